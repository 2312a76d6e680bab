/*
 * Plays the passing game through its real camera: a player's position becomes a window pixel, and
 * a click there goes through the game's own picking. A test makes a Field, usually by way of Seen,
 * which marks the tutorial as done so that play starts at once. Pass then carries out one whole
 * turn, from waiting for a clear view to the end of the kick, and NextUnhit names a player who can
 * still take the ball. The game instance and its random source are static, so a Field resets both
 * before it builds the scene, and two Fields must not be played side by side.
 */
using System.Numerics;
using MiniGames.FishGame;
using Fish = MiniGames.FishGame.Game;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The passing game played headless on 60 Hz frames by scripted clicks through its camera, with seeded walks.</summary>
public sealed class FishGameTests : AppTest
{
    sealed class Field
    {
        public readonly ScreenWorld W = new();
        public readonly KeyValueStore Store;
        public readonly Fish Game;

        /// <summary>
        /// The static random source is set before Build, so draws made while the scene is built
        /// follow the seed too, and the store is registered first because the tutorial flag in it
        /// decides how the game opens.
        /// </summary>
        public Field(KeyValueStore store, int seed = 5)
        {
            Instances.Forget<Fish>();
            Fish.Random = new Random(seed);
            Store = store;
            W.World.Services.Set(store);
            Game = FishGameScene.Build(W.Kit);
            W.Test.Frame();
        }

        public void Frame() => W.Test.Frame();

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Frame();
        }

        public Vector2 PixelOf(Vector3 world) => Game.Camera!.WorldToPixel(world);

        /// <summary>A click at a window pixel: down for a frame, up the next.</summary>
        public void Click(Vector2 pixel)
        {
            // Down and up fall in different frames, so the game sees both halves of the click.
            W.Input.Press(pixel);
            Frame();
            W.Input.Release();
            Frame();
        }

        /// <summary>
        /// 55% of the player's height above his feet, so the click lands on the body and not on the
        /// ground beside it.
        /// </summary>
        static Vector3 Chest(PlayerController p) => p.Node.Position + new Vector3(0, FishGameScene.PlayerHeight * 0.55f, 0);

        /// <summary>Whether a click on the player's chest now would pick him (no one in front of him).</summary>
        public bool Clear(PlayerController p)
        {
            // The same point Pass clicks, so the answer holds for that click as long as no frame
            // runs in between.
            var pixel = PixelOf(Chest(p));
            // The camera gives pixels with y down but takes screen points with y up, hence the
            // flip. Without it the ray would go through the mirrored height.
            var screen = new Vector2(pixel.X, W.Backend.Height - pixel.Y);
            return Physics3D.For(W.World).Raycast(Game.Camera!.ScreenPointToRay(screen), out var hit) && hit.Node == p.Node;
        }

        /// <summary>Clicks the player once no one stands in front of him, and runs the kick to its end.</summary>
        public void Pass(PlayerController p)
        {
            // The others walk about and may cover him, so this waits up to 600 frames, 10 seconds,
            // for a free line.
            for (var i = 0; i < 600 && !Clear(p); i++) Frame();
            Assert.True(Clear(p), "the player stood clear to be clicked");
            Click(PixelOf(Chest(p)));
            // Ends when the game takes clicks again or shows game over, with 1200 frames, 20
            // seconds, as the limit.
            for (var i = 0; i < 1200 && Game.ProcessingTouch && !Game.GameOverShowing; i++) Frame();
        }

