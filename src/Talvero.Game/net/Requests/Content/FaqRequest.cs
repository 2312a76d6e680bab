using System.Globalization;

namespace Networking;

/// <summary>GET "/faq" with "categoryId": the questions of one help category.</summary>
public sealed class FaqRequest : UWebRequest
{
    public FaqRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/faq");
    }

    public UWebRequest Get(int categoryId) => AddParams("categoryId", categoryId.ToString(CultureInfo.InvariantCulture)).Get();
}
