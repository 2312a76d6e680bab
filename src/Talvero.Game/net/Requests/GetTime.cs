/*
 * Delivers the answer as text to the success callback; construction sets just the path, leaving
 * the GET to the caller.
 */
namespace Networking;

/// <summary>GET "/get-time": the server clock.</summary>
public sealed class GetTime : UWebRequest
{
    public GetTime(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/get-time");
    }
}
