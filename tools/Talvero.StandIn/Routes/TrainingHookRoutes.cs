using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// Test hooks of the Training page, each on the caller's own account: the global ranking's rows and
/// own rank, a change of today's game (published as a MINIGAME_UPDATE notification on the caller's
/// topic), the squad's energies and today's converted steps.
/// </summary>
public sealed class TrainingHookRoutes(StandInBroker broker) : IRouteModule
{
    public IEnumerable<Route> Routes() =>
    [
        new("POST", "/v1/test/leaderboard", NeedsToken: true, SetBoard),
        new("POST", "/v1/test/minigame", NeedsToken: true, ChangeGame),
        new("POST", "/v1/test/energy", NeedsToken: true, SetEnergy),
        new("POST", "/v1/test/step", NeedsToken: true, SetStep),
        new("POST", "/v1/test/challenge-relation/{userId}", NeedsToken: true, PinRelation),
        new("POST", "/v1/test/challenge/{userId}", NeedsToken: true, AddChallenge),
    ];

    /// <summary>Query "status": "none" or "pending" pins the relation with that manager, "records" goes back to what the challenges say.</summary>
    static IResult PinRelation(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        var status = RouteArgs.Query(c, "status");
        if (status is not ("none" or "pending" or "records")) return RouteArgs.BadQuery("\"status\" is none, pending or records.");
        if (Content(c).Social.StatusWith(userId) == null) return RouteArgs.NotFound("manager");
        Content(c).Social.PinRelation(userId, status == "records" ? null : status);
        return RouteArgs.Empty();
    }

    /// <summary>
    /// A challenge record with a seeded manager in a state: query "status" (CREATED, PENDING, COMPLETED,
    /// REJECTED, CANCELED), "incoming" (true: they sent it), "fromScore" and "toScore" (absent: not played),
    /// "miniGameId" (default 1); answers the record with whole picture addresses.
    /// </summary>
    static IResult AddChallenge(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        var status = RouteArgs.Query(c, "status");
        if (!StandInSocial.ChallengeStates.Contains(status)) return RouteArgs.BadQuery("\"status\" is one of " + string.Join(", ", StandInSocial.ChallengeStates) + ".");
        if (RouteArgs.QueryBool(c, "incoming") is not { } incoming) return RouteArgs.BadQuery("\"incoming\" is true or false.");
        int? Score(string key) => RouteArgs.HasQuery(c, key) ? RouteArgs.QueryInt(c, key) ?? -1 : null;
        var (from, to) = (Score("fromScore"), Score("toScore"));
        if (from < 0 || to < 0) return RouteArgs.BadQuery("the scores are numbers of 0 or more.");
        var game = RouteArgs.HasQuery(c, "miniGameId") ? RouteArgs.QueryInt(c, "miniGameId") ?? -1 : StandInTraining.NewBlocksGameId;
        var record = Content(c).Social.AddChallengeRecord(userId, status, incoming, from, to, game);
        return record == null ? RouteArgs.NotFound("seeded manager or mini-game") : Answers.Json(TrainingRoutes.WholePictures(record, c.BaseAddress));
    }

    /// <summary>Query "step": today's converted steps become that count (0 to the limit), as if converted earlier today.</summary>
    static IResult SetStep(RouteContext c)
    {
        if (RouteArgs.QueryInt(c, "step") is not { } step || step < 0 || step > StandInWorld.StepLimit)
            return RouteArgs.BadQuery("\"step\" is a number from 0 to the step limit.");
        var today = c.World.Clock().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        lock (c.Account!.Sync)
            c.Account.Write(u =>
            {
                u["step"] = step;
                u["stepDay"] = today;
            });
        return RouteArgs.Empty();
    }

    static AccountContent Content(RouteContext c) => c.World.ContentOf(c.Account!);

    /// <summary>Body {"rows": [...], "ownRank": n}; an empty body goes back to the seeded ranking.</summary>
    static IResult SetBoard(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        if (body == null) return RouteArgs.BadQuery("the body is a JSON object.");
        var rows = body["rows"] as JsonArray;
        int? own = body["ownRank"] is JsonValue v && v.TryGetValue<int>(out var r) ? r : null;
        Content(c).Training.SetBoard(rows, own);
        return RouteArgs.Empty();
    }

    /// <summary>Query "gameId": today's game becomes that one, and the caller is told over MQTT.</summary>
    IResult ChangeGame(RouteContext c)
    {
        if (RouteArgs.QueryInt(c, "gameId") is not { } id) return RouteArgs.BadQuery("\"gameId\" is a number.");
        var training = Content(c).Training;
        if (training.Game(id, "EN") == null) return RouteArgs.NotFound("mini-game");
        training.SetDayRecord(null);
        training.CurrentGameId = id;
        var notification = Content(c).Inbox.Add("MINIGAME_UPDATE");
        var published = true;
        try { broker.PublishNotificationAsync(c.Account!.UserId, notification).GetAwaiter().GetResult(); }
        catch (InvalidOperationException) { published = false; }
        return Answers.Json(new JsonObject { ["id"] = notification, ["published"] = published });
    }

    /// <summary>Body {"energy": e, "count": n}: the first n squad players (all without "count") get energy e; the club's energy is their mean.</summary>
    static IResult SetEnergy(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        if (body?["energy"] is not JsonValue e || !e.TryGetValue<double>(out var energy) || energy is < 0 or > 100)
            return RouteArgs.BadQuery("\"energy\" is a number from 0 to 100.");
        int? count = body["count"] is JsonValue n && n.TryGetValue<int>(out var k) ? k : null;
        c.Account!.SetSquadEnergy(energy, count);
        return RouteArgs.Empty();
    }
}
