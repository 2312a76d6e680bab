namespace Talvero.Engine.Audio;

/// <summary>
/// One playable instance of a clip on a backend. <see cref="Play"/> always starts from the beginning
/// (a playing voice restarts); <see cref="Pause"/> keeps the position for <see cref="Resume"/>.
/// Property changes apply while playing. Main thread only.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Unique per backend, for logs and test records.</summary>
    int Id { get; }

    AudioClip Clip { get; }

    /// <summary>0..1, multiplied by the group's effective volume.</summary>
    float Volume { get; set; }

    /// <summary>Playback rate; 1 is the clip's own speed and pitch.</summary>
    float Pitch { get; set; }

    bool Loop { get; set; }

    /// <summary>Output group; null plays through the master group.</summary>
    AudioMixerGroup? Group { get; set; }

    /// <summary>Started and neither stopped, paused nor run to its end.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    void Play();
    void Stop();
    void Pause();
    void Resume();
}
