using Analytics;
using Networking;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Analytics;

/// <summary>The maker's analytics over real HTTP, to the stand-in's root under another host name than the REST server.</summary>
public sealed class QuillonAnalyticsTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public QuillonAnalyticsTests(StandInFixture fixture)
    {
        var server = fixture.Fresh();
        _h = NewApp(settings: new ClientSettings { AnalyticsUrl = $"http://localhost:{server.Port}", DevAnalyticsUrl = $"http://localhost:{server.Port}" },
            configure: app => { });
        _server = server;
        Assert.True(_h.App.TrySetServerUrl(server.BaseAddress, "the test"));
        _h.App.UserSerializable.accessToken = "";
    }

    /// <summary>
    /// Waits until at least one matching request is recorded and returns the latest. A request that
    /// never comes fails in the wait, so the null-forgiving operator is not reached without a
    /// match.
    /// </summary>
    Talvero.StandIn.RecordedRequest Arrived(string method, string path)
    {
        _h.WaitReal(() => _server.Requests.Count(method, path) > 0);
        return _server.Requests.Last(method, path)!;
    }

    [Fact]
    public void App_open_before_login_goes_to_the_first_session_with_the_device_id_and_no_header()
    {
        QuillonAnalytics.SendTypeAnalytic(QuillonAnalytics.AppOpen);

        var request = Arrived("POST", "/first-session/APP_OPEN");
        Assert.Equal([new("uuid", _h.App.DeviceUniqueIdentifier)], request.QueryPairs());
        Assert.Null(request.Header("Authorization"));
        Assert.Equal("{}", request.Body);
    }

    /// <summary>
    /// The same type as before login takes another route once a token is present. The zero count is
    /// read after the arrival, so it is not merely early.
    /// </summary>
    [Fact]
    public void After_login_app_open_goes_to_analytics_with_the_bearer()
    {
        _h.App.UserSerializable.accessToken = _server.World.Main.AccessToken;
        QuillonAnalytics.SendTypeAnalytic(QuillonAnalytics.AppOpen);

        Assert.Equal("Bearer " + _server.World.Main.AccessToken, Arrived("POST", "/analytics/APP_OPEN").Header("Authorization"));
        Assert.Equal(0, _server.Requests.Count("POST", "/first-session/APP_OPEN"));
    }

    /// <summary>
    /// Only APP_OPEN has a route for use before login. The header is trimmed because an empty token
    /// may leave a space after the scheme name.
    /// </summary>
    [Fact]
    public void Another_type_before_login_goes_to_analytics_with_an_empty_bearer()
    {
        QuillonAnalytics.SendTypeAnalytic(QuillonAnalytics.TutorialStep1);

        Assert.Equal("Bearer", Arrived("POST", "/analytics/TUTORIAL_STEP_1").Header("Authorization")!.Trim());
    }

    [Fact]
    public void The_user_record_without_a_push_id_is_still_sent()
    {
        _h.App.UserSerializable.accessToken = _server.World.Main.AccessToken;
        _h.App.UserSerializable.oneSignalId = "";
        _h.App.TeamSerializable.id = 2001;
        QuillonAnalytics.SendUserAnalytics();

        var body = System.Text.Json.Nodes.JsonNode.Parse(Arrived("PUT", "/user").Body)!;
        Assert.Equal(("Android", "", "2001", _h.App.DeviceUniqueIdentifier),
            ((string)body["osType"]!, (string)body["pushNotificationId"]!, (string)body["teamId"]!, (string)body["uuid"]!));
        Assert.False(string.IsNullOrEmpty((string?)body["deviceModel"]));
    }

    /// <summary>
    /// One send runs through the screen queue and one directly, and they get a 502 and a 401.
    /// Exactly two recorded requests prove that neither was retried and that the 401 led to no
    /// token request.
    /// </summary>
    [Fact]
    public void A_502_or_401_shows_nothing_asks_for_no_token_and_takes_no_part_in_a_screens_fetch_queue()
    {
        _server.Hooks.Set("POST", "/analytics/TUTORIAL_STEP_2", RouteHook.NonJsonBody(502));
        _server.Hooks.Set("POST", "/analytics/TUTORIAL_STEP_3", RouteHook.ErrorBody(401, "err_token_expired"));
        var queue = _h.App.UWRQueue!;
        queue.Enqueue(() => QuillonAnalytics.SendTypeAnalytic(QuillonAnalytics.TutorialStep2), 7, "a screen's fetch");
        QuillonAnalytics.SendTypeAnalytic(QuillonAnalytics.TutorialStep3);
        Arrived("POST", "/analytics/TUTORIAL_STEP_2");
        Arrived("POST", "/analytics/TUTORIAL_STEP_3");
        // The frames give the client a chance to handle the answers; without them an empty dialog
        // list would prove little.
        _h.World.Frames(5);

        Assert.Empty(_h.Dialog.Shown);
        Assert.Equal(2, _server.Requests.All().Count);
        Assert.Equal(0, queue.Count);
    }

    /// <summary>
    /// Plain http is refused for another host, and ftp is refused even for localhost, so scheme and
    /// host both count. BaseAddress then returns an empty text and the send only logs.
    /// </summary>
    [Theory]
    [InlineData("http://analytics.example.com")]
    [InlineData("ftp://localhost")]
    [InlineData("")]
    public void An_address_that_is_neither_https_nor_this_machine_sends_nothing(string address)
    {
        using var h = new AppHarness(settings: new ClientSettings { AnalyticsUrl = address });
        using var log = new LogCapture();
        QuillonAnalytics.SendTypeAnalytic(QuillonAnalytics.AppOpen);

        Assert.Equal("", QuillonAnalytics.BaseAddress());
        Assert.True(log.Any("the maker's analytics address is not usable"));
    }
}
