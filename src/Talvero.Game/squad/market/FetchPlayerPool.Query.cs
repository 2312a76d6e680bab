using System.Collections;
using System.Globalization;
using System.Text;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

// The market's queries: the first page (plain, sorted or filtered) and the pages that follow as
// the player scrolls towards the end.
public sealed partial class FetchPlayerPool
{
    /// <summary>
    /// Sends one pool query: the query text after "/player/pool" (empty, or "?" and its pairs), the
    /// answer's text and the error. The pool request by default; a gallery answers from fixtures.
    /// </summary>
    public Func<string, Action<string>, Action<ErrorResponseModel>, IEnumerator> SendPool { get; set; } = DefaultSendPool;

    /// <summary>The monotonic clock in seconds: the debounce must not follow the once-a-second game clock.</summary>
    public Func<double> Now { get; set; } = () => 0;

    static IEnumerator DefaultSendPool(string query, Action<string> ok, Action<ErrorResponseModel> error)
    {
        var request = new PlayerPoolRequest(ok, error);
        if (query.Length > 0) request.SetUrl(request.Url + query);
        return request.Get().RequestEnumerator();
    }

    /// <summary>The market loads its first page when the signed-in main scene starts.</summary>
    protected override void Start()
    {
        if (Scroller != null && Scenes._preloader.App.Instance is { IsAuthorized: true }) Fetch();
    }

    static string Pairs(IReadOnlyList<string> pairs)
    {
        var parts = new List<string>();
        for (var i = 0; i + 1 < pairs.Count; i += 2)
            parts.Add(UrlText.EscapeQuery(pairs[i]) + "=" + UrlText.EscapeQuery(pairs[i + 1]));
        return string.Join("&", parts);
    }

    /// <summary>The plain market: page 0 without query.</summary>
    public void Fetch()
    {
        EmptyState?.SetActive(false);
        SendFirstPage("", page =>
        {
            UpdateFormattedData(page);
            ReloadAtTop();
            _lastLoadTime = Now();
        });
    }

    /// <summary>
    /// Sends a first page, which owns the list from now on: an answer to an older query (first
    /// page or next) is dropped, and no next page goes out until this one is answered, since its
    /// rows would belong to the list the answer is about to replace.
    /// </summary>
    void SendFirstPage(string query, Action<PlayerPoolSerializable> apply)
    {
        _pageNumber = 0;
        var generation = ++_generation;
        _firstPagePending = true;
        StartRoutine(SendPool(query, text =>
        {
            if (generation != _generation)
            {
                Log.Info("market first page dropped: a newer query replaced it");
                return;
            }
            if (Parse(text) is not { } page)
            {
                _firstPagePending = false;
                OnPlayerPoolRequestError(UnreadablePage());
                return;
            }
            // Still pending while the new rows go in: the reload reports the old scroll position
            // (near the end) before the list goes back to the top.
            apply(page);
            _firstPagePending = false;
        }, error =>
        {
            if (generation != _generation)
            {
                Log.Info($"market first page failed after a newer query replaced it: {error.code}");
                return;
            }
            _firstPagePending = false;
            OnPlayerPoolRequestError(error);
        }));
    }

    public void SortAge() => Sort("market_sort_age", "age", ref _isDescendingAgeSort);
    public void SortStrength() => Sort("market_sort_strength", "strength", ref _isDescendingStrengthSort);
    public void SortToken() => Sort("market_sort_token", "coin", ref _isDescendingTokenSort);
    public void SortCash() => Sort("market_sort_cash", "cash", ref _isDescendingCashSort);

    void Sort(string analytics, string sortType, ref bool descending)
    {
        SendButtonAnalytics(analytics);
        Init(sortType, descending ? "desc" : "asc");
        descending = !descending;
    }

    /// <summary>A sorted first page: the filter's pairs first when a filter is active, then the sort pairs.</summary>
    public void Init(string sortType, string sortOrder)
    {
        _order = sortOrder;
        _type = sortType;
        _selectedSorting.Clear();
        _selectedSorting.AddRange(["sortType", sortType, "sortOrder", sortOrder]);
        var pairs = _isFilterActive ? _selectedFilter.Concat(_selectedSorting).ToList() : _selectedSorting.ToList();
        SendFirstPage("?" + Pairs(pairs), page =>
        {
            UpdateFormattedData(page);
            ReloadAtTop();
        });
    }

    /// <summary>A filtered first page from the filter's <see cref="FilterController.SelectedFilters"/> (no pairs leave a bare "?").</summary>
    public void Filter()
    {
        _selectedFilter.Clear();
        if (Filters is { } filters) _selectedFilter.AddRange(filters.SelectedFilters);
        _hasMore = true;
        SendFirstPage("?" + Pairs(_selectedFilter), page =>
        {
            _order = _type = null;
            _selectedSorting.Clear();
            _isFilterActive = true;
            UpdateFormattedData(page);
            ShowEmptyStateWhenOnlyHeader();
            ReloadAtTop();
            FilterScreen?.Hide();
            Filters?.EnableButtons();
        });
    }

