using System.Globalization;

namespace Networking;

/// <summary>Friendly matches between managers under "/match/friendly": one match, the open or the played ones, and the invitation.</summary>
public sealed class MatchFriendlyRequest : UWebRequest
{
    public MatchFriendlyRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/match/friendly");
    }

    /// <summary>GET + the match id: the whole match record.</summary>
    public UWebRequest Get(int matchId) => Get(Id(matchId));

    /// <summary>GET with "current": the open offers ("true") or the played friendlies ("false").</summary>
    public UWebRequest GetCurrent(bool current) => AddParams("current", current ? "true" : "false").Get();

    /// <summary>PUT of "{}" to "send" and the user id (two segments), with the bet as "bet".</summary>
    public UWebRequest Invite(int userId, int bet)
    {
        Put("", "send/" + Id(userId));
        return AddParams("bet", Id(bet));
    }

    static string Id(int value) => value.ToString(CultureInfo.InvariantCulture);
}
