using Talvero.Engine;

namespace Talvero.Game.Ui;

/// <summary>
/// How one screen is made: a builder that puts the screen's tree on a fresh root node and
/// returns the screen component, which must sit on that root and be of exactly
/// <see cref="ScreenType"/>. The registry builds on a detached root and then places it, so every
/// component wakes with the whole tree in place.
/// </summary>
public sealed class CanvasTemplate
{
    readonly Func<UiKit?, Node, Component> _build;

    CanvasTemplate(Type screenType, Func<UiKit?, Node, Component> build)
    {
        ScreenType = screenType;
        _build = build;
    }

    /// <summary>The exact class of the screen component the builder makes.</summary>
    public Type ScreenType { get; }

    /// <summary>A template for screens of class <typeparamref name="T"/>; the kit is null in a world without UI.</summary>
    public static CanvasTemplate Of<T>(Func<UiKit?, Node, T> build) where T : Component
    {
        ArgumentNullException.ThrowIfNull(build);
        return new CanvasTemplate(typeof(T), (kit, root) => build(kit, root));
    }

    internal Component Build(UiKit? kit, Node root) => _build(kit, root);
}
