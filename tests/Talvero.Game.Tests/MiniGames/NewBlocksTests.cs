/*
 * Checks the hidden deflector board first as plain rules and then as a running scene. The rules
 * tests call the deflection, geometry and tracing functions on grid points and use seeded stick
 * creators, so planned boards can be repeated. The scene tests build a board whose step method
 * moves the clock and the frame together, then follow its cycle: sticks show, sticks hide, taps
 * open, the ball travels and the choice is judged. To know the right answer, they trace the ball
 * through the sticks on the board with the same rules code, so a mistake in the trace itself has
 * to be caught by the rules tests.
 */
using Talvero.Game.Model;
using System.Numerics;
using MiniGames.NewBlocks;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The hidden deflector board's rules: geometry, stick count, deflection, planning and the ball's trace.</summary>
public sealed class NewBlocksRulesTests
{
    /// <summary>
    /// Up means growing Y: balls that enter from the south side, at negative Y, travel in this
    /// direction.
    /// </summary>
    static readonly GridPoint R = GridPoint.Right, L = GridPoint.Left, U = GridPoint.Up, D = GridPoint.Down;

    [Fact]
    public void The_deflection_table_turns_each_direction_and_leaves_others()
    {
        // Each row holds the incoming direction and the results for the left and right stick,
        // which are opposites. A ball going right is sent down by the left stick and up by the
        // right one.
        var rows = new (GridPoint In, GridPoint Left, GridPoint Right)[] { (R, D, U), (L, U, D), (U, L, R), (D, R, L) };
        foreach (var (dir, left, right) in rows)
        {
            Assert.Equal(left, DeflectorRules.Deflect(StickKind.StickLeft, dir));
            Assert.Equal(right, DeflectorRules.Deflect(StickKind.StickRight, dir));
        }
        // A direction outside the four, such as a diagonal, comes back unchanged.
        Assert.Equal(new GridPoint(1, 1), DeflectorRules.Deflect(StickKind.StickLeft, new GridPoint(1, 1)));
    }

    [Fact]
    public void The_stick_count_follows_the_successes_up_to_each_boards_cap()
    {
        // One stick more for every second success, by integer division: 5 successes give 5 / 2 + 1
        // = 3. With a cap of 4 the number stops growing at 6 successes.
        foreach (var cap in new[] { 4, 6, 10 })
            for (var correct = 0; correct <= 21; correct++)
                Assert.Equal(Math.Min(correct / 2 + 1, cap), DeflectorRules.StickNumber(correct, cap));
        Assert.Equal(1, DeflectorRules.StickNumber(1, 4));
        Assert.Equal(2, DeflectorRules.StickNumber(2, 4));
        Assert.Equal(4, DeflectorRules.StickNumber(21, 4));
        Assert.Equal(10, DeflectorRules.StickNumber(21, 10));
    }

    /// <summary>
    /// The board grows at levels 3 and 5 and then stays the same, as the row for level 9 shows. The
    /// ring has 4 * (b + 1) cells, so b = 2 gives 12 and b = 4 gives 20.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4.86f, 0, 4, 12)]
    [InlineData(2, 2, 4.86f, 0, 4, 12)]
    [InlineData(3, 3, 5.88f, 1, 6, 16)]
    [InlineData(4, 3, 5.88f, 1, 6, 16)]
    [InlineData(5, 4, 6.89f, 2, 10, 20)]
    [InlineData(9, 4, 6.89f, 2, 10, 20)]
    public void Board_and_zoom_follow_the_level(int level, int b, float zoom, int index, int maxStick, int cells)
    {
        var g = DeflectorRules.Geometry(level);
        Assert.Equal((b, zoom, index, maxStick, cells), (g.BoardSize, g.Zoom, g.Index, g.MaxStick, g.RingCells));
        Assert.Equal(cells, DeflectorRules.RingCells(b).Length);
    }

