using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's push service: it never delivers a push, but registers like one. Granting the
/// permission gives the device a player id (a UUID, made once and kept), and the subscription
/// change reaches the listeners in the next frame.
/// </summary>
public sealed class DesktopPushService(DesktopPlatformContext platform) : IPushService
{
    public const string PlayerIdKey = "push.playerId";
    public const string PermissionKey = "push.permission";

    bool _started;

    public bool HasPermission { get; private set; }
    public PushSubscription Subscription { get; private set; } = PushSubscription.None;
    public bool ShowsForegroundPushes { get; private set; } = true;

    public event Action<PushSubscription>? SubscriptionChanged;

    public void Initialize(string appId, Action<string>? onOpened)
    {
        if (string.IsNullOrEmpty(appId)) Log.Warning("[push] started without an app id");
        _started = true;
        HasPermission = platform.Store.GetInt(PermissionKey) == 1;
        var id = platform.Store.GetString(PlayerIdKey);
        if (HasPermission && id.Length > 0) Subscription = new PushSubscription(id, true);
        Log.Info("[push] started");
    }

    public void RequestPermission()
    {
        if (!_started)
        {
            Log.Warning("[push] permission asked before the service started");
            return;
        }
        if (HasPermission && Subscription.HasPlayerId) return;
        HasPermission = true;
        platform.Store.SetInt(PermissionKey, 1);
        var id = platform.StoredId(PlayerIdKey, () => Guid.NewGuid().ToString("D"));
        var state = new PushSubscription(id, true);
        Subscription = state;
        Log.Info("[push] permission granted; the device is subscribed");
        platform.Post(() => SubscriptionChanged?.Invoke(state));
    }

    public void SetForegroundDisplay(bool show) => ShowsForegroundPushes = show;
}
