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

    /// <summary>A language tapped but never confirmed is not the next start's: the question is left open and the
    /// game ends another way (quit on the desktop; on Android the back key and the exit panel's "yes").</summary>
    [Theory]
    [InlineData("desktop", "quit\n")]
    [InlineData("android", "key Escape\nwait 2\npress EscapebuttonYes\nwait 2\n")]
    public void An_unconfirmed_language_is_not_the_next_start_s(string platform, string leave)
    {
        var tapped = GameProcess.RunOk(new GameArgs
        {
            Platform = platform,
            SystemLanguage = "English",
            Settings = new Dictionary<string, int> { ["LanguageStats"] = 7 },
            Script = "wait 2\npress LANGUAGEPannelOpen\nwait 2\npress Laguagebuttn2\nwait 2\ndump asked.json\n" + leave,
        });
        Assert.True(tapped.Dump("asked.json").Find("LANGUAGEPYesorNo").Active);
        var stored = tapped.StoredSettings();
        Assert.Equal(7, stored["LanguageStats"]);

        var again = GameProcess.RunOk(new GameArgs
        {
            Platform = platform,
            SystemLanguage = "English",
            Settings = stored,
            Script = "wait 2\ndump menu.json\n",
        });
        var menu = again.Dump("menu.json");
        Assert.Equal("Deutsch", menu.Find("LanguageNameText").Text);
        Assert.False(menu.Find("Laguagebuttn7").Interactable);
    }
}
