/*
 * Loads the match scene headless through the hand-over and the scene registry, then checks what a
 * viewer would see and hear. Built registers a factory for the scene, begins the hand-over, loads
 * the scene and lets three frames pass. Tests then read the built MatchSceneObjects, the recorded
 * audio and the fake services. One test leaves Built aside and puts the zoom component on a bare
 * camera, so that it can choose its own times.
 */
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Talvero.Game.Match;
using Talvero.Game.Tests.Replay;
using Talvero.Game.Tests.Support;
using static Talvero.Game.Tests.Replay.MatchFixture;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Match;

/// <summary>The match scene as built for the window, headless: the score board, the goals' sounds and the camera's zoom.</summary>
public sealed class BuiltMatchSceneTests : GameStateTest
{
    sealed class Built : IDisposable
    {
        public ScreenWorld Screen { get; } = new(1f / 20);
        public RecordingMatchAudio Audio { get; }
        public FakeMatchServices Services { get; }
        public MatchSceneObjects Scene { get; private set; } = null!;

        public Built(bool userHome, Serializables.GameSerializable match)
        {
            // The recorder reads the test world's clock through a function, so events carry
            // simulated time and not real time.
            Audio = new RecordingMatchAudio(() => Screen.Test.Time.Time);
            // Team 1 is the record's home side and team 2 its away side, so this id alone decides
            // which side the user is on.
            Services = new FakeMatchServices { IsCommentaryOn = false, IsMusicOn = false, UserTeamId = userHome ? 1 : 2 };
            // This factory runs when the scene is loaded, not here, so Scene stays null until the
            // Load call below.
            Screen.World.Scenes.Register(MatchHandOver.SceneName, s =>
            {
                Scene = MatchSceneView.Build(s, Screen.World, new MatchSceneParts { Services = Services, Audio = Audio, Random = new Random(3) });
                // The face loaders are replaced right after the build, on the two teams' cards and
                // the scorer's card, before a frame can start a real load.
                foreach (var card in Scene.Cards!.HomeTeam.Concat(Scene.Cards.AwayTeam).Append(Scene.Actions!.PlayerCard!)) card.LoadFace = (_, _, _, _) => Nothing();
                Scene.Heatmap!.Store = () => null;
            });
            // Begin must come before Load and must accept the record; a refusal stops here instead
            // of showing up later as an odd scene.
            Assert.True(MatchHandOver.Begin(match, MenuController.MatchType.LEAGUE, Services));
            Screen.World.Scenes.Load(MatchHandOver.SceneName);
            Screen.Test.Frames(3);
        }

        static System.Collections.IEnumerator Nothing()
        {
            yield break;
        }

        public void Dispose() => Screen.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_goal_plays_one_goal_sound_and_the_board_and_controller_count_both_sides(bool userHome)
    {
        // Home scores at 1", away at 3" and 5" (goals are 5 s apart on the replay's own clock).
        var match = Record(Step(0, "Start"), Step(1000, "Kick", "Goal", "Home", y: 30, player: 109), Step(2000, "Start", owner: "Away"),
            Step(3000, "Kick", "Goal", "Away", y: -30, player: 209), Step(4000, "Start"), Step(5000, "Kick", "Goal", "Away", y: -30, player: 208),
            Step(6000, "ShortPass"));
        using var built = new Built(userHome, match);
        var manager = GameManager.Instance!;
        var shown = new List<(int, int, string)>();
        var home = built.Scene.ScoreHome!;
        var away = built.Scene.ScoreAway!;
        Assert.True(home.IsHome);
        Assert.False(away.IsHome);
        Assert.Equal("0 - 0", built.Scene.Score);
        // The handlers copy the counts and the label text while the event is being raised. Reading
        // them after the replay would only show the final 1 - 2.
        BallController.OnScoreHome += () => shown.Add((manager.HomeScore, manager.AwayScore, "home " + home.Text!.Text));
        BallController.OnScoreAway += () => shown.Add((manager.HomeScore, manager.AwayScore, "away " + away.Text!.Text));
        Assert.True(built.Screen.Test.RunUntil(() => built.Services.Visits.Contains("MatchFinish"), 2000));
        // Each event sees its goal counted and the side's label already showing it.
        Assert.Equal([(1, 0, "home 1"), (1, 1, "away 1"), (1, 2, "away 2")], shown);
        Assert.Equal("1 - 2", built.Scene.Score);
        var goalSounds = built.Audio.Events.Where(e => e.Name is "2.24.1e" or "2.24.1i").Select(e => e.Name).ToList();
        // "2.24.1e" belongs to the user's goals and "2.24.1i" to the opponent's, so the same three
        // goals give e, i, i for a home user and i, e, e for an away user.
        Assert.Equal(userHome ? ["2.24.1e", "2.24.1i", "2.24.1i"] : ["2.24.1i", "2.24.1e", "2.24.1e"], goalSounds);
    }

