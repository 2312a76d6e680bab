using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>
/// Over real HTTP: the inbox's rows for the feed (every type word, Unix seconds, newest first, the
/// pending request of the manager the friends list shows as incoming), the friend reply and its
/// notification, the season-update and friend-request hooks, the feed's switch and a club's statistics.
/// </summary>
public sealed class SeasonFeedRoutesTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates the class anew for each test and awaits InitializeAsync before the body, so a
    /// test gets its own server, already started.
    /// </summary>
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    public Task InitializeAsync() => _server.StartAsync();

    public async Task DisposeAsync()
    {
        // The client goes first, so that its kept-open connections are closed before the server
        // stops.
        _http.Dispose();
        await _server.StopAsync();
    }

    /// <summary>
    /// Error statuses are returned and not thrown, which lets tests assert 400 and 404. An empty
    /// answer becomes a null body, because JsonNode.Parse throws on empty text.
    /// </summary>
    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path, string? body = null)
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent(body ?? "", System.Text.Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    /// <summary>
    /// The cast fails the test if the answer is not an array; the order of the rows is kept as
    /// received.
    /// </summary>
    async Task<JsonObject[]> Inbox() => ((JsonArray)(await Send(HttpMethod.Get, "/v1/notification/user")).body!).OfType<JsonObject>().ToArray();

    StandInLeague League => _server.World.ContentOf(_server.World.Main).League;

    [Fact]
    public async Task The_inbox_has_every_type_in_unix_seconds_newest_first_and_a_pending_request_from_the_incoming_manager()
    {
        var inbox = await Inbox();
        // Except leaves the type words that the inbox lacks, so a missing type fails while a
        // further, unlisted one would pass.
        Assert.Empty(StandInInbox.TypeWords.Except(inbox.Select(n => (string)n["type"]!)));
        var seconds = inbox.Select(n => (long)n["createdAt"]!).ToList();
        // Rows with the same second may stand in either order, since just their times are
        // compared.
        Assert.Equal(seconds.OrderByDescending(s => s), seconds);
        // The range tells seconds from milliseconds: a moment in 2017 is about 1.5 billion in
        // seconds but 1.5 trillion in milliseconds, far above the upper bound.
        Assert.All(seconds, s => Assert.InRange(s, 1_500_000_000L, 4_000_000_000L));

        var request = inbox.Single(n => (string)n["type"]! == "FRIEND_REQUEST")["payload"]!;
        Assert.Equal("pending", (string)request["status"]!);
        var friends = ((JsonArray)(await Send(HttpMethod.Get, "/v1/user/friend")).body!).OfType<JsonObject>();
        // Single on both sides demands exactly one request in the inbox and one incoming row in
        // the friends list; the user id then ties the two together.
        var incoming = friends.Single(f => (string?)f["status"] == "incoming");
        Assert.Equal((int)request["userId"]!, (int)incoming["userId"]!);
        Assert.Equal((int)request["teamId"]!, League.Managers[StandInSocial.IncomingManager].teamId);
    }

    [Theory]
    [InlineData("true", "accepted", "accepted")]
    [InlineData("false", "declined", null)]
    public async Task A_reply_answers_the_request_its_notification_follows_and_a_second_is_404(string answer, string status, string? friendship)
    {
        var userId = League.Managers[StandInSocial.IncomingManager].userId;
        // An answer that is neither true nor false is refused and must leave the request open, or
        // the valid reply on the next line would not get its 200.
        Assert.Equal(400, (await Send(HttpMethod.Put, $"/v1/user/friend/reply-user/{userId}?status=maybe")).status);
        Assert.Equal(200, (await Send(HttpMethod.Put, $"/v1/user/friend/reply-user/{userId}?status={answer}")).status);
        var request = (await Inbox()).Single(n => (string)n["type"]! == "FRIEND_REQUEST")["payload"]!;
        Assert.Equal(status, (string)request["status"]!);
        var friends = ((JsonArray)(await Send(HttpMethod.Get, "/v1/user/friend")).body!).OfType<JsonObject>();
        // A declined manager is expected to be gone from the list: SingleOrDefault then gives
        // null, which matches the null in the test data.
        Assert.Equal(friendship, (string?)friends.SingleOrDefault(f => (int)f["userId"]! == userId)?["status"]);
        // The first reply has settled the request, so even "true" after "true" finds nothing to
        // answer.
        Assert.Equal(404, (await Send(HttpMethod.Put, $"/v1/user/friend/reply-user/{userId}?status=true")).status);
    }

    [Fact]
    public async Task The_season_hook_credits_its_income_first_and_keeps_its_payload()
    {
        // Taken before the hook runs, so that the income of 2500 shows as the difference.
        var before = _server.World.Main.ResourcesJson();
        var (status, body) = await Send(HttpMethod.Post, "/v1/test/notification?type=SEASON_UPDATE",
            "{\"previousDivision\":4,\"nextDivision\":3,\"receivedCup\":true,\"income\":2500,\"leagueRank\":1,\"season\":\"2026\",\"date\":\"\"}");
        Assert.Equal(200, status);
        Assert.Equal((long)before["cash"]! + 2500, (long)_server.World.Main.ResourcesJson()["cash"]!);
        // The hook answers with the id of the notification it made, which picks that row out from
        // those the inbox already had.
        var made = (await Inbox()).Single(n => (string)n["id"]! == (string)body!["id"]!);
        Assert.Equal((2500L, 3, ""), ((long)made["payload"]!["income"]!, (int)made["payload"]!["nextDivision"]!, (string)made["payload"]!["date"]!));
        // An array is valid JSON but no payload object, and is refused.
        Assert.Equal(400, (await Send(HttpMethod.Post, "/v1/test/notification?type=SEASON_UPDATE", "[1]")).status);
    }

    [Fact]
    public async Task The_friend_request_hook_adds_a_pending_request_from_a_seeded_manager()
    {
        var (status, body) = await Send(HttpMethod.Post, "/v1/test/friend-request?manager=7");
        Assert.Equal(200, status);
        // The number in the query is an index into League.Managers, as the comparison of user ids
        // shows.
        var made = (await Inbox()).Single(n => (string)n["id"]! == (string)body!["id"]!)["payload"]!;
        Assert.Equal(("pending", League.Managers[7].userId), ((string)made["status"]!, (int)made["userId"]!));
        // The made request can be answered through the ordinary reply route, just like the seeded
        // one.
        Assert.Equal(200, (await Send(HttpMethod.Put, $"/v1/user/friend/reply-user/{League.Managers[7].userId}?status=true")).status);
    }

    [Fact]
    public async Task The_feed_switch_turns_off_in_the_configuration()
    {
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/init?switch=activityFeed&on=false")).status);
        var init = (await Send(HttpMethod.Get, "/v1/init")).body!;
        Assert.False((bool)init["featureToggles"]!["activityFeed"]!);
    }

    [Fact]
    public async Task Another_club_s_statistics_have_four_full_blocks_and_one_entry_per_player_first_team_then_bench()
    {
        var club = League.Managers[2];
        // The squad is fetched separately because its order is what the player statistics are
        // checked against further down.
        var team = (await Send(HttpMethod.Get, "/v1/team/" + club.teamId)).body!;
        var (status, body) = await Send(HttpMethod.Get, "/v1/team/statistics/" + club.teamId);
        Assert.Equal(200, status);
        string[] fields = ["playedMatch", "lastFiveMatches", "wonMatches", "drawMatches", "lostMatches", "scoredGoals", "defeatedGoals",
            "ballPossessionAverage", "kickOnTargetAverage", "passCompletionAverage", "longestUnbeatableStreak", "longestWinStreak",
            "freeKick", "corner", "throwIn", "yellowCard", "redCard", "fouls"];
        foreach (var block in new[] { "leagueSeasonal", "leagueAllTime", "friendlySeasonal", "friendlyAllTime" })
        {
            var b = (JsonObject)body!["teamStatistics"]![block]!;
            // Checks that the 18 fields are present; a further field would not fail here.
            Assert.Empty(fields.Except(b.Select(kv => kv.Key)));
            Assert.Equal((int)b["playedMatch"]!, (int)b["wonMatches"]! + (int)b["drawMatches"]! + (int)b["lostMatches"]!);
        }
        var league = body!["teamStatistics"]!["leagueSeasonal"]!;
        // One character per match, at most five: 3 matches played give a text of length 3, and 12
        // give 5.
        Assert.Equal(Math.Min(5, (int)league["playedMatch"]!), ((string)league["lastFiveMatches"]!).Length);
        var order = ((JsonArray)team["firstTeam"]!).Concat((JsonArray)team["bench"]!).Select(p => (int)p!["id"]!);
        var entries = ((JsonArray)body["playerStatistics"]!).OfType<JsonObject>().ToList();
        // Comparing the sequences catches a missing, doubled or misplaced player in one step.
        Assert.Equal(order, entries.Select(e => (int)e["playerId"]!));
        Assert.All(entries, e => Assert.Equal(13, ((JsonObject)e["leagueAllTime"]!).Count));
        Assert.Equal(404, (await Send(HttpMethod.Get, "/v1/team/statistics/999999")).status);
    }

    [Fact]
    public async Task Another_account_s_club_outside_the_league_gets_full_statistics_in_squad_order_too()
    {
        // The account is added while the server runs, and its club is then asked for with the main
        // account's token.
        var other = _server.World.AddAccount();
        var team = other.TeamJson();
        var (status, body) = await Send(HttpMethod.Get, "/v1/team/statistics/" + other.TeamId);
        Assert.Equal(200, status);
        // 18 is the number of fields the test above names one by one; here just the count is
        // checked.
        foreach (var block in new[] { "leagueSeasonal", "leagueAllTime", "friendlySeasonal", "friendlyAllTime" })
            Assert.Equal(18, ((JsonObject)body!["teamStatistics"]![block]!).Count);
        var order = ((JsonArray)team["firstTeam"]!).Concat((JsonArray)team["bench"]!).Select(p => (int)p!["id"]!);
        Assert.Equal(order, ((JsonArray)body!["playerStatistics"]!).Select(e => (int)e!["playerId"]!));
    }
}
