namespace Talvero.Engine.Physics;

public sealed partial class Physics2D
{
    /// <summary>
    /// Makes two colliders of one scene pass through each other (no contacts, no trigger reports),
    /// or meet again when <paramref name="ignore"/> is false; colliders of different scenes never meet anyway.
    /// </summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a.Node.World is not { } world || a.Node.Scene is not { } scene || b.Node.Scene != scene) return;
        For(world).SceneOf(scene).Ignore(a, b, ignore);
    }

    /// <summary>Whether two colliders were told to ignore each other.</summary>
    public static bool GetIgnoreCollision(Collider2D a, Collider2D b)
        => a.Node.World is { } world && a.Node.Scene is { } scene && For(world).SceneOf(scene).Ignores(a, b);
}
