using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Scenes._preloader;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.Game.Tests.Support.Platform;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core;

/// <summary>
/// The desktop store's unconfirmed purchase from an older build, whose receipt carries a token made
/// with a key the server does not hold: it is signed anew for the player, credited once, and does
/// not come back at the next start.
/// </summary>
public sealed class EarlierDesktopPurchaseTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;
    readonly string _folder;

    public EarlierDesktopPurchaseTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _server.World.Main.SetResources(100, 1000, 10, 10);
        _folder = TempFolder();
    }

    string PlatformFolder => Path.Combine(_folder, App.PlatformFolder);

    // A start of the game with the real desktop store, keeping its purchases in the platform folder.
    (AppHarness h, DesktopPurchaseStore store) Start()
    {
        var scripted = new ScriptedPlatform();
        var context = new DesktopPlatformContext(PlatformFolder);
        var store = new DesktopPurchaseStore(context);
        var s = scripted.Services;
        var h = NewApp(app => app.Platform = new PlatformServices
        {
            Push = s.Push, GameServices = s.GameServices, SocialLogin = s.SocialLogin, SocialSdk = s.SocialSdk,
            AdMediation = s.AdMediation, Analytics = s.Analytics, Offerwall = s.Offerwall,
            LocalNotifications = s.LocalNotifications, Purchases = store, Desktop = context,
        }, folder: _folder);
        h.UseStandIn(_server);
        h.World.Frame(); // the store starts with the service's first frame
        return (h, store);
    }

    // What an older build left pending: its token made on the client, over product and transaction only.
    void LeaveOlderPurchase(string productId, string transaction)
    {
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes("a-client-key-the-server-never-had"), Encoding.UTF8.GetBytes(productId + "\n" + transaction));
        var token = "v1." + Convert.ToBase64String(mac).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var record = new JsonObject { ["orderId"] = transaction, ["productId"] = productId, ["purchaseState"] = 0, ["purchaseToken"] = token };
        var payload = new JsonObject { ["json"] = record.ToJsonString(), ["signature"] = "" };
        var receipt = new JsonObject { ["Store"] = DesktopPurchaseStore.StoreName, ["TransactionID"] = transaction, ["Payload"] = payload.ToJsonString() };
        var pending = new JsonArray(new JsonObject { ["ProductId"] = productId, ["TransactionId"] = transaction, ["Receipt"] = receipt.ToJsonString() });
        var kept = new Talvero.Engine.KeyValueStore(PlatformFolder);
        kept.SetString("purchases.pending", pending.ToJsonString());
        kept.Save();
    }

    [Fact]
    public void An_older_builds_pending_purchase_is_signed_anew_credited_once_and_gone_at_the_next_start()
    {
        const string older = "DSK.0123456789abcdef0123";
        LeaveOlderPurchase("tokenpack1", older);

        var (first, store) = Start();
        first.WaitReal(() => store.Pending.Count == 0 && ShopController.StoredReceipts().Count == 0);
        first.World.Frames(3);

        Assert.Equal(100 + 20, _server.World.Main.Resources.coin);
        Assert.Empty(first.Dialog.Shown);
        Assert.Equal(1, _server.Requests.Count("POST", "/v1/desktop-store/sign"));
        var verified = _server.Requests.For("POST", "/v1/iap/verify").Select(r => (string?)JsonNode.Parse(r.Body)!["transactionId"]).ToList();
        Assert.Equal(older, verified[0]);
        Assert.Equal(2, verified.Count); // the refused one, then the one signed anew
        Assert.NotEqual(older, verified[1]);
        first.Dispose();

        var (again, storeAgain) = Start();
        again.WaitReal(() => ShopController.Instance!.IsInitialized);
        var resend = again.Screen().StartRoutine(ShopController.Instance!.ProcessSavedReceipts());
        again.WaitReal(() => !resend.IsRunning);
        again.World.Frames(3);

        Assert.Empty(storeAgain.Pending);
        Assert.Empty(again.Dialog.Shown);
        Assert.Equal(2, _server.Requests.Count("POST", "/v1/iap/verify"));
        Assert.Equal(100 + 20, _server.World.Main.Resources.coin);
    }
}
