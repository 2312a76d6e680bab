using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Ui;

namespace MiniGames.BallSpawner;

/// <summary>
/// The trigger of one goal on a wheel: a ball (tagged "SoccerBall") that enters loses its body and
/// collider and is hung on the goal (the trigger's parent), keeping its world place, so it turns
/// with the wheel; then the controller counts the goal.
/// </summary>
public sealed class Goal : Behaviour, ITriggerHandler2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != Ball.BallTag || other.Node.GetComponent<Ball>() is not { InUse: true } ball) return;
        if (Node.Parent is not { } goal) return;
        HapticHelper.Vibrate(HapticHelper.HapticType.MEDIUM);
        if (ball.Body != null)
        {
            ball.Node.RemoveComponent(ball.Body);
            ball.Body = null;
        }
        if (ball.Collider != null) ball.Collider.Enabled = false;
        ball.Node.SetParent(goal, keepWorldPlacement: true);
        GameManager.Instance?.OnGoalSuccess();
        Node.LocalRotation = Quaternion.Identity;
    }
}
