/*
 * Counts the nets and fires the caption's trigger in AddScore, called by
 * GameController.GoalSuccess; a replay sets the count to 0, which CameraFollow.OnThrow reads as no
 * hoop to release.
 */
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Game.Model;

namespace MiniGames.DunkShot;

/// <summary>The nets of this scene (<see cref="scoreValue"/>) and the "IsGoal" caption's animation.</summary>
public sealed class ScoreManager : Behaviour
{
    public const string IsGoal = "IsGoal";

    public static ScoreManager? Instance => Instances.Get<ScoreManager>();

    public Animator? goalText;
    public int scoreValue;

    protected override void Awake() => Instances.Claim(this, ClaimRule.FirstWins);
    protected override void OnDestroy() => Instances.Release(this);

    public void AddScore(int value)
    {
        scoreValue += value;
        goalText?.SetTrigger(IsGoal);
    }
}
