using System.Numerics;

namespace Talvero.Engine.Rendering;

/// <summary>
/// Something the world draw system draws in each camera's 3D pass: opaque renderers first, then
/// transparent ones back to front, ties by <see cref="SortingOrder"/> (lower first, so higher
/// on top). Skipped when its <see cref="WorldBounds"/> lie outside a camera's view.
/// Order: OnEnable adds it to the world's renderers, OnDisable takes it out.
/// </summary>
public abstract class Renderer : Behaviour
{
    public Material Material { get; set; } = new();

    public int SortingOrder { get; set; }

    /// <summary>The named layer it draws in (see <see cref="SortingLayers"/>); layers outrank orders and distances.</summary>
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    /// <summary>Whether the ray picking of <see cref="Camera.Pick(Vector2)"/> can find it.</summary>
    public bool Pickable { get; set; } = true;

    public virtual bool IsTransparent => Material.Transparent;

    /// <summary>A box in world space around everything it draws; empty when it draws nothing.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>False when there is nothing to draw this frame (no mesh, no trail yet).</summary>
    public virtual bool HasContent => true;

    /// <summary>Draws into the current camera's pass.</summary>
    internal abstract void Draw(WorldDrawContext ctx);

    /// <summary>The distance along the ray to this renderer, by its bounds unless it knows better.</summary>
    public virtual bool Raycast(Ray ray, out float distance) => ray.IntersectBox(WorldBounds, out distance);

    protected internal override void OnEnable() => WorldRenderRegistry.For(World!).Add(this);
    protected internal override void OnDisable() => WorldRenderRegistry.For(World!).Remove(this);

    /// <summary>A box in the node's local space tested in that space (a turned box stays tight).</summary>
    protected bool RaycastLocal(Ray ray, Bounds local, out float distance)
    {
        distance = 0;
        var m = Node.WorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        if (!new Ray(o, d).IntersectBox(local, out var t)) return false;
        var hit = Vector3.Transform(o + Vector3.Normalize(d) * t, m);
        distance = Vector3.Distance(ray.Origin, hit);
        return true;
    }
}
