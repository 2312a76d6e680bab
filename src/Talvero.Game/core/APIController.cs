using System.Collections;
using Networking;
using Talvero.Engine;
using Talvero.Game.Core;
using Talvero.Game.Model;

namespace Scenes._preloader;

/// <summary>
/// The persistent service through which the game refreshes the signed-in user's records held by
/// <see cref="App"/>: user, resources and club, with the events that tell the screens; the squad's
/// portraits; a few fetches that only forward their answer; the token refresh the error policy
/// asks for; and <see cref="SendRequest"/>, which runs a request on this long-lived object. Every
/// fetch is a routine the caller runs (and may wait on); the <c>...Async</c> starters run the same
/// routine on this object. A second one removes itself.
/// </summary>
public sealed partial class APIController : Behaviour, IUserDataService
{
    public delegate void APIControllerDelegate();

    /// <summary>The code an error action gets when the server's answer does not read as its record.</summary>
    public const string InvalidAnswerCode = "err_invalid_answer";

    public static APIController? Instance => Instances.Get<APIController>();

    /// <summary>The user record was replaced by a fresh copy from the server.</summary>
    public static event APIControllerDelegate? OnUserDataUpdate;

    /// <summary>The club record was replaced by a fresh copy from the server.</summary>
    public static event APIControllerDelegate? OnTeamDataUpdate;

    static APIController() => Instances.OnReset(static () =>
    {
        OnUserDataUpdate = null;
        OnTeamDataUpdate = null;
    });

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins))
        {
            Log.Warning("a second APIController was created; it removes itself");
            Node.RemoveComponent(this);
            return;
        }
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>Starts the request's routine on this persistent object and returns.</summary>
    public void SendRequest(UWebRequest request) => StartRoutine(request.RequestEnumerator());

    /// <summary>
    /// Posts the stored refresh token (without a bearer header) for a new access token, stores it
    /// with the user record and calls the success action with the answer text. The refresh token
    /// itself is kept. A failure goes to the error action, or to the error policy when there is none.
    /// </summary>
    public IEnumerator RefreshToken(Action<string>? onSuccess, Action<ErrorResponseModel>? onError)
    {
        var app = App.Instance;
        if (app == null) yield break;
        var body = new TokenRequestModel { refreshToken = app.UserSerializable.refreshToken ?? "" };
        var request = new TokenRequest(text =>
        {
            var answer = Utility.GameJson.Parse<TokenResponseModel>(text);
            if (answer == null || string.IsNullOrEmpty(answer.accessToken))
            {
                Log.Warning("token refresh answered without an access token");
                Fail(onError, "the token answer holds no access token");
                return;
            }
            app.UserSerializable.accessToken = answer.accessToken;
            app.SaveUser();
            onSuccess?.Invoke(text);
        }, onError);
        request.Post(body).IgnoreAuthorizationHeader();
        yield return request.RequestEnumerator();
    }

    /// <summary>
    /// An answer that does not read changes nothing: the error action hears of it, or, without
    /// one, the log (the error policy's dialog is for server errors, not for this).
    /// </summary>
    static void Fail(Action<ErrorResponseModel>? onError, string message)
    {
        if (onError != null) onError(new ErrorResponseModel { code = InvalidAnswerCode, message = message });
        else Log.Warning(message);
    }
}
