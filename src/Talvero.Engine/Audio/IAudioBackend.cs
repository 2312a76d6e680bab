namespace Talvero.Engine.Audio;

/// <summary>
/// What the engine needs of a sound device. <see cref="Update"/> runs once per frame (the
/// <see cref="AudioSystem"/> calls it after LateUpdate) to feed streams, end finished voices and
/// apply group changes. A backend without a device (<see cref="IsAvailable"/> false) still makes
/// voices; they just make no sound. Main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a device.</summary>
    bool IsAvailable { get; }

    AudioMixer Mixer { get; }

    /// <summary>A new stopped voice for the clip; loads the clip's data on first use.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    void Update(float deltaSeconds);
}
