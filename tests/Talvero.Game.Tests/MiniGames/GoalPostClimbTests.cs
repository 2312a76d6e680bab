/*
 * Checks the climb's rules on a headless board: settings, backgrounds, effects, the ladder,
 * hazards, the camera, throwing and catching. Board builds the scene, applies a test's settings
 * before the first frame, and then moves its clock and the world together by 0.02 s a frame. Most
 * tests call Start to seat the ball in goal post 0, then either stage catches with DropInto and
 * Catch or set fields such as _Step and Perfect and call one game method directly. ScriptedDraws
 * replaces the random stream where a test must decide which chances win. The manager, game and
 * player are reached through static instances, so each Board forgets the previous ones first.
 */
using DefaultNamespace;
using System.Numerics;
using MiniGames.GoalPostClimb;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>A random stream whose whole-number draws are scripted (real-number draws give the middle).</summary>
sealed class ScriptedDraws(params int[] draws) : Random
{
    /// <summary>
    /// Index of the next scripted draw; it only moves forward, so the order of calls decides which
    /// draw each caller gets.
    /// </summary>
    int _next;
    /// <summary>
    /// The script ignores the caller's bounds. Once it is used up each draw gives minValue, so a
    /// script of one 0 keeps giving 0 to a caller whose range starts there.
    /// </summary>
    public override int Next(int minValue, int maxValue) => _next < draws.Length ? draws[_next++] : minValue;
    public override double NextDouble() => 0.5;
}

/// <summary>The goal-post climb played headless through the frame on whole 0.02 s physics steps.</summary>
public sealed class GoalPostClimbTests : AppTest
{
    /// <summary>
    /// The world, the clock and the frame counts share this value; changing it in one place only
    /// would let game time and physics drift apart.
    /// </summary>
    const float Dt = 0.02f;

    internal sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly GameController Game;

