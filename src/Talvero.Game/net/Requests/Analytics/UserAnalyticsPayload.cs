namespace Networking.Analytics;

/// <summary>The device record of the maker's analytics.</summary>
public class UserAnalyticsPayload
{
    public string osType = "";
    public string deviceModel = "";
    public string pushNotificationId = "";
    public string teamId = "";
    public string uuid = "";
}
