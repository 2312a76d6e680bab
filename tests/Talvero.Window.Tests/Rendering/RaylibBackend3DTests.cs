/*
 * Draws 3D passes through the raylib backend in the fixture's window and checks single pixels of
 * the captured frame. Frame wraps a test's drawing in a begun frame and captures it before the
 * frame ends; Pass supplies a fixed camera and Square the geometry. Because the view is 10 units
 * high, the full-window tests turn world units into pixels by dividing the window height by 10,
 * with y flipped.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Engine.Rendering;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class RaylibBackend3DTests(WindowFixture fixture)
{
    static readonly Color s_red = new(1, 0, 0);
    static readonly Color s_blue = new(0, 0, 1);

    /// <summary>An orthographic view 10 units high looking along +Z from z = -10, over the whole window.</summary>
    static Pass3D Pass(RaylibBackend b, RectF? viewport = null, Color? clear = null)
    {
        var vp = viewport ?? new RectF(0, 0, b.Width, b.Height);
        var hh = 5f;
        var hw = hh * vp.Width / vp.Height;
        float n = 0.1f, f = 100f;
        // Written for row vectors: the last row holds the offsets. View depth 0.1 maps to -1 and
        // 100 to 1, so smaller depths are nearer. The view adds 10 to z, which puts world z = 0 at
        // depth 10 and shows z from -9.9 to 90.
        var projection = new Matrix4x4(1 / hw, 0, 0, 0, 0, 1 / hh, 0, 0, 0, 0, 2 / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
        return new Pass3D(Matrix4x4.CreateTranslation(0, 0, 10), projection, vp, true, clear);
    }

    static Vertex3[] Square(float cx, float cy, float z, float half, Color c)
    {
        Vertex3 V(float x, float y) => new(new Vector3(cx + x, cy + y, z), Vector2.Zero, c);
        // Two triangles, counter-clockwise with y up, sharing the diagonal from top left to bottom
        // right. The six corners are written out, so a mesh's index list is just 0 to 5.
        return [V(-half, half), V(-half, -half), V(half, -half), V(-half, half), V(half, -half), V(half, half)];
    }

    ScreenCapture Frame(Action<RaylibBackend> draw) => fixture.Run(h =>
    {
        h.ResetWorld();
        var b = h.Backend;
        b.BeginFrame(Color.Black);
        draw(b);
        var capture = b.CaptureFramebuffer();
        b.EndFrame();
        return capture;
    });

    [Fact]
    public void Depth_hides_what_lies_behind_whatever_the_order_and_transparent_draws_blend_without_writing_it()
    {
        var shot = Frame(b =>
        {
            b.BeginPass3D(Pass(b));
            // Left: the near red square first, then the far blue one: red stays on top.
            b.DrawTriangles3D(null, Square(-1.3f, 0, 0, 0.8f, s_red), transparent: false);
            b.DrawTriangles3D(null, Square(-1.3f, 0, 5, 1.2f, s_blue), transparent: false);
            // Right: a clear pane in front writes no depth, so the red square behind it still draws;
            // a half-clear blue pane over the red blends with it.
            b.DrawTriangles3D(null, Square(1.3f, 0, -1, 0.8f, Color.White with { A = 0.01f }), transparent: true);
            b.DrawTriangles3D(null, Square(1.3f, 0, 3, 0.8f, s_red), transparent: false);
            b.DrawTriangles3D(null, Square(1.3f, 0.4f, -2, 0.4f, s_blue with { A = 0.5f }), transparent: true);
            b.EndPass3D();
            b.FillRect(new RectF(0, 0, 20, 20), Color.White); // 2D after the pass is back in pixels, over everything
        });
        // A window 960 pixels high gives 96 pixels per unit.
        var ppu = shot.Height / 10f;
        int Px(float x) => (int)(shot.Width / 2f + x * ppu);
        int Py(float y) => (int)(shot.Height / 2f - y * ppu);
        Assert.True(Pixels.IsNear(shot.GetPixel(Px(-1.3f), Py(0)), 255, 0, 0), $"near red {shot.GetPixel(Px(-1.3f), Py(0))}");
        // At x = -2.3 the sample lies outside the red square, which ends at -2.1, but inside the
        // blue one, which reaches -2.5.
        Assert.True(Pixels.IsNear(shot.GetPixel(Px(-2.3f), Py(0)), 0, 0, 255), "far blue around it");
        // Had the pane at z = -1 written depth, the red square at z = 3 would be rejected here and
        // the pixel would stay almost black. The sample at y = -0.4 also avoids the blue pane,
        // which spans y 0 to 0.8.
        Assert.True(Pixels.IsNear(shot.GetPixel(Px(1.3f), Py(-0.4f)), 255, 0, 0, 12), $"red behind the clear pane {shot.GetPixel(Px(1.3f), Py(-0.4f))}");
        var mixed = shot.GetPixel(Px(1.3f), Py(0.4f));
        Assert.True(Pixels.IsNear(mixed, 128, 0, 128, 12), $"red seen through the blue pane {mixed}");
        Assert.True(Pixels.IsNear(shot.GetPixel(5, 5), 255, 255, 255));
    }

    [Fact]
    public void A_pass_draws_and_clears_inside_its_viewport_only_and_a_freed_mesh_draws_nothing()
    {
        var shot = Frame(b =>
        {
            var vp = new RectF(100, 200, 200, 300);
            b.BeginPass3D(Pass(b, vp, Color.Green));
            // Half a side of 50 units overfills the view, so red should reach the viewport's edges
            // and any spill would show outside them.
            var quad = Square(0, 0, 0, 50, s_red);
            var mesh = b.CreateMesh(quad, [0, 1, 2, 3, 4, 5]);
            b.DrawMesh(mesh, Matrix4x4.Identity, new Material(Color.White));
            var freed = b.CreateMesh(quad, [0, 1, 2, 3, 4, 5]);
            b.FreeMesh(freed);
            // Placed one unit nearer than the red quad, so a freed mesh that still drew would turn
            // the samples blue.
            b.DrawMesh(freed, Matrix4x4.CreateTranslation(0, 0, -1), new Material(s_blue));
            // Freed while the pass is still open: the red drawn above must survive this.
            b.FreeMesh(mesh);
            b.EndPass3D();
        });
        Assert.True(Pixels.IsNear(shot.GetPixel(150, 250), 255, 0, 0), $"{shot.GetPixel(150, 250)}");
        // The viewport covers x 100 to 299 and y 200 to 499, so this is its last pixel.
        Assert.True(Pixels.IsNear(shot.GetPixel(299, 499), 255, 0, 0));
        Assert.True(Pixels.IsNear(shot.GetPixel(99, 250), 0, 0, 0), "nothing left of the viewport");
        Assert.True(Pixels.IsNear(shot.GetPixel(150, 501), 0, 0, 0), "nothing below it");
    }

    [Fact]
    public void A_mesh_is_placed_by_its_model_matrix_and_tinted_by_its_material()
    {
        var shot = Frame(b =>
        {
            b.BeginPass3D(Pass(b));
            var mesh = b.CreateMesh(Square(0, 0, 0, 0.5f, Color.White), [0, 1, 2, 3, 4, 5]);
            // Scale applies first, then translation, giving x 0 to 2 and y 1 to 3. The reverse
            // order would double the offset and centre the square on (2, 4).
            b.DrawMesh(mesh, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(1, 2, 0), new Material(s_blue));
            b.EndPass3D();
            b.FreeMesh(mesh);
        });
        var ppu = shot.Height / 10f;
        var cx = (int)(shot.Width / 2f + 1 * ppu);
        var cy = (int)(shot.Height / 2f - 2 * ppu);
        Assert.True(Pixels.IsNear(shot.GetPixel(cx, cy), 0, 0, 255));
        // The right edge lies 1 unit from the centre, so 0.9 falls inside and 1.1 outside.
        Assert.True(Pixels.IsNear(shot.GetPixel(cx + (int)(0.9f * ppu), cy), 0, 0, 255));
        Assert.True(Pixels.IsNear(shot.GetPixel(cx + (int)(1.1f * ppu), cy), 0, 0, 0));
        // The world origin is below the placed square; it would be blue if the translation were
        // ignored.
        Assert.True(Pixels.IsNear(shot.GetPixel(shot.Width / 2, shot.Height / 2), 0, 0, 0));
    }
}
