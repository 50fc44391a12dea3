using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HueHop.Desktop.Window;

/// <summary>Draws the canvas into the current target: the drawer's shapes, pictures and texts through a vertex buffer
/// and a shader of our own (<see cref="ShapeBatch"/>), one upload a batch and one draw call for each texture run.</summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly ResourceStore _resources;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture2D> _byHandle = [];
    private ShapeBatch? _shapes;
    private readonly ShapeTessellator _bars = new();

    public RaylibRenderBackend(ResourceStore resources, Log log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>Blending for the canvas: colour blends over what is there, while the canvas's alpha stays opaque
    /// (plain alpha blending would wear it down at every soft edge and let the letterbox show through).</summary>
    public static void BeginCanvasBlending()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void EndCanvasBlending() => Raylib.EndBlendMode();

    /// <summary>Starts the canvas with its colour: the whole target's colour is cleared, the letterbox's bars too
    /// (they are drawn over afterwards, <see cref="DrawBars"/>): a clear held to the canvas's scissor would be drawn
    /// by the GL driver with a shader of its own, which a software renderer builds at the first frame, while a whole
    /// clear is only a fill. Skipped when the target was cleared with this colour already, ahead of the frame
    /// (<see cref="ClearAhead"/>, <see cref="ClearedAhead"/>).</summary>
    public void Clear(HueHop.Platform.Core.Color background)
    {
        var c = Rgba32.From(background) with { A = 255 };
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        if (Repainting && _erasable && _erasedWith == c)
        {
            // the target still holds the last frame, drawn over this background: only what it drew is put back
            Rlgl.EnableScissorTest();
            Erase(c);
            ClearedAhead = null;
            return;
        }
        if (ClearedAhead != c) ClearColour(c);
        ClearedAhead = null;
        if (Repainting)
        {
            WholeCleared = true;
            _erasedWith = c;
        }
        Rlgl.EnableScissorTest();
    }

    // ---- repainting only what changed ---------------------------------------------------------------------

    /// <summary>
    /// Set by the window for a frame drawn over its last one (a target that keeps its pixels from frame to frame):
    /// instead of clearing the whole target, <see cref="Clear"/> puts the background back only where the last frame
    /// drew, by drawing the last frame's triangles again in the background's colour, unblended, and the frame then
    /// draws as usual. Every pixel the last frame touched lies in its triangles, and every other one still holds the
    /// background, so the picture comes out as from a whole clear. Each frame's triangles are kept for the next
    /// (<see cref="EndRepaintedFrame"/>). A frame whose background changed is cleared whole.
    /// </summary>
    public bool Repainting { get; set; }

    /// <summary>Whether the last <see cref="Clear"/> cleared the whole target (the bars then need drawing again).</summary>
    public bool WholeCleared { get; private set; }

    private Vector2[] _drawn = new Vector2[1024];
    private int _drawnCount;
    private Vector2[] _last = new Vector2[1024];
    private int _lastCount;
    private bool _erasable;
    private Rgba32 _erasedWith;
    private bool _drawingBars;

    /// <summary>Ends a repainted frame: its triangles are what the next one erases, unless something was drawn
    /// that the backend did not see (<paramref name="whole"/> false: the 3D layer, say), when the next frame
    /// clears whole.</summary>
    public void EndRepaintedFrame(bool whole)
    {
        (_last, _drawn) = (_drawn, _last);
        _lastCount = _drawnCount;
        _drawnCount = 0;
        _erasable = whole;
        WholeCleared = false;
    }

    /// <summary>Forgets the last frame: the next repainted frame clears whole (the target was resized, or drawn
    /// into by someone else).</summary>
    public void ForgetLastFrame()
    {
        _erasable = false;
        _drawnCount = 0;
    }

    private void Erase(Rgba32 background)
    {
        if (_lastCount == 0) return;
        _shapes ??= new ShapeBatch();
        _shapes.Erase(_last.AsSpan(0, _lastCount), background);
    }

    private void Keep(ReadOnlySpan<DrawVertex> vertices)
    {
        if (_drawnCount + vertices.Length > _drawn.Length) Array.Resize(ref _drawn, Math.Max(_drawn.Length * 2, _drawnCount + vertices.Length));
        for (var i = 0; i < vertices.Length; i++) _drawn[_drawnCount++] = vertices[i].Position;
    }

    /// <summary>The colour the current target was cleared with ahead of this frame's drawing, if it was: set by
    /// the window for its own frames, and used up by the next <see cref="Clear"/>.</summary>
    public Rgba32? ClearedAhead { get; set; }

    /// <summary>Clears the current target's colour now, and sets the GL driver to work on it at once: a software
    /// renderer then fills the frame on its own threads while the game steps and lays out the frame's drawing,
    /// where it would otherwise start only when the frame is shown.</summary>
    public void ClearAhead(Rgba32 colour)
    {
        ClearColour(colour with { A = 255 });
        Flush();
    }

    /// <summary>The colour alone: the 2D drawing never tests depth, and the 3D layer clears the depth it uses in
    /// its own area (a software renderer spends as long again on a depth buffer cleared with the colour).</summary>
    private static void ClearColour(Rgba32 c)
    {
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthMask();
        Raylib.ClearBackground(new RlColor(c.R, c.G, c.B, c.A));
        Rlgl.EnableDepthMask();
    }

    /// <summary>glFlush, taken from the system's GL library (Raylib does not offer it alone), or nothing where it
    /// cannot be found: flushing early is only a head start.</summary>
    private static readonly delegate* unmanaged<void> GlFlush = FindFlush();

    private static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    private static delegate* unmanaged<void> FindFlush()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }

    /// <summary>The letterbox's bars around the canvas, in window pixels (the window's own viewport and projection),
    /// drawn with the shape shader like everything else.</summary>
    public void DrawBars(Letterbox box, Rgba32 color)
    {
        var (x, y, w, h) = box.PixelArea;
        _bars.Clear();
        _bars.AddRectangle(new Vector2(0, 0), new Vector2(box.WindowWidth, y), color);
        _bars.AddRectangle(new Vector2(0, y + h), new Vector2(box.WindowWidth, box.WindowHeight - y - h), color);
        _bars.AddRectangle(new Vector2(0, y), new Vector2(x, h), color);
        _bars.AddRectangle(new Vector2(x + w, y), new Vector2(box.WindowWidth - x - w, h), color);
        if (_bars.Count == 0) return;
        // the bars lie outside the canvas, where no frame draws: a repainted frame leaves them as they are
        _drawingBars = true;
        FillTriangles(_bars.Vertices, _bars.Runs);
        _drawingBars = false;
    }

    /// <summary>Builds the shape shader ahead of the first draw (the start does it while other start work goes on).</summary>
    public void Prepare() => _shapes ??= new ShapeBatch();

    public void FillTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextureRun> runs)
    {
        var count = vertices.Length - vertices.Length % 3;
        if (count == 0) return;
        _shapes ??= new ShapeBatch();
        // whatever Raylib's own batcher holds goes first, so the order of drawing stays
        Rlgl.DrawRenderBatchActive();
        _shapes.Draw(vertices[..count], runs);
        if (Repainting && !_drawingBars) Keep(vertices[..count]);
    }

    public TextureInfo GetTexture(string resourceName)
    {
        if (!_textures.TryGetValue(resourceName, out var tex))
        {
            tex = null;
            var path = _resources.PathOf(resourceName);
            if (path is null) _log.Error($"There is no picture named '{resourceName}' in {_resources.Folder}.");
            else
            {
                var t = Load(path);
                if (t.Id == 0) _log.Error($"The picture '{resourceName}' could not be loaded.");
                else
                {
                    tex = t;
                    _byHandle[(int)t.Id] = t;
                }
            }
            _textures[resourceName] = tex;
        }
        return tex is { } x ? new TextureInfo((int)x.Id, x.Width, x.Height) : default;
    }

    /// <summary>A picture file as a texture in the one form every picture has (RGBA, with its smaller sizes).</summary>
    private static Texture2D Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) return default;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return PictureTexture.Load(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _shapes?.Dispose();
        _shapes = null;
        foreach (var t in _byHandle.Values) Raylib.UnloadTexture(t);
        _byHandle.Clear();
        _textures.Clear();
    }
}
