/*
 * Loads the registered match scene in a test world with fake parts and checks how it is entered
 * and left. One test hands a match over, lets the replay reach its result and exits; the other
 * loads the scene with nothing handed over.
 */
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using static Talvero.Game.Tests.Replay.MatchFixture;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Replay;

/// <summary>"NewMatchScene" as the boot registers it, in a world without a window.</summary>
public sealed class MatchSceneTests : GameStateTest
{
    [Fact]
    public void The_scene_replays_a_handed_over_match_and_leaves_for_the_main_scene()
    {
        var test = new TestWorld(frameSeconds: 0.1f);
        var services = new FakeMatchServices { IsCommentaryOn = false };
        var panels = new LoggingMatchPanels();
        var audio = new RecordingMatchAudio(() => test.Time.Time);
        MatchSceneView.Register(test.World, () => new MatchSceneParts { Services = services, Panels = panels, Audio = audio, Random = new Random(1) });
        Assert.True(MatchHandOver.Begin(Record(Step(0, "Start"), Step(1000, "Kick", "Goal", y: 30, player: 109), Step(2000, "Start", owner: "Away"), Step(3000, "MediumPass")),
            MenuController.MatchType.FRIENDLY, services));
        Assert.Equal(["NewMatchScene"], services.Switches);
        // Begin has only asked the fake services for the switch, which they record without acting,
        // so the test loads the scene itself.
        test.World.Scenes.Load("NewMatchScene");
        // At 0.1 s a frame this allows 40 s on the clock for a record of 3 s.
        Assert.True(test.RunUntil(() => panels.ResultDialogCount == 1, 400));
        // The only goal is the kick at 1000 ms, owned by the home side.
        Assert.Equal(1, BallController.Instance!.ScoreText.HomeCount);
        GameManager.Instance!.PromptExit();
        test.Frames(2);
        Assert.Equal("TabScene", services.Switches[^1]);
        // Leaving drops the match from the menu but keeps its type.
        Assert.Null(MenuController.Instance!.GameSerializable);
        Assert.Equal("FRIENDLY", MenuController.Instance.Type);
    }

    [Fact]
    public void Opened_without_a_match_the_scene_says_so_and_leaves()
    {
        var test = new TestWorld();
        var services = new FakeMatchServices();
        MatchSceneView.Register(test.World, () => new MatchSceneParts { Services = services, Audio = new RecordingMatchAudio(() => 0) });
        test.World.Scenes.Load("NewMatchScene");
        test.Frames(3);
        // The notice and the switch each happen once, although three frames have run.
        Assert.Equal(["MatchDataUnavailable"], services.Floated);
        Assert.Equal(["TabScene"], services.Switches);
    }
}
