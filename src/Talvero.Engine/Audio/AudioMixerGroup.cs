namespace Talvero.Engine.Audio;

/// <summary>
/// One output group of an <see cref="AudioMixer"/>: a volume and an optional low-pass filter, both
/// applied on top of its parent's. Voices routed to a group follow changes from the next backend update.
/// </summary>
public sealed class AudioMixerGroup
{
    float _volume = 1f;
    float _lowPassHz;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Muted { get; set; }

    /// <summary>Cut-off of the group's low-pass filter in Hz; 0 for none.</summary>
    public float LowPassHz
    {
        get => _lowPassHz;
        set => _lowPassHz = float.IsNaN(value) || value < 0 ? 0 : value;
    }

    /// <summary>Volume after every parent: the product, or 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g != null; g = g.Parent)
            {
                if (g.Muted) return 0;
                v *= g._volume;
            }
            return v;
        }
    }

    /// <summary>The lowest cut-off of this group and its parents; 0 when none filters.</summary>
    public float EffectiveLowPassHz
    {
        get
        {
            var hz = 0f;
            for (var g = this; g != null; g = g.Parent)
                if (g._lowPassHz > 0 && (hz == 0 || g._lowPassHz < hz)) hz = g._lowPassHz;
            return hz;
        }
    }

    public override string ToString() => Parent == null ? Name : $"{Parent}/{Name}";
}
