using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>The sound service of a world without an audio manager (headless tests): logs what it is asked to do.</summary>
public sealed class LoggingAudioService : IAudioService
{
    public void SetUpGeneralSounds() => Log.Info("[audio] general sound sources set up");
    public void StopAllAudio() => Log.Info("[audio] all sound stopped");
    public void StopSound(string soundName, float fadeSeconds) => Log.Info($"[audio] stop {soundName} over {fadeSeconds} s");
}
