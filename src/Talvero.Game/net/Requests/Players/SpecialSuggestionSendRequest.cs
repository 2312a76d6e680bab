namespace Networking;

/// <summary>PUT "/player/special-suggestion/send" with <see cref="SendSpecialSuggestionModel"/>: sends the scout out.</summary>
public sealed class SpecialSuggestionSendRequest : UWebRequest
{
    public SpecialSuggestionSendRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/player/special-suggestion/send");
    }
}
