using System.Numerics;

namespace HueHop.Platform;

/// <summary>
/// Turns shapes into triangles in canvas pixels, with anti-aliased edges: every outline gets a band one pixel
/// wide that fades from the fill colour to transparent, centred on the true edge. The vertex list is reused
/// from frame to frame, so drawing allocates nothing once it has grown to the scene's size.
/// </summary>
public sealed class ShapeTessellator
{
    /// <summary>Width of the fading edge, canvas pixels.</summary>
    public const float Feather = 1.2f;

    /// <summary>Largest distance between a true curve and its polygon, canvas pixels.</summary>
    private const float CurveError = 0.12f;

    private DrawVertex[] _vertices = new DrawVertex[8192];
    private Vector2[] _outline = new Vector2[1024];
    private Vector2[] _inner = new Vector2[1024];
    private Vector2[] _miter = new Vector2[1024];
    private int _count;

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, _count);

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Segments for a full turn of a curve of this radius in canvas pixels.</summary>
    public static int SegmentsFor(float radiusPx)
    {
        if (!(radiusPx > 0.5f)) return 8;
        var step = MathF.Sqrt(8f * CurveError / radiusPx);
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 16, 360);
    }

    /// <summary>Adds one drawn shape (pictures are not tessellated).</summary>
    public void Add(in ShapeDraw d)
    {
        var m = d.Placement;
        var px = d.PixelsPerUnit;
        var z = d.Size;
        switch (d.Kind)
        {
            case ShapeKind.Circle when d.GlowPx > 0:
                GlowCircle(z.X, m, px, d.Color, d.GlowPx);
                break;
            case ShapeKind.Circle:
                FillCircle(z.X, m, px, d.Color);
                break;
            case ShapeKind.RingArc:
                RingBand(z.X, z.Y, z.Z, z.W, m, px, d.Color, d.GlowPx > 0 ? d.GlowPx / Math.Max(px, 1e-6f) : 0);
                break;
            case ShapeKind.RoundedRect:
                RoundedRectOutline(z.X, z.Y, z.Z, px, m);
                if (d.GlowPx > 0) Halo(_count0, d.Color, d.GlowPx);
                else FillOutline(_count0, d.Color);
                break;
            case ShapeKind.Polygon:
                var n = Math.Min(d.Points!.Length, _outline.Length);
                for (var i = 0; i < n; i++) _outline[i] = Vector2.Transform(d.Points[i], m);
                if (d.GlowPx > 0) Halo(n, d.Color, d.GlowPx);
                else FillOutline(n, d.Color);
                break;
        }
    }

    /// <summary>A shape in its local units, placed by a matrix into canvas pixels. <paramref name="pxPerUnit"/> is the
    /// matrix's scale, used to pick how finely curves are cut.</summary>
    public void Fill(Shape shape, in Matrix3x2 toCanvas, float pxPerUnit, Rgba32 color)
    {
        switch (shape)
        {
            case CircleShape c:
                FillCircle(c.Radius, toCanvas, pxPerUnit, color);
                break;
            case RectShape r:
                FillRoundedRect(r.Width, r.Height, r.CornerRadius, toCanvas, pxPerUnit, color);
                break;
            case PolygonShape p:
                FillPolygon(p.Points, toCanvas, color);
                break;
            case RingArcShape a:
                FillRingArc(a.InnerRadius, a.OuterRadius, a.StartAngle, a.SweepAngle, toCanvas, pxPerUnit, color);
                break;
        }
    }

    public void FillCircle(float radius, in Matrix3x2 toCanvas, float pxPerUnit, Rgba32 color)
    {
        Outline(Ellipse(radius, radius, pxPerUnit), toCanvas);
        FillOutline(_count0, color);
    }

    public void FillRoundedRect(float width, float height, float cornerRadius, in Matrix3x2 toCanvas, float pxPerUnit, Rgba32 color)
    {
        RoundedRectOutline(width, height, cornerRadius, pxPerUnit, toCanvas);
        FillOutline(_count0, color);
    }

    public void FillPolygon(Vector2[] points, in Matrix3x2 toCanvas, Rgba32 color)
    {
        var n = Math.Min(points.Length, _outline.Length);
        for (var i = 0; i < n; i++) _outline[i] = Vector2.Transform(points[i], toCanvas);
        FillOutline(n, color);
    }

    public void FillRingArc(float innerRadius, float outerRadius, float startAngle, float sweepAngle, in Matrix3x2 toCanvas, float pxPerUnit, Rgba32 color) =>
        RingBand(innerRadius, outerRadius, startAngle, sweepAngle, toCanvas, pxPerUnit, color, 0);

    /// <summary>A soft halo around a shape: from <paramref name="color"/> at its edge to nothing at
    /// <paramref name="widthPx"/> outside.</summary>
    public void Glow(Shape shape, in Matrix3x2 toCanvas, float pxPerUnit, Rgba32 color, float widthPx)
    {
        switch (shape)
        {
            case CircleShape c:
                GlowCircle(c.Radius, toCanvas, pxPerUnit, color, widthPx);
                break;
            case RectShape r:
                RoundedRectOutline(r.Width, r.Height, r.CornerRadius, pxPerUnit, toCanvas);
                Halo(_count0, color, widthPx);
                break;
            case PolygonShape p:
                var n = Math.Min(p.Points.Length, _outline.Length);
                for (var i = 0; i < n; i++) _outline[i] = Vector2.Transform(p.Points[i], toCanvas);
                Halo(n, color, widthPx);
                break;
            case RingArcShape a:
                RingBand(a.InnerRadius, a.OuterRadius, a.StartAngle, a.SweepAngle, toCanvas, pxPerUnit, color, widthPx / Math.Max(pxPerUnit, 1e-6f));
                break;
        }
    }

    public void GlowCircle(float radius, in Matrix3x2 toCanvas, float pxPerUnit, Rgba32 color, float widthPx)
    {
        Outline(Ellipse(radius, radius, pxPerUnit), toCanvas);
        Halo(_count0, color, widthPx);
    }

    // ---- outlines ---------------------------------------------------------------------------------------

    private int _count0;

    private int Ellipse(float rx, float ry, float pxPerUnit)
    {
        var n = Math.Min(SegmentsFor(Math.Max(rx, ry) * pxPerUnit), _outline.Length);
        for (var i = 0; i < n; i++)
        {
            var t = MathF.Tau * i / n;
            _outline[i] = new Vector2(MathF.Cos(t) * rx, MathF.Sin(t) * ry);
        }
        return n;
    }

    private void Outline(int n, in Matrix3x2 m)
    {
        for (var i = 0; i < n; i++) _outline[i] = Vector2.Transform(_outline[i], m);
        _count0 = n;
    }

    private void RoundedRectOutline(float w, float h, float radius, float pxPerUnit, in Matrix3x2 m)
    {
        var hw = w / 2;
        var hh = h / 2;
        var r = Math.Clamp(radius, 0, Math.Min(hw, hh));
        var n = 0;
        if (r * pxPerUnit < 0.5f)
        {
            _outline[n++] = new Vector2(hw, hh);
            _outline[n++] = new Vector2(-hw, hh);
            _outline[n++] = new Vector2(-hw, -hh);
            _outline[n++] = new Vector2(hw, -hh);
        }
        else
        {
            var perCorner = Math.Max(2, SegmentsFor(r * pxPerUnit) / 4);
            for (var corner = 0; corner < 4; corner++)
            {
                var cx = corner is 0 or 3 ? hw - r : -hw + r;
                var cy = corner is 0 or 1 ? hh - r : -hh + r;
                for (var i = 0; i <= perCorner; i++)
                {
                    var t = (corner + (float)i / perCorner) * MathF.PI / 2;
                    var p = new Vector2(cx + MathF.Cos(t) * r, cy + MathF.Sin(t) * r);
                    // where two corners meet on a side of zero length, the points coincide: keep one
                    if (n > 0 && Vector2.DistanceSquared(_outline[n - 1], p) < 1e-10f) continue;
                    _outline[n++] = p;
                }
            }
            if (n > 1 && Vector2.DistanceSquared(_outline[n - 1], _outline[0]) < 1e-10f) n--;
        }
        Outline(n, m);
    }

    // ---- filling ----------------------------------------------------------------------------------------

    /// <summary>Fills the convex outline in <c>_outline[0..n]</c> (canvas pixels, either winding).</summary>
    private void FillOutline(int n, Rgba32 color)
    {
        if (n < 3 || color.A == 0) return;
        Miters(n);
        var clear = color.WithAlpha(0);
        var half = Feather / 2;
        for (var i = 0; i < n; i++) _inner[i] = _outline[i] - _miter[i] * half;
        Reserve(3 * (n - 2) + 6 * n);
        for (var i = 1; i < n - 1; i++) Tri(_inner[0], color, _inner[i], color, _inner[i + 1], color);
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            var oi = _outline[i] + _miter[i] * half;
            var oj = _outline[j] + _miter[j] * half;
            Quad(_inner[i], color, oi, clear, oj, clear, _inner[j], color);
        }
    }

    private void Halo(int n, Rgba32 color, float width)
    {
        if (n < 3 || color.A == 0 || width <= 0) return;
        Miters(n);
        var clear = color.WithAlpha(0);
        Reserve(6 * n);
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            Quad(_outline[i], color, _outline[i] + _miter[i] * width, clear, _outline[j] + _miter[j] * width, clear, _outline[j], color);
        }
    }

    /// <summary>Outward miter vectors of the outline's corners: unit length along each side's normal.</summary>
    private void Miters(int n)
    {
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = _outline[i];
            var b = _outline[i + 1 == n ? 0 : i + 1];
            area += a.X * b.Y - b.X * a.Y;
        }
        var sign = area >= 0 ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var prev = _outline[i == 0 ? n - 1 : i - 1];
            var cur = _outline[i];
            var next = _outline[i + 1 == n ? 0 : i + 1];
            var n1 = Normal(cur - prev, sign);
            var n2 = Normal(next - cur, sign);
            var m = n1 + n2;
            var len = m.Length();
            if (len < 1e-6f)
            {
                _miter[i] = n1;
                continue;
            }
            m /= len;
            var k = Vector2.Dot(m, n1 == Vector2.Zero ? n2 : n1);
            _miter[i] = m / Math.Max(k, 0.35f);
        }
    }

    private static Vector2 Normal(Vector2 edge, float sign)
    {
        var len = edge.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(edge.Y, -edge.X) * (sign / len);
    }

    /// <summary>A ring piece as a band of quads. With a halo reach (local units), the band instead fades from the
    /// colour at the ring's edges to nothing that far beyond them.</summary>
    private void RingBand(float innerR, float outerR, float startAngle, float sweepAngle, in Matrix3x2 m, float pxPerUnit, Rgba32 color, float haloReach)
    {
        if (color.A == 0 || outerR <= innerR) return;
        var halo = haloReach > 0;
        var sweep = Math.Clamp(sweepAngle, -360f, 360f);
        var closed = MathF.Abs(sweep) >= 359.999f;
        var segs = Math.Max(2, (int)MathF.Ceiling(SegmentsFor((outerR + haloReach) * pxPerUnit) * MathF.Abs(sweep) / 360f));
        segs = Math.Min(segs, 720);
        var points = closed ? segs : segs + 1;
        var start = startAngle * MathF.PI / 180f;
        var step = sweep * MathF.PI / 180f / segs;
        var clear = color.WithAlpha(0);
        var half = Feather / 2;
        var pie = innerR * pxPerUnit < Feather;
        var haloInner = Math.Max(0, innerR - haloReach);
        var centre = Vector2.Transform(Vector2.Zero, m);
        Reserve(points * 18 + 48);
        Vector2 po0 = default, pi0 = default, oo0 = default, ii0 = default;
        Vector2 pfirstO = default, pfirstI = default, ofirst = default, ifirst = default;
        for (var i = 0; i <= (closed ? points : points - 1); i++)
        {
            var k = closed && i == points ? 0 : i;
            var t = start + step * k;
            var dir = new Vector2(MathF.Cos(t), MathF.Sin(t));
            Vector2 outer, inner, outerSolid, innerSolid;
            if (halo)
            {
                outerSolid = Vector2.Transform(dir * outerR, m);
                innerSolid = Vector2.Transform(dir * innerR, m);
                outer = Vector2.Transform(dir * (outerR + haloReach), m);
                inner = Vector2.Transform(dir * haloInner, m);
            }
            else
            {
                var o = Vector2.Transform(dir * outerR, m);
                var n = Vector2.Transform(dir * innerR, m);
                var radial = SafeUnit(o - (pie ? centre : n));
                outerSolid = o - radial * half;
                outer = o + radial * half;
                innerSolid = pie ? centre : n + radial * half;
                inner = pie ? centre : n - radial * half;
            }
            if (i > 0)
            {
                if (!halo) Quad(pi0, color, po0, color, outerSolid, color, innerSolid, color);
                Quad(po0, color, oo0, clear, outer, clear, outerSolid, color);
                if (!pie || halo) Quad(pi0, color, ii0, clear, inner, clear, innerSolid, color);
            }
            else
            {
                pfirstO = outerSolid;
                pfirstI = innerSolid;
                ofirst = outer;
                ifirst = inner;
            }
            po0 = outerSolid;
            pi0 = innerSolid;
            oo0 = outer;
            ii0 = inner;
        }
        if (closed) return;
        // the two ends: a fade along the arc's direction
        Cap(pfirstO, pfirstI, ofirst, ifirst, start, -MathF.Sign(sweep), m, color, clear, halo ? -1 : half);
        Cap(po0, pi0, oo0, ii0, start + step * segs, MathF.Sign(sweep), m, color, clear, halo ? -1 : half);
    }

    /// <summary>The fade at one end of a ring piece; a negative reach means "as far as the radial fade".</summary>
    private void Cap(Vector2 outerSolid, Vector2 innerSolid, Vector2 outer, Vector2 inner, float angle, float direction, in Matrix3x2 m,
        Rgba32 color, Rgba32 clear, float reach)
    {
        var tangent = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * direction;
        var along = SafeUnit(Vector2.TransformNormal(tangent, m));
        if (reach < 0) reach = (outer - outerSolid).Length();
        var o = outerSolid + along * reach;
        var n = innerSolid + along * reach;
        Quad(innerSolid, color, outerSolid, color, o, clear, n, clear);
        // corners: the fades of the long edges meet the fade of the end
        Tri(outerSolid, color, outer, clear, o + (outer - outerSolid), clear);
        Tri(outerSolid, color, o + (outer - outerSolid), clear, o, clear);
        Tri(innerSolid, color, inner, clear, n + (inner - innerSolid), clear);
        Tri(innerSolid, color, n + (inner - innerSolid), clear, n, clear);
    }

    private static Vector2 SafeUnit(Vector2 v)
    {
        var len = v.Length();
        return len < 1e-6f ? Vector2.Zero : v / len;
    }

    // ---- vertices ---------------------------------------------------------------------------------------

    private void Reserve(int more)
    {
        if (_count + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + more));
    }

    private void Tri(Vector2 a, Rgba32 ca, Vector2 b, Rgba32 cb, Vector2 c, Rgba32 cc)
    {
        if (_count + 3 > _vertices.Length) Reserve(3);
        _vertices[_count++] = new DrawVertex(a, ca);
        _vertices[_count++] = new DrawVertex(b, cb);
        _vertices[_count++] = new DrawVertex(c, cc);
    }

    private void Quad(Vector2 a, Rgba32 ca, Vector2 b, Rgba32 cb, Vector2 c, Rgba32 cc, Vector2 d, Rgba32 cd)
    {
        Tri(a, ca, b, cb, c, cc);
        Tri(a, ca, c, cc, d, cd);
    }
}
