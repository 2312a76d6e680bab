using System.Globalization;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// The profile's statistics window: a team tab and a player tab, this season or all time, league or
/// friendly, choosing one of eight lists built once by <see cref="Initialize"/>. Players pair with
/// their figures by id (zeros for one without); the bench follows its header. A player row opens the
/// card, from which an own bench player is put on the market, a listed player of another club bought
/// or a player scouted; the rows and the club record follow the answers.
/// </summary>
public sealed partial class StatsController : Behaviour, IListViewDataSource
{
    public const float TeamRowHeight = 100, PlayerRowHeight = 120, HeaderHeight = 100;
    public const float TeamListTop = -435, PlayerListTop = -530;
    public const string TeamTemplate = "TeamStatsRow", HeaderTemplate = "PlayerStatsHeader", PlayerTemplate = "PlayerStatsRow";

    readonly List<StatsData> _leagueSeasonal = new(), _leagueAllTime = new(), _friendlySeasonal = new(), _friendlyAllTime = new();
    readonly List<StatsData> _playerLeagueSeasonal = new(), _playerLeagueAllTime = new(), _playerFriendlySeasonal = new(), _playerFriendlyAllTime = new();

    /// <summary>The list shown.</summary>
    public List<StatsData> DataStats { get; private set; } = new();

    bool _isTeamStats = true, _isThisSeason = true, _isLeague = true;
    TeamStatisticsSerializable? _teamStatistics;
    TeamSerializable _team = new();
    int _counter;

    public ListView Scroller = null!;
    public RectTransform ScrollerFrame = null!;
    public Node TitleBar = null!;
    public Image TeamStats = null!, PlayerStats = null!, ThisSeason = null!, AllTime = null!, League = null!, Friendly = null!;
    public TextLabel TeamStatsText = null!, PlayerStatsText = null!, ThisSeasonButtonText = null!, AllTimeButtonText = null!, LeagueButtonText = null!, FriendlyButtonText = null!;
    public Sprite? ActiveTabSprite, DeactiveTabSprite, ActiveButtonSprite, DeactiveButtonSprite;

    public StatsServices Services { get; set; } = new();

    public bool IsTeamStats => _isTeamStats;
    public bool IsThisSeason => _isThisSeason;
    public bool IsLeague => _isLeague;
    public TeamSerializable Team => _team;
    public TeamStatisticsSerializable? Record => _teamStatistics;

    /// <summary>The four player lists in the order league season, league all time, friendly season, friendly all time.</summary>
    public IReadOnlyList<List<StatsData>> PlayerLists => [_playerLeagueSeasonal, _playerLeagueAllTime, _playerFriendlySeasonal, _playerFriendlyAllTime];

    /// <summary>The four team lists in the same order.</summary>
    public IReadOnlyList<List<StatsData>> TeamLists => [_leagueSeasonal, _leagueAllTime, _friendlySeasonal, _friendlyAllTime];

    protected override void Awake() => Scroller.DataSource = this;

    /// <summary>Builds the eight lists of the club and shows team statistics, this season, league. The user and the own-profile flag change nothing shown.</summary>
    public void Initialize(TeamSerializable team, UserSerializable user, bool isUserProfile, TeamStatisticsSerializable? teamStatistics)
    {
        _isThisSeason = true;
        _isLeague = true;
        _teamStatistics = teamStatistics ?? new TeamStatisticsSerializable();
        _team = team ?? new TeamSerializable();
        OnSelectTeamStats();
        DrawPair(ThisSeason, ThisSeasonButtonText, "u_ThisSeason", AllTime, AllTimeButtonText, "u_AllTime", _isThisSeason);
        DrawPair(League, LeagueButtonText, "League", Friendly, FriendlyButtonText, "u_friendly", _isLeague);
        foreach (var list in TeamLists) list.Clear();
        foreach (var list in PlayerLists) list.Clear();
        var s = _teamStatistics.teamStatistics ?? new TeamStatistics();
        FillTeam(_leagueSeasonal, s.leagueSeasonal);
        FillTeam(_leagueAllTime, s.leagueAllTime);
        FillTeam(_friendlySeasonal, s.friendlySeasonal);
        FillTeam(_friendlyAllTime, s.friendlyAllTime);
        FillPlayers();
        ChooseList();
    }

