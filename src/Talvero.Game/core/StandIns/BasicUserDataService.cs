using System.Collections;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Utility;

namespace Talvero.Game.Core;

/// <summary>
/// The part of the user data service that the request error policy needs now: the token refresh
/// and running a request on the application object. The full service replaces it.
/// </summary>
public sealed class BasicUserDataService(App app) : IUserDataService
{
    public IEnumerator RefreshToken(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var body = new TokenRequestModel { refreshToken = app.UserSerializable.refreshToken };
        var request = new TokenRequest(text =>
        {
            var answer = GameJson.Parse<TokenResponseModel>(text);
            if (answer == null || string.IsNullOrEmpty(answer.accessToken))
            {
                Log.Warning("token refresh answered without an access token");
                onError?.Invoke(new ErrorResponseModel { code = "err_invalid_answer" });
                return;
            }
            app.UserSerializable.accessToken = answer.accessToken;
            app.SaveUser();
            onSuccess?.Invoke(text);
        }, onError);
        request.Post(body).IgnoreAuthorizationHeader();
        yield return request.RequestEnumerator();
    }

    public void SendRequest(UWebRequest request) => app.StartRoutine(request.RequestEnumerator());
}
