using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Talvero.StandIn;

/// <summary>Reads ids, numbers and words from a route's path and query, the way the server checks them.</summary>
internal static class RouteArgs
{
    /// <summary>A whole, non-negative number from the path; null when the segment is not one.</summary>
    public static int? PathInt(RouteContext c, string name)
        => int.TryParse(c.Http.Request.RouteValues[name]?.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null;

    public static string PathText(RouteContext c, string name) => c.Http.Request.RouteValues[name]?.ToString() ?? "";

    /// <summary>
    /// The last raw path segment, percent-decoded once: the server's path decoding keeps "%2F" as
    /// it is, so a club name with a "/" is read from the raw target instead.
    /// </summary>
    public static string LastRawSegment(RouteContext c)
    {
        var raw = c.Http.Features.Get<IHttpRequestFeature>()?.RawTarget ?? c.Http.Request.Path.Value ?? "";
        var q = raw.IndexOf('?');
        if (q >= 0) raw = raw[..q];
        return Uri.UnescapeDataString(raw[(raw.LastIndexOf('/') + 1)..]);
    }

    public static string Query(RouteContext c, string key) => c.Http.Request.Query[key].ToString();

    public static bool HasQuery(RouteContext c, string key) => c.Http.Request.Query.ContainsKey(key);

    public static int? QueryInt(RouteContext c, string key)
        => int.TryParse(Query(c, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>"true" or "false" exactly; null for anything else.</summary>
    public static bool? QueryBool(RouteContext c, string key) => Query(c, key) switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };

    /// <summary>The language code asked for, "EN" when none.</summary>
    public static string Language(RouteContext c)
    {
        var language = Query(c, "language");
        return language.Length == 0 ? "EN" : language.ToUpperInvariant();
    }

    public static IResult BadId(string what) => Answers.Error(400, "err_invalid_id", $"A {what} id is a number.");

    public static IResult NotFound(string what) => Answers.Error(404, "err_not_found", $"No such {what}.");

    public static IResult BadQuery(string message) => Answers.Error(400, "err_invalid_query", message);

    public static IResult Empty() => Answers.Json(new System.Text.Json.Nodes.JsonObject());
}
