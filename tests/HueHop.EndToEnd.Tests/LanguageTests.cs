using HueHop.EndToEnd.Tests.Harness;

namespace HueHop.EndToEnd.Tests;

/// <summary>The language choice in the real program: chosen and confirmed in the menu, it closes the game on the
/// desktop, and the next start with the same settings file shows the menu and play in that language.</summary>
public sealed class LanguageTests
{
    [Fact]
    public void A_confirmed_language_shows_in_the_menu_and_in_play_at_the_next_start()
    {
        var choose = GameProcess.RunOk(new GameArgs
        {
            SystemLanguage = "English",
            Script = "wait 2\npress LANGUAGEPannelOpen\nwait 2\npress Laguagebuttn2\nwait 2\ndump confirm.json\n" +
                     "press LanguageOK\nwait 30\ndump late.json\n",
        });

        var confirm = choose.Dump("confirm.json");
        Assert.Equal("日本語に切り替えますか？", confirm.Find("LanguageyesnoText").Text);
        Assert.False(File.Exists(choose.PathOf("late.json")), "confirming on the desktop closes the game");
        var stored = choose.StoredSettings();
        Assert.Equal(2, stored["LanguageStats"]);
        Assert.Equal(1, stored["LanguageCheck"]);

        var again = GameProcess.RunOk(new GameArgs
        {
            SystemLanguage = "English",
            Settings = stored,
            Script = "wait 2\ndump menu.json\npress GameStart\nwait 3\ndump play.json\nkey P\nwait 2\ndump pause.json\n",
        });

        var menu = again.Dump("menu.json");
        Assert.Equal("スタート", menu.Find("GameStartText").Text);
        Assert.Equal("日本語", menu.Find("LanguageNameText").Text);
        Assert.Equal("ゲームを終了しますか？", menu.Find("EscapeQuestionText").Text);
        Assert.False(menu.Find("Laguagebuttn2").Interactable);
        Assert.True(menu.Find("Laguagebuttn1").Interactable);
        Assert.DoesNotContain(menu.Log, l => l.Text == "영어");
        var pause = again.Dump("pause.json");
        Assert.Equal("GameScene", pause.Scene);
        Assert.Equal("ポーズ中", pause.Find("PausedText").Text);
        Assert.Equal("続ける", pause.Find("continuenameText").Text);
        Assert.Equal("タップでスタート", pause.Find("HelpText2").Text);
        Assert.Empty(pause.Errors);
    }
}
