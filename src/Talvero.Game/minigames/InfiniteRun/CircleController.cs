using System.Numerics;
using Talvero.Engine;

namespace MiniGames.InfiniteRun;

/// <summary>
/// The timing ring in front of the footballer: at every physics step it takes the height of the
/// ball it follows (its x stays); <see cref="ResetPosition"/> glides it back to its first height
/// over 0.8 s meanwhile, neither stopping the other.
/// Order: Awake keeps the ring's first place; FixedUpdate follows the ball.
/// </summary>
public sealed class CircleController : Behaviour
{
    public const float GlideSeconds = 0.8f;

    InfiniteRunBall? _ball;
    Vector2 _position;
    Tween? _glide;

    public InfiniteRunBall? Ball => _ball;
    public Vector2 StartPosition => _position;

    protected override void Awake()
    {
        _position = new Vector2(Node.Position.X, Node.Position.Y);
        DevLog.Line($"ring at {_position}");
    }

    public void SetBall(InfiniteRunBall? ball) => _ball = ball;

    public void ResetPosition()
    {
        if (Node.World is not { } world) return;
        _glide?.Kill();
        _glide = world.Tweens.To(() => Node.Position.Y, y => { if (!Node.IsDestroyed) Node.Position = Node.Position with { Y = y }; }, _position.Y, GlideSeconds);
    }

    protected override void FixedUpdate()
    {
        if (_ball == null) return;
        Node.Position = Node.Position with { Y = _ball.Node.Position.Y };
    }

    protected override void OnDestroy() => _glide?.Kill();
}
