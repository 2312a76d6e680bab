using System.Reflection;
using Scenes._preloader;
using Talvero.Engine.Testing;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Ui.Main;
using Utility;

namespace Talvero.Galleries;

/// <summary>
/// Every gallery of this project, found by reflection: each public class that implements
/// <see cref="IGallery"/>. A gallery is made with its parameterless constructor, which gives it
/// the art a window shows (the stand-in's portraits and bundles); one that holds textures or files
/// of its own frees them in <see cref="IDisposable.Dispose"/>.
/// </summary>
public static class GalleryCatalogue
{
    /// <summary>The gallery classes, by class name.</summary>
    public static IReadOnlyList<Type> Types { get; } = typeof(GalleryCatalogue).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IGallery).IsAssignableFrom(t))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToList();

    /// <summary>The gallery class named <paramref name="name"/> (e.g. "UButtonGallery", case ignored), else null.</summary>
    public static Type? Find(string name) => Types.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>A new gallery of <paramref name="type"/>; throws when the class has no parameterless constructor.</summary>
    public static IGallery Create(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} has no public parameterless constructor: galleries are made without arguments");
        return (IGallery)constructor.Invoke(null);
    }

    /// <summary>
    /// After a gallery ran: frees what it holds and forgets the game's singletons and context it
    /// set, so the next gallery in the same process starts clean.
    /// </summary>
    public static void CleanUp(IGallery gallery)
    {
        try { (gallery as IDisposable)?.Dispose(); }
        finally { App.ResetInstance(); }
    }
}
