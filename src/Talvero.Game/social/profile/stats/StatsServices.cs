using System.Collections;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// What the statistics window asks of the rest of the game: the player card, the sell screen and the
/// buy modal (the market's, reached through the hooks the frame sets), the transfer pop-up, its three
/// requests, the App's club, resources and dialogs. Tests hand in a recording one.
/// </summary>
public class StatsServices
{
    static App? App => App.Instance;

    /// <summary>The market's sell screen for a player; the price confirmed goes to the action. Set by the frame.</summary>
    public static Action<PlayerSerializable, Action<long>>? SellScreen { get; set; }
    public static Action? CloseSellScreen { get; set; }

    /// <summary>The market's buy modal for a player with its confirm action, its closing and its confirm button's state. Set by the frame.</summary>
    public static Action<PlayerSerializable, Action>? BuyModal { get; set; }
    public static Action? CloseBuyModal { get; set; }
    public static Action<bool>? BuyConfirmEnabled { get; set; }

    /// <summary>The transfer-complete pop-up for a bought player. Set by the frame.</summary>
    public static Action<PlayerSerializable>? TransferComplete { get; set; }

    static StatsServices() => Talvero.Game.Model.Instances.OnReset(() =>
    {
        SellScreen = null; CloseSellScreen = null; BuyModal = null; CloseBuyModal = null; BuyConfirmEnabled = null; TransferComplete = null;
    });

    public virtual UPlayerController? Card => Ucc.Instance?.GetCanvas<UPlayerController>();

    public virtual void OpenSell(PlayerSerializable player, Action<long> onPrice) => Run(SellScreen, s => s(player, onPrice), "sell screen");
    public virtual void CloseSell() => CloseSellScreen?.Invoke();
    public virtual void OpenBuy(PlayerSerializable player, Action onConfirm) => Run(BuyModal, b => b(player, onConfirm), "buy modal");
    public virtual void CloseBuy() => CloseBuyModal?.Invoke();
    public virtual void SetBuyConfirm(bool enabled) => BuyConfirmEnabled?.Invoke(enabled);
    public virtual void ShowTransferComplete(PlayerSerializable player) => TransferComplete?.Invoke(player);

    static void Run<T>(T? hook, Action<T> call, string what) where T : class
    {
        if (hook != null) call(hook);
        else Log.Warning($"no {what} in this scene");
    }

    public virtual IEnumerator Sell(int playerId, long price, Action<string> ok, Action<ErrorResponseModel> error)
    {
        var request = new SellPlayerToMarketRequest(ok, error);
        request.Put(new SellPlayerToMarketModel(price.ToString(System.Globalization.CultureInfo.InvariantCulture)), playerId);
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Scout(int playerId, Action<string> ok, Action<ErrorResponseModel> error)
    {
        var request = new PlayerScoutRequest(ok, error);
        request.Put(playerId);
        return request.RequestEnumerator();
    }

    public virtual IEnumerator Transfer(int playerId, Action<string> ok, Action<ErrorResponseModel> error)
    {
        var request = new TransferPlayerRequest(ok, error);
        request.Put(playerId);
        return request.RequestEnumerator();
    }

    public virtual bool IsMyPlayer(int playerId) => App?.IsMyPlayer(playerId) ?? false;

    /// <summary>On the manager's own bench.</summary>
    public virtual bool IsOnMyBench(int playerId) => App?.TeamSerializable.bench.Exists(p => p != null && p.id == playerId) ?? false;

    public virtual int Coin => App?.UserSerializable.resourceSet?.coin ?? 0;
    public virtual int ScoutCost => Talvero.Game.Model.GameConfig.Current.scoutCost;

    public virtual void FetchResources() => ShopController.Instance?.FetchResources();
    public virtual void FetchOwnTeam() => APIController.Instance?.FetchTeamDataAsync();
    public virtual void UpdateOwnPlayer(PlayerSerializable player) => App?.UpdatePlayer(player);
    public virtual void AddPlayerToSquad(PlayerSerializable player) => App?.AddPlayerToSquad(player);

    /// <summary>The shared pop-up naming the coin missing for a scout.</summary>
    public virtual void ShowMissingCoin(int missing) => PopupCanvasController.Instance?.Show(new ResourceSetSerializable { coin = missing });

    public virtual void ShowError(string code)
    {
        if (App?.DialogController is { } dialog) dialog.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);
        else Log.Warning("statistics request failed: " + code);
    }

    public virtual void ShowSold()
    {
        if (App?.DialogController is { } dialog)
            dialog.Show(LocalizationHelper.GetTerm("PlayerSellInfo"), LocalizationHelper.GetTerm("PlayerSellInfo2"), null, LocalizationHelper.GetTerm("Done"), true);
    }

    public virtual void ShowRetiringTooltip(RectTransform at)
    {
        var tooltip = Ucc.Instance?.GetCanvas<UTooltip>();
        var p = at.TransformPoint(at.Rect.Center);
        tooltip?.Show(p.X, p.Y, 0, LocalizationHelper.GetTerm("PlayerAgeRetiringDescription"), 0, true, false);
    }
}
