/*
 * Draws the city row's three buildings and, on the own profile, a panel that upgrades a building
 * or speeds up a construction. BuildCityPanel creates the nodes and must run before a city is
 * drawn. DrawOwnCity reads the building records, binds the buttons and ends in Select, which fills
 * the panel, lets Decide choose the action and has DrawCityButton bind it. Upgrade and SpeedUp
 * send a request, write the result into the service's record and draw again if the row still shows
 * the same city.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Social;

// The own profile's city: the three buildings as buttons, the selected one enlarged, and a panel
// with its current and next level, what the next level brings, and the upgrade or speed-up button.
public sealed partial class UserProfileRow
{
    /// <summary>What the panel's button does for the selected building, decided when it is drawn.</summary>
    public enum CityButton { Upgrade, Locked, ParkingRequired, Shortage, SpeedUpOther, SpeedUp, SpeedUpShort, Top }

    /// <summary>
    /// The first colours the next level's amount, the second a price the player cannot pay.
    /// </summary>
    public const string NextAmountColour = "#2AFF5C", ShortColourText = "#D64444";
    public const float MinScale = 1, MaxScale = 1.2f, ScaleDuration = 0.2f;
    /// <summary>
    /// Fixes the positions: _buildings, _levels, _timers and _buildingButtons are indexed in this
    /// order, so a change here must be matched where those lists are filled.
    /// </summary>
    static readonly BuildingTypes[] CityTypes = [BuildingTypes.Stadium, BuildingTypes.Facilities, BuildingTypes.ParkingArea];

    Node? _cityPanel;
    TextLabel _currentLevel = null!, _nextLevel = null!, _currentAmount = null!, _nextAmount = null!, _cityButtonText = null!;
    Button _cityButton = null!;
    Image _cityButtonFace = null!, _cityMarker = null!;
    readonly List<Button> _buildingButtons = new();
    readonly List<(Node panel, TextLabel text)> _timers = new();

    public BuildingTypes SelectedBuilding { get; private set; } = BuildingTypes.Stadium;
    /// <summary>
    /// Set by DrawOwnCity and cleared by DrawOtherCity. SpeedUp takes its target from here, and
    /// Select uses it to find the record that blocks another upgrade.
    /// </summary>
    public BuildingTypes? BuildingUnderConstruction { get; private set; }
    /// <summary>
    /// Select stores the result of Decide here before calling DrawCityButton, which reads it from
    /// this property.
    /// </summary>
    public CityButton CityAction { get; private set; }
    public Button CityActionButton => _cityButton;
    public string CityActionText => _cityButtonText.Text;
    /// <summary>The scale of the stadium, facilities and parking area pictures.</summary>
    public IReadOnlyList<float> BuildingScales => _buildings.Select(b => b.Node.LocalScale.X).ToList();
    public IReadOnlyList<(Node panel, TextLabel text)> TimerPanels => _timers;
    public IReadOnlyList<TextLabel> LevelTexts => _levels;

    /// <summary>The service's records (tests give their own).</summary>
    public Func<IBuildingsService?> Buildings { get; set; } = () => BuildingsService.Find();

    /// <summary>Starts an upgrade (true) or a speed-up (false) of a building; answers the server's text or error.</summary>
    public Func<BuildingTypes, bool, Action<string>, Action<ErrorResponseModel>, IEnumerator> CityRequest { get; set; } = (type, upgrade, ok, fail) =>
    {
        // The request is prepared with Post and its enumerator returned; nothing here runs it, so
        // the caller has to pass it to StartRoutine.
        if (upgrade) { var r = new UpgradeBuildingRequest(ok, fail, type); r.Post(""); return r.RequestEnumerator(); }
        var s = new SpeedUpBuildingRequest(ok, fail, type);
        s.Post("");
        return s.RequestEnumerator();
    };

    public Action<ResourceSetSerializable> ShowShortage { get; set; } = missing => PopupCanvasController.Instance?.Show(missing);

    /// <summary>The speed-up pop-up (building name, cost, action, enough).</summary>
    public Action<string, int, Action, bool> ShowSpeedUp { get; set; } = (name, cost, action, enough) => PopupCanvasController.Instance?.Show(name, cost, action, enough);

    void BuildCityPanel(UiKit kit, Node body)
    {
        // The loop adds one button and one timer per building picture, so both lists end up in the
        // order of _buildings, which must be filled beforehand.
        for (var i = 0; i < _buildings.Count; i++)
        {
            var tile = _buildings[i];
            var button = tile.Node.AddComponent<Button>();
            button.TargetGraphic = tile.Node.GetComponent<Image>();
            _buildingButtons.Add(button);
            var timer = UiKit.Box(tile.Node, "Timer", new Vector2(250, 60), new Vector2(0, -20), ScreenParts.Top);
            kit.Picture(timer.Node, "ui/pill").Color = ArtPalette.NavyDark.WithAlpha(0.85f);
            var text = ScreenParts.Label(UiKit.Fill(timer.Node, "Text", 12, 4, 12, 4).Node, ScreenParts.Caption with { FontSize = 32, MaxFontSize = 32, MinFontSize = 20 }, ArtPalette.White);
            timer.Node.SetActive(false);
            _timers.Add((timer.Node, text));
        }
        var panel = UiKit.Box(body, "UpgradePanel", new Vector2(940, 190), new Vector2(0, -580), TopMid);
        kit.Picture(panel.Node, "ui/rounded").Color = ArtPalette.Navy;
        _cityMarker = kit.Picture(UiKit.Box(panel.Node, "Marker", new Vector2(60, 30), new Vector2(0, 12), ScreenParts.Top).Node, "ui/rounded", ImageType.Simple);
        _cityMarker.Color = ArtPalette.Navy;
        var caption = ScreenParts.Caption with { FontSize = 32, MaxFontSize = 32, MinFontSize = 20, Align = TextAlign.Left };
        var value = ScreenParts.Heading with { FontSize = 44, MaxFontSize = 44, MinFontSize = 24, Align = TextAlign.Left };
        _currentLevel = ScreenParts.Label(UiKit.Box(panel.Node, "CurrentLevel", new Vector2(250, 50), new Vector2(30, -20), TopLeft).Node, caption, ArtPalette.GoldLight);
        _currentAmount = ScreenParts.Label(UiKit.Box(panel.Node, "CurrentAmount", new Vector2(250, 80), new Vector2(30, -80), TopLeft).Node, value, ArtPalette.White);
        kit.Picture(UiKit.Box(panel.Node, "Arrow", new Vector2(50, 50), new Vector2(-170, 0)).Node, "icon/next", ImageType.Simple).PreserveAspect = true;
        _nextLevel = ScreenParts.Label(UiKit.Box(panel.Node, "NextLevel", new Vector2(230, 50), new Vector2(320, -20), TopLeft).Node, caption, ArtPalette.GoldLight);
        _nextAmount = ScreenParts.Label(UiKit.Box(panel.Node, "NextAmount", new Vector2(230, 80), new Vector2(320, -80), TopLeft).Node, value, ArtPalette.White);
        var box = UiKit.Box(panel.Node, "Action", new Vector2(340, 150), new Vector2(-24, 0), new Vector2(1, 0.5f));
        // The pivot sits on the right edge like the anchor, so the 24 units of offset are the gap
        // between the button and the panel's right side.
        box.Pivot = new Vector2(1, 0.5f);
        _cityButton = kit.Button(box.Node, "button.primary", out _cityButtonText);
        // Rich text is needed for the colour and icon markup DrawCityButton writes, and it is also
        // why the translated terms are escaped there.
        _cityButtonText.Style = _cityButtonText.Style with { Rich = true, Wrap = true, MaxFontSize = 40, FontSize = 40 };
        // Kept as an Image so DrawCityButton can swap the green and gray sprites.
        _cityButtonFace = (Image)_cityButton.TargetGraphic!;
        _cityPanel = panel.Node;
        _construction.SetActive(false);
    }

    /// <summary>
    /// Gives null for a missing service as well as for a type outside the three, so callers have
    /// one case to handle.
    /// </summary>
    static BuildingSerializable? Record(IBuildingsService? s, BuildingTypes type) => type switch
    {
        BuildingTypes.Stadium => s?.StadiumSerializable,
        BuildingTypes.Facilities => s?.FacilitiesSerializable,
        BuildingTypes.ParkingArea => s?.ParkingAreaSerializable,
        _ => null,
    };

    static int Index(BuildingTypes type) => Array.IndexOf(CityTypes, type);

    /// <summary>The own city: the construction selected first (the last drawn of stadium, parking area, facilities wins), else the stadium.</summary>
    void DrawOwnCity(UserCityData city)
    {
        var service = Buildings();
        BuildingUnderConstruction = null;
        BuildingTypes? selected = null;
        // This order differs from CityTypes, hence the lookups through Index. Later hits overwrite
        // earlier ones: with stadium and facilities both under construction, facilities ends up
        // selected.
        foreach (var type in new[] { BuildingTypes.Stadium, BuildingTypes.ParkingArea, BuildingTypes.Facilities })
        {
            var record = Record(service, type);
            var (timer, text) = _timers[Index(type)];
            // A building without a record keeps the level text it had.
            if (record != null) _levels[Index(type)].SetPlainText(Term("Level") + " " + N(record.level));
            var building = record != null && !string.IsNullOrEmpty(record.constructionFinish);
            // Two conditions: the record has a finish time and the controller still counts down.
            // Once the countdown is over the timer stays hidden even if the record has not been
            // updated.
            timer.SetActive(building && city.IsUpgradeInProgress);
            text.Text = city.ConstructionTime;
            if (!building) continue;
            BuildingUnderConstruction = type;
            selected = type;
        }
        for (var i = 0; i < _buildingButtons.Count; i++)
        {
            // Declared inside the loop so that each listener captures its own building; capturing
            // i would hand them all its final value.
            var type = CityTypes[i];
            _buildingButtons[i].Interactable = true;
            // The row is drawn repeatedly, and without this step a click would run Select once for
            // every earlier draw.
            _buildingButtons[i].OnClick.RemoveAllListeners();
            _buildingButtons[i].OnClick.AddListener(() => Select(city, type));
        }
        // A construction takes precedence over the player's choice; without one the last selected
        // building stays, and before the first selection it is the stadium. It runs last because
        // it needs BuildingUnderConstruction.
        Select(city, selected ?? (_selectedOnce ? SelectedBuilding : BuildingTypes.Stadium));
    }

    /// <summary>
    /// Raised by Select, including the call DrawOwnCity makes itself, so from the second draw on
    /// the row holds on to its selection.
    /// </summary>
    bool _selectedOnce;

    /// <summary>
    /// Undoes what the own city may have left on a reused row: clicks, timers and the panel go, and
    /// the scales return to the stadium enlarged.
    /// </summary>
    void DrawOtherCity()
    {
        BuildingUnderConstruction = null;
        foreach (var b in _buildingButtons) { b.Interactable = false; b.OnClick.RemoveAllListeners(); }
        foreach (var (panel, _) in _timers) panel.SetActive(false);
        _cityPanel?.SetActive(false);
        SetScales(BuildingTypes.Stadium);
    }

    void SetScales(BuildingTypes selected)
    {
        for (var i = 0; i < _buildings.Count; i++)
            _buildings[i].Node.LocalScale = new Vector3(CityTypes[i] == selected ? MaxScale : MinScale, CityTypes[i] == selected ? MaxScale : MinScale, 1);
    }

    /// <summary>
    /// Returns markup, so callers assign it to Text, while the level captions go through
    /// SetPlainText.
    /// </summary>
    static string Amount(int value, SpriteSetter.SpriteType icon, string colour)
        => StringHelper.SetYShadowFont(SpriteSetter.GetSpriteType(icon) + ReadableNumbers.FormatNumber(value), colour, 100);

    /// <summary>Shows a building in the panel with its levels, amounts and the button's action.</summary>
    public void Select(UserCityData city, BuildingTypes type)
    {
        _selectedOnce = true;
        SelectedBuilding = type;
        var service = Buildings();
        // An empty record stands in for a missing one. It is none of the three typed buildings, so
        // the match below gives it amounts of 0.
        var record = Record(service, type) ?? new BuildingSerializable();
        _cityPanel?.SetActive(true);
        SetScales(type);
        // The marker points at the selected building: stadium (1st) gives -312, facilities 0 and
        // parking area 312. The height stays as BuildCityPanel set it.
        _cityMarker.RectTransform.AnchoredPosition = new Vector2((Index(type) - 1) * 312f, _cityMarker.RectTransform.AnchoredPosition.Y);
        _currentLevel.SetPlainText(Term("Level") + " " + N(record.level));
        _nextLevel.SetPlainText(record.next == null ? "" : Term("Level") + " " + N(record.next.level));
        // Stadium and facilities are measured by revenue with the cash icon, the parking area by
        // capacity with the car icon.
        var (now, next, icon) = record switch
        {
            UserStadiumSerializable s => (s.revenue, s.next?.revenue ?? 0, SpriteSetter.SpriteType.Cash),
            UserFacilitiesSerializable f => (f.revenue, f.next?.revenue ?? 0, SpriteSetter.SpriteType.Cash),
            UserParkingAreaSerializable p => (p.capacity, p.next?.capacity ?? 0, SpriteSetter.SpriteType.Car),
            _ => (0, 0, SpriteSetter.SpriteType.Cash),
        };
        _currentAmount.Text = Amount(now, icon, "#FFFFFF");
        _nextAmount.Text = record.next == null ? "" : Amount(next, icon, NextAmountColour);
        var user = App.Instance?.UserSerializable;
        var team = App.Instance?.TeamSerializable;
        var have = user?.resourceSet ?? new ResourceSetSerializable();
        var under = BuildingUnderConstruction is { } u ? Record(service, u) : null;
        // Without a team the strictest values apply, division 6 and parking level 0, and without a
        // user the resources are an empty set.
        CityAction = Decide(record, type, team?.division ?? 6, team?.parkingAreaLevel ?? 0, have, under);
        DrawCityButton(city, record, type, have, under);
    }

    /// <summary>The button's action for a building: the rules in their order of precedence.</summary>
    public static CityButton Decide(BuildingSerializable record, BuildingTypes type, int division, int parkingLevel, ResourceSetSerializable have, BuildingSerializable? underConstruction)
    {
        // A building under construction is settled first, so its speed-up is offered even when it
        // has no further level. Coins equal to the cost are enough: 50 against 50 gives SpeedUp,
        // 49 gives SpeedUpShort.
        if (!string.IsNullOrEmpty(record.constructionFinish))
            return have.coin >= record.speedUpCost ? CityButton.SpeedUp : CityButton.SpeedUpShort;
        // The rules below read record.next, so this has to stay ahead of them.
        if (record.next == null) return CityButton.Top;
        // Lower numbers are higher divisions. With a constraint of 3, a club in division 5 is
        // locked (3 < 5), while divisions 3, 2 and 1 pass.
        if (record.next.divisionConstraint < division) return CityButton.Locked;
        var enough = CalculateResourceHelper.CheckResourceIsEnough(CalculateResourceHelper.CheckResourceSet(record.next.resourceSet, have));
        // Comes before the construction and parking rules, so a player short of resources sees the
        // shortage even if another building is in progress.
        if (!enough) return CityButton.Shortage;
        if (underConstruction != null && !string.IsNullOrEmpty(underConstruction.constructionFinish)) return CityButton.SpeedUpOther;
        // Applies to the stadium alone: a next level that asks for parking level 3 is held back at
        // level 2 and allowed at 3.
        if (type == BuildingTypes.Stadium && parkingLevel < record.next.parkingAreaLevelConstraint) return CityButton.ParkingRequired;
        return CityButton.Upgrade;
    }

    void DrawCityButton(UserCityData city, BuildingSerializable record, BuildingTypes type, ResourceSetSerializable have, BuildingSerializable? under)
    {
        var kit = UiKit.For(World!);
        // The button is shared by the three buildings, so the action bound for the previous
        // selection has to go before a new one is added.
        _cityButton.OnClick.RemoveAllListeners();
        _cityButton.Interactable = true;
        // At the top level there is no next upgrade to offer, so the button disappears, and
        // neither switch below has a case for it.
        _cityButton.Node.SetActive(CityAction != CityButton.Top);
        // A locked upgrade gets the gray face but stays clickable, because the click explains the
        // division requirement.
        var green = CityAction is not CityButton.Locked;
        if (kit != null) _cityButtonFace.Sprite = kit.Sprite(green ? GreenButtonSprite : GrayButtonSprite);
        // The next level can be missing here, at the top level or during a construction, hence the
        // null-conditional access.
        var costText = ResourcesHelper.CalculateIncomeStringFromResourceSet(record.next?.resourceSet, true, true);
        var upgradeText = RichText.Escape(Term("Upgrade")) + "\n";
        var speedUp = RichText.Escape(Term("Speed Up")) + "\n";
        var coin = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin);
        // These three cases have their own text or price colour and return; the remaining actions
        // share the plain upgrade text set after the switch.
        switch (CityAction)
        {
            case CityButton.SpeedUp:
                _cityButtonText.Text = speedUp + N(record.speedUpCost) + coin;
                // Disabled before the request goes out, so a second click cannot send it twice.
                // Refused enables it again, and after a success the redraw does.
                _cityButton.OnClick.AddListener(() => { _cityButton.Interactable = false; SpeedUp(city, type); });
                return;
            case CityButton.SpeedUpShort:
                _cityButtonText.Text = speedUp + StringHelper.SetYShadowFont(N(record.speedUpCost), ShortColourText, 100) + coin;
                _cityButton.OnClick.AddListener(() => ShowShortage(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = record.speedUpCost }, have)));
                return;
            case CityButton.Shortage:
                _cityButtonText.Text = upgradeText + StringHelper.SetYShadowFont(costText, ShortColourText, 100);
                // The next level exists here, because Decide tests it before it can return
                // Shortage. The shortage is worked out at the click with the same CheckResourceSet
                // call that Decide judged.
                _cityButton.OnClick.AddListener(() => ShowShortage(CalculateResourceHelper.CheckResourceSet(record.next!.resourceSet, have)));
                return;
        }
        _cityButtonText.Text = upgradeText + costText;
        switch (CityAction)
        {
            case CityButton.Locked:
                _cityButton.OnClick.AddListener(() => Float(Term("DivisionRequirementDescription")));
                break;
            case CityButton.ParkingRequired:
                var required = record.next!.parkingAreaLevelConstraint;
                // The translated term has a * where the level belongs; with a constraint of 3 the
                // message shows 3 in its place.
                _cityButton.OnClick.AddListener(() => Float(Term("ParkingAreaConstraintRequirement").Replace("*", N(required), StringComparison.Ordinal)));
                break;
            case CityButton.SpeedUpOther:
                // Has a value here: Decide returns SpeedUpOther solely for a record that Select
                // found through BuildingUnderConstruction.
                var underType = BuildingUnderConstruction!.Value;
                _cityButton.OnClick.AddListener(() =>
                {
                    // Cost and coins are read at the click, not when the button was drawn, so
                    // changes in between are taken into account. The same two numbers decide the
                    // pop-up's enough flag and what its action does.
                    var cost = under!.speedUpCost;
                    var coins = App.Instance?.UserSerializable?.resourceSet?.coin ?? 0;
                    ShowSpeedUp(BuildingName(underType), cost, () =>
                    {
                        // Hidden before the shortage is shown, since the default ShowShortage
                        // opens on the same pop-up controller.
                        PopupCanvasController.Instance?.Hide();
                        if (coins >= cost) SpeedUp(city, type);
                        else ShowShortage(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = cost }, App.Instance?.UserSerializable?.resourceSet));
                    }, coins >= cost);
                });
                break;
            case CityButton.Upgrade:
                _cityButton.OnClick.AddListener(() => { _cityButton.Interactable = false; Upgrade(city, type); });
                break;
        }
    }

    /// <summary>A refused upgrade or speed-up: the error dialog, and the button usable again for another try.</summary>
    void Refused(ErrorResponseModel error)
    {
        _cityButton.Interactable = true;
        ShowCityError(error.code);
    }

    public Action<string> ShowCityError { get; set; } = code => App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);

    public static string BuildingName(BuildingTypes type) => Term(type switch
    {
        BuildingTypes.Stadium => "Stadium", BuildingTypes.Facilities => "Facilities", _ => "ParkingLot",
    });

    void Upgrade(UserCityData city, BuildingTypes type)
    {
        // Without a World no routine can be started, so nothing is sent.
        if (World == null) return;
        StartRoutine(CityRequest(type, true, text =>
        {
            var answer = GameJson.Parse<UpgradeBuildingResponseModel>(text);
            // The record is fetched when the answer arrives and updated before the callbacks,
            // because OnPressUpgrade leads to the controller's check, which reads
            // constructionFinish to start the countdown.
            if (answer != null && Record(Buildings(), type) is { } record)
            {
                record.constructionFinish = answer.constructionFinish;
                record.speedUpCost = answer.speedUpCost;
            }
            city.OnCityChanged?.Invoke(type, text, true);
            city.OnPressUpgrade?.Invoke();
            // The row data has its own copy of the countdown text and flag, so both are set here
            // for the redraw below, in the same colour and format StartTimer uses. An unreadable
            // answer skips this, and the redraw simply enables the button again.
            if (answer != null)
            {
                var left = (DateHelper.FromTimestamp(answer.constructionFinish) - DateTime.UtcNow).TotalMilliseconds;
                city.ConstructionTime = "<color=#FFC107>" + RichText.Escape(TimeHelper.Instance?.TimeSpanToReadableShortFromMillis(left) ?? "") + "</color>";
                city.IsUpgradeInProgress = true;
            }
            // While the request ran, the row may have been given other data; then the records are
            // still updated, but this row is left as it is.
            if (_data == city) DrawOwnCity(city);
        }, Refused));
    }

    void SpeedUp(UserCityData city, BuildingTypes selected)
    {
        // The target is the building under construction, not the one selected, so from the
        // SpeedUpOther pop-up the other building is finished. It is captured here, and the answer
        // therefore changes the same building even if the property has moved on.
        if (World == null || BuildingUnderConstruction is not { } type) return;
        StartRoutine(CityRequest(type, false, _ =>
        {
            foreach (var (panel, _) in _timers) panel.SetActive(false);
            // Changed before OnPressUpgrade runs, whose check looks through the records for a
            // construction; the redraw below reads the same record.
            if (Record(Buildings(), type) is { } record) record.constructionFinish = "";
            city.IsUpgradeInProgress = false;
            city.OnCityChanged?.Invoke(type, null, false);
            city.OnPressUpgrade?.Invoke();
            if (_data == city) DrawOwnCity(city);
        }, Refused));
    }
}
