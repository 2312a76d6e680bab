/*
 * Checks what PixelCanvas and the Shape types draw by reading single pixels back: edge coverage,
 * fill rules, gradients, shadows, image scaling and clipping. Many tests paint white on a blank
 * canvas, so the alpha that AlphaAt reads is the pixel's coverage. Pixel (x, y) spans x to x + 1
 * and has its centre at x + 0.5, which is where the half-pixel numbers come from. The last test
 * needs no canvas: it compares a shape's Rasterize with coverage worked out from its Distance.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.Engine.Tests.Art;

public class PixelCanvasTests
{
    static float AlphaAt(PixelCanvas c, int x, int y) => c.GetPixel(x, y).A;

    /// <summary>
    /// The first three are the same box built in different ways. The circle has its centre at 30.5
    /// and radius 20, so its leftmost point is 30.5 - 20 = 10.5, near row 10.
    /// </summary>
    public static TheoryData<string, Shape> HalfPixelEdges => new()
    {
        // Each shape's left edge sits at x = 10.5, so pixel 10 is half covered.
        { "distance rectangle", Shape.Rect(new RectF(10.5f, 4, 12, 12)) },
        { "scanline polygon", Shape.Polygon([new(10.5f, 4), new(22.5f, 4), new(22.5f, 16), new(10.5f, 16)]) },
        { "distance polygon", Shape.PolygonSdf([new(10.5f, 4), new(22.5f, 4), new(22.5f, 16), new(10.5f, 16)]) },
        { "circle", Shape.Circle(new Vector2(30.5f, 10), 20) },
    };

    [Theory]
    [MemberData(nameof(HalfPixelEdges))]
    public void Edges_get_partial_coverage_with_full_inside_and_none_outside(string kind, Shape shape)
    {
        var c = new PixelCanvas(32, 20);
        c.Fill(shape, Color.White);
        // The tolerance leaves room for the circle, whose edge bends a little within the row.
        Assert.True(Math.Abs(AlphaAt(c, 10, 10) - 0.5f) < 0.06f, $"{kind}: edge pixel {AlphaAt(c, 10, 10)}");
        Assert.Equal(1f, AlphaAt(c, 12, 10), 2);
        Assert.Equal(0f, AlphaAt(c, 9, 10), 2);
    }

    [Fact]
    public void Slanted_polygon_edge_ramps_coverage_smoothly_across_a_pixel_row()
    {
        var c = new PixelCanvas(40, 40);
        // The long side is the line x + y = 40, and the centre of row 20 is y = 20.5, which puts
        // the crossing at x = 19.5.
        c.FillPolygon([new(0, 0), new(40, 0), new(0, 40)], Color.White);
        // Along row 20 the diagonal crosses x = 19.5: one half-covered pixel between full and empty.
        Assert.Equal(1f, AlphaAt(c, 18, 20), 2);
        Assert.InRange(AlphaAt(c, 19, 20), 0.3f, 0.7f);
        Assert.Equal(0f, AlphaAt(c, 20, 20), 2);
    }

    [Fact]
    public void Rounded_rectangle_leaves_its_corners_transparent_and_its_sides_solid()
    {
        var c = new PixelCanvas(64, 40);
        c.FillRoundedRect(new RectF(0, 0, 64, 40), 16, Color.White);
        // Pixel (2, 2) is inside the box but outside the rounding: its centre lies 13.5 from (16,
        // 16) on both axes, about 19.1 away, and the radius is 16.
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 39), (63, 39), (2, 2) })
            Assert.Equal(0f, AlphaAt(c, x, y), 2);
        foreach (var (x, y) in new[] { (32, 0), (0, 20), (63, 20), (32, 39), (32, 20) })
            Assert.Equal(1f, AlphaAt(c, x, y), 2);
    }

    [Fact]
    public void Radius_larger_than_half_the_short_side_makes_a_pill_not_a_fault()
    {
        var c = new PixelCanvas(60, 20);
        // The radius has to be cut to 10, half the height. The left end then still reaches x = 0
        // at mid height, while the corner is empty.
        c.FillRoundedRect(new RectF(0, 0, 60, 20), 500, Color.White);
        Assert.Equal(1f, AlphaAt(c, 30, 10), 2);
        Assert.Equal(1f, AlphaAt(c, 1, 10), 1);
        Assert.Equal(0f, AlphaAt(c, 0, 0), 2);
    }

    [Fact]
    public void Concave_polygon_leaves_its_notch_empty()
    {
        var c = new PixelCanvas(30, 30);
        // A "U": the notch between the arms must stay clear.
        c.FillPolygon([new(0, 0), new(10, 0), new(10, 20), new(20, 20), new(20, 0), new(30, 0), new(30, 30), new(0, 30)], Color.White);
        Assert.Equal(0f, AlphaAt(c, 15, 10), 2);
        Assert.Equal(1f, AlphaAt(c, 5, 10), 2);
        Assert.Equal(1f, AlphaAt(c, 25, 10), 2);
        // The notch ends at y = 20, so row 25 crosses the solid base that joins the arms.
        Assert.Equal(1f, AlphaAt(c, 15, 25), 2);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 1f)]
    [InlineData(FillRule.EvenOdd, 0f)]
    public void Self_crossing_star_fills_its_middle_by_the_fill_rule(FillRule rule, float middle)
    {
        var c = new PixelCanvas(100, 100);
        // A pentagram drawn in one stroke winds twice around its centre.
        var tips = Enumerable.Range(0, 5).Select(i =>
        {
            // A step of 144 degrees is two fifths of a turn, so each line skips a tip and the
            // lines cross. The start at -90 puts the first tip at the top, (50, 5), because y
            // grows downwards.
            var a = (-90 + i * 144) * MathF.PI / 180;
            return new Vector2(50 + 45 * MathF.Cos(a), 50 + 45 * MathF.Sin(a));
        }).ToArray();
        c.FillPolygon(tips, Color.White, rule);
        // A winding of 2 is not zero, so NonZero fills the middle; it is even, so EvenOdd leaves
        // it empty.
        Assert.Equal(middle, AlphaAt(c, 50, 50), 2);
        Assert.Equal(1f, AlphaAt(c, 50, 12), 2); // inside the top point either way
    }

    [Fact]
    public void Path_with_a_nested_contour_cuts_a_hole()
    {
        var c = new PixelCanvas(40, 40);
        IReadOnlyList<Vector2> outer = [new(0, 0), new(40, 0), new(40, 40), new(0, 40)];
        IReadOnlyList<Vector2> inner = [new(10, 10), new(30, 10), new(30, 30), new(10, 30)];
        // Both contours run the same way round, so a nonzero count would fill the middle. The hole
        // depends on Path acting as even-odd when no rule is given.
        c.Fill(Shape.Path([outer, inner]), Color.White);
        Assert.Equal(0f, AlphaAt(c, 20, 20), 2);
        Assert.Equal(1f, AlphaAt(c, 5, 20), 2);
    }

    [Fact]
    public void Ring_line_and_arc_cover_their_band_only()
    {
        var c = new PixelCanvas(100, 100);
        c.FillRing(new Vector2(50, 50), 40, 30, Color.White);
        Assert.Equal(0f, AlphaAt(c, 50, 50), 2);
        // The centre of pixel (50, 15) is about 34.5 from the middle, between the radii 30 and 40.
        Assert.Equal(1f, AlphaAt(c, 50, 15), 2);

        var line = new PixelCanvas(40, 20);
        // A width of 6 reaches 3 to either side: the line covers y 7 to 13 and its cap starts at x
        // = 7. Pixel (20, 15) is 5.5 off the axis.
        line.DrawLine(new Vector2(10, 10), new Vector2(30, 10), 6, Color.White);
        Assert.Equal(1f, AlphaAt(line, 8, 10), 2);   // round cap reaches past the end point
        Assert.Equal(0f, AlphaAt(line, 20, 15), 2);

        var arc = new PixelCanvas(100, 100);
        // The second angle is a sweep, not an end. With y downwards the angles run clockwise, so
        // 180 + 90 = 270 is the top. Pixel (50, 80) is on the same circle, but in the half that is
        // not swept.
        arc.StrokeArc(new Vector2(50, 50), 30, 180, 180, 6, Color.White); // left, over the top, to the right
        Assert.Equal(1f, AlphaAt(arc, 50, 20), 2);
        Assert.Equal(0f, AlphaAt(arc, 50, 80), 2);
    }

    [Fact]
    public void Linear_gradient_hits_its_end_colours_and_clamps_beyond_them()
    {
        var c = new PixelCanvas(100, 4);
        // The gradient runs between the centres of the first and last pixel, so these get the pure
        // end colours. Pixel 50 is at 50 / 99 = 0.505 of the way, hence the wider tolerance.
        c.FillRect(c.Rect, new LinearGradientBrush(new Vector2(0.5f, 0), new Vector2(99.5f, 0), Color.Red, Color.Blue));
        AssertColor(Color.Red, c.GetPixel(0, 1));
        AssertColor(Color.Blue, c.GetPixel(99, 1));
        AssertColor(new Color(0.5f, 0, 0.5f), c.GetPixel(50, 1), 0.02f);

        var past = new PixelCanvas(20, 4);
        // The gradient covers only x 5 to 10, so pixels 0 and 19 lie beyond its two ends.
        past.FillRect(past.Rect, new LinearGradientBrush(new Vector2(5, 0), new Vector2(10, 0), Color.Red, Color.Blue));
        AssertColor(Color.Red, past.GetPixel(0, 1));
        AssertColor(Color.Blue, past.GetPixel(19, 1));
    }

    [Fact]
    public void Radial_gradient_runs_from_centre_colour_to_rim_colour()
    {
        var c = new PixelCanvas(64, 64);
        // The centre of pixel (32, 32) is 0.7 from the middle, already 3.5% towards black, hence
        // the tolerance. Pixel (60, 32) is about 28.5 away, past the radius of 20, and takes the
        // rim colour.
        c.FillRect(c.Rect, new RadialGradientBrush(new Vector2(32, 32), 20, Color.White, Color.Black));
        AssertColor(Color.White, c.GetPixel(32, 32), 0.05f);
        AssertColor(Color.Black, c.GetPixel(60, 32));
    }

    [Fact]
    public void Fading_to_transparent_keeps_the_colour_instead_of_darkening()
    {
        var c = new PixelCanvas(100, 4);
        // Mixing the channels without regard to alpha would pull white towards the dark channels
        // of the clear colour and leave a grey fringe. The colour has to stay white while only the
        // alpha falls.
        c.FillRect(c.Rect, new LinearGradientBrush(Vector2.Zero, new Vector2(100, 0), Color.White, Color.Clear));
        var mid = c.GetPixel(50, 1);
        Assert.InRange(mid.A, 0.45f, 0.55f);
        Assert.True(mid.R > 0.98f && mid.G > 0.98f, $"fringe colour {mid}");
    }

    [Fact]
    public void Drop_shadow_falls_on_the_offset_side_and_fades_out()
    {
        var c = new PixelCanvas(60, 60);
        var box = Shape.Rect(new RectF(20, 20, 20, 20));
        // The box spans y 20 to 40, so its moved copy spans 26 to 46 before the blur. Row 18 is
        // 7.5 above that copy and row 58 is 12.5 below it.
        c.DropShadow(box, new Vector2(0, 6), 3, Color.Black);
        Assert.True(AlphaAt(c, 30, 44) > 0.5f);      // under the box, inside the moved copy
        Assert.True(AlphaAt(c, 30, 18) < 0.05f);     // above it, barely any
        Assert.Equal(0f, AlphaAt(c, 30, 58), 2);     // far below, none
    }

    [Fact]
    public void Inner_shadow_shades_the_inside_edge_only()
    {
        var c = new PixelCanvas(60, 60);
        var box = Shape.Rect(new RectF(10, 10, 40, 40));
        // Moving the shadow down by 4 shades the band from y = 10 to about 14 under the top edge.
        // Row 11 is within it, and row 40 is far from every edge that casts.
        c.InnerShadow(box, new Vector2(0, 4), 1.5f, Color.Black);
        Assert.True(AlphaAt(c, 30, 11) > 0.5f);   // just inside the top edge
        Assert.True(AlphaAt(c, 30, 40) < 0.02f);  // deep inside
        Assert.Equal(0f, AlphaAt(c, 30, 5), 2);   // outside
    }

    [Fact]
    public void Downscaled_image_averages_its_pixels()
    {
        var checker = new PixelImage(8, 8);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
        // Each target pixel covers 2 by 2 source pixels, two white and two black, which average to
        // 0.5. Picking a single source pixel would give pure white or black.
        var c = new PixelCanvas(4, 4);
        c.DrawImage(checker, new RectF(0, 0, 4, 4));
        AssertColor(new Color(0.5f, 0.5f, 0.5f), c.GetPixel(1, 1), 0.03f);
    }

    [Fact]
    public void Subtracted_shape_is_cut_out_and_clip_keeps_only_the_inside()
    {
        var c = new PixelCanvas(40, 40);
        c.Fill(Shape.Rect(c.Rect).Subtract(Shape.Circle(new Vector2(20, 20), 8)), Color.White);
        Assert.Equal(0f, AlphaAt(c, 20, 20), 2);
        Assert.Equal(1f, AlphaAt(c, 2, 2), 2);

        // Clip works on what is already drawn: pixel (30, 2) was filled before and is cleared by
        // it.
        c.Clip(Shape.Rect(new RectF(0, 0, 10, 40)));
        Assert.Equal(1f, AlphaAt(c, 2, 2), 2);
        Assert.Equal(0f, AlphaAt(c, 30, 2), 2);
    }

    public static TheoryData<string, SdfShape> DistanceShapes => new()
    {
        { "thin ellipse", Shape.Ellipse(new Vector2(50, 50), 46, 5) },
        { "turned thin ellipse", Shape.Ellipse(new Vector2(50, 50), 46, 4).Rotate(33, new Vector2(50, 50)) },
        { "ring", Shape.Ring(new Vector2(50, 50), 45, 40) },
        { "outlined star polygon", Shape.PolygonSdf(Shape.StarPoints(new Vector2(50, 50), 45, 12, 5, -90)).Outline(3) },
        { "rounded union", Shape.RoundedRect(new RectF(5, 5, 40, 90), 12).Union(Shape.Circle(new Vector2(70, 50), 25)).Inset(-2) },
        { "arc", Shape.Arc(new Vector2(50, 50), 40, 30, 250, 5) },
    };

    [Theory]
    [MemberData(nameof(DistanceShapes))]
    public void Distance_shapes_skip_far_pixels_without_changing_any_coverage(string kind, SdfShape shape)
    {
        var region = new PixelRegion(0, 0, 100, 100);
        // Row-major coverage with one float per pixel, so pixel (x, y) is at y * 100 + x.
        var fast = new float[region.Area];
        shape.Rasterize(region, fast);
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 100; x++)
            {
                // Distance is negative inside. A centre right on the edge gives 0.5, one at least
                // half a pixel inside gives 1, and one at least half a pixel outside gives 0. This
                // asks for the distance at every pixel, so it shows a wrong skip in Rasterize.
                var exact = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                Assert.True(Math.Abs(exact - fast[y * 100 + x]) < 1e-6f, $"{kind}: pixel {x},{y} is {fast[y * 100 + x]}, expected {exact}");
            }
    }

    /// <summary>
    /// Alpha is compared too. The default tolerance is a little over two steps of an 8-bit channel,
    /// 2 / 255 = 0.0078.
    /// </summary>
    static void AssertColor(Color expected, Color actual, float tolerance = 0.01f)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
