namespace Networking;

/// <summary>PUT "/player/transfer" + a player id, body "{}": buys the player.</summary>
public sealed class TransferPlayerRequest : IdPathRequest
{
    public TransferPlayerRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/transfer");
    }
}
