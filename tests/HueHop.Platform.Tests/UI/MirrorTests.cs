using System.Numerics;

namespace HueHop.Platform.Tests.UI;

/// <summary>A right-to-left screen lays every box out as in a mirror: nested and anchored boxes, a slider that runs
/// from the right, a picture that faces the other way, and a box that keeps its side.</summary>
public class MirrorTests
{
    /// <summary>A card at the left with a slider in it, and a frame placed by screen coordinates.</summary>
    private static Engine Fixture(bool rightToLeft)
    {
        var engine = Fixtures.Started(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var card = s.Create("Card", canvas);
            card.AddComponent(new UiRect { AnchorMin = new(0, 0.5f), AnchorMax = new(0, 0.5f), Position = new(300, 0), Size = new(400, 300) });
            var track = s.Create("Track", card);
            track.AddComponent(new UiRect { Position = new(50, 0), Size = new(200, 40) });
            track.AddComponent(new Slider { MinValue = 0, MaxValue = 100, Value = 25 });
            var frame = s.Create("Frame", canvas);
            frame.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Position = new(100, 100), Size = new(10, 10), Unmirrored = true });
        });
        engine.Ui.RightToLeft = rightToLeft;
        return engine;
    }

    private static UiBox Box(Engine e, string name) => e.Ui.BoxOf(e.ActiveScene!.Find(name)!)!.Value;

    [Fact]
    public void Every_box_stands_where_the_mirror_shows_it_except_one_that_keeps_its_side()
    {
        var ltr = Fixture(false);
        var rtl = Fixture(true);

        foreach (var name in new[] { "Card", "Track" })
        {
            Assert.Equal(Canvas.Width - Box(ltr, name).Center.X, Box(rtl, name).Center.X, 3);
            Assert.Equal(Box(ltr, name).Center.Y, Box(rtl, name).Center.Y, 3);
            Assert.Equal(Box(ltr, name).Width, Box(rtl, name).Width, 3);
        }
        Assert.Equal(Box(ltr, "Frame"), Box(rtl, "Frame"));
    }

    [Fact]
    public void A_mirrored_slider_runs_from_the_right()
    {
        var e = Fixture(true);
        var track = Box(e, "Track");
        var slider = e.ActiveScene!.Find("Track")!.GetComponent<Slider>()!;

        Assert.Equal(track.Right - 50, UiSystem.SliderXFor(slider, track, 25, mirrored: true), 3);
        // a press near the right end is near the least
        e.Step(Fixtures.Frame, new PointerAt(new(track.Right - 20, track.Center.Y), true));
        e.Step(Fixtures.Frame, new PointerAt(new(track.Right - 20, track.Center.Y), false));
        Assert.Equal(10, slider.Value, 3);
    }

    [Fact]
    public void A_mirrored_picture_faces_the_other_way_and_keeps_its_winding()
    {
        var arrow = new PolygonShape([new(-10, -10), new(20, 0), new(-10, 10)]);
        var arc = new RingArcShape(10, 20, 10, 60);

        var mirroredArrow = Assert.IsType<PolygonShape>(ShapeMirror.Of(arrow));
        var mirroredArc = Assert.IsType<RingArcShape>(ShapeMirror.Of(arc));

        Assert.Equal([new(10, 10), new(-20, 0), new(10, -10)], mirroredArrow.Points);
        Assert.Same(mirroredArrow, ShapeMirror.Of(arrow));
        // from 10° to 70° seen in the mirror runs from 110° to 170°
        Assert.Equal(110, mirroredArc.StartAngle);
        Assert.Equal(60, mirroredArc.SweepAngle);
        var circle = new CircleShape(5);
        Assert.Same(circle, ShapeMirror.Of(circle));
    }
}
