/*
 * Drives AudioSource components through a small test world and reads the outcome from a recording
 * backend. The constructor attaches the audio system to the world, and the tests then spawn a
 * source, give it a clip, and step the clock. xUnit builds a new instance of the class per test,
 * so the world and the recorded events start fresh.
 */
using Talvero.Engine.Audio;
using Talvero.Engine.Testing;

namespace Talvero.Engine.Tests.Audio;

public class AudioSourceTests
{
    readonly TestWorld _world = new();
    readonly RecordingAudioBackend _backend = new();

    /// <summary>
    /// Attached before a source is spawned, so that sources play through the recording backend and
    /// not the silent one a bare world falls back to.
    /// </summary>
    public AudioSourceTests() => new AudioSystem(_backend).Attach(_world.World);

    AudioSource Source(float seconds = 1f, string clip = "c")
    {
        var source = _world.Spawn("speaker").AddComponent<AudioSource>();
        // Mono at 100 samples a second, so the array length sets the duration: 0.5 s is 50
        // samples.
        source.Clip = new AudioClip(clip, new float[(int)(seconds * 100)], 1, 100);
        return source;
    }

    [Fact]
    public void Voice_is_made_on_first_play_with_the_source_settings()
    {
        var source = Source();
        var group = _backend.Mixer.GetOrAdd("SFX");
        source.Volume = 0.4f;
        source.Pitch = 1.5f;
        source.Loop = true;
        source.OutputGroup = group;
        // Settings made before Play must be kept by the source, as there is no voice yet to hold
        // them.
        Assert.Empty(_backend.Voices);

        source.Play();
        var voice = Assert.Single(_backend.Voices);
        Assert.Equal((0.4f, 1.5f, true, group), (voice.Volume, voice.Pitch, voice.Loop, voice.Group));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_on_the_frame_clock()
    {
        var source = Source(0.5f);
        source.Play();
        _world.Step(0.45f);
        Assert.True(source.IsPlaying);
        // 0.45 + 0.1 = 0.55 s, just past the 0.5 s clip.
        _world.Step(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Delayed_play_waits_on_the_game_clock_and_counts_as_playing()
    {
        var source = Source();
        source.PlayDelayed(1f);
        // True although no Play has reached the backend yet, so IsPlaying does not prove that a
        // voice is sounding.
        Assert.True(source.IsPlaying);
        _world.Step(0.9f);
        Assert.Equal(0, _backend.CountOf(AudioEventKind.Play, "c"));
        _world.Step(0.2f);
        Assert.Equal(1, _backend.CountOf(AudioEventKind.Play, "c"));
    }

    [Fact]
    public void Stop_cancels_a_delayed_play()
    {
        var source = Source();
        source.PlayDelayed(0.5f);
        source.Stop();
        Assert.False(source.IsPlaying);
        _world.Step(1f);
        Assert.Equal(0, _backend.CountOf(AudioEventKind.Play, "c"));
    }

    [Fact]
    public void Disabling_the_node_stops_and_destroying_it_frees_the_voice()
    {
        var source = Source(5f);
        source.Play();
        source.Node.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Node.Destroy();
        // A frame runs before the check, so that the destruction has finished by then.
        _world.Frame();
        Assert.Empty(_backend.Voices);
    }

    [Fact]
    public void A_new_clip_gets_a_new_voice()
    {
        var source = Source(1f, "first");
        source.Play();
        source.Clip = new AudioClip("second", new float[100], 1, 100);
        source.Play();
        // Single also proves that the voice of the first clip is gone; a voice is tied to the clip
        // it was created with.
        Assert.Equal("second", Assert.Single(_backend.Voices).Clip.Name);
        Assert.Equal(1, _backend.CountOf(AudioEventKind.Dispose, "first"));
    }

    [Fact]
    public void A_world_without_audio_gets_a_silent_backend()
    {
        // A separate world, because the shared one already has an audio system attached.
        var world = new TestWorld();
        var source = world.Spawn("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("c", new float[100], 1, 100);
        source.Play();
        Assert.IsType<SilentAudioBackend>(world.World.Services.Get<IAudioBackend>());
        Assert.True(source.IsPlaying);
    }
}
