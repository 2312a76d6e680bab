using System.Text.Json;
using Analytics;
using Networking;
using Networking.Shop;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Utility;

namespace Scenes._preloader;

// Store packs: the pending purchase, the delivery, its receipt and the server's check.
public sealed partial class ShopController
{
    string kRequestedProduct = "";
    Action<string?>? kSuccessCallback;
    Action<string?>? kErrorCallback;

    // The transaction the pending purchase's callbacks belong to, once the store delivered it.
    string _pendingTransaction = "";

    // Receipts whose check is on its way: one request per transaction at a time.
    readonly HashSet<string> _verifying = new(StringComparer.Ordinal);

    /// <summary>Store id of the purchase being bought; empty when none.</summary>
    public string RequestedProduct => kRequestedProduct;

    /// <summary>
    /// Buys a pack. A name outside the catalogue, or a purchase while another is pending, calls
    /// <paramref name="onError"/> with null at once (the pending one keeps its buyer). Otherwise
    /// this becomes the pending purchase and the store is asked; a store that is not ready, or does
    /// not sell the product, ends the purchase at once through <paramref name="onError"/> (with
    /// null), so the button that started it works again.
    /// </summary>
    public void BuyConsumable(string productName, Action<string?>? onSuccess, Action<string?>? onError)
    {
        var id = GetStoreIdFromProductName(productName);
        if (id.Length == 0)
        {
            onError?.Invoke(null);
            Log.Error("Can't find store id from product name");
            return;
        }
        if (kRequestedProduct.Length > 0)
        {
            Log.Info("BuyProductID FAIL. The purchase of '" + kRequestedProduct + "' is on its way; '" + id + "' is not started");
            onError?.Invoke(null);
            return;
        }
        kRequestedProduct = id;
        kSuccessCallback = onSuccess;
        kErrorCallback = onError;
        _pendingTransaction = "";
        if (BuyProductId(id)) return;
        ClearPending();
        onError?.Invoke(null);
    }

