/*
 * Plays the long-shot kicking game with a scripted pointer and checks its difficulty, aiming,
 * flight, camera and the ways an attempt is won or lost. Board builds the scene, records sound
 * names and offers short ways to the ball, the camera rig and the level's nodes. Start runs the
 * countdown and then WaitForBall, because presses do nothing until the ball accepts input; Drag
 * then aims and, on release, lets the kick follow a few frames later. Tests that need a rare state
 * set the ball's fields or its position directly and let the next frames react.
 */
using System.Numerics;
using MiniGames.ShootingStar;
using Networking.MiniGame;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Training;
using Talvero.Game.Training;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.MiniGames;

/// <summary>The long shot played headless through the frame on whole 0.02 s physics steps, by a scripted pointer.</summary>
public sealed class ShootingStarTests : AppTest
{
    const float Dt = 0.02f;

    sealed class Board
    {
        public readonly ScreenWorld W = new(frameSeconds: Dt);
        public readonly SteerableClock Clock = new();
        public readonly GameManager Game;
        public readonly List<string> Sounds = new();

        /// <summary>
        /// These singletons are static and would outlive the world of an earlier test, so they are
        /// cleared before the scene is built. The audio controller exists once Build has run; its
        /// player is then swapped for the list, so tests can look up what was played.
        /// </summary>
        public Board(int timeFrame = 60)
        {
            Instances.Forget<MiniGameManager>();
            Instances.Forget<GameManager>();
            Instances.Forget<FadeEffect>();
            GameController.instance = null;
            LevelDesign.Instance = null;
            AudioController.instance = null;
            MiniGameImplementation.ClearEvents();
            var manager = W.World.Spawn("MiniGameManager").AddComponent<MiniGameManager>();
            manager.SetCurrentGameData(new CurrentMiniGameResponseModel
            {
                gameId = 10, name = "Shooting Star", type = "STANDARD", levelLimit = 30, levels = [5, 10, 15, 20, 30],
                timeFrames = [timeFrame, timeFrame, timeFrame, timeFrame, timeFrame],
            }, "", MiniGameType.Training);
            Game = ShootingStarScene.Build(W.Kit);
            LevelDesign.Random = new Random(5);
            AudioController.instance!.PlaySound = Sounds.Add;
            Game.UseClock(Clock);
            W.Test.Frame(Dt);
        }

        /// <summary>
        /// Looked up afresh at each use, so the helpers follow whatever the current level design
        /// points to.
        /// </summary>
        public BallController Ball => LevelDesign.Instance!.Ball!;
        public GameController Gc => GameController.instance!;
        public CamFollow Rig => Ball.gameCam!.Node.Parent!.GetComponent<CamFollow>()!;
        public Node Parent => LevelDesign.Instance!.LevelDesignParent!;
        public bool PanelShowing => Game.ResumeOrGameOverPanel!.IsShowing;

        public void Step(float seconds)
        {
            var steps = (int)Math.Round(seconds / Dt);
            for (var i = 0; i < steps; i++) Frame();
        }

        public void Frame()
        {
            // The clock moves first, so that the frame already sees the time it stands for.
            Clock.Elapsed += TimeSpan.FromSeconds(Dt);
            W.Test.Frame(Dt);
        }

        public void Start()
        {
            Game.TutorialPanelController!.StartCountDown();
            for (var i = 0; i < 400 && !Game.IsGameActive; i++) Frame();
            Assert.True(Game.IsGameActive);
            WaitForBall();
        }

        public void WaitForBall()
        {
            // Allows 12 s for the camera to show the goal and come back before the assert fails.
            for (var i = 0; i < 600 && !Ball.inputAllowed; i++) Frame();
            Assert.True(Ball.inputAllowed);
        }

        public Vector2 BallPixel => Ball.gameCam!.WorldToPixel(Ball.Node.Position);

        /// <summary>View units (1080 across) to window pixels of the game view.</summary>
        public float PixelsPerUnit => Ball.gameCam!.PixelRect.Width / 1080f;

