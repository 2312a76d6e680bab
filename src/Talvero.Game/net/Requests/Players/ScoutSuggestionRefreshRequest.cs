/*
 * Supplies the path and passes the callbacks to UWebRequest; the verb and body come from the
 * inherited call the caller makes.
 */
namespace Networking;

/// <summary>PUT "/player/suggestion/refresh" with "{}": new suggestions.</summary>
public sealed class ScoutSuggestionRefreshRequest : UWebRequest
{
    public ScoutSuggestionRefreshRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/suggestion/refresh");
    }
}
