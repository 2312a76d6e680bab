using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// The market filter's logic: four ranges (age, strength, cash, coin), four position groups, the
/// single positions of its modal, and the "Filter" and "My players" buttons, which turn the choices
/// into the query pairs the market sends (<see cref="SelectedFilters"/>, key and value alternating).
/// A bound is sent only when it differs from its pool limit. The pool limits are copied once, when
/// the object is created. Order: Awake copies the limits and sets the ranges.
/// </summary>
public sealed class FilterController : Behaviour
{
    int _minAge, _maxAge, _minStrength, _maxStrength, _minCash, _maxCash, _minToken, _maxToken;

    public AdvancedFilterController AdvancedFilterController = null!;
    public Button MyPlayersButton = null!, FilterButton = null!;
    public TextLabel AdvancedFilterText = null!;
    public Image AdvancedFilterImage = null!;
    public MinMaxSlider AgeSlider = null!, StrengthSlider = null!, CashSlider = null!, TokenSlider = null!;
    public Sprite? DefaultSprite, SelectedSprite;
    public Image Middle = null!, Attack = null!, Defence = null!, Goalkeeper = null!;
    public bool IsMiddleSelected, IsAttackSelected, IsDefenceSelected, IsGoalkeeperSelected;

    bool _isMinAgeSelected, _isMaxAgeSelected, _isMinStrengthSelected, _isMaxStrengthSelected,
        _isMinCashSelected, _isMaxCashSelected, _isMinTokenSelected, _isMaxTokenSelected;

    public List<string> SelectedFilters { get; } = new();
    public List<string> PositionFilters { get; } = new();

    public static readonly IReadOnlyList<string> DefenceList = ["SW", "CB", "RB", "LB", "RWB", "LWB"];
    public static readonly IReadOnlyList<string> MiddleList = ["CM", "RM", "LM", "AM", "DM", "RW", "LW"];
    public static readonly IReadOnlyList<string> ForwardList = ["CF", "RF", "LF"];
    public static readonly IReadOnlyList<string> GoalkeeperList = ["GK"];

    readonly List<string> _minAgeParam = ["minAge", ""], _maxAgeParam = ["maxAge", ""], _minStrengthParam = ["minStrength", ""],
        _maxStrengthParam = ["maxStrength", ""], _minCashParam = ["minCash", ""], _maxCashParam = ["maxCash", ""],
        _minTokenParam = ["minCoin", ""], _maxTokenParam = ["maxCoin", ""];
    readonly List<string> _myPlayers = ["myPlayers", "true"];

    /// <summary>Sends the market's filtered query; the market screen's by default.</summary>
    public Action SendFilter { get; set; } = () => FetchPlayerPool.Instance?.Filter();

    protected override void Awake()
    {
        AdvancedFilterText.SetPlainText(LocalizationHelper.GetTerm("Filter"));
        var limits = GameConfig.Current.poolFilterLimit;
        (_minAge, _maxAge, _minStrength, _maxStrength) = (limits.minAge, limits.maxAge, limits.minStrength, limits.maxStrength);
        (_minCash, _maxCash, _minToken, _maxToken) = (limits.minCash, limits.maxCash, limits.minCoin, limits.maxCoin);
        if (_maxAge < _minAge || _maxStrength < _minStrength || _maxCash < _minCash || _maxToken < _minToken)
            Log.Warning("a pool filter limit's maximum is below its minimum; that range has no room");
        SetInputValues();
    }

    /// <summary>Each range runs over its pool limits, at its full range; each bound pair holds its limit.</summary>
    void SetInputValues()
    {
        foreach (var (slider, min, max) in new[] { (AgeSlider, _minAge, _maxAge), (StrengthSlider, _minStrength, _maxStrength),
                     (CashSlider, _minCash, _maxCash), (TokenSlider, _minToken, _maxToken) })
        {
            slider.MinimumValue = min;
            slider.MaximumValue = Math.Max(min, max);
            slider.SetIndicators();
        }
        foreach (var (pair, limit) in new[] { (_minAgeParam, _minAge), (_maxAgeParam, _maxAge), (_minStrengthParam, _minStrength),
                     (_maxStrengthParam, _maxStrength), (_minCashParam, _minCash), (_maxCashParam, _maxCash), (_minTokenParam, _minToken), (_maxTokenParam, _maxToken) })
            pair[1] = Text(limit);
    }

