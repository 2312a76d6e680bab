using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Platform;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Bundles;

/// <summary>Stands in for the splash scene's Loader: records what the bundle step tells it and stops its tasks on a failure, as the Loader does.</summary>
sealed class RecordingLoader(Node node) : IDlcStepHost
{
    public bool ShouldUpdate { get; set; } = true;
    public List<string> Errors { get; } = new();
    public List<string> Texts { get; } = new();
    public float Progress { get; private set; }
    public int FatalErrors { get; private set; }
    public int Initialized { get; private set; }

    public void SetLoadingProgress(float progress) => Progress = progress;
    public void SetLoadingText(string text) => Texts.Add(text);
    public void MarkFatalError() => FatalErrors++;
    public void OnError(ErrorResponseModel error) => Fail(error.ToString());
    public void OnError(string message) => Fail(message);
    public void BeginInitialize() => Initialized++;

    void Fail(string message)
    {
        Errors.Add(message);
        node.StopAllRoutines();
    }
}

/// <summary>A connection type the test sets.</summary>
sealed class ScriptedConnection(NetworkConnectionType current) : INetworkConnectionType
{
    public NetworkConnectionType Current { get; set; } = current;
}

/// <summary>Keeps every alert shown; the test answers the last one.</summary>
sealed class ScriptedAlert : INativeAlert
{
    public List<(string Title, string Message, IReadOnlyList<string> Buttons, Action<string> Answer)> Shown { get; } = new();

    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string> onAnswer)
        => Shown.Add((title, message, buttons, onAnswer));

    public void Press(int button) => Shown[^1].Answer(Shown[^1].Buttons[button]);
}

/// <summary>One start of the bundle step: a Loader node with the step on it, in the App's world.</summary>
sealed class BundleStart
{
    public BundleStart(AppHarness app, NetworkConnectionType connection = NetworkConnectionType.LocalArea)
    {
        App = app;
        var node = app.World.Spawn("Loader");
        Loader = new RecordingLoader(node);
        Connection = new ScriptedConnection(connection);
        Step = node.AddComponent(new DlcStep { Host = Loader, Connection = Connection, Alert = Alert, Random = new Random(7) });
    }

    public AppHarness App { get; }
    public RecordingLoader Loader { get; }
    public ScriptedConnection Connection { get; }
    public ScriptedAlert Alert { get; } = new();
    public DlcStep Step { get; }

    /// <summary>Runs the step until the data step is asked for or a failure is reported.</summary>
    public BundleStart Run()
    {
        Step.Begin();
        App.WaitReal(() => Loader.Initialized > 0 || Loader.Errors.Count > 0);
        return this;
    }
}

static class StandInBundles
{
    public static int Downloads(this StandInServer server, ShelfBundle bundle) => server.Requests.Count("GET", bundle.UrlPath);

    public static int Lists(this StandInServer server) => server.Requests.Count("GET", "/v1/dlc-control/all");
}
