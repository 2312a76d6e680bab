using System.Collections;
using System.Globalization;
using System.Xml;
using Analytics;
using Networking;
using Scenes._preloader;
using ScriptableObjects.Buildings;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Main;
using Utility;
using ShopService = Scenes._preloader.ShopController;

namespace Talvero.Game.Club.City;

/// <summary>
/// One of the club's four city buildings: draws its level in day or night art with the club's two
/// logo colours, or its scaffold with a countdown label while a construction runs; starts upgrades
/// and speed-ups through the building service. Remaining times are the finish minus the game clock
/// (the server's time), never the device's. A building runs at most one countdown: it keeps the
/// handle and stops it before another starts and when a speed-up succeeds.
/// Order: Awake (art table, label holder), OnEnable (data, resume, night look, focus), Start
/// (registers in the service's slot), OnDisable (stops its routines and listeners).
/// </summary>
public sealed class Building : Behaviour
{
    public BuildingTypes Type;

    /// <summary>Localisation key of the building's name.</summary>
    public string BuildingNameText = "";

    public BuildingSerializable? BuildingData;
    public string? ConstructionTime;
    public string? ConstructionFinish;
    public int CurrentLevel;
    public int NextLevel = -1;
    public int SpeedUpCost;

    /// <summary>Holds the next level's cost; the upgrade window marks its four directions "OUT".</summary>
    public ResourceSerializable Resource = new();

    public bool IsUpgradeInProgress;
    public BuildingSpriteScriptableObject? Sprites;

    /// <summary>Body, first-colour layer, second-colour layer, overlay.</summary>
    public SpriteRenderer?[] SpriteRenderers = new SpriteRenderer?[4];

    public bool IsDivisionAvailable;

    /// <summary>Seconds from now to the countdown's end as the label last showed it (tests and the modal read it).</summary>
    public string LabelText => _label?.DisplayedText ?? "";

    /// <summary>Whether the countdown's label holder is shown.</summary>
    public bool LabelShown => _upgradeTextComponent is { ActiveSelf: true };

    public bool IsNight => _isNight;

    Node? _upgradeTextComponent;
    TextLabel? _label;
    bool _isNight;
    Routine? _countdown;
    ApplicationFocus? _focus;
    bool _refetchPending;

    /// <summary>The club whose colours tint the building and whose division the checks read; the App's unless a gallery sets one.</summary>
    public Func<TeamSerializable?>? TeamSource { get; set; }

    TeamSerializable? Team => TeamSource != null ? TeamSource() : App.Instance?.TeamSerializable;

    /// <summary>The art table source; the App's building bundle unless a test or gallery sets one.</summary>
    public Func<BuildingSpriteScriptableObject?>? LoadSprites { get; set; }

    protected override void Awake()
    {
        Sprites ??= (LoadSprites ?? (() => App.Instance?.GetBuildingSprites()))();
        _upgradeTextComponent = Node.Children.Count > 0 ? Node.Children[0] : null;
        _label = _upgradeTextComponent is { Children.Count: > 0 } holder ? holder.Children[0].GetComponent<TextLabel>() : null;
    }

    protected override void Start() => Register();

    void Register()
    {
        if (UpgradeController.Instance is not { } service) return;
        switch (Type)
        {
            case BuildingTypes.Stadium: service.StadiumBuilding = this; break;
            case BuildingTypes.Facilities: service.TrainingBuilding = this; break;
            case BuildingTypes.ParkingArea: service.ParkingBuilding = this; break;
            case BuildingTypes.Store: service.StoreBuilding = this; break;
        }
    }

    protected override void OnEnable()
    {
        // The bundle may have come in after the city was built: the table is taken when first there.
        Sprites ??= (LoadSprites ?? (() => App.Instance?.GetBuildingSprites()))();
        // A city opened at night is drawn at night: the look is taken now, not at the next change.
        _isNight = CityController.CurrentIsNight();
        CityController.CityLookChanged += OnChangeCityUi;
        _focus = World != null ? ApplicationFocus.Of(World) : null;
        if (_focus != null) _focus.Changed += OnApplicationFocus;
        if (_refetchPending) { Refetch(); return; }
        SetData();
        if (!string.IsNullOrEmpty(ConstructionFinish)) Upgrade(true);
    }

