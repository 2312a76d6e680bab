namespace Talvero.Engine.Audio;

/// <summary>Offline filters over whole clips (backends use them for filtering mixer groups).</summary>
public static class AudioFilters
{
    /// <summary>
    /// A copy of the clip through a 12 dB/octave low-pass (two one-pole stages per channel), rendered
    /// when first read. The name gets "~lp" and the cut-off, so caches can key on it.
    /// </summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz)
    {
        var hz = Math.Clamp(cutoffHz, 10f, clip.SampleRate * 0.45f);
        var name = $"{clip.Name}~lp{(int)hz}";
        return AudioClip.Deferred(name, clip.Frames, clip.Channels, clip.SampleRate, () => Render(clip, hz));
    }

    static float[] Render(AudioClip clip, float hz)
    {
        var src = clip.Samples;
        var dst = new float[src.Length];
        var a = 1f - MathF.Exp(-2f * MathF.PI * hz / clip.SampleRate);
        var ch = clip.Channels;
        for (var c = 0; c < ch; c++)
        {
            float s1 = 0, s2 = 0;
            for (var i = c; i < src.Length; i += ch)
            {
                s1 += a * (src[i] - s1);
                s2 += a * (s1 - s2);
                dst[i] = s2;
            }
        }
        return dst;
    }
}
