using System.Numerics;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Art;

/// <summary>
/// A shape given by its signed distance (pixels, negative inside). Coverage is the distance mapped
/// across one pixel at each edge, which anti-aliases curves exactly; distances also give outlines
/// and insets for free.
/// </summary>
public abstract class SdfShape : Shape
{
    /// <summary>Signed distance from the point to the edge: negative inside, positive outside.</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>The tight bounds of the inside (before any anti-aliasing margin).</summary>
    protected abstract RectF Extent { get; }

    public sealed override RectF Bounds
    {
        get
        {
            var e = Extent;
            return new RectF(e.X - 1, e.Y - 1, e.Width + 2, e.Height + 2);
        }
    }

    internal sealed override void Rasterize(PixelRegion region, float[] coverage)
    {
        for (var y = 0; y < region.Height; y++)
        {
            var py = region.Y + y + 0.5f;
            var row = y * region.Width;
            var x = 0;
            while (x < region.Width)
            {
                var d = Distance(new Vector2(region.X + x + 0.5f, py));
                coverage[row + x] = Math.Clamp(0.5f - d, 0f, 1f);
                x++;
                if (!DistanceIsBound) continue;
                // A distance moves at most one pixel per pixel, so this far from the edge the next
                // pixels cannot reach it either: fill them without asking. The margin covers rounding.
                var skip = (int)(MathF.Abs(d) * SkipTrust) - 1;
                if (skip <= 0) continue;
                var value = d > 0 ? 0f : 1f;
                var end = Math.Min(region.Width, x + skip);
                for (; x < end; x++) coverage[row + x] = value;
            }
        }
    }

    /// <summary>
    /// True when <see cref="Distance"/> never claims more room than there is (exact distances and
    /// their unions, cuts and offsets), which lets rasterising skip ahead along a row.
    /// </summary>
    internal virtual bool DistanceIsBound => true;

    /// <summary>How much of a distance is used when skipping along a row.</summary>
    const float SkipTrust = 0.9f;

    public override Shape Translate(Vector2 offset) => Move(offset);

    /// <summary>The same shape moved, still a distance shape.</summary>
    public SdfShape Move(Vector2 offset) => new MappedSdf(this, d => d, p => p - offset, Offset(Extent, offset));

    /// <summary>The same shape turned clockwise by the angle about a pivot.</summary>
    public SdfShape Rotate(float degrees, Vector2 pivot)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        // Distances are measured at the point turned back the other way.
        Vector2 Back(Vector2 p)
        {
            var d = p - pivot;
            return pivot + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        }
        Vector2 Forward(Vector2 p)
        {
            var d = p - pivot;
            return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var e = Extent;
        Vector2[] corners = [Forward(e.Min), Forward(new Vector2(e.XMax, e.Y)), Forward(e.Max), Forward(new Vector2(e.X, e.YMax))];
        var extent = RectF.FromMinMax(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
        return new MappedSdf(this, d => d, Back, extent);
    }

    /// <summary>A band of the given width centred on the edge (a stroke).</summary>
    public SdfShape Outline(float width)
        => new MappedSdf(this, d => MathF.Abs(d) - width / 2, p => p, Grow(Extent, width / 2));

    /// <summary>The shape shrunk by the amount on every side (negative grows it, rounding corners).</summary>
    public SdfShape Inset(float amount)
        => new MappedSdf(this, d => d + amount, p => p, amount < 0 ? Grow(Extent, -amount) : Extent);

    public SdfShape Union(SdfShape other) => new JoinedSdf(this, other, CombineOp.Union);
    public SdfShape Intersect(SdfShape other) => new JoinedSdf(this, other, CombineOp.Intersect);
    public SdfShape Subtract(SdfShape other) => new JoinedSdf(this, other, CombineOp.Subtract);

    internal RectF ExtentForJoin => Extent;

    static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    static RectF Offset(RectF r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    sealed class MappedSdf(SdfShape inner, Func<float, float> mapDistance, Func<Vector2, Vector2> mapPoint, RectF extent) : SdfShape
    {
        protected override RectF Extent => extent;
        internal override bool DistanceIsBound => inner.DistanceIsBound;
        public override float Distance(Vector2 p) => mapDistance(inner.Distance(mapPoint(p)));
    }

    sealed class JoinedSdf(SdfShape a, SdfShape b, CombineOp op) : SdfShape
    {
        protected override RectF Extent => op switch
        {
            CombineOp.Union => RectF.FromMinMax(Vector2.Min(a.ExtentForJoin.Min, b.ExtentForJoin.Min), Vector2.Max(a.ExtentForJoin.Max, b.ExtentForJoin.Max)),
            CombineOp.Intersect => a.ExtentForJoin.Intersect(b.ExtentForJoin),
            _ => a.ExtentForJoin,
        };

        internal override bool DistanceIsBound => a.DistanceIsBound && b.DistanceIsBound;

        public override float Distance(Vector2 p) => op switch
        {
            CombineOp.Union => MathF.Min(a.Distance(p), b.Distance(p)),
            CombineOp.Intersect => MathF.Max(a.Distance(p), b.Distance(p)),
            _ => MathF.Max(a.Distance(p), -b.Distance(p)),
        };
    }
}
