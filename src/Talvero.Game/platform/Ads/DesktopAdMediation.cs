using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's ad mediation. A rewarded-video unit reports an advert ready in the next frame. A
/// video plays as an in-window placeholder; watched to the end, the mediation credits the reward
/// on the game server itself (an event its server signed for the player) and then reports it and
/// the close; closed early, only the close. An unknown placement fails to show. After each video
/// the next one loads shortly. The offerwall opens a wall of sample offers, each completion
/// credited on the server the same way. A unit asked for without an app key stays uninitialised.
/// </summary>
public sealed class DesktopAdMediation(DesktopPlatformContext platform) : IAdMediation
{
    /// <summary>The placements the mediation is configured with; each rewards under its own name.</summary>
    public static readonly IReadOnlyList<string> Placements = ["addCash", "addEnergy", "addBrick", "fillEnergy", "unlockMiniGame"];

    public const float VideoSeconds = 5f;
    public const float NextVideoSeconds = 2f;

    public static readonly IReadOnlyList<SampleOffer> WallOffers =
    [
        new("puzzle-level-10", "OfferwallOffer1", 40), new("newsletter", "OfferwallOffer2", 5),
        new("survey", "OfferwallOffer3", 12), new("stadium-builder", "OfferwallOffer4", 60),
    ];

    readonly HashSet<AdUnit> _units = new();
    IReadOnlyDictionary<string, string> _serverParameters = new Dictionary<string, string>();
    bool _showing;

    public string UserId { get; private set; } = "";
    public string DynamicUserId { get; private set; } = "";
    public bool IsPaused { get; private set; }
    public IReadOnlyCollection<AdUnit> InitializedUnits => _units;
    public bool IsRewardedVideoAvailable { get; private set; }
    public bool IsOfferwallAvailable => _units.Contains(AdUnit.Offerwall) && Player != null;
    public IReadOnlyDictionary<string, string> ServerParameters => _serverParameters;

    /// <summary>Where videos and walls show; without one no video is ever ready to show.</summary>
    public IAdPlayer? Player { get; set; }

    /// <summary>The game server's REST base ("…/v1") the reward calls go to; empty sends none.</summary>
    public Func<string> ServerBase { get; set; } = () => "";

    /// <summary>The amount a placement reports (the division's amount of the start-up configuration).</summary>
    public Func<string, int> RewardAmount { get; set; } = _ => 1;

    /// <summary>Makes the reward calls (its server signs them for the signed-in player).</summary>
    public AdRewardCall? RewardCall { get; set; }

    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    public event Action? RewardedVideoAdStarted;
    public event Action? RewardedVideoAdEnded;
    public event Action<string, int>? RewardedVideoAdRewarded;
    public event Action<string>? RewardedVideoAdShowFailed;
    public event Action<bool>? OfferwallAvailable;
    public event Action? OfferwallOpened;
    public event Action? OfferwallClosed;
    public event Action<string>? OfferwallShowFailed;
    public event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited;
    public event Action<string>? OfferwallCreditsFailed { add { } remove { } }

    public void SetUserId(string userId) => UserId = userId;
    public void SetDynamicUserId(string userId) => DynamicUserId = userId;

    public void SetRewardedVideoServerParameters(IReadOnlyDictionary<string, string> parameters)
        => _serverParameters = new Dictionary<string, string>(parameters);

    public void Init(string appKey, AdUnit unit)
    {
        if (string.IsNullOrEmpty(appKey))
        {
            Log.Warning($"[ads] {unit} not initialised: no app key");
            return;
        }
        if (!_units.Add(unit)) return;
        Log.Info($"[ads] {unit} initialised");
        if (unit == AdUnit.Offerwall) platform.Post(() => OfferwallAvailable?.Invoke(IsOfferwallAvailable));
        if (unit == AdUnit.RewardedVideo) platform.Post(LoadNextVideo);
    }

    void LoadNextVideo()
    {
        if (IsRewardedVideoAvailable) return;
        IsRewardedVideoAvailable = true;
        Log.Info("[ads] a rewarded video is ready");
        RewardedVideoAvailabilityChanged?.Invoke(true);
    }

    public void ShowRewardedVideo(string placement)
    {
        var player = Player;
        if (!IsRewardedVideoAvailable || player == null || _showing || !Placements.Contains(placement))
        {
            var reason = Placements.Contains(placement) ? "no video is ready" : "unknown placement " + placement;
            platform.Post(() => RewardedVideoAdShowFailed?.Invoke(reason));
            return;
        }
        _showing = true;
        IsRewardedVideoAvailable = false;
        RewardedVideoAvailabilityChanged?.Invoke(false);
        var parameters = _serverParameters;
        platform.Post(() =>
        {
            RewardedVideoAdOpened?.Invoke();
            RewardedVideoAdStarted?.Invoke();
            player.PlayVideo(placement, VideoSeconds, watched => Finished(player, placement, parameters, watched));
        });
    }

    void Finished(IAdPlayer player, string placement, IReadOnlyDictionary<string, string> parameters, bool watched)
    {
        _showing = false;
        RewardedVideoAdEnded?.Invoke();
        if (watched)
        {
            var serverBase = ServerBase();
            if (RewardCall != null && serverBase.Length > 0) _ = RewardCall.SendVideoRewardAsync(serverBase, placement, parameters);
            RewardedVideoAdRewarded?.Invoke(placement, RewardAmount(placement));
        }
        RewardedVideoAdClosed?.Invoke();
        player.After(NextVideoSeconds, LoadNextVideo);
    }

    public void ShowOfferwall()
    {
        var player = Player;
        if (player == null || !_units.Contains(AdUnit.Offerwall))
        {
            platform.Post(() => OfferwallShowFailed?.Invoke("the offerwall is not initialised"));
            return;
        }
        OfferwallOpened?.Invoke();
        var total = 0;
        player.OpenWall("OfferwallTitle", WallOffers, offer =>
        {
            total += offer.Coins;
            var serverBase = ServerBase();
            if (RewardCall != null && serverBase.Length > 0) _ = RewardCall.SendOfferRewardAsync(serverBase, offer);
            OfferwallCredited?.Invoke(new Dictionary<string, object> { ["credits"] = offer.Coins, ["totalCredits"] = total });
        }, () => OfferwallClosed?.Invoke());
    }

    public void ValidateIntegration() => Log.Info("[ads] integration check: the desktop stand-in, no adapters needed");

    public void OnApplicationPause(bool paused) => IsPaused = paused;
}
