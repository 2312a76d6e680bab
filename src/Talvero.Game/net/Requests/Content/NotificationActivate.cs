namespace Networking;

/// <summary>PUT "/notification/activate" + a notification id: marks it seen.</summary>
public sealed class NotificationActivate : IdPathRequest
{
    public NotificationActivate(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/notification/activate");
    }

    /// <summary>The id comes from a record or a push, so it is checked before it enters the path.</summary>
    public UWebRequest Activate(string notificationId) => Put("", notificationId);
}
