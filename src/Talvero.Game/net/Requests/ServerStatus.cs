namespace Networking;

/// <summary>
/// GET on the server-status service + "/v1/status": whether the game's servers are open, with the
/// maintenance title and message when they are not. Built without an error callback, so a failure
/// goes to the app-wide error policy. The status service is not the REST server: no bearer header.
/// </summary>
public sealed class ServerStatus : UWebRequest
{
    public ServerStatus(Action<string>? successCallback)
        : base(successCallback, null, ignoreCallbacks: false)
    {
        SetUrl(OutsideAddress.Join(Constants.Settings.ServerStatusUrl, "/v1/status"));
        IgnoreAuthorizationHeader();
    }
}
