
namespace Networking;

/// <summary>
/// Fixed numbers of the client and the REST base address. The addresses and keys of the outside
/// services are settings (<see cref="ClientSettings"/>), read here from the application object.
/// </summary>
public static class Constants
{
    public const string AppVersion = "1.3.6";

    /// <summary>Seconds a request may take before it ends as a network error.</summary>
    public const int HTTPDefaultTimeout = 60;

    public const int MqttClientPort = 1883;
    public const int LeaugeTeamCount = 14;
    public const int MiniGameMaxLevel = 5;
    public const int PlayerEnergyMaxLevel = 100;
    public const float ShopAnimationDuration = 1.2f;
    public const float ShopAnimationDelay = 0.1f;
    public const float ScreenRatioCoefficient = 5.408f;

    /// <summary>Local server of developers (test builds with <c>IsLocalhost</c>).</summary>
    public const string LocalhostServerUrl = "http://127.0.0.1:9000";

    /// <summary>The settings of the running application, or the defaults before it exists.</summary>
    public static ClientSettings Settings => NetContext.Host?.Settings ?? ClientSettings.Default;

    /// <summary>
    /// The REST base address, ending in "/v1". In a normal build it is the server address the world
    /// router gave; in a test build the first test switch that is set picks the server, unless the
    /// developer console turned the development servers off.
    /// </summary>
    public static string GetEndPoint() => GetServerBase() + "/v1";

    /// <summary>The REST server without "/v1"; empty while no address is known.</summary>
    public static string GetServerBase()
    {
        var app = NetContext.Host;
        if (app == null) return "";
        if (!app.IsTesting || !app.UseDevelopmentServers) return app.ServerUrl;
        var settings = app.Settings;
        if (app.IsLocalhost) return LocalhostServerUrl;
        if (app.IsStaging) return settings.StagingServerUrl;
        if (app.IsRest) return settings.RestServerUrl;
        if (app.IsIpAddress) return IpServerBase(app.IpAddress);
        return settings.DevServerUrl;
    }

    // Only an IP address (with an optional port) goes into the address; anything else sends nowhere.
    static string IpServerBase(string typed)
    {
        if (DevServerAddress.TryParse(typed, out var hostAndPort, out var reason)) return "http://" + hostAndPort;
        Talvero.Engine.Log.Error("the developer server address is refused: " + reason);
        return "";
    }

    /// <summary>The maker's analytics address (the development one in a test build) when it is usable, else empty.</summary>
    public static string GetAnalyticsBase()
    {
        var app = NetContext.Host;
        if (app == null) return "";
        var address = app.IsTesting ? app.Settings.DevAnalyticsUrl : app.Settings.AnalyticsUrl;
        return RestAddressPolicy.TryAccept(address, out var accepted, out _) ? accepted : "";
    }

    /// <summary>"DEV" in a test build, else the client version.</summary>
    public static string GetVersion() => NetContext.Host?.IsTesting == true ? "DEV" : AppVersion;
}
