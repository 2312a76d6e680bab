using System.Globalization;
using System.Net;
using System.Net.Sockets;
using MQTTnet;
using MQTTnet.Server;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in's MQTT broker, on 127.0.0.1 only. A client connects with its user id as client id
/// and user name and its access token as password; it may subscribe to its own topics
/// ("varireradi/client/{its id}/...", no wildcards) and to the six broadcast topics, and may not
/// publish at all. Tests publish through <see cref="PublishAsync"/> and read what arrived in
/// <see cref="Connections"/> and <see cref="Subscriptions"/>.
/// </summary>
public sealed partial class StandInBroker : IAsyncDisposable
{
    public const string Root = "varireradi";

    /// <summary>The sender id of messages from the test hook; no client can connect under it.</summary>
    public const string HookSenderId = "$stand-in";

    public static readonly IReadOnlyList<string> BroadcastTopics =
    [
        Root + "/NEWSPAPER", Root + "/TELEVISION", Root + "/SEASON_UPDATE",
        Root + "/WAGE_PAYMENT", Root + "/MINIGAME_UPDATE", Root + "/SYSTEM_MESSAGE",
    ];

    /// <summary>Decides a connect: (client id, user name, password) → accepted.</summary>
    public delegate bool CredentialCheck(string clientId, string userName, string password);

    readonly CredentialCheck _check;
    readonly object _lock = new();
    readonly List<BrokerConnection> _connections = new();
    readonly List<BrokerSubscription> _subscriptions = new();
    readonly Dictionary<string, (string user, string password)> _credentials = new(StringComparer.Ordinal);
    MqttServer? _server;
    CancellationTokenSource? _watch;
    int _refusedPublishes;

    /// <summary>How often connected sessions are checked against their tokens.</summary>
    public static readonly TimeSpan SessionCheckPeriod = TimeSpan.FromSeconds(5);

    public StandInBroker(CredentialCheck check) => _check = check;

    /// <summary>A broker that knows the accounts of <paramref name="world"/> and their current tokens.</summary>
    public StandInBroker(StandInWorld world) : this(ChecksAccounts(world)) { }

    public int Port { get; private set; }

    public bool IsRunning => _server != null;

    /// <summary>"mqtt://127.0.0.1:PORT", the form the client's configuration takes; empty before the first start.</summary>
    public string Address => Port == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $"mqtt://127.0.0.1:{Port}");

    public static string NotificationTopic(int userId) => string.Create(CultureInfo.InvariantCulture, $"{Root}/client/{userId}/notification");

    public static string TodoTopic(int userId) => string.Create(CultureInfo.InvariantCulture, $"{Root}/client/{userId}/todo");

    /// <summary>Starts listening; port 0 picks a free one. After a stop, the same port serves again.</summary>
    public async Task StartAsync(int port = 0)
    {
        if (_server != null) throw new InvalidOperationException("the broker is already running");
        if (port == 0) port = Port != 0 ? Port : FreePort();
        var options = new MqttServerOptionsBuilder()
            .WithDefaultEndpoint()
            .WithDefaultEndpointBoundIPAddress(IPAddress.Loopback)
            .WithDefaultEndpointBoundIPV6Address(IPAddress.None) // no IPv6 listener: loopback IPv4 only
            .WithDefaultEndpointPort(port)
            .WithDefaultEndpointReuseAddress() // a restart on the same port must not wait out TIME_WAIT
            .Build();
        var server = new MqttServerFactory().CreateMqttServer(options);
        server.ValidatingConnectionAsync += ValidateConnectionAsync;
        server.ClientConnectedAsync += RecordConnectionAsync;
        server.InterceptingInboundPacketAsync += RecordSubscribePacketAsync;
        server.InterceptingSubscriptionAsync += AuthorizeSubscriptionAsync;
        server.InterceptingPublishAsync += AuthorizePublishAsync;
        await server.StartAsync();
        Port = port;
        _server = server;
        _watch = new CancellationTokenSource();
        _ = WatchSessionsAsync(_watch.Token);
    }

    /// <summary>Stops listening and drops every client, as a broker going down would.</summary>
    public async Task StopAsync()
    {
        var server = _server;
        if (server == null) return;
        _server = null;
        _watch?.Cancel();
        _watch?.Dispose();
        _watch = null;
        await server.StopAsync(new MqttServerStopOptionsBuilder().Build());
        server.Dispose();
    }

    public async Task RestartAsync()
    {
        await StopAsync();
        await StartAsync(Port);
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    /// <summary>Test hook: delivers a text message on any topic to whoever subscribed to it.</summary>
    public Task PublishAsync(string topic, string payload)
    {
        var server = _server ?? throw new InvalidOperationException("the broker is not running");
        var message = new MqttApplicationMessageBuilder().WithTopic(topic).WithPayload(payload).Build();
        return server.InjectApplicationMessage(new InjectedMqttApplicationMessage(message) { SenderClientId = HookSenderId });
    }

    /// <summary>Raised (on a broker thread) when a client's connect was accepted, with its client id.</summary>
    public event Action<string>? ClientConnected;

    /// <summary>Publishes the schedule's messages in order; false when the broker is stopped (the items stay added).</summary>
    public async Task<bool> PublishAllAsync(IEnumerable<Publication> publications)
    {
        try
        {
            foreach (var p in publications) await PublishAsync(p.Topic, p.Id);
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }

    public Task PublishNotificationAsync(int userId, string payload) => PublishAsync(NotificationTopic(userId), payload);

    public Task PublishTodoAsync(int userId, string payload) => PublishAsync(TodoTopic(userId), payload);

    /// <summary>Ids of the clients connected right now.</summary>
    public async Task<IReadOnlyList<string>> ConnectedClientIdsAsync()
    {
        var server = _server;
        if (server == null) return [];
        var clients = await server.GetClientsAsync();
        return clients.Select(c => c.Id).ToList();
    }

    public IReadOnlyList<BrokerConnection> Connections { get { lock (_lock) return _connections.ToList(); } }

    public IReadOnlyList<BrokerSubscription> Subscriptions { get { lock (_lock) return _subscriptions.ToList(); } }

    /// <summary>Publishes from clients that were refused (and dropped).</summary>
    public int RefusedPublishes => Volatile.Read(ref _refusedPublishes);

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
