using System.Collections;
using Networking;
using Networking.Shop;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Utility;

namespace Scenes._preloader;

// The receipts kept under "receipts" until the server took them, and their re-send after login.
public sealed partial class ShopController
{
    /// <summary>Seconds between the looks whether the store is ready, and how many looks at most before the re-send goes on.</summary>
    public const float StoreWaitSeconds = 30f;
    public const int StoreWaitLimit = 10;

    static KeyValueStore? Store => App.Instance?.Store;

    /// <summary>The kept receipts; an absent, empty or unreadable value is the empty list (logged).</summary>
    public static List<VerifyReceiptModel> ReadReceipts(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new();
        if (JsonHelper.TryFromJson<VerifyReceiptModel>(text, out var items, out var error)) return items.ToList();
        Log.Warning("the kept receipts do not read: " + error);
        return new();
    }

    public static IReadOnlyList<VerifyReceiptModel> StoredReceipts() => ReadReceipts(Store?.GetString(PrefsKeys.Receipts));

    // Appends the receipt unless its transaction is kept already (a delivery repeated at a start).
    void StoreReceipt(VerifyReceiptModel model)
    {
        var store = Store ?? throw new InvalidOperationException("no key-value store");
        var list = ReadReceipts(store.GetString(PrefsKeys.Receipts));
        if (list.Any(r => r.transactionId == model.transactionId)) return;
        list.Add(model);
        store.SetString(PrefsKeys.Receipts, JsonHelper.ToJson(list.ToArray()));
        store.Save();
    }

    /// <summary>Forgets the first kept receipt of the transaction; nothing is written when there is none.</summary>
    public void RemoveReceipt(string transactionId)
    {
        var store = Store;
        var text = store?.GetString(PrefsKeys.Receipts) ?? "";
        if (text.Length == 0) return;
        var list = ReadReceipts(text);
        var index = list.FindIndex(r => r.transactionId == transactionId);
        if (index < 0) return;
        list.RemoveAt(index);
        store!.SetString(PrefsKeys.Receipts, JsonHelper.ToJson(list.ToArray()));
        store.Save();
    }

    /// <summary>
    /// Sends every kept receipt again, one after the other, after login. It waits for the store
    /// up to ten times 30 s, then goes on: the check needs only the server. Off with "iapIgnoreReceipts".
    /// </summary>
    public IEnumerator ProcessSavedReceipts()
    {
        if (GameConfig.Current.featureToggles.iapIgnoreReceipts) yield break;
        var text = Store?.GetString(PrefsKeys.Receipts) ?? "";
        if (text.Length == 0) yield break;
        var waits = 0;
        while (!IsInitialized && waits < StoreWaitLimit)
        {
            waits++;
            yield return Wait.Seconds(StoreWaitSeconds);
        }
        var list = ReadReceipts(text);
        Log.Info($"{list.Count} kept receipts are sent again: " + string.Join(", ", list.Select(r => r.transactionId + " " + r.productId)));
        foreach (var receipt in list) yield return Verify(receipt);
    }
}