    [Fact]
    public void The_camera_zooms_in_to_59_over_two_seconds_and_the_zoom_button_takes_it_out_and_back_in()
    {
        using var built = new Built(true, Record(Step(0, "Start"), Step(60000, "ShortPass")));
        var test = built.Screen.Test;
        var camera = built.Scene.Camera;
        // From the scene's 50 towards 59, closing in fast at first: about 56 half a second in
        // (a one-second zoom would stand past 58 by then), 59 exactly once the two seconds are over.
        test.Step(0.35f);
        Assert.InRange(camera.OrthographicSize, 54, 57.5f);
        test.Step(1.6f);
        Assert.Equal(59, camera.OrthographicSize);

        built.Screen.Tap(built.Scene.ZoomButton!.Node);
        Assert.False(built.Scene.Zoom.IsZoomed);
        test.Step(0.5f);
        // The range leaves out both 59 and 87, so the camera must be on its way after half a
        // second: neither still waiting nor already there.
        Assert.InRange(camera.OrthographicSize, 59.01f, 86.99f);
        test.Step(0.6f);
        Assert.Equal(87, camera.OrthographicSize);
        built.Screen.Tap(built.Scene.ZoomButton.Node);
        test.Step(1.1f);
        Assert.Equal(59, camera.OrthographicSize);
        Assert.True(built.Scene.Zoom.IsZoomed);
    }

    [Fact]
    public void A_press_during_a_zoom_stops_it_and_zooms_the_other_way_over_the_buttons_time()
    {
        var test = new Talvero.Engine.Testing.TestWorld(frameSeconds: 0.05f);
        var camera = test.Spawn("Camera").AddComponent<Talvero.Engine.Rendering.Camera>();
        camera.OrthographicSize = 50;
        var zoom = camera.Node.AddComponent(new MatchSceneCameraZoom { Camera = camera, TransitionTimeToZoom = 0.5f });
        // Starts a two-second zoom in, which the press below interrupts after 0.5 s.
        zoom.Zoom(zoom.ZoomIn, 2);
        test.Step(0.5f);
        // The press goes out to 87 although the camera has not reached 59: the direction follows
        // the zoom under way, not the size reached. It takes TransitionTimeToZoom, 0.5 s, so 0.6 s
        // is enough to finish.
        zoom.OnZoom();
        test.Step(0.6f);
        Assert.Equal(87, camera.OrthographicSize);
        // The first zoom's remaining 1.5 s do not pull it back in.
        test.Step(2);
        Assert.Equal(87, camera.OrthographicSize);
        zoom.OnZoom();
        test.Step(0.6f);
        Assert.Equal(59, camera.OrthographicSize);
    }

    [Fact]
    public void The_splash_text_reads_on_its_gold_ribbon()
    {
        using var built = new Built(true, Record(Step(0, "Start"), Step(1000, "ShortPass")));
        var text = built.Scene.Actions!.ActionText!;
        var ribbon = ScreenWorld.Art.GetSprite("ui/ribbon.gold").Image;
        // Samples the middle pixel of the ribbon's own image as the background, so a change of art
        // is measured along with a change of text colour.
        var gold = ribbon.GetPixel(ribbon.Width / 2, ribbon.Height / 2);
        Assert.True(Talvero.Game.Ui.Legibility.Contrast(text.Color, gold) >= Talvero.Game.Ui.Legibility.Readable, $"contrast {Talvero.Game.Ui.Legibility.Contrast(text.Color, gold):0.0}");
    }
}
