/*
 * Drives the ShortPass mini-game without a display and checks its pitch layout, patrol tracks,
 * continue flow and kick strength. A nested board resets the shared statics, builds the scene with
 * a seeded random source and swaps in a clock that it steers itself. Tests usually call Start to
 * get through the countdown, then move time with Step or Frame and play with Pass, which turns a
 * drag into pointer input spread over frames. Assertions read the manager's lists and the ball
 * directly, so they depend on enough frames having run first.
 */
using System.Numerics;
using MiniGames.ShortPass;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>ShortPass played headless through the frame on whole 0.02 s physics steps, by a scripted pointer.</summary>
public sealed class ShortPassTests : AppTest
{
    const float Dt = 0.02f;

    /// <summary>
    /// Building a second board replaces the static manager, pooler and random source, so a test
    /// should finish with one board before it creates the next.
    /// </summary>
    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly ShortPassGameManager Game;

        public Board((int, int, int, float)[]? levels = null, int[]? targets = null)
        {
            // These statics outlive a test. They are cleared before anything is spawned, so the
            // new scene can't pick up a manager, pool or event handler from the previous board.
            Instances.Forget<MiniGameManager>();
            ShortPassGameManager.Instance = null;
            global::MiniGames.ShortPass.ObjectPooler.SharedInstance = null;
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 11, name = "Short Pass", type = "STANDARD", levelLimit = 20, levels = targets ?? [1, 2, 3, 4, 5], timeFrames = [60, 60, 60, 60, 60],
            }, "", MiniGameType.Training);
            // The seed must be set before Build, so that random choices made from then on repeat
            // from run to run.
            ShortPassGameManager.Random = new Random(9);
            Game = ShortPassScene.Build(W.Kit, levels: levels);
            Game.UseClock(Clock);
            W.Test.Frame(Dt);
        }

        public BallBehaviour Ball => Game.BallBehaviour!;
        public bool PanelShowing => Game.ResumeOrGameOverPanel!.IsShowing;

        public void Step(float seconds)
        {
            // Rounding keeps the frame count right when float division lands just below a whole
            // number: 0.3 s gives 15 frames, where truncation could give 14.
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++) Frame();
        }

        public void Frame(float dt = Dt)
        {
            // The steered clock moves by the same amount as the frame and moves first, so code
            // reading either one sees the same elapsed time.
            Clock.Elapsed += TimeSpan.FromSeconds(dt);
            W.Test.Frame(dt);
        }

        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            // The countdown gets at most 400 frames, or 8 s, so a game that never becomes active
            // fails the assertion below instead of hanging the run.
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Frame();
            Assert.True(Game.IsGameActive);
            Step(0.2f);
        }

        public float PixelsPerUnit => Ball.GameCamera!.PixelRect.Width / 1080f;

        public Vector2 Pixel(Vector3 world) => Ball.GameCamera!.WorldToPixel(world);

        /// <summary>A press, a drag by <paramref name="by"/> view units (y up) and the release.</summary>
        public void Pass(Vector2 by, Vector2? at = null)
        {
            var from = at ?? new Vector2(270, 700);
            W.Input.Press(from);
            Frame();
            // Pixel y grows downwards, so y is negated, and view units are scaled by camera width
            // over 1080. With a 540 pixel wide camera, a drag of (0, -900) ends 450 pixels lower.
            var to = from + new Vector2(by.X, -by.Y) * PixelsPerUnit;
            // Three moves with a frame after each let the game see the drag in progress. With
            // press and release, a pass takes five frames.
            for (var i = 1; i <= 3; i++) { W.Input.MoveTo(Vector2.Lerp(from, to, i / 3f)); Frame(); }
            W.Input.Release();
            Frame();
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 0)]
    public void Spawn_points_alternate_up_the_pitch_the_first_above_the_own_goal_the_last_below_the_rival_goal(int friends, int rivals)
    {
        var b = new Board([(friends, rivals, 500, 0.45f)]);
        b.Start();
        var spawns = b.Game._spawnList;
        Assert.Equal(friends + rivals, spawns.Count);
        var tags = spawns.Select(s => s.Tag).ToList();
        for (var i = 0; i < tags.Count; i++)
        {
            // Friends take the even places until they run out, and leftover places go to friends
            // once the rivals are used up. For 3 friends and 2 rivals this gives friend, rival,
            // friend, rival, friend.
            var friendTurn = rivals == 0 || (i % 2 == 0 && i / 2 < friends) || i / 2 >= rivals;
            Assert.Equal(friendTurn ? "friendspawnpoint" : "enemyspawnpoint", tags[i]);
        }
        Assert.Equal(new Vector3(0, -ShortPassScene.GoalY + 0.5f, 0), spawns[0].Position);
        Assert.Equal(new Vector3(0, ShortPassScene.GoalY - 1, 0), spawns[^1].Position);
        var step = 2 * ShortPassScene.GoalY / spawns.Count;
        // The two end points have fixed places and are checked above, so the even spacing is
        // tested on the points between them. Just the 3 and 2 case has such points.
        for (var i = 1; i < spawns.Count - 1; i++)
        {
            Assert.InRange(spawns[i].Position.X, -1, 1);
            Assert.Equal(spawns[i - 1].Position.Y + step, spawns[i].Position.Y, 4);
        }
        Assert.Equal(friends, b.Game._friendList.Count);
        Assert.Equal(rivals, b.Game._enemyList.Count);
    }

    [Fact]
    public void The_last_rival_always_patrols_across_and_tracks_take_the_four_offsets()
    {
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 12; seed++)
        {
            var b = new Board([(3, 3, 500, 0.45f)]);
            // The board has already set its own seed, so the new one goes in afterwards. Clearing
            // the setup flag and loading level 1 again then lays out the pitch from this seed.
            ShortPassGameManager.Random = new Random(seed);
            b.Game._sceneSetup = false;
            b.Game.Level = 1;
            b.Game.LoadNextLevel();
            b.Frame();
            b.Frame();
            var last = b.Game._poe.Last();
            var centre = b.Game._enemySpawnPointList.Last().Position;
            Assert.Equal(centre + new Vector3(1, 0, 0), last.Target[0].Position);
            Assert.Equal(centre + new Vector3(-1, 0, 0), last.Target[1].Position);
            // The first friend patrol is skipped because it belongs to the ball holder, whose two
            // targets are the same node and would add a zero offset.
            foreach (var p in b.Game._poe.Concat<object>(b.Game._pof.Skip(1)))
            {
                var t = p is PatrolOfEnemy e ? e.Target : ((PatrolOfFriend)p).Target;
                // Half the distance between the ends is the offset from the track's centre: ends
                // at +1 and -1 in x give (1, 0).
                var d = (t[0].Position - t[1].Position) / 2;
                seen.Add($"{d.X:0},{d.Y:0}");
            }
        }
        // The sort key fixes the order of the four known offsets. An unexpected one also sorts to
        // the end, but makes the array longer and fails the comparison.
        Assert.Equal(["1,0", "1,1", "-1,1", "0,1"], seen.Order().Reverse().OrderBy(s => s switch { "1,0" => 0, "1,1" => 1, "-1,1" => 2, _ => 3 }).ToArray());
    }

    [Fact]
    public void The_last_friend_created_holds_the_ball_stands_still_and_a_second_start_builds_nothing()
    {
        var b = new Board();
        b.Start();
        var holder = b.Game._friendList[^1];
        Assert.Same(holder, b.Ball.Holder);
        Assert.Same(holder, b.Game._pof[0].Node);
        // Both patrol targets are the holder itself, which leaves it no distance to walk.
        Assert.All(b.Game._pof[0].Target, t => Assert.Same(holder, t));
        Assert.Equal(holder.Position + new Vector3(0.5f, 0.5f, 0), b.Ball.Node.Position);
        var friends = b.Game._friendList.ToList();
        b.Game.OnStart();
        Assert.Equal(friends, b.Game._friendList);
        Assert.Equal(2, b.W.World.Scenes.Active.Find("Friends")!.Children.Count(c => !c.IsDestroyed && c.Tag == "friend"));
    }

    [Fact]
    public void A_continue_on_level_2_rebuilds_level_2_with_the_last_friend_holding_and_zones_of_the_old_pitch_gone()
    {
        var b = new Board();
        b.Start();
        // The level is set by hand before the game ends, so the continue has to rebuild level 2
        // and not the level the board started with.
        b.Game.Level = 2;
        b.Game.OnGameOver();
        b.Step(0.1f);
        Assert.True(b.PanelShowing);
        b.Game.GameOver = true;
        b.Game.GrantContinue();
        b.Step(3.5f);
        Assert.Equal(2, b.Game.Level);
        Assert.False(b.Game.GameOver);
        Assert.Equal(3, b.Game._friendList.Count);
        Assert.Equal(2, b.Game._enemyList.Count);
        Assert.Same(b.Game._friendList[^1], b.Ball.Holder);
        Assert.True(b.Ball.FriendHasBall && !b.Ball.BallGoing);
        // Two zones per friend's track, of this pitch only.
        Assert.Equal(2 * 3, b.Game.ZonesParent!.Children.Count(z => !z.IsDestroyed));
        var moving = b.Game._pof[1];
        var a = (moving.Target[0].Position - moving.Target[1].Position) / 2;
        // A zone is found by its length, four times the half track: 4 for a straight track, about
        // 5.66 for a diagonal one. First throws if none matches.
        var zone = b.Game.ZonesParent.Children.Where(z => !z.IsDestroyed).First(z => MathF.Abs(z.LocalScale.X - 4 * a.Length()) < 1e-3f);
        Assert.Equal(0.55f, zone.LocalScale.Y, 4);
    }

    [Fact]
    public void A_click_without_a_drag_fails_in_the_next_frame_outside_a_zone()
    {
        var b = new Board();
        b.Start();
        // A zero drag still sends press, moves and release, but they all land on the same pixel.
        b.Pass(Vector2.Zero);
        b.Step(0.3f);
        Assert.True(b.Game.GameOver);
        b.Step(0.2f);
        Assert.True(b.PanelShowing);
    }

    [Fact]
    public void A_drag_beyond_the_cap_passes_capped_and_a_kick_in_a_long_frame_equals_a_normal_one()
    {
        var b = new Board();
        b.Start();
        b.Pass(new Vector2(0, -900));
        b.Step(0.22f);
        // The ball may be in flight or already away from the friend by now, and either state shows
        // that the kick happened.
        Assert.True(b.Ball.BallGoing || !b.Ball.FriendHasBall);
        Assert.Equal(520, b.Ball._force.Length(), 1);

        var c = new Board();
        c.Start();
        // The pointer is driven by hand so that 0.2 s of normal frames, counting the release
        // frame, lie between letting go and the long frame. The 150 unit drag stays below the 520
        // cap, so the expected speed is simply 150 times the pass scale.
        c.W.Input.Press(new Vector2(270, 700));
        c.Frame();
        c.W.Input.MoveTo(new Vector2(270, 700) + new Vector2(0, 150) * c.PixelsPerUnit);
        c.Frame();
        c.W.Input.Release();
        c.Frame();
        c.Step(0.18f);
        c.Frame(0.1f); // a hitch in the kick's frame
        var v = c.Ball.BallRigidBody!.Velocity;
        Assert.Equal(150 * BallBehaviour.PassScale, v.Length(), 1);
    }
}
