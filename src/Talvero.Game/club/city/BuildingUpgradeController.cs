/*
 * Turns the state of one Building into the contents of the upgrade window and hands button presses
 * back through callbacks. SetData is the way in: it replaces the window's countdown, fills title,
 * benefit and picture, then sets up the upgrade, speed-up or top-level button. For an upgrade the
 * result of a press is decided ahead in Outcome, and Press acts on it. If another building is
 * under construction, the press leads through RunningBuilding, or a fetch and then
 * RunningBuilding, to a speed-up offer. Costs, levels and flags are read from the Building, so
 * they must be fresh before SetData runs.
 */
using System.Collections;
using System.Globalization;
using Scenes._preloader;
using ScriptableObjects.Buildings;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Club.City;

/// <summary>
/// Fills the upgrade window for one building: name and level line, the next level's benefit (a
/// fixed text for the store), the level or scaffold picture and one action button: buy the next
/// level after its checks, the top level reached, or the speed-up with a running countdown. Times
/// left are the finish minus the game clock.
/// </summary>
public sealed class BuildingUpgradeController : Behaviour
{
    /// <summary>What a press of the upgrade button does, as decided (the store's stadium check waits for the press).</summary>
    public enum PressOutcome { None, DivisionRequirement, NotEnoughResources, SpeedUpOther, ParkingRequirement, StoreRequirement, Upgrade }

    public const string OutKey = "OUT";

    public UpgradeBuildingSpriteScriptableObject? UpgradeSprites;
    public Button UpgradeButton = null!, SpeedUpButton = null!;
    public Image UpgradeButtonImage = null!;
    public Sprite? GrayButtonSprite, GreenButtonSprite;
    public Image NextAmountBar = null!, CurrentAmountBar = null!;
    public Image Background = null!, BuildingSprite = null!, ConstructionImage = null!;
    public Node Bottom = null!, CustomBottom = null!;
    public TextLabel StoreDescription = null!;
    public Node UpgradeInProgress = null!;
    public TextLabel TitleText = null!, LevelText = null!, UpgradeButtonText = null!, SpeedUpButtonText = null!,
        BenefitTitle = null!, CurrentAmount = null!, NextAmount = null!, NextAmountSole = null!, BenefitDescription = null!;

    /// <summary>The art table source; the App's building bundle unless a gallery or test sets one.</summary>
    public Func<UpgradeBuildingSpriteScriptableObject?>? LoadSprites { get; set; }

    /// <summary>
    /// The window's own flag, apart from the building's and the service's: StartTimer loops only
    /// while it is set, and EndCountdown clears it.
    /// </summary>
    bool _isUpgradeInProgress;
    /// <summary>
    /// The onCancel of the latest SetData, called after a speed-up of another building has been
    /// requested.
    /// </summary>
    Action? _onHide;
    Routine? _countdown;

    /// <summary>What the registered upgrade button does when pressed (the store's check happens at the press).</summary>
    public PressOutcome Outcome { get; private set; }

    /// <summary>What the last press did.</summary>
    public PressOutcome LastPress { get; private set; }

    /// <summary>
    /// Needs both parts: StopTimer drops the handle but leaves the flag, while EndCountdown clears
    /// the flag but leaves the handle.
    /// </summary>
    public bool CountdownRunning => _isUpgradeInProgress && _countdown is { IsRunning: true };

