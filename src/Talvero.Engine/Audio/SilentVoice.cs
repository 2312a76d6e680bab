/*
 * Simulates playback as three states: stopped, playing or paused, with IsPlaying and IsPaused
 * never both true. The owner's Update calls Advance, which moves Time and stops a one-shot that
 * reaches its end. Dispose stops the voice and takes it off the owner's list.
 */
namespace Talvero.Engine.Audio;

/// <summary>A voice of the <see cref="SilentAudioBackend"/>: state and position, no sound.</summary>
internal sealed class SilentVoice : IAudioVoice
{
    readonly SilentAudioBackend _owner;
    float _volume = 1f;
    float _pitch = 1f;
    bool _startedThisFrame;
    bool _disposed;

    public SilentVoice(SilentAudioBackend owner, int id, AudioClip clip)
    {
        _owner = owner;
        Id = id;
        Clip = clip;
    }

    public int Id { get; }
    public AudioClip Clip { get; }

    public float Volume
    {
        get => _volume;
        // NaN is caught first because Math.Clamp would let it through.
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        // Zero and negative pitches are kept as given; Advance uses only the magnitude.
        set => _pitch = float.IsNaN(value) ? 1 : value;
    }

    public bool Loop { get; set; }
    public AudioMixerGroup? Group { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Time { get; private set; }

    public void Play()
    {
        if (_disposed) return;
        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        // The frame that starts a voice ends with an update; that update must not eat into the clip.
        _startedThisFrame = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        if (_startedThisFrame) { _startedThisFrame = false; return; }
        var length = Clip.Length;
        // Pitch -2 with dt 0.5 moves Time forward by 1 second; pitch 0 holds it still.
        Time += dt * Math.Abs(_pitch);
        if (Time < length) return;
        // The remainder keeps the overshoot: length 2 and Time 2.3 wrap to 0.3. The length check
        // avoids a remainder by zero, which would make Time NaN.
        if (Loop && length > 0) Time %= length;
        else if (!Loop) Stop();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Stop();
        _owner.Forget(this);
    }
}
