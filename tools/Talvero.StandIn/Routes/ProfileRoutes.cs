using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>What a profile shows besides the club: a manager's trophies and a club's statistics.</summary>
public sealed class ProfileRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/trophy/{userId}", NeedsToken: true, c => RouteArgs.PathInt(c, "userId") is { } id
            ? Known(c, id) ? Answers.Json(Trophies(id)) : RouteArgs.NotFound("manager")
            : RouteArgs.BadId("user")),
        new("GET", "/v1/team/trophy", NeedsToken: true, c => Answers.Json(Trophies(c.Account!.UserId))),
        new("GET", "/v1/team/statistics/{teamId}", NeedsToken: true, Statistics),
    ];

    static bool Known(RouteContext c, int userId)
        => userId == c.Account!.UserId || c.World.ContentOf(c.Account).Social.Manager(userId) != null;

    /// <summary>A manager's shelf: the same cups and plates on every run, drawn from the user id.</summary>
    public static JsonArray Trophies(int userId)
    {
        var random = new Random(userId ^ 0x7120);
        var list = new JsonArray();
        var seasons = random.Next(1, 5);
        for (var i = 0; i < seasons; i++)
        {
            var division = random.Next(2, 7);
            var cup = random.Next(3) > 0;
            list.Add(new JsonObject
            {
                ["type"] = cup ? "CUP" : "PLATE",
                ["payload"] = new JsonObject
                {
                    ["season"] = (2021 + i).ToString(CultureInfo.InvariantCulture),
                    ["leagueRank"] = cup ? 1 : random.Next(2, 4),
                    ["previousDivision"] = division, ["nextDivision"] = division - 1,
                },
            });
        }
        return list;
    }

    static IResult Statistics(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "teamId") is not { } id) return RouteArgs.BadId("club");
        var team = id == c.Account!.TeamId ? c.Account.TeamJson() : c.World.ByTeamId(id)?.TeamJson() ?? c.World.ContentOf(c.Account).League.BotClub(id);
        if (team == null) return Answers.Error(404, "err_team_not_found", "No club has this id.");
        if (c.World.ContentOf(c.Account).League.ClubStatistics(id) is { } counted) return Answers.Json(counted);
        var random = new Random(id ^ 0x5747);
        JsonObject Block(int played)
        {
            var won = random.Next(played + 1);
            var draw = random.Next(played - won + 1);
            var letters = string.Concat(Enumerable.Range(0, Math.Min(5, played)).Select(_ => "WDL"[random.Next(3)]));
            return new JsonObject
            {
                ["playedMatch"] = played, ["lastFiveMatches"] = letters, ["wonMatches"] = won, ["drawMatches"] = draw,
                ["lostMatches"] = played - won - draw, ["scoredGoals"] = random.Next(played * 3 + 1), ["defeatedGoals"] = random.Next(played * 2 + 1),
                ["ballPossessionAverage"] = random.Next(38, 63), ["kickOnTargetAverage"] = random.Next(25, 61),
            };
        }
        var squad = team["squad"] as JsonArray ?? [];
        return Answers.Json(new JsonObject
        {
            ["teamStatistics"] = new JsonObject
            {
                ["friendlySeasonal"] = Block(random.Next(0, 8)), ["friendlyAllTime"] = Block(random.Next(8, 30)),
                ["leagueSeasonal"] = Block(random.Next(5, 15)), ["leagueAllTime"] = Block(random.Next(30, 90)),
            },
            ["playerStatistics"] = new JsonArray(squad.OfType<JsonObject>().Select(p => (JsonNode)new JsonObject
            {
                ["playerId"] = (int?)p["id"] ?? 0,
                ["leagueSeasonal"] = new JsonObject { ["playedMatch"] = random.Next(15), ["goal"] = random.Next(8), ["assist"] = random.Next(6), ["matchPointAverage"] = Math.Round(5 + random.NextDouble() * 4, 1) },
            }).ToArray()),
        });
    }
}
