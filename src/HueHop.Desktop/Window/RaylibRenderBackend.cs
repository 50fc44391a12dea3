using System.Numerics;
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

    public void Clear(HueHop.Platform.Core.Color background)
    {
        var c = Rgba32.From(background);
        Raylib.ClearBackground(new RlColor(c.R, c.G, c.B, (byte)255));
        Rlgl.DisableBackfaceCulling();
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
                var t = Raylib.LoadTexture(path);
                if (t.Id == 0) _log.Error($"The picture '{resourceName}' could not be loaded.");
                else
                {
                    Raylib.GenTextureMipmaps(ref t);
                    Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                    tex = t;
                    _byHandle[(int)t.Id] = t;
                }
            }
            _textures[resourceName] = tex;
        }
        return tex is { } x ? new TextureInfo((int)x.Id, x.Width, x.Height) : default;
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
