namespace Networking;

/// <summary>GET "/user/todo": the to-do list and the sponsor task.</summary>
public sealed class TodoRequest : UWebRequest
{
    public TodoRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/user/todo");
    }
}
