/*
 * Turns a list of recorded shapes into triangles in window pixels and draws them into the window's
 * frame with one shader. Draw opens the frame and hands each list to Shapes, which resets the
 * shared vertex count and texture runs, lets Add and its helpers append triangles through Put,
 * then uploads the lot and draws it run by run. Present closes the frame, so it has to follow each
 * Draw. Pictures pass through Prepare, which makes a trimmed and scaled copy of a texture at its
 * first use and keeps it until Dispose. The constructor needs an open Raylib window.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using HueHop.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RlColor = Raylib_cs.Color;

namespace HueHop.Bench;

/// <summary>
/// The play benchmark's main anchor: a bare program written for speed that draws a frame's shape list, as the
/// game's drawer recorded it, straight into the window at the window's resolution (no canvas texture, no scaling
/// afterwards), with the same fading edge. Each shape is one quad (a ring piece a quad for every 45 degrees, a
/// polygon a fan) placed in window pixels, and a coverage shader of its own measures the distance to the edge
/// in those pixels. Texts and pictures come from textures made beforehand at the size shown and trimmed to their
/// ink, the way a program with a text atlas draws them. One upload a frame and one draw call per texture.
/// </summary>
internal sealed unsafe class BareWindowReplay : IDisposable
{
    /// <summary>
    /// Width of the fading edge in window pixels. The fragment shader holds the same number as its
    /// own constant, so change both together: the margins of the quads are computed from this one.
    /// </summary>
    private const float Feather = 1.2f;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>
    /// The mode is flat, so it is taken from one vertex of a triangle and all three must carry the
    /// same. The shape values are interpolated: equal corners give a constant, while a polygon uses
    /// differing corners to carry its distance to the edge.
    /// </summary>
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
            color = vertexColor; local = vertexLocal; shape = vertexShape; mode = vertexMode;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    // distances are in window pixels already: no derivatives needed
    private const string FragmentShader = """
        #version 330
        in vec4 color;
        in vec2 local;
        in vec4 shape;
        flat in vec2 mode;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const float feather = 1.2;
        void main()
        {
            int kind = int(mode.x + 0.5);
            if (kind == 4) { finalColor = color * texture(texture0, local); return; }
            float d;
            if (kind == 1) d = shape.x;
            else if (kind == 2) {
                float r = length(local);
                d = min(shape.y - r, shape.x > 0.0 ? r - shape.x : 1e6);
                if (shape.z > -0.9999) {
                    vec2 q = vec2(local.x, abs(local.y));
                    float across = q.x * shape.w - q.y * shape.z;
                    float end = dot(q, shape.zw) > 0.0 ? across : (across >= 0.0 ? r : -r);
                    d = min(d, end + 0.5 * feather);
                }
            } else {
                vec2 q = abs(local) - shape.xy + shape.z;
                d = shape.z - length(max(q, 0.0)) - min(max(q.x, q.y), 0.0);
            }
            float a = mode.y > 0.0
                ? (d >= 0.0 ? clamp(1.0 - d / feather, 0.0, 1.0) : clamp(1.0 + d / mode.y, 0.0, 1.0))
                : clamp(d / feather + 0.5, 0.0, 1.0);
            if (a <= 0.0) discard;
            finalColor = vec4(color.rgb, color.a * a);
        }
        """;

    /// <summary>
    /// Mode.X picks the shader's branch and Mode.Y is the glow's reach in pixels. For 1, Shape.X is
    /// the distance to the edge itself; for 2, Shape holds inner radius, outer radius, and cosine
    /// and sine of half the sweep; for 3, half width, half height and corner radius. For 4, Local
    /// is a texture coordinate and Shape is unused; for 2 and 3, Local is the position in pixels
    /// from the shape's centre.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private readonly record struct Vertex(Vector2 Position, Rgba32 Color, Vector2 Local, Vector4 Shape, Vector2 Mode)
    {
        /// <summary>
        /// 8 + 4 + 8 + 16 + 8 bytes. It is the stride given to OpenGL, so a changed field needs
        /// this number and the constructor's offsets changed too.
        /// </summary>
        public const int Size = 44;
    }

    /// <summary>A picture made ready at the size shown: its texture, and the part of the original it stands for (0 to 1).</summary>
    private readonly record struct Prepared(Texture2D Texture, Vector2 From, Vector2 To);

    private readonly Shader _shader;
    private readonly int _mvp;
    /// <summary>Two buffers taken in turn (a frame with a 3D layer sends two batches), so an upload never waits
    /// for the drawing from the other.</summary>
    private readonly uint[] _vao = new uint[2];
    /// <summary>
    /// Belongs with _vao by index: vertex array b remembers that its attributes come from buffer b.
    /// </summary>
    private readonly uint[] _vbo = new uint[2];
    /// <summary>
    /// Index of the buffer pair the next batch takes. A batch without vertices does not advance it.
    /// </summary>
    private int _next;
    /// <summary>
    /// In vertices: 65,536 of them hold 21,845 whole triangles per batch.
    /// </summary>
    private readonly int _capacity = 1 << 16;
    private readonly Vertex[] _vertices;
    /// <summary>
    /// Stretches of vertices drawn with one texture, in drawing order. A run ends where the next
    /// starts, the last one at _count.
    /// </summary>
    private readonly List<(int Start, uint Texture)> _runs = [];
    /// <summary>
    /// Keyed by the texture's id alone, so the size a picture is first shown at decides the
    /// resolution of its copy.
    /// </summary>
    private readonly Dictionary<int, Prepared> _prepared = [];
    private readonly Texture2D _white;
    private int _count;

    public BareWindowReplay()
    {
        _vertices = new Vertex[_capacity];
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        // Matched with the layout table by position. The colour's bytes are normalised, so 255
        // reaches the shader as 1.0.
        string[] names = ["vertexPosition", "vertexColor", "vertexLocal", "vertexShape", "vertexMode"];
        (int N, int Type, bool Norm, int Offset)[] layout = [(2, GlFloat, false, 0), (4, GlUnsignedByte, true, 8), (2, GlFloat, false, 12), (4, GlFloat, false, 20), (2, GlFloat, false, 36)];
        for (var b = 0; b < _vao.Length; b++)
        {
            _vao[b] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao[b]);
            // Reserves the space without data and leaves the buffer bound, which the attribute
            // calls below rely on: they record the bound buffer in the enabled vertex array.
            _vbo[b] = Rlgl.LoadVertexBuffer(null, _capacity * Vertex.Size, true);
            for (var i = 0; i < names.Length; i++)
            {
                var at = Raylib.GetShaderLocationAttrib(_shader, names[i]);
                // An attribute the shader compiler dropped has location -1, which the cast to uint
                // would turn into a huge index.
                if (at < 0) continue;
                Rlgl.SetVertexAttribute((uint)at, layout[i].N, layout[i].Type, layout[i].Norm, Vertex.Size, layout[i].Offset);
                Rlgl.EnableVertexAttribute((uint)at);
            }
            Rlgl.DisableVertexArray();
        }
        // The upload copies the texel, so stack memory will do. The image must not go to
        // UnloadImage, which would free memory Raylib did not allocate.
        var texel = stackalloc byte[4] { 255, 255, 255, 255 };
        _white = Raylib.LoadTextureFromImage(new Image { Data = texel, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>Draws the shapes into the window's frame, letterboxed (not yet shown: <see cref="Present"/>).</summary>
    public void Draw(HueHop.Platform.Core.Color background, ReadOnlySpan<ShapeDraw> shapes, int windowWidth, int windowHeight)
    {
        Begin(background);
        Shapes(shapes, windowWidth, windowHeight, bars: true);
    }

    /// <summary>Draws a picture with a 3D layer into the window's frame (not yet shown): the world's shapes, then
    /// the 3D drawing, then the interface's shapes over both.</summary>
    public void Draw(HueHop.Platform.Core.Color background, ReadOnlySpan<ShapeDraw> world, ReadOnlySpan<ShapeDraw> ui, Action drawMeshes, int windowWidth, int windowHeight)
    {
        Begin(background);
        // Shapes draws at once, so the order of these three calls is the order of the layers. The
        // bars come with the last batch to cover whatever the world or the meshes drew beyond the
        // canvas.
        Shapes(world, windowWidth, windowHeight, bars: false);
        drawMeshes();
        Shapes(ui, windowWidth, windowHeight, bars: true);
    }

    private static void Begin(HueHop.Platform.Core.Color background)
    {
        Raylib.BeginDrawing();
        var bg = Rgba32.From(background);
        Raylib.ClearBackground(new RlColor(bg.R, bg.G, bg.B, (byte)255));
    }

    /// <summary>One batch of shapes: one upload, a draw call per texture.</summary>
    private void Shapes(ReadOnlySpan<ShapeDraw> shapes, int windowWidth, int windowHeight, bool bars)
    {
        // The smaller ratio makes the whole canvas fit, and the rest is split evenly. A 540 × 1200
        // window gives min(0.5, 0.625) = 0.5 and the origin (0, 120), so the canvas fills 540 ×
        // 960 between two bars 120 pixels high.
        var scale = MathF.Min(windowWidth / Canvas.Width, windowHeight / Canvas.Height);
        var origin = new Vector2((windowWidth - Canvas.Width * scale) / 2, (windowHeight - Canvas.Height * scale) / 2);
        _count = 0;
        _runs.Clear();
        // The first run needs some texture bound, though plain shapes do not sample it.
        _runs.Add((0, _white.Id));
        for (var i = 0; i < shapes.Length; i++) Add(shapes[i], scale, origin);
        if (bars)
        {
            var colour = new Rgba32(8, 8, 14, 255);
            var (x0, y0) = (origin.X, origin.Y);
            var (x1, y1) = (origin.X + Canvas.Width * scale, origin.Y + Canvas.Height * scale);
            // Margins of half a pixel or less get no bars. As the scale fits one side exactly,
            // normally just one of the two pairs is drawn.
            if (y0 > 0.5f) { Rect(0, 0, windowWidth, y0, colour); Rect(0, y1, windowWidth, windowHeight, colour); }
            if (x0 > 0.5f) { Rect(0, y0, x0, y1, colour); Rect(x1, y0, windowWidth, y1, colour); }
        }
        if (_count == 0) return;
        var b = _next;
        _next = (_next + 1) % _vao.Length;
        HueHop.Desktop.Window.RaylibRenderBackend.BeginCanvasBlending();
        // Flushes what Raylib has batched so far, so that it lands beneath this batch and not on
        // top of it later.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        // Set after EnableShader because a uniform goes to the program in use. Raylib's matrices
        // are laid out for column vectors, so the modelview, applied first, stands on the right.
        Rlgl.SetUniformMatrix(_mvp, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        Rlgl.EnableVertexArray(_vao[b]);
        // Uploads just the filled part of the array: a single quad is 6 vertices, 264 bytes.
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo[b], p, _count * Vertex.Size, 0);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _runs.Count; i++)
        {
            var start = _runs[i].Start;
            var end = i + 1 < _runs.Count ? _runs[i + 1].Start : _count;
            // The first run is empty when the list begins with a picture.
            if (end <= start) continue;
            Rlgl.EnableTexture(_runs[i].Texture);
            Rlgl.DrawVertexArray(start, end - start);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        HueHop.Desktop.Window.RaylibRenderBackend.EndCanvasBlending();
    }

    public static void Present() => Raylib.EndDrawing();

    private void Add(in ShapeDraw d, float scale, Vector2 origin)
    {
        if (d.Color.A == 0) return;
        // Row vectors apply the factors from left to right: shape to canvas, canvas to window
        // scale, then the letterbox shift. With scale 0.5 and origin (0, 120), the canvas point
        // (540, 960) lands on (270, 600).
        var m = d.Placement * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(origin);
        var px = d.PixelsPerUnit * scale;
        var glow = d.GlowPx * scale;
        // Without a glow the shader fills the shape, with half coverage on the edge and full
        // coverage 0.6 pixels inside. With one it paints just the halo: strongest on the edge,
        // gone 1.2 pixels inside and at the glow's reach outside.
        var mode = new Vector2(0, glow);
        // the quads reach past the edge by the fade and the glow, in the shape's units
        var margin = (Feather + 1 + glow) / px;
        // Its meaning depends on the kind: the radius in X for a circle; width, height and corner
        // radius for a rectangle; inner radius, outer radius, start and sweep in degrees for a
        // ring; the texture's size in pixels for a picture.
        var z = d.Size;
        switch (d.Kind)
        {
            case ShapeKind.Circle:
                // A circle is a ring with inner radius 0. The cosine of -1 marks it as closed, so
                // the shader skips the test for cut ends.
                Quad(m, z.X + margin, z.X + margin, px, d.Color, new Vector4(0, z.X * px, -1, 0), mode with { X = 2 });
                break;
            case ShapeKind.RoundedRect:
            {
                // A corner cannot be rounder than half the shorter side: 100 × 40 with a radius of
                // 30 gets 20.
                var r = Math.Clamp(z.Z, 0, MathF.Min(z.X, z.Y) / 2);
                Quad(m, z.X / 2 + margin, z.Y / 2 + margin, px, d.Color, new Vector4(z.X / 2 * px, z.Y / 2 * px, r * px, 0), mode with { X = 3 });
                break;
            }
            case ShapeKind.RingArc:
                Ring(m, z, margin, px, d.Color, mode with { X = 2 });
                break;
            case ShapeKind.Polygon:
                Fan(m, d.Points!, margin, px, d.Color, mode with { X = 1 });
                break;
            case ShapeKind.Picture:
                Picture(d, m);
                break;
        }
    }

    /// <summary>
    /// The position goes through the placement, while Local stays in the shape's own unrotated
    /// axes, multiplied by px. The shader's distances are therefore in window pixels as long as px
    /// matches the placement's scale.
    /// </summary>
    private void Quad(Matrix3x2 m, float hw, float hh, float px, Rgba32 color, Vector4 shape, Vector2 mode)
    {
        Vertex V(float x, float y) => new(Vector2.Transform(new Vector2(x, y), m), color, new Vector2(x, y) * px, shape, mode);
        Put(V(-hw, -hh), V(hw, -hh), V(hw, hh));
        Put(V(-hw, -hh), V(hw, hh), V(-hw, hh));
    }

    private void Ring(Matrix3x2 m, Vector4 z, float margin, float px, Rgba32 color, Vector2 mode)
    {
        // A negative sweep becomes a positive one from its other end: start 90 with sweep -60
        // turns into start 30 with sweep 60.
        var sweepDeg = Math.Clamp(z.W, -360f, 360f);
        var startDeg = sweepDeg < 0 ? z.Z + sweepDeg : z.Z;
        sweepDeg = MathF.Abs(sweepDeg);
        var inner = MathF.Max(0, z.X);
        var closed = sweepDeg >= 359.999f;
        var half = closed ? MathF.PI : sweepDeg * MathF.PI / 360f;
        // An inner radius under one feather is passed as 0, which tells the shader there is no
        // inner edge; otherwise a faint hole would show in the middle.
        var shape = new Vector4(inner * px < Feather ? 0 : inner * px, z.Y * px, MathF.Cos(half), MathF.Sin(half));
        // A sweep of 100 degrees gives 3 pieces of 33.3 each; a sweep of 0 still gives one.
        var n = Math.Max(1, (int)MathF.Ceiling(sweepDeg / 45f));
        var step = sweepDeg / n * MathF.PI / 180f;
        var start = startDeg * MathF.PI / 180f;
        // Turns the middle of the arc onto the positive x axis. The shader can then mirror the
        // lower half onto the upper and test one cut end for both.
        var turn = Matrix3x2.CreateRotation(-(start + sweepDeg * MathF.PI / 360f));
        // A straight outer side comes nearest the centre at its middle, by the cosine of half the
        // step. Dividing by it keeps the curve and its margin inside the quad; for 45 degrees the
        // factor is about 1.08.
        var rOut = (z.Y + margin) / MathF.Cos(step / 2);
        var rIn = inner - margin;
        var push = margin / MathF.Cos(step / 2);
        for (var i = 0; i < n; i++)
        {
            var a = start + step * i;
            var da = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var db = new Vector2(MathF.Cos(a + step), MathF.Sin(a + step));
            Vector2 ia = da * rIn, oa = da * rOut, ib = db * rIn, ob = db * rOut;
            // Points back along the arc, from the piece's end to its start. For a piece without
            // length it falls back to the tangent, as normalising a zero vector gives NaN.
            var side = (da - db).LengthSquared() > 1e-12f ? Vector2.Normalize(da - db) : new Vector2(da.Y, -da.X);
            // Just the cut ends of an open arc are lengthened, to leave room for their fade and
            // glow. Inner joints stay flush with their neighbours.
            if (!closed && i == 0) { ia += side * push; oa += side * push; }
            if (!closed && i == n - 1) { ib -= side * push; ob -= side * push; }
            Vertex V(Vector2 p) => new(Vector2.Transform(p, m), color, Vector2.Transform(p, turn) * px, shape, mode);
            Put(V(ia), V(oa), V(ob));
            Put(V(ia), V(ob), V(ib));
        }
    }

    private void Fan(Matrix3x2 m, Vector2[] points, float margin, float px, Rgba32 color, Vector2 mode)
    {
        var n = points.Length;
        if (n < 3) return;
        var centre = Vector2.Zero;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            centre += points[i];
            var b = points[(i + 1) % n];
            area += points[i].X * b.Y - b.X * points[i].Y;
        }
        // The fan's hub is the average of the corners, so the outline has to be one whose edges
        // are all seen from that point, as a convex one's are.
        centre /= n;
        // The sign of the area tells which way the corners run, so Out yields outward normals for
        // either direction. A repeated corner gives an edge of no length and a zero normal.
        var sign = area >= 0 ? 1f : -1f;
        Vector2 Out(Vector2 a, Vector2 b)
        {
            var e = b - a;
            var len = e.Length();
            return len < 1e-9f ? Vector2.Zero : new Vector2(e.Y, -e.X) * (sign / len);
        }
        // Shifts a corner so that both its edges move out by the full margin: normals (0, -1) and
        // (1, 0) give (1, -1). The floor of 0.25 keeps very sharp corners from growing long
        // spikes.
        static Vector2 Miter(Vector2 n1, Vector2 n2) => (n1 + n2) / MathF.Max(0.25f, 1 + Vector2.Dot(n1, n2));
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var normal = Out(a, b);
            var pa = a + Miter(Out(points[(i + n - 1) % n], a), normal) * margin;
            var pb = b + Miter(normal, Out(b, points[(i + 2) % n])) * margin;
            // Distance from the hub to this edge in pixels. Interpolating from it down to minus
            // the margin yields the signed distance: with 20 at the hub and -2.2 at the rim, it
            // passes 0 on the true edge.
            var inside = Vector2.Dot(a - centre, normal) * px;
            Put(new Vertex(Vector2.Transform(centre, m), color, default, new Vector4(inside, 0, 0, 0), mode),
                new Vertex(Vector2.Transform(pa, m), color, default, new Vector4(-margin * px, 0, 0, 0), mode),
                new Vertex(Vector2.Transform(pb, m), color, default, new Vector4(-margin * px, 0, 0, 0), mode));
        }
    }

    private void Picture(ShapeDraw d, Matrix3x2 m)
    {
        // The ratio is shown width to texture width: 200 texels shown 100 pixels wide give 0.5.
        // Without a PixelsPerUnit the copy keeps its size.
        var p = Prepare(d.Texture, (int)d.Size.X, (int)d.Size.Y, d.PixelsPerUnit > 0 ? new Vector2(m.M11, m.M12).Length() / d.Size.X : 1);
        if (p.Texture.Id == 0) return;
        // Pictures alone open a run. Plain shapes that follow stay in the picture's run, since
        // their branch of the shader does not sample, which saves draw calls without changing the
        // order.
        if (_runs[^1].Texture != p.Texture.Id) _runs.Add((_count, p.Texture.Id));
        // the placement maps the texture's 0..1 square onto the window
        var mode = new Vector2(4, 0);
        // Covers just the inked part of the square and stretches the copy's coordinates over it:
        // with From.X 0.25 and To.X 0.75, u = 0.25 reads the copy at 0 and u = 0.75 at 1.
        Vertex V(float u, float v) => new(Vector2.Transform(new Vector2(u, v), m), d.Color, new Vector2((u - p.From.X) / (p.To.X - p.From.X), (v - p.From.Y) / (p.To.Y - p.From.Y)), default, mode);
        Put(V(p.From.X, p.From.Y), V(p.From.X, p.To.Y), V(p.To.X, p.To.Y));
        Put(V(p.From.X, p.From.Y), V(p.To.X, p.To.Y), V(p.To.X, p.From.Y));
    }

    /// <summary>The texture read back once, cut to its ink and scaled to the size it is shown at.</summary>
    private Prepared Prepare(int texture, int width, int height, float shown)
    {
        if (_prepared.TryGetValue(texture, out var ready)) return ready;
        // texts are grey and alpha, pictures RGBA: read each in its own form, then make it RGBA
        Rlgl.EnableTexture((uint)texture);
        int format;
        // Asks about the texture bound at the moment, so it must stay between EnableTexture and
        // DisableTexture.
        GetTexLevelParameter(0x0DE1, 0, 0x1003, &format);
        Rlgl.DisableTexture();
        var grey = format is 0x822B or 0x8227 or 0x190A;
        var read = (byte*)Rlgl.ReadTexturePixels((uint)texture, width, height, grey ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)Raylib.MemAlloc((uint)(width * height * 4));
        for (var i = 0; i < width * height; i++)
        {
            if (grey)
            {
                // Two bytes a pixel become four: the grey goes into red, green and blue, the
                // second byte into alpha.
                px[4 * i] = px[4 * i + 1] = px[4 * i + 2] = read[2 * i];
                px[4 * i + 3] = read[2 * i + 1];
            }
            else
            {
                for (var k = 0; k < 4; k++) px[4 * i + k] = read[4 * i + k];
            }
        }
        Raylib.MemFree(read);
        var data = px;
        // Starts as an inside-out box, so the first pixel with any alpha sets all four sides. If
        // none is found, right stays -1.
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (px[(y * width + x) * 4 + 3] != 0)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        if (right < 0)
        {
            Raylib.MemFree(data);
            // The empty result is stored as well, so a blank texture is not read back again; its
            // id of 0 makes Picture skip it.
            return _prepared[texture] = default;
        }
        // a texel of room on each side for the filtering
        left = Math.Max(0, left - 1);
        top = Math.Max(0, top - 1);
        right = Math.Min(width - 1, right + 1);
        bottom = Math.Min(height - 1, bottom + 1);
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The crop frees the old pixels and puts new ones in the image, so px and data are invalid
        // from here on. That is why they came from Raylib's own allocator; UnloadImage frees the
        // final ones.
        Raylib.ImageCrop(ref image, new Rectangle(left, top, right - left + 1, bottom - top + 1));
        var (w, h) = (right - left + 1, bottom - top + 1);
        // At least one pixel each way: 7 texels at 0.05 would round to 0.
        var (sw, sh) = (Math.Max(1, (int)MathF.Round(w * shown)), Math.Max(1, (int)MathF.Round(h * shown)));
        if (sw != w || sh != h) Raylib.ImageResize(ref image, sw, sh);
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        // Keeps filtering at a border from blending in the opposite side.
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        // Fractions of the original texture, with the far side exclusive: columns 10 to 19 of 40
        // give 0.25 to 0.5.
        return _prepared[texture] = new Prepared(t, new Vector2((float)left / width, (float)top / height), new Vector2((float)(right + 1) / width, (float)(bottom + 1) / height));
    }

    /// <summary>
    /// Binds to the Linux OpenGL library by name, and the call needs the window's context to be
    /// current on the calling thread.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glGetTexLevelParameteriv")]
    private static extern void GetTexLevelParameter(int target, int level, int name, int* value);

    /// <summary>
    /// Marks the corners as a million pixels inside the edge, so coverage is full throughout and
    /// the bars get hard borders without a fade.
    /// </summary>
    private void Rect(float x0, float y0, float x1, float y1, Rgba32 color)
    {
        var mode = new Vector2(1, 0);
        var s = new Vector4(1e6f, 0, 0, 0);
        Put(new(new(x0, y0), color, default, s, mode), new(new(x0, y1), color, default, s, mode), new(new(x1, y1), color, default, s, mode));
        Put(new(new(x0, y0), color, default, s, mode), new(new(x1, y1), color, default, s, mode), new(new(x1, y0), color, default, s, mode));
    }

    private void Put(in Vertex a, in Vertex b, in Vertex c)
    {
        // A full array drops whole triangles, so the count stays a multiple of three and within
        // the GPU buffer's size.
        if (_count + 3 > _capacity) return;
        _vertices[_count++] = a;
        _vertices[_count++] = b;
        _vertices[_count++] = c;
    }

    public void Dispose()
    {
        // Frees the scaled copies made here, not the textures they were read from; blank entries
        // have nothing to free.
        foreach (var p in _prepared.Values)
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        Raylib.UnloadTexture(_white);
        for (var b = 0; b < _vao.Length; b++)
        {
            Rlgl.UnloadVertexArray(_vao[b]);
            Rlgl.UnloadVertexBuffer(_vbo[b]);
        }
        Raylib.UnloadShader(_shader);
    }
}
