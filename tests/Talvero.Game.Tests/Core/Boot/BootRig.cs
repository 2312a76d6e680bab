using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Boot;

/// <summary>
/// A splash scene on a headless App, its outside services pointed at the stand-in and the
/// recording view, browser and analytics in place. No REST server is known until the router says.
/// </summary>
sealed class BootRig
{
    public BootRig(AppHarness harness, StandInServer server)
    {
        H = harness;
        Server = server;
    }

    /// <summary>
    /// The outside services answer from the same stand-in under the host name "localhost", while
    /// the router hands out "127.0.0.1": to the client they are other hosts, as in production.
    /// </summary>
    public static ClientSettings SettingsFor(StandInServer server) => new()
    {
        ServerStatusUrl = OutsideBase(server),
        WorldStatusUrl = OutsideBase(server),
        GeolocationUrl = OutsideBase(server),
    };

    public static string OutsideBase(StandInServer server) => $"http://localhost:{server.Port}";

    public AppHarness H { get; }
    public StandInServer Server { get; }
    public RecordingLoaderView View { get; } = new();
    public RecordingUrlOpener Browser { get; } = new();
    public RecordingMakerAnalytics Analytics { get; } = new();
    public Loader Loader { get; private set; } = null!;
    public App App => H.App;

    public BootRig AcceptedTerms()
    {
        H.Store.SetInt(PrefsKeys.TermsAndConditions, 1);
        return this;
    }

    /// <summary>
    /// Adds the Loader to a node of the splash scene; it starts on the next frame. Without
    /// <paramref name="wholeBoot"/> it stops after the version check.
    /// </summary>
    public Loader Start(bool wholeBoot = false)
    {
        Loader = H.World.Spawn("Loader").AddComponent(new Loader { View = View, Browser = Browser, Analytics = Analytics });
        if (!wholeBoot) Loader.NextStep = null;
        return Loader;
    }

    /// <summary>Frames without game time until the condition holds, while the stand-in answers.</summary>
    public void WaitFor(Func<bool> condition) => H.WaitReal(condition);

    /// <summary>Until the running chain has ended (waits, a modal, the end of the version check).</summary>
    public void Settle()
    {
        H.World.Frame(0);
        WaitFor(() => !Loader.IsChainRunning);
    }

    /// <summary>Game time passes in frames (the retry waits), then the chain it starts settles.</summary>
    public void Pass(float seconds)
    {
        H.World.Step(seconds);
        Settle();
    }

    public int Asked(string path) => Server.Requests.Count("GET", path);

    public void RegainFocus()
    {
        var focus = ApplicationFocus.Of(H.World.World);
        focus.Report(false);
        focus.Report(true);
    }
}
