/*
 * Shows the league's divisions as a scrolling list. Initialize requests the overview, and its
 * answer replaces DataDivision and reloads the Scroller, which asks this class for the count,
 * height and content of its cells. Initialize and Closed both raise _opening, and an answer
 * carrying an older number is dropped, so a closed or reopened window is not filled by a late
 * reply.
 */
using ScriptableObjects.League;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Match;

/// <summary>The six divisions from the league overview, the list opened at the own division.</summary>
public sealed class DivisionInfoController : Behaviour, IListViewDataSource
{
    public const string RowTemplate = "DivisionRow";

    public List<OverviewSerializable> DataDivision = new();
    public LeagueScriptableObject LeagueScriptableObject = new();
    public ListView Scroller = null!;
    public LeagueRequests Requests { get; set; } = new();
    public LeagueScreenServices Services { get; set; } = new();
    /// <summary>Opens the revenue window (revenues, relegated clubs, title); the screen sets it.</summary>
    public Action<List<int>, int, string> OpenRevenue { get; set; } = (_, _, _) => { };
    int _opening;

    static int OwnDivision => GameContext.App?.TeamSerializable.division ?? 0;

    protected override void Start()
    {
        if (Scenes._preloader.App.Instance is { } app) LeagueScriptableObject = app.GetDivisionSprites();
    }

    /// <summary>GET the overview; a failure leaves the list as it was.</summary>
    public void Initialize()
    {
        var opening = ++_opening;
        // The number is already raised here, so even a call that sends nothing cancels the answer
        // still under way.
        if (World == null || !Node.ActiveInHierarchy) return;
        StartRoutine(Requests.Overview(text =>
        {
            if (opening != _opening) return;
            var list = GameJson.Parse<List<OverviewSerializable>>(text);
            if (list == null) { Log.Warning("the league overview could not be read"); return; }
            DataDivision = list.Where(d => d != null).ToList();
            Scroller.ReloadData();
            // Divisions count from 1 and indexes from 0: own division 3 scrolls to index 2, and 0
            // (no app) is clamped to index 0. Without the count check an empty list would make
            // Math.Clamp throw, its maximum being -1.
            if (DataDivision.Count > 0) Scroller.ScrollToIndex(Math.Clamp(OwnDivision - 1, 0, DataDivision.Count - 1));
        }, _ => { }));
    }

    public void Closed() => _opening++;

    public int GetCellCount(ListView list) => DataDivision.Count;

    public float GetCellSize(ListView list, int dataIndex) => DivisionRow.Height;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (DivisionRow)list.DequeueCell(RowTemplate);
        row.Node.Name = "Cell " + dataIndex;
        var entry = DataDivision[dataIndex];
        var title = DivisionHelper.DivisionLeague(entry.division) + " " + LocalizationHelper.GetTerm("League");
        row.SetData(LeagueScriptableObject, entry, () => OpenRevenue(entry.leagueRevenue ?? new(), entry.numberOfRelegatedTeams, title),
            OwnDivision == dataIndex + 1, OwnDivision);
        return row;
    }
}
