using System.Globalization;
using Scenes.MatchScene.Models;
using Talvero.Engine;
using Talvero.Engine.Audio;

namespace Scenes._preloader;

// Match commentary. A line's clip is named KEY_D<delay ms>_<priority>, where KEY is the line's code,
// "_" and the language code (Goal_H_7_TR_D1000_1). A playing line is cut only by a more important
// one (a smaller priority number).
public sealed partial class AudioManager
{
    /// <summary>Sets up the commentary lines of a language: "TR", "EN", "FR"; any other code uses English.</summary>
    public void InitializeMatchSound(string languageCode)
    {
        var list = languageCode switch { "TR" => TrSounds, "EN" => EnSounds, "FR" => FrSounds, _ => EnSounds };
        IterateSounds(list, true);
    }

    /// <summary>
    /// Speaks the commentary line of <paramref name="soundName"/> in the interface language, unless
    /// commentary is off or a line at least as important is still playing.
    /// </summary>
    public void PlayCommentatory(string soundName)
    {
        if (!Settings.IsCommentaryOn) return;
        // Only Turkish, English and French lines exist; every other interface language hears the
        // English ones (looking up e.g. "Goal_1_DE" in the English list would find nothing).
        var code = LanguageCode() switch { "TR" => "TR", "FR" => "FR", _ => "EN" };
        var list = code switch { "TR" => TrSounds, "FR" => FrSounds, _ => EnSounds };
        var key = soundName + "_" + code;
        foreach (var line in list)
        {
            if (line.Clip == null || KeyOf(line.Clip.Name) != key) continue;
            var parts = line.Clip.Name.Split('_');
            if (TryNumber(parts[^2], 1, out var delay)) _delay = delay;
            if (TryNumber(parts[^1], 0, out var priority)) _priority = priority;
        }
        var fullName = key + "_D" + _delay + "_" + _priority;
        var record = list.FirstOrDefault(s => s.Clip?.Name == fullName);
        if (record == null) { Log.Warning("Sound file not found: " + fullName); return; }
        if (record.Source == null) { Log.Warning("Commentary " + fullName + " is not set up for this match."); return; }
        var delaySeconds = record.Delay / 1000;
        if (_lastPlayedCommentatorySound?.Source is { IsPlaying: true } playing)
        {
            if (record.Source.Priority >= playing.Priority) return;
            playing.Stop();
        }
        if (record.Delay <= 0) record.Source.Play();
        else record.Source.PlayDelayed(delaySeconds);
        _lastPlayedCommentatorySound = record;
        Log.Info(">> " + fullName + "........." + record.Source.Priority);
    }

    /// <summary>Stops the commentary line started last.</summary>
    public void StopCommentatory() => _lastPlayedCommentatorySound?.Source?.Stop();

    /// <summary>The line's code and language: every part of the clip name but the delay and the priority.</summary>
    static string? KeyOf(string clipName)
    {
        var parts = clipName.Split('_');
        return parts.Length < 3 ? null : string.Join("_", parts, 0, parts.Length - 2);
    }

    static void ReadCommentaryTiming(USound sound, AudioSource source)
    {
        var parts = sound.Clip!.Name.Split('_');
        if (TryNumber(parts[^1], 0, out var priority)) source.Priority = priority;
        if (parts.Length >= 2 && TryNumber(parts[^2], 1, out var delay)) sound.Delay = delay;
    }

    static bool TryNumber(string part, int skip, out int value)
    {
        value = 0;
        return part.Length > skip && int.TryParse(part.AsSpan(skip), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
