namespace Talvero.Engine.Audio;

/// <summary>
/// A backend with no device: nothing is heard, but every voice keeps its state and its position moves
/// with the time given to <see cref="Update"/> (times its pitch), so a one-shot ends after its length
/// and a loop wraps. Used when the machine has no sound device and by tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly List<SilentVoice> _voices = new();
    int _nextId;

    public bool IsAvailable => false;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Seconds given to <see cref="Update"/> so far.</summary>
    public double Now { get; private set; }

    /// <summary>Live voices, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> Voices => _voices;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new SilentVoice(this, ++_nextId, clip);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaSeconds)
    {
        if (float.IsNaN(deltaSeconds) || deltaSeconds < 0) deltaSeconds = 0;
        Now += deltaSeconds;
        foreach (var v in _voices.ToArray()) v.Advance(deltaSeconds);
    }

    internal void Forget(SilentVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        foreach (var v in _voices.ToArray()) v.Dispose();
    }
}
