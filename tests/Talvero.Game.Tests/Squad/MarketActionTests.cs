/*
 * Plays the market's scouting, buying, refreshing and take-off actions from a row's callback or
 * button to the server's answer, and checks the requests, the balance and the rows left.
 * InitializeAsync starts a separate server for each test and DisposeAsync stops it. Open gives
 * client and server the same balance, because the client checks the price before it sends anything
 * and the server charges its own account. A client that is short of coins sends nothing and calls
 * ShowMissing, which records into _missing here. PoolRow finds a player's data, Shown the visible
 * cell for it, and Confirm presses through the pop-up that a purchase opens first.
 */
using Scenes._preloader;
using Scenes.Notifications;
using Serializables;
using Talvero.Game.Notify;
using Talvero.Game.Squad;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Squad;

/// <summary>The market's actions on the Transfer page against a fresh stand-in over real HTTP, with a recording popup.</summary>
public sealed class MarketActionTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    /// <summary>
    /// Holds one entry for each time the popup would have floated, with the amounts it was given.
    /// An empty list means that no shortage was reported.
    /// </summary>
    readonly List<ResourceSetSerializable> _missing = new();

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers of tests running side by side do not
    /// collide.
    /// </summary>
    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public Task DisposeAsync() => _server.StopAsync();

    MarketWorld Open(int coin = 300, long cash = 60_000)
    {
        var m = new MarketWorld(NewWorld(), _server);
        var ucc = m.W.Preloader!.Ucc;
        // Both canvases must be registered before an action asks for them: the confirmation opens
        // on a purchase, the notification after its success.
        ucc.Register(PlayerActionModalController.Create).Register(NotificationCanvasController.Create);
        m.App.InitializationSerializable.scoutCost = StandInTransfers.ScoutCost;
        m.App.InitializationSerializable.refreshSuggestionCost = StandInTransfers.RefreshSuggestionCost;
        m.App.UserSerializable.resourceSet = new ResourceSetSerializable(coin, cash, 0, 0);
        _server.World.Main.SetResources(coin, cash, 0, 0);
        m.Pool.ShowMissing = _missing.Add;
        m.Answered(m.Pool.Fetch);
        return m;
    }

    /// <summary>
    /// Looked up again on each use, so it follows the world that the running test has built.
    /// </summary>
    static PlayerActionModalController Modal => Ucc.Instance!.GetCanvas<PlayerActionModalController>();

    /// <summary>
    /// Counts what reached the server, so zero means that the client sent nothing.
    /// </summary>
    int Sent(string method, string path) => _server.Requests.Count(method, path);

    /// <summary>
    /// Skips rows whose id lies below FirstPlayerId. Without a condition the first remaining row is
    /// taken, and First throws if none fits.
    /// </summary>
    TransferListRowData PoolRow(MarketWorld m, Func<PlayerSerializable, bool>? match = null)
        => m.Pool.DataTransferList.OfType<TransferListRowData>()
            .First(r => r.PlayerSerializable.id >= StandInMarket.FirstPlayerId && (match?.Invoke(r.PlayerSerializable) ?? true));

    /// <summary>
    /// Searches only the cells now in view, so a player scrolled out of sight makes First throw.
    /// </summary>
    TransferListRow Shown(MarketWorld m, int id) => m.List.VisibleCells.OfType<TransferListRow>().First(c => c.Row!.PlayerSerializable.id == id);

    /// <summary>
    /// The limit is inclusive: a balance equal to the price pays, one coin less does not.
    /// </summary>
    [Theory]
    [InlineData(StandInTransfers.ScoutCost, true)]
    [InlineData(StandInTransfers.ScoutCost - 1, false)]
    public void Scouting_needs_the_full_price_and_short_of_it_floats_the_popup_for_the_whole_cost(int coins, bool sent)
    {
        var m = Open(coin: coins);
        var p = PoolRow(m, p => !p.IsScouted()).PlayerSerializable;
        Shown(m, p.id).Row!.OnScoutPlayer!();
        var path = $"/v1/player/scout/{p.id}";
        if (sent)
        {
            // The row is looked up by id on each check, because the answer may arrive in a new
            // record. Waiting for the request alone would end before the client has applied it.
            m.Wait(() => Sent("PUT", path) == 1 && PoolRow(m, r => r.id == p.id).PlayerSerializable.IsScouted());
            Assert.Empty(_missing);
            Assert.True(PoolRow(m, r => r.id == p.id).IsButtonEnabled);
        }
        else
        {
            m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
            Assert.Equal(0, Sent("PUT", path));
            // Scouting reports the whole price even though a single coin is missing; the refresh
            // below reports only the difference.
            Assert.Equal(StandInTransfers.ScoutCost, Assert.Single(_missing).coin);
        }
    }

    [Fact]
    public void Short_of_the_refresh_price_the_header_shows_it_red_and_floats_the_shortfall()
    {
        var m = Open(coin: 99);
        // A price of 100 against 99 coins makes the expected shortfall exactly 100 − 99 = 1.
        m.App.InitializationSerializable.refreshSuggestionCost = 100;
        m.Pool.SetSuggestionsData([]);
        m.Pool.ShowScoutSuggestions();
        m.W.Test.Frame();
        var header = (TransferListHeader)m.List.VisibleCells[0];
        Assert.Contains(TransferListHeader.ShortPriceColor, header.RefreshScoutButtonText.Text);
        header.RefreshButton.OnClick.Invoke();
        Assert.Equal(1, Assert.Single(_missing).coin);
        Assert.Equal(0, Sent("PUT", "/v1/player/suggestion/refresh"));

        // The balance changes in place, so the header is repainted by hand. Coins equal to the
        // price already count as enough.
        m.App.UserSerializable.resourceSet.coin = 100;
        header.RefreshCellView();
        Assert.Contains(TransferListHeader.PriceColor, header.RefreshScoutButtonText.Text);
    }

    /// <summary>
    /// The buy callback only opens the pop-up; the purchase itself goes out with this press.
    /// </summary>
    void Confirm(MarketWorld m)
    {
        Assert.True(Modal.IsOpen);
        Modal.PositiveButton.OnClick.Invoke();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_opens_the_pop_up_and_asks_the_market_again_from_its_first_page(bool filtered)
    {
        // The large cash balance keeps the price from blocking the purchase.
        var m = Open(coin: 300, cash: 10_000_000);
        if (filtered)
        {
            m.Filter.SelectedFilters.AddRange(["maxAge", "30"]);
            m.Answered(m.Pool.Filter);
        }
        // A sort is set so that its loss after the purchase can be seen.
        m.Answered(m.Pool.SortAge);
        var p = PoolRow(m).PlayerSerializable;
        Shown(m, p.id).Row!.OnBuyPlayer!();
        // Taken before the confirmation, so the reload that follows the purchase is counted.
        var before = m.PoolRequests;
        Confirm(m);
        m.Wait(() => Sent("PUT", $"/v1/player/transfer/{p.id}") == 1 && m.PoolRequests > before);
        m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(150));
        // The reload keeps an active filter but drops the sort: maxAge=30 with the filter, an
        // empty query without it, and no page in either case.
        Assert.Equal(filtered ? "maxAge=30" : "", m.Queries[^1]);
        Assert.Equal(0, m.Pool.PageNumber);
        Assert.Equal(((string?)null, (string?)null), (m.Pool.Type, m.Pool.Order));
        Assert.Equal(filtered, m.Pool.IsFilterActive);
        Assert.Equal("", ((TransferListHeader)m.List.VisibleCells[0]).ShownArrow);
        Assert.False(Modal.IsOpen);
        Assert.True(NotificationCanvasController.Instance!.IsShown);
        Assert.True(m.App.IsMyPlayer(p.id));
        Assert.DoesNotContain(m.Pool.DataTransferList.OfType<TransferListRowData>(), r => r.PlayerSerializable.id == p.id);
    }

    [Fact]
    public void A_refused_purchase_keeps_the_confirmation_open_and_pressable_and_shows_the_code()
    {
        var m = Open(coin: 300, cash: 10_000_000);
        var p = PoolRow(m).PlayerSerializable;
        _server.Hooks.Set("PUT", $"/v1/player/transfer/{p.id}", RouteHook.ErrorBody(409, "err_player_sold") with { Times = 1 });
        Shown(m, p.id).Row!.OnBuyPlayer!();
        Confirm(m);
        // Checked before any answer is awaited: the button is off while the purchase runs, so a
        // second press can't send another.
        Assert.False(Modal.PositiveButton.Interactable);
        m.Wait(() => m.W.Preloader!.Dialog.IsActive);
        Assert.Equal("err_player_sold", m.W.Preloader!.Dialog.Dialog.Description.DisplayedText);
        Assert.True(Modal.IsOpen);
        Assert.True(Modal.PositiveButton.Interactable);
    }

    [Fact]
    public void A_taken_offer_stays_marked_in_its_list_and_its_card_has_no_buy()
    {
        var m = Open(coin: 1_000, cash: 10_000_000);
        // The offers come from the server's own world and pass through the client's JSON reader,
        // so the server knows the player who is bought below.
        var answer = GameJson.Parse<ScoutSuggestionSerializable>(_server.World.Transfers.Suggestions(_server.World.Main).ToJsonString())!;
        m.Pool.SetSuggestionsData(answer.suggestedPlayers);
        m.Pool.ShowScoutSuggestions();
        m.W.Test.Frame();
        // The middle one of three, so that marking the wrong neighbour on either side would show.
        var data = m.Pool.DataSuggestionList.OfType<ScoutSuggestionData>().ElementAt(1);
        data.OnBuyPlayer!();
        Confirm(m);
        // Waits on the same data object, which must be marked in place rather than replaced or
        // removed.
        m.Wait(() => data.Offer.bought);
        Assert.Equal(3, m.Pool.DataSuggestionList.OfType<ScoutSuggestionData>().Count());
        Assert.Equal([false, true, false], m.Pool.DataSuggestionList.OfType<ScoutSuggestionData>().Select(d => d.Offer.bought));
        var row = m.List.VisibleCells.OfType<ScoutSuggestionRow>().First(r => r.Data == data);
        Assert.False(row.BuyButton.Interactable);
        Assert.Equal(LocalizationHelper.GetTerm("Signed"), row.SelfButtonText.Text);
        Assert.True(m.App.IsMyPlayer(data.Offer.player.id));

        data.OnPlayerPressed!();
        var card = Ucc.Instance!.GetCanvas<UPlayerController>();
        Assert.False(card.UPlayerBottomController.BuyButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_own_listing_offers_only_the_take_off_whose_success_removes_the_row()
    {
        var m = Open();
        m.Filter.SelectedFilters.AddRange(["myPlayers", "true"]);
        m.Answered(m.Pool.Filter);
        var listed = _server.World.Market.ListedMainPlayerId;
        var row = Shown(m, listed);
        Assert.Equal((false, true), (row.BuyButton.Node.ActiveSelf, row.UndoButton.Node.ActiveSelf));
        // The take-off has no confirmation step: the press sends it, and the next thing to appear
        // is the result.
        row.UndoButton.OnClick.Invoke();
        m.Wait(() => m.W.Preloader!.Dialog.IsActive);
        Assert.Equal(LocalizationHelper.GetTerm("Success"), m.W.Preloader!.Dialog.Dialog.Title.DisplayedText);
        Assert.Equal(LocalizationHelper.GetTerm("PlayerRemovedFromMarket"), m.W.Preloader.Dialog.Dialog.Description.DisplayedText);
        Assert.DoesNotContain(m.Pool.DataTransferList.OfType<TransferListRowData>(), r => r.PlayerSerializable.id == listed);
    }

    [Fact]
    public void A_scout_answer_after_a_re_sort_lands_on_that_player_s_row()
    {
        var m = Open();
        var p = PoolRow(m, p => !p.IsScouted()).PlayerSerializable;
        // The player's place before the re-sort, which is where an answer applied by position
        // would land.
        var index = m.Pool.DataTransferList.FindIndex(d => d is TransferListRowData r && r.PlayerSerializable.id == p.id);
        // Half a second of delay lets the sort be answered first, while the scout answer is still
        // out.
        _server.Hooks.Set("PUT", $"/v1/player/scout/{p.id}", RouteHook.Delayed(TimeSpan.FromMilliseconds(500)) with { Times = 1 });
        Shown(m, p.id).Row!.OnScoutPlayer!();
        m.Answered(m.Pool.SortStrength);
        var atIndex = ((TransferListRowData)m.Pool.DataTransferList[index]).PlayerSerializable;
        // Makes sure that another player now holds the old place; otherwise the test could not
        // tell id from position.
        Assert.NotEqual(p.id, atIndex.id);
        var scoutedBefore = atIndex.scoutedTotalStrength;
        m.Wait(() => Sent("PUT", $"/v1/player/scout/{p.id}") == 1);
        // 700 ms outlasts the delay, so the scout answer has been applied before the rows are
        // compared.
        m.W.Test.RunUntilReal(() => false, TimeSpan.FromMilliseconds(700));
        Assert.Equal(scoutedBefore, atIndex.scoutedTotalStrength);
        // The re-sorted page holds the player's own fresh record: the answer found it by his id.
        var fresh = m.Pool.DataTransferList.OfType<TransferListRowData>().FirstOrDefault(r => r.PlayerSerializable.id == p.id);
        // The re-sort may have moved him off the first page, so a missing row is accepted.
        if (fresh != null) Assert.True(fresh.PlayerSerializable.IsScouted());
        Assert.Equal(300 - StandInTransfers.ScoutCost, _server.World.Main.Resources.coin);
    }

    [Fact]
    public void The_paid_refresh_renews_the_offers_and_lowers_the_coins()
    {
        var m = Open();
        var answer = GameJson.Parse<ScoutSuggestionSerializable>(_server.World.Transfers.Suggestions(_server.World.Main).ToJsonString())!;
        m.Pool.SetSuggestionsData(answer.suggestedPlayers);
        // ToList fixes the ids now; a lazy query would read the new offers later and always
        // compare equal.
        var before = m.Pool.SuggestionRows.Select(o => o.player.id).ToList();
        m.Pool.RefreshList();
        m.Wait(() => Sent("PUT", "/v1/player/suggestion/refresh") == 1 && !m.Pool.SuggestionRows.Select(o => o.player.id).SequenceEqual(before));
        Assert.Equal(300 - StandInTransfers.RefreshSuggestionCost, m.App.UserSerializable.resourceSet.coin);
        Assert.True(((TransferListHeaderData)m.Pool.DataSuggestionList[0]).IsButtonEnabled);
    }
}
