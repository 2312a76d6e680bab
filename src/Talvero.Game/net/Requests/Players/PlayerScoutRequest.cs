namespace Networking;

/// <summary>PUT "/player/scout" + a player id, body "{}": answers the scouted player.</summary>
public sealed class PlayerScoutRequest : IdPathRequest
{
    public PlayerScoutRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/scout");
    }
}
