using System.Text;
using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The gym's step conversion and the friends' ranking wrapper over real HTTP.</summary>
public sealed class GymAndLeaderboardRouteTests : IAsyncLifetime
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
    /// Sends a request as the main account and returns status and parsed body, with null for an
    /// empty answer. A GET carries no content, so a body passed with it is ignored.
    /// </summary>
    async Task<(int status, JsonNode? body)> Send(HttpMethod method, string path, string body = "{}")
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent(body, Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    async Task<int> Energy() => (int)(await Send(HttpMethod.Get, "/v1/user")).body!["resourceSet"]!["energy"]!;

    [Fact]
    public async Task A_count_past_two_stages_pays_both_once_and_the_same_count_again_pays_nothing()
    {
        // Sets the day's count to zero first, so that the stages up to 6,000 are still unpaid.
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/step?step=0")).status);
        var before = await Energy();
        // The expected pay is summed from the server's own stage table, so the test still holds if
        // the rewards change.
        var stages = StandInWorld.StepStages.Where(s => s.goal <= 6_000).Sum(s => s.reward);
        var (status, answer) = await Send(HttpMethod.Put, "/v1/user/step", "{\"step\": 6000}");
        Assert.Equal(200, status);
        Assert.Equal(stages, (int)answer!["earnedEnergy"]!);
        Assert.Equal(before + stages, await Energy());
        Assert.Equal(0, (int)(await Send(HttpMethod.Put, "/v1/user/step", "{\"step\": 6000}")).body!["earnedEnergy"]!);
        // A lower count pays nothing and does not replace the higher one: the stored count read at
        // the end is still 6000.
        Assert.Equal(0, (int)(await Send(HttpMethod.Put, "/v1/user/step", "{\"step\": 100}")).body!["earnedEnergy"]!);
        Assert.Equal(before + stages, await Energy());
        Assert.Equal(6000, (int)(await Send(HttpMethod.Get, "/v1/user")).body!["step"]!);
    }

    /// <summary>
    /// Covers a negative count, one just past 10,000 and a word. The valid 2600 is stored first, so
    /// a refused value that was written anyway would show.
    /// </summary>
    [Theory]
    [InlineData("step=-1")]
    [InlineData("step=10001")]
    [InlineData("step=many")]
    public async Task The_step_hook_refuses_a_count_outside_the_day_and_keeps_the_stored_one(string query)
    {
        await Send(HttpMethod.Post, "/v1/test/step?step=2600");
        var (status, body) = await Send(HttpMethod.Post, "/v1/test/step?" + query);
        Assert.Equal(400, status);
        Assert.Equal("err_invalid_query", (string?)body!["code"]);
        Assert.Equal(2600, (int)(await Send(HttpMethod.Get, "/v1/user")).body!["step"]!);
    }

    /// <summary>
    /// The ranking's user id must lead to a record with the same club, while an id that no manager
    /// has gives 404 and not an empty user.
    /// </summary>
    [Fact]
    public async Task A_ranked_seeded_manager_has_a_user_record_whose_club_is_known()
    {
        var manager = _server.World.ContentOf(_server.World.Main).League.Managers[0];
        var (status, user) = await Send(HttpMethod.Get, "/v1/user/" + manager.userId);
        Assert.Equal(200, status);
        Assert.Equal(manager.teamId, (int)user!["teamId"]!);
        Assert.Equal(404, (await Send(HttpMethod.Get, "/v1/user/987654")).status);
    }

    /// <summary>
    /// Only the friends' ranking is wrapped in Model and Errors; the global one has its leaderboard
    /// at the top level.
    /// </summary>
    [Fact]
    public async Task The_friends_ranking_comes_wrapped_with_a_model_and_an_empty_error_list()
    {
        var (status, body) = await Send(HttpMethod.Get, "/v1/mini-game/leaderboard?friend=true");
        Assert.Equal(200, status);
        Assert.NotEmpty((JsonArray)body!["Model"]!["leaderboard"]!);
        Assert.Empty((JsonArray)body["Errors"]!);
    }
    /// <summary>
    /// Gives the user id of a seeded league manager, as the hooks address the other side by user
    /// and not by club.
    /// </summary>
    int SeededManager(int index) => _server.World.ContentOf(_server.World.Main).League.Managers[index].userId;

    /// <summary>
    /// Only CREATED and PENDING count as running and leave the relation "pending"; the finished
    /// states give "none". The scores are optional query parts, added only where a case needs them.
    /// </summary>
    [Theory]
    // state, incoming, scores: the relation the record leaves
    [InlineData("CREATED", false, "", "pending")]
    [InlineData("PENDING", true, "&fromScore=640", "pending")]
    [InlineData("COMPLETED", false, "&fromScore=1200&toScore=900", "none")]
    [InlineData("REJECTED", true, "&fromScore=40", "none")]
    [InlineData("CANCELED", false, "", "none")]
    public async Task A_record_hook_puts_a_challenge_in_each_state_and_the_relation_follows_it_unless_pinned(string state, bool incoming, string scores, string relation)
    {
        var other = SeededManager(6);
        var (status, record) = await Send(HttpMethod.Post, $"/v1/test/challenge/{other}?status={state}&incoming={(incoming ? "true" : "false")}{scores}&miniGameId=3");
        Assert.Equal(200, status);
        Assert.Equal(StandInSocial.StatusWord(state, incoming), (string?)record!["status"]);
        // The direction decides the sender: an incoming challenge comes from the other manager, an
        // outgoing one from the main account.
        Assert.Equal(incoming ? other : _server.World.Main.UserId, (int)record["fromUser"]!["id"]!);
        Assert.StartsWith(_server.BaseAddress, (string?)record["fromUser"]!["avatarUrl"]);
        Assert.StartsWith(_server.BaseAddress, (string?)record["miniGameUrl"]);
        Assert.Equal(3, (int)record["miniGameId"]!);
        Assert.Equal(relation, (string?)(await Send(HttpMethod.Get, $"/v1/user/friend/status/{other}")).body!["challengeStatus"]);
        // The same route serves both lists, so the running states are looked up with current=true
        // and the finished ones with false.
        var listed = (await Send(HttpMethod.Get, "/v1/mini-game/challenge?current=" + (state is "CREATED" or "PENDING" ? "true" : "false"))).body!.AsArray();
        Assert.Contains(listed, r => (int)r!["id"]! == (int)record["id"]!);

        // Pins the relation to the opposite of what the records say, so that the pin's effect is
        // visible. The status "records" then removes the pin, and the relation follows the
        // challenge again.
        var flipped = relation == "none" ? "pending" : "none";
        Assert.Equal(200, (await Send(HttpMethod.Post, $"/v1/test/challenge-relation/{other}?status={flipped}")).status);
        Assert.Equal(flipped, (string?)(await Send(HttpMethod.Get, $"/v1/user/friend/status/{other}")).body!["challengeStatus"]);
        Assert.Equal(200, (await Send(HttpMethod.Post, $"/v1/test/challenge-relation/{other}?status=records")).status);
        Assert.Equal(relation, (string?)(await Send(HttpMethod.Get, $"/v1/user/friend/status/{other}")).body!["challengeStatus"]);
    }

    /// <summary>
    /// The placeholder is filled with a seeded manager's id. Bad or missing values give 400, while
    /// an unknown game or user gives 404. The number of running challenges must be the same before
    /// and after.
    /// </summary>
    [Theory]
    [InlineData("/v1/test/challenge/{0}?status=DONE&incoming=true", 400)]
    [InlineData("/v1/test/challenge/{0}?status=PENDING", 400)]
    [InlineData("/v1/test/challenge/{0}?status=PENDING&incoming=true&fromScore=-5", 400)]
    [InlineData("/v1/test/challenge/{0}?status=PENDING&incoming=true&miniGameId=99", 404)]
    [InlineData("/v1/test/challenge/424242?status=PENDING&incoming=true", 404)]
    [InlineData("/v1/test/challenge-relation/{0}?status=maybe", 400)]
    [InlineData("/v1/test/challenge-relation/424242?status=none", 404)]
    public async Task The_challenge_hooks_refuse_what_they_cannot_set_and_add_nothing(string path, int expected)
    {
        var before = (await Send(HttpMethod.Get, "/v1/mini-game/challenge?current=true")).body!.AsArray().Count;
        Assert.Equal(expected, (await Send(HttpMethod.Post, string.Format(System.Globalization.CultureInfo.InvariantCulture, path, SeededManager(6)))).status);
        Assert.Equal(before, (await Send(HttpMethod.Get, "/v1/mini-game/challenge?current=true")).body!.AsArray().Count);
    }
    /// <summary>
    /// Follows each row as a tap on it would: from the user id to the user record, then from its
    /// team id to the club. The minimum of ten rows keeps the loop from passing on an empty list.
    /// </summary>
    [Fact]
    public async Task Every_manager_of_the_global_ranking_answers_as_a_user_with_a_club_so_a_row_opens_a_profile()
    {
        var rows = (await Send(HttpMethod.Get, "/v1/mini-game/leaderboard?friend=false")).body!["leaderboard"]!.AsArray();
        Assert.True(rows.Count >= 10);
        foreach (var row in rows)
        {
            var (status, user) = await Send(HttpMethod.Get, $"/v1/user/{(int)row!["user"]!}");
            Assert.Equal(200, status);
            Assert.Equal((string?)row["managerName"], (string?)user!["managerName"]);
            Assert.Equal(200, (await Send(HttpMethod.Get, $"/v1/team/{(int)user["teamId"]!}")).status);
        }
    }
}