        /// <summary>A press on <paramref name="at"/>, a drag by <paramref name="by"/> view units (y up) and, unless told otherwise, the release.</summary>
        public void Drag(Vector2 at, Vector2 by, bool release = true)
        {
            W.Input.Press(at);
            Frame();
            // View units grow upwards and window pixels downwards, hence the changed sign of y. In
            // a picture 540 pixels wide, 100 units are 50 pixels.
            var to = at + new Vector2(by.X, -by.Y) * PixelsPerUnit;
            // Four moves with a frame each make it a real drag and not a jump. Without the release
            // the pointer stays at the end point, where a test can read the force.
            for (var i = 1; i <= 4; i++) { W.Input.MoveTo(Vector2.Lerp(at, to, i / 4f)); Frame(); }
            if (!release) return;
            W.Input.Release();
            Frame();
        }
    }

    [Fact]
    public void The_difficulty_rises_by_a_fifteenth_of_what_is_left_and_places_the_goal_the_wall_from_the_third_attempt()
    {
        var b = new Board();
        b.Start();
        Assert.Equal(0, b.Gc.currentDI);
        (int n, float di, float x)[] table = [(1, 0.0667f, 5.00f), (2, 0.1289f, 9.67f), (3, 0.1870f, 14.02f), (5, 0.2918f, 21.88f), (10, 0.4984f, 37.38f), (20, 0.7484f, 56.13f)];
        // Carried over from row to row, so each row adds just the missing rises: the row for 5
        // makes two after the row for 3. Each rise adds (1 - di) / 15, so 0.0667 becomes 0.0667 +
        // 0.9333 / 15 = 0.1289, and the goal stands at 75 × di, here 9.67.
        var done = 0;
        foreach (var (n, di, x) in table)
        {
            for (; done < n; done++) b.Gc.RestartGame(true);
            Assert.Equal(di, b.Gc.currentDI, 3);
            b.Frame();
            var goal = b.Parent.Children.Single(c => c.Name == "Goal");
            Assert.Equal(x, goal.Position.X, 1);
            Assert.Equal(-7.5f, goal.Position.Y, 4);
            var wall = b.Parent.Children.SingleOrDefault(c => c.Name == "Wall");
            // Two rises make the third attempt, as the first one is played at 0.
            Assert.Equal(n >= 2, wall != null);
            if (wall != null)
            {
                var gap = x - wall.Position.X;
                // The gap is drawn from a range that widens with di: at 0.1289 it runs from 11.29
                // to 13.93. The 0.05 makes up for the rounded numbers in the table.
                Assert.InRange(gap, 10 + 10 * di - 0.05f, 12 + 15 * di + 0.05f);
                Assert.Equal(-5.5f, wall.Position.Y, 4);
            }
            Assert.Equal(new Vector3(75 * b.Gc.currentDI, 3.61f, -10), b.Rig.currentGoalPos);
        }
        b.Gc.currentDI = 0;
        b.Gc.RestartGame(false);
        b.Frame();
        Assert.DoesNotContain(b.Parent.Children, c => c.Name is "Wall" or "ConeGroup");
    }

    [Fact]
    public void Cones_stand_only_from_di_0_1_and_then_with_a_chance_of_a_tenth_of_what_is_left()
    {
        var b = new Board();
        b.Start();
        int Count(float di)
        {
            var n = 0;
            for (var i = 0; i < 400; i++)
            {
                // Set again in each round, and restarted with false so that it does not rise; the
                // 400 draws are therefore made at the same difficulty.
                b.Gc.currentDI = di;
                b.Gc.RestartGame(false);
                b.Frame();
                if (b.Parent.Children.Any(c => c.Name == "ConeGroup" && !c.IsDestroyed)) n++;
            }
            return n;
        }
        Assert.Equal(0, Count(0.0667f));
        // The chance is 0.1 / (1 - di): 0.125 at 0.2, about 50 of 400, and 0.5 at 0.8, about 200.
        // The bounds are wide enough for chance, 25 to 80 and 150 to 250.
        Assert.InRange(Count(0.2f), 400 * 0.125 * 0.5, 400 * 0.125 * 1.6);
        Assert.InRange(Count(0.8f), 400 * 0.5 * 0.75, 400 * 0.5 * 1.25);
    }

