/*
 * Drives the real menu and play scenes through the engine's own frame step, feeding it made-up
 * keys and pointer positions, and reads the result from which objects are active. The table-driven
 * test first brings a scene into a state by calling its manager's button handlers, then sends one
 * key and compares panels and time scale with a short expectation string. The other test walks
 * keyboard focus over the menu and checks which mark shows it. In both, a frame has to run after
 * the scene starts before any input is given, and a key counts as released only once a frame
 * without it has been stepped.
 */
using HueHop.Game.Play;
using HueHop.Game.Tests.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Common;

/// <summary>The desktop's keys in both real scenes: Escape closes the top panel, and with none open pauses play
/// or asks to leave the menu; a lost window focus pauses play; on Android Escape stays the controllers' back key
/// and no button answers it, so one press acts once.</summary>
[Collection(PlayCollection.Name)]
public class KeyBindingTests
{
    /// <summary>
    /// For example, "StopPannel HelpButton" opens the pause and then its help; after Escape,
    /// "StopObj !HelpObj 0" wants the pause still shown, the help hidden and time still stopped.
    /// </summary>
    public static TheoryData<string, string, string, Key, string> Cases => new()
    {
        // platform, scene, handlers pressed first, key, what is shown afterwards (and the time scale in play)
        { "desktop", "GameScene", "", Key.Escape, "StopObj 0" },
        { "desktop", "GameScene", "StopPannel", Key.Escape, "!StopObj 1" },
        { "desktop", "GameScene", "StopPannel HelpButton", Key.Escape, "StopObj !HelpObj 0" },
        { "desktop", "GameScene", "StopPannel MainRestartBtn", Key.Escape, "StopObj !MainRestartObj 0" },
        { "desktop", "GameScene", "StopPannel MainMenuBtn", Key.Escape, "StopObj !MainMenuObj 0" },
        { "desktop", "GameScene", "EndGames", Key.Escape, "gameoverPannel !StopObj 0" },
        { "desktop", "GameScene", "", Key.FocusLost, "StopObj 0" },
        { "desktop", "GameScene", "StopPannel", Key.FocusLost, "StopObj 0" },
        { "desktop", "GameScene", "EndGames", Key.FocusLost, "gameoverPannel !StopObj 0" },
        { "android", "GameScene", "", Key.Escape, "StopObj 0" },
        { "android", "GameScene", "StopPannel HelpButton", Key.Escape, "StopObj !HelpObj 0" },
        { "desktop", "MainScene", "", Key.Escape, "EscapeExitPannel" },
        { "desktop", "MainScene", "ExitButton", Key.Escape, "!EscapeExitPannel" },
        { "desktop", "MainScene", "HelpButton", Key.Escape, "!InpomationPannel !EscapeExitPannel" },
        { "android", "MainScene", "", Key.Escape, "EscapeExitPannel" },
        { "android", "MainScene", "HelpButton", Key.Escape, "InpomationPannel EscapeExitPannel" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_acts_on_the_top_panel_once(string platform, string scene, string before, Key key, string expected)
    {
        // Any platform text other than "android" runs as desktop.
        var engine = MenuFixture.NewEngine(platform: platform == "android" ? PlatformKind.Android : PlatformKind.Desktop);
        engine.Start(scene);
        engine.Step(MenuFixture.Frame);
        Component manager = scene == "GameScene" ? engine.ActiveScene!.Find("GameManager")!.GetComponent<GameManager>()! : engine.Manager();
        // Handlers are public methods without parameters, found by name, so a misspelt one throws
        // here. An empty text gives no handlers at all.
        foreach (var handler in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            manager.GetType().GetMethod(handler)!.Invoke(manager, null);

        // The key is held for one frame; the two empty frames after it give a second answer to the
        // same press time to show.
        engine.Step(MenuFixture.Frame, new MenuFixture.Keys(key));
        engine.Step(MenuFixture.Frame, new MenuFixture.Keys());
        engine.Step(MenuFixture.Frame, new MenuFixture.Keys());

        // A number is the expected time scale, a plain name an object that must be active, and a
        // name after "!" one that must not be.
        foreach (var part in expected.Split(' '))
        {
            if (float.TryParse(part, out var scale)) Assert.Equal(scale, engine.Time.Scale);
            else Assert.True(engine.Obj(part.TrimStart('!')).ActiveSelf == !part.StartsWith('!'), $"{part} after {key}");
        }
        Assert.DoesNotContain(engine.Log.Recent, l => l.Channel == LogChannel.Error);
    }

    [Fact]
    public void The_focused_button_wears_a_rim_until_the_pointer_takes_over()
    {
        var engine = MenuFixture.NewEngine();
        engine.Start("MainScene");
        engine.Step(MenuFixture.Frame);
        engine.Step(MenuFixture.Frame, new MenuFixture.Keys(Key.Down));
        engine.Step(MenuFixture.Frame, new MenuFixture.Keys());
        var focused = engine.Ui.Focused!;
        Assert.True(focused.Object.GetComponent<Outline>()!.Enabled);
        Assert.False(engine.Obj("FocusFrame").ActiveSelf);

        // a button whose outline means something of its own keeps it; the frame over everything shows the focus
        var marked = engine.Obj("ColourBlindButton");
        // Up and Left take turns until the focus lands on the marked button. The frame limit ends
        // the search, so an unreachable button fails the next assertion instead of looping
        // forever.
        while (engine.Ui.Focused?.Object != marked && engine.Time.Frame < 40)
        {
            engine.Step(MenuFixture.Frame, new MenuFixture.Keys(Key.Up));
            engine.Step(MenuFixture.Frame, new MenuFixture.Keys(Key.Left));
            engine.Step(MenuFixture.Frame, new MenuFixture.Keys());
        }
        Assert.Same(marked, engine.Ui.Focused?.Object);
        Assert.False(marked.GetComponent<Outline>()!.Enabled);
        Assert.True(engine.Obj("FocusFrame").ActiveSelf);
        // The rim of the button focused first must have gone when the focus moved on.
        Assert.False(focused.Object.GetComponent<Outline>()!.Enabled);

        engine.Step(MenuFixture.Frame, new MenuFixture.PointerAt(new System.Numerics.Vector2(540, 1500), true));
        engine.Step(MenuFixture.Frame, new MenuFixture.PointerAt(new System.Numerics.Vector2(540, 1500), false));
        Assert.Null(engine.Ui.Focused);
        Assert.False(engine.Obj("FocusFrame").ActiveSelf);
    }
}