    /// <summary>Empties the shown list and the eight lists (the profile leaves the window).</summary>
    public void ClearStats()
    {
        DataStats = new();
        foreach (var list in TeamLists) list.Clear();
        foreach (var list in PlayerLists) list.Clear();
        Scroller.ReloadData();
    }

    /// <summary>The 18 team figures of one span, in their fixed order.</summary>
    public static IReadOnlyList<(string Key, string Value)> TeamFigures(StatisticsField? f)
    {
        f ??= new StatisticsField();
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        // The letters stand apart with a space each: the text renderer has no fixed-width tag.
        var last = string.IsNullOrEmpty(f.lastFiveMatches) ? "-"
            : string.Join(" ", f.lastFiveMatches.Select(StringHelper.GetCharacterColor));
        return
        [
            ("Last Matches", last), ("stats_PlayedMatches", N(f.playedMatch)), ("stats_WonMatches", N(f.wonMatches)), ("stats_DrawMatches", N(f.drawMatches)),
            ("stats_LostMatches", N(f.lostMatches)), ("stats_scoredGoals", N(f.scoredGoals)), ("stats_defeatedGoals", N(f.defeatedGoals)),
            ("stats_ballPossessionAverage", N(f.ballPossessionAverage)), ("stats_kickOnTargetAverage", N(f.kickOnTargetAverage)),
            ("stats_passCompletionAverage", N(f.passCompletionAverage)), ("stats_longestUnbeatableStreak", N(f.longestUnbeatableStreak)),
            ("stats_longestWinStreak", N(f.longestWinStreak)), ("Free Kick", N(f.freeKick)), ("Corner Kick", N(f.corner)), ("Throw In", N(f.throwIn)),
            ("Yellow Card", N(f.yellowCard)), ("Red Card", N(f.redCard)), ("Foul", N(f.fouls)),
        ];
    }

    static void FillTeam(List<StatsData> list, StatisticsField? field)
    {
        var figures = TeamFigures(field);
        for (var i = 0; i < figures.Count; i++)
            // The first row is tinted, the second white: a light background marks the odd rows.
            list.Add(new TeamStatsData { Type = LocalizationHelper.GetTerm(figures[i].Key), Value = figures[i].Value, ShouldUseLightBackground = i % 2 == 1 });
    }

    // Squad players in first-team-then-bench order, each with the entry of his id (zeros without
    // one); entries of no squad player are left out. The header comes before the first bench player.
    void FillPlayers()
    {
        var firstTeam = _team.firstTeam?.Count ?? 0;
        if (firstTeam + (_team.bench?.Count ?? 0) > 0) _team.MergeFirstTeamAndBench();
        else firstTeam = Math.Min(11, _team.squad?.Count ?? 0);
        var entries = (_teamStatistics?.playerStatistics ?? new()).Where(e => e != null).GroupBy(e => e.playerId).ToDictionary(g => g.Key, g => g.First());
        _counter = 0;
        foreach (var player in _team.squad ?? new())
        {
            if (player == null) continue;
            var entry = entries.GetValueOrDefault(player.id) ?? new TeamPlayerStatistics { playerId = player.id };
            if (_counter == firstTeam)
            {
                var header = LocalizationHelper.GetTerm("Bench");
                foreach (var list in PlayerLists) list.Add(new PlayerStatsHeaderData { HeaderName = header });
            }
            PlayerStatistics[] spans = [entry.leagueSeasonal, entry.leagueAllTime, entry.friendlySeasonal, entry.friendlyAllTime];
            for (var k = 0; k < 4; k++) PlayerLists[k].Add(PlayerRow(player, spans[k] ?? new PlayerStatistics(), _counter % 2 == 0));
            _counter++;
        }
    }

