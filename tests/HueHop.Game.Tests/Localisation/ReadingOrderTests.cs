using HueHop.Game.Menu;
using HueHop.Game.Play;
using HueHop.Game.Styling;

namespace HueHop.Game.Tests.Localisation;

/// <summary>Arabic and Hebrew screens read right to left. Every box of every scene and panel, hidden ones included,
/// stands where the English one stands seen in a mirror, so every row runs the other way; and every answer keeps
/// its meaning where it now stands: a tap there and the arrow key of that side do what the same answer does in
/// English, and the safe answer of each question stands where the pause panel's own stands.</summary>
public sealed class ReadingOrderTests
{
    private const int English = 1, Arabic = 4, Hebrew = 12;

    private static readonly string[] SceneNames = [MainSceneBuilder.Name, GameSceneBuilder.Name, StylingSceneBuilder.Name];

    public static TheoryData<string, int> RightToLeftScenes()
    {
        var cases = new TheoryData<string, int>();
        foreach (var scene in SceneNames)
            foreach (var code in new[] { Arabic, Hebrew })
                cases.Add(scene, code);
        return cases;
    }

    private static Engine Start(string scene, int code)
    {
        var e = LocalFixture.Start(scene, code, SystemLanguage.English);
        e.Step(LocalFixture.Frame);
        return e;
    }

    /// <summary>Every interface box of the scene by its path, with where it stands on the screen, as the engine lays
    /// it out (hidden panels too).</summary>
    private static Dictionary<string, UiBox> Boxes(Engine e)
    {
        var boxes = new Dictionary<string, UiBox>();
        foreach (var obj in e.ActiveScene!.AllObjects)
            if (!obj.IsTemplate && obj.GetComponent<UiRect>() is not null && ScreenBox(obj, e.Ui.RightToLeft) is { } box)
                boxes.TryAdd(obj.Transform.Path, box);
        return boxes;
    }

