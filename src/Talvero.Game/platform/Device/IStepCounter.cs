namespace Talvero.Game.Platform;

/// <summary>
/// The phone's step counter as the game's step service sees it (on Android the maker's fitness
/// plug-in). Every answer with a count arrives later, on the main thread, through the callback
/// given to <see cref="Start"/>, as the count written as text.
/// </summary>
public interface IStepCounter
{
    /// <summary>
    /// Binds the counter. <paramref name="callbackObject"/> names the object the answers are for;
    /// the two hours are the mini-game time limit of the server configuration.
    /// </summary>
    void Start(string callbackObject, Action<string> callback, int timeLimitStartHour, int timeLimitEndHour);

    /// <summary>Whether the health permission is granted.</summary>
    bool IsPermissionGranted();

    /// <summary>Whether the fitness app is installed.</summary>
    bool IsFitInstalled();

    /// <summary>Opens the fitness app's store page.</summary>
    void OpenFitInMarket();

    /// <summary>Asks for today's count; the answer comes through the callback.</summary>
    void GetFitData();
}
