using Serializables;
using Talvero.Engine;

namespace Talvero.Game.Notify;

/// <summary>
/// The transfer market screen, as far as the timer hub reaches it: it keeps the suggestion rows,
/// the tab shown and the texts and local notifications it was handed, until its own screen is built.
/// Order: Awake claims the instance; OnDestroy gives it up.
/// </summary>
public sealed class FetchPlayerPool : Behaviour
{
    public static FetchPlayerPool? Instance { get; private set; }

    public static void ResetInstance() => Instance = null;

    /// <summary>1 scout suggestions, 2 special suggestion.</summary>
    public int SelectedTabIndex { get; set; }

    /// <summary>The three row lists: scout suggestions, the special search's players, and its request row at item 1.</summary>
    public List<ScoutSuggestionPlayerSerializable> SuggestionRows { get; } = new();
    public List<ScoutSuggestionPlayerSerializable> SpecialRows { get; } = new();
    public List<string> RequestRows { get; } = new();

    public SpecialSuggestionSerializable? SpecialSuggestion { get; private set; }
    public int Reloads { get; private set; }
    public string ScoutRefreshTime { get; private set; } = "";
    public string NotificationText { get; private set; } = "";
    public string SpecialSuggestionTimerText { get; private set; } = "";
    public string SearchingTimeText { get; private set; } = "";

    /// <summary>Local notifications asked for, in seconds from now; cleared by <see cref="CancelAllNotifications"/>.</summary>
    public List<double> Scheduled { get; } = new();
    public int Cancels { get; private set; }

    public void SetSuggestionsData(List<ScoutSuggestionPlayerSerializable>? players)
    {
        SuggestionRows.Clear();
        if (players != null) SuggestionRows.AddRange(players);
    }

    /// <summary>The special record: its players as rows, and a request row at item 1 while it searches.</summary>
    public void SetSpecialSuggestionsData(SpecialSuggestionSerializable? record)
    {
        SpecialSuggestion = record;
        SpecialRows.Clear();
        RequestRows.Clear();
        if (record == null) return;
        SpecialRows.AddRange(record.suggestedPlayers ?? []);
        RequestRows.Add("header");
        if (!string.IsNullOrEmpty(record.searchingTime)) RequestRows.Add("playerList");
    }

    public void ReloadData() => Reloads++;

    public void UpdateScoutRefreshTime(string text) => ScoutRefreshTime = text;

    public void UpdateNotificationText(string text) => NotificationText = text;

    public void UpdateSpecialSuggestionTimerText(string text) => SpecialSuggestionTimerText = text;

    /// <summary>Needs the request row at item 1; without it nothing changes.</summary>
    public void UpdateSpecialSuggestionSearchingTimeText(string text)
    {
        if (RequestRows.Count < 2) { Talvero.Engine.Log.Warning("no request row for the searching time"); return; }
        SearchingTimeText = text;
    }

    /// <summary>Schedules the end-of-search notice; none for zero or less.</summary>
    public void CreateNotification(double seconds)
    {
        if (seconds <= 0) return;
        Scheduled.Add(seconds);
    }

    public void CancelAllNotifications()
    {
        Cancels++;
        Scheduled.Clear();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
