using System.Text.Json.Nodes;

namespace Talvero.StandIn;

/// <summary>One manager the stand-in knows: the user record, its club and its tokens.</summary>
public sealed class StandInAccount
{
    internal StandInAccount(int userId, int teamId, JsonObject user, JsonObject team)
    {
        UserId = userId;
        TeamId = teamId;
        User = user;
        Team = team;
    }

    public int UserId { get; }
    public int TeamId { get; }

    /// <summary>The access token the stand-in currently accepts for this user.</summary>
    public string AccessToken { get; internal set; } = "";
    public string RefreshToken { get; internal set; } = "";

    /// <summary>Access tokens handed out by earlier refreshes; still accepted so requests in flight survive.</summary>
    internal HashSet<string> OldTokens { get; } = new(StringComparer.Ordinal);

    internal JsonObject User { get; }
    internal JsonObject Team { get; }

    /// <summary>The user record as the client receives it, tokens included.</summary>
    public JsonObject UserJson()
    {
        var copy = (JsonObject)User.DeepClone();
        copy["accessToken"] = AccessToken;
        copy["refreshToken"] = RefreshToken;
        return copy;
    }

    public JsonObject TeamJson() => (JsonObject)Team.DeepClone();
}
