namespace Talvero.Game.Model;

/// <summary>
/// Where the records and helpers find the application object, the game clock and the store
/// catalogue. Each is absent until its owner registers it; every reader has a stated fallback for
/// that case (the constructor defaults of the configuration, a retiring age of 36, the smallest
/// date-time, an empty jersey).
/// </summary>
public static class GameContext
{
    /// <summary>The live application object, or null (a scene started alone, a headless test).</summary>
    public static IAppContext? App { get; set; }

    /// <summary>The game clock, or null before it is started.</summary>
    public static IGameClock? Clock { get; set; }

    /// <summary>The club store catalogue, or null before the store catalogue service starts.</summary>
    public static IStoreCatalogue? Store { get; set; }

    /// <summary>
    /// Whether the client presents itself as an Android device (the default on the desktop) or as an
    /// iPhone; picks the platform's keys from the configuration.
    /// </summary>
    public static bool IsAndroid { get; set; } = true;

    static GameContext() => Instances.OnReset(Reset);

    /// <summary>Forgets all three and restores the platform default; tests call it so each starts clean.</summary>
    public static void Reset()
    {
        App = null;
        Clock = null;
        Store = null;
        IsAndroid = true;
    }
}
