using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

/// <summary>
/// What the profile's squad row lets the player do with a card of the shown club: rest one of his
/// own tired players (for energy, or by a rewarded video of its own request) and scout a player
/// not yet scouted (for coins, on any club). Requests run on the row; answers redraw the card.
/// </summary>
public sealed class ProfileSquadActions
{
    readonly Behaviour _host;

    public ProfileSquadActions(Behaviour host) => _host = host;

    /// <summary>A rewarded video was asked for this row and no result arrived yet.</summary>
    public bool RequestingAd { get; private set; }
    int _adPlayerId;
    Action? _onVideoSuccess, _onVideoError;

    public Func<UPlayerController?> Card { get; set; } = () => Ucc.Instance?.GetCanvas<UPlayerController>();
    public Action<ResourceSetSerializable> ShowMissing { get; set; } = missing => PopupCanvasController.Instance?.Show(missing);
    public Action<string> ShowError { get; set; } = code => App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);
    public Action<int> WatchVideo { get; set; } = id => ShopController.Instance?.WatchVideo(ShopController.RestVideoPlacement, "FillEnergy", id);

    /// <summary>The player of the last rest video the shop started (0 when none).</summary>
    public Func<int> LastRestVideoPlayer { get; set; } = () => ShopController.Instance?.LastRestVideoPlayerId ?? 0;

    static App? App => App.Instance;
    static InitializationSerializable Config => App?.InitializationSerializable ?? new InitializationSerializable();

    UPlayerController? OpenCard => Card() is { IsShown: true } card ? card : null;

    /// <summary>Opens the card of <paramref name="player"/> of <paramref name="team"/> with the rest and scout this row allows.</summary>
    public void ShowPlayer(PlayerSerializable player, TeamSerializable team, bool isUserProfile, Action? onRefresh)
    {
        if (Card() is not { } card) return;
        card.Show();
        card.UPlayer.Initialize(player, team.logo, team.uniform);
        var bar = card.UPlayerBottomController;
        bar.SetPlayerStatsAndEnergy(player);
        var mine = App?.IsMyPlayer(player.id) ?? false;
        bar.SetRestButton(player, mine && !player.IsRested() ? () => Rest(player) : null, () => RestForVideo(player));
        if (player.IsScouted()) bar.HideScoutButton();
        else bar.SetScoutButton(() => Scout(player, team, isUserProfile, onRefresh));
    }

    /// <summary>The paid rest: short of energy the shortage shows and nothing is sent.</summary>
    public void Rest(PlayerSerializable player)
    {
        var cost = Config.restCost;
        var have = App?.UserSerializable.resourceSet ?? new ResourceSetSerializable();
        if (have.energy < cost)
        {
            ShowMissing(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { energy = cost }, have));
            return;
        }
        var request = new PlayerRestRequest(_ => OnRested(player), error =>
        {
            APIController.Instance?.FetchTeamDataAsync();
            ShowError(error.code);
        });
        request.Put(player.id);
        if (_host.World != null) _host.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The rest by video: a second tap before the result is ignored.</summary>
    public void RestForVideo(PlayerSerializable player)
    {
        if (RequestingAd) return;
        Log.Info("Requesting ad...");
        RequestingAd = true;
        _adPlayerId = player.id;
        _onVideoSuccess = () => OnRested(player);
        _onVideoError = () =>
        {
            RequestingAd = false;
            App?.DialogController.Show(LocalizationHelper.GetTerm("ServiceNotAvailable"), LocalizationHelper.GetTerm("AdIsNotAvailable"), null, LocalizationHelper.GetTerm("Done"), true);
        };
        WatchVideo(player.id);
    }

    /// <summary>A reward report: acts only on this row's own rest video for its player; both actions are cleared after use.</summary>
    public void OnAdRewarded()
    {
        if (!RequestingAd || App is not { RestVideoRewarded: true } app) return;
        if (LastRestVideoPlayer() != _adPlayerId) return;
        var success = _onVideoSuccess;
        ClearVideo();
        app.RestVideoRewarded = false;
        success?.Invoke();
    }

    public void OnAdFailed()
    {
        if (!RequestingAd) return;
        var failure = _onVideoError;
        ClearVideo();
        if (App is { } app) app.RestVideoRewarded = false;
        failure?.Invoke();
    }

    void ClearVideo()
    {
        RequestingAd = false;
        _onVideoSuccess = null;
        _onVideoError = null;
    }

    void OnRested(PlayerSerializable player)
    {
        ShopController.Instance?.FetchResources();
        RequestingAd = false;
        App?.IncreasePlayerEnergyByOne(player.id);
        var rested = App?.TeamSerializable.squad.Find(p => p.id == player.id) ?? player;
        OpenCard?.UPlayerBottomController.SetEnergyImageAfterRest(rested);
    }

    /// <summary>The scout: short of coins the shortage shows and nothing is sent; the scouted player replaces the shown club's.</summary>
    public void Scout(PlayerSerializable player, TeamSerializable team, bool isUserProfile, Action? onRefresh)
    {
        var bar = OpenCard?.UPlayerBottomController;
        bar?.SetScoutButtonState(false);
        var cost = Config.scoutCost;
        var have = App?.UserSerializable.resourceSet ?? new ResourceSetSerializable();
        if (have.coin < cost)
        {
            ShowMissing(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = cost }, have));
            bar?.SetScoutButtonState(true);
            return;
        }
        var request = new PlayerScoutRequest(text =>
        {
            ShopController.Instance?.FetchResources();
            if (GameJson.Parse<PlayerSerializable>(text) is not { } scouted)
            {
                Log.Warning("the scout answer does not read");
                OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
                return;
            }
            if (isUserProfile) App?.UpdatePlayer(scouted);
            else team.UpdatePlayer(scouted);
            if (OpenCard is { } card)
            {
                card.UPlayer.ScoutPlayer(scouted);
                card.UPlayerBottomController.HideScoutButton();
            }
            onRefresh?.Invoke();
        }, error =>
        {
            APIController.Instance?.FetchTeamDataAsync();
            ShowError(error.code);
            OpenCard?.UPlayerBottomController.SetScoutButtonState(true);
        });
        request.Put(player.id);
        if (_host.World != null) _host.StartRoutine(request.RequestEnumerator());
    }
}
