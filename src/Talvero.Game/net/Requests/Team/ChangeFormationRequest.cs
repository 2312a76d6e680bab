namespace Networking;

/// <summary>PUT "/team/formation" + the formation name as one segment, body "{}".</summary>
public sealed class ChangeFormationRequest : ValuePathRequest
{
    public ChangeFormationRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/team/formation");
    }
}
