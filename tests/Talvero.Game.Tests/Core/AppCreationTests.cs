/*
 * Covers the App's life from creation to restart: reading stored preferences, choosing platform,
 * frame rate and quality, refusing a second instance, and deciding which server address requests
 * go to. Most tests create an App through NewApp and read its state straight away. Work that
 * belongs to the scene start appears only after a call to World.Frame. Tests of stored values must
 * fill the folder's KeyValueStore before the App is created, since the values are read during
 * creation.
 */
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Core;

public sealed class AppCreationTests : AppTest
{
    [Fact]
    public void Creation_runs_the_start_up_steps_and_the_scene_start_runs_the_rest()
    {
        var folder = TempFolder();
        var store = new KeyValueStore(folder);
        store.SetString(PrefsKeys.CountryCode, "TR");
        store.SetInt(PrefsKeys.SpecialOfferSessionCounter, 4);
        // Stored with a trailing slash on purpose; the App is expected to hold it without one.
        store.SetString(PrefsKeys.ServerUrl, "https://tr1.talvero.test/");
        var h = NewApp(folder: folder);
        var app = h.App;

        Assert.Same(app, App.Instance);
        Assert.Same(app, GameContext.App);
        Assert.Equal(["social login init", "social login activation", "analytics check", "notification kinds Badge, Sound, Alert"],
            h.Platform.Calls.Only("social login", "analytics check", "notification kinds"));
        // The two counts cover all 59 boolean toggles, so adding a toggle or changing a default
        // means updating them.
        Assert.Equal(46, CountSwitches(app, on: true));
        Assert.Equal(13, CountSwitches(app, on: false));
        Assert.Equal(0, app.UWRQueue.Count);
        Assert.Equal(43, app.TargetFrameRate); // the desktop is not Android, whatever platform it presents
        Assert.Equal((43, false, 180, 0, 0), (app.Display.TargetFrameRate, app.Display.MultiTouchEnabled,
            app.Display.SleepTimeoutSeconds, app.Display.VSyncCount, app.Display.AntiAliasing));
        Assert.Equal(("TR", 4, "https://tr1.talvero.test"), (app.CountryCode, app.SpecialOfferPopUpSessionCounter, app.ServerUrl));
        foreach (var (sub, _) in App.PictureFolders) Assert.True(Directory.Exists(Path.Combine(folder, sub)));
        Assert.True(h.Store.HasKey(PrefsKeys.AppSettings));

        // Everything above happened during creation. The push calls, the audio setup and the scene
        // initialisation are checked after this first frame.
        h.World.Frame();
        Assert.Equal(["push start", "push permission", "push in front hidden"], h.Platform.Calls.Only("push"));
        Assert.Equal(["setup"], h.Audio.Calls);
        Assert.Equal(1, h.Scenes.Initialized);
    }

    /// <summary>
    /// Reflection reads the public fields only, so a toggle written as a property would not be
    /// counted.
    /// </summary>
    static int CountSwitches(App app, bool on)
        => app.InitializationSerializable.featureToggles.GetType().GetFields().Count(f => f.FieldType == typeof(bool)
            && (bool)f.GetValue(app.InitializationSerializable.featureToggles)! == on);

    [Fact]
    public void A_fresh_device_has_no_country_server_or_counter()
    {
        var app = NewApp().App;
        Assert.Equal(("", "", 0), (app.CountryCode, app.ServerUrl, app.SpecialOfferPopUpSessionCounter));
    }

    [Fact]
    public void A_second_app_removes_itself_and_changes_nothing()
    {
        var h = NewApp();
        // Taken before the second App exists, to show later that the queue is still the same
        // object and the store has gained no keys.
        var queue = h.App.UWRQueue;
        var keys = h.Store.Keys().Count;
        var second = new App(new AppEnvironment(new KeyValueStore(TempFolder())));
        var node = h.World.World.SpawnPersistent("App 2");
        node.AddComponent(second);
        // The second App's node is checked after a frame has run, by which time it must have been
        // destroyed.
        h.World.Frame();

        Assert.Same(h.App, App.Instance);
        Assert.Same(queue, h.App.UWRQueue);
        Assert.True(node.IsDestroyed);
        Assert.Equal(keys, h.Store.Keys().Count);
        Assert.Equal(1, h.Scenes.Initialized);
    }

