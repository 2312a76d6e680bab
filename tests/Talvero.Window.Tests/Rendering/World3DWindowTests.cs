using System.Numerics;
using Talvero.Engine.Raylib;
using Talvero.Galleries.Rendering;
using Talvero.Window.Tests.Harness;
using RectF = Talvero.Engine.Rendering.RectF;

namespace Talvero.Window.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class World3DWindowTests(WindowFixture fixture)
{
    static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G > 225 && p.B > 225;
    static bool IsPitchGreen((byte R, byte G, byte B, byte A) p) => p.G > 120 && p.R < 90 && p.B < 100;

    [Fact]
    public void The_3d_gallery_draws_its_scene_where_the_camera_says()
    {
        var gallery = new World3DGallery();
        var points = new Dictionary<int, (Vector2 Centre, Vector2 Box, Vector2 Ball, Vector2 Behind, Vector2 Top)>();
        // Where the ball was a few frames before the end of its curl (the trail lies there).
        var behindBall = new Vector3(-4, 1.2f, -30) + new Vector3(MathF.Sin(0.93f * MathF.PI) * 16, 0, 0.93f * 62);
        var shots = fixture.Run(host =>
        {
            try
            {
                return host.RunGallery(gallery, n =>
                {
                    var cam = gallery.Camera;
                    points[n] = (cam.WorldToPixel(Vector3.Zero), cam.WorldToPixel(World3DGallery.BoxPosition + new Vector3(0, 2, 0)),
                        cam.WorldToPixel(gallery.Ball.Node.Position), cam.WorldToPixel(behindBall), cam.WorldToPixel(new Vector3(0, 0, 59)));
                });
            }
            finally
            {
                // The window outlives the test: its textures must go back.
                foreach (var t in gallery.OwnPictures) host.Backend.DestroyTexture(t);
            }
        });

        Assert.Equal(
            new[] { "World3D/01-top-down.png", "World3D/02-shot-with-trail-and-confetti.png", "World3D/03-turned-for-the-away-side.png", "World3D/04-perspective.png", "World3D/05-ui-confetti-in-a-masked-panel.png" },
            shots.Select(s => s.File));
        var top = shots[0].Capture;
        var p = points[1];
        // The centre spot lands in the middle of the 540 x 960 window and the top edge of the view is 59 units up.
        Assert.True(Vector2.Distance(new Vector2(270, 480), p.Centre) < 0.01f, $"{p.Centre}");
        Assert.Equal(0, p.Top.Y, 2);
        Assert.True(IsWhite(top.GetPixel(270, 480)), $"centre spot {top.GetPixel(270, 480)}");
        Assert.True(IsPitchGreen(top.GetPixel(270, 470)), $"grass by the spot {top.GetPixel(270, 470)}");
        // The far stand shows in the home colour beyond the run-off, the sky beyond the view's top edge.
        var stand = top.GetPixel(100, (int)p.Top.Y + 12);
        Assert.True(Pixels.IsNear(stand, 0x1F, 0x5F, 0xD0, 40) || Pixels.IsNear(stand, 0x62, 0x8F, 0xDE, 40), $"stand {stand}");
        // The box's top face in its colour where the camera puts it (+x right, +z up: upper left).
        Assert.True(p.Box.X < 270 && p.Box.Y < 480);
        var box = top.GetPixel((int)p.Box.X, (int)p.Box.Y);
        Assert.True(Pixels.IsNear(box, 237, 92, 46, 12), $"box top {box}");
        var ball = top.GetPixel((int)p.Ball.X - 3, (int)p.Ball.Y - 3);
        Assert.True(ball.R > 200 && ball.G > 200 && ball.B > 200, $"the ball's lit side {ball}");

        // Mid-shot: a pale trail behind the ball and confetti in the two colours.
        var shot = shots[1].Capture;
        var s = points[2];
        var behind = s.Behind;
        Assert.True(shot.GetPixel((int)behind.X, (int)behind.Y).R > 100, $"trail behind the ball {shot.GetPixel((int)behind.X, (int)behind.Y)}");
        Assert.True(Pixels.Count(shot, new RectF(0, 0, 540, 960), q => Pixels.IsNear(q, 0xFF, 0xD1, 0x4A, 30)) > 60, "gold confetti");
        Assert.True(Pixels.Count(shot, new RectF(0, 0, 540, 960), q => Pixels.IsNear(q, 0xFF, 0x4F, 0x7B, 30)) > 60, "pink confetti");

        // Turned half round: the box now lies lower right, still in its colour.
        var turned = shots[2].Capture;
        var t = points[3];
        Assert.True(Vector2.Distance(new Vector2(270, 480), t.Centre) < 0.01f, $"{t.Centre}");
        Assert.True(t.Box.X > 270 && t.Box.Y > 480);
        Assert.True(Pixels.IsNear(turned.GetPixel((int)t.Box.X, (int)t.Box.Y), 237, 92, 46, 12));

        // In perspective the far end narrows: the box still sits at its projected point.
        var persp = shots[3].Capture;
        var q4 = points[4];
        Assert.True(Pixels.IsNear(persp.GetPixel((int)q4.Box.X, (int)q4.Box.Y), 237, 92, 46, 12), $"box in perspective {persp.GetPixel((int)q4.Box.X, (int)q4.Box.Y)}");
        Assert.True(Pixels.DistinctColors(top) > 200);

        // UI confetti flies inside the panel and the panel's mask cuts off what leaves it.
        var ui = shots[4].Capture;
        var panel = gallery.PanelWindowRect;
        bool Confetti((byte R, byte G, byte B, byte A) q) => Pixels.IsNear(q, 0xFF, 0xD1, 0x4A, 30) || Pixels.IsNear(q, 0xFF, 0x4F, 0x7B, 30);
        Assert.True(Pixels.Count(ui, panel, Confetti) > 200, "confetti in the panel");
        Assert.True(gallery.UiConfetti!.Particles.Any(q => q.Position.Y > 520), "some confetti flew past the panel's top");
        Assert.Equal(0, Pixels.Count(ui, new RectF(0, 0, 540, panel.Y - 1), Confetti));
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }
}