        /// <summary>The scene with our values, then the fixture's changes (the ladder is built at the start).</summary>
        public Board(Action<GeneralManager>? fixture = null, int seed = 3)
        {
            // These instances are static, so the ones from the previous test's board must go
            // before the new manager, game and player come to life.
            Instances.Forget<MiniGameManager>();
            Instances.Forget<GameController>();
            Instances.Forget<PlayerController>();
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 14, name = "Goal Post Climb", type = "STANDARD", levelLimit = 60, levels = [2, 5, 9, 14, 60], timeFrames = [600, 600, 600, 600, 600],
            }, "", MiniGameType.Training);
            Game = GoalPostClimbScene.Build(W.Kit);
            // The seed and the fixture's settings must be in place before the first frame below,
            // because the ladder is built from them when the game starts. Set later, they would
            // leave the goal posts already placed unchanged.
            Game.Random = new Random(seed);
            fixture?.Invoke(Game.Manager);
            Game.UseClock(Clock);
            W.Test.Frame(Dt);
        }

        /// <summary>Tier-1 goal posts only, so none moves.</summary>
        public static void StillLadder(GeneralManager m) => (m.levelManager._NumOfGoalPostsST1, m.levelManager._NumOfGoalPostsST2, m.levelManager._NumOfGoalPostsST3, m.levelManager._NumOfGoalPostsST4) = (12, 0, 0, 0);

        public PlayerController Ball => PlayerController.Instance!;
        public Rigidbody2D Body => Game.Player.GetComponent<Rigidbody2D>()!;
        public Node Post(int i) => Game.getObjectPoolItem(i)!;
        public Camera Camera => Game.gameCamera!;
        /// <summary>
        /// Four signs together: the ball is flagged as held, physics no longer moves it, the slot
        /// is this goal post, and it lies within 0.01 of the seat. The flag alone could hold while
        /// the ball is still on its way to the seat.
        /// </summary>
        public bool SeatedIn(int i) => Ball.BallOnTheNet && Body.BodyType == RigidbodyType2D.Kinematic && PlayerController.Slot == Post(i)
            && Vector3.Distance(Game.Player.Position, Post(i).GetChild(GoalPost.SeatChild).Position) < 0.01f;

        public void Frame()
        {
            // The clock goes first, so the frame sees the time at which it ends. Calling
            // W.Test.Frame without this line would move physics while the game's clock stood
            // still.
            Clock.Elapsed += TimeSpan.FromSeconds(Dt);
            W.Test.Frame(Dt);
        }

        public void Step(float seconds)
        {
            // Rounded before the cast, because a float quotient such as 0.06 / 0.02 may come out
            // just under 3 and a bare cast would then lose a frame.
            for (var i = 0; i < (int)Math.Round(seconds / Dt); i++) Frame();
        }

        public void Until(Func<bool> condition, string what, int frames = 600)
        {
            // The default of 600 frames is 12 simulated seconds. A condition that already holds
            // costs no frame, so callers must make sure it is not still true from an earlier step.
            for (var i = 0; i < frames && !condition(); i++) Frame();
            Assert.True(condition(), what);
        }

        /// <summary>The countdown, then the ball's drop into goal post 0.</summary>
        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            // Two waits, because the run becomes active before the ball has landed; a test that
            // acted after the first would find the ball in the air.
            Until(() => Game.IsGameActive, "the run starts");
            Until(() => SeatedIn(0), "the ball drops into goal post 0");
        }

        /// <summary>Lets the ball fall from above the middle of goal post <paramref name="i"/> (offset across by <paramref name="dx"/>).</summary>
        public void DropInto(int i, float dx = 0, float height = 1f)
        {
            // The hold is released before the move: a Kinematic body would hang where it is put,
            // and speed left from an earlier flight would carry the ball away from the opening.
            Ball.BallOnTheNet = false;
            Body.BodyType = RigidbodyType2D.Dynamic;
            Body.Stop();
            Game.Player.Position = Post(i).Position + new Vector3(dx, height, 0);
        }

        /// <summary>A clean catch in the goal post above the ball's.</summary>
        public void Catch()
        {
            // Kept in a local because _Step rises during the catch; computed inside the condition,
            // the target would move on with it and never be met.
            var next = Game._Step + 1;
            DropInto(next);
            Until(() => SeatedIn(next) && Game._Step == next, "a catch in goal post " + next);
        }

        public Vector2 Pixel(Vector3 world) => Camera.WorldToPixel(world);
    }

    /// <summary>
    /// Counts direct children only and leaves out destroyed ones, which can still be in the list
    /// until a frame has passed.
    /// </summary>
    static int Active(Node parent, string name) => parent.Children.Count(c => c.Name == name && !c.IsDestroyed);

    // ---- settings, backgrounds and effects ----

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(25f, 3)]
    [InlineData(90f, 10)]
    public void The_barrier_chance_per_counted_catch_is_a_tenth_more_per_ten(float ratio, int inTen)
    {
        // Ten calls use the draws 0 to 9 once each, so the number of barriers is the number of
        // winning draws. The expected counts fit a draw winning when it is at most a tenth of the
        // ratio: 25 lets 0, 1 and 2 win, which makes 3, and a ratio of 0 still lets the draw 0
        // win.
        var b = new Board(m => m.barrierManager.BarrierToGenerateRatio = ratio);
        b.Game._Step = 5;
        b.Game.Random = new ScriptedDraws(0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        for (var i = 0; i < 10; i++) b.Game.barrierController!.BarrierGeneration();
        Assert.Equal(inTen, Active(b.Game.GoalPostBlockers, "Lv1Barrier"));
    }

    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "Lv1Barrier")]
    [InlineData(8, "Lv1Barrier")]
    [InlineData(9, "Lv2Barrier")]
    [InlineData(18, "Lv2Barrier")]
    [InlineData(19, "Lv3Barrier")]
    [InlineData(30, "Lv3Barrier")]
    public void The_step_chooses_the_barrier_loaded_by_name_and_it_stands_at_x_0_a_little_above_the_ball(int step, string? name)
    {
        // At a ratio of 90 each draw from 0 to 9 wins, so chance is out of play and the step alone
        // decides whether a barrier appears and which one.
        var b = new Board(m => (m.barrierManager.BarrierToGenerateRatio, m.barrierManager.RandomGenerateYRange) = (90, 0.3f));
        b.Game._Step = step;
        b.Game.Player.Position = new Vector3(0.8f, 7, 0);
        b.Game.barrierController!.BarrierGeneration();
        var made = b.Game.GoalPostBlockers.Children.ToList();
        if (name == null) { Assert.Empty(made); return; }
        var barrier = Assert.Single(made);
        Assert.Equal(name, barrier.Name);
        Assert.NotNull(barrier.GetComponent<BoxCollider2D>());
        Assert.Equal(0, barrier.Position.X);
        // 7 is the ball's height and 0.3 the range set above, so the barrier stands between 8.8
        // and 9.0; the 1e-4 only allows for float rounding.
        Assert.InRange(barrier.Position.Y - 7 - 0.3f, 1.5f - 1e-4f, 1.7f + 1e-4f);
    }

    [Fact]
    public void One_background_per_count_stacks_20_91_apart_and_the_camera_moves_the_window_once_per_background()
    {
        var b = new Board();
        b.Start();
        var maps = b.Game.P_Item2.pooledObjects;
        Assert.Equal([0f, 20.91f, 41.82f, 62.73f, 83.64f], maps.Select(m => MathF.Round(m.Position.Y, 2)));
        Assert.Same(b.Game.P_Item2, b.Game.getEnvantory(2));
        bool[] On() => maps.Select(m => m.ActiveSelf).ToArray();
        // The window starts on the two lowest backgrounds, and mapCounter is the index of the next
        // one to switch on, here 2.
        Assert.Equal([true, true, false, false, false], On());
        Assert.Equal(2, b.Game.mapCounter);

        var camera = b.Camera.Node;
        for (var k = 1; k < maps.Count; k++)
        {
            // Puts the lower edge of the view 0.35 above the bottom of background k: half a map
            // down from its centre, then half a view plus 0.35 up. Background k - 1 has then just
            // left the view.
            camera.Position = camera.Position with { Y = maps[k].Position.Y - GameController.MapHeight / 2 + GoalPostClimbScene.CameraSize + 0.35f };
            b.Step(0.06f);
            // The top background has none above it to switch on: the last two stay.
            var low = Math.Min(k, maps.Count - 2);
            // With five backgrounds, k = 3 leaves 3 and 4 on, and k = 4 is held at 3 by the
            // minimum, so the same two stay on.
            Assert.Equal(Enumerable.Range(0, maps.Count).Select(i => i == low || i == low + 1).ToArray(), On());
            // Goes one unit down and up again over the same border. The counter must not move a
            // second time: after k = 1 it stays at 3.
            camera.Position = camera.Position with { Y = camera.Position.Y - 1 };
            b.Step(0.06f);
            camera.Position = camera.Position with { Y = camera.Position.Y + 1 };
            b.Step(0.06f);
            Assert.Equal(Math.Min(k + 2, maps.Count), b.Game.mapCounter);
        }

        b.Game.OnPlayAgainGame();
        Assert.Equal([true, true, false, false, false], On());
        Assert.Equal(2, b.Game.mapCounter);
        Assert.True(maps.All(m => m.GetComponent<BoxCollider2D>()!.Enabled));
    }

    [Fact]
    public void A_stage_count_of_0_leaves_the_bottom_background_alone_and_the_window_still()
    {
        var b = new Board(m => m.mapManager._NumOfRepeatBG3 = 0);
        b.Start();
        var map = Assert.Single(b.Game.P_Item2.pooledObjects);
        Assert.True(map.ActiveSelf);
        Assert.Equal(1, b.Game.mapCounter);
        // With no background above, AddMap must change nothing; a counter that rose here would
        // point past the end of the one-item pool.
        b.Game.AddMap();
        Assert.Equal(1, b.Game.mapCounter);
        b.Game.OnPlayAgainGame();
        Assert.True(map.ActiveSelf);
    }

    [Fact]
    public void A_combo_of_12_floats_plus_12_at_the_goal_post_and_it_is_gone_after_2_5_s()
    {
        var b = new Board();
        b.Start();
        // The step must be above 0, since PerfectShot does not raise the combo at step 0. Perfect
        // starts at 11, so one more perfect shot makes the 12 on show.
        b.Game._Step = 1;
        b.Game.Perfect = 11;
        b.Game.PerfectShot(1);
        var text = b.Game.tempAnim!;
        Assert.Equal("+12", text.GetComponent<PerfectEffectScript>()!.newtext);
        Assert.Equal("+12", text.GetChild(0).GetComponent<Talvero.Engine.Ui.TextLabel>()!.DisplayedText);
        var post = b.Post(1).Position;
        Assert.Equal(new Vector3(post.X + 0.4f, post.Y + 0.2f + 0.5f, 1), text.Position);
        // 2.46 s is 123 frames and the next 0.06 s adds 3, so the two checks stand on either side
        // of 2.5 s.
        b.Step(2.46f);
        Assert.False(text.IsDestroyed);
        b.Step(0.06f);
        Assert.True(text.IsDestroyed);
    }

    [Fact]
    public void Sparks_follow_the_combo_spark_1_from_2_to_4_spark_2_from_5_and_spark_1_off_once_it_breaks()
    {
        var b = new Board();
        b.Start();
        var spark1 = b.Game.Player.GetChild(1);
        var spark2 = b.Game.Player.GetChild(2);
        // Sends the ball into the right wall without gravity, so it stays at the camera's height.
        // At 4 units a second it moves 0.08 a frame and covers the 0.4 to the wall in at most 5
        // frames, well inside the 60 allowed. A negative X speed shows the bounce.
        void HitWall()
        {
            b.Ball.BallOnTheNet = false;
            b.Body.BodyType = RigidbodyType2D.Dynamic;
            b.Body.GravityScale = 0;
            b.Game.Player.Position = new Vector3(GoalPostClimbScene.HalfWidth - 0.4f, b.Camera.Node.Position.Y, 0);
            b.Body.Velocity = new Vector2(4, 0);
            b.Until(() => b.Body.Velocity.X < 0, "the ball bounces off the wall", 60);
        }
        (float combo, bool one, bool two)[] table = [(1, false, false), (2, true, false), (4, true, false), (5, false, true), (0, false, true)];
        // The rows run on one board and their order matters: spark 2 is expected on in the last
        // row, at combo 0, only because the row before switched it on.
        foreach (var (combo, one, two) in table)
        {
            b.Game.Perfect = combo;
            HitWall();
            Assert.Equal((one, two), (spark1.ActiveSelf, spark2.ActiveSelf));
            // The test for a combo of 5 or more leaves out the last row, where spark 2 is still
            // switched on but this bounce did not light it, so its place and particles are not
            // checked.
            var lit = one ? spark1 : two && combo >= 5 ? spark2 : null;
            if (lit != null)
            {
                Assert.InRange(lit.Position.X, GoalPostClimbScene.HalfWidth - 0.05f, GoalPostClimbScene.HalfWidth + 0.05f);
                Assert.True(lit.GetComponent<ParticleEmitter>()!.AliveCount > 0);
            }
        }
        Assert.Contains(b.Game.EffectsParent!.Children, c => c.Name == "WallBounce");
    }

    // ---- the ladder ----

    [Fact]
    public void Rungs_alternate_sides_within_their_tiers_ranges_and_start_their_tiers_animation()
    {
        var b = new Board(m =>
        {
            var l = m.levelManager;
            (l._NumOfGoalPostsST1, l._NumOfGoalPostsST2, l._NumOfGoalPostsST3, l._NumOfGoalPostsST4) = (3, 2, 2, 3);
            (l.leftX, l.rightX, l.minY, l.maxY, l.tier4Y) = (0.5f, 1.2f, 2f, 3f, 1f);
        }, seed: 11);
        b.Game.Random = new Random(11);
        b.Start();
        var posts = b.Game.P_Item.pooledObjects;
        Assert.Equal(10, posts.Count);
        Assert.Equal(new Vector3(b.Game.Manager.LevelManager.InitialPositionX, GameController.FirstRungBase, 0), posts[0].GetComponent<GoalPost>()!.Home);
        var below = GameController.FirstRungBase;
        for (var i = 1; i < posts.Count; i++)
        {
            // Home is the fixed rung, while Position moves as a goal post sways; sides and rises
            // measured from Position would depend on the moment of the check.
            var home = posts[i].GetComponent<GoalPost>()!.Home;
            // The tier follows from the counts 3, 2, 2 and 3 set above: indices 0 to 2 are tier 1,
            // 3 and 4 tier 2, 5 and 6 tier 3, and the rest tier 4.
            var tier = i < 3 ? 1 : i < 5 ? 2 : i < 7 ? 3 : 4;
            var side = i % 2 == 1 ? -1 : 1;
            Assert.Equal(side, MathF.Sign(home.X));
            Assert.InRange(MathF.Abs(home.X), 0.5f, tier == 4 ? 2.2f : 1.2f);
            var rise = home.Y - below;
            // Tier 4 adds tier4Y, here 1, to the usual rise of 2 to 3, which gives 3 to 4.
            if (tier == 4) Assert.InRange(rise, 3f, 4f);
            else Assert.InRange(rise, 2f, 3f);
            below = home.Y;
            var post = posts[i];
            Assert.Equal((tier == 1, tier == 2, tier == 3, tier == 4),
                (post.GetComponent<Lv1Script>()!.Run, post.GetComponent<Lv2Script>()!.Run, post.GetComponent<Lv3Script>()!.Run, post.GetComponent<Lv4Script>()!.Run));
            if (tier == 3) Assert.Equal((side > 0, side < 0), (post.GetComponent<Lv3Script>()!.RunPlus, post.GetComponent<Lv3Script>()!.RunMinus));
        }
        // The range check above would also pass if tier 4 never went beyond 1.2, so at least one
        // of its goal posts must really do so. This rests on the seed.
        Assert.True(posts.Skip(7).Any(p => MathF.Abs(p.GetComponent<GoalPost>()!.Home.X) > 1.2f), "tier 4 reaches wider");
        Assert.Equal([true, true, false], posts.Take(3).Select(p => p.ActiveSelf));
        Assert.Equal(GameController.FirstRungBase, posts[0].Position.Y, 3);

        // Switched on, goal post 3 (tier 2) sways about its rung while its flag holds.
        b.Game.getObjectPoolItem(3)!.SetActive(true);
        var moving = posts[3];
        b.Step(0.5f);
        Assert.Equal("Lv2", moving.GetComponent<Animator>()!.CurrentState);
        Assert.NotEqual(moving.GetComponent<GoalPost>()!.Home.X, moving.Position.X);
        moving.GetComponent<GoalPost>()!.OnLanding();
        b.Step(0.1f);
        Assert.False(moving.GetComponent<Animator>()!.GetBool(Lv2Script.Flag));
    }

    [Fact]
    public void The_drop_into_goal_post_0_counts_nothing_and_each_later_catch_aims_the_camera_and_steps_up_once()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        // replacemented runs one ahead of _Step: the first drop takes it from 0 to 1 while the
        // count, the step and the combo stay at 0.
        Assert.Equal((0, 0, 1, 0f, false), (b.Game.CorrectCount, b.Game._Step, b.Game.replacemented, b.Game.Perfect, b.Game.firstStep));
        Assert.False(b.Game.cameraController!.Replace);

        for (var k = 1; k <= 3; k++)
        {
            b.Catch();
            Assert.Equal((k, k, k + 1), (b.Game.CorrectCount, b.Game._Step, b.Game.replacemented));
            Assert.Equal(b.Post(k).Position.Y + GoalPostClimbScene.CameraUpperOffset, b.Game.cameraController.tempY, 3);
            // Only the goal post holding the ball and the one above it are on; after the second
            // catch those are 2 and 3 out of twelve.
            Assert.Equal(Enumerable.Range(0, 12).Select(i => i == k || i == k + 1), b.Game.P_Item.pooledObjects.Select(p => p.ActiveSelf));
            Assert.Equal(k, b.Game.Perfect);
        }
    }

    [Fact]
    public void Every_fifth_success_brings_one_aeroplane()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var counts = new List<int>();
        for (var s = 1; s <= 15; s++)
        {
            b.Game.OnSuccess();
            b.Frame();
            counts.Add(Active(b.Game.EffectsParent!, "AirPlane"));
        }
        // The counts add up because the planes are still alive: fifteen frames are only 0.3 s, so
        // those of the 5th, 10th and 15th success are seen together.
        Assert.Equal([0, 0, 0, 0, 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3], counts);
        var plane = b.Game.EffectsParent!.Children.First(c => c.Name == "AirPlane");
        Assert.True(plane.Position.X > -7.62f, "it flies on its own");
    }

    [Theory]
    [InlineData(0, 9, 1, 0)]
    [InlineData(30, 9, 4, 0)]
    [InlineData(90, 9, 10, 0)]
    [InlineData(90, 18, 10, 0.6f)]
    [InlineData(90, 19, 20, 0.6f)]
    [InlineData(90, 14, 10, 0)]
    [InlineData(90, 15, 10, 0.6f)]
    [InlineData(90, 8, 0, 0)]
    public void Projectiles_by_chance_one_from_step_9_two_from_19_lifted_above_14(int ratio, int step, int inTen, float lift)
    {
        var b = new Board(m => (m.levelManager.RatioToGenerateProjectile, m.levelManager._VisibleBasket) = (ratio, 100));
        // One draw for each round, as in the barrier test: a ratio of 30 lets 0 to 3 win and gives
        // 4 shots in ten rounds.
        b.Game.Random = new ScriptedDraws(0, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        b.Game.Player.Position = new Vector3(0, 10, 0);
        var made = 0;
        var heights = new List<float>();
        for (var r = 0; r < 10; r++)
        {
            b.Game._Step = step;
            b.Game.Replacement();
            // The totals hold only if the shots of one round are gone by the next count. If they
            // stayed, ten rounds of one shot each would add up to 55, not 10.
            var shot = b.Game.ProjecTileParent.Children.Where(c => !c.IsDestroyed).ToList();
            made += shot.Count;
            heights.AddRange(shot.Select(p => p.Position.Y));
            b.Frame();
        }
        Assert.Equal(inTen, made);
        var settings = b.Game.Manager.Projectiles;
        if (made > 0) Assert.Equal(10 + lift + settings.Yaxis, heights.Min(), 3);
        // The second shot flies one unit above the first. At step 19 the lift is 0.6, so with the
        // ball at 10 they start at 10.6 and 11.6, each plus Yaxis.
        if (step >= 19 && made > 0) Assert.Equal(10 + lift + settings.Yaxis + 1, heights.Max(), 3);
    }

    [Fact]
    public void From_step_23_a_blocker_guards_the_next_goal_post_after_every_settled_catch_and_a_counted_catch_clears_them()
    {
        var b = new Board(m => (m.levelManager.RatioToGenerateProjectile, m.levelManager._VisibleBasket, m.barrierManager.BarrierToGenerateRatio) = (0, 100, 0));
        b.Start();
        // With both ratios at 0 only a draw of 0 would win, so the nines keep barriers and
        // projectiles away and what appears is the blocker alone.
        b.Game.Random = new ScriptedDraws(9, 9, 9);
        b.Game._Step = 22;
        b.Game.Replacement();
        Assert.Empty(b.Game.GoalPostBlockers.Children);
        b.Game._Step = 23;
        b.Game.Replacement();
        var blocker = Assert.Single(b.Game.GoalPostBlockers.Children);
        var next = b.Post(24).Position;
        var offset = b.Game.Manager.GoalPostBlocker;
        Assert.Equal(new Vector2(next.X + offset.Xaxis, next.Y + offset.Yaxis), new Vector2(blocker.Position.X, blocker.Position.Y));
        Assert.Empty(b.Game.ProjecTileParent.Children);

        b.Game.firstStep = false;
        // The first 0 adds a barrier beside the blocker, and the used-up script goes on giving the
        // lowest value, so OnSuccess wins its own barrier draw as well.
        b.Game.Random = new ScriptedDraws(0);
        b.Game.barrierController!.BarrierGeneration();
        b.Game._Step = 5;
        b.Game.OnSuccess();
        // Destroyed nodes leave the child list with this frame. The Lv1Barrier that remains must
        // come from OnSuccess at step 5, since the call made at step 23 falls in the Lv3Barrier
        // range.
        b.Frame();
        Assert.Single(b.Game.GoalPostBlockers.Children);
        Assert.Equal("Lv1Barrier", b.Game.GoalPostBlockers.Children[0].Name);
    }

    [Fact]
    public void The_combo_shows_plus_1_alone_then_effect_0_and_moves_the_chosen_effect_at_3_6_and_9()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var effects = b.Game.Player.GetChild(0);
        b.Game._Step = 1;
        var seen = new List<string>();
        for (var combo = 1; combo <= 10; combo++)
        {
            b.Game.PerfectShot(1);
            seen.Add(string.Concat(effects.Children.Select(e => e.ActiveSelf ? "1" : "0")));
        }
        // Each string shows effects 0 to 3 from left to right, one string for each combo from 1 to
        // 10. Effect 0 stays on from 2, and beside it stands effect 1 from 3, effect 2 from 6 and
        // effect 3 from 9.
        Assert.Equal(["0000", "1000", "1100", "1100", "1100", "1010", "1010", "1010", "1001", "1001"], seen);
        b.Game.PerfectShot(0);
        Assert.Equal(0, b.Game.Perfect);
        b.Game.InActivePerfect();
        Assert.All(effects.Children, e => Assert.False(e.ActiveSelf));
        // At step 0 a perfect shot leaves the combo at 0, which is why the tests that build a
        // combo by hand raise _Step first.
        b.Game._Step = 0;
        b.Game.PerfectShot(1);
        Assert.Equal(0, b.Game.Perfect);
    }

    [Fact]
    public void The_camera_only_rises_by_the_square_of_the_gap_over_35_and_jumps_from_35_below()
    {
        var b = new Board();
        var camera = b.Game.cameraController!;
        var node = camera.Node;
        (float from, float target, float after)[] table = [(0, 3 - 2.5f, 9f / 35), (0, 10 - 2.5f, 100f / 35), (5, 2 - 2.5f, 5), (0, 35 - 2.5f, 35), (0, 50 - 2.5f, 50)];
        // The rows fit 2.5 being added to the height passed in. A gap of 3 then moves the camera 3
        // * 3 / 35, about 0.26, and a target below it moves nothing. A gap of 50 would give about
        // 71 by the square, past the target, so from 35 on the camera goes straight there.
        foreach (var (from, target, after) in table)
        {
            node.Position = node.Position with { Y = from };
            camera.UpdateCameraPosition(target);
            // Called directly and not through a frame, so that exactly one move is measured.
            camera.OnUpdate();
            Assert.Equal(after, node.Position.Y, 4);
        }
        // The last row left the camera at 50; ResetCamera sets its height straight from the ball
        // and does not follow the rule of only rising.
        camera.ResetCamera();
        Assert.False(camera.Replace);
        Assert.Equal(b.Game.Player.Position.Y + GoalPostClimbScene.CameraOffset, node.Position.Y, 4);
    }

    [Fact]
    public void A_fall_ends_the_run_once_and_the_continue_seats_the_ball_in_its_goal_post()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        b.Catch();
        b.Catch();
        var panel = b.Game.ResumeOrGameOverPanel!;
        b.DropInto(2, dx: 2.2f, height: 0.5f);
        b.Until(() => panel.IsShowing, "the fall ends the run");
        Assert.False(b.Game.Player.ActiveSelf);
        Assert.False(b.Game.IsGameActive);
        Assert.True(panel.ContinueButtonObject!.ActiveSelf);

        b.Game.GrantContinue();
        b.Until(() => b.Game.IsGameActive && b.SeatedIn(2), "the continue seats the ball in goal post 2");
        // The continue puts the ball back without a success, so the step and the count are what
        // they were before the fall and the next catch makes 3.
        Assert.Equal((2, 2), (b.Game._Step, b.Game.CorrectCount));
        b.Catch();
        Assert.Equal(3, b.Game.CorrectCount);
    }

    [Fact]
    public void A_projectile_meeting_the_ball_explodes_it_and_ends_the_run()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        // A draw of 0 wins at whatever ratio the scene has, and step 9 is the first at which a
        // projectile can appear, so exactly this call makes the shot.
        b.Game.Random = new ScriptedDraws(0);
        b.Game._Step = 9;
        b.Game.ProjectileGeneration(1);
        var shot = b.Game.projectile!;
        shot.Position = b.Game.Player.Position + new Vector3(-0.6f, 0, 0);
        b.Until(() => b.Game.ResumeOrGameOverPanel!.IsShowing, "the projectile hits");
        Assert.False(b.Game.Player.ActiveSelf);
        Assert.Equal(RigidbodyType2D.Kinematic, b.Body.BodyType);
        Assert.Contains(b.Game.EffectsParent!.Children, c => c.Name == "Explosion");
    }

    [Fact]
    public void Play_again_rebuilds_the_goal_posts_elsewhere_and_keeps_the_backgrounds()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        b.Catch();
        // Copied into new lists, because play again rebuilds the pool and the old goal posts and
        // their places are needed for comparison.
        var before = b.Game.P_Item.pooledObjects.ToList();
        var places = before.Select(p => p.Position).ToList();
        var maps = b.Game.P_Item2.pooledObjects.ToList();
        b.Game.OnPlayAgainGame();
        Assert.Equal((0, 0, 0, 0f, true, false), (b.Game._Step, b.Game.replacemented, b.Game.appearCounter, b.Game.Perfect, b.Game.firstStep, b.Game.busyWait));
        b.Frame();
        Assert.All(before, p => Assert.True(p.IsDestroyed));
        var after = b.Game.P_Item.pooledObjects;
        Assert.Equal(before.Count, after.Count);
        Assert.Equal(places[0], after[0].Position);
        // Compares the two sequences as a whole, so one goal post in another place is enough; goal
        // post 0 is left out because its place is fixed.
        Assert.NotEqual(places.Skip(1), after.Skip(1).Select(p => p.Position));
        Assert.Same(b.Game.P_Item, b.Game.getEnvantory(0));
        Assert.Same(b.Game.P_Item2, b.Game.getEnvantory(2));
        b.Game.OnStart();
        // The same background nodes must still be in the pool after OnStart, unlike the goal
        // posts, which are destroyed and made again.
        Assert.Equal(maps, b.Game.P_Item2.pooledObjects);
        b.Until(() => b.SeatedIn(0), "the ball drops into goal post 0 again");
        Assert.Equal(0, b.Game.CorrectCount);
    }

    // ---- throw and catch ----

    [Fact]
    public void A_release_not_longer_than_the_appear_value_throws_nothing_and_cancels()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var ball = b.Pixel(b.Game.Player.Position);
        var limit = b.Game.Manager.PlayerManager.TrajectoryManager.TracjectoryAppearValue;
        // The screen is 960 pixels high and shows twice CameraSize in world units, so this turns
        // the limit, a world length, into a drag in pixels.
        var pixelsPerUnit = 960f / (2 * GoalPostClimbScene.CameraSize);
        // The drag is measured from the ball, so a press away from it already counts as one; 0.8
        // of the limit stays short enough to throw nothing.
        b.W.Input.Press(ball + new Vector2(0, limit * 0.8f * pixelsPerUnit));
        b.Frame();
        Assert.True(b.Ball.DragClicked);
        Assert.False(b.Ball.trajectoryScript!.trajectoryDots!.ActiveSelf);
        b.W.Input.Release();
        b.Frame();
        Assert.False(b.Ball.DragClicked || b.Ball.firstClick);
        Assert.Equal(Vector2.Zero, b.Ball.shotForce);
        Assert.True(b.Post(0).GetComponent<Animator>()!.GetBool(GoalPost.ResetDragFlag));
        b.Step(0.3f);
        Assert.True(b.SeatedIn(0));
    }

    [Fact]
    public void A_long_diagonal_drag_is_clamped_per_component()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var ball = b.Pixel(b.Game.Player.Position);
        var m = b.Game.Manager.PlayerManager.MovementManager;
        (Vector2 by, Vector2 force)[] table = [(new Vector2(-200, 400), new Vector2(m.MaxVelocityX, m.maxVelocityY)), (new Vector2(220, 380), new Vector2(-m.MaxVelocityX, m.maxVelocityY))];
        // The sideways force is opposite to the drag, while plus Y in pixels gives an upward
        // throw. Both parts reach their maximum together, which a limit on the total length would
        // not allow.
        foreach (var (by, force) in table)
        {
            b.W.Input.Press(ball + by / 4);
            b.Frame();
            b.W.Input.MoveTo(ball + by);
            b.Frame();
            Assert.Equal(force, b.Ball.shotForce);
            Assert.Equal(force, b.Game.Manager.PlayerManager.getShotForce());
            // Back to 10 pixels from the ball before letting go, so the release cancels and the
            // ball is still in its seat for the next row.
            b.W.Input.MoveTo(ball + new Vector2(0, 10));
            b.Frame();
            b.W.Input.Release();
            b.Frame();
        }
    }

    [Fact]
    public void The_dots_lie_on_the_flight_and_the_goal_post_turns_with_the_aim_and_back_upright_after()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var ball = b.Pixel(b.Game.Player.Position);
        b.W.Input.Press(ball + new Vector2(30, 150));
        b.Frame();
        b.W.Input.MoveTo(ball + new Vector2(40, 170));
        // Holds the aim for 50 frames, because the goal post needs time to turn to it.
        b.Step(1f);
        var post = b.Post(0).GetComponent<GoalPost>()!;
        var d = b.Game.Manager.PlayerManager.ballFingerDiff;
        // The factor turns radians into degrees, and 90 is taken off because an upright goal post
        // has angle 0 while straight up is 90. A difference of (-1, 4) lies at about 104 degrees
        // and so gives 14, anticlockwise.
        var aim = MathF.Atan2(d.Y, d.X) * 57.29578f - 90;
        Assert.Equal(aim, post.Angle, 0);
        Assert.True(aim > 5, "aimed up and to the left: the opening turns anticlockwise");
        var dots = b.Ball.trajectoryScript!;
        Assert.True(dots.trajectoryDots!.ActiveSelf);
        var shown = b.Game.Manager.PlayerManager.TrajectoryManager;
        // Dot i stands for the ball's place after dotSeparation * i + dotShift physics steps;
        // times Dt that is its time in seconds after the throw.
        var path = Enumerable.Range(0, shown.numberOfDots).Select(i => (T: Dt * (shown.dotSeparation * i + shown.dotShift), P: new Vector2(dots.dots[i]!.Position.X, dots.dots[i]!.Position.Y))).ToList();
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i < shown.numberOfDots), dots.dots.Select(n => n!.ActiveSelf));
        Assert.True(path[^1].T >= 0.8f);

        b.W.Input.Release();
        b.Frame();
        Assert.False(b.Ball.BallOnTheNet);
        var flight = new List<Vector2> { new(b.Game.Player.Position.X, b.Game.Player.Position.Y) };
        // Without its collider the ball meets no goal post or wall, so the recorded path is free
        // flight, which is what the dots foretell.
        b.Body.GetComponent<CircleCollider2D>()!.Enabled = false;
        for (var i = 0; i < 60; i++) { b.Frame(); flight.Add(new Vector2(b.Game.Player.Position.X, b.Game.Player.Position.Y)); }
        // The 60 recorded frames cover 1.2 s, so dots up to 1 s have flight points on both sides;
        // the small excess lets a dot at 1 s through in spite of rounding.
        foreach (var (t, p) in path.Where(p => p.T <= 1.0001f))
        {
            // A dot may fall between two frames: at 0.05 s k is 2 and the point lies halfway
            // between flight points 2 and 3. The minimum keeps k + 1 inside the list.
            var k = Math.Min((int)(t / Dt), flight.Count - 2);
            var at = Vector2.Lerp(flight[k], flight[k + 1], (t - k * Dt) / Dt);
            Assert.True(Vector2.Distance(at, p) < 0.05f, $"the dot at {t:0.00} s: {p} against the flight's {at}");
        }
        b.Step(3f);
        Assert.InRange(post.Angle, -1.5f, 1.5f);
    }

    [Fact]
    public void A_throw_leaves_the_seat_without_touching_its_own_goal_post()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var seat = b.Game.Player.Position;
        var ball = b.Pixel(seat);
        // Aimed up and to the left for a while, so the goal post has turned with the aim.
        b.W.Input.Press(ball + new Vector2(30, 95));
        b.Frame();
        b.W.Input.MoveTo(ball + new Vector2(60, 190));
        b.Step(0.5f);
        b.W.Input.Release();
        b.Frame();
        var back = b.Post(0).GetComponent<GoalPostController>()!;
        // Cleared by hand after the release, so if it is true 0.2 s later the ball has touched its
        // own goal post on the way out.
        back.BackwardPole = false;
        b.Step(0.2f);
        Assert.False(b.Ball.BallOnTheNet);
        Assert.False(back.BackwardPole);
        Assert.True(b.Game.Player.Position.Y > seat.Y + 0.5f);
    }

    [Fact]
    public void A_ball_falling_back_into_its_own_goal_post_is_held_again_and_counts_nothing()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        b.Catch();
        b.DropInto(1, height: 0.9f);
        b.Until(() => b.SeatedIn(1), "held again");
        b.Step(0.3f);
        Assert.Equal((1, 1, 2), (b.Game.CorrectCount, b.Game._Step, b.Game.replacemented));
        // The net's trigger stays off after the first catch, so falling through it again cannot
        // count a second success.
        Assert.False(b.Post(1).GetComponent<GoalPostController>()!.NetTrigger!.Enabled);
    }

    [Fact]
    public void A_net_entered_without_the_perfect_point_counts_a_success_and_settles_only_at_the_point()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var post = b.Post(1).GetComponent<GoalPostController>()!;
        b.DropInto(1, height: 0.7f);
        b.Until(() => post.goal, "the net meets the ball", 60);
        // Stops the ball in the frame the net meets it and lifts it out, so it cannot sink on to
        // the perfect point. The success is then counted while the step stays at 0.
        b.Body.BodyType = RigidbodyType2D.Kinematic;
        b.Body.Stop();
        b.Game.Player.Position = b.Post(1).Position + new Vector3(0, 1.4f, 0);
        b.Step(0.3f);
        Assert.Equal((1, 0, false), (b.Game.CorrectCount, b.Game._Step, post.PerfectPoint));

        // The second drop reaches the perfect point and raises the step, but the count stays at 1
        // because this net has already given its success.
        b.DropInto(1, height: 0.7f);
        b.Until(() => b.SeatedIn(1) && b.Game._Step == 1, "the perfect point settles the step");
        Assert.Equal(1, b.Game.CorrectCount);
    }

    [Fact]
    public void A_side_pole_touched_before_the_perfect_point_breaks_the_combo_and_the_catch_still_counts()
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        b.Catch();
        b.Catch();
        Assert.Equal(2, b.Game.Perfect);
        Assert.True(b.Game.Player.GetChild(0).GetChild(0).ActiveSelf);
        // Drops the ball 0.16 inside the left edge of the opening, so it strikes the side pole
        // first and still falls in.
        b.DropInto(3, dx: -GoalPostClimbScene.PostHalfWidth + 0.16f, height: 1.2f);
        b.Until(() => b.SeatedIn(3) && b.Game._Step == 3, "a catch off the rim");
        Assert.True(b.Post(3).GetComponent<GoalPostController>()!.SidePole);
        Assert.Equal((3, 0f), (b.Game.CorrectCount, b.Game.Perfect));
        Assert.All(b.Game.Player.GetChild(0).Children, e => Assert.False(e.ActiveSelf));
    }

    [Theory]
    [InlineData(0.29f, true)]
    [InlineData(0.31f, false)]
    public void The_seat_test_compares_distances_from_the_origin(float farther, bool held)
    {
        var b = new Board(Board.StillLadder);
        b.Start();
        var seat = b.Post(0).GetChild(GoalPost.SeatChild).Position;
        var s = new Vector2(seat.X, seat.Y);
        var settings = b.Game.Manager.PlayerManager;
        b.Ball.BallOnTheNet = true;
        // Moves the ball along the line from the origin through the seat, so its distance from the
        // origin exceeds the seat's by exactly the given amount. 0.29 is held and 0.31 is not,
        // which puts the limit between them.
        b.Ball.ballPos = new Vector3(Vector2.Normalize(s) * (s.Length() + farther), 0);
        Assert.Equal(held, b.Ball.CheckAttach(settings));
        // As far from the origin as the seat, yet on the other side of it: held all the same.
        b.Ball.BallOnTheNet = true;
        b.Ball.ballPos = new Vector3(-s.X, s.Y, 0);
        Assert.True(b.Ball.CheckAttach(settings));
        // Only ballPos was changed, so the ball's node must still lie exactly on the seat.
        Assert.Equal(seat, b.Game.Player.Position);
    }
}
