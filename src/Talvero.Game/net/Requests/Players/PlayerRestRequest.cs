namespace Networking;

/// <summary>PUT "/player/fill-energy" + a player id, body "{}".</summary>
public sealed class PlayerRestRequest : IdPathRequest
{
    public PlayerRestRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/fill-energy");
    }
}
