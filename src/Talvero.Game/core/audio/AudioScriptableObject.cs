using Talvero.Engine;
using Talvero.Engine.Audio;

namespace Audio;

/// <summary>
/// One named sound of the audio list: its clip, output group, volume and pitch (with optional random
/// ranges), loop, priority and delay, and the playback source made when it is registered.
/// </summary>
public sealed class AudioScriptableObject
{
    /// <summary>Every name the sound is registered under.</summary>
    public List<string> Names = new() { "" };

    /// <summary>Music honours the music switch, and only one music plays at a time.</summary>
    public bool IsBackgroundMusic;

    public AudioClip? Clip;
    public AudioMixerGroup? MixerGroup;

    /// <summary>The current volume; every start overwrites it.</summary>
    public float Volume = 1f;

    /// <summary>The configured volume, copied from <see cref="Volume"/> when the source is set up.</summary>
    public float VolumeReserved = 1f;

    public float Pitch = 1f;
    public float PitchReserved = 1f;
    public bool Loop;

    /// <summary>Smaller is more important.</summary>
    public int Priority;

    public bool PlayWhenCreated;

    /// <summary>Whole seconds to wait before starting; below 1 starts at once.</summary>
    public int Delay;

    public bool RandomizeVolume;
    public float MinVolume = 1f;
    public float MaxVolume = 1f;
    public bool RandomizePitch;
    public float MinPitch;
    public float MaxPitch;

    public AudioSource? Source;

    public bool HasName(string key) => Names.Contains(key);

    /// <summary>
    /// Keeps the configured volume and pitch, adds a playback source to <paramref name="target"/> and
    /// gives it this sound's clip, group, volume, pitch, loop, play-when-created and priority.
    /// </summary>
    public void SetSoundModelProps(Node target)
    {
        VolumeReserved = Volume;
        PitchReserved = Pitch;
        var source = target.AddComponent<AudioSource>();
        source.Clip = Clip;
        source.OutputGroup = MixerGroup;
        source.Volume = Volume;
        source.Pitch = Pitch;
        source.Loop = Loop;
        source.PlayOnAwake = PlayWhenCreated;
        source.Priority = Priority;
        Source = source;
    }

    public override string ToString() => $"sound [{string.Join(", ", Names)}]";
}
