namespace Talvero.Engine.Audio;

/// <summary>
/// A playback source on a node: a clip with volume, pitch, loop, output group and priority, played
/// through the world's audio backend (a silent one when none is attached). The voice is made on the
/// first play and again when the clip changes. Order: Awake, OnEnable (plays when
/// <see cref="PlayOnAwake"/> is set), OnDisable (stops), OnDestroy (frees the voice).
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int DefaultPriority = 128;

    IAudioVoice? _voice;
    AudioClip? _clip;
    AudioMixerGroup? _group;
    float _volume = 1f;
    float _pitch = 1f;
    bool _loop;
    DelayedCall? _pendingPlay;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            FreeVoice();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (_voice != null) _voice.Volume = _volume;
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1 : value;
            if (_voice != null) _voice.Pitch = _pitch;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null) _voice.Loop = value;
        }
    }

    public AudioMixerGroup? OutputGroup
    {
        get => _group;
        set
        {
            _group = value;
            if (_voice != null) _voice.Group = value;
        }
    }

    /// <summary>Smaller is more important (0..256); kept for callers that rank sources.</summary>
    public int Priority { get; set; } = DefaultPriority;

    public bool PlayOnAwake { get; set; }

    /// <summary>Playing, or waiting for a delayed start.</summary>
    public bool IsPlaying => _pendingPlay is { IsActive: true } || (_voice?.IsPlaying ?? false);

    public bool IsPaused => _voice?.IsPaused ?? false;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => _voice?.Time ?? 0;

    /// <summary>The backend voice, once the source has played (for backends and tests).</summary>
    public IAudioVoice? Voice => _voice;

    /// <summary>Starts the clip from its beginning, also when it is already playing.</summary>
    public void Play()
    {
        CancelPending();
        var voice = EnsureVoice();
        voice?.Play();
    }

    /// <summary>Starts the clip after <paramref name="seconds"/> of game time; 0 or less starts now.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0)) { Play(); return; }
        CancelPending();
        if (Node?.World == null || !Node.ActiveInHierarchy) { Log.Warning($"'{Node?.Name}': delayed sound not started, the source is inactive"); return; }
        _pendingPlay = Invoke(Play, seconds);
    }

    /// <summary>Stops playing and cancels a delayed start.</summary>
    public void Stop()
    {
        CancelPending();
        _voice?.Stop();
    }

    public void Pause()
    {
        CancelPending();
        _voice?.Pause();
    }

    public void UnPause() => _voice?.Resume();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => FreeVoice();

    IAudioVoice? EnsureVoice()
    {
        if (_voice != null) return _voice;
        if (_clip == null) return null;
        var world = Node?.World;
        if (world == null) { Log.Warning("audio source outside a world cannot play"); return null; }
        try
        {
            _voice = AudioSystem.BackendOf(world).CreateVoice(_clip);
        }
        catch (Exception e)
        {
            Log.Error($"sound '{_clip.Name}' could not be loaded: {e.Message}");
            return null;
        }
        _voice.Volume = _volume;
        _voice.Pitch = _pitch;
        _voice.Loop = _loop;
        _voice.Group = _group;
        return _voice;
    }

    void CancelPending()
    {
        _pendingPlay?.Cancel();
        _pendingPlay = null;
    }

    void FreeVoice()
    {
        CancelPending();
        _voice?.Dispose();
        _voice = null;
    }
}
