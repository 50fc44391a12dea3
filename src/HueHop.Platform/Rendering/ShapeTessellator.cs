using System.Numerics;

namespace HueHop.Platform.Rendering;

/// <summary>
/// Turns the drawer's shapes into a few triangles each, in canvas pixels. A shape's triangles only need to cover
/// it (and its glow) with a little margin: every vertex carries the shape's own coordinates and measures, and the
/// back end works out per pixel how much of it the shape covers (<see cref="DrawVertex"/>), so edges are smooth
/// and curves exact without edge triangles: a circle or a rectangle is one quad, a ring piece a quad for every
/// 45 degrees, a polygon a fan of one triangle per side.
///
/// The triangles of a shape are made once per shape and size, in the shape's own units, and kept; each frame only
/// moves them onto the canvas with the shape's placement. The vertex list is reused from frame to frame, so drawing
/// allocates nothing once it has grown to the scene's size and the shapes of the scene have been seen.
/// </summary>
public sealed class ShapeTessellator
{
    /// <summary>Width of the fading edge, in pixels of the picture drawn, centred on the true edge.</summary>
    public const float Feather = 1.2f;

    /// <summary>Most degrees of a ring piece under one quad.</summary>
    private const float DegreesPerQuad = 45f;

    /// <summary>Kept meshes before the cache starts afresh (a size that changes every frame, such as a slider's
    /// fill, makes a new one each time).</summary>
    private const int MaxCached = 4096;

