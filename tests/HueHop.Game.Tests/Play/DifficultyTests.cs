using System.Numerics;
using HueHop.Game.Play;
using HueHop.Game.Play.Obstacles;

namespace HueHop.Game.Tests.Play;

/// <summary>A placed copy takes its form from its own template's curve at the score of the moment and from the copy
/// placed before it; the template itself stays as authored.</summary>
[Collection(PlayCollection.Name)]
public class DifficultyTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 40)]
    [InlineData(4, 0)]
    [InlineData(4, 7)]
    [InlineData(7, 12)]
    [InlineData(10, 3)]
    [InlineData(10, 200)]
    public void A_copy_follows_its_templates_curve(int template, int score)
    {
        var w = PlayWorld.Start();
        w.Player.score = score;
        var source = w.Scene.FindTemplate("Colors" + template)!;
        var memory = w.Player.Object.GetComponent<ObstacleMemory>()!;
        var form = Difficulty.FormOf(template, score, memory.Last, memory.LastMirrored, memory.Repeats);
        var copy = w.Engine.Instantiate(source, new Vector2(0, 500));
        w.Step();

        var authored = new List<Spinner>();
        source.GetComponentsInChildren(authored);
        var placed = new List<Spinner>();
        copy.GetComponentsInChildren(placed);
        var extra = source.GetComponent<ObstacleDifficulty>()!.Extra;
        var kept = authored.FindAll(s => form.Whole || !s.Transform.Path.Contains("/" + extra, StringComparison.Ordinal) || extra.Length == 0);
        Assert.Equal(kept.Count, placed.Count);
        var hand = form.Mirrored ? -1 : 1;
        for (var i = 0; i < placed.Count; i++)
        {
            // the changer's own slow turn does not follow the difficulty; a mirrored copy turns the other way
            var expected = kept[i].FollowsDifficulty ? kept[i].DegreesPerSecond * form.Speed : kept[i].DegreesPerSecond;
            Assert.Equal(expected * hand, placed[i].DegreesPerSecond, 3);
        }
        var rows = new List<BarScroller>();
        copy.GetComponentsInChildren(rows);
        foreach (var row in rows)
        {
            var from = source.Transform.Find(row.Object.Name)!.Object.GetComponent<BarScroller>()!;
            Assert.Equal(from.Speed * form.Speed * hand, row.Speed, 3);
        }

        var difficulty = source.GetComponent<ObstacleDifficulty>()!;
        var changerY = form.Whole || extra.Length == 0 ? source.Transform.Find("ColorChanger")!.LocalPosition.Y : difficulty.EasyChangerY - difficulty.EasyDrop;
        Assert.Equal(changerY * form.Gap, copy.Transform.Find("ColorChanger")!.LocalPosition.Y, 3);
        Assert.Equal(0, copy.Transform.Find("ColorChanger")!.LocalPosition.X, 3);
        // the part that only the whole shape has is there from its score on
        if (extra.Length > 0) Assert.Equal(form.Whole, copy.Transform.Find(extra) is not null);
        Assert.Equal(score >= Difficulty.For(template).WholeFrom, form.Whole);
        // never past the cap
        Assert.True(form.Speed < Difficulty.For(template).CapSpeed);
    }

    [Fact]
    public void A_template_drawn_again_right_after_itself_comes_mirrored_and_further_along()
    {
        var w = PlayWorld.Start();
        w.Player.score = 6;
        var source = w.Scene.FindTemplate("Colors3")!;
        var copies = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            copies.Add(w.Engine.Instantiate(source, new Vector2(0, 500 + 30 * i)));
            w.Step();
        }
        // the three were placed a frame apart: what tells them apart is their hand and their lead, not their age
        for (var i = 1; i < copies.Count; i++)
        {
            var before = copies[i - 1].Transform.Find("Cross")!;
            var now = copies[i].Transform.Find("Cross")!;
            var spinBefore = before.Object.GetComponent<Spinner>()!.DegreesPerSecond;
            var spinNow = now.Object.GetComponent<Spinner>()!.DegreesPerSecond;
            Assert.Equal(-spinBefore, spinNow, 3);
            Assert.Equal(-before.LocalPosition.X, now.LocalPosition.X, 3);
            // begun and turned for the frames since, after a lead that grows with every repeat
            var expected = (spinNow * (i * Difficulty.RepeatLead + (copies.Count - i) / 60f) % 360 + 360) % 360;
            Assert.Equal(expected, now.LocalRotation, 2);
        }
        var memory = w.Player.Object.GetComponent<ObstacleMemory>()!;
        Assert.Equal((3, 2), (memory.Last, memory.Repeats));
    }

    [Fact]
    public void A_mirrored_ring_is_the_mirror_image_of_its_template()
    {
        // an arc's mirror image across the path is the arc turned about the ring's centre: where the template's cyan
        // arc covers a point, the mirrored copy's covers that point's mirror image
        var w = PlayWorld.Start();
        var source = w.Scene.FindTemplate("Colors1")!;
        var copy = w.Engine.Instantiate(source, new Vector2(0, 500));
        copy.GetComponent<ObstacleDifficulty>()!.FollowsDifficulty = false;
        copy.GetComponent<ObstacleDifficulty>()!.Apply(new Difficulty.Form(1, 1, true, true, 0));
        foreach (var arc in new[] { "RingArc0", "RingArc1", "RingArc2", "RingArc3" })
        {
            var a = source.Transform.Find("Ring")!.Find(arc)!;
            var b = copy.Transform.Find("Ring")!.Find(arc)!;
            var collider = a.Object.GetComponent<RingArcCollider2D>()!;
            var mid = (collider.StartAngle + collider.SweepAngle / 2) * MathF.PI / 180f;
            var point = new Vector2(MathF.Cos(mid), MathF.Sin(mid)) * 2f;
            var mirrored = new Vector2(-point.X, point.Y);
            // the mirrored point, taken into the copy's arc's own frame, lies in the middle of its sweep
            var local = b.InverseTransformPoint(copy.Transform.Position + mirrored);
            var angle = MathF.Atan2(local.Y, local.X) * 180f / MathF.PI;
            var offset = ((angle - collider.StartAngle - collider.SweepAngle / 2) % 360 + 540) % 360 - 180;
            Assert.True(MathF.Abs(offset) < 0.5f, $"{arc}: {offset}° off the middle of its sweep");
        }
        Assert.Equal(-80f, copy.Transform.Find("Ring")!.Object.GetComponent<Spinner>()!.DegreesPerSecond, 3);
    }
}
