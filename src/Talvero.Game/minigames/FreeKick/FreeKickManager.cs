using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace MiniGames.FreeKick;

/// <summary>
/// The free kick's frame controller. Each attempt: the top view, where the pad's drag chooses the
/// direction and strength; the ball view, where the tap on the ball chooses lift and curl; the kick
/// (the wall jumps, the level time stops); then the goal (one success) or the frame's game over.
/// One attempt task runs at a time: a rebuild stops the previous one first.
/// </summary>
public sealed class FreeKickManager : MiniGameImplementation
{
    public static readonly Vector3 GoalPoint = new(0, 0.3f, -2);
    static readonly string[] ActionSounds = ["Kick1", "Kick2", "Stomp1"];

    public static FreeKickManager? Instance => Instances.Get<FreeKickManager>();

    public Ball? Ball;
    public TopBall? TopBall;
    public LevelController? LevelController;
    public Obstacle? Obstacle;
    public GoalKeeper? GoalKeeper;

    /// <summary>The draw of the action sound; a test may seed it.</summary>
    public Random Random = new();

    public Action<string> PlaySound = name => Scenes._preloader.AudioManager.Instance?.Play(name);

    Routine? _play;
    double _kickTime;

    /// <summary>True while the top camera shows (choosing), false in the ball view.</summary>
    public bool TopView { get; private set; }

    public bool AttemptRunning => _play is { IsRunning: true };

    public override void OnAwake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Node.Destroy();
    }

    protected override void OnDestroy() => Instances.Release(this);

    public override void OnStart()
    {
        base.OnStart();
        InitGame();
    }

    public override void OnResumeGame() => ResetGame();

    public override void OnClearLevel() => ResetGame();

    public void ResetGame()
    {
        Ball?.StopBall();
        if (Ball != null) { Ball._isKicked = true; Ball._fail = false; Ball._goal = false; }
        if (TopBall != null) TopBall._didChooseDirection = true;
        LevelController?.ActivateParentObstacle(false);
        LevelController?.ActivateChildObstacles(false, 5);
        InitGame();
    }

    public void InitGame()
    {
        PositioningBall();
        PositioningObstacle();
        ChangeCameraDefault(true);
        StopRoutine(_play);
        _play = StartRoutine(Play());
    }

    void PositioningBall()
    {
        TopBall?.WidenTouch();
        if (TopBall != null) TopBall._didChooseDirection = true;
        if (Ball == null || LevelController == null) return;
        Ball._isKicked = true;
        var at = LevelController.GetBallPosition(Level);
        Ball.Node.Position = at;
        Ball.Node.Rotation = Quaternion.Identity;
        if (Ball.BallCamera != null) Ball.BallCamera.Node.Position = new Vector3(at.X, 0.5f, at.Z - 0.4f);
        if (TopBall != null)
        {
            var pad = TopBall.Node.Position;
            TopBall.Node.Position = new Vector3(at.X, pad.Y, at.Z);
            TopBall.Circle?.SetActive(true);
            TopBall.Arrow?.SetActive(false);
        }
    }

    void PositioningObstacle()
    {
        if (Ball != null) LevelController?.SetObstaclePosition(Ball.Node.Position, GoalPoint);
    }

    /// <summary>The top view (true: the top camera, the wall and keeper tilted 45° towards it) or the ball view.</summary>
    public void ChangeCameraDefault(bool top)
    {
        TopView = top;
        TopBall?.TopCamera?.Node.SetActive(top);
        Ball?.BallCamera?.Node.SetActive(!top);
        foreach (var node in new[] { Obstacle?.Node, GoalKeeper?.Node })
        {
            if (node == null) continue;
            var e = node.LocalEulerAngles;
            node.LocalEulerAngles = top ? new Vector3(45, e.Y, 0) : new Vector3(0, e.Y, 0);
        }
    }

    bool PanelShowing => ResumeOrGameOverPanel?.IsShowing ?? false;

    double Now => World!.Time.Time;

    IEnumerator Play()
    {
        GoalKeeper?.Work();
        PlaySound("WhistleShort");
        if (TopBall != null) TopBall._didChooseDirection = false;
        yield return Wait.Until(() => TopBall == null || TopBall._didChooseDirection || PanelShowing);
        if (PanelShowing)
        {
            if (TopBall != null) TopBall._didChooseDirection = true;
            yield break;
        }
        if (Ball == null) yield break;
        Ball._isKicked = false;
        ChangeCameraDefault(false);
        yield return Wait.Until(() => Ball._isKicked || PanelShowing);
        if (PanelShowing) yield break;

        var direction = TopBall?.Direction ?? Vector3.Zero;
        Ball.Body?.AddForce(new Vector3(-direction.X, Ball.FlickDirection.Y * 5, 0.1f - direction.Z) * 10, Talvero.Engine.Physics.ForceMode.Impulse);
        Obstacle?.Jump();
        PlayActionSound();
        OnSubmitAnswerToPauseTimer();
        _kickTime = Now;
        yield return Wait.Until(() => Ball._goal || Ball._fail || Now - _kickTime > 5);
        yield return Wait.Seconds(1.5f);
        if (Ball._goal)
        {
            yield return Wait.Seconds(0.5f);
            Ball.StopBall();
            yield return Wait.Seconds(0.5f);
            StartRoutine(OnLevelComplete());
        }
        else
        {
            yield return Wait.Seconds(1f);
            Ball.StopBall();
            GoalKeeper?.Stop();
            PlaySound("WhistleThree");
            yield return Wait.Seconds(0.5f);
            OnGameOver();
        }
    }

    public void PlayActionSound() => PlaySound(ActionSounds[Random.Next(ActionSounds.Length)]);
}
