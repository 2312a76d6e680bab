using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;

namespace MiniGames.Pinball;

/// <summary>The middle of a flipper: a ball entering while the flipper is up at its limit gets a push of <see cref="upwardsForce"/> × its speed.</summary>
public sealed class UpwardsShooterMid : Behaviour, ITriggerHandler2D
{
    public Vector2 upwardsForce = new(0, 30);
    public Rigidbody2D? BallRigidbody2D;
    public Node? ConnectedBumper;
    public BumperController? Bumpers;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (BallRigidbody2D == null || other.AttachedRigidbody != BallRigidbody2D || Bumpers == null) return;
        if (!Bumpers.IsBumperUp(ConnectedBumper) || !Bumpers.IsBumperAtHingeLimit(ConnectedBumper)) return;
        BallRigidbody2D.AddForce(upwardsForce * BallRigidbody2D.Velocity.Length());
    }
}

/// <summary>The tip of a flipper: at every step a ball stays in it while enabled and the flipper is up, it leaves along <see cref="upwardsVelocity"/> at its speed + 5.</summary>
public sealed class UpwardsShooterTip : Behaviour, ITriggerHandler2D
{
    public const float ExtraVelocity = 5;

    public Vector2 upwardsVelocity = new(0, 1);
    public Rigidbody2D? BallRigidbody2D;
    public Node? ConnectedBumper;
    public BumperController? Bumpers;
    public bool IsEnabled = true;

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!IsEnabled || BallRigidbody2D == null || other.AttachedRigidbody != BallRigidbody2D || Bumpers?.IsBumperUp(ConnectedBumper) != true) return;
        BallRigidbody2D.Velocity = upwardsVelocity * (BallRigidbody2D.Velocity.Length() + ExtraVelocity);
    }
}

/// <summary>
/// Watches a flipper at rest: while the flipper's collider is inside this trigger the tip is off,
/// once it leaves (raised) the tip is on.
/// Order: OnEnable turns the tip off, OnDisable on.
/// </summary>
public sealed class UpwardsShooterHandler : Behaviour, ITriggerHandler2D
{
    public Collider2D? BumperCollider;
    public UpwardsShooterTip? UpwardsShooterTip;

    public void OnTriggerStay2D(Collider2D other)
    {
        if (other != BumperCollider || UpwardsShooterTip == null) return;
        if (UpwardsShooterTip.IsEnabled) PinballLog.Line("Disable tip");
        UpwardsShooterTip.IsEnabled = false;
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other != BumperCollider || UpwardsShooterTip == null) return;
        PinballLog.Line("Enable tip");
        UpwardsShooterTip.IsEnabled = true;
    }

    protected override void OnEnable()
    {
        if (UpwardsShooterTip != null) UpwardsShooterTip.IsEnabled = false;
    }

    protected override void OnDisable()
    {
        if (UpwardsShooterTip != null) UpwardsShooterTip.IsEnabled = true;
    }
}
