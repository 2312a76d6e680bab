namespace Networking;

/// <summary>GET "/random-name" with the query "nationality" = the country code: a name suggestion for the onboarding.</summary>
public sealed class RandomName : UWebRequest
{
    public RandomName(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/random-name");
    }
}
