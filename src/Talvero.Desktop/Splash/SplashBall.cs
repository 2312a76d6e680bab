/*
 * Draws a spinning football as shaded 2D shapes, without a depth buffer. The constructor works out
 * the pentagon outlines and seams once, as points on a unit sphere, and Draw turns them by the
 * given rotation on each call. The view is fixed: x points right, y up and z towards the viewer,
 * so a point with negative z is on the hidden half. Shade lights a point from its position, which
 * on a unit sphere is also its normal, and Project maps it to pixels. The drawing methods share
 * scratch arrays, so one ball must not be drawn from two threads at once.
 */
using System.Numerics;
using Talvero.Engine;

namespace Talvero.Desktop.Splash;

/// <summary>
/// A classic 32-panel football drawn as a lit sphere: twelve dark pentagons and the seams between
/// the white hexagons, placed on a truncated icosahedron and turned by a rotation each frame, so
/// the ball spins. Shading is per vertex from one key light with a green bounce from the pitch.
/// </summary>
internal sealed class SplashBall
{
    /// <summary>
    /// Also sizes the pentagon outlines: 5 corners times 4 steps make 20 points, which must fit the
    /// 64-entry scratch arrays, with room for the points that clipping adds.
    /// </summary>
    const int EdgeSteps = 4;          // points per panel edge following the sphere's curve
    const int SphereRings = 8;
    const int SphereSegments = 56;

