using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Game.Ui;

namespace MiniGames.BallSpawner;

/// <summary>One slot of the pool.</summary>
public sealed class PoolObject
{
    public Node? Ball;
}

/// <summary>
/// The ball pool at the spawn point: <see cref="PoolSize"/> copies of the ball template made at
/// creation, the one waiting to be shot (<see cref="ActiveBall"/>), and the shot itself.
/// </summary>
public sealed class Spawner : Behaviour
{
    public const float ShotSpeed = 10f;

    /// <summary>Makes one ball under the given parent (the scene's template).</summary>
    public Func<Node, Node>? Ball;
    public PoolObject[] PoolObjects = [];
    public int PoolSize;
    public Ball? ActiveBall;

    /// <summary>Builds the pool: "Ball 0".. under the spawner at its origin, colliders off.</summary>
    public void Configure()
    {
        if (Ball == null) return;
        PoolObjects = new PoolObject[PoolSize];
        for (var i = 0; i < PoolSize; i++)
        {
            var node = Ball(Node);
            node.Name = "Ball " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            node.LocalPosition = Vector3.Zero;
            if (node.GetComponent<Ball>()?.Collider is { } collider) collider.Enabled = false;
            PoolObjects[i] = new PoolObject { Ball = node };
        }
    }

    /// <summary>The first free ball, now taken; null when every ball is in use.</summary>
    public Ball? GetPoolObject()
    {
        foreach (var slot in PoolObjects)
            if (slot.Ball?.GetComponent<Ball>() is { InUse: false } ball)
            {
                ball.InUse = true;
                return ball;
            }
        return null;
    }

    /// <summary>Puts a free ball at the spawn point; with none free the waiting ball stays as it is.</summary>
    public void Spawn()
    {
        var ball = GetPoolObject();
        if (ball == null) return;
        ActiveBall = ball;
        ball.Node.LocalPosition = Vector3.Zero;
        ball.Node.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Shoots the waiting ball straight up.</summary>
    public void Shot()
    {
        if (ActiveBall?.Body is not { } body) return;
        HapticHelper.Vibrate(HapticHelper.HapticType.LIGHT);
        body.Velocity = new Vector2(0, ShotSpeed);
        ActiveBall.InUse = true;
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        if (ActiveBall.Collider != null) ActiveBall.Collider.Enabled = true;
    }
}
