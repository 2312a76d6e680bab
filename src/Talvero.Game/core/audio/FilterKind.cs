namespace Talvero.Game.Core.Audio;

/// <summary>Which output of the state-variable filter a noise layer uses.</summary>
internal enum FilterKind
{
    LowPass,
    BandPass,
    HighPass,
}
