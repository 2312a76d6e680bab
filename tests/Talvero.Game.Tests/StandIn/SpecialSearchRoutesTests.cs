/*
 * Drives the special scout's routes end to end, with real HTTP requests against a server started
 * for the test. xUnit builds a new instance for each test case, so the server, the client and the
 * clock field are not shared between cases. Tests move time by assigning the clock field, then
 * read the pool or "/init" again to see what the server makes of the new hour. Requests go through
 * one helper that signs in as the main account, and times are compared as Unix seconds written as
 * text.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The special scout's send, speed-up and cancel, its bands in "/init" and their hook, over real HTTP on a pinned clock.</summary>
public sealed class SpecialSearchRoutesTests : IAsyncLifetime
{
    static readonly DateTime Start = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();
    DateTime _now = Start;

    public Task InitializeAsync()
    {
        // The lambda reads the field at each call, so a later assignment to _now moves the
        // server's time without touching the server.
        _server.World.Clock = () => _now;
        return _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    /// <summary>
    /// Returns the status with the parsed body, or null for an empty one; a body that is not JSON
    /// throws here. Refusals come back as a status, so callers must check it themselves.
    /// </summary>
    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path, string body = "")
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    /// <summary>
    /// The arguments go position, age, potential, while the JSON names potential before age. Values
    /// are pasted in unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    Task<(int status, JsonNode? body)> Search(string position, string age, string potential)
        => Send(HttpMethod.Put, "/v1/player/special-suggestion/send", $$"""{"position":"{{position}}","potential":"{{potential}}","age":"{{age}}"}""");

    static long Unix(DateTime t) => new DateTimeOffset(t).ToUnixTimeSeconds();

    [Fact]
    public async Task Init_carries_three_age_bands_with_durations_one_pair_empty_and_cash_limits_that_read_back()
    {
        var init = (await Send(HttpMethod.Get, "/v1/init")).body!;
        var info = init["specialSuggestionInfo"]!;
        Assert.Equal(["17-21", "22-27", "28-33"], new[] { "lowAge", "midAge", "highAge" }.Select(b => (string)info[b]!["range"]!));
        // The durations are ISO 8601 text: PT2H is two hours and P1D one day. An empty text marks
        // a pair that is not offered, and sending it is refused.
        Assert.Equal(("PT2H", "P1D", ""), ((string)info["lowAge"]!["lowPotential"]!, (string)info["lowAge"]!["highPotential"]!, (string)info["highAge"]!["highPotential"]!));
        var limits = init["poolFilterLimit"]!;
        foreach (var key in new[] { "minCash", "maxCash" })
        {
            var limit = (long)limits[key]!;
            // A limit must survive being shortened for display and parsed back; one with more
            // digits than the readable form keeps would come back changed.
            Assert.Equal(limit, Utility.ReadableNumbers.FormatString(Utility.ReadableNumbers.FormatNumber(limit)));
        }

        // The hook merges: only the named fields change, so midPotential must still read PT4H
        // beside the emptied highPotential.
        var (status, _) = await Send(HttpMethod.Post, "/v1/test/special-info", """{"specialSuggestionInfo":{"midAge":{"highPotential":""}},"poolFilterLimit":{"minCash":1234}}""");
        Assert.Equal(200, status);
        init = (await Send(HttpMethod.Get, "/v1/init")).body!;
        Assert.Equal(("", "PT4H", 1234), ((string)init["specialSuggestionInfo"]!["midAge"]!["highPotential"]!,
            (string)init["specialSuggestionInfo"]!["midAge"]!["midPotential"]!, (int)init["poolFilterLimit"]!["minCash"]!));
        Assert.Equal(400, (await Send(HttpMethod.Post, "/v1/test/special-info", """{"poolFilterLimit":{"minCash":"a lot"}}""")).status);
    }

    /// <summary>
    /// One row has an unknown position, one the HIGH and HIGH pair whose duration is empty, and one
    /// an age band that does not exist.
    /// </summary>
    [Theory]
    [InlineData("XX", "MID", "MID", "position")]
    [InlineData("CB", "HIGH", "HIGH", "not offered")]
    [InlineData("CB", "OLD", "MID", "not offered")]
    public async Task A_send_needs_a_tag_and_an_offered_pair_and_says_why_it_is_refused(string position, string age, string potential, string why)
    {
        var (status, body) = await Search(position, age, potential);
        Assert.Equal(400, status);
        Assert.Contains(why, (string)body!["message"]!);
        Assert.Equal(400, (await Send(HttpMethod.Put, "/v1/player/special-suggestion/send", "not json")).status);
    }

    [Fact]
    public async Task A_search_runs_its_bands_time_then_offers_players_of_its_position_and_ages()
    {
        var (status, record) = await Search("LB", "LOW", "MID");
        Assert.Equal(200, status);
        // searchingTime is the moment the search ends, not its length: sent at 10:00 with a
        // six-hour pair, it reads 16:00.
        Assert.Equal((Unix(Start.AddHours(6)).ToString(CultureInfo.InvariantCulture), "LB"), ((string)record!["searchingTime"]!, (string)record["position"]!));
        // Six hours are 360 minutes, so a price of 36 comes to one for each ten minutes left.
        Assert.Equal(36, (int)record["speedUpCost"]!);
        // A second search is refused while the first still runs, even with another position and a
        // valid pair.
        Assert.Equal(400, (await Search("CB", "MID", "MID")).status);

        // This is the exact end, not a second past it, so a search counts as over once the clock
        // reaches its time.
        _now = Start.AddHours(6);
        var pool = (await Send(HttpMethod.Get, "/v1/player/special-suggestion/pool")).body!;
        var players = pool["suggestedPlayers"]!.AsArray();
        Assert.InRange(players.Count, 3, 5);
        Assert.All(players, o => Assert.Equal("LB", (string)o!["player"]!["position"]!));
        Assert.All(players, o => Assert.InRange((int)o!["player"]!["age"]!, 17, 21));
        // The offer stays open two hours from the search's end: 16:00 gives 18:00.
        Assert.Equal(Unix(Start.AddHours(8)).ToString(CultureInfo.InvariantCulture), (string)pool["offerTimeout"]!);
        Assert.Equal("", (string)pool["searchingTime"]!);
    }

    [Fact]
    public async Task A_speed_up_charges_its_price_and_offers_at_once_and_a_cancel_goes_idle()
    {
        await Search("CM", "HIGH", "LOW");
        _now = Start.AddMinutes(11);
        var cost = (int)(await Send(HttpMethod.Get, "/v1/player/special-suggestion/pool")).body!["speedUpCost"]!;
        Assert.Equal(2, cost);
        // Coins are the first argument. One short of the price is refused, and the exact price is
        // accepted and leaves zero. The clock stands still in between, so the price read above
        // still holds.
        _server.World.Main.SetResources(cost - 1, 0, 0, 0);
        Assert.Equal(400, (await Send(HttpMethod.Put, "/v1/player/special-suggestion/speed-up")).status);
        _server.World.Main.SetResources(cost, 0, 0, 0);
        var (status, offered) = await Send(HttpMethod.Put, "/v1/player/special-suggestion/speed-up");
        Assert.Equal(200, status);
        Assert.Equal(0, _server.World.Main.Resources.coin);
        Assert.All(offered!["suggestedPlayers"]!.AsArray(), o => Assert.Equal("CM", (string)o!["player"]!["position"]!));

        // Clears the offer first, so the next send starts a new search for the cancel to end.
        await Send(HttpMethod.Put, "/v1/player/special-suggestion/reset");
        await Search("GK", "MID", "LOW");
        var (_, idle) = await Send(HttpMethod.Put, "/v1/player/special-suggestion/cancel");
        Assert.Equal(("", 0), ((string)idle!["searchingTime"]!, idle["suggestedPlayers"]!.AsArray().Count));
    }

    [Fact]
    public async Task The_offering_hook_ends_a_running_search_keeping_its_bands_and_a_short_search_ends_on_time()
    {
        await Search("RW", "HIGH", "MID");
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/special-pool?state=offering")).status);
        var pool = (await Send(HttpMethod.Get, "/v1/player/special-suggestion/pool")).body!;
        // Ending the search through the hook must keep the HIGH band asked for, hence ages 28 to
        // 33.
        Assert.All(pool["suggestedPlayers"]!.AsArray(), o => Assert.InRange((int)o!["player"]!["age"]!, 28, 33));
        Assert.Equal("RW", (string)pool["position"]!);

        // The seconds count from the pinned clock, so the end is exactly 20 seconds after the
        // start; zero seconds is refused below.
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/special-pool?state=searching&seconds=20")).status);
        Assert.Equal(Unix(Start.AddSeconds(20)).ToString(CultureInfo.InvariantCulture), (string)(await Send(HttpMethod.Get, "/v1/player/special-suggestion/pool")).body!["searchingTime"]!);
        Assert.Equal(400, (await Send(HttpMethod.Post, "/v1/test/special-pool?state=searching&seconds=0")).status);
    }
}
