namespace Networking;

/// <summary>POST "/store/purchase" + an item id with "{}": buys a club store item.</summary>
public sealed class StorePurchaseRequest : IdPathRequest
{
    public StorePurchaseRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/store/purchase");
    }

    public UWebRequest Purchase(int itemId) => Post(itemId);
}