        /// <summary>
        /// Throws if everyone is marked, as is the case once level 10 is complete.
        /// </summary>
        public PlayerController NextUnhit() => Game.Players.Select(p => p.PlayerController).First(p => !p.IsHit);
    }

    Field Seen(int seed = 5)
    {
        var store = new KeyValueStore(TempFolder());
        // Must be stored before the Field is made; otherwise the tutorial opens and there is no
        // player yet.
        store.SetInt(Fish.TutorialKey, 1);
        return new Field(store, seed);
    }

    [Fact]
    public void A_full_game_grows_a_player_a_level_and_scores_55_by_the_end_of_level_10()
    {
        var f = Seen();
        var seen = new List<(int Level, int Players)>();
        // Level n takes n passes, and 1 + 2 + ... + 10 = 55.
        for (var pass = 0; pass < 55; pass++)
        {
            // Adds an entry only when the level differs from the last one noted, so the list has
            // one pair per level with the player count at its start.
            if (seen.Count == 0 || seen[^1].Level != f.Game.Level) seen.Add((f.Game.Level, f.Game.Players.Count));
            f.Pass(f.NextUnhit());
            Assert.False(f.Game.GameOverShowing);
        }
        Assert.Equal(Enumerable.Range(1, 10).Select(l => (l, l)), seen);
        Assert.Equal(55, f.Game.Score);
        Assert.Equal("55", f.Game.ScoreText!.Text);
        // Past level 10: no one joins, everyone stays marked, the game goes on.
        Assert.Equal(11, f.Game.Level);
        Assert.Equal(10, f.Game.Players.Count);
        Assert.All(f.Game.Players, p => Assert.True(p.PlayerController.IsHit));
        Assert.True(f.Game.IsGameRunning);
        Assert.False(f.Game.ProcessingTouch);
        // The next click on any of them ends it.
        f.Pass(f.Game.Players[3].PlayerController);
        Assert.True(f.Game.GameOverShowing);
        Assert.Equal(55, f.Game.Score);
    }

    [Fact]
    public void Each_level_walks_at_its_number_and_every_pass_reaches_its_walker()
    {
        var f = Seen(seed: 9);
        // Levels 1 to 4 use 1 + 2 + 3 + 4 = 10 passes, which leaves the game at the start of level
        // 5.
        for (var pass = 0; pass < 10; pass++) f.Pass(f.NextUnhit());
        Assert.Equal(5, f.Game.Level);
        Assert.All(f.Game.Players, p => Assert.Equal(5, p.PlayerController.Speed));
        Assert.True(f.Game.BallSpeed > 10, "faster than the fastest walk of level 10");
    }

    [Fact]
    public void A_second_click_during_a_kick_is_ignored()
    {
        var f = Seen();
        // One pass completes level 1 and brings in the second player that this test needs.
        f.Pass(f.NextUnhit());
        var a = f.NextUnhit();
        var b = f.Game.Players.Select(p => p.PlayerController).First(p => p != a);
        while (!f.Clear(a)) f.Frame();
        // Clicked without another frame after the view was found clear, so no one can step in
        // between.
        f.Click(f.PixelOf(a.Node.Position + new Vector3(0, 1.1f, 0)));
        Assert.True(f.Game.ProcessingTouch);
        // b had the ball: a click on him now would end the game if it were taken.
        f.Click(f.PixelOf(b.Node.Position + new Vector3(0, 1.1f, 0)));
        for (var i = 0; i < 600 && f.Game.ProcessingTouch; i++) f.Frame();
        Assert.False(f.Game.GameOverShowing);
        // One point from the first pass and one from a. A second click that was taken would have
        // added a point or ended the game.
        Assert.Equal(2, f.Game.Score);
        Assert.True(a.IsHit);
    }

    [Fact]
    public void A_click_on_nothing_the_ground_or_a_goal_does_nothing_and_leaves_clicks_open()
    {
        var f = Seen();
        var ball = f.Game.Ball!.Position;
        var sky = new Vector2(270, 5);
        var ground = f.PixelOf(new Vector3(-6, 0, 0.5f));
        var goal = f.PixelOf(f.Game.Goals[2].Position);
        // Three misses of different kinds: a pixel at the top edge, a spot on the ground and a
        // goal, which has a position in the scene but is no player.
        foreach (var pixel in new[] { sky, ground, goal })
        {
            f.Click(pixel);
            f.Frames(3);
            Assert.False(f.Game.ProcessingTouch);
            Assert.Equal(ball, f.Game.Ball!.Position);
            Assert.Equal(0, f.Game.Score);
        }
        Assert.Equal(["Game", "GoalLeft", "GoalRight"], f.Game.Goals.Select(g => g.Name));
        // A normal pass at the end proves that the ignored clicks left nothing locked.
        f.Pass(f.NextUnhit());
        Assert.Equal(1, f.Game.Score);
    }

    [Fact]
    public void A_player_who_already_had_the_ball_ends_the_game_and_a_restart_gives_one_player_score_0_level_1()
    {
        var f = Seen();
        var first = f.NextUnhit();
        f.Pass(first);
        // The second pass is the first of level 2's two, so one player is marked and the other is
        // not.
        f.Pass(f.NextUnhit());
        Assert.Equal(2, f.Game.Score);
        var repeat = f.Game.Players.Select(p => p.PlayerController).First(p => p.IsHit);
        var playersBefore = f.Game.Players.Count;
        f.Pass(repeat);
        Assert.True(f.Game.GameOverShowing);
        Assert.False(f.Game.IsGameRunning);
        // The losing click sends the ball back to its launch position, and the score stays at 2.
        Assert.Equal(f.Game.LaunchPosition, f.Game.Ball!.Position);
        Assert.Equal("2", f.Game.GameOverScoreText!.Text);
        // The walks stopped; clicks are no longer taken.
        var at = repeat.Node.Position;
        // Half a second is enough for a walk that was still running to change the position.
        f.Frames(30);
        Assert.Equal(at, repeat.Node.Position);
        // A player put near the bottom of the view, clear of the panel's Restart button.
        var unserved = f.NextUnhit();
        // He is moved by hand, which works because the walks have stopped. An unmarked player is
        // used because a click on him would score if clicks were still taken.
        unserved.Node.Position = new Vector3(-12, 0, 8);
        var below = f.PixelOf(unserved.Node.Position + new Vector3(0, 1.1f, 0));
        Assert.True(below.Y > 720, $"below the panel at {below}");
        f.Click(below);
        f.Frames(30);
        Assert.Equal(2, f.Game.Score);
        Assert.Equal(f.Game.LaunchPosition, f.Game.Ball.Position);
        Assert.Equal(2, playersBefore);

        f.Game.OnRestart();
        f.Frame();
        Assert.False(f.Game.GameOverShowing);
        Assert.Single(f.Game.Players);
        Assert.Equal((0, 1), (f.Game.Score, f.Game.Level));
        Assert.Equal("0", f.Game.ScoreText!.Text);
        // Restart removes the old players and makes a new one, so references from before it must
        // not be used for play.
        Assert.True(first.Node.IsGone);
        var walker = f.Game.Players[0].PlayerController;
        var from = walker.Node.Position;
        f.Frames(10);
        Assert.NotEqual(from, walker.Node.Position);
        f.Pass(walker);
        Assert.Equal(1, f.Game.Score);
        Assert.Equal(2, f.Game.Level);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_tutorial_shows_only_while_its_flag_is_not_1_and_OnStart_sets_it(bool seen, bool shows)
    {
        var store = new KeyValueStore(TempFolder());
        if (seen) store.SetInt(Fish.TutorialKey, 1);
        else store.SetInt(Fish.TutorialKey, 2);
        var f = new Field(store);
        Assert.Equal(shows, f.Game.TutorialPanel!.ActiveSelf);
        Assert.Equal(shows ? 0 : 1, f.Game.Players.Count);
        if (!shows) return;
        f.Game.OnStart();
        Assert.False(f.Game.TutorialPanel.ActiveSelf);
        Assert.Equal(1, new KeyValueStore(store.Folder).GetInt(Fish.TutorialKey));
        Assert.Single(f.Game.Players);
    }
}
