using MiniGames.TriviaQuiz;
using Networking.MiniGame;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Training;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Training;

/// <summary>
/// A training run played by mouse in the window against the stand-in: Play on the Training page,
/// the quiz's Start, four right answers, Results; the stand-in reads the client's score and stars,
/// and the main scene's roots come back as they were.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TrainingRunWindowTests(WindowFixture fixture) : StandInWindowTest("training-")
{
    /// <summary>
    /// Set by the boot inside the test; Click depends on it.
    /// </summary>
    ScriptedInput _input = null!;

    /// <summary>Four questions whose first answer is the right one (the page run uses them too).</summary>
    internal static readonly string FourQuestions = "[" + string.Join(",", Enumerable.Range(1, 4).Select(i =>
        $"{{\"id\":{i},\"question\":\"Question number {i} of the window run?\",\"answers\":[\"Right {i}\",\"Wrong a\",\"Wrong b\",\"Wrong c\"]}}")) + "]";

    [Fact]
    public void A_quiz_played_by_mouse_is_read_back_by_the_stand_in_and_the_main_scene_returns()
    {
        var account = SignUpPastTheWizard(fixture);
        var training = Server.World.ContentOf(account).Training;
        training.SetData(FourQuestions);

        List<string> before = null!, after = null!;
        MiniGameResultModel result = null!;
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            try
            {
                StandInBoot.WaitForScene(host, SceneController.TabScene);
                var manager = MiniGameManager.Instance!;
                WaitFor(host, () => manager.CurrentMiniGameResponseModel != null && TrainingController.Instance != null);
                IconDockManager.Instance!.SetPageFromDock(1);
                host.RunFrames(90);
                // The scene object is kept so that both snapshots are of the same scene, whichever
                // one is active when the second is taken.
                var tab = host.World.Scenes.Active;
                before = Roots(tab);
                host.Screenshot("TrainingRun/01-play-card.png");

                Click(host, TrainingController.Instance!.PlayButton!.Node);
                WaitFor(host, () => manager.IsMiniGameActive && SceneController.Instance is { IsSwitchingScenes: false, IsFading: false });
                var game = host.World.Scenes.FindComponent<TriviaManager>()!;
                host.RunFrames(30);
                host.Screenshot("TrainingRun/02-tutorial.png");
                // The quiz opens on its tutorial, and questions are shown only after Start; the
                // next wait holds until the game is active with a question up.
                Click(host, game.TutorialPanelController!.TutorialPanel!.Find("Window")!.Find("StartButton")!);
                WaitFor(host, () => game.IsGameActive && game.Shown != null);
                for (var i = 0; i < 4; i++)
                {
                    var shown = game.Shown;
                    host.RunFrames(20);
                    Click(host, game.AnswerButtons.First(b => b.AnswerData!.IsCorrect).Node);
                    // The wait is skipped for i = 3, because no fifth question will replace the
                    // last one; the end panel is awaited instead.
                    if (i < 3) WaitFor(host, () => game.Shown != shown && game.AnswerButtons.All(b => b.Button!.Interactable));
                }
                WaitFor(host, () => game.ResumeOrGameOverPanel!.IsShowing);
                host.RunFrames(30);
                host.Screenshot("TrainingRun/03-result.png");
                Click(host, game.ResumeOrGameOverPanel!.ResultsButton!.Node);
                // Leaving the quiz, submitting the score and switching scenes must all be over
                // before the result and the roots are read.
                WaitFor(host, () => !manager.IsMiniGameActive && !manager.SubmittingMiniGameScore && manager.ResultList.Count == 1
                    && SceneController.Instance is { IsSwitchingScenes: false, IsFading: false });
                host.RunFrames(30);
                host.Screenshot("TrainingRun/04-training-results.png");
                result = manager.MiniGameResultModel;
                after = Roots(tab);
            }
            finally { StandInBoot.Stop(host, app); }
        });

        var read = training.Results[^1];
        // Compares in one step the route, the score, the level sent as the second number, and the
        // absence of a refusal. The casts give both tuples the same element types.
        Assert.Equal(("completed", result.Score, (long)result.Level, (string?)null), (read.Route, read.Score, read.Second, read.Refusal));
        Assert.Equal(4, result.CorrectCount);
        Assert.True(result.Score > 90_000, "four quick right answers score near the maximum");
        // Lists are compared in order, so a root that was added, lost, moved or left switched off
        // fails here.
        Assert.Equal(before, after);
    }

    /// <summary>
    /// Turns each root into text, for example "A:True" for an active root named A. Being strings,
    /// the snapshot can't change when the nodes do later.
    /// </summary>
    static List<string> Roots(Scene scene) => scene.Roots.Select(r => r.Name + ":" + r.ActiveSelf).ToList();

    /// <summary>
    /// Aims at the node's centre in window coordinates, which needs the backend's height, and runs
    /// a frame after the press and another after the release.
    /// </summary>
    void Click(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(1);
    }
}
