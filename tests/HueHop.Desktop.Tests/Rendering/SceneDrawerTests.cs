/*
 * Checks what SceneDrawer makes of a scene by running it over small scenes and reading back what
 * it submits, without a graphics device. A test usually builds its scene through Start, which
 * steps the engine once and returns it with a RecordingBackend and a drawer bound to that backend;
 * the test then calls Draw and inspects the recorded vertices, batches and textures. CountingText
 * and InkedText answer text requests with invented texture numbers, so runs and ink bounds can be
 * predicted. NullBackend keeps nothing and serves the tests that look only at text requests or at
 * allocation.
 */
using System.Numerics;
using HueHop.Game;

namespace HueHop.Desktop.Tests.Rendering;

/// <summary>Records what the drawer submits, without a window.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public List<DrawVertex> Vertices { get; } = [];
    public List<(int Handle, Rgba32 Tint)> Textures { get; } = [];
    public Color Cleared { get; private set; }

    /// <summary>
    /// Drops the previous frame's records, so after a second Draw the lists and counts describe
    /// that frame alone.
    /// </summary>
    public void Clear(Color background)
    {
        Cleared = background;
        Vertices.Clear();
        Textures.Clear();
        Batches.Clear();
    }

    /// <summary>Batches sent, each with its number of texture runs.</summary>
    public List<int> Batches { get; } = [];

    public void FillTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextureRun> runs)
    {
        Batches.Add(runs.Length);
        // Runs are ordered by Start and vertices are visited in order, so this index only moves
        // forward. With runs starting at 0 and 12, vertices 0 to 11 belong to run 0, and vertex 12
        // moves on to run 1.
        var run = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            while (run + 1 < runs.Length && runs[run + 1].Start <= i) run++;
            // Adjacent pictures form one unbroken stretch of picture vertices, six to a picture.
            // If shapes fill vertices 0 to 29 and two pictures follow, the stretch begins at 30
            // and pictures are counted at 30 and 36.
            var v = vertices[i];
            Vertices.Add(v);
            // a picture is two triangles: counted once, at its first corner
            if ((CoverageKind)(int)v.Mode.X == CoverageKind.Picture && (i - Start(vertices, i)) % 6 == 0)
                Textures.Add((runs[run].Texture, v.Color));
        }
    }

    /// <summary>Where the pictures around vertex <paramref name="i"/> begin.</summary>
    private static int Start(ReadOnlySpan<DrawVertex> vertices, int i)
    {
        while (i > 0 && (CoverageKind)(int)vertices[i - 1].Mode.X == CoverageKind.Picture) i--;
        // Here i is 0 or the first picture vertex after a shape, so the caller's distance from it
        // is a multiple of six exactly at a picture's first corner.
        return i;
    }

    public TextureInfo GetTexture(string resourceName) => default;

    /// <summary>The opaque colours submitted, in drawing order (edge fades left out).</summary>
    public List<Rgba32> SolidColors()
    {
        // Only neighbouring repeats are merged: red, red, blue, red gives red, blue, red. A colour
        // that comes back later is listed again, which is what lets tests check drawing order.
        var list = new List<Rgba32>();
        foreach (var v in Vertices)
            if (v.Color.A == 255 && (list.Count == 0 || list[^1] != v.Color)) list.Add(v.Color);
        return list;
    }
}

/// <summary>Gives every text a texture of its own number; counts the requests.</summary>
internal sealed class CountingText : ITextRenderer
{
    public Dictionary<TextRequest, int> Made { get; } = [];

    public TextImage Get(in TextRequest request)
    {
        // The count is read before the entry is added, so numbers start at 1. An equal request
        // gets its earlier number back, which is how two labels with the same text come to share a
        // texture run.
        if (!Made.TryGetValue(request, out var id)) Made[request] = id = Made.Count + 1;
        return new TextImage(id, 100, 40, 90, 30, 5, false);
    }

    public void EndFrame() { }
}

/// <summary>Gives every text the same 100 × 40 texture with its ink where the test says.</summary>
internal sealed class InkedText((int L, int T, int R, int B) ink) : ITextRenderer
{
    public TextImage Get(in TextRequest request) => new(1, 100, 40, 90, 30, 5, false, ink.L, ink.T, ink.R, ink.B);

    public void EndFrame() { }
}

public sealed class SceneDrawerTests
{
    /// <summary>
    /// The seeded random keeps a run repeatable. Nothing is drawn here: the recorder stays empty
    /// until the test calls Draw, so a test may still step the engine or set a mesh layer first.
    /// </summary>
    private static (Engine Engine, RecordingBackend Backend, SceneDrawer Drawer) Start(Action<Scene> build)
    {
        var e = new Engine(new EngineServices { Random = new GameRandom(1) });
        e.Scenes.Register("T", build);
        e.Start("T");
        e.Step(GameTime.FixedDelta);
        var backend = new RecordingBackend();
        return (e, backend, new SceneDrawer(backend, new CountingText()));
    }

