using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.DunkShot;

/// <summary>
/// One hoop: when its area meets the "DestroyPool" trigger the hoop is released: its net can score
/// again, the ball leaves it (keeping its place, collider on), the hoop goes back to the pool hidden,
/// and the trigger is switched off.
/// </summary>
public sealed class GoalController : Behaviour, ITriggerHandler2D
{
    public const string DestroyPoolTag = "DestroyPool";

    public Collider2D? HitCollision;
    Node? _ballObject;

    protected override void Start() => _ballObject = BallController.Instance?.Node;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != DestroyPoolTag) return;
        if (HitCollision != null) HitCollision.Enabled = true;
        var ball = _ballObject ?? BallController.Instance?.Node;
        if (ball != null && ball.Parent != null && IsUnder(ball, Node))
        {
            ball.SetParent(null, keepWorldPlacement: true);
            if (ball.GetComponent<CircleCollider2D>() is { } c) c.Enabled = true;
        }
        Node.SetActive(false);
        other.Node.SetActive(false);
    }

    internal static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node.Parent; n != null; n = n.Parent) if (n == ancestor) return true;
        return false;
    }
}