    /// <summary>
    /// Only the exact word "ios" selects iOS. Anything else, even "iPhone" or an empty text, counts
    /// as Android.
    /// </summary>
    [Theory]
    [InlineData("android", true)]
    [InlineData("ios", false)]
    [InlineData("iPhone", true)]
    [InlineData("windows", true)]
    [InlineData("", true)]
    public void One_setting_decides_the_platform(string platform, bool android)
    {
        var h = NewApp(settings: new ClientSettings { Platform = platform });
        Assert.Equal(android, h.App.Settings.IsAndroid);
        Assert.Equal(android ? "android" : "ios", h.App.Settings.PlatformWord);
        Assert.Equal(android ? "ANDROID" : "IOS", h.App.Settings.OsType);
        Assert.Equal(android, GameContext.IsAndroid);
        Assert.Equal(43, h.App.TargetFrameRate);
    }

    /// <summary>
    /// The first column alone decides the result. The platform setting changes what the client
    /// presents, not how it runs.
    /// </summary>
    [Theory]
    [InlineData(false, "android", 43, DeviceQuality.Ultra)]
    [InlineData(false, "ios", 43, DeviceQuality.Ultra)]
    [InlineData(true, "android", 50, DeviceQuality.Low)]
    [InlineData(true, "ios", 50, DeviceQuality.Low)]
    public void The_frame_rate_and_quality_follow_the_device_the_program_runs_on(bool runsOnAndroid, string platform, int frameRate, DeviceQuality quality)
    {
        // 2 GB: low on an Android phone; every other platform is Ultra whatever its memory.
        var h = NewApp(settings: new ClientSettings { Platform = platform }, runsOnAndroid: runsOnAndroid, memoryMegabytes: 2048);
        Assert.Equal((frameRate, frameRate), (h.App.TargetFrameRate, h.App.Display.TargetFrameRate));
        Assert.Equal(quality, h.App.CurrentDeviceQuality);
        Assert.Equal(2048, h.App.GetTotalMemory());
    }

    /// <summary>
    /// Below 2560 MB is Low, 2560 to 3072 is High, and anything above is Ultra. The rows sit on
    /// both sides of each limit.
    /// </summary>
    [Theory]
    [InlineData(2559, DeviceQuality.Low)]
    [InlineData(2560, DeviceQuality.High)]
    [InlineData(3072, DeviceQuality.High)]
    [InlineData(3073, DeviceQuality.Ultra)]
    public void Android_quality_comes_from_total_memory(int megabytes, DeviceQuality expected)
        => Assert.Equal(expected, App.QualityForMemory(megabytes));

    [Fact]
    public void Device_quality_is_measured_at_creation()
    {
        Assert.Equal(DeviceQuality.Ultra, NewApp().App.CurrentDeviceQuality); // 4096 MB
        Assert.Equal(DeviceQuality.Ultra, NewApp(settings: new ClientSettings { Platform = "ios" }).App.CurrentDeviceQuality);
        // In the editor the hand-picked quality wins over the measured one.
        Assert.Equal(DeviceQuality.Medium, NewApp(app => { app.IsEditor = true; app.EditorDeviceQuality = DeviceQuality.Medium; }).App.CurrentDeviceQuality);
    }

    /// <summary>
    /// The comparison is strictly greater: 61 is above 60 but not above 80, so it gives index 3 and
    /// level 4, while exactly 80 stays there too.
    /// </summary>
    [Theory]
    [InlineData(80f, 3, 4)]
    [InlineData(80.01f, 4, 5)]
    [InlineData(20f, 0, 1)]
    [InlineData(-3f, 0, 1)]
    [InlineData(61f, 3, 4)]
    public void Energy_pictures_and_levels_use_strict_thresholds(float percent, int index, int level)
    {
        Assert.Equal(index, App.GetEnergySpriteIndex(percent));
        Assert.Equal(level, App.GetEnergyLevelFromPercentage(percent));
    }

    [Theory]
    [InlineData("TR", true)]
    [InlineData("DE", true)]
    [InlineData("tr", false)]
    [InlineData("AT", false)]
    [InlineData("", false)]
    public void The_guest_manager_has_his_own_name_in_two_countries(string country, bool expected)
    {
        var app = NewApp().App;
        app.CountryCode = country;
        Assert.Equal(expected, app.ShouldShowKestrane);
    }

