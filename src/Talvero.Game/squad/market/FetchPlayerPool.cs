using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Squad;
using Talvero.Game.Core;

namespace Talvero.Game.Squad;

/// <summary>
/// The transfer market screen: one recycling list that shows the open market (tab 0, the
/// server's pool, sorted, filtered and paged as the player scrolls), the scout offers (tab 1) or
/// the special suggestion (tab 2). It owns the three row lists, answers the list's questions,
/// keeps the countdown texts the timer hub pushes in and remembers which special entries were
/// revealed ("playerList"). It stays in the hub's namespace, which reaches it by name.
/// Order: Awake claims the instance and binds the list; OnDestroy gives the instance up.
/// </summary>
public sealed partial class FetchPlayerPool : Behaviour, IListViewDataSource, IScoutSuggestionsView
{
    public static FetchPlayerPool? Instance => Instances.Get<FetchPlayerPool>();

    static FetchPlayerPool() => TimerHubParts.Market = () => Instance;

    /// <summary>Height of the header row, in list units; paging starts within two of them of the end.</summary>
    public const float HeaderHeight = 380;
    public const float RowHeight = 200;
    public const float RequestRowHeight = 820;
    public const float SpecialRowHeight = 440;
    public const float DebounceSeconds = 1.0f;
    public const string PlayerListKey = "playerList";

    public List<TransferListData> DataTransferList { get; } = new();
    public List<TransferListData> DataSuggestionList { get; } = new();
    public List<TransferListData> DataSpecialSuggestionList { get; } = new();

    /// <summary>The list that shows the selected tab; set by the screen's builder before Awake.</summary>
    public ListView? Scroller { get; set; }

    /// <summary>Shown on the market tab when a filtered query found no player.</summary>
    public Node? EmptyState { get; set; }

    /// <summary>0 market, 1 scout offers, 2 special suggestion.</summary>
    public int SelectedTabIndex { get; set; }

    int _pageNumber;
    double _lastLoadTime = double.NegativeInfinity;
    bool _hasMore;
    bool _isFilterActive;
    int _generation;
    bool _firstPagePending;
    string _scoutRefreshRemainingTime = "";
    string _specialSuggestionTime = "";
    string _scoutNotificationText = "";
    string? _order;
    string? _type;
    SpecialSuggestionSerializable? _specialSuggestionSerializable;
    TransferListRow? _lastActiveRow;
    readonly List<string> _selectedFilter = new();
    readonly List<string> _selectedSorting = new();
    bool _isDescendingAgeSort, _isDescendingStrengthSort, _isDescendingCashSort, _isDescendingTokenSort;

    public int PageNumber => _pageNumber;
    public bool HasMore => _hasMore;
    public bool IsFilterActive => _isFilterActive;
    public string? Order => _order;
    public string? Type => _type;
    public IReadOnlyList<string> SelectedSorting => _selectedSorting;
    public IReadOnlyList<string> SelectedFilter => _selectedFilter;
    public bool IsEmptyStateShown => EmptyState?.ActiveSelf ?? false;
    public bool IsScrollingOn => Scroller?.ScrollRect.Vertical ?? true;

