using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Rendering3D;

public class WorldCanvasTests
{
    /// <summary>A 200 x 100 unit canvas lying flat at the origin, 0.05 world units a canvas unit (10 x 5 in the world).</summary>
    static (World3DFixture F, Canvas Canvas, Image Image) FlatCanvas()
    {
        var f = new World3DFixture();
        var node = f.Ui.CreateWorldCanvas("label", new Vector2(200, 100), 0.05f);
        var canvas = node.GetComponent<Canvas>()!;
        node.LocalPosition = new Vector3(4, 1, 2);
        node.LocalEulerAngles = new Vector3(90, 0, 0);
        var image = node.AddUiChild("fill").AddComponent<Image>();
        image.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return (f, canvas, image);
    }

    [Fact]
    public void A_world_canvas_draws_in_the_3d_pass_placed_by_its_node_and_reads_unmirrored()
    {
        var (f, canvas, _) = FlatCanvas();
        f.Draw();
        Assert.Empty(f.Backend.Calls);
        var draw = Assert.Single(f.Backend.Draws3D);
        Assert.True(draw.Transparent);
        var xs = draw.WorldVertices.Select(v => v.Position.X).ToArray();
        var zs = draw.WorldVertices.Select(v => v.Position.Z).ToArray();
        Assert.Equal(-1, xs.Min(), 3);
        Assert.Equal(9, xs.Max(), 3);
        Assert.Equal(-0.5f, zs.Min(), 3);
        Assert.Equal(4.5f, zs.Max(), 3);
        Assert.All(draw.WorldVertices, v => Assert.Equal(1, v.Position.Y, 3));
        // The canvas's left edge is left on screen and its top edge at the top: not mirrored.
        var topLeft = f.Camera.WorldToScreenPoint(canvas.Node.TransformPoint(new Vector3(-100, 50, 0)));
        var bottomRight = f.Camera.WorldToScreenPoint(canvas.Node.TransformPoint(new Vector3(100, -50, 0)));
        Assert.True(topLeft.X < bottomRight.X && topLeft.Y > bottomRight.Y);
        Assert.Equal(1, f.System.CanvasesDrawn);
    }

    [Fact]
    public void Its_scale_is_its_size_on_screen_so_texts_rasterise_at_that_size()
    {
        var (f, canvas, _) = FlatCanvas();
        f.Draw();
        // 0.05 world units a canvas unit, 480 / 59 pixels a world unit, to the next 1/32.
        Assert.Equal(MathF.Round(0.05f * 480 / 59 * 32) / 32, canvas.ScaleFactor, 4);
        f.Camera.OrthographicSize = 10;
        f.Draw();
        Assert.Equal(MathF.Round(0.05f * 48 * 32) / 32, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Canvas_group_alpha_fades_it_and_it_takes_no_pointers_or_screen_layer()
    {
        var (f, canvas, image) = FlatCanvas();
        canvas.Node.GetComponent<CanvasGroup>()!.Alpha = 0.25f;
        image.Color = new Color(1, 1, 1, 0.8f);
        f.Draw();
        Assert.All(Assert.Single(f.Backend.Draws3D).WorldVertices, v => Assert.Equal(0.2f, v.Color.A, 4));
        Assert.DoesNotContain(canvas, CanvasRegistry.For(f.World).Layers());
        canvas.Node.GetComponent<CanvasGroup>()!.Alpha = 0;
        f.Draw();
        Assert.Empty(f.Backend.Draws3D);
    }

    [Fact]
    public void It_sorts_with_the_transparent_renderers_by_depth_then_sorting_order_and_opaque_ones_come_first()
    {
        var (f, canvas, _) = FlatCanvas();
        var glass = new Material(Color.White.WithAlpha(0.5f), transparent: true);
        var below = f.Box("below", new Vector3(4, -5, 2), material: glass);
        var level = f.Box("level", new Vector3(4, 1, 2), new Vector3(1, 0, 1), material: glass);
        level.SortingOrder = 3;
        canvas.SortingOrder = 2;
        var solidAbove = f.Box("solid above", new Vector3(4, 5, 2));
        f.Draw();
        Assert.Equal(new Component[] { solidAbove, below, canvas, level }, f.System.Drawn);
    }

    [Fact]
    public void Switching_back_to_the_screen_fits_it_to_the_window_again()
    {
        var (f, canvas, _) = FlatCanvas();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.Node.AddComponent<CanvasScaler>();
        f.Test.Frame();
        f.Draw();
        Assert.Empty(f.Backend.Draws3D);
        Assert.Single(f.Backend.Calls);
        Assert.Contains(canvas, CanvasRegistry.For(f.World).Layers());
    }

    /// <summary>
    /// Three flat cards in a row, x apart, each a body picture under a badge of another texture;
    /// a glass box at the cards' height in the middle of the order when asked.
    /// </summary>
    static (World3DFixture F, ITexture Body, ITexture Badge) CardRow(float apart, bool glassBetween)
    {
        var f = new World3DFixture();
        var body = f.Backend.CreateTexture(2, 2, new byte[16]);
        var badge = f.Backend.CreateTexture(2, 2, new byte[16]);
        for (var k = 0; k < 3; k++)
        {
            var node = f.Ui.CreateWorldCanvas("card " + k, new Vector2(100, 140), 0.06f);
            node.LocalPosition = new Vector3(-apart + k * apart, 5, 0);
            node.LocalEulerAngles = new Vector3(90, 0, 0);
            node.GetComponent<Canvas>()!.SortingOrder = k == 2 && glassBetween ? 2 : 0;
            foreach (var (name, texture, size) in new[] { ("body", body, new Vector2(100, 140)), ("badge", badge, new Vector2(40, 40)) })
            {
                var image = node.AddUiChild(name).AddComponent<Image>();
                image.RectTransform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
                image.Sprite = Sprite.FromTexture(texture, name);
            }
        }
        if (glassBetween) f.Box("glass", new Vector3(0, 5, 30), new Vector3(1, 0, 1), new Material(Color.White.WithAlpha(0.5f), transparent: true)).SortingOrder = 1;
        return (f, body, badge);
    }

    [Theory]
    // Side by side: one draw per texture for all three cards.
    [InlineData(8f, false, "body badge")]
    // On top of each other: each card's body covers the badge before it, so the order holds.
    [InlineData(2f, false, "body badge body badge body badge")]
    // Something else drawn between two cards ends the shared batch there.
    [InlineData(8f, true, "body badge glass body badge")]
    public void World_canvases_drawn_one_after_another_share_draws_where_nothing_between_overlaps(float apart, bool glassBetween, string expected)
    {
        var (f, body, badge) = CardRow(apart, glassBetween);
        f.Backend.KeepCalls = true;
        f.Draw();
        var names = f.Backend.Draws3D.Select(d => d.Texture == body ? "body" : d.Texture == badge ? "badge" : "glass");
        Assert.Equal(expected, string.Join(" ", names));
        // Every card's two quads are drawn, wherever they went.
        Assert.Equal(3 * 2 * 6, f.Backend.Draws3D.Where(d => d.Texture == body || d.Texture == badge).Sum(d => d.WorldVertices.Length));
        Assert.Equal(3, f.System.CanvasesDrawn);
    }
}
