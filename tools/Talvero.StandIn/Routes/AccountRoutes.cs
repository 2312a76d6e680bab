using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The user and account routes: sign-up, other managers, name and avatar, the push id, the
/// social-login and game-center bindings and the gym's step conversion. (Resources and the step
/// upload are <see cref="UserRoutes"/>.)
/// </summary>
public sealed class AccountRoutes : IRouteModule
{
    /// <summary>Steps that earn one energy point in the gym's conversion.</summary>
    public const int StepsPerEnergy = 1000;

    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/v1/user", NeedsToken: false, SignUp),
        new("GET", "/v1/user/{id}", NeedsToken: true, OtherUser),
        new("PUT", "/v1/user/manager-name", NeedsToken: true, ManagerName),
        new("PUT", "/v1/user/avatar", NeedsToken: true, Avatar),
        new("PUT", "/v1/user/services/one-signal", NeedsToken: true, c => SetFromBody(c, "id", "oneSignalId")),
        new("PUT", "/v1/user/services/facebook/register", NeedsToken: true, c => Register(c, "facebookId")),
        new("POST", "/v1/user/services/facebook/replace", NeedsToken: true, c => Replace(c, "facebookId")),
        new("PUT", "/v1/user/services/game-center/register", NeedsToken: true, c => Register(c, "gameCenterId")),
        new("POST", "/v1/user/services/game-center/replace", NeedsToken: true, c => Replace(c, "gameCenterId")),
        new("PUT", "/v1/user/step", NeedsToken: true, ConvertSteps),
    ];

    static IResult SignUp(RouteContext c)
    {
        if (string.IsNullOrEmpty(c.Http.Request.Query["version"]))
            return Answers.Error(400, "err_invalid_query", "The version is required.");
        return Answers.Json(c.World.AddAccount().UserJson());
    }

    static IResult OtherUser(RouteContext c)
    {
        var text = c.Http.Request.RouteValues["id"]?.ToString() ?? "";
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return Answers.Error(400, "err_invalid_id", "A user id is a number.");
        // Not "err_user_not_found": that code tells the client its own account is gone.
        var other = c.World.ById(id);
        return other == null ? Answers.Error(404, "err_not_found", "No such manager.") : Answers.Json(other.PublicUserJson());
    }

    static IResult ManagerName(RouteContext c)
    {
        var name = Text(Answers.ReadObject(c.Body), "managerName")?.Trim();
        if (name is not { Length: >= 3 and <= 20 })
            return Answers.Error(400, "err_invalid_manager_name", "A manager name has 3 to 20 characters.");
        c.Account!.Write(u => u["managerName"] = name);
        return Answers.Json(new JsonObject());
    }

    static IResult Avatar(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        string[] parts = ["faceItemId", "beardItemId", "hairItemId", "suitItemId"];
        if (body == null || parts.Any(p => body[p] is not JsonValue v || !v.TryGetValue<long>(out var id) || id < 0))
            return Answers.Error(400, "err_invalid_body", "The avatar needs four store item ids.");
        c.Account!.Write(u => u["avatarItems"] = body.DeepClone());
        return Answers.Json(new JsonObject());
    }

    static IResult SetFromBody(RouteContext c, string key, string field)
    {
        var value = Text(Answers.ReadObject(c.Body), key);
        if (string.IsNullOrEmpty(value)) return Answers.Error(400, "err_invalid_body", $"The body needs {key}.");
        c.Account!.Write(u => u[field] = value);
        return Answers.Json(new JsonObject());
    }

    static IResult Register(RouteContext c, string field)
    {
        var id = c.Http.Request.Query[field].ToString();
        if (id.Length == 0) return Answers.Error(400, "err_invalid_query", $"The query needs {field}.");
        var owner = c.World.Find(a => a != c.Account && a.Read(u => u[field]?.ToString()) == id);
        if (owner != null) return Answers.Error(409, "err_account_conflict", "This id belongs to another manager.");
        c.Account!.Write(u => u[field] = id);
        return Answers.Json(new JsonObject());
    }

    // replace false: the player restores the account already bound to the id (its tokens come back);
    // replace true: this device's account takes the id over.
    static IResult Replace(RouteContext c, string field)
    {
        var body = Answers.ReadObject(c.Body);
        var id = Text(body, "id");
        if (string.IsNullOrEmpty(id) || body!["replace"] is not JsonValue r || !r.TryGetValue<bool>(out var replace))
            return Answers.Error(400, "err_invalid_body", "The body needs id and replace.");
        var owner = c.World.Find(a => a.Read(u => u[field]?.ToString()) == id);
        if (replace)
        {
            owner?.Write(u => u[field] = "");
            c.Account!.Write(u => u[field] = id);
            return Answers.Json(new JsonObject());
        }
        if (owner == null) return Answers.Error(404, "err_not_found", "No manager has this id.");
        var team = owner.TeamJson();
        return Answers.Json(new JsonObject
        {
            ["accessToken"] = owner.AccessToken,
            ["refreshToken"] = owner.RefreshToken,
            ["id"] = owner.UserId,
            ["teamName"] = team["name"]?.DeepClone(),
            ["teamStrength"] = team["teamStrength"]?.ToString(),
        });
    }

    static IResult ConvertSteps(RouteContext c)
    {
        if (!TryStep(c, out var steps)) return Answers.Error(400, "err_invalid_body", "The body needs a step count.");
        var earned = steps / StepsPerEnergy;
        c.Account!.Write(u =>
        {
            var energy = (int)u["resourceSet"]!["energy"]!;
            u["resourceSet"]!["energy"] = energy + earned;
        });
        return Answers.Json(new JsonObject { ["earnedEnergy"] = earned });
    }

    static bool TryStep(RouteContext c, out int steps)
    {
        steps = 0;
        return Answers.ReadObject(c.Body)?["step"] is JsonValue v && v.TryGetValue(out steps) && steps >= 0;
    }

    static string? Text(JsonObject? body, string key)
        => body?[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
