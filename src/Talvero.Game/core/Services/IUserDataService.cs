using System.Collections;
using Networking;

namespace Talvero.Game.Core;

/// <summary>
/// The persistent service that refreshes the signed-in user's records and runs requests that must
/// outlive the screen that asked for them.
/// </summary>
public interface IUserDataService
{
    /// <summary>
    /// Posts the stored refresh token for a new access token, stores it with the user record and then
    /// calls the success action with the answer text. A failure goes to the error action, or to the
    /// request error policy when there is none.
    /// </summary>
    IEnumerator RefreshToken(Action<string>? onSuccess, Action<ErrorResponseModel>? onError);

    /// <summary>Starts the request's routine on the persistent application object.</summary>
    void SendRequest(UWebRequest request);
}
