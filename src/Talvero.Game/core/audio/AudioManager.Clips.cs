using System.Collections;
using Scenes.MatchScene.Models;
using Talvero.Engine;
using Talvero.Engine.Audio;

namespace Scenes._preloader;

// Clip sounds of USounds, found by the name of their clip.
public sealed partial class AudioManager
{
    /// <summary>
    /// Starts the clip sound of that name: "BackgroundMusic" while music is on, any other while sounds
    /// are on. Animated, its volume rises from 0 to its own over a second.
    /// </summary>
    public void Play(string clipName, bool animated = false)
    {
        if (clipName == "BackgroundMusic" ? !Settings.IsBackgroundMusicOn : !Settings.IsSoundsOn) return;
        var sound = FindClipSound(clipName);
        if (sound == null) { Log.Warning("Sound file not found: " + clipName); return; }
        if (sound.Source == null || sound.Clip == null) return;
        sound.Source.Volume = animated ? 0f : sound.Volume;
        sound.Source.Play();
        if (animated) StartFade(Ramp(sound.Source, 0f, sound.Volume, 1f, null));
        _audioClipLength = sound.Clip.Length;
    }

    /// <summary>Stops the clip sound of that name when it plays; animated, it fades out over a second first.</summary>
    public void Stop(string clipName, bool animated = false)
    {
        var sound = FindClipSound(clipName);
        if (sound == null) { Log.Warning("Sound file not found: " + clipName); return; }
        if (sound.Source is not { IsPlaying: true } source) return;
        if (animated) StartFade(Ramp(source, sound.Volume, 0f, 1f, source.Stop));
        else source.Stop();
    }

    /// <summary>Pauses the clip sound of that name when it plays; animated, it sinks towards half volume first.</summary>
    public void Pause(string clipName, bool animated = false)
    {
        var sound = FindClipSound(clipName);
        if (sound == null) { Log.Warning("Sound file not found: " + clipName); return; }
        if (sound.Source is not { IsPlaying: true } source) return;
        if (animated) StartFade(Ramp(source, sound.Volume, 0.5f, 1f, source.Pause));
        else source.Pause();
    }

    /// <summary>A task for the caller to run: turns the clip sound down to 0.4 over a second.</summary>
    public IEnumerator TurnVolumeDown(string clipName) => TurnVolume(clipName, 0.4f);

    /// <summary>A task for the caller to run: turns the clip sound up to 1 over a second.</summary>
    public IEnumerator TurnVolumeUp(string clipName) => TurnVolume(clipName, 1f);

    IEnumerator TurnVolume(string clipName, float to)
    {
        var sound = FindClipSound(clipName);
        if (sound == null) { Log.Warning("Sound file not found: " + clipName); yield break; }
        if (sound.Source == null) yield break;
        yield return Ramp(sound.Source, sound.Volume, to, 1f, null);
        sound.Source.Volume = to;
    }

    USound? FindClipSound(string clipName) => USounds.FirstOrDefault(s => s.Clip?.Name == clipName);

    /// <summary>
    /// Moves a source's volume from <paramref name="from"/> to <paramref name="to"/>: each frame sets
    /// the value at the elapsed share of <paramref name="seconds"/> and adds the frame's time; the first
    /// frame past the end runs <paramref name="then"/>.
    /// </summary>
    IEnumerator Ramp(AudioSource source, float from, float to, float seconds, Action? then)
    {
        var elapsed = 0f;
        while (elapsed <= seconds)
        {
            source.Volume = Lerp(from, to, elapsed / seconds);
            elapsed += DeltaTime;
            yield return null;
        }
        then?.Invoke();
    }
}
