using System.Collections;
using Talvero.Engine;

namespace Networking;

public partial class UWebRequest
{
    /// <summary>The HTTP status of the answer once one arrived; 0 before, and when none came (network error, time-out).</summary>
    public int AnswerStatus { get; private set; }

    /// <summary>
    /// The send routine of this request, started by the caller on one of its own nodes (or on the
    /// App through the user data service, for requests that must outlive a screen). It stops with
    /// that node: no callback, no dialog, and the transfer is cancelled. A request is sent once.
    /// </summary>
    public virtual IEnumerator RequestEnumerator()
    {
        if (_started)
        {
            Log.Warning($"{this} was already sent; a request is sent once");
            yield break;
        }
        _started = true;
        if (_refusal != null)
        {
            Log.Warning($"{this} was not sent: {_refusal.message}");
            _errorCallback?.Invoke(_refusal);
            yield break;
        }
        var app = NetContext.Host;
        var ticket = _ignoreCallbacks ? null : app?.UWRQueue?.Join();
        CancellationTokenSource? cancel = null;
        Task<HttpAnswer>? transfer = null;
        try
        {
            if (!IsNetworkConnectionAvailable())
            {
                Log.Warning("No network connection");
                ShowRestartDialog("Network error", "NetworkConnectionRequired");
                yield return null;
                yield break;
            }
            Log.Info("Executing req: " + UrlText.RedactQuery(_url));
            var message = BuildMessage(app, out var fromRestServer);
            HttpAnswer answer;
            if (message == null) answer = HttpAnswer.NetworkError("Malformed URL");
            else
            {
                cancel = new CancellationTokenSource();
                transfer = HttpTransport.SendAsync(message, _timeout, cancel.Token);
                yield return Wait.For(transfer);
                answer = transfer.Result;
            }
            if (_ignoreCallbacks) yield break;
            ticket?.End();
            AnswerStatus = answer.Status;
            yield return HandleAnswer(answer, fromRestServer);
        }
        finally
        {
            if (transfer is { IsCompleted: false }) cancel?.Cancel();
            ticket?.End();
        }
    }

    /// <summary>
    /// The transfer of this request. The bearer header goes only to the REST server's own host and
    /// the maker's analytics address, never to the status, router, geolocation or log services.
    /// </summary>
    HttpRequestMessage? BuildMessage(INetHost? app, out bool toRestServer)
    {
        toRestServer = false;
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("request address is not a usable URL: " + UrlText.RedactQuery(_url));
            return null;
        }
        toRestServer = IsRestServer(uri);
        var message = new HttpRequestMessage(new HttpMethod(_method), uri);
        var authorization = _explicitAuthorization;
        if (_shouldSetAuthorizationHeader)
        {
            var token = string.IsNullOrEmpty(_customToken) ? app?.UserSerializable?.accessToken ?? "" : _customToken;
            authorization = "Bearer " + token;
        }
        if (authorization != null && (toRestServer || IsMakerAnalytics(uri))) message.Headers.TryAddWithoutValidation("Authorization", authorization);
        if (_body != null)
        {
            message.Content = new ByteArrayContent(_body);
            message.Content.Headers.TryAddWithoutValidation("Content-Type", _contentType ?? "application/json");
        }
        return message;
    }

    /// <summary>Same scheme, host and port as the maker's analytics address (a setting, https or this machine).</summary>
    static bool IsMakerAnalytics(Uri uri)
    {
        var analytics = Constants.GetAnalyticsBase();
        return analytics.Length > 0
            && Uri.TryCreate(analytics, UriKind.Absolute, out var maker)
            && Uri.Compare(uri, maker, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0;
    }

    /// <summary>Same scheme, host and port as the REST base address.</summary>
    static bool IsRestServer(Uri uri)
    {
        var server = Constants.GetServerBase();
        return server.Length > 0
            && Uri.TryCreate(server, UriKind.Absolute, out var rest)
            && Uri.Compare(uri, rest, UriComponents.SchemeAndServer, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0;
    }
}
