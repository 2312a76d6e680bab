/*
 * Checks that a mixer group's volume, mute and low-pass depend on its parents up to Master, and
 * that a voice is heard at its own volume times its group's.
 */
using Talvero.Engine.Audio;

namespace Talvero.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void Group_volume_mute_and_low_pass_come_down_from_the_parents()
    {
        var mixer = new AudioMixer();
        var music = mixer.GetOrAdd("Music");
        var muffled = mixer.GetOrAdd("MusicLowPass", music);
        mixer.Master.Volume = 0.5f;
        music.Volume = 0.8f;
        muffled.Volume = 0.5f;
        muffled.LowPassHz = 900;
        music.LowPassHz = 4000;

        // Volumes multiply up the chain: 0.5 (Master) x 0.8 (Music) x 0.5 (own) = 0.2.
        Assert.Equal(0.2f, muffled.EffectiveVolume, 4);
        Assert.Equal(900f, muffled.EffectiveLowPassHz);
        // The child's 900 does not travel up to its parent.
        Assert.Equal(4000f, music.EffectiveLowPassHz);
        Assert.Equal(0.5f, mixer.VolumeOf(null), 4);

        music.Muted = true;
        Assert.Equal(0f, muffled.EffectiveVolume);
        Assert.Same(music, mixer.GetOrAdd("Music"));
        Assert.Null(mixer.Find("Nope"));
    }

    [Fact]
    public void Heard_volume_follows_the_group_of_the_voice()
    {
        var backend = new RecordingAudioBackend();
        var sfx = backend.Mixer.GetOrAdd("SFX");
        sfx.Volume = 0.5f;
        var voice = backend.CreateVoice(new AudioClip("c", new float[10], 1, 1000));
        voice.Volume = 0.8f;
        voice.Group = sfx;
        // 0.8 x 0.5 = 0.4, with Master left untouched.
        Assert.Equal(0.4f, backend.HeardVolume(voice), 4);
    }
}
