using Talvero.StandIn;

namespace Talvero.Game.Tests.Support;

/// <summary>One stand-in server per test class, on a free port of 127.0.0.1.</summary>
public sealed class StandInFixture : IAsyncLifetime
{
    public StandInServer Server { get; } = new();

    public Task InitializeAsync() => Server.StartAsync(port: 0);

    public Task DisposeAsync() => Server.StopAsync();

    /// <summary>Forgets the recorded requests and hooks of the previous test.</summary>
    public StandInServer Fresh()
    {
        Server.Requests.Clear();
        Server.Hooks.Clear();
        Server.Served.Clear();
        Server.World.ClearSwitches();
        Server.World.ClearShop();
        return Server;
    }
}
