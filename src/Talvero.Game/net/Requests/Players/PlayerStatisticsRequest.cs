/*
 * Binds the path and hands both callbacks to IdPathRequest; the caller passes the player id
 * through an inherited method.
 */
namespace Networking;

/// <summary>GET "/player/statistics" + a player id.</summary>
public sealed class PlayerStatisticsRequest : IdPathRequest
{
    public PlayerStatisticsRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/statistics");
    }
}
