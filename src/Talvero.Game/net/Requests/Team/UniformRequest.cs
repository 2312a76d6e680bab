namespace Networking;

/// <summary>PUT "/team/uniform" with a <c>UniformRequestSerializable</c>: the uniform editor's choice.</summary>
public sealed class UniformRequest : UWebRequest
{
    public UniformRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/team/uniform");
    }
}
