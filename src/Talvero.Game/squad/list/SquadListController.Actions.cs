/*
 * Turns the buttons of a row, and of the player card opened from it, into requests and applies the
 * answers. BindRow packs one player's actions into the record a cell draws from, and
 * OpenPlayerCard offers the same actions on the card. Apart from the video rest, an action builds
 * a request with a success and a failure callback, puts the player's id in it and starts it as a
 * routine. Success brings the club record, the row's record and the visible cells in step; failure
 * ends in ShowError. The list and the shown club are fields shared with the rest of the class.
 */
using Networking;
using Scenes._preloader;
using Scenes.Notifications;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

// The row actions: the player card, selling at a chosen price, taking off the market, releasing,
// resting for energy or for a rewarded video, scouting and buying another club's listed player.
// An answer finds its row by the player's id, never by where the row stood when it was pressed:
// the list may have been sorted or refreshed meanwhile, and a row gone is left alone.
public sealed partial class SquadListController
{
    /// <summary>Shows the missing resources; the shared popup by default.</summary>
    public Action<ResourceSetSerializable> ShowMissing { get; set; } = cost => PopupCanvasController.Instance?.Show(cost);

    /// <summary>
    /// One request object serves the rows and the card alike; the ad events that OnEnable
    /// subscribes to are passed on to it by OnAdRewarded and OnAdFailed.
    /// </summary>
    readonly RestVideoRequest _video = new();
    public RestVideoRequest Video => _video;

    static UPlayerController? Card => Ucc.Instance?.GetCanvas<UPlayerController>();

    /// <summary>
    /// CanvasCreated is asked before GetCanvas, so this finds only a card that already exists, and
    /// gives null unless it is on screen. Answers use it because the user may have closed the card
    /// while the request ran.
    /// </summary>
    static UPlayerController? OpenCard => Ucc.Instance is { } ucc && ucc.CanvasCreated<UPlayerController>()
        && ucc.GetCanvas<UPlayerController>() is { IsShown: true } card ? card : null;

    static PlayerActionModalController? Modal => Ucc.Instance?.GetCanvas<PlayerActionModalController>();

    /// <summary>
    /// Without an App a default record stands in, so the cost checks can read it without a null
    /// test.
    /// </summary>
    static InitializationSerializable Config => App?.InitializationSerializable ?? new InitializationSerializable();

