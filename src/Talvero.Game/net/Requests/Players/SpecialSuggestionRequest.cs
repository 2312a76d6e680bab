/*
 * Prepares a GET without parameters; the answer reaches the success callback as raw text, so
 * parsing is left to the caller.
 */
namespace Networking;

/// <summary>GET "/player/special-suggestion/pool": the special scout suggestion.</summary>
public sealed class SpecialSuggestionRequest : UWebRequest
{
    public SpecialSuggestionRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/special-suggestion/pool");
    }
}
