namespace Networking;

/// <summary>PUT "/player/release" + a player id, body "{}": lets the player go.</summary>
public sealed class ReleaseRequest : IdPathRequest
{
    public ReleaseRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/release");
    }
}
