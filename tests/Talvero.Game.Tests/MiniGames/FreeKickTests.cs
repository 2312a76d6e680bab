/*
 * Plays the free kick from countdown to result with a scripted pointer, on a clock and a physics
 * step that move together. A Board sets up the mini-game manager with its level data, builds the
 * scene and seeds its draws. Start gets past the countdown, Aim drags on the pad in the top view,
 * and Tap then strikes the ball through the ball camera, so they have to be called in that order.
 * Some tests put the ball or keeper in place by hand, to reach an outcome without depending on the
 * flight. The managers, the mini-game events and the ball's sound hook are static, so each Board
 * sets them anew and a test should finish with one before it makes the next.
 */
using System.Numerics;
using MiniGames.FreeKick;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The free kick played headless through the frame on whole 0.02 s physics steps, by a scripted pointer.</summary>
public sealed class FreeKickTests : AppTest
{
    /// <summary>
    /// Frame time and physics step are equal, so one frame is one step and 50 frames make a second.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>Draws that sit at one end of every range: the lowest (0) or the highest value.</summary>
    sealed class EndRandom(bool high) : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so the highest possible draw is maxValue - 1.
        /// </summary>
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly FreeKickManager Game;
        public readonly List<string> Sounds = new();

        /// <summary>
        /// The manager and its level data come before Build so that they are there when the scene
        /// is made; the seeds, sound hooks and clock need the built game and are set before the
        /// first frame.
        /// </summary>
        public Board(int timeFrame = 60, int[]? levels = null)
        {
            Instances.Forget<MiniGameManager>();
            Instances.Forget<FreeKickManager>();
            // Handlers left on static events by an earlier board would otherwise still be called.
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            // The one time limit is repeated for all five entries, so it applies whichever level
            // is played.
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 6, name = "Free Kick", type = "STANDARD", levelLimit = 8, levels = levels ?? [1, 2, 3, 4, 6],
                timeFrames = [timeFrame, timeFrame, timeFrame, timeFrame, timeFrame],
            }, "", MiniGameType.Training);
            Game = FreeKickScene.Build(W.Kit);
            Game.LevelController!.Random = new Random(11);
            Game.Random = new Random(3);
            Game.PlaySound = Sounds.Add;
            Ball.PlaySound = Sounds.Add;
            Game.UseClock(Clock);
            W.Test.Frame(Dt);
        }

        public Ball Ball => Game.Ball!;
        public TopBall Pad => Game.TopBall!;
        public Node Wall => Game.LevelController!.Obstacle!;
        public bool PanelShowing => Game.ResumeOrGameOverPanel!.IsShowing;

        public void Step(float seconds)
        {
            // Rounded and not cut off, since a quotient such as 2.6 / 0.02 may come out just under
            // 130 in floating point and lose a frame.
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++) Frame();
        }

        public void Frame()
        {
            // The clock moves before the frame, so code that reads the time inside the frame sees
            // this step included.
            Clock.Elapsed += TimeSpan.FromSeconds(Dt);
            W.Test.Frame(Dt);
        }

        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            // Up to 400 frames, 8 seconds, for the countdown to finish.
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Frame();
            Assert.True(Game.IsGameActive);
            // One more frame lets the pad open for aiming, which the next line checks.
            Frame();
            Assert.False(Pad._didChooseDirection);
        }

        Vector2 TopPixel(Vector3 world) => Pad.TopCamera!.WorldToPixel(world);

        /// <summary>A press on the pad, a drag to the pad plus <paramref name="offset"/> (x, z) and, unless told otherwise, the release.</summary>
        public void Aim(Vector2 offset, bool release = true)
        {
            var pad = Pad.Node.Position;
            var from = TopPixel(pad);
            W.Input.Press(from);
            Frame();
            var to = TopPixel(pad + new Vector3(offset.X, 0, offset.Y));
            // Four even moves make it a drag with points in between; a press and release on one
            // spot would give no direction.
            for (var i = 1; i <= 4; i++) { W.Input.MoveTo(Vector2.Lerp(from, to, i / 4f)); Frame(); }
            if (!release) return;
            W.Input.Release();
            // The first frame after the release fixes the direction, and the second leaves the top
            // view, so Tap can follow straight away.
            Frame();
            Frame();
        }

        /// <summary>A click through the ball camera on the ball's surface point facing the camera, <paramref name="offset"/> from the centre as seen.</summary>
        public void Tap(Vector2 offset)
        {
            var cam = Ball.BallCamera!;
            var centre = Ball.Node.Position;
            // The offset runs along the camera's own right and up axes, in world units, so (0,
            // -0.1) is a point below the centre as the player sees it, however the camera is
            // tilted.
            var at = cam.WorldToPixel(centre + cam.Right * offset.X + cam.Up * offset.Y);
            W.Input.Press(at);
            Frame();
            W.Input.Release();
            Frame();
        }
    }

    /// <summary>
    /// Each row holds the level, the lowest and highest x, the lowest and highest z, whether the
    /// wall stands and how many of its players show. Levels 1 and 6 have a single spot, so both
    /// ends are equal.
    /// </summary>
    public static TheoryData<int, float, float, float, float, bool, int> Levels => new()
    {
        { 1, 0, 0, -4.5f, -4.5f, false, 0 },
        { 2, -0.3f, 0.3f, -6f, -5.5f, true, 2 },
        { 3, -0.6f, 0.6f, -6.5f, -6f, true, 3 },
        { 4, -0.9f, 0.9f, -7.5f, -6.5f, true, 4 },
        { 5, -0.9f, 0.9f, -8f, -7.5f, true, 4 },
        { 6, 0, 0, -4.5f, -4.5f, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_places_the_ball_within_its_ranges_reaching_both_ends_and_shows_its_wall(int level, float x0, float x1, float z0, float z1, bool wall, int players)
    {
        var b = new Board();
        b.Game.Level = level;
        foreach (var (high, x, z) in new[] { (false, x0, z0), (true, x1, z1) })
        {
            // Set before ResetGame, because the reset is what draws the ball's place.
            b.Game.LevelController!.Random = new EndRandom(high);
            b.Game.ResetGame();
            var p = b.Ball.Node.Position;
            Assert.Equal(new Vector3(x, 0.3f, z), p);
            Assert.Equal(wall, b.Wall.ActiveSelf);
            // Only the first five children are counted as players.
            Assert.Equal(players, b.Wall.Children.Take(5).Count(c => c.ActiveSelf));
            Assert.Equal(new Vector3(p.X, 0.5f, p.Z - 0.4f), b.Ball.BallCamera!.Node.Position);
            // The wall: a sixth of the way across to the goal point, 1.5 ahead, facing it.
            Assert.Equal(p.X + (0 - p.X) / 6, b.Wall.Position.X, 4);
            // For level 2 at its low end the ball is at (-0.3, -6), so the wall stands at x = -0.3
            // + 0.05 = -0.25 and z = -4.5.
            Assert.Equal(p.Z + 1.5f, b.Wall.Position.Z, 4);
            // The angle from the ball to the goal point (0, -2). From (-0.3, -6) it is atan2(0.3,
            // 4), about 4.3 degrees.
            var yaw = MathF.Atan2(0 - p.X, -2 - p.Z) * 180f / MathF.PI;
            var e = b.Wall.LocalEulerAngles;
            // Angles are brought into 0 to 360 before the comparison: from (0.3, -5.5) the yaw is
            // about -4.9, which becomes 355.1.
            Assert.Equal((yaw + 360) % 360, e.Y, 2);
            Assert.Equal(45, e.X, 2); // the top view's tilt
        }
    }

    [Fact]
    public void The_pad_scales_the_arrow_below_1_2_caps_the_shot_beyond_and_turns_the_arrow_the_shots_way()
    {
        var b = new Board();
        b.Start();
        // While the pad waits for a drag its touch sphere is four times 0.15, which makes it
        // easier to hit.
        Assert.Equal(0.6f, b.Pad.DragCollider!.Radius, 4);
        Assert.True(b.Pad.Circle!.ActiveSelf);

        b.Aim(new Vector2(0.3f, -0.8f), release: false);
        Assert.True(b.Pad.Arrow!.ActiveSelf);
        var d = b.Pad.Direction;
        Assert.Equal(0.3f, d.X, 2);
        Assert.Equal(-0.8f, d.Z, 2);
        // The drag (0.3, -0.8) is about 0.854 long, so the scale is 0.854 / 5 + 0.1, about 0.271.
        Assert.Equal(d.Length() / 5 + 0.1f, b.Pad.Arrow.LocalScale.X, 3);
        Assert.Equal(0, b.Pad.Arrow.LocalScale.Z);
        // For this drag atan2(-0.8, -0.3) is about -110.6 degrees, compared as 249.4.
        var yaw = (MathF.Atan2(d.Z, -d.X) * 180f / MathF.PI + 360) % 360;
        Assert.Equal(yaw, b.Pad.Arrow.LocalEulerAngles.Y, 1);
        // The arrow's own +x runs opposite the drag: the shot's way.
        var along = Vector3.Transform(Vector3.UnitX, b.Pad.Arrow.Rotation);
        Assert.True(Vector3.Dot(along, Vector3.Normalize(d)) < -0.99f);
        // Kept to show below that the arrow stops growing past the cap.
        var scale = b.Pad.Arrow.LocalScale.X;

        // Beyond 1.2: the same shot as 1.2 that way, the arrow as it was.
        b.W.Input.MoveTo(b.Pad.TopCamera!.WorldToPixel(b.Pad.Node.Position + new Vector3(0.9f, 0, -2.4f)));
        b.Frame();
        // The drag (0.9, -2.4) is about 2.56 long and is cut to 1.2, giving about (0.42, -1.12).
        // It points the same way as the first drag, so only the length is tested.
        var capped = Vector3.Normalize(new Vector3(0.9f, 0, -2.4f)) * 1.2f;
        Assert.Equal(capped.X, b.Pad.Direction.X, 2);
        Assert.Equal(capped.Z, b.Pad.Direction.Z, 2);
        Assert.Equal(scale, b.Pad.Arrow.LocalScale.X, 4);

        b.W.Input.Release();
        b.Frame();
        Assert.True(b.Pad._didChooseDirection);
        Assert.False(b.Pad.Arrow.ActiveSelf || b.Pad.Circle.ActiveSelf);
        // Back to the resting radius once the direction is chosen.
        Assert.Equal(0.15f, b.Pad.DragCollider.Radius, 4);
        // The view changes one frame after the choice, and the ball still waits for its own click.
        b.Frame();
        Assert.False(b.Game.TopView);
        Assert.False(b.Ball._isKicked);
    }

    [Fact]
    public void After_a_time_out_while_aiming_and_a_continue_the_touch_sphere_is_again_four_times_its_radius()
    {
        var b = new Board(timeFrame: 3);
        b.Start();
        // Half a second past the 3 second limit, with no drag made.
        b.Step(3.5f);
        Assert.True(b.PanelShowing);
        // The time-out closes the aiming as a release would, although no one touched the pad.
        Assert.True(b.Pad._didChooseDirection);
        b.Game.GrantContinue();
        for (var i = 0; i < 400 && b.Pad._didChooseDirection; i++) b.Frame();
        Assert.False(b.Pad._didChooseDirection);
        // Were the sphere enlarged again without having been shrunk at the time-out, it would be
        // 0.15 × 16 = 2.4.
        Assert.Equal(0.6f, b.Pad.DragCollider!.Radius, 4);
        Assert.True(b.Game.TopView);
        b.Aim(new Vector2(0, -0.6f));
        Assert.Equal(0.15f, b.Pad.DragCollider.Radius, 4);
    }

    [Theory]
    [InlineData(-0.1f, true)]
    [InlineData(0.095f, false)]
    public void A_click_below_the_lift_point_lifts_the_ball_and_one_above_pushes_it_down(float up, bool lifts)
    {
        var b = new Board();
        b.Start();
        b.Aim(new Vector2(0, -0.8f));
        b.Tap(new Vector2(0, up));
        Assert.True(b.Ball._isKicked);
        Assert.Equal(lifts, b.Ball.FlickDirection.Y > 0);
        // The velocity is read only after a further frame, since the tap sets the flick and the
        // physics step turns it into motion.
        b.Frame();
        var v = b.Ball.Body!.Velocity;
        Assert.True(v.Z > 3, $"the shot goes towards the goal: {v}");
        var top = 0f;
        // Follows the highest point over 15 steps, 0.3 seconds. The ball rests at 0.3, so a peak
        // under 0.32 means that it never really left the ground.
        for (var i = 0; i < 15; i++) { b.Frame(); top = MathF.Max(top, b.Ball.Node.Position.Y); }
        if (lifts) Assert.True(top > 0.6f, $"lifted: {top} {v} {b.Ball.FlickDirection}");
        else Assert.True(top < 0.32f, $"pushed down: {top}");
        Assert.Contains(b.Sounds, s => s is "Kick1" or "Kick2" or "Stomp1");
        Assert.False(b.Game.IsTimerRunning);
    }

    [Fact]
    public void A_click_to_one_side_bends_the_flight_the_other_way_and_more_when_the_ball_is_faster()
    {
        // Each call plays a kick on a board of its own and returns the sideways speed shortly
        // after; the drag length sets how fast the ball is, and the side sets where it is struck.
        float SideSpeed(float drag, float side)
        {
            var b = new Board();
            b.Start();
            b.Aim(new Vector2(0, -drag));
            b.Tap(new Vector2(side, -0.02f));
            Assert.Equal(side > 0, b.Ball.FlickDirection.X < 0);
            b.Frame();
            // Speed and sideways velocity are taken before the next step, because the pull of that
            // step depends on the speed at its start.
            var s = b.Ball.Body!.Speed;
            var vx = b.Ball.Body.Velocity.X;
            b.Frame();
            // One step of the pull: F·dt/m with F = x · 10 · 0.203745 · 0.5 · s².
            var expected = b.Ball.FlickDirection.X * 10 * 0.203745f * 0.5f * s * s * Dt / b.Ball.Body.Mass;
            Assert.Equal(expected, b.Ball.Body.Velocity.X - vx, 2);
            b.Step(0.1f);
            return b.Ball.Body.Velocity.X;
        }

        var slowRight = SideSpeed(0.6f, 0.06f);
        var fastRight = SideSpeed(1.2f, 0.06f);
        var fastLeft = SideSpeed(1.2f, -0.06f);
        // A strike on the right bends to the left, so a stronger bend is the more negative number.
        Assert.True(slowRight < 0 && fastRight < slowRight, $"{slowRight} {fastRight}");
        Assert.True(fastLeft > 0);
    }

    [Fact]
    public void A_ball_that_touches_the_wall_and_then_enters_the_goal_within_the_wait_is_a_success()
    {
        var b = new Board();
        b.Start();
        b.Game.Level = 2;
        // Setting the level changes nothing on the field by itself; the reset places the ball and
        // the wall for it.
        b.Game.ResetGame();
        b.Frame();
        Assert.True(b.Wall.ActiveSelf);
        b.Aim(new Vector2(0, -0.5f));
        b.Tap(new Vector2(0, -0.03f));
        b.Frame();
        var man = b.Wall.Children.First(c => c.ActiveSelf);
        // Stopped before it is moved, so the old speed can't carry it away from the man.
        b.Ball.Body!.Stop();
        b.Ball.Node.Position = man.Position + new Vector3(0, 0.3f, -0.1f);
        // Two frames, so that the contact at the new place is found and its result has reached the
        // ball.
        b.Frame();
        b.Frame();
        Assert.True(b.Ball._fail);
        Assert.Contains("Stomp2", b.Sounds);
        // Half a second stays inside the wait that follows a fail, in which a goal can still
        // overturn it.
        b.Step(0.5f);
        b.Ball.Body.Stop();
        b.Ball.Node.Position = new Vector3(0, 0.5f, -1.7f);
        b.Frame();
        b.Frame();
        // The goal also clears the fail, so the run goes on to the next level once the wait is
        // over.
        Assert.True(b.Ball._goal && !b.Ball._fail);
        b.Step(2.6f);
        Assert.Equal(1, b.Game.CorrectCount);
        Assert.False(b.PanelShowing);
        // A fresh attempt at the next level.
        Assert.True(b.Game.TopView);
        Assert.False(b.Pad._didChooseDirection);
    }

    [Fact]
    public void A_kick_with_no_outcome_ends_the_run_8_s_later_and_the_border_fails_at_once()
    {
        var b = new Board();
        b.Start();
        b.Aim(new Vector2(0, -0.3f));
        b.Tap(new Vector2(0, 0));
        b.Frame();
        b.Ball.Body!.IsKinematic = true; // a ball that never arrives anywhere
        // 7.8 seconds and then 0.3 more bracket the 8 second limit: no panel just before it, the
        // panel just after.
        b.Step(7.8f);
        Assert.False(b.PanelShowing);
        b.Step(0.3f);
        Assert.True(b.PanelShowing);
        Assert.Equal("WhistleThree", b.Sounds[^1]);
        Assert.Equal(0, b.Game.CorrectCount);

        var c = new Board();
        c.Start();
        c.Aim(new Vector2(0, -0.8f));
        c.Tap(new Vector2(0, 0));
        c.Frame();
        // Placed beyond the side of the field by hand, so the border is touched whatever the shot
        // did.
        c.Ball.Node.Position = new Vector3(3.5f, 0.5f, -1f);
        c.Frame();
        c.Frame();
        Assert.True(c.Ball._fail);
        Assert.Equal(0, c.Ball.Body!.Velocity.Z);
        Assert.Contains("Out_2_TR", c.Sounds);
        // A fail shows its panel after a wait, here within 3.1 seconds, well before the 8 seconds
        // of a kick without outcome.
        c.Step(3.1f);
        Assert.True(c.PanelShowing);
    }

    [Fact]
    public void The_keeper_patrols_x_between_minus_and_plus_half_at_half_a_unit_a_second_and_level_1_has_no_wall()
    {
        var b = new Board();
        b.Start();
        Assert.False(b.Wall.ActiveSelf);
        var keeper = b.Game.GoalKeeper!.Node;
        float min = 0, max = 0, lastX = keeper.LocalPosition.X, fastest = 0;
        // 400 frames are 8 seconds. At half a unit a second a crossing takes 2, so both ends are
        // reached.
        for (var i = 0; i < 400; i++)
        {
            b.Frame();
            var x = keeper.LocalPosition.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            fastest = MathF.Max(fastest, MathF.Abs(x - lastX));
            lastX = x;
        }
        // He turns only after passing the end, so he may overshoot by one step, 0.5 × 0.02 = 0.01;
        // the 1e-4 covers rounding.
        Assert.InRange(min, -0.5f - 0.5f * Dt - 1e-4f, -0.5f);
        Assert.InRange(max, 0.5f, 0.5f + 0.5f * Dt + 1e-4f);
        Assert.Equal(0.5f * Dt, fastest, 4);
    }

    [Fact]
    public void A_shot_aimed_at_the_open_goal_scores_by_physics()
    {
        var b = new Board();
        b.Start();
        b.Game.GoalKeeper!.Stop();
        // Moved to one side after being stopped; a patrolling keeper might stand in the way and
        // make the result depend on timing.
        b.Game.GoalKeeper.Node.LocalPosition = new Vector3(-0.9f, b.Game.GoalKeeper.Node.LocalPosition.Y, b.Game.GoalKeeper.Node.LocalPosition.Z);
        // The shot goes opposite to the drag, so pulling back and slightly to -x sends the ball
        // forward and slightly to +x, away from the keeper.
        b.Aim(new Vector2(-0.12f, -0.55f));
        b.Tap(new Vector2(0, -0.04f));
        // Up to 2 seconds of flight, ended early by either outcome.
        for (var i = 0; i < 100 && !b.Ball._goal && !b.Ball._fail; i++) b.Frame();
        Assert.True(b.Ball._goal, $"ball at {b.Ball.Node.Position}");
        // The success is counted only after the wait that follows the goal.
        b.Step(2.7f);
        Assert.Equal(1, b.Game.CorrectCount);
    }
}
