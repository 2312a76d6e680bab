using Scenes._preloader;
using Serializables;
using Utility;
using Talvero.Game.Notify;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Squad;

/// <summary>The transfer market's queries, paging and states against the stand-in over real HTTP.</summary>
public sealed class FetchPlayerPoolTests : ScreenTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;

    public FetchPlayerPoolTests(StandInFixture fixture)
    {
        // xUnit builds a new instance of this class for each test but shares the fixture, so the
        // server state has to be renewed here.
        _server = fixture.Fresh();
        // One test pins the market empty. Clearing the pin here gives each test a filled market,
        // whatever order they run in.
        _server.World.Market.PinnedEmpty = false;
    }

    /// <summary>
    /// Returns only after the first page is in: page number 0, 21 entries, and a debounce that
    /// starts at this answer. A test that scrolls next has to move the clock first.
    /// </summary>
    MarketWorld Open()
    {
        var m = new MarketWorld(NewWorld(), _server);
        m.Answered(m.Pool.Fetch);
        return m;
    }

    [Fact]
    public void Sort_presses_send_their_own_alternating_orders_and_the_first_page_never_has_page()
    {
        // Pressing the same column again flips asc to desc, while a change of column starts at
        // asc. The fourth press therefore sends age asc, although age was last sorted desc.
        var m = Open();
        (Action press, string query)[] table =
        [
            (m.Pool.SortAge, "sortType=age&sortOrder=asc"),
            (m.Pool.SortAge, "sortType=age&sortOrder=desc"),
            (m.Pool.SortStrength, "sortType=strength&sortOrder=asc"),
            (m.Pool.SortAge, "sortType=age&sortOrder=asc"),
            (m.Pool.SortToken, "sortType=coin&sortOrder=asc"),
            (m.Pool.SortCash, "sortType=cash&sortOrder=asc"),
            (m.Pool.SortCash, "sortType=cash&sortOrder=desc"),
        ];
        // Each press waits for its answer before the next one, so the queries arrive in table
        // order and none is dropped as outdated.
        foreach (var (press, _) in table) m.Answered(press);
        // The prepended empty query is the fetch made by Open, which gives eight queries for seven
        // presses.
        Assert.Equal(table.Select(t => t.query).Prepend(""), m.Queries);
        Assert.Equal(("cash", "desc"), (m.Pool.Type, m.Pool.Order));
        var header = (TransferListHeader)m.List.VisibleCells[0];
        Assert.Equal("cash desc", header.ShownArrow);
    }

    [Fact]
    public void A_sort_under_a_filter_sends_the_filter_pairs_first()
    {
        var m = Open();
        // SelectedFilters is a flat list of alternating keys and values. A key may repeat to carry
        // several values, so the two positions become positions=CB&positions=GK.
        m.Filter.SelectedFilters.AddRange(["maxAge", "30", "positions", "CB", "positions", "GK"]);
        m.Answered(m.Pool.Filter);
        m.Answered(m.Pool.SortStrength);
        Assert.Equal(["", "maxAge=30&positions=CB&positions=GK", "maxAge=30&positions=CB&positions=GK&sortType=strength&sortOrder=asc"], m.Queries);
        Assert.True(m.Pool.IsFilterActive);
        Assert.All(m.Pool.DataTransferList.OfType<TransferListRowData>(), r => Assert.True(r.PlayerSerializable.age <= 30));
    }

    [Theory]
    [InlineData(false, false, "page=1")]
    [InlineData(true, false, "page=1&maxAge=30")]
    [InlineData(false, true, "page=1&sortType=age&sortOrder=asc")]
    [InlineData(true, true, "page=1&maxAge=30&sortType=age&sortOrder=asc")]
    public void The_next_page_carries_page_then_the_filter_then_the_sort_pairs(bool filter, bool sort, string expected)
    {
        var m = Open();
        if (filter)
        {
            // The filter goes out before the sort, because the sort query has to repeat the filter
            // pairs already in force.
            m.Filter.SelectedFilters.AddRange(["maxAge", "30"]);
            m.Answered(m.Pool.Filter);
        }
        if (sort) m.Answered(m.Pool.SortAge);
        // Two units after the last answer is past the debounce of one unit; without this step the
        // scroll would send nothing.
        m.Clock += 2;
        // ScrollToEnd only sets the request off, so growth beyond this count is the sign that the
        // page has been added.
        var rows = m.Pool.DataTransferList.Count;
        m.ScrollToEnd();
        m.Wait(() => m.Pool.DataTransferList.Count > rows);
        Assert.Equal(expected, m.Queries[^1]);
        Assert.Equal(1, m.Pool.PageNumber);
        // One header, 20 players from the first page and 20 from the second; the added page brings
        // no second header.
        Assert.Equal(41, m.Pool.DataTransferList.Count);
        // The reload kept the pixel offset: the view did not jump ahead to the new end.
        Assert.True(m.List.ScrollPosition < m.List.MaxScrollPosition - 1000);
    }

    [Fact]
    public void Scrolling_before_the_first_answer_or_within_the_debounce_or_upwards_sends_nothing()
    {
        // Built without Open, so no first page exists yet and a turn towards the end has nothing
        // to continue from.
        var m = new MarketWorld(NewWorld(), _server);
        m.Wheel(-3);
        Assert.Equal(0, m.PoolRequests);

        m.Answered(m.Pool.Fetch);
        // The first page arrived at clock 100: a scroll before 101 is within the debounce.
        m.Clock += 0.9;
        m.ScrollToEnd();
        // Past the debounce, a wheel turn back up is no move towards the end.
        m.Clock += 2;
        m.Wheel(1);
        // A request that must not happen can't be waited for. The condition is never true, so this
        // runs the full 150 ms and gives a wrongly sent request time to reach the server.
        m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
        Assert.Equal(1, m.PoolRequests);
    }

    [Fact]
    public void An_answer_without_more_stops_paging_until_the_next_first_page()
    {
        var m = Open();
        // 35 or so goalkeepers: the second page is the last.
        m.Filter.SelectedFilters.AddRange(["positions", "GK"]);
        m.Answered(m.Pool.Filter);
        m.Clock += 2;
        m.ScrollToEnd();
        // The page number shows that the second page was applied, and HasMore that its answer
        // closed the list.
        m.Wait(() => m.Pool.PageNumber == 1 && !m.Pool.HasMore);
        var sent = m.PoolRequests;
        // Moving past the debounce again leaves the missing further page as the reason why the
        // scroll sends nothing.
        m.Clock += 2;
        m.ScrollToEnd();
        m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
        Assert.Equal(sent, m.PoolRequests);
        Assert.Equal(["", "positions=GK", "page=1&positions=GK"], m.Queries);
    }

    [Fact]
    public void A_page_answered_after_a_newer_first_page_query_is_dropped()
    {
        var m = Open();
        // The delay falls on whichever pool request the server takes first, and the expected
        // result is the same either way: the sorted first page stands alone.
        _server.Hooks.Set("GET", "/v1/player/pool", RouteHook.Delayed(TimeSpan.FromMilliseconds(300)) with { Times = 1 });
        m.Clock += 2;
        m.ScrollToEnd();
        m.Answered(m.Pool.SortAge);
        m.Wait(() => m.PoolRequests == 3);
        // 500 ms outlasts the 300 ms delay, so the late answer does arrive and has its chance to
        // be applied wrongly.
        m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(500));
        // The two go out together on their own connections: the stand-in may take either first.
        Assert.Equal(new[] { "", "page=1", "sortType=age&sortOrder=asc" }.Order(), m.Queries.Order());
        // An outdated page that was still added would make this 41 and break the ascending ages
        // checked below.
        Assert.Equal(21, m.Pool.DataTransferList.Count);
        var ages = m.Pool.DataTransferList.OfType<TransferListRowData>().Select(r => r.PlayerSerializable.age).ToList();
        Assert.Equal(ages.Order(), ages);
    }

    /// <summary>
    /// Two ways for a page to fail: the server refuses it with its own code, or it answers 200 with
    /// JSON that breaks off inside a property name, which the client reports under its own code.
    /// The first value only labels the case in the test's name.
    /// </summary>
    public static TheoryData<string, RouteHook, string> FailedPages => new()
    {
        { "an error", RouteHook.ErrorBody(400, "err_pool_busy"), "err_pool_busy" },
        { "a 200 that does not read", RouteHook.Raw(200, "{\"players\": [{\"id\": 1, \"na"), APIController.InvalidAnswerCode },
    };

    [Theory]
    [MemberData(nameof(FailedPages))]
    public void A_failed_page_shows_its_code_keeps_the_list_and_is_asked_for_again(string _, RouteHook hook, string code)
    {
        var m = Open();
        _server.Hooks.Set("GET", "/v1/player/pool", hook with { Times = 1 });
        m.Clock += 2;
        m.ScrollToEnd();
        m.Wait(() => m.W.Preloader!.Dialog.IsActive);
        Assert.Equal(code, m.W.Preloader!.Dialog.Dialog.Description.DisplayedText);
        // The page number must not move on a failure, or the next scroll would ask for page=2 and
        // leave a gap of 20 players.
        Assert.Equal(0, m.Pool.PageNumber);
        Assert.Equal(21, m.Pool.DataTransferList.Count);
        // The hook was used up by the failed request, so the same scroll now gets the real page.
        m.Clock += 2;
        m.ScrollToEnd();
        m.Wait(() => m.Pool.DataTransferList.Count == 41);
        Assert.Equal(["", "page=1", "page=1"], m.Queries);
    }

    [Fact]
    public void An_older_sort_answered_after_a_newer_one_is_dropped_and_the_pages_follow_the_newer()
    {
        var m = Open();
        _server.Hooks.Set("GET", "/v1/player/pool", RouteHook.Delayed(TimeSpan.FromMilliseconds(600)) with { Times = 1 });
        m.Pool.SortStrength();
        // The strength sort has to reach the server first, so that it uses up the delay. Otherwise
        // the age sort could be the one held back.
        m.Wait(() => m.PoolRequests == 2);
        m.Answered(m.Pool.SortAge);
        // 900 ms covers the 600 ms delay, so the older answer has come in before the header and
        // the list are checked.
        m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(900));
        Assert.Equal("age asc", ((TransferListHeader)m.List.VisibleCells[0]).ShownArrow);

        m.Clock += 2;
        m.ScrollToEnd();
        m.Wait(() => m.Pool.DataTransferList.Count == 41);
        // The late strength answer must not leave its sort pair behind for the pages that follow.
        Assert.Equal("page=1&sortType=age&sortOrder=asc", m.Queries[^1]);
        var ages = m.Pool.DataTransferList.OfType<TransferListRowData>().Select(r => r.PlayerSerializable.age).ToList();
        Assert.Equal(ages.Order(), ages);
    }

    [Fact]
    public void No_next_page_goes_out_while_a_filter_answer_is_pending()
    {
        var m = Open();
        _server.Hooks.Set("GET", "/v1/player/pool", RouteHook.Delayed(TimeSpan.FromMilliseconds(600)) with { Times = 1 });
        m.Filter.SelectedFilters.AddRange(["maxAge", "30"]);
        // Called without Answered, because the scroll below has to happen while this answer is
        // still on its way.
        m.Pool.Filter();
        m.Wait(() => m.PoolRequests == 2);
        m.Clock += 2;
        m.ScrollToEnd();
        m.Wait(() => m.Pool.IsFilterActive);
        m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
        Assert.Equal(["", "maxAge=30"], m.Queries);
        Assert.Equal(21, m.Pool.DataTransferList.Count);

        // Once answered, the filter's own next page follows.
        m.Clock += 2;
        m.ScrollToEnd();
        m.Wait(() => m.Pool.DataTransferList.Count == 41);
        Assert.Equal("page=1&maxAge=30", m.Queries[^1]);
        Assert.All(m.Pool.DataTransferList.OfType<TransferListRowData>(), r => Assert.True(r.PlayerSerializable.age <= 30));
    }

    [Fact]
    public void A_failed_sort_shows_Error_with_the_code_and_keeps_the_list()
    {
        var m = Open();
        // A copy, since comparing the live list with itself would prove nothing.
        var before = m.Pool.DataTransferList.ToList();
        _server.Hooks.Set("GET", "/v1/player/pool", RouteHook.ErrorBody(400, "err_invalid_sort") with { Times = 1 });
        // A lone key without its value gives the failed answer something to clear, which the last
        // assertion checks.
        m.Filter.SelectedFilters.Add("minAge");
        m.Answered(m.Pool.SortAge);
        m.Wait(() => m.W.Preloader!.Dialog.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("Error"), m.W.Preloader!.Dialog.Dialog.Title.DisplayedText);
        Assert.Equal("err_invalid_sort", m.W.Preloader.Dialog.Dialog.Description.DisplayedText);
        Assert.Equal(before, m.Pool.DataTransferList);
        Assert.Empty(m.Filter.SelectedFilters);
    }

    [Fact]
    public void A_failed_filter_gives_both_buttons_back_and_empties_its_lists_and_a_good_one_closes_the_filter()
    {
        var m = Open();
        m.FilterScreen.Show();
        // Group 3 is the goalkeepers, so the query carries the single pair positions=GK.
        m.Filter.OnFilterPositions(3);
        _server.Hooks.Set("GET", "/v1/player/pool", RouteHook.ErrorBody(400, "err_invalid_filter") with { Times = 1 });
        m.Answered(m.Filter.FilterButton.OnClick.Invoke);
        m.Wait(() => m.W.Preloader!.Dialog.IsActive);
        Assert.Equal("positions=GK", m.Queries[^1]);
        // A press switches the button off while the query runs, so a failure has to switch it on
        // again or the player could not retry.
        Assert.True(m.Filter.FilterButton.Interactable && m.Filter.MyPlayersButton.Interactable);
        Assert.Empty(m.Filter.SelectedFilters);
        Assert.Empty(m.Filter.PositionFilters);
        Assert.True(m.FilterScreen.IsActive);

        m.W.Preloader!.Dialog.Hide();
        // The group is not chosen again: its mark outlives the emptied lists, and the second press
        // builds the goalkeeper filter from it.
        m.Answered(m.Filter.FilterButton.OnClick.Invoke);
        m.Wait(() => !m.FilterScreen.IsActive);
        Assert.True(m.Filter.FilterButton.Interactable && m.Filter.MyPlayersButton.Interactable);
        Assert.All(m.Pool.DataTransferList.OfType<TransferListRowData>(), r => Assert.Equal("GK", r.PlayerSerializable.position));
    }

    [Fact]
    public void An_empty_filter_answer_shows_the_empty_state_which_tab_1_hides_and_tab_0_brings_back()
    {
        var m = Open();
        _server.World.Market.PinnedEmpty = true;
        m.Filter.SelectedFilters.AddRange(["minStrength", "99"]);
        m.Answered(m.Pool.Filter);
        // With no players in the answer, the header is the one entry left.
        Assert.Single(m.Pool.DataTransferList);
        // The two flags are opposites here: scrolling is off while the empty state covers the
        // market.
        Assert.Equal((true, false), (m.Pool.IsEmptyStateShown, m.Pool.IsScrollingOn));
        m.Pool.ShowScoutSuggestions();
        Assert.Equal((false, true), (m.Pool.IsEmptyStateShown, m.Pool.IsScrollingOn));
        m.Pool.ShowTransferMarket();
        Assert.Equal((true, false), (m.Pool.IsEmptyStateShown, m.Pool.IsScrollingOn));
        // No answer is awaited before the check, so ResetFilter itself has to lift the empty state
        // at once.
        m.Pool.ResetFilter();
        Assert.Equal((false, true), (m.Pool.IsEmptyStateShown, m.Pool.IsScrollingOn));
    }

    [Fact]
    public void The_own_listed_player_gets_remove_and_no_buy_and_the_first_player_row_is_dark()
    {
        var m = Open();
        m.Filter.SelectedFilters.AddRange(["myPlayers", "true"]);
        m.Answered(m.Pool.Filter);
        // Index 0 is the header, so the first player sits at index 1.
        var own = Assert.IsType<TransferListRowData>(m.Pool.DataTransferList[1]);
        Assert.Equal(_server.World.Market.ListedMainPlayerId, own.PlayerSerializable.id);
        // The row's callbacks decide its buttons: the cell hides the button whose callback is
        // null.
        Assert.Equal((true, false), (own.OnUndoPlayer != null, own.OnBuyPlayer != null));
        var cell = (TransferListRow)m.List.VisibleCells[1];
        Assert.False(cell.BuyButton.Node.ActiveSelf);
        Assert.True(cell.UndoButton.Node.ActiveSelf);

        m.Pool.ResetFilter();
        m.Wait(() => m.Pool.DataTransferList.Count == 21 && !m.Pool.IsFilterActive);
        // One frame lets the view build its cells from the new data before they are read.
        m.W.Test.Frame();
        var rows = m.List.VisibleCells.OfType<TransferListRow>().ToList();
        // The alternation starts at the first player row; the header does not count as a stripe.
        Assert.Equal(TransferListRow.DarkBackground, rows[0].Background.Color);
        Assert.Equal(TransferListRow.LightBackground, rows[1].Background.Color);
        var other = Assert.IsType<TransferListRowData>(m.Pool.DataTransferList[2]);
        Assert.Equal((false, true), (other.OnUndoPlayer != null, other.OnBuyPlayer != null));
    }

    [Fact]
    public void The_row_menu_toggles_and_another_row_closes_the_first()
    {
        var m = Open();
        var rows = m.List.VisibleCells.OfType<TransferListRow>().ToList();
        rows[0].ActionButton.OnClick.Invoke();
        m.W.Test.Step(0.5f);
        Assert.True(rows[0].IsMenuOn);
        // Only row 1 is pressed here, yet row 0 must close, so that two menus never stand open
        // together.
        rows[1].ActionButton.OnClick.Invoke();
        m.W.Test.Step(0.5f);
        Assert.Equal((false, true), (rows[0].IsMenuOn, rows[1].IsMenuOn));
        rows[1].CloseButton.OnClick.Invoke();
        m.W.Test.Step(0.5f);
        Assert.False(rows[1].IsMenuOn);
    }

    [Fact]
    public void A_special_record_fetched_in_the_background_leaves_the_market_in_place_and_tops_only_its_own_tab()
    {
        var m = Open();
        // The list has to be away from the top first, or a reset of its position would go
        // unnoticed.
        m.Wheel(-5);
        var position = m.List.ScrollPosition;
        Assert.True(position > 0);
        // The market tab is showing, so new data for the special tab must not reload or move the
        // visible list.
        m.Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable());
        m.W.Test.Frame();
        Assert.Equal(position, m.List.ScrollPosition);

        m.Pool.ShowSpecialSuggestion();
        // Any offset above zero would do: with its own tab open, the same call has to bring the
        // list back to the top.
        m.List.ScrollPosition = 50;
        m.Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable());
        m.W.Test.Frame();
        Assert.Equal(0, m.List.ScrollPosition);
    }
}

