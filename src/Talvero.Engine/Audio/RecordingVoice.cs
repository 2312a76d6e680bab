/*
 * Wraps another voice and tells the owning backend when a call takes effect. Playback state lives
 * in the inner voice; the wrapper adds only a disposed flag. Changes reach the inner voice first
 * and are recorded after, so the recorded numbers reflect the result.
 */
namespace Talvero.Engine.Audio;

/// <summary>A silent voice that reports every real change to its <see cref="RecordingAudioBackend"/>.</summary>
internal sealed class RecordingVoice(RecordingAudioBackend owner, IAudioVoice inner) : IAudioVoice
{
    bool _disposed;

    public int Id => inner.Id;
    public AudioClip Clip => inner.Clip;

    public float Volume
    {
        get => inner.Volume;
        set
        {
            // Compares the value read back, because the inner voice may adjust it: a SilentVoice
            // at volume 1 given 1.5 stays at 1, so nothing is recorded.
            var before = inner.Volume;
            inner.Volume = value;
            if (inner.Volume != before) owner.Record(AudioEventKind.Volume, this, inner.Volume);
        }
    }

    public float Pitch
    {
        get => inner.Pitch;
        set
        {
            var before = inner.Pitch;
            inner.Pitch = value;
            if (inner.Pitch != before) owner.Record(AudioEventKind.Pitch, this, inner.Pitch);
        }
    }

    public bool Loop
    {
        get => inner.Loop;
        set
        {
            if (inner.Loop == value) return;
            inner.Loop = value;
            owner.Record(AudioEventKind.Loop, this, value ? 1 : 0);
        }
    }

    public AudioMixerGroup? Group
    {
        get => inner.Group;
        set
        {
            if (inner.Group == value) return;
            inner.Group = value;
            // The group's name travels as text; clearing the group records null.
            owner.Record(AudioEventKind.Group, this, 0, value?.Name);
        }
    }

    public bool IsPlaying => inner.IsPlaying;
    public bool IsPaused => inner.IsPaused;
    public float Time => inner.Time;

    public void Play()
    {
        if (_disposed) return;
        inner.Play();
        // Recorded even if the voice was already playing, since Play restarts it.
        owner.Record(AudioEventKind.Play, this, inner.Volume);
    }

    public void Stop()
    {
        // A paused voice can still be stopped, but an idle one records nothing.
        if (!inner.IsPlaying && !inner.IsPaused) return;
        inner.Stop();
        owner.Record(AudioEventKind.Stop, this, 0);
    }

    public void Pause()
    {
        if (!inner.IsPlaying) return;
        inner.Pause();
        owner.Record(AudioEventKind.Pause, this, inner.Volume);
    }

    public void Resume()
    {
        if (!inner.IsPaused) return;
        inner.Resume();
        owner.Record(AudioEventKind.Resume, this, inner.Volume);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set before the inner voice is disposed, so a repeated call returns early and records one
        // Dispose event only.
        _disposed = true;
        inner.Dispose();
        owner.Record(AudioEventKind.Dispose, this, 0);
        owner.Forget(this);
    }
}
