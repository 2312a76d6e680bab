using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.Pinball;

/// <summary>Shakes the camera: every frame until the duration is over it stands at random x and y within the magnitude, then goes back and the end action runs.</summary>
public sealed class CamShake : Behaviour
{
    Vector3 originalPos;

    /// <summary>Seeded in tests.</summary>
    public Random Random = new();

    protected override void Start() => originalPos = Node.LocalPosition;

    public IEnumerator Shake(float duration, float magnitude, Action? then)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var x = ((float)Random.NextDouble() * 2 - 1) * magnitude;
            var y = ((float)Random.NextDouble() * 2 - 1) * magnitude;
            Node.LocalPosition = new Vector3(x, y, originalPos.Z);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Node.LocalPosition = originalPos;
        then?.Invoke();
    }
}

/// <summary>Keeps an object (the drawn ball) on the ball.</summary>
public sealed class Attach : Behaviour
{
    public Node? ball;

    public void OnUpdate()
    {
        if (ball == null) return;
        Node.Position = new Vector3(ball.Position.X, ball.Position.Y, Node.Position.Z);
    }
}

/// <summary>A medium haptic for every contact of the ball with this object.</summary>
public sealed class BumperHaptics : Behaviour, ICollisionHandler2D
{
    public Node? Ball;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (Ball != null && collision.OtherCollider.Node == Ball) HapticHelper.Vibrate(HapticHelper.HapticType.MEDIUM);
    }
}
