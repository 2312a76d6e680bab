namespace Talvero.Game.Core.Audio;

/// <summary>
/// The game's audio list as data: every sound name the screens, the match and the mini-games use,
/// with its clip, volume, random ranges, loop and mixer group; and the clip sounds played by clip name.
/// </summary>
public static class SoundTable
{
    public const string MusicGroup = "Music";
    public const string MusicLowPassGroup = "MusicLowPass";
    public const string MusicOfficeGroup = "MusicOffice";
    public const string EffectsGroup = "SFX";

    static readonly (float, float) s_tapPitch = (0.96f, 1.04f);
    static readonly (float, float) s_flightPitch = (0.92f, 1.08f);
    static readonly (float, float) s_flightVolume = (0.45f, 0.6f);

    /// <summary>The named sounds, in list order.</summary>
    public static readonly IReadOnlyList<SoundTableEntry> Named = new SoundTableEntry[]
    {
        // Music: club founding, and the main theme of the menus.
        new(new[] { "1.1.1" }, 0.5f, IsMusic: true, Loop: true, Group: MusicGroup, Priority: 0),
        new(new[] { "1.1.2" }, 0.55f, IsMusic: true, Loop: true, Group: MusicGroup, Priority: 0),

        // Interface.
        new(new[] { "2.1" }, 0.7f, RandomPitch: s_tapPitch),
        new(new[] { "2.2" }, 0.8f),
        new(new[] { "2.8a" }, 0.45f, Loop: true),
        new(new[] { "2.8b" }, 0.4f, Loop: true),
        new(new[] { "2.11a" }, 0.6f, RandomPitch: s_tapPitch),
        new(new[] { "2.14" }, 0.65f),
        new(new[] { "2.17a" }, 0.7f),
        new(new[] { "2.17b" }, 0.55f),
        new(new[] { "112" }, 0.6f),
        new(new[] { "113" }, 0.55f),
        new(new[] { "2.19" }, 0.5f),
        new(new[] { "2.22" }, 0.6f),
        new(new[] { "2.23.1" }, 0.7f),
        new(new[] { "2.23.2.a" }, 0.75f),
        new(new[] { "2.23.2.b" }, 0.75f),
        new(new[] { "2.23.2.c" }, 0.75f),
        new(new[] { "2.23.2.d" }, 0.75f),
        new(new[] { "2.26" }, 0.8f),
        new(new[] { "100" }, 0.6f, Loop: true),
        new(new[] { "2.28a" }, 0.6f),
        new(new[] { "2.28b" }, 0.6f),
        new(new[] { "2.28c" }, 0.4f, Loop: true),
        new(new[] { "2.29.1" }, 0.6f),
        new(new[] { "2.29.3" }, 0.8f),
        new(new[] { "2.29.4a" }, 0.6f),
        new(new[] { "2.29.4b" }, 0.25f, Loop: true),
        new(new[] { "2.29.7" }, 0.55f),
        new(new[] { "2.29.8" }, 0.6f),
        new(new[] { "2.29.11a" }, 0.5f),
        new(new[] { "2.29.11b" }, 0.5f),
        new(new[] { "2.30" }, 0.7f),
        new(new[] { "114" }, 0.7f),
        new(new[] { "115" }, 0.55f),
        new(new[] { "Plops1" }, 0.7f, RandomPitch: s_tapPitch),

        // Resources flying to the top bar: launches, landings and the landing tick (its pitch is the caller's).
        Flight("103"), Flight("104"), Flight("124"), Flight("101"), Flight("102"), Flight("123"),
        Flight("120"), Flight("121"), Flight("122"), Flight("116"), Flight("117"), Flight("118"), Flight("119"),
        Flight("130"), Flight("131"), Flight("132"), Flight("125"), Flight("126"), Flight("127"), Flight("128"), Flight("129"),
        Flight("137"), Flight("138"), Flight("139"), Flight("140"), Flight("133"), Flight("134"), Flight("135"), Flight("136"),
        new(new[] { "106" }, 0.45f),

        // The stadium: crowd bed, drums, cheers, goals, chants.
        new(new[] { "2.24.1a" }, 0.6f, Loop: true),
        new(new[] { "2.24.1b" }, 0.8f),
        new(new[] { "2.24.1c" }, 0.55f, Loop: true),
        new(new[] { "2.24.1d" }, 0.5f, Loop: true),
        new(new[] { "2.24.1e" }, 0.9f),
        new(new[] { "2.24.1f" }, 0.7f),
        new(new[] { "2.24.1g" }, 0.7f),
        new(new[] { "2.24.1h" }, 0.7f),
        new(new[] { "2.24.1i" }, 0.8f),

        // The match: kicks, the referee, results and the end.
        new(new[] { "2.24.2a" }, 0.7f, RandomVolume: (0.6f, 0.8f), RandomPitch: (0.9f, 1.1f)),
        new(new[] { "2.24.2b" }, 0.7f, RandomVolume: (0.6f, 0.8f), RandomPitch: (0.9f, 1.1f)),
        new(new[] { "2.24.2c" }, 0.7f, RandomVolume: (0.6f, 0.8f), RandomPitch: (0.9f, 1.1f)),
        new(new[] { "2.24.3" }, 0.75f),
        new(new[] { "2.24.3.1" }, 0.75f),
        new(new[] { "107" }, 0.75f),
        new(new[] { "108" }, 0.75f),
        new(new[] { "109" }, 0.75f),
        new(new[] { "110" }, 0.75f),
        new(new[] { "111" }, 0.7f),
        new(new[] { "1.2.1" }, 0.7f),
        new(new[] { "1.2.2" }, 0.75f),
    };

    /// <summary>Clip sounds played by clip name (the loader's sting, the taps, the mini-games' effects).</summary>
    public static readonly IReadOnlyList<(string Clip, float Volume, bool Loop)> ClipSounds = new[]
    {
        ("BackgroundMusic", 0.55f, true),
        ("1.2.3", 0.8f, false),
        ("2.1", 0.7f, false),
        ("WhistleShort", 0.8f, false),
        ("WhistleThree", 0.8f, false),
        ("Plops1", 0.7f, false),
        ("Explosion", 0.9f, false),
        ("DunkBounce", 0.8f, false),
        ("DunkNet", 0.8f, false),
        ("DunkShoot", 0.7f, false),
        ("Stomp1", 0.8f, false),
        ("Stomp2", 0.8f, false),
        ("Kick1", 0.8f, false),
        ("Kick2", 0.8f, false),
        ("Out_2_TR", 1f, false),
    };

    static SoundTableEntry Flight(string name) => new(new[] { name }, 0.55f, RandomVolume: s_flightVolume, RandomPitch: s_flightPitch);
}
