/*
 * Plays one clip for its owner, either as a music stream or as a sound alias; Loop decides which
 * at each Play. Both can stay loaded between plays, each remembered with the clip variant it was
 * made from. The owner's Update drives this one, which pushes volume and pitch, feeds the stream,
 * tracks the time and notices the end. Aliases and streams rest on sounds and WAV bytes the owner
 * holds, so a voice must be disposed before the owner frees those.
 */
using Raylib_cs;
using Talvero.Engine.Audio;

namespace Talvero.Engine.Raylib.Audio;

/// <summary>
/// A voice of the <see cref="RaylibAudioBackend"/>: a sound alias for one-shots, a music stream for
/// loops. Volume, pitch and the group's volume and filter are re-applied when they change.
/// </summary>
internal sealed class RaylibVoice : IAudioVoice
{
    enum State { Stopped, Playing, Paused }

    readonly RaylibAudioBackend _owner;
    float _volume = 1f;
    float _pitch = 1f;
    State _state;
    bool _disposed;

    // What is loaded for this voice, and for which variant of the clip.
    Sound? _alias;
    AudioClip? _aliasClip;
    Music? _stream;
    AudioClip? _streamClip;
    /// <summary>
    /// Fixed from Loop in Play, so changing Loop during playback does not change which device
    /// object is in use.
    /// </summary>
    bool _playingAsStream;
    float _time;
    /// <summary>
    /// -1 lies outside both applied ranges (volume 0 to 1, pitch 0.05 to 4), so it forces the next
    /// Apply through to the device.
    /// </summary>
    float _appliedVolume = -1;
    float _appliedPitch = -1;

    public RaylibVoice(RaylibAudioBackend owner, int id, AudioClip clip)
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
        set { _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1 : value; Apply(); }
    }

    public bool Loop { get; set; }
    public AudioMixerGroup? Group { get; set; }
    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;
    public float Time => _time;

    public void Play()
    {
        if (_disposed) return;
        StopDevice();
        _time = 0;
        _playingAsStream = Loop;
        var variant = _owner.VariantFor(Clip, Group);
        _appliedVolume = _appliedPitch = -1;
        if (_playingAsStream)
        {
            var stream = EnsureStream(variant);
            Apply();
            Raylib_cs.Raylib.PlayMusicStream(stream);
        }
        else
        {
            var alias = EnsureAlias(variant);
            Apply();
            Raylib_cs.Raylib.PlaySound(alias);
        }
        _state = State.Playing;
    }

    public void Stop()
    {
        StopDevice();
        _state = State.Stopped;
        _time = 0;
    }

    public void Pause()
    {
        if (_state != State.Playing) return;
        if (_playingAsStream && _stream is { } s) Raylib_cs.Raylib.PauseMusicStream(s);
        else if (_alias is { } a) Raylib_cs.Raylib.PauseSound(a);
        _state = State.Paused;
    }

    public void Resume()
    {
        if (_state != State.Paused) return;
        if (_playingAsStream && _stream is { } s) Raylib_cs.Raylib.ResumeMusicStream(s);
        else if (_alias is { } a) Raylib_cs.Raylib.ResumeSound(a);
        _state = State.Playing;
    }

    internal void Update(float dt)
    {
        if (_state != State.Playing) return;
        // The mixer can change a group's volume without touching a setter here, so it is polled on
        // each update.
        Apply();
        if (_playingAsStream && _stream is { } stream)
        {
            Raylib_cs.Raylib.UpdateMusicStream(stream);
            _time = Raylib_cs.Raylib.GetMusicTimePlayed(stream);
            if (_owner.VariantFor(Clip, Group) != _streamClip) SwitchStream();
            // The stream itself always loops, so once Loop is turned off the end is caught one
            // step early: a 2 s clip with a 0.016 s step stops from 1.984 s on.
            if (!Loop && _time >= Clip.Length - dt) Stop();
            return;
        }
        // An alias's position is estimated from the pitch: at pitch 2 a 0.016 s step adds 0.032 s.
        _time += dt * Math.Abs(_pitch);
        if (_alias is { } alias && !Raylib_cs.Raylib.IsSoundPlaying(alias))
        {
            // Loop was turned on during a one-shot: Play starts the clip again, this time as a
            // stream.
            if (Loop) Play();
            else { _state = State.Stopped; _time = 0; }
        }
    }

    /// <summary>Group filter changed under a streaming loop: carry on in the other copy from the same place.</summary>
    void SwitchStream()
    {
        var at = _time;
        if (_stream is { } old) { Raylib_cs.Raylib.StopMusicStream(old); Raylib_cs.Raylib.UnloadMusicStream(old); }
        // Cleared so that EnsureStream does not unload the same stream a second time.
        _stream = null;
        var stream = EnsureStream(_owner.VariantFor(Clip, Group));
        _appliedVolume = _appliedPitch = -1;
        Apply();
        Raylib_cs.Raylib.PlayMusicStream(stream);
        // Kept 0.01 s short of the end: 1.995 s in a 2 s clip becomes 1.99 s.
        Raylib_cs.Raylib.SeekMusicStream(stream, Math.Clamp(at, 0, Math.Max(0, Clip.Length - 0.01f)));
    }

    Music EnsureStream(AudioClip variant)
    {
        if (_stream is { } s && _streamClip == variant) return s;
        if (_stream is { } old) Raylib_cs.Raylib.UnloadMusicStream(old);
        var stream = _owner.StreamOf(variant);
        // Music is a struct, so the flag must be set before the copy is stored.
        stream.Looping = true;
        _stream = stream;
        _streamClip = variant;
        return stream;
    }

    Sound EnsureAlias(AudioClip variant)
    {
        if (_alias is { } a && _aliasClip == variant) return a;
        if (_alias is { } old) Raylib_cs.Raylib.UnloadSoundAlias(old);
        var alias = Raylib_cs.Raylib.LoadSoundAlias(_owner.SoundOf(variant));
        _alias = alias;
        _aliasClip = variant;
        return alias;
    }

    /// <summary>
    /// Sends volume and pitch only when either differs from what was last sent. With nothing loaded
    /// it returns without recording them, so a value set before Play is still sent later. A pitch
    /// of -2 plays as 2, and 0 as 0.05.
    /// </summary>
    void Apply()
    {
        var volume = _owner.VolumeFor(_volume, Group);
        var pitch = Math.Clamp(Math.Abs(_pitch), 0.05f, 4f);
        if (volume == _appliedVolume && pitch == _appliedPitch) return;
        if (_playingAsStream && _stream is { } s)
        {
            Raylib_cs.Raylib.SetMusicVolume(s, volume);
            Raylib_cs.Raylib.SetMusicPitch(s, pitch);
        }
        else if (_alias is { } a)
        {
            Raylib_cs.Raylib.SetSoundVolume(a, volume);
            Raylib_cs.Raylib.SetSoundPitch(a, pitch);
        }
        else return;
        _appliedVolume = volume;
        _appliedPitch = pitch;
    }

    /// <summary>
    /// Stops both kinds, since an earlier Play may have left the other one loaded.
    /// </summary>
    void StopDevice()
    {
        if (_stream is { } s) Raylib_cs.Raylib.StopMusicStream(s);
        if (_alias is { } a) Raylib_cs.Raylib.StopSound(a);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopDevice();
        if (_stream is { } s) Raylib_cs.Raylib.UnloadMusicStream(s);
        if (_alias is { } a) Raylib_cs.Raylib.UnloadSoundAlias(a);
        _stream = null;
        _alias = null;
        _state = State.Stopped;
        _owner.Forget(this);
    }
}
