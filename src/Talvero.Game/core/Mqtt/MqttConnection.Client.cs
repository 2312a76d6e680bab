using System.Text;
using MQTTnet;
using Talvero.Engine;

namespace Talvero.Game.Core.Mqtt;

// The parts that run on the client's threads. They read only what was fixed at construction
// (settings, topics, dispatcher, callback) and the disposed flag; results go to the main thread
// through the dispatcher.
public sealed partial class MqttConnection
{
    const int LoggedPayloadLength = 200;

    sealed record AttemptOutcome(string? Error, bool Refused, ushort PacketId, IReadOnlyList<string> RefusedTopics)
    {
        public static AttemptOutcome Failed(string error, bool refused = false) => new(error, refused, 0, []);
    }

    async Task ConnectAndSubscribeAsync(int attempt, MqttClientOptions options, Task waitFor)
    {
        AttemptOutcome outcome;
        try
        {
            // The connection this one replaces says goodbye first, so the broker never sees two
            // links with one client id; a close that hangs is not waited for beyond the time-out.
            try { await waitFor.WaitAsync(Settings.Timeout, _closing.Token).ConfigureAwait(false); }
            catch (TimeoutException) { Log.Warning("mqtt: the previous connection is still closing; connecting anyway"); }
            var connected = await _client.ConnectAsync(options, _closing.Token).ConfigureAwait(false);
            if (connected.ResultCode != MqttClientConnectResultCode.Success)
            {
                outcome = AttemptOutcome.Failed($"the broker answered {connected.ResultCode}", IsRefusal(connected.ResultCode));
            }
            else
            {
                var result = await _client.SubscribeAsync(_subscription, _closing.Token).ConfigureAwait(false);
                var refusedTopics = result.Items
                    .Where(i => i.ResultCode != MqttClientSubscribeResultCode.GrantedQoS0)
                    .Select(i => $"{i.TopicFilter.Topic} ({i.ResultCode})")
                    .ToList();
                outcome = new AttemptOutcome(null, false, result.PacketIdentifier, refusedTopics);
            }
        }
        catch (OperationCanceledException) when (_closing.IsCancellationRequested)
        {
            return; // disposed while connecting; the close takes it from here
        }
        catch (Exception e)
        {
            outcome = AttemptOutcome.Failed(Describe(e));
        }
        if (outcome.Error != null && _client.IsConnected)
        {
            // Connected but not subscribed: a link that hears nothing only hides the failure.
            try { await _client.TryDisconnectAsync().ConfigureAwait(false); }
            catch (Exception) { /* the socket goes with the next attempt or the close */ }
        }
        _dispatcher.Post(() => FinishAttempt(attempt, outcome));
    }

    async Task CloseAsync(Task attempt)
    {
        try { await attempt.ConfigureAwait(false); }
        catch (Exception) { /* its outcome no longer matters */ }
        try
        {
            if (_client.IsConnected)
            {
                using var timeout = new CancellationTokenSource(Settings.Timeout);
                await _client.DisconnectAsync(new MqttClientDisconnectOptionsBuilder().Build(), timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            Log.Info("mqtt: closed without a goodbye: " + e.Message);
        }
        finally
        {
            _client.Dispose();
            _closing.Dispose();
            _closed.TrySetResult();
        }
    }

    Task OnMessageReceivedAsync(MqttApplicationMessageReceivedEventArgs e)
    {
        if (_disposed) return Task.CompletedTask;
        var message = e.ApplicationMessage;
        var topic = message.Topic ?? "";
        // Invalid UTF-8 becomes U+FFFD rather than an exception on the client's thread.
        var payload = Encoding.UTF8.GetString(message.Payload);
        if (!_topics.Contains(topic))
        {
            Log.Warning($"mqtt: message on a topic this client never subscribed to dropped: {Shorten(topic)}");
            return Task.CompletedTask;
        }
        if (Settings.HasListeners())
        {
            Log.Info("Broadcasting message...");
            _dispatcher.Post(() =>
            {
                Log.Info("This is executed from the main thread");
                _onMessage(payload, topic);
            });
        }
        Log.Info("Received: " + Shorten(payload));
        return Task.CompletedTask;
    }

    Task OnDisconnectedAsync(MqttClientDisconnectedEventArgs e)
    {
        // A failed connect is reported by its attempt; only the end of a working link is a drop.
        if (_disposed || !e.ClientWasConnected) return Task.CompletedTask;
        var reason = e.Exception != null ? $"{e.Reason}: {Describe(e.Exception)}" : e.Reason.ToString();
        _dispatcher.Post(() => OnDropped(reason));
        return Task.CompletedTask;
    }

    static bool IsRefusal(MqttClientConnectResultCode code) => code is MqttClientConnectResultCode.BadUserNameOrPassword
        or MqttClientConnectResultCode.NotAuthorized or MqttClientConnectResultCode.ClientIdentifierNotValid
        or MqttClientConnectResultCode.Banned or MqttClientConnectResultCode.BadAuthenticationMethod;

    static string Describe(Exception e)
    {
        var inner = e.InnerException;
        return inner == null || inner.Message == e.Message ? e.Message : $"{e.Message} ({inner.Message})";
    }

    static string Shorten(string text) => text.Length <= LoggedPayloadLength ? text : text[..LoggedPayloadLength] + "...";
}
