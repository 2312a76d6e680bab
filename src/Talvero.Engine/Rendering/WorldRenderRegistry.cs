namespace Talvero.Engine.Rendering;

/// <summary>The enabled cameras and renderers of a world, kept in <see cref="World.Services"/>.</summary>
public sealed class WorldRenderRegistry
{
    readonly List<Camera> _cameras = new();
    readonly List<Renderer> _renderers = new();
    readonly List<Camera> _sorted = new();

    public static WorldRenderRegistry For(World world)
    {
        var r = world.Services.Get<WorldRenderRegistry>();
        if (r == null)
        {
            r = new WorldRenderRegistry();
            world.Services.Set(r);
        }
        return r;
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(Renderer r) => _renderers.Remove(r);

    /// <summary>Enabled cameras by depth, lowest first, ties in the order they were enabled. Reused list.</summary>
    public IReadOnlyList<Camera> Cameras()
    {
        _sorted.Clear();
        foreach (var c in _cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            var i = _sorted.Count;
            while (i > 0 && _sorted[i - 1].Depth > c.Depth) i--;
            _sorted.Insert(i, c);
        }
        return _sorted;
    }

    /// <summary>The nearest pickable renderer the ray hits, or null.</summary>
    public Renderer? Raycast(Ray ray, out float distance)
    {
        Renderer? best = null;
        distance = float.PositiveInfinity;
        foreach (var r in _renderers)
        {
            if (!r.IsActiveAndEnabled || !r.Pickable || !r.HasContent) continue;
            if (r.Raycast(ray, out var d) && d < distance)
            {
                distance = d;
                best = r;
            }
        }
        if (best == null) distance = 0;
        return best;
    }
}
