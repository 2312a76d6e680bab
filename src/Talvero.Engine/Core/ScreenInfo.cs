using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;

namespace Talvero.Engine;

public enum ScreenOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>
/// What the game can ask of the screen it draws on: its size in pixels (the window's), its dots per
/// inch, its orientation and the safe area free of notches and rounded corners. The window fills in
/// the density each frame; on the desktop the orientation follows the window's shape and the safe
/// area is the whole window. Tests (and a phone's backend) set the overrides.
/// </summary>
public sealed class ScreenInfo
{
    readonly World? _world;

    ScreenInfo(World? world) => _world = world;

    /// <summary>A screen of its own, not tied to a world: for tests of the helpers that read one.</summary>
    public static ScreenInfo Detached() => new(null);

    /// <summary>Dots per inch; 96 until the window reports its own.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>True on a phone or tablet, where the orientation and safe area can change under the game.</summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>A size in pixels that replaces the window's; null follows the window.</summary>
    public Vector2? SizeOverride { get; set; }

    /// <summary>The safe area in pixels (from the lower-left corner); null is the whole screen.</summary>
    public RectF? SafeAreaOverride { get; set; }

    /// <summary>A fixed orientation; null reads it from the shape (wider than tall is landscape left).</summary>
    public ScreenOrientation? OrientationOverride { get; set; }

    public Vector2 Size => SizeOverride ?? (_world != null ? CanvasRegistry.For(_world).ScreenSize : CanvasScaler.DefaultReference * 0.5f);

    public float Width => Size.X;
    public float Height => Size.Y;

    public ScreenOrientation Orientation => OrientationOverride ?? (Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);

    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, Width, Height);

    /// <summary>The world's screen, registered on first use.</summary>
    public static ScreenInfo Of(World world)
    {
        var info = world.Services.Get<ScreenInfo>();
        if (info != null) return info;
        info = new ScreenInfo(world);
        world.Services.Set(info);
        return info;
    }
}
