using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>The start-up and account routes: token refresh, user, team, configuration and server time.</summary>
public sealed class CoreRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/v1/user/token", NeedsToken: false, RefreshToken),
        new("GET", "/v1/user", NeedsToken: true, User),
        new("GET", "/v1/team", NeedsToken: true, Team),
        new("GET", "/v1/init", NeedsToken: true, c => Answers.Json(c.World.Initialization(c.BaseAddress, c.Account))),
        new("GET", "/v1/get-time", NeedsToken: true, c => Answers.Json(new JsonObject { ["date"] = c.World.Clock().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) })),
        new("POST", "/v1/test/init", NeedsToken: true, SetSwitch),
    ];

    /// <summary>Test hook: "?switch=NAME&amp;on=true|false" turns a feature switch or the transfer season for the caller's later "/v1/init" answers.</summary>
    static Microsoft.AspNetCore.Http.IResult SetSwitch(RouteContext c)
    {
        var name = RouteArgs.Query(c, "switch");
        if (RouteArgs.QueryBool(c, "on") is not { } on) return Answers.Error(400, "err_invalid_query", "on is true or false.");
        return c.World.SetSwitch(c.Account!, name, on)
            ? Answers.Json(new JsonObject { ["switch"] = name, ["on"] = on })
            : Answers.Error(400, "err_invalid_query", "Unknown switch.");
    }

    /// <summary>The club; a construction whose end has passed is finished first, so its level shows.</summary>
    static Microsoft.AspNetCore.Http.IResult Team(RouteContext c)
    {
        var account = c.Account!;
        lock (account.Sync)
        {
            account.Buildings.SettleAt(c.World.Clock());
            var team = account.TeamJson();
            // The club's rank is its place in the league table, the one its match summary shows.
            if ((int?)team["id"] > 0) team["rank"] = c.World.ContentOf(account).League.UserRank();
            return Answers.Json(team);
        }
    }

    /// <summary>The user record; its avatar address is made absolute, as the client's picture loader needs it.</summary>
    static Microsoft.AspNetCore.Http.IResult User(RouteContext c)
    {
        var user = c.Account!.UserJson();
        if (user["avatarUrl"] is JsonValue v && v.TryGetValue<string>(out var url) && url.StartsWith('/'))
            user["avatarUrl"] = c.BaseAddress + url;
        // The staked friendlies and challenges the manager may still send today.
        var (matches, games) = c.World.ContentOf(c.Account).Social.OwnRemaining();
        user["remainingMatchCount"] = matches;
        user["remainingMiniGameCount"] = games;
        return Answers.Json(user);
    }

    static Microsoft.AspNetCore.Http.IResult RefreshToken(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        var refresh = body?["refreshToken"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
        if (refresh == null) return Answers.Error(400, "err_invalid_body", "The body needs a refreshToken.");
        var token = c.World.Refresh(refresh);
        return token == null
            ? Answers.Error(401, "err_token_mismatch", "Unknown refresh token.")
            : Answers.Json(new JsonObject { ["accessToken"] = token });
    }
}
