using HueHop.Game.Common;

namespace HueHop.Game.Localisation;

/// <summary>
/// Fills labels from rows of a text table in the language the scene shows: the stored choice, or with none the
/// system language, as the menu's and play's own language components choose it. It covers every word a player
/// sees beyond the rows those components read (answers, questions, titles, hints), so no label stays in the
/// scene's own English in another language. It fills all its labels when the scene begins, hidden ones too.
/// A row or cell that is missing or not a text leaves its label as the scene wrote it, with an error line.
/// </summary>
public sealed class SceneTexts : Component
{
    /// <summary>The name of the scene's main holder, the one <see cref="For"/> finds.</summary>
    public const string HolderName = "SceneTexts";

    /// <summary>The table the rows are numbered in ("expp" for the menu, "localgameplay" for play).</summary>
    public string Table = "";

    /// <summary>The labels, each filled from the row at the same position of <see cref="Rows"/>.</summary>
    public List<TextLabel> Labels = [];

    public List<int> Rows = [];

    /// <summary>The language code the labels show now; 0 while they show the scene's own texts.</summary>
    public int ShownCode { get; private set; }

    /// <summary>The scene's main holder of localised labels for a table, made on first use: scene builders and
    /// the content of other screens add their labels through it.</summary>
    public static SceneTexts For(Scene scene, string table)
    {
        var holder = scene.Find(HolderName) ?? scene.Create(HolderName);
        var texts = holder.GetComponent<SceneTexts>() ?? holder.AddComponent(new SceneTexts { Table = table });
        if (texts.Table != table) throw new InvalidOperationException($"this scene's texts come from '{texts.Table}', not '{table}'");
        return texts;
    }

    /// <summary>Fills a label from a row of this holder's table.</summary>
    public TextLabel Add(TextLabel label, int row)
    {
        Labels.Add(label);
        Rows.Add(row);
        return label;
    }

    /// <summary>The code a scene shows for the stored choice and the system language; 0 when it has no texts.</summary>
    public static int SceneCode(Engine engine) =>
        LanguageCodes.Shown(engine.Settings.GetInt(SettingKeys.LanguageStats), engine.App.SystemLanguage);

    public override void OnBegin() => ShowIn(SceneCode(Engine));

    /// <summary>Fills every label in the language of a code 1 to 30 (any other code changes nothing).</summary>
    public void ShowIn(int code)
    {
        if (!LanguageCodes.IsLanguage(code)) return;
        var table = CSVReader.Read(Table, Engine.Resources);
        var key = LanguageCodes.Column(code);
        var tag = LanguageCodes.Tag(code);
        for (var i = 0; i < Labels.Count && i < Rows.Count; i++)
        {
            var row = Rows[i];
            if (row >= 0 && row < table.Count && table[row].TryGetValue(key, out var cell) && cell is string text)
            {
                Labels[i].Text = text;
                Labels[i].Language = tag;
            }
            else
                Engine.Log.Error($"The table '{Table}' has no text in row {row} under '{key}' for the label '{Labels[i].Object.Name}'.");
        }
        ShownCode = code;
    }

    /// <summary>The text of a row in the language of a code, or null when the table has none.</summary>
    public static string? Lookup(Engine engine, string table, int row, int code)
    {
        if (!LanguageCodes.IsLanguage(code)) return null;
        var rows = CSVReader.Read(table, engine.Resources);
        return row >= 0 && row < rows.Count && rows[row].TryGetValue(LanguageCodes.Column(code), out var cell) ? cell as string : null;
    }
}