    private static UiBox? ScreenBox(SceneObject obj, bool rightToLeft)
    {
        // the chain from the canvas down, mirrored above the first box that keeps its side
        var chain = new List<UiRect>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Canvas>() is not null) break;
            if (t.Parent is null) return null;
            if (t.Object.GetComponent<UiRect>() is { } r) chain.Add(r);
        }
        var box = UiSystem.CanvasBox;
        var mirrored = rightToLeft;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].Unmirrored) mirrored = false;
            box = chain[i].Resolve(box, mirrored);
        }
        return box;
    }

    [Theory]
    [MemberData(nameof(RightToLeftScenes))]
    public void Every_box_stands_mirrored_and_every_row_runs_the_other_way(string scene, int code)
    {
        var english = Boxes(Start(scene, English));
        var e = Start(scene, code);
        var mirrored = Boxes(e);

        Assert.True(e.Ui.RightToLeft);
        Assert.True(english.Count > 40, $"{english.Count} boxes");
        var wrong = new List<string>();
        foreach (var (path, box) in mirrored)
        {
            if (!english.TryGetValue(path, out var ltr)) continue;
            if (path.Contains("FocusFrame", StringComparison.Ordinal)) continue;
            if (MathF.Abs(box.Center.X - (Canvas.Width - ltr.Center.X)) > 0.5f || MathF.Abs(box.Center.Y - ltr.Center.Y) > 0.5f)
                wrong.Add($"{path}: {box.Center} where English has {ltr.Center}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // each row of buttons under one parent, read from its start, is the English row backwards
        var rows = 0;
        foreach (var obj in e.ActiveScene!.AllObjects)
        {
            var buttons = obj.Transform.Children.Select(c => c.Object).Where(c => c.GetComponent<Button>() is not null).ToList();
            foreach (var row in buttons.GroupBy(b => MathF.Round(mirrored[b.Transform.Path].Center.Y)).Where(g => g.Count() > 1))
            {
                rows++;
                var ltrOrder = row.OrderBy(b => english[b.Transform.Path].Center.X).Select(b => b.Name);
                var rtlOrder = row.OrderByDescending(b => mirrored[b.Transform.Path].Center.X).Select(b => b.Name);
                Assert.Equal(ltrOrder, rtlOrder);
            }
        }
        Assert.True(rows > 0);
    }

    public static TheoryData<string, string, string, string> Questions() => new()
    {
        { MainSceneBuilder.Name, "EscapeExitPannel", "EscapebuttonNo", "EscapebuttonYes" },
        { MainSceneBuilder.Name, "LANGUAGEPYesorNo", "LanguageNO", "LanguageOK" },
        { GameSceneBuilder.Name, "MainRestartObj", "MainRestartBtnExit", "GameReStart" },
        { GameSceneBuilder.Name, "MainMenuObj", "MainMenuBtnExit", "MainScnen" },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void The_safe_answer_of_every_question_stands_where_the_pause_panel_s_stands(string scene, string panel, string safe, string other)
    {
        foreach (var code in new[] { English, Arabic, Hebrew })
        {
            var boxes = Boxes(Start(scene, code));
            var pause = Boxes(Start(GameSceneBuilder.Name, code));
            var pauseSide = MathF.Sign(Find(pause, "MainMenuObj", "MainMenuBtnExit").Center.X - Find(pause, "MainMenuObj", "MainScnen").Center.X);
            var side = MathF.Sign(Find(boxes, panel, safe).Center.X - Find(boxes, panel, other).Center.X);

            Assert.Equal(pauseSide, side);
            // the safe answer is the start of its row: the left, or the right in a right-to-left language
            Assert.Equal(code == English ? -1 : 1, side);
        }
    }

    /// <summary>The box of the object of a name under a panel of a name.</summary>
    private static UiBox Find(Dictionary<string, UiBox> boxes, string panel, string name) =>
        boxes.Single(b => b.Key.EndsWith("/" + name, StringComparison.Ordinal) && b.Key.Contains("/" + panel + "/", StringComparison.Ordinal)).Value;

    [Theory]
    [InlineData(Arabic)]
    [InlineData(Hebrew)]
    public void A_tap_on_the_menu_s_mirrored_answers_does_what_the_answer_says(int code)
    {
        var e = Start(MainSceneBuilder.Name, code);
        var boxes = Boxes(e);

        // "no" stands at the right now: a tap there keeps the game, one on the left quits it
        Script(e, "press ExitButton\nwait 1");
        var no = Find(boxes, "EscapeExitPannel", "EscapebuttonNo").Center;
        Script(e, $"tap {no.X:0} {no.Y:0}\nwait 1");
        Assert.False(e.ActiveScene!.Find("EscapeExitPannel")!.ActiveSelf);
        Assert.False(e.App.QuitRequested);
        Assert.True(no.X > Canvas.Width / 2f);

        Script(e, "press ExitButton\nwait 1");
        var yes = Find(boxes, "EscapeExitPannel", "EscapebuttonYes").Center;
        Script(e, $"tap {yes.X:0} {yes.Y:0}\nwait 1");
        Assert.True(e.App.QuitRequested);
    }

    [Theory]
    [InlineData(English, Key.Right)]
    [InlineData(Arabic, Key.Left)]
    [InlineData(Hebrew, Key.Left)]
    public void The_help_s_next_arrow_answers_the_arrow_key_of_its_side(int code, Key next)
    {
        var e = Start(MainSceneBuilder.Name, code);
        Script(e, "press HelpButton\nwait 2");
        var forth = Find(Boxes(e), "InpomationPannel", "RightHelpBtn").Center;

        Script(e, $"key {next}\nwait 1");

        Assert.Equal(next == Key.Left, forth.X < Canvas.Width / 2f);
        Assert.True(e.ActiveScene!.Find("HelpStep2")!.ActiveSelf);
    }

    private static void Script(Engine e, string text) => HeadlessHost.Run(e, new ScriptRunner(e, HueHop.Platform.Automation.Script.Parse(text), null));
}
