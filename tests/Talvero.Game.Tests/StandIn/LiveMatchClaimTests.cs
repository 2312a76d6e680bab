/*
 * Drives the claim route on a server started for each test, with the world's clock tied to the
 * _now field. Claim sends the request as the main account, and the tests compare that account's
 * resources and claimed flag afterwards. A test chooses its moment by assigning _now before it
 * calls Claim.
 */
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The live-match reward over real HTTP: granted once a day, and only before the reward time.</summary>
public sealed class LiveMatchClaimTests : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();
    /// <summary>
    /// This default lies before the reward time, while the late test's 21:15 counts as at or after
    /// it.
    /// </summary>
    DateTime _now = new(2026, 3, 1, 21, 5, 0, DateTimeKind.Utc);

    public async Task InitializeAsync()
    {
        // The lambda reads the field on each call, so a later assignment to _now reaches the
        // running server.
        _server.World.Clock = () => _now;
        await _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    async Task<(int status, string body)> Claim()
    {
        using var message = new HttpRequestMessage(HttpMethod.Put, _server.BaseAddress + "/v1/match/claim")
        {
            Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json"),
        };
        message.Headers.Add("Authorization", "Bearer " + _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Grants_the_configured_reward_once_and_refuses_a_second_claim()
    {
        var main = _server.World.Main;
        main.SetResources(10, 1_000, 5, 3);

        var first = await Claim();
        Assert.Equal(200, first.status);
        // The reward adds 1 coin and 250 cash to the amounts set above and leaves brick and energy
        // alone.
        Assert.Equal((11, 1_250L, 5, 3), main.Resources);
        Assert.True(main.LiveMatchRewardClaimed);

        var second = await Claim();
        Assert.Equal(409, second.status);
        Assert.Contains("match-claim-alreadyclaimed", second.body);
        Assert.Equal((11, 1_250L, 5, 3), main.Resources);
    }

    [Fact]
    public async Task A_claim_at_or_after_the_reward_time_is_refused_and_changes_nothing()
    {
        var main = _server.World.Main;
        main.SetResources(10, 1_000, 5, 3);
        _now = new DateTime(2026, 3, 1, 21, 15, 0, DateTimeKind.Utc);

        var late = await Claim();
        Assert.Equal(409, late.status);
        Assert.Contains("match-claim-toolate", late.body);
        Assert.Equal((10, 1_000L, 5, 3), main.Resources);
        Assert.False(main.LiveMatchRewardClaimed);
    }
}
