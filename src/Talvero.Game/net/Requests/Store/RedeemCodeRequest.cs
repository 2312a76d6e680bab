namespace Networking;

/// <summary>GET "/redeem/get" with "code": redeems a code the player typed (percent-encoded as a query value).</summary>
public sealed class RedeemCodeRequest : UWebRequest
{
    public RedeemCodeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/redeem/get");
    }

    public UWebRequest Redeem(string code) => AddParams("code", code).Get();
}
