using Talvero.Game.Match;

namespace Networking;

/// <summary>GET "/match/timeline" + a match id, with the match type's name as "matchType".</summary>
public sealed class TimelineRequest : IdPathRequest
{
    public TimelineRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/match/timeline");
    }

    /// <summary>"matchType" is the value name of the type: "FRIENDLY" or "LEAGUE".</summary>
    public UWebRequest Get(int matchId, MenuController.MatchType type)
    {
        Get(matchId);
        return AddParams("matchType", type.ToString());
    }
}
