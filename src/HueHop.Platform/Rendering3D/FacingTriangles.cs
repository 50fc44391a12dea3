using System.Numerics;

namespace HueHop.Platform.Rendering3D;

/// <summary>
/// The triangles of a mesh part that can face an eye, the eye given in the part's own space. A triangle whose front
/// is turned away from the eye is a back face, which a drawer that culls back faces leaves out anyway, so a drawer
/// sent only the rest draws the same picture and does not have to carry the others to the point where it throws
/// them away. Each triangle's plane is worked out once; a choice is one product a triangle, and the triangles kept
/// stay in the part's order, so neighbours still share their vertices. Nothing is allocated per choice.
/// Cores (see <see cref="MeshCore"/>) hide more: a triangle whose corners all lie behind the disc across a core's
/// middle, as the eye sees it, lies inside the cone of that disc beyond it, and the surface around the core covers
/// all of it.
/// </summary>
public sealed class FacingTriangles
{
    /// <summary>How far (in the part's units, for each unit of the eye's distance from the part's origin) an eye
    /// may stand behind a triangle's plane and still keep it: a triangle so nearly edge-on that rounding could
    /// turn it either way is kept, and the drawer's own test settles it.</summary>
    private const float Tolerance = 1e-4f;

    private readonly float[] _nx;
    private readonly float[] _ny;
    private readonly float[] _nz;
    private readonly float[] _d;
    private readonly ushort[] _indices;
    private readonly Vector3[] _positions;

    /// <summary>By vertex, the cores it lies behind (bit k for core k), worked out anew each choice.</summary>
    private readonly byte[] _behind;

    /// <summary>At most this many cores are looked at in a choice.</summary>
    public const int MaxCores = 8;

    public FacingTriangles(MeshPart part)
    {
        _indices = part.Indices;
        _positions = part.Positions;
        _behind = new byte[part.Positions.Length];
        var n = part.TriangleCount;
        _nx = new float[n];
        _ny = new float[n];
        _nz = new float[n];
        _d = new float[n];
        var p = part.Positions;
        for (var t = 0; t < n; t++)
        {
            var a = p[_indices[3 * t]];
            var b = p[_indices[3 * t + 1]];
            var c = p[_indices[3 * t + 2]];
            // wound counter-clockwise seen from the front, as the drawer takes them
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            // a triangle without area (a pole's, where two corners meet) has no front to speak of: rounding
            // decides where its normal points, so its plane is left passing through every eye and it is kept
            if (length <= 1e-5f * (b - a).Length() * (c - a).Length() || length < 1e-20f) continue;
            normal /= length;
            _nx[t] = normal.X;
            _ny[t] = normal.Y;
            _nz[t] = normal.Z;
            _d[t] = Vector3.Dot(normal, a);
        }
    }

    public int TriangleCount => _d.Length;

    /// <summary>Writes the indices of the triangles that face <paramref name="eye"/>, or stand edge-on to it, into
    /// <paramref name="into"/> (room for all the part's indices), in the part's order; returns how many indices it
    /// wrote. <paramref name="mirrored"/> is for a part drawn inside out (through a transform that mirrors it, as a
    /// negative scale does): its turned-away faces are the ones that show. Triangles wholly behind one of
    /// <paramref name="cores"/> (balls in the part's space, each inside a closed surface drawn in the same picture,
    /// the eye outside that surface) are left out too; past <see cref="MaxCores"/> the rest are not looked at.</summary>
    public int Select(Vector3 eye, bool mirrored, Span<ushort> into, ReadOnlySpan<MeshCore> cores = default)
    {
        if (into.Length < _indices.Length) throw new ArgumentException("The span has no room for all the part's indices.", nameof(into));
        var hiding = cores.Length > 0 && MarkBehind(eye, cores);
        var side = mirrored ? -1f : 1f;
        var slack = Tolerance * (1f + eye.Length());
        float ex = eye.X * side, ey = eye.Y * side, ez = eye.Z * side;
        var written = 0;
        for (var t = 0; t < _d.Length; t++)
        {
            // how far in front of the triangle's plane the eye stands (behind it for a mirrored part)
            if (_nx[t] * ex + _ny[t] * ey + _nz[t] * ez - _d[t] * side <= -slack) continue;
            var i = 3 * t;
            if (hiding && (_behind[_indices[i]] & _behind[_indices[i + 1]] & _behind[_indices[i + 2]]) != 0) continue;
            into[written] = _indices[i];
            into[written + 1] = _indices[i + 1];
            into[written + 2] = _indices[i + 2];
            written += 3;
        }
        return written;
    }

    /// <summary>Marks each vertex with the cores whose disc it lies behind; false when no core hides anything
    /// (the eye inside every one of them).</summary>
    private bool MarkBehind(Vector3 eye, ReadOnlySpan<MeshCore> cores)
    {
        Array.Clear(_behind);
        var any = false;
        for (var k = 0; k < Math.Min(cores.Length, MaxCores); k++)
        {
            var toCentre = cores[k].Centre - eye;
            var distance = toCentre.Length();
            // a hair inside the ball, so that rounding never lets an edge of what lies behind peep round it
            var radius = cores[k].Radius * 0.999f;
            if (distance <= radius) continue;
            any = true;
            var axis = toCentre / distance;
            var plane = distance * (1f + 1e-4f);
            var bit = (byte)(1 << k);
            for (var v = 0; v < _positions.Length; v++)
            {
                var ray = _positions[v] - eye;
                var depth = Vector3.Dot(ray, axis);
                if (depth <= plane) continue;
                // where the line of sight to the vertex crosses the disc's plane, against the disc's middle
                var across = ray * (distance / depth) - toCentre;
                if (across.LengthSquared() < radius * radius) _behind[v] |= bit;
            }
        }
        return any;
    }
}