    // What the timer hub handed over, as it reads it back.
    public List<ScoutSuggestionPlayerSerializable> SuggestionRows { get; } = new();
    public List<ScoutSuggestionPlayerSerializable> SpecialRows { get; } = new();
    public SpecialSuggestionSerializable? SpecialSuggestion => _specialSuggestionSerializable;
    public int Reloads { get; private set; }
    public string ScoutRefreshTime => _scoutRefreshRemainingTime;
    public string NotificationText => _scoutNotificationText;
    public string SpecialSuggestionTimerText => _specialSuggestionTime;
    public string SearchingTimeText { get; private set; } = "";

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.LastWins, Instances.MainSceneGroup);
        if (World is { } world) Now = () => world.Clock.Elapsed.TotalSeconds;
        if (Scroller == null) return;
        Scroller.DataSource = this;
        Scroller.OnCellVisibilityChanged.AddListener(CellViewVisibilityChanged);
        Scroller.OnScrolled.AddListener(ScrollerScrolled);
    }

    // Its routines stop with the node: an answer still pending will not come.
    protected override void OnDisable() => _firstPagePending = false;

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    List<TransferListData> Shown => SelectedTabIndex switch
    {
        1 => DataSuggestionList,
        2 => DataSpecialSuggestionList,
        _ => DataTransferList,
    };

    // The hub's pushes.

    public void SetSuggestionsData(List<ScoutSuggestionPlayerSerializable>? players)
    {
        SuggestionRows.Clear();
        if (players != null) SuggestionRows.AddRange(players);
        DataSuggestionList.Clear();
        DataSuggestionList.Add(new TransferListHeaderData
        {
            ScoutRefreshRemainingTime = _scoutRefreshRemainingTime, ScoutSuggestionNotificationText = _scoutNotificationText, IsButtonEnabled = true,
        });
        foreach (var offer in SuggestionRows)
            DataSuggestionList.Add(new ScoutSuggestionData
            {
                Offer = offer, IsAnimated = false, IsFree = offer.discount == 100 && offer.discountedCoin == 0 && offer.discountedCash == 0,
            });
    }

    /// <summary>The special record: its offered players as rows, or a request row when it offers none (and "playerList" is emptied).</summary>
    public void SetSpecialSuggestionsData(SpecialSuggestionSerializable? record)
    {
        _specialSuggestionSerializable = record;
        SpecialRows.Clear();
        DataSpecialSuggestionList.Clear();
        DataSpecialSuggestionList.Add(new TransferListHeaderData
        {
            SpecialSuggestionTimerText = _specialSuggestionTime, IsButtonEnabled = true, SpecialSuggestionSerializable = record,
        });
        if (record is { suggestedPlayers.Count: > 0 })
        {
            SpecialRows.AddRange(record.suggestedPlayers);
            foreach (var entry in record.suggestedPlayers)
            {
                var id = entry.id;
                DataSpecialSuggestionList.Add(new SpecialSuggestionData
                {
                    Offer = entry, IsAnimated = IsRevealed(id), OnSetAnimationState = _ => AddAnimatedPlayerState(id),
                });
            }
        }
        else
        {
            if (Store is { } store)
            {
                store.SetString(PlayerListKey, "");
                store.Save();
            }
            AddSendSpecialSuggestionData(true);
        }
        // The special offers are fetched again and again in the background (each countdown's end):
        // only their own tab goes back to the top, the market or scout list in view keeps its place.
        if (SelectedTabIndex == 2) ReloadAtTop();
    }

    public void AddSendSpecialSuggestionData(bool isActive)
        => DataSpecialSuggestionList.Add(new SendSpecialSuggestionData
        {
            Position = PositionPicker?.Position ?? "",
            SpecialSuggestionSerializable = _specialSuggestionSerializable,
            IsSuggestionActive = isActive,
            OnSelectPosition = OnSelectPositionController, OnSpeedUp = OnSpeedUp, OnCancel = OnCancelSpecialSuggestion,
            OnUpdateSerializable = OnUpdateSerializable, OnRefreshActiveCellViews = RefreshActiveCellViews, OnReload = ReloadData,
        });

    /// <summary>A request row's new record becomes the market's current one.</summary>
    public void OnUpdateSerializable(SpecialSuggestionSerializable record) => _specialSuggestionSerializable = record;

    /// <summary>The position picker closed with Save: its position goes into every request row.</summary>
    public void OnHideSelectPositionModal()
    {
        var position = PositionPicker?.Position ?? "";
        foreach (var row in DataSpecialSuggestionList.OfType<SendSpecialSuggestionData>()) row.Position = position;
        RefreshActiveCellViews();
    }

    public void RemoveSendSpecialSuggestionData()
    {
        for (var i = DataSpecialSuggestionList.Count - 1; i >= 1; i--)
            if (DataSpecialSuggestionList[i] is SendSpecialSuggestionData) DataSpecialSuggestionList.RemoveAt(i);
    }

    static KeyValueStore? Store => Scenes._preloader.App.Instance?.Store;

    /// <summary>Whether "playerList" holds the id: its comma-separated pieces compared as decimal text, exactly.</summary>
    public static bool IsRevealed(int id)
    {
        var text = Store?.GetString(PlayerListKey) ?? "";
        if (text.Length == 0) return false;
        var wanted = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text.Split(',').Any(piece => piece == wanted);
    }

    /// <summary>Appends a revealed entry's id to "playerList".</summary>
    public static void AddAnimatedPlayerState(int id)
    {
        if (Store is not { } store) return;
        var text = store.GetString(PlayerListKey);
        var piece = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        store.SetString(PlayerListKey, text.Length == 0 ? piece : text + "," + piece);
        store.Save();
    }

    public void ReloadData()
    {
        Reloads++;
        Scroller?.ReloadData();
    }

    public void RefreshActiveCellViews() => Scroller?.RefreshActiveCellViews();

    void ReloadAtTop()
    {
        if (Scroller == null) return;
        Scroller.ReloadData();
        Scroller.ScrollToTop();
    }

    public void UpdateScoutRefreshTime(string text)
    {
        _scoutRefreshRemainingTime = text;
        foreach (var header in Headers()) header.ScoutRefreshRemainingTime = text;
        RefreshActiveCellViews();
    }

    public void UpdateNotificationText(string text)
    {
        _scoutNotificationText = text;
        foreach (var header in Headers()) header.ScoutSuggestionNotificationText = text;
        RefreshActiveCellViews();
    }

    public void UpdateSpecialSuggestionTimerText(string text)
    {
        _specialSuggestionTime = text;
        foreach (var header in Headers()) header.SpecialSuggestionTimerText = text;
        RefreshActiveCellViews();
    }

    IEnumerable<TransferListHeaderData> Headers()
    {
        foreach (var list in new[] { DataTransferList, DataSuggestionList, DataSpecialSuggestionList })
            if (list.Count > 0 && list[0] is TransferListHeaderData header) yield return header;
    }

    /// <summary>Writes the running search's time into the request row; the special list must then be header plus request row.</summary>
    public void UpdateSpecialSuggestionSearchingTimeText(string text)
    {
        if (DataSpecialSuggestionList.Count < 2 || DataSpecialSuggestionList[1] is not SendSpecialSuggestionData row)
        {
            Log.Warning("no request row for the searching time");
            return;
        }
        SearchingTimeText = text;
        row.SearchingTime = text;
        RefreshActiveCellViews();
    }

    // The search-end notice carries fixed texts of its own, in no language of the game's tables.
    public const string SearchEndTitle = "Talvero Manager", SearchEndTicker = "Your scouts are back",
        SearchEndBody = "Your scouts have found players for you. Come and see them in the transfer market!";

    /// <summary>The device's local notifications; the App's platform ones by default.</summary>
    public Func<Platform.ILocalNotifications?> LocalNotifications { get; set; } = () => Scenes._preloader.App.Instance?.Platform?.LocalNotifications;

    static bool NotificationsOn => GameConfig.Current.featureToggles.localNotifications;

    /// <summary>
    /// The notice for the end of the running search, <paramref name="seconds"/> from now: every earlier
    /// one is cancelled first; a time not ahead (0 or less) schedules nothing. Nothing at all while the
    /// server's "localNotifications" switch is off.
    /// </summary>
    public void CreateNotification(double seconds)
    {
        if (!NotificationsOn || LocalNotifications() is not { } notifications) return;
        notifications.CancelAllScheduled();
        if (!(seconds > 0)) return;
        notifications.Schedule(SearchEndTitle, SearchEndTicker, SearchEndBody, seconds);
    }

    /// <summary>Cancels every local notification of the game; nothing while the "localNotifications" switch is off.</summary>
    public void CancelAllNotifications()
    {
        if (NotificationsOn) LocalNotifications()?.CancelAllScheduled();
    }
}
