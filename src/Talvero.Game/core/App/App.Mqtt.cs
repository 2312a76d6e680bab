using Networking;
using Talvero.Engine;
using Talvero.Game.Core.Mqtt;

namespace Scenes._preloader;

// The broker connection: one client, made at every login, that only listens. Messages reach
// OnMQTTMessageReceived on the main thread.
public sealed partial class App
{
    MqttConnection? _client;

    /// <summary>The broker connection; absent until the first <see cref="InitializeMqttClient"/>.</summary>
    public MqttConnection? MqttClient => _client;

    /// <summary>Port for a broker address that names none (the configuration's bare IP address).</summary>
    public int MqttPort { get; set; } = Constants.MqttClientPort;

    /// <summary>
    /// Asked when a reconnect after a drop comes due. The main scene's notification service is
    /// what listens; until it sets this, a dropped connection always comes back.
    /// </summary>
    public Func<bool> MqttReconnectAllowed { get; set; } = static () => true;

    /// <summary>
    /// Makes a new client for the signed-in user and the broker in <see cref="MqttIp"/> and
    /// connects it; any earlier client is closed first, so exactly one is left. Called at every login
    /// and by the restart when there is no client yet. Returns at once.
    /// </summary>
    public void InitializeMqttClient()
    {
        if (IgnoreMqtt && IsTesting) return;
        // The old client goes even when the new one cannot be made: it may belong to another user.
        var previous = _client;
        previous?.Dispose();
        _client = null;
        if (!MqttBrokerAddress.TryParse(MqttIp, MqttPort, out var broker, out var error))
        {
            Log.Warning("Socket exception: " + error);
            return;
        }
        var user = UserSerializable;
        if (user.id <= 0)
        {
            Log.Warning("Socket exception: no signed-in user to listen for");
            return;
        }
        var settings = new MqttConnectionSettings(broker, MqttTopics.UserIdText(user.id), () => UserSerializable.accessToken ?? "")
        {
            ShouldReconnect = () => MqttReconnectAllowed(),
            HasListeners = static () => HasMqttListeners,
        };
        _client = new MqttConnection(settings, Node, RaiseMqttMessage, previous?.Closed);
        ConnectMqttClient();
    }

    /// <summary>Connects and subscribes the client unless it is connected or connecting; nothing when there is none.</summary>
    public void ConnectMqttClient()
    {
        if (IgnoreMqtt && IsTesting) return;
        if (_client == null)
        {
            Log.Info("Connecting mqtt...");
            return;
        }
        _client.Connect();
    }

    /// <summary>The restart's check: a missing client is made, a dropped one reconnected, a connected one left alone.</summary>
    public void EnsureMqttConnection()
    {
        if (_client == null) InitializeMqttClient();
        else if (!_client.IsConnected) ConnectMqttClient();
    }

    /// <summary>Read on the client's thread: a message nobody listens to is dropped there.</summary>
    static bool HasMqttListeners => OnMQTTMessageReceived != null;

    /// <summary>Closes the client for good; tests and the end of the process.</summary>
    internal void DisposeMqttClient()
    {
        _client?.Dispose();
        _client = null;
    }
}
