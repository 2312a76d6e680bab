using System.Numerics;
using Talvero.Engine.Ui;
using Talvero.Galleries.Match;
using Talvero.Game.Match;
using Talvero.Window.Tests.Harness;
using RectF = Talvero.Engine.Rendering.RectF;

namespace Talvero.Window.Tests.Match;

[Collection(WindowCollection.Name)]
public sealed class MatchReplayWindowTests(WindowFixture fixture)
{
    sealed record Shot(Vector2 Ball, Vector2 OwnGoal, Vector2 Behind, float Fill, string Clock, string Score, bool UserHome,
        Vector2? ActingCard, Vector2 CornerTile, bool HeatShown, bool HintShown, RectF ScoreRect, bool CardPanelIn, int Markers);

    [Fact]
    public void The_match_replay_draws_pitch_ball_cards_heat_map_and_clock_where_the_camera_says()
    {
        var gallery = new MatchReplayGallery();
        var points = new Dictionary<int, Shot>();
        var goalCard = new Dictionary<int, (bool Shown, float Yaw, RectF Bounds)>();
        var panels = new Dictionary<int, (bool Home, bool Away, Vector2 Marker)>();
        var tutorial = new Dictionary<int, (RectF Window, RectF Text)>();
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
                    var acting = s.Cards!.CardOf(new Serializables.PlayerSerializable { id = 109 }, out _);
                    Vector2? card = acting is { IsShown: true } ? cam.WorldToPixel(acting.Node.Position) : null;
                    var corner = cam.WorldToPixel(TileFieldManager.TilePosition(true, 0, 0));
                    var score = s.ScoreBoard!;
                    var scoreRect = Talvero.Engine.Ui.UiSpace.ScreenToWindow(score.WorldBounds, host.Backend.Height);
                    var homeCard = s.Actions!.HomeCard!.AnchoredPosition.X;
                    var awayCard = s.Actions.AwayCard!.AnchoredPosition.X;
                    points[n] = new Shot(cam.WorldToPixel(s.Ball.Position), cam.WorldToPixel(ownGoal.Position), cam.WorldToPixel(gallery.BehindBall),
                        s.ClockFill!.FillAmount, s.ClockLabel!.Text, s.Score, gallery.UserHome, card, corner,
                        s.Tiles!.Team1!.ActiveSelf, s.Heatmap!.HeatmapConditionalTutorial!.IsShown, scoreRect,
                        homeCard > -ActionAnimationController.CardWidth + 1 || awayCard < ActionAnimationController.CardWidth - 1, s.Markers.Count);
                    var playerCard = s.Actions.PlayerCard!;
                    var yaw = Talvero.Engine.MathUtil.ToEulerDegrees(playerCard.Node.LocalRotation).Y;
                    goalCard[n] = (playerCard.IsShown, yaw, UiSpace.ScreenToWindow(playerCard.Node.GetRectTransform().WorldBounds, host.Backend.Height));
                    // The opponent's "4-3-3" panel: its left back stands in the user's top-right quarter.
                    var hint = s.Heatmap!.HeatmapConditionalTutorial!;
                    tutorial[n] = (UiSpace.ScreenToWindow(hint.Overlay!.GetRectTransform().WorldBounds, host.Backend.Height),
                        UiSpace.ScreenToWindow(hint.ColorDescription!.Node.GetRectTransform().WorldBounds, host.Backend.Height));
                    var awayPanel = s.AwayFormationPanels[3];
                    panels[n] = (s.HomeFormationPanels[0].ActiveSelf, awayPanel.ActiveSelf, cam.WorldToPixel(awayPanel.GetChild(1).Position));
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
                "MatchScene/01-kick-off-at-home.png", "MatchScene/02-the-heat-map-hint.png", "MatchScene/03-mid-action-with-cards-and-a-heat-map.png",
                "MatchScene/04-after-a-goal.png", "MatchScene/05-a-card-panel.png", "MatchScene/06-half-time.png",
                "MatchScene/07-a-user-playing-away.png", "MatchScene/08-the-end.png",
                "MatchScene/09-the-scorer-card-turning.png", "MatchScene/10-the-opponents-heat-map-and-formation.png",
            },
            shots.Select(s => s.File));
        // The last picture has the result dialog over the pitch, the second the hint; the rest show the open pitch.
        foreach (var i in new[] { 0, 2, 3, 4, 5, 6 })
        {
            var capture = shots[i].Capture;
            var p = points[i + 1];
            // The ball's own white pixels lie at the camera's projection of its position.
            var around = new RectF(p.Ball.X - 6, p.Ball.Y - 6, 12, 12);
            Assert.True(Pixels.Count(capture, around, q => q.R > 200 && q.G > 200 && q.B > 200) > 8, $"{shots[i].File}: ball at {p.Ball}");
            // The user's own goal is in the lower half, for either side.
            Assert.True(p.OwnGoal.Y > 480, $"{shots[i].File}: own goal at {p.OwnGoal}");
            // Grass around the pitch's centre and many colours: a drawn scene, not boxes.
            Assert.True(Pixels.Count(capture, new RectF(100, 300, 340, 360), q => q.G > 110 && q.R < 90 && q.B < 100) > 12000, shots[i].File);
            Assert.True(Pixels.DistinctColors(capture) > 150, shots[i].File);
        }
        Assert.True(points[2].HintShown);
        // The hint's text starts below the window's blue header band, which covered its first line.
        var (window, text) = tutorial[2];
        var hintShot = shots[1].Capture;
        var middle = (int)(window.X + window.Width / 2);
        var bandFoot = Enumerable.Range((int)window.Y, (int)(window.Height / 2)).Where(y => hintShot.GetPixel(middle, y) is var q && q.B > q.R + 60).Max();
        var inked = Enumerable.Range((int)text.Y, (int)text.Height).Where(y => Enumerable.Range((int)text.X, (int)text.Width)
            .Any(x => hintShot.GetPixel(x, y) is var q && q.R < 90 && q.G < 90 && q.B < 110)).ToList();
        Assert.NotEmpty(inked);
        Assert.True(inked[0] > bandFoot + 2, $"text from row {inked[0]}, header band down to row {bandFoot}");
        Assert.False(points[3].HintShown);

        // Mid-action: the acting card is blue where the camera puts it, and the user's heat map
        // colours its corner tile (zone 0, always +5: full green at 0.6 over the grass).
        var mid = points[3];
        Assert.True(mid.HeatShown);
        var at = Assert.IsType<Vector2>(mid.ActingCard);
        Assert.True(Pixels.Count(shots[2].Capture, new RectF(at.X - 20, at.Y - 20, 40, 40), q => q.B > 170 && q.R < 60 && q.G < 60) > 80, $"acting card at {at}");
        var tile = new RectF(mid.CornerTile.X - 6, mid.CornerTile.Y - 6, 12, 12);
        Assert.True(Pixels.Count(shots[2].Capture, tile, q => q.G > 180 && q.R < 60 && q.B < 70) > 100, $"tile at {mid.CornerTile}");
        Assert.Equal(0, Pixels.Count(shots[0].Capture, new RectF(points[1].CornerTile.X - 6, points[1].CornerTile.Y - 6, 12, 12), q => q.G > 180 && q.R < 60));

        Assert.Equal("0 - 0", points[1].Score);
        Assert.Equal("1 - 0", points[4].Score);
        // The board's digits are drawn white in its box.
        var board = points[4].ScoreRect;
        Assert.True(Pixels.Count(shots[3].Capture, board, q => q.R > 230 && q.G > 230 && q.B > 230) > 150, $"board at {board}");
        Assert.True(points[5].CardPanelIn);
        Assert.True(points[5].Markers >= 2);
        Assert.StartsWith("45", points[6].Clock);
        Assert.Equal("0 - 0", points[7].Score); // away view, before the goal
        Assert.False(points[7].UserHome);
        Assert.InRange(points[8].Fill, 0.98f, 1f); // a clock cut short by the next step loses under a frame
        Assert.Matches("^(89|90)\"$", points[8].Clock);
        // Mid-flight the trail lies pale behind the ball.
        var behind = points[3].Behind;
        Assert.True(Pixels.Count(shots[2].Capture, new RectF(behind.X - 3, behind.Y - 3, 6, 6), q => q.R > 120 && q.B > 120) > 3, $"trail at {behind}");

        // The user's formation panel shows with the user's map, and only then.
        Assert.True(panels[3].Home);
        Assert.False(panels[3].Away);
        Assert.False(panels[4].Home || panels[4].Away);

        // The scorer's card, 60 degrees or so into its turn: drawn narrowed by the turn's cosine,
        // its blue body spanning that share of the full card's width on a row under the face.
        var turning = goalCard[9];
        Assert.True(turning.Shown);
        Assert.InRange(turning.Yaw, 30, 85);
        var full = 3 * Scenes.MatchScene.MatchSceneView.CardSize.X * 540 / 1080f;
        var row = (int)(turning.Bounds.Y + turning.Bounds.Height / 2 + 42);
        var blue = Enumerable.Range(0, 540).Where(x => shots[8].Capture.GetPixel(x, row) is var q && q.B > 150 && q.R < 40 && q.G < 40).ToList();
        Assert.NotEmpty(blue);
        Assert.InRange(blue[^1] - blue[0] + 1, full * MathF.Cos(turning.Yaw * MathF.PI / 180) - 8, full * MathF.Cos(turning.Yaw * MathF.PI / 180) + 8);
        Assert.False(goalCard[8].Shown);

        // The opponent's map brings its formation panel: a red marker where the camera puts it.
        var opponents = panels[10];
        Assert.True(opponents.Away && !opponents.Home);
        var m = opponents.Marker;
        Assert.True(Pixels.Count(shots[9].Capture, new RectF(m.X - 16, m.Y - 16, 32, 32), q => q.R > 200 && q.G < 90 && q.B < 90) > 100, $"marker at {m}");
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }

    [Fact]
    public void The_timeline_opens_from_the_match_and_from_a_record()
    {
        var gallery = new TimelineGallery();
        var state = new Dictionary<int, (bool FromMatch, int Rows, string Close)>();
        var shots = fixture.Run(host => host.RunGallery(gallery, n =>
            state[n] = (gallery.Canvas.FromMatch, gallery.Canvas.TimelineController.DataTimeline.Count, gallery.Canvas.CloseButtonText!.Text)));
        Assert.Equal(
            new[]
            {
                "TimelineCanvasController/01-from-the-match.png", "TimelineCanvasController/02-from-the-match-scrolled-to-the-result.png",
                "TimelineCanvasController/03-from-a-record.png",
            },
            shots.Select(s => s.File));
        Assert.Equal((true, 6, "Quit"), state[1]);
        Assert.Equal((false, 7, "Close"), state[3]);
        foreach (var (file, capture) in shots)
            Assert.True(Pixels.DistinctColors(capture) > 80, file);
        Assert.Equal(0, fixture.Run(h => h.Backend.TextureCount));
    }
}
