namespace Talvero.StandIn;

/// <summary>
/// A test's override of one route: an optional delay, then a chosen status and body. A hook may
/// apply a fixed number of times and then fall back to the route's own answer.
/// </summary>
public sealed record RouteHook
{
    public int? Status { get; init; }
    public TimeSpan Delay { get; init; }
    public HookBody Body { get; init; }
    public string Text { get; init; } = "";
    public string? ContentType { get; init; }

    /// <summary>How many requests the hook answers; null for every request.</summary>
    public int? Times { get; init; }

    public static RouteHook WithStatus(int status) => new() { Status = status, Body = HookBody.Empty };
    public static RouteHook Delayed(TimeSpan delay) => new() { Delay = delay, Body = HookBody.Normal };
    public static RouteHook EmptyBody(int status) => new() { Status = status, Body = HookBody.Empty };
    public static RouteHook NonJsonBody(int status, string text = "<html><body>Bad Gateway</body></html>")
        => new() { Status = status, Body = HookBody.NonJson, Text = text, ContentType = "text/html" };
    public static RouteHook JsonNullBody(int status) => new() { Status = status, Body = HookBody.JsonNull };
    public static RouteHook Raw(int status, string text, string contentType = "application/json")
        => new() { Status = status, Body = HookBody.Text, Text = text, ContentType = contentType };

    public static RouteHook ErrorBody(int status, string? code, string? message = "", string? description = "")
        => new()
        {
            Status = status,
            Body = HookBody.Error,
            Text = System.Text.Json.JsonSerializer.Serialize(new { code, message, description }),
        };

    /// <summary>The connection drops without an answer, as a lost network does.</summary>
    public static RouteHook Dropped() => new() { Body = HookBody.Dropped };

    public RouteHook Once() => this with { Times = 1 };
}
