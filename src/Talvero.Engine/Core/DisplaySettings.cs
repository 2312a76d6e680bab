namespace Talvero.Engine;

/// <summary>
/// The frame and screen settings the game decides (frame-rate target, vertical sync, anti-aliasing,
/// multi-touch, screen sleep). The game writes them; the window reads them every frame and applies
/// what changed, so a change made in the middle of a run (a mini-game's own frame rate) takes
/// effect on the next frame.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Frames per second to pace to; -1 (or 0) leaves the window's own pace.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Seconds without touch before the screen may sleep.</summary>
    public int SleepTimeoutSeconds { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame; 0 presents at once.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Multisample count; 0 draws without anti-aliasing.</summary>
    public int AntiAliasing { get; set; } = 2;

    /// <summary>The world's settings, registered on first use.</summary>
    public static DisplaySettings Of(World world)
    {
        var settings = world.Services.Get<DisplaySettings>();
        if (settings != null) return settings;
        settings = new DisplaySettings();
        world.Services.Set(settings);
        return settings;
    }
}