    [Fact]
    public void Play_again_starts_at_di_0_and_a_continue_keeps_di_and_redraws_the_wall()
    {
        var b = new Board();
        b.Start();
        for (var i = 0; i < 4; i++) b.Gc.RestartGame(true);
        var di = b.Gc.currentDI;
        b.Frame();
        // Kept to show that the continue draws the wall's place again while the goal, which
        // depends on di alone, stays where it was.
        var wallX = b.Parent.Children.Single(c => c.Name == "Wall").Position.X;
        b.Game.OnGameOver();
        b.Step(0.1f);
        Assert.True(b.PanelShowing);
        b.Game.GrantContinue();
        b.Step(3.5f);
        Assert.Equal(di, b.Gc.currentDI);
        Assert.Equal(75 * di, b.Parent.Children.Single(c => c.Name == "Goal").Position.X, 3);
        Assert.NotEqual(wallX, b.Parent.Children.Single(c => c.Name == "Wall").Position.X);
        Assert.True(b.Game.InputAllowed);

        b.Game.OnStart();
        Assert.Equal(0, b.Gc.currentDI);
    }

    [Fact]
    public void A_force_of_exactly_2000_cancels_and_presses_beside_the_ball_or_while_the_camera_travels_arm_nothing()
    {
        var b = new Board();
        b.Start();
        // Beside the ball.
        b.Drag(b.BallPixel + new Vector2(120, -200), new Vector2(-400, -100));
        Assert.False(b.Ball.aimActive || b.Ball.aiming || b.Ball.isShot);

        // Exactly 2000: 250 view units at power 8.
        b.Ball.power = 8;
        // The release is held back so that the force can be read while aiming. At 2000 the shot is
        // still dropped, so a kick needs more than that.
        b.Drag(b.BallPixel, new Vector2(-250, 0), release: false);
        Assert.True(b.Ball.aimActive && b.Ball.aiming);
        Assert.Equal(2000, b.Ball.GetForce(b.Ball.ViewPoint(b.W.Input.PointerPosition!.Value)).Length(), 0);
        b.W.Input.Release();
        b.Frame();
        Assert.False(b.Ball.aimActive || b.Ball.aiming || b.Ball.isShot);
        Assert.False(b.Ball.dotsParent!.ActiveSelf);
        Assert.True(b.Ball.inputAllowed);

        // While the camera travels back from the goal.
        b.Rig.ShowGoal();
        b.Frame();
        Assert.False(b.Ball.inputAllowed);
        // The whole drag takes six frames, all of which must pass before the camera is back for
        // this check to mean anything.
        b.Drag(b.BallPixel, new Vector2(-400, -100));
        Assert.False(b.Ball.aimActive || b.Ball.isShot);
        b.WaitForBall();
    }

    [Fact]
    public void The_leg_draws_back_with_the_power_and_the_boot_passes_seven_angles_before_the_kick()
    {
        var b = new Board();
        b.Start();
        b.Drag(b.BallPixel, new Vector2(-300, -150), release: false);
        var v = b.Ball.LaunchVelocity(b.Ball.GetForce(b.Ball.ViewPoint(b.W.Input.PointerPosition!.Value)));
        // The leg goes back by the launch speed plus 18 degrees, held between 18 and 60: a speed
        // of 30 gives -48. Euler angles are read from 0 to 360, so that is compared as 312.
        var expected = -Math.Clamp(v.Length() + 18, 18, 60);
        Assert.Equal((expected + 360) % 360, b.Ball.LegPivot!.LocalEulerAngles.Z, 2);

        b.W.Input.Release();
        var angles = new List<float>();
        for (var i = 0; i < 12 && !b.Ball.isShot; i++)
        {
            b.Frame();
            // Angles above 180 are turned back into negative ones. The frame of the kick is left
            // out, since the leg has finished its swing by then.
            if (!b.Ball.isShot) { var z = b.Ball.LegPivot.LocalEulerAngles.Z; angles.Add(z > 180 ? z - 360 : z); }
        }
        Assert.True(b.Ball.isShot);
        // Steps of 7.4 degrees from -60: the seventh is -60 + 6 × 7.4 = -15.6, and the ball is
        // kicked on the frame after it.
        Assert.Equal([-60f, -52.6f, -45.2f, -37.8f, -30.4f, -23f, -15.6f], angles.Select(a => MathF.Round(a, 1)).ToArray());
        Assert.Contains("Kick1", b.Sounds);
        Assert.False(b.Game.IsTimerRunning);
    }

