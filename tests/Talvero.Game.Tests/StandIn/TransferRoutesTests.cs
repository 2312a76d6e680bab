using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The market's actions, the opening resources and the transfer hooks over real HTTP.</summary>
public sealed class TransferRoutesTests : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    StandInAccount Main => _server.World.Main;

    /// <summary>
    /// The body is raw text and not a JSON node, so that a test can also send JSON that does not
    /// parse. Refusals come back as a status, and an empty answer as null.
    /// </summary>
    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path, StandInAccount? who = null, string body = "{}")
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + (who ?? Main).AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    Task<(int status, JsonNode? body)> Put(string path, StandInAccount? who = null) => Send(HttpMethod.Put, path, who);

    /// <summary>
    /// The page depends on who asks, since the scouting findings in it belong to the caller. It
    /// reads the body without checking the status, so a refused call fails on the missing list.
    /// </summary>
    async Task<JsonObject[]> PoolPage(StandInAccount? who = null, string query = "")
        => ((JsonArray)(await Send(HttpMethod.Get, "/v1/player/pool" + query, who)).body!["players"]!).OfType<JsonObject>().ToArray();

    async Task<JsonObject[]> Offers(StandInAccount? who = null)
        => ((JsonArray)(await Send(HttpMethod.Get, "/v1/player/suggestion/pool", who)).body!["suggestedPlayers"]!).OfType<JsonObject>().ToArray();

    /// <summary>
    /// Works on any JSON array of objects with an id, and lets null entries fall out.
    /// </summary>
    static int[] Ids(JsonNode? list) => ((JsonArray)list!).OfType<JsonObject>().Select(p => (int)p["id"]!).ToArray();

    /// <summary>
    /// Goes through the hook and not the account object, and asserts 200 so that a failed set-up is
    /// not taken for the result under test. Brick and energy become 10 as well.
    /// </summary>
    async Task SetResources(StandInAccount who, int coin, long cash)
    {
        var (status, _) = await Send(HttpMethod.Post, "/v1/test/resources", who, $"{{\"coin\":{coin},\"cash\":{cash},\"brick\":10,\"energy\":10}}");
        Assert.Equal(200, status);
    }

    [Fact]
    public async Task Managers_start_with_the_table_s_resources_and_init_carries_the_market_s_prices()
    {
        var signUp = _server.World.AddAccount(withClub: false);
        Assert.Equal((300, 60_000L, 200, 60), Main.Resources);
        Assert.Equal((100, 30_000L, 100, 40), signUp.Resources);
        // Founding the club must not top up the account: the resources stay at the sign-up
        // amounts, below the 300 coins the main account starts with.
        _server.World.FoundClub(signUp);
        Assert.Equal((100, 30_000L, 100, 40), signUp.Resources);

        var init = (await Send(HttpMethod.Get, "/v1/init")).body!;
        Assert.Equal((5, 16, 35), ((int)init["scoutCost"]!, (int)init["refreshSuggestionCost"]!, (int)init["playerRetiringAge"]!));
        // The first page holds players at the retiring age and one below, scouted and not.
        var first = await PoolPage();
        // Four kinds of player must be on the first page: ages 35 and 34, each once with findings
        // and once without. A scouted strength of 0 means not scouted.
        foreach (var age in new[] { 35, 34 })
        {
            Assert.Contains(first, p => (int)p["age"]! == age && (double)p["scoutedTotalStrength"]! > 0);
            Assert.Contains(first, p => (int)p["age"]! == age && (double)p["scoutedTotalStrength"]! == 0);
        }
    }

    [Fact]
    public async Task The_resources_hook_sets_only_the_caller_s_and_refuses_what_does_not_read()
    {
        var other = _server.World.AddAccount();
        var before = other.Resources;
        await SetResources(Main, 7, 8);
        Assert.Equal((7, 8L, 10, 10), Main.Resources);
        Assert.Equal(before, other.Resources);
        // The four bodies are one with missing fields, one with a negative amount, one with text
        // for a number and one with broken JSON.
        foreach (var body in new[] { "{}", "{\"coin\":-1,\"cash\":1,\"brick\":1,\"energy\":1}", "{\"coin\":\"a\",\"cash\":1,\"brick\":1,\"energy\":1}", "[" })
            Assert.Equal(400, (await Send(HttpMethod.Post, "/v1/test/resources", Main, body)).status);
        // Two of the refused bodies carried a valid cash of 1, so unchanged amounts show that
        // nothing is applied in part.
        Assert.Equal((7, 8L, 10, 10), Main.Resources);
    }

    [Fact]
    public async Task A_buy_puts_the_player_on_the_bench_takes_him_out_of_the_pool_and_debits_once()
    {
        // First throws if the page has no player from this id upwards, so the test cannot pass
        // without buying someone.
        var target = (await PoolPage()).First(p => (int)p["id"]! >= StandInMarket.FirstPlayerId);
        var id = (int)target["id"]!;
        // The price has to be read now, because the player is no longer in the pool after the
        // purchase.
        var (coin, cash) = ((int)target["coin"]!, (long)target["marketPrice"]!);
        var (status, _) = await Put($"/v1/player/transfer/{id}");
        Assert.Equal(200, status);
        // 300 and 60,000 are the main account's opening coins and cash, which this test leaves as
        // they are.
        Assert.Equal((300 - coin, 60_000 - cash), (Main.Resources.coin, Main.Resources.cash));

        var team = (await Send(HttpMethod.Get, "/v1/team")).body!;
        Assert.Contains(id, Ids(team["bench"]));
        Assert.Contains(id, Ids(team["squad"]));
        Assert.DoesNotContain(id, (await PoolPage()).Select(p => (int)p["id"]!));
        // Asks the market itself as well, since the player could be missing from the page and
        // still be on sale.
        Assert.Null(_server.World.Market.FindOnSale(id, _server.World).player);
        var again = await Put($"/v1/player/transfer/{id}");
        Assert.Equal(400, again.status);
        // For the new owner the repeat is refused as his own player. The other manager further
        // down gets 404, as to him the player is not on sale.
        Assert.Equal("err_own_player", (string)again.body!["code"]!);
        Assert.Equal((300 - coin, 60_000 - cash), (Main.Resources.coin, Main.Resources.cash));
        // Another manager finds him gone.
        var other = _server.World.AddAccount();
        Assert.Equal(404, (await Put($"/v1/player/transfer/{id}", other)).status);
    }

    [Fact]
    public async Task Buying_a_manager_s_listing_pays_the_seller_and_tells_him()
    {
        var buyer = _server.World.AddAccount();
        // Ample funds, so that the purchase cannot fail on the price.
        await SetResources(buyer, 1_000, 10_000_000);
        var listed = _server.World.Market.ListedMainPlayerId;
        // The price is taken from the seller's squad before the sale, as the player is gone from
        // it afterwards. It is read as int, then widened to long to be added to the cash.
        var price = (long)(int)Main.TeamJson()["squad"]!.AsArray().First(p => (int)p!["id"]! == listed)!["marketPrice"]!;
        var sellerCash = Main.Resources.cash;
        Assert.Equal(200, (await Put($"/v1/player/transfer/{listed}", buyer)).status);
        Assert.Equal(sellerCash + price, Main.Resources.cash);
        Assert.DoesNotContain(listed, Ids(Main.TeamJson()["squad"]));
        Assert.DoesNotContain(listed, Ids(Main.TeamJson()["bench"]));
        Assert.Contains(listed, Ids(buyer.TeamJson()["bench"]));
        // Sent without an account, so this is the inbox of the main manager, who is the seller
        // here.
        var inbox = (JsonArray)(await Send(HttpMethod.Get, "/v1/notification/user")).body!;
        Assert.Contains(inbox.OfType<JsonObject>(), n => (string?)n["type"] == "TRANSFER" && (int?)n["payload"]?["playerId"] == listed);
    }

    [Fact]
    public async Task An_offer_is_taken_once_at_its_discounted_price_and_stays_marked()
    {
        await SetResources(Main, 1_000, 10_000_000);
        var offer = (await Offers())[0];
        var playerId = (int)offer["player"]!["id"]!;
        // The discounted amounts are what must be debited, not the full price that the offer also
        // carries.
        var (coin, cash) = ((int)offer["discountedCoin"]!, (long)offer["discountedCash"]!);
        Assert.Equal(200, (await Put($"/v1/player/suggestion/transfer/{playerId}")).status);
        Assert.Equal((1_000 - coin, 10_000_000 - cash), (Main.Resources.coin, Main.Resources.cash));
        // A bought offer stays in the list at its old place, so index 0 still finds it.
        Assert.True((bool)(await Offers())[0]["bought"]!);
        Assert.Contains(playerId, Ids(Main.TeamJson()["bench"]));

        var twice = await Put($"/v1/player/suggestion/transfer/{playerId}");
        Assert.Equal((409, "err_offer_bought"), (twice.status, (string)twice.body!["code"]!));
        Assert.Equal((1_000 - coin, 10_000_000 - cash), (Main.Resources.coin, Main.Resources.cash));
        // The refused second try must not add him again, so exactly one bench entry has his id.
        Assert.Single(Ids(Main.TeamJson()["bench"]), id => id == playerId);
    }

    [Fact]
    public async Task A_special_offer_is_taken_once_and_the_reset_makes_the_search_idle()
    {
        // The hook puts the search straight into the state where offers are waiting.
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/special-pool?state=offering")).status);
        var record = (await Send(HttpMethod.Get, "/v1/player/special-suggestion/pool")).body!;
        // The second offer is taken, not the first, so that marking the wrong one would show.
        var offer = record["suggestedPlayers"]!.AsArray()[1]!;
        var playerId = (int)offer["player"]!["id"]!;
        Assert.Equal(200, (await Put($"/v1/player/suggestion/transfer/{playerId}")).status);
        Assert.Equal(300 - (int)offer["coin"]!, Main.Resources.coin);
        var again = (await Send(HttpMethod.Get, "/v1/player/special-suggestion/pool")).body!;
        var marks = again["suggestedPlayers"]!.AsArray().Select(o => (bool)o!["bought"]!).ToList();
        // Only index 1 may be marked: three offers, for instance, would have to read false, true,
        // false.
        Assert.Equal(Enumerable.Range(0, marks.Count).Select(i => i == 1), marks);
        // Special offers are bought through the same route as the ordinary suggestions and refused
        // with the same 409 the second time.
        Assert.Equal(409, (await Put($"/v1/player/suggestion/transfer/{playerId}")).status);

        var (status, reset) = await Put("/v1/player/special-suggestion/reset");
        Assert.Equal(200, status);
        Assert.Empty(reset!["suggestedPlayers"]!.AsArray());
        Assert.Equal("", (string)reset["searchingTime"]!);
    }

    [Fact]
    public async Task A_scout_charges_once_and_only_its_payer_sees_the_findings()
    {
        // Needs a player the caller has not scouted yet, or the first call would already be
        // refused.
        var player = (await PoolPage()).First(p => (double)p["scoutedTotalStrength"]! == 0 && (int)p["id"]! >= StandInMarket.FirstPlayerId);
        var id = (int)player["id"]!;
        var (status, scouted) = await Put($"/v1/player/scout/{id}");
        Assert.Equal(200, status);
        Assert.Equal(300 - StandInTransfers.ScoutCost, Main.Resources.coin);
        Assert.Equal(id, (int)scouted!["id"]!);
        // The findings may not be below the strength the player shows now, and the rarity follows
        // from the scouted figure.
        Assert.True((double)scouted["scoutedTotalStrength"]! >= (double)player["totalStrength"]!);
        Assert.Equal(StandInMarket.Rarity((double)scouted["scoutedTotalStrength"]!), (string)scouted["rarity"]!);
        // The scouted map must have as many attack columns as the open one, so that the two can be
        // set side by side.
        Assert.Equal(((JsonArray)player["strengthMap"]!["attackCols"]!).Count, ((JsonArray)scouted["scoutedStrengthMap"]!["attackCols"]!).Count);

        var twice = await Put($"/v1/player/scout/{id}");
        Assert.Equal((409, "err_already_scouted"), (twice.status, (string)twice.body!["code"]!));
        Assert.Equal(300 - StandInTransfers.ScoutCost, Main.Resources.coin);
        Assert.True((double)(await PoolPage()).First(p => (int)p["id"]! == id)["scoutedTotalStrength"]! > 0);
        var other = _server.World.AddAccount();
        // Findings are kept per manager: the same player still shows 0 to an account that did not
        // pay.
        Assert.Equal(0, (double)(await PoolPage(other)).First(p => (int)p["id"]! == id)["scoutedTotalStrength"]!);
    }

    [Fact]
    public async Task A_refresh_charges_and_renews_the_offers()
    {
        var before = (await Offers()).Select(o => (int)o["player"]!["id"]!).ToArray();
        var (status, answer) = await Put("/v1/player/suggestion/refresh");
        Assert.Equal(200, status);
        Assert.Equal(300 - StandInTransfers.RefreshSuggestionCost, Main.Resources.coin);
        var after = answer!["suggestedPlayers"]!.AsArray().Select(o => (int)o!["player"]!["id"]!).ToArray();
        Assert.Equal(3, after.Length);
        // A renewal replaces the whole set, so no earlier player may come back in it.
        Assert.Empty(after.Intersect(before));
        Assert.False(string.IsNullOrEmpty((string?)answer["refreshDate"]));
        // A later read must give the same offers in the same order, which shows that the refresh
        // was stored and not just answered.
        Assert.Equal(after, (await Offers()).Select(o => (int)o["player"]!["id"]!));
    }

    [Fact]
    public async Task The_offers_hook_sets_free_bought_and_cash_of_the_caller_s_offers_only()
    {
        var other = _server.World.AddAccount();
        var theirs = (await Offers(other)).Select(o => o.ToJsonString()).ToArray();
        // The array goes by position: its first object changes the first offer, and so on.
        var (status, _) = await Send(HttpMethod.Post, "/v1/test/offers", Main, "[{\"free\":true},{\"bought\":true},{\"cash\":0}]");
        Assert.Equal(200, status);
        var mine = await Offers();
        // A free offer is one with a discount of 100, which brings both discounted prices to 0.
        Assert.Equal((100, 0, 0), ((int)mine[0]["discount"]!, (int)mine[0]["discountedCoin"]!, (int)mine[0]["discountedCash"]!));
        Assert.True((bool)mine[1]["bought"]!);
        Assert.Equal(0, (int)mine[2]["cash"]!);
        Assert.Equal(theirs, (await Offers(other)).Select(o => o.ToJsonString()));
        // A field the hook does not know is refused and not skipped, so a misspelt test set-up
        // shows up at once.
        Assert.Equal(400, (await Send(HttpMethod.Post, "/v1/test/offers", Main, "[{\"colour\":1}]")).status);
    }

    /// <summary>
    /// The columns are a label, a path and the expected code. Names in braces are filled in by the
    /// test, because the ids are known only once its server runs.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "own player", "/v1/player/transfer/{own}", "err_own_player" },
        { "no such player", "/v1/player/transfer/1", "err_player_not_on_sale" },
        { "cash short", "/v1/player/transfer/{pool}", "err_not_enough_resources" },
        { "offer unknown", "/v1/player/suggestion/transfer/1", "err_offer_not_found" },
        { "offer short", "/v1/player/suggestion/transfer/{offer}", "err_not_enough_resources" },
        { "scout short", "/v1/player/scout/{pool}", "err_not_enough_resources" },
        { "scout nobody", "/v1/player/scout/1", "err_player_not_found" },
        { "take off someone else's", "/v1/player/remove-market/{pool}", "err_player_not_found" },
        { "take off an unlisted", "/v1/player/remove-market/{own}", "err_player_not_on_sale" },
        { "refresh short", "/v1/player/suggestion/refresh", "err_not_enough_resources" },
        { "bad id", "/v1/player/scout/abc", "err_invalid_id" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_call_answers_its_code_and_changes_nothing(string _, string path, string code)
    {
        // The ids are gathered before the resources are cut, and a path without a placeholder
        // simply leaves them unused.
        var pool = (int)(await PoolPage()).First(p => (int)p["id"]! >= StandInMarket.FirstPlayerId)["id"]!;
        var own = (int)Main.TeamJson()["squad"]!.AsArray()[0]!["id"]!;
        var offer = (int)(await Offers())[0]["player"]!["id"]!;
        // Too little for the "short" rows: a scout costs 5 coins and a refresh 16, against the 4
        // held here.
        await SetResources(Main, 4, 10);
        // The state is copied as JSON text after the cut, so the later comparison covers each
        // field and not just the resources.
        var (resources, team, offers) = (Main.Resources, Main.TeamJson().ToJsonString(), (await Offers()).Select(o => o.ToJsonString()).ToArray());
        var pageBefore = (await PoolPage()).Select(p => p.ToJsonString()).ToArray();

        var (status, body) = await Put(path.Replace("{pool}", $"{pool}").Replace("{own}", $"{own}").Replace("{offer}", $"{offer}"));
        // The table gives no status, as refusals differ between 400, 404 and 409; the code is what
        // tells them apart.
        Assert.InRange(status, 400, 499);
        Assert.Equal(code, (string)body!["code"]!);
        Assert.Equal(resources, Main.Resources);
        Assert.Equal(team, Main.TeamJson().ToJsonString());
        Assert.Equal(offers, (await Offers()).Select(o => o.ToJsonString()));
        Assert.Equal(pageBefore, (await PoolPage()).Select(p => p.ToJsonString()));
    }

    [Fact]
    public async Task The_own_listing_comes_off_the_market_with_price_0()
    {
        var listed = _server.World.Market.ListedMainPlayerId;
        Assert.Equal(200, (await Put($"/v1/player/remove-market/{listed}")).status);
        // The listed player appears in both lists, so the price must be cleared in each of them.
        foreach (var list in new[] { "squad", "bench" })
            Assert.Equal(0, (int)Main.TeamJson()[list]!.AsArray().First(p => (int)p!["id"]! == listed)!["marketPrice"]!);
        Assert.DoesNotContain(listed, (await PoolPage()).Select(p => (int)p["id"]!));
    }
}
