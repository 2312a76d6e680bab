using Talvero.Engine;
using Talvero.Engine.Animation;

namespace MiniGames.Shooter;

/// <summary>A shooter around the centre player and its skeletal figure ("idle", "prepare", "prepare_2", "shoot").</summary>
public sealed class BallShooterController : Behaviour
{
    public SkeletonAnimation? Animation;

    /// <summary>The wind-up of <paramref name="seconds"/>: "prepare_2" played so it lasts exactly that long, then "shoot" and "idle".</summary>
    public void PlayAnimationSequence(float seconds)
    {
        if (Animation == null) return;
        var length = Animation.Duration("prepare_2");
        Animation.TimeScale = seconds > 0 && length > 0 ? length / seconds : 1;
        Animation.SetAnimation(0, "prepare_2", false);
        Animation.AddAnimation(0, "shoot", false);
        Animation.AddAnimation(0, "idle", true);
    }

    public void ResetAnimationTimeScale()
    {
        if (Animation != null) Animation.TimeScale = 1;
    }
}

/// <summary>The centre player's turning: each control turns him by <see cref="degree"/> about the view axis.</summary>
public sealed class PlatformController : Behaviour
{
    public float degree = 90;

    public void ClockWiseRotation() => Node.LocalRotationZ -= degree;

    public void ReverseClockWise() => Node.LocalRotationZ += degree;

    /// <summary>The turn about the view axis in degrees, 0 to 360.</summary>
    public float Angle
    {
        get
        {
            var a = Node.LocalEulerAngles.Z % 360;
            return a < 0 ? a + 360 : a;
        }
    }
}

/// <summary>Circles the world's origin at <see cref="radius"/>, once every <see cref="timeToCompleteCircle"/> seconds.</summary>
public sealed class CircularPlatformScript : Behaviour
{
    public float radius = 2, timeToCompleteCircle = 1.5f;
    float speed, currentAngle;

    protected override void Awake() => speed = MathF.Tau / timeToCompleteCircle;

    protected override void Update()
    {
        speed = MathF.Tau / timeToCompleteCircle;
        currentAngle += Time.DeltaTime * speed;
        Node.Position = new System.Numerics.Vector3(radius * MathF.Cos(currentAngle), radius * MathF.Sin(currentAngle), Node.Position.Z);
    }
}
