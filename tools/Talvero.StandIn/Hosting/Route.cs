using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>What a route handler sees: the request, its body and, for routes behind the bearer check, the caller.</summary>
public sealed record RouteContext(HttpContext Http, string Body, StandInAccount? Account, StandInWorld World, string BaseAddress);

/// <summary>
/// One endpoint of the stand-in: method, path below the base, whether it needs a valid bearer
/// token, and the handler. Modules list their routes; the server maps them all.
/// </summary>
public sealed record Route(string Method, string Path, bool NeedsToken, Func<RouteContext, IResult> Handle);

/// <summary>A group of routes, one per area of the game (user, team, ...).</summary>
public interface IRouteModule
{
    IEnumerable<Route> Routes();
}
