using System.Collections;
using MQTTnet;
using Talvero.Engine;

namespace Talvero.Game.Core.Mqtt;

/// <summary>
/// One listening connection to the broker for one signed-in user: connects, subscribes to the
/// user's eight topics in one subscription at QoS 0, and hands every message to the main thread.
/// It never publishes. Lifecycle: <see cref="Connect"/> (main thread, returns at once; the connect
/// and subscribe run on the client's threads) → Connected → on a drop, a reconnect after a back-off
/// of 1 s doubling to 60 s, driven by a routine on the owner node → ... → <see cref="Dispose"/>.
/// Everything except the receive and disconnect handlers runs on the main thread.
/// </summary>
public sealed partial class MqttConnection : IDisposable
{
    readonly Node _owner;
    readonly MainThreadDispatcher _dispatcher;
    readonly Action<string, string> _onMessage;
    readonly IMqttClient _client;
    readonly MqttClientSubscribeOptions _subscription;
    readonly HashSet<string> _topics;
    readonly CancellationTokenSource _closing = new();
    readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Task _previousClosed;
    Task _attemptTask = Task.CompletedTask;
    Routine? _retry;
    int _attempt;
    TimeSpan _retryDelay;
    double _connectedAt;
    volatile bool _disposed;

    /// <param name="settings">Broker, user and reconnect rules; the user id must pass <see cref="MqttIds.IsValid"/>.</param>
    /// <param name="owner">Node whose routines time the reconnects and whose world's dispatcher receives the messages.</param>
    /// <param name="onMessage">Called on the main thread with (payload as UTF-8 text, topic).</param>
    /// <param name="previousClosed">The close of the connection this one replaces; the first connect waits for it.</param>
    public MqttConnection(MqttConnectionSettings settings, Node owner, Action<string, string> onMessage, Task? previousClosed = null)
    {
        Settings = settings;
        _owner = owner;
        _dispatcher = (owner.World ?? throw new InvalidOperationException($"{owner} is not in a world")).Dispatcher;
        _onMessage = onMessage;
        Topics = MqttTopics.ForUser(settings.UserId);
        _topics = new HashSet<string>(Topics, StringComparer.Ordinal);
        BuildOptions(settings, out var withheld);
        if (withheld != null) Log.Warning(withheld);
        _subscription = BuildSubscription(Topics);
        _retryDelay = settings.FirstRetryDelay;
        _previousClosed = previousClosed ?? Task.CompletedTask;
        _client = new MqttClientFactory().CreateMqttClient();
        _client.ApplicationMessageReceivedAsync += OnMessageReceivedAsync;
        _client.DisconnectedAsync += OnDisconnectedAsync;
    }

    public MqttConnectionSettings Settings { get; }

    /// <summary>The eight topics, in subscription order.</summary>
    public IReadOnlyList<string> Topics { get; }

    public MqttConnectionState State { get; private set; } = MqttConnectionState.Idle;

    /// <summary>Connected and subscribed, as far as the main thread knows and the socket agrees.</summary>
    public bool IsConnected => State == MqttConnectionState.Connected && _client.IsConnected;

    public bool IsDisposed => _disposed;

    /// <summary>Connect attempts started so far.</summary>
    public int Attempts { get; private set; }

    /// <summary>The wait before the next reconnect after a failure.</summary>
    public TimeSpan NextRetryDelay => _retryDelay;

    /// <summary>Completes when the connection has said goodbye to the broker and let go of its socket.</summary>
    public Task Closed => _closed.Task;

    /// <summary>
    /// Connects and subscribes unless that is done or under way. A reconnect that waits for its
    /// back-off starts now. Returns at once; the outcome arrives on the main thread.
    /// </summary>
    public void Connect()
    {
        if (_disposed) return;
        if (State == MqttConnectionState.Connected && _client.IsConnected)
        {
            Log.Info("_client connected: True");
            return;
        }
        if (State == MqttConnectionState.Connecting) return;
        Log.Info("Connecting mqtt...");
        StopRetry();
        State = MqttConnectionState.Connecting;
        Attempts++;
        var attempt = ++_attempt;
        var waitFor = _previousClosed;
        _previousClosed = Task.CompletedTask;
        var options = BuildOptions(Settings, out _);
        // Task.Run: not even the synchronous start of the socket connect runs inside the frame.
        _attemptTask = Task.Run(() => ConnectAndSubscribeAsync(attempt, options, waitFor));
    }

    /// <summary>Stops reconnecting and closes the link in the background; see <see cref="Closed"/>.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopRetry();
        State = MqttConnectionState.Disposed;
        _closing.Cancel();
        _ = CloseAsync(_attemptTask);
    }

    /// <summary>Main thread: the outcome of one connect and subscribe.</summary>
    void FinishAttempt(int attempt, AttemptOutcome outcome)
    {
        if (_disposed || attempt != _attempt || State != MqttConnectionState.Connecting) return;
        if (outcome.Error == null && !_client.IsConnected)
            outcome = outcome with { Error = "the broker closed the connection right after it was made" };
        if (outcome.Error != null)
        {
            Log.Warning("Socket exception: " + outcome.Error);
            if (outcome.Refused)
            {
                // The broker said no to this user or token; asking again with the same ones cannot help.
                Log.Warning("mqtt: the broker refused the connection; no retry until the next login");
                State = MqttConnectionState.Idle;
                return;
            }
            ScheduleRetry();
            return;
        }
        Log.Info("Subscribed: " + outcome.PacketId);
        if (outcome.RefusedTopics.Count > 0)
            Log.Warning("mqtt: the broker refused the topics " + string.Join(", ", outcome.RefusedTopics));
        State = MqttConnectionState.Connected;
        _connectedAt = Now;
    }

    /// <summary>Main thread: the broker or the network ended a working connection.</summary>
    void OnDropped(string reason)
    {
        if (_disposed || State != MqttConnectionState.Connected) return;
        Log.Info("Disconnected");
        Log.Info("mqtt: " + reason);
        // A connection that held for a while starts the back-off afresh; one that the broker keeps
        // dropping at once (another device with this user id) keeps doubling it.
        if (Now - _connectedAt >= Settings.MaxRetryDelay.TotalSeconds) _retryDelay = Settings.FirstRetryDelay;
        ScheduleRetry();
    }

    void ScheduleRetry()
    {
        State = MqttConnectionState.WaitingToRetry;
        var delay = _retryDelay;
        var doubled = delay + delay;
        _retryDelay = doubled > Settings.MaxRetryDelay ? Settings.MaxRetryDelay : doubled;
        _retry = _owner.StartRoutine(RetryAfter(delay));
    }

    IEnumerator RetryAfter(TimeSpan delay)
    {
        yield return Wait.UnscaledSeconds((float)delay.TotalSeconds);
        _retry = null; // ended: Connect must not stop this routine from inside it
        if (_disposed || State != MqttConnectionState.WaitingToRetry) yield break;
        if (!Settings.ShouldReconnect())
        {
            Log.Info("mqtt: stays disconnected until the next connect");
            State = MqttConnectionState.Idle;
            yield break;
        }
        Log.Info("Notifications controller not null, connecting to mqtt...");
        Connect();
    }

    void StopRetry()
    {
        var retry = _retry;
        _retry = null;
        if (retry != null) _owner.StopRoutine(retry);
    }

    double Now => _owner.World?.Time.UnscaledTime ?? 0;
}
