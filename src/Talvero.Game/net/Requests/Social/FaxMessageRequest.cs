namespace Networking;

/// <summary>PUT "/friend/fax": sends a fax; the text goes in the JSON body.</summary>
public sealed class FaxMessageRequest : UWebRequest
{
    public FaxMessageRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/friend/fax");
    }

    public UWebRequest Send(FaxMessageRequestModel message) => Put(message);
}
