namespace Networking;

/// <summary>GET "/newspaper" with "language": the newspaper issues.</summary>
public sealed class FetchNewspaperRequest : UWebRequest
{
    public FetchNewspaperRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/newspaper");
    }

    /// <summary>With "language" = the language code.</summary>
    public UWebRequest GetInLanguage(string language) => AddParams("language", language).Get();
}
