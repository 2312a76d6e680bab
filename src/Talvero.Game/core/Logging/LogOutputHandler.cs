using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Runtime.InteropServices;
using Scenes._preloader;
using Talvero.Engine;

namespace Networking;

/// <summary>
/// Ships the game's warnings, errors, exceptions and asserts to the log ingestion service, one POST per
/// line, for as long as it is enabled and the engine log is on. The engine may log on any thread:
/// <see cref="HandleLog"/> only captures the line into a bounded queue; the main thread drains it in
/// <see cref="Update"/>, fills the ids, device and app, cuts secrets out and sends with a few posts in
/// flight. A full queue drops new lines and counts them; the count ships as one WARN line once there is
/// room again. The shipping's own requests never log, so a dead service costs only the lines it loses.
/// </summary>
public sealed class LogOutputHandler : Behaviour
{
    /// <summary>Lines held at most before new ones are dropped.</summary>
    public const int Capacity = 64;

    /// <summary>Posts open at once; the rest wait in the queue.</summary>
    public const int MaxInFlight = 4;

    /// <summary>The remote configuration switch that turns the shipping off.</summary>
    public const string DisableSwitch = "disableLogDna";

    static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout);

    readonly ConcurrentQueue<CapturedLogLine> _lines = new();
    int _pending, _dropped, _inFlight, _sent;
    volatile bool _enabled;
    bool _warnedAddress;

    /// <summary>The time a line is stamped with; the game's own clock source in tests.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>Sends one post and completes when it is answered or failed (the default: the game's HTTP client).</summary>
    public Func<HttpRequestMessage, Task> Send { get; set; } = m => HttpTransport.SendAsync(m, s_timeout, CancellationToken.None);

    /// <summary>The settings that name the service and its key; the App's unless given (a test or benchmark without one).</summary>
    public ClientSettings? Settings { get; set; }

    /// <summary>Lines waiting in the queue.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Lines dropped since the last drop count shipped.</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    /// <summary>Posts started since the handler was made.</summary>
    public int Sent => Volatile.Read(ref _sent);

    public int InFlight => Volatile.Read(ref _inFlight);

    protected override void OnEnable()
    {
        _enabled = true;
        Log.EntryLogged += OnEntry;
    }

    protected override void OnDisable()
    {
        _enabled = false;
        Log.EntryLogged -= OnEntry;
    }

    void OnEntry(LogEntry entry) => HandleLog(entry.Message, entry.StackTrace, entry.Level);

    /// <summary>
    /// Takes one message of the engine log, from any thread: plain messages and those naming
    /// "TooManyRequests" are left out; the rest wait for the main thread, or are counted as dropped when
    /// the queue is full.
    /// </summary>
    public void HandleLog(string logString, string stackTrace, LogLevel type)
    {
        if (!_enabled || !LogShipping.Ships(type)) return;
        logString ??= "";
        if (logString.Contains("TooManyRequests", StringComparison.Ordinal)) return;
        if (Interlocked.Increment(ref _pending) > Capacity)
        {
            Interlocked.Decrement(ref _pending);
            Interlocked.Increment(ref _dropped);
            return;
        }
        _lines.Enqueue(new CapturedLogLine(type, logString, stackTrace ?? "", Now()));
    }

    protected override void Update() => Drain();

    /// <summary>Sends what waits, up to <see cref="MaxInFlight"/> posts open; main thread only.</summary>
    public void Drain()
    {
        var app = App.Instance;
        var settings = Settings ?? app?.Settings ?? ClientSettings.Default;
        if (settings.IsRemoteSwitchOn(DisableSwitch) || !ServiceUsable(settings.LogServiceUrl))
        {
            // Switched off: what waits is let go, counted nowhere.
            while (_lines.TryDequeue(out _)) Interlocked.Decrement(ref _pending);
            Interlocked.Exchange(ref _dropped, 0);
            return;
        }
        while (InFlight < MaxInFlight && _lines.TryDequeue(out var line))
        {
            Interlocked.Decrement(ref _pending);
            Ship(line, app, settings);
        }
        if (Dropped > 0 && InFlight < MaxInFlight && Pending < Capacity)
        {
            var count = Interlocked.Exchange(ref _dropped, 0);
            if (count > 0)
                Ship(new CapturedLogLine(LogLevel.Warning, $"{count} log lines were dropped while the log queue was full", "", Now()), app, settings);
        }
    }

    bool ServiceUsable(string address)
    {
        // The settings' placeholders under ".invalid" name no service: nothing is sent, nothing said.
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase)) return false;
        if (LogShipping.IsSafeServiceAddress(address)) return true;
        if (!_warnedAddress)
        {
            _warnedAddress = true;
            // Not through the engine log: this line would only come back here.
            Console.Error.WriteLine("[warn] the log service address is neither https nor this machine; log lines are not shipped");
        }
        return false;
    }

    void Ship(CapturedLogLine line, App? app, ClientSettings settings)
    {
        var user = app?.UserSerializable;
        var secrets = new[] { settings.LogServiceKey, user?.accessToken ?? "", user?.refreshToken ?? "" };
        var record = LogShipping.Record(line, user?.id ?? 0, app?.TeamSerializable?.id ?? 0,
            DeviceModel, RuntimeInformation.OSDescription + " | " + Constants.GetVersion(), secrets);
        var message = new HttpRequestMessage(HttpMethod.Post, LogShipping.Address(settings.LogServiceUrl, app?.DeviceUniqueIdentifier ?? ""))
        {
            Content = new ByteArrayContent(LogShipping.Body(record)),
        };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        message.Headers.TryAddWithoutValidation("Authorization", LogShipping.Authorization(settings.LogServiceKey));
        Interlocked.Increment(ref _inFlight);
        Interlocked.Increment(ref _sent);
        Task sending;
        try { sending = Send(message); }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException) { sending = Task.CompletedTask; }
        // The answer and any failure are not looked at: the post only frees its place.
        sending.ContinueWith(_ => { Interlocked.Decrement(ref _inFlight); message.Dispose(); }, TaskScheduler.Default);
    }

    /// <summary>The device as the runtime names it ("linux-x64").</summary>
    static string DeviceModel => RuntimeInformation.RuntimeIdentifier;
}
