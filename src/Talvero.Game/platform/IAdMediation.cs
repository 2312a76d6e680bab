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
}
