namespace Networking;

/// <summary>GET "/shop/iaps": the shop's offers as an array; query "language" and "osType" ("ANDROID" or "IOS").</summary>
public sealed class ShopItemsRequest : UWebRequest
{
    public ShopItemsRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/shop/iaps");
    }
}
