using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace MiniGames.Shooter;

/// <summary>
/// The shooter: after each pause a random shooter winds up for the level's time and shoots at the
/// centre player, who sends the ball along the diagonal he faces; a goal line is a success, a block
/// the end of the run. From the third game level a goal post blinks and closes at every shot. The
/// game's own levels (<see cref="LevelManager"/>) go up after their goals, each level-up one more
/// success. Play stops whenever the run ends (a block, the time-out, the frame's level limit): no
/// wind-up, shot, success or failure behind the result panel. A time-out lets a shot ball travel
/// until its next contact (looked at every 0.2 s, at most 3 s).
/// Order: OnAwake collects the balls; OnStart (each run) sets level 0 and starts the shots;
/// OnUpdate times the shots and the scored balls.
/// </summary>
public sealed class GameController : MiniGameImplementation
{
    public const float BlinkStep = 0.13333334f, BlinkSeconds = 0.8f, TravelWait = 0.2f, TravelLimit = 3f;
    readonly WaitSeconds _oneFifthSeconds = Wait.Seconds(TravelWait);

    public static GameController? Instance => Instances.Get<GameController>();

    public List<LevelManager> Levels = LevelManager.Defaults.ToList();
    public Node? Game;
    public List<BallShooterController> BallShooters = new();
    public List<Node> GoalPosts = new();
    public List<Rigidbody2D> BallsRb = new();
    public List<Node> Balls = new();
    public Node? AttachPoint;
    public PlatformController? Player;
    public Node? InputCanvas;
    readonly List<BallController> _ballControllers = new();
    BallController[] objs = [];
    public bool GameOverStop;
    public bool waitStart;
    public bool waitFlag;
    public float SpawnTime, BallForce, SignTimer;
    public float SpawnTimer;
    public int ballShooterCounter;
    public int goalPostCounter;
    public int CorrentCount;
    public int LevelCount;
    Sequence? _blink;

    /// <summary>Seeded in tests: the shooter and the post to close.</summary>
    public Random Random = new();

    /// <summary>Shooters chosen, in turn (tests read them).</summary>
    public List<int> Chosen { get; } = new();

    /// <summary>Posts closed, in turn (tests read them).</summary>
    public List<int> Closed { get; } = new();

    public IReadOnlyList<BallController> BallControllers => _ballControllers;
    public Sequence? Blink => _blink;

    /// <summary>Play is on: started, not stopped, and the frame's run not over.</summary>
    public bool IsPlayLive => waitStart && !GameOverStop && IsGameActive;

