/*
 * Carries no method of its own: after construction the caller starts the PUT through
 * IdPathRequest, giving the player id there.
 */
namespace Networking;

/// <summary>PUT "/player/remove-market" + a player id, body "{}".</summary>
public sealed class RemovePlayerFromMarketRequest : IdPathRequest
{
    public RemovePlayerFromMarketRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/remove-market");
    }
}
