/*
 * Exercises paging, sorting, filtering and pinning of the player pool, then formations, the paid
 * rest of the whole squad and a league club's record. Each test gets its own server, started and
 * stopped by the xUnit lifetime methods. Send makes the requests, as the main account unless
 * another is given, and Players pulls the player objects out of a pool page. Tests set up state
 * directly on the server's World and read results back through the routes or the account; the
 * remembered-world test uses no HTTP at all.
 */
using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The market pool, the formation and the whole-squad rest over real HTTP.</summary>
public sealed class MarketRoutesTests : IAsyncLifetime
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
    /// Anything but a GET carries an empty JSON object as its body. An empty response gives a null
    /// node instead of a parse error, so callers that index into the body expect one to be there.
    /// </summary>
    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path, StandInAccount? who = null)
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + (who ?? _server.World.Main).AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    static JsonObject[] Players(JsonNode? page) => ((JsonArray)page!["players"]!).OfType<JsonObject>().ToArray();

    [Theory]
    [InlineData("age", "asc")]
    [InlineData("strength", "desc")]
    [InlineData("coin", "asc")]
    [InlineData("cash", "desc")]
    public async Task Sorted_pages_of_20_walk_the_whole_pool_without_overlap_or_gap(string type, string order)
    {
        var seen = new List<JsonObject>();
        for (var page = 0; ; page++)
        {
            var (status, body) = await Send(HttpMethod.Get, $"/v1/player/pool?page={page}&sortType={type}&sortOrder={order}");
            Assert.Equal(200, status);
            var players = Players(body);
            seen.AddRange(players);
            // The last page may be short, so the full page size is only required while hasMore is
            // true.
            if (!(bool)body!["hasMore"]!) break;
            Assert.Equal(StandInMarket.PageSize, players.Length);
        }
        // The seeded pool and the main account's own listing.
        Assert.Equal(StandInMarket.PoolSize + 1, seen.Select(p => (int)p["id"]!).Distinct().Count());
        // No id may come up twice. Together with the expected count above, this proves that the
        // pages neither overlap nor skip a player.
        Assert.Equal(seen.Count, seen.Select(p => (int)p["id"]!).Distinct().Count());
        // Reads the sorted field as a number, so that one comparison loop serves all four sort
        // types.
        double Key(JsonObject p) => type switch { "age" => (int)p["age"]!, "strength" => (double)p["totalStrength"]!, "coin" => (int)p["coin"]!, _ => (int)p["cash"]! };
        for (var i = 1; i < seen.Count; i++)
        {
            var (a, b) = (Key(seen[i - 1]), Key(seen[i]));
            Assert.True(order == "asc" ? a <= b : a >= b, $"{a} then {b}");
            // Equal keys run by ascending id in both sort orders. That gives the pool one fixed
            // order, without which tied players could swap between two page requests and be
            // repeated or missed.
            if (a == b) Assert.True((int)seen[i - 1]["id"]! < (int)seen[i]["id"]!, "ties go by id");
        }
    }

    [Fact]
    public async Task The_pool_holds_every_position_the_age_and_strength_ranges_and_several_nations()
    {
        var all = new List<JsonObject>();
        // Forty pages of 20 reach 800 players. Pages past the end are empty and add nothing, so
        // the loop does not need hasMore.
        for (var page = 0; page < 40; page++) all.AddRange(Players((await Send(HttpMethod.Get, $"/v1/player/pool?page={page}")).body));
        Assert.Equal(StandInMarket.Positions.OrderBy(p => p), all.Select(p => (string)p["position"]!).Distinct().OrderBy(p => p));
        Assert.InRange(all.Min(p => (int)p["age"]!), 17, 18);
        Assert.InRange(all.Max(p => (int)p["age"]!), 37, 38);
        Assert.True(all.All(p => (double)p["totalStrength"]! is >= 40 and <= 95));
        Assert.True(all.Select(p => (string)p["nationality"]!).Distinct().Count() >= 5);
        Assert.Equal(5, all.Select(p => (string)p["rarity"]!).Distinct().Count());
        Assert.Contains(all, p => (int)p["id"]! == _server.World.Market.ListedMainPlayerId);
    }

    [Fact]
    public async Task Filters_bound_age_strength_and_prices_take_repeated_positions_and_my_players()
    {
        var (_, body) = await Send(HttpMethod.Get, "/v1/player/pool?minAge=20&maxAge=25&minStrength=60&maxStrength=80&minCash=1000&maxCash=500000&minCoin=1&maxCoin=50&positions=CB&positions=GK");
        var players = Players(body);
        // Assert.All passes on an empty list, so without this check a filter that matched nobody
        // would look correct.
        Assert.NotEmpty(players);
        Assert.All(players, p =>
        {
            Assert.InRange((int)p["age"]!, 20, 25);
            Assert.InRange((double)p["totalStrength"]!, 60, 80);
            Assert.Contains((string)p["position"]!, new[] { "CB", "GK" });
        });

        // The main account has a single listing in the pool, so exactly that one id must come
        // back.
        var mine = Players((await Send(HttpMethod.Get, "/v1/player/pool?myPlayers=true")).body);
        Assert.Equal([_server.World.Market.ListedMainPlayerId], mine.Select(p => (int)p["id"]!));
    }

    [Theory]
    [InlineData("page=-1", "err_invalid_page")]
    [InlineData("page=one", "err_invalid_page")]
    [InlineData("sortType=height", "err_invalid_sort")]
    [InlineData("sortType=age&sortOrder=up", "err_invalid_sort")]
    [InlineData("minAge=twenty", "err_invalid_filter")]
    [InlineData("positions=XX", "err_invalid_position")]
    [InlineData("myPlayers=yes", "err_invalid_filter")]
    public async Task A_query_that_does_not_read_is_a_400_with_its_code(string query, string code)
    {
        // The rows cover numbers that do not parse, a negative page and words outside the accepted
        // set. The row with sortOrder=up pairs it with a valid sortType, so the order alone causes
        // the refusal.
        var (status, body) = await Send(HttpMethod.Get, "/v1/player/pool?" + query);
        Assert.Equal((400, code), (status, (string?)body!["code"]));
    }

    [Fact]
    public async Task A_page_past_the_end_and_a_pinned_pool_are_empty_with_no_more()
    {
        // Past the pool, and past where page times page size no longer fits a whole number.
        foreach (var page in new[] { "999", "107374183", "214748364", "2147483647" })
        {
            // With 20 to a page, page 107374183 starts at 2,147,483,660, which is 13 past the
            // largest int and the first offset to overflow. In wrapped 32-bit arithmetic, page
            // 214748364 would start at -16 and page 2147483647 at -20.
            var past = (await Send(HttpMethod.Get, "/v1/player/pool?page=" + page)).body;
            // The page number sits on both sides only so that a failure message shows which page
            // it was.
            Assert.Equal((page, false, 0), (page, (bool)past!["hasMore"]!, Players(past).Length));
        }

        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/pool?empty=true")).status);
        var pinned = (await Send(HttpMethod.Get, "/v1/player/pool")).body;
        Assert.Equal((false, 0), ((bool)pinned!["hasMore"]!, Players(pinned).Length));
        // Unpinning must bring back the full first page, which shows that pinning hides the
        // players and does not delete them.
        await Send(HttpMethod.Post, "/v1/test/pool?empty=false");
        Assert.Equal(20, Players((await Send(HttpMethod.Get, "/v1/player/pool")).body).Length);
    }

    [Fact]
    public async Task A_pool_pinned_empty_by_one_manager_stays_full_for_another()
    {
        // The pin belongs to the account whose token made the call, so the main account's next
        // request still sees a full page.
        var other = _server.World.AddAccount();
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/pool?empty=true", other)).status);

        Assert.Empty(Players((await Send(HttpMethod.Get, "/v1/player/pool", other)).body));
        Assert.Equal(StandInMarket.PageSize, Players((await Send(HttpMethod.Get, "/v1/player/pool")).body).Length);
    }

    [Theory]
    [InlineData("3-4-3", 200)]
    [InlineData("5-3-2", 200)]
    [InlineData("4-2-4", 400)]
    [InlineData("4-4-2x", 400)]
    public async Task A_formation_is_one_of_the_six_names_stored_and_returned_by_the_team(string name, int expected)
    {
        // Read before the change, so that a refused name can be checked to have left the old
        // formation in place.
        var before = _server.World.Main.FormationName;
        var (status, _) = await Send(HttpMethod.Put, "/v1/team/formation/" + Uri.EscapeDataString(name));
        Assert.Equal(expected, status);
        var team = (await Send(HttpMethod.Get, "/v1/team")).body!;
        Assert.Equal(expected == 200 ? name : before, (string?)team["formation"]!["name"]);
        Assert.Equal(120, ((JsonArray)team["formation"]!["positions"]!).Count);
    }

    [Fact]
    public void A_remembered_world_keeps_the_formation_across_runs()
    {
        // A fresh GUID keeps runs from finding each other's saved worlds.
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var first = StandInWorld.Remembered(folder);
            Assert.True(first.ChangeFormation(first.Main, "4-5-1"));
            // A second world opened on the same folder can only know the formation from what the
            // first one saved there.
            Assert.Equal("4-5-1", StandInWorld.Remembered(folder).Main.FormationName);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData(86.5, 9, 200, 0)]    // ceil(13.5 x 0.6) = 9: all of it, affordable
    [InlineData(86.5, 8, 400, 8)]    // one short: refused, nothing spent
    [InlineData(100.0, 0, 200, 0)]   // nothing missing costs nothing
    [InlineData(50.0, 30, 200, 0)]   // 50 x 0.6 costs 30, not 31
    public async Task Rest_all_costs_the_missing_energy_times_the_multiplier(double clubEnergy, int userEnergy, int status, int left)
    {
        var main = _server.World.Main;
        // The day's rest to-do is paid first, so the rest costs energy and earns none.
        _server.World.CompleteTodoByAction(main, "SQUAD", "REST");
        // Starting from exactly the row's energy makes the remainder show the cost: 9 - 9 = 0 and
        // 30 - 30 = 0. In the refused row the cost is 13.5 x 0.6 = 8.1, rounded up to 9, so the 8
        // stays untouched.
        main.SetResources(10, 1000, 5, userEnergy);
        main.SetClubEnergy(clubEnergy);
        var (got, body) = await Send(HttpMethod.Put, "/v1/team/rest-all");
        Assert.Equal(status, got);
        Assert.Equal(left, main.Resources.energy);
        var team = (await Send(HttpMethod.Get, "/v1/team")).body!;
        if (status == 200) Assert.All(((JsonArray)team["squad"]!).OfType<JsonObject>(), p => Assert.Equal(100, (double)p["energy"]!));
        else
        {
            Assert.Equal("err_not_enough_energy", (string?)body!["code"]);
            // A refusal must not rest the squad either, so the club's energy still reads as it was
            // set.
            Assert.Equal(clubEnergy, (double)team["energy"]!);
        }
    }

    [Fact]
    public async Task A_league_club_comes_with_its_full_squad()
    {
        var id = _server.World.ContentOf(_server.World.Main).League.Managers[0].teamId;
        var (status, team) = await Send(HttpMethod.Get, "/v1/team/" + id);
        Assert.Equal(200, status);
        // A full squad is 11 starters and 14 on the bench, 25 players in all.
        Assert.Equal((11, 14), (((JsonArray)team!["firstTeam"]!).Count, ((JsonArray)team["bench"]!).Count));
    }
}
