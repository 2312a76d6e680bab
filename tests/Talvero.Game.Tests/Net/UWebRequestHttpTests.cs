using Networking;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>The request base against the stand-in over real HTTP.</summary>
public sealed class UWebRequestHttpTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public UWebRequestHttpTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
    }

    [Fact]
    public void An_empty_put_sends_braces_as_json()
    {
        _server.Hooks.Set("PUT", "/v1/team/formation", RouteHook.Raw(200, "{}"));
        var done = false;
        _h.Send(new UWebRequest(_ => done = true, null).SetUrlSuffix("/team/formation").Put("", null));
        _h.WaitReal(() => done);

        var sent = _server.Requests.Last("PUT", "/v1/team/formation")!;
        Assert.Equal("{}", sent.Body);
        Assert.Equal("application/json", sent.Header("Content-Type"));
    }

    /// <summary>
    /// The word user is a marker, not a header value. This table is static and is built without a
    /// server, so the test replaces the marker with the running server's access token.
    /// </summary>
    public static TheoryData<string, Func<UWebRequest, UWebRequest>, string?> Bearers => new()
    {
        { "the user's token", r => r, "user" },
        { "a custom token wins", r => r.SetCustomToken("custom-7"), "Bearer custom-7" },
        { "an empty custom token is ignored", r => r.SetCustomToken(""), "user" },
        { "ignoring the header removes it", r => r.IgnoreAuthorizationHeader(), null },
        { "an explicit key stays when the automatic header is off", r => r.SetAuthorizationHeader("k").IgnoreAuthorizationHeader(), "Bearer k" },
    };

    [Theory]
    [MemberData(nameof(Bearers))]
    public void The_bearer_header_follows_the_switches(string _, Func<UWebRequest, UWebRequest> configure, string? expected)
    {
        _server.Hooks.Set("GET", "/v1/user", RouteHook.Raw(200, "{}"));
        var done = false;
        _h.Send(configure(new UWebRequest(_ => done = true, null).SetUrlSuffix("/user").Get()));
        _h.WaitReal(() => done);

        // The swap must come before the comparison. A null expectation passes through untouched
        // and means that no Authorization header was sent.
        if (expected == "user") expected = "Bearer " + _server.World.Main.AccessToken;
        Assert.Equal(expected, _server.Requests.Last("GET", "/v1/user")!.Header("Authorization"));
    }

    [Fact]
    public void The_bearer_goes_only_to_the_rest_servers_own_host()
    {
        // Same server, another host name: to the client that is an outside service.
        var outside = $"http://localhost:{_server.Port}/v1/get-time";
        var done = false;
        // Both callbacks end the wait, and so does a dialog below, because only the header of the
        // sent request matters here and not how the call turned out.
        _h.Send(new UWebRequest(_ => done = true, _ => done = true).SetUrl(outside).Get());
        _h.WaitReal(() => done || _h.Dialog.Shown.Count > 0);

        Assert.Null(_server.Requests.Last("GET", "/v1/get-time")!.Header("Authorization"));
    }

    [Fact]
    public void A_route_that_hangs_past_the_time_out_takes_the_network_error_path()
    {
        // The route answers after 20 seconds and the client gives up after 300 milliseconds, so
        // the error can only come from the client's own time-out.
        _server.Hooks.Set("GET", "/v1/team", RouteHook.Delayed(TimeSpan.FromSeconds(20)));
        ErrorResponseModel? error = null;
        var success = false;
        _h.Send(new UWebRequest(_ => success = true, e => error = e).SetUrlSuffix("/team").Get()
            .SetTimeout(TimeSpan.FromMilliseconds(300)));
        _h.WaitReal(() => error != null);

        Assert.False(success);
        Assert.Equal(ErrorResponseModel.NetworkErrorCode, error!.code);
        Assert.Equal(LocalizationHelper.GetTerm("NetworkConnectionRequired"), error.message);
        var dialog = Assert.Single(_h.Dialog.Shown);
        Assert.Equal(LocalizationHelper.GetTerm("Network error"), dialog.Title);
        Assert.Equal(LocalizationHelper.GetTerm("NetworkConnectionRequired"), dialog.Description);
        // Pressing the dialog's button is what leads back to the splash scene; until then no scene
        // load is expected to be recorded.
        dialog.OnPress!();
        Assert.Equal(["SplashScene"], _h.Scenes.Loads);
    }

    [Theory]
    [InlineData("{\"date\":\"2026-01-01T12:00:00\"}")]
    [InlineData("")]
    public void A_success_hands_the_body_text_to_the_success_callback(string body)
    {
        _server.Hooks.Set("GET", "/v1/get-time", RouteHook.Raw(200, body));
        // Null means that no answer has come yet. The empty body is one of the cases, so the wait
        // must tell null from empty text.
        string? received = null;
        _h.Send(new UWebRequest(text => received = text, _ => Assert.Fail("no error expected")).SetUrlSuffix("/get-time").Get());
        _h.WaitReal(() => received != null);

        Assert.Equal(body, received);
        Assert.Empty(_h.Dialog.Shown);
    }

    [Fact]
    public void Request_logging_prints_no_token_and_no_query_value()
    {
        using var log = new LogCapture();
        // A random value cannot turn up in the log by chance, so any match below is a leak of this
        // very query value.
        var secret = "geo-key-" + Guid.NewGuid().ToString("N");
        // The access token sits in JSON that is itself a string inside the error body, so its
        // quotes are escaped. The redaction has to recognise that form as well.
        _server.Hooks.Set("GET", "/v1/user", RouteHook.Raw(409,
            $"{{\"code\":\"conflict\",\"description\":\"{{\\\"accessToken\\\":\\\"{_server.World.Main.AccessToken}\\\"}}\"}}"));
        var done = false;
        _h.Send(new UWebRequest(null, _ => done = true).SetUrlSuffix("/user").Get().AddParams("key", secret));
        _h.WaitReal(() => done);

        // The address is still logged with the parameter's name, and only the value is starred.
        // This also proves that logging took place, without which the next check would pass on an
        // empty log.
        Assert.True(log.Any("Executing req: " + _server.BaseAddress + "/v1/user?key=***"));
        Assert.DoesNotContain(log.Messages, m => m.Text.Contains(secret) || m.Text.Contains(_server.World.Main.AccessToken));
    }

    [Fact]
    public void A_request_is_sent_once()
    {
        var answers = 0;
        var request = new UWebRequest(_ => answers++, null).SetUrlSuffix("/get-time").Get();
        _h.Send(request);
        _h.WaitReal(() => answers == 1);
        // The same object is sent again after its answer has arrived. The count is taken from the
        // server's record, so it shows whether a second request went out.
        _h.Send(request);
        _h.World.Frames(3);
        Assert.Equal(1, _server.Requests.Count("GET", "/v1/get-time"));
    }
}