    /// <summary>The header's reset: the plain market again, the filter's choices forgotten.</summary>
    public void ResetFilter()
    {
        _isFilterActive = false;
        _order = _type = null;
        _selectedFilter.Clear();
        _selectedSorting.Clear();
        if (Filters is { } filters)
        {
            filters.ResetInputValues();
            filters.AdvancedFilterController.ResetSelectedPositions();
        }
        EmptyState?.SetActive(false);
        SetScrolling(true);
        Fetch();
    }

    void ShowEmptyStateWhenOnlyHeader()
    {
        var empty = _isFilterActive && DataTransferList.Count == 1;
        EmptyState?.SetActive(empty);
        SetScrolling(!empty);
    }

    void SetScrolling(bool on)
    {
        if (Scroller == null) return;
        Scroller.ScrollRect.Vertical = on;
        if (!on) Scroller.ScrollRect.StopMovement();
    }

    void UpdateFormattedData(PlayerPoolSerializable page)
    {
        _hasMore = page.hasMore;
        DataTransferList.Clear();
        DataTransferList.Add(new TransferListHeaderData
        {
            IsButtonEnabled = true, ScoutRefreshRemainingTime = _scoutRefreshRemainingTime, SpecialSuggestionTimerText = _specialSuggestionTime,
            ScoutSuggestionNotificationText = _scoutNotificationText, IsFilterActive = _isFilterActive, Order = _order, Type = _type,
        });
        AddRows(page.players);
    }

    void AddRows(List<PlayerSerializable>? players)
    {
        foreach (var player in players ?? [])
            DataTransferList.Add(new TransferListRowData { PlayerSerializable = player, ShouldUseLightBackground = DataTransferList.Count % 2 == 0 });
    }

    /// <summary>On every scroll report: the next page once the view is within two header heights of the end, moving towards it.</summary>
    void ScrollerScrolled(ListViewScroll scroll)
    {
        if (SelectedTabIndex != 0 || !_hasMore || _firstPagePending || Scroller == null) return;
        var size = scroll.ScrollableSize;
        if (size <= 0 || scroll.Position <= size - 2 * GetCellSize(Scroller, 0)) return;
        var now = Now();
        if (now <= _lastLoadTime + DebounceSeconds || Scroller.ScrollDirection <= 0) return;
        _pageNumber++;
        _lastLoadTime = now;
        var generation = _generation;
        var asked = _pageNumber;
        var query = new StringBuilder("?page=").Append(asked.ToString(CultureInfo.InvariantCulture));
        if (_selectedFilter.Count > 0) query.Append('&').Append(Pairs(_selectedFilter));
        if (_selectedSorting.Count > 0) query.Append('&').Append(Pairs(_selectedSorting));
        StartRoutine(SendPool(query.ToString(), text =>
        {
            // A first-page query since then owns the list: this page belongs to the one before.
            if (generation != _generation)
            {
                Log.Info($"market page {asked} dropped: a newer query replaced the list");
                return;
            }
            if (Parse(text) is not { } page)
            {
                StepBack(generation, asked);
                OnPlayerPoolRequestError(UnreadablePage());
                return;
            }
            AddRows(page.players);
            _hasMore = page.hasMore;
            // The reload keeps the pixel offset, so what the player sees does not move.
            Scroller?.ReloadData();
        }, error =>
        {
            StepBack(generation, asked);
            OnPlayerPoolRequestError(error);
        }));
    }

    // The page was not had: the next scroll asks for the same page again.
    void StepBack(int generation, int asked)
    {
        if (generation == _generation && _pageNumber == asked) _pageNumber--;
    }

    static ErrorResponseModel UnreadablePage() => new() { code = APIController.InvalidAnswerCode, message = "the player pool answer does not read" };

    static PlayerPoolSerializable? Parse(string text)
    {
        var page = GameJson.Parse<PlayerPoolSerializable>(text);
        if (page == null) Log.Warning("the player pool answer does not read");
        return page;
    }

    void OnPlayerPoolRequestError(ErrorResponseModel error)
    {
        if (Filters is { } filters)
        {
            filters.EnableButtons();
            filters.SelectedFilters.Clear();
            filters.PositionFilters.Clear();
        }
        Scenes._preloader.App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
    }

    void SendButtonAnalytics(string name) => World?.Services.Get<IButtonAnalytics>()?.SendButtonPressedAnalytics(name);
}
