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
/// The fixtures of one match week, the own match first, paged by two arrows between the pre-season
/// week (first week − 1) and the last week. The shown week is always the one asked for, clamped to
/// those weeks, so title, arrows and list agree; only the answer to the latest ask fills the list.
/// </summary>
public sealed class FetchFixture : Behaviour, IListViewDataSource
{
    public const string RowTemplate = "SetFixtureRow";
    public enum ButtonActions { Next = 0, Previous = 1 }

    public List<FixtureSerializable> DataFixture = new();
    int _weekIndex, _todayIndex;
    int _ask;
    public Button LeftButton = null!, RightButton = null!;
    public TextLabel WeekTitle = null!, FixtureTitle = null!, EmptyStateText = null!;
    public Node EmptyState = null!;
    public ListView Scroller = null!;

    public LeagueRequests Requests { get; set; } = new();
    public LeagueScreenServices Services { get; set; } = new();
    /// <summary>Today's day of the month by the game clock; tests set their own.</summary>
    public Func<int> Today { get; set; } = () => int.TryParse(DateHelper.GetCurrentDay(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var d) ? d : 1;

    public int WeekIndex => _weekIndex;

    protected override void Awake()
    {
        _weekIndex = _todayIndex = CurrentWeek(GameConfig.Current, Today());
    }

    /// <summary>The pre-season week when the season ended, else today clamped to the season; then to the reachable weeks.</summary>
    public static int CurrentWeek(InitializationSerializable init, int today)
        => Clamp(init, init.seasonEnded ? 0 : Math.Clamp(today, init.firstWeek, Math.Max(init.firstWeek, init.lastWeek)));

    /// <summary>A week within first week − 1 .. last week.</summary>
    public static int Clamp(InitializationSerializable init, int week) => Math.Clamp(week, init.firstWeek - 1, Math.Max(init.firstWeek - 1, init.lastWeek));

    /// <summary>Each opening starts at the current week.</summary>
    public void OpenAtToday()
    {
        _todayIndex = CurrentWeek(GameConfig.Current, Today());
        Fetch(_todayIndex);
    }

    public void Fetch(int day)
    {
        _weekIndex = day;
        Fetch();
    }

    public void Fetch()
    {
        var init = GameConfig.Current;
        _weekIndex = Clamp(init, _weekIndex);
        var week = _weekIndex;
        var ask = ++_ask;
        SetTitle(week);
        if (World == null || !Node.ActiveInHierarchy) { Log.Warning("the fixtures are closed; request not sent"); return; }
        StartRoutine(Requests.Fixtures(week, text =>
        {
            if (ask != _ask) return;
            OnAnswer(text);
        }, error =>
        {
            if (ask != _ask) return;
            DataFixture = new();
            Scroller.ReloadData();
            SetEmptyStateText(false);
            SetButtons();
            Services.ShowError(error?.code ?? "");
        }));
    }

    void OnAnswer(string text)
    {
        var list = GameJson.Parse<List<FixtureSerializable>>(text);
        if (list == null) Log.Warning("the fixtures answer could not be read");
        DataFixture = (list ?? new()).Where(f => f != null).ToList();
        OwnFirst(DataFixture, Services.OwnTeamId);
        if (DataFixture.Count == 0) SetEmptyStateText(false);
        else EmptyState.SetActive(false);
        Scroller.ReloadData();
        FixtureTitle.SetPlainText(DivisionHelper.DivisionLeague(GameContext.App?.TeamSerializable.division ?? 0) + " " + LocalizationHelper.GetTerm("League") + " " + LocalizationHelper.GetTerm("Fixture"));
        SetButtons();
    }

    /// <summary>Swaps the own club's first match with the first entry; a week without it keeps the server's order.</summary>
    public static void OwnFirst(List<FixtureSerializable> fixtures, int ownTeamId)
    {
        var at = fixtures.FindIndex(f => SetFixtureRow.IsOwn(f, ownTeamId));
        if (at <= 0) return;
        (fixtures[0], fixtures[at]) = (fixtures[at], fixtures[0]);
    }

    void SetTitle(int week)
    {
        var colour = week == _todayIndex ? "#FFC107" : "#ffffff";
        WeekTitle.Text = WeekTitleText(GameConfig.Current, week, colour);
    }

    /// <summary>"Week N" in the colour, or "Preseason" for the week before the season.</summary>
    public static string WeekTitleText(InitializationSerializable init, int week, string colour)
        => IsPreseason(init, week)
            ? "<color=" + colour + ">" + RichText.Escape(LocalizationHelper.GetTerm("Preseason")) + "</color>"
            : string.Format(CultureInfo.InvariantCulture, "<color={0}>{1} {2}</color>", colour, RichText.Escape(LocalizationHelper.GetTerm("Week")), week);

    public static bool IsPreseason(InitializationSerializable init, int week) => week <= 0 || week == init.firstWeek - 1;

    public void GoNext() => OnChangeWeek(ButtonActions.Next);
    public void GoPrevious() => OnChangeWeek(ButtonActions.Previous);

    public void OnChangeWeek(ButtonActions action)
    {
        var init = GameConfig.Current;
        if (action == ButtonActions.Previous)
        {
            if (_weekIndex < init.firstWeek) return;
            _weekIndex--;
        }
        else
        {
            if (_weekIndex >= init.lastWeek) return;
            _weekIndex++;
        }
        LeftButton.Interactable = false;
        RightButton.Interactable = false;
        Fetch();
    }

    void SetButtons()
    {
        var init = GameConfig.Current;
        LeftButton.Interactable = _weekIndex > init.firstWeek - 1;
        RightButton.Interactable = _weekIndex < init.lastWeek;
    }

    public void Reset()
    {
        _ask++;
        DataFixture = new();
        Scroller.ReloadData();
    }

    public void SetEmptyStateText(bool isLoading)
    {
        EmptyStateText.SetPlainText(isLoading ? LocalizationHelper.GetTerm("Loading") + "..." : LocalizationHelper.GetTerm("FixtureError"));
        EmptyState.SetActive(true);
    }

    public int GetCellCount(ListView list) => DataFixture.Count;

    public float GetCellSize(ListView list, int dataIndex) => SetFixtureRow.Height;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (SetFixtureRow)list.DequeueCell(RowTemplate);
        row.Node.Name = "Cell " + dataIndex;
        var f = DataFixture[dataIndex];
        row.Background.Color = dataIndex % 2 == 1 ? Color.White : SetFixtureRow.EvenBackground;
        row.OwnTeamId = Services.OwnTeamId;
        // The pre-season week counts as week 0: its own match keeps the alternating colour.
        var week = IsPreseason(GameConfig.Current, _weekIndex) ? 0 : _weekIndex;
        row.SetData(f, () => Services.OpenProfile(f.home?.id ?? 0), () => Services.OpenProfile(f.away?.id ?? 0), week);
        return row;
    }
}
