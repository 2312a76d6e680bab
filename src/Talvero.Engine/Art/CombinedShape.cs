using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

internal enum CombineOp { Union, Intersect, Subtract }

/// <summary>
/// Two shapes joined by coverage: max for union, min for intersection, min with the complement for
/// cutting. These match the union and intersection of signed distances, so edges stay one pixel soft.
/// </summary>
internal sealed class CombinedShape(Shape a, Shape b, CombineOp op) : Shape
{
    public override RectF Bounds => op switch
    {
        CombineOp.Union => Enclose(a.Bounds, b.Bounds),
        CombineOp.Intersect => a.Bounds.Intersect(b.Bounds),
        _ => a.Bounds,
    };

    internal override void Rasterize(PixelRegion region, float[] coverage)
    {
        a.Rasterize(region, coverage);
        var other = new float[region.Area];
        b.Rasterize(region, other);
        for (var i = 0; i < region.Area; i++)
        {
            coverage[i] = op switch
            {
                CombineOp.Union => MathF.Max(coverage[i], other[i]),
                CombineOp.Intersect => MathF.Min(coverage[i], other[i]),
                _ => MathF.Min(coverage[i], 1 - other[i]),
            };
        }
    }

    public override Shape Translate(Vector2 offset) => new CombinedShape(a.Translate(offset), b.Translate(offset), op);

    static RectF Enclose(RectF p, RectF q)
        => RectF.FromMinMax(Vector2.Min(p.Min, q.Min), Vector2.Max(p.Max, q.Max));
}