    /// <summary>
    /// Points up, left and towards the viewer. It must stay declared above s_half, because static
    /// fields are initialised in textual order and s_half is computed from it.
    /// </summary>
    static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.45f, 0.6f, 0.68f));
    /// <summary>
    /// Halfway between the light and the view direction; the highlight is brightest where the
    /// normal points this way.
    /// </summary>
    static readonly Vector3 s_half = Vector3.Normalize(s_light + Vector3.UnitZ);
    static readonly Color s_leather = new(0.97f, 0.97f, 0.95f);
    static readonly Color s_patch = Color.FromBytes(0x16, 0x1C, 0x2A);
    static readonly Color s_seam = Color.FromBytes(0x5A, 0x63, 0x6E);
    static readonly Color s_bounce = Color.FromBytes(0x3C, 0xC8, 0x7A);

    readonly Vector3[][] _pentagons;                // outline of each pentagon on the unit sphere
    readonly (Vector3 A, Vector3 B)[] _seams;       // hexagon-to-hexagon edges
    readonly Vector3[] _work = new Vector3[64];
    /// <summary>
    /// Clipping writes at most two points per outline point, so 20 points need no more than 40
    /// entries here.
    /// </summary>
    readonly Vector3[] _clipped = new Vector3[64];
    readonly Vector2[] _screen = new Vector2[64];
    readonly Color[] _colors = new Color[64];

    public SplashBall()
    {
        // The golden ratio. The four sign pairs below, with three points each, give the
        // icosahedron's 12 corners, and each corner becomes the centre of a pentagon.
        var phi = (1 + MathF.Sqrt(5)) / 2;
        var ico = new List<Vector3>();
        foreach (var a in new[] { -1f, 1f })
        foreach (var b in new[] { -phi, phi })
        {
            ico.Add(new Vector3(0, a, b));
            ico.Add(new Vector3(a, b, 0));
            ico.Add(new Vector3(b, 0, a));
        }
        // Icosahedron neighbours are exactly 2 apart (edge length of this construction).
        var neighbours = ico.Select(v => ico.Where(w => MathF.Abs(Vector3.Distance(v, w) - 2) < 1e-3f).ToArray()).ToArray();

        _pentagons = new Vector3[ico.Count][];
        for (var i = 0; i < ico.Count; i++)
        {
            var v = ico[i];
            var axis = Vector3.Normalize(v);
            // A tangent basis at the pentagon's centre orders its corners round it.
            var toNeighbour = neighbours[i][0] - v;
            // The part along the axis is removed, leaving a direction in the tangent plane.
            // Measured from it, the five corners lie at 0, ±72 and ±144 degrees, well away from
            // the jump at 180, so rounding cannot upset the sort.
            var refDir = Vector3.Normalize(toNeighbour - axis * Vector3.Dot(toNeighbour, axis));
            var side = Vector3.Cross(axis, refDir);
            // Each corner lies a third of the way from this vertex to a neighbour, then is pushed
            // out to the sphere. Cutting every edge at its thirds is what turns the icosahedron
            // into the football's shape.
            var corners = neighbours[i]
                .Select(w => Vector3.Normalize(v * 2 / 3 + w / 3))
                .OrderBy(c => MathF.Atan2(Vector3.Dot(c, side), Vector3.Dot(c, refDir)))
                .ToArray();
            var outline = new Vector3[corners.Length * EdgeSteps];
            for (var k = 0; k < corners.Length; k++)
            {
                var from = corners[k];
                var to = corners[(k + 1) % corners.Length];
                // The steps stop at 3/4 of the edge, since the next edge begins with the shared
                // corner; including it would store that point twice.
                for (var s = 0; s < EdgeSteps; s++)
                    outline[k * EdgeSteps + s] = Vector3.Normalize(Vector3.Lerp(from, to, s / (float)EdgeSteps));
            }
            _pentagons[i] = outline;
        }

        var seams = new List<(Vector3, Vector3)>();
        for (var i = 0; i < ico.Count; i++)
        foreach (var w in neighbours[i])
        {
            var j = ico.IndexOf(w);
            // Each edge turns up from both its ends, so it is taken from the lower index alone,
            // which gives 30 seams. A seam is the middle third of the edge and joins the corners
            // of two pentagons.
            if (j < i) continue;
            seams.Add((Vector3.Normalize(ico[i] / 3 + w * 2 / 3), Vector3.Normalize(ico[i] * 2 / 3 + w / 3)));
        }
        _seams = seams.ToArray();
    }

    /// <summary>Draws the ball at a centre and radius in pixels, turned by <paramref name="spin"/>.</summary>
    public void Draw(SplashPainter p, Vector2 center, float radius, Quaternion spin)
    {
        // Later shapes cover earlier ones, so the order matters: leather, patches, seams, then the
        // rim light over them all. The sphere needs no rotation because it is one colour. The spin
        // must be a unit quaternion, or the turned points leave the sphere.
        DrawSphere(p, center, radius);
        foreach (var outline in _pentagons) DrawPatch(p, outline, center, radius, spin);
        foreach (var (a, b) in _seams) DrawSeam(p, Vector3.Transform(a, spin), Vector3.Transform(b, spin), center, radius);
        DrawRimLight(p, center, radius);
    }

    /// <summary>
    /// Parallel projection: z is dropped, and y is negated because it grows downwards on the
    /// screen. With radius 100, the top point (0, 1, 0) lands 100 pixels above the centre.
    /// </summary>
    static Vector2 Project(Vector3 n, Vector2 center, float radius) => center + new Vector2(n.X, -n.Y) * radius;

    /// <summary>
    /// Expects a unit normal that has already been turned, so the light stays still while the ball
    /// spins. At the point facing the viewer the diffuse term is about 0.67, which gives a light of
    /// 0.34 + 0.72 × 0.67, about 0.82. The bounce acts on normals that point down, and the
    /// highlight is added without the albedo, so it stays white on dark patches too.
    /// </summary>
    static Color Shade(Vector3 n, Color albedo, float specular)
    {
        var diffuse = MathF.Max(0, Vector3.Dot(n, s_light));
        var bounce = MathF.Max(0, -n.Y) * 0.22f;
        var light = 0.34f + 0.72f * diffuse;
        var spec = specular * MathF.Pow(MathF.Max(0, Vector3.Dot(n, s_half)), 36);
        return new Color(
            albedo.R * light + s_bounce.R * bounce * albedo.R + spec,
            albedo.G * light + s_bounce.G * bounce * albedo.G + spec,
            albedo.B * light + s_bounce.B * bounce * albedo.B + spec,
            albedo.A);
    }

    /// <summary>
    /// Builds the near half from the facing point outwards, in steps of 11.25 degrees. The rings'
    /// radii run from 0.195 through 0.981 to 1 times the ball's.
    /// </summary>
    void DrawSphere(SplashPainter p, Vector2 center, float radius)
    {
        // Rings spaced by angle from the view axis, so they crowd where the shading changes fastest.
        Span<Vector3> prev = stackalloc Vector3[SphereSegments];
        Span<Vector3> cur = stackalloc Vector3[SphereSegments];
        var pole = Vector3.UnitZ;
        var poleColor = Shade(pole, s_leather, 0.55f);
        for (var ring = 1; ring <= SphereRings; ring++)
        {
            var theta = ring / (float)SphereRings * MathF.PI / 2;
            var rho = MathF.Sin(theta);
            var z = MathF.Cos(theta);
            for (var i = 0; i < SphereSegments; i++)
            {
                var a = i * MathF.Tau / SphereSegments;
                cur[i] = new Vector3(MathF.Cos(a) * rho, MathF.Sin(a) * rho, z);
            }
            for (var i = 0; i < SphereSegments; i++)
            {
                var j = (i + 1) % SphereSegments;
                // No earlier ring exists yet, so the first one closes on the pole with triangles.
                if (ring == 1)
                    p.Triangle(Project(pole, center, radius), Project(cur[i], center, radius), Project(cur[j], center, radius),
                        poleColor, Shade(cur[i], s_leather, 0.55f), Shade(cur[j], s_leather, 0.55f));
                else
                    p.Quad(Project(prev[i], center, radius), Project(cur[i], center, radius), Project(cur[j], center, radius), Project(prev[j], center, radius),
                        Shade(prev[i], s_leather, 0.55f), Shade(cur[i], s_leather, 0.55f), Shade(cur[j], s_leather, 0.55f), Shade(prev[j], s_leather, 0.55f));
            }
            // The next ring joins on to this one. After the last pass prev holds the silhouette
            // ring, which the feathering below relies on.
            cur.CopyTo(prev);
        }
        // Feathered silhouette.
        for (var i = 0; i < SphereSegments; i++)
        {
            var j = (i + 1) % SphereSegments;
            var ci = Shade(prev[i], s_leather, 0.55f);
            var cj = Shade(prev[j], s_leather, 0.55f);
            var di = new Vector2(prev[i].X, -prev[i].Y);
            var dj = new Vector2(prev[j].X, -prev[j].Y);
            // The colour fades to nothing across 1.2 pixels whatever the radius, which smooths the
            // edge without blurring a small ball.
            p.Quad(center + di * (radius - 0.5f), center + di * (radius + 0.7f), center + dj * (radius + 0.7f), center + dj * (radius - 0.5f),
                ci, ci.WithAlpha(0), cj.WithAlpha(0), cj);
        }
    }

    /// <summary>
    /// Turns one pentagon, cuts it at the silhouette and fills what is left. A pentagon with no
    /// point in front is skipped.
    /// </summary>
    void DrawPatch(SplashPainter p, Vector3[] outline, Vector2 center, float radius, Quaternion spin)
    {
        var n = outline.Length;
        var visible = false;
        for (var i = 0; i < n; i++)
        {
            _work[i] = Vector3.Transform(outline[i], spin);
            visible |= _work[i].Z > 0;
        }
        if (!visible) return;

        // Keep the part on the near half of the sphere; cut points land on the silhouette.
        var m = 0;
        // Walks the closed outline, keeping near points and adding a cut point wherever an edge
        // changes sides, so the result stays in order round the patch.
        for (var i = 0; i < n; i++)
        {
            var a = _work[i];
            var b = _work[(i + 1) % n];
            if (a.Z >= 0) _clipped[m++] = a;
            if ((a.Z >= 0) != (b.Z >= 0))
            {
                // The signs differ here, so the divisor cannot be zero. With a.Z = 0.1 and b.Z =
                // -0.3, t is 0.25, and the depth there is 0.
                var t = a.Z / (a.Z - b.Z);
                var q = Vector3.Lerp(a, b, t);
                var flat = new Vector2(q.X, q.Y);
                // The cut point lies on a chord, slightly inside the circle, and is stretched to
                // length 1 to meet the silhouette. The length test avoids normalising a zero
                // vector, which would give NaN.
                flat = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : flat;
                _clipped[m++] = new Vector3(flat, 0);
            }
        }
        if (m < 3) return;

        var mid = Vector3.Zero;
        for (var i = 0; i < m; i++)
        {
            mid += _clipped[i];
            _screen[i] = Project(_clipped[i], center, radius);
            _colors[i] = Shade(_clipped[i], s_patch, 0.35f);
        }
        // The points' average lies inside the sphere; normalising lifts it to the surface, so the
        // fill's centre is shaded as part of the bulge.
        mid = Vector3.Normalize(mid);
        if (mid.Z < 0) mid = Vector3.Normalize(new Vector3(mid.X, mid.Y, 0.001f));
        p.FillPolygon(_screen.AsSpan(0, m), _colors.AsSpan(0, m), Project(mid, center, radius), Shade(mid, s_patch, 0.35f), 1f);
    }

    /// <summary>
    /// Takes ends that are already turned, and follows the sphere in four short lines, since a
    /// single line would cut straight across the curve.
    /// </summary>
    void DrawSeam(SplashPainter p, Vector3 a, Vector3 b, Vector2 center, float radius)
    {
        var from = a;
        for (var s = 1; s <= EdgeSteps; s++)
        {
            var to = Vector3.Normalize(Vector3.Lerp(a, b, s / (float)EdgeSteps));
            if (from.Z > 0.05f && to.Z > 0.05f)
            {
                // Seams fade towards the silhouette, where they would crowd into a dark rim.
                var ca = Shade(from, s_seam, 0.1f).WithAlpha(MathF.Min(1, from.Z * 3) * 0.8f);
                // Opacity reaches its full 0.8 at a depth of 1/3 and falls to 0.24 at 0.1. The
                // line is 1.2% of the radius wide, but at least 0.8 pixels, a floor that applies
                // below a radius of about 67.
                var cb = Shade(to, s_seam, 0.1f).WithAlpha(MathF.Min(1, to.Z * 3) * 0.8f);
                p.Line(Project(from, center, radius), Project(to, center, radius), MathF.Max(0.8f, radius * 0.012f), ca, cb);
            }
            // Moves on even when the piece was skipped, so the next one starts at its own
            // beginning.
            from = to;
        }
    }

    /// <summary>
    /// Works in screen directions, where positive y is down, and takes no spin, so the glow stays
    /// in place. The band covers the outer 6% of the radius, from clear inside to at most 0.55
    /// opacity at the edge; directions facing away from the bottom right get zero.
    /// </summary>
    static void DrawRimLight(SplashPainter p, Vector2 center, float radius)
    {
        // A thin cool edge on the shadow side, as from the stadium's ambient light.
        const int segments = 48;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            // Strongest bottom right, away from the key light.
            float W(Vector2 d) => MathF.Max(0, Vector2.Dot(d, Vector2.Normalize(new Vector2(0.6f, 0.8f))));
            var c0 = new Color(0.55f, 0.95f, 0.85f, 0.55f * W(d0));
            var c1 = new Color(0.55f, 0.95f, 0.85f, 0.55f * W(d1));
            p.Quad(center + d0 * (radius - radius * 0.06f), center + d0 * radius, center + d1 * radius, center + d1 * (radius - radius * 0.06f),
                c0.WithAlpha(0), c0, c1, c1.WithAlpha(0));
        }
    }
}
