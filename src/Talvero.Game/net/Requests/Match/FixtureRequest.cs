using System.Globalization;

namespace Networking;

/// <summary>GET "/league/fixtures" with "week": the league's matches of that week.</summary>
public sealed class FixtureRequest : UWebRequest
{
    public FixtureRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/league/fixtures");
    }

    public UWebRequest Get(int week) => AddParams("week", week.ToString(CultureInfo.InvariantCulture)).Get();
}
