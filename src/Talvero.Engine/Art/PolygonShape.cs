/*
 * Turns closed outlines into per-pixel coverage. The constructor copies the usable contours and
 * works out their bounds. Rasterize takes edges from BuildEdges, finds where each sub-row crosses
 * them, and walks the sorted crossings with a running winding number. AddSpan adds each inside
 * stretch to a one-row accumulator, which is clamped into the coverage buffer before the next row
 * starts.
 */
using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>
/// Filled outlines by scanline: each pixel row is cut into <see cref="SubRows"/> sub-rows, and on
/// each the inside spans are added with exact fractional coverage at their ends. Vertical edges are
/// exact; slanted and horizontal edges get 16 steps of coverage.
/// </summary>
internal sealed class PolygonShape : Shape
{
    const int SubRows = 16;

    readonly Vector2[][] _contours;
    readonly FillRule _rule;
    readonly RectF _bounds;

    public PolygonShape(IReadOnlyList<IReadOnlyList<Vector2>> contours, FillRule rule)
    {
        // Fewer than three points enclose no area, so such contours are dropped.
        _contours = contours.Where(c => c.Count >= 3).Select(c => c.ToArray()).ToArray();
        _rule = rule;
        // Aggregate without a seed throws on an empty sequence, so a shape with no contours leaves
        // here with empty bounds.
        if (_contours.Length == 0) { _bounds = default; return; }
        var all = _contours.SelectMany(c => c).ToArray();
        var min = all.Aggregate(Vector2.Min);
        var max = all.Aggregate(Vector2.Max);
        _bounds = RectF.FromMinMax(min, max);
    }

    public override RectF Bounds => _bounds;

    public override Shape Translate(Vector2 offset)
        => new PolygonShape(_contours.Select(c => (IReadOnlyList<Vector2>)c.Select(p => p + offset).ToArray()).ToArray(), _rule);

    readonly record struct Edge(float X0, float Y0, float X1, float Y1, int Dir);
    readonly record struct Crossing(float X, int Dir) : IComparable<Crossing>
    {
        public int CompareTo(Crossing o) => X != o.X ? X.CompareTo(o.X) : Dir.CompareTo(o.Dir);
    }

    internal override void Rasterize(PixelRegion region, float[] coverage)
    {
        Array.Clear(coverage, 0, region.Area);
        var edges = BuildEdges();
        if (edges.Count == 0) return;
        var acc = new float[region.Width + 1];
        var crossings = new List<Crossing>(16);
        const float weight = 1f / SubRows;
        for (var row = 0; row < region.Height; row++)
        {
            Array.Clear(acc);
            for (var j = 0; j < SubRows; j++)
            {
                var sy = region.Y + row + (j + 0.5f) / SubRows;
                crossings.Clear();
                foreach (var e in edges)
                {
                    // The top end counts and the bottom end does not, so a vertex where one edge
                    // hands over to the next gives one crossing, not two.
                    if (sy < e.Y0 || sy >= e.Y1) continue;
                    crossings.Add(new Crossing(e.X0 + (sy - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0), e.Dir));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort();
                var winding = 0;
                for (var k = 0; k < crossings.Count - 1; k++)
                {
                    winding += crossings[k].Dir;
                    // Inside two nested contours of the same direction the winding is 2: filled
                    // under NonZero, a hole under the other rule.
                    var inside = _rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (inside) AddSpan(acc, region.Width, crossings[k].X - region.X, crossings[k + 1].X - region.X, weight);
                }
            }
            var rowStart = row * region.Width;
            for (var x = 0; x < region.Width; x++)
                coverage[rowStart + x] = Math.Clamp(acc[x], 0f, 1f);
        }
    }

    /// <summary>Edges stored top to bottom with the winding direction they had.</summary>
    List<Edge> BuildEdges()
    {
        var edges = new List<Edge>();
        foreach (var c in _contours)
        {
            for (var i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                // A horizontal edge adds no crossing, and keeping it out means the slope division
                // in Rasterize never has a zero height.
                if (a.Y == b.Y) continue;
                edges.Add(a.Y < b.Y ? new Edge(a.X, a.Y, b.X, b.Y, 1) : new Edge(b.X, b.Y, a.X, a.Y, -1));
            }
        }
        return edges;
    }

    static void AddSpan(float[] acc, int width, float xa, float xb, float weight)
    {
        // Clamping keeps the visible part of a span that starts or ends outside the region.
        xa = Math.Clamp(xa, 0, width);
        xb = Math.Clamp(xb, 0, width);
        if (xb <= xa) return;
        var ia = (int)xa;
        var ib = (int)xb;
        if (ia == ib) { acc[ia] += (xb - xa) * weight; return; }
        // Partial first pixel, whole middle pixels, partial last: a span from 1.25 to 3.5 adds
        // 0.75, 1 and 0.5 of the weight to pixels 1, 2 and 3.
        acc[ia] += (ia + 1 - xa) * weight;
        for (var i = ia + 1; i < ib; i++) acc[i] += weight;
        if (ib < width) acc[ib] += (xb - ib) * weight;
    }
}
