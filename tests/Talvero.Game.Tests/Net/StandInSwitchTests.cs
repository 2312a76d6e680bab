/*
 * Checks that the switches posted to the test hook change later configuration answers for the
 * account whose bearer token posted them, and for no other account tested. The constructor adds an
 * account and signs the app in as it. Switch then posts with a plain HttpClient, while Init
 * fetches the configuration through the game's own request class. SeasonType reads a second
 * endpoint, to show that the season switch reaches beyond the configuration.
 */
using System.Net.Http.Headers;
using Networking;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>The stand-in's "/v1/test/init" hook turns the main scene's switches and the transfer season in the caller's later "/v1/init" answers.</summary>
public sealed class StandInSwitchTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;
    readonly StandInAccount _account;

    public StandInSwitchTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        _account = _server.World.AddAccount();
        // The app must carry this account's id and token before Init runs, because Switch posts
        // with the same token by default and the two have to meet on one account.
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
    }

    /// <summary>
    /// The value travels as text rather than a bool so that a refused one such as "maybe" can be
    /// sent. Name and value enter the query unescaped, so pass plain words.
    /// </summary>
    async Task<HttpResponseMessage> Switch(string name, string on, StandInAccount? who = null)
    {
        using var http = new HttpClient();
        using var post = new HttpRequestMessage(HttpMethod.Post, $"{_server.BaseAddress}/v1/test/init?switch={name}&on={on}");
        post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", (who ?? _account).AccessToken);
        return await http.SendAsync(post);
    }

    InitializationSerializable Init()
    {
        string? text = null;
        var routine = _h.Start(new InitializationRequest(t => text = t, _ => { }));
        _h.WaitReal(() => !routine.IsRunning);
        // The error callback does nothing, so a failed request leaves text null and the type
        // assertion here fails the test.
        return GameJson.Parse<InitializationSerializable>(Assert.IsType<string>(text))!;
    }

    [Fact]
    public async Task Switches_turned_off_come_back_off_and_the_rest_keep_their_defaults()
    {
        Assert.True((await Switch("challenge", "false")).IsSuccessStatusCode);
        Assert.True((await Switch("globalChat", "false")).IsSuccessStatusCode);
        Assert.True((await Switch("seasonEnded", "true")).IsSuccessStatusCode);
        var init = Init();
        // The first two and the last value were switched; the four between were never sent and
        // must read true.
        Assert.Equal((false, false, true, true, true, true, true),
            (init.featureToggles.challenge, init.featureToggles.globalChat, init.featureToggles.inviteFriend, init.featureToggles.profile,
             init.featureToggles.settings, init.featureToggles.shopNotification, init.seasonEnded));
    }

    [Fact]
    public async Task A_switch_another_manager_turns_leaves_this_managers_start_up_and_season_alone()
    {
        var other = _server.World.AddAccount();
        Assert.True((await Switch("seasonEnded", "true", other)).IsSuccessStatusCode);
        Assert.True((await Switch("challenge", "false", other)).IsSuccessStatusCode);

        var init = Init();
        Assert.Equal((false, true), (init.seasonEnded, init.featureToggles.challenge));
        // Ending the season turns only the other account's summary to PRESEASON; this account
        // still reads SEASON.
        Assert.Equal(("PRESEASON", "SEASON"), (await SeasonType(other), await SeasonType(_account)));
    }

    async Task<string?> SeasonType(StandInAccount who)
    {
        using var http = new HttpClient();
        using var get = new HttpRequestMessage(HttpMethod.Get, $"{_server.BaseAddress}/v1/match/summary?following=false");
        get.Headers.Authorization = new AuthenticationHeaderValue("Bearer", who.AccessToken);
        using var answer = await http.SendAsync(get);
        return (string?)System.Text.Json.Nodes.JsonNode.Parse(await answer.Content.ReadAsStringAsync())?["seasonType"];
    }

    [Theory]
    [InlineData("destroyCanvases", "false")]
    [InlineData("challenge", "maybe")]
    public async Task An_unknown_switch_or_value_is_refused(string name, string on)
        => Assert.Equal(400, (int)(await Switch(name, on)).StatusCode);
}
