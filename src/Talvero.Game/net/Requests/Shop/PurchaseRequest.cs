namespace Networking;

/// <summary>POST "/shop-item/purchase" + "/" + item id, body "{}": buys a shop item with in-game currency.</summary>
public sealed class PurchaseRequest : UWebRequest
{
    public PurchaseRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/shop-item/purchase");
    }
}
