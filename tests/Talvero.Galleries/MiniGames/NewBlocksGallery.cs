/*
 * Shows the deflector board at three sizes, then plays a right and a wrong answer on it. Build
 * supplies the level data, creates the scene, and slows the ball. Board lays out a seeded board
 * for a chosen level, and RightCell computes the answer with the game's own tracing rules, so the
 * steps can tap a cell known to be right or wrong. The steps follow the game's timing and run in
 * order: the 5x5 board they show is the one the right answer is played on.
 */
using Talvero.Game.Model;
using System.Numerics;
using MiniGames.NewBlocks;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Galleries.MiniGames;

/// <summary>
/// The hidden deflector board: each of the three boards with its sticks shown, the sticks hidden
/// and the board waiting, the chosen cell, the ball on its way, a right answer and a wrong one.
/// </summary>
public sealed class NewBlocksGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => NewBlocksScene.SceneName;

    public InvisibleBlockManager Game { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<MiniGameManager>();
        MiniGameImplementation.ClearEvents();
        var manager = context.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
        manager.SetCurrentGameData(new CurrentMiniGameResponseModel
        {
            gameId = 1, name = "Hidden Deflectors", type = "STANDARD", levelLimit = 18, levels = [2, 4, 7, 10, 14], timeFrames = [60, 60, 60, 60, 60],
        }, "", MiniGameType.Training);
        Game = NewBlocksScene.Build(Talvero.Game.Ui.UiKit.For(context.World) ?? new Talvero.Game.Ui.UiKit(context.Ui));
        // Seeds the first board, the 3x3 one; Board sets a new seed for the later ones.
        Game.StickScript!.Random = new Random(11);
        // Slower than the game's, so a frame or two catches the ball between its cells.
        Game.Ball!.Speed = 3;
        context.Test.Frames(2);
    }

    /// <summary>
    /// Cell positions are floats, so they are rounded before being compared with the grid point. A
    /// point outside the board makes First throw.
    /// </summary>
    Node Cell(GridPoint p) => Game.Board!.GetChild(0).Children.First(c => (int)MathF.Round(c.Position.X) == p.X && (int)MathF.Round(c.Position.Y) == p.Y);

    Node RightCell()
    {
        // Follows the ball from its start cell through the deflectors; the last cell of the path
        // is the answer. It reads the board's data, so it also works while the sticks are hidden.
        var start = Game.CellPositions[Game.BallCellIndex];
        return Cell(DeflectorRules.Trace(start, Game.Ball!.Direction, Game.StickScript!.Board(), Game.Geometry.BoardSize)[^1]);
    }

    void Tap(Node cell) => Game.TouchController!.ChooseAt(new Vector2(cell.Position.X, cell.Position.Y));

    /// <summary>A fresh board of the level, its sticks shown.</summary>
    void Board(int level)
    {
        // The level goes in before the clear that builds the board. The seed depends on the level,
        // 14 for level 3 and 16 for level 5, so a board does not change with how many draws came
        // before it.
        Game.Level = level;
        Game.StickScript!.Random = new Random(11 + level);
        Game.OnClearLevel();
        _ctx.Test.Step(0.1f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("tutorial", () => _ctx.Test.Step(0.1f)),
        GalleryStep.Show("3x3 board with its sticks", () =>
        {
            Game.TutorialPanelController!.StartCountDown();
            // Runs just past the tutorial countdown, while the sticks are still on show.
            _ctx.Test.Step(3.1f);
        }),
        GalleryStep.Check("the small board shows its sticks", () => Expect(Game.Geometry.BoardSize == 2 && Game.SticksGroup!.ActiveSelf, "3 x 3 with sticks")),
        GalleryStep.Show("4x4 board with its sticks", () => Board(3)),
        GalleryStep.Show("5x5 board with its sticks", () => Board(5)),
        GalleryStep.Check("the large board shows its sticks", () => Expect(Game.Geometry.BoardSize == 4 && Game.SticksGroup!.ActiveSelf, "5 x 5 with sticks")),
        GalleryStep.Show("hidden and waiting", () => _ctx.Test.Step(2.7f + 0.6f)),
        GalleryStep.Check("the board waits for a tap", () => Expect(Game.State == InvisibleBlockManager.Phase.Waiting && !Game.SticksGroup!.ActiveSelf, "waiting, sticks hidden")),
        GalleryStep.Show("the chosen cell", () =>
        {
            // One frame only, to picture the choice; the next step runs four more to catch the
            // ball moving.
            Tap(RightCell());
            _ctx.Test.Frames(1);
        }),
        GalleryStep.Show("the ball on its way", () => _ctx.Test.Frames(4)),
        GalleryStep.Check("the ball travels", () => Expect(Game.BallClone is { IsTravelling: true }, "travelling, not " + Game.State + " chosen " + Game.TouchController!.GetIsChosen() + " " + Game.ChosenCell?.Name)),
        GalleryStep.Show("a right answer", () => _ctx.Test.Step(4f)),
        GalleryStep.Check("the answer was right", () => Expect(Game.Judged == true || Game.CorrectCount == 1, "right")),
        GalleryStep.Show("a wrong answer", () =>
        {
            // Waits out the time the sticks are shown, which grows with the level, plus 0.6
            // seconds. At level 5 that is 2.5 + 0.2 + 0.6 = 3.3 seconds, the same as the
            // hidden-and-waiting step.
            _ctx.Test.Step(Game.Level * 0.5f + 0.2f + 0.6f);
            var right = RightCell();
            // Leaves out the start cell as well as the right one, so the tap is a real choice that
            // must be wrong.
            Tap(Game.Board!.GetChild(0).Children.First(c => c != right && c != Game.StartCell));
            // Long enough for the slowed ball to finish its path and the answer to be judged.
            _ctx.Test.Step(5f);
        }),
        GalleryStep.Check("the wrong answer ends the run", () => Expect(Game.Judged == false, "wrong")),
        GalleryStep.Show("the result panel", () => _ctx.Test.Step(0.8f)),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
