/*
 * Connects the friend, fax and ranking requests to the caller's StandInSocial, which holds the
 * rules and returns an outcome that the handlers translate into a status and an error code.
 * Replying to a friend request also updates the caller's inbox. The "/v1/test/" hooks prepare
 * states for a test: two of them write to the world's shared Ledger, and FaxAs acts through
 * another account's social data.
 */
using Microsoft.AspNetCore.Http;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>Friends, fax messages and the manager ranking.</summary>
public sealed class SocialRoutes : IRouteModule
{
    /// <summary>
    /// Cancel and remove share Drop and differ only in the status passed: "outgoing" for a request
    /// the caller sent, "accepted" for a friendship.
    /// </summary>
    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/user/friend", NeedsToken: true, c => Answers.Json(Social(c).Friends())),
        new("PUT", "/v1/user/friend/send/{name}", NeedsToken: true, SendFriend),
        new("PUT", "/v1/user/friend/reply-user/{userId}", NeedsToken: true, Reply),
        new("PUT", "/v1/user/friend/cancel/{userId}", NeedsToken: true, c => Drop(c, "outgoing")),
        new("PUT", "/v1/user/friend/remove/{userId}", NeedsToken: true, c => Drop(c, "accepted")),
        new("GET", "/v1/friend/fax/{userId}", NeedsToken: true, c => RouteArgs.PathInt(c, "userId") is { } id
            ? Social(c).Conversation(id) is { } fax ? Answers.Json(fax) : RouteArgs.NotFound("manager")
            : RouteArgs.BadId("user")),
        new("PUT", "/v1/friend/fax", NeedsToken: true, SendFax),
        new("GET", "/v1/user/leaderboard", NeedsToken: true, c => Answers.Json(Social(c).Ranking())),
        new("POST", "/v1/test/befriend/{userId}", NeedsToken: true, Befriend),
        new("POST", "/v1/test/social-counts", NeedsToken: true, Counts),
        new("POST", "/v1/test/fax-as/{userId}", NeedsToken: true, FaxAs),
    ];

    /// <summary>
    /// The social data belongs to one account's content, so whose account is passed to ContentOf
    /// decides who is acting.
    /// </summary>
    static StandInSocial Social(RouteContext c) => c.World.ContentOf(c.Account!).Social;

    static IResult SendFriend(RouteContext c)
    {
        // The name comes from the raw path and not from the route value, so that a slash in it
        // survives: "send/A%2FB" asks for the club "A/B".
        var (friend, refusal) = Social(c).SendFriendRequest(RouteArgs.LastRawSegment(c));
        // The friend is read only when the refusal is None. A refusal without an arm of its own is
        // answered as an unknown name.
        return refusal switch
        {
            StandInSocial.FriendRefusal.None => Answers.Json(friend!),
            StandInSocial.FriendRefusal.Self => Answers.Error(400, "friend-send-self", "That is your own club."),
            StandInSocial.FriendRefusal.Related => Answers.Error(409, "friend-send-alreadyexists", "You are already friends or a request is open."),
            StandInSocial.FriendRefusal.Limit => Answers.Error(409, "friend-send-limit", "A friend list is full."),
            _ => Answers.Error(404, "friend-send-notfound", "No club has this name."),
        };
    }

    static IResult Reply(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } id) return RouteArgs.BadId("user");
        // Anything but "true" or "false" is a 400, so a missing status is not taken as a
        // rejection.
        if (RouteArgs.QueryBool(c, "status") is not { } accept) return RouteArgs.BadQuery("\"status\" is true or false.");
        // The relation is settled first; the inbox message is marked as answered only if there was
        // a request to reply to.
        if (Social(c).ReplyFriend(id, accept) != StandInSocial.Outcome.Done) return RouteArgs.NotFound("friend request");
        c.World.ContentOf(c.Account!).Inbox.AnswerFriendRequest(id, accept);
        return RouteArgs.Empty();
    }

    static IResult Drop(RouteContext c, string status)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } id) return RouteArgs.BadId("user");
        // The status goes along with the id, so an outcome other than Done, whatever its cause,
        // becomes a 404.
        return Social(c).Drop(id, status) == StandInSocial.Outcome.Done ? RouteArgs.Empty() : RouteArgs.NotFound("friend");
    }

    static IResult SendFax(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        // The id must be a JSON number that fits an int; the text "5" is refused.
        if (body?["userId"] is not JsonValue u || !u.TryGetValue<int>(out var userId))
            return Answers.Error(400, "err_invalid_body", "The body needs the manager's user id.");
        // A missing or non-text message becomes null and is left to FaxRefusal. The text! further
        // down relies on FaxRefusal returning a code for null.
        var text = body["message"] is JsonValue m && m.TryGetValue<string>(out var t) ? t : null;
        if (StandInSocial.FaxRefusal(text) is { } code)
            return Answers.Error(400, code, $"A fax holds 1 to {StandInSocial.MaxFaxLength} characters, none of them control characters.");
        // The text is checked before the receiver, so a bad text to a stranger gets the 400 and
        // not the 403.
        return Social(c).SendFax(userId, text!) switch
        {
            StandInSocial.Outcome.Done => RouteArgs.Empty(),
            StandInSocial.Outcome.NotFriend => Answers.Error(403, "fax-send-notfriend", "Faxes go to friends."),
            _ => RouteArgs.NotFound("manager"),
        };
    }

    /// <summary>Test hook: the caller and another account become friends.</summary>
    static IResult Befriend(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } id) return RouteArgs.BadId("user");
        // The other side must be an existing account and not the caller; a manager without an
        // account is a 404 here.
        if (c.World.ById(id) == null || id == c.Account!.UserId) return RouteArgs.NotFound("account");
        // The link is written to the ledger directly, with no request sent or answered.
        c.World.Ledger.Befriend(c.Account!.UserId, id);
        return RouteArgs.Empty();
    }

    /// <summary>Test hook: "?matches=N&amp;games=N" sets the caller's staked invitations left today.</summary>
    static IResult Counts(RouteContext c)
    {
        // Both numbers are required. QueryInt accepts a minus sign, so negative values get through
        // to the clamp below.
        if (RouteArgs.QueryInt(c, "matches") is not { } matches || RouteArgs.QueryInt(c, "games") is not { } games)
            return RouteArgs.BadQuery("\"matches\" and \"games\" are numbers.");
        // The counts are stored under the day of the world's clock, written in the invariant
        // culture so that the key does not vary with the machine's settings. Values are clamped,
        // not refused: "matches=-3" stores 0, and a number above the daily limit stores the limit.
        c.World.Ledger.SetRemaining(c.Account!.UserId, c.World.Clock().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
            Math.Clamp(matches, 0, SocialLedger.DailyMatchLimit), Math.Clamp(games, 0, SocialLedger.MiniGameChallengeLimit));
        return RouteArgs.Empty();
    }

    /// <summary>Test hook: a fax {message} from another account (a friend of the caller) to the caller, as that account sends it.</summary>
    static IResult FaxAs(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } id) return RouteArgs.BadId("user");
        // The sender must be a real account, because its own social data is needed to send.
        if (c.World.ById(id) is not { } other) return RouteArgs.NotFound("account");
        var text = Answers.ReadObject(c.Body)?["message"] is JsonValue m && m.TryGetValue<string>(out var t) ? t : null;
        if (StandInSocial.FaxRefusal(text) is { } code) return Answers.Error(400, code, "Not a fax text.");
        // The roles are swapped compared with SendFax: the other account's social data sends and
        // the caller's id is the receiver, so NotFriend is judged from the other account's side.
        return c.World.ContentOf(other).Social.SendFax(c.Account!.UserId, text!) switch
        {
            StandInSocial.Outcome.Done => RouteArgs.Empty(),
            StandInSocial.Outcome.NotFriend => Answers.Error(403, "fax-send-notfriend", "Faxes go to friends."),
            _ => RouteArgs.NotFound("manager"),
        };
    }
}
