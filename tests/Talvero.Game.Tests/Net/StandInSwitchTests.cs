using System.Net.Http.Headers;
using Networking;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>The stand-in's "/v1/test/init" hook turns the main scene's switches and the transfer season in later "/v1/init" answers.</summary>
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
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
    }

    async Task<HttpResponseMessage> Switch(string name, string on)
    {
        using var http = new HttpClient();
        using var post = new HttpRequestMessage(HttpMethod.Post, $"{_server.BaseAddress}/v1/test/init?switch={name}&on={on}");
        post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _account.AccessToken);
        return await http.SendAsync(post);
    }

    InitializationSerializable Init()
    {
        string? text = null;
        var routine = _h.Start(new InitializationRequest(t => text = t, _ => { }));
        _h.WaitReal(() => !routine.IsRunning);
        return GameJson.Parse<InitializationSerializable>(Assert.IsType<string>(text))!;
    }

    [Fact]
    public async Task Switches_turned_off_come_back_off_and_the_rest_keep_their_defaults()
    {
        Assert.True((await Switch("challenge", "false")).IsSuccessStatusCode);
        Assert.True((await Switch("globalChat", "false")).IsSuccessStatusCode);
        Assert.True((await Switch("seasonEnded", "true")).IsSuccessStatusCode);
        var init = Init();
        Assert.Equal((false, false, true, true, true, true, true),
            (init.featureToggles.challenge, init.featureToggles.globalChat, init.featureToggles.inviteFriend, init.featureToggles.profile,
             init.featureToggles.settings, init.featureToggles.shopNotification, init.seasonEnded));
    }

    [Theory]
    [InlineData("destroyCanvases", "false")]
    [InlineData("challenge", "maybe")]
    public async Task An_unknown_switch_or_value_is_refused(string name, string on)
        => Assert.Equal(400, (int)(await Switch(name, on)).StatusCode);
}
