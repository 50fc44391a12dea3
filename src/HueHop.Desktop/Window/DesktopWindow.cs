using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace HueHop.Desktop.Window;

/// <summary>
/// The native window: the game's 1080 × 1920 canvas is drawn each frame straight into the letterboxed area of a
/// resizable window, at the window's resolution. F11 (or --fullscreen) switches full screen. With a script, frames
/// advance exactly 1/60 s of game time and as fast as they can be drawn; otherwise at the display's pace. Closing the window is
/// a normal quit: the program saves the stored settings when this returns.
/// </summary>
public static class DesktopWindow
{
    internal static readonly RlColor Bars = new(8, 8, 14, 255);

    /// <summary>Opens the window and runs the game in it until it ends; the engine is still being built on a
    /// helper thread as the window opens (<paramref name="building"/>), and its start work follows there.</summary>
    public static int Run(Task<Engine> building, string scene, RunOptions options, IEnumerable<ScriptCommand>? commands)
    {
        var scripted = commands is not null;
        _fitted = null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // the start work waits for the banner's first load at most until the window is open
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var prepared = WindowHost.Prepare(building, scene, opened.Task);
        var flags = ConfigFlags.ResizableWindow;
        if (!scripted) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (w0, h0) = options.Size ?? ((int)Canvas.Width / 2, (int)Canvas.Height / 2);
        try
        {
            NativeMessages.WhileOpening(() => Raylib.InitWindow(w0, h0, "Hue Hop"));
        }
        finally
        {
            opened.SetResult();
            DisplayCheck.Release();
        }
        if (!Raylib.IsWindowReady())
        {
            // the start work is let finish (whatever its outcome), so nothing is half done as the program ends
            ((IAsyncResult)prepared).AsyncWaitHandle.WaitOne();
            NativeMessages.ReleaseStart();
            Program.Tell("the window could not be opened (is there a display? try --headless)");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(135, 240);
        if (options.Size is null) FitToMonitor((int)Canvas.Width, (int)Canvas.Height);
        if (options.FullScreen) Raylib.ToggleBorderlessWindowed();

        try
        {
            Loop(building.GetAwaiter().GetResult(), options, commands, prepared);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Loop(Engine engine, RunOptions options, IEnumerable<ScriptCommand>? commands, Task<WindowHost.Prepared> prepared)
    {
        var scripted = commands is not null;
        using var window = new WindowHost(engine, options, prepared);
        var runner = scripted ? new ScriptRunner(engine, commands!, window) : null;
        var upkeep = new MemoryUpkeep(window.ForgetGone);
        var first = true;
        while (!engine.App.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) break;
            if (runner is not null)
            {
                if (!runner.Advance()) break;
            }
            else
            {
                window.Input.Letterbox = window.Letterbox;
                engine.Step(window.FrameTime, window.Input);
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            }
            window.FollowResolutionRequests();
            window.Frame(clearAhead: !first);
            if (first)
            {
                first = false;
                // the start-up cost a player waits through (the gallery benchmark reads this line), up to the moment
                // the frame was shown; the next one is begun after
                var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                engine.Log.Info(FormattableString.Invariant($"First frame presented {ms:0} ms after the start."));
                // the frames are held to the display's pace from the second on: the first one would be held too,
                // until a frame's time after the window's host was made, when it is drawn sooner than that
                if (!scripted)
                {
                    Raylib.SetTargetFPS(60);
                    window.TargetFrameSeconds = 1.0 / 60;
                }
                window.ClearAhead();
            }
            upkeep.AfterFrame(engine);
        }
    }

    /// <summary>The wanted size the window was last fitted for and the size that gave it.</summary>
    private static (int Width, int Height, int WindowWidth, int WindowHeight)? _fitted;

    /// <summary>Sizes the window to a wanted size fitted into about 85% of the monitor's height, and centres it. A
    /// wanted size of the same proportions as the last one, with the window still as that fitting left it, leaves
    /// it be (the first scene asks for the size the window was opened at), without asking the display again.</summary>
    internal static void FitToMonitor(int width, int height)
    {
        if (_fitted is { } f && (long)f.Width * height == (long)width * f.Height
            && Raylib.GetScreenWidth() == f.WindowWidth && Raylib.GetScreenHeight() == f.WindowHeight)
            return;
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var tall = (int)(mh * 0.85f);
        var wide = (int)(tall * (float)width / height);
        var (w, h) = Letterbox.Fit(wide, tall, (int)(mw * 0.95f), tall);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        _fitted = (width, height, w, h);
    }
}

/// <summary>Everything the window holds while it is open: drawing, text, sound, input, and the screenshots the
/// script asks for. The window itself is opened and closed by its owner.</summary>
internal sealed unsafe class WindowHost : IScriptHost, IDisposable
{
    private readonly Engine _engine;
    private readonly RunOptions _options;
    private readonly FontSet _fonts;
    private readonly RaylibTextRenderer _text;
    private readonly RaylibRenderBackend _backend;
    private readonly SceneDrawer _drawer;
    private readonly RaylibMeshLayer _meshLayer;
    private readonly RaylibAudioDevice? _audio;
    private bool _requestHonoured;
    private readonly BannerDrawer _banners;

    /// <summary>A host for the open window whose start work is done at once, here.</summary>
    public WindowHost(Engine engine, RunOptions options) : this(engine, options, Task.FromResult(StartWork(engine, null, Task.CompletedTask)))
    {
    }

    /// <summary>A host for the open window, with the start work under way (<see cref="Prepare"/>): the window's own
    /// set-up (the shape shader) is done while it goes on, and then it is waited for (its failure is the program's).</summary>
    public WindowHost(Engine engine, RunOptions options, Task<Prepared> preparing)
    {
        _engine = engine;
        _options = options;
        _backend = new RaylibRenderBackend(engine.Resources, engine.Log);
        // the shape shader is built now, not at the first draw
        _backend.Prepare();
        var prepared = preparing.GetAwaiter().GetResult();
        NativeMessages.ReleaseStart();
        _fonts = prepared.Fonts;
        _text = new RaylibTextRenderer(prepared.Rasterizer, prepared.Texts);
        _drawer = new SceneDrawer(_backend, _text);
        _banners = new BannerDrawer(_text, _backend);
        _banners.UseAhead(prepared.Pictures);
        // the 3D layer: drawn by the scene drawer between the 2D world and the user interface
        _meshLayer = new RaylibMeshLayer(engine.Log);
        _drawer.MeshLayer = _meshes = new WatchedLayer(_meshLayer);
        _audio = engine.Audio as RaylibAudioDevice;
    }

    /// <summary>The 3D layer, watched: a frame it drew in cannot be erased by redrawing its 2D triangles.</summary>
    private sealed class WatchedLayer(IMeshLayer inner) : IMeshLayer
    {
        public int Drawn { get; private set; }

        public bool Gather(Engine engine) => inner.Gather(engine);

        public void Draw(Engine engine)
        {
            Drawn++;
            inner.Draw(engine);
        }
    }

    private readonly WatchedLayer _meshes;

    /// <summary>The back-buffer copy that shows frames on a software renderer, or null where frames are swapped.
    /// Looked for once the first frame is shown, so that the start does not wait for it.</summary>
    private BackBufferCopy? _copy;

    private bool _copyLookedFor;

    /// <summary>Whether each frame repaints only what the last one drew (see <see cref="BackBufferCopy"/>): wherever
    /// the window can show its frames by a copy. Otherwise every frame is cleared whole and swapped.</summary>
    internal bool Repaints => _copy is not null;

    /// <summary>Something else has drawn into the window since its last frame (a benchmark's bare program): the next
    /// frame clears whole.</summary>
    internal void ForgetLastFrame() => _backend.ForgetLastFrame();

    /// <summary>The window's size at the last repainted frame: a resize leaves the back buffer's pixels undefined.</summary>
    private Letterbox _repaintedBox;

    /// <summary>The window's size at the last frame shown by a swap, which the driver's back buffer then follows.</summary>
    private Letterbox _shownBox;

    /// <summary>The shortest time between frames shown, when the window keeps a pace itself (0: as fast as they come).</summary>
    internal double TargetFrameSeconds { get; set; }

    /// <summary>Seconds from the frame shown before the last to the last, waiting included: the game's step.</summary>
    internal float FrameTime => Repaints ? (float)_frameSeconds : Raylib.GetFrameTime();

    private readonly System.Diagnostics.Stopwatch _sinceShown = System.Diagnostics.Stopwatch.StartNew();
    private double _frameSeconds = 1.0 / 60;

    /// <summary>What the start work leaves for the window: the fonts and the text rasterizer, ready, and the first
    /// frame's texts and banner pictures, made ready to upload.</summary>
    internal sealed record Prepared(FontSet Fonts, TextRasterizer Rasterizer, TextsAhead Texts, Dictionary<AdCreative, PictureTexture.Chain> Pictures);

    /// <summary>
    /// The start work that needs no window, done on a helper thread while the window opens (most of which is the
    /// GL driver's own start), as soon as the engine is built: the sound device opened, the fonts found and the
    /// text stack readied (the native libraries loaded, the first face opened and shaped with), and, when a scene
    /// is given, the first scene built and begun, and what its first frame shows made ready to upload: its labels'
    /// and the banner's texts rasterised and the banner's picture with its smaller sizes. The window's thread
    /// waits for it before its first frame, so from then on everything runs on that one thread as before.
    /// </summary>
    internal static Task<Prepared> Prepare(Task<Engine> building, string scene, Task windowOpen) =>
        // a failure to build the engine is the start work's failure too
        building.ContinueWith(built => StartWork(built.GetAwaiter().GetResult(), scene, windowOpen), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);

    private static Prepared StartWork(Engine engine, string? scene, Task windowOpen)
    {
        var breaking = Task.CompletedTask;
        var texts = new TextsAhead();
        var pictures = new Dictionary<AdCreative, PictureTexture.Chain>(ReferenceEqualityComparer.Instance);
        (engine.Audio as RaylibAudioDevice)?.Open();
        var fontsFolder = engine.Resources.PathOf("fonts") ?? Path.Combine(engine.Resources.Folder, "fonts");
        var fonts = FontSet.Load(Directory.Exists(fontsFolder) ? fontsFolder : FontSet.DefaultFolder,
            missing => engine.Log.Error($"The font {missing} is missing; texts in its script will not show."));
        var rasterizer = new TextRasterizer(fonts);
        rasterizer.WarmUp();
        if (scene is not null)
        {
            engine.Start(scene);
            // the first frame's labels and banner, made now: the window's thread only uploads them
            var labels = new List<TextRequest>();
            SceneDrawer.LabelRequests(engine, labels);
            // ICU's line-breaking rules are built at their first use: when a label of the first screen wraps more
            // than plain words between spaces (Japanese, Thai, a hyphen...), that happens on a thread of its own
            // beside the rasterising
            foreach (var request in labels)
                if (request.Wrap && LineBreaker.NeedsRules(request.Text))
                {
                    breaking = Task.Run(LineBreaker.WarmUp);
                    break;
                }
            foreach (var request in labels) texts.Add(rasterizer, request);
            // the banner's first load (the game's own banners are read from its files as the scene begins) is waited
            // for while the window is still opening, and taken in as the first step would take it (with no time gone
            // by), so that what the banner will show is known here; a load still under way then is the first
            // frames' to take in
            while (!windowOpen.IsCompleted && !engine.Ads.WaitForLoads(TimeSpan.FromMilliseconds(2)))
            {
            }
            engine.Ads.Update(0);
            labels.Clear();
            BannerDrawer.Ahead(engine.Ads, labels, pictures);
            foreach (var request in labels) texts.Add(rasterizer, request);
        }
        // its outcome is the first real use's to tell
        ((IAsyncResult)breaking).AsyncWaitHandle.WaitOne();
        // what the start work left behind (the scene's building, the fonts' reading) is collected here, on this
        // thread while the window opens, so the window's thread does not meet that collection in its first frame
        // (once the window is open, the window's thread would wait for it here instead)
        if (!windowOpen.IsCompleted) GC.Collect();
        return new Prepared(fonts, rasterizer, texts, pictures);
    }

    public WindowInput Input { get; } = new();

    public Letterbox Letterbox => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Start(string scene) => _engine.Start(scene);

    /// <summary>The game asks for its resolution each time a scene begins. The first request, at start-up, is
    /// fitted into the monitor like the first size (unless the person chose a size or full screen on the command
    /// line); later ones are let be, so a window the person resized or moved stays as they left it.</summary>
    public void FollowResolutionRequests()
    {
        if (_requestHonoured) return;
        var screen = _engine.Screen;
        if (screen.ResolutionRequests == 0) return;
        _requestHonoured = true;
        if (_options.Size is not null || _options.FullScreen || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        if (screen.RequestedResolution is { } r && r.Width > 0 && r.Height > 0) DesktopWindow.FitToMonitor(r.Width, r.Height);
    }

    public string? Resize(int width, int height)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return "the window is full screen";
        Raylib.SetWindowSize(width, height);
        // the new size arrives with the window's next events
        for (var i = 0; i < 20 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++) Frame();
        return null;
    }

    /// <summary>Draws the frame and shows it in the window (this also takes in the window's events), and begins
    /// the next one unless told not to (<see cref="Present"/>).</summary>
    public void Frame(bool clearAhead = true)
    {
        _audio?.Update();
        DrawFrame();
        Present(clearAhead);
    }

    /// <summary>Starts the window's frame (unless <see cref="Present"/> started it already) and draws it, not yet
    /// shown (the benchmarks time the two apart).</summary>
    internal void DrawFrame()
    {
        var box = Letterbox;
        if (Repaints)
        {
            Raylib.BeginDrawing();
            if (box != _repaintedBox) _backend.ForgetLastFrame();
            _repaintedBox = box;
            var drawn = _meshes.Drawn;
            _backend.Repainting = true;
            var whole = DrawWindow(box);
            _backend.Repainting = false;
            _backend.EndRepaintedFrame(whole && _meshes.Drawn == drawn);
            return;
        }
        if (_ahead is not { } ahead) Raylib.BeginDrawing();
        // the frame cleared ahead is used if the window kept its size since: a resize leaves its pixels undefined
        else if (ahead.Box == box) _backend.ClearedAhead = ahead.Colour;
        _ahead = null;
        DrawWindow(box);
        _backend.ClearedAhead = null;
    }

    /// <summary>The next frame, begun and cleared ahead by <see cref="Present"/>: the colour and the window's size then.</summary>
    private (Rgba32 Colour, Letterbox Box)? _ahead;

    /// <summary>Shows the frame drawn by <see cref="DrawFrame"/>, then begins the next one and clears it with this
    /// frame's background (<paramref name="clearAhead"/>): a software renderer fills it on its own threads while
    /// the game steps, and the frame's drawing then only adds its shapes. A frame whose background has changed
    /// since is cleared again as it is drawn.</summary>
    internal void Present(bool clearAhead = true)
    {
        if (Repaints)
        {
            Rlgl.DrawRenderBatchActive();
            // a frame drawn at another size than the last one shown is swapped: the swap has the driver follow
            // the window's new size, which a copy does not (and a copy the window refuses is swapped too)
            var drawn = _repaintedBox;
            if (drawn != _shownBox || !_copy!.Show(drawn.WindowWidth, drawn.WindowHeight))
            {
                Raylib.SwapScreenBuffer();
                _backend.ForgetLastFrame();
                _shownBox = drawn;
            }
            var spent = _sinceShown.Elapsed.TotalSeconds;
            if (spent < TargetFrameSeconds) Raylib.WaitTime(TargetFrameSeconds - spent);
            _frameSeconds = _sinceShown.Elapsed.TotalSeconds;
            _sinceShown.Restart();
            Raylib.PollInputEvents();
            return;
        }
        Raylib.EndDrawing();
        if (!_copyLookedFor)
        {
            _copyLookedFor = true;
            _copy = BackBufferCopy.TryOpen(Environment.GetEnvironmentVariable("HUEHOP_SWAP_BUFFERS") != "1");
            if (_copy is not null)
            {
                _engine.Log.Info($"The {_copy.Renderer} software renderer: each frame repaints only what the last one drew.");
                if (Repaints) return;
            }
        }
        if (clearAhead) ClearAhead();
    }

    /// <summary>Begins the next frame and clears it with the background of the one just shown (<see cref="Present"/>),
    /// where frames are swapped.</summary>
    internal void ClearAhead()
    {
        if (Repaints || Raylib.WindowShouldClose()) return;
        var box = Letterbox;
        if (box.PixelArea.Width <= 0 || box.PixelArea.Height <= 0) return;
        Raylib.BeginDrawing();
        var colour = Rgba32.From(_drawer.Background) with { A = 255 };
        _backend.ClearAhead(colour);
        _ahead = (colour, box);
    }

    internal SceneDrawer Drawer => _drawer;

    /// <summary>The texts of labels that are gone (an unloaded scene's) are let go now.</summary>
    public void ForgetGone() => _text.ForgetGone();

    /// <summary>
    /// Draws the bars and the engine's current state into the current target (the window, or a picture of its
    /// size), the scene straight into the letterboxed area at the target's own resolution: the canvas's
    /// coordinates are mapped onto that area by the projection and the viewport, so a window smaller than the
    /// canvas clears and shades only the pixels it has, and nothing is scaled down afterwards.
    /// </summary>
    /// <returns>False when nothing but the bars' colour was drawn (a window too small for the canvas).</returns>
    internal bool DrawWindow(Letterbox box)
    {
        var area = box.PixelArea;
        if (area.Width <= 0 || area.Height <= 0)
        {
            Raylib.ClearBackground(DesktopWindow.Bars);
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        // GL counts the viewport's rows from the bottom
        Rlgl.Viewport(area.X, box.WindowHeight - area.Y - area.Height, area.Width, area.Height);
        Projection(Canvas.Width, Canvas.Height);
        // the scissor keeps the canvas's clear, and shapes reaching past its edges, off the bars
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        _drawer.PixelScale = box.Scale;
        RaylibRenderBackend.BeginCanvasBlending();
        _drawer.Draw(_engine);
        // the advert banner lies over everything the scene drew
        _banners.Draw(_engine.Ads);
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        Projection(box.WindowWidth, box.WindowHeight);
        // the canvas's clear covered the whole window: the bars go over what lies outside the canvas (a repainted
        // frame leaves them as the whole clear before it drew them)
        if (!_backend.Repainting || _backend.WholeCleared) _backend.DrawBars(box, BarColour);
        RaylibRenderBackend.EndCanvasBlending();
        return true;
    }

    private static readonly Rgba32 BarColour = new(DesktopWindow.Bars.R, DesktopWindow.Bars.G, DesktopWindow.Bars.B, DesktopWindow.Bars.A);

    /// <summary>Raylib's own 2D projection for a target of this size: y down, one unit a pixel of it.</summary>
    private static void Projection(float width, float height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Saves what the window shows now (the state after the last frame) as a PNG of the window's size.</summary>
    public string? Screenshot(string path)
    {
        var box = Letterbox;
        if (box.WindowWidth <= 0 || box.WindowHeight <= 0) return "the window has no size";
        var target = Raylib.LoadRenderTexture(box.WindowWidth, box.WindowHeight);
        try
        {
            // the same drawing as the window's, into a picture of its size
            Raylib.BeginTextureMode(target);
            DrawWindow(box);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            return SavePng(image, path);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Saves the window's own pixels, as its last frame left them: on a repainting window the back buffer
    /// keeps the frame it showed, so this is the picture shown, built frame upon frame.</summary>
    public string? WindowShot(string path)
    {
        if (!Repaints) return "the window swaps its frames, so the one shown cannot be read back";
        if (Letterbox != _repaintedBox) return "no frame has been shown at the window's size yet";
        return SavePng(Raylib.LoadImageFromScreen(), path);
    }

    /// <summary>Writes the image as a PNG and unloads it; an error text, or null when it worked.</summary>
    private static string? SavePng(Raylib_cs.Image image, string path)
    {
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = new SKPixmap(info, (nint)image.Data, image.Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            if (data is null) return "the picture could not be encoded";
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            using var file = File.Create(full);
            data.SaveTo(file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _banners.Dispose();
        _text.Dispose();
        _meshLayer.Dispose();
        _backend.Dispose();
        _fonts.Dispose();
        _audio?.Dispose();
    }
}
