using HueHop.Game;
using HueHop.Game.Common;
using HueHop.Game.Localisation;
using HueHop.Game.Menu;
using HueHop.Game.Play;
using HueHop.Game.Styling;
using HueHop.TestKit;

namespace HueHop.Desktop.Tests.Text;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScenesInProcess
{
    public const string Name = "Scenes in this process";
}

/// <summary>
/// Every label of the menu and of play, in each of the thirty languages, laid out by the real text layout in its
/// box. The rule: a text may shrink to fit, but never below <see cref="Floor"/> of the size its scene gives it;
/// a text that needs more is too long for its box (shorten the words or widen the box).
/// </summary>
[Collection(ScenesInProcess.Name)]
public sealed class LabelFitTests(ShippedFonts fonts) : IClassFixture<ShippedFonts>
{
    public const float Floor = 0.7f;

    /// <summary>The least room between a label's words and the canvas edge, and between its words and a picture
    /// beside them (a button's icon): a text that reaches either reads as cramped.</summary>
    public const float EdgeMargin = 16f;

    public const float IconGap = 12f;

    /// <summary>The floating "+1" is placed over the pickup each time it shows; where it rests says nothing.</summary>
    private const string FloatsWithThePickup = "PlusOne";

    private readonly TextLayout _layout = new(fonts.Set);

    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var scene in new[] { MainSceneBuilder.Name, GameSceneBuilder.Name, StylingSceneBuilder.Name, Replay })
            for (var code = 1; code <= LanguageCodes.Count; code++) cases.Add(scene, code);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_fits_its_box(string sceneName, int code)
    {
        var engine = Scene(sceneName, code);
        var problems = new List<string>();
        var labels = 0;
        foreach (var obj in engine.ActiveScene!.AllObjects)
        {
            if (obj.GetComponent<TextLabel>() is not { } label || string.IsNullOrEmpty(label.Text) || obj.IsTemplate) continue;
            labels++;
            var box = BoxOf(obj);
            var align = TextDirection.Resolve(label.Align, label.Text);
            var laid = _layout.Layout(new TextRequest(label.Text, label.FontSize, label.Bold, label.Wrap, label.ShrinkToFit,
                align, box.Width, box.Height, 0, label.Language));
            if (laid.Width > box.Width + 0.5f || laid.Height > box.Height + 0.5f)
                problems.Add($"{obj.Name} \"{label.Text}\": {laid.Width:0}×{laid.Height:0} in {box.Width:0}×{box.Height:0}");
            else if (laid.FontSize < label.FontSize * Floor - 0.01f)
                problems.Add($"{obj.Name} \"{label.Text}\": shrinks to {laid.FontSize / label.FontSize:P0} of {label.FontSize:0}");
            else if (laid.CutAWord)
                problems.Add($"{obj.Name} \"{label.Text}\": a word is cut in two at {laid.FontSize:0} px in {box.Width:0}×{box.Height:0}");
            else if (obj.Name != FloatsWithThePickup && box.LeftOf(laid.Width, align) is var left
                && (left < EdgeMargin || left + laid.Width > Canvas.Width - EdgeMargin))
                problems.Add($"{obj.Name} \"{label.Text}\": comes within {EdgeMargin} px of the canvas edge ({left:0} to {left + laid.Width:0})");
            else if (PictureTouching(obj, InkBox(box, laid, align)) is { } picture)
                problems.Add($"{obj.Name} \"{label.Text}\": comes within {IconGap} px of the picture {picture}");
        }

        Assert.True(labels >= 3, $"only {labels} labels");
        Assert.True(problems.Count == 0, $"{LanguageCodes.Column(code)}: " + string.Join("\n", problems));
    }

    [Fact]
    public void Each_language_shows_in_its_own_script_and_direction()
    {
        (int Code, bool RightToLeft)[] samples = [(4, true), (12, true), (13, false), (26, false), (2, false)];
        foreach (var (code, rtl) in samples)
        {
            var engine = Scene(MainSceneBuilder.Name, code);
            var text = engine.ActiveScene!.Find("GameStartText")!.GetComponent<TextLabel>()!.Text;
            var laid = _layout.Layout(new TextRequest(text, 100, true, false, false, TextAlign.Center, 0, 0));
            Assert.Equal(rtl, laid.RightToLeft);
            Assert.All(laid.Lines.SelectMany(l => l.Runs), r => Assert.DoesNotContain((ushort)0, r.Glyphs));
        }
    }

    [Fact]
    public void A_thai_sentence_breaks_between_its_words_only()
    {
        string[] words = ["แตะ", "ตรง", "ไหน", "ก็", "ได้", "เพื่อ", "ให้", "ลูกบอล", "กระโดด"];
        var text = string.Join('\u200B', words);

        var laid = _layout.Layout(new TextRequest(text, 46, false, true, false, TextAlign.Left, 420, 0));

        Assert.True(laid.Lines.Count > 1);
        var cuts = new List<int>();
        foreach (var line in laid.Lines.Skip(1)) cuts.Add(line.Runs.Min(r => r.Start));
        var boundaries = new HashSet<int>();
        for (int i = 0, at = 0; i < words.Length; at += words[i].Length + 1, i++) boundaries.Add(at);
        Assert.All(cuts, c => Assert.Contains(c, boundaries));
    }

    /// <summary>The box the laid words fill: across as aligned, down the middle of the label's box, without the
    /// room between lines above the first and below the last.</summary>
    private static UiBox InkBox(UiBox box, TextLayout.Result laid, TextAlign align)
    {
        var height = laid.Height - (TextLayout.LineSpacing - 1) * laid.FontSize;
        return new UiBox(box.LeftOf(laid.Width, align), box.Center.Y - height / 2, laid.Width, height);
    }

    /// <summary>The name of a shown picture beside the label (under the label's parent) that its words come
    /// nearer than <see cref="IconGap"/> to, or null.</summary>
    private static string? PictureTouching(SceneObject label, UiBox ink)
    {
        if (label.Transform.Parent is not { } parent) return null;
        foreach (var other in Descendants(parent.Object))
        {
            if (other == label || other.GetComponent<Image>() is not { Shape: { } shape } || !ShownUnder(other, parent.Object)) continue;
            if (Extent(shape) is not var (minX, minY, maxX, maxY)) continue;
            var at = BoxOf(other).Center;
            var near = at.X + minX < ink.Right + IconGap && at.X + maxX > ink.X - IconGap
                && at.Y + minY < ink.Bottom + IconGap && at.Y + maxY > ink.Y - IconGap;
            if (near) return other.Name;
        }
        return null;
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            yield return child.Object;
            foreach (var d in Descendants(child.Object)) yield return d;
        }
    }

    private static bool ShownUnder(SceneObject obj, SceneObject top)
    {
        for (var o = obj; o != top; o = o.Transform.Parent!.Object)
            if (!o.ActiveSelf) return false;
        return true;
    }

    /// <summary>Where a picture's shape reaches round its centre, in canvas pixels (y down; shapes are y up).</summary>
    private static (float MinX, float MinY, float MaxX, float MaxY)? Extent(Shape shape) => shape switch
    {
        CircleShape c => (-c.Radius, -c.Radius, c.Radius, c.Radius),
        RingArcShape r => (-r.OuterRadius, -r.OuterRadius, r.OuterRadius, r.OuterRadius),
        RectShape r => (-r.Width / 2, -r.Height / 2, r.Width / 2, r.Height / 2),
        PolygonShape p => (p.Points.Min(q => q.X), p.Points.Min(q => -q.Y), p.Points.Max(q => q.X), p.Points.Max(q => -q.Y)),
        _ => null,
    };

    /// <summary>A scene begun in a language, with its labels set; nothing is drawn.</summary>
    /// <summary>The play scene playing a game back, with the replay's own controls.</summary>
    private const string Replay = "GameScene replay";

    private static Engine Scene(string name, int code)
    {
        var test = new TestEngine { Stored = new() { [SettingKeys.LanguageStats] = code } };
        if (name != Replay) return Step(test.Start(name));
        var engine = test.Make();
        HueHop.Game.Replays.ReplayDesk.For(engine).Pending = new HueHop.Game.Replays.GameReplay { Seed = 1, LossFrame = 600, Times = [(1f / 60f, 600)] };
        engine.Start(GameSceneBuilder.Name);
        return Step(engine);
    }

    private static Engine Step(Engine engine)
    {
        engine.Step(1f / 60f);
        return engine;
    }

    /// <summary>A label's box in canvas pixels, hidden panels included: its rectangles resolved from its canvas down.</summary>
    private static UiBox BoxOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is not null || obj.Transform.Parent is null) return UiSystem.CanvasBox;
        var parent = BoxOf(obj.Transform.Parent.Object);
        return obj.GetComponent<UiRect>() is { } rect ? rect.Resolve(parent) : parent;
    }
}
