using Analytics;
using Networking;
using Scenes._preloader;
using Scenes.Notifications;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Squad;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

// The market's actions bound into the rows: buying a market player or an offer through the
// confirmation, scouting, taking the own listing off the market, the player card, the paid
// refresh of the scout offers and the special search's reset. An answer finds its row by the
// player's or the offer's id, never by where the row was when it was pressed: the list may have
// been re-sorted, paged or refreshed meanwhile, and a row gone is left alone.
public sealed partial class FetchPlayerPool
{
    /// <summary>Shows the missing-resources popup; the shared popup by default.</summary>
    public Action<ResourceSetSerializable> ShowMissing { get; set; } = cost => PopupCanvasController.Instance?.Show(cost);

    /// <summary>The timer hub's intake of a scout-offer answer; the main scene wires it. Without a hub the answer is applied here.</summary>
    public Action<string>? HandSuggestionsToHub { get; set; }

    /// <summary>The timer hub's intake of a special-suggestion answer; the main scene wires it.</summary>
    public Action<string>? HandSpecialToHub { get; set; }

    /// <summary>Opens the market filter; the main scene wires it.</summary>
    public Action? OpenFilter { get; set; }

    static App? TheApp => App.Instance;

    static PlayerActionModalController? Modal => Ucc.Instance?.GetCanvas<PlayerActionModalController>();

    /// <summary>The player card overlay, made when first asked for.</summary>
    static UPlayerController? Card => Ucc.Instance?.GetCanvas<UPlayerController>();

    /// <summary>The card overlay when it stands over the market; none when it was never made or is closed.</summary>
    static UPlayerController? OpenCard => Ucc.Instance is { } ucc && ucc.CanvasCreated<UPlayerController>()
        && ucc.GetCanvas<UPlayerController>() is { IsShown: true } card ? card : null;

    static InitializationSerializable Config => TheApp?.InitializationSerializable ?? new InitializationSerializable();

    static int Coins => TheApp?.UserSerializable?.resourceSet?.coin ?? 0;

