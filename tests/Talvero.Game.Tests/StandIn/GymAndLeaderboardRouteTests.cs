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
        Assert.Equal(200, (await Send(HttpMethod.Post, "/v1/test/step?step=0")).status);
        var before = await Energy();
        var stages = StandInWorld.StepStages.Where(s => s.goal <= 6_000).Sum(s => s.reward);
        var (status, answer) = await Send(HttpMethod.Put, "/v1/user/step", "{\"step\": 6000}");
        Assert.Equal(200, status);
        Assert.Equal(stages, (int)answer!["earnedEnergy"]!);
        Assert.Equal(before + stages, await Energy());
        Assert.Equal(0, (int)(await Send(HttpMethod.Put, "/v1/user/step", "{\"step\": 6000}")).body!["earnedEnergy"]!);
        Assert.Equal(0, (int)(await Send(HttpMethod.Put, "/v1/user/step", "{\"step\": 100}")).body!["earnedEnergy"]!);
        Assert.Equal(before + stages, await Energy());
        Assert.Equal(6000, (int)(await Send(HttpMethod.Get, "/v1/user")).body!["step"]!);
    }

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

    [Fact]
    public async Task A_ranked_seeded_manager_has_a_user_record_whose_club_is_known()
    {
        var manager = _server.World.ContentOf(_server.World.Main).League.Managers[0];
        var (status, user) = await Send(HttpMethod.Get, "/v1/user/" + manager.userId);
        Assert.Equal(200, status);
        Assert.Equal(manager.teamId, (int)user!["teamId"]!);
        Assert.Equal(404, (await Send(HttpMethod.Get, "/v1/user/987654")).status);
    }

    [Fact]
    public async Task The_friends_ranking_comes_wrapped_with_a_model_and_an_empty_error_list()
    {
        var (status, body) = await Send(HttpMethod.Get, "/v1/mini-game/leaderboard?friend=true");
        Assert.Equal(200, status);
        Assert.NotEmpty((JsonArray)body!["Model"]!["leaderboard"]!);
        Assert.Empty((JsonArray)body["Errors"]!);
    }
}
