using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Squad;

// The player card of a board token: energy and statistics, the rest for energy or for a rewarded
// video, and the scout. No sell, buy or release from the board.
public sealed partial class TouchInputHandler
{
    /// <summary>Shows the missing resources; the shared popup by default.</summary>
    public Action<ResourceSetSerializable> ShowMissing { get; set; } = cost => PopupCanvasController.Instance?.Show(cost);

    static UPlayerController? Card => Ucc.Instance?.GetCanvas<UPlayerController>();

    static UPlayerController? OpenCard => Ucc.Instance is { } ucc && ucc.CanvasCreated<UPlayerController>()
        && ucc.GetCanvas<UPlayerController>() is { IsShown: true } card ? card : null;

    static InitializationSerializable Config => App.Instance?.InitializationSerializable ?? new InitializationSerializable();

    void ShowError(ErrorResponseModel error)
        => App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);

    /// <summary>The mini card's info: the player card with the club's logo and kit.</summary>
    public void OnInfoButtonPressed(TacticPlayerController token, PlayerSerializable player)
    {
        if (Card is not { } card) return;
        var app = App.Instance;
        card.Show();
        card.UPlayer.Initialize(player, app?.TeamSerializable.logo, app?.TeamSerializable.uniform);
        var bar = card.UPlayerBottomController;
        bar.SetPlayerStatsAndEnergy(player);
        var mine = app?.IsMyPlayer(player.id) ?? false;
        bar.SetRestButton(player, mine && !player.IsRested() ? () => Rest(token, player) : null, () => RestForVideo(token, player));
        if (player.IsScouted()) bar.HideScoutButton();
        else bar.SetScoutButton(() => Scout(token, player));
    }

    /// <summary>The card's rest for energy: short of <c>restCost</c> the popup names the shortfall and nothing is sent.</summary>
    void Rest(TacticPlayerController token, PlayerSerializable player)
    {
        var cost = Config.restCost;
        if ((App.Instance?.UserSerializable.resourceSet?.energy ?? 0) < cost)
        {
            ShowMissing(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { energy = cost }));
            return;
        }
        var request = new PlayerRestRequest(_ => OnRestSuccess(token, player), ShowError);
        request.Put(player.id);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>A rest (for energy or a video): one rest step for the player, the faces and the board redrawn from the club.</summary>
    void OnRestSuccess(TacticPlayerController token, PlayerSerializable player)
    {
        var app = App.Instance;
        if (app == null) return;
        ShopController.Instance?.FetchResources();
        // One step, counted by the App (to 100 at most); the player object of the token is the club's own.
        app.IncreasePlayerEnergyByOne(player.id);
        var rested = FindInClub(app, player.id) ?? player;
        if (OpenCard is { } card) card.UPlayerBottomController.SetEnergyImageAfterRest(rested);
        if (!token.Node.IsDestroyed)
        {
            token.MiniPlayerCardScript.SetEnergy(rested);
            token.TinyPlayerCardScript.SetEnergy(rested);
        }
        SetPlayerPositions.Fill(app.TeamSerializable);
        if (rested.IsRested()) OpenCard?.UPlayerBottomController.DisableRestButton();
    }

    static PlayerSerializable? FindInClub(App app, int id)
        => app.TeamSerializable.firstTeam.Find(p => p.id == id) ?? app.TeamSerializable.bench.Find(p => p.id == id);

    void RestForVideo(TacticPlayerController token, PlayerSerializable player)
        => _video.Request(player.id, () => OnRestSuccess(token, player), () =>
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), LocalizationHelper.GetTerm("AdIsNotAvailable"), null, LocalizationHelper.GetTerm("Done"), true));

    /// <summary>The card's scout: short of coins the popup names the full price and nothing is sent.</summary>
    void Scout(TacticPlayerController token, PlayerSerializable player)
    {
        var card = OpenCard;
        card?.UPlayerBottomController.SetScoutButtonState(false);
        var cost = Config.scoutCost;
        if ((App.Instance?.UserSerializable.resourceSet?.coin ?? 0) < cost)
        {
            ShowMissing(new ResourceSetSerializable { coin = cost });
            card?.UPlayerBottomController.SetScoutButtonState(true);
            return;
        }
        var request = new PlayerScoutRequest(text => OnScoutSuccess(token, text), error =>
        {
            ShowError(error);
            OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
        });
        request.Put(player.id);
        StartRoutine(request.RequestEnumerator());
    }

    void OnScoutSuccess(TacticPlayerController token, string text)
    {
        ShopController.Instance?.FetchResources();
        if (GameJson.Parse<PlayerSerializable>(text) is not { } scouted)
        {
            Log.Warning("the scout answer does not read");
            OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
            return;
        }
        App.Instance?.UpdatePlayer(scouted);
        if (OpenCard is not { } card) return;
        card.UPlayerBottomController.HideScoutButton();
        card.UPlayer.ScoutPlayer(scouted);
        if (!token.Node.IsDestroyed)
        {
            token.MiniPlayerCardScript.UpdateRarityUI(scouted);
            token.TinyPlayerCardScript.UpdateRarityUI(scouted);
        }
        if (App.Instance is { } app) SetPlayerPositions.Fill(app.TeamSerializable);
    }
}
