/*
 * Plays the pass-pattern game through its button handlers: it watches a pattern, repeats it
 * correctly, fails the next one, and ends with ten players. Build supplies the level data, creates
 * the scene and sets the seed. Watch waits for the player's turn, Tap presses a player, and
 * MidPass moves to a harder pattern and stops with a ball in flight. The steps share one game and
 * run in order; the right answer, for example, is begun in the highlight step and finished in the
 * next.
 */
using Talvero.Game.Model;
using MiniGames.PassPattern;
using Networking.MiniGame;
using Talvero.Engine.Testing;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>PassPattern: mid-pass, the player's turn, a highlight, right, wrong, and ten players mid-pass.</summary>
public sealed class PassPatternGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => PassPatternScene.SceneName;

    public GameManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 3, name = "Pass Pattern", type = "STANDARD", levelLimit = 30, levels = [2, 4, 6, 8, 30], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = PassPatternScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        Game.Random = new Random(4);
        context.Test.Frames(2);
    }

    void Watch()
    {
        // Up to 600 ticks of 0.05 seconds, 30 seconds of game time. It returns quietly if input
        // never opens, and the check after it reports that.
        for (var i = 0; i < 600 && !Game.InputAllowed; i++) _ctx.Test.Step(0.05f);
    }

    /// <summary>
    /// Calls the click handler directly, so no pointer position is involved. The number is an index
    /// into the game's player list.
    /// </summary>
    void Tap(int player) => Game.Players[player].SelfButton!.OnClick.Invoke();

    /// <summary>A fresh pattern of the level's passes, stepped until a ball is in flight.</summary>
    void MidPass(int level, int internalLevel)
    {
        // The wrong answer before this has ended the run, so its panel is hidden before play goes
        // on.
        Game.ResumeOrGameOverPanel!.HideGameOverPanel();
        Game.Level = level;
        // Each clear moves the game along, so this repeats until the wanted number of passes is
        // reached, at most ten times. The clear after the loop runs in either case and gives a
        // fresh pattern.
        for (var i = 0; i < 10 && Game.InternalLevel < internalLevel; i++) Game.OnClearLevel();
        Game.OnClearLevel();
        _ctx.Test.Step(2.0f);
        // Polls in fine ticks, for at most 2 seconds, to catch the start of a pass; the 0.16
        // seconds after it carry the ball clear of the passer.
        for (var i = 0; i < 100 && !Game.BallInFlight; i++) _ctx.Test.Step(0.02f);
        _ctx.Test.Step(0.16f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("mid-pass", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            _ctx.Test.Step(3.1f);
            // Set before the clear, so that the new pattern is made for level 3, which the check
            // expects to have four players.
            Game.Level = 3;
            Game.OnClearLevel();
            _ctx.Test.Step(2.0f);
            for (var i = 0; i < 100 && !Game.BallInFlight; i++) _ctx.Test.Step(0.02f);
            _ctx.Test.Step(0.16f);
        }),
        GalleryStep.Check("four players, the ball in flight", () => Expect(Game.Players.Count == 4 && Game.BallInFlight, "four players mid-pass")),
        GalleryStep.Show("the player's turn", Watch),
        GalleryStep.Check("input is on", () => Expect(Game.InputAllowed, "input on")),
        GalleryStep.Show("a highlight", () =>
        {
            // The shot comes after the runner's settling frames, as the light fades out again.
            Tap(Game.AnswerSequence[0]);
        }),
        GalleryStep.Check("the tap counted and lit the player", () => Expect(Game.Sequence.Count == 1 && Game.Players[Game.AnswerSequence[0]].Highlights == 1, "one tap, one highlight")),
        GalleryStep.Show("right", () =>
        {
            // The first tap was made in the highlight step, so it is skipped. ToList copies the
            // rest, so a tap that changes the answer list cannot break the loop.
            foreach (var r in Game.AnswerSequence.Skip(1).ToList()) Tap(r);
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Check("the pattern was right", () => Expect(Game.Judged == true, "right")),
        GalleryStep.Show("wrong", () =>
        {
            // Watch returns at once while input is still allowed, so the game first gets time to
            // leave the answered pattern.
            _ctx.Test.Step(0.8f);
            Watch();
            // Tapping the starting player twice in a row is the answer that the check expects to
            // be judged wrong.
            Tap(Game.StartingPlayerIndex);
            Tap(Game.StartingPlayerIndex);
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Check("the pattern was wrong", () => Expect(Game.Judged == false, "wrong")),
        GalleryStep.Show("ten players mid-pass", () =>
        {
            _ctx.Test.Step(2.0f);
            MidPass(5, 9);
        }),
        GalleryStep.Check("ten players", () => Expect(Game.Players.Count == 10 && Game.InternalLevel == 9, "ten players, nine passes")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
