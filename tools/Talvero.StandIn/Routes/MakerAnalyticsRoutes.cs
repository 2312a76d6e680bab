using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The maker's own analytics server, at the stand-in's root: funnel events before login
/// ("/first-session/{type}?uuid=..."), after login ("/analytics/{type}", with the bearer), the
/// device record (PUT "/user"), and the touch heat-map uploads ("/heatmap"). It records and answers
/// "{}"; the requests arrive in the request log.
/// </summary>
public sealed class MakerAnalyticsRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/first-session/{type}", NeedsToken: false, _ => Answers.Json(new JsonObject())),
        new("POST", "/analytics/{type}", NeedsToken: false, _ => Answers.Json(new JsonObject())),
        new("PUT", "/user", NeedsToken: false, _ => Answers.Json(new JsonObject())),
        new("POST", "/heatmap", NeedsToken: false, HeatMap),
    ];

    static IResult HeatMap(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        if (body?["image"] is not JsonValue || body["positions"] is not JsonArray)
            return Answers.Error(400, "err_invalid_body", "A heat map needs an image and positions.");
        c.World.AddHeatMap(body);
        return Answers.Json(new JsonObject());
    }
}
