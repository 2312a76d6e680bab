/*
 * Looks up the live AudioManager anew on each call and forwards the call to it; when there is
 * none, a warning is logged and the null-conditional call does nothing.
 */
using Scenes._preloader;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>The application object's sound calls, carried out by the live <see cref="AudioManager"/>.</summary>
public sealed class AudioManagerService : IAudioService
{
    public void SetUpGeneralSounds() => Manager()?.Initialize();

    public void StopAllAudio() => Manager()?.StopAllAudio();

    /// <summary>
    /// A fadeSeconds of 0 or less passes withFade as false; 0.5 passes true together with the 0.5.
    /// </summary>
    public void StopSound(string soundName, float fadeSeconds) => Manager()?.StopAudioObject(soundName, withFade: fadeSeconds > 0, fadeSeconds);

    public void PlaySound(string soundName) => Manager()?.RunAudioObject(soundName);

    static AudioManager? Manager()
    {
        var manager = AudioManager.Instance;
        if (manager == null) Log.Warning("no audio manager: the sound call is skipped");
        return manager;
    }
}
