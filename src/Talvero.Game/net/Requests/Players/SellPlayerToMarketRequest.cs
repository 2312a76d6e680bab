namespace Networking;

/// <summary>PUT "/player/send-market" + a player id with <see cref="SellPlayerToMarketModel"/>: puts the player on the market.</summary>
public sealed class SellPlayerToMarketRequest : IdPathRequest
{
    public SellPlayerToMarketRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/player/send-market");
    }
}
