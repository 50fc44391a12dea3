using HueHop.Game.Common;
using HueHop.Game.Tests.Menu;
using HueHop.Game.Tests.Play;

namespace HueHop.Game.Tests.Common;

/// <summary>Colour-blind mode: switched in the menu, stored under its own key and saved at once, shown at once on
/// the menu's colours, and built into play's pieces, pickups and ball.</summary>
[Collection(PlayCollection.Name)]
public class ColourBlindTests
{
    private static int Symbols(SceneObject obj) => obj.Components.Count(c => c is SpriteRenderer { Enabled: true }) - 1;

    [Fact]
    public void The_menu_switch_stores_the_mode_and_both_scenes_show_it()
    {
        var engine = MenuFixture.NewEngine();
        engine.Start("MainScene");
        engine.Step(MenuFixture.Frame);
        Assert.Equal(0, Symbols(engine.Obj("TitleArc1")));
        // the switch says its state in words
        Assert.Equal((false, true), (engine.Obj("ColourBlindOnText").ActiveSelf, engine.Obj("ColourBlindOffText").ActiveSelf));
        var saves = engine.Settings.SaveCount;

        engine.ClickButton("ColourBlindButton");
        Assert.Equal(1, engine.Settings.GetInt(SettingKeys.ColourBlind));
        Assert.Equal(saves + 1, engine.Settings.SaveCount);
        Assert.True(Symbols(engine.Obj("TitleArc1")) >= 1);
        Assert.True(engine.Obj("ColourBlindButton").GetComponent<Outline>()!.Enabled);
        Assert.Equal((true, false), (engine.Obj("ColourBlindOnText").ActiveSelf, engine.Obj("ColourBlindOffText").ActiveSelf));
        Assert.Equal("On", engine.Obj("ColourBlindOnText").GetComponent<TextLabel>()!.Text);
        Assert.True(engine.Obj("BallSymbol").GetComponent<SpriteRenderer>()!.Enabled);

        engine.ClickButton("GameStart");
        engine.Step(MenuFixture.Frame);
        Assert.Equal("GameScene", engine.ActiveScene!.Name);
        var ring = engine.Obj("FirstObstacle").Transform.Find("Ring")!;
        Assert.All(ring.Children, arc => Assert.True(Symbols(arc.Object) >= 1, arc.Object.Name));
        // the pickup's four wedges, each with its mark: a dot, three stripes, a chevron's two arms, a dash
        Assert.Equal(4 + 1 + 3 + 2 + 1, Symbols(engine.Obj("FirstObstacle").Transform.Find("ColorChanger")!.Object) + 1);
        var ballSymbol = engine.Obj("BallSymbol").GetComponent<SpriteRenderer>()!;
        Assert.True(ballSymbol.Enabled);
        // the ball's symbol is the one of the colour it wears
        var colour = ColourSymbols.Number(engine.Obj("Player").GetComponent<HueHop.Game.Play.Player>()!.currentColor);
        Assert.Equal(ColourSymbols.Ink(colour), ballSymbol.Color);

        // and off again: the menu drops its symbols at once, the next play is built without them
        engine.Scenes.Load("MainScene");
        engine.Step(MenuFixture.Frame);
        engine.Step(MenuFixture.Frame);
        engine.ClickButton("ColourBlindButton");
        Assert.Equal(0, engine.Settings.GetInt(SettingKeys.ColourBlind));
        Assert.Equal(0, Symbols(engine.Obj("TitleArc1")));
        engine.ClickButton("GameStart");
        engine.Step(MenuFixture.Frame);
        Assert.All(engine.Obj("FirstObstacle").Transform.Find("Ring")!.Children, arc => Assert.Equal(0, Symbols(arc.Object)));
        Assert.Null(engine.ActiveScene!.Find("BallSymbol"));
    }
}
