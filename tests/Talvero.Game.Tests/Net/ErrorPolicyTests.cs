/*
 * Runs requests from an app harness against a local server whose hooks decide the answers, then
 * checks what the user and the caller get to see. A test sets its hook first, starts the request,
 * waits, and then looks at the dialogs, scene loads, callbacks and the server's request counts.
 * Two clocks matter: WaitReal waits for real HTTP traffic, while World.Step moves the game time on
 * which the pause before a token refresh runs. Mixing up their order can make a test pass or fail
 * for the wrong reason.
 */
using Networking;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>The app-wide error policy, driven through the stand-in's hooks over real HTTP.</summary>
public sealed class ErrorPolicyTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;
    /// <summary>
    /// Collects what reaches the error callback. xUnit builds a new instance for each test case, so
    /// the list and the success counter start empty.
    /// </summary>
    readonly List<ErrorResponseModel> _errors = new();
    int _successes;

    public ErrorPolicyTests(StandInFixture fixture)
    {
        _h = NewApp();
        // The fixture's server is shared by the whole class, so each test asks for a fresh state;
        // otherwise hooks and request counts could leak from one test into the next.
        _server = _h.UseStandIn(fixture.Fresh());
    }

    /// <summary>
    /// Passing null instead of a callback matters, because the policy then shows some errors
    /// itself. The suffix "/team" arrives at the server as "/v1/team", which is the path the hooks
    /// must name.
    /// </summary>
    UWebRequest TeamRequest(bool withErrorCallback = true)
        => new UWebRequest(_ => _successes++, withErrorCallback ? _errors.Add : null).SetUrlSuffix("/team").Get();

    /// <summary>"term:Key" stands for the key's localised text; parts are joined by "|".</summary>
    static string Expand(string text)
        => string.Concat(text.Split('|').Select(p => p.StartsWith("term:") ? LocalizationHelper.GetTerm(p[5..]) : p));

    /// <summary>
    /// The rows follow one split. An answer that gives no error object, such as a 502, an empty or
    /// broken body, null or an array, leads to the unknown-error dialog with a restart, callback or
    /// not. An object goes to the callback if there is one, otherwise to a plain "Error" dialog
    /// without restart. A missing code counts as an empty text.
    /// </summary>
    public static TheoryData<string, RouteHook, bool, string?, string?, bool, string?> Answers => new()
    {
        // name, hook, with error callback, dialog title key, dialog description, restart on press, code reaching the callback
        { "502", RouteHook.WithStatus(502), true, "UnknownNetworkError", "term:UnknownNetworkAction", true, null },
        { "an empty body", RouteHook.EmptyBody(500), true, "UnknownNetworkError",
            "term:UnknownReportIssue|  Code:  HTTP/1.1 500 Internal Server Error", true, null },
        { "a body that is not JSON", RouteHook.NonJsonBody(500), true, "UnknownNetworkError", "term:UnknownReportIssue", true, null },
        { "the JSON null", RouteHook.JsonNullBody(400), true, "UnknownNetworkError", "term:UnknownReportIssue", true, null },
        { "a body cut off inside an array", RouteHook.Raw(400, "{\"code\":\"err_x\",\"items\":[1,2"), true,
            "UnknownNetworkError", "term:UnknownReportIssue", true, null },
        { "an array body", RouteHook.Raw(400, "[{\"code\":\"a\"}]"), false, "UnknownNetworkError", "term:UnknownReportIssue", true, null },
        { "an unknown code without callback", RouteHook.ErrorBody(400, "err_NOT_enough_coin"), false, "Error", "err_NOT_enough_coin", false, null },
        { "an unknown code with callback", RouteHook.ErrorBody(404, "err_player_not_found"), true, null, null, false, "err_player_not_found" },
        { "a message without code, no callback", RouteHook.Raw(400, "{\"message\":\"boom\"}"), false, "Error", "", false, null },
        { "a message without code, with callback", RouteHook.Raw(400, "{\"message\":\"boom\"}"), true, null, null, false, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_error_answer_shows_what_the_policy_says(string _, RouteHook hook, bool withCallback,
        string? titleKey, string? description, bool restart, string? callbackCode)
    {
        _server.Hooks.Set("GET", "/v1/team", hook);
        var routine = _h.Start(TeamRequest(withCallback));
        _h.WaitReal(() => !routine.IsRunning);

        Assert.Equal(0, _successes);
        // A null title key means that no dialog may appear, which holds for the rows where the
        // callback takes the error.
        if (titleKey == null) Assert.Empty(_h.Dialog.Shown);
        else
        {
            var shown = Assert.Single(_h.Dialog.Shown);
            Assert.Equal(LocalizationHelper.GetTerm(titleKey), shown.Title);
            // Expand mixes localised and literal parts, so the empty-body row expects the
            // translated text followed directly by the status line.
            Assert.Equal(Expand(description!), shown.Description);
            Assert.Equal("", shown.ButtonText);
            Assert.False(shown.IsPositive);
            Assert.Equal(restart, shown.OnPress != null);
            // Pressing the button is what loads the scene. The single expected entry also shows
            // that nothing was loaded before the press.
            shown.OnPress?.Invoke();
            Assert.Equal(restart ? ["SplashScene"] : [], _h.Scenes.Loads);
        }
        if (callbackCode == null) Assert.Empty(_errors);
        else Assert.Equal(callbackCode, Assert.Single(_errors).code);
        // None of these answers may be mistaken for a token problem.
        Assert.Equal(0, _server.Requests.Count("POST", "/v1/user/token"));
    }

    [Theory]
    [InlineData("unauthorized")]
    [InlineData("Unauthorized")]
    [InlineData("UNAUTHORIZED")]
    [InlineData("user-token-notallowed")]
    [InlineData("USER-TOKEN-NOTALLOWED")]
    [InlineData("err_token_mismatch")]
    [InlineData("Err_Token_Mismatch")]
    [InlineData("err_authorization_header")]
    [InlineData("ERR_AUTHORIZATION_HEADER")]
    public void A_token_code_refreshes_the_token_at_once_and_restarts(string code)
    {
        // The codes come with status 400, so here the code and not the status starts the refresh,
        // and its letter case does not matter.
        _server.Hooks.Set("GET", "/v1/team", RouteHook.ErrorBody(400, code).Once());
        // Read before the request starts, because the refresh replaces the token on the user.
        var oldToken = _h.App.UserSerializable.accessToken;
        _h.Start(TeamRequest());
        // Frames of no game time: the refresh must not wait for the 2-second pause.
        _h.WaitReal(() => _h.Scenes.Loads.Count == 1);

        Assert.Equal(1, _server.Requests.Count("POST", "/v1/user/token"));
        Assert.Equal(["SplashScene"], _h.Scenes.Loads);
        Assert.Empty(_errors);
        Assert.Empty(_h.Dialog.Shown);
        Assert.False(_h.App.IsResetConditionMet);
        Assert.NotEqual(oldToken, _h.App.UserSerializable.accessToken);
        // The new token must also be in the stored user; held only in memory, it would be lost
        // when the app next reads its stored data.
        Assert.Equal(_server.World.Main.AccessToken, _h.App.ReadStoredUser()!.accessToken);
    }

    [Fact]
    public void A_401_and_a_403_at_once_refresh_once_after_two_seconds()
    {
        using var log = new LogCapture();
        _server.Hooks.Set("GET", "/v1/team", RouteHook.WithStatus(401));
        _server.Hooks.Set("GET", "/v1/user", RouteHook.WithStatus(403));
        _h.Start(TeamRequest());
        _h.Start(new UWebRequest(_ => _successes++, _errors.Add).SetUrlSuffix("/user").Get());
        // Neither callback fires for these answers, so the log is the only sign that both have
        // arrived. Both must be in before game time moves, or one pause would start later than the
        // other.
        _h.WaitReal(() => log.Any("ERROR: 401") && log.Any("ERROR: 403"));

        // The steps bracket the two-second pause: nothing may happen at 1.9, and the refresh must
        // have begun at 2.1.
        _h.World.Step(1.9f);
        Assert.False(log.Any("/v1/user/token"), "no refresh before the pause is over");
        _h.World.Step(0.2f);
        Assert.Equal(1, log.Count("Executing req: " + _server.BaseAddress + "/v1/user/token"));
        _h.WaitReal(() => _h.Scenes.Loads.Count == 1);
        // Three more seconds give a second refresh or a second scene load the chance to show up
        // before the counts are checked.
        _h.World.Step(3f);

        Assert.Equal(1, _server.Requests.Count("POST", "/v1/user/token"));
        Assert.Equal(["SplashScene"], _h.Scenes.Loads);
        Assert.Empty(_errors);
        Assert.Empty(_h.Dialog.Shown);
        Assert.Equal(0, _successes);
        Assert.False(_h.App.IsResetConditionMet);
    }

    [Theory]
    [InlineData("an error code", 400)]
    [InlineData("a 401", 401)]
    public void A_failed_refresh_clears_the_reset_flag_and_offers_a_restart(string _, int refreshStatus)
    {
        // This code starts a refresh without a pause, and the second hook then makes that refresh
        // fail, with either a 400 or a 401.
        _server.Hooks.Set("GET", "/v1/team", RouteHook.ErrorBody(400, "err_token_mismatch"));
        _server.Hooks.Set("POST", "/v1/user/token", RouteHook.ErrorBody(refreshStatus, "err_refresh_expired"));
        using var log = new LogCapture();
        var routine = _h.Start(TeamRequest());
        // The failed answer must be logged before time is stepped. Stepping earlier would use up
        // the time before the pause of the 401 has begun, and the routine would then never finish.
        _h.WaitReal(() => log.Any($"error with code/url {refreshStatus}/{_server.BaseAddress}/v1/user/token"));
        _h.World.Step(2.1f); // the refresh's own 401 waits its pause too
        _h.WaitReal(() => !routine.IsRunning);

        Assert.False(_h.App.IsResetConditionMet);
        Assert.Empty(_h.Scenes.Loads);
        // One dialog must cover both the failed request and the failed refresh, and its restart
        // waits for the user's press, so no scene is loaded yet.
        var shown = Assert.Single(_h.Dialog.Shown);
        Assert.Equal(LocalizationHelper.GetTerm("UnknownNetworkError"), shown.Title);
        Assert.Equal(LocalizationHelper.GetTerm("UnknownNetworkAction"), shown.Description);
        Assert.NotNull(shown.OnPress);
        Assert.Empty(_errors);
    }

    [Fact]
    public void User_not_found_wipes_the_stored_data_but_keeps_receipts_settings_and_terms()
    {
        var store = _h.Store;
        // Receipts and accepted terms must survive the wipe, while the country code, server
        // address, slide index and saved user are there to be removed.
        store.SetString(PrefsKeys.Receipts, "{\"Items\":[{\"receipt\":\"r1\",\"transactionId\":\"t1\",\"store\":\"GooglePlay\",\"productId\":\"p1\"}]}");
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.SetString(PrefsKeys.CountryCode, "TR");
        store.SetString(PrefsKeys.ServerUrl, _server.BaseAddress);
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        _h.App.SaveUser();
        // Taken before the wipe, so that the settings can be compared as the same text afterwards
        // and not merely as present.
        var settings = store.GetString(PrefsKeys.AppSettings);
        _server.Hooks.Set("GET", "/v1/team", RouteHook.ErrorBody(404, "ERR_USER_NOT_FOUND"));

        var routine = _h.Start(TeamRequest());
        _h.WaitReal(() => !routine.IsRunning);

        // The complete key list is compared, so any other surviving key fails the test. Both sides
        // must be in sorted order, since Keys promises none here.
        Assert.Equal([PrefsKeys.AppSettings, PrefsKeys.Receipts, PrefsKeys.TermsAndConditions], store.Keys().Order());
        Assert.Equal(settings, store.GetString(PrefsKeys.AppSettings));
        // A second store opened on the same folder shows that the receipts are on disk and not
        // just in the first store's memory.
        Assert.Contains("\"r1\"", new KeyValueStore(_h.Folder).GetString(PrefsKeys.Receipts));
        Assert.Equal(0, _h.App.UserSerializable.id);
        Assert.Equal("", _h.App.UserSerializable.accessToken);
        Assert.Equal("", _h.App.ServerUrl);
        Assert.Equal(["SplashScene"], _h.Scenes.Loads);
        Assert.Empty(_errors);
        Assert.Empty(_h.Dialog.Shown);
    }

    [Theory]
    [InlineData(404, "err_user_not_found")]
    [InlineData(401, "unauthorized")]
    public void Wipe_and_token_rules_apply_only_to_the_rest_servers_answers(int status, string code)
    {
        _server.Hooks.Set("GET", "/v1/team", RouteHook.ErrorBody(status, code));
        _h.App.SaveUser();
        // The same server and hook answer, but the request names a full address of its own instead
        // of a suffix on the REST server's address. That difference alone must switch the special
        // rules off.
        var outside = $"http://localhost:{_server.Port}/v1/team";
        var routine = _h.Start(new UWebRequest(null, _errors.Add).SetUrl(outside).Get());
        _h.WaitReal(() => !routine.IsRunning);

        // The error reaches the callback like any ordinary code, even for a 401 that would
        // otherwise start a refresh.
        Assert.Equal(code, Assert.Single(_errors).code);
        Assert.True(_h.Store.HasKey(PrefsKeys.User));
        Assert.Empty(_h.Scenes.Loads);
        Assert.Equal(0, _server.Requests.Count("POST", "/v1/user/token"));
    }

    [Fact]
    public void Without_network_nothing_is_sent_every_request_shows_the_dialog_and_the_queue_stays()
    {
        // A screen fetch runs and another waits behind it.
        _server.Hooks.Set("GET", "/v1/init", RouteHook.Delayed(TimeSpan.FromSeconds(30)));
        var screen = _h.Screen("standings");
        var waitingRan = false;
        _h.App.UWRQueue.Enqueue(() => _h.Start(new UWebRequest(null, null).SetUrlSuffix("/init").Get(), screen), 1, "standings");
        _h.App.UWRQueue.Enqueue(() => waitingRan = true, 2, "fixtures");
        // The fetch must have reached the server before the network goes away, so that the queue
        // is tested with a transfer in flight.
        _h.WaitReal(() => _server.Requests.Count("GET", "/v1/init") == 1);

        _h.Reachability.IsReachable = false;
        var plain = _h.Start(TeamRequest());
        var fireAndForget = _h.Start(new UWebRequest(null, null, ignoreCallbacks: true).SetUrlSuffix("/get-time").Get());
        // A few frames are enough, because both requests end without any HTTP traffic.
        _h.World.Frames(3);

        Assert.False(plain.IsRunning);
        Assert.False(fireAndForget.IsRunning);
        // The fire-and-forget request shows the dialog as well; ignoring callbacks does not
        // silence this check.
        Assert.Equal(2, _h.Dialog.Shown.Count);
        Assert.All(_h.Dialog.Shown, d =>
        {
            Assert.Equal(LocalizationHelper.GetTerm("Network error"), d.Title);
            Assert.Equal(LocalizationHelper.GetTerm("NetworkConnectionRequired"), d.Description);
            Assert.NotNull(d.OnPress);
        });
        Assert.Empty(_errors);
        Assert.Equal(0, _server.Requests.Count("GET", "/v1/team"));
        Assert.False(waitingRan);
        // The running fetch still counts as a queue entry, so it and the waiting one make 2.
        Assert.Equal(2, _h.App.UWRQueue.Count);
        screen.Destroy(); // stops the hanging fetch and cancels its transfer
    }

    [Fact]
    public void A_fire_and_forget_502_shows_nothing()
    {
        _server.Hooks.Set("POST", "/v1/analytics/APP_OPEN", RouteHook.WithStatus(502));
        var called = false;
        // Both callbacks set the same flag, so either one being called would be noticed.
        var routine = _h.Start(new UWebRequest(_ => called = true, _ => called = true, ignoreCallbacks: true)
            .SetUrlSuffix("/analytics").Post("", "APP_OPEN"));
        _h.WaitReal(() => !routine.IsRunning);

        // Shows that the request really was sent, so the silence checked below comes from the
        // policy.
        Assert.Equal(1, _server.Requests.Count("POST", "/v1/analytics/APP_OPEN"));
        Assert.False(called);
        Assert.Empty(_h.Dialog.Shown);
        Assert.Empty(_h.Scenes.Loads);
    }
}
