/*
 * Fills a real AudioManager from GameSoundBank and plays its sounds by name into a recording
 * backend, so a name missing from the data fails here. The constructor builds world, backend and
 * manager anew for each test case, and the tests then start sounds by name, by clip name or by
 * commentary code. Log warnings raised on the test's own thread are collected as well, and the
 * lookup tests require that there are none.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Engine.Testing;
using Talvero.Game.Core.Audio;

namespace Talvero.Game.Tests.Core.Audio;

/// <summary>The game's own sound data in the manager: every name its callers use must play.</summary>
[Collection("AudioManager")]
public sealed class GameSoundBankTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly RecordingAudioBackend _audio = new();
    readonly List<string> _warnings = new();
    // Other test classes run in parallel and log too; only this test's own thread counts.
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly AudioManager _manager;

    /// <summary>
    /// The order matters. The backend is attached before the manager exists, the log handler is in
    /// place before filling so that warnings from there count too, and Initialize runs on the
    /// filled lists. The last frame lets the manager start before a test plays anything.
    /// </summary>
    public GameSoundBankTests()
    {
        new AudioSystem(_audio).Attach(_world.World);
        Log.MessageLogged += OnLog;
        _manager = _world.World.SpawnPersistent("AudioManager").AddComponent<AudioManager>();
        GameSoundBank.Fill(_manager, _audio.Mixer, new SoundSynth(), prewarm: false);
        _manager.Initialize();
        _world.Frame();
    }

    void OnLog(LogLevel level, string text)
    {
        if (level == LogLevel.Warning && Environment.CurrentManagedThreadId == _thread) lock (_warnings) _warnings.Add(text);
    }

    public void Dispose()
    {
        // The log event is static, so a handler left on it would keep this instance alive and
        // collecting after its test.
        Log.MessageLogged -= OnLog;
    }

    // Every name that screens, the match and the mini-games start by name, and those they play by clip name.
    public static readonly TheoryData<string> NamedSounds = new(
        "1.1.1", "1.1.2", "1.2.1", "1.2.2", "2.1", "2.2", "2.8a", "2.8b", "2.11a", "2.14", "2.17a", "2.17b", "112", "113",
        "2.19", "2.22", "2.23.1", "2.23.2.a", "2.23.2.b", "2.23.2.c", "2.23.2.d", "2.24.1a", "2.24.1b", "2.24.1c", "2.24.1d",
        "2.24.1e", "2.24.1f", "2.24.1g", "2.24.1h", "2.24.1i", "2.24.2a", "2.24.2b", "2.24.2c", "2.24.3", "2.24.3.1",
        "2.26", "2.28a", "2.28b", "2.28c", "2.29.1", "2.29.3", "2.29.4a", "2.29.4b", "2.29.7", "2.29.8", "2.29.11a",
        "2.29.11b", "2.30", "100", "101", "102", "103", "104", "106", "107", "108", "109", "110", "111", "114", "115",
        "116", "117", "118", "119", "120", "121", "122", "123", "124", "125", "126", "127", "128", "129", "130", "131",
        "132", "133", "134", "135", "136", "137", "138", "139", "140", "Plops1");

    /// <summary>
    /// Some names, such as 2.1 and Plops1, are also in the list above, because they are started by
    /// both routes and have to be found by each.
    /// </summary>
    public static readonly TheoryData<string> ClipSounds = new(
        "1.2.3", "2.1", "BackgroundMusic", "WhistleShort", "WhistleThree", "Plops1", "Explosion", "DunkBounce", "DunkNet",
        "DunkShoot", "Stomp1", "Stomp2", "Kick1", "Kick2", "Out_2_TR");

    [Theory]
    [MemberData(nameof(NamedSounds))]
    public void Every_named_sound_plays_under_its_name(string name)
    {
        _manager.RunAudioObject(name);
        Assert.True(_audio.IsPlaying(name), name);
        Assert.Empty(_warnings);
    }

    [Theory]
    [MemberData(nameof(ClipSounds))]
    public void Every_clip_sound_plays_under_its_name(string name)
    {
        _manager.Play(name);
        Assert.True(_audio.IsPlaying(name), name);
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Each code stands for a family of clips: Goal_H_11 in TR is met by a clip whose name starts
    /// with Goal_H_11_TR_D. What follows the D is left open, so delay and priority can change
    /// without touching this list.
    /// </summary>
    [Theory]
    [InlineData("TR", "Start_1 Start_4 Corner_H_3 Corner_A_2 Shot_H_3 Shot_H_9 Shot_A_2 LongPass_H_1 Foul_A_1 Penalty_H_2 ThrowIn_A_3 " +
        "Goalpost_H_3 Goalpost_A_1 Goal_H_11 Goal_A_8 Out_2 Goalkeeper_A_7 Goalkeeper_H_4 YellowCard_A_1 RedCard_H_1 End_6 End_7 " +
        "End_8 End_9 Defence_H_9 Offense_A_4 Turn_H_4 Turn_A_3 Offense_H_5 Defence_A_7 Draw_H_10 Won_H_12 Lose_H_10")]
    [InlineData("EN", "Start_1 Corner_1 Penalty_1 ThrowIn_1 Goal_2 Out_1 Goalkeeper_2 YellowCard_1 RedCard_1 Defence_3 " +
        "Center_Home_1 Center_2 Forward_4")]
    [InlineData("FR", "Start_1 Goal_1 Center_Home_1 Forward_1")]
    public void Every_commentary_code_of_a_language_is_spoken(string language, string codes)
    {
        _manager.LanguageCode = () => language;
        _manager.InitializeMatchSound(language);
        foreach (var code in codes.Split(' '))
        {
            // Ends the line of the previous code, so that it cannot stand in the way of the next
            // one.
            _manager.StopCommentatory();
            _manager.PlayCommentatory(code);
            _world.Step(1.05f); // past the longest delay
            // The underscore after the code keeps Goal_1 from being satisfied by a clip of
            // Goal_11.
            Assert.Contains(_audio.Events, e => e.Kind == AudioEventKind.Play && e.Clip.StartsWith(code + "_" + language + "_D"));
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Install_puts_a_filled_manager_on_the_host_over_the_world_backend()
    {
        // Uses its own world and backend rather than the fields, because Install has to create and
        // fill the manager by itself. The Instance check then shows that the new manager has taken
        // over from the one the constructor made.
        var world = new TestWorld();
        var backend = new RecordingAudioBackend();
        new AudioSystem(backend).Attach(world.World);
        var manager = GameSoundBank.Install(world.World.SpawnPersistent("App"));
        world.Frame();
        Assert.Same(manager, AudioManager.Instance);
        manager.RunAudioObject("2.1");
        Assert.True(backend.IsPlaying("2.1"));
        Assert.NotNull(backend.Mixer.Find("MusicOffice"));
    }

    [Fact]
    public void Music_goes_through_the_music_groups_and_effects_through_their_own()
    {
        // Both sounds are started first, as the checks below read their sources and the music's
        // voice.
        _manager.RunAudioObject("1.1.2");
        _manager.RunAudioObject("2.1");
        var music = _manager.AudioListScriptableObject!.GetAudioByName("1.1.2")!.Source!;
        Assert.Equal("Music", music.OutputGroup!.Name);
        Assert.Equal("SFX", _manager.AudioListScriptableObject.GetAudioByName("2.1")!.Source!.OutputGroup!.Name);
        _manager.SetAudioMixerGroup("1.1.2", _manager.AudioMixerGroupMusicLowPass);
        // OutputGroup is read again after the switch, so this is the low-pass group. The music
        // must now be heard below the volume set on its source.
        Assert.True(_audio.Mixer.LowPassOf(music.OutputGroup) > 0);
        Assert.True(_audio.HeardVolume(music.Voice!) < music.Volume);
    }
}
