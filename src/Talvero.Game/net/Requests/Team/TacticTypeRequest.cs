namespace Networking;

/// <summary>PUT "/team/tactic" + the tactic type as one segment, body "{}".</summary>
public sealed class TacticTypeRequest : ValuePathRequest
{
    public TacticTypeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/team/tactic");
    }
}
