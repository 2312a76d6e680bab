/*
 * Sets up path and callbacks, no query pairs; the caller starts the GET through the inherited
 * method and reads the success text.
 */
namespace Networking;

/// <summary>GET "/player/suggestion/pool": the scout's suggestions.</summary>
public sealed class ScoutSuggestionRequest : UWebRequest
{
    public ScoutSuggestionRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/suggestion/pool");
    }
}