    /// <summary>Fills the window for a building whose <see cref="Building.SetCommonProperties"/> the caller has just run.</summary>
    public void SetData(Building building, Action<Building> onUpgrade, Action<Building> onSpeedUp, Action onCancel)
    {
        // Asked for again at each fill while the table is still null; without it the pictures stay
        // empty and the rest of the window is filled as usual.
        UpgradeSprites ??= (LoadSprites ?? (() => App.Instance?.GetUpgradeSprites()))();
        _onHide = onCancel;
        // Must come before a new countdown starts, or the one for the previously shown building
        // would go on writing to the same label.
        StopTimer();
        // RemainingMillis gives null for a finish that does not read. That case, and a finish
        // already reached, go to EndCountdown. The flag is set before the routine starts because
        // the loop tests it first.
        if (!string.IsNullOrEmpty(building.ConstructionFinish) && building.RemainingMillis() is { } left && left > 0)
        {
            _isUpgradeInProgress = true;
            _countdown = StartRoutine(StartTimer(left));
        }
        else EndCountdown();
        SetTitle(building, !string.IsNullOrEmpty(building.ConstructionTime));
        var store = building.Type == BuildingTypes.Store;
        if (store) StoreDescription.SetPlainText(LocalizationHelper.GetTerm("StoreDescription"));
        else SetBenefitData(building);
        Bottom.SetActive(!store);
        CustomBottom.SetActive(store);
        Background.Sprite = UpgradeSprites?.GetBackgroundSprite(building.Type);
        // Goes by the building's flag, not by the time left, so button and countdown are decided
        // separately. It comes after the countdown branch because EndCountdown hides the progress
        // panel that is shown here.
        if (building.IsUpgradeInProgress)
        {
            RegisterSpeedUpButton(building, onSpeedUp);
            UpgradeInProgress.SetActive(true);
            ConstructionImage.Sprite = UpgradeSprites?.GetConstructionSprite(building.Type);
            ConstructionImage.Node.SetActive(true);
            BuildingSprite.Node.SetActive(false);
            if (AudioManager.Instance is { } audio)
            {
                audio.SetAudioMixerGroup(App.BackgroundMusic, audio.AudioMixerGroupMusicLowPass);
                audio.RunAudioObject("2.30");
            }
        }
        else
        {
            Sprite? picture;
            // The art table counts from 0, so level n sits at index n - 1. A level 3 building at
            // its top shows index 2, its own look; with a next level it shows index 3, the look of
            // level 4 that the upgrade would bring.
            if (building.NextLevel == -1)
            {
                picture = UpgradeSprites?[building.Type, building.CurrentLevel - 1];
                MaxLevelButton();
            }
            else
            {
                picture = UpgradeSprites?[building.Type, building.CurrentLevel];
                RegisterUpgradeButton(building, onUpgrade);
            }
            UpgradeInProgress.SetActive(false);
            ConstructionImage.Node.SetActive(false);
            BuildingSprite.Node.SetActive(true);
            BuildingSprite.Sprite = picture;
        }
        // The colour follows the division check alone: a green button can still lead to the
        // missing-resources popup or to a parking or stadium requirement.
        UpgradeButtonImage.Sprite = building.IsDivisionAvailable ? GreenButtonSprite : GrayButtonSprite;
    }

