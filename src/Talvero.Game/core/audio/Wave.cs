namespace Talvero.Game.Core.Audio;

/// <summary>Oscillator shapes of the synthesiser.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>A sine with its second and third harmonics: a soft organ or brass body.</summary>
    Warm,
}
