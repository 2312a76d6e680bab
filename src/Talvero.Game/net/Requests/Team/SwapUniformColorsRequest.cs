namespace Networking;

/// <summary>PUT "/team/swapUniformColors" with "{}" and the query "isAwayJersey" = "true" or "false" (the path keeps its capitals).</summary>
public sealed class SwapUniformColorsRequest : UWebRequest
{
    public SwapUniformColorsRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/team/swapUniformColors");
    }
}
