namespace Talvero.Engine.Rendering;

/// <summary>
/// The world's named sorting layers, lowest first: "Default" and then each added name above the
/// ones before. A renderer on a higher layer draws over every renderer of a lower one, whatever
/// their sorting orders and distances; inside a layer the camera's usual rule holds. A name never
/// added counts as "Default" (logged once).
/// </summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    readonly List<string> _names = [Default];
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public static SortingLayers For(World world)
    {
        if (world.Services.Get<SortingLayers>() is { } existing) return existing;
        var layers = new SortingLayers();
        world.Services.Set(layers);
        return layers;
    }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Adds a layer above all others; a name already there keeps its place.</summary>
    public SortingLayers Add(string name)
    {
        if (!_names.Contains(name)) _names.Add(name);
        return this;
    }

    /// <summary>The layer's rank, 0 for "Default" and for a name never added.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == Default) return 0;
        var index = _names.IndexOf(name);
        if (index >= 0) return index;
        if (_warned.Add(name)) Log.Warning($"sorting layer \"{name}\" is not defined; drawn on \"{Default}\"");
        return 0;
    }
}
