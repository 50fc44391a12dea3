using System.Numerics;

namespace HueHop.Platform.Rendering3D;

/// <summary>
/// Builds meshes in code from a few primitives: parametric surfaces (the rest are made of them), ellipsoids,
/// tubes along a path, cones and rings. Every primitive goes into the current part; <see cref="NextPart"/> starts
/// the next one (the next material slot). Normals are the average of the faces around each vertex, so any
/// surface a function describes comes out smooth, poles and seams included. Every vertex also gets a tangent, the
/// direction of a surface's v (a tube's length, a strand's from root to tip), and how open to the light it lies.
/// </summary>
public sealed class MeshBuilder
{
    private readonly string _name;
    private readonly List<MeshPart> _parts = [];
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];
    private readonly List<Vector4> _tangents = [];

    public MeshBuilder(string name) => _name = name;

    /// <summary>Whether the part being built is made of strands (hair), as it is when it is finished.</summary>
    public bool Strands { get; set; }

    /// <summary>Finishes the current part; what follows goes into the next material slot.</summary>
    public MeshBuilder NextPart()
    {
        _parts.Add(new MeshPart([.. _positions], [.. _normals], [.. _indices], [.. _tangents], Strands));
        _positions.Clear();
        _normals.Clear();
        _indices.Clear();
        _tangents.Clear();
        return this;
    }

    /// <summary>The mesh, with the current part as its last (when anything was added to it), and the ball inside
    /// one of its parts when there is one.</summary>
    public Mesh Build(MeshCore? core = null)
    {
        if (_positions.Count > 0 || _parts.Count == 0) NextPart();
        return new Mesh(_name, [.. _parts], core);
    }

    /// <summary>
    /// A surface over a grid of <paramref name="uSteps"/> × <paramref name="vSteps"/> cells, u and v from 0 to 1.
    /// With <paramref name="wrapU"/> the u = 1 edge is the u = 0 edge (a closed loop, like a tube's round).
    /// <paramref name="openness"/> (when given) tells at each v how open to the light the surface lies there, from 0
    /// (buried, at a strand's root) to 1 (the default).
    /// </summary>
    public void Surface(int uSteps, int vSteps, Func<float, float, Vector3> at, bool wrapU = false, Func<float, float>? openness = null)
    {
        var columns = wrapU ? uSteps : uSteps + 1;
        var rows = vSteps + 1;
        var first = _positions.Count;
        if (first + columns * rows > MeshPart.MaxVertices)
            throw new InvalidOperationException($"The part of mesh '{_name}' would hold more than {MeshPart.MaxVertices} vertices.");
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                _positions.Add(at(i / (float)uSteps, j / (float)vSteps));
                _normals.Add(Vector3.Zero);
            }
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                var ahead = _positions[first + Math.Min(j + 1, rows - 1) * columns + i] - _positions[first + Math.Max(j - 1, 0) * columns + i];
                _tangents.Add(new Vector4(ahead, openness?.Invoke(j / (float)vSteps) ?? 1f));
            }
        var start = _indices.Count;
        for (var j = 0; j < vSteps; j++)
            for (var i = 0; i < uSteps; i++)
            {
                var i1 = wrapU ? (i + 1) % columns : i + 1;
                var a = first + j * columns + i;
                var b = first + j * columns + i1;
                var c = first + (j + 1) * columns + i1;
                var d = first + (j + 1) * columns + i;
                // wound so that a sphere's faces (u around from +z towards +x, v downwards) face outwards
                Triangle(a, c, b);
                Triangle(a, d, c);
            }
        SmoothNormals(first, start);
    }

    /// <summary>An ellipsoid, turned by a matrix about its centre; <paramref name="bulge"/> (when given) scales the
    /// radius at each direction, for lumpy shapes such as curls.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int around = 28, int down = 18, Matrix4x4? turn = null,
        Func<Vector3, float>? bulge = null)
    {
        var m = turn ?? Matrix4x4.Identity;
        Surface(around, down, (u, v) =>
        {
            var dir = Sphere(u, v);
            var k = bulge?.Invoke(dir) ?? 1f;
            return centre + Vector3.TransformNormal(dir * radii * k, m);
        }, wrapU: true);
    }

    /// <summary>A tube along a path (t from 0 to 1) with a radius at each t; the ends are closed when the radius
    /// there is above zero. <paramref name="flatten"/> squashes the round across the path's side direction.</summary>
    public void Tube(Func<float, Vector3> path, Func<float, float> radius, int along = 24, int around = 12, float flatten = 1f)
    {
        Surface(around, along, (u, t) =>
        {
            Frame(path, t, out var p, out var side, out var normal);
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            var r = radius(t);
            return p + (side * (c * flatten) + normal * s) * r;
        }, wrapU: true);
        Cap(path, radius, 0f, around, flatten);
        Cap(path, radius, 1f, around, flatten);
    }

    /// <summary>A cone from a round base to a point.</summary>
    public void Cone(Vector3 baseCentre, Vector3 tip, float baseRadius, int around = 14) =>
        Tube(t => Vector3.Lerp(baseCentre, tip, t), t => baseRadius * (1 - t), along: 6, around: around);

    /// <summary>A ring (torus) around an axis.</summary>
    public void Ring(Vector3 centre, Vector3 axis, float radius, float thickness, int around = 32, int round = 10)
    {
        var n = Vector3.Normalize(axis);
        var a = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? new Vector3(0, 1, 0) : Vector3.UnitX));
        var b = Vector3.Cross(n, a);
        Surface(around, round, (u, v) =>
        {
            var (su, cu) = MathF.SinCos(u * MathF.Tau);
            var (sv, cv) = MathF.SinCos(v * MathF.Tau);
            var outward = a * cu + b * su;
            // round the small circle from the outside away from the axis, so the faces face out as a sphere's do
            return centre + outward * (radius + thickness * cv) - n * (thickness * sv);
        }, wrapU: true);
    }

    /// <summary>The point of the unit sphere at u (around, from +z towards +x) and v (from the top, 0, to the bottom, 1).</summary>
    public static Vector3 Sphere(float u, float v)
    {
        var (st, ct) = MathF.SinCos(v * MathF.PI);
        var (sp, cp) = MathF.SinCos(u * MathF.Tau);
        return new Vector3(st * sp, ct, st * cp);
    }

    private void Cap(Func<float, Vector3> path, Func<float, float> radius, float t, int around, float flatten)
    {
        var r = radius(t);
        if (r <= 1e-4f) return;
        Frame(path, t, out var p, out var side, out var normal);
        // a flat disc of rounds shrinking to the centre, so the smoothing keeps the rim's edge crisp enough; the end
        // start cap runs from the centre out, so that both caps face away from the tube
        var end = t >= 1f;
        Surface(around, 2, (u, k) =>
        {
            var (s, c) = MathF.SinCos(u * MathF.Tau);
            return p + (side * (c * flatten) + normal * s) * (r * (end ? 1 - k : k));
        }, wrapU: true);
    }

    /// <summary>A frame along a path: the point, and two directions across it.</summary>
    private static void Frame(Func<float, Vector3> path, float t, out Vector3 p, out Vector3 side, out Vector3 normal)
    {
        const float h = 1e-3f;
        p = path(t);
        var ahead = path(Math.Min(1, t + h)) - path(Math.Max(0, t - h));
        var dir = ahead.LengthSquared() < 1e-12f ? new Vector3(0, 1, 0) : Vector3.Normalize(ahead);
        var helper = MathF.Abs(dir.Z) < 0.95f ? Vector3.UnitZ : Vector3.UnitX;
        side = Vector3.Normalize(Vector3.Cross(helper, dir));
        // this way round the tube's faces are wound outwards, as a sphere's are
        normal = Vector3.Cross(side, dir);
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Normals of the vertices from <paramref name="firstVertex"/> on, from the triangles from
    /// <paramref name="firstIndex"/> on, weighted by area. Vertices at one place (a pole, a seam) share one normal.</summary>
    private void SmoothNormals(int firstVertex, int firstIndex)
    {
        for (var i = firstIndex; i < _indices.Count; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        // vertices that stand at one point (a pole, a seam) share their sums
        var byPlace = new Dictionary<Vector3, Vector3>();
        for (var i = firstVertex; i < _positions.Count; i++)
        {
            var key = Quantise(_positions[i]);
            byPlace[key] = byPlace.TryGetValue(key, out var sum) ? sum + _normals[i] : _normals[i];
        }
        for (var i = firstVertex; i < _positions.Count; i++)
        {
            var n = byPlace[Quantise(_positions[i])];
            _normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : new Vector3(0, 1, 0);
            // the tangent lies in the surface: what is left of the v direction once the normal's share is taken out
            var along = new Vector3(_tangents[i].X, _tangents[i].Y, _tangents[i].Z);
            var t = along - _normals[i] * Vector3.Dot(along, _normals[i]);
            _tangents[i] = new Vector4(t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : Vector3.Zero, _tangents[i].W);
        }
    }

    private static Vector3 Quantise(Vector3 p) =>
        new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
}
