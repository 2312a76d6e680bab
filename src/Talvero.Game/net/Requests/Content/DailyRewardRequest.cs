namespace Networking;

/// <summary>GET "/daily": the daily reward calendar; PUT with "{}" claims today's reward (one answer that reads as the calendar and as the new resources).</summary>
public sealed class DailyRewardRequest : UWebRequest
{
    public DailyRewardRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/daily");
    }

    public UWebRequest Claim() => Put("");
}
