using System.Globalization;

namespace Networking;

/// <summary>GET "/mini-game/challenge/game": one mini-game by "miniGameId".</summary>
public sealed class MiniGameRequest : UWebRequest
{
    public MiniGameRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mini-game/challenge/game");
    }

    /// <summary>"miniGameId", and "language" when given (the challenge list and the profile).</summary>
    public UWebRequest Get(int miniGameId, string? language = null)
    {
        var id = miniGameId.ToString(CultureInfo.InvariantCulture);
        return (language == null ? AddParams("miniGameId", id) : AddParams("miniGameId", id, "language", language)).Get();
    }
}
