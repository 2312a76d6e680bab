using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;

namespace Talvero.Desktop.Splash;

/// <summary>
/// Builds the splash's shapes as triangles in one reusable buffer and hands them to the backend in
/// as few calls as possible. Edges get a one-pixel feather (opaque inside, clear outside), our own
/// anti-aliasing, since a software GL context has no multisampling.
/// </summary>
internal sealed class SplashPainter
{
    public const float Feather = 1.1f;

    readonly Vertex[] _vertices = new Vertex[24 * 1024];
    readonly Vector2[] _points = new Vector2[512];
    readonly Color[] _colors = new Color[512];
    IRenderBackend _renderer = null!;
    ITexture? _texture;
    int _count;

    public void Begin(IRenderBackend renderer)
    {
        _renderer = renderer;
        _texture = null;
        _count = 0;
    }

    /// <summary>Draws what is pending; call after the last shape of a frame.</summary>
    public void Flush()
    {
        if (_count > 0) _renderer.DrawTriangles(_texture, _vertices.AsSpan(0, _count));
        _count = 0;
    }

    /// <summary>Later shapes sample this texture (null: flat colour).</summary>
    public void UseTexture(ITexture? texture)
    {
        if (texture == _texture) return;
        Flush();
        _texture = texture;
    }

    void Reserve(int vertices)
    {
        if (_count + vertices > _vertices.Length) Flush();
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc)
    {
        Reserve(3);
        _vertices[_count++] = new Vertex(a, Vector2.Zero, ca);
        _vertices[_count++] = new Vertex(b, Vector2.Zero, cb);
        _vertices[_count++] = new Vertex(c, Vector2.Zero, cc);
    }

