using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The services the boot asks before it knows its REST server, served here at their own paths so
/// one stand-in can be every one of them: the server status ("/v1/status"), the world router
/// ("/check-world"), the IP geolocation lookup ("/check"); and the REST server's version check.
/// None of them needs a bearer token.
/// </summary>
public sealed class BootRoutes(BootSwitches switches) : IRouteModule
{
    /// <summary>The version a forced update points the player to.</summary>
    public const string NewerVersion = "1.4.0";

    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/status", NeedsToken: false, Status),
        new("GET", "/check-world", NeedsToken: false, Router),
        new("GET", "/check", NeedsToken: false, Geolocation),
        new("GET", "/v1/mobile-version", NeedsToken: false, MobileVersion),
    ];

    IResult Status(RouteContext c)
    {
        var code = switches.StatusCode;
        return Answers.Json(new JsonObject
        {
            ["statusCode"] = code,
            ["title"] = code == 1 ? "" : switches.MaintenanceTitle,
            ["message"] = code == 1 ? "" : switches.MaintenanceMessage,
        });
    }

    IResult Router(RouteContext c)
    {
        var query = c.Http.Request.Query;
        if (string.IsNullOrEmpty(query["nationalityCode"]) || string.IsNullOrEmpty(query["version"]))
            return Answers.Error(400, "err_invalid_query", "nationalityCode and version are required.");
        return Answers.Json(new JsonObject
        {
            ["app"] = switches.RouterAddress ?? c.BaseAddress,
            ["mqtt"] = c.World.MqttAddress,
        });
    }

    IResult Geolocation(RouteContext c)
    {
        var query = c.Http.Request.Query;
        if (string.IsNullOrEmpty(query["access_key"]))
            return Answers.Error(400, "missing_access_key", "An access key is required.");
        return Answers.Json(new JsonObject { ["country_code"] = switches.CountryCode });
    }

    IResult MobileVersion(RouteContext c)
    {
        var query = c.Http.Request.Query;
        var version = query["version"].ToString();
        var os = query["osType"].ToString();
        if (version.Length == 0 || os is not ("ANDROID" or "IOS"))
            return Answers.Error(400, "err_invalid_query", "version and osType (ANDROID or IOS) are required.");
        var update = switches.ForceUpdate;
        return Answers.Json(new JsonObject
        {
            ["isUpdate"] = update,
            ["yourVersion"] = version,
            ["gameVersion"] = update ? NewerVersion : version,
        });
    }
}
