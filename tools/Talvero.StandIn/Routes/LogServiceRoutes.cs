using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The outside services beside the game server that the client reaches without a bearer: the log
/// ingestion service (POST "/logs/ingest", the ingestion key in the Authorization header as Basic
/// user name, else 401) and the public IP information service (GET "/json"). The posts arrive in the
/// request log, where tests read them.
/// </summary>
public sealed class LogServiceRoutes(Func<string> ingestionKey) : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/logs/ingest", NeedsToken: false, Ingest),
        new("GET", "/json", NeedsToken: false, IpInformation),
    ];

    IResult Ingest(RouteContext c)
    {
        if (!KeyMatches(c.Http.Request.Headers.Authorization.ToString(), ingestionKey()))
            return Answers.Error(401, "err_unauthorized", "The ingestion key is missing or wrong.");
        if (Answers.ReadObject(c.Body)?["lines"] is not JsonArray lines || lines.Count == 0)
            return Answers.Error(400, "err_invalid_body", "A post needs its lines.");
        return Answers.Json(new JsonObject { ["status"] = "ok", ["batchID"] = Guid.NewGuid().ToString("N") });
    }

    /// <summary>"Basic " + base64(key + ":"), the key as user name and no password.</summary>
    static bool KeyMatches(string header, string key)
    {
        const string scheme = "Basic ";
        if (key.Length == 0 || !header.StartsWith(scheme, StringComparison.Ordinal)) return false;
        try
        {
            var pair = Encoding.UTF8.GetString(Convert.FromBase64String(header[scheme.Length..].Trim()));
            var colon = pair.IndexOf(':');
            var user = colon < 0 ? pair : pair[..colon];
            return System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(user), Encoding.UTF8.GetBytes(key));
        }
        catch (FormatException) { return false; }
    }

    static IResult IpInformation(RouteContext c) => Answers.Json(new JsonObject
    {
        ["ip"] = "127.0.0.1",
        ["city"] = "Talvero",
        ["region"] = "Stand-in",
        ["country"] = "TR",
        ["loc"] = "41.0082,28.9784",
        ["timezone"] = "Europe/Istanbul",
    });
}
