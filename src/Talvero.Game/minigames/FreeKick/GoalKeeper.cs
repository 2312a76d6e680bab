using System.Numerics;
using Talvero.Engine;

/// <summary>
/// The free kick's goalkeeper: stands still when the scene starts, then, once at work, walks along
/// its own x between −0.5 and 0.5 at <see cref="Speed"/> units per second, turning at each end.
/// </summary>
public sealed class GoalKeeper : Behaviour
{
    public float Speed;
    public Vector3 _direction;
    public Vector3 _startPos;

    protected override void Awake()
    {
        _startPos = Node.LocalPosition;
        _direction = Vector3.Zero;
        Speed = 0.5f;
    }

    /// <summary>Back to where it started, walking left.</summary>
    public void Work()
    {
        Node.LocalPosition = _startPos;
        _direction = -Vector3.UnitX;
    }

    public void Stop() => _direction = Vector3.Zero;

    protected override void Update()
    {
        if (_direction == Vector3.Zero) return;
        var dt = World!.Time.DeltaTime;
        var step = _direction * Speed * dt;
        // Along its own axes: the tilt of the top view leaves x as it is.
        Node.LocalPosition += Vector3.Transform(step, Node.LocalRotation);
        var x = Node.LocalPosition.X;
        if (x < -0.5f) _direction = Vector3.UnitX;
        else if (x > 0.5f) _direction = -Vector3.UnitX;
    }
}

/// <summary>The wall of players: its body jumps when the ball is struck.</summary>
public sealed class Obstacle : Behaviour
{
    public Talvero.Engine.Physics.Rigidbody? Body;

    protected override void Awake() => Body ??= Node.GetComponent<Talvero.Engine.Physics.Rigidbody>();

    /// <summary>An upward impulse of 20 on the wall's body.</summary>
    public void Jump() => Body?.AddForce(new Vector3(0, 20, 0), Talvero.Engine.Physics.ForceMode.Impulse);
}
