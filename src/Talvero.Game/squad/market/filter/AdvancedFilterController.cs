using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Squad;

/// <summary>
/// The single-position modal inside the market filter: the 17 positions on a pitch, any number of
/// them chosen. Opening it selects the positions of the filter's chosen groups; closing it hands the
/// chosen tags back and marks each group whose positions are all chosen.
/// </summary>
public sealed class AdvancedFilterController : Behaviour
{
    public List<FilterPosition> PositionList = new();
    public Sprite? DefaultSprite, SelectedSprite;
    public List<string> SelectedFilters { get; } = new();
    public string Position { get; private set; } = "";
    public Node Modal = null!;
    public FilterController Filter = null!;

    public bool IsShown => Modal.ActiveSelf;

    // Index ranges of the groups in PositionList: goalkeeper, defence, midfield, attack.
    internal static readonly (int From, int To)[] Groups = [(0, 0), (1, 6), (7, 13), (14, 16)];

    internal static bool GroupFlag(FilterController f, int group) => group switch
    {
        0 => f.IsGoalkeeperSelected, 1 => f.IsDefenceSelected, 2 => f.IsMiddleSelected, _ => f.IsAttackSelected,
    };

    /// <summary>A chosen group selects all its positions; a group not chosen whose positions are all selected loses them; the rest stay.</summary>
    internal static void PreSelect(List<FilterPosition> list, FilterController? filter)
    {
        if (filter == null || list.Count < 17) return;
        for (var g = 0; g < Groups.Length; g++)
        {
            var (from, to) = Groups[g];
            var all = Enumerable.Range(from, to - from + 1).All(i => list[i].IsSelected);
            if (GroupFlag(filter, g)) for (var i = from; i <= to; i++) list[i].Select(true);
            else if (all) for (var i = from; i <= to; i++) list[i].Select(false);
        }
    }

    public void ShowAdvancedFilter()
    {
        SelectedFilters.Clear();
        PreSelect(PositionList, Filter);
        Modal.SetActive(true);
        App.Instance?.TriggerOnOpenScreen(nameof(AdvancedFilterController));
    }

    public void Hide()
    {
        Modal.SetActive(false);
        App.Instance?.TriggerOnCloseScreen(nameof(AdvancedFilterController));
        SelectedFilters.Clear();
        SelectedFilters.AddRange(PositionList.Where(p => p.IsSelected).Select(p => p.PositionTag));
        for (var g = 0; g < Groups.Length; g++)
        {
            var (from, to) = Groups[g];
            var all = Enumerable.Range(from, to - from + 1).All(i => PositionList[i].IsSelected);
            switch (g)
            {
                case 0: Filter.IsGoalkeeperSelected = all; break;
                case 1: Filter.IsDefenceSelected = all; break;
                case 2: Filter.IsMiddleSelected = all; break;
                default: Filter.IsAttackSelected = all; break;
            }
        }
        Filter.DrawGroups();
        Filter.SetAdvancedFilterLook(SelectedFilters.Count > 0);
    }

    /// <summary>Makes <paramref name="tag"/> the one chosen position (a second tap on it toggles its look; the tag stays).</summary>
    public void ChangeSelectedPosition(string tag)
    {
        Position = tag;
        foreach (var p in PositionList)
            if (p.PositionTag == tag) p.SetPosition();
            else p.Select(false);
    }

    public void ResetUi()
    {
        Position = "";
        foreach (var p in PositionList) p.Select(false);
    }

    /// <summary>The market cleared the filter: no single position and no group left.</summary>
    public void ResetSelectedPositions()
    {
        SelectedFilters.Clear();
        Filter.PositionFilters.Clear();
        foreach (var p in PositionList) p.Select(false);
        Filter.IsDefenceSelected = Filter.IsMiddleSelected = Filter.IsAttackSelected = Filter.IsGoalkeeperSelected = false;
        Filter.DrawGroups();
    }
}
