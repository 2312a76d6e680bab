/*
 * Checks the late rendering of AudioClip, the WAV bytes from WavEncoder and the low-pass filter. A
 * deferred clip states its frame count up front, so its length is known before its function runs.
 */
using System.Buffers.Binary;
using Talvero.Engine.Audio;

namespace Talvero.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Deferred_clip_knows_its_length_before_it_renders_once()
    {
        var renders = 0;
        // 22050 frames of 2 channels make 44100 samples. The length counts frames: 22050 / 44100 =
        // 0.5 s.
        var clip = AudioClip.Deferred("d", 22050, 2, 44100, () => { renders++; return new float[44100]; });
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.False(clip.IsRendered);
        _ = clip.Samples;
        _ = clip.Samples;
        Assert.Equal(1, renders);
    }

    [Fact]
    public void Deferred_clip_with_a_wrong_sample_count_is_fitted_and_logged()
    {
        var warnings = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Log.MessageLogged += OnLog;
        try
        {
            // The function returns 40 samples where 100 were promised; the clip must still hold
            // 100.
            var clip = AudioClip.Deferred("short", 100, 1, 1000, () => new float[40]);
            Assert.Equal(100, clip.Samples.Length);
            Assert.Contains(warnings, w => w.Contains("'short'"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    [Fact]
    public void Wav_has_a_pcm_header_and_clipped_16_bit_samples()
    {
        var clip = new AudioClip("w", new[] { 0f, 0.5f, -1f, 2f, float.NaN, -3f }, 2, 22050);
        var wav = WavEncoder.Encode(clip);
        var s = wav.AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), s[..4].ToArray());
        Assert.Equal("WAVE"u8.ToArray(), s[8..12].ToArray());
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        // 6 samples of 2 bytes give 12 bytes of data, which start at offset 44.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        var samples = new short[6];
        for (var i = 0; i < 6; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(44 + i * 2)..]);
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767.
        // Values beyond the range are clipped, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0, -32767 }, samples);
    }

    [Fact]
    public void Low_pass_keeps_the_bass_and_takes_the_treble()
    {
        static AudioClip Sine(float hz) => new($"sine{hz}",
            Enumerable.Range(0, 44100).Select(i => MathF.Sin(2 * MathF.PI * hz * i / 44100f)).ToArray(), 1, 44100);
        // Skips the first 4410 samples, 0.1 s, so that the filter's settling does not count.
        static float Rms(float[] s) => MathF.Sqrt(s.Skip(4410).Select(x => x * x).Average());

        var low = AudioFilters.LowPass(Sine(100), 900);
        var high = AudioFilters.LowPass(Sine(8000), 900);
        // A full sine has an RMS of 0.707, so 100 Hz may lose only a little; 8000 Hz lies about
        // three octaves above the cutoff and must nearly vanish.
        Assert.InRange(Rms(low.Samples), 0.65f, 0.72f);
        Assert.True(Rms(high.Samples) < 0.02f);
        Assert.Equal("sine100~lp900", low.Name);
    }
}
