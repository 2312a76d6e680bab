using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>The user's resources and the step upload.</summary>
public sealed class UserRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/user/resource", NeedsToken: true, c => Answers.Json(c.Account!.ResourcesJson())),
        new("PUT", "/v1/user/todo/step-notify", NeedsToken: true, StepNotify),
    ];

    static IResult StepNotify(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        if (body?["step"] is not JsonValue v || !v.TryGetValue<int>(out var step))
            return Answers.Error(400, "err_invalid_body", "The body needs a whole step count.");
        // The count is the to-dos' business; "step" stays the steps converted today (the gym's record).
        lock (c.Account!.Sync) c.Account.StepUploads.Add(step);
        return Answers.Json(new JsonObject());
    }
}
