/*
 * Checks the match summary, match record and timeline routes against the league held in the
 * server's World. Each test starts its own server with the clock pinned to Morning, and Send makes
 * every request to the API as the main account. The phase tests then move that clock through the
 * match-phase hook and check that the record and timeline agree with the new time. Expected ids,
 * weeks and ranks come from the League property, not from fixed numbers.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>Today's match over real HTTP: the summary, the match record before and after kick-off, and the phase hook.</summary>
public sealed class MatchSummaryRouteTests : IAsyncLifetime
{
    // A seeding clock in the morning, so today's kick-off (21:00) lies ahead on the seeded calendar.
    static readonly DateTime Morning = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    public async Task InitializeAsync()
    {
        // Pinned before the server starts, so no request is answered on the real date.
        _server.World.Clock = () => Morning;
        await _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path)
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length > 0 ? JsonNode.Parse(text) : null);
    }

    /// <summary>
    /// Asserts the 200 itself, so tests that expect a refusal call Send directly. The flag is
    /// spelled out in lower case because bool.ToString would give "True".
    /// </summary>
    async Task<JsonObject> Summary(bool following)
    {
        var (status, body) = await Send(HttpMethod.Get, "/v1/match/summary?following=" + (following ? "true" : "false"));
        Assert.Equal(200, status);
        return body!.AsObject();
    }

    /// <summary>
    /// Looked up again on each use, so a test sees the league as it stands after its latest
    /// request.
    /// </summary>
    StandInLeague League => _server.World.ContentOf(_server.World.Main).League;

    [Fact]
    public async Task The_summary_carries_both_clubs_whole_and_both_managers_with_served_avatars()
    {
        var summary = await Summary(following: false);
        Assert.Equal(League.NextMatch().Id, (int)summary["id"]!);
        Assert.Equal("SEASON", (string?)summary["seasonType"]);
        var ranks = League.Standings().Select(r => (int)r!["rank"]!).ToList();
        foreach (var side in new[] { "home", "away" })
        {
            var club = summary[side]!.AsObject();
            foreach (var key in new[] { "logo", "uniform", "uniformAway", "nationality", "tactic", "formation", "teamStrength", "name" })
                Assert.True(club.ContainsKey(key), side + " lacks " + key);
            // A logo needs at least two colours.
            Assert.True(club["logo"]!["colors"]!.AsArray().Count >= 2);
            Assert.False(club.ContainsKey("squad")); // the summary is polled: no squads
            Assert.InRange((int)club["rank"]!, 1, StandInLeague.Size);

            var user = summary[side + "User"]!.AsObject();
            Assert.False(string.IsNullOrEmpty((string?)user["managerName"]));
            // One of the two users is the opponent, whose access token must not reach the main
            // account.
            Assert.False(user.ContainsKey("accessToken"));
            var avatar = (string)user["avatarUrl"]!;
            Assert.StartsWith(_server.BaseAddress + "/pictures/avatars/", avatar);
            // This request carries no Authorization header, so the avatar has to be served without
            // a token.
            using var picture = await _http.GetAsync(avatar);
            Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        }
        Assert.NotEqual((int)summary["home"]!["rank"]!, (int)summary["away"]!["rank"]!);
        // As many distinct ranks as clubs means that no two share a place in the table.
        Assert.Equal(StandInLeague.Size, ranks.Distinct().Count());
        // The main club may be playing at home or away, so both ids are collected and the side is
        // worked out from them below.
        var ids = new[] { (int)summary["home"]!["id"]!, (int)summary["away"]!["id"]! };
        Assert.Contains(_server.World.Main.TeamId, ids);

        // The club record's rank is the same place in the table.
        var own = summary[ids[0] == _server.World.Main.TeamId ? "home" : "away"]!;
        var (_, team) = await Send(HttpMethod.Get, "/v1/team");
        Assert.Equal((int)own["rank"]!, (int)team!["rank"]!);
    }

    [Fact]
    public async Task Following_gives_the_next_weeks_opponent_and_a_bad_word_is_refused()
    {
        var today = await Summary(following: false);
        var tomorrow = await Summary(following: true);
        // Unplayed matches in week order start with today's at index 0, so index 1 is next week's.
        var next = League.UserMatches(played: false).OrderBy(f => f.Week).ElementAt(1);
        Assert.Equal(next.Id, (int)tomorrow["id"]!);
        Assert.NotEqual((int)today["id"]!, (int)tomorrow["id"]!);
        Assert.Equal(League.CurrentWeek + 1, next.Week);

        // Both a word other than true or false and a missing parameter are refused, so the flag
        // has no default.
        Assert.Equal(400, (await Send(HttpMethod.Get, "/v1/match/summary?following=yes")).status);
        Assert.Equal(400, (await Send(HttpMethod.Get, "/v1/match/summary")).status);
    }

    [Fact]
    public async Task After_the_season_the_summary_says_PRESEASON_in_the_word_the_client_reads()
    {
        Assert.True(_server.World.SetSwitch("seasonEnded", true));
        var summary = await Summary(following: false);
        Assert.Equal("PRESEASON", (string?)summary["seasonType"]);
        // Runs the server's word through the client's own parser, so a change of spelling on
        // either side fails here.
        Assert.Equal(Utility.Models.Type.Preseason, Utility.Models.SeasonType.GetSeasonType((string?)summary["seasonType"]));
    }

    /// <summary>
    /// Kick-off at 21:00 falls between the upcoming and live rows, which is why the last column
    /// turns true there and stays so.
    /// </summary>
    public static TheoryData<string, string, bool> Phases => new()
    {
        // phase, pinned time of day, today's match has its steps
        { "upcoming", "20:00:00", false },
        { "live", "21:05:00", true },
        { "finished", "21:30:00", true },
        { "watched", "22:30:00", true },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public async Task The_phase_hook_pins_the_clock_and_the_match_record_follows_it(string phase, string time, bool played)
    {
        var (status, body) = await Send(HttpMethod.Post, "/v1/test/match-phase?phase=" + phase);
        Assert.Equal(200, status);
        // The hook changes only the time of day: the live row gives 21:05 on the same date as
        // Morning.
        var expected = Morning.Date + TimeSpan.Parse(time, CultureInfo.InvariantCulture);
        Assert.Equal(expected, _server.World.Clock());
        Assert.Equal(expected.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture), (string?)body!["serverTime"]);
        var todayId = (int)body["matchId"]!;
        // Today's match is still the league's next match in the finished and watched phases, so
        // moving the clock past its end does not advance the calendar.
        Assert.Equal(League.NextMatch().Id, todayId);

        var (gameStatus, game) = await Send(HttpMethod.Get, "/v1/match/" + todayId.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(200, gameStatus);
        Assert.Equal(todayId, (int)game!["id"]!);
        // An empty game array is how the record says that the match has not kicked off.
        Assert.Equal(played, game["game"]!.AsArray().Count > 0);

        // The timeline is there exactly when the match is under way or over, and ends on the record's score.
        var (timelineStatus, timeline) = await Send(HttpMethod.Get, "/v1/match/timeline/" + todayId.ToString(CultureInfo.InvariantCulture) + "?matchType=LEAGUE");
        Assert.Equal(played ? 200 : 404, timelineStatus);
        if (played)
            Assert.Equal(((int)game["homeScore"]!, (int)game["awayScore"]!), ((int)timeline!["finish"]!["homeScore"]!, (int)timeline["finish"]!["awayScore"]!));

        // Tomorrow's match is never under way.
        var (_, following) = await Send(HttpMethod.Get, "/v1/match/" + ((int)body["followingId"]!).ToString(CultureInfo.InvariantCulture));
        Assert.Empty(following!["game"]!.AsArray());
    }

    [Theory]
    [InlineData("/v1/test/match-phase?phase=halftime", 400)]
    [InlineData("/v1/test/match-phase", 400)]
    public async Task A_phase_the_hook_does_not_know_is_refused_and_leaves_the_clock(string path, int expected)
    {
        Assert.Equal(expected, (await Send(HttpMethod.Post, path)).status);
        // The clock must still read 09:00, so an unknown or missing phase is turned down before
        // anything is pinned.
        Assert.Equal(Morning, _server.World.Clock());
    }

    /// <summary>
    /// Relies on 12345 lying outside the ids the league gives its matches.
    /// </summary>
    [Fact]
    public async Task An_id_the_league_does_not_hold_is_not_found()
        => Assert.Equal(404, (await Send(HttpMethod.Get, "/v1/match/12345")).status);
}
