using System.Numerics;
using HueHop.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HueHop.Desktop;

/// <summary>Draws the canvas with Raylib's immediate-mode batcher into the current target (the canvas texture).</summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly ResourceStore _resources;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture2D> _byHandle = [];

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

    public void Clear(HueHop.Platform.Color background)
    {
        var c = Rgba32.From(background);
        Raylib.ClearBackground(new RlColor(c.R, c.G, c.B, (byte)255));
        Rlgl.DisableBackfaceCulling();
    }

    public void FillTriangles(ReadOnlySpan<DrawVertex> vertices)
    {
        // a change to triangles starts a draw on the blank texture by itself
        var i = 0;
        while (i + 3 <= vertices.Length)
        {
            // in slices the batcher can hold; it draws what it has first when a slice would not fit
            var stop = Math.Min(vertices.Length - vertices.Length % 3, i + 3 * 1024);
            Rlgl.CheckRenderBatchLimit(stop - i);
            Rlgl.Begin(Triangles);
            for (; i < stop; i++)
            {
                var v = vertices[i];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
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

    public void DrawTexture(int handle, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rgba32 tint)
    {
        if (handle == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        // textured pieces go as quads, the batcher's own way: a texture set for triangles would be reset by it
        Rlgl.SetTexture((uint)handle);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(0, 0, topLeft);
        Corner(0, 1, bottomLeft);
        Corner(1, 1, bottomRight);
        Corner(1, 0, topRight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float u, float v, Vector2 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        foreach (var t in _byHandle.Values) Raylib.UnloadTexture(t);
        _byHandle.Clear();
        _textures.Clear();
    }
}
