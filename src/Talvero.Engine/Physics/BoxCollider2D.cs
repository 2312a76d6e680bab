using System.Numerics;

namespace Talvero.Engine.Physics;

/// <summary>An upright rectangle of <see cref="Size"/> around <see cref="Offset"/>, in local units (turns and scales with its node).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    protected override bool ContainsLocal(Vector2 local)
    {
        var d = Vector2.Abs(local - Offset);
        return d.X <= Size.X / 2 && d.Y <= Size.Y / 2;
    }
}
