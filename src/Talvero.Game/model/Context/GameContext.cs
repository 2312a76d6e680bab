namespace Talvero.Game.Model;

/// <summary>
/// Where the records and helpers find the application object and the game clock. Both are absent
/// until the application object registers them; every reader has a stated fallback for that case
/// (the constructor defaults of the configuration, a retiring age of 36, the smallest date-time).
/// </summary>
public static class GameContext
{
    /// <summary>The live application object, or null (a scene started alone, a headless test).</summary>
    public static IAppContext? App { get; set; }

    /// <summary>The game clock, or null before it is started.</summary>
    public static IGameClock? Clock { get; set; }

    /// <summary>
    /// Whether the client presents itself as an Android device (the default on the desktop) or as an
    /// iPhone; picks the platform's keys from the configuration.
    /// </summary>
    public static bool IsAndroid { get; set; } = true;

    /// <summary>Forgets both and restores the platform default; tests call it so each starts clean.</summary>
    public static void Reset()
    {
        App = null;
        Clock = null;
        IsAndroid = true;
    }
}
