using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.GoalPostClimb;

/// <summary>The perfect point deep in a goal post's net: the ball reaching it arms the catch's settlement, once.</summary>
public sealed class PerfectPointScript : Behaviour, ITriggerHandler2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != GameController.PlayerTag || Node.GetComponent<EdgeCollider2D>() is not { Enabled: true } edge) return;
        if (Node.Parent?.GetComponent<GoalPostController>() is { } post)
        {
            post.PerfectPoint = true;
            post.aanimCount = 1;
        }
        edge.Enabled = false;
    }

    /// <summary>The point counts again (the continue's goal post above the ball).</summary>
    public void Arm()
    {
        if (Node.GetComponent<EdgeCollider2D>() is { } edge) edge.Enabled = true;
    }
}
