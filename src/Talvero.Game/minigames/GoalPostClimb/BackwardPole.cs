using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.GoalPostClimb;

/// <summary>The back pole at a goal post's bottom: the ball resting on it is held, and seated on the next frame.</summary>
public sealed class BackwardPole : Behaviour, ICollisionHandler2D
{
    public BoxCollider2D? box;

    protected override void Start() => box = Node.GetComponent<BoxCollider2D>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Tag != GameController.PlayerTag) return;
        var parent = Node.Parent;
        if (parent?.GetComponent<GoalPostController>() is { } post) post.BackwardPole = true;
        if (collision.Node.GetComponent<PlayerController>() is { } ball) ball.BallOnTheNet = true;
        parent?.GetComponent<GoalPost>()?.OnMouseDragging();
    }
}
