namespace Networking;

/// <summary>PUT "/user/todo/complete" + a to-do id: collects its reward.</summary>
public sealed class CompleteTodoRequest : IdPathRequest
{
    public CompleteTodoRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/user/todo/complete");
    }
}
