using System.Collections;
using Audio;
using Scenes.MatchScene.Models;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Game.Model;

namespace Scenes._preloader;

/// <summary>
/// Plays every sound of the game: named sounds of the audio list (music and effects, with random
/// volume and pitch and a mixer group), clip sounds by clip name, and match commentary per language.
/// The player's switches silence music, effects and commentary. Lives on the persistent preloader
/// object; the first one made is <see cref="Instance"/>. Order: Awake (claims the instance), Start
/// (registers the audio list on its own object). Fades run as routines on this object, in game time.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    /// <summary>The fade time in seconds that callers pass.</summary>
    public const float FadeTime = 1f;

    public static AudioManager? Instance => Instances.Get<AudioManager>();

    // Editor data of the sound set: filled by the sound bank before the manager starts.
    public AudioListScriptableObject? AudioListScriptableObject;
    public List<USound> USounds = new();
    public List<USound> TrSounds = new();
    public List<USound> FrSounds = new();
    public List<USound> EnSounds = new();
    public AudioMixerGroup? AudioMixerGroupMusic;
    public AudioMixerGroup? AudioMixerGroupMusicLowPass;
    public AudioMixerGroup? AudioMixerGroupMusicOffice;

    readonly List<Routine> _fades = new();
    float _audioClipLength;
    USound? _lastPlayedCommentatorySound;
    int _priority = 255;
    int _delay;
    Routine? _backgroundMusicStopTask;

    /// <summary>The player's switches; all on until the application hands in its stored settings.</summary>
    public IAudioSettings Settings { get; set; } = new AudioSwitches();

    /// <summary>The code of the interface language ("TR", "EN", "FR", ...), read at every commentary line.</summary>
    public Func<string> LanguageCode { get; set; } = () => "EN";

    /// <summary>Draws the random volumes and pitches.</summary>
    public Random Random { get; set; } = new();

    protected override void Awake()
    {
        // A later manager does not take over and stays alive.
        Instances.Claim(this, ClaimRule.FirstWins);
    }

    // The list the App hands out is the live manager's own; a later manager keeps to its own list.
    protected override void Start()
    {
        var list = Instance == this ? App.Instance?.GetAudioAsset() ?? AudioListScriptableObject : AudioListScriptableObject;
        list?.InitializeCache(Node);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Registers the audio list's names on this object (again); the loader calls it after the content bundles.</summary>
    public void InitializeAudioList()
    {
        AudioListScriptableObject?.InitializeCache(Node);
    }

    /// <summary>Sets up the general clip sounds (the application does the same when its scene starts).</summary>
    public void Initialize() => IterateSounds(USounds, false);

    /// <summary>Length in seconds of the clip last started by an effect start or <see cref="Play"/>.</summary>
    public float GetAudioClipLength() => _audioClipLength;

    /// <summary>
    /// Gives each clip sound a playback source with its clip, volume, pitch, loop, play-when-created
    /// and priority. Commentary lines take their priority from the number after the clip name's last
    /// "_" and their delay in milliseconds from the part before it ("D" + delay).
    /// </summary>
    public void IterateSounds(List<USound> sounds, bool isCommentary)
    {
        foreach (var sound in sounds)
        {
            // A sound set up before keeps its source: a line still playing from the last match stays
            // reachable by StopCommentatory, and repeated match starts do not pile up sources.
            var source = sound.Source is { IsDestroyed: false } existing ? existing : Node.AddComponent<AudioSource>();
            source.Clip = sound.Clip;
            source.Volume = sound.Volume;
            source.Pitch = sound.Pitch;
            source.Loop = sound.Loop;
            source.PlayOnAwake = sound.PlayWhenCreated;
            source.Priority = sound.Priority;
            if (isCommentary && sound.Clip != null) ReadCommentaryTiming(sound, source);
            sound.Source = source;
        }
    }

    /// <summary>
    /// Stops every sound: each named sound, each clip sound and every commentary line, including
    /// delayed starts and fades still running.
    /// </summary>
    public void StopAllAudio()
    {
        foreach (var fade in _fades.ToArray()) fade.Stop();
        _fades.Clear();
        _backgroundMusicStopTask = null;
        if (AudioListScriptableObject != null)
            foreach (var sound in AudioListScriptableObject.Audios) sound.Source?.Stop();
        foreach (var list in new[] { USounds, TrSounds, EnSounds, FrSounds })
            foreach (var sound in list) sound.Source?.Stop();
    }

    /// <summary>Runs a fade or ramp on this object and keeps it until it ends (so a stop of all audio can end it).</summary>
    Routine StartFade(IEnumerator body)
    {
        var routine = StartRoutine(body);
        if (!routine.IsRunning) return routine;
        _fades.Add(routine);
        routine.Ended += r => _fades.Remove(r);
        return routine;
    }

    float DeltaTime => Node.World?.Time.DeltaTime ?? 0f;
}
