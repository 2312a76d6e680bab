/*
 * Drives the AudioManager through its public calls and judges the result by a recording audio
 * backend and captured log lines, with no real sound output. An AudioManagerFixture holds the
 * manager, the node its sources sit on, the switches and the game clock. Time moves just when a
 * test calls World.Step, so fades and delayed starts can be checked at an exact moment. The usual
 * path is to start or stop a sound by name, step the clock, then read the recorded events or the
 * state of the source. Commentary tests call InitializeMatchSound first, as it sets up the lines
 * of a language.
 */
using Audio;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Audio;

namespace Talvero.Game.Tests.Core;

/// <summary>
/// AudioManager.Instance is static, so xUnit must not run another class of this collection at the
/// same time.
/// </summary>
[Collection("AudioManager")]
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each case starts with its
    /// own manager, clock and event record.
    /// </summary>
    readonly AudioManagerFixture _f = new();

    AudioManager M => _f.Manager;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Music_replaces_music_and_starting_it_again_plays_from_the_top()
    {
        M.RunAudioObject("1.1.1");
        _f.World.Step(1f);
        M.RunAudioObject("1.1.2");
        Assert.False(_f.IsPlaying("1.1.1"));
        Assert.True(_f.IsPlaying("1.1.2"));

        _f.World.Step(2f);
        M.RunAudioObject("1.1.2");
        // A restart shows up as a second Play event with no Stop event between. The playback time
        // is then 0 instead of the 2 seconds already played.
        Assert.Equal(2, _f.Plays("1.1.2"));
        Assert.Equal(0, _f.Audio.CountOf(AudioEventKind.Stop, "1.1.2"));
        Assert.Equal(0f, _f.SourceOf("1.1.2").PlaybackTime);
    }

    [Theory]
    [InlineData("1.1.2", true)]    // the next music start cancels the music's fade-out
    [InlineData("2.24.1a", false)] // an effect's fade-out goes on and stops it
    public void A_start_during_a_fade_out(string name, bool stillPlaying)
    {
        M.RunAudioObject(name);
        M.StopAudioObject(name, withFade: true, fadeTime: 1f);
        _f.World.Step(0.5f);
        // Proves the fade is under way. Without this check the music case would also pass if
        // StopAudioObject had done nothing.
        Assert.InRange(_f.SourceOf(name).Volume, 0.1f, 0.4f);
        M.RunAudioObject(name);
        // The clock now stands 2 seconds after the stop call, well past the 1-second fade, so a
        // fade that was still running has ended by the assertion.
        _f.World.Step(1.5f);
        Assert.Equal(stillPlaying, _f.IsPlaying(name));
    }

    /// <summary>
    /// Each row turns at most one switch off. The last argument lists the clips that must still be
    /// heard, parted by spaces, without the delayed 2.30, which the test adds itself.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "1.1.2 BackgroundMusic 2.1 106 WhistleShort Corner_1_EN_D0_3")]
    [InlineData(false, true, true, "2.1 106 WhistleShort Corner_1_EN_D0_3")]
    [InlineData(true, false, true, "1.1.2 BackgroundMusic Corner_1_EN_D0_3")]
    [InlineData(true, true, false, "1.1.2 BackgroundMusic 2.1 106 WhistleShort")]
    public void The_switches_silence_music_effects_and_commentary(bool music, bool sounds, bool commentary, string expected)
    {
        _f.Switches.IsBackgroundMusicOn = music;
        _f.Switches.IsSoundsOn = sounds;
        _f.Switches.IsCommentaryOn = commentary;
        M.InitializeMatchSound("EN");

        M.RunAudioObject("1.1.2");
        M.Play("BackgroundMusic");
        M.RunAudioObject("2.1");
        M.RunAudioObjectWithPitch("106", 1.3f); // the pitched start honours the sound switch too
        M.Play("WhistleShort");
        M.PlayCommentatory("Corner_1");
        M.RunAudioObjectDelayed("2.30", 0.5f, false, false);
        // One second outlasts the 0.5-second delay of 2.30, so the delayed start has been played
        // or silenced by now.
        _f.World.Step(1f);

        // Names are made distinct and both sides sorted, so the check is about which clips were
        // heard and not about their order or number of starts.
        var played = _f.Audio.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip).Distinct();
        var expectedClips = expected.Split(' ').Concat(sounds ? new[] { "2.30" } : Array.Empty<string>());
        Assert.Equal(expectedClips.OrderBy(c => c), played.OrderBy(c => c));
    }

    [Fact]
    public void Unknown_names_are_logged_and_never_throw()
    {
        M.RunAudioObject("nope");
        M.Play("nope");
        M.PlayCommentatory("Nope");
        M.StopAudioObject("nope", true);
        M.PauseAudioObject("nope", true);
        M.RunAudioObjectWithPitch("nope", 2f);
        M.SetAudioMixerGroup("nope", null);
        M.Stop("nope");
        // A step after the calls gives work that waits for the next frame a chance to throw or to
        // play something.
        _f.World.Step(0.1f);

        Assert.Contains("Sound file nope not found.", _f.Warnings);
        Assert.Contains("Sound file not found: nope", _f.Warnings);
        // The commentary call reports a full clip name built from the line, the language and
        // further parts, not the bare name it was given.
        Assert.Contains("Sound file not found: Nope_EN_D0_255", _f.Warnings);
        Assert.DoesNotContain(_f.Audio.Events, e => e.Kind == AudioEventKind.Play);
    }

    [Fact]
    public void Without_an_audio_list_named_sounds_do_nothing()
    {
        using var bare = new AudioManagerFixture(withList: false);
        bare.Manager.RunAudioObject("2.1");
        bare.Manager.FadeIn("2.1", 1f);
        bare.Manager.SetAudioMixerGroup("2.1", null);
        bare.Manager.StopAllAudio();
        // A missing list is reported as information, and the calls return without creating a
        // voice.
        Assert.Contains("Cant fade in", bare.Infos);
        Assert.Contains("Cant set mixer group", bare.Infos);
        Assert.Empty(bare.Audio.Voices);
    }

    [Fact]
    public void Stopping_all_audio_stops_every_sound_and_every_pending_start()
    {
        M.InitializeMatchSound("EN");
        M.RunAudioObject("1.1.2");
        M.RunAudioObject("2.24.1a");
        M.RunAudioObject("2.30");
        M.Play("WhistleShort");
        M.PlayCommentatory("Goal_1"); // starts after its one-second delay
        M.RunAudioObjectDelayed("2.1", 0.5f, false, false);
        M.StopAudioObject("2.24.1a", withFade: true);
        // 0.1 seconds is shorter than the 0.5-second and 1-second delays, so both starts are still
        // pending when everything is stopped.
        _f.World.Step(0.1f);

        M.StopAllAudio();
        Assert.Empty(_f.Audio.PlayingClips);
        _f.World.Step(2f);
        Assert.Empty(_f.Audio.PlayingClips);
        // Play events are counted because a clip that had started and already ended would not show
        // up in PlayingClips.
        Assert.Equal(0, _f.Plays("Goal_1_EN_D1000_1"));
        Assert.Equal(0, _f.Plays("2.1"));
    }

    /// <summary>
    /// The last number of a clip name is its priority, and a lower number is more important.
    /// Card_1_EN_D0_2 is a 2, so Kick_1 with 1 cuts it, while Corner_1 with 3 does not.
    /// </summary>
    [Theory]
    [InlineData("Card_1", "Corner_1", false)] // priority 3 does not cut a 2
    [InlineData("Card_1", "Red_1", false)]    // nor does an equal one
    [InlineData("Card_1", "Kick_1", true)]    // a 1 does
    public void A_commentary_line_is_cut_only_by_a_more_important_one(string playing, string next, bool cuts)
    {
        M.InitializeMatchSound("EN");
        M.PlayCommentatory(playing);
        _f.World.Step(0.5f);
        M.PlayCommentatory(next);

        var first = playing + "_EN_D0_2";
        // Searching with the language part included keeps a longer line name from matching, and
        // Single fails if the clip is missing or there twice.
        var second = M.EnSounds.Single(s => s.Clip!.Name.StartsWith(next + "_EN_")).Clip!.Name;
        Assert.Equal(!cuts, _f.IsPlaying(first));
        Assert.Equal(cuts, _f.IsPlaying(second));

        // Once the line has ended, any line may speak.
        _f.World.Step(2.5f);
        // This line has priority 5, lower than the lines before it, so it is heard only if nothing
        // is still holding the commentary.
        M.PlayCommentatory("Center_Home_1");
        Assert.True(_f.IsPlaying("Center_Home_1_EN_D0_5"));
    }

    /// <summary>
    /// The number after D is the delay in milliseconds, cut to whole seconds: 999 gives 0, 1000
    /// gives 1 and 1500 gives 1.
    /// </summary>
    [Theory]
    [InlineData("EN", "Quick_1", "Quick_1_EN_D999_4", 0f)]    // 999 ms rounds down to no wait
    [InlineData("EN", "Kick_1", "Kick_1_EN_D0_1", 0f)]
    [InlineData("EN", "Goal_1", "Goal_1_EN_D1000_1", 1f)]
    [InlineData("TR", "Goal_H_1", "Goal_H_1_TR_D1500_1", 1f)] // 1,500 ms waits one second
    [InlineData("FR", "Goal_1", "Goal_1_FR_D0_1", 0f)]
    public void A_commentary_line_waits_its_whole_seconds_in_the_interface_language(string code, string line, string clip, float wait)
    {
        M.LanguageCode = () => code;
        M.InitializeMatchSound(code);
        M.PlayCommentatory(line);
        Assert.Equal(wait == 0 ? 1 : 0, _f.Plays(clip));
        // Just 0.05 seconds past the whole second: a line that waited its full 1500 ms would not
        // have played yet.
        _f.World.Step(wait + 0.05f);
        Assert.Equal(1, _f.Plays(clip));
        Assert.Contains(_f.Infos, i => i.StartsWith(">> " + clip + "........."));
    }

    [Theory]
    [InlineData("PT")]
    [InlineData("DE")]
    public void Another_interface_language_hears_the_english_lines(string code)
    {
        M.LanguageCode = () => code;
        M.InitializeMatchSound(code);
        M.PlayCommentatory("Kick_1");
        Assert.Equal(1, _f.Plays("Kick_1_EN_D0_1"));
        // The English clip has to be picked directly, not after a failed search for a clip in the
        // other language.
        Assert.DoesNotContain(_f.Warnings, w => w.StartsWith("Sound file not found"));
    }

    [Fact]
    public void Match_set_up_twice_keeps_one_source_per_line_so_the_last_line_can_be_stopped()
    {
        M.InitializeMatchSound("EN");
        var sources = _f.Node.GetComponents<AudioSource>().Count;
        // The line is started between the two set-ups. If the second one replaced the sources,
        // StopCommentatory could no longer reach the one that is playing.
        M.PlayCommentatory("Card_1");
        M.InitializeMatchSound("EN");
        Assert.Equal(sources, _f.Node.GetComponents<AudioSource>().Count);
        M.StopCommentatory();
        Assert.False(_f.IsPlaying("Card_1_EN_D0_2"));
    }

    [Fact]
    public void Pause_with_fade_sinks_to_half_then_pauses_and_the_next_start_restores_the_volume()
    {
        M.RunAudioObject("2.24.1a");
        M.PauseAudioObject("2.24.1a", withFade: true);
        _f.World.Step(1.1f);
        var source = _f.SourceOf("2.24.1a");
        Assert.True(source.IsPaused);
        // The fade aims at a volume of 0.5 itself, not at half of this sound's 0.6, which would be
        // 0.3.
        Assert.InRange(source.Volume, 0.5f, 0.52f);

        M.RunAudioObject("2.24.1a");
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Volume, 4);
    }

    [Fact]
    public void Fades_in_and_animated_clip_sounds_rise_from_silence()
    {
        M.FadeIn("2.24.1a", 1.5f);
        M.Play("WhistleShort", animated: true);
        var crowd = _f.SourceOf("2.24.1a");
        var whistle = M.USounds[0].Source!;
        // Read before any time passes: a source that started at full volume would be heard as a
        // short burst.
        Assert.Equal(0f, crowd.Volume);
        Assert.Equal(0f, whistle.Volume);

        _f.World.Step(0.5f);
        // A third of the 1.5-second fade has passed, so an even rise stands at about 0.33.
        Assert.InRange(crowd.Volume, 0.3f, 0.7f);
        Assert.InRange(whistle.Volume, 0.3f, 0.5f);
        _f.World.Step(1.1f);
        // FadeIn ends at 1, whereas a plain start of the same sound sets 0.6. The animated whistle
        // ends at 0.8.
        Assert.Equal(1f, crowd.Volume);
        Assert.Equal(0.8f, whistle.Volume, 2);
    }

    [Fact]
    public void Random_volume_and_pitch_stay_in_range_unless_disabled()
    {
        var sound = M.AudioListScriptableObject!.GetAudioByName("2.30")!;
        (sound.RandomizeVolume, sound.MinVolume, sound.MaxVolume) = (true, 0.4f, 0.6f);
        (sound.RandomizePitch, sound.MinPitch, sound.MaxPitch) = (true, 0.9f, 1.1f);
        // Volume and pitch are drawn anew on each start, so one start could land in range by luck.
        for (var i = 0; i < 20; i++)
        {
            M.RunAudioObject("2.30");
            Assert.InRange(sound.Source!.Volume, 0.4f, 0.6f);
            Assert.InRange(sound.Source.Pitch, 0.9f, 1.1f);
        }
        M.RunAudioObject("2.30", disableRandomVolume: true, disableRandomPitch: true);
        Assert.Equal((1f, 1f), (sound.Source!.Volume, sound.Source.Pitch));
        // The length is asked for without a name; 2.30, whose clip lasts 1.5 seconds, is the only
        // sound started here.
        Assert.Equal(1.5f, M.GetAudioClipLength(), 2);
    }

    [Fact]
    public void A_sound_with_two_names_is_found_under_both_and_set_up_for_each()
    {
        using var f = new AudioManagerFixture(withList: false);
        var twin = AudioManagerFixture.Sound("a", 1f);
        twin.Names.Add("b");
        // The second sound shares the name "a", so the lookup has to choose, and the first one in
        // the list wins.
        f.Manager.AudioListScriptableObject = new AudioListScriptableObject { Audios = { twin, AudioManagerFixture.Sound("a", 1f) } };
        f.Manager.InitializeAudioList();
        f.Manager.InitializeAudioList(); // again, as the loader does: nothing new
        Assert.Same(twin, f.Manager.AudioListScriptableObject.GetAudioByName("b"));
        Assert.Same(twin, f.Manager.AudioListScriptableObject.GetAudioByName("a"));
        Assert.Equal(2, f.Node.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void Mixer_group_and_whole_second_delay_of_a_named_sound()
    {
        var muffled = _f.Audio.Mixer.GetOrAdd("MusicLowPass");
        M.RunAudioObject("1.1.2");
        M.SetAudioMixerGroup("1.1.2", muffled);
        Assert.Contains(_f.Audio.Events, e => e is { Kind: AudioEventKind.Group, Clip: "1.1.2", Group: "MusicLowPass" });

        M.AudioListScriptableObject!.GetAudioByName("2.30")!.Delay = 2;
        M.RunAudioObject("2.30");
        // The clock stops at 1.9 and then 2.1 seconds, on either side of the 2-second delay.
        _f.World.Step(1.9f);
        Assert.Equal(0, _f.Plays("2.30"));
        _f.World.Step(0.2f);
        Assert.Equal(1, _f.Plays("2.30"));
    }

    [Fact]
    public void The_first_manager_stays_the_instance()
    {
        var second = _f.World.World.SpawnPersistent("another").AddComponent<AudioManager>();
        Assert.Same(M, AudioManager.Instance);
        Assert.False(second.IsDestroyed);
        _f.Node.Destroy();
        // The second manager is still alive but does not move up: once the first is destroyed,
        // Instance is null.
        Assert.Null(AudioManager.Instance);
    }
}
