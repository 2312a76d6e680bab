using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.StandIn;
using Utility;

namespace Talvero.Window.Tests.Harness;

/// <summary>
/// A window test against a stand-in of its own: the server starts on a free port before the test
/// and stops after it, and the game's data folder, named by the test's prefix, is removed with it.
/// </summary>
public abstract class StandInWindowTest(string dataPrefix) : IAsyncLifetime
{
    protected StandInServer Server { get; } = new();

    protected string Data { get; } = Path.Combine(Path.GetTempPath(), "talvero-tests", dataPrefix + Guid.NewGuid().ToString("N"));

    public Task InitializeAsync() => Server.StartAsync(0);

    /// <summary>
    /// A device that accepted the terms and signed up (one boot, stopped at the club founding), then
    /// left the wizard as if finished: the club founded on the stand-in and the inbox emptied (its
    /// seeded pop-ups would stand over the main scene). The next boot logs in to the main scene.
    /// </summary>
    private protected StandInAccount SignUpPastTheWizard(WindowFixture fixture, Func<WindowHost, App>? boot = null)
    {
        var store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();
        fixture.Run(host =>
        {
            var app = boot?.Invoke(host) ?? StandInBoot.Boot(host, Server, Data);
            StandInBoot.WaitForScene(host, SceneController.OnboardingScene);
            StandInBoot.Stop(host, app);
        });
        store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.OnboardingSlideIndex, -1);
        store.Save();
        var account = Server.World.ByAccessToken(store.GetString(PrefsKeys.Token))!;
        Server.World.FoundClub(account);
        Server.World.ContentOf(account).Inbox.ClearNotifications();
        return account;
    }

    public async Task DisposeAsync()
    {
        await Server.StopAsync();
        try { if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Runs the window's frames until the condition holds; fails after <paramref name="seconds"/> with the scene the game is on.</summary>
    protected static void WaitFor(WindowHost host, Func<bool> condition, double seconds = 120)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            host.RunFrames(1);
            if (condition()) return;
            Thread.Sleep(1);
        }
        Assert.Fail("timed out; the game is on " + host.World.Scenes.Active.Name);
    }

    /// <summary>Waits until the main scene is up and no fade or scene switch is under way.</summary>
    protected static void WaitForMainScene(WindowHost host)
        => WaitFor(host, () => host.World.Scenes.Active.Name == SceneController.TabScene && SceneController.Instance is { IsFading: false, IsSwitchingScenes: false });
}