    [Fact]
    public void Dots_from_the_16th_on_are_invisible_and_lie_on_the_flight_the_kick_takes()
    {
        var b = new Board();
        b.Start();
        var dots = b.Ball.dotsObjects;
        Assert.Equal(20, dots.Count);
        // Full up to dot 5, then a tenth less for each dot: dot 6 has 0.9, dot 14 has 0.1, and
        // from dot 15 on nothing is left.
        float Alpha(int i) => dots[i].GetComponent<Talvero.Engine.Rendering.SpriteRenderer>()!.Color.A;
        Assert.Equal(1, Alpha(5), 4);
        Assert.Equal(0.9f, Alpha(6), 4);
        Assert.Equal(0.1f, Alpha(14), 4);
        for (var i = 15; i < 20; i++) Assert.Equal(0, Alpha(i), 4);

        b.Drag(b.BallPixel, new Vector2(-400, -250), release: false);
        Assert.True(b.Ball.dotsParent!.ActiveSelf);
        // Copied while still aiming, because the dots are a forecast and the comparison needs them
        // as they were before the release.
        var path = dots.Take(8).Select(d => new Vector2(d.Position.X, d.Position.Y)).ToList();
        b.W.Input.Release();
        for (var i = 0; i < 20 && !b.Ball.isShot; i++) b.Frame();
        var flight = new List<Vector2>();
        for (var i = 0; i < 16; i++) { b.Frame(); flight.Add(new Vector2(b.Ball.Node.Position.X, b.Ball.Node.Position.Y)); }
        // Dot 3 is 0.1 s on: five steps after the kick's step.
        Assert.True(Vector2.Distance(path[3], flight[4]) < 0.25f, $"{path[3]} against {flight[4]}");
        // Dot 6 is 0.2 s on, which is ten steps. The tolerance is a little larger than for dot 3,
        // as small differences add up along the flight.
        Assert.True(Vector2.Distance(path[6], flight[9]) < 0.35f, $"{path[6]} against {flight[9]}");
    }

    [Fact]
    public void A_ball_at_rest_loses_once_its_last_30_speeds_add_up_to_5_or_less()
    {
        var b = new Board();
        b.Start();
        b.Ball.isShot = true;
        b.Ball.inputAllowed = false;
        Array.Fill(b.Ball.prevVelocities, 0.2f);
        // A kinematic body keeps the speed it is given, with no gravity or friction, so each frame
        // adds a known value to the 30 stored ones.
        b.Ball._rb2d!.BodyType = RigidbodyType2D.Kinematic;
        b.Ball._rb2d.Velocity = new Vector2(0.2f, 0);
        b.Frame();
        Assert.False(b.Ball.gameOver); // 30 × 0.2 = 6
        b.Ball._rb2d.Velocity = new Vector2(0.1f, 0);
        for (var i = 0; i < 9; i++) { b.Frame(); Assert.False(b.Ball.gameOver); } // 6 − 0.1k > 5 while k < 10
        // The tenth frame makes 20 × 0.2 + 10 × 0.1 = 5, which is where the loss sets in.
        b.Frame();
        Assert.True(b.Ball.gameOver);
        b.Step(0.6f);
        Assert.True(b.PanelShowing);
    }

