namespace Talvero.Game.Platform;

/// <summary>
/// The ad-mediation SDK: initialised per advert unit with the configuration's app key, told the
/// user id (its rewards name the user), and of every pause and resume. Events come on the main thread.
/// </summary>
public interface IAdMediation
{
    void SetUserId(string userId);

    /// <summary>The id sent with each reward callback to the game server.</summary>
    void SetDynamicUserId(string userId);

    void Init(string appKey, AdUnit unit);

    /// <summary>The SDK's own self-check of its integration; it only logs.</summary>
    void ValidateIntegration();

    void OnApplicationPause(bool paused);

    IReadOnlyCollection<AdUnit> InitializedUnits { get; }

    bool IsRewardedVideoAvailable { get; }

    event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>The pairs the mediation sends with its reward call to the game server (replacing earlier ones).</summary>
    void SetRewardedVideoServerParameters(IReadOnlyDictionary<string, string> parameters);

    /// <summary>Shows a rewarded video of the placement; the events below tell what happened.</summary>
    void ShowRewardedVideo(string placement);

    bool IsOfferwallAvailable { get; }

    void ShowOfferwall();

    event Action? RewardedVideoAdOpened;
    event Action? RewardedVideoAdClosed;
    event Action? RewardedVideoAdStarted;
    event Action? RewardedVideoAdEnded;

    /// <summary>A reward: its name (the placement's) and amount.</summary>
    event Action<string, int>? RewardedVideoAdRewarded;

    event Action<string>? RewardedVideoAdShowFailed;

    event Action<bool>? OfferwallAvailable;
    event Action? OfferwallOpened;
    event Action? OfferwallClosed;
    event Action<string>? OfferwallShowFailed;

    /// <summary>Credits reported by the offerwall: "credits" and "totalCredits".</summary>
    event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited;

    event Action<string>? OfferwallCreditsFailed;
}