    [Theory]
    [InlineData(12, 0, BallSide.West), InlineData(12, 2, BallSide.West), InlineData(12, 3, BallSide.South), InlineData(12, 5, BallSide.South)]
    [InlineData(12, 6, BallSide.East), InlineData(12, 8, BallSide.East), InlineData(12, 9, BallSide.North), InlineData(12, 11, BallSide.North)]
    [InlineData(16, 3, BallSide.West), InlineData(16, 4, BallSide.South), InlineData(16, 7, BallSide.South), InlineData(16, 8, BallSide.East)]
    [InlineData(16, 11, BallSide.East), InlineData(16, 12, BallSide.North), InlineData(16, 15, BallSide.North)]
    [InlineData(20, 4, BallSide.West), InlineData(20, 5, BallSide.South), InlineData(20, 9, BallSide.South), InlineData(20, 10, BallSide.East)]
    [InlineData(20, 14, BallSide.East), InlineData(20, 15, BallSide.North), InlineData(20, 19, BallSide.North)]
    public void The_start_cell_look_and_direction_follow_its_quarter(int cells, int index, BallSide side)
    {
        // The ring is divided into four equal runs in the order west, south, east, north. With 12
        // cells each run has 3, so index 7 is in the third run, east, and the ball heads left.
        var (got, dir) = DeflectorRules.StartSide(index, cells);
        Assert.Equal(side, got);
        Assert.Equal(side switch { BallSide.West => R, BallSide.South => U, BallSide.East => L, _ => D }, dir);
        // The ring order puts that quarter's cells on that side.
        var cell = DeflectorRules.RingCells(cells / 4 - 1)[index];
        // Grid points lie 2 apart and end at the board size, so the ring is one spacing further
        // out: 12 cells mean size 2 and a ring at 4.
        var ring = cells / 4 + 1;
        // Only the coordinate that fixes the side is tested. For the other sides the value is
        // compared with itself.
        Assert.Equal(side switch { BallSide.West => -ring, BallSide.East => ring, _ => cell.X }, cell.X);
        Assert.Equal(side switch { BallSide.South => -ring, BallSide.North => ring, _ => cell.Y }, cell.Y);
    }

    /// <summary>
    /// Points are counted in steps of 2, without the starting point, up to the board's edge. From
    /// (-4, 0) heading right on size 2, they are -2, 0 and 2, which makes 3. On the edge and facing
    /// outwards the count is 0.
    /// </summary>
    [Theory]
    [InlineData(-4, 0, 1, 0, 3)]
    [InlineData(-2, 0, -1, 0, 0)]
    [InlineData(0, 0, 0, 1, 1)]
    [InlineData(0, -2, 0, -1, 0)]
    [InlineData(0, 2, 0, -1, 2)]
    [InlineData(2, 0, 1, 0, 0)]
    public void Available_blocks_count_the_grid_points_ahead(int x, int y, int dx, int dy, int expected)
        => Assert.Equal(expected, StickCreator.AvailableBlock(new GridPoint(x, y), new GridPoint(dx, dy), 2));

    [Fact]
    public void Available_blocks_from_a_ring_cell_cover_the_whole_row()
    {
        Assert.Equal(5, StickCreator.AvailableBlock(new GridPoint(-6, 0), R, 4));
        Assert.Equal(5, StickCreator.AvailableBlock(new GridPoint(0, 6), D, 4));
    }

    /// <summary>
    /// The creator has to be given its board size before it can pick points, which the GetBoardSize
    /// call does from the level.
    /// </summary>
    static StickCreator Creator(int level, int seed = 1)
    {
        var s = new StickCreator { Random = new Random(seed), Level = level };
        s.GetBoardSize(level);
        return s;
    }

