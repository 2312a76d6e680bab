namespace Networking;

/// <summary>PUT "/match/friendly/cancel" + a user id: withdraws the offer; answered with the counts left today.</summary>
public sealed class CancelFriendlyRequest : IdPathRequest
{
    public CancelFriendlyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/match/friendly/cancel");
    }
}
