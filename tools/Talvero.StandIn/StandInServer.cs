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
/// inspect what arrived in <see cref="Requests"/>. The MQTT broker (<see cref="Broker"/>) runs beside it. Every request passes, in order: recording,
/// the test hook of its route (delay, then a chosen answer), the bearer check, the route.
/// </summary>
public sealed class StandInServer : IAsyncDisposable
{
    readonly List<IRouteModule> _modules;
    WebApplication? _app;

    public StandInServer(StandInWorld? world = null)
    {
        World = world ?? new StandInWorld();
        Broker = new StandInBroker(World);
        _modules =
        [
            new CoreRoutes(), new BundleRoutes(Bundles), new BootRoutes(Boot), new AccountRoutes(), new AccountRestoreRoutes(),
            new UserRoutes(), new TeamRoutes(), new BuildingRoutes(), new StoreRoutes(), new ShopRoutes(), new AdRewardRoutes(), new MakerAnalyticsRoutes(),
            new PlayerRoutes(), new PictureRoutes(Pictures),
            new LeagueRoutes(), new MatchRoutes(), new TrainingRoutes(), new SocialRoutes(), new InboxRoutes(Broker),
            new ContentRoutes(), new ShopExtrasRoutes(),
        ];
    }

    /// <summary>The drawn portraits and avatars the picture routes serve.</summary>
    public PictureArt Pictures { get; } = new();

    public StandInWorld World { get; }

    /// <summary>The MQTT broker, started and stopped with the server on a port of its own.</summary>
    public StandInBroker Broker { get; }

    /// <summary>The content bundles it lists and serves; the standard set unless a test changes it.</summary>
    public BundleShelf Bundles { get; } = new();

    /// <summary>The switches of the boot's outside services and version check.</summary>
    public BootSwitches Boot { get; } = new();
    public RequestLog Requests { get; } = new();
    public RouteHooks Hooks { get; } = new();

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
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        app.Use(RecordAsync);
        app.Use(ApplyHookAsync);
        foreach (var route in _modules.SelectMany(m => m.Routes())) Map(app, route);
        await app.StartAsync(cancel);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
        BaseAddress = $"http://127.0.0.1:{Port}";
        _app = app;
        await Broker.StartAsync();
        World.MqttAddress = Broker.Address;
    }

    public async Task StopAsync()
    {
        var app = _app;
        if (app == null) return;
        _app = null;
        await Broker.StopAsync();
        await app.StopAsync();
        await app.DisposeAsync();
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
            return route.Handle(new RouteContext(http, body, account, World, BaseAddress));
        });
    }

    const string BodyKey = "standin.body";

    static string BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : "";
    }

    async Task RecordAsync(HttpContext http, Func<Task> next)
    {
        var request = http.Request;
        using var reader = new StreamReader(request.Body, System.Text.Encoding.UTF8);
        var body = await reader.ReadToEndAsync(http.RequestAborted);
        http.Items[BodyKey] = body;
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var raw = http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? request.Path + request.QueryString;
        Requests.Add(new RecordedRequest(request.Method, request.Path.Value ?? "", raw, request.QueryString.Value ?? "",
            headers, body, DateTime.UtcNow));
        await next();
    }

    async Task ApplyHookAsync(HttpContext http, Func<Task> next)
    {
        var hook = Hooks.Take(http.Request.Method, http.Request.Path.Value ?? "");
        if (hook == null) { await next(); return; }
        if (hook.Delay > TimeSpan.Zero)
        {
            try { await Task.Delay(hook.Delay, http.RequestAborted); }
            catch (OperationCanceledException) { return; } // the client gave up (its time-out) or the server stops
        }
        if (hook.Body == HookBody.Normal) { await next(); return; }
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
