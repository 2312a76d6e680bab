using System.Collections;
using Networking;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Core;
using Talvero.Game.Core.Boot;
using Utility;

namespace Scenes._preloader;

// The four requests of the chain, each a task that calls its completion when the chain goes on.
public sealed partial class Loader
{
    /// <summary>
    /// The country: the stored one, else the IP geolocation lookup; a failed or empty lookup gives
    /// "TR". The country is stored and the completion runs in every case.
    /// </summary>
    public IEnumerator GetWorldInfo(Action completion)
    {
        var app = App;
        if (app.CountryCode.Length > 0)
        {
            completion();
            yield break;
        }
        string? answer = null;
        ErrorResponseModel? error = null;
        var request = new GeolocationIp(text => answer = text, e => error = e);
        request.Get();
        yield return request.RequestEnumerator();
        if (answer == null) Log.Warning("IP geolocation failed: " + (error?.message ?? "no answer") + "; using " + BootCountry.Fallback);
        var country = BootCountry.Choose(answer, LocalizationTable.CurrentLanguageCode);
        app.CountryCode = country;
        app.Store.SetString(PrefsKeys.CountryCode, country);
        app.Store.Save();
        completion();
    }

    /// <summary>
    /// The server status. Open (1): the completion runs. Any other code: the maintenance panel with
    /// the server's title and message, asked again after 20 s. No answer: the error policy has told
    /// the player; asked again after 20 s.
    /// </summary>
    public IEnumerator GetServerStatus(Action completion)
    {
        var app = App;
        string? answer = null;
        var request = new ServerStatus(text => answer = text);
        request.Get();
        request.AddParams("world", app.IsTesting ? (app.IsRest ? "rest" : "dev") : app.CountryCode, "language", LanguageCode);
        yield return request.RequestEnumerator();
        var status = answer == null ? null : GameJson.Parse<ServerStatusSerializable>(answer);
        if (status == null)
        {
            Log.Warning($"the server status gave no readable answer; asking again in {RequestRetrySeconds:0} s");
            EndRun();
            ScheduleRetry(RequestRetrySeconds);
            yield break;
        }
        StatusServerCode = status.statusCode;
        if (status.statusCode == StatusOpen)
        {
            completion();
            yield break;
        }
        ShowMaintenance(status);
    }

    void ShowMaintenance(ServerStatusSerializable status)
    {
        Log.Info($"servers closed (status {status.statusCode}); asking again in {RequestRetrySeconds:0} s");
        EndRun();
        StartStatusChecker();
        _shouldUpdate = false;
        View.ShowMaintenance(RichText.Escape(status.title) + "\n<size=70%>" + RichText.Escape(status.message));
        View.SetLoadingBarVisible(false);
    }

    /// <summary>
    /// The REST server address: the stored one, else the world router's, which must be https or
    /// http to this machine; an accepted address is stored for every later start.
    /// </summary>
    public IEnumerator GetServerInfo(Action completion)
    {
        var app = App;
        if (app.ServerUrl.Length > 0)
        {
            Log.Info("Server IP: " + app.ServerUrl);
            completion();
            yield break;
        }
        string? answer = null;
        ErrorResponseModel? error = null;
        var request = new RouterRequest(text => answer = text, e => error = e);
        request.Get();
        yield return request.RequestEnumerator();
        if (answer == null)
        {
            Fail("the world router", error);
            yield break;
        }
        var route = GameJson.Parse<RouterResponseModel>(answer);
        if (route == null)
        {
            OnError("the world router's answer does not read");
            yield break;
        }
        if (!app.TrySetServerUrl(route.app, "the world router"))
        {
            OnError("the world router gave no usable REST server address");
            yield break;
        }
        app.Store.SetString(PrefsKeys.ServerUrl, app.ServerUrl);
        app.Store.Save();
        Log.Info("Server IP: " + app.ServerUrl);
        completion();
    }

    /// <summary>The version check: the success action when this client may go on, the update alert when it must be updated.</summary>
    public IEnumerator FetchVersion(Action success)
    {
        string? answer = null;
        ErrorResponseModel? error = null;
        var request = new MobileVersionRequest(text => answer = text, e => error = e);
        request.Get();
        request.AddParams("version", Constants.AppVersion, "osType", App.Settings.OsType);
        yield return request.RequestEnumerator();
        if (answer == null)
        {
            Fail("the version check", error);
            yield break;
        }
        var version = GameJson.Parse<MobileVersionSerializable>(answer);
        if (version == null)
        {
            OnError("the version answer does not read");
            yield break;
        }
        if (version.isUpdate)
        {
            ForceVersionUpdate();
            yield break;
        }
        success();
    }

    // A request that ended without an answer either gave its error to the callback or was handled
    // by the error policy (a dialog, a token refresh); either way the chain must not stop for good.
    void Fail(string step, ErrorResponseModel? error)
    {
        if (error != null) OnError(error);
        else OnError(step + " gave no answer");
    }
}
