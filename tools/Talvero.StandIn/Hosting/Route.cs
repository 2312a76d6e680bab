using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// One endpoint of the stand-in: method, path below the base, whether it needs a valid bearer
/// token, and the handler. Modules list their routes; the server maps them all.
/// </summary>
public sealed record Route(string Method, string Path, bool NeedsToken, Func<RouteContext, IResult> Handle);
