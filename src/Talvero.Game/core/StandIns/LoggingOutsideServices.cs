using Talvero.Engine;

namespace Talvero.Game.Core;

/// <summary>Stands in for the phone SDKs: logs each call, never the keys it was given.</summary>
public sealed class LoggingOutsideServices : IOutsideServices
{
    public void StartSocialLogin() => Log.Info("[sdk] social login started");
    public void StartAnalytics() => Log.Info("[sdk] analytics started");
    public void RegisterLocalNotificationKinds() => Log.Info("[sdk] local notification kinds: badge, sound, alert");
    public void StartPush(string pushAppId) => Log.Info("[sdk] push service started");
    public void CloseSocialViews() => Log.Info("[sdk] social views closed");
}
