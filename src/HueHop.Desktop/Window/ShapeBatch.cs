using Raylib_cs;

namespace HueHop.Desktop.Window;

/// <summary>
/// Draws a batch of the drawer's triangles in one go: one upload into a vertex buffer of our own, then one draw
/// call for each stretch of triangles that one program draws with one texture, in the batch's order. Three small
/// programs of our own: plain colour; pictures and texts, tinted; and shapes, whose program works out per pixel how
/// much of it the shape covers (a circle's, ring piece's or rounded rectangle's distance to its edge, or a polygon
/// piece's distance to its side, all in pixels of the picture drawn: the drawer sends the shape's coordinates and
/// measures scaled to them), faded over <see cref="ShapeTessellator.Feather"/> pixels across the edge, or a glow's
/// fall-off beyond it. A software renderer runs the whole of a program for every pixel, whichever branch the pixel
/// takes, so each pixel pays only for its own kind. GLSL 330, so it runs on any desktop driver, the software one of
/// a virtual screen included.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>The vertex shader of all three programs. Its inputs have places of their own, so one vertex array
    /// serves every program.</summary>
    private const string VertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in vec2 vertexLocal;
        layout(location = 7) in vec4 vertexShape;
        layout(location = 8) in vec2 vertexMode;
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

    /// <summary>Where each of <see cref="DrawVertex"/>'s parts goes in, as the vertex shader places them.</summary>
    private static readonly (int Location, int Components, int Type, bool Normalised, int Offset)[] Layout =
        [(0, 2, GlFloat, false, 0), (3, 4, GlUnsignedByte, true, 8), (6, 2, GlFloat, false, 12), (7, 4, GlFloat, false, 20), (8, 2, GlFloat, false, 36)];

    /// <summary>Plain colour, for rectangles drawn as hard as their pixels.</summary>
    private const string SolidShader = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main() { finalColor = color; }
        """;

    /// <summary>A picture or a text: the run's texture, tinted (a text's texture is white, its coverage in alpha).</summary>
    private const string PictureShader = """
        #version 330
        in vec4 color;
        in vec2 local;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = color * texture(texture0, local); }
        """;

    /// <summary>The shapes' coverage: no texture is read, so a software renderer, which runs every part of a shader
    /// for every pixel whichever branch it takes, spends nothing on sampling for them.</summary>
    private static string CoverageShader => """
        #version 330
        in vec4 color;
        in vec2 local;
        in vec4 shape;
        flat in vec2 mode;
        out vec4 finalColor;
        const float feather = FEATHER;
        void main()
        {
            int kind = int(mode.x + 0.5);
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

    /// <summary>The three programs, by the class of triangle they draw (<see cref="ClassOf"/>): plain, shapes,
    /// pictures; and where each takes its matrix.</summary>
    private readonly Shader[] _programs = new Shader[3];
    private readonly int[] _mvp = new int[3];
    private const int Plain = 0, Shapes = 1, Pictures = 2;

    /// <summary>Buffers taken in turn, so an upload never waits for the driver to finish drawing from the one before.</summary>
    private const int Buffers = 4;

    private readonly uint[] _vao = new uint[Buffers];
    private readonly uint[] _vbo = new uint[Buffers];
    private readonly uint[] _ebo = new uint[Buffers];
    private readonly int[] _capacity = new int[Buffers];
    private int _next;

    public ShapeBatch()
    {
        string[] fragments = [SolidShader, CoverageShader, PictureShader];
        for (var i = 0; i < fragments.Length; i++)
        {
            _programs[i] = Raylib.LoadShaderFromMemory(VertexShader, fragments[i]);
            _mvp[i] = Raylib.GetShaderLocation(_programs[i], "mvp");
        }
        for (var i = 0; i < Buffers; i++) Grow(i, 1024);
    }

    /// <summary>Which program draws a triangle, from its first corner's kind.</summary>
    private static int ClassOf(in DrawVertex v) => (CoverageKind)(int)(v.Mode.X + 0.5f) switch
    {
        CoverageKind.Solid => Plain,
        CoverageKind.Picture => Pictures,
        _ => Shapes,
    };

    /// <summary>One upload of the vertices, then one draw call for each stretch of triangles of one program and one
    /// texture, in the order given.</summary>
    public void Draw(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<TextureRun> runs)
    {
        var b = _next;
        _next = (_next + 1) % Buffers;
        if (vertices.Length > _capacity[b]) Grow(b, Math.Max(vertices.Length, _capacity[b] * 2));
        var mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.EnableVertexArray(_vao[b]);
        // a quad's two triangles share two corners: each corner is sent once and the triangles name theirs by
        // number, so a software renderer, which works out every vertex it is sent, works out a third fewer
        var indexed = vertices.Length <= ushort.MaxValue;
        if (indexed)
        {
            var unique = Share(vertices);
            fixed (DrawVertex* p = _unique) Rlgl.UpdateVertexBuffer(_vbo[b], p, unique * DrawVertex.Size, 0);
            fixed (ushort* p = _indices) Rlgl.UpdateVertexBufferElements(_ebo[b], p, vertices.Length * sizeof(ushort), 0);
        }
        else
        {
            fixed (DrawVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo[b], p, vertices.Length * DrawVertex.Size, 0);
        }
        Rlgl.ActiveTextureSlot(0);
        var bound = -1;
        var matrixSet = 0;
        for (var i = 0; i < runs.Length; i++)
        {
            var start = Math.Min(runs[i].Start, vertices.Length);
            var end = i + 1 < runs.Length ? Math.Min(runs[i + 1].Start, vertices.Length) : vertices.Length;
            while (start < end)
            {
                var kind = ClassOf(vertices[start]);
                var stop = start + 3;
                while (stop < end && ClassOf(vertices[stop]) == kind) stop += 3;
                stop = Math.Min(stop, end);
                if (kind != bound)
                {
                    bound = kind;
                    Rlgl.EnableShader(_programs[kind].Id);
                    // each program's matrix is set once a batch, when it is first used
                    if ((matrixSet & (1 << kind)) == 0)
                    {
                        Rlgl.SetUniformMatrix(_mvp[kind], mvp);
                        matrixSet |= 1 << kind;
                    }
                }
                if (kind == Pictures) Rlgl.EnableTexture((uint)runs[i].Texture);
                if (indexed) Rlgl.DrawVertexArrayElements(start, stop - start, null);
                else Rlgl.DrawVertexArray(start, stop - start);
                start = stop;
            }
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private DrawVertex[] _unique = new DrawVertex[1024];
    private ushort[] _indices = new ushort[1024];

    /// <summary>The batch's corners without the repeats of the last few (<see cref="_unique"/>), and each corner's
    /// number among them in the batch's order (<see cref="_indices"/>); returns how many are unique.</summary>
    private int Share(ReadOnlySpan<DrawVertex> vertices)
    {
        if (_unique.Length < vertices.Length) Array.Resize(ref _unique, Math.Max(vertices.Length, _unique.Length * 2));
        if (_indices.Length < vertices.Length) Array.Resize(ref _indices, Math.Max(vertices.Length, _indices.Length * 2));
        var unique = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var found = -1;
            for (var k = unique - 1; k >= 0 && k >= unique - 4; k--)
                if (_unique[k] == v)
                {
                    found = k;
                    break;
                }
            if (found < 0)
            {
                found = unique;
                _unique[unique++] = v;
            }
            _indices[i] = (ushort)found;
        }
        return unique;
    }

    /// <summary>Triangles given by their corners alone, written in one colour over what is there, not blended
    /// (putting a background back): positions are all the vertex shader reads, a quarter of a full vertex.</summary>
    public void Erase(ReadOnlySpan<System.Numerics.Vector2> corners, Rgba32 colour)
    {
        var count = corners.Length - corners.Length % 3;
        if (count == 0) return;
        if (_erase.Id == 0) MakeErase();
        if (count > _eraseCapacity)
        {
            Rlgl.UnloadVertexArray(_eraseVao);
            Rlgl.UnloadVertexBuffer(_eraseVbo);
            MakeEraseBuffer(Math.Max(count, _eraseCapacity * 2));
        }
        Rlgl.EnableShader(_erase.Id);
        Rlgl.SetUniformMatrix(_eraseMvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var c = new System.Numerics.Vector4(colour.R, colour.G, colour.B, colour.A) / 255f;
        Rlgl.SetUniform(_eraseColour, &c, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(_eraseVao);
        fixed (System.Numerics.Vector2* p = corners) Rlgl.UpdateVertexBuffer(_eraseVbo, p, count * sizeof(System.Numerics.Vector2), 0);
        Rlgl.DisableColorBlend();
        Rlgl.DrawVertexArray(0, count);
        Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private const string EraseVertexShader = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0); }
        """;

    private const string EraseFragmentShader = """
        #version 330
        uniform vec4 colour;
        out vec4 finalColor;
        void main() { finalColor = colour; }
        """;

    private Shader _erase;
    private int _eraseMvp;
    private int _eraseColour;
    private uint _eraseVao;
    private uint _eraseVbo;
    private int _eraseCapacity;

    private void MakeErase()
    {
        _erase = Raylib.LoadShaderFromMemory(EraseVertexShader, EraseFragmentShader);
        _eraseMvp = Raylib.GetShaderLocation(_erase, "mvp");
        _eraseColour = Raylib.GetShaderLocation(_erase, "colour");
        MakeEraseBuffer(1024);
    }

    private void MakeEraseBuffer(int corners)
    {
        _eraseCapacity = corners;
        _eraseVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_eraseVao);
        _eraseVbo = Rlgl.LoadVertexBuffer(null, corners * sizeof(System.Numerics.Vector2), true);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, sizeof(System.Numerics.Vector2), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Vertex array and buffer <paramref name="b"/> with room for this many vertices, laid out as <see cref="DrawVertex"/>.</summary>
    private void Grow(int b, int vertices)
    {
        Release(b);
        _capacity[b] = vertices;
        _vao[b] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao[b]);
        _vbo[b] = Rlgl.LoadVertexBuffer(null, vertices * DrawVertex.Size, true);
        _ebo[b] = Rlgl.LoadVertexBufferElement(null, vertices * sizeof(ushort), true);
        foreach (var (at, components, type, normalised, offset) in Layout)
        {
            Rlgl.SetVertexAttribute((uint)at, components, type, normalised, DrawVertex.Size, offset);
            Rlgl.EnableVertexAttribute((uint)at);
        }
        Rlgl.DisableVertexArray();
    }

    private void Release(int b)
    {
        if (_vao[b] != 0) Rlgl.UnloadVertexArray(_vao[b]);
        if (_vbo[b] != 0) Rlgl.UnloadVertexBuffer(_vbo[b]);
        if (_ebo[b] != 0) Rlgl.UnloadVertexBuffer(_ebo[b]);
        _vao[b] = 0;
        _vbo[b] = 0;
        _ebo[b] = 0;
    }

    public void Dispose()
    {
        for (var i = 0; i < Buffers; i++) Release(i);
        foreach (var program in _programs) Raylib.UnloadShader(program);
        if (_erase.Id == 0) return;
        Rlgl.UnloadVertexArray(_eraseVao);
        Rlgl.UnloadVertexBuffer(_eraseVbo);
        Raylib.UnloadShader(_erase);
    }
}
