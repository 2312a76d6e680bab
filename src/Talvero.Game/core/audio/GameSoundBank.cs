using Audio;
using Scenes._preloader;
using Scenes.MatchScene.Models;
using Talvero.Engine;
using Talvero.Engine.Audio;

namespace Talvero.Game.Core.Audio;

/// <summary>
/// Fills an <see cref="AudioManager"/> with the game's sound data, the way a sound editor would:
/// the mixer groups, the audio list from <see cref="SoundTable"/>, the clip sounds and the three
/// commentary lists, every clip made by the <see cref="SoundSynth"/>. Call it before the manager's
/// first frame (its Start registers the list).
/// </summary>
public static class GameSoundBank
{
    /// <summary>
    /// Adds the audio manager to <paramref name="host"/> (a node of the persistent scene) and fills it,
    /// using the world's audio backend (a silent one when none was attached). The caller then hands
    /// in the stored switches (<see cref="AudioManager.Settings"/>) and the language code.
    /// </summary>
    public static AudioManager Install(Node host, SoundSynth? synth = null)
    {
        var world = host.World ?? throw new InvalidOperationException($"{host} is not in a world");
        var backend = AudioSystem.BackendOf(world);
        var manager = host.AddComponent<AudioManager>();
        Fill(manager, backend.Mixer, synth ?? new SoundSynth());
        return manager;
    }

    /// <param name="prewarm">Renders the music loops on a worker thread at once.</param>
    public static void Fill(AudioManager manager, AudioMixer mixer, SoundSynth synth, bool prewarm = true)
    {
        var music = mixer.GetOrAdd(SoundTable.MusicGroup);
        // Behind an open panel the music is muffled; in the office it comes from a small radio.
        var lowPass = mixer.GetOrAdd(SoundTable.MusicLowPassGroup, music);
        lowPass.LowPassHz = 900;
        lowPass.Volume = 0.85f;
        var office = mixer.GetOrAdd(SoundTable.MusicOfficeGroup, music);
        office.LowPassHz = 2400;
        office.Volume = 0.7f;
        mixer.GetOrAdd(SoundTable.EffectsGroup);

        manager.AudioMixerGroupMusic = music;
        manager.AudioMixerGroupMusicLowPass = lowPass;
        manager.AudioMixerGroupMusicOffice = office;
        manager.AudioListScriptableObject = new AudioListScriptableObject
        {
            Audios = SoundTable.Named.Select(e => Named(e, mixer, synth)).ToList(),
        };
        manager.USounds = SoundTable.ClipSounds
            .Select(c => new USound { Clip = synth.Get(c.Clip), Volume = c.Volume, Loop = c.Loop, Priority = 128 })
            .ToList();
        manager.TrSounds = Commentary("TR", synth);
        manager.EnSounds = Commentary("EN", synth);
        manager.FrSounds = Commentary("FR", synth);
        // Only the music is needed from the first screen on; the stadium loops render when a match
        // first asks for them, so they do not sit in memory through the boot.
        if (prewarm) _ = synth.Prewarm(SoundTable.Named.Where(e => e.Loop && e.IsMusic).Select(e => e.ClipName).Append("BackgroundMusic"));
    }

    static AudioScriptableObject Named(SoundTableEntry e, AudioMixer mixer, SoundSynth synth) => new()
    {
        Names = e.Names.ToList(),
        IsBackgroundMusic = e.IsMusic,
        Clip = synth.Get(e.ClipName),
        MixerGroup = mixer.GetOrAdd(e.Group),
        Volume = e.Volume,
        Loop = e.Loop,
        Priority = e.Priority,
        RandomizeVolume = e.RandomVolume != null,
        MinVolume = e.RandomVolume?.Min ?? 1f,
        MaxVolume = e.RandomVolume?.Max ?? 1f,
        RandomizePitch = e.RandomPitch != null,
        MinPitch = e.RandomPitch?.Min ?? 0f,
        MaxPitch = e.RandomPitch?.Max ?? 0f,
    };

    static List<USound> Commentary(string language, SoundSynth synth)
        => CommentaryCatalog.ClipNames(language).Select(n => new USound { Clip = synth.Get(n) }).ToList();
}
