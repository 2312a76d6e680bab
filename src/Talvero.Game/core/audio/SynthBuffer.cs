namespace Talvero.Game.Core.Audio;

/// <summary>
/// A buffer that recipes draw sound into, layer by layer: tones, noises, bells, echoes. Times are in
/// seconds from the start. In a loop buffer, anything written past the end wraps to the beginning,
/// so tails carry over the seam and the clip loops without a click.
/// </summary>
internal sealed partial class SynthBuffer
{
    public const int DefaultRate = 44100;

    public SynthBuffer(float seconds, int channels, SynthRandom random, bool loop = false, int rate = DefaultRate)
    {
        Rate = rate;
        Channels = channels;
        Frames = FramesFor(seconds, rate);
        Data = new float[Frames * channels];
        Random = random;
        Loop = loop;
    }

    public int Rate { get; }
    public int Channels { get; }
    public int Frames { get; }
    public float Seconds => Frames / (float)Rate;
    public bool Loop { get; }
    public SynthRandom Random { get; }

    /// <summary>Interleaved samples.</summary>
    public float[] Data { get; }

    public static int FramesFor(float seconds, int rate = DefaultRate) => Math.Max(1, (int)MathF.Round(seconds * rate));

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    int FrameAt(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Adds one sample at a frame; pan -1 (left) .. 1 (right) in stereo.</summary>
    public void Add(int frame, float value, float pan = 0)
    {
        if (frame < 0 || frame >= Frames)
        {
            if (!Loop) return;
            frame = ((frame % Frames) + Frames) % Frames;
        }
        if (Channels == 1) { Data[frame] += value; return; }
        var p = Math.Clamp(pan, -1f, 1f);
        // Constant-power pan: the centre is 3 dB down on each side.
        var angle = (p + 1f) * MathF.PI / 4f;
        Data[frame * 2] += value * MathF.Cos(angle) * 1.4142f;
        Data[frame * 2 + 1] += value * MathF.Sin(angle) * 1.4142f;
    }

    /// <summary>
    /// The amplitude envelope: a linear attack, an exponential decay with time constant
    /// <paramref name="decay"/> (0 holds), and a linear release into the end.
    /// </summary>
    public static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        var a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        var d = decay > 0 ? MathF.Exp(-Math.Max(0f, t - attack) / decay) : 1f;
        var r = release > 0 ? Math.Clamp((duration - t) / release, 0f, 1f) : 1f;
        return a * d * r;
    }

    /// <summary>Feedback echo over the whole buffer (each channel on its own).</summary>
    public void Echo(float delay, float feedback, float mix = 1f)
    {
        var d = FrameAt(delay) * Channels;
        if (d <= 0) return;
        var n = Data.Length;
        for (var i = 0; i < n; i++)
        {
            var from = i - d;
            if (from < 0)
            {
                if (!Loop) continue;
                from += n;
            }
            Data[i] += Data[from] * feedback * mix;
        }
    }

    /// <summary>A gentle low-pass over the whole buffer (far away, behind a wall).</summary>
    public void Muffle(float hz)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate);
        for (var c = 0; c < Channels; c++)
        {
            var s = 0f;
            for (var i = c; i < Data.Length; i += Channels)
            {
                s += a * (Data[i] - s);
                Data[i] = s;
            }
        }
    }

    /// <summary>Scales to the peak, gently fades the edges of a one-shot, and hands the samples over.</summary>
    public float[] Finish(float peak = 0.89f)
    {
        var max = 0f;
        foreach (var s in Data) max = Math.Max(max, Math.Abs(s));
        if (max > 1e-6f)
        {
            var gain = peak / max;
            for (var i = 0; i < Data.Length; i++) Data[i] *= gain;
        }
        if (!Loop) FadeEdges(0.002f, 0.006f);
        return Data;
    }

    void FadeEdges(float inSeconds, float outSeconds)
    {
        var fin = Math.Min(Frames / 2, FrameAt(inSeconds));
        var fout = Math.Min(Frames / 2, FrameAt(outSeconds));
        for (var f = 0; f < fin; f++)
            for (var c = 0; c < Channels; c++) Data[f * Channels + c] *= f / (float)fin;
        for (var f = 0; f < fout; f++)
            for (var c = 0; c < Channels; c++) Data[(Frames - 1 - f) * Channels + c] *= f / (float)fout;
    }
}
