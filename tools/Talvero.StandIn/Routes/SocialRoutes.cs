using Microsoft.AspNetCore.Http;
using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>Friends, fax messages and the manager ranking.</summary>
public sealed class SocialRoutes : IRouteModule
{
    /// <summary>The longest fax the server takes.</summary>
    public const int MaxFaxLength = 500;

    public IEnumerable<Route> Routes() =>
    [
        new("GET", "/v1/user/friend", NeedsToken: true, c => Answers.Json(Social(c).Friends())),
        new("PUT", "/v1/user/friend/send/{name}", NeedsToken: true, c => Social(c).SendFriendRequest(RouteArgs.LastRawSegment(c)) is { } friend
            ? Answers.Json(friend) : Answers.Error(404, "friend-send-notfound", "No club has this name.")),
        new("PUT", "/v1/user/friend/reply-user/{userId}", NeedsToken: true, Reply),
        new("PUT", "/v1/user/friend/cancel/{userId}", NeedsToken: true, c => Drop(c, "outgoing")),
        new("PUT", "/v1/user/friend/remove/{userId}", NeedsToken: true, c => Drop(c, "accepted")),
        new("GET", "/v1/friend/fax/{userId}", NeedsToken: true, c => RouteArgs.PathInt(c, "userId") is { } id
            ? Social(c).Conversation(id) is { } fax ? Answers.Json(fax) : RouteArgs.NotFound("manager")
            : RouteArgs.BadId("user")),
        new("PUT", "/v1/friend/fax", NeedsToken: true, SendFax),
        new("GET", "/v1/user/leaderboard", NeedsToken: true, c => Answers.Json(Social(c).Ranking())),
    ];

    static StandInSocial Social(RouteContext c) => c.World.ContentOf(c.Account!).Social;

    static IResult Reply(RouteContext c)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } id) return RouteArgs.BadId("user");
        if (RouteArgs.QueryBool(c, "status") is not { } accept) return RouteArgs.BadQuery("\"status\" is true or false.");
        return Social(c).ReplyFriend(id, accept) == StandInSocial.Outcome.Done ? RouteArgs.Empty() : RouteArgs.NotFound("friend request");
    }

    static IResult Drop(RouteContext c, string status)
    {
        if (RouteArgs.PathInt(c, "userId") is not { } id) return RouteArgs.BadId("user");
        return Social(c).Drop(id, status) == StandInSocial.Outcome.Done ? RouteArgs.Empty() : RouteArgs.NotFound("friend");
    }

    static IResult SendFax(RouteContext c)
    {
        var body = Answers.ReadObject(c.Body);
        var message = body?["message"] is JsonValue m && m.TryGetValue<string>(out var text) ? text.Trim() : "";
        if (body?["userId"] is not JsonValue u || !u.TryGetValue<int>(out var userId))
            return Answers.Error(400, "err_invalid_body", "The body needs the manager's user id.");
        if (message.Length is 0 or > MaxFaxLength)
            return Answers.Error(400, "err_invalid_body", $"A fax holds 1 to {MaxFaxLength} characters.");
        return Social(c).SendFax(userId, message) == StandInSocial.Outcome.Done ? RouteArgs.Empty() : RouteArgs.NotFound("manager");
    }
}
