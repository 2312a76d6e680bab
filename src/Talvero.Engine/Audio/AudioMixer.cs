namespace Talvero.Engine.Audio;

/// <summary>
/// The output groups of a backend, as a tree under <see cref="Master"/>. Group names are unique.
/// A voice without a group plays through the master group.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterName = "Master";

    readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = new AudioMixerGroup(MasterName, null);
        _groups.Add(MasterName, Master);
    }

    public AudioMixerGroup Master { get; }

    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>The group of that name, made under <paramref name="parent"/> (the master by default) when new.</summary>
    public AudioMixerGroup GetOrAdd(string name, AudioMixerGroup? parent = null)
    {
        if (_groups.TryGetValue(name, out var found)) return found;
        var group = new AudioMixerGroup(name, parent ?? Master);
        _groups.Add(name, group);
        return group;
    }

    public AudioMixerGroup? Find(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Effective volume of a voice's group (the master's for none).</summary>
    public float VolumeOf(AudioMixerGroup? group) => (group ?? Master).EffectiveVolume;

    /// <summary>Effective low-pass cut-off of a voice's group (the master's for none).</summary>
    public float LowPassOf(AudioMixerGroup? group) => (group ?? Master).EffectiveLowPassHz;
}