    [Theory]
    [InlineData("https://tr1.talvero.test", true, "https://tr1.talvero.test")]
    [InlineData("https://tr1.talvero.test/", true, "https://tr1.talvero.test")]
    [InlineData("http://127.0.0.1:5080", true, "http://127.0.0.1:5080")]
    [InlineData("http://localhost:5080", true, "http://localhost:5080")]
    [InlineData("http://[::1]:5080", true, "http://[::1]:5080")]
    [InlineData("http://tr1.talvero.test", false, "")]
    [InlineData("http://192.168.1.20:9000", false, "")]
    [InlineData("ftp://tr1.talvero.test", false, "")]
    [InlineData("https://user:pw@tr1.talvero.test", false, "")]
    [InlineData("https://tr1.talvero.test/?next=x", false, "")]
    [InlineData("tr1.talvero.test", false, "")]
    [InlineData("", false, "")]
    public void The_rest_address_from_the_router_must_be_https_or_http_to_this_machine(string url, bool accepted, string held)
    {
        using var log = new LogCapture();
        var app = NewApp().App;
        Assert.Equal(accepted, app.TrySetServerUrl(url));
        Assert.Equal(held, app.ServerUrl);
        // The error must be logged exactly when the address is refused, so an accepted one has to
        // stay silent.
        Assert.Equal(!accepted, log.Has(LogLevel.Error, "REST server address from the world router refused"));
    }

    [Fact]
    public void A_stored_address_that_is_no_longer_acceptable_is_dropped()
    {
        var folder = TempFolder();
        // Written straight to the store, past TrySetServerUrl, so the App has to apply the same
        // rule when it reads the value back.
        new KeyValueStore(folder).SetString(PrefsKeys.ServerUrl, "http://tr1.talvero.test");
        Assert.Equal("", NewApp(folder: folder).App.ServerUrl);
    }

    /// <summary>
    /// The switches count only when IsTesting is set. Then localhost wins over staging, staging
    /// wins over the alternative server, and with no switch the development server is used.
    /// </summary>
    public static TheoryData<string, Action<App>, string> EndPoints => new()
    {
        { "a normal build uses the router's address", _ => { }, "https://tr1.talvero.test/v1" },
        { "a test build without switches uses the development server", a => a.IsTesting = true, ClientSettings.Default.DevServerUrl + "/v1" },
        { "the local server wins over staging", a => { a.IsTesting = true; a.IsLocalhost = true; a.IsStaging = true; }, "http://127.0.0.1:9000/v1" },
        { "staging", a => { a.IsTesting = true; a.IsStaging = true; a.IsRest = true; }, ClientSettings.Default.StagingServerUrl + "/v1" },
        { "the alternative server", a => { a.IsTesting = true; a.IsRest = true; }, ClientSettings.Default.RestServerUrl + "/v1" },
        { "a typed address", a => { a.IsTesting = true; a.IsIpAddress = true; a.IpAddress = "192.168.1.20:9000"; }, "http://192.168.1.20:9000/v1" },
        { "switches do nothing in a normal build", a => a.IsLocalhost = true, "https://tr1.talvero.test/v1" },
    };

    [Theory]
    [MemberData(nameof(EndPoints))]
    public void The_rest_base_address_follows_the_build_and_its_switches(string _, Action<App> configure, string expected)
    {
        var app = NewApp(configure).App;
        // Set for every row, so the test-build rows also prove that the router's address is
        // ignored there.
        app.TrySetServerUrl("https://tr1.talvero.test");
        Assert.Equal(expected, Constants.GetEndPoint());
        Assert.Equal(expected + "/team/formation", new UWebRequest(null, null).SetUrlSuffix("/team/formation").Url);
        // A test build reports "DEV" in place of its version number.
        Assert.Equal(app.IsTesting ? "DEV" : "1.3.6", Constants.GetVersion());
    }

    [Fact]
    public void A_restart_silences_sound_drops_the_screens_and_fades_to_the_splash_scene()
    {
        var h = NewApp();
        h.App.IsAuthorized = true;
        // Starts above zero so that the reset checked at the end is visible.
        h.App.RequestedAtlasses = 3;
        h.App.RestartGame();
        Assert.Equal(["social close views"], h.Platform.Calls.Only("social close"));
        Assert.Equal(["stop all"], h.Audio.Calls);
        Assert.Equal(1, h.Screens.Destroyed);
        Assert.Equal(["SplashScene"], h.Scenes.Loads);
        Assert.Equal(0, h.App.RequestedAtlasses);
    }
}