    protected override void OnDisable()
    {
        CityController.CityLookChanged -= OnChangeCityUi;
        if (_focus != null) _focus.Changed -= OnApplicationFocus;
        _focus = null;
        StopAllRoutines();
        _countdown = null;
    }

    /// <summary>Copies the service's cached record into the fields; a bad finish text counts as no construction (logged).</summary>
    public void SetCommonProperties()
    {
        var r = UpgradeController.Instance?.GetBuildingData(Type);
        if (r == null) return;
        ConstructionFinish = ValidFinish(r.constructionFinish) ? r.constructionFinish : "";
        CurrentLevel = r.level;
        SpeedUpCost = r.speedUpCost;
        IsUpgradeInProgress = !string.IsNullOrEmpty(ConstructionFinish);
        var next = r.next;
        if (next == null)
        {
            NextLevel = -1;
            IsDivisionAvailable = false;
            return;
        }
        if (!string.IsNullOrEmpty(next.constructionTime))
        {
            NextLevel = next.level;
            Resource.resourceSet = next.resourceSet;
            ConstructionTime = next.constructionTime;
        }
        else
        {
            NextLevel = -1;
            Resource.resourceSet = null!;
            ConstructionTime = null;
        }
        var division = Team?.division ?? int.MaxValue;
        IsDivisionAvailable = division <= next.divisionConstraint;
    }

    public void SetData()
    {
        SetCommonProperties();
        BuildingData = UpgradeController.Instance?.GetBuildingData(Type);
        UpdateUI();
    }

    public bool GetIsDivisionAvailable() => IsDivisionAvailable;

    /// <summary>With true resumes the display of a running construction; with false asks the server for the next level.</summary>
    public void Upgrade(bool isPreviousUpgrade)
    {
        if (isPreviousUpgrade) { PostUpgrade(true); return; }
        UpgradeController.Instance?.UpgradeBuilding(Type, text =>
        {
            if (GameJson.Parse<UpgradeBuildingResponseModel>(text) is { } answer) OnUpgradeBuildingSuccess(answer);
            else OnUpgradeBuildingError(new ErrorResponseModel { code = APIController.InvalidAnswerCode });
        }, OnUpgradeBuildingError);
    }

    public void SpeedUp() => UpgradeController.Instance?.SpeedUpBuilding(Type, OnSpeedUpBuildingSuccess, OnSpeedUpBuildingError);

    public void OnUpgradeBuildingSuccess(UpgradeBuildingResponseModel response)
    {
        APIController.Instance?.FetchTeamDataAsync();
        SetUpgradeValues(true);
        ConstructionFinish = response.constructionFinish;
        SpeedUpCost = response.speedUpCost;
        if (UpgradeController.Instance?.GetBuildingData(Type) is { } cached)
        {
            cached.constructionFinish = response.constructionFinish;
            cached.speedUpCost = response.speedUpCost;
        }
        ShopService.Instance?.FetchResources();
        PostUpgrade(false);
        SendPurchase(true, false);
    }

    /// <summary>
    /// The server finished the construction: it ends here at once (no scaffold, no label, no finish
    /// in the cache) and the building is fetched again as at a countdown's end, so a failed fetch is
    /// retried at the next enable or focus instead of resuming a construction that is over.
    /// </summary>
    public void OnSpeedUpBuildingSuccess(string response)
    {
        SendPurchase(true, true);
        StopCountdown();
        UpdateBuildingLevelInLocale();
        ShopService.Instance?.FetchResources();
        SetUpgradeValues(false);
        ConstructionFinish = "";
        if (UpgradeController.Instance?.GetBuildingData(Type) is { } cached) cached.constructionFinish = "";
        _upgradeTextComponent?.SetActive(false);
        UpdateUI();
        Refetch();
    }

