namespace Talvero.Game.Core;

/// <summary>What the application object asks of sound: set-up at start, silence at a restart, the fade at quit.</summary>
public interface IAudioService
{
    /// <summary>Creates the sources of the general (not commentary) sounds.</summary>
    void SetUpGeneralSounds();

    void StopAllAudio();

    /// <summary>Stops one sound by its name (such as "1.1.2") with a fade.</summary>
    void StopSound(string soundName, float fadeSeconds);

    /// <summary>Plays one sound by its name (the background music "1.1.2" restarts).</summary>
    void PlaySound(string soundName) { }
}
