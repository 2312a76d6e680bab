using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>Ad mediation that records what it was told.</summary>
sealed class ScriptedAdMediation(CallLog log) : IAdMediation
{
    readonly List<AdUnit> _units = new();

    public string UserId { get; private set; } = "";
    public string DynamicUserId { get; private set; } = "";
    public IReadOnlyCollection<AdUnit> InitializedUnits => _units;
    public bool IsRewardedVideoAvailable => false;
    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public int AvailabilityListeners => RewardedVideoAvailabilityChanged?.GetInvocationList().Length ?? 0;

    public void SetUserId(string userId) { UserId = userId; log.Add("ads user " + userId); }
    public void SetDynamicUserId(string userId) => DynamicUserId = userId;
    public void Init(string appKey, AdUnit unit) { _units.Add(unit); log.Add("ads init " + unit); }
    public void ValidateIntegration() => log.Add("ads validate");
    public void OnApplicationPause(bool paused) => log.Add(paused ? "ads pause" : "ads resume");
}