    private readonly Dictionary<MeshKey, LocalVertex[]> _meshes = [];
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int _count;
    private readonly List<TextureRun> _runs = [new(0, 0)];

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _count);

    /// <summary>The texture runs of <see cref="Vertices"/>, the first starting at vertex 0.</summary>
    public ReadOnlySpan<TextureRun> Runs => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runs);

    public int Count => _count;

    /// <summary>Meshes kept in the shape cache.</summary>
    public int CachedMeshes => _meshes.Count;

    public void Clear()
    {
        _count = 0;
        _runs.Clear();
        _runs.Add(new TextureRun(0, 0));
    }

    /// <summary>A whole texture in the parallelogram of three of its corners, tinted: two triangles in the batch,
    /// which start a new run only when the run they fall in has another texture.</summary>
    public void AddPicture(int texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Rgba32 tint) =>
        AddPicture(texture, topLeft, topRight, bottomLeft, tint, Vector2.Zero, Vector2.One);

    /// <summary>The part of a texture from <paramref name="from"/> to <paramref name="to"/> (0 to 1, top left first)
    /// in the parallelogram of three of its corners, tinted.</summary>
    public void AddPicture(int texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Rgba32 tint, Vector2 from, Vector2 to)
    {
        if (texture == 0 || tint.A == 0) return;
        var last = _runs[^1];
        if (last.Texture == 0) _runs[^1] = last with { Texture = texture };
        else if (last.Texture != texture) _runs.Add(new TextureRun(_count, texture));
        var bottomRight = topRight + bottomLeft - topLeft;
        var mode = new Vector2((float)CoverageKind.Picture, 0);
        Reserve(6);
        _vertices[_count++] = new DrawVertex(topLeft, tint, from, default, mode);
        _vertices[_count++] = new DrawVertex(bottomLeft, tint, new Vector2(from.X, to.Y), default, mode);
        _vertices[_count++] = new DrawVertex(bottomRight, tint, to, default, mode);
        _vertices[_count++] = new DrawVertex(topLeft, tint, from, default, mode);
        _vertices[_count++] = new DrawVertex(bottomRight, tint, to, default, mode);
        _vertices[_count++] = new DrawVertex(topRight, tint, new Vector2(to.X, from.Y), default, mode);
    }

    /// <summary>A plain rectangle of one colour, its edges as hard as the pixels under them (no fading edge): two
    /// triangles that go with whatever run they fall in.</summary>
    public void AddRectangle(Vector2 topLeft, Vector2 size, Rgba32 color)
    {
        if (color.A == 0 || size.X <= 0 || size.Y <= 0) return;
        var topRight = topLeft + new Vector2(size.X, 0);
        var bottomLeft = topLeft + new Vector2(0, size.Y);
        var bottomRight = topLeft + size;
        Reserve(6);
        _vertices[_count++] = new DrawVertex(topLeft, color);
        _vertices[_count++] = new DrawVertex(bottomLeft, color);
        _vertices[_count++] = new DrawVertex(bottomRight, color);
        _vertices[_count++] = new DrawVertex(topLeft, color);
        _vertices[_count++] = new DrawVertex(bottomRight, color);
        _vertices[_count++] = new DrawVertex(topRight, color);
    }

    /// <summary>Pixels of the picture drawn per canvas pixel (the window's scale): the fading edge and the margin
    /// are a pixel or so of what is shown, and a glow's reach, given in canvas pixels, is passed on in shown ones.</summary>
    public float PixelScale { get; set; } = 1;

    /// <summary>A shape's triangles in its own units: the point to place, the point the coverage is measured at
    /// (turned for ring pieces) and, for polygons, the distance inside the piece's outer edge.</summary>
    private readonly record struct LocalVertex(Vector2 Position, Vector2 Local, float Edge);

    /// <summary>A mesh is made for a shape and for a margin around it, in steps of a quarter octave.</summary>
    private readonly record struct MeshKey(ShapeKind Kind, Vector4 Size, Vector2[]? Points, int Margin);

    /// <summary>Adds one drawn shape (pictures are drawn by the back end, not here).</summary>
    public void Add(in ShapeDraw d)
    {
        if (d.Kind == ShapeKind.Picture || d.Color.A == 0) return;
        var px = d.PixelsPerUnit;
        if (!(px > 1e-6f)) return;
        var size = Normalised(d.Kind, d.Size);
        if (d.Kind == ShapeKind.Polygon && (d.Points is null || d.Points.Length < 3)) return;
        // the triangles reach past the edge by the fade and the glow, in the shape's units
        var scale = PixelScale > 1e-3f ? PixelScale : 1;
        var marginPx = (Feather + 1) / scale + d.GlowPx;
        var step = (int)MathF.Ceiling(MathF.Log2(marginPx / px) * 4);
        var mesh = Mesh(new MeshKey(d.Kind, size, d.Points, step));
        // the coverage is measured in pixels of the picture drawn: the shape's own coordinates and measures go to
        // the back end scaled by the pixels a unit takes, so it reads the distance to the edge in pixels as it is
        var k = px * scale;
        var (kind, shape) = Coverage(d.Kind, size, k);
        var mode = new Vector2((float)kind, d.GlowPx * scale);
        Reserve(mesh.Length);
        var m = d.Placement;
        for (var i = 0; i < mesh.Length; i++)
        {
            var v = mesh[i];
            var s = kind == CoverageKind.Edge ? new Vector4(v.Edge * k, 0, 0, 0) : shape;
            _vertices[_count++] = new DrawVertex(Vector2.Transform(v.Position, m), d.Color, v.Local * k, s, mode);
        }
    }

    /// <summary>Ring pieces turn the same way whatever their sweep's sign: from the lower angle, counter-clockwise.</summary>
    private static Vector4 Normalised(ShapeKind kind, Vector4 size)
    {
        switch (kind)
        {
            case ShapeKind.RingArc:
            {
                var sweep = Math.Clamp(size.W, -360f, 360f);
                var start = sweep < 0 ? size.Z + sweep : size.Z;
                return new Vector4(MathF.Max(0, size.X), size.Y, start, MathF.Abs(sweep));
            }
            case ShapeKind.RoundedRect:
                return size with { Z = Math.Clamp(size.Z, 0, MathF.Min(size.X, size.Y) / 2) };
            default:
                return size;
        }
    }

    /// <summary>What the back end measures the coverage with, for a shape drawn this many pixels per unit: its
    /// lengths in those pixels.</summary>
    private static (CoverageKind, Vector4) Coverage(ShapeKind kind, Vector4 z, float px)
    {
        switch (kind)
        {
            case ShapeKind.Circle:
                return (CoverageKind.Arc, new Vector4(0, z.X * px, -1, 0));
            case ShapeKind.RingArc:
            {
                // an inner radius under the fade's width makes a pie piece: no hole at all
                var inner = z.X * px < Feather ? 0 : z.X * px;
                var half = z.W >= 359.999f ? MathF.PI : z.W * MathF.PI / 360f;
                return (CoverageKind.Arc, new Vector4(inner, z.Y * px, MathF.Cos(half), MathF.Sin(half)));
            }
            case ShapeKind.RoundedRect:
                return (CoverageKind.RoundedRect, new Vector4(z.X / 2 * px, z.Y / 2 * px, z.Z * px, 0));
            default:
                return (CoverageKind.Edge, default);
        }
    }

    private LocalVertex[] Mesh(in MeshKey key)
    {
        if (_meshes.TryGetValue(key, out var mesh)) return mesh;
        if (_meshes.Count >= MaxCached) _meshes.Clear();
        var margin = MathF.Pow(2, key.Margin / 4f);
        var z = key.Size;
        mesh = key.Kind switch
        {
            ShapeKind.Circle => Quad(z.X + margin, z.X + margin),
            ShapeKind.RoundedRect => Quad(z.X / 2 + margin, z.Y / 2 + margin),
            ShapeKind.RingArc => Ring(z.X, z.Y, z.Z, z.W, margin),
            _ => Fan(key.Points!, margin),
        };
        _meshes[key] = mesh;
        return mesh;
    }

    private static LocalVertex[] Quad(float hw, float hh)
    {
        LocalVertex V(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), 0);
        return [V(-hw, -hh), V(hw, -hh), V(hw, hh), V(-hw, -hh), V(hw, hh), V(-hw, hh)];
    }

    /// <summary>A band of quads around the ring piece, each wide enough that its straight outer side stays outside
    /// the curve, the two ends pushed out along the arc by the margin.</summary>
    private static LocalVertex[] Ring(float inner, float outer, float startDeg, float sweepDeg, float margin)
    {
        var closed = sweepDeg >= 359.999f;
        var n = Math.Max(1, (int)MathF.Ceiling(sweepDeg / DegreesPerQuad));
        var step = sweepDeg / n * MathF.PI / 180f;
        var start = startDeg * MathF.PI / 180f;
        var mid = start + sweepDeg * MathF.PI / 360f;
        var rOut = (outer + margin) / MathF.Cos(step / 2);
        // a glow wider than the hole reaches past the centre: the inner corners then lie beyond it
        var rIn = inner - margin;
        var turn = Matrix3x2.CreateRotation(-mid);
        var mesh = new LocalVertex[6 * n];
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            var a = start + step * i;
            var b = a + step;
            var da = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var db = new Vector2(MathF.Cos(b), MathF.Sin(b));
            Vector2 ia = da * rIn, oa = da * rOut, ib = db * rIn, ob = db * rOut;
            // an end is pushed out along the quad's own sides, so its straight outer side stays where it was
            // (pushed along the arc instead, the corner would be drawn in and cut the curve near the end)
            var push = margin / MathF.Cos(step / 2);
            // a piece with no sweep has no sides to follow: its ends go along the arc
            var side = (da - db).LengthSquared() > 1e-12f ? Vector2.Normalize(da - db) : new Vector2(da.Y, -da.X);
            if (!closed && i == 0)
            {
                var back = side * push;
                ia += back;
                oa += back;
            }
            if (!closed && i == n - 1)
            {
                var on = -side * push;
                ib += on;
                ob += on;
            }
            LocalVertex V(Vector2 p) => new(p, Vector2.Transform(p, turn), 0);
            mesh[k++] = V(ia);
            mesh[k++] = V(oa);
            mesh[k++] = V(ob);
            mesh[k++] = V(ia);
            mesh[k++] = V(ob);
            mesh[k++] = V(ib);
        }
        return mesh;
    }

    /// <summary>One triangle per side, from the centre to the side pushed out by the margin; each carries the
    /// distance inside its own side, which a straight side makes exact across the whole triangle.</summary>
    private static LocalVertex[] Fan(Vector2[] points, float margin)
    {
        var n = points.Length;
        var centre = Vector2.Zero;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            centre += points[i];
            var b = points[(i + 1) % n];
            area += points[i].X * b.Y - b.X * points[i].Y;
        }
        centre /= n;
        var sign = area >= 0 ? 1f : -1f;
        var mesh = new LocalVertex[3 * n];
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var normal = Outward(a, b, sign);
            var pa = a + Miter(Outward(points[(i + n - 1) % n], a, sign), normal) * margin;
            var pb = b + Miter(normal, Outward(b, points[(i + 2) % n], sign)) * margin;
            var inside = Vector2.Dot(a - centre, normal);
            mesh[3 * i] = new LocalVertex(centre, centre, inside);
            mesh[3 * i + 1] = new LocalVertex(pa, pa, -margin);
            mesh[3 * i + 2] = new LocalVertex(pb, pb, -margin);
        }
        return mesh;
    }

    private static Vector2 Outward(Vector2 a, Vector2 b, float sign)
    {
        var e = b - a;
        var len = e.Length();
        return len < 1e-9f ? Vector2.Zero : new Vector2(e.Y, -e.X) * (sign / len);
    }

    /// <summary>The corner's offset that lies one unit outside both of its sides (limited at very sharp corners).</summary>
    private static Vector2 Miter(Vector2 n1, Vector2 n2)
    {
        var k = 1 + Vector2.Dot(n1, n2);
        if (k < 0.25f) k = 0.25f;
        return (n1 + n2) / k;
    }

    private void Reserve(int more)
    {
        if (_count + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + more));
    }
}
