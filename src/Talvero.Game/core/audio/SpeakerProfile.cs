namespace Talvero.Game.Core.Audio;

/// <summary>
/// How a placeholder speaker sounds: pitch, pace, vowel colour, how lines end. One per commentary
/// language, so the languages are told apart by ear even though no words are spoken.
/// </summary>
internal sealed record SpeakerProfile(
    float Pitch,
    float SyllableMin,
    float SyllableMax,
    int MinSyllables,
    int MaxSyllables,
    float ConsonantChance,
    float FinalBend,
    float FormantScale,
    Vowel[] FrontVowels,
    Vowel[] BackVowels)
{
    /// <summary>English: a measured baritone, lines fall at the end.</summary>
    public static readonly SpeakerProfile English = new(116f, 0.14f, 0.21f, 4, 8, 0.7f, 0.86f, 1f,
        new[] { Vowel.E, Vowel.I, Vowel.A }, new[] { Vowel.A, Vowel.O, Vowel.U });

    /// <summary>Turkish: quicker, a little higher; the vowels of a line keep to one group, front or back.</summary>
    public static readonly SpeakerProfile Turkish = new(128f, 0.11f, 0.17f, 5, 9, 0.6f, 0.9f, 1.03f,
        new[] { Vowel.E, Vowel.I }, new[] { Vowel.A, Vowel.O, Vowel.U });

    /// <summary>French: smooth and rounder, lines lift at the end.</summary>
    public static readonly SpeakerProfile French = new(134f, 0.13f, 0.19f, 4, 8, 0.5f, 1.12f, 0.97f,
        new[] { Vowel.E, Vowel.I, Vowel.U }, new[] { Vowel.O, Vowel.A, Vowel.U });

    /// <summary>The coach of the tactics board: lower and calmer than the commentators.</summary>
    public static readonly SpeakerProfile Coach = new(98f, 0.15f, 0.22f, 5, 7, 0.7f, 0.84f, 1.06f,
        new[] { Vowel.E, Vowel.A }, new[] { Vowel.O, Vowel.A, Vowel.U });

    public static SpeakerProfile ForLanguage(string code) => code switch
    {
        "TR" => Turkish,
        "FR" => French,
        _ => English,
    };

    public Vowel PickVowel(SynthRandom random, bool front) => random.Pick(front ? FrontVowels : BackVowels);
}
