namespace Scenes._preloader;

/// <summary>
/// Sound switches read live from somewhere else (the stored settings record), so a flip of a stored
/// switch is seen by the next call without copying.
/// </summary>
public sealed class AudioSettingsView(Func<bool> music, Func<bool> sounds, Func<bool> commentary) : IAudioSettings
{
    public bool IsBackgroundMusicOn => music();
    public bool IsSoundsOn => sounds();
    public bool IsCommentaryOn => commentary();
}
