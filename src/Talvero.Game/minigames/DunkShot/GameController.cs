using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace MiniGames.DunkShot;

/// <summary>
/// The dunk shot's frame controller: throws are allowed while <see cref="InputAllowed"/>; a net is a
/// success, the floor the frame's game over (with its continue), a time-out blocks the input.
/// </summary>
public sealed class GameController : MiniGameImplementation
{
    public static GameController? Instance => Instances.Get<GameController>();

    public bool InputAllowed { get; set; }

    public override void OnAwake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins)) Node.Destroy();
    }

    protected override void OnDestroy() => Instances.Release(this);

    public override void OnStart()
    {
        base.OnStart();
        InputAllowed = true;
    }

    public override void OnResumeGame() => InputAllowed = true;

    public override void OnTimeEnded()
    {
        base.OnTimeEnded();
        InputAllowed = false;
    }

    public override void OnPlayAgainGame()
    {
        InputAllowed = true;
        GoalPoolManager.Instance?.Reset();
        CameraFollow.Instance?.Reset();
        BallController.Instance?.ResetForReplay();
        if (ScoreManager.Instance is { } score) score.scoreValue = 0;
    }

    /// <summary>A net: the score's count and animation, then the frame's success.</summary>
    public void GoalSuccess()
    {
        ScoreManager.Instance?.AddScore(1);
        StartRoutine(OnLevelComplete());
    }

    public void GoalFailed()
    {
        InputAllowed = false;
        OnGameOver();
    }

    public void OnSetDirection() => OnSubmitAnswerToPauseTimer();

    /// <summary>Stops the level timer while the ball flies.</summary>
    internal void PauseTimer() => OnSubmitAnswerToPauseTimer();

    /// <summary>Lets the level timer run on (a throw that came to rest).</summary>
    internal void ResumeTimer() => StartTimerMember();
}
