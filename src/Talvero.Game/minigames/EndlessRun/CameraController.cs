using System.Numerics;
using Talvero.Engine;

namespace MiniGames.EndlessRun;

/// <summary>The follow camera: it keeps the distance to <see cref="Target"/> it had at the start. Order: Start (the offset), LateUpdate (the follow).</summary>
public sealed class CameraController : Behaviour
{
    public Node? Target;
    Vector3 _offset;

    protected override void Start()
    {
        if (Target != null) _offset = Node.Position - Target.Position;
    }

    protected override void LateUpdate()
    {
        if (Target != null && !Target.IsDestroyed) Node.Position = Target.Position + _offset;
    }
}
