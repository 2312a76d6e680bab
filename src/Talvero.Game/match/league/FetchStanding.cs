/*
 * Holds and lists the league standings for the own and the elite league, each with a table of
 * clubs and a list of award holders. Fetch asks for the overview, whose answer sets the zones,
 * resets the view and requests the own table; the other lists are requested when selected while
 * empty. Two flags, _isEliteStandings and _isTeamsData, decide which list the Scroller's callbacks
 * read, so a change of flag or data is followed by a reload. Fetch and ClearRows raise _opening,
 * which makes answers to earlier requests void.
 */
using System.Collections;
using System.Globalization;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Match;

/// <summary>
/// The standings' data and list: the overview gives each league's zones, then the own league's table;
/// the Players tab and the elite league are fetched on first use in an opening and kept until it
/// closes. An answer is stored with the league it was asked for, and only answers of the current
/// opening count.
/// </summary>
public sealed class FetchStanding : Behaviour, IListViewDataSource
{
    public const string HeaderTemplate = "StandingHeaderRow", TeamTemplate = "StandingTeamRow", PlayerTemplate = "StandingPlayerRow";
    public const float HeaderHeight = 100, TeamHeight = 120, PlayerHeight = 250;

    /// <summary>
    /// One zone per table place, without an entry for the header; the team lists below do start
    /// with a header, so their indexes are one ahead of these.
    /// </summary>
    List<StandingRowType> _divisionRowTypeList = new(), _eliteDivisionRowTypeList = new();
    List<StandingTeamData> _teamsData = new(), _eliteTeamsData = new();
    List<StandingsPlayerSerializable> _playersData = new(), _elitePlayersData = new();
    bool _isEliteStandings;
    bool _isTeamsData = true;
    int _opening;

    public ListView Scroller = null!;
    public Node EmptyState = null!;
    public TextLabel EmptyStateText = null!;
    public Image TeamsTab = null!, PlayersTab = null!;
    public TextLabel TeamsText = null!, PlayersText = null!;
    public Sprite? ActiveTabSprite, DeactiveTabSprite;
    public Button SwitchButton = null!;
    public TextLabel SwitchText = null!;

    public LeagueRequests Requests { get; set; } = new();
    public LeagueScreenServices Services { get; set; } = new();

    public bool IsEliteStandings => _isEliteStandings;
    public bool IsTeamsData => _isTeamsData;
    /// <summary>
    /// These three hand out the current lists themselves, not copies; a later answer may clear or
    /// replace them.
    /// </summary>
    public IReadOnlyList<StandingRowType> Zones(bool elite) => elite ? _eliteDivisionRowTypeList : _divisionRowTypeList;
    public IReadOnlyList<StandingTeamData> Teams(bool elite) => elite ? _eliteTeamsData : _teamsData;
    public IReadOnlyList<StandingsPlayerSerializable> Players(bool elite) => elite ? _elitePlayersData : _playersData;

    /// <summary>The overview, then the own league's table.</summary>
    public void Fetch()
    {
        var opening = ++_opening;
        Run(Requests.Overview(text =>
        {
            if (opening != _opening) return;
            OnOverview(text);
        }, error => { if (opening == _opening) Services.ShowError(error?.code ?? ""); }));
    }

    void OnOverview(string text)
    {
        _divisionRowTypeList = new();
        _eliteDivisionRowTypeList = new();
        var divisions = GameJson.Parse<List<OverviewSerializable>>(text);
        if (divisions == null) Log.Warning("the league overview could not be read");
        divisions = (divisions ?? new()).Where(d => d != null).ToList();
        var ownDivision = GameContext.App?.TeamSerializable.division ?? 0;
        var own = divisions.FirstOrDefault(d => d.division == ownDivision);
        // The elite zones come from the first entry of the answer, whatever its division number,
        // so the order of the overview matters here.
        if (divisions.Count > 0) _eliteDivisionRowTypeList = StandingZones.Build(divisions[0].numberOfPromotedTeams, divisions[0].numberOfRelegatedTeams);
        // Without its own division's entry every row of the own table stays.
        _divisionRowTypeList = own != null ? StandingZones.Build(own.numberOfPromotedTeams, own.numberOfRelegatedTeams)
            : Enumerable.Repeat(StandingRowType.Same, StandingZones.LeagueSize).ToList();
        var elite = GameConfig.Current.featureToggles.eliteStanding;
        SwitchButton.Node.SetActive(elite);
        // The button names the league a press leads to, not the one shown: the elite league while
        // the own table is open.
        SwitchText.SetPlainText(EliteLeagueText);
        _isEliteStandings = false;
        _isTeamsData = true;
        SetTabsUi();
        // The table is requested after the zones are stored, because GetCellView needs them to
        // mark the rows.
        FetchStandings(false);
    }

