namespace Networking;

/// <summary>GET "/friend/fax" + a user id, with "system" = "true": the fax conversation with that manager.</summary>
public sealed class FaxRequest : IdPathRequest
{
    public FaxRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback)
    {
        SetUrlSuffix("/friend/fax");
    }

    public UWebRequest GetConversation(int userId)
    {
        Get(userId);
        return AddParams("system", "true");
    }
}
