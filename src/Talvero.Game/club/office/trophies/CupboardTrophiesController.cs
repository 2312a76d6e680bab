using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The office's trophy cupboard: rows of three slots, filled with the club's cups and plates (art
/// only, no texts, no zoom) in order, row by row. It empties itself before each fill, so filling
/// again never stacks copies. The first cupboard made is <see cref="Instance"/>; a second turns
/// itself off. Order: Awake claims the instance and collects the slots from the rows; OnDestroy lets go.
/// </summary>
public sealed class CupboardTrophiesController : TrophiesController
{
    public const int SlotsPerRow = 3;

    public static new CupboardTrophiesController? Instance => Instances.Get<CupboardTrophiesController>();

    /// <summary>The rows, top first; each holds <see cref="SlotsPerRow"/> slots.</summary>
    public Node[] Rows { get; set; } = [];

    /// <summary>Every slot: the children of row 0 in order, then of row 1, and so on.</summary>
    public List<Node> children { get; } = new();

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Enabled = false;
            return;
        }
        children.Clear();
        foreach (var row in Rows) children.AddRange(row.Children.Where(c => c.GetComponent<TrophyController>() == null));
    }

    protected override void OnDestroy() => Instances.Release(this);

    protected override IEnumerable<Node> Shelves => Rows;

    public override void SetTrophies(IReadOnlyList<TrophySerializable>? trophies)
    {
        if (trophies == null) return;
        Reset();
        var n = Math.Min(trophies.Count, children.Count);
        for (var i = 0; i < n; i++)
        {
            var row = Rows[i / SlotsPerRow];
            var trophy = Place(children[i], row);
            var t = trophies[i] ?? new TrophySerializable();
            var reward = t.payload ?? new LeagueRewardSerializable();
            if (t.type == "CUP") trophy.SetCup(reward.leagueRank, reward.previousDivision);
            else if (t.type == "PLATE") trophy.SetPlate(reward.leagueRank, reward.previousDivision);
        }
    }
}
