/*
 * Turns a match into one entry per starter and feeds the entries to a list view. Attach must run
 * first, as it sets the list that FillPlayerData reloads; the list then asks back for count, size
 * and cells, and reports visible cells to OnCellVisible. The entry, not the row, remembers whether
 * its bar has moved, so this survives when a row is reused for another player.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Match;

/// <summary>
/// The user's starters after a match: each player's rating from the last step's heat map, goals and
/// cards, and the strength change; a row's bar moves the first time it comes into view.
/// </summary>
public sealed class PlayerImprovementController : Behaviour, IListViewDataSource
{
    public const string RowTemplate = "PlayerImprovementRow";
    public static readonly Color OddRowColor = new(0.82f, 0.87f, 0.91f, 1f);

    public List<PlayerImprovementData> Data = new();
    public ListView Scroller = null!;

    /// <summary>The user's team id, to pick the side's heat map; the scene sets it.</summary>
    public Func<int> UserTeamId { get; set; } = () => GameContext.App?.TeamSerializable.id ?? 0;

    public void Attach(ListView list)
    {
        Scroller = list;
        list.DataSource = this;
        list.OnCellVisible.AddListener(OnCellVisible);
    }

    public void FillPlayerData(MatchTeamSerializable? player, MatchTeamSerializable? trainedPlayer, StatisticsSerializable? statistics, GameSerializable match)
    {
        Data = new();
        var last = match.game is { Count: > 0 } steps ? steps[^1] : null;
        // The side is found by the home team's id; a missing home team or another id selects the
        // away map, and a missing map counts as empty.
        var heat = last == null ? new List<float>() : (match.home?.id == UserTeamId() ? last.homeHeatMap : last.awayHeatMap) ?? new List<float>();
        var init = GameConfig.Current;
        var first = player?.firstTeam ?? new();
        var after = trainedPlayer?.firstTeam ?? new();
        for (var i = 0; i < first.Count; i++)
        {
            var current = first[i];
            if (current == null) continue;
            // The first starter reads the last entry and the others are shifted by one: with 11
            // entries, starter 0 reads entry 10, starter 1 entry 0 and starter 10 entry 9. Null
            // starters still advance i, so the rest keep their entries.
            var heatIndex = i == 0 ? heat.Count - 1 : i - 1;
            // A missing heat entry counts 0.
            var v = heatIndex >= 0 && heatIndex < heat.Count ? heat[heatIndex] : 0f;
            Data.Add(new PlayerImprovementData
            {
                Current = current,
                Next = after.FirstOrDefault(p => p != null && p.id == current.id),
                Point = CalculatePlayerPoint(v, init.heatMapPlayerMultiplier, init.heatMapMinPlayerPoint),
                PlayerActions =
                [
                    new ActionType { ActionName = ActionType.Action.Goal, Count = SetGoalCount(current.id, statistics?.goalList) },
                    new ActionType { ActionName = ActionType.Action.RedCard, Count = SetCards(current.id, last?.redCardPlayers) },
                    new ActionType { ActionName = ActionType.Action.YellowCard, Count = SetCards(current.id, last?.yellowCardPlayers) },
                ],
            });
        }
        Scroller.ReloadData();
    }

    /// <summary>
    /// With a multiplier of 2 and a minimum of 5, heat 1.5 gives 8, while heat 3 gives 11 and is
    /// cut to 10.
    /// </summary>
    public static float CalculatePlayerPoint(float heatMapValue, float multiplier, float minPoint)
        => Math.Clamp(heatMapValue * multiplier + minPoint, 0f, 10f);

    /// <summary>
    /// Reads scoreCount from the player's last entry instead of adding up: entries with 1 and then
    /// 2 give 2. No list or no entry gives 0.
    /// </summary>
    public static int SetGoalCount(int id, List<Goal>? goalList)
        => goalList?.LastOrDefault(g => g != null && g.playerId == id)?.scoreCount ?? 0;

    /// <summary>
    /// Counts how often the id occurs: [7, 9, 7] gives 2 for player 7.
    /// </summary>
    public static int SetCards(int id, List<int>? list) => list is { Count: > 0 } ? list.Count(x => x == id) : 0;

    public int GetCellCount(ListView list) => Data.Count;

    public float GetCellSize(ListView list, int dataIndex) => PlayerImprovementRow.Height;

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var row = (PlayerImprovementRow)list.DequeueCell(RowTemplate);
        row.Node.Name = "Cell " + dataIndex;
        row.SetData(dataIndex, Data[dataIndex]);
        row.Background.Color = dataIndex % 2 == 0 ? Color.White : OddRowColor;
        return row;
    }

    void OnCellVisible(ListViewCell cell)
    {
        // A hidden row returns before its entry is marked as played, so its bar can still move
        // later.
        if (cell is not PlayerImprovementRow { playerData: { } data } row || !row.Node.ActiveInHierarchy) return;
        // SetData has put the bar back to the before-match fill, so a row that returns is set
        // straight to its result.
        if (data.IsAnimationPlayed) { row.SetFillWithoutAnimation(data); return; }
        data.IsAnimationPlayed = true;
        // PlayAnimation adds one more, so the first row waits (1 + 1) × 0.125 = 0.25 s and each
        // further row 0.125 s longer.
        row.PlayAnimation(cell.DataIndex + 1, data);
    }
}
