/*
 * Serves the daily mini-game, its leaderboards and the challenges one manager plays against
 * another. The handlers hold no state of their own: they parse path, query and body through
 * RouteArgs and Answers, then call the caller's StandInTraining for games, keys and scores, or the
 * caller's StandInSocial for challenge records. A played challenge crosses both, because training
 * processes the result key and hands the score to a callback that updates the social record.
 * Outcomes and refusals become 4xx answers here, and picture paths get the server's address just
 * before the answer leaves.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>Training mini-games and mini-game challenges between managers.</summary>
public sealed class TrainingRoutes : IRouteModule
{
    /// <summary>
    /// Each entry needs a token, so the server has already set the account and the handlers can use
    /// c.Account! without a null check. "active" and "current" share one handler, while "complete"
    /// and "completed" differ only in the withCount flag. In the nested conditionals the outer
    /// failure is an unreadable argument (400) and the inner one a well-formed id that matches
    /// nothing (404).
    /// </summary>
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/mini-game/active", NeedsToken: true, Current),
        new("GET", "/v1/mini-game/current", NeedsToken: true, Current),
        new("GET", "/v1/mini-game/data", NeedsToken: true, Data),
        new("POST", "/v1/mini-game/play-game", NeedsToken: true, c => RouteArgs.Query(c, "gameId") == "true"
            ? Answers.Json(Training(c).Play(Training(c).CurrentGameId)) : RouteArgs.BadQuery("\"gameId\" is the word true.")),
        new("POST", "/v1/mini-game/complete", NeedsToken: true, c => Complete(c, withCount: true)),
        new("POST", "/v1/mini-game/completed", NeedsToken: true, c => Complete(c, withCount: false)),
        new("GET", "/v1/mini-game/leaderboard", NeedsToken: true, c => RouteArgs.QueryBool(c, "friend") switch
        {
            // The friends' ranking comes in the wrapper {Model, Errors} the client unwraps.
            true => Answers.Json(new System.Text.Json.Nodes.JsonObject
            {
                ["Model"] = Training(c).Leaderboard(true, c.World.ContentOf(c.Account!).League.Managers),
                ["Errors"] = new System.Text.Json.Nodes.JsonArray(),
            }),
            false => Answers.Json(Training(c).GlobalLeaderboard()),
            null => RouteArgs.BadQuery("\"friend\" is true or false."),
        }),
        new("GET", "/v1/mini-game/challenge", NeedsToken: true, c => RouteArgs.QueryBool(c, "current") is { } current
            ? Answers.Json(WholePictures(Social(c).Challenges(current), c.BaseAddress)) : RouteArgs.BadQuery("\"current\" is true or false.")),
        new("GET", "/v1/mini-game/challenge/available", NeedsToken: true, Available),
        new("GET", "/v1/mini-game/challenge/game", NeedsToken: true, c => RouteArgs.QueryInt(c, "miniGameId") is { } id
            ? Training(c).Game(id, RouteArgs.Language(c)) is { } game ? Answers.Json(game) : RouteArgs.NotFound("mini-game")
            : RouteArgs.BadQuery("\"miniGameId\" is a number.")),
        new("POST", "/v1/mini-game/challenge/play-game/{userId}", NeedsToken: true, PlayChallenge),
        new("PUT", "/v1/mini-game/challenge/send/{userId}", NeedsToken: true, Send),
        new("PUT", "/v1/mini-game/challenge/reply/{userId}", NeedsToken: true, Reply),
        new("PUT", "/v1/mini-game/challenge/battle/{userId}", NeedsToken: true, Battle),
        new("PUT", "/v1/mini-game/challenge/cancel/{userId}", NeedsToken: true, Cancel),
        new("GET", "/v1/user/friend/status/{userId}", NeedsToken: true, c => RouteArgs.PathInt(c, "userId") is { } id
            ? Social(c).StatusWith(id) is { } status ? Answers.Json(status) : RouteArgs.NotFound("manager")
            : RouteArgs.BadId("user")),
    ];

    /// <summary>The games one can challenge with, each with its drawn picture as a whole address.</summary>
    static IResult Available(RouteContext c)
    {
        var games = StandInTraining.Games.Select(g =>
        {
            // The ids come from StandInTraining.Games itself, so Game is relied on to know each of
            // them; an entry it cannot resolve would throw on the next line.
            var game = Training(c).Game(g.id, RouteArgs.Language(c))!;
            game["challengeUrl"] = c.BaseAddress + StandInSocial.PicturePath(g.id);
            // The cast gives the JsonNode array that the JsonArray constructor takes. A JSON node
            // can have only one parent, so a game that already sat in another tree would make that
            // constructor throw.
            return (System.Text.Json.Nodes.JsonNode)game;
        }).ToArray();
        return Answers.Json(new System.Text.Json.Nodes.JsonArray(games));
    }

    /// <summary>Challenge records' "miniGameUrl" and both managers' "avatarUrl" paths made whole addresses on this server.</summary>
    internal static T WholePictures<T>(T node, string baseAddress) where T : System.Text.Json.Nodes.JsonNode
    {
        // An array yields its object elements, skipping nulls and other values; anything else is
        // treated as one record. A node that is neither becomes a single null, which the
        // null-conditional reads below pass over.
        var records = node is System.Text.Json.Nodes.JsonArray a ? a.OfType<System.Text.Json.Nodes.JsonObject>() : [(node as System.Text.Json.Nodes.JsonObject)!];
        static void Whole(JsonObject? o, string key, string baseAddress)
        {
            if (o?[key] is JsonValue v && v.TryGetValue<string>(out var url) && url.StartsWith('/')) o[key] = baseAddress + url;
        }
        foreach (var record in records)
        {
            Whole(record, "miniGameUrl", baseAddress);
            Whole(record?["fromUser"] as JsonObject, "avatarUrl", baseAddress);
            Whole(record?["toUser"] as JsonObject, "avatarUrl", baseAddress);
        }
        // This is the same node, edited in place, so a caller whose node is also kept elsewhere
        // has to pass a clone, as Reply and Battle do.
        return node;
    }

    static StandInTraining Training(RouteContext c) => c.World.ContentOf(c.Account!).Training;

    static StandInSocial Social(RouteContext c) => c.World.ContentOf(c.Account!).Social;

    static IResult Current(RouteContext c)
        => Training(c).Game(Training(c).CurrentGameId, RouteArgs.Language(c)) is { } game ? Answers.Json(Absolute(game, c.BaseAddress)) : RouteArgs.NotFound("mini-game");

    /// <summary>The slides' pictures as whole addresses on this server, as the client fetches them.</summary>
    static System.Text.Json.Nodes.JsonObject Absolute(System.Text.Json.Nodes.JsonObject game, string baseAddress)
    {
        // A game without a "slides" array passes through unchanged, as do slides whose "imageURL"
        // is missing, not a string or already a whole address.
        if (game["slides"] is System.Text.Json.Nodes.JsonArray slides)
            foreach (var slide in slides.OfType<System.Text.Json.Nodes.JsonObject>())
                if (slide["imageURL"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var url) && url.StartsWith('/'))
                    slide["imageURL"] = baseAddress + url;
        return game;
    }

    static IResult Data(RouteContext c)
    {
        // Today's game is the default; "gameId" only overrides it. Once the parameter is present
        // it must be valid, so a bad value is refused instead of falling back to the default.
        var gameId = Training(c).CurrentGameId;
        if (RouteArgs.HasQuery(c, "gameId"))
        {
            if (RouteArgs.QueryInt(c, "gameId") is not { } id) return RouteArgs.BadQuery("\"gameId\" is a number.");
            // The language is fixed here because only the game's existence is tested; the caller's
            // own language is used for the data below.
            if (Training(c).Game(id, "EN") == null) return RouteArgs.NotFound("mini-game");
            gameId = id;
        }
        // Data returns finished text, so it is sent as it stands with the JSON content type.
        return Results.Text(Training(c).Data(gameId, RouteArgs.Language(c)), Answers.JsonType, System.Text.Encoding.UTF8);
    }

    /// <summary>The body's "key": the encoded result of the played game; null when absent or empty.</summary>
    static string? Key(RouteContext c)
        => Answers.ReadObject(c.Body)?["key"] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var key) && key.Length > 0 ? key : null;

    static IResult Refused(StandInTraining.Refusal r) => Answers.Error(r.Status, r.Code, r.Message);

    /// <summary>
    /// Exactly one of answer and refusal is expected back from training, which is what the refused!
    /// below relies on. The to-dos are completed only after a result is accepted, so a refused key
    /// does not tick them off.
    /// </summary>
    static IResult Complete(RouteContext c, bool withCount)
    {
        if (Key(c) is not { } key) return Answers.Error(400, "err_invalid_body", "The body needs the result key.");
        var (answer, refused) = Training(c).Complete(key, withCount);
        if (answer == null) return Refused(refused!);
        c.World.CompleteTodoByAction(c.Account!, "TUTORIAL_TRAINING", "PLAY");
        c.World.CompleteTodoByAction(c.Account!, "TRAINING", "PLAY");
        return Answers.Json(answer);
    }

    /// <summary>The play key of a challenge; the segment is the opponent's user id.</summary>
    static IResult PlayChallenge(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        // The out value game is used only when the outcome is Done; outcomes other than Done and
        // AlreadyPlayed answer as a missing challenge.
        return Social(c).CanPlayAgainst(userId, out var game) switch
        {
            StandInSocial.Outcome.Done => Answers.Json(Training(c).Play(game, opponent: userId)),
            StandInSocial.Outcome.AlreadyPlayed => AlreadyPlayed(),
            _ => RouteArgs.NotFound("challenge"),
        };
    }

    /// <summary>
    /// The score callbacks in Reply and Battle must return a training refusal, not an IResult, so
    /// this maps the social outcome to one. Its 409 repeats the code and message of AlreadyPlayed;
    /// change both together so that the routes keep answering alike.
    /// </summary>
    static StandInTraining.Refusal Refusal(StandInSocial.Outcome outcome) => outcome == StandInSocial.Outcome.AlreadyPlayed
        ? new(409, "challenge-playgame-alreadyplayed", "This challenge was already played.")
        : new(404, "err_not_found", "No such challenge.");

    static IResult AlreadyPlayed() => Answers.Error(409, "challenge-playgame-alreadyplayed", "This challenge was already played.");

    static IResult Send(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        if (RouteArgs.QueryInt(c, "miniGameId") is not { } game || RouteArgs.QueryInt(c, "bet") is not { } bet)
            return RouteArgs.BadQuery("\"miniGameId\" and \"bet\" are numbers.");
        // The last arm takes whatever is not named above, so a new Outcome value would be reported
        // as a negative bet until it gets its own arm.
        return Social(c).SendChallenge(userId, game, bet) switch
        {
            StandInSocial.Outcome.Done => RouteArgs.Empty(),
            StandInSocial.Outcome.Unknown => RouteArgs.NotFound("manager or mini-game"),
            StandInSocial.Outcome.Limit => Answers.Error(400, "challenge-send-dailylimit", "No challenges are left today."),
            StandInSocial.Outcome.OpenOffer => Answers.Error(400, "challenge-send-alreadysent", "A challenge with this manager is open."),
            StandInSocial.Outcome.OpponentLimit => Answers.Error(400, "challenge-send-opponentdailylimit", "This manager has no challenges left today."),
            StandInSocial.Outcome.NotFriend => Answers.Error(403, "challenge-send-notfriend", "Challenges are sent to friends."),
            StandInSocial.Outcome.BetLimit => Answers.Error(400, "challenge-send-betlimit", "The stake is outside the division's limits."),
            StandInSocial.Outcome.Coins => Answers.Error(400, "challenge-send-notenoughcoin", "Not enough coins for this stake."),
            _ => RouteArgs.BadQuery("The bet cannot be negative."),
        };
    }

    static IResult Reply(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        if (RouteArgs.QueryBool(c, "status") is not { } accept) return RouteArgs.BadQuery("\"status\" is true or false.");
        // The key is read for both replies but demanded only when accepting: declining needs no
        // played game and passes a score of 0.
        var key = Key(c);
        if (!accept)
            return Social(c).ReplyChallenge(userId, false, 0, out var counts) switch
            {
                StandInSocial.Outcome.Done => Answers.Json(counts!),
                StandInSocial.Outcome.AlreadyPlayed => AlreadyPlayed(),
                _ => RouteArgs.NotFound("challenge"),
            };
        if (key == null) return Answers.Error(400, "err_invalid_body", "Accepting needs the result key.");
        // A repeated text of an answered reply gets its stored answer; the challenge is not touched again.
        var (answer, refused) = Training(c).CompleteChallenge(key, userId, "reply", score =>
        {
            // Runs with the score training supplies for the key. Returning a refusal in place of
            // an answer passes the social side's 404 or 409 back out through CompleteChallenge.
            var outcome = Social(c).ReplyChallenge(userId, true, score, out var a);
            return outcome == StandInSocial.Outcome.Done ? (a, null) : (null, Refusal(outcome));
        });
        // The answer is stored for repeated requests, and WholePictures edits in place, so a clone
        // is changed and the stored record keeps its relative paths.
        return answer != null ? Answers.Json(WholePictures((JsonObject)answer.DeepClone(), c.BaseAddress)) : Refused(refused!);
    }

    /// <summary>
    /// Follows the accepting half of Reply, but a key is always required and the "battle" label is
    /// passed to training in place of "reply".
    /// </summary>
    static IResult Battle(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        if (Key(c) is not { } key) return Answers.Error(400, "err_invalid_body", "The body needs the result key.");
        var (answer, refused) = Training(c).CompleteChallenge(key, userId, "battle", score =>
        {
            var outcome = Social(c).Battle(userId, score, out var result);
            return outcome == StandInSocial.Outcome.Done ? (result, null) : (null, Refusal(outcome));
        });
        return answer != null ? Answers.Json(WholePictures((JsonObject)answer.DeepClone(), c.BaseAddress)) : Refused(refused!);
    }

    static IResult Cancel(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        // The counts are read only on Done. A finished challenge gets its own 409, so the caller
        // can tell it from one that does not exist.
        return Social(c).CancelChallenge(userId, out var counts) switch
        {
            StandInSocial.Outcome.Done => Answers.Json(counts!),
            StandInSocial.Outcome.Completed => Answers.Error(409, "challenge-cancel-completed", "A finished challenge cannot be withdrawn."),
            _ => RouteArgs.NotFound("challenge"),
        };
    }
}
