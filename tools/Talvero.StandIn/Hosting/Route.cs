using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// One endpoint of the stand-in: method, path below the base, whether it needs a valid bearer
/// token, the handler, and the largest body it reads (a longer one is refused with 413 while it
/// arrives). Modules list their routes; the server maps them all.
/// </summary>
public sealed record Route(string Method, string Path, bool NeedsToken, Func<RouteContext, IResult> Handle,
    int BodyLimit = Route.DefaultBodyLimit)
{
    /// <summary>The client's bodies are small JSON records; 64 KB is far above the largest.</summary>
    public const int DefaultBodyLimit = 64 * 1024;
}
