/*
 * Takes no amount or id: the constructor sets path and callbacks, and the caller issues the PUT
 * through the inherited method.
 */
namespace Networking;

/// <summary>PUT "/player/special-suggestion/speed-up" with "{}".</summary>
public sealed class SpecialSuggestionSpeedUpRequest : UWebRequest
{
    public SpecialSuggestionSpeedUpRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/special-suggestion/speed-up");
    }
}
