namespace Talvero.Game.Core;

/// <summary>
/// The phone SDKs the application object starts and stops around its own lifecycle: social login,
/// analytics, push and local-notification kinds.
/// </summary>
public interface IOutsideServices
{
    /// <summary>Initialises the social-login SDK, or reports an app activation when it already is.</summary>
    void StartSocialLogin();

    /// <summary>Starts the analytics SDK; its start-up check may finish later on another thread.</summary>
    void StartAnalytics();

    /// <summary>Registers the badge, sound and alert kinds of local notifications.</summary>
    void RegisterLocalNotificationKinds();

    /// <summary>Starts the push service with the application's push app id.</summary>
    void StartPush(string pushAppId);

    /// <summary>Closes whatever view of the social SDK is open (a restart).</summary>
    void CloseSocialViews();
}
