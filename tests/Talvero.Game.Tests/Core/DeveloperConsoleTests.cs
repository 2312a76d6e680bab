/*
 * Drives the developer console the way a developer would and checks what that does to the App.
 * Started builds an App and runs one frame, after which the console's actions can be found by
 * name. From there a test changes a static variable or runs an action, then reads the App's
 * fields, the server address that Constants gives, or the stored keys. The variables and actions
 * are static while the handlers behind them belong to an App, so the last test checks that they go
 * away with it.
 */
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Core.DevConsole;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core;

/// <summary>The console's variables and actions as the App attaches and registers them.</summary>
public sealed class DeveloperConsoleTests : AppTest
{
    /// <summary>An App past its scene start (the actions are registered then).</summary>
    AppHarness Started(Action<App>? configure = null)
    {
        // The configure callback sets the App's own field values before the first frame, so a test
        // can tell whether attaching the console's handlers overwrites them.
        var h = NewApp(configure);
        h.World.Frame();
        return h;
    }

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a renamed variable fails here and
    /// not in a later comparison.
    /// </summary>
    static ConsoleVariable Variable(string name) => Variables.All.Single(v => v.Name == name);

    // The App field each variable steers, read and written as text ("true"/"false" for switches).
    static (Func<App, string> Get, Action<App, string> Put) Field(string name) => name switch
    {
        "Development" => (a => Text(a.UseDevelopmentServers), (a, v) => a.UseDevelopmentServers = v == "true"),
        "Staging" => (a => Text(a.IsStaging), (a, v) => a.IsStaging = v == "true"),
        "Use IP Address (only dev)" => (a => Text(a.IsIpAddress), (a, v) => a.IsIpAddress = v == "true"),
        "ClearPrefsOnAppStart" => (a => Text(a.ClearPrefsOnAppStart), (a, v) => a.ClearPrefsOnAppStart = v == "true"),
        "IP Address" => (a => a.IpAddress, (a, v) => a.IpAddress = v),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    static string Text(bool b) => b ? "true" : "false";

    /// <summary>
    /// Sets a variable from text whatever its kind. A switch reads "true" as on and any other text
    /// as off; a text variable goes through its address check.
    /// </summary>
    static void Set(ConsoleVariable variable, string value)
    {
        if (variable.Kind == ConsoleVariableKind.OnOff) variable.Set(value == "true");
        // The IP variable's own default ("192.168.") is no address, so typing it is refused: no change either way.
        else Assert.True(variable.TrySet(value, out _) || value == variable.Value);
    }

    [Fact]
    public void The_console_has_the_five_variables_with_their_kinds_and_defaults()
    {
        // The sequences are compared in order, so moving a variable within Variables.All fails
        // this test as well as changing its name, kind or default.
        Assert.Equal(
            [("Development", ConsoleVariableKind.OnOff, "true"), ("Staging", ConsoleVariableKind.OnOff, "false"),
             ("Use IP Address (only dev)", ConsoleVariableKind.OnOff, "false"), ("ClearPrefsOnAppStart", ConsoleVariableKind.OnOff, "false"),
             ("IP Address", ConsoleVariableKind.Text, "192.168.")],
            Variables.All.Select(v => (v.Name, v.Kind, v.DefaultValue)));
    }

    [Theory]
    // variable, the App's own value, then a value equal to the default (no change) and two changes.
    [InlineData("Development", "false", "true", "false", "true")]
    [InlineData("Staging", "true", "false", "true", "false")]
    [InlineData("Use IP Address (only dev)", "true", "false", "true", "false")]
    [InlineData("ClearPrefsOnAppStart", "true", "false", "true", "false")]
    [InlineData("IP Address", "10.0.0.7", "192.168.", "10.0.0.8:9000", "192.168.1.4")]
    public void A_handler_runs_once_per_change_and_not_at_creation(string name, string own, string same, string first, string second)
    {
        // The field's getter and setter come as a pair, so one test body serves both the switches
        // and the address.
        var (get, put) = Field(name);
        var h = Started(app => put(app, own));
        var variable = Variable(name);
        Assert.Equal(own, get(h.App)); // the App keeps its own value until a developer changes the variable

        var runs = 0;
        // This second handler counts the runs. The count is needed because a switch has two
        // values: for Development both own and first are "false", so the App's field alone could
        // not show that the handler ran.
        variable.AddDelegate(this, _ => runs++);
        // The variable already holds its default, so setting it again runs nothing, even though
        // the App's own value differs from it.
        Set(variable, same);
        Assert.Equal((0, own), (runs, get(h.App)));
        Set(variable, first);
        Assert.Equal((1, first), (runs, get(h.App)));
        put(h.App, own);
        Set(variable, first); // the same value again is no change
        Assert.Equal((1, own), (runs, get(h.App)));
        Set(variable, second);
        Assert.Equal((2, second), (runs, get(h.App)));
        // Two handlers: the App's and the counting one added above.
        Assert.Equal(2, variable.HandlerCount);
    }

    /// <summary>
    /// The second value is the address as used in a request, or null when the text is refused.
    /// Ports must lie in 1 to 65535, a bare IPv6 address gains brackets, and host names, user
    /// parts, schemes, paths and shortened or hexadecimal IPv4 forms are refused.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20", "192.168.1.20")]
    [InlineData(" 10.0.0.5:9000 ", "10.0.0.5:9000")]
    [InlineData("10.0.0.5:09000", "10.0.0.5:9000")]
    [InlineData("fe80::1", "[fe80::1]")]
    [InlineData("[fe80::1]:8080", "[fe80::1]:8080")]
    [InlineData("192.168.", null)]
    [InlineData("10.1", null)]
    [InlineData("1.2.3.256", null)]
    [InlineData("1.2.3.4:0", null)]
    [InlineData("1.2.3.4:65536", null)]
    [InlineData("1.2.3.4:80/evil", null)]
    [InlineData("dev.talvero.test", null)]
    [InlineData("user@1.2.3.4", null)]
    [InlineData("http://1.2.3.4", null)]
    [InlineData("0x7f.0.0.1", null)]
    [InlineData("[fe80::1", null)]
    [InlineData("", null)]
    public void The_ip_address_is_an_ip_with_an_optional_port_or_it_is_refused_and_the_old_value_stays(string typed, string? taken)
    {
        // The testing and IP address switches are both on, so the endpoint read at the end is
        // built from the address under test.
        var h = Started(app => { app.IsTesting = true; app.IsIpAddress = true; app.IpAddress = "10.0.0.7"; });
        // Gives the variable a valid value first, so that a refusal has an old value to leave in
        // place.
        Assert.True(Variables.IpAddress.TrySet("10.0.0.9", out _));
        using var log = new LogCapture();

        var accepted = Variables.IpAddress.TrySet(typed, out var refusal);

        Assert.Equal(taken != null, accepted);
        var expected = taken ?? "10.0.0.9";
        Assert.Equal(expected, DevServerAddress.TryParse(Variables.IpAddress.Value, out var hostAndPort, out _) ? hostAndPort : "");
        Assert.Equal(accepted ? typed.Trim() : "10.0.0.9", h.App.IpAddress);
        // The refusal text is empty exactly when the address is accepted, so a refused address
        // comes with a reason.
        Assert.Equal(accepted, refusal.Length == 0);
        Assert.Equal("http://" + expected + "/v1", Constants.GetEndPoint()); // the next request goes there
    }

    [Fact]
    public void A_bad_address_given_to_the_app_directly_sends_nowhere_and_says_why()
    {
        // Writing the App's field directly goes past the variable's check, so this covers the
        // second check, made when the server address is built. An empty base with a logged error
        // is the expected outcome.
        Started(app => { app.IsTesting = true; app.IsIpAddress = true; app.IpAddress = "dev.talvero.test/x?"; });
        using var log = new LogCapture();
        Assert.Equal("", Constants.GetServerBase());
        Assert.True(log.Has(LogLevel.Error, "developer server address is refused"));
    }

    [Fact]
    public void Development_and_staging_change_which_server_the_next_request_goes_to()
    {
        // The testing flag is on throughout, and the steps below change the console variables
        // alone. The server is asked for again after each switch, which shows that the choice is
        // made per call and needs no restart.
        var h = Started(app => app.IsTesting = true);
        Assert.Equal(h.App.Settings.DevServerUrl, Constants.GetServerBase());
        Variables.IsStaging.Set(true);
        Assert.Equal(h.App.Settings.StagingServerUrl, Constants.GetServerBase());
        Variables.IsStaging.Set(false);
        // The address is set before the switch that uses it, because the variable's default,
        // "192.168.", is not a valid address.
        Assert.True(Variables.IpAddress.TrySet("10.0.0.5:9000", out _));
        Variables.UseIpAddress.Set(true);
        Assert.Equal("http://10.0.0.5:9000", Constants.GetServerBase());
        // The IP address switch is still on here, yet the App's normal server is used: Development
        // off outranks it.
        Variables.IsDev.Set(false);
        Assert.Equal(h.App.ServerUrl, Constants.GetServerBase());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Development_never_switches_the_testing_flag_that_lifts_the_training_limit(bool testing)
    {
        var h = Started(app => app.IsTesting = testing);
        // Development starts as on, so each of these three calls is a real change and runs the
        // App's handler. The testing flag must come through with the value it began with.
        Variables.IsDev.Set(false);
        Variables.IsDev.Set(true);
        Variables.IsDev.Set(false);
        Assert.Equal((testing, false), (h.App.IsTesting, h.App.UseDevelopmentServers));
        Assert.Equal(h.App.ServerUrl, Constants.GetServerBase());
    }

    [Fact]
    public void Restart_goes_the_way_of_a_long_pause_and_keeps_the_one_clock_chain()
    {
        // Two Apps take different ways to the same result: this one runs the console's restart,
        // the other sits through a five-minute pause. Their scene loads and destroyed screens must
        // then match.
        var h = Started();
        h.App.AppLoaded = true;
        h.App.StartGameTimer();
        var timer = h.App.GameTimer;
        var restart = DeveloperConsole.FindAction(App.RestartActionName)!;
        Assert.False(restart.NeedsConfirmation);

        Assert.True(DeveloperConsole.Run(restart));
        h.World.Frame();
        h.App.StartGameTimer(); // the boot after the restart starts the clock again

        var paused = NewApp();
        paused.World.Frame();
        paused.App.AppLoaded = true;
        var lifecycle = ApplicationLifecycle.Of(paused.World.World);
        lifecycle.ReportPause(true);
        paused.World.Clock.Advance(TimeSpan.FromMinutes(5));
        lifecycle.ReportPause(false);

        Assert.Equal(paused.Scenes.Loads, h.Scenes.Loads);
        // The literal list is checked too, since two Apps that both loaded nothing would also be
        // equal.
        Assert.Equal(["SplashScene"], h.Scenes.Loads);
        Assert.Equal((1, 1), (h.Screens.Destroyed, paused.Screens.Destroyed));
        Assert.Contains("stop all", h.Audio.Calls);
        // StartGameTimer was called before and after the restart. The same running timer object
        // shows that the second call did not begin another chain beside the first.
        Assert.Same(timer, h.App.GameTimer);
        Assert.True(timer!.IsRunning);
        Assert.Null(h.App.MqttClient); // signed out: no client is made
    }

    [Fact]
    public void Clear_data_asks_first_wipes_what_the_forced_wipe_wipes_and_keeps_the_receipts()
    {
        var h = Started(); // not a test build: only the forced wipe acts
        var store = h.Store;
        // Receipts and accepted terms are the entries that must survive. The country, token,
        // onboarding index and user set below must go.
        store.SetString(PrefsKeys.Receipts, "{\"Items\":[{\"receipt\":\"r1\",\"transactionId\":\"t1\",\"store\":\"GooglePlay\",\"productId\":\"p1\"}]}");
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.SetString(PrefsKeys.CountryCode, "TR");
        store.SetString(PrefsKeys.Token, "secret");
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        h.App.CountryCode = "TR";
        Assert.True(h.App.TrySetServerUrl("https://tr1.talvero.test"));
        h.App.UserSerializable.id = 77;
        h.App.UserSerializable.accessToken = "secret";
        h.App.SaveUser();
        var clear = DeveloperConsole.FindAction(App.ClearDataActionName)!;
        Assert.True(clear.NeedsConfirmation);

        // Run carries the action out at once. NeedsConfirmation is a flag for whoever shows the
        // console to act on before calling it.
        Assert.True(DeveloperConsole.Run(clear));

        // The keys are sorted before the comparison, so the expected list has to stay in sorted
        // order.
        Assert.Equal([PrefsKeys.AppSettings, PrefsKeys.Receipts, PrefsKeys.TermsAndConditions], store.Keys().Order());
        // A new store opened on the same folder shows that the receipts are on disk and not just
        // in the first store's memory.
        Assert.Contains("\"r1\"", new KeyValueStore(h.Folder).GetString(PrefsKeys.Receipts));
        // The wipe must reset the running App too, otherwise the old country, server and user
        // would stay in use until the next start.
        Assert.Equal(("", "", 0, ""), (h.App.CountryCode, h.App.ServerUrl, h.App.UserSerializable.id, h.App.UserSerializable.accessToken));
    }

    [Fact]
    public void After_the_app_is_destroyed_its_handlers_and_actions_are_gone()
    {
        var h = Started();
        // Switching the App off and on would leave two handlers on a variable if enabling attached
        // without regard to an earlier attachment.
        h.App.Enabled = false;
        h.App.Enabled = true;
        Assert.All(Variables.All, v => Assert.Equal(1, v.HandlerCount)); // enabled twice, attached once
        Assert.Equal([App.RestartActionName, App.ClearDataActionName], DeveloperConsole.Actions.Select(a => a.Name));

        h.App.Node.Destroy();
        h.World.Frame();

        Assert.All(Variables.All, v => Assert.Equal(0, v.HandlerCount));
        Assert.Empty(DeveloperConsole.Actions);
        // The variable itself outlives the App and can still be set. The destroyed App's field
        // must not follow it.
        Variables.IsStaging.Set(true);
        Assert.False(h.App.IsStaging);
    }
}
