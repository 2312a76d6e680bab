using System.Text;

namespace Talvero.Engine.Bundles;

/// <summary>
/// An opened content bundle: its name and version, its sprite atlases and its named data assets,
/// all held in memory (the archive file is closed once read). Made by <see cref="BundleArchive"/>,
/// which has already checked every entry. <see cref="Unload"/> drops the data and, when asked,
/// releases every atlas loaded from it.
/// </summary>
public sealed class ContentBundle
{
    readonly List<SpriteAtlas> _atlases;
    readonly Dictionary<string, byte[]> _data;

    internal ContentBundle(string name, uint version, List<SpriteAtlas> atlases, Dictionary<string, byte[]> data)
    {
        Name = name;
        Version = version;
        _atlases = atlases;
        _data = data;
    }

    public string Name { get; }
    public uint Version { get; }

    public bool IsUnloaded { get; private set; }

    public int AtlasCount => IsUnloaded ? 0 : _atlases.Count;

    public IReadOnlyList<string> AtlasTags => IsUnloaded ? [] : _atlases.Select(a => a.Tag).ToArray();

    public IReadOnlyCollection<string> DataNames => IsUnloaded ? [] : _data.Keys;

    public bool HasData(string name) => !IsUnloaded && _data.ContainsKey(name);

    /// <summary>A copy of a data asset's bytes; null when the bundle has no asset of that name.</summary>
    public byte[]? LoadData(string name)
        => !IsUnloaded && _data.TryGetValue(name, out var bytes) ? (byte[])bytes.Clone() : null;

    /// <summary>A data asset as UTF-8 text; null when absent.</summary>
    public string? LoadText(string name)
        => !IsUnloaded && _data.TryGetValue(name, out var bytes) ? Encoding.UTF8.GetString(bytes) : null;

    /// <summary>
    /// Every sprite atlas of the bundle, in manifest order; null when the bundle holds none. The
    /// images stay encoded until a renderer first asks for them, so the task is already done.
    /// </summary>
    public Task<IReadOnlyList<SpriteAtlas>>? LoadAllAtlasesAsync()
    {
        if (IsUnloaded || _atlases.Count == 0) return null;
        return Task.FromResult<IReadOnlyList<SpriteAtlas>>(_atlases.ToArray());
    }

    /// <param name="unloadAllLoadedObjects">Also release the atlases handed out, so pictures drawn from them go blank.</param>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (unloadAllLoadedObjects) foreach (var a in _atlases) a.Release();
        _data.Clear();
    }

    public override string ToString() => $"ContentBundle({Name} v{Version}, {_atlases.Count} atlases, {_data.Count} data)";
}
