namespace Talvero.Game.Core.Audio;

/// <summary>
/// A music loop's make-up: tempo, key, one chord a bar (offsets from the key's root, minor or not),
/// and how busy the drums and the lead are.
/// </summary>
internal sealed record MusicStyle(float Bpm, int Root, (int offset, bool minor)[] Bars, bool FullDrums, Wave Lead, float PadLevel)
{
    /// <summary>The main theme: bright and bouncy, F major, I-V-vi-IV twice with a turnaround.</summary>
    public static readonly MusicStyle Main = new(116, 53,
        new[] { (0, false), (7, false), (9, true), (5, false), (0, false), (7, false), (5, false), (7, false) },
        FullDrums: true, Lead: Wave.Sine, PadLevel: 0.1f);

    /// <summary>Club founding: calmer, A minor, vi-IV-I-V.</summary>
    public static readonly MusicStyle Onboarding = new(92, 57,
        new[] { (0, true), (8, false), (3, false), (10, false), (0, true), (8, false), (3, false), (10, false) },
        FullDrums: false, Lead: Wave.Triangle, PadLevel: 0.14f);

    public float Beat => 60f / Bpm;
    public float Seconds => Bars.Length * 4 * Beat;
}