    /// <summary>
    /// With the terms "Level" and "Max", a level 3 building reads "Level 3 &gt; Level 4", or "Max
    /// Level: 3" when there is no next level. The store's line is filled too, but hidden.
    /// </summary>
    void SetTitle(Building building, bool hasNext)
    {
        TitleText.SetPlainText(LocalizationHelper.GetTerm(building.BuildingNameText));
        var level = LocalizationHelper.GetTerm("Level");
        LevelText.SetPlainText(hasNext
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1} > {0} {2}", level, building.CurrentLevel, building.CurrentLevel + 1)
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}: {2}", LocalizationHelper.GetTerm("Max"), level, building.CurrentLevel));
        LevelText.Node.SetActive(building.Type != BuildingTypes.Store);
    }

    void SetBenefitData(Building building)
    {
        // BuildingData is set by Building.SetData, not by SetCommonProperties. Its class must
        // match the building's type; if it is null or of another class, the switch gives no title
        // and the benefit texts and bars keep what they showed.
        var data = building.BuildingData;
        var next = data?.next;
        var (title, description, current, nextValue, icon, withIcon) = building.Type switch
        {
            BuildingTypes.Stadium when data is UserStadiumSerializable s => ("Revenue", "StadiumRevenueDesc", s.revenue, next?.revenue ?? 0, SpriteSetter.SpriteType.Cash, true),
            BuildingTypes.Facilities when data is UserFacilitiesSerializable f => ("Training Multiplier", "TrainingBenefit", f.revenue, next?.revenue ?? 0, SpriteSetter.SpriteType.Cash, true),
            BuildingTypes.ParkingArea when data is UserParkingAreaSerializable p => ("Capacity", "ParkingBenefit", p.capacity, next?.capacity ?? 0, SpriteSetter.SpriteType.Car, false),
            _ => (null, null, 0, 0, SpriteSetter.SpriteType.Cash, false),
        };
        if (title == null) return;
        BenefitTitle.SetPlainText(LocalizationHelper.GetTerm(title));
        BenefitDescription.SetPlainText(LocalizationHelper.GetTerm(description!));
        var iconTag = SpriteSetter.GetSpriteType(icon);
        CurrentAmount.Text = CurrentLine(building.CurrentLevel, iconTag, current);
        if (building.NextLevel != -1 && next != null)
        {
            NextAmount.Text = NextLine(building.NextLevel, iconTag, nextValue);
            var gain = withIcon
                ? SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Cash) + StringHelper.SetPoetsenOne("+" + ReadableNumbers.FormatNumber(nextValue - current), "#2A3C5C", 100)
                : StringHelper.SetPoetsenOne("+" + (nextValue - current).ToString(CultureInfo.InvariantCulture), "#2A3C5C", 100);
            NextAmountSole.Text = gain;
            // The next level's bar is always full and the current one is its share: 300 now and
            // 400 next gives 0.75, so the visible gap is the gain. The cast avoids integer
            // division, and a next value of 0 fills the bar instead of dividing by zero.
            CurrentAmountBar.FillAmount = nextValue != 0 ? (float)current / nextValue : 1;
            NextAmountBar.FillAmount = 1;
        }
        else
        {
            CurrentAmountBar.FillAmount = 1;
            NextAmount.Text = NextLine(building.NextLevel, iconTag, null);
        }
        if (building.NextLevel == -1) NextAmountSole.SetPlainText("-");
    }

    static string CurrentLine(int level, string icon, int value)
        => StringHelper.SetPoetsenOne(LocalizationHelper.GetTerm("Level") + " " + level.ToString(CultureInfo.InvariantCulture) + "\n", "#2A3C5C", 80)
           + StringHelper.SetPoetsenOne(icon + " " + ReadableNumbers.FormatNumber(value), "#2A3C5C", 150);

    /// <summary>
    /// Also acts on the button: level -1 calls MaxLevelButton. SetData sets up the buttons after
    /// the benefit, so a running construction still ends with the speed-up button shown.
    /// </summary>
    string NextLine(int level, string icon, int? value)
    {
        if (level == -1)
        {
            MaxLevelButton();
            return StringHelper.SetYShadowFont(LocalizationHelper.GetTerm("MaxLevelReached"), "#2AFF5C", 80);
        }
        var line = StringHelper.SetPoetsenOne(LocalizationHelper.GetTerm("Level") + " " + level.ToString(CultureInfo.InvariantCulture) + "\n", "#2A3C5C", 60);
        if (value is { } v) line += StringHelper.SetPoetsenOne(icon + " ", "#2A3C5C", 150) + StringHelper.SetYShadowFont(ReadableNumbers.FormatNumber(v), "#2AFF5C", 150);
        return line;
    }

    void RegisterUpgradeButton(Building building, Action<Building> onUpgrade)
    {
        var resource = building.Resource;
        resource.coinInOut = resource.cashInOut = resource.brickInOut = resource.energyInOut = OutKey;
        var cost = ResourcesHelper.CalculateCostStringFromResources(resource, true);
        // A building without a known cost passes null. The shortfall worked out here serves twice:
        // it decides whether there is enough, and it is what the popup lists at a press.
        var shortfall = CalculateResourceHelper.CheckResourceSet(resource.resourceSet == null ? null : new ResourceSetSerializable(resource.resourceSet));
        var enough = CalculateResourceHelper.CheckResourceIsEnough(shortfall);
        // The button is reused for each building shown; without this, handlers of earlier fills
        // would run as well and could upgrade the wrong building.
        UpgradeButton.OnClick.RemoveAllListeners();
        UpgradeButton.Interactable = true;
        SpeedUpButton.Node.SetActive(false);
        UpgradeButton.Node.SetActive(true);
        UpgradeButtonText.Text = LocalizationHelper.GetTerm("Upgrade") + "\n" + (enough ? cost : StringHelper.SetYShadowFont(cost, "#D64444", 100));
        var service = UpgradeController.Instance;
        var team = App.Instance?.TeamSerializable;
        var next = building.BuildingData?.next;
        // The first check that fails wins, so a press reports one reason only: division, then
        // cost, then another construction, then parking. A stadium whose next level needs parking
        // level 2 while the club has level 1 ends at ParkingRequirement, but only if the three
        // checks before it passed.
        if (!building.IsDivisionAvailable) Outcome = PressOutcome.DivisionRequirement;
        else if (!enough) Outcome = PressOutcome.NotEnoughResources;
        else if (service is { IsUpgradeInProgress: true }) Outcome = PressOutcome.SpeedUpOther;
        else if (building.Type == BuildingTypes.Stadium && next != null && (team?.parkingAreaLevel ?? 0) < next.parkingAreaLevelConstraint) Outcome = PressOutcome.ParkingRequirement;
        else Outcome = PressOutcome.Upgrade;
        UpgradeButton.OnClick.AddListener(() => Press(building, onUpgrade, shortfall));
    }

    /// <summary>
    /// Outcome is read at the press, while the shortfall is the one worked out when the button was
    /// registered.
    /// </summary>
    void Press(Building building, Action<Building> onUpgrade, ResourceSetSerializable shortfall)
    {
        LastPress = Outcome;
        switch (Outcome)
        {
            case PressOutcome.DivisionRequirement:
                Float(LocalizationHelper.GetTerm("DivisionRequirementDescription"));
                return;
            case PressOutcome.NotEnoughResources:
                PopupCanvasController.Instance?.Show(shortfall);
                return;
            case PressOutcome.SpeedUpOther:
                OfferSpeedUpOfRunningConstruction();
                return;
            case PressOutcome.ParkingRequirement:
                var needed = building.BuildingData?.next?.parkingAreaLevelConstraint ?? 0;
                Float(LocalizationHelper.GetTerm("ParkingAreaConstraintRequirement").Replace("*", needed.ToString(CultureInfo.InvariantCulture)));
                return;
        }
        // The stadium level is read now, so it reflects the club's data at the press. Only
        // LastPress changes on failure; Outcome stays Upgrade and the next press checks again.
        if (building.Type == BuildingTypes.Store && building.BuildingData?.next is { } storeNext
            && (App.Instance?.TeamSerializable.stadiumLevel ?? 0) < storeNext.stadiumConstraint)
        {
            LastPress = PressOutcome.StoreRequirement;
            Float(LocalizationHelper.GetTerm("StoreConstraint").Replace("*", storeNext.stadiumConstraint.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        onUpgrade(building);
        // Blocks a second request from a repeated press; RegisterUpgradeButton enables the button
        // again when the window is next filled.
        UpgradeButton.Interactable = false;
    }

    /// <summary>
    /// The building whose cached record has a finish is the one under construction (the service's
    /// last countdown may be none this session); with none cached, the records are fetched first.
    /// </summary>
    void OfferSpeedUpOfRunningConstruction()
    {
        if (RunningBuilding() is { } running) { OfferSpeedUp(running); return; }
        if (UpgradeController.Instance is not { } service) return;
        StartRoutine(FetchThenOffer(service));
    }

    /// <summary>
    /// Runs on this window, so StopTimer or another SetData cancels the wait and no offer appears
    /// afterwards.
    /// </summary>
    IEnumerator FetchThenOffer(UpgradeController service)
    {
        var done = false;
        // Started on the service, so stopping the window's routines does not cut the fetch short.
        // Success and failure both set done, since the cache is looked at again either way.
        var fetch = service.StartRoutine(service.FetchAllBuildingData(() => done = true, () => done = true));
        // The second condition ends the wait if the fetch stops without calling either callback.
        yield return Wait.Until(() => done || !fetch.IsRunning);
        if (RunningBuilding() is { } running) OfferSpeedUp(running);
    }

    static Building? RunningBuilding()
    {
        var city = CityControllerInstance();
        if (city == null || UpgradeController.Instance is not { } service) return null;
        foreach (var type in Enum.GetValues<BuildingTypes>())
            if (service.GetBuildingData(type) is { constructionFinish.Length: > 0 } && city.BuildingOf(type) is { } b)
            {
                // Refreshes the building's flag and speed-up cost from the cache. A finish that is
                // not a Unix time, such as "soon", passes the length test above but leaves the
                // flag false, so the search goes on.
                b.SetCommonProperties();
                if (b.IsUpgradeInProgress) return b;
            }
        return null;
    }

    static CityController? CityControllerInstance() => CityController.Instance;

    /// <summary>
    /// The coins are read once, when the offer opens, and the same number decides the press; the
    /// cost is read from the building again at the press.
    /// </summary>
    void OfferSpeedUp(Building other)
    {
        var coins = App.Instance?.UserSerializable.resourceSet.coin ?? 0;
        var popup = PopupCanvasController.Instance;
        popup?.Show(LocalizationHelper.GetTerm(other.BuildingNameText), other.SpeedUpCost, () =>
        {
            if (coins < other.SpeedUpCost)
            {
                popup.Hide();
                popup.Show(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = other.SpeedUpCost }));
                return;
            }
            other.SpeedUp();
            popup.Hide();
            // Runs right after the request is sent, without waiting for the server's answer.
            _onHide?.Invoke();
        }, coins >= other.SpeedUpCost);
    }

    /// <summary>
    /// Listeners from an earlier fill stay attached, and Press has no case for None, so it is the
    /// disabled state that keeps a press from doing anything.
    /// </summary>
    public void MaxLevelButton()
    {
        UpgradeButtonText.SetPlainText(LocalizationHelper.GetTerm("MaxLevelReached"));
        UpgradeButton.Node.SetActive(true);
        UpgradeButton.Interactable = false;
        SpeedUpButton.Node.SetActive(false);
        Outcome = PressOutcome.None;
    }

    /// <summary>
    /// Only coins are checked, as a speed-up costs nothing else. In both branches a press disables
    /// the button until the next fill registers it again.
    /// </summary>
    void RegisterSpeedUpButton(Building building, Action<Building> onSpeedUp)
    {
        var cost = building.SpeedUpCost;
        var shortfall = CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = cost });
        var enough = CalculateResourceHelper.CheckResourceIsEnough(shortfall);
        SpeedUpButton.Interactable = true;
        SpeedUpButton.OnClick.RemoveAllListeners();
        UpgradeButton.Node.SetActive(false);
        SpeedUpButton.Node.SetActive(true);
        var coin = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin);
        var amount = cost.ToString(CultureInfo.InvariantCulture);
        if (enough)
        {
            SpeedUpButtonText.Text = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}{2}", LocalizationHelper.GetTerm("Speed Up"), coin, amount);
            SpeedUpButton.OnClick.AddListener(() => { onSpeedUp(building); SpeedUpButton.Interactable = false; });
        }
        else
        {
            SpeedUpButtonText.Text = LocalizationHelper.GetTerm("Speed Up") + "\n" + StringHelper.SetYShadowFont(amount, "#D64444", 100) + coin;
            SpeedUpButton.OnClick.AddListener(() => { PopupCanvasController.Instance?.Show(shortfall); SpeedUpButton.Interactable = false; });
        }
    }

    /// <summary>Once a second while time is left and the window's countdown runs; not rounded (the text rounds up).</summary>
    IEnumerator StartTimer(double remaining)
    {
        // The text sits in the panel's first child; if that is missing, the countdown still runs,
        // without text.
        var text = UpgradeInProgress.Children.Count > 0 ? UpgradeInProgress.Children[0].GetComponent<TextLabel>() : null;
        // The time is counted down by the waits and not read from the clock again. 2500 ms is
        // shown as 2500, 1500 and 500, then -500 ends the loop, about three seconds after the
        // start.
        while (remaining >= 0 && _isUpgradeInProgress)
        {
            var time = TimeHelper.Instance?.TimeSpanToReadableFromMillis(remaining) ?? "";
            if (text != null) text.Text = LocalizationHelper.GetTerm("UpgradeInProgress") + "...\n<color=#FFC107>" + time + "</color>";
            remaining -= 1000;
            yield return Wait.Seconds(1);
        }
        // Only the progress panel goes away here; fetching the finished building is the work of
        // the Building's own countdown.
        EndCountdown();
    }

    void EndCountdown()
    {
        _isUpgradeInProgress = false;
        UpgradeInProgress.SetActive(false);
    }

    /// <summary>Stops the window's routines (the countdown).</summary>
    public void StopTimer()
    {
        // Also ends a FetchThenOffer that is still waiting, not just the countdown.
        StopAllRoutines();
        _countdown = null;
    }

    public void SetCapacity()
    {
        CurrentAmount.SetPlainText("");
        NextAmount.SetPlainText("");
        NextAmountSole.SetPlainText("");
    }

    /// <summary>
    /// SetData assigns only the picture it shows, so the other one stays empty until a fill needs
    /// it.
    /// </summary>
    public void DereferenceSprites()
    {
        BuildingSprite.Sprite = null;
        ConstructionImage.Sprite = null;
    }

    /// <summary>
    /// Without an animation instance the message is dropped silently.
    /// </summary>
    static void Float(string text) => HoveringTextAnimation.Instance?.PlayAnimation(text);
}
