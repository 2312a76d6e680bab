using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The club store's purchase and use, the colour swap, the scratch cards and the daily reward over real HTTP.</summary>
public sealed class StoreAndRewardRoutesTests : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    /// <summary>
    /// A refusal comes back as a status number instead of an exception, so tests can assert 400 or
    /// 409 directly. An empty answer gives a null body, since parsing empty text would throw.
    /// </summary>
    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path)
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    /// <summary>
    /// An unknown key gives null here in spite of the "!", and the test then fails where it first
    /// reads the entry's Id.
    /// </summary>
    static StoreCatalogueData.Entry Entry(string key) => StoreCatalogueData.Find(key)!;

    async Task<JsonObject> CatalogueItem(string key)
    {
        var (_, list) = await Send(HttpMethod.Get, "/v1/store/fetch-all");
        // Single also guards the catalogue itself: a missing key or one listed twice throws here.
        return list!.AsArray().OfType<JsonObject>().Single(i => (string?)i["item"]!["key"] == key);
    }

    [Fact]
    public async Task A_head_bought_then_used_shows_in_the_user_and_the_catalogue_marks_it_for_the_caller()
    {
        // The funds must be there first, or the purchase below could be refused for its price and
        // not for the rule under test.
        _server.World.Main.SetResources(100, 1_000_000, 0, 0);
        var head = Entry("face_2");
        Assert.False((bool)(await CatalogueItem("face_2"))["purchased"]!);
        // Not owned yet: putting it on is refused.
        Assert.Equal(400, (await Send(HttpMethod.Put, $"/v1/store/use/{head.Id}")).status);
        Assert.Equal(200, (await Send(HttpMethod.Post, $"/v1/store/purchase/{head.Id}")).status);
        // A second purchase of an owned item is a conflict, 409, unlike the 400 for using an item
        // that is not owned.
        Assert.Equal(409, (await Send(HttpMethod.Post, $"/v1/store/purchase/{head.Id}")).status);
        Assert.Equal(200, (await Send(HttpMethod.Put, $"/v1/store/use/{head.Id}")).status);

        var (_, user) = await Send(HttpMethod.Get, "/v1/user");
        Assert.Equal(head.Id, (int)user!["avatarItems"]!["faceItemId"]!);
        Assert.Contains("face_2", (string)user["avatarUrl"]!);
        var item = await CatalogueItem("face_2");
        Assert.True((bool)item["purchased"]! && (bool)item["inUse"]!);
        // Heads exclude one another: once face_2 is worn, face_0 must no longer be marked as in
        // use.
        Assert.False((bool)(await CatalogueItem("face_0"))["inUse"]!);
    }

    [Fact]
    public async Task A_jersey_used_away_shows_in_the_club_and_the_swap_changes_only_that_uniform()
    {
        _server.World.Main.SetResources(100, 1_000_000, 0, 0);
        var jersey = Entry("jersey_2");
        Assert.Equal(200, (await Send(HttpMethod.Post, $"/v1/store/purchase/{jersey.Id}")).status);
        // The jersey is already owned at this point, so the 400 can only come from the unknown
        // jerseyType.
        Assert.Equal(400, (await Send(HttpMethod.Put, $"/v1/store/use/jersey/{jersey.Id}?jerseyType=pocket")).status);
        Assert.Equal(200, (await Send(HttpMethod.Put, $"/v1/store/use/jersey/{jersey.Id}?jerseyType=uniformAway")).status);
        var (_, team) = await Send(HttpMethod.Get, "/v1/team");
        Assert.Equal("jersey_2", (string?)team!["uniformAway"]!["jerseyItem"]!["item"]!["key"]);
        // The home uniform still has jersey_0, which shows that the use touched the away side
        // alone.
        Assert.Equal("jersey_0", (string?)team["uniform"]!["jerseyItem"]!["item"]!["key"]);
        Assert.True((bool)(await CatalogueItem("jersey_2"))["inUse"]!);
        Assert.False((bool)(await CatalogueItem(StoreCatalogueData.AwayJersey))["inUse"]!);

        // Both colour lists are kept from the answer before the swap, as the later checks compare
        // against them.
        var home = team["uniform"]!["colors"]!.ToJsonString();
        var away = (JsonArray)team["uniformAway"]!["colors"]!;
        Assert.Equal(400, (await Send(HttpMethod.Put, "/v1/team/swapUniformColors?isAwayJersey=maybe")).status);
        Assert.Equal(200, (await Send(HttpMethod.Put, "/v1/team/swapUniformColors?isAwayJersey=true")).status);
        var (_, swapped) = await Send(HttpMethod.Get, "/v1/team");
        Assert.Equal(home, swapped!["uniform"]!["colors"]!.ToJsonString());
        // A JsonNode can have one parent only, so the two colours are cloned before they go into a
        // new array in reverse order.
        Assert.Equal(new JsonArray(away[1]!.DeepClone(), away[0]!.DeepClone()).ToJsonString(), swapped["uniformAway"]!["colors"]!.ToJsonString());
    }

    /// <summary>
    /// Sets the server's clock through the test hook. The assert makes a time the hook refuses fail
    /// here and not later as a wrong streak.
    /// </summary>
    async Task Pin(string at) => Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/schedule?until=" + at)).status);

    [Fact]
    public async Task The_daily_claim_goes_once_a_day_and_follows_the_streak_on_the_clock()
    {
        await Pin("2026-03-02T09:00:00");
        var (_, calendar) = await Send(HttpMethod.Get, "/v1/daily");
        // The pair is the day on offer and the days already taken: (1, 0) before the first claim,
        // (1, 1) after it.
        Assert.Equal((1, 0), ((int)calendar!["reward"]!, (int)calendar["takenReward"]!));
        Assert.Equal(7, calendar["dailyRewards"]!.AsArray().Count);
        var before = _server.World.Main.Resources;
        var (status, granted) = await Send(HttpMethod.Put, "/v1/daily");
        Assert.Equal(200, status);
        // The expected gain is read from the claim's own answer, so the test holds whatever the
        // day's amount is.
        Assert.Equal(before.cash + (long)granted!["cash"]!, _server.World.Main.Resources.cash);
        Assert.Equal(409, (await Send(HttpMethod.Put, "/v1/daily")).status);
        var (_, user) = await Send(HttpMethod.Get, "/v1/user");
        // The next claim opens at midnight UTC, not 24 hours later: a claim at 09:00 on 2 March
        // gives 00:00 on 3 March.
        Assert.Equal(StandInWorld.UnixText(new DateTime(2026, 3, 3, 0, 0, 0, DateTimeKind.Utc)), (string?)user!["nextConsecutiveReward"]);
        var (_, taken) = await Send(HttpMethod.Get, "/v1/daily");
        Assert.Equal((1, 1), ((int)taken!["reward"]!, (int)taken["takenReward"]!));

        // The next day gives day 2.
        await Pin("2026-03-03T08:00:00");
        var (_, next) = await Send(HttpMethod.Get, "/v1/daily");
        Assert.Equal((2, 1), ((int)next!["reward"]!, (int)next["takenReward"]!));
        Assert.Equal(200, (await Send(HttpMethod.Put, "/v1/daily")).status);

        // A missed day starts the streak again.
        await Pin("2026-03-05T08:00:00");
        // The last claim was on 3 March and the clock now says 5 March, so 4 March was skipped and
        // the pair falls back from (2, 2) to (1, 0).
        var (_, missed) = await Send(HttpMethod.Get, "/v1/daily");
        Assert.Equal((1, 0), ((int)missed!["reward"]!, (int)missed["takenReward"]!));
    }

    [Fact]
    public async Task The_streak_hook_sets_the_days_taken_and_the_day_after_the_seventh_starts_again()
    {
        await Pin("2026-03-02T09:00:00");
        // Two days taken with the last claim a day back leave day 3 open, hence (3, 2) below.
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/daily?streak=2&lastClaim=1")).status);
        var (_, two) = await Send(HttpMethod.Get, "/v1/daily");
        Assert.Equal((3, 2), ((int)two!["reward"]!, (int)two["takenReward"]!));
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/daily?streak=7&lastClaim=1")).status);
        var (_, week) = await Send(HttpMethod.Get, "/v1/daily");
        // Seven taken days fill the calendar, so the answer wraps to (1, 0) and does not go on to
        // (8, 7).
        Assert.Equal((1, 0), ((int)week!["reward"]!, (int)week["takenReward"]!));
    }
}