    static string EliteLeagueText => LocalizationHelper.GetTerm("elite") + " " + LocalizationHelper.GetTerm("League");

    void Run(IEnumerator routine)
    {
        if (World != null && Node.ActiveInHierarchy) StartRoutine(routine);
        else Log.Warning("the standings are closed; request not sent");
    }

    void FetchStandings(bool elite)
    {
        // The number is read but not raised: this request belongs to the opening that is already
        // running, and raising it would void that opening's other requests.
        var opening = _opening;
        Run(Requests.Standings(elite, text =>
        {
            if (opening != _opening) return;
            // The target follows the league asked for, not the one on screen, since the player may
            // have switched while the request ran.
            var list = elite ? _eliteTeamsData : _teamsData;
            // Clearing before parsing means an unreadable answer leaves the list empty, so the
            // elite table is requested again when it is next selected.
            list.Clear();
            var rows = GameJson.Parse<List<StandingsSerializable>>(text);
            if (rows == null)
            {
                Log.Warning("the standings answer could not be read");
                SetEmptyStateText(false);
                return;
            }
            // The header goes in even when the answer has no clubs. The list then counts as
            // loaded; if it stayed empty, OnSelectTeams below would request the elite table again
            // after each such answer, without end.
            list.Add(new StandingTeamHeaderData());
            list.AddRange(rows.Where(r => r != null).Select(r => new StandingTeamRowData(r)));
            // A table for the league not on screen is just stored, and appears when the player
            // switches to it.
            if (elite == _isEliteStandings) OnSelectTeams();
        }, error => Failed(opening, error)));
    }

    void FetchTags(bool elite)
    {
        var opening = _opening;
        Run(Requests.Tags(elite, text =>
        {
            if (opening != _opening) return;
            var list = GameJson.Parse<List<StandingsPlayerSerializable>>(text);
            if (list == null) Log.Warning("the award holders could not be read");
            var players = (list ?? new()).Where(p => p != null).ToList();
            if (elite) _elitePlayersData = players; else _playersData = players;
            // The holders are already stored at this point; the rest concerns the screen and is
            // skipped if the player has changed league since.
            if (elite != _isEliteStandings) return;
            _isTeamsData = false;
            // An empty answer is not remembered as loaded: the count stays 0, so selecting Players
            // again sends a new request.
            if (players.Count == 0) SetEmptyStateText(false);
            else EmptyState.SetActive(false);
            SetTabsUi();
            Scroller.ReloadData();
        }, error => Failed(opening, error)));
    }

    void Failed(int opening, Networking.ErrorResponseModel? error)
    {
        // A late error from a closed or earlier opening must not cover the present list or raise a
        // message.
        if (opening != _opening) return;
        SetEmptyStateText(false);
        Services.ShowError(error?.code ?? "");
    }

    public void OnSelectTeams()
    {
        _isTeamsData = true;
        var list = _isEliteStandings ? _eliteTeamsData : _teamsData;
        if (list.Count > 0) EmptyState.SetActive(false);
        else
        {
            SetEmptyStateText(false);
            // Only the elite table is requested from here; the own one is requested by OnOverview
            // once its zones are known.
            if (_isEliteStandings) FetchStandings(true);
        }
        SetTabsUi();
        Scroller.ReloadData();
    }

    public void OnSelectPlayers()
    {
        _isTeamsData = false;
        // Being loaded is judged by the count, so holders already fetched are shown at once and
        // without a request.
        if (Players(_isEliteStandings).Count == 0)
        {
            SetEmptyStateText(true);
            FetchTags(_isEliteStandings);
        }
        else EmptyState.SetActive(false);
        SetTabsUi();
        // The reload is needed even before the answer comes: with no holders yet the count is 0,
        // and the club rows leave the screen.
        Scroller.ReloadData();
    }

    public void OnSwitch()
    {
        // The flag is flipped first because the label, the reported button name and the selection
        // below all read it.
        _isEliteStandings = !_isEliteStandings;
        SwitchText.SetPlainText(_isEliteStandings ? LocalizationHelper.GetTerm("MyLeague") : EliteLeagueText);
        Services.ButtonPressed(World, _isEliteStandings ? "standings_elite_league" : "standings_my_league");
        // The chosen tab survives the switch: from Players in the own league the player gets to
        // Players in the elite league.
        if (_isTeamsData) OnSelectTeams(); else OnSelectPlayers();
    }

