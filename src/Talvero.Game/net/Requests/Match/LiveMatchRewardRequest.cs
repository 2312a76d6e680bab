namespace Networking;

/// <summary>PUT "/match/claim" with "{}": claims the reward for watching the match live.</summary>
public sealed class LiveMatchRewardRequest : UWebRequest
{
    public LiveMatchRewardRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/match/claim");
    }

    public UWebRequest Claim() => Put("");
}