    /// <summary>A quad a-b-c-d (in order round its edge) with a colour per corner.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        Triangle(a, b, c, ca, cb, cc);
        Triangle(a, c, d, ca, cc, cd);
    }

    /// <summary>A textured axis-aligned quad (glyphs).</summary>
    public void TexturedQuad(RectF dest, RectF uv, Color top, Color bottom)
    {
        Reserve(6);
        var tl = new Vertex(dest.Min, uv.Min, top);
        var tr = new Vertex(new Vector2(dest.XMax, dest.Y), new Vector2(uv.XMax, uv.Y), top);
        var br = new Vertex(dest.Max, uv.Max, bottom);
        var bl = new Vertex(new Vector2(dest.X, dest.YMax), new Vector2(uv.X, uv.YMax), bottom);
        _vertices[_count++] = tl; _vertices[_count++] = bl; _vertices[_count++] = br;
        _vertices[_count++] = tl; _vertices[_count++] = br; _vertices[_count++] = tr;
    }

    public void VerticalGradient(RectF r, Color top, Color bottom)
        => Quad(r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax), top, top, bottom, bottom);

    public void HorizontalGradient(RectF r, Color left, Color right)
        => Quad(r.Min, new Vector2(r.XMax, r.Y), r.Max, new Vector2(r.X, r.YMax), left, right, right, left);

    /// <summary>
    /// Fills a star-shaped outline (every edge seen from <paramref name="center"/>) with a colour per
    /// point and a feathered rim. Points go round the shape in either direction.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors, Vector2 center, Color centerColor, float feather = Feather)
    {
        var n = points.Length;
        if (n < 3) return;
        for (var i = 0; i < n; i++)
        {
            var j = i + 1 == n ? 0 : i + 1;
            Triangle(center, points[i], points[j], centerColor, colors[i], colors[j]);
        }
        if (feather <= 0) return;
        // Rim: from half a feather inside (opaque) to half outside (clear) along each corner's
        // averaged outward normal.
        var h = feather * 0.5f;
        var prevOut = Outward(points, center, n - 1, 0);
        Vector2 firstIn = default, firstOut = default, lastIn = default, lastOut = default;
        Color firstColor = default, lastColor = default;
        for (var i = 0; i < n; i++)
        {
            var next = i + 1 == n ? 0 : i + 1;
            var edgeOut = Outward(points, center, i, next);
            var normal = SafeNormalize(prevOut + edgeOut);
            prevOut = edgeOut;
            var inner = points[i] - normal * h;
            var outer = points[i] + normal * h;
            var c = colors[i];
            if (i == 0) { firstIn = inner; firstOut = outer; firstColor = c; }
            else Quad(lastIn, lastOut, outer, inner, lastColor, lastColor.WithAlpha(0), c.WithAlpha(0), c);
            lastIn = inner; lastOut = outer; lastColor = c;
        }
        Quad(lastIn, lastOut, firstOut, firstIn, lastColor, lastColor.WithAlpha(0), firstColor.WithAlpha(0), firstColor);
    }

    static Vector2 Outward(ReadOnlySpan<Vector2> p, Vector2 center, int i, int j)
    {
        var e = p[j] - p[i];
        var normal = SafeNormalize(new Vector2(e.Y, -e.X));
        // Point it away from the centre whatever the winding.
        return Vector2.Dot(normal, (p[i] + p[j]) * 0.5f - center) < 0 ? -normal : normal;
    }

    static Vector2 SafeNormalize(Vector2 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    /// <summary>Fills a convex polygon cut to the band minX..maxX, in one flat colour, unfeathered.</summary>
    public void FillConvexBetween(ReadOnlySpan<Vector2> points, float minX, float maxX, Color color)
    {
        Span<Vector2> a = stackalloc Vector2[16];
        Span<Vector2> b = stackalloc Vector2[16];
        var n = ClipX(points, a, minX, keepAbove: true);
        n = ClipX(a[..n], b, maxX, keepAbove: false);
        for (var i = 1; i + 1 < n; i++) Triangle(b[0], b[i], b[i + 1], color, color, color);
    }

    static int ClipX(ReadOnlySpan<Vector2> input, Span<Vector2> output, float x, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < input.Length && n + 2 <= output.Length; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % input.Length];
            var pIn = keepAbove ? p.X >= x : p.X <= x;
            var qIn = keepAbove ? q.X >= x : q.X <= x;
            if (pIn) output[n++] = p;
            if (pIn != qIn) output[n++] = Vector2.Lerp(p, q, (x - p.X) / (q.X - p.X));
        }
        return n;
    }

    /// <summary>An ellipse (or circle) filled with a vertical gradient.</summary>
    public void Ellipse(Vector2 center, float rx, float ry, Color top, Color bottom, int segments = 64)
    {
        segments = Math.Clamp(segments, 8, _points.Length);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            _points[i] = center + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            var t = (MathF.Sin(a) + 1) * 0.5f;
            _colors[i] = Color.LerpUnclamped(top, bottom, t);
        }
        FillPolygon(_points.AsSpan(0, segments), _colors.AsSpan(0, segments), center, Color.LerpUnclamped(top, bottom, 0.5f));
    }

    public void Circle(Vector2 center, float r, Color color, int segments = 64) => Ellipse(center, r, r, color, color, segments);

    /// <summary>A soft glow: full colour at the centre fading to clear at the rim, in rings.</summary>
    public void Glow(Vector2 center, float rx, float ry, Color color, int segments = 32)
    {
        const int rings = 4;
        var inner = color;
        var prevR = 0f;
        for (var ring = 1; ring <= rings; ring++)
        {
            var t = ring / (float)rings;
            var outer = color.WithAlpha(color.A * (1 - t) * (1 - t));
            for (var i = 0; i < segments; i++)
            {
                var a0 = i * MathF.Tau / segments;
                var a1 = (i + 1) * MathF.Tau / segments;
                var d0 = new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry);
                var d1 = new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry);
                if (ring == 1) Triangle(center, center + d0 * t, center + d1 * t, inner, outer, outer);
                else Quad(center + d0 * prevR, center + d0 * t, center + d1 * t, center + d1 * prevR, inner, outer, outer, inner);
            }
            inner = outer;
            prevR = t;
        }
    }

    /// <summary>An elliptical ring of a given line width, feathered on both sides.</summary>
    public void Ring(Vector2 center, float rx, float ry, float width, Color color, int segments = 96)
    {
        var h = width * 0.5f;
        var clear = color.WithAlpha(0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            RingSlice(center, rx, ry, a0, a1, -h, h, color, color);
            RingSlice(center, rx, ry, a0, a1, h, h + Feather, color, clear);
            RingSlice(center, rx, ry, a0, a1, -h - Feather, -h, clear, color);
        }
    }

    void RingSlice(Vector2 c, float rx, float ry, float a0, float a1, float from, float to, Color cFrom, Color cTo)
    {
        Vector2 P(float a, float off) => c + new Vector2(MathF.Cos(a) * (rx + off), MathF.Sin(a) * (ry + off));
        Quad(P(a0, from), P(a0, to), P(a1, to), P(a1, from), cFrom, cTo, cTo, cFrom);
    }

    /// <summary>A straight line of a given width with feathered sides and square ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Line(a, b, width, color, color);

    public void Line(Vector2 a, Vector2 b, float width, Color ca, Color cb)
    {
        var d = SafeNormalize(b - a);
        var n = new Vector2(-d.Y, d.X);
        var h = width * 0.5f;
        var f = Feather;
        Quad(a + n * h, b + n * h, b - n * h, a - n * h, ca, cb, cb, ca);
        Quad(a + n * (h + f), b + n * (h + f), b + n * h, a + n * h, ca.WithAlpha(0), cb.WithAlpha(0), cb, ca);
        Quad(a - n * h, b - n * h, b - n * (h + f), a - n * (h + f), ca, cb, cb.WithAlpha(0), ca.WithAlpha(0));
    }

    /// <summary>A rounded rectangle filled with a vertical gradient.</summary>
    public void RoundedRect(RectF r, float radius, Color top, Color bottom, int cornerSegments = 7)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        var n = 0;
        // Corners clockwise from the top left: centre, start angle.
        Span<(Vector2 c, float a)> corners = stackalloc (Vector2, float)[]
        {
            (new Vector2(r.X + radius, r.Y + radius), MathF.PI),
            (new Vector2(r.XMax - radius, r.Y + radius), MathF.PI * 1.5f),
            (new Vector2(r.XMax - radius, r.YMax - radius), 0),
            (new Vector2(r.X + radius, r.YMax - radius), MathF.PI * 0.5f),
        };
        foreach (var (c, start) in corners)
        {
            for (var i = 0; i <= cornerSegments; i++)
            {
                var a = start + i * (MathF.PI * 0.5f) / cornerSegments;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                _points[n] = p;
                _colors[n] = Color.Lerp(top, bottom, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0);
                n++;
            }
        }
        FillPolygon(_points.AsSpan(0, n), _colors.AsSpan(0, n), r.Center, Color.Lerp(top, bottom, 0.5f));
    }
}