    static string Text(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The screen's opening: empty lists, and the two buttons bound to this opening's handlers.</summary>
    public void Initialize()
    {
        SelectedFilters.Clear();
        PositionFilters.Clear();
        MyPlayersButton.OnClick.RemoveAllListeners();
        FilterButton.OnClick.RemoveAllListeners();
        FilterButton.OnClick.AddListener(OnFilter);
        MyPlayersButton.OnClick.AddListener(OnMyPlayers);
    }

    public void OnFilter()
    {
        BuildPairs();
        SendFilter();
    }

    public void OnMyPlayers()
    {
        MyPlayersButton.Interactable = false;
        BuildPairs();
        SelectedFilters.AddRange(_myPlayers);
        SendFilter();
    }

    /// <summary>The market's request ended: both buttons work again.</summary>
    public void EnableButtons()
    {
        FilterButton.Interactable = true;
        MyPlayersButton.Interactable = true;
    }

    /// <summary>The bounds that differ from their limits, then one "positions" pair per tag of the groups and the modal, each tag once.</summary>
    public void BuildPairs()
    {
        FilterButton.Interactable = false;
        MyPlayersButton.Interactable = false;
        ReadBounds();
        foreach (var (pair, selected) in new[] { (_minAgeParam, _isMinAgeSelected), (_maxAgeParam, _isMaxAgeSelected),
                     (_minStrengthParam, _isMinStrengthSelected), (_maxStrengthParam, _isMaxStrengthSelected), (_minCashParam, _isMinCashSelected),
                     (_maxCashParam, _isMaxCashSelected), (_minTokenParam, _isMinTokenSelected), (_maxTokenParam, _isMaxTokenSelected) })
            if (selected) SelectedFilters.AddRange(pair);
        foreach (var (list, on) in new[] { (DefenceList, IsDefenceSelected), (ForwardList, IsAttackSelected), (MiddleList, IsMiddleSelected), (GoalkeeperList, IsGoalkeeperSelected) })
            if (on) AddTags(list);
        AddTags(AdvancedFilterController.SelectedFilters);
        foreach (var tag in PositionFilters) SelectedFilters.AddRange(["positions", tag]);
    }

    void AddTags(IEnumerable<string> tags)
    {
        foreach (var tag in tags)
            if (!PositionFilters.Contains(tag)) PositionFilters.Add(tag);
    }

    void ReadBounds()
    {
        (_isMinAgeSelected, _isMaxAgeSelected) = Read(AgeSlider, _minAge, _maxAge, _minAgeParam, _maxAgeParam);
        (_isMinStrengthSelected, _isMaxStrengthSelected) = Read(StrengthSlider, _minStrength, _maxStrength, _minStrengthParam, _maxStrengthParam);
        (_isMinTokenSelected, _isMaxTokenSelected) = Read(TokenSlider, _minToken, _maxToken, _minTokenParam, _maxTokenParam);
        // Cash is read from what the indicators show, so the amounts sent are the rounded ones the
        // manager sees. A limit is compared as its own indicator would show it: a handle at a limit
        // whose short text does not read back exactly (1234 shows 1.23K) still sends nothing.
        var lower = ReadableNumbers.FormatString(CashSlider.MinSlider.IndicatorText);
        var upper = ReadableNumbers.FormatString(CashSlider.MaxSlider.IndicatorText);
        if (upper < lower) upper = lower;
        _minCashParam[1] = Text(lower);
        _maxCashParam[1] = Text(upper);
        _isMinCashSelected = lower != Shown(_minCash);
        _isMaxCashSelected = upper != Shown(_maxCash);
    }

    static long Shown(int limit) => ReadableNumbers.FormatString(ReadableNumbers.FormatNumber(limit));

    static (bool, bool) Read(MinMaxSlider slider, int min, int max, List<string> minPair, List<string> maxPair)
    {
        var lower = (int)slider.CurrentLowerValue;
        var upper = slider.CurrentUpperValue < slider.CurrentLowerValue ? lower : (int)slider.CurrentUpperValue;
        minPair[1] = Text(lower);
        maxPair[1] = Text(upper);
        return (lower != min, upper != max);
    }

    /// <summary>A group button (0 defence, 1 midfield, 2 attack, 3 goalkeeper): toggles the group and its look.</summary>
    public void OnFilterPositions(int group)
    {
        switch (group)
        {
            case 0: IsDefenceSelected = !IsDefenceSelected; break;
            case 1: IsMiddleSelected = !IsMiddleSelected; break;
            case 2: IsAttackSelected = !IsAttackSelected; break;
            case 3: IsGoalkeeperSelected = !IsGoalkeeperSelected; break;
            default: Log.Warning($"no position group {group}"); return;
        }
        DrawGroups();
        SetAdvancedFilterLook(IsDefenceSelected || IsMiddleSelected || IsAttackSelected || IsGoalkeeperSelected);
    }

    internal void DrawGroups()
    {
        foreach (var (image, on) in new[] { (Defence, IsDefenceSelected), (Middle, IsMiddleSelected), (Attack, IsAttackSelected), (Goalkeeper, IsGoalkeeperSelected) })
        {
            if ((on ? SelectedSprite : DefaultSprite) is { } sprite) image.Sprite = sprite;
            image.Color = on ? ArtPalette.HomeBlue : Color.White;
            if (image.Node.FindChild("Label")?.GetComponent<TextLabel>() is { } label) label.Color = on ? Color.White : Colors.TalveroDarkBlue;
        }
    }

    /// <summary>The advanced-filter button: "Filtered" in yellow while positions are chosen, else "Advanced Filter" in white.</summary>
    internal void SetAdvancedFilterLook(bool filtered)
    {
        AdvancedFilterText.SetPlainText(LocalizationHelper.GetTerm(filtered ? "Filtered" : "Advanced Filter"));
        AdvancedFilterImage.Color = filtered ? Colors.TalveroYellowColor : Color.White;
    }

    /// <summary>The market cleared the filter: empty lists, every range at its full range, no group and no bound chosen.</summary>
    public void ResetInputValues()
    {
        SelectedFilters.Clear();
        PositionFilters.Clear();
        AdvancedFilterText.SetPlainText(LocalizationHelper.GetTerm("Filter"));
        AdvancedFilterImage.Color = Color.White;
        SetInputValues();
        IsDefenceSelected = IsMiddleSelected = IsAttackSelected = IsGoalkeeperSelected = false;
        DrawGroups();
        _isMinAgeSelected = _isMaxAgeSelected = _isMinStrengthSelected = _isMaxStrengthSelected = false;
        _isMinCashSelected = _isMaxCashSelected = _isMinTokenSelected = _isMaxTokenSelected = false;
    }
}