    [Fact]
    public void RightLeft_picks_the_turn_back_into_the_grid_on_every_edge()
    {
        var s = Creator(1);   // B = 2
        // A null kind marks places where either turn is allowed and the pick is random. The other
        // rows have one right answer, because the opposite stick would send the ball off the
        // board.
        var rows = new (int X, int Y, GridPoint Dir, StickKind? Kind)[]
        {
            // west column
            (-2, 2, R, StickKind.StickLeft), (-2, -2, R, StickKind.StickRight), (-2, 0, R, null),
            (-2, 2, L, StickKind.StickRight), (-2, -2, L, StickKind.StickLeft), (-2, 0, L, null),
            (-2, 0, U, StickKind.StickRight), (-2, 2, D, StickKind.StickLeft),
            // east column
            (2, 2, R, StickKind.StickLeft), (2, -2, R, StickKind.StickRight), (2, 0, R, null),
            (2, 2, L, StickKind.StickRight), (2, -2, L, StickKind.StickLeft), (2, 0, L, null),
            (2, 0, U, StickKind.StickLeft), (2, 2, D, StickKind.StickRight),
            // north and south rows, x inside
            (0, 2, R, StickKind.StickLeft), (0, 2, L, StickKind.StickRight), (0, 2, U, null), (0, 2, D, null),
            (0, -2, R, StickKind.StickRight), (0, -2, L, StickKind.StickLeft), (0, -2, U, null), (0, -2, D, null),
            // inside
            (0, 0, R, null), (0, 0, U, null),
        };
        foreach (var (x, y, dir, kind) in rows)
        {
            var p = new GridPoint(x, y);
            if (kind is { } k)
            {
                Assert.Equal(k, s.RightLeft(p, dir));
                // A fixed pick turns back into the grid.
                var next = p + DeflectorRules.Deflect(k, dir) * 2;
                // Moves one spacing on after the turn. At (-2, 2) heading right, the left stick
                // sends the ball down to (-2, 0), which is inside, while the right stick would
                // send it to (-2, 4).
                Assert.True(DeflectorRules.IsInside(next, 2), $"{p} {dir}: {k} leads out");
                continue;
            }
            // The random rows are checked against a twin with the same seed: if RightLeft makes
            // just one plain random pick, both give the same stick.
            var seeded = new StickCreator { Random = new Random(x * 31 + y), Level = 1 };
            seeded.GetBoardSize(1);
            var twin = new StickCreator { Random = new Random(x * 31 + y) };
            Assert.Equal(twin.RandomStick(), seeded.RightLeft(p, dir));
        }
    }

    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(1, 1, 1, 0)]
    [InlineData(2, 2, 1, 1)]
    [InlineData(3, 2, 1, 1)]
    [InlineData(4, 3, 1, 2)]
    [InlineData(5, 3, 1, 2)]
    [InlineData(6, 4, 2, 2)]
    [InlineData(7, 4, 2, 2)]
    public void The_sticks_by_success_count(int correct, int sticks, int pathSticks, int others)
    {
        // The number and the order of the sticks must hold whatever the draws are, so each row is
        // tried with 40 seeds.
        for (var seed = 0; seed < 40; seed++)
        {
            var s = Creator(5, seed);
            var start = new GridPoint(-6, 0);
            var placed = s.Plan(5, correct, start, R);
            // Planning may fail to find room for a stick, so the placed and the left-out ones
            // together must make up the wanted number.
            Assert.Equal(sticks, placed.Count + s.LeftOut);
            Assert.Equal(pathSticks + others, sticks);
            if (sticks == 1)
            {
                // A single stick is not entered in the position list, which stays empty here. The
                // start is (-6, 0) heading right, so the stick has to be in row 0 to be met.
                Assert.Empty(s.StickPositions);
                // The one stick stands on the ball's first leg, where the ball meets it.
                Assert.Equal(0, placed[0].Point.Y);
                Assert.Contains(placed[0].Point, DeflectorRules.Trace(start, R, s.Board(), 4));
                continue;
            }
            // The path chain comes first and the ball meets its first stick.
            Assert.Contains(placed[0].Point, DeflectorRules.Trace(start, R, s.Board(), 4));
            Assert.NotEmpty(s.StickPositions);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Over_500_seeded_boards_the_ball_ends_in_a_ring_cell(int level)
    {
        var g = DeflectorRules.Geometry(level);
        var ring = DeflectorRules.RingCells(g.BoardSize);
        for (var seed = 0; seed < 500; seed++)
        {
            var random = new Random(seed);
            // Start cell and success count come from this source, while the creator draws from its
            // own with the same seed, so a failing seed can be replayed exactly.
            var i = random.Next(0, ring.Length);
            var (_, dir) = DeflectorRules.StartSide(i, ring.Length);
            var s = Creator(level, seed);
            // The upper bound is exclusive, so the success count runs from 0 to 21.
            s.Plan(level, random.Next(0, 22), ring[i], dir);
            var path = DeflectorRules.Trace(ring[i], dir, s.Board(), g.BoardSize);
            Assert.Contains(path[^1], ring);
            Assert.NotEqual(ring[i], path[^1]);
            // The trace does not contain the start cell, which is outside the grid and would fail
            // this check. Every point but the last must be inside, so the ball ends at the first
            // ring cell it reaches.
            Assert.All(path.Take(path.Count - 1), p => Assert.True(DeflectorRules.IsInside(p, g.BoardSize)));
        }
    }

    [Fact]
    public void A_crowded_board_ends_its_planning_and_leaves_sticks_out()
    {
        var s = Creator(5);
        // Marks all 25 points of the 5 by 5 grid as taken, so no stick can be placed.
        for (var x = -4; x <= 4; x += 2)
            for (var y = -4; y <= 4; y += 2)
                s.StickPositions.Add(new GridPoint(x, y));
        var placed = s.Plan(5, 21, new GridPoint(-6, 0), R);
        Assert.Empty(placed);
        // 21 successes ask for 21 / 2 + 1 = 11 sticks, capped at 10, and all of them are left out.
        // Planning must come to an end here instead of searching on for a free point.
        Assert.Equal(10, s.LeftOut);
        Assert.Null(s.RandomPosition());
    }

    [Theory]
    [InlineData(1, new[] { -2, 0, 2 })]
    [InlineData(3, new[] { -3, -1, 1, 3 })]
    [InlineData(5, new[] { -4, -2, 0, 2, 4 })]
    public void Random_points_cover_the_levels_grid_including_both_ends(int level, int[] coordinates)
    {
        var s = Creator(level, 7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            // Cleared before each draw so that the whole grid is free. Taken points would
            // otherwise narrow the choice.
            s.StickPositions.Clear();
            var p = s.RandomPosition()!.Value;
            seen.Add(p.X);
            seen.Add(p.Y);
        }
        // Comparing whole sets catches both a missing end coordinate and a point off the grid.
        Assert.Equal(coordinates.Order(), seen.Order());
    }
}

/// <summary>The board played headless in its scene on a fake clock through the frame.</summary>
public sealed class NewBlocksSceneTests : AppTest
{
    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: 0.05f);
        public readonly SteerableClock Clock = new();
        public readonly InvisibleBlockManager Game;

        public Board(int[]? timeFrames = null)
        {
            // The manager and the events are static, so what earlier tests left is cleared before
            // the scene is built.
            Instances.Forget<MiniGameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 1, name = "Hidden Deflectors", type = "STANDARD", levelLimit = 18,
                levels = [2, 4, 7, 10, 14], timeFrames = timeFrames ?? [30, 30, 30, 30, 30],
            }, "", MiniGameType.Training);
            Game = NewBlocksScene.Build(W.Kit);
            Game.StickScript!.Random = new Random(5);
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        public void Step(float seconds)
        {
            // Rounded because a float division can fall just short of a whole number, and a bare
            // cast would then drop a frame.
            var steps = (int)Math.Round(seconds / 0.05f);
            for (var i = 0; i < steps; i++)
            {
                Clock.Elapsed += TimeSpan.FromSeconds(0.05);
                W.Test.Frame(0.05f);
            }
        }

        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            Step(3.05f);
        }

        Node Cell(GridPoint p) => Game.Board!.GetChild(0).Children.First(c => (int)MathF.Round(c.Position.X) == p.X && (int)MathF.Round(c.Position.Y) == p.Y);

        /// <summary>
        /// The answer is that of the board now in play, so it has to be read before a tap leads to
        /// the next one.
        /// </summary>
        public Node RightCell()
        {
            var start = Game.CellPositions[Game.BallCellIndex];
            var exit = DeflectorRules.Trace(start, Game.Ball!.Direction, Game.StickScript!.Board(), Game.Geometry.BoardSize)[^1];
            return Cell(exit);
        }

        /// <summary>
        /// Leaves out the start cell too, since a tap on it is ignored and would judge nothing.
        /// </summary>
        public Node WrongCell() => Game.Board!.GetChild(0).Children.First(c => c != RightCell() && c != Game.StartCell);

        public void Tap(Node cell) => Game.TouchController!.ChooseAt(new Vector2(cell.Position.X, cell.Position.Y));

        /// <summary>
        /// The sticks' showing time plus the half second between hiding and opening, with one frame
        /// to spare. On level 1 that is 0.7 + 0.55 = 1.25 s, or 25 frames.
        /// </summary>
        public void WaitForTaps() => Step(InvisibleBlockManager.ShowSeconds(Game.Level) + 0.55f);
    }

    [Fact]
    public void Sticks_show_for_the_levels_wait_then_hide_and_taps_open()
    {
        // The waits grow by half a second per level: 0.5 * level + 0.2 gives 0.7, 1.2 and 2.7.
        foreach (var (level, wait) in new[] { (1, 0.7f), (2, 1.2f), (5, 2.7f) })
        {
            var b = new Board();
            b.Start();
            if (level != 1)
            {
                // Jumps to the level without playing up to it, then has the game build a board for
                // it. The frame of zero length runs an update without using up any of the showing
                // time.
                b.Game.Level = level;
                b.Game.OnClearLevel();
                b.W.Test.Frame(0.0f);
            }
            Assert.Equal(wait, InvisibleBlockManager.ShowSeconds(level), 3);
            Assert.Equal(DeflectorRules.Geometry(level).Index, Array.IndexOf(b.Game.BoardSizes, b.Game.Board));
            // Looks just before and just after the moment of hiding: 0.1 s ahead the sticks are
            // visible, and 0.05 s past it they are gone. Taps are still closed then and open
            // within the next half second.
            b.Step(wait - 0.1f);
            Assert.True(b.Game.SticksGroup!.ActiveSelf, $"level {level}: sticks shown before {wait} s");
            b.Step(0.15f);
            Assert.False(b.Game.SticksGroup!.ActiveSelf, $"level {level}: sticks hidden after {wait} s");
            Assert.False(b.Game.TouchController!.GetTouchAgain());
            b.Step(0.5f);
            Assert.Equal(InvisibleBlockManager.Phase.Waiting, b.Game.State);
            Assert.True(b.Game.TouchController!.GetTouchAgain());
        }
    }

    [Fact]
    public void A_tap_before_the_sticks_hide_is_ignored_and_the_start_cell_cannot_be_chosen()
    {
        var b = new Board();
        b.Start();
        // Even the right cell must be ignored at this point, so the tap's timing and not its
        // target is what gets refused.
        b.Tap(b.RightCell());
        Assert.False(b.Game.TouchController!.GetIsChosen());
        b.WaitForTaps();
        b.Tap(b.Game.StartCell!);
        Assert.False(b.Game.TouchController!.GetIsChosen());
        b.Step(0.5f);
        Assert.Equal(InvisibleBlockManager.Phase.Waiting, b.Game.State);
    }

    [Fact]
    public void A_right_cell_is_a_success_and_builds_the_next_board_a_wrong_one_ends_the_run()
    {
        var b = new Board();
        b.Start();
        b.WaitForTaps();
        var right = b.RightCell();
        b.Tap(right);
        // Long enough for the ball to set off but not to arrive, so the travelling phase can be
        // seen. The sticks are visible again during it.
        b.Step(0.1f);
        Assert.Equal(InvisibleBlockManager.Phase.Travelling, b.Game.State);
        Assert.True(b.Game.SticksGroup!.ActiveSelf);
        b.Step(2f);
        Assert.Equal(1, b.Game.CorrectCount);
        // The success started a second board without further input. A failure does not, so the
        // third has to wait for the continue.
        Assert.Equal(2, b.Game.PlaysStarted);

        b.WaitForTaps();
        // The first board's ball must be gone by now. Destroyed nodes are filtered out, as they
        // might still be listed among the children.
        Assert.Single(b.W.World.Scenes.Active.Roots.SelectMany(r => r.Children), n => n.Name == "Ball(Clone)" && !n.IsDestroyed);
        b.Tap(b.WrongCell());
        b.Step(2f);
        Assert.False(b.Game.Judged);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.Equal(1, b.Game.CorrectCount);

        b.Game.GrantContinue();
        b.Step(3.1f);
        Assert.Equal(3, b.Game.PlaysStarted);
        b.WaitForTaps();
        b.Tap(b.RightCell());
        b.Step(2f);
        Assert.Equal(2, b.Game.CorrectCount);
    }

    [Fact]
    public void A_time_out_while_waiting_ends_without_judging_and_a_continue_runs_one_board()
    {
        var b = new Board(timeFrames: [3, 3, 3, 3, 3]);
        b.Start();
        // Runs past the 3 s time frame without a tap, so the board is still waiting for an answer
        // when time is up.
        b.Step(3.6f);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        Assert.Equal(InvisibleBlockManager.Phase.Idle, b.Game.State);
        // Null and not false: a time-out leaves the board unjudged, unlike a wrong cell.
        Assert.Null(b.Game.Judged);
        Assert.Null(b.Game.ChosenCell);
        b.Game.GrantContinue();
        b.Step(3.1f);
        b.WaitForTaps();
        // Exactly one live ball shows that the continue removed the old board's ball and did not
        // start two boards at once.
        Assert.Single(b.W.World.Scenes.Active.Roots.SelectMany(r => r.Children), n => n.Name == "Ball(Clone)" && !n.IsDestroyed);
        Assert.Equal(InvisibleBlockManager.Phase.Waiting, b.Game.State);
    }
}
