namespace Networking;

/// <summary>GET "/match/timeline" + a match id, with the match type's name as "matchType".</summary>
public sealed class TimelineRequest : IdPathRequest
{
    public TimelineRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/match/timeline");
    }

    /// <summary>"matchType" is the value name of the match type: "FRIENDLY" or "LEAGUE".</summary>
    public UWebRequest Get<TMatchType>(int matchId, TMatchType type) where TMatchType : struct, Enum
    {
        Get(matchId);
        return AddParams("matchType", type.ToString());
    }
}
