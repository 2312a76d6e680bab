using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Physics;

/// <summary>
/// The world's 2D physics: one <see cref="PhysicsScene2D"/> per scene, stepped in every fixed step
/// after the behaviours' FixedUpdate; the queries over all enabled colliders (point, ray, circle);
/// and presses on colliders: a touch that begins on a collider and that no UI element took (the
/// event system's raycast found nothing under it) reaches the <see cref="IMouseDownHandler2D"/>
/// behaviours of the topmost collider under it, through the top camera that shows one.
/// Point query order: topmost first (higher sorting order first; equal orders by hierarchy, the
/// later-drawn first).
/// </summary>
public sealed partial class Physics2D : IFrameSystem
{
    readonly List<Collider2D> _colliders = new();
    readonly List<Collider2D> _found = new();
    readonly Dictionary<Scene, PhysicsScene2D> _scenes = new();
    readonly List<Scene> _gone = new();
    readonly RaycastHit2D[] _pressHits = new RaycastHit2D[8];

    public static Physics2D For(World world)
    {
        var p = world.Services.Get<Physics2D>();
        if (p != null) return p;
        p = new Physics2D();
        world.Services.Set(p);
        world.AddSystem(p);
        return p;
    }

    /// <summary>The physics of the scene the node stands in; null for a node outside every scene.</summary>
    public PhysicsScene2D? SceneOf(Node node) => node.Scene is { } s ? SceneOf(s) : null;

    public PhysicsScene2D SceneOf(Scene scene)
    {
        if (!_scenes.TryGetValue(scene, out var p)) _scenes[scene] = p = new PhysicsScene2D(scene);
        return p;
    }

    internal void Add(Collider2D c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider2D c) => _colliders.Remove(c);

    void IFrameSystem.FixedStep(World world)
    {
        var dt = world.Time.FixedDeltaTime;
        foreach (var (scene, physics) in _scenes.ToArray())
        {
            if (!scene.IsLoaded && physics.BodyCount == 0 && physics.ColliderCount == 0) { _gone.Add(scene); continue; }
            physics.Step(dt);
        }
        foreach (var s in _gone) _scenes.Remove(s);
        _gone.Clear();
    }

    void IFrameSystem.PreUpdate(World world)
    {
        if (world.Services.Get<IInputSource>() is not { TouchCount: > 0 } input) return;
        var touch = input.GetTouch(0);
        if (touch.Phase != TouchPhase.Began) return;
        if (EventSystem.For(world) is { IsPointerOverUi: true }) return;
        var screen = UiSpace.WindowToScreen(touch.Position, input.ScreenSize.Y);
        var cameras = WorldRenderRegistry.For(world).Cameras();
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var w = cameras[i].ScreenToWorldPoint(new Vector3(screen, 10));
            if (OverlapPoint(new Vector2(w.X, w.Y), _pressHits) == 0) continue;
            var collider = _pressHits[0].Collider!;
            foreach (var h in PhysicsScene2D.Receivers<IMouseDownHandler2D>(collider))
            {
                if (h is not Behaviour { IsActiveAndEnabled: true } b) continue;
                try { h.OnMouseDown(); }
                catch (Exception e) { Log.Error($"{h.GetType().Name} on '{b.Node.Name}' failed on a press: {e}"); }
            }
            return;
        }
    }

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
        for (var i = 0; i < results.Length; i++) results[i] = i < count ? new RaycastHit2D(_found[i]) { Point = point } : default;
        return count;
    }

    /// <summary>The topmost collider under the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled && c.OverlapPoint(point) && (best == null || Topmost(c, best) < 0)) best = c;
        return best;
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> (a collider holding the origin
    /// is hit at distance 0; a zero-length ray is therefore a point test). Triggers count.
    /// <see cref="RaycastHit2D.Collider"/> is null when nothing is hit.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (OverlapPoint(origin) is { } inside) return new RaycastHit2D(inside) { Point = origin };
        var len = direction.Length();
        if (len < 1e-9f || !(distance > 0) || !float.IsFinite(len)) return default;
        var d = direction / len * MathF.Min(distance, 1e5f);
        RaycastHit2D best = default;
        var bestDistance = float.MaxValue;
        foreach (var physics in _scenes.Values)
        {
            physics.Sync();
            var (c, point, normal, fraction) = physics.RayCast(origin, origin + d);
            if (c == null) continue;
            var along = fraction * d.Length();
            if (along >= bestDistance) continue;
            bestDistance = along;
            best = new RaycastHit2D(c) { Point = point, Normal = normal, Distance = along };
        }
        return best;
    }

    /// <summary>The colliders that overlap a circle (touching counts), in the order of their creation; returns the count filled.</summary>
    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results)
    {
        _found.Clear();
        foreach (var physics in _scenes.Values)
        {
            physics.Sync();
            physics.OverlapCircle(center, radius, _found);
        }
        _found.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var count = Math.Min(_found.Count, results.Length);
        for (var i = 0; i < results.Length; i++) results[i] = i < count ? _found[i] : null!;
        return count;
    }

    /// <summary>The first collider (by creation) overlapping a circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius)
    {
        var one = new Collider2D[1];
        return OverlapCircle(center, radius, one) > 0 ? one[0] : null;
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