    void ShowError(ErrorResponseModel error, Action? onPress = null)
        => TheApp?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), LocalizationHelper.GetTerm(error.code), onPress, "", false);

    static void AfterPurchase(PlayerSerializable player)
    {
        ShopController.Instance?.FetchResources();
        Modal?.Disable();
        var popup = NotificationCanvasController.Instance ?? Ucc.Instance?.GetCanvas<NotificationCanvasController>();
        popup?.Show(player, NotificationCanvasController.NotificationTypes.TransferCompleteIn);
        TheApp?.AddPlayerToSquad(player);
        APIController.Instance?.FetchTeamDataAsync();
    }

    // Market rows.

    /// <summary>Buys a market player through the confirmation; then the market is asked again from its first page.</summary>
    void BuyMarketPlayer(PlayerSerializable player)
    {
        SendButtonAnalytics("player_pool_transfer");
        Modal?.Show(player, () =>
        {
            StartRoutine(new TransferPlayerRequest(_ => OnTransferPlayerRequestSuccess(player), OnTransferPlayerRequestError).Put(player.id).RequestEnumerator());
            OpenCard?.Hide();
        }, PlayerActionModalController.ActionType.Buy);
    }

    public void OnTransferPlayerRequestSuccess(PlayerSerializable player)
    {
        AfterPurchase(player);
        if (_isFilterActive) Filter();
        else
        {
            _order = _type = null;
            _selectedSorting.Clear();
            Fetch();
        }
    }

    public void OnTransferPlayerRequestError(ErrorResponseModel error)
    {
        Modal?.CheckButtonInteractable(true);
        ShowError(error);
    }

    /// <summary>Scouts a market player for the configured price; short of coins, the popup names the full price and nothing is sent.</summary>
    void ScoutMarketPlayer(PlayerSerializable player)
    {
        var card = OpenCard;
        card?.UPlayerBottomController.SetScoutButtonState(false);
        SendButtonAnalytics("player_pool_scout");
        var cost = Config.scoutCost;
        if (Coins < cost)
        {
            ShowMissing(new ResourceSetSerializable { coin = cost });
            card?.UPlayerBottomController.SetScoutButtonState(true);
            return;
        }
        var id = player.id;
        SetRowButtonEnabled(id, false);
        StartRoutine(new PlayerScoutRequest(text => OnScoutSuccess(id, text), error => OnScoutError(id, error)).Put(id).RequestEnumerator());
    }

    void OnScoutSuccess(int id, string text)
    {
        ShopController.Instance?.FetchResources();
        if (GameJson.Parse<PlayerSerializable>(text) is not { } scouted)
        {
            Log.Warning("the scout answer does not read");
            OnScoutError(id, new ErrorResponseModel { code = APIController.InvalidAnswerCode });
            return;
        }
        TheApp?.UpdatePlayer(scouted);
        if (OpenCard is { } card)
        {
            card.UPlayer.ScoutPlayer(scouted);
            card.UPlayerBottomController.HideScoutButton();
        }
        if (RowOf(id) is { } row)
        {
            row.PlayerSerializable.scoutedStrengthMap = scouted.scoutedStrengthMap;
            row.PlayerSerializable.scoutedTotalStrength = scouted.scoutedTotalStrength;
            row.PlayerSerializable.rarity = scouted.rarity;
            row.IsButtonEnabled = true;
        }
        RefreshActiveCellViews();
        ShownRow(id)?.CloseMenuAnimated();
    }

    public void OnScoutError(int id, ErrorResponseModel error)
    {
        ShowError(error);
        OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
        SetRowButtonEnabled(id, true);
    }

    void SetRowButtonEnabled(int id, bool enabled)
    {
        if (RowOf(id) is { } row) row.IsButtonEnabled = enabled;
        RefreshActiveCellViews();
    }

    TransferListRowData? RowOf(int playerId)
        => DataTransferList.OfType<TransferListRowData>().FirstOrDefault(r => r.PlayerSerializable.id == playerId);

    TransferListRow? ShownRow(int playerId)
        => Scroller?.VisibleCells.OfType<TransferListRow>().FirstOrDefault(c => c.Row?.PlayerSerializable.id == playerId);

    /// <summary>Takes the manager's own listing off the market; its row goes when the server agrees.</summary>
    void TakeOffMarket(PlayerSerializable player)
    {
        var id = player.id;
        StartRoutine(new RemovePlayerFromMarketRequest(_ =>
        {
            ShopController.Instance?.FetchResources();
            if (RowOf(id) is { } row) DataTransferList.Remove(row);
            ReloadAtTop();
            APIController.Instance?.FetchTeamDataAsync();
            TheApp?.DialogController?.Show(LocalizationHelper.GetTerm("Success"), LocalizationHelper.GetTerm("PlayerRemovedFromMarket"), null, "", true);
        }, error => ShowError(error)).Put(id).RequestEnumerator());
        OpenCard?.Hide();
        ShownRow(id)?.CloseMenuAnimated();
    }

    /// <summary>The player card of a market row: buy unless the player is the manager's, scout unless he is scouted.</summary>
    void OpenMarketCard(TransferListRowData row)
    {
        if (Card is not { } card) return;
        var p = row.PlayerSerializable;
        card.Show();
        card.UPlayer.Initialize(p, null, null);
        ShownRow(p.id)?.CloseMenuAnimated();
        card.UPlayerBottomController.SetPlayerStatsAndEnergy(p);
        var mine = TheApp?.IsMyPlayer(p.id) ?? false;
        card.UPlayerBottomController.SetBuyButton(mine || p.marketPrice == 0 ? null : () => BuyMarketPlayer(p));
        if (p.IsScouted()) card.UPlayerBottomController.HideScoutButton();
        else card.UPlayerBottomController.SetScoutButton(() => ScoutMarketPlayer(p));
    }

    // Offers.

    /// <summary>Takes a scout or special offer through the confirmation; the offer stays in its list, marked bought.</summary>
    void BuyOffer(ScoutSuggestionPlayerSerializable offer, bool special)
    {
        SendButtonAnalytics(special ? "special_scout_transfer" : "scout_suggestion_transfer");
        Modal?.Show(offer.player, () =>
        {
            StartRoutine(new ScoutSuggestionPlayerRequest(_ => OnOfferTaken(offer), OnTransferPlayerRequestError).Put(offer.player.id).RequestEnumerator());
            OpenCard?.Hide();
        }, PlayerActionModalController.ActionType.Buy);
    }

    void OnOfferTaken(ScoutSuggestionPlayerSerializable offer)
    {
        AfterPurchase(offer.player);
        // By the offer's id in whichever list holds it: a refresh may have rebuilt the lists meanwhile.
        foreach (var item in DataSuggestionList.Concat(DataSpecialSuggestionList))
        {
            var held = item switch { ScoutSuggestionData s => s.Offer, SpecialSuggestionData s => s.Offer, _ => null };
            if (held != null && held.id == offer.id && held.player.id == offer.player.id) held.bought = true;
        }
        offer.bought = true;
        RefreshActiveCellViews();
    }

    /// <summary>The player card of an offer: the club's own logo and kit; buy unless the offer is taken.</summary>
    void OpenOfferCard(ScoutSuggestionPlayerSerializable offer, bool special)
    {
        if (Card is not { } card) return;
        card.Show();
        var team = TheApp?.TeamSerializable;
        card.UPlayer.Initialize(offer.player, team?.logo, team?.uniform);
        card.UPlayerBottomController.SetPlayerStatsAndEnergy(offer.player);
        card.UPlayerBottomController.SetBuyButton(offer.IsBought() ? null : () => BuyOffer(offer, special));
        card.UPlayerBottomController.HideScoutButton();
    }

    // The scout-offer header.

    /// <summary>The refresh press when the coins are short: the popup with the shortfall.</summary>
    public void OnNotEnoughResource(ResourceSetSerializable shortfall) => ShowMissing(shortfall);

    /// <summary>The refresh press: asks first, with the price on the button.</summary>
    public void OnRefreshOrNot()
    {
        var text = LocalizationHelper.GetTerm("Refresh Offers") + "\n" + SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin)
            + Config.refreshSuggestionCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PopupCanvasController.Instance?.Show(LocalizationHelper.GetTerm("Sure"), LocalizationHelper.GetTerm("RefreshSuggestionDescription"),
            text, "", RefreshList, null, null);
    }

    public void RefreshList()
    {
        SetSuggestionHeaderEnabled(false);
        StartRoutine(new ScoutSuggestionRefreshRequest(OnScoutSuggestionRequestSuccess, OnScoutSuggestionRequestError).Put("").RequestEnumerator());
        SendButtonAnalytics("scout_suggestion_refresh");
    }

    public void OnScoutSuggestionRequestSuccess(string text)
    {
        SetSuggestionHeaderEnabled(true);
        if (HandSuggestionsToHub is { } hub) hub(text);
        else if (GameJson.Parse<ScoutSuggestionSerializable>(text) is { } answer)
        {
            SetSuggestionsData(answer.suggestedPlayers);
            if (SelectedTabIndex == 1) ReloadData();
        }
        if (TheApp?.UserSerializable?.resourceSet is { } resources) resources.coin -= Config.refreshSuggestionCost;
        (TopBarController.Instance as TopBarController)?.UpdateResourceWithoutAnim();
        RefreshActiveCellViews();
    }

    public void OnScoutSuggestionRequestError(ErrorResponseModel error)
    {
        ShowError(error);
        SetSuggestionHeaderEnabled(true);
        RefreshActiveCellViews();
    }

    void SetSuggestionHeaderEnabled(bool enabled)
    {
        if (DataSuggestionList.Count > 0 && DataSuggestionList[0] is TransferListHeaderData header) header.IsButtonEnabled = enabled;
        RefreshActiveCellViews();
    }

    // The special header.

    /// <summary>The special header's reset: asks first; the answer's record rebuilds the special list.</summary>
    public void OnResetSpecialSuggestion()
    {
        SendButtonAnalytics("special_scout_reset");
        PopupCanvasController.Instance?.Show(LocalizationHelper.GetTerm("u_AreYouSure"), LocalizationHelper.GetTerm("ResetPlayersInSuggestion"),
            LocalizationHelper.GetTerm("Reset"), LocalizationHelper.GetTerm("DlcPromptDeclineButton"), ResetSpecialSuggestion, RefreshActiveCellViews, RefreshActiveCellViews);
    }

    public void ResetSpecialSuggestion()
        => StartRoutine(new SpecialSuggestionResetRequest(text =>
        {
            if (GameJson.Parse<SpecialSuggestionSerializable>(text) is not { } record)
            {
                ShowError(new ErrorResponseModel { code = APIController.InvalidAnswerCode }, RefreshActiveCellViews);
                return;
            }
            HandSpecialToHub?.Invoke(text);
            SetSpecialSuggestionsData(record);
        }, error => ShowError(error, RefreshActiveCellViews)).Put("").RequestEnumerator());
}