    bool BuyProductId(string id)
    {
        if (!IsInitialized)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return false;
        }
        var product = _mStoreController!.WithId(id);
        if (product == null || !product.AvailableToPurchase)
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return false;
        }
        Log.Info("Purchasing product asynchronously: '" + id + "'");
        _mStoreController.InitiatePurchase(product);
        return true;
    }

    /// <summary>
    /// A delivery. The pending product's receipt takes the purchase's callbacks; another known
    /// product (a purchase cut off in an earlier run) is kept and checked all the same, without
    /// callbacks. The purchase stays pending at the store until the server took it.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        if (string.Equals(product.Id, kRequestedProduct, StringComparison.Ordinal) && _pendingTransaction.Length == 0)
        {
            Log.Info("ProcessPurchase: PASS. Product: '" + product.Id + "', transaction " + product.TransactionId);
            _pendingTransaction = product.TransactionId;
        }
        else if (GetStoreIdFromProductName(product.Id).Length > 0)
        {
            Log.Info("ProcessPurchase: an earlier purchase of '" + product.Id + "' delivered, transaction " + product.TransactionId);
        }
        else
        {
            Log.Info("ProcessPurchase: FAIL. Unrecognized product: '" + product.Id + "'");
            return PurchaseProcessingResult.Complete;
        }
        OnIAPCompleted(product);
        return PurchaseProcessingResult.Pending;
    }

    public void OnPurchaseFailed(StoreProduct product, string reason)
    {
        var onError = kErrorCallback;
        ClearPending();
        onError?.Invoke("Something went wrong.");
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.Id, reason));
    }

    /// <summary>Turns the receipt into its check, keeps it under "receipts" (once per transaction) and sends it.</summary>
    void OnIAPCompleted(StoreProduct product)
    {
        var model = ReadReceipt(product.Receipt);
        if (model == null)
        {
            // Left pending at the store: it is delivered again at the next start. Its buyer hears
            // of it now, so the page that waits for the answer gives its button back.
            Log.Error("On IAP receipt null. Product '" + product.Id + "', transaction " + product.TransactionId);
            if (_pendingTransaction.Length > 0 && _pendingTransaction == product.TransactionId)
            {
                var onError = kErrorCallback;
                ClearPending();
                onError?.Invoke("The purchase could not be read.");
            }
            return;
        }
        try { StoreReceipt(model); }
        catch (Exception e) { Log.Warning("Can't process receipts: " + e.Message); }
        // An earlier run's purchase delivered before login waits for the re-send after login.
        if (!IsPending(model) && string.IsNullOrEmpty(App.Instance?.UserSerializable.accessToken))
        {
            Log.Info("the receipt of transaction " + model.transactionId + " is sent after login");
            return;
        }
        StartRoutine(Verify(model));
    }

    /// <summary>The check of a receipt as the store delivers it; null when it does not read.</summary>
    public static VerifyReceiptModel? ReadReceipt(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt)) return null;
        try
        {
            using var outer = JsonDocument.Parse(receipt);
            var store = Text(outer.RootElement, "Store");
            var transaction = Text(outer.RootElement, "TransactionID");
            var payload = Text(outer.RootElement, "Payload");
            if (store == null || transaction == null || payload == null) return null;
            Log.Info("store= " + store);
            Log.Info("tId= " + transaction);
            using var payloadDoc = JsonDocument.Parse(payload);
            var json = Text(payloadDoc.RootElement, "json");
            if (json == null) return null;
            using var record = JsonDocument.Parse(json);
            var token = Text(record.RootElement, "purchaseToken");
            var productId = Text(record.RootElement, "productId");
            if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(productId)) return null;
            return new VerifyReceiptModel { receipt = token, transactionId = transaction, store = store, productId = productId };
        }
        catch (JsonException e)
        {
            Log.Warning("the receipt does not read: " + e.Message);
            return null;
        }

        static string? Text(JsonElement element, string name)
            => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
    }

    IEnumerator<object?> Verify(VerifyReceiptModel model)
    {
        if (!_verifying.Add(model.transactionId))
        {
            Log.Info("the receipt of transaction " + model.transactionId + " is already being checked");
            yield break;
        }
        var transaction = model.transactionId;
        var request = new VerifyReceiptRequest(
            text => OnVerifyReceiptRequestCompleted(text, model),
            error => OnVerifyReceiptRequestError(error, model));
        request.Post(model);
        try { yield return request.RequestEnumerator(); }
        finally { _verifying.Remove(transaction); }
    }

    void OnVerifyReceiptRequestCompleted(string text, VerifyReceiptModel model)
    {
        Log.Info("verification succeeded. Transaction " + model.transactionId + ", product " + model.productId);
        Taken(model);
        AnalyticHandler.SendPurchase(new PurchaseData(EventName.Purchase, PurchaseData.Type.Iap, true, model.productId, PurchaseData.Premium));
        if (!IsPending(model)) return;
        var success = kSuccessCallback;
        ClearPending();
        success?.Invoke(text);
    }

    void OnVerifyReceiptRequestError(ErrorResponseModel error, VerifyReceiptModel model)
    {
        AnalyticHandler.SendPurchase(new PurchaseData(EventName.Purchase, PurchaseData.Type.Iap, false, model.productId, PurchaseData.Premium));
        var code = error.code ?? "";
        switch (code)
        {
            case "iap-verify-processed":
            case "specialiap-verify-processed":
                Log.Warning("IAP " + code);
                Taken(model);
                break;
            case "iap-verify-badsignature" when !IsPending(model):
                // A receipt of an earlier run whose token the server no longer takes (made with a
                // key that is gone) never will: the store signs it anew when it can, else it goes.
                RemoveReceipt(model.transactionId);
                if (_mStoreController?.RenewPendingPurchase(model.productId, model.transactionId) == true)
                    Log.Warning("IAP " + code + ": the earlier purchase of transaction " + model.transactionId + " is signed anew");
                else
                {
                    Log.Warning("IAP " + code + ": the earlier purchase of transaction " + model.transactionId + ", product " + model.productId + ", is dropped");
                    _mStoreController?.ConfirmPendingPurchase(model.productId, model.transactionId);
                }
                break;
            case "iap-verify-iapnotexist":
            case "iap-verify-unknownstore":
                Log.Warning("IAP " + code);
                break;
            default:
                if (!GameConfig.Current.featureToggles.iapHideReceipts)
                    App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);
                break;
        }
        if (!IsPending(model)) return;
        var onError = kErrorCallback;
        ClearPending();
        onError?.Invoke(error.message);
    }

    bool IsPending(VerifyReceiptModel model) => _pendingTransaction.Length > 0 && _pendingTransaction == model.transactionId;

    void ClearPending()
    {
        kRequestedProduct = "";
        _pendingTransaction = "";
        kSuccessCallback = null;
        kErrorCallback = null;
    }

    // The server took the receipt: it is forgotten here and consumed at the store.
    void Taken(VerifyReceiptModel model)
    {
        RemoveReceipt(model.transactionId);
        _mStoreController?.ConfirmPendingPurchase(model.productId, model.transactionId);
    }
}
