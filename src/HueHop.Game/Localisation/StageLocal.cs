using HueHop.Game.Common;

namespace HueHop.Game.Localisation;

/// <summary>
/// The play scene's language: when the scene begins it copies twenty-four texts of the chosen language (or, with
/// no choice, of the system language) from the table "localgameplay" into its fields, and then shows the fields
/// in twenty-five labels. Every lookup comes before the first label, so a faulty table leaves every label as the
/// scene gave it; with no language to show, the labels show the scene's own texts of the fields.
/// </summary>
public sealed class StageLocal : Component
{
    public const string Table = "localgameplay";

    public TextLabel stagenameText = null!;
    public TextLabel scorenameText = null!;
    public TextLabel SoundOnText = null!;
    public TextLabel SoundOffText = null!;
    public TextLabel HelpText = null!;
    public TextLabel MenuText = null!;
    public TextLabel MenuText1 = null!;
    public TextLabel StartagainnameText = null!;
    public TextLabel continuenameText = null!;
    public TextLabel GamegiveupText = null!;
    public TextLabel GameExitText = null!;
    public TextLabel ClearnameText = null!;
    public TextLabel nextstagenameText = null!;
    public TextLabel FailednameText = null!;
    public TextLabel RETRYText = null!;
    public TextLabel HelpText1 = null!;
    public TextLabel HelpText2 = null!;
    public TextLabel HelpinText = null!;
    public TextLabel BestScoreText = null!;
    public TextLabel MenuHelpText1 = null!;
    public TextLabel MenuHelpText2 = null!;
    public TextLabel MenuHelpText3 = null!;
    public TextLabel SelectText = null!;
    public TextLabel ViewText = null!;
    public TextLabel SettingText = null!;

    public string? stagename;
    public string? scorename;
    public string? SoundOn;
    public string? SoundOff;
    public string? Help;
    public string? Menu;
    public string? Startagainname;
    public string? continuename;
    public string? Gamegiveup;
    public string? GameExit;
    public string? Clearname;
    public string? nextstagename;
    public string? Failedname;
    public string? RETRY;
    public string? Help1;
    public string? Help2;
    public string? HelpString1;
    public string? HelpString2;
    public string? HelpString3;
    public string? Select;
    public string? View;
    public string? setting;
    public string? clearnames;
    public string? nextstagenames;
    public string? failednames;
    public string? retrys;
    public string? helps1;
    public string? helps2;
    public string? Helpin;
    public string? BestScore;

    /// <summary>The language code read from the stored settings when the scene begins.</summary>
    public int LanguageStats;

    /// <summary>The system language when the component was made; the scene asks again when it begins, so nothing
    /// reads it (it stays as the record of what the device said at creation).</summary>
#pragma warning disable IDE0052
    private SystemLanguage language;
#pragma warning restore IDE0052

    public override void OnCreate() => language = Engine.App.SystemLanguage;

    public override void OnBegin()
    {
        LanguageStats = Engine.Settings.GetInt(SettingKeys.LanguageStats);
        var table = CSVReader.Read(Table, Engine.Resources);
        var code = LanguageCodes.Shown(LanguageStats, Engine.App.SystemLanguage);
        _tag = "";
        if (code != 0)
        {
            _tag = LanguageCodes.Tag(code);
            var key = LanguageCodes.Column(code);
            stagename = table[1].Text(key);
            scorename = table[2].Text(key);
            SoundOn = table[3].Text(key);
            SoundOff = table[4].Text(key);
            Help = table[5].Text(key);
            Menu = table[6].Text(key);
            Startagainname = table[7].Text(key);
            continuename = table[8].Text(key);
            Gamegiveup = table[9].Text(key);
            GameExit = table[10].Text(key);
            Clearname = table[11].Text(key);
            nextstagename = table[12].Text(key);
            Failedname = table[13].Text(key);
            RETRY = table[14].Text(key);
            Help1 = table[15].Text(key);
            Help2 = table[16].Text(key);
            Helpin = table[5].Text(key);
            BestScore = table[35].Text(key);
            HelpString1 = table[54].Text(key);
            HelpString2 = table[55].Text(key);
            HelpString3 = table[56].Text(key);
            Select = table[53].Text(key);
            View = table[51].Text(key);
            setting = table[52].Text(key);
        }

        Show(SelectText, Select);
        Show(ViewText, View);
        Show(SettingText, setting);
        Show(stagenameText, stagename);
        Show(scorenameText, scorename);
        Show(SoundOnText, SoundOn);
        Show(SoundOffText, SoundOff);
        Show(HelpText, Help);
        Show(MenuText, Menu);
        Show(MenuText1, Menu);
        Show(StartagainnameText, Startagainname);
        Show(continuenameText, continuename);
        Show(GamegiveupText, Gamegiveup);
        Show(GameExitText, GameExit);
        Show(ClearnameText, Clearname);
        Show(nextstagenameText, nextstagename);
        Show(FailednameText, Failedname);
        Show(RETRYText, RETRY);
        Show(HelpText1, Help1);
        Show(HelpText2, Help2);
        Show(HelpinText, Helpin);
        Show(BestScoreText, BestScore);
        Show(MenuHelpText1, HelpString1);
        Show(MenuHelpText2, HelpString2);
        Show(MenuHelpText3, HelpString3);
    }

    /// <summary>The language tag of the texts the fields hold; empty while they hold the scene's own.</summary>
    private string _tag = "";

    /// <summary>A field the scene gave no text keeps its label as it is.</summary>
    private void Show(TextLabel label, string? text)
    {
        if (text is null) return;
        label.Text = text;
        label.Language = _tag;
    }
}
