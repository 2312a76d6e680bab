using Networking;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Net.Requests;

/// <summary>
/// Request tables against a fresh stand-in that answers every route with "{}", so only the request
/// is looked at and no route changes the stand-in's state (claims, limits, upgrades) or is missing.
/// </summary>
public abstract class RequestTableTest : AppTest, IClassFixture<StandInFixture>
{
    private protected readonly AppHarness _h;
    private protected readonly StandInServer _server;

    private protected RequestTableTest(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        _server.Hooks.Set("*", "*", RouteHook.Raw(200, "{}"));
    }

    protected static Action<string>? None => null;

    /// <summary>Sends the request and checks the one that arrived: its verb, raw target and bearer.</summary>
    private protected RecordedRequest SendAndCheck(string name, UWebRequest request, string method, string target)
    {
        var routine = _h.Start(request);
        _h.WaitReal(() => !routine.IsRunning);

        var sent = Assert.Single(_server.Requests.All());
        Assert.True(sent.Method == method, name);
        Assert.Equal(target, sent.RawTarget);
        Assert.Equal("Bearer " + _server.World.Main.AccessToken, sent.Header("Authorization"));
        return sent;
    }
}
