using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>What a route handler sees: the request, its body and, for routes behind the bearer check, the caller.</summary>
public sealed record RouteContext(HttpContext Http, string Body, StandInAccount? Account, StandInWorld World, string BaseAddress);