    /// <summary>A red ball in the world and a blue panel on a canvas over it; returns the canvas.</summary>
    private static SceneObject BallAndPanel(Scene s)
    {
        // Creation order matters: the panel is the canvas's first child, so labels and images a
        // test adds to the returned canvas are drawn after it.
        Camera(s);
        Sprite(s, "Ball", Vector2.Zero, Color.Rgb(255, 0, 0));
        var canvas = s.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = s.Create("Panel", canvas);
        panel.AddComponent(new UiRect { Size = new(400, 200) });
        panel.AddComponent(new Image { Color = Color.Rgb(0, 0, 255) });
        return canvas;
    }

    private static void Camera(Scene s) => s.Create("Camera").AddComponent(new Camera { Background = Color.Hex("#102030") });

    /// <summary>
    /// The default shape is a circle of radius 0.5; the view test's distances depend on that
    /// radius.
    /// </summary>
    private static SpriteRenderer Sprite(Scene s, string name, Vector2 at, Color c, int order = 0, Shape? shape = null)
    {
        var o = s.Create(name);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new SpriteRenderer { Shape = shape ?? new CircleShape(0.5f), Color = c, SortingOrder = order });
    }

    /// <summary>
    /// A and C tie on order 2, so the one created first goes first; B, at -1, precedes both. They
    /// lie on the same spot, but the recorder sees what is submitted, not what stays visible.
    /// </summary>
    [Fact]
    public void World_renderers_are_drawn_by_sorting_order_then_scene_order()
    {
        var red = Color.Rgb(255, 0, 0);
        var green = Color.Rgb(0, 255, 0);
        var blue = Color.Rgb(0, 0, 255);
        var (e, b, d) = Start(s =>
        {
            Camera(s);
            Sprite(s, "A", Vector2.Zero, red, 2);
            Sprite(s, "B", Vector2.Zero, green, -1);
            Sprite(s, "C", Vector2.Zero, blue, 2);
        });

        d.Draw(e);

        Assert.Equal([Rgba32.From(green), Rgba32.From(red), Rgba32.From(blue)], b.SolidColors());
        Assert.Equal(Color.Hex("#102030"), b.Cleared);
    }

    /// <summary>
    /// The ball's radius decides the near cases: at 4.9 its left edge is at 4.4, inside the half
    /// width of 4.5, while at 5.2 it is at 4.7, outside. At y = -8.6 its top edge only reaches
    /// -8.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(4.9f, 0f, true)] // its edge reaches into the view (half width 4.5)
    [InlineData(5.2f, 0f, false)]
    [InlineData(0f, -8.6f, false)]
    [InlineData(0f, 100f, false)]
    public void Only_renderers_inside_the_view_are_drawn(float x, float y, bool drawn)
    {
        var (e, b, d) = Start(s =>
        {
            Camera(s);
            Sprite(s, "A", new Vector2(x, y), Color.White);
        });

        d.Draw(e);

        Assert.Equal(drawn ? 1 : 0, d.WorldDrawn);
        Assert.Equal(drawn ? 0 : 1, d.WorldCulled);
        Assert.Equal(drawn, b.Vertices.Count > 0);
    }

    [Fact]
    public void Channels_above_one_are_drawn_as_one_and_emission_adds_a_halo()
    {
        // Channels are clamped to 0..1 before becoming bytes: 2 gives 255, 0.5 gives 128 (127.5
        // rounded up) and -1 gives 0.
        var plain = new Material { Color = new Color(2f, 0.5f, -1f) };
        var glowing = new Material { Color = new Color(0.2f, 0.2f, 0.2f) };
        glowing.SetColor(Material.EmissionColor, new Color(0, 1, 0));
        var (e, b, d) = Start(s =>
        {
            Camera(s);
            s.Create("M").AddComponent(new MeshRenderer { Shape = new CircleShape(1), Materials = [plain] });
        });

        d.Draw(e);
        Assert.Equal([new Rgba32(255, 128, 0, 255)], b.SolidColors());
        var plainCount = b.Vertices.Count;

        // The material is swapped on the live object with no engine step between, so the drawer
        // has to read materials afresh at each Draw.
        e.ActiveScene!.Find("M")!.GetComponent<MeshRenderer>()!.Materials = [glowing];
        d.Draw(e);
        Assert.True(b.Vertices.Count > plainCount, "the glow adds geometry");
        // The halo is pure green and partly transparent. The body's base colour is an even grey,
        // so green above red in its solid colours can only come from the emission.
        Assert.Contains(b.Vertices, v => v.Color.G == 255 && v.Color.R == 0 && v.Color.A is > 0 and < 255);
        Assert.All(b.SolidColors(), c => Assert.True(c.G > c.R, $"lit by its green emission: {c}"));
    }

    [Theory]
    [InlineData(true, false, 255)]
    [InlineData(false, false, 140)] // dimmed: darker and see-through
    [InlineData(true, true, 199)] // pressed: darker
    public void A_button_looks_dimmed_when_not_interactable_and_darker_when_pressed(bool interactable, bool pressed, int red)
    {
        var (e, b, d) = Start(s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var o = s.Create("B", canvas);
            o.AddComponent(new UiRect { Size = new(200, 100) });
            o.AddComponent(new Image { Color = Color.Rgb(255, 0, 0) });
            o.AddComponent(new Button { Interactable = interactable });
        });
        if (pressed)
        {
            // The pointer is held down over the middle of the canvas, where the button lies, and a
            // further step is needed for the button to take it in before drawing.
            var input = new FakePointer(new Vector2(540, 960), true);
            e.Step(GameTime.FixedDelta, input);
        }

        d.Draw(e);

        // A dimmed button is see-through, so it leaves no opaque colour and the first vertex is
        // read instead. Otherwise there must be exactly one opaque colour.
        var fill = Assert.Single(b.SolidColors().Count > 0 ? b.SolidColors() : [b.Vertices[0].Color]);
        Assert.InRange(fill.R, red - 2, red + 2);
    }

    [Theory]
    [InlineData(20, 10, 60, 30, 19, 9, 61, 31)] // the ink and a texel around it, for the smoothing
    [InlineData(0, 0, 100, 40, 0, 0, 100, 40)] // ink up to the texture's sides: no texel beyond them
    [InlineData(1, 39, 2, 40, 0, 38, 3, 40)]
    [InlineData(0, 0, 0, 0, 0, 0, 100, 40)] // no ink known: the whole texture
    public void Only_a_texts_ink_is_drawn_where_the_whole_texture_would_have_put_it(int l, int t, int r, int b, int dl, int dt, int dr, int db)
    {
        var e = new Engine(new EngineServices { Random = new GameRandom(1) });
        e.Scenes.Register("T", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var label = s.Create("Label", canvas);
            label.AddComponent(new UiRect { Size = new(300, 100) });
            label.AddComponent(new TextLabel { Text = "12", FontSize = 40 });
        });
        e.Start("T");
        e.Step(GameTime.FixedDelta);
        var backend = new RecordingBackend();
        var whole = new RecordingBackend();
        // Both drawings use the same engine with no step between them, so the label lies in the
        // same place and positions can be compared directly.
        new SceneDrawer(whole, new InkedText(default)).Draw(e);

        new SceneDrawer(backend, new InkedText((l, t, r, b))).Draw(e);

        // the whole texture's quad tells where texel (0, 0) lies; a texel is one canvas pixel
        var origin = whole.Vertices.First(v => v.Mode.X == (float)CoverageKind.Picture && v.Local == Vector2.Zero).Position;
        var corners = backend.Vertices.Where(v => v.Mode.X == (float)CoverageKind.Picture).ToList();
        Assert.Equal(6, corners.Count);
        foreach (var v in corners)
        {
            // Local is the place within the texture as a fraction, so times 100 × 40 it gives
            // texels: 0.19 across is 19 pixels right of the origin. This catches a trimmed quad
            // whose picture is shifted or stretched.
            var expected = origin + v.Local * new Vector2(100, 40);
            Assert.Equal(expected.X, v.Position.X, 0.001f);
            Assert.Equal(expected.Y, v.Position.Y, 0.001f);
        }
        // Ink from (20, 10) to (60, 30) grows by one texel to (19, 9) and (61, 31). Ink ending at
        // row 40 stays at 40, the texture's last edge.
        Assert.Equal(origin + new Vector2(dl, dt), new Vector2(corners.Min(v => v.Position.X), corners.Min(v => v.Position.Y)));
        Assert.Equal(origin + new Vector2(dr, db), new Vector2(corners.Max(v => v.Position.X), corners.Max(v => v.Position.Y)));
    }

    [Theory]
    [InlineData(new[] { "12" }, 1)] // the score between the panel and the pause button: one batch, one run
    [InlineData(new[] { "12", "12" }, 1)] // the same text twice: one texture, still one run
    [InlineData(new[] { "12", "Best", "12" }, 3)] // a run for every change of texture, in drawing order
    public void Texts_go_in_the_batch_of_the_shapes_around_them(string[] texts, int runs)
    {
        var (e, b, d) = Start(s =>
        {
            var canvas = BallAndPanel(s);
            for (var i = 0; i < texts.Length; i++)
            {
                var label = s.Create($"Label{i}", canvas);
                label.AddComponent(new UiRect { Size = new(300, 100) });
                label.AddComponent(new TextLabel { Text = texts[i], FontSize = 40 });
            }
            var pause = s.Create("Pause", canvas);
            pause.AddComponent(new UiRect { Size = new(80, 80) });
            pause.AddComponent(new Image { Color = Color.Rgb(0, 255, 0) });
        });

        d.Draw(e);

        // Shapes need no texture change of their own, so only texts open new runs: "12", "Best",
        // "12" use textures 1, 2, 1 and make three. Each label still counts as one picture, even
        // when it shares a run, and the white of neighbouring texts merges into one entry below.
        Assert.Equal([runs], b.Batches);
        Assert.Equal(runs, d.DrawCalls);
        Assert.Equal(texts.Length, b.Textures.Count);
        // the pause button still comes after the texts, and the panel before them
        Assert.Equal([Rgba32.From(Color.Rgb(255, 0, 0)), Rgba32.From(Color.Rgb(0, 0, 255)), new Rgba32(255, 255, 255, 255), Rgba32.From(Color.Rgb(0, 255, 0))],
            b.SolidColors());
    }

    [Theory]
    [InlineData(false, new[] { 1 })] // play has no 3D: the world and the interface stay one batch
    [InlineData(true, new[] { 1, 1 })] // the layer draws between them: the world's batch ends before it
    public void The_3D_layer_ends_the_batch_only_when_it_has_something_to_draw(bool meshes, int[] batches)
    {
        var (e, b, d) = Start(s => BallAndPanel(s));
        var layer = new StubMeshLayer(meshes, b);
        d.MeshLayer = layer;

        d.Draw(e);

        Assert.Equal(batches, b.Batches);
        Assert.Equal(meshes ? 1 : 0, layer.Drawn);
        // when it draws, the world's shapes have gone before it
        if (meshes) Assert.Equal(1, layer.BatchesBeforeIt);
    }

    /// <summary>
    /// The answer of Gather is fixed by the test, and Draw notes how many batches the recorder
    /// already holds. One at that moment means the world was sent before the layer drew and the
    /// interface was not.
    /// </summary>
    private sealed class StubMeshLayer(bool something, RecordingBackend backend) : IMeshLayer
    {
        public int Drawn { get; private set; }
        public int BatchesBeforeIt { get; private set; }

        public bool Gather(Engine engine) => something;

        public void Draw(Engine engine)
        {
            Drawn++;
            BatchesBeforeIt = backend.Batches.Count;
        }
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("Gallery")]
    public void The_labels_told_ahead_are_those_the_first_frame_asks_for(string scene)
    {
        var e = new Engine(new EngineServices { Random = new GameRandom(1) });
        GameSetup.RegisterScenes(e);
        e.Start(scene);
        var ahead = new List<TextRequest>();
        // Asked for before anything is drawn. The comparison is between sets, so order and repeats
        // do not matter, but a missing or surplus request fails; the check for emptiness keeps two
        // empty sets from passing.
        SceneDrawer.LabelRequests(e, ahead);
        var text = new CountingText();

        new SceneDrawer(new NullBackend(), text).Draw(e);

        Assert.NotEmpty(ahead);
        Assert.Equal(text.Made.Keys.ToHashSet(), ahead.ToHashSet());
    }

    [Fact]
    public void Drawing_a_steady_scene_allocates_nothing()
    {
        var e = new Engine(new EngineServices { Random = new GameRandom(1) });
        GameSetup.RegisterScenes(e);
        e.Start("Gallery");
        var drawer = new SceneDrawer(new NullBackend(), new CountingText());
        // The first frames may allocate, as buffers grow and CountingText stores its requests;
        // only the frames after them are measured.
        for (var i = 0; i < 5; i++) drawer.Draw(e);

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it. The backend must be one that stores nothing, since a recorder's growing lists would
        // be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) drawer.Draw(e);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(drawer.WorldCulled >= 1, "the gallery's piece far outside the view is left out");
    }

    private sealed class NullBackend : IRenderBackend
    {
        public void Clear(Color background) { }
        public void FillTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextureRun> runs) { }
        public TextureInfo GetTexture(string resourceName) => default;
    }

    private sealed class FakePointer(Vector2 at, bool down) : IInputSource
    {
        /// <summary>
        /// Gives the same state at every sample, cleared first so that nothing from an earlier step
        /// lingers in the snapshot.
        /// </summary>
        public void Sample(InputSnapshot into)
        {
            into.Clear();
            into.Pointer = at;
            into.PointerDown = down;
        }
    }
}