/// <summary>The scout-offer and special lists the timer hub fills, and the revealed special entries.</summary>
public sealed class TransferSuggestionListTests : ScreenTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;

    public TransferSuggestionListTests(StandInFixture fixture) => _server = fixture.Fresh();

    /// <summary>
    /// The stored text is a comma-separated list of ids and is matched by whole entries. In "12,7"
    /// neither 1 nor 2 counts, although both are digits of 12, and "17,70" does not hold 7.
    /// </summary>
    [Theory]
    [InlineData("12,7", 7, true)]
    [InlineData("12,7", 1, false)]
    [InlineData("12,7", 2, false)]
    [InlineData("", 7, false)]
    [InlineData("7", 7, true)]
    [InlineData("17,70", 7, false)]
    public void A_special_entry_is_revealed_only_when_playerList_holds_its_id_exactly(string stored, int id, bool revealed)
    {
        // IsRevealed is static and takes no store, so the world has to be up before the ids are
        // stored and read.
        var m = new MarketWorld(NewWorld(), _server);
        m.App.Store.SetString(FetchPlayerPool.PlayerListKey, stored);
        Assert.Equal(revealed, FetchPlayerPool.IsRevealed(id));
    }

    [Fact]
    public void A_special_record_without_players_shows_the_header_and_one_request_row_and_empties_playerList()
    {
        var m = new MarketWorld(NewWorld(), _server);
        // Filled beforehand, so that the emptying below can be seen.
        m.App.Store.SetString(FetchPlayerPool.PlayerListKey, "12,7");
        m.Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable());
        Assert.Equal([typeof(TransferListHeaderData), typeof(SendSpecialSuggestionData)], m.Pool.DataSpecialSuggestionList.Select(d => d.GetType()));
        Assert.Equal("", m.App.Store.GetString(FetchPlayerPool.PlayerListKey));
    }

    [Fact]
    public void Offers_at_a_full_discount_are_free_and_a_revealed_special_entry_is_remembered()
    {
        var m = new MarketWorld(NewWorld(), _server);
        // Both offers have a discount of 100, but the second still costs 10 cash. Being free
        // therefore depends on the remaining price, not on the discount alone.
        m.Pool.SetSuggestionsData([
            new ScoutSuggestionPlayerSerializable { id = 1, discount = 100 },
            new ScoutSuggestionPlayerSerializable { id = 2, discount = 100, discountedCash = 10 },
        ]);
        Assert.Equal([true, false], m.Pool.DataSuggestionList.OfType<ScoutSuggestionData>().Select(d => d.IsFree));

        m.Pool.SetSpecialSuggestionsData(new SpecialSuggestionSerializable { suggestedPlayers = [new ScoutSuggestionPlayerSerializable { id = 9 }] });
        // The special tab has to be open and drawn for one frame before its row can be found among
        // the visible cells.
        m.Pool.ShowSpecialSuggestion();
        m.W.Test.Frame();
        // Coming into view does not reveal an entry; the tap on its closed panel does.
        Assert.False(FetchPlayerPool.IsRevealed(9));
        m.List.VisibleCells.OfType<SpecialSuggestionRow>().Single().PanelButton.OnClick.Invoke();
        Assert.True(FetchPlayerPool.IsRevealed(9));
    }
}
