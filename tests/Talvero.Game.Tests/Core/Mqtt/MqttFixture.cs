using System.Net;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Core.Mqtt;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Core.Mqtt;

/// <summary>
/// A running stand-in broker with its accounts, a test world on the fake clock and an owner node.
/// Waits for sockets step frames of zero seconds, so real waiting never moves the fake clock and
/// every back-off is timed by <see cref="TestWorld.Step"/> alone.
/// </summary>
sealed class MqttFixture : IAsyncDisposable
{
    readonly List<MqttConnection> _connections = new();

    MqttFixture(StandInWorld accounts, StandInBroker broker)
    {
        Accounts = accounts;
        Broker = broker;
        Owner = Test.Spawn("mqtt owner");
    }

    public StandInWorld Accounts { get; }
    public StandInBroker Broker { get; }
    public TestWorld Test { get; } = new();
    public Node Owner { get; }
    public StandInAccount User => Accounts.Main;
    public string UserId => User.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static async Task<MqttFixture> StartAsync()
    {
        var accounts = new StandInWorld();
        var broker = new StandInBroker(accounts);
        await broker.StartAsync();
        return new MqttFixture(accounts, broker);
    }

    public MqttBrokerAddress Address => new(IPAddress.Loopback, Broker.Port, false);

    /// <summary>A connection for the main account that records what reaches the main thread.</summary>
    public MqttConnection Connect(List<(string payload, string topic, int thread)>? received = null, string? token = null)
    {
        var settings = new MqttConnectionSettings(Address, UserId, () => token ?? User.AccessToken);
        var connection = new MqttConnection(settings, Owner,
            (payload, topic) => received?.Add((payload, topic, Environment.CurrentManagedThreadId)));
        _connections.Add(connection);
        connection.Connect();
        return connection;
    }

    /// <summary>Frames of zero seconds with real time passing, until the condition holds (at most 30 s: a loaded machine can be slow to notice a dropped link).</summary>
    public bool WaitReal(Func<bool> condition, double seconds = 30)
    {
        var frame = Test.FrameSeconds;
        Test.FrameSeconds = 0;
        try { return Test.RunUntilReal(condition, TimeSpan.FromSeconds(seconds)); }
        finally { Test.FrameSeconds = frame; }
    }

    public bool WaitReal(Task task, double seconds = 30) => WaitReal(() => task.IsCompleted, seconds);

    public async ValueTask DisposeAsync()
    {
        foreach (var c in _connections) c.Dispose();
        await Task.WhenAll(_connections.Select(c => c.Closed)).WaitAsync(TimeSpan.FromSeconds(10));
        await Broker.DisposeAsync();
    }
}
