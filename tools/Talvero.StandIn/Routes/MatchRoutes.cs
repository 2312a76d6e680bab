/*
 * Answers match requests from two sources: the world's stored matches, looked up by id, and the
 * calling account's own league, social and claim state. Lookups by id ask the world first and fall
 * back to the account, so a stored match wins over an account's game with the same id. Handlers
 * check path and query values first, then translate a domain outcome or a null into an HTTP
 * answer. The phase hook differs in that it replaces the world's clock, which later requests then
 * run on.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Talvero.StandIn;

/// <summary>
/// League and friendly matches: whole records, timelines, the next match, past matches, the live reward,
/// offers; and the test hook that puts today's match in a phase on the stand-in clock.
/// </summary>
public sealed class MatchRoutes : IRouteModule
{
    /// <summary>
    /// In the nested conditionals the last branch belongs to the outer test: an id that does not
    /// parse gets the bad-id answer, while a parsed id with no match behind it gets not-found. The
    /// claim switch reports as too late whatever is neither granted nor already claimed.
    /// </summary>
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/match/summary", NeedsToken: true, c => RouteArgs.QueryBool(c, "following") is { } following
            ? Answers.Json(Content(c).League.Summary(following, c.BaseAddress)) : RouteArgs.BadQuery("\"following\" is true or false.")),
        new("POST", "/v1/test/match-phase", NeedsToken: true, SetPhase),
        new("GET", "/v1/match/user", NeedsToken: true, c => Answers.Json(Content(c).League.PastMatches())),
        new("PUT", "/v1/match/claim", NeedsToken: true, c => Content(c).Claims.ClaimMatchReward() switch
        {
            StandInClaims.MatchClaim.Granted => RouteArgs.Empty(),
            StandInClaims.MatchClaim.AlreadyClaimed => Answers.Error(409, "match-claim-alreadyclaimed", "The live match reward was taken today."),
            _ => Answers.Error(409, "match-claim-toolate", "The live match reward time has passed."),
        }),
        new("GET", "/v1/match/timeline/{id}", NeedsToken: true, Timeline),
        new("GET", "/v1/match/friendly", NeedsToken: true, CurrentFriendlies),
        new("GET", "/v1/match/friendly/{id}", NeedsToken: true, c => RouteArgs.PathInt(c, "id") is { } id
            ? (c.World.Matches.Find(id) ?? Content(c).Social.FriendlyGame(id)) is { } game ? Answers.Json(game) : RouteArgs.NotFound("friendly match")
            : RouteArgs.BadId("match")),
        new("PUT", "/v1/match/friendly/send/{userId}", NeedsToken: true, Invite),
        new("PUT", "/v1/match/friendly/reply-user/{userId}", NeedsToken: true, Reply),
        new("PUT", "/v1/match/friendly/cancel/{userId}", NeedsToken: true, c => RouteArgs.PathInt(c, "userId") is { } id
            ? Content(c).Social.CancelFriendly(id) is { } counts ? Answers.Json(counts) : RouteArgs.NotFound("friendly offer")
            : RouteArgs.BadId("user")),
        new("GET", "/v1/match/{id}", NeedsToken: true, c => RouteArgs.PathInt(c, "id") is { } id
            ? (c.World.Matches.Find(id) ?? Content(c).League.Game(id)) is { } game ? Answers.Json(game) : RouteArgs.NotFound("match")
            : RouteArgs.BadId("match")),
    ];

    /// <summary>
    /// The null-forgiving Account relies on the routes here being registered with NeedsToken: true;
    /// a route without a token could not use this helper.
    /// </summary>
    static AccountContent Content(RouteContext c) => c.World.ContentOf(c.Account!);

    /// <summary>Where the hook pins the clock, from today's kick-off: the score shows once the live reward time has passed.</summary>
    internal static TimeSpan? PhaseOffset(string phase) => phase switch
    {
        "upcoming" => TimeSpan.FromHours(-1),
        "live" => TimeSpan.FromMinutes(5),
        "finished" => TimeSpan.FromMinutes(StandInWorld.LiveRewardMinute + 15),
        // Watched is the client's own mark ("matchSeen"); the server's day is the finished one, later on.
        "watched" => TimeSpan.FromMinutes(StandInWorld.LiveRewardMinute + 75),
        _ => null,
    };

    /// <summary>
    /// Test hook: "?phase=upcoming|live|finished|watched" pins the stand-in clock in that phase of today's
    /// match and answers the pinned time, today's match id and the id "following=true" gives.
    /// </summary>
    static IResult SetPhase(RouteContext c)
    {
        // An unknown or empty phase has no offset and is refused before the clock is touched. With
        // a kick-off at 20:00, "upcoming" pins 19:00 and "live" 20:05, while "watched" lies 60
        // minutes after "finished" (75 - 15).
        if (PhaseOffset(RouteArgs.Query(c, "phase")) is not { } offset)
            return RouteArgs.BadQuery("\"phase\" is upcoming, live, finished or watched.");
        var league = Content(c).League;
        var at = league.KickOff + offset;
        // The lambda returns the instant computed above on each call, so time stands still until
        // Clock is assigned again. It belongs to the world, not the account, and is set before the
        // answer is built so that the answer describes the pinned phase.
        c.World.Clock = () => at;
        // Both casts need an integer "id" in the summary; a missing one throws, after the clock
        // has already been moved.
        return Answers.Json(new JsonObject
        {
            ["serverTime"] = c.World.ServerTimeText(),
            ["kickOff"] = league.KickOff.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
            ["matchId"] = (int)league.Summary(following: false, c.BaseAddress)["id"]!,
            ["followingId"] = (int)league.Summary(following: true, c.BaseAddress)["id"]!,
        });
    }

    static IResult Timeline(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "id") is not { } id) return RouteArgs.BadId("match");
        var type = RouteArgs.Query(c, "matchType");
        var content = Content(c);
        // The "or" joins the two patterns, so this reads as (LEAGUE or FRIENDLY) and found. A
        // stored match is picked by id alone, whichever of the two words was sent; the switch
        // below serves ids that the world does not hold. Any other word skips the lookup and ends
        // in the default case, even for a stored id.
        if (type is "LEAGUE" or "FRIENDLY" && c.World.Matches.Find(id) is { } stored) return Answers.Json(MatchBuilder.TimelineOf(stored));
        switch (type)
        {
            case "LEAGUE":
                return content.League.Timeline(id) is { } timeline ? Answers.Json(timeline) : RouteArgs.NotFound("match");
            case "FRIENDLY":
                return content.Social.FriendlyTimeline(id) is { } friendly ? Answers.Json(friendly) : RouteArgs.NotFound("match");
            default:
                return RouteArgs.BadQuery("\"matchType\" is FRIENDLY or LEAGUE.");
        }
    }

    /// <summary>
    /// The nullable flag has three outcomes, so false selects the played friendlies and only null
    /// is an error.
    /// </summary>
    static IResult CurrentFriendlies(RouteContext c) => RouteArgs.QueryBool(c, "current") switch
    {
        true => Answers.Json(Content(c).Social.CurrentFriendlies()),
        false => Answers.Json(Content(c).Social.PlayedFriendlies()),
        null => RouteArgs.BadQuery("\"current\" is true or false."),
    };

    static IResult Invite(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        if (RouteArgs.QueryInt(c, "bet") is not { } bet) return RouteArgs.BadQuery("The bet is a number.");
        // Only the number format is checked before this call; the stake's limits, the coins and
        // the daily counts come back as outcomes. The last arm catches each outcome not named
        // above it, so a new Outcome member would be reported as a negative bet until it gets its
        // own arm.
        return Content(c).Social.Invite(userId, bet) switch
        {
            StandInSocial.Outcome.Done => RouteArgs.Empty(),
            StandInSocial.Outcome.Unknown => RouteArgs.NotFound("manager"),
            StandInSocial.Outcome.Limit => Answers.Error(400, "friend-playfriendly-dailylimit", "No friendly invitations are left today."),
            StandInSocial.Outcome.OpponentLimit => Answers.Error(400, "friend-playfriendly-opponentdailylimit", "This manager has had an invitation today."),
            StandInSocial.Outcome.NotFriend => Answers.Error(403, "friend-playfriendly-notfriend", "Friendlies are played between friends."),
            StandInSocial.Outcome.BetLimit => Answers.Error(400, "friend-playfriendly-betlimit", "The stake is outside the division's limits."),
            StandInSocial.Outcome.Coins => Answers.Error(400, "friend-playfriendly-notenoughcoin", "Not enough coins for this stake."),
            StandInSocial.Outcome.OpenOffer => Answers.Error(409, "friend-playfriendly-alreadysent", "An offer between the two is open."),
            _ => RouteArgs.BadQuery("The bet cannot be negative."),
        };
    }

    static IResult Reply(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } userId) return RouteArgs.BadId("user");
        if (RouteArgs.QueryBool(c, "status") is not { } accept) return RouteArgs.BadQuery("\"status\" is true or false.");
        // Done covers two results: with a game the answer carries the match, without one it is
        // empty. The pattern on "status" above tests for null, not truth, so false gets here as a
        // valid refusal.
        return Content(c).Social.ReplyFriendly(userId, accept, out var game) switch
        {
            StandInSocial.Outcome.Done => game != null ? Answers.Json(game) : RouteArgs.Empty(),
            StandInSocial.Outcome.Coins => Answers.Error(409, "friendly-reply-coins", "Not enough coins for the stake."),
            _ => RouteArgs.NotFound("friendly offer"),
        };
    }
}
