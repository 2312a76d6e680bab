/*
 * Follows the Loader from its start to the end of the version check: terms, country lookup, server
 * status, world router and mobile version. Each test shapes the server's answers through Boot
 * settings or route hooks, starts a BootRig and lets the chain settle. It then reads the recorded
 * requests, the view and the stored values. Pass moves game time forward to trigger a retry and
 * waits for the run it starts, so waits of many seconds cost little real time. The server is
 * shared within the class and reset in the constructor.
 */
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Core.Boot;

/// <summary>The boot chain up to the version check, against the stand-in over real HTTP on a fake clock.</summary>
public sealed class LoaderTests : AppTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;

    public LoaderTests(StandInFixture fixture)
    {
        _server = fixture.Fresh();
        _server.Boot.Reset();
        _server.Boot.MaintenanceTitle = "Stadium under maintenance";
        _server.Boot.MaintenanceMessage = "Back in a few minutes.";
    }

    /// <summary>
    /// Two rigs given the same folder share their stored values, which is how a test plays a second
    /// start of one installation.
    /// </summary>
    BootRig Rig(string? folder = null) => new(NewApp(folder: folder, settings: BootRig.SettingsFor(_server)), _server);

    static string Term(string key) => LocalizationHelper.GetTerm(key);

    [Fact]
    public void A_cold_start_reaches_the_end_of_the_version_check()
    {
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();

        Assert.True(rig.Loader.IsVersionChecked);
        Assert.Equal("v1.3.6", rig.View.VersionText);
        Assert.Equal(Term("LoadingClub") + "...", rig.View.LoadingText);
        Assert.Equal("GB", rig.App.CountryCode);
        Assert.Equal(_server.BaseAddress, rig.App.ServerUrl);
        var status = _server.Requests.Last("GET", "/v1/status")!;
        Assert.Equal([new("world", "GB"), new("language", "EN")], status.QueryPairs());
        // No user is stored, so the request goes out without a token.
        Assert.Null(status.Header("Authorization"));
        // The router gets the country in lower case, while the status request sends it in upper
        // case.
        Assert.Equal("nationalityCode=gb&version=1.3.6", _server.Requests.Last("GET", "/check-world")!.Query.TrimStart('?'));
        Assert.Equal("version=1.3.6&osType=ANDROID", _server.Requests.Last("GET", "/v1/mobile-version")!.Query.TrimStart('?'));
    }

    [Fact]
    public void The_terms_show_once_per_installation()
    {
        var folder = TempFolder();
        var first = Rig(folder);
        first.Start();
        first.Settle();

        Assert.True(first.View.TermsOpen);
        // Until the terms are accepted the chain does not get as far as the status request.
        Assert.Equal(0, first.Asked("/v1/status"));
        Assert.Equal(["APP_OPEN"], first.Analytics.Sent);
        first.View.AnswerTerms(first.View.Terms.Read);
        Assert.Equal([first.App.Settings.PrivacyUrl], first.Browser.Opened);
        // Reading the page does not count as an answer, so the terms are shown a second time.
        Assert.Equal(2, first.View.TermsShows);
        first.View.AnswerTerms(first.View.Terms.Agree);
        first.Settle();
        Assert.True(first.Loader.IsVersionChecked);
        // The first App is closed before a second one opens the same folder.
        first.H.Dispose();

        var second = Rig(folder);
        second.Start();
        second.Settle();
        Assert.Equal(0, second.View.TermsShows);
        // The opening event belongs to the first start, the one that shows the terms, and is not
        // sent again.
        Assert.Empty(second.Analytics.Sent);
        Assert.True(second.Loader.IsVersionChecked);
    }

    /// <summary>How the browser fails: at once (no helper to start) or later (the helper ended in an error), and whether Accept came first.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_terms_page_that_could_not_be_opened_is_named_with_its_address_in_the_terms(bool atOnce, bool acceptedFirst)
    {
        var rig = Rig(TempFolder());
        // With false the opening seems to succeed, and the failure arrives later through
        // ReportLateFailures.
        rig.Browser.Fails = atOnce;
        rig.Start();
        rig.Settle();
        var plain = rig.View.Terms.Message;

        rig.View.AnswerTerms(rig.View.Terms.Read);
        if (acceptedFirst) rig.View.AnswerTerms(rig.View.Terms.Agree);
        // Counted before the late failure is reported, so that a reopened terms dialog would show
        // as one more.
        var shows = rig.View.TermsShows;
        rig.Browser.ReportLateFailures();

        var url = rig.App.Settings.PrivacyUrl;
        if (acceptedFirst)
        {
            // Once the terms are accepted, a late failure must not bring them back over the
            // running boot.
            Assert.Equal(shows, rig.View.TermsShows);
            Assert.False(rig.View.TermsOpen);
            return;
        }
        Assert.True(rig.View.TermsOpen);
        // The notice is added after the usual text, so the terms stay readable and the address
        // stands at the end.
        Assert.StartsWith(plain, rig.View.Terms.Message, StringComparison.Ordinal);
        Assert.EndsWith(LocalizationHelper.GetTerm("PageNotOpened").Replace("*", url, StringComparison.Ordinal), rig.View.Terms.Message, StringComparison.Ordinal);
        Assert.Contains(url, rig.View.Terms.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("English (United States)")]
    [InlineData("Turkish")]
    [InlineData("German")]
    [InlineData("French")]
    public void The_page_not_opened_text_is_in_each_language_with_a_place_for_the_address(string language)
    {
        try
        {
            LocalizationTable.CurrentLanguage = language;
            var text = LocalizationHelper.GetTerm("PageNotOpened");
            Assert.Contains("*", text, StringComparison.Ordinal);
            // The English text is fetched for comparison, since a language without its own entry
            // would give the same words.
            LocalizationTable.CurrentLanguage = "English (United States)";
            if (!language.StartsWith("English", StringComparison.Ordinal)) Assert.NotEqual(LocalizationHelper.GetTerm("PageNotOpened"), text);
        }
        finally { LocalizationTable.CurrentLanguage = "English (United States)"; }
    }

    /// <summary>
    /// Answers that yield no country, from a server error to a well-formed reply whose code is not
    /// made of letters.
    /// </summary>
    public static TheoryData<string, RouteHook> FailedLookups => new()
    {
        { "an error answer", RouteHook.ErrorBody(500, "err_lookup", "lookup down") },
        { "an empty answer", RouteHook.EmptyBody(200) },
        { "an answer without a country", RouteHook.Raw(200, "{\"country_code\":\"\"}") },
        { "an answer that is not JSON", RouteHook.Raw(200, "<html>quota</html>", "text/html") },
        { "a code that is no country", RouteHook.Raw(200, "{\"country_code\":\"<b>\"}") },
    };

    [Theory]
    [MemberData(nameof(FailedLookups))]
    public void A_lookup_that_tells_nothing_falls_back_to_TR_and_the_boot_goes_on(string _, RouteHook hook)
    {
        _server.Hooks.Set("GET", "/check", hook);
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();

        Assert.Equal("TR", rig.App.CountryCode);
        // The fallback is stored just as a country from the lookup would be.
        Assert.Equal("TR", rig.H.Store.GetString(PrefsKeys.CountryCode));
        Assert.Equal("nationalityCode=tr&version=1.3.6", _server.Requests.Last("GET", "/check-world")!.Query.TrimStart('?'));
        Assert.True(rig.Loader.IsVersionChecked);
    }

    [Fact]
    public void A_stored_country_skips_the_lookup()
    {
        var rig = Rig();
        rig.H.Store.SetString(PrefsKeys.CountryCode, "DE");
        // Set on the App as well as in the store, because the App was already created by Rig().
        rig.App.CountryCode = "DE";
        rig.AcceptedTerms().Start();
        rig.Settle();

        Assert.Equal(0, rig.Asked("/check"));
        Assert.Equal("de", _server.Requests.Last("GET", "/check-world")!.QueryPairs()[0].Value);
    }

    [Fact]
    public void Maintenance_shows_the_servers_text_and_asks_again_after_20_seconds()
    {
        _server.Boot.Maintenance = true;
        _server.Boot.MaintenanceTitle = "Pitch <b>works</b>";
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();

        Assert.True(rig.View.IsMaintenanceShown);
        // Each "<" from the server is wrapped in noparse, so "<b>" is shown as plain characters.
        // The size tag before the message is the game's own and keeps working.
        Assert.Equal("Pitch <noparse><</noparse>b>works<noparse><</noparse>/b>\n<size=70%>Back in a few minutes.", rig.View.MaintenanceText);
        Assert.False(rig.View.LoadingBarVisible);
        Assert.False(rig.Loader.ShouldUpdate);
        Assert.Equal(0, rig.Loader.StatusServerCode);
        // The chain stops at the status answer, so the router is not asked.
        Assert.Equal(0, rig.Asked("/check-world"));

        rig.Pass(19.5f);
        Assert.Equal(1, rig.Asked("/v1/status"));
        // 19.5 and 0.5 seconds make the full 20, and the second request comes only then.
        rig.Pass(0.5f);
        Assert.Equal(2, rig.Asked("/v1/status"));
        Assert.True(rig.View.IsMaintenanceShown);

        _server.Boot.Maintenance = false;
        rig.Pass(20f);
        Assert.Equal(3, rig.Asked("/v1/status"));
        Assert.True(rig.Loader.IsVersionChecked);
        Assert.False(rig.View.IsMaintenanceShown);
        Assert.True(rig.View.LoadingBarVisible);
    }

    [Fact]
    public void A_focus_regain_during_maintenance_asks_at_once_and_never_starts_a_second_chain()
    {
        _server.Boot.Maintenance = true;
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();
        // 15 of the 20 seconds have passed, so the pending wait has 5 left when the focus comes
        // back.
        rig.Pass(15f);

        rig.RegainFocus();
        rig.Settle();
        Assert.Equal(2, rig.Asked("/v1/status"));

        // The wait that was pending when the focus came back would have ended here.
        rig.Pass(5f);
        Assert.Equal(2, rig.Asked("/v1/status"));
        // With the 5 seconds above this makes 20 since the request on focus: the wait is counted
        // anew from there.
        rig.Pass(15f);
        Assert.Equal(3, rig.Asked("/v1/status"));

        // While a run is under way the focus changes nothing.
        _server.Hooks.Set("GET", "/v1/status", RouteHook.Delayed(TimeSpan.FromSeconds(2)).Once());
        // Step is used instead of Pass, which would wait for the run to finish. The delayed answer
        // keeps the run open while the focus changes.
        rig.H.World.Step(20f);
        Assert.True(rig.Loader.IsChainRunning);
        rig.RegainFocus();
        rig.RegainFocus();
        rig.Settle();
        // One request from the elapsed wait and none from the two focus changes.
        Assert.Equal(4, rig.Asked("/v1/status"));
    }

    [Fact]
    public void A_failed_status_call_is_left_to_the_error_policy_and_asked_again_after_20_seconds()
    {
        _server.Hooks.Set("GET", "/v1/status", RouteHook.ErrorBody(500, "err_status_down").Once());
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();

        var dialog = Assert.Single(rig.H.Dialog.Shown);
        Assert.Equal("err_status_down", dialog.Description);
        // Without a good status answer the chain does not go on to the router.
        Assert.Equal(0, rig.Asked("/check-world"));
        rig.Pass(19f);
        Assert.Equal(1, rig.Asked("/v1/status"));
        rig.Pass(1f);
        Assert.True(rig.Loader.IsVersionChecked);
    }

    [Fact]
    public void A_forced_update_blocks_the_boot_behind_its_alert()
    {
        _server.Boot.ForceUpdate = true;
        var rig = Rig();
        var nextSteps = 0;
        // Start has set NextStep to null, and the Loader begins on the next frame, so a counter
        // set here is still in time.
        rig.AcceptedTerms().Start().NextStep = _ => nextSteps++;
        rig.Settle();

        Assert.True(rig.View.UpdateOpen);
        Assert.Equal((Term("VersionUpdateTitle"), Term("VersionUpdateDescription"), Term("VersionUpdateButton")), rig.View.Update);
        rig.View.PressUpdate();
        rig.Settle();
        Assert.Equal([rig.App.Settings.StorePageAndroid], rig.Browser.Opened);
        // Opening the store page does not let the player through: while the server demands the
        // update, the alert comes back.
        Assert.True(rig.View.UpdateOpen);
        Assert.Equal(2, rig.View.UpdateShows);
        Assert.Equal(0, nextSteps);
        Assert.False(rig.Loader.IsVersionChecked);

        _server.Boot.ForceUpdate = false;
        // This time the server no longer demands the update, so the same button leads on and the
        // next step runs once.
        rig.View.PressUpdate();
        rig.Settle();
        Assert.Equal(1, nextSteps);
    }

    [Fact]
    public void The_routers_address_is_stored_and_used_on_the_next_start()
    {
        var folder = TempFolder();
        var first = Rig(folder);
        first.AcceptedTerms().Start();
        first.Settle();
        Assert.Equal(_server.BaseAddress, first.H.Store.GetString(PrefsKeys.ServerUrl));
        first.H.Dispose();
        // Cleared so that the counts below belong to the second start alone.
        _server.Requests.Clear();

        // A new country does not send the device to another world: the stored address holds.
        _server.Boot.RouterAddress = "https://elsewhere.talvero.invalid";
        var second = Rig(folder);
        second.App.CountryCode = "FR";
        second.Start();
        second.Settle();
        Assert.Equal(0, second.Asked("/check-world"));
        Assert.Equal(_server.BaseAddress, second.App.ServerUrl);
        Assert.Equal(1, second.Asked("/v1/mobile-version"));
        Assert.True(second.Loader.IsVersionChecked);
    }

    /// <summary>
    /// Plain http to an outside address or host, a loopback address with a scheme other than http,
    /// and no address at all.
    /// </summary>
    [Theory]
    [InlineData("http://203.0.113.7")]
    [InlineData("http://game.talvero.invalid")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("")]
    public void A_router_address_that_is_neither_https_nor_loopback_is_refused(string address)
    {
        _server.Boot.RouterAddress = address;
        var rig = Rig();
        using var log = new LogCapture();
        rig.AcceptedTerms().Start();
        rig.Settle();

        Assert.True(log.Has(LogLevel.Error, "REST server address from the world router refused"));
        Assert.Equal("", rig.App.ServerUrl);
        // A refused address must not be stored, or the next start would use it without asking the
        // router.
        Assert.False(rig.H.Store.HasKey(PrefsKeys.ServerUrl));
        Assert.Equal(0, rig.Asked("/v1/mobile-version"));
        Assert.True(rig.Loader.HasFatalError);
        Assert.True(rig.Loader.IsRetryPending);
    }

    [Fact]
    public void A_failing_router_is_asked_again_after_waits_from_2_up_to_30_seconds_then_the_player_is_asked()
    {
        _server.Hooks.Set("GET", "/check-world", RouteHook.ErrorBody(503, "err_router_down"));
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();
        Assert.Equal(1, rig.Asked("/check-world"));

        // The wait doubles from 2 to 16 seconds and is then held at 30 instead of going on to 32.
        foreach (var wait in new[] { 2f, 4f, 8f, 16f, 30f, 30f })
        {
            var before = rig.Asked("/check-world");
            // Stops a tenth of a second early to show that the request does not come before its
            // time.
            rig.Pass(wait - 0.1f);
            Assert.Equal(before, rig.Asked("/check-world"));
            rig.Pass(0.1f);
            Assert.Equal(before + 1, rig.Asked("/check-world"));
        }
        // The seventh failure in a row: no more tries by itself; the error dialog's button restarts.
        Assert.Equal(Scenes._preloader.Loader.MaxFailedRuns, rig.Asked("/check-world"));
        // A single dialog in all: the six failures before the last one were retried without
        // telling the player.
        var dialog = Assert.Single(rig.H.Dialog.Shown);
        Assert.Equal(Utility.LocalizationHelper.GetTerm("UnknownNetworkError"), dialog.Title);
        Assert.False(rig.Loader.IsRetryPending);
        // Twice the longest wait passes without another request.
        rig.Pass(60f);
        Assert.Equal(Scenes._preloader.Loader.MaxFailedRuns, rig.Asked("/check-world"));

        _server.Hooks.Remove("GET", "/check-world");
        dialog.OnPress!();
        Assert.Equal([Scenes._preloader.App.SplashSceneName], rig.H.Scenes.Loads);
        // The old Loader is halted on the restart, since the new splash scene brings its own.
        Assert.True(rig.Loader.IsHalted);
    }

    [Fact]
    public void When_a_refused_bundle_ends_the_tries_the_dialog_says_the_game_data_was_refused_not_that_the_server_is_away()
    {
        _server.Hooks.Set("GET", "/check-world", RouteHook.ErrorBody(503, "err_router_down"));
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();
        // The first run and five retries make six failures, one short of the limit, so no dialog
        // is up yet.
        foreach (var wait in new[] { 2f, 4f, 8f, 16f, 30f }) rig.Pass(wait);
        Assert.Empty(rig.H.Dialog.Shown);

        ((Scenes._preloader.IDlcStepHost)rig.Loader).OnBundleRefused("[AVATAR] Bundle is null");

        var dialog = Assert.Single(rig.H.Dialog.Shown);
        Assert.Equal(Term("BundleRefusedError"), dialog.Title);
        Assert.Equal(Term("BundleRefusedAction"), dialog.Description);
        Assert.NotEqual(Term("UnknownNetworkAction"), dialog.Description);
        // Each language has its own words for it, not the English fallback.
        foreach (var language in new[] { "tr", "de", "fr" })
        {
            // The language file is read directly, because GetTerm would hide a missing key behind
            // the English text.
            var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(LocalizationTable.DefaultFolder, language + ".json")))!["terms"]!;
            foreach (var key in new[] { "BundleRefusedError", "BundleRefusedAction" })
                Assert.False(string.IsNullOrEmpty((string?)table[key]) || (string?)table[key] == Term(key), language + " " + key);
        }
    }

    [Fact]
    public void After_the_server_died_mid_boot_the_dialogs_restart_leaves_no_second_chain_of_the_old_loader()
    {
        // A single 502 answer, after which the status route works again, so a leftover retry would
        // succeed and be counted.
        _server.Hooks.Set("GET", "/v1/status", RouteHook.WithStatus(502) with { Times = 1 });
        var rig = Rig();
        rig.AcceptedTerms().Start();
        rig.Settle();
        var dialog = Assert.Single(rig.H.Dialog.Shown);
        // The dialog is open while a retry is already waiting, so the restart has to cancel that
        // wait too.
        Assert.True(rig.Loader.IsRetryPending);

        dialog.OnPress!();
        // Three times the retry wait, long enough for a chain left over from the old Loader to
        // show itself.
        rig.Pass(Scenes._preloader.Loader.RequestRetrySeconds * 3);

        // The restart's splash scene boots again; the old Loader asked once and never again.
        Assert.Equal([Scenes._preloader.App.SplashSceneName], rig.H.Scenes.Loads);
        Assert.Equal(1, rig.Asked("/v1/status"));
        Assert.False(rig.Loader.IsRetryPending || rig.Loader.IsChainRunning);
        // Even a direct call does nothing on a Loader that has been halted.
        rig.Loader.CheckStatus();
        Assert.Equal(1, rig.Asked("/v1/status"));
    }

    /// <summary>
    /// The country is sent in a normal build. With IsTesting the world is "dev", or "rest" when
    /// IsRest is set as well.
    /// </summary>
    [Theory]
    [InlineData(false, false, "GB")]
    [InlineData(true, false, "dev")]
    [InlineData(true, true, "rest")]
    public void The_status_query_names_the_country_or_in_a_test_build_the_test_world(bool testing, bool rest, string world)
    {
        var rig = new BootRig(NewApp(app => { app.IsTesting = testing; app.IsRest = rest; }, settings: BootRig.SettingsFor(_server)), _server);
        rig.AcceptedTerms().Start();
        // Only the status request matters here, so the test does not wait for the rest of the
        // chain.
        rig.WaitFor(() => rig.Asked("/v1/status") == 1);

        Assert.Equal(world, _server.Requests.Last("GET", "/v1/status")!.QueryPairs()[0].Value);
    }

    /// <summary>
    /// An empty or unreadable user leaves the App signed out. An empty or unreadable match time
    /// does not: the user is signed in and the time becomes DateTime.MinValue.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData("{\"id\":1001,\"accessToken\":\"at\"}", true, "")]
    [InlineData("{\"id\":1001,\"accessToken\":\"at\"}", true, "03/14/2026 21:30:00")]
    [InlineData("{\"id\":1001,\"accessToken\":\"at\"}", true, "last tuesday")]
    [InlineData("{not json", false, null)]
    public void The_stored_user_signs_the_App_in_before_the_chain(string user, bool authorized, string? matchSeen)
    {
        var rig = Rig();
        rig.H.Store.SetString(PrefsKeys.User, user);
        if (matchSeen != null) rig.H.Store.SetString(PrefsKeys.MatchSeen, matchSeen);
        rig.AcceptedTerms().Start();
        // One frame without game time is enough, because the stored user is read as the Loader
        // starts, before a server has answered.
        rig.H.World.Frame(0);

        Assert.Equal(authorized, rig.App.IsAuthorized);
        if (!authorized) return;
        Assert.Equal(1001, rig.App.UserSerializable.id);
        var expected = matchSeen == "03/14/2026 21:30:00" ? new DateTime(2026, 3, 14, 21, 30, 0) : DateTime.MinValue;
        Assert.Equal(expected, rig.App.MatchSeenTime);
    }
}
