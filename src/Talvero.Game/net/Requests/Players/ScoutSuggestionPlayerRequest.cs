namespace Networking;

/// <summary>PUT "/player/suggestion/transfer" + a player id, body "{}": signs a suggested player.</summary>
public sealed class ScoutSuggestionPlayerRequest : IdPathRequest
{
    public ScoutSuggestionPlayerRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/suggestion/transfer");
    }
}