    [Fact]
    public void Two_goal_contacts_count_once_and_after_a_goal_the_boundary_and_rest_do_not_lose()
    {
        var b = new Board();
        b.Start();
        b.Drag(b.BallPixel, new Vector2(-400, -250));
        for (var i = 0; i < 20 && !b.Ball.isShot; i++) b.Frame();
        var goal = b.Parent.Children.Single(c => c.Name == "Goal");
        var back = goal.FindChild("GoalCollider")!;
        b.Ball._rb2d!.Velocity = new Vector2(6, 0);
        // Put just in front of the back of the goal and moving towards it, so the contact happens
        // within the next steps without a real shot having to hit.
        b.Ball.Node.Position = back.Position + new Vector3(-0.45f, 0.6f, 0);
        b.Frame();
        b.Frame();
        Assert.True(b.Ball.goalAchived);
        Assert.Equal(0, b.Ball._rb2d.Velocity.X, 3);
        // The first contact stopped the ball, so it gets its speed back and is placed at the goal
        // again for the second one.
        b.Ball._rb2d.Velocity = new Vector2(6, 0);
        b.Ball.Node.Position = back.Position + new Vector3(-0.8f, 1.2f, 0);
        b.Step(0.1f);
        b.Ball.Node.Position = new Vector3(-26, 0, 0); // into the boundary
        b.Step(1.5f);
        Assert.False(b.Ball.gameOver);
        Assert.Equal(1, b.Game.CorrectCount);
        Assert.False(b.PanelShowing);
        // Single carries the check here: it throws if the net sound was played twice or not at
        // all.
        Assert.Equal("DunkNet", b.Sounds.Single(s => s == "DunkNet"));
        b.Step(1.2f);
        Assert.Equal(1, b.Game.CorrectCount);
        // One goal means one rise of the difficulty, so the new goal stands at 75 / 15 = 5. The
        // old one may still be listed as destroyed and is skipped.
        Assert.Equal(5f, b.Parent.Children.Single(c => c.Name == "Goal" && !c.IsDestroyed).Position.X, 2);
    }

    [Fact]
    public void Show_goal_while_aiming_keeps_the_aim_armed_and_the_fade_and_shadow_follow_the_ball()
    {
        var b = new Board();
        b.Start();
        b.Drag(b.BallPixel, new Vector2(-100, -50), release: false);
        Assert.True(b.Ball.aimActive);
        b.Rig.ShowGoal();
        b.Frame();
        Assert.False(b.Ball.inputAllowed);
        Assert.True(b.Ball.aimActive);
        // The camera takes longer the further away the goal is: at di 0 the goal position is 0 and
        // the time 0.5 s, and a goal position of 75 would make it 1.5 s.
        Assert.Equal(b.Rig.currentGoalPos.X / 75 + 0.5f, b.Rig.camMoveTime, 4);
        b.WaitForBall();
        Assert.True(b.Ball.aimActive && b.Ball.aiming);
        Assert.Equal(CamFollow.FollowTime, b.Rig.camMoveTime);
        b.W.Input.Release();
        b.Frame();

        var shadow = b.W.World.Scenes.Active.Find("BallShadow")!.GetComponent<BallShadow>()!;
        // Three units above the ball's resting height, where the shadow has faded to half; its x
        // follows the ball.
        b.Ball.Node.Position = new Vector3(-10, LevelDesign.BallSpot.Y + 3, 0);
        b.Frame();
        Assert.Equal(-10, shadow.Node.Position.X, 4);
        Assert.Equal(0.5f, shadow.spriteRenderer!.Color.A, 2);

        var fade = FadeEffect.Instance!;
        fade.StartRoutine(fade.Fade());
        // The fade reaches full cover within 1.1 s, and 1.4 s later it has cleared again.
        b.Step(1.1f);
        Assert.Equal(1, fade.Image!.Color.A, 3);
        b.Step(0.8f);
        b.Step(0.6f);
        Assert.Equal(0, fade.Image.Color.A, 3);
    }

    [Fact]
    public void After_a_loss_a_goal_contact_is_not_counted()
    {
        var b = new Board();
        b.Start();
        b.Drag(b.BallPixel, new Vector2(-400, -250));
        for (var i = 0; i < 20 && !b.Ball.isShot; i++) b.Frame();
        // The loss has to come first here, in contrast to the test with two contacts, where the
        // boundary is touched after the goal.
        b.Ball.Node.Position = new Vector3(-26, 0, 0); // into the boundary: lost
        b.Frame();
        b.Frame();
        Assert.True(b.Ball.gameOver);
        var back = b.Parent.Children.Single(c => c.Name == "Goal").FindChild("GoalCollider")!;
        b.Ball._rb2d!.Velocity = new Vector2(6, 0);
        b.Ball.Node.Position = back.Position + new Vector3(-0.45f, 0.6f, 0);
        // Long enough for a goal to be counted and for the panel to open, so a late count would be
        // caught as well.
        b.Step(1.2f);
        Assert.False(b.Ball.goalAchived);
        Assert.Equal(0, b.Game.CorrectCount);
        Assert.True(b.PanelShowing);
    }
}
