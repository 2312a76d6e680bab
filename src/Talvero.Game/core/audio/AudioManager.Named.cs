using System.Collections;
using Audio;
using Talvero.Engine;
using Talvero.Engine.Audio;

namespace Scenes._preloader;

// Named sounds of the audio list.
public sealed partial class AudioManager
{
    /// <summary>
    /// Starts a named sound from its beginning. Music plays only while music is on and stops the other
    /// music first; an effect only while sounds are on. Random volume and pitch apply unless disabled.
    /// A name not in the list logs "Sound file NAME not found.".
    /// </summary>
    public void RunAudioObject(string name, bool disableRandomVolume = false, bool disableRandomPitch = false)
    {
        if (!TryPrepare(name, disableRandomVolume, disableRandomPitch, checkEffectClip: true, out var sound)) return;
        if (sound.Delay < 1) sound.Source!.Play();
        else sound.Source!.PlayDelayed(sound.Delay);
    }

    /// <summary>
    /// Starts a named sound at the given pitch. It honours the switch of its kind (music or effects)
    /// like every other start.
    /// </summary>
    public void RunAudioObjectWithPitch(string name, float pitch)
    {
        var sound = AudioListScriptableObject?.GetAudioByName(name);
        if (sound?.Source == null) return;
        if (sound.IsBackgroundMusic ? !Settings.IsBackgroundMusicOn : !Settings.IsSoundsOn) return;
        sound.Source.Pitch = pitch;
        sound.Source.Play();
    }

    /// <summary>A task for the caller to run: waits <paramref name="delay"/> seconds, then starts the named sound.</summary>
    public IEnumerator RunAudioObjectDelayed(string name, float delay)
    {
        yield return Wait.Seconds(delay);
        RunAudioObject(name);
    }

    /// <summary>
    /// As <see cref="RunAudioObject"/>, but the source starts after <paramref name="delay"/> seconds
    /// instead of the sound's own delay. Without random volume the configured volume is noted but the
    /// source keeps its volume.
    /// </summary>
    public void RunAudioObjectDelayed(string name, float delay, bool disableRandomVolume, bool disableRandomPitch)
    {
        if (!TryPrepare(name, disableRandomVolume, disableRandomPitch, checkEffectClip: false, out var sound, volumeOnSourceWhenFixed: false)) return;
        sound.Source!.PlayDelayed(delay);
    }

    /// <summary>Stops a playing named sound, at once or fading out over <paramref name="fadeTime"/> seconds.</summary>
    public void StopAudioObject(string name, bool withFade = false, float fadeTime = FadeTime)
    {
        var sound = AudioListScriptableObject?.GetAudioByName(name);
        if (sound?.Source == null || !sound.Source.IsPlaying) return;
        if (!withFade) { sound.Source.Stop(); return; }
        var task = StartFade(FadeOut(sound, fadeTime));
        if (sound.IsBackgroundMusic) _backgroundMusicStopTask = task;
    }

    /// <summary>Pauses a playing named sound; with fade it first sinks towards half volume over a second.</summary>
    public void PauseAudioObject(string name, bool withFade = false)
    {
        var sound = AudioListScriptableObject?.GetAudioByName(name);
        if (sound?.Source == null || !sound.Source.IsPlaying) return;
        if (!withFade) { sound.Source.Pause(); return; }
        StartFade(Ramp(sound.Source, sound.Volume, 0.5f, 1f, () => sound.Source.Pause()));
    }

    /// <summary>Starts a named sound from silence, its volume rising to full over <paramref name="fadeTime"/>.</summary>
    public void FadeIn(string name, float fadeTime)
    {
        if (AudioListScriptableObject == null) { Log.Info("Cant fade in"); return; }
        var sound = AudioListScriptableObject.GetAudioByName(name);
        if (sound?.Source == null) return;
        RunAudioObject(name);
        sound.Source.Volume = 0;
        StartFade(RiseTo(sound.Source, 1f, fadeTime));
    }

    /// <summary>Routes a named sound to another output group.</summary>
    public void SetAudioMixerGroup(string name, AudioMixerGroup? group)
    {
        if (AudioListScriptableObject == null) { Log.Info("Cant set mixer group"); return; }
        var sound = AudioListScriptableObject.GetAudioByName(name);
        if (sound == null) return;
        Log.Info("Set mixer group");
        if (sound.Source != null) sound.Source.OutputGroup = group;
    }

    /// <summary>Stops the first playing music, in list order, that does not carry the name about to start.</summary>
    void StopBackgroundMusics(string nameToRun)
    {
        if (AudioListScriptableObject == null) return;
        foreach (var sound in AudioListScriptableObject.Audios)
        {
            if (!sound.IsBackgroundMusic || sound.HasName(nameToRun) || sound.Source is not { IsPlaying: true }) continue;
            sound.Source.Stop();
            return;
        }
    }

    /// <summary>The checks and the volume and pitch choice shared by the starts; false when nothing should play.</summary>
    bool TryPrepare(string name, bool disableRandomVolume, bool disableRandomPitch, bool checkEffectClip,
        out AudioScriptableObject sound, bool volumeOnSourceWhenFixed = true)
    {
        sound = null!;
        if (AudioListScriptableObject == null) return false;
        var found = AudioListScriptableObject.GetAudioByName(name);
        if (found == null) { Log.Warning("Sound file " + name + " not found."); return false; }
        if (found.IsBackgroundMusic)
        {
            if (!Settings.IsBackgroundMusicOn) return false;
            if (_backgroundMusicStopTask != null) { _backgroundMusicStopTask.Stop(); _backgroundMusicStopTask = null; }
            StopBackgroundMusics(name);
        }
        else
        {
            if (!Settings.IsSoundsOn) return false;
            if (checkEffectClip)
            {
                if (found.Source?.Clip == null) return false;
                _audioClipLength = found.Source.Clip.Length;
            }
        }
        // Every start needs a source; a sound that was never registered has none and stays silent.
        if (found.Source == null) return false;
        if (found.RandomizeVolume && !disableRandomVolume)
        {
            found.Volume = Between(found.MinVolume, found.MaxVolume);
            found.Source.Volume = found.Volume;
        }
        else
        {
            found.Volume = found.VolumeReserved;
            if (volumeOnSourceWhenFixed) found.Source.Volume = found.Volume;
        }
        found.Pitch = found.RandomizePitch && !disableRandomPitch ? Between(found.MinPitch, found.MaxPitch) : found.PitchReserved;
        found.Source.Pitch = found.Pitch;
        sound = found;
        return true;
    }

    float Between(float min, float max) => min + (max - min) * Random.NextSingle();

    /// <summary>Lowers the volume from the sound's volume to 0 over the fade time, then stops it.</summary>
    IEnumerator FadeOut(AudioScriptableObject sound, float fadeTime)
    {
        var source = sound.Source!;
        var from = sound.Volume;
        var elapsed = 0f;
        while (elapsed <= fadeTime && fadeTime > 0)
        {
            source.Volume = Lerp(from, 0f, elapsed / fadeTime);
            elapsed += DeltaTime;
            yield return null;
        }
        source.Stop();
    }

    /// <summary>Raises a source's volume from 0 to <paramref name="to"/>, easing out, over <paramref name="seconds"/>.</summary>
    IEnumerator RiseTo(AudioSource source, float to, float seconds)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            var u = elapsed / seconds;
            source.Volume = to * (1f - (1f - u) * (1f - u));
            elapsed += DeltaTime;
            yield return null;
        }
        source.Volume = to;
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
