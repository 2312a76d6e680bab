using MiniGames.TriviaQuiz;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Training;

/// <summary>
/// By mouse in the window against the stand-in, with a tired squad: Play opens the low-energy
/// popup, Rest All and its confirm rest the squad and start the quiz, the quiz is played, the
/// results show before and after, play again runs a second quiz and the results count two runs.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TrainingPageRunWindowTests(WindowFixture fixture) : StandInWindowTest("trainpage-")
{
    /// <summary>
    /// Filled by StandInBoot.Boot through its out argument, so Click works only after the boot.
    /// </summary>
    ScriptedInput _input = null!;

    [Fact]
    public void A_tired_squad_rests_through_the_popup_plays_twice_and_the_results_count_two_runs()
    {
        var account = SignUpPastTheWizard(fixture);
        var training = Server.World.ContentOf(account).Training;
        training.SetData(TrainingRunWindowTests.FourQuestions);
        account.SetSquadEnergy(12, 2);
        account.SetResources(500, 100_000, 50, 400);
        var rests = 0;
        // newSeries starts as "x" because the expected text is empty: a value that was never read
        // can't pass the check.
        string count = "", newSeries = "x";
        List<(float before, float after)> firstRow = new();

        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _input);
            try
            {
                StandInBoot.WaitForScene(host, SceneController.TabScene);
                var manager = MiniGameManager.Instance!;
                // Play is clicked only once the game data, an interactable page and a squad with
                // players are all there.
                WaitFor(host, () => manager.CurrentMiniGameResponseModel != null && TrainingController.Instance is { Interactable: true }
                    && App.Instance!.TeamSerializable.squad.Count > 0);
                IconDockManager.Instance!.SetPageFromDock(1);
                host.RunFrames(45);
                host.Screenshot("TrainingPageRun/01-page.png");

                Click(host, TrainingController.Instance!.PlayButton.Node);
                var popup = PlayerEnergyCanvasController.Instance!;
                WaitFor(host, () => popup.IsActive);
                host.RunFrames(30);
                host.Screenshot("TrainingPageRun/02-low-energy-popup.png");
                Click(host, popup.PlayerEnergyController.RestButton.Node);
                var shared = PopupCanvasController.Instance!;
                WaitFor(host, () => shared.IsActive);
                host.RunFrames(20);
                host.Screenshot("TrainingPageRun/03-confirm.png");
                Click(host, shared.popupController.PositiveButton.Node);
                PlayQuiz(host, manager, again: true);
                rests = Server.Requests.All().Count(r => r.Method == "PUT" && r.Path == "/v1/team/rest-all");
                var results = TrainingResultCanvasController.Instance!;
                host.RunFrames(30);
                host.Screenshot("TrainingPageRun/05-results-hint.png");
                Assert.True(results.TrainingResultConditionalTutorial.IsShown);
                Click(host, results.TrainingResultConditionalTutorial.Overlay.Find("Ok")!);
                host.RunFrames(60);
                host.Screenshot("TrainingPageRun/06-results-two-runs.png");
                // ToList copies the strengths out now. Left as a lazy query, they would be read
                // only at the assertions, after the second series and the app's stop.
                firstRow = results.TrainingResultController.DataTraining.OfType<TrainingResultRowData>()
                    .Select(r => (r.Current.totalStrength, r.Next.totalStrength)).ToList();

                count = results.TrainingResultController.NumberOfTimesText.DisplayedText;
                // Play again from the results starts a new series: its results count one run.
                Click(host, results.TrainingResultController.PlayAgainButton.Node);
                PlayQuiz(host, manager, again: false);
                host.RunFrames(60);
                host.Screenshot("TrainingPageRun/07-results-new-series.png");
                newSeries = results.TrainingResultController.NumberOfTimesText.DisplayedText;
            }
            finally { StandInBoot.Stop(host, app); }
        }, TimeSpan.FromSeconds(400));

        Assert.Equal(1, rests);
        // Two runs in the first series and one in the second: 2 + 1 = 3.
        Assert.Equal(3, training.Results.Count);
        Assert.Equal("You trained 2 times in a row!", count);
        Assert.Equal("", newSeries);
        Assert.NotEmpty(firstRow);
        Assert.All(firstRow, r => Assert.True(r.after > r.before, "each player trained"));
    }

    /// <summary>Plays the quiz; with <paramref name="again"/> its play-again button runs a second quiz in the same scene before the results.</summary>
    void PlayQuiz(WindowHost host, MiniGameManager manager, bool again)
    {
        // An active mini game is not enough: the scene switch and the fade must be over too before
        // the quiz is looked up and clicked.
        WaitFor(host, () => manager.IsMiniGameActive && SceneController.Instance is { IsSwitchingScenes: false, IsFading: false });
        var game = host.World.Scenes.FindComponent<TriviaManager>()!;
        host.RunFrames(30);
        host.Screenshot("TrainingPageRun/04-quiz.png");
        for (var run = 0; run < (again ? 2 : 1); run++)
        {
            var tutorial = game.TutorialPanelController!.TutorialPanel!;
            // Either state ends the wait, as a run may open on the tutorial or with the game
            // already active. Start is clicked only when the game is not active yet.
            WaitFor(host, () => tutorial.ActiveInHierarchy || game.IsGameActive);
            if (!game.IsGameActive) Click(host, tutorial.Find("Window")!.Find("StartButton")!);
            WaitFor(host, () => game.IsGameActive && game.Shown != null);
            for (var i = 0; i < 4; i++)
            {
                // Kept before the click so that the wait below can tell the next question from
                // this one.
                var shown = game.Shown;
                host.RunFrames(20);
                Click(host, game.AnswerButtons.First(b => b.AnswerData!.IsCorrect).Node);
                // After the answers with i = 0 to 2 a new question must be up with its buttons
                // interactable. After the fourth (i = 3) none follows, so the wait for the end
                // panel takes over.
                if (i < 3) WaitFor(host, () => game.Shown != shown && game.AnswerButtons.All(b => b.Button!.Interactable));
            }
            WaitFor(host, () => game.ResumeOrGameOverPanel!.IsShowing);
            host.RunFrames(30);
            if (run == 0 && again)
            {
                Click(host, game.ResumeOrGameOverPanel!.PlayAgainButton!.Node);
                // The first result must be stored, its submission finished and the panel closed
                // before the loop goes round, or the second pass could act on the finished run's
                // state.
                WaitFor(host, () => manager.ResultList.Count == 1 && !manager.SubmittingMiniGameScore && !game.ResumeOrGameOverPanel!.IsShowing);
            }
        }
        Click(host, game.ResumeOrGameOverPanel!.ResultsButton!.Node);
        // The list must hold 2 results with again and 1 without. In the test's second call this
        // also shows that the list started anew instead of growing to 3.
        WaitFor(host, () => !manager.IsMiniGameActive && !manager.SubmittingMiniGameScore && manager.ResultList.Count == (again ? 2 : 1)
            && SceneController.Instance is { IsSwitchingScenes: false, IsFading: false });
    }

    /// <summary>
    /// Press and release get a frame each, so the app sees the button go down and come up in
    /// separate updates.
    /// </summary>
    void Click(WindowHost host, Node node)
    {
        _input.Press(UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height));
        host.RunFrames(1);
        _input.Release();
        host.RunFrames(1);
    }
}
