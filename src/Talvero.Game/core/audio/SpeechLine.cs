namespace Talvero.Game.Core.Audio;

/// <summary>
/// A planned line of placeholder speech: syllables with their timing, vowel and pitch, made from a
/// seed and a speaker. The plan is cheap, so a clip's length is known before its samples are rendered.
/// </summary>
internal sealed class SpeechLine
{
    readonly List<Syllable> _syllables = new();

    SpeechLine(SpeakerProfile speaker) => Speaker = speaker;

    public SpeakerProfile Speaker { get; }
    public IReadOnlyList<Syllable> Syllables => _syllables;

    /// <summary>Seconds, with a short tail for the room echo.</summary>
    public float Seconds { get; private set; }

    /// <param name="excitement">0 calm .. 1 a goal: higher, louder, ending on a long held vowel.</param>
    public static SpeechLine Plan(SpeakerProfile speaker, float excitement, SynthRandom random)
    {
        var line = new SpeechLine(speaker);
        var count = random.Int(speaker.MinSyllables, speaker.MaxSyllables) + (int)(excitement * 3);
        var t = 0.04f;
        var wordLeft = random.Int(1, 3);
        var frontVowels = random.Next() < 0.5f;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            var length = random.Range(speaker.SyllableMin, speaker.SyllableMax) * (1f - 0.25f * excitement);
            if (last && excitement > 0.5f) length = 0.7f + 0.6f * excitement;
            // Intonation: a gentle fall over the line; excited lines sit higher and climb at the end.
            var u = count == 1 ? 0 : i / (float)(count - 1);
            var pitch = speaker.Pitch * (1.12f - 0.22f * u + 0.45f * excitement) * random.Range(0.95f, 1.06f);
            var pitchEnd = pitch * (last ? speaker.FinalBend + 0.25f * excitement : random.Range(0.96f, 1.04f));
            var vowel = speaker.PickVowel(random, frontVowels);
            line._syllables.Add(new Syllable(t, length, random.Int(0, 3), random.Next() < speaker.ConsonantChance,
                vowel, speaker.PickVowel(random, frontVowels), pitch, pitchEnd, 0.6f + 0.4f * excitement));
            t += length + 0.015f;
            if (--wordLeft == 0 && !last)
            {
                t += random.Range(0.05f, 0.12f);
                wordLeft = random.Int(1, 3);
            }
        }
        line.Seconds = t + 0.25f;
        return line;
    }

    public void Render(SynthBuffer b)
    {
        foreach (var s in _syllables)
        {
            var start = s.Start;
            if (s.HasConsonant) start += VoiceSynth.Consonant(b, start, s.ConsonantKind, s.Loudness * 0.6f, s.Pitch);
            var voiced = Math.Max(0.04f, s.Length - (start - s.Start));
            VoiceSynth.Sing(b, start, voiced, s.Pitch, s.PitchEnd, s.Vowel, s.NextVowel, s.Loudness,
                scale: Speaker.FormantScale, attack: 0.015f, release: Math.Min(0.05f, voiced / 3f), breath: 0.06f);
        }
        // A commentary box: a little room, no deep bass.
        b.Echo(0.045f, 0.18f);
    }

    public readonly record struct Syllable(float Start, float Length, int ConsonantKind, bool HasConsonant,
        Vowel Vowel, Vowel NextVowel, float Pitch, float PitchEnd, float Loudness);
}
