using Analytics;
using Networking;
using Serializables;
using Talvero.Engine;
using Utility;

namespace Scenes._preloader;

// Shop items bought with in-game currency, and the resource refreshes.
public sealed partial class ShopController
{
    /// <summary>Buys a shop item with in-game currency; on success the resources are reloaded and then <paramref name="onSuccess"/> runs.</summary>
    public void Purchase(string itemId, Action? onSuccess)
    {
        var request = new PurchaseRequest(text =>
        {
            Log.Info("purchase of " + itemId + ": " + text);
            GetResources();
            onSuccess?.Invoke();
            AnalyticHandler.SendPurchase(new PurchaseData(EventName.Purchase, PurchaseData.Type.Resource, true, itemId, PurchaseData.Soft));
        }, error =>
        {
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("ErrorMakingPurchase"), error.code ?? "", null, "", false);
            AnalyticHandler.SendPurchase(new PurchaseData(EventName.Purchase, PurchaseData.Type.Resource, false, itemId, PurchaseData.Soft));
        });
        request.Post("", itemId);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Reloads the user's resources, then raises <see cref="OnTransactionCompleted"/>.</summary>
    public void GetResources()
    {
        var request = new UserResourceRequest(text =>
        {
            var resources = GameJson.Parse<ResourceSetSerializable>(text);
            if (resources == null || App.Instance is not { } app)
            {
                Log.Warning("the resource answer does not read");
                return;
            }
            app.UserSerializable.resourceSet = resources;
            if (OnTransactionCompleted == null) Log.Info("no one subscribed to on transaction completed");
            OnTransactionCompleted?.Invoke();
        }, null);
        request.Get();
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>Fetches the user's resources; <see cref="OnResourcesUpdated"/> follows the answer.</summary>
    public void FetchResources()
        => APIController.Instance?.FetchUserResourceDataAsync(_ => OnResourcesUpdated?.Invoke());

    /// <summary>The same fetch for a caller to run and wait on; null without the API controller.</summary>
    public System.Collections.IEnumerator? ReloadResources()
        => APIController.Instance?.FetchUserResourceData(_ => OnResourcesUpdated?.Invoke(), null);
}