    PlayerStatsData PlayerRow(PlayerSerializable player, PlayerStatistics figures, bool light)
    {
        var row = new PlayerStatsData
        {
            Player = player, PlayerStatistics = figures, ShouldUseLightBackground = light,
            LogoSerializable = _team.logo ?? new LogoSerializable(), UniformSerializable = _team.uniform ?? new UniformSerializable(),
        };
        row.OnBuy = () => OnBuy(row.Player, _team);
        row.OnSellPlayer = () => OnSellPlayer(row.Player, _team);
        row.OnScout = () => OnScoutPlayer(row.Player, _team);
        return row;
    }

    void ChooseList()
    {
        var index = (_isLeague ? 0 : 2) + (_isThisSeason ? 0 : 1);
        DataStats = _isTeamStats ? TeamLists[index] : PlayerLists[index];
        Scroller.ReloadData();
    }

    public void OnSelectTeamStats() => SelectTab(team: true);

    public void OnSelectPlayerStats() => SelectTab(team: false);

    void SelectTab(bool team)
    {
        TitleBar.SetActive(!team);
        _isTeamStats = team;
        ScrollerFrame.OffsetMax = new System.Numerics.Vector2(ScrollerFrame.OffsetMax.X, team ? TeamListTop : PlayerListTop);
        ChooseList();
        DrawPair(TeamStats, TeamStatsText, "u_TeamStatistics", PlayerStats, PlayerStatsText, "u_PlayerStatistics", team, ActiveTabSprite, DeactiveTabSprite);
    }

    public void OnSelectThisSeason() => SelectSeason(true);

    public void OnSelectAllTime() => SelectSeason(false);

    void SelectSeason(bool thisSeason)
    {
        _isThisSeason = thisSeason;
        ChooseList();
        DrawPair(ThisSeason, ThisSeasonButtonText, "u_ThisSeason", AllTime, AllTimeButtonText, "u_AllTime", thisSeason);
    }

    public void OnSelectLeague() => SelectKind(true);

    public void OnSelectFriendly() => SelectKind(false);

    void SelectKind(bool league)
    {
        _isLeague = league;
        ChooseList();
        DrawPair(League, LeagueButtonText, "League", Friendly, FriendlyButtonText, "u_friendly", league);
    }

    void DrawPair(Image first, TextLabel firstText, string firstKey, Image second, TextLabel secondText, string secondKey, bool firstSelected,
        Sprite? active = null, Sprite? inactive = null)
    {
        active ??= ActiveButtonSprite;
        inactive ??= DeactiveButtonSprite;
        void Draw(Image image, TextLabel label, string key, bool on)
        {
            image.Sprite = on ? active : inactive;
            var text = RichText.Escape(LocalizationHelper.GetTerm(key));
            label.Text = on ? StringHelper.SetYShadowFont(text, "#FFFFFF", 100) : StringHelper.SetPoetsenOne(text, "#2A3C5C", 100);
        }
        Draw(first, firstText, firstKey, firstSelected);
        Draw(second, secondText, secondKey, !firstSelected);
    }

    public int GetCellCount(ListView list) => DataStats.Count;

    public float GetCellSize(ListView list, int dataIndex) => DataStats[dataIndex] switch
    {
        TeamStatsData => TeamRowHeight,
        PlayerStatsData => PlayerRowHeight,
        _ => HeaderHeight,
    };

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var data = DataStats[dataIndex];
        var template = data switch { TeamStatsData => TeamTemplate, PlayerStatsData => PlayerTemplate, _ => HeaderTemplate };
        var cell = (StatsCellView)list.DequeueCell(template);
        cell.SetData(data);
        return cell;
    }

    void RedrawRows() => Scroller.RefreshActiveCellViews();
}
