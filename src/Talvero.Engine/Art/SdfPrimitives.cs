using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>Rectangle with a radius per corner (top left, top right, bottom right, bottom left).</summary>
internal sealed class RoundedRectSdf : SdfShape
{
    readonly Vector2 _center;
    readonly Vector2 _half;
    readonly float _tl, _tr, _br, _bl;
    readonly RectF _rect;

    public RoundedRectSdf(RectF rect, float tl, float tr, float br, float bl)
    {
        _rect = rect;
        _center = rect.Center;
        _half = rect.Size / 2;
        var max = MathF.Max(0, MathF.Min(_half.X, _half.Y));
        _tl = Math.Clamp(tl, 0, max);
        _tr = Math.Clamp(tr, 0, max);
        _br = Math.Clamp(br, 0, max);
        _bl = Math.Clamp(bl, 0, max);
    }

    protected override RectF Extent => _rect;

    public override float Distance(Vector2 p)
    {
        var d = p - _center;
        // Y grows downward: a negative d.Y is the top half.
        var r = d.X >= 0 ? (d.Y < 0 ? _tr : _br) : (d.Y < 0 ? _tl : _bl);
        var q = Vector2.Abs(d) - _half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }
}

internal sealed class CircleSdf(Vector2 center, float radius) : SdfShape
{
    protected override RectF Extent => new(center.X - radius, center.Y - radius, radius * 2, radius * 2);
    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
}

/// <summary>
/// An ellipse by the gradient-scaled implicit distance: exact on the edge and close within a few
/// pixels of it, which is all the anti-aliasing needs.
/// </summary>
internal sealed class EllipseSdf(Vector2 center, float rx, float ry) : SdfShape
{
    protected override RectF Extent => new(center.X - rx, center.Y - ry, rx * 2, ry * 2);

    // Deep inside a long thin ellipse the estimate overstates the depth, so rows are not skipped.
    internal override bool DistanceIsBound => false;

    public override float Distance(Vector2 p)
    {
        if (rx <= 0 || ry <= 0) return float.MaxValue;
        var d = p - center;
        var k0 = new Vector2(d.X / rx, d.Y / ry).Length();
        var k1 = new Vector2(d.X / (rx * rx), d.Y / (ry * ry)).Length();
        if (k1 <= 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1) / k1;
    }
}

/// <summary>Union of round-capped segments: lines and polylines with round joins.</summary>
internal sealed class PolylineSdf : SdfShape
{
    readonly Vector2[] _points;
    readonly float _halfWidth;
    readonly bool _closed;
    readonly RectF _extent;

    public PolylineSdf(IReadOnlyList<Vector2> points, float width, bool closed)
    {
        if (points.Count == 0) throw new ArgumentException("a line needs at least one point", nameof(points));
        _points = points.ToArray();
        _halfWidth = width / 2;
        _closed = closed && _points.Length > 2;
        var min = _points.Aggregate(Vector2.Min);
        var max = _points.Aggregate(Vector2.Max);
        _extent = RectF.FromMinMax(min - new Vector2(_halfWidth), max + new Vector2(_halfWidth));
    }

    protected override RectF Extent => _extent;

    public override float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        var n = _points.Length;
        if (n == 1) return Vector2.Distance(p, _points[0]) - _halfWidth;
        var segments = _closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
            best = MathF.Min(best, SegmentDistance(p, _points[i], _points[(i + 1) % n]));
        return best - _halfWidth;
    }

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>A thick circular arc with round caps.</summary>
internal sealed class ArcSdf : SdfShape
{
    readonly Vector2 _center;
    readonly float _radius, _halfWidth, _start, _sweep;
    readonly Vector2 _capA, _capB;

    public ArcSdf(Vector2 center, float radius, float startDegrees, float sweepDegrees, float width)
    {
        _center = center;
        _radius = radius;
        _halfWidth = width / 2;
        var sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        // Store as a clockwise sweep from its start, whichever way the caller gave it.
        _start = sweep >= 0 ? startDegrees : startDegrees + sweep;
        _sweep = MathF.Abs(sweep);
        _capA = center + Direction(_start) * radius;
        _capB = center + Direction(_start + _sweep) * radius;
    }

    protected override RectF Extent
    {
        get
        {
            var r = _radius + _halfWidth;
            return new RectF(_center.X - r, _center.Y - r, r * 2, r * 2);
        }
    }

    public override float Distance(Vector2 p)
    {
        var d = p - _center;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var rel = ((angle - _start) % 360f + 360f) % 360f;
        if (rel <= _sweep) return MathF.Abs(d.Length() - _radius) - _halfWidth;
        return MathF.Min(Vector2.Distance(p, _capA), Vector2.Distance(p, _capB)) - _halfWidth;
    }

    static Vector2 Direction(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}

/// <summary>
/// A polygon by exact distance to its edges, inside by crossings (even-odd). Slower than the
/// scanline fill but it outlines, insets and rounds like the other distance shapes.
/// </summary>
internal sealed class PolygonSdf : SdfShape
{
    readonly Vector2[] _v;
    readonly RectF _extent;

    public PolygonSdf(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) throw new ArgumentException("a polygon needs at least three points", nameof(points));
        _v = points.ToArray();
        _extent = RectF.FromMinMax(_v.Aggregate(Vector2.Min), _v.Aggregate(Vector2.Max));
    }

    protected override RectF Extent => _extent;

    public override float Distance(Vector2 p)
    {
        var v = _v;
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var len2 = e.LengthSquared();
            var b = w - e * (len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(w, e) / len2, 0, 1));
            d = MathF.Min(d, b.LengthSquared());
            var c0 = p.Y >= v[i].Y;
            var c1 = p.Y < v[j].Y;
            var c2 = e.X * w.Y > e.Y * w.X;
            if ((c0 && c1 && c2) || (!c0 && !c1 && !c2)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
