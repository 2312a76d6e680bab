namespace Talvero.Engine.Audio;

/// <summary>
/// Sound data: interleaved float samples in -1..1, mono or stereo, at a sample rate. A clip may be
/// deferred: its length is known up front and its samples are rendered on first use (once, thread-safe),
/// so a large table of synthesised clips costs nothing until a clip is played.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> _samples;

    /// <summary>A clip over ready samples (interleaved when stereo).</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, Check(samples, channels).Length / channels, channels, sampleRate, () => samples)
    {
    }

    AudioClip(string name, int frames, int channels, int sampleRate, Func<float[]> render)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        _samples = new Lazy<float[]>(() => Fit(render(), frames * channels, name), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip whose samples are rendered by <paramref name="render"/> the first time they are read.</summary>
    public static AudioClip Deferred(string name, int frames, int channels, int sampleRate, Func<float[]> render)
        => new(name, frames, channels, sampleRate, render);

    /// <summary>A clip over signed 16-bit samples (interleaved when stereo).</summary>
    public static AudioClip FromPcm16(string name, short[] pcm, int channels, int sampleRate)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32768f;
        return new AudioClip(name, samples, channels, sampleRate);
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>True once the samples exist (always for a clip made from samples).</summary>
    public bool IsRendered => _samples.IsValueCreated;

    /// <summary>The interleaved samples; renders a deferred clip. Callers must not change them.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>The samples as signed 16-bit values, clipped to the range.</summary>
    public short[] ToPcm16()
    {
        var src = Samples;
        var pcm = new short[src.Length];
        for (var i = 0; i < src.Length; i++)
        {
            var s = src[i];
            if (float.IsNaN(s)) s = 0;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
        }
        return pcm;
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s, {Channels} ch, {SampleRate} Hz";

    static float[] Check(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels > 0 && samples.Length % channels != 0)
            throw new ArgumentException("the sample count must be a whole number of frames", nameof(samples));
        return samples;
    }

    static float[] Fit(float[] rendered, int count, string name)
    {
        if (rendered.Length == count) return rendered;
        // A renderer that disagrees with its declared length is a bug, but the clip still plays.
        Log.Warning($"audio clip '{name}' rendered {rendered.Length} samples instead of {count}");
        var fitted = new float[count];
        Array.Copy(rendered, fitted, Math.Min(count, rendered.Length));
        return fitted;
    }
}