    void OnUpgradeBuildingError(ErrorResponseModel error)
    {
        SendPurchase(false, false);
        ShowError(error);
    }

    void OnSpeedUpBuildingError(ErrorResponseModel error)
    {
        SendPurchase(false, true);
        ShowError(error);
    }

    static void ShowError(ErrorResponseModel error)
    {
        var dialog = App.Instance?.DialogController;
        if (dialog == null) { Log.Warning("building request failed: " + error.code); return; }
        dialog.Show(LocalizationHelper.GetTerm("Error"), error.code ?? "", null, LocalizationHelper.GetTerm("Done"), false);
    }

    void SendPurchase(bool success, bool speedUp)
    {
        AnalyticHandler.SendPurchase(new PurchaseData(EventName.Purchase, PurchaseData.Type.Building, success, PurchaseItemId(speedUp), PurchaseData.Soft));
    }

    /// <summary>The item id a purchase report of this building carries ("Stadium3", "StadiumSpeedUp3").</summary>
    public string PurchaseItemId(bool speedUp) => Type + (speedUp ? "SpeedUp" : "") + NextLevel.ToString(CultureInfo.InvariantCulture);

    void UpdateBuildingLevelInLocale()
    {
        if (App.Instance?.TeamSerializable is not { } team) return;
        switch (Type)
        {
            case BuildingTypes.Stadium: team.stadiumLevel++; break;
            case BuildingTypes.Facilities: team.facilitiesLevel++; break;
            case BuildingTypes.ParkingArea: team.parkingAreaLevel++; break;
            case BuildingTypes.Store: team.storeLevel++; break;
        }
    }

    void SetUpgradeValues(bool inProgress)
    {
        IsUpgradeInProgress = inProgress;
        if (UpgradeController.Instance is { } service) service.IsUpgradeInProgress = inProgress;
    }

    /// <summary>
    /// Scaffold, label and a countdown. The time left is the finish minus the game clock whenever the
    /// finish reads; a just-started upgrade without a readable finish counts its duration instead.
    /// </summary>
    void PostUpgrade(bool resuming)
    {
        var remaining = RemainingMillis();
        if (remaining == null && !resuming) remaining = DurationMillis(ConstructionTime);
        if (remaining == null)
        {
            SetUpgradeValues(false);
            ConstructionFinish = "";
            UpdateUI();
            return;
        }
        SetUpgradeValues(true);
        _upgradeTextComponent?.SetActive(true);
        DrawConstruction();
        StopCountdown();
        _countdown = StartRoutine(StartTimer(remaining.Value / 1000.0, OnUpgradeFinished));
    }

    void StopCountdown()
    {
        _countdown?.Stop();
        _countdown = null;
    }

    /// <summary>Milliseconds from the game clock's now to the finish; null when no finish reads.</summary>
    public double? RemainingMillis()
    {
        if (!ValidFinish(ConstructionFinish)) return null;
        return (DateHelper.FromTimestamp(ConstructionFinish) - DateHelper.GetNow()).TotalMilliseconds;
    }

    static double? DurationMillis(string? duration)
    {
        if (string.IsNullOrEmpty(duration)) return null;
        try { return XmlConvert.ToTimeSpan(duration).TotalMilliseconds; }
        catch (FormatException)
        {
            Log.Warning($"construction time \"{duration}\" is not a duration; no countdown");
            return null;
        }
    }

