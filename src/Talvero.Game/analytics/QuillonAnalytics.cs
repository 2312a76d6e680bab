using System.Globalization;
using Networking;
using Networking.Analytics;
using Talvero.Engine;

namespace Analytics;

/// <summary>
/// The maker's own analytics server: funnel events and the device record, all fire-and-forget
/// (nothing reads their answer). Its address is a setting (https, or http to this machine); the
/// bearer goes there and to the REST server only.
/// </summary>
public static class QuillonAnalytics
{
    public const string AppOpen = "APP_OPEN";
    public const string TutorialFirstTodoClicked = "TUTORIAL_FIRST_CLICKED_FIRST_TODO";
    public const string TutorialStep1 = "TUTORIAL_STEP_1";
    public const string TutorialStep2 = "TUTORIAL_STEP_2";
    public const string TutorialStep3 = "TUTORIAL_STEP_3";
    public const string TutorialComplete = "TUTORIAL_COMPLETE";
    public const string TutorialBlackStart = "TUTORIAL_BLACK_START";
    public const string TutorialBlackEnd = "TUTORIAL_BLACK_END";
    public const string TutorialSubmitTeamName = "TUTORIAL_SUBMIT_TEAM_NAME";
    public const string TutorialNameExists = "TUTORIAL_NAME_EXISTS";
    public const string TutorialNewspaperIndex = "TUTORIAL_NEWSPAPER_";
    public const string TutorialSetTeamName = "TUTORIAL_SET_TEAM_NAME";
    public const string TutorialSetManagerName = "TUTORIAL_SET_MANAGER_NAME";
    public const string TutorialSetAvatar = "TUTORIAL_SET_AVATAR";
    public const string TutorialSetColors = "TUTORIAL_SET_COLORS";
    public const string TutorialSetLogo = "TUTORIAL_SET_LOGO";
    public const string TutorialSetJersey = "TUTORIAL_SET_JERSEY";

    /// <summary>The server's base address (the development one while testing); empty when the setting is not usable.</summary>
    public static string BaseAddress()
        => Constants.GetAnalyticsBase();

    /// <summary>"APP_OPEN" before any login goes to "/first-session" with the device id and no bearer; every other event to "/analytics".</summary>
    public static void SendTypeAnalytic(string type)
    {
        var app = AnalyticsContext.Host;
        var address = BaseAddress();
        if (app == null || address.Length == 0)
        {
            Log.Warning("the maker's analytics address is not usable; " + type + " is not sent");
            return;
        }
        UWebRequest request;
        if (string.Equals(type, AppOpen, StringComparison.Ordinal) && string.IsNullOrEmpty(app.UserSerializable.accessToken))
        {
            request = new SessionAnalytics(address).IgnoreAuthorizationHeader().Post("{}", type).AddParams("uuid", app.DeviceUniqueIdentifier);
        }
        else request = new TypeAnalytics(address).Post("{}", type);
        Send(request);
    }

    /// <summary>The device record: platform, model, push id (empty without one), club id and device id.</summary>
    public static void SendUserAnalytics()
    {
        var app = AnalyticsContext.Host;
        var address = BaseAddress();
        if (app == null || address.Length == 0) return;
        var payload = new UserAnalyticsPayload
        {
            osType = app.Settings.IsAndroid ? "Android" : "IPhonePlayer",
            deviceModel = app.DeviceModel,
            pushNotificationId = app.UserSerializable.oneSignalId ?? "",
            teamId = app.TeamSerializable.id.ToString(CultureInfo.InvariantCulture),
            uuid = app.DeviceUniqueIdentifier,
        };
        Send(new UserAnalytics(address).Put(payload));
    }

    static void Send(UWebRequest request)
    {
        if (AnalyticsContext.Host?.TrySendRequest(request) != true) Log.Warning("no request service: a maker's analytics event is dropped");
    }
}
