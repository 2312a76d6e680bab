using System.Numerics;
using Talvero.Engine;

namespace MiniGames.GoalPostClimb;

/// <summary>
/// What the goal post's drag, throw and entry flags look like: the net stretches while aimed
/// from, snaps when thrown from and swells for a moment when a ball drops in. It reads the
/// animator's flags after the scripts set them. Order: LateUpdate.
/// </summary>
public sealed class GoalPostLook : Behaviour
{
    public Node? Art;
    Animator? _animator;
    float _pulse;

    protected override void LateUpdate()
    {
        if (Art == null) return;
        _animator ??= Node.GetComponent<Animator>();
        if (_animator == null) return;
        if (_animator.GetBool(GoalPost.EnterAnimFlag)) _pulse = 0.25f;
        _pulse = MathF.Max(0, _pulse - Time.DeltaTime);
        var swell = 1 + 0.6f * _pulse;
        var target = _animator.GetBool(GoalPost.IsThrowingFlag) ? new Vector2(1.08f, 0.86f)
            : _animator.GetBool(GoalPost.IsDraggingFlag) ? new Vector2(0.96f, 1.1f)
            : Vector2.One;
        var current = new Vector2(Art.LocalScale.X, Art.LocalScale.Y) / swell;
        var next = Vector2.Lerp(new Vector2(current.X, current.Y), target, Math.Clamp(Time.DeltaTime * 14, 0, 1)) * swell;
        Art.LocalScale = new Vector3(next, 1);
    }
}
