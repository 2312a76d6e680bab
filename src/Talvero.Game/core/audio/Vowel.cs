namespace Talvero.Game.Core.Audio;

/// <summary>Vowels of the voice synthesiser, by their first three formants.</summary>
internal enum Vowel
{
    A,
    E,
    I,
    O,
    U,
}
