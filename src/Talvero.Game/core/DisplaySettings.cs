namespace Talvero.Game.Core;

/// <summary>
/// The frame and screen settings the application object decides at start; the window backend
/// reads and applies them.
/// </summary>
public sealed class DisplaySettings
{
    public int TargetFrameRate { get; set; } = -1;
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Seconds without touch before the screen may sleep.</summary>
    public int SleepTimeoutSeconds { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;
    public int AntiAliasing { get; set; } = 2;
}
