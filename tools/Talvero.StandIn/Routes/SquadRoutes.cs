using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// The manager's own squad: substitutions, a single player's rest, listing and releasing a bench
/// player, the tactic type and the game style. Each is checked against the caller's club; a
/// refusal answers 4xx with its code and changes nothing.
/// </summary>
public sealed class SquadRoutes : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("PUT", "/v1/team/substitute", NeedsToken: true, Substitute),
        new("PUT", "/v1/player/fill-energy/{id}", NeedsToken: true, c => WithId(c, id => StandInSquad.FillEnergy(c.Account!, id))),
        new("PUT", "/v1/player/send-market/{id}", NeedsToken: true, c => WithId(c, id => StandInSquad.SendMarket(c.Account!, id, c.Body))),
        new("PUT", "/v1/player/release/{id}", NeedsToken: true, c => WithId(c, id => StandInSquad.Release(c.Account!, id))),
        new("PUT", "/v1/team/tactic/{type}", NeedsToken: true, c => Answer(StandInSquad.SetStrategy(c.Account!, "tactic", RouteArgs.PathText(c, "type"), c.World.Clock()))),
        new("PUT", "/v1/team/style/{key}", NeedsToken: true, c => Answer(StandInSquad.SetStrategy(c.Account!, "gameStyle", RouteArgs.PathText(c, "key"), c.World.Clock()))),
        new("POST", "/v1/test/listed-club", NeedsToken: true, c => Answers.Json(new System.Text.Json.Nodes.JsonObject { ["teamId"] = StandInSquad.AddListedClub(c.World).TeamId })),
    ];

    static IResult Answer(StandInSquad.Refusal? refusal)
        => refusal == null ? RouteArgs.Empty() : Answers.Error(refusal.Status, refusal.Code, refusal.Message);

    static IResult WithId(RouteContext c, Func<int, StandInSquad.Refusal?> act)
        => RouteArgs.PathInt(c, "id") is { } id ? Answer(act(id)) : RouteArgs.BadId("player");

    /// <summary>{"playerId","formationIndex"}: the caller's player goes to the slot.</summary>
    static IResult Substitute(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        int? Whole(string key) => body?[key] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<int>(out var n) ? n : null;
        if (Whole("playerId") is not { } playerId || Whole("formationIndex") is not { } index)
            return Answers.Error(400, "err_invalid_body", "playerId and formationIndex are whole numbers.");
        return Answer(StandInSquad.Substitute(c.Account!, playerId, index, c.World.Clock()));
    }
}
