namespace Networking;

/// <summary>GET "/faq/category" with "language": the help categories.</summary>
public sealed class FaqCategoryRequest : UWebRequest
{
    public FaqCategoryRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/faq/category");
    }

    /// <summary>With "language" = the language code.</summary>
    public UWebRequest GetInLanguage(string language) => AddParams("language", language).Get();
}
