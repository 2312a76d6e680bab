/*
 * Checks what the canvas hands to the rendering backend and which graphics the pointer can hit.
 * Each test builds a small tree through UiFixture, draws a frame, and inspects the recorded calls:
 * their vertices, clip rectangle, texture and order. A new Draw replaces the calls of the previous
 * one, so a test can change an image and draw again. The fixture shows canvas units at half size,
 * so 400 units take 200 window pixels, which explains the factor 0.5 in several expected values.
 */
using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

public class CanvasRenderTests
{
    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents()
    {
        var f = new UiFixture();
        var outer = UiFixture.Box(f.Canvas, "outer", new Vector2(500, 500));
        outer.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Box(outer.Node, "inner", new Vector2(400, 400));
        inner.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFixture.ImageBox(inner.Node, "a", new Vector2(10, 10)).Color = new Color(1, 1, 1, 0.8f);
        var fresh = UiFixture.Box(inner.Node, "fresh", new Vector2(100, 100));
        fresh.Node.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        UiFixture.ImageBox(fresh.Node, "b", new Vector2(10, 10));

        f.Draw();

        // Both are flat colour, so they go out in one batch of two quads.
        var v = Assert.Single(f.Backend.Calls).Vertices;
        Assert.Equal(12, v.Length);
        // Vertices come six to a quad, so index 0 belongs to image a and index 6 to image b. Image
        // a has 0.5 × 0.5 × 0.8 = 0.2; b starts afresh below its group and keeps 1.
        Assert.Equal(0.2f, v[0].Color.A, 4);
        Assert.Equal(1f, v[6].Color.A, 4);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(inner.Node), 4);
    }

    [Fact]
    public void Nested_masks_clip_to_their_intersection_and_clipped_parts_take_no_pointer()
    {
        var f = new UiFixture();
        // Window pixels: the outer mask covers x 170..370, the inner one x 245..445 (both clipped by the outer).
        var outer = UiFixture.Box(f.Canvas, "outer", new Vector2(400, 400));
        outer.Node.AddComponent<RectMask>();
        var inner = UiFixture.Box(outer.Node, "inner", new Vector2(400, 400), new Vector2(150, 0));
        inner.Node.AddComponent<RectMask>();
        var image = UiFixture.ImageBox(inner.Node, "image", new Vector2(1000, 1000));

        f.Draw();

        var clip = Assert.Single(f.Backend.Calls).Clip!.Value;
        // The overlap runs from the inner mask's left edge at 245 to the outer's right edge at
        // 370, so it is 125 wide. Both masks span the same 200 pixels in height.
        Assert.Equal(new RectF(245, 380, 125, 200), clip);

        // The image is 500 pixels wide around x 345, so all three points lie on it and only the
        // masks can make a point miss. X 400 is inside the inner mask alone, x 200 inside the
        // outer alone.
        var inside = UiSpace.WindowToScreen(new Vector2(300, 480), f.Backend.Height);
        var clippedByOuter = UiSpace.WindowToScreen(new Vector2(400, 480), f.Backend.Height);
        var clippedByInner = UiSpace.WindowToScreen(new Vector2(200, 480), f.Backend.Height);
        Assert.Equal(image.Node, f.Ui.Events.RaycastAll(inside)[0].Node);
        Assert.Empty(f.Ui.Events.RaycastAll(clippedByOuter));
        Assert.Empty(f.Ui.Events.RaycastAll(clippedByInner));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(60, false)]
    [InlineData(120, true)]
    [InlineData(200, true)]
    [InlineData(300, false)]
    public void A_turning_card_shows_the_face_towards_the_viewer_and_its_back_reads_the_right_way(float yaw, bool back)
    {
        var f = new UiFixture();
        var card = UiFixture.Box(f.Canvas, "card", new Vector2(300, 400));
        var front = UiFixture.ImageBox(card.Node, "front", new Vector2(300, 400));
        var backFace = UiFixture.ImageBox(card.Node, "back", new Vector2(300, 400));
        var label = UiFixture.Box(backFace.Node, "label", new Vector2(200, 50), new Vector2(-40, 0));
        var flip = card.Node.AddComponent<TwoSidedCard>();
        flip.Front = front.Node;
        flip.Back = backFace.Node;

        // The back shows while the cosine of the yaw is negative: 120 and 200 degrees qualify, 60
        // and 300 do not.
        flip.SetYaw(yaw);

        Assert.Equal(back, flip.ShowingBack);
        Assert.Equal(back, card.ShowsBackFace);
        Assert.Equal(!back, front.Node.ActiveSelf);
        Assert.Equal(back, backFace.Node.ActiveSelf);
        // The turned x axis shrinks with the cosine, on top of the canvas scale of 0.5: at 60
        // degrees it is 0.25. The sign is left out because it depends on the side that shows.
        Assert.Equal(MathF.Abs(MathF.Cos(yaw * MathF.PI / 180)) * 0.5f, MathF.Abs(card.LocalToWorld.M11), 3);
        if (back)
        {
            // The back face's content is not mirrored while it shows: its x axis points right.
            Assert.True(label.LocalToWorld.M11 > 0);
            // Left of the back face's centre stays on the viewer's left, as in an unturned card.
            Assert.True(label.WorldPosition.X < backFace.RectTransform.WorldPosition.X);
        }
    }

    [Fact]
    public void A_mirrored_image_still_draws_with_the_backend_winding()
    {
        var f = new UiFixture();
        var image = UiFixture.ImageBox(f.Canvas, "image", new Vector2(100, 100));
        // A turn of 135 degrees about Y faces the image away and swaps its left and right, which
        // would reverse the winding of its triangles if nothing made up for it.
        image.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.75f);
        f.Draw();
        var v = Assert.Single(f.Backend.Calls).Vertices;
        for (var i = 0; i < v.Length; i += 3)
        {
            var ab = v[i + 1].Position - v[i].Position;
            var ac = v[i + 2].Position - v[i].Position;
            // The sign of the cross product gives the winding of each triangle; zero is let
            // through for a triangle without area.
            Assert.True(ab.X * ac.Y - ab.Y * ac.X <= 0);
        }
    }

    [Fact]
    public void Filled_sliced_and_placeholder_images_build_their_meshes()
    {
        var f = new UiFixture();
        var texture = f.Backend.CreateTexture(64, 64, []);
        var sprite = new Sprite(texture, new RectF(0, 0, 64, 64), border: new Vector4(16, 16, 16, 16));

        var bar = UiFixture.ImageBox(f.Canvas, "bar", new Vector2(400, 40));
        bar.Sprite = sprite;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.47f;
        f.Draw();
        var xs = f.Backend.Calls[0].Vertices.Select(v => v.Position.X).ToArray();
        Assert.Equal(400 * 0.47f * 0.5f, xs.Max() - xs.Min(), 3);
        // The texture coordinate stops at 0.47 too, so the picture is cut off at the fill edge and
        // not squeezed into the shorter bar.
        Assert.Equal(0.47f, f.Backend.Calls[0].Vertices.Max(v => v.Uv.X), 3);

        bar.Type = ImageType.Sliced;
        f.Draw();
        // The 16-pixel border splits the sprite into a 3 by 3 grid of quads with six vertices
        // each.
        Assert.Equal(9 * 6, f.Backend.Calls[0].Vertices.Length);

        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 0.3f;
        f.Draw();
        // 108 degrees clockwise from the bottom: past the bottom-left corner, two slices.
        Assert.Equal(2 * 3, f.Backend.Calls[0].Vertices.Length);

        // Four bytes that are no image give the shared placeholder instead of an exception or
        // null. It draws nothing, yet the image still takes the pointer, so a button with a
        // missing picture stays usable.
        bar.Sprite = f.Ui.Sprites.FromEncoded([1, 2, 3, 4], "broken.png");
        Assert.Same(Sprite.Placeholder, bar.Sprite);
        f.Draw();
        Assert.Empty(f.Backend.Calls);
        Assert.Equal(bar.Node, f.Ui.Events.RaycastAll(bar.RectTransform.WorldPosition)[0].Node);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_the_top_one_takes_the_pointer()
    {
        var f = new UiFixture();
        var top = f.Ui.CreateCanvas("top", sortingOrder: 5);
        var a = UiFixture.ImageBox(f.Canvas, "under", new Vector2(100, 100));
        var b = UiFixture.ImageBox(top, "over", new Vector2(100, 100));
        a.Color = Color.Red;
        f.Draw();
        Assert.Equal(Color.Red, f.Backend.Calls[0].Vertices[0].Color);
        var hits = f.Ui.Events.RaycastAll(b.RectTransform.WorldPosition);
        // Hits come topmost first, the reverse of the drawing order, so callers can take element 0
        // as the target.
        Assert.Equal(new[] { b.Node, a.Node }, hits.Select(h => h.Node));

        // A disabled canvas must drop out of hit testing as well, otherwise it would block the one
        // below.
        top.GetComponent<Canvas>()!.Enabled = false;
        Assert.Equal(a.Node, f.Ui.Events.RaycastAll(b.RectTransform.WorldPosition).Single().Node);
    }

    [Fact]
    public void Rows_batch_by_texture_while_overlapping_graphics_keep_their_order()
    {
        var f = new UiFixture();
        var a = f.Backend.CreateTexture(8, 8, []);
        var b = f.Backend.CreateTexture(8, 8, []);
        for (var row = 0; row < 5; row++)
        {
            // Rows are 100 high and 150 apart, so they do not overlap. That lets all five
            // backgrounds go out before all five icons, although the tree alternates between them.
            var bg = UiFixture.ImageBox(f.Canvas, "row" + row, new Vector2(600, 100), new Vector2(0, row * 150));
            bg.Sprite = Sprite.FromTexture(a);
            UiFixture.ImageBox(bg.Node, "icon", new Vector2(80, 80)).Sprite = Sprite.FromTexture(b);
        }
        f.Draw();
        Assert.Equal(new[] { a, b }, f.Backend.Calls.Select(c => c.Texture));

        // A third picture over the first row's icon must still draw above that icon.
        var over = UiFixture.ImageBox(f.Canvas, "over", new Vector2(50, 50));
        over.Sprite = Sprite.FromTexture(a);
        f.Draw();
        // Joining the new picture to the first batch of texture a would put it beneath the icon,
        // so it needs a third batch.
        Assert.Equal(new[] { a, b, a }, f.Backend.Calls.Select(c => c.Texture));
    }
}
