using System.Numerics;
using Talvero.Engine;

namespace Talvero.Game.Club.City;

/// <summary>A car driving one road of the city from one end to the other and round again. Order: Update (moves).</summary>
public sealed class CityCar : Behaviour
{
    public Vector2 From, To;
    public float Speed = 0.9f;

    /// <summary>Where along the road it is, 0 to 1.</summary>
    public float Progress;

    protected override void Update()
    {
        var length = Vector2.Distance(From, To);
        if (length <= 0) return;
        Progress = (Progress + Speed * Time.DeltaTime / length) % 1f;
        var at = Vector2.Lerp(From, To, Progress);
        Node.LocalPosition = new Vector3(at, Node.LocalPosition.Z);
    }
}
