using System.Numerics;

namespace Talvero.Engine.Physics;

/// <summary>
/// The world's enabled 2D colliders and the point query over them: every collider under a point,
/// topmost first (higher sorting order first; equal orders by hierarchy, the later-drawn first).
/// </summary>
public sealed class Physics2D
{
    readonly List<Collider2D> _colliders = new();
    readonly List<Collider2D> _found = new();

    public static Physics2D For(World world)
    {
        var p = world.Services.Get<Physics2D>();
        if (p != null) return p;
        p = new Physics2D();
        world.Services.Set(p);
        return p;
    }

    internal void Add(Collider2D c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider2D c) => _colliders.Remove(c);

    /// <summary>
    /// Fills the buffer with the colliders under the world point, topmost first, as many as it holds;
    /// entries past the count are cleared. Returns the count.
    /// </summary>
    public int OverlapPoint(Vector2 point, RaycastHit2D[] results)
    {
        _found.Clear();
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled && c.OverlapPoint(point)) _found.Add(c);
        _found.Sort(Topmost);
        var count = Math.Min(_found.Count, results.Length);
        for (var i = 0; i < results.Length; i++) results[i] = i < count ? new RaycastHit2D(_found[i]) : default;
        return count;
    }

    static int Topmost(Collider2D a, Collider2D b)
    {
        var order = b.EffectiveSortingOrder.CompareTo(a.EffectiveSortingOrder);
        return order != 0 ? order : -CompareHierarchy(a.Node, b.Node);
    }

    /// <summary>Depth-first drawing order: negative when a comes before b (a parent before its children).</summary>
    internal static int CompareHierarchy(Node a, Node b)
    {
        if (a == b) return 0;
        var pa = PathOf(a);
        var pb = PathOf(b);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    static List<int> PathOf(Node node)
    {
        var path = new List<int>();
        for (var n = node; n != null; n = n.Parent) path.Add(n.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