    public void ClearRows()
    {
        // Raised so that an answer still under way cannot refill the lists emptied below.
        _opening++;
        _isEliteStandings = false;
        _isTeamsData = true;
        _divisionRowTypeList = new();
        _eliteDivisionRowTypeList = new();
        _teamsData = new();
        _eliteTeamsData = new();
        _playersData = new();
        _elitePlayersData = new();
        SwitchText?.SetPlainText(EliteLeagueText);
        SetTabsUi();
        Scroller.ReloadData();
    }

    /// <summary>
    /// Sets the text and always shows the panel; hiding it again is left to the callers that find
    /// rows to show.
    /// </summary>
    public void SetEmptyStateText(bool isLoading)
    {
        EmptyStateText.SetPlainText(isLoading ? LocalizationHelper.GetTerm("Loading") + "..." : LocalizationHelper.GetTerm("StandingsError"));
        EmptyState.SetActive(true);
    }

    void SetTabsUi()
    {
        if (TeamsTab == null) return;
        Tab(TeamsTab, TeamsText, "Teams", _isTeamsData);
        Tab(PlayersTab, PlayersText, "Players", !_isTeamsData);
    }

    void Tab(Image image, TextLabel title, string key, bool selected)
    {
        image.Sprite = selected ? ActiveTabSprite : DeactiveTabSprite;
        // The term is escaped before the font markup is wrapped around it, so characters in a
        // translation are not read as tags.
        var text = RichText.Escape(LocalizationHelper.GetTerm(key));
        title.Text = selected ? StringHelper.SetYShadowFont(text, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(text, "#2A3C5C", 100);
    }

    /// <summary>"Standings", and unless the season ended, " Week N" with today's day clamped to the season's weeks.</summary>
    public static string Title(InitializationSerializable init, int dayOfMonth)
    {
        var title = LocalizationHelper.GetTerm("Standings");
        if (init.seasonEnded) return title;
        // With weeks 2 to 28, day 1 gives week 2 and day 31 gives week 28. The inner Max keeps
        // Math.Clamp from throwing when the last week lies before the first.
        var week = Math.Clamp(dayOfMonth, init.firstWeek, Math.Max(init.firstWeek, init.lastWeek));
        return title + " " + LocalizationHelper.GetTerm("Week") + " " + week.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the list ----

    /// <summary>An award holder's face is let go when his row scrolls out; the row fetches it again when it is filled anew.</summary>
    public void CellVisibilityChanged(ListViewCell cell)
    {
        if (cell is StandingPlayerRow row && !cell.IsVisible) row.ClearImage();
    }

    public int GetCellCount(ListView list) => _isTeamsData ? Teams(_isEliteStandings).Count : Players(_isEliteStandings).Count;

    /// <summary>
    /// The team list is indexed for the Teams tab alone; on the Players tab the same index could
    /// lie beyond its end.
    /// </summary>
    public float GetCellSize(ListView list, int dataIndex)
        => !_isTeamsData ? PlayerHeight : Teams(_isEliteStandings)[dataIndex] is StandingTeamHeaderData ? HeaderHeight : TeamHeight;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        if (!_isTeamsData)
        {
            var player = (StandingPlayerRow)list.DequeueCell(PlayerTemplate);
            var award = Players(_isEliteStandings)[dataIndex];
            player.SetData(award, () => Services.OpenPlayerCard(award));
            return player;
        }
        // The header entry is the one without a record; its cell is returned as dequeued, with
        // nothing to fill in.
        if (Teams(_isEliteStandings)[dataIndex] is not StandingTeamRowData data) return list.DequeueCell(HeaderTemplate);
        var row = (StandingTeamRow)list.DequeueCell(TeamTemplate);
        var record = data.Row;
        var zones = Zones(_isEliteStandings);
        // The header takes index 0, so the club at index 1 reads zone 0. An empty zone list, as
        // when the overview had no divisions for the elite league, is passed as null.
        row.SetStandingRow(record, StandingZones.At(zones.Count > 0 ? zones : null, dataIndex - 1), () => Services.OpenProfile(record.team?.id ?? 0));
        row.Background.Color = StandingZones.Background(record.rank, record.team?.id ?? 0, Services.OwnTeamId, dataIndex);
        return row;
    }
}
