using System.Numerics;

namespace Talvero.Engine;

/// <summary>
/// Tweens of a node's transform. Each targets the node, so it dies with it and
/// <see cref="TweenManager.Kill"/> with the node stops it. A node outside a world cannot tween: the
/// call is logged and returns a tween that never runs.
/// </summary>
public static class NodeTweenExtensions
{
    public static Tween TweenLocalPosition(this Node node, Vector3 end, float duration)
        => Make(node, () => node.LocalPosition, v => node.LocalPosition = v, end, duration, Vector3.Lerp);

    /// <summary>Moves the node in world space (through its parents' transforms).</summary>
    public static Tween TweenPosition(this Node node, Vector3 end, float duration)
        => Make(node, () => node.Position, v => node.Position = v, end, duration, Vector3.Lerp);

    public static Tween TweenLocalScale(this Node node, Vector3 end, float duration)
        => Make(node, () => node.LocalScale, v => node.LocalScale = v, end, duration, Vector3.Lerp);

    /// <summary>Scales all three axes to <paramref name="end"/>.</summary>
    public static Tween TweenLocalScale(this Node node, float end, float duration)
        => node.TweenLocalScale(new Vector3(end), duration);

    /// <summary>
    /// Rotates to Euler angles in degrees. Fast turns the shortest way (a spherical blend of the
    /// rotations); FastBeyond360 blends the angles themselves, so 0 to 720 on an axis spins twice.
    /// </summary>
    public static Tween TweenLocalRotation(this Node node, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.FastBeyond360)
            return Make(node, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v, eulerDegrees, duration, Vector3.Lerp);
        return Make(node, () => node.LocalRotation, q => node.LocalRotation = q, MathUtil.FromEulerDegrees(eulerDegrees),
            duration, Quaternion.Slerp);
    }

    /// <summary>
    /// Rotates about Z (the 2D rotation) to <paramref name="degrees"/>. Fast takes the shortest way
    /// (350 to 10 goes through 0); FastBeyond360 turns through every degree in between. The X and Y
    /// rotation is reset, as with <see cref="Node.LocalRotationZ"/>.
    /// </summary>
    public static Tween TweenLocalRotationZ(this Node node, float degrees, float duration, RotateMode mode = RotateMode.Fast)
    {
        Func<float, float, float>? resolve = mode == RotateMode.Fast
            ? static (start, end) => start + MathUtil.DeltaAngle(start, end)
            : null;
        return Make(node, () => node.LocalRotationZ, v => node.LocalRotationZ = v, degrees, duration,
            MathUtil.LerpUnclamped, resolve);
    }

    static Tween Make<T>(Node node, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp,
        Func<T, T, T>? resolveEnd = null) where T : struct
    {
        ArgumentNullException.ThrowIfNull(node);
        var manager = node.World?.Tweens;
        Tween tween;
        if (manager != null) tween = manager.Make(get, set, end, duration, lerp, resolveEnd);
        else
        {
            Log.Warning($"tween not started: {node} is outside a world");
            tween = new ValueTween<T>(null, get, set, end, duration, lerp, resolveEnd);
            tween.Discard();
        }
        return tween.SetTarget(node);
    }
}
