namespace Talvero.Engine.Raylib;

/// <summary>How <see cref="GameWindow"/> opens its window.</summary>
public sealed record GameWindowOptions
{
    public const string DefaultTitle = "Talvero Manager";

    /// <summary>Portrait, half the UI's 1080 x 1920 reference.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = DefaultTitle;
    public bool Resizable { get; init; } = true;

    /// <summary>Frames per second to pace to while the world's <see cref="DisplaySettings"/> ask for none; 0 runs as fast as the machine draws.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Draw as fast as the machine can, whatever frame rate or vertical sync the world asks for
    /// (benchmarks, captures). The world's anti-aliasing still applies.
    /// </summary>
    public bool Uncapped { get; init; }

    /// <summary>Ask for 4x multisampling (smooth shape edges); the driver may decline.</summary>
    public bool Multisample { get; init; } = true;

    /// <summary>Try to open the sound device.</summary>
    public bool Audio { get; init; } = true;
}
