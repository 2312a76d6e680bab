/*
 * Sets up an AudioManager that tests can drive without real sound and then question about what it
 * played and logged. The constructor attaches the backend, adds the manager and fills its lists,
 * then runs one frame. After that a test uses Manager, moves time through World and reads the
 * outcome from IsPlaying, Plays, Warnings or Infos. Dispose must be called, since the fixture
 * listens to the static log event.
 */
using Audio;
using Scenes._preloader;
using Scenes.MatchScene.Models;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Engine.Testing;

namespace Talvero.Game.Tests.Core;

/// <summary>
/// A world on the fake clock with a recording audio backend and an audio manager over a small list
/// of silent clips of known lengths (a hundred samples a second).
/// </summary>
internal sealed class AudioManagerFixture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> _log = new();

    /// <summary>
    /// World, Audio and Switches are ready here because property initializers run before the
    /// constructor body. The fixed seed makes random choices repeat from run to run. Without a list
    /// the manager starts empty, for tests of that case.
    /// </summary>
    public AudioManagerFixture(bool withList = true)
    {
        new AudioSystem(Audio).Attach(World.World);
        Log.MessageLogged += OnLog;
        Node = World.World.SpawnPersistent("AudioManager");
        Manager = Node.AddComponent<AudioManager>();
        Manager.Settings = Switches;
        Manager.Random = new Random(7);
        if (withList) Fill(Manager);
        World.Frame(); // Start registers the list
    }

    public TestWorld World { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();
    public AudioSwitches Switches { get; } = new();
    public Node Node { get; }
    public AudioManager Manager { get; }

    public IReadOnlyList<string> Warnings => _log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
    public IReadOnlyList<string> Infos => _log.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    /// <summary>
    /// A length of 0.5 s gives 50 samples; the lower bound of 1 keeps a zero or tiny length from
    /// making an empty clip.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[Math.Max(1, (int)(seconds * 100))], 1, 100);

    public static AudioScriptableObject Sound(string name, float seconds, bool music = false, bool loop = false, float volume = 1f)
        => new() { Names = new() { name }, Clip = Clip(name, seconds), IsBackgroundMusic = music, Loop = loop, Volume = volume };

    public static USound Line(string clipName, float seconds = 2f) => new() { Clip = Clip(clipName, seconds) };

    public bool IsPlaying(string clip) => Audio.IsPlaying(clip);
    public int Plays(string clip) => Audio.CountOf(AudioEventKind.Play, clip);
    /// <summary>
    /// The name must be in the list; an unknown one ends in a null reference exception.
    /// </summary>
    public AudioSource SourceOf(string name) => Manager.AudioListScriptableObject!.GetAudioByName(name)!.Source!;

    /// <summary>
    /// Initialize comes last because it works on the lists set above it.
    /// </summary>
    static void Fill(AudioManager m)
    {
        m.AudioListScriptableObject = new AudioListScriptableObject
        {
            Audios =
            {
                Sound("1.1.1", 10f, music: true, loop: true, volume: 0.5f),
                Sound("1.1.2", 10f, music: true, loop: true, volume: 0.55f),
                Sound("2.1", 0.1f, volume: 0.7f),
                Sound("2.24.1a", 5f, loop: true, volume: 0.6f),
                Sound("106", 0.1f),
                Sound("2.30", 1.5f),
            },
        };
        m.USounds = new List<USound>
        {
            new() { Clip = Clip("WhistleShort", 0.5f), Volume = 0.8f },
            new() { Clip = Clip("BackgroundMusic", 10f), Volume = 0.55f, Loop = true },
        };
        // The names follow key, language, delay and priority, and the set mixes delays of 0, 999
        // and 1000 with priorities 1 to 5, so tests can play lines against each other.
        m.EnSounds = new List<USound>
        {
            Line("Goal_1_EN_D1000_1"), Line("Kick_1_EN_D0_1"), Line("Card_1_EN_D0_2"), Line("Red_1_EN_D0_2"),
            Line("Corner_1_EN_D0_3"), Line("Quick_1_EN_D999_4"), Line("Center_Home_1_EN_D0_5"),
        };
        m.TrSounds = new List<USound> { Line("Goal_H_1_TR_D1500_1") };
        m.FrSounds = new List<USound> { Line("Goal_1_FR_D0_1") };
        m.Initialize();
    }

    void OnLog(LogLevel level, string text)
    {
        lock (_log) _log.Add((level, text));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
    }
}
