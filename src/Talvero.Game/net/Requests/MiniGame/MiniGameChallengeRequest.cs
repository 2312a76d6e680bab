/*
 * Fixes the path at construction; Get then adds the single query pair before it calls the
 * inherited GET.
 */
namespace Networking;

/// <summary>GET "/mini-game/challenge": the open ("current" = "true") or finished challenges.</summary>
public sealed class MiniGameChallengeRequest : UWebRequest
{
    public MiniGameChallengeRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false)
    {
        SetUrlSuffix("/mini-game/challenge");
    }

    /// <summary>
    /// The flag is spelled out because bool.ToString() would give "True" or "False".
    /// </summary>
    public UWebRequest Get(bool current) => AddParams("current", current ? "true" : "false").Get();
}
