using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Talvero.Engine.Physics;

/// <summary>
/// The scene's hinges and the collider pairs that ignore each other. A hinge's library joint is made
/// (again) at a step whenever both its bodies are in the world and it has none, or its bodies
/// changed (a body switched off and on); a hinge without a connected body holds on to one static
/// ground body of the scene. An ignored pair makes no contacts and no trigger reports.
/// </summary>
public sealed partial class PhysicsScene2D
{
    readonly List<HingeJoint2D> _hinges = new();
    readonly HashSet<(int, int)> _ignored = new();
    ABody? _ground;

    public int HingeCount => _hinges.Count;

    internal void Add(HingeJoint2D hinge)
    {
        if (!_hinges.Contains(hinge)) _hinges.Add(hinge);
    }

    internal void Remove(HingeJoint2D hinge)
    {
        _hinges.Remove(hinge);
        if (hinge.Joint is { World: not null } j) _world.Remove(j);
        hinge.Joint = null;
    }

    static (int, int) PairOf(Collider2D a, Collider2D b) => a.Order < b.Order ? (a.Order, b.Order) : (b.Order, a.Order);

    internal void Ignore(Collider2D a, Collider2D b, bool ignore)
    {
        if (a == b) return;
        var changed = ignore ? _ignored.Add(PairOf(a, b)) : _ignored.Remove(PairOf(a, b));
        if (!changed) return;
        // Fresh fixtures go through the filter again, so a contact under way ends (or starts) at the next step.
        a.MarkShapeDirty();
        b.MarkShapeDirty();
    }

    internal bool Ignores(Collider2D a, Collider2D b) => _ignored.Count > 0 && _ignored.Contains(PairOf(a, b));

    bool ShouldCollide(AFixture a, AFixture b)
        => a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || !Ignores(ca, cb);

    ABody Ground()
    {
        if (_ground is { World: not null }) return _ground;
        _ground = _world.CreateBody(default, 0, ABodyType.Static);
        return _ground;
    }

    void SyncJoints()
    {
        foreach (var hinge in _hinges)
        {
            var own = hinge.Node.GetComponent<Rigidbody2D>();
            if (own?.Body is not { World: not null } bodyA)
            {
                if (hinge.Joint is { World: not null } stale) _world.Remove(stale);
                hinge.Joint = null;
                continue;
            }
            var bodyB = hinge.ConnectedBody == null ? Ground() : hinge.ConnectedBody.Body;
            if (bodyB is not { World: not null })
            {
                if (hinge.Joint is { World: not null } stale) _world.Remove(stale);
                hinge.Joint = null;
                continue;
            }
            if (hinge.Joint is { World: not null } j && j.BodyA == bodyA && j.BodyB == bodyB) continue;
            if (hinge.Joint is { World: not null } old) _world.Remove(old);
            var anchor = ShapeMath.Apply(hinge.Anchor, hinge.Node.WorldMatrix) * ShapeMath.Scale;
            var joint = new ARevolute(bodyA, bodyB, ShapeMath.ToLib(anchor), true) { CollideConnected = false };
            _world.Add(joint);
            hinge.Joint = joint;
            hinge.Apply();
        }
    }
}
