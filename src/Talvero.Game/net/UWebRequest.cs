using System.Text;
using Talvero.Engine;

namespace Networking;

/// <summary>
/// One call to the REST server or an outside service. Made for one call and never reused: the
/// constructor fixes the callbacks (a request class also sets its address), then the caller chains
/// one verb, at most one <c>AddParams</c>, optional header switches, and starts
/// <see cref="RequestEnumerator"/> as a routine on one of its own nodes. The routine sends, waits
/// without blocking the frame, and applies the app-wide error policy to the answer.
/// </summary>
public partial class UWebRequest
{
    protected readonly Action<string>? _successCallback;
    protected readonly Action<ErrorResponseModel>? _errorCallback;
    protected readonly bool _ignoreCallbacks;
    protected bool _shouldSetAuthorizationHeader = true;
    protected string? _customToken;

    string _url = "";
    string _method = "GET";
    byte[]? _body;
    string? _contentType;
    string? _explicitAuthorization;
    TimeSpan _timeout = TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout);
    bool _started;
    ErrorResponseModel? _refusal;

    /// <param name="successCallback">Gets the answer body text on success; may be absent.</param>
    /// <param name="errorCallback">Gets the server's error record, or the client's network-error record; may be absent.</param>
    /// <param name="ignoreCallbacks">Fire-and-forget: once an answer arrives nothing at all happens.</param>
    public UWebRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback, bool ignoreCallbacks = false)
    {
        _successCallback = successCallback;
        _errorCallback = errorCallback;
        _ignoreCallbacks = ignoreCallbacks;
    }

    /// <summary>The full address built so far.</summary>
    public string Url => _url;

    public string Method => _method;

    /// <summary>Content type of the body; null when no verb with a body was called.</summary>
    public string? ContentType => _contentType;

    /// <summary>The body as UTF-8 text; null when none is sent.</summary>
    public string? BodyText => _body == null ? null : Encoding.UTF8.GetString(_body);

    public TimeSpan Timeout => _timeout;

    public bool IgnoresCallbacks => _ignoreCallbacks;

    /// <summary>True when a builder refused a value (an id that is not one); the request is never sent.</summary>
    public bool IsRefused => _refusal != null;

    /// <summary>The code every refused request reports to its error callback.</summary>
    public const string InvalidIdCode = "err_invalid_id";

    /// <summary>
    /// Marks the request as not to be sent: its routine reports the refusal to the error callback
    /// (or only logs it when there is none) and ends without a transfer, a queue step or a dialog.
    /// </summary>
    protected UWebRequest Refuse(string reason)
    {
        _refusal ??= new ErrorResponseModel { code = InvalidIdCode, message = reason, description = "" };
        return this;
    }

    /// <summary>Address = the REST base (ending in "/v1") + the request class's fixed path, such as "/team/formation".</summary>
    public UWebRequest SetUrlSuffix(string urlSuffix)
    {
        _url = Constants.GetEndPoint() + UrlText.EscapeSuffix(urlSuffix);
        return this;
    }

    /// <summary>The full address of a service outside the REST server.</summary>
    public UWebRequest SetUrl(string url)
    {
        _url = url ?? "";
        return this;
    }

    /// <summary>No bearer header (token refresh, version check, bundle list, first-session analytics).</summary>
    public UWebRequest IgnoreAuthorizationHeader()
    {
        _shouldSetAuthorizationHeader = false;
        return this;
    }

    /// <summary>A token to send instead of the signed-in user's access token; an empty one is ignored.</summary>
    public UWebRequest SetCustomToken(string? token)
    {
        _customToken = token;
        return this;
    }

    /// <summary>Sets "Authorization: Bearer " + key at once (still only sent to the REST server's host).</summary>
    public UWebRequest SetAuthorizationHeader(string key)
    {
        _explicitAuthorization = "Bearer " + key;
        return this;
    }

    /// <summary>Content type of the body; only after <c>Post</c> or <c>Put</c>.</summary>
    public UWebRequest SetContentType(string type)
    {
        if (_body == null) Log.Warning($"content type \"{type}\" set before a body on {UrlText.RedactQuery(_url)}; ignored");
        else _contentType = type;
        return this;
    }

    /// <summary>How long the transfer may take before it ends as a network error (60 s unless changed).</summary>
    public UWebRequest SetTimeout(TimeSpan timeout)
    {
        _timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(Constants.HTTPDefaultTimeout);
        return this;
    }

    /// <summary>True unless the device reports no network at all.</summary>
    public static bool IsNetworkConnectionAvailable()
        => (NetContext.Host?.Reachability ?? SystemReachability.Shared).IsReachable;

    /// <summary>
    /// A suffix that begins with "/" loses that first character (logged: the verb adds the
    /// separator itself); any other suffix, an empty one included, is returned unchanged.
    /// </summary>
    public string CheckUrlSuffix(string suffix)
    {
        if (!suffix.StartsWith('/')) return suffix;
        Log.Error("There is extra slash " + suffix + " " + UrlText.RedactQuery(_url));
        return suffix[1..];
    }

    public override string ToString() => $"{_method} {UrlText.RedactQuery(_url)}";
}
