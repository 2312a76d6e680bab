namespace Talvero.Game.Core.Audio;

/// <summary>
/// One named sound of the audio list: its names, its clip (the recipe of the first name unless
/// <see cref="Clip"/> says otherwise), volume, music or effect, loop, output group, and the ranges
/// of its random volume and pitch when it has them.
/// </summary>
public sealed record SoundTableEntry(
    string[] Names,
    float Volume,
    bool IsMusic = false,
    bool Loop = false,
    string Group = SoundTable.EffectsGroup,
    (float Min, float Max)? RandomVolume = null,
    (float Min, float Max)? RandomPitch = null,
    int Priority = 128,
    string? Clip = null)
{
    public string ClipName => Clip ?? Names[0];
}
