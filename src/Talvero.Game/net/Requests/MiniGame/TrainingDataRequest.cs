using System.Globalization;

namespace Networking;

/// <summary>GET "/mini-game/data": the data text of a mini-game, which the game keeps whole.</summary>
public sealed class TrainingDataRequest : UWebRequest
{
    public TrainingDataRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mini-game/data");
    }

    /// <summary>With "language", and from the mini-game frame also "gameId".</summary>
    public UWebRequest Get(string language, int? gameId = null)
        => (gameId is { } id
            ? AddParams("language", language, "gameId", id.ToString(CultureInfo.InvariantCulture))
            : AddParams("language", language)).Get();
}
