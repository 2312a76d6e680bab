/*
 * Tests how signed receipts, offer rewards and video rewards turn into credit. A test gets a body
 * signed, through a signing route or with the world's own signer, posts it to the paying route,
 * and reads the balance from the account object in the server's world. Post sends the requests and
 * Verify, Offer and Video build their bodies. A refusal must change neither the balance nor the
 * event id, so tests try the same receipt or id again afterwards. The last test calls the
 * account's credit and spend methods without HTTP.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>
/// Receipts and rewards over real HTTP: signed by the stand-in for the bearer's account only,
/// credited within range, and a refused reward leaves its event id unused.
/// </summary>
public sealed class SignedRewardsTests(StandInFixture fixture) : IClassFixture<StandInFixture>, IDisposable
{
    /// <summary>
    /// The initialiser runs for each test case, so Fresh is called each time; the server is left to
    /// the fixture, and Dispose closes just the client.
    /// </summary>
    readonly StandInServer _server = fixture.Fresh();
    readonly HttpClient _http = new();

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// A null token sends no Authorization header at all, which is how the 401 cases are made. An
    /// answer that is empty or not a JSON object gives a null body.
    /// </summary>
    async Task<(int Status, JsonObject? Body)> Post(string path, JsonObject body, string? token = null)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + path)
        {
            Content = new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json"),
        };
        if (token != null) message.Headers.Add("Authorization", "Bearer " + token);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length > 0 ? JsonNode.Parse(text) as JsonObject : null);
    }

    /// <summary>
    /// Gives an empty text when there is no body or no code, so a wrong answer fails the comparison
    /// and does not throw.
    /// </summary>
    static string Code(JsonObject? body) => (string?)body?["code"] ?? "";

    /// <summary>
    /// Turns a signer's answer into a verify request, with "purchaseToken" going in as "receipt".
    /// The values are cloned because a JsonNode can have one parent, and adding one that still sits
    /// in the signed object would throw.
    /// </summary>
    JsonObject Verify(JsonObject signed) => new()
    {
        ["receipt"] = signed["purchaseToken"]!.DeepClone(), ["transactionId"] = signed["transactionId"]!.DeepClone(),
        ["store"] = PurchaseTokens.DesktopStore, ["productId"] = signed["productId"]!.DeepClone(),
    };

    [Fact]
    public async Task A_receipt_credits_only_the_account_it_was_signed_for()
    {
        var (a, b) = (_server.World.AddAccount(), _server.World.AddAccount());
        Assert.Equal(401, (await Post("/v1/desktop-store/sign", new JsonObject { ["productId"] = "tokenpack1" })).Status);
        var (status, signed) = await Post("/v1/desktop-store/sign", new JsonObject { ["productId"] = "tokenpack1" }, a.AccessToken);
        Assert.Equal(200, status);
        var (bCoins, aCoins) = (b.Resources.coin, a.Resources.coin);

        // The wrong account tries first on purpose: its refusal must not use up the transaction,
        // since the same receipt has to pay its owner right after.
        var stolen = await Post("/v1/iap/verify", Verify(signed!), b.AccessToken);
        Assert.Equal((400, "iap-verify-badsignature"), (stolen.Status, Code(stolen.Body)));
        Assert.Equal(bCoins, b.Resources.coin);
        Assert.Equal(200, (await Post("/v1/iap/verify", Verify(signed!), a.AccessToken)).Status);
        Assert.True(a.Resources.coin > aCoins);
    }

    /// <summary>The desktop store's own call: signed for the bearer's account, nothing without a bearer.</summary>
    [Fact]
    public async Task The_desktop_stores_signer_gets_a_token_for_the_bearer_only()
    {
        var account = _server.World.AddAccount();
        // ServerSigner returns a function, called here at once with the product id. The base
        // address needs "/v1" added, which the paths given to Post already contain.
        var signed = await Talvero.Game.Platform.DesktopPurchaseStore.ServerSigner(() => _server.BaseAddress + "/v1", () => account.AccessToken)("tokenpack2");
        Assert.NotNull(signed);
        // The two checks differ in the user id alone, which shows that the token is bound to the
        // account.
        Assert.True(_server.World.Purchases.Check("tokenpack2", signed.TransactionId, account.UserId, signed.PurchaseToken));
        Assert.False(_server.World.Purchases.Check("tokenpack2", signed.TransactionId, _server.World.Main.UserId, signed.PurchaseToken));
        // An empty bearer gives null and no exception.
        Assert.Null(await Talvero.Game.Platform.DesktopPurchaseStore.ServerSigner(() => _server.BaseAddress + "/v1", () => "")("tokenpack2"));
    }

    /// <summary>A token made with the key the client used to ship is refused.</summary>
    [Fact]
    public async Task A_receipt_minted_with_a_key_outside_the_stand_in_is_refused()
    {
        var account = _server.World.AddAccount();
        var minted = new PurchaseTokens("talvero-desktop-purchase-standin-key-3c81e0d5");
        // The first token names the right product, transaction and account, so the key it was made
        // with is what gets it refused. The bare "v1." must get the same 400 and not a server
        // error.
        foreach (var token in new[] { minted.Sign("tokenpack6", "DSK.x1", account.UserId), "v1." })
        {
            var body = new JsonObject { ["receipt"] = token, ["transactionId"] = "DSK.x1", ["store"] = PurchaseTokens.DesktopStore, ["productId"] = "tokenpack6" };
            var (status, answer) = await Post("/v1/iap/verify", body, account.AccessToken);
            Assert.Equal((400, "iap-verify-badsignature"), (status, Code(answer)));
        }
    }

    [Fact]
    public async Task A_signed_reward_names_the_bearer_and_cannot_be_moved_to_another_user()
    {
        var (a, b) = (_server.World.AddAccount(), _server.World.AddAccount());
        Assert.Equal(401, (await Post("/v1/desktop-ads/sign-offer", new JsonObject { ["offerId"] = "survey" })).Status);
        var (_, offer) = await Post("/v1/desktop-ads/sign-offer", new JsonObject { ["offerId"] = "survey" }, a.AccessToken);
        Assert.Equal(a.UserId.ToString(CultureInfo.InvariantCulture), (string?)offer!["user_id"]);
        var bCoins = b.Resources.coin;

        // The clone keeps the signed offer intact for the second half. The user id is changed
        // while the old signature stays, so the two no longer match.
        var moved = (JsonObject)offer.DeepClone();
        moved["user_id"] = b.UserId.ToString(CultureInfo.InvariantCulture);
        // The reward call carries no bearer: the signed user id decides whose balance grows.
        Assert.Equal(403, (await Post("/v1/ads/offer-reward", moved)).Status);
        Assert.Equal(bCoins, b.Resources.coin);

        // Read after the refused attempt, so the sum below covers the genuine offer alone.
        var aCoins = a.Resources.coin;
        Assert.Equal(200, (await Post("/v1/ads/offer-reward", offer)).Status);
        Assert.Equal(aCoins + SigningRoutes.OfferCoins["survey"], a.Resources.coin);
    }

    // What a mediation holding the key could send; the stand-in still keeps the balance in range.
    JsonObject Offer(string eventId, StandInAccount account, string coins) => new()
    {
        ["eventId"] = eventId, ["offerId"] = "survey", ["user_id"] = account.UserId.ToString(CultureInfo.InvariantCulture), ["coins"] = coins,
        ["signature"] = _server.World.AdRewards.Sign(eventId, "survey", account.UserId.ToString(CultureInfo.InvariantCulture), coins),
    };

    /// <summary>
    /// The signature covers event id, placement, user and player; an empty player is signed as an
    /// empty text, so it must also be sent as one.
    /// </summary>
    JsonObject Video(string eventId, StandInAccount account, string placement, string player = "") => new()
    {
        ["eventId"] = eventId, ["placement"] = placement, ["user_id"] = account.UserId.ToString(CultureInfo.InvariantCulture), ["player_id"] = player,
        ["signature"] = _server.World.AdRewards.Sign(eventId, placement, account.UserId.ToString(CultureInfo.InvariantCulture), player),
    };

    /// <summary>
    /// The first amount is the largest 32-bit integer, a readable number that the balance cannot
    /// take on top of 35. The last does not fit in 32 bits and gets the same code as a negative
    /// amount.
    /// </summary>
    [Theory]
    [InlineData("2147483647", "err_resource_limit")]
    [InlineData("-5", "err_invalid_amount")]
    [InlineData("99999999999", "err_invalid_amount")]
    public async Task An_offer_reward_out_of_range_is_refused_with_the_balance_unchanged_and_its_event_kept(string coins, string code)
    {
        var account = _server.World.AddAccount();
        account.SetResources(35, 0, 0, 0);
        var eventId = "offer-" + Guid.NewGuid().ToString("N");
        var (status, body) = await Post("/v1/ads/offer-reward", Offer(eventId, account, coins));
        Assert.Equal((400, code), (status, Code(body)));
        Assert.Equal(35, account.Resources.coin);

        // The same event id comes back with a fresh signature over 5 coins. It is paid, 35 + 5 =
        // 40, which shows that the refusal did not use the id.
        var (again, answer) = await Post("/v1/ads/offer-reward", Offer(eventId, account, "5"));
        Assert.Equal((200, true), (again, (bool?)answer!["credited"]));
        Assert.Equal(40, account.Resources.coin);
    }

    [Fact]
    public async Task A_refused_video_reward_keeps_its_event_id()
    {
        var account = _server.World.AddAccount();
        // Player ids are the team id times 100 plus a number, so team 12 would have 1201. This one
        // is in the main account's team, the next in the account's own.
        var stranger = (_server.World.Main.TeamId * 100 + 1).ToString(CultureInfo.InvariantCulture);
        var own = (account.TeamId * 100 + 1).ToString(CultureInfo.InvariantCulture);
        // Gives a known starting energy, from which the expected value after the reward is worked
        // out.
        account.SetSquadEnergy(40, null);

        // One id serves all four calls: two refusals leave it unused, the third call spends it and
        // the fourth finds it spent.
        var eventId = "video-" + Guid.NewGuid().ToString("N");
        var (status, body) = await Post("/v1/ads/reward", Video(eventId, account, "fillEnergy", stranger));
        Assert.Equal((400, "err_player_not_yours"), (status, Code(body)));
        (status, body) = await Post("/v1/ads/reward", Video(eventId, account, "addCoin"));
        Assert.Equal((400, "err_unknown_placement"), (status, Code(body)));

        (status, body) = await Post("/v1/ads/reward", Video(eventId, account, "fillEnergy", own));
        Assert.Equal((200, true), (status, (bool?)body!["credited"]));
        // One rest step of "playerEnergyRestPercent" (16) on his 40.
        Assert.Equal(56, account.PlayerEnergy(account.TeamId * 100 + 1));
        (_, body) = await Post("/v1/ads/reward", Video(eventId, account, "fillEnergy", own));
        // A repeated event is answered with "credited" false; a missing field would fail too,
        // because Assert.False does not accept null.
        Assert.False((bool?)body!["credited"]);
    }

    /// <summary>
    /// With 10 already held, MaxResource - 10 lands exactly on the limit and passes, while
    /// MaxResource - 9 goes one over. Adding long.MaxValue to 10 would wrap to a negative number in
    /// plain 64-bit arithmetic, and it has to be refused as well.
    /// </summary>
    public static TheoryData<long, long, long, long, bool> Credits => new()
    {
        // coin, cash, brick, energy, credited (from a balance of 10 of each)
        { 5, 5, 5, 5, true },
        { StandInAccount.MaxResource - 10, 0, 0, 0, true },
        { StandInAccount.MaxResource - 9, 0, 0, 0, false },
        { 0, 0, 0, long.MaxValue, false },
        { -1, 0, 0, 0, false },
        { 0, -1, 5, 5, false },
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void A_credit_stays_in_range_and_refuses_a_negative_amount(long coin, long cash, long brick, long energy, bool credited)
    {
        var account = _server.World.AddAccount();
        account.SetResources(10, 10, 10, 10);
        Assert.Equal(credited, account.Credit(coin, cash, brick, energy));
        // A refusal is all or nothing: in the row 0, -1, 5, 5 the bricks and energy must stay at
        // 10 although their own amounts are fine.
        if (!credited) Assert.Equal((10, 10L, 10, 10), account.Resources);
        // A negative spend is no credit either.
        Assert.False(account.TrySpend(-1, 0, 0));
        // The fourth amount gets its own call because the one above leaves it out.
        Assert.False(account.TrySpend(0, 0, 0, -1));
    }
}
