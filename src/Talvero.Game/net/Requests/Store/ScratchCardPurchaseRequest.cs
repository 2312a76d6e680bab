/*
 * Sets the path at construction; Purchase then posts without an item id, unlike
 * StorePurchaseRequest.
 */
namespace Networking;

/// <summary>POST "/scratch/purchase" with "{}": buys a scratch card.</summary>
public sealed class ScratchCardPurchaseRequest : UWebRequest
{
    public ScratchCardPurchaseRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/scratch/purchase");
    }

    /// <summary>
    /// Passes an empty string rather than a model, as PlayMiniGameRequest.Play does.
    /// </summary>
    public UWebRequest Purchase() => Post("");
}
