namespace Networking;

/// <summary>PUT "/team/style" + the game style as one segment, body "{}".</summary>
public sealed class StyleTypeRequest : ValuePathRequest
{
    public StyleTypeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/team/style");
    }
}
