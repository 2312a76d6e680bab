namespace Scenes._preloader;

/// <summary>
/// Sound switches held in memory (all on by default): the manager's settings until the application
/// hands in its stored ones, and the switches tests flip.
/// </summary>
public sealed class AudioSwitches : IAudioSettings
{
    public bool IsBackgroundMusicOn { get; set; } = true;
    public bool IsSoundsOn { get; set; } = true;
    public bool IsCommentaryOn { get; set; } = true;
}
