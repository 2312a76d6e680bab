namespace Networking;

/// <summary>PUT "/team/substitute" with <see cref="SubstitutePlayerModel"/> (tactics board) or a <c>SubstitutePlayerSerializable</c> (squad slot); the club is fetched again afterwards.</summary>
public sealed class SubstitutePlayerRequest : UWebRequest
{
    public SubstitutePlayerRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/team/substitute");
    }
}
