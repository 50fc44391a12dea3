using Raylib_cs;

namespace HueHop.Desktop.Window;

/// <summary>
/// Draws a batch of the drawer's triangles in one go: one upload into a vertex buffer of our own, one draw call
/// for each run of one texture (pictures and texts; shapes go with any run),
/// with a small shader of our own that works out per pixel how much of it the shape covers (a circle's, ring
/// piece's or rounded rectangle's distance to its edge, or a polygon piece's distance to its side, all in pixels
/// of the picture drawn: the drawer sends the shape's coordinates and measures scaled to them), faded over
/// <see cref="ShapeTessellator.Feather"/> pixels across the edge, or a glow's fall-off beyond it. GLSL 330, so it
/// runs on any desktop driver, the software one of a virtual screen included.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private const string VertexShader = """
        #version 330
        in vec2 vertexPosition;
        in vec4 vertexColor;
        in vec2 vertexLocal;
        in vec4 vertexShape;
        in vec2 vertexMode;
        uniform mat4 mvp;
        out vec4 color;
        out vec2 local;
        out vec4 shape;
        flat out vec2 mode;
        void main()
        {
            color = vertexColor;
            local = vertexLocal;
            shape = vertexShape;
            mode = vertexMode;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private static string FragmentShader => """
        #version 330
        in vec4 color;
        in vec2 local;
        in vec4 shape;
        flat in vec2 mode;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const float feather = FEATHER;
        void main()
        {
            int kind = int(mode.x + 0.5);
            if (kind == 0) { finalColor = color; return; }
            // a picture or a text: the run's texture, tinted (a text's texture is white, its coverage in alpha)
            if (kind == 4) { finalColor = color * texture(texture0, local); return; }
            // d: how far inside the edge the pixel's centre lies, in pixels (the shape's coordinates and measures
            // come in pixels of the picture drawn)
            float d;
            if (kind == 1) {
                d = shape.x;
            } else if (kind == 2) {
                float r = length(local);
                d = shape.y - r;
                if (shape.x > 0.0) d = min(d, r - shape.x);
                if (shape.z > -0.9999) {
                    // the piece's middle is on +x: the distance to the nearer of its two straight ends. An end is
                    // solid up to its true edge and fades beyond it, so two pieces of a ring meet without a seam
                    vec2 q = vec2(local.x, abs(local.y));
                    float across = q.x * shape.w - q.y * shape.z;
                    float along = dot(q, shape.zw);
                    float end = along > 0.0 ? across : (across >= 0.0 ? r : -r);
                    d = min(d, end + 0.5 * feather);
                }
            } else {
                vec2 q = abs(local) - shape.xy + shape.z;
                d = shape.z - length(max(q, 0.0)) - min(max(q.x, q.y), 0.0);
            }
            float px = d;
            float a;
            if (mode.y > 0.0) {
                // a glow: full at the edge, nothing at its reach, and gone just inside the edge, under the shape
                a = px >= 0.0 ? clamp(1.0 - px / feather, 0.0, 1.0) : clamp(1.0 + px / mode.y, 0.0, 1.0);
            } else {
                a = clamp(px / feather + 0.5, 0.0, 1.0);
            }
            if (a <= 0.0) discard;
            finalColor = vec4(color.rgb, color.a * a);
        }
        """.Replace("FEATHER", ShapeTessellator.Feather.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private readonly Shader _shader;
    private readonly int _mvp;
    /// <summary>Buffers taken in turn, so an upload never waits for the driver to finish drawing from the one before.</summary>
    private const int Buffers = 4;

    private readonly int[] _attributes = new int[5];
    private readonly uint[] _vao = new uint[Buffers];
    private readonly uint[] _vbo = new uint[Buffers];
    private readonly int[] _capacity = new int[Buffers];
    private int _next;

    /// <summary>Bound for runs with no texture: made like a text's texture (grey and alpha, smoothed, clamped, sides
    /// that are not powers of two), so a software renderer, which compiles its code for each kind of texture a
    /// shader samples (its sides' being powers of two included), compiles this shader once for shapes and texts
    /// alike.</summary>
    private readonly Texture2D _white;

    public ShapeBatch()
    {
        _white = WhiteTexel();
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        string[] names = ["vertexPosition", "vertexColor", "vertexLocal", "vertexShape", "vertexMode"];
        for (var i = 0; i < names.Length; i++) _attributes[i] = Raylib.GetShaderLocationAttrib(_shader, names[i]);
        for (var i = 0; i < Buffers; i++) Grow(i, 4096);
    }

    /// <summary>One upload of the vertices, then one draw call per texture run (a run with none has a white texel
    /// bound; its shapes do not sample it).</summary>
    public void Draw(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextureRun> runs)
    {
        var b = _next;
        _next = (_next + 1) % Buffers;
        if (vertices.Length > _capacity[b]) Grow(b, Math.Max(vertices.Length, _capacity[b] * 2));
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        Rlgl.EnableVertexArray(_vao[b]);
        fixed (DrawVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo[b], p, vertices.Length * DrawVertex.Size, 0);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < runs.Length; i++)
        {
            var start = Math.Min(runs[i].Start, vertices.Length);
            var end = i + 1 < runs.Length ? Math.Min(runs[i + 1].Start, vertices.Length) : vertices.Length;
            if (end <= start) continue;
            Rlgl.EnableTexture(runs[i].Texture != 0 ? (uint)runs[i].Texture : _white.Id);
            Rlgl.DrawVertexArray(start, end - start);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Vertex array and buffer <paramref name="b"/> with room for this many vertices, laid out as <see cref="DrawVertex"/>.</summary>
    private void Grow(int b, int vertices)
    {
        Release(b);
        _capacity[b] = vertices;
        _vao[b] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao[b]);
        _vbo[b] = Rlgl.LoadVertexBuffer(null, vertices * DrawVertex.Size, true);
        Attribute(0, 2, GlFloat, false, 0);
        Attribute(1, 4, GlUnsignedByte, true, 8);
        Attribute(2, 2, GlFloat, false, 12);
        Attribute(3, 4, GlFloat, false, 20);
        Attribute(4, 2, GlFloat, false, 36);
        Rlgl.DisableVertexArray();
    }

    private void Attribute(int which, int components, int type, bool normalised, int offset)
    {
        var at = _attributes[which];
        if (at < 0) return;
        Rlgl.SetVertexAttribute((uint)at, components, type, normalised, DrawVertex.Size, offset);
        Rlgl.EnableVertexAttribute((uint)at);
    }

    private void Release(int b)
    {
        if (_vao[b] != 0) Rlgl.UnloadVertexArray(_vao[b]);
        if (_vbo[b] != 0) Rlgl.UnloadVertexBuffer(_vbo[b]);
        _vao[b] = 0;
        _vbo[b] = 0;
    }

    private static Texture2D WhiteTexel()
    {
        const int side = 3;
        var texels = stackalloc byte[side * side * 2];
        new Span<byte>(texels, side * side * 2).Fill(255);
        var image = new Raylib_cs.Image { Data = texels, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_white);
        for (var i = 0; i < Buffers; i++) Release(i);
        Raylib.UnloadShader(_shader);
    }
}
