/*
 * Walks the quiz through its states by calling the game's own handlers and letting measured
 * stretches of time pass. Build seeds the shuffling, hands the manager six questions as JSON and
 * builds the scene. Steps then depends on list order and on exact counts: how many right and wrong
 * answers have been given decides the level, the end of the round and what the result panel
 * offers. Slot and Answer find a button by whether it is correct, so the steps do not depend on
 * where the shuffle put it.
 */
using MiniGames.TriviaQuiz;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Training;
using Utility;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>
/// The trivia quiz through one run and a half: tutorial, countdown, a question with the board,
/// the red last seconds, a right and a wrong answer, a level up, the failure with its continue,
/// round two, the challenge panel, a perfect run, the energy warning and the share sheet.
/// </summary>
public sealed class TriviaQuizGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => TriviaQuizScene.SceneName;

    public TriviaManager Game { get; private set; } = null!;
    public MiniGameManager Manager { get; private set; } = null!;

    /// <summary>
    /// The right answer stands first in each row. The JSON has no other mark for it, so reordering
    /// a row changes which answer is meant.
    /// </summary>
    static readonly (string Q, string[] A)[] Questions =
    [
        ("How many players does a side have on the pitch at kick-off?", ["11", "10", "12", "9"]),
        ("From how many metres is a penalty kick taken?", ["11 metres", "9 metres", "12 metres", "16 metres"]),
        ("What restarts play when the ball crosses the touchline?", ["A throw-in", "A goal kick", "A corner kick", "A drop ball"]),
        ("What is it called when a player scores three goals in one match?", ["A hat-trick", "A treble", "A brace", "A clean sheet"]),
        ("How high is the crossbar of a full-size goal?", ["2.44 metres", "2.20 metres", "2.60 metres", "3.00 metres"]),
        ("What decides a drawn knockout match after extra time?", ["A penalty shoot-out", "A coin toss", "A replay next day", "The away goals"]),
    ];

    /// <summary>
    /// Ids count from 1, so the first entry becomes
    /// {"id":1,"question":"...","answers":["11","10","12","9"]}.
    /// </summary>
    static string Data() => System.Text.Json.JsonSerializer.Serialize(Questions.Select((q, i) => new { id = i + 1, question = q.Q, answers = q.A }));

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // Fixes the shuffle order before the manager and the scene exist, so the same questions
        // and buttons come up in each run.
        ShuffleHelper.Seed(3);
        MiniGameImplementation.ClearEvents();
        Manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        Manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 8, name = "Trivia Quiz", type = "INCLUDE_DATA", levels = [2, 4, 6, 8, 10], timeFrames = [15, 13, 12, 10, 9],
        }, Data(), MiniGameType.Training);
        Game = TriviaQuizScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        context.Test.Frames(2);
    }

    /// <summary>
    /// For a wrong answer this is the first wrong button in display order. First throws when no
    /// button matches, which also guards against asking before a question is up.
    /// </summary>
    AnswerButton Slot(bool right) => Game.AnswerButtons.First(b => b.AnswerData!.IsCorrect == right);

    /// <summary>
    /// Clicks through the game's handler instead of the pointer, then runs the given seconds: 0.3
    /// catches the mark on the button, while longer waits let the game move on.
    /// </summary>
    void Answer(bool right, float then)
    {
        Game.OnClicked(Slot(right));
        _ctx.Test.Step(then);
    }

    ResumeOrGameOverPanel Result => Game.ResumeOrGameOverPanel!;

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("tutorial", () => _ctx.Test.Step(0.1f)),
        GalleryStep.Show("countdown", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            _ctx.Test.Step(1.2f);
        }),
        GalleryStep.Show("question and board", () => _ctx.Test.Step(2.1f)),
        GalleryStep.Check("the first question of six is asked", () => Expect(Game.QuestionCount!.DisplayedText == "Question 1/6", "Question 1/6")),
        GalleryStep.Show("red last seconds", () => _ctx.Test.Step(11.5f)),
        GalleryStep.Check("the stop-watch is red", () => Expect(Game.ScoreBoardController!.StopWatch!.Color == MiniGameScoreController.Red, "red")),
        GalleryStep.Show("check", () => Answer(right: true, then: 0.3f)),
        GalleryStep.Show("level up", () =>
        {
            // Lets the first answer's mark pass before the second right answer. Two right answers
            // reach the first entry of levels, 2, and so the second level.
            _ctx.Test.Step(1.0f);
            Answer(right: true, then: 1.8f);
        }),
        GalleryStep.Check("the second level is reached", () => Expect(Game.Level == 2 && Game.CorrectCount == 2, "level 2 after two")),
        GalleryStep.Show("cross", () => Answer(right: false, then: 0.3f)),
        GalleryStep.Show("failure with continue", () =>
        {
            _ctx.Test.Step(1.0f);
            // Together with the wrong answer of the step before, these make four wrong after two
            // right: six answers for six questions, which ends the round.
            for (var i = 0; i < 3; i++) Answer(right: false, then: 1.2f);
        }),
        GalleryStep.Check("the continue is offered", () => Expect(Result.IsShowing && Result.IsContinueOffered, "continue offered")),
        GalleryStep.Show("struck answer in round two", () =>
        {
            Game.GrantContinue();
            _ctx.Test.Step(3.3f);
        }),
        GalleryStep.Check("the missed answer is struck out", () => Expect(Game.IsSecondRound && Game.AnswerButtons.Count(b => b.AnswerData!.IsChosen) == 1, "one struck answer")),
        GalleryStep.Show("challenge panel", () =>
        {
            // The type is switched before the game over is raised, so the result panel is laid out
            // for a challenge. The congratulation step switches it back before it starts a new
            // run.
            Manager.Type = MiniGameType.Challenge;
            Game.OnGameOverWithoutAd();
            _ctx.Test.Step(0.2f);
        }),
        GalleryStep.Check("a challenge offers no play again", () => Expect(!Result.PlayAgainButton!.Node.ActiveSelf, "no play again")),
        GalleryStep.Show("congratulation", () =>
        {
            Manager.Type = MiniGameType.Training;
            Result.HideGameOverPanel();
            Game.TutorialPanelController!.StartCountDown();
            _ctx.Test.Step(3.2f);
            // Six right answers at 1.8 seconds each, after a fresh countdown, make a run without a
            // miss.
            for (var i = 0; i < Questions.Length; i++) Answer(right: true, then: 1.8f);
        }),
        GalleryStep.Check("all six right end the run with all stars", () =>
            Expect(Game.CongratzPanelController!.Panel!.ActiveSelf && Result.LitStars == 3 && !Result.IsContinueOffered, "congratulation, three stars, no continue")),
        GalleryStep.Show("energy warning", () =>
        {
            Game.EnergyWarningPanelController!.Show();
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Show("share sheet", () =>
        {
            Game.EnergyWarningPanelController!.Hide();
            Result.MiniGameName = "Trivia Quiz";
            Result.ShareSheet!.Show(LocalizationHelper.GetTerm("ShareScoreTitle"), LocalizationHelper.GetTerm("ShareScoreSubject"), Result.ShareText(),
                string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalizationHelper.GetTerm("ShareScorePicture"), 540, 960));
            _ctx.Test.Step(0.2f);
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
