namespace Networking;

/// <summary>POST "/iap/verify" with a <see cref="Shop.VerifyReceiptModel"/>: the server checks a store receipt and credits its pack.</summary>
public sealed class VerifyReceiptRequest : UWebRequest
{
    public VerifyReceiptRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/iap/verify");
    }
}
