/*
 * Checks the slot geometry as plain arithmetic and then plays the item-picking game in its real
 * scene. Each turn shows the items already chosen plus one new one: tapping the new one scores,
 * and tapping a chosen one ends the run. Board builds the scene with fixed seeds and a clock moved
 * by hand; Start runs the countdown, New finds the right item, Tap presses it and Step lets the
 * pause before the next turn pass. A test must step after a correct tap, or it still sees the old
 * board.
 */
using Talvero.Game.Model;
using System.Numerics;
using MiniGames.SelectionGame;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>SelectionGame's slot layout and the game played headless in its scene through the frame.</summary>
public sealed class SelectionGameTests : AppTest
{
    /// <summary>
    /// The slot size is what the paddings leave, shared out: (400 - 5 × 10) / 4 = 87.5. The place
    /// is the slot's centre: 10 + 87.5 / 2 = 53.75, and column 3 lies 3 × 97.5 further, at 346.25.
    /// In the third row j = 2 is past the two rows given, and the formula simply carries on to 250.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 400, 400, 10, 4, 4, 87.5f, 87.5f, 53.75f, 53.75f)]
    [InlineData(3, 1, 400, 400, 10, 4, 4, 87.5f, 87.5f, 346.25f, 151.25f)]
    [InlineData(1, 2, 300, 200, 0, 3, 2, 100f, 100f, 150f, 250f)]
    [InlineData(0, 0, 100, 100, 20, 1, 1, 60f, 60f, 50f, 50f)]
    public void Slots_are_laid_out_column_by_column_with_the_padding(int i, int j, float w, float h, int p, int x, int y, float a, float b, float px, float py)
    {
        var (size, at) = BoardManager.SlotPlace(i, j, w, h, p, x, y);
        Assert.Equal(new Vector2(a, b), size);
        Assert.Equal(new Vector2(px, py), at);
    }

    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: 0.05f);
        public readonly SteerableClock Clock = new();
        public readonly GameManager Game;

        /// <summary>
        /// The seed, the singleton and the event handlers are shared by all tests, so they are
        /// reset first. The game data is set before Build, and the clock and random source before
        /// the first frame.
        /// </summary>
        public Board(int[]? timeFrames = null, int[]? levels = null, int levelLimit = 40)
        {
            ShuffleHelper.Seed(2);
            Instances.Forget<MiniGameManager>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 2, name = "Selection", type = "STANDARD", levelLimit = levelLimit,
                levels = levels ?? [3, 6, 9, 12, 40], timeFrames = timeFrames ?? [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
            Game = SelectionGameScene.Build(W.Kit);
            Game.Random = new Random(6);
            Game.UseClock(Clock);
            W.Test.Frame();
        }

        public void Step(float seconds)
        {
            // Rounded, because the float division can land just under a whole number and a bare
            // cast would then lose a frame. The clock moves before each frame, so the frame sees
            // the new time.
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

        public List<ItemSetter> Shown => Game.Shown.ToList();
        /// <summary>
        /// Single also acts as a check: it throws when no shown item is new or when more than one
        /// is.
        /// </summary>
        public ItemSetter New => Shown.Single(s => Game.SelectedItems.All(c => c.Id != s.Shown!.Id));
        public void Tap(ItemSetter item) => item.ItemButton!.OnClick.Invoke();
    }

    [Fact]
    public void Turn_n_shows_n_distinct_slots_with_exactly_one_new_item_until_every_slot_is_full()
    {
        var b = new Board();
        b.Start();
        Assert.Equal(16, b.Game.BoardManager!.Slots.Count);
        for (var n = 1; n <= 16; n++)
        {
            var shown = b.Shown;
            Assert.Equal(n, shown.Count);
            // Counting distinct parents shows that no two items share a slot.
            Assert.Equal(n, shown.Select(s => s.Node.Parent).Distinct().Count());
            Assert.Single(shown, s => b.Game.SelectedItems.All(c => c.Id != s.Shown!.Id));
            Assert.All(shown, s => Assert.InRange(MathF.Round(s.Item!.Node.LocalRotationZ), 0, 359));
            if (n == 16)
            {
                // Destroyed children can still be listed under a slot, so they are left out of the
                // count.
                Assert.All(b.Game.BoardManager.Slots, slot => Assert.Equal(1, slot.Children.Count(c => !c.IsDestroyed)));
                Assert.Single(b.Game.ItemPool);
            }
            b.Tap(b.New);
            b.Step(0.6f);
            Assert.Equal(n, b.Game.CorrectCount);
        }
        // The turn after: the pool is empty and the board stays empty until the time runs out.
        Assert.Empty(b.Shown);
        // The turn counter has moved on to 17 although there was no item left to show.
        Assert.Equal(17, b.Game.ItemCount);
        Assert.False(b.Game.ResumeOrGameOverPanel!.IsShowing);
        // One second more than the 60 s time frame.
        b.Step(61f);
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
    }

    [Fact]
    public void A_tap_on_the_old_board_in_the_pause_after_a_level_target_ends_the_run()
    {
        var b = new Board(levels: [2, 4, 6, 8, 40]);
        b.Start();
        b.Tap(b.New);
        b.Step(0.6f);
        var old = b.Shown;
        b.Tap(b.New);          // the second success completes the first target: 0.5 s with the old board
        b.Step(0.1f);
        Assert.Equal(2, b.Shown.Count);
        // Both items on the board have been tapped by now, so whichever comes first is a repeat.
        b.Tap(b.Shown.First());
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        _ = old;
    }

    [Fact]
    public void A_continue_keeps_the_count_and_the_chosen_items_and_play_again_leaves_one_set_of_slots()
    {
        var b = new Board();
        b.Start();
        b.Tap(b.New);
        b.Step(0.6f);
        b.Tap(b.New);
        b.Step(0.6f);
        var chosen = b.Game.SelectedItems.Select(i => i.Id).ToList();
        b.Tap(b.Shown.First(s => chosen.Contains(s.Shown!.Id)));
        Assert.True(b.Game.ResumeOrGameOverPanel!.IsShowing);
        b.Game.GrantContinue();
        // Lets the countdown after the continue run out. The count is then 3 because two turns
        // were won and the third, lost one is played again.
        b.Step(3.1f);
        Assert.Equal(3, b.Game.ItemCount);
        Assert.Equal(chosen, b.Game.SelectedItems.Select(i => i.Id));
        Assert.Equal(3, b.Shown.Count);
        b.Tap(b.New);
        b.Step(0.6f);
        Assert.Equal(3, b.Game.CorrectCount);

        b.Game.OnGameOverWithoutAd();
        b.Game.ResumeOrGameOverPanel!.HideGameOverPanel();
        b.Start();
        b.Step(0.1f);
        // Still 16 and not 32: a new game must not add its slots to those of the last one.
        Assert.Equal(16, b.Game.BoardManager!.Slots.Count);
        Assert.Single(b.Shown);
        Assert.Empty(b.Game.SelectedItems);
    }

    [Fact]
    public void The_colour_sets_are_made_opaque_on_the_games_own_copies()
    {
        var b = new Board();
        b.Start();
        Assert.Equal(31, b.Game.ColorPairs.Length);
        Assert.All(b.Game.ColorPairs, set => Assert.All(set.ColorSet.Take(3), c => Assert.Equal(1f, c.A)));
        // A fresh set from the scene still has alpha 0.5, so the game changed its own copies and
        // not the source.
        Assert.All(SelectionGameScene.ColourSets(31), set => Assert.Equal(0.5f, set.ColorSet[0].A));
    }
}
