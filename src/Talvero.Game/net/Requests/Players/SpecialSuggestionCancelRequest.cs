/*
 * Constructing it sets the path and callbacks; the caller then issues the PUT through UWebRequest,
 * with no id in the path.
 */
namespace Networking;

/// <summary>PUT "/player/special-suggestion/cancel" with "{}".</summary>
public sealed class SpecialSuggestionCancelRequest : UWebRequest
{
    public SpecialSuggestionCancelRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/special-suggestion/cancel");
    }
}
