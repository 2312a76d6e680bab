namespace Networking;

/// <summary>GET "/television" with "language": the TV videos.</summary>
public sealed class TelevisionRequest : UWebRequest
{
    public TelevisionRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/television");
    }

    /// <summary>With "language" = the language code.</summary>
    public UWebRequest GetInLanguage(string language) => AddParams("language", language).Get();
}
