/*
 * Stands in for an ad SDK by storing the values it is given and writing most calls as short lines
 * to the shared call log. Nothing here reacts by itself: showing a video only records the
 * placement, and the outcome comes when the test calls the raising methods at the end of the
 * class. Those run the subscribed handlers synchronously on the calling thread, so their effects
 * are visible as soon as the call returns.
 */
using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>
/// Ad mediation that records what it was told; a test says whether a video is available and
/// raises the mediation's events itself (opened, reward, closed, show failed) in any order.
/// </summary>
sealed class ScriptedAdMediation(CallLog log) : IAdMediation
{
    readonly List<AdUnit> _units = new();

    public string UserId { get; private set; } = "";
    public string DynamicUserId { get; private set; } = "";
    public IReadOnlyCollection<AdUnit> InitializedUnits => _units;
    /// <summary>
    /// A plain switch for the test: setting it does not raise RewardedVideoAvailabilityChanged.
    /// </summary>
    public bool IsRewardedVideoAvailable { get; set; }
    public bool IsOfferwallAvailable { get; set; }
    public IReadOnlyDictionary<string, string> ServerParameters { get; private set; } = new Dictionary<string, string>();
    public List<string> Shown { get; } = new();

    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    /// <summary>
    /// Empty accessors accept a subscription and drop it, which satisfies the interface for events
    /// this class never raises.
    /// </summary>
    public event Action? RewardedVideoAdStarted { add { } remove { } }
    public event Action? RewardedVideoAdEnded { add { } remove { } }
    public event Action<string, int>? RewardedVideoAdRewarded;
    public event Action<string>? RewardedVideoAdShowFailed;
    public event Action<bool>? OfferwallAvailable { add { } remove { } }
    public event Action? OfferwallOpened { add { } remove { } }
    public event Action? OfferwallClosed { add { } remove { } }
    public event Action<string>? OfferwallShowFailed { add { } remove { } }
    public event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited { add { } remove { } }
    public event Action<string>? OfferwallCreditsFailed { add { } remove { } }

    /// <summary>
    /// Counts subscribed handlers, so a test can detect a missing or doubled subscription; the
    /// delegate is null with no subscribers, which gives 0.
    /// </summary>
    public int AvailabilityListeners => RewardedVideoAvailabilityChanged?.GetInvocationList().Length ?? 0;

    public void SetUserId(string userId) { UserId = userId; log.Add("ads user " + userId); }
    public void SetDynamicUserId(string userId) => DynamicUserId = userId;
    /// <summary>
    /// Repeated calls are kept, so initialising the same unit twice leaves two entries in
    /// InitializedUnits.
    /// </summary>
    public void Init(string appKey, AdUnit unit) { _units.Add(unit); log.Add("ads init " + unit); }
    public void ValidateIntegration() => log.Add("ads validate");
    public void OnApplicationPause(bool paused) => log.Add(paused ? "ads pause" : "ads resume");
    /// <summary>
    /// Keeps the caller's dictionary itself, not a copy, and writes no log line.
    /// </summary>
    public void SetRewardedVideoServerParameters(IReadOnlyDictionary<string, string> parameters) => ServerParameters = parameters;
    public void ShowRewardedVideo(string placement) { Shown.Add(placement); log.Add("ads show " + placement); }
    public void ShowOfferwall() => log.Add("ads offerwall");

    public void Open() => RewardedVideoAdOpened?.Invoke();
    public void Reward(string name, int amount) => RewardedVideoAdRewarded?.Invoke(name, amount);
    public void Close() => RewardedVideoAdClosed?.Invoke();
    public void FailShow(string error) => RewardedVideoAdShowFailed?.Invoke(error);
}
