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
/// Every label the game can show, in each of the thirty languages, laid out by the real text layout in its box:
/// every label of the menu, of play, of a replay (its mark and controls, the assist speed's mark) and of styling
/// as they are built, and every word a label shows in turn (the settings' states and messages, the keys' names,
/// the online lines, the percentages) in the label that shows it. The rule: a text may shrink to fit, but never
/// below <see cref="Floor"/> of the size its scene gives it, and never comes near the canvas edge or an icon
/// beside it; a text that needs more is too long for its box (shorten the words or widen the box). Every row of
/// the text tables must be laid out somewhere: a new row is shown by a label of a scene, or named in
/// <see cref="InTurn"/> with the label that shows it.
/// </summary>
[Collection(ScenesInProcess.Name)]
public sealed class LabelFitTests(ShippedFonts fonts) : IClassFixture<ShippedFonts>
{
    public const float Floor = 0.8f;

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
        foreach (var scene in Forms)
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
            Check(obj, label, label.Text, problems);
        }
        // the words each label shows in turn, in that label
        foreach (var (obj, label, text) in ShownInTurn(engine, code))
        {
            labels++;
            Check(obj, label, text, problems);
        }

        Assert.True(labels >= 3, $"only {labels} labels");
        Assert.True(problems.Count == 0, $"{LanguageCodes.Column(code)}: " + string.Join("\n", problems));
    }

    private void Check(SceneObject obj, TextLabel label, string text, List<string> problems)
    {
        var box = BoxOf(obj);
        var align = TextDirection.Resolve(label.Align, text);
        var laid = _layout.Layout(new TextRequest(text, label.FontSize, label.Bold, label.Wrap, label.ShrinkToFit,
            align, box.Width, box.Height, 0, label.Language));
        if (laid.Width > box.Width + 0.5f || laid.Height > box.Height + 0.5f)
            problems.Add($"{obj.Name} \"{text}\": {laid.Width:0}×{laid.Height:0} in {box.Width:0}×{box.Height:0}");
        else if (laid.FontSize < label.FontSize * Floor - 0.01f)
            problems.Add($"{obj.Name} \"{text}\": shrinks to {laid.FontSize / label.FontSize:P0} of {label.FontSize:0}");
        else if (laid.CutAWord)
            problems.Add($"{obj.Name} \"{text}\": a word is cut in two at {laid.FontSize:0} px in {box.Width:0}×{box.Height:0}");
        else if (obj.Name != FloatsWithThePickup && box.LeftOf(laid.Width, align) is var left
            && (left < EdgeMargin || left + laid.Width > Canvas.Width - EdgeMargin))
            problems.Add($"{obj.Name} \"{text}\": comes within {EdgeMargin} px of the canvas edge ({left:0} to {left + laid.Width:0})");
        else if (PictureTouching(obj, InkBox(box, laid, align)) is { } picture)
            problems.Add($"{obj.Name} \"{text}\": comes within {IconGap} px of the picture {picture}");
    }

    /// <summary>The labels that show words in turn, each with the table rows it shows (by their names in
    /// <see cref="TextRows"/>; a {0} stands for a number).</summary>
    public static readonly (string Label, string[] Rows)[] InTurn =
    [
        ("MotionStateText", ["On", "Off"]),
        ("ColourBlindStateText", ["On", "Off"]),
        ("OnlineStateText", ["On", "Off"]),
        ("KeyMessage", ["PressKey", "TakenHop", "TakenPause", "Reserved"]),
        ("CardRankText", ["RankToday", "RankAllTime", "SentLater", "NotCounted", "Verifying"]),
        ("BoardStatusText", ["Loading", "NoAnswer", "NoScores", "CannotWatch"]),
        ("DailyBestText", ["BestToday"]),
        ("OnlineProblemText", ["NameRefused"]),
    ];

    /// <summary>The number a {0} of a phrase is laid out with: three wide digits.</summary>
    private const string SampleNumber = "888";

    /// <summary>Every text a label of the scene shows in turn, with the label: the rows of <see cref="InTurn"/>, the
    /// names of the keys a player can choose, and the percentages of the volumes and the speeds.</summary>
    private static IEnumerable<(SceneObject, TextLabel, string)> ShownInTurn(Engine engine, int code)
    {
        var scene = engine.ActiveScene!;
        var table = TableOf(scene);
        var culture = Numbers.CultureOf(code);
        foreach (var (name, rows) in InTurn)
        {
            if (scene.Find(name) is not { } obj || obj.GetComponent<TextLabel>() is not { } label) continue;
            foreach (var row in rows)
                if (Text(engine, table, row, code) is { } text) yield return (obj, label, text.Replace("{0}", SampleNumber, StringComparison.Ordinal));
        }
        var keys = Enum.GetValues<Key>().Where(k => PlayerKeys.CodeOf(k) != 0 && !PlayerKeys.IsReserved(k)).ToList();
        foreach (var name in new[] { "HopKeyText", "PauseKeyText" })
            if (scene.Find(name)?.GetComponent<TextLabel>() is { } label)
                foreach (var key in keys) yield return (label.Object, label, KeyNames.Of(key, code));
        (string Name, int[] Values)[] percentages =
            [("AssistStateText", [100, 85, 70]), ("AssistMarkSpeed", [85, 70]), ("MusicValue", [0, 100]), ("EffectsValue", [0, 100])];
        foreach (var (name, values) in percentages)
            if (scene.Find(name)?.GetComponent<TextLabel>() is { } label)
                foreach (var value in values) yield return (label.Object, label, Numbers.Percent(value, culture));
    }

    /// <summary>The table a scene's words come from: "expp" for the menu, "localgameplay" for play.</summary>
    private static Type TableOf(Scene scene) =>
        scene.Find(SceneTexts.HolderName)?.GetComponent<SceneTexts>()?.Table == TextRows.PlayTable.Table
            ? typeof(TextRows.PlayTable) : typeof(TextRows.MenuTable);

    private static string? Text(Engine engine, Type table, string row, int code) =>
        table.GetField(row)?.GetValue(null) is int n
            ? SceneTexts.Lookup(engine, (string)table.GetField("Table")!.GetValue(null)!, n, code)
            : null;

    /// <summary>The rows of phrases kept for screens to come, which no screen shows today.</summary>
    private static readonly string[] NotShown = ["Back", "ForgetMe", "Language", "Online", "PlayAgain", "Sound", "TryAgain", "WellDone"];

    /// <summary>The words of the game's own banners, drawn over their pictures in the boxes the banner drawer
    /// gives them, hold the same rule as every label.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_banners_words_fit_their_places(int code)
    {
        var engine = new TestEngine { Stored = new() { [SettingKeys.LanguageStats] = code } }.Make();
        HueHop.Game.Ads.HouseBannerWords.Fill(engine);
        var problems = new List<string>();
        foreach (var (id, words) in engine.Ads.Words)
        {
            (string Text, float Size, bool Bold, UiBox Box)[] parts =
            [
                (words.Headline, BannerDrawer.HeadlineSize, true, BannerDrawer.HeadlineBox),
                (words.Line, BannerDrawer.LineSize, false, BannerDrawer.LineBox),
                (words.Action, BannerDrawer.ActionSize, true, BannerDrawer.ActionBox),
            ];
            foreach (var (text, size, bold, box) in parts)
            {
                var laid = _layout.Layout(new TextRequest(text, size, bold, false, true, TextAlign.Left, box.Width, box.Height, 0, words.Language));
                if (laid.Width > box.Width + 0.5f || laid.FontSize < size * Floor - 0.01f)
                    problems.Add($"{id} \"{text}\": {laid.FontSize / size:P0} of {size:0}, {laid.Width:0} in {box.Width:0}");
            }
        }
        Assert.Equal(3, engine.Ads.Words.Count);
        Assert.True(problems.Count == 0, $"{LanguageCodes.Column(code)}: " + string.Join("\n", problems));
    }

    public static TheoryData<int> Languages() => [.. Enumerable.Range(1, LanguageCodes.Count)];

    /// <summary>Every row of both tables, in every language, is a text some label of some form of a scene shows,
    /// one that <see cref="InTurn"/> lays out in the label that shows it, a banner's word, or a phrase no screen
    /// shows yet.</summary>
    [Fact]
    public void Every_row_of_the_tables_is_laid_out_by_this_test()
    {
        // each row once, with the first language it is missing in
        var missing = new SortedDictionary<string, string>();
        for (var code = 1; code <= LanguageCodes.Count; code++)
        {
            var shown = new HashSet<string>();
            var engines = Forms.Select(f => Scene(f, code)).ToList();
            foreach (var engine in engines)
            {
                foreach (var obj in engine.ActiveScene!.AllObjects)
                    if (!obj.IsTemplate && obj.GetComponent<TextLabel>() is { } label) shown.Add(label.Text);
                foreach (var (_, _, text) in ShownInTurn(engine, code)) shown.Add(text.Replace(SampleNumber, "{0}", StringComparison.Ordinal));
            }
            foreach (var table in new[] { typeof(TextRows.MenuTable), typeof(TextRows.PlayTable) })
                foreach (var field in table.GetFields().Where(f => f.FieldType == typeof(int) && !NotShown.Contains(f.Name) && !f.Name.StartsWith("Banner", StringComparison.Ordinal)))
                    if (Text(engines[0], table, field.Name, code) is { } text && !shown.Contains(text))
                        missing.TryAdd(field.Name, $"{field.Name} ({LanguageCodes.Column(code)} \"{text}\")");
        }
        Assert.True(missing.Count == 0, "rows no label of the test shows:\n" + string.Join("\n", missing.Values));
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

    /// <summary>The play scene playing a game back at the slowest assist speed, with the replay's own controls,
    /// its mark and the assist speed's mark.</summary>
    private const string Replay = "GameScene replay";

    /// <summary>The forms a scene is shown in.</summary>
    private static readonly string[] Forms = [MainSceneBuilder.Name, GameSceneBuilder.Name, StylingSceneBuilder.Name, Replay];

    /// <summary>A scene begun in a language, with its labels set; nothing is drawn.</summary>
    private static Engine Scene(string name, int code)
    {
        var test = new TestEngine { Stored = new() { [SettingKeys.LanguageStats] = code } };
        if (name != Replay) return Step(test.Start(name));
        var engine = test.Make();
        HueHop.Game.Replays.ReplayDesk.For(engine).Pending = new HueHop.Game.Replays.GameReplay { Seed = 1, Assist = 70, LossFrame = 600, Times = [(1f / 60f, 600)] };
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
