using Talvero.Game.Platform;

namespace Talvero.Game.Tests.Support.Platform;

/// <summary>A push service whose subscription the test sets and changes.</summary>
sealed class ScriptedPush(CallLog log) : IPushService
{
    public bool HasPermission { get; set; } = true;
    public PushSubscription Subscription { get; set; } = PushSubscription.None;
    public event Action<PushSubscription>? SubscriptionChanged;

    public void Initialize(string appId, Action<string>? onOpened) => log.Add("push start");
    public void RequestPermission() => log.Add("push permission");
    public void SetForegroundDisplay(bool show) => log.Add("push in front " + (show ? "shown" : "hidden"));

    /// <summary>The service reports a new subscription, as the SDK would.</summary>
    public void Change(PushSubscription subscription)
    {
        Subscription = subscription;
        SubscriptionChanged?.Invoke(subscription);
    }

    public int Listeners => SubscriptionChanged?.GetInvocationList().Length ?? 0;
}
