using System.Numerics;
using Talvero.Window.Tests.Harness;
using RectF = Talvero.Engine.Rendering.RectF;

namespace Talvero.Window.Tests.Match;

[Collection(WindowCollection.Name)]
public sealed class MatchReplayWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_match_replay_draws_pitch_ball_goals_and_clock_where_the_camera_says()
    {
        var gallery = new MatchReplayGallery();
        var points = new Dictionary<int, (Vector2 Ball, Vector2 OwnGoal, Vector2 Behind, float Fill, string Clock, string Score, bool UserHome)>();
        var shots = fixture.Run(host =>
        {
            try
            {
                return host.RunGallery(gallery, n =>
                {
                    var s = gallery.Scene;
                    var cam = s.Camera;
                    // The home side attacks +y: its own goal is Goal2 at -y; the away side defends Goal1.
                    var ownGoal = gallery.UserHome ? s.Goal2 : s.Goal1;
                    points[n] = (cam.WorldToPixel(s.Ball.Position), cam.WorldToPixel(ownGoal.Position), cam.WorldToPixel(gallery.BehindBall),
                        s.ClockFill!.FillAmount, s.ClockLabel!.Text, s.ScoreLabel!.Text, gallery.UserHome);
                });
            }
            finally
            {
                gallery.FreeTextures();
            }
        });

        Assert.Equal(
            new[]
            {
                "MatchScene/01-kick-off-at-home.png", "MatchScene/02-mid-flight-with-the-trail.png", "MatchScene/03-after-a-goal.png",
                "MatchScene/04-half-time.png", "MatchScene/05-a-user-playing-away.png", "MatchScene/06-the-end.png",
            },
            shots.Select(s => s.File));
        // The last picture has the result dialog over the pitch; the rest show the open pitch.
        for (var i = 0; i < shots.Count - 1; i++)
        {
            var capture = shots[i].Capture;
            var p = points[i + 1];
            // The ball's own white pixels lie at the camera's projection of its position.
            var around = new RectF(p.Ball.X - 6, p.Ball.Y - 6, 12, 12);
            Assert.True(Pixels.Count(capture, around, q => q.R > 200 && q.G > 200 && q.B > 200) > 8, $"{shots[i].File}: ball at {p.Ball}");
            // The user's own goal is in the lower half, for either side.
            Assert.True(p.OwnGoal.Y > 480, $"{shots[i].File}: own goal at {p.OwnGoal}");
            // Grass around the pitch's centre and many colours: a drawn scene, not boxes.
            Assert.True(Pixels.Count(capture, new RectF(100, 300, 340, 360), q => q.G > 110 && q.R < 90 && q.B < 100) > 20000, shots[i].File);
            Assert.True(Pixels.DistinctColors(capture) > 150, shots[i].File);
        }
        Assert.Equal("0 - 0", points[1].Score);
        Assert.Equal("1 - 0", points[3].Score);
        Assert.StartsWith("45", points[4].Clock);
        Assert.Equal("0 - 0", points[5].Score); // away view, before the goal
        Assert.False(points[5].UserHome);
        Assert.InRange(points[6].Fill, 0.98f, 1f); // a clock cut short by the next step loses under a frame
        Assert.Matches("^(89|90)\"$", points[6].Clock);
        // Mid-flight the trail lies pale behind the ball.
        var behind = points[2].Behind;
        Assert.True(Pixels.Count(shots[1].Capture, new RectF(behind.X - 3, behind.Y - 3, 6, 6), q => q.R > 120 && q.B > 120) > 3, $"trail at {behind}");
    }
}
