namespace Networking;

/// <summary>GET "/notification/user": the inbox, or one notification by the id a push named (checked before it enters the path).</summary>
public sealed class NotificationUser : IdPathRequest
{
    public NotificationUser(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/notification/user");
    }
}
