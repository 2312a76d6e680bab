/*
 * Checks the timing and state of voices on the silent backend, which has no sound output and moves
 * only when Update is called. The tests create a voice for a generated clip, start it, and feed
 * time in small steps through Run. The last test uses the recording backend instead and compares
 * its event list with the calls made.
 */
using Talvero.Engine.Audio;

namespace Talvero.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    /// <summary>
    /// Mono at 1000 samples a second, so one sample is one millisecond.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    static void Run(IAudioBackend backend, float seconds, float step = 0.01f)
    {
        // The small margin absorbs float error in the summed t. Without it a sum just under the
        // target would add one more step; 0.45 s should give 45 updates of 0.01.
        for (var t = 0f; t < seconds - 1e-4f; t += step) backend.Update(step);
    }

    /// <summary>
    /// A one-second clip lasts 1 / pitch seconds: 0.5 s at pitch 2 and 2 s at pitch 0.5. The
    /// elapsed times sit 0.05 to 0.1 s from the end, clear of rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95f, true)]
    [InlineData(1f, 1.05f, false)]
    [InlineData(2f, 0.45f, true)]
    [InlineData(2f, 0.55f, false)]
    [InlineData(0.5f, 1.9f, true)]
    public void One_shot_plays_for_its_length_divided_by_pitch(float pitch, float elapsed, bool stillPlaying)
    {
        var backend = new SilentAudioBackend();
        var voice = backend.CreateVoice(Clip(1f));
        voice.Pitch = pitch;
        voice.Play();
        backend.Update(0.01f); // the frame the voice started in does not count
        Run(backend, elapsed);
        Assert.Equal(stillPlaying, voice.IsPlaying);
    }

    [Fact]
    public void Loop_wraps_and_keeps_playing()
    {
        var backend = new SilentAudioBackend();
        var voice = backend.CreateVoice(Clip(1f));
        voice.Loop = true;
        voice.Play();
        backend.Update(0.01f);
        Run(backend, 2.5f);
        Assert.True(voice.IsPlaying);
        // 2.5 s through a one-second clip is two wraps and 0.5 s left over.
        Assert.InRange(voice.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void Pause_keeps_the_position_and_play_starts_over()
    {
        var backend = new SilentAudioBackend();
        var voice = backend.CreateVoice(Clip(2f));
        voice.Play();
        backend.Update(0.01f);
        Run(backend, 0.5f);
        voice.Pause();
        // Longer than the whole clip, so a paused voice that still advanced would have ended.
        Run(backend, 5f);
        Assert.True(voice.IsPaused);
        Assert.False(voice.IsPlaying);
        Assert.InRange(voice.Time, 0.45f, 0.55f);

        voice.Resume();
        Run(backend, 0.5f);
        // Resume goes on from 0.5 s, so another 0.5 s gives about 1.0; Play below goes back to
        // zero instead.
        Assert.InRange(voice.Time, 0.95f, 1.05f);

        voice.Play();
        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Disposed_voice_leaves_the_backend_and_never_plays()
    {
        var backend = new SilentAudioBackend();
        var voice = backend.CreateVoice(Clip(1f));
        voice.Dispose();
        // Play on a disposed voice must be ignored without throwing.
        voice.Play();
        Assert.False(voice.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void Recording_backend_records_only_real_changes_with_the_clip_name()
    {
        var backend = new RecordingAudioBackend();
        var group = backend.Mixer.GetOrAdd("SFX");
        var voice = backend.CreateVoice(Clip(1f, "pop"));
        voice.Volume = 1f;       // unchanged: not recorded
        voice.Volume = 0.5f;
        voice.Pitch = 1.2f;
        voice.Group = group;
        voice.Stop();            // not playing: not recorded
        voice.Play();
        voice.Pause();
        voice.Resume();
        voice.Stop();
        // The order counts as well as the content. Create comes from CreateVoice itself, before a
        // property is set.
        Assert.Equal(
            new[] { AudioEventKind.Create, AudioEventKind.Volume, AudioEventKind.Pitch, AudioEventKind.Group, AudioEventKind.Play,
                AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop },
            backend.Events.Select(e => e.Kind));
        Assert.All(backend.Events, e => Assert.Equal("pop", e.Clip));
        Assert.Equal("SFX", backend.Events.Single(e => e.Kind == AudioEventKind.Group).Group);
    }
}
