using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.GoalPostClimb;

/// <summary>A side pole of a goal post: the ball touching it marks the catch as not clean.</summary>
public sealed class SidePoles : Behaviour, ICollisionHandler2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Tag != GameController.PlayerTag) return;
        if (Node.Parent?.GetComponent<GoalPostController>() is { } post) post.SidePole = true;
    }
}
