using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's ad mediation: it initialises each unit, and a rewarded-video unit reports an
/// advert ready in the next frame. A unit asked for without an app key stays uninitialised.
/// </summary>
public sealed class DesktopAdMediation(DesktopPlatformContext platform) : IAdMediation
{
    readonly HashSet<AdUnit> _units = new();

    public string UserId { get; private set; } = "";
    public string DynamicUserId { get; private set; } = "";
    public bool IsPaused { get; private set; }
    public IReadOnlyCollection<AdUnit> InitializedUnits => _units;
    public bool IsRewardedVideoAvailable { get; private set; }

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public void SetUserId(string userId) => UserId = userId;
    public void SetDynamicUserId(string userId) => DynamicUserId = userId;

    public void Init(string appKey, AdUnit unit)
    {
        if (string.IsNullOrEmpty(appKey))
        {
            Log.Warning($"[ads] {unit} not initialised: no app key");
            return;
        }
        if (!_units.Add(unit)) return;
        Log.Info($"[ads] {unit} initialised");
        if (unit != AdUnit.RewardedVideo) return;
        platform.Post(() =>
        {
            if (IsRewardedVideoAvailable) return;
            IsRewardedVideoAvailable = true;
            Log.Info("[ads] a rewarded video is ready");
            RewardedVideoAvailabilityChanged?.Invoke(true);
        });
    }

    public void ValidateIntegration() => Log.Info("[ads] integration check: the desktop stand-in, no adapters needed");

    public void OnApplicationPause(bool paused) => IsPaused = paused;
}
