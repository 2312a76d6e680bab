namespace Scenes._preloader;

/// <summary>
/// The player's three stored sound switches as the audio manager reads them: music, effects and
/// commentary. The application hands in a view of its stored settings; the manager never changes them.
/// </summary>
public interface IAudioSettings
{
    bool IsBackgroundMusicOn { get; }
    bool IsSoundsOn { get; }
    bool IsCommentaryOn { get; }
}