    /// <summary>Whether the text is Unix seconds (a fraction after "." is allowed); anything else but empty is logged.</summary>
    static bool ValidFinish(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var digits = text.Trim();
        var point = digits.IndexOf('.');
        if (point > 0) digits = digits[..point];
        if (long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) && s is >= 0 and <= 253402300799L)
            return true;
        Log.Warning($"construction finish \"{text}\" is not a Unix time; counted as no construction");
        return false;
    }

    /// <summary>
    /// Once a minute while a minute or more is left, then once a second; the end action runs one
    /// tick after the label showed no time left, or at once when the construction is no longer marked.
    /// </summary>
    IEnumerator StartTimer(double seconds, Action onEnd)
    {
        var value = Math.Round(seconds, MidpointRounding.ToEven);
        if (UpgradeController.Instance is { } service) service.Building = this;
        while (true)
        {
            if (value < 0 || !IsUpgradeInProgress)
            {
                _countdown = null;
                onEnd();
                yield break;
            }
            if (UpgradeController.Instance is { } s) s.RemainingUpgradeTime = value * 1000;
            _label?.SetPlainText(TimeHelper.Instance?.TimeSpanToReadableShortFromMillis(value * 1000) ?? "");
            if (value >= 60)
            {
                value -= 60;
                yield return Wait.Seconds(60);
            }
            else
            {
                value -= 1;
                yield return Wait.Seconds(1);
            }
        }
    }

    /// <summary>
    /// The countdown's end: the building and the club are fetched again (the club too, so the
    /// parking and store checks read fresh levels). A failed fetch is retried at the next enable or focus.
    /// </summary>
    void OnUpgradeFinished()
    {
        SetUpgradeValues(false);
        Refetch();
    }

    void Refetch()
    {
        _refetchPending = true;
        APIController.Instance?.FetchTeamDataAsync();
        UpgradeController.Instance?.FetchBuilding(Type, _ =>
        {
            _refetchPending = false;
            if (Node == null || !Node.ActiveInHierarchy) return;
            _upgradeTextComponent?.SetActive(false);
            SetData();
            // The server may still be building (its clock ran behind ours): resume with its finish.
            if (!string.IsNullOrEmpty(ConstructionFinish)) Upgrade(true);
        }, null);
    }

    void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        if (_refetchPending) { Refetch(); return; }
        if (string.IsNullOrEmpty(ConstructionFinish) || App.Instance is { ShouldRestart: true }) return;
        var remaining = RemainingMillis();
        if (remaining is not { } ms) return;
        if (ms < 0)
        {
            StopCountdown();
            OnUpgradeFinished();
            return;
        }
        SetUpgradeValues(true);
        StopCountdown();
        _countdown = StartRoutine(StartTimer(ms / 1000.0, OnUpgradeFinished));
    }

    public void OnChangeCityUi(bool isNight)
    {
        _isNight = isNight;
        UpdateUI();
    }

    /// <summary>The level's four layers (B and C in the club's colours), or the scaffold while building; nothing without art.</summary>
    public void UpdateUI()
    {
        if (Sprites == null) return;
        if (IsUpgradeInProgress) { DrawConstruction(); return; }
        var set = Sprites[Type, CurrentLevel - 1];
        var colors = Team?.logo?.colors;
        var c1 = ParseColor(colors, 0);
        var c2 = ParseColor(colors, 1);
        Layer(0, _isNight ? set.NightSpriteA : set.SpriteA, Color.White);
        Layer(1, _isNight ? set.NightSpriteB : set.SpriteB, c1);
        Layer(2, _isNight ? set.NightSpriteC : set.SpriteC, c2);
        Layer(3, _isNight ? set.NightSpriteD : set.SpriteD, Color.White);
    }

    void DrawConstruction()
    {
        if (Sprites == null) return;
        var set = Sprites.GetConstructionSprite(_isNight, Type);
        Layer(0, set.Body, Color.White);
        Layer(1, set.Shadow, Color.White);
        Layer(2, null, Color.White);
        Layer(3, null, Color.White);
    }

    void Layer(int i, Talvero.Engine.Ui.Sprite? sprite, Color tint)
    {
        if (i >= SpriteRenderers.Length || SpriteRenderers[i] is not { } r) return;
        r.Sprite = sprite;
        r.Color = tint;
    }

    static Color ParseColor(IReadOnlyList<string>? colors, int i)
        => colors != null && colors.Count > i && Color.TryParseHtml(colors[i], out var c) ? c : Color.White;
}
