using System.Collections;
using Networking;
using Serializables;
using Serializables.MatchTimeline;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The past matches' list: fetches the played matches at every opening, fills the rows, and runs the
/// rows' actions (watch, statistics, timeline, a club's profile). Only answers of the current opening
/// fill the list; an action's button is off until its answer or error.
/// </summary>
public sealed class FetchPastMatches : Behaviour, IListViewDataSource
{
    public const string RowTemplate = "PastMatchesRow";

    public List<FixtureSerializable> DataMatch = new();
    GameSerializable? _game;
    public ListView Scroller = null!;
    public Node EmptyState = null!;
    public TextLabel EmptyStateText = null!;

    public LeagueRequests Requests { get; set; } = new();
    public LeagueScreenServices Services { get; set; } = new();

    /// <summary>The last record fetched for watching or statistics.</summary>
    public GameSerializable? Game => _game;

    int _opening;

    protected override void Awake() => SetEmptyStateText(true);

    /// <summary>GET "/match/user"; the answer of this opening becomes the list in the server's order.</summary>
    public void Fetch()
    {
        var opening = ++_opening;
        Run(Requests.PastMatches(text =>
        {
            if (opening != _opening) return;
            var list = GameJson.Parse<List<FixtureSerializable>>(text);
            if (list == null) Log.Warning("the past matches answer could not be read");
            DataMatch = (list ?? new()).Where(m => m != null).ToList();
            CheckData();
            Scroller.ReloadData();
        }, error =>
        {
            if (opening != _opening) return;
            DataMatch = new();
            CheckData();
            Scroller.ReloadData();
            Services.ShowError(error?.code ?? "");
        }));
    }

    void Run(IEnumerator routine)
    {
        if (World != null && Node.ActiveInHierarchy) StartRoutine(routine);
        else Log.Warning("the past matches are closed; request not sent");
    }

    /// <summary>Watch: the record replays in the match scene when it has steps.</summary>
    public void FetchMatch(int matchId, Button button)
        => Run(Requests.Match(matchId, text => { OnMatchRequestSuccess(text, MenuController.MatchType.LEAGUE); button.Interactable = true; },
            error => Failed(button, error)));

    /// <summary>Statistics: the record opens in the statistics window when it has steps.</summary>
    public void FetchGame(int matchId, Button button)
        => Run(Requests.Match(matchId, text =>
        {
            if (Playable(text) is { } game)
            {
                _game = game;
                Services.ShowStats(game);
            }
            button.Interactable = true;
        }, error => Failed(button, error)));

    public void FetchTimeline(int matchId, Button button)
        => Run(Requests.Timeline(matchId, text =>
        {
            if (GameJson.Parse<TimelineSerializable>(text) is { } timeline) Services.ShowTimeline(timeline);
            else Log.Warning("the timeline answer could not be read");
            button.Interactable = true;
        }, error => Failed(button, error)));

    void Failed(Button button, ErrorResponseModel? error)
    {
        Services.ShowError(error?.code ?? "");
        button.Interactable = true;
    }

    /// <summary>A record with at least one step, or null after floating "MatchDataUnavailable".</summary>
    GameSerializable? Playable(string text)
    {
        var game = GameJson.Parse<GameSerializable>(text);
        if (game?.game is { Count: > 0 }) return game;
        if (game == null) Log.Warning("the match answer could not be read");
        Services.FloatText(MatchHandOver.UnavailableKey);
        return null;
    }

    /// <summary>
    /// Hands a watchable record to the match scene. The to-do is completed first: its request runs on
    /// the persistent App, so the scene switch cannot drop it.
    /// </summary>
    public void OnMatchRequestSuccess(string text, MenuController.MatchType type)
    {
        if (Playable(text) is not { } game) return;
        _game = game;
        if (MatchHandOver.Problem(game) is { } problem)
        {
            Log.Warning("Match record not replayable: " + problem);
            Services.FloatText(MatchHandOver.UnavailableKey);
            return;
        }
        Services.CompleteWatchTodo();
        MatchHandOver.Begin(game, type, Services.MatchServices, isLive: false);
    }

    /// <summary>Hides the empty state when there are matches, else shows "EmptyPastMatches".</summary>
    public void CheckData()
    {
        if (DataMatch.Count > 0) EmptyState.SetActive(false);
        else SetEmptyStateText(false);
    }

    public void ClearRows()
    {
        _opening++;
        DataMatch = new();
        Scroller.ReloadData();
    }

    public void SetEmptyStateText(bool isLoading)
    {
        if (EmptyStateText == null) return;
        EmptyStateText.SetPlainText(isLoading ? Utility.LocalizationHelper.GetTerm("Loading") + "..." : Utility.LocalizationHelper.GetTerm("EmptyPastMatches"));
        EmptyState.SetActive(true);
    }

    public int GetCellCount(ListView list) => DataMatch.Count;

    public float GetCellSize(ListView list, int dataIndex) => PastMatchesRow.Height;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (PastMatchesRow)list.DequeueCell(RowTemplate);
        row.Node.Name = "Cell " + dataIndex;
        var match = DataMatch[dataIndex];
        row.OwnTeamId = Services.OwnTeamId;
        row.Pressed = name => Services.ButtonPressed(World, name);
        row.SetData(match,
            stats: b => FetchGame(match.id, b),
            watch: b => FetchMatch(match.id, b),
            timeline: b => FetchTimeline(match.id, b),
            logo: isHome => Services.OpenProfile(isHome ? match.home.id : match.away.id));
        return row;
    }
}