    public override void OnAwake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) { Node.Destroy(); return; }
        _ballControllers.Clear();
        foreach (var b in Balls) if (b.GetComponent<BallController>() is { } c) _ballControllers.Add(c);
        LevelCount = 0;
        CorrentCount = 0;
        waitStart = false;
    }

    protected override void OnDestroy()
    {
        if (World != null) MultiTouch.For(World).Enabled = false;
        Instances.Release(this);
    }

    public override void OnStart()
    {
        base.OnStart();
        InputCanvas?.SetActive(true);
        Game?.SetActive(true);
        objs = _ballControllers.ToArray();
        foreach (var b in objs) b.OnStart();
        LevelCount = 0;
        SpawnTimer = 0;
        CorrentCount = 0;
        StartRoutine(delayBallReset());
        SetLevel(0);
        waitStart = true;
        GameOverStop = false;
        if (World != null) MultiTouch.For(World).Enabled = true;
    }

    public override void OnResumeGame()
    {
        SpawnTimer = 0;
        CorrentCount = 0;
        StartRoutine(delayBallReset());
        SetLevel(LevelCount);
        GameOverStop = false;
        InputCanvas?.SetActive(true);
        Game?.SetActive(true);
    }

    public override void OnTimeEnded() => StartRoutine(HandleTimeEnded());

    /// <summary>The values of a game level; past the last entry, the last one's.</summary>
    public void SetLevel(int index)
    {
        if (Levels.Count == 0) return;
        var level = Levels[Math.Clamp(index, 0, Levels.Count - 1)];
        BallForce = level.ForceToSpeedBall;
        SpawnTime = level.TimeToThrowBall;
        SignTimer = level.BallShooterSignTimer;
    }

    LevelManager Current => Levels[Math.Clamp(LevelCount, 0, Levels.Count - 1)];

    IEnumerator delayBallReset()
    {
        yield return Wait.Seconds(1);
        foreach (var b in objs) b.ResetBall();
    }

    public override void OnUpdate()
    {
        if (!waitStart || GameOverStop) return;
        var dt = World?.Time.DeltaTime ?? 0;
        SpawnTimer += dt;
        foreach (var b in objs) b.OnUpdate(dt);
        if (!IsGameActive) return;
        if (CorrentCount == Current.CorrectShot)
        {
            SpawnTimer = 0;
            CorrentCount = 0;
            LevelCount++;
            StartRoutine(delayBallReset());
            SetLevel(LevelCount);
            StartRoutine(OnLevelComplete());
            return;
        }
        if (SpawnTimer >= SpawnTime && GetRemainingTimeMilliseconds() > 0 && !waitFlag && CorrentCount < Current.CorrectShot)
        {
            ResetAllGoalPost();
            ChooseBallShooter();
            ShooterLog.Line("Ball is Shooting!! : " + ballShooterCounter);
            StartRoutine(HighlightedTarget());
        }
    }

    /// <summary>A goal: one success of the frame and one goal of the game level.</summary>
    internal void Scored()
    {
        StartRoutine(OnLevelComplete());
        CorrentCount++;
    }

    public void ChooseBallShooter()
    {
        ballShooterCounter = Random.Next(0, BallShooters.Count);
        Chosen.Add(ballShooterCounter);
    }

    IEnumerator HighlightedTarget()
    {
        waitFlag = true;
        var shooter = ballShooterCounter < BallShooters.Count ? BallShooters[ballShooterCounter] : null;
        shooter?.PlayAnimationSequence(SignTimer);
        yield return Wait.Seconds(SignTimer);
        if (!IsPlayLive)
        {
            shooter?.ResetAnimationTimeScale();
            waitFlag = false;
            yield break;
        }
        if (LevelCount >= 2) Choose_n_CloseGoalPost();
        SpawnTimer = 0;
        ShootBall(ballShooterCounter);
        shooter?.ResetAnimationTimeScale();
        waitFlag = false;
    }

    public void Choose_n_CloseGoalPost()
    {
        if (LevelCount != 4) goalPostCounter = Random.Next(0, BallShooters.Count);
        Closed.Add(goalPostCounter);
        if (goalPostCounter < GoalPosts.Count) CloseGoalPost(GoalPosts[goalPostCounter]);
    }

    /// <summary>Three blinks of the post's picture in 0.8 s, then the post goes; a blink killed early leaves the post with its colour back.</summary>
    public void CloseGoalPost(Node post)
    {
        if (World == null || post.GetComponent<SpriteRenderer>() is not { } sprite) { post.SetActive(false); return; }
        _blink?.Kill();
        var colour = sprite.Color;
        var tweens = World.Tweens;
        var blink = tweens.Sequence();
        for (var i = 0; i < 3; i++)
        {
            blink.Append(tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color with { A = a }, 0, BlinkStep));
            blink.Append(tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color with { A = a }, 1, BlinkStep));
        }
        blink.AppendInterval(BlinkSeconds - 6 * BlinkStep);
        blink.OnComplete(() =>
        {
            sprite.Color = colour;
            post.SetActive(false);
        });
        blink.OnKill(() => sprite.Color = colour);
        _blink = blink;
    }

    /// <summary>Every post back and its line's edge on.</summary>
    public void ResetAllGoalPost()
    {
        _blink?.Kill();
        foreach (var post in GoalPosts)
        {
            post.SetActive(true);
            if (post.Children.Count > 0 && post.Children[0].GetComponent<EdgeCollider2D>() is { } edge) edge.Enabled = true;
        }
    }

    /// <summary>Shooter i's ball on: collider, picture and the push towards the centre.</summary>
    public void ShootBall(int i)
    {
        if (i < 0 || i > 3 || i >= Balls.Count || i >= BallsRb.Count) return;
        if (Balls[i].GetComponent<Collider2D>() is { } c) c.Enabled = true;
        var ball = Balls[i].GetComponent<BallController>();
        ball?.ActivateSpriteRenderer();
        var f = 4 * BallForce;
        BallsRb[i].AddForce(i switch { 0 => new Vector2(-f, 0), 1 => new Vector2(f, 0), 2 => new Vector2(0, f), _ => new Vector2(0, -f) });
        if (ball != null) ball.IsBallTravelling = true;
    }

    public void ResetBall()
    {
        if (ballShooterCounter < Balls.Count) Balls[ballShooterCounter].GetComponent<BallController>()?.ResetBall();
    }

    /// <summary>The ball stops on the centre player and leaves along the diagonal he faces.</summary>
    public void AttachBall(BallController ball)
    {
        if (ball.Body is not { } body) return;
        body.Stop();
        body.AngularDamping = 0;
        if (AttachPoint != null) ball.Node.Position = AttachPoint.Position with { Z = ball.Node.Position.Z };
        // The ball sits inside the player now: it passes through him on its way out.
        if (ball.Node.GetComponent<Collider2D>() is { } c && Player?.Node.GetComponent<Collider2D>() is { } p) Physics2D.IgnoreCollision(c, p);
        AddForceToBallFromPlayer(ball);
    }

    internal void ReleaseFromPlayer(BallController ball)
    {
        if (ball.Node.GetComponent<Collider2D>() is { } c && Player?.Node.GetComponent<Collider2D>() is { } p) Physics2D.IgnoreCollision(c, p, false);
    }

    /// <summary>The diagonal for the player's turn rounded to a whole degree (halves to even); null at any other angle.</summary>
    public static Vector2? Deflection(float degrees)
    {
        var whole = (int)Math.Round(degrees, MidpointRounding.ToEven);
        return whole switch
        {
            45 => new Vector2(1, -1),
            135 => new Vector2(1, 1),
            225 => new Vector2(-1, 1),
            315 => new Vector2(-1, -1),
            _ => null,
        };
    }

    public void AddForceToBallFromPlayer(BallController ball)
    {
        if (Player == null || ball.Body is not { } body || Deflection(Player.Angle) is not { } d) return;
        body.AddForce(Vector2.Normalize(d) * BallForce * 4);
    }

    /// <summary>A ball into a block: play stops, the controls and the game go, the frame's game over.</summary>
    public void GameOver()
    {
        if (GameOverStop) return;
        GameOverStop = true;
        InputCanvas?.SetActive(false);
        Game?.SetActive(false);
        OnGameOver();
    }

    IEnumerator HandleTimeEnded()
    {
        var waited = 0f;
        while (ballShooterCounter < _ballControllers.Count && _ballControllers[ballShooterCounter].IsBallTravelling && waited < TravelLimit)
        {
            ShooterLog.Line("Last shot!!");
            yield return _oneFifthSeconds;
            waited += TravelWait;
        }
        base.OnTimeEnded();
        GameOverStop = true;
        InputCanvas?.SetActive(false);
        Game?.SetActive(false);
    }
}

/// <summary>Developer log lines of the shooter, written only in test builds.</summary>
static class ShooterLog
{
    public static void Line(string line)
    {
        if (Scenes._preloader.App.Instance?.IsTesting ?? false) Log.Info(line);
    }
}
