namespace Talvero.Engine;

/// <summary>
/// Templates by name, the world's resource folder: a scene registers each factory under its name
/// and a script loads it back by that name to clone it (a factory builds the template's subtree
/// under the parent it is given and returns its root). Kept in <see cref="World.Services"/>.
/// </summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, Func<Node, Node>> _templates = new(StringComparer.Ordinal);

    public static TemplateLibrary For(World world)
    {
        if (world.Services.Get<TemplateLibrary>() is { } existing) return existing;
        var library = new TemplateLibrary();
        world.Services.Set(library);
        return library;
    }

    /// <summary>Registers (or replaces) the template of a name.</summary>
    public void Register(string name, Func<Node, Node> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        _templates[name] = factory;
    }

    public bool Contains(string name) => _templates.ContainsKey(name);

    /// <summary>The factory of a name; null, logged, when no template has that name.</summary>
    public Func<Node, Node>? Load(string name)
    {
        if (_templates.TryGetValue(name, out var factory)) return factory;
        Log.Warning($"no template named \"{name}\"");
        return null;
    }
}
