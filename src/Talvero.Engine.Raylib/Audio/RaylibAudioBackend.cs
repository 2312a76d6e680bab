using System.Runtime.InteropServices;
using Raylib_cs;
using Talvero.Engine.Audio;

namespace Talvero.Engine.Raylib.Audio;

/// <summary>
/// Sound through the Raylib audio device. One-shots are loaded once per clip as a sound and played
/// through an alias per voice; looping voices stream the clip as music, so the seam of a loop is
/// gapless. A mixer group's low-pass is applied by playing a filtered copy of the clip (a streaming
/// loop switches copies at its current position). When the device cannot be opened the backend
/// logs once, reports <see cref="IsAvailable"/> false and makes silent voices. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    static readonly TimeSpan s_defaultInitTimeout = TimeSpan.FromSeconds(3);

    readonly SilentAudioBackend? _silent;
    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<AudioClip, WavMemory> _wavs = new();
    readonly Dictionary<(AudioClip, int), AudioClip> _filtered = new();
    readonly List<RaylibVoice> _voices = new();
    readonly bool _ownsDevice;
    int _nextId;
    bool _disposed;

    RaylibAudioBackend(bool available, bool ownsDevice)
    {
        IsAvailable = available;
        _ownsDevice = ownsDevice;
        if (!available) _silent = new SilentAudioBackend();
    }

    /// <summary>
    /// Opens the sound device. The open runs on a worker thread and is given up after
    /// <paramref name="initTimeout"/> (3 s by default), so a stuck sound server never freezes start-up.
    /// </summary>
    public static RaylibAudioBackend Create(TimeSpan? initTimeout = null)
    {
        try
        {
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(true, ownsDevice: false);
            var open = Task.Run(Raylib_cs.Raylib.InitAudioDevice);
            if (!open.Wait(initTimeout ?? s_defaultInitTimeout))
            {
                Log.Warning("sound device did not open in time: playing without sound");
                return new RaylibAudioBackend(false, ownsDevice: false);
            }
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("no sound device: playing without sound");
                return new RaylibAudioBackend(false, ownsDevice: false);
            }
            return new RaylibAudioBackend(true, ownsDevice: true);
        }
        catch (Exception e)
        {
            Log.Warning($"sound device unavailable ({e.GetType().Name}: {e.Message}): playing without sound");
            return new RaylibAudioBackend(false, ownsDevice: false);
        }
    }

    /// <summary>The device backend when the device opens, else a <see cref="SilentAudioBackend"/>.</summary>
    public static IAudioBackend CreateOrSilent(TimeSpan? initTimeout = null)
    {
        var backend = Create(initTimeout);
        if (backend.IsAvailable) return backend;
        backend.Dispose();
        return new SilentAudioBackend();
    }

    /// <summary>
    /// A backend over a device someone else opened and will close (the window's), or a silent backend
    /// when that device is not ready. Call it once the opening has settled.
    /// </summary>
    public static IAudioBackend ForDevice(bool deviceReady)
    {
        var ready = false;
        try { ready = deviceReady && Raylib_cs.Raylib.IsAudioDeviceReady(); }
        catch (Exception e) { Log.Warning($"sound device unavailable ({e.Message}): playing without sound"); }
        return ready ? new RaylibAudioBackend(true, ownsDevice: false) : new SilentAudioBackend();
    }

    public bool IsAvailable { get; }

    public AudioMixer Mixer { get; } = new();

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_silent != null || _disposed) return (_silent ?? new SilentAudioBackend()).CreateVoice(clip);
        var voice = new RaylibVoice(this, ++_nextId, clip);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float deltaSeconds)
    {
        if (_silent != null) { _silent.Update(deltaSeconds); return; }
        if (_disposed) return;
        foreach (var v in _voices.ToArray())
        {
            try { v.Update(deltaSeconds); }
            catch (Exception e) { Log.Error($"sound '{v.Clip.Name}' failed: {e.Message}"); v.Dispose(); }
        }
    }

    /// <summary>The clip to play for a voice in a group: a low-passed copy when the group filters.</summary>
    internal AudioClip VariantFor(AudioClip clip, AudioMixerGroup? group)
    {
        var hz = (int)MathF.Round(Mixer.LowPassOf(group));
        if (hz <= 0) return clip;
        if (!_filtered.TryGetValue((clip, hz), out var variant))
            _filtered[(clip, hz)] = variant = AudioFilters.LowPass(clip, hz);
        return variant;
    }

    internal float VolumeFor(float volume, AudioMixerGroup? group) => Math.Clamp(volume * Mixer.VolumeOf(group), 0f, 1f);

    /// <summary>The loaded sound of a clip (decoded once), for aliasing.</summary>
    internal Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var bytes = WavEncoder.Encode(clip);
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", bytes);
        sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>A new music stream over the clip's WAV bytes, which stay in native memory until disposal.</summary>
    internal Music StreamOf(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip, out var wav))
        {
            var bytes = WavEncoder.Encode(clip);
            var ptr = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.AsSpan().CopyTo(new Span<byte>(ptr, bytes.Length));
            _wavs[clip] = wav = new WavMemory((nint)ptr, bytes.Length);
        }
        // The decoder reads the WAV bytes in place for as long as the stream lives.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib_cs.Raylib.LoadMusicStreamFromMemory(type, (byte*)wav.Data, wav.Length);
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _silent?.Dispose();
        foreach (var v in _voices.ToArray()) v.Dispose();
        if (!IsAvailable) return;
        foreach (var s in _sounds.Values) Raylib_cs.Raylib.UnloadSound(s);
        _sounds.Clear();
        foreach (var w in _wavs.Values) NativeMemory.Free((void*)w.Data);
        _wavs.Clear();
        if (_ownsDevice) Raylib_cs.Raylib.CloseAudioDevice();
    }

    readonly record struct WavMemory(nint Data, int Length);
}
