namespace Talvero.Engine.Audio;

/// <summary>
/// A silent backend for tests that records every call on its voices with the clip name
/// (<see cref="Events"/>). Voices behave as the <see cref="SilentAudioBackend"/>'s: their position
/// moves with <see cref="Update"/> and one-shots end after their length. Only real changes are
/// recorded: setting a volume to the value it has, or stopping a stopped voice, adds nothing.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly SilentAudioBackend _inner = new();
    readonly List<AudioEvent> _events = new();
    readonly List<RecordingVoice> _voices = new();

    public bool IsAvailable => false;
    public AudioMixer Mixer => _inner.Mixer;
    public double Now => _inner.Now;

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Live voices, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> Voices => _voices;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new RecordingVoice(this, _inner.CreateVoice(clip));
        _voices.Add(voice);
        Record(AudioEventKind.Create, voice, 0);
        return voice;
    }

    public void Update(float deltaSeconds) => _inner.Update(deltaSeconds);

    public void Clear() => _events.Clear();

    public IEnumerable<AudioEvent> EventsOf(string clip) => _events.Where(e => e.Clip == clip);

    public int CountOf(AudioEventKind kind, string clip) => _events.Count(e => e.Kind == kind && e.Clip == clip);

    /// <summary>Clip names whose voices are playing now, in voice order (a clip may repeat).</summary>
    public IReadOnlyList<string> PlayingClips => _voices.Where(v => v.IsPlaying).Select(v => v.Clip.Name).ToList();

    public bool IsPlaying(string clip) => _voices.Any(v => v.IsPlaying && v.Clip.Name == clip);

    /// <summary>The voices of a clip, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> VoicesOf(string clip) => _voices.Where(v => v.Clip.Name == clip).ToList();

    /// <summary>What a voice would be heard at: its volume times its group's effective volume.</summary>
    public float HeardVolume(IAudioVoice voice) => voice.Volume * Mixer.VolumeOf(voice.Group);

    internal void Record(AudioEventKind kind, IAudioVoice voice, float value, string? group = null)
        => _events.Add(new AudioEvent(_inner.Now, kind, voice.Id, voice.Clip.Name, value, group));

    internal void Forget(RecordingVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        foreach (var v in _voices.ToArray()) v.Dispose();
        _inner.Dispose();
    }
}
