using Talvero.Engine.Audio;
using Talvero.Engine.Raylib.Audio;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Audio;

/// <summary>
/// The device backend on whatever this machine has: with a sound device it plays through it, without
/// one it must fall back to silence. Either way nothing throws and nothing blocks.
/// The native library's state is not thread-safe, so this runs in the window collection, on the
/// window's own thread, never beside a window test.
/// </summary>
[Collection(WindowCollection.Name)]
public class RaylibAudioBackendTests(WindowFixture fixture)
{
    static AudioClip Tone(string name, float seconds, int channels) => new(name,
        Enumerable.Range(0, (int)(seconds * 22050) * channels).Select(i => 0.2f * MathF.Sin(i * 0.06f)).ToArray(), channels, 22050);

    [Fact]
    public void Plays_one_shots_and_loops_through_group_changes_or_falls_back_to_silence()
        => fixture.Run(_ => PlayThrough());

    static void PlayThrough()
    {
        var backend = RaylibAudioBackend.CreateOrSilent(TimeSpan.FromSeconds(5));
        try
        {
            var group = backend.Mixer.GetOrAdd("Music");
            var shot = backend.CreateVoice(Tone("shot", 0.2f, 1));
            var loop = backend.CreateVoice(Tone("loop", 0.5f, 2));
            loop.Loop = true;
            loop.Group = group;
            shot.Volume = 0.3f;
            shot.Pitch = 1.4f;
            shot.Play();
            loop.Play();
            Assert.True(shot.IsPlaying && loop.IsPlaying);

            for (var frame = 0; frame < 30; frame++)
            {
                if (frame == 10) group.LowPassHz = 900;   // the loop carries on in its filtered copy
                if (frame == 15) loop.Pause();
                if (frame == 20) loop.Resume();
                backend.Update(1f / 60f);
            }
            Assert.True(loop.IsPlaying);
            shot.Play();
            shot.Stop();
            Assert.False(shot.IsPlaying);
            loop.Dispose();
        }
        finally { backend.Dispose(); }
    }
}
