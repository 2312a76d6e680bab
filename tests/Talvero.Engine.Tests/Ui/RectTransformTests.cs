/*
 * Checks how a RectTransform turns anchors, pivot, offsets and parent size into a rectangle, and
 * how canvas scaling carries that rectangle to window and screen points. Each test builds its own
 * UiFixture, places boxes under its canvas and reads the results straight after setting values,
 * with no frame run in between. Local and screen y grow upwards while window y grows downwards, so
 * signs flip between them.
 */
using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class RectTransformTests
{
    // Parent 400 x 200 centred on its pivot, so its rect runs from (-200, -100) to (200, 100).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> local rect, node position
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(-50, -25, 100, 50), Vector2.Zero },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 50), new(0, -50, 100, 50), new(-190, 80) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(-190, -80, 380, 160), Vector2.Zero },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new(-200, 0, 400, 30), new(0, -95) },
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-8, 0), new(60, 60), new(-60, -30, 60, 60), new(192, 0) },
    };

    /// <summary>
    /// The size is the anchor span times the parent size plus sizeDelta; the node sits at the
    /// pivot's share of that span plus the anchored position. In the fourth row the size is 400 + 0
    /// by 0 + 30, and the node's y is -100 + 5 = -95.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void Rect_and_position_follow_anchors_pivot_and_offsets(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectF rect, Vector2 nodePosition)
    {
        var f = new UiFixture();
        var parent = UiFixture.Box(f.Canvas, "parent", new Vector2(400, 200));
        var child = parent.Node.AddUiChild("child").GetRectTransform();
        child.Set(anchorMin, anchorMax, pivot, position, sizeDelta);
        Assert.Equal(rect, child.Rect);
        Assert.Equal(nodePosition, new Vector2(child.Node.LocalPosition.X, child.Node.LocalPosition.Y));
    }

    [Fact]
    public void Offsets_move_the_corners_and_a_parent_resize_carries_stretched_children()
    {
        var f = new UiFixture();
        var parent = UiFixture.Box(f.Canvas, "parent", new Vector2(400, 200));
        // Stretch takes left, bottom, right and top insets; the last two are stored negated, as
        // offsets from the parent's top-right corner. The size is 400 - 10 - 30 = 360 by 200 - 20
        // - 40 = 140.
        var child = parent.Node.AddUiChild("child").GetRectTransform().Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        Assert.Equal(new RectF(-180, -70, 360, 140), child.Rect);

        parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(560, 240), child.Size);
        child.OffsetMin = new Vector2(0, 0);
        Assert.Equal(new Vector2(570, 260), child.Size);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
    }

    /// <summary>
    /// The smaller ratio to the 1080 x 1920 reference sets the scale. For 800 x 960 that is
    /// min(0.74, 0.5) = 0.5, which leaves (800 - 540) / 2 = 130 pixels on either side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]    // the reference shape: no bars
    [InlineData(800, 960, 0.5f, 130, 0)]  // too wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)] // too tall: bars above and below
    public void Scaler_letterboxes_the_reference_and_screen_points_map_back(int width, int height, float scale, float barX, float barY)
    {
        var f = new UiFixture(width, height);
        var canvas = f.Canvas.GetComponent<Canvas>()!;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new RectF(barX, barY, 540, 960), canvas.WindowRect);

        // A 200 x 100 box in the canvas's top-left corner, 40 units in from both edges.
        var box = f.Canvas.AddUiChild("box").GetRectTransform();
        box.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -40), new Vector2(200, 100));
        var windowTopLeft = new Vector2(barX + 40 * scale, barY + 40 * scale);
        // Ten window pixels are 20 canvas units at scale 0.5, and moving down lowers local y,
        // hence (20, -20).
        var screen = UiSpace.WindowToScreen(windowTopLeft + new Vector2(10, 10), height);
        Assert.True(box.ScreenPointToLocalPoint(screen, out var local));
        Assert.Equal(20, local.X, 3);
        Assert.Equal(-20, local.Y, 3);
        Assert.True(box.ContainsScreenPoint(screen));
        Assert.False(box.ContainsScreenPoint(UiSpace.WindowToScreen(windowTopLeft - new Vector2(2, 2), height)));
    }

    [Fact]
    public void Node_scale_and_rotation_apply_around_the_pivot()
    {
        var f = new UiFixture();
        var box = UiFixture.Box(f.Canvas, "box", new Vector2(100, 100));
        box.Node.LocalScale = new Vector3(2, 1, 1);
        box.Node.LocalRotationZ = 90;
        Span<Vector2> corners = stackalloc Vector2[4];
        box.GetWorldCorners(corners);
        var center = box.WorldPosition;
        // 200 x 100 canvas units turned a quarter: 100 wide and 200 tall, times the 0.5 canvas scale.
        var bounds = RectTransform.Bounds(corners);
        Assert.Equal(50, bounds.Width, 3);
        Assert.Equal(100, bounds.Height, 3);
        // The pivot is centred, so turning and stretching leave the box's centre on the node.
        Assert.Equal(center, bounds.Center);
    }
}
