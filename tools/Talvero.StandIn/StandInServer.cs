using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Talvero.StandIn;

/// <summary>
/// The stand-in game server: REST on Kestrel, bound to 127.0.0.1 only. Tests start it on port 0
/// (a free port), read <see cref="BaseAddress"/>, steer answers through <see cref="Hooks"/> and
/// inspect what arrived in <see cref="Requests"/>. The MQTT broker (<see cref="Broker"/>) runs beside it. Every request passes, in order: the bearer
/// check (before any of the body is read, unless a test hook answers the route), the body read up
/// to the route's limit (413 past it), recording, the test hook (delay, then a chosen answer), the route.
/// </summary>
public sealed class StandInServer : IAsyncDisposable
{
    readonly List<IRouteModule> _modules;
    WebApplication? _app;

    public StandInServer(StandInWorld? world = null)
    {
        World = world ?? new StandInWorld();
        Broker = new StandInBroker(World);
        // The client id is the user id: a manager's first connect starts the schedule's own events for them.
        Broker.ClientConnected += id =>
        {
            if (int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var userId))
                World.Schedule.Connected(userId);
        };
        World.Push = (userId, id) =>
        {
            // The answer waits for the publish, so the sender's test knows it was sent.
            try { Broker.PublishNotificationAsync(userId, id).GetAwaiter().GetResult(); }
            catch (InvalidOperationException) { } // the broker is stopped: the notification stays in the inbox
        };
        World.PushTodo = (userId, id) =>
        {
            try { Broker.PublishTodoAsync(userId, id.ToString(System.Globalization.CultureInfo.InvariantCulture)).GetAwaiter().GetResult(); }
            catch (InvalidOperationException) { } // the broker is stopped: the list shows it at its next fetch
        };
        _modules =
        [
            new CoreRoutes(), new BundleRoutes(Bundles), new BootRoutes(Boot), new AccountRoutes(), new AccountRestoreRoutes(),
            new UserRoutes(), new TeamRoutes(), new BuildingRoutes(), new StoreRoutes(), new ShopRoutes(), new AdRewardRoutes(), new MakerAnalyticsRoutes(),
            new PlayerRoutes(), new MarketRoutes(), new PictureRoutes(Pictures), new ServedFileRoutes(Served),
            new LeagueRoutes(), new MatchRoutes(), new TrainingRoutes(), new SocialRoutes(), new ProfileRoutes(), new InboxRoutes(Broker), new TrainingHookRoutes(Broker),
            new ContentRoutes(), new ShopExtrasRoutes(), new FoundingRoutes(), new SigningRoutes(), new TransferRoutes(Broker),
            new SquadRoutes(), new LogServiceRoutes(() => LogServiceKey),
        ];
    }

    /// <summary>Answers a test puts up under "/served/{name}" (pictures of its own, hostile answers).</summary>
    public ServedFiles Served { get; } = new();

    /// <summary>The drawn portraits and avatars the picture routes serve.</summary>
    public PictureArt Pictures { get; } = new();

    public StandInWorld World { get; }

    /// <summary>The MQTT broker, started and stopped with the server on a port of its own.</summary>
    public StandInBroker Broker { get; }

    /// <summary>The content bundles it lists and serves; the standard set unless a test changes it.</summary>
    public BundleShelf Bundles { get; } = new();

    /// <summary>The key the log ingestion service takes (the client's setting of the same name has the same value).</summary>
    public string LogServiceKey { get; set; } = "talvero-log-ingest-standin-key";

    /// <summary>The switches of the boot's outside services and version check.</summary>
    public BootSwitches Boot { get; } = new();
    public RequestLog Requests { get; } = new();
    public RouteHooks Hooks { get; } = new();

    /// <summary>
    /// Raised once for each route handler that threw ("METHOD /path" and the exception), after it
    /// was written to the standard error; the caller got a 500 with the error body.
    /// </summary>
    public event Action<string, Exception>? RouteFailed;

    /// <summary>"http://127.0.0.1:PORT", without a trailing "/"; empty until started.</summary>
    public string BaseAddress { get; private set; } = "";

    public int Port { get; private set; }

    /// <summary>Adds a module of routes; only before <see cref="StartAsync"/>.</summary>
    public StandInServer AddModule(IRouteModule module)
    {
        if (_app != null) throw new InvalidOperationException("routes are mapped when the server starts");
        _modules.Add(module);
        return this;
    }

    public async Task StartAsync(int port = 0, CancellationToken cancel = default)
    {
        if (_app != null) throw new InvalidOperationException("the stand-in is already running");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        app.Use(RecordAsync);
        app.Use(ApplyHookAsync);
        foreach (var route in _modules.SelectMany(m => m.Routes())) Map(app, route);
        await app.StartAsync(cancel);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        BaseAddress = $"http://127.0.0.1:{Port}";
        World.PublicAddress = BaseAddress;
        _app = app;
        await Broker.StartAsync();
        World.MqttAddress = Broker.Address;
    }

    CancellationTokenSource? _scheduleLoop;

    /// <summary>
    /// Plays the schedule on the server clock every <paramref name="period"/> (1 s unless given) and
    /// publishes what it makes, until the server stops. The desktop program and the standalone
    /// stand-in run it; tests play it to a pinned time through <see cref="RunScheduleAsync"/>.
    /// </summary>
    public void StartSchedule(TimeSpan? period = null)
    {
        if (_scheduleLoop != null) return;
        var stop = _scheduleLoop = new CancellationTokenSource();
        var every = period ?? TimeSpan.FromSeconds(1);
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    await RunScheduleAsync(World.Clock());
                    World.Flush();
                    await Task.Delay(every, stop.Token);
                }
                catch (OperationCanceledException) { break; }
            }
        });
    }

    /// <summary>Plays the schedule up to a time and publishes its messages; what it published.</summary>
    public async Task<IReadOnlyList<Publication>> RunScheduleAsync(DateTime until)
    {
        var published = World.Schedule.RunTo(until);
        if (published.Count > 0) World.PersistContent();
        await Broker.PublishAllAsync(published);
        return published;
    }

    public async Task StopAsync()
    {
        _scheduleLoop?.Cancel();
        _scheduleLoop = null;
        var app = _app;
        if (app == null) return;
        _app = null;
        await Broker.StopAsync();
        await app.StopAsync();
        await app.DisposeAsync();
        World.Flush();
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    void Map(WebApplication app, Route route)
    {
        app.MapMethods(route.Path, [route.Method], (HttpContext http) =>
        {
            StandInAccount? account = null;
            if (route.NeedsToken)
            {
                account = World.ByAccessToken(BearerToken(http.Request));
                if (account == null) return Answers.Unauthorized();
            }
            var body = http.Items.TryGetValue(BodyKey, out var b) ? (string)b! : "";
            IResult result;
            try { result = route.Handle(new RouteContext(http, body, account, World, BaseAddress)); }
            catch (Exception e)
            {
                // A fault in a handler is answered here, in the server's error shape, rather than left
                // to the host; the inner detail goes to the log only.
                var where = $"{route.Method} {route.Path}";
                Console.Error.WriteLine($"stand-in: {where} failed: {e}");
                RouteFailed?.Invoke(where, e);
                result = Answers.Error(StatusCodes.Status500InternalServerError, "err_internal",
                    "The server could not handle the request.");
            }
            // Whatever the route changed of the caller's account (its records, buildings, claims,
            // inbox) is on disk before the answer leaves, a failed route's changes too; unchanged
            // records are not written.
            if (account != null) World.MarkChanged(account);
            World.Flush();
            return result;
        }).WithMetadata(route);
    }

    const string BodyKey = "standin.body";
    const string HookKey = "standin.hook";

    static string BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : "";
    }

    async Task RecordAsync(HttpContext http, Func<Task> next)
    {
        var request = http.Request;
        var route = http.GetEndpoint()?.Metadata.GetMetadata<Route>();
        var hook = Hooks.Take(request.Method, request.Path.Value ?? "");
        http.Items[HookKey] = hook;
        // A caller without a valid token gets no byte of its body read, so unauthenticated posts
        // cost nothing however large they are. A test hook answers in the route's place, before the check.
        if (hook == null && route is { NeedsToken: true } && World.ByAccessToken(BearerToken(request)) == null)
        {
            Record(http, "");
            await Answers.Unauthorized().ExecuteAsync(http);
            return;
        }
        var limit = route?.BodyLimit ?? Route.DefaultBodyLimit;
        string? body;
        try { body = await ReadBodyAsync(request, limit, http.RequestAborted); }
        catch (Exception e) when (e is OperationCanceledException or IOException or BadHttpRequestException)
        {
            return; // the client went away mid-body
        }
        Record(http, body ?? "");
        if (body == null)
        {
            await Answers.Error(StatusCodes.Status413PayloadTooLarge, "err_body_too_large",
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The body is larger than {limit} bytes.")).ExecuteAsync(http);
            return;
        }
        http.Items[BodyKey] = body;
        await next();
    }

    void Record(HttpContext http, string body)
    {
        var request = http.Request;
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString;
        Requests.Add(new RecordedRequest(request.Method, request.Path.Value ?? "", raw, request.QueryString.Value ?? "",
            headers, body, DateTime.UtcNow));
    }

    /// <summary>The body as text; null as soon as it is known to pass <paramref name="limit"/> bytes (never read whole).</summary>
    static async Task<string?> ReadBodyAsync(HttpRequest request, int limit, CancellationToken cancel)
    {
        if (request.ContentLength > limit) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    async Task ApplyHookAsync(HttpContext http, Func<Task> next)
    {
        var hook = http.Items.TryGetValue(HookKey, out var h) ? h as RouteHook : null;
        if (hook == null) { await next(); return; }
        if (hook.Delay > TimeSpan.Zero)
        {
            try { await Task.Delay(hook.Delay, http.RequestAborted); }
            catch (OperationCanceledException) { return; } // the client gave up (its time-out) or the server stops
        }
        if (hook.Body == HookBody.Normal) { await next(); return; }
        if (hook.Body == HookBody.Dropped) { http.Abort(); return; }
        http.Response.StatusCode = hook.Status ?? 200;
        var text = hook.Body switch
        {
            HookBody.Empty => "",
            HookBody.JsonNull => "null",
            _ => hook.Text,
        };
        if (text.Length == 0) return;
        http.Response.ContentType = hook.ContentType ?? Answers.JsonType;
        await http.Response.WriteAsync(text, http.RequestAborted);
    }
}
