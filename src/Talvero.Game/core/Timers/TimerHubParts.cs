using Networking;
using Serializables;
using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>The transfer market's suggestion tabs, as the timer hub fills and counts them down.</summary>
public interface IScoutSuggestionsView
{
    int SelectedTabIndex { get; }
    void SetSuggestionsData(List<ScoutSuggestionPlayerSerializable>? players);
    void SetSpecialSuggestionsData(SpecialSuggestionSerializable? record);
    void ReloadData();
    void UpdateScoutRefreshTime(string text);
    void UpdateNotificationText(string text);
    void UpdateSpecialSuggestionTimerText(string text);
    void UpdateSpecialSuggestionSearchingTimeText(string text);
    void CreateNotification(double seconds);
    void CancelAllNotifications();
}

/// <summary>The training page, as the hub's leaderboard and time-limit ticks drive it.</summary>
public interface ITrainingWindow
{
    /// <summary>Asks for the training page's rankings again.</summary>
    void FetchBoards();

    /// <summary>The time limit began: Play goes off.</summary>
    void ChangePlayButtonState(bool isActive);

    /// <summary>A second of the open training window: Play comes back on unless a start or a run is under way.</summary>
    void OnTrainingWindowOpen();
}

/// <summary>The city view's day and night look.</summary>
public interface ICityLook
{
    void OnChangeCityUi(bool night);
}

/// <summary>The city's next-match balloon.</summary>
public interface IMatchBalloon
{
    void SetBalloonMatchData(MatchSummaryResponseModel summary, GameSerializable? match);
}

/// <summary>The shop page's scratch-card row.</summary>
public interface IScratchCardView
{
    void UpdateScratchCardTimerText(string text, bool ready);
}

/// <summary>
/// Where the timer hub finds the screens above the core that it updates: the market's suggestion tabs, the
/// training page, the dock's scratch-card light, the page strip's current page and the main camera. Each
/// screen installs its finder when its type is first used; before that there is none.
/// </summary>
public static class TimerHubParts
{
    public static Func<IScoutSuggestionsView?> Market { get; set; } = () => null;

    public static Func<ITrainingWindow?> Training { get; set; } = () => null;

    /// <summary>Lights or darkens the dock's shop icon for a ready scratch card.</summary>
    public static Action<bool> ShowScratchCardReady { get; set; } = _ => { };

    /// <summary>The page strip's current page, or null without one.</summary>
    public static Func<int?> CurrentPage { get; set; } = () => null;

    /// <summary>The main camera's node, or null without one.</summary>
    public static Func<Node?> MainCamera { get; set; } = () => null;
}
