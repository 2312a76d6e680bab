/*
 * Differs from the cancel and speed-up requests in its path alone; the caller issues the PUT
 * through the inherited method.
 */
namespace Networking;

/// <summary>PUT "/player/special-suggestion/reset" with "{}".</summary>
public sealed class SpecialSuggestionResetRequest : UWebRequest
{
    public SpecialSuggestionResetRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/special-suggestion/reset");
    }
}