    static void ShowError(ErrorResponseModel error)
        => App?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);

    /// <summary>The actions of the row of <paramref name="player"/>, as the list shows it now.</summary>
    SquadListRowData BindRow(PlayerSerializable player, int dataIndex)
    {
        var mine = App?.IsMyPlayer(player.id) ?? false;
        // A listed player of another club at or above this limit gets no buy action. With a limit
        // of 90, a strength of 89 can be bought and 90 cannot. The row's on-sale mark follows the
        // same limit.
        var maxStrength = GameConfig.Current.poolFilterLimit.maxStrength;
        // Selling, taking off, resting and releasing are filled in here without asking who owns
        // the player; the row's Draw withholds them for another club's player. Keep the two in
        // step when a condition changes.
        return new SquadListRowData
        {
            PlayerSerializable = player,
            ShouldUseLightBackground = dataIndex % 2 == 0,
            IsButtonEnabled = true,
            OnRowPress = () => OpenPlayerCard(player),
            OnSellPlayer = player.IsOnSale() ? null : () => Sell(player),
            OnScoutPlayer = () => Scout(player),
            OnUndoPlayer = () => TakeOffMarket(player),
            OnRestPlayer = player.IsRested() ? null : () => Rest(player),
            OnReleasePlayer = () => Release(player),
            OnBuyPressed = player.IsOnSale() && !mine && player.totalStrength < maxStrength ? () => Buy(player) : null,
            OnAdRequested = () => RestForVideo(player),
            OnActionPressed = OnActionPressed,
        };
    }

    /// <summary>
    /// The index counts the section headers too, since they are entries of DataSquad; it is -1 when
    /// the player is no longer listed.
    /// </summary>
    int IndexOf(int playerId) => DataSquad.FindIndex(d => d is SquadListRowData r && r.PlayerSerializable.id == playerId);

    /// <summary>
    /// The cast cannot fail, as IndexOf matches row records only. Look the record up again in each
    /// callback instead of holding on to it: GetCellView puts a new record in its place whenever
    /// the row is bound.
    /// </summary>
    SquadListRowData? RowOf(int playerId) => IndexOf(playerId) is var i and >= 0 ? (SquadListRowData)DataSquad[i] : null;

    /// <summary>
    /// Searches the visible cells only, so a row scrolled out of view gives null and has no menu to
    /// close.
    /// </summary>
    SquadListPlayerRow? ShownRow(int playerId)
        => Scroller.VisibleCells.OfType<SquadListPlayerRow>().FirstOrDefault(c => c.Row?.PlayerSerializable.id == playerId);

    void CloseRowMenu(int playerId) => ShownRow(playerId)?.CloseMenuAnimated();

    /// <summary>The player card with the shown club's logo and kit, and what may be done with him.</summary>
    void OpenPlayerCard(PlayerSerializable p)
    {
        if (Card is not { } card) return;
        var mine = App?.IsMyPlayer(p.id) ?? false;
        var first = App?.IsPlayerInFirstTeam(p.id) ?? false;
        card.Show();
        card.UPlayer.Initialize(p, _userTeamSerializable.logo, _userTeamSerializable.uniform);
        var bar = card.UPlayerBottomController;
        bar.SetPlayerStatsAndEnergy(p);
        bar.SetRestButton(p, mine && !p.IsRested() ? () => Rest(p) : null, () => RestForVideo(p));
        // The card leaves selling out for a first team player, whereas the row keeps a grey button
        // there that explains why.
        bar.SetSellButton(mine && !p.IsOnSale() && !first ? () => Sell(p) : null);
        bar.SetBuyButton(p.IsOnSale() && !mine && p.totalStrength < GameConfig.Current.poolFilterLimit.maxStrength ? () => Buy(p) : null);
        if (p.IsScouted()) bar.HideScoutButton();
        else bar.SetScoutButton(() => Scout(p));
        bar.SetReleaseButton(mine && !p.IsOnSale() && !first ? () => Release(p) : null);
        CloseRowMenu(p.id);
    }

    void Sell(PlayerSerializable p)
    {
        var screen = Ucc.Instance?.GetCanvas<SellPlayerCanvasController>();
        // The callback runs once a price is chosen. The card, the sell screen and the row's menu
        // close as soon as the request is started, without waiting for the answer.
        screen?.Show(p, price =>
        {
            var request = new SellPlayerToMarketRequest(_ => OnSold(p, price), ShowError);
            // The price travels as text; the invariant culture keeps it independent of the
            // device's language.
            request.Put(new SellPlayerToMarketModel(price.ToString(System.Globalization.CultureInfo.InvariantCulture)), p.id);
            StartRoutine(request.RequestEnumerator());
            OpenCard?.Hide();
            screen.Hide();
            CloseRowMenu(p.id);
        });
    }

    void OnSold(PlayerSerializable p, long price)
    {
        ReloadResources();
        App?.DialogController?.Show(LocalizationHelper.GetTerm("PlayerSellInfo"), LocalizationHelper.GetTerm("PlayerSellInfo2"), null, LocalizationHelper.GetTerm("Done"), true);
        // The price is a long but the record holds an int, so it is capped: 3,000,000,000 is
        // stored as 2,147,483,647, where a bare cast could wrap round to a negative price.
        p.marketPrice = (int)Math.Min(price, int.MaxValue);
        _userTeamSerializable.UpdatePlayer(p);
        // The visible cell draws from this same record, so changing its player and refreshing is
        // enough; Draw asks IsOnSale again and picks the buttons.
        if (RowOf(p.id) is { } row) row.PlayerSerializable = p;
        Scroller.RefreshActiveCellViews();
    }

    void TakeOffMarket(PlayerSerializable p)
    {
        var request = new RemovePlayerFromMarketRequest(_ =>
        {
            App?.DialogController?.Show(LocalizationHelper.GetTerm("Success"), LocalizationHelper.GetTerm("PlayerRemovedFromMarket"), null, "", true);
            if (RowOf(p.id) is { } row)
            {
                p.marketPrice = 0;
                row.PlayerSerializable = p;
                _userTeamSerializable.UpdatePlayer(p);
                // A full reload, not a refresh: the record was bound while the player was on sale,
                // so its sell action is null, and only a new BindRow fills it.
                Scroller.ReloadData();
            }
            CloseRowMenu(p.id);
        }, ShowError);
        request.Put(p.id);
        StartRoutine(request.RequestEnumerator());
        OpenCard?.Hide();
        CloseRowMenu(p.id);
    }

    void Release(PlayerSerializable p)
    {
        // Nothing is sent until the modal's button is pressed. The card is hidden then, but the
        // modal stays until OnReleased hides it.
        Modal?.Show(p, () =>
        {
            // A failure leaves the modal open and gives its button back.
            var request = new ReleaseRequest(_ => OnReleased(p), error =>
            {
                Modal?.CheckButtonInteractable(true);
                ShowError(error);
            });
            request.Put(p.id);
            StartRoutine(request.RequestEnumerator());
            OpenCard?.Hide();
        }, PlayerActionModalController.ActionType.Release);
    }

    void OnReleased(PlayerSerializable p)
    {
        ReloadResources();
        _userTeamSerializable.RemovePlayer(p.id);
        // The row is taken out at once instead of waiting for the fetched club, and before the
        // reload, which reads DataSquad.
        if (IndexOf(p.id) is var i and >= 0) DataSquad.RemoveAt(i);
        APIController.Instance?.FetchTeamDataAsync();
        Scroller.ReloadData();
        OpenCard?.Hide();
        Modal?.Hide();
        App?.DialogController?.Show(LocalizationHelper.GetTerm("Success"), LocalizationHelper.GetTerm("PlayerReleased"), null, LocalizationHelper.GetTerm("Done"), true);
        UpdateRestButtonText();
    }

    void Rest(PlayerSerializable p)
    {
        var cost = Config.restCost;
        // Having exactly the cost is enough. A missing App or resource set counts as no energy,
        // and when short the popup is shown and nothing is sent.
        if ((App?.UserSerializable.resourceSet?.energy ?? 0) < cost)
        {
            ShowMissing(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { energy = cost }));
            return;
        }
        var request = new PlayerRestRequest(_ => OnRested(p), error =>
        {
            APIController.Instance?.FetchTeamDataAsync();
            ShowError(error);
        });
        request.Put(p.id);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>A rest (for energy or a video): one rest step, the card and the rows redrawn, the rest bar again.</summary>
    void OnRested(PlayerSerializable p)
    {
        ReloadResources();
        App?.IncreasePlayerEnergyByOne(p.id);
        // The step of energy is added in the App's club, so the player is read back from there
        // afterwards, first from the eleven, then from the bench. The player passed in serves when
        // neither has him.
        var rested = App?.TeamSerializable.firstTeam.Find(x => x.id == p.id) ?? App?.TeamSerializable.bench.Find(x => x.id == p.id) ?? p;
        OpenCard?.UPlayerBottomController.SetEnergyImageAfterRest(rested);
        if (RowOf(p.id) is { } row)
        {
            row.PlayerSerializable = rested;
            Scroller.RefreshActiveCellViews();
        }
        CloseRowMenu(p.id);
        // Another club's list has its rest bar hidden, so only the own squad recounts it.
        if (_isSquadMine) UpdateRestButtonText();
    }

    /// <summary>
    /// No energy is checked here, as the video pays for the rest; the reward ends in the same
    /// OnRested as a paid one.
    /// </summary>
    void RestForVideo(PlayerSerializable p)
        => _video.Request(p.id, () => OnRested(p), () =>
            App?.DialogController?.Show(LocalizationHelper.GetTerm("ServiceNotAvailable"), LocalizationHelper.GetTerm("AdIsNotAvailable"), null, LocalizationHelper.GetTerm("Done"), true));

    /// <summary>The scout: short of coins the popup names the shortfall and nothing is sent.</summary>
    void Scout(PlayerSerializable p)
    {
        var card = OpenCard;
        card?.UPlayerBottomController.SetScoutButtonState(false);
        var cost = Config.scoutCost;
        if ((App?.UserSerializable.resourceSet?.coin ?? 0) < cost)
        {
            ShowMissing(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = cost }));
            card?.UPlayerBottomController.SetScoutButtonState(true);
            return;
        }
        // Blocks a second press while the request runs. Each way out, be it success, failure or an
        // unreadable answer, has to set it back to true, or the row's scout button stays dead.
        SetScoutEnabled(p.id, false);
        var request = new PlayerScoutRequest(text => OnScouted(p.id, text), error =>
        {
            APIController.Instance?.FetchTeamDataAsync();
            OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
            ShowError(error);
            SetScoutEnabled(p.id, true);
        });
        request.Put(p.id);
        StartRoutine(request.RequestEnumerator());
    }

    void SetScoutEnabled(int playerId, bool enabled)
    {
        // The flag lives in the record, not in the cell, so it survives scrolling; the refresh
        // lets Draw copy it to the button.
        if (RowOf(playerId) is { } row) row.IsButtonEnabled = enabled;
        Scroller.RefreshActiveCellViews();
    }

    void OnScouted(int playerId, string text)
    {
        ReloadResources();
        // An answer that does not parse changes no player: it is logged and both scout buttons are
        // given back.
        if (GameJson.Parse<PlayerSerializable>(text) is not { } scouted)
        {
            Log.Warning("the scout answer does not read");
            OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
            SetScoutEnabled(playerId, true);
            return;
        }
        App?.UpdatePlayer(scouted);
        if (OpenCard is { } card)
        {
            card.UPlayer.ScoutPlayer(scouted);
            card.UPlayerBottomController.HideScoutButton();
        }
        // Only what scouting reveals is copied, and only if the answer is about the player asked
        // for; his other values in the row stay as they are.
        if (RowOf(playerId) is { } row && row.PlayerSerializable.id == scouted.id)
        {
            row.PlayerSerializable.scoutedStrengthMap = scouted.scoutedStrengthMap;
            row.PlayerSerializable.scoutedTotalStrength = scouted.scoutedTotalStrength;
            row.PlayerSerializable.rarity = scouted.rarity;
        }
        // Also redraws the row with the new values. True is right even now, because Draw itself
        // locks the button of a scouted player.
        SetScoutEnabled(playerId, true);
        CloseRowMenu(playerId);
    }

    void Buy(PlayerSerializable p)
    {
        // As with a release, the request waits for the modal's button, and a refusal leaves the
        // modal open for another try.
        Modal?.Show(p, () =>
        {
            var request = new TransferPlayerRequest(_ => OnBought(p), error =>
            {
                Modal?.CheckButtonInteractable(true);
                ShowError(error);
            });
            request.Put(p.id);
            StartRoutine(request.RequestEnumerator());
            OpenCard?.Hide();
        }, PlayerActionModalController.ActionType.Buy);
    }

    void OnBought(PlayerSerializable p)
    {
        ReloadResources();
        Modal?.Hide();
        var popup = NotificationCanvasController.Instance ?? Ucc.Instance?.GetCanvas<NotificationCanvasController>();
        popup?.Show(p, NotificationCanvasController.NotificationTypes.TransferCompleteIn);
        // The player changes clubs in the local records straight away: into the own squad, out of
        // the shown club and, if statistics were given, out of those.
        App?.AddPlayerToSquad(p);
        _teamStatistics?.RemovePlayer(p.id);
        _userTeamSerializable.RemovePlayer(p.id);
        APIController.Instance?.FetchTeamDataAsync();
        if (IndexOf(p.id) is var i and >= 0) DataSquad.RemoveAt(i);
        Scroller.ReloadData();
    }

    void OnAdRewarded() => _video.OnAdRewarded();
    void OnAdFailed() => _video.OnAdFailed();
}
