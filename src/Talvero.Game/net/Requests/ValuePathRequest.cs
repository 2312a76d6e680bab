namespace Networking;

/// <summary>
/// A request whose verb appends one value (a formation name, a tactic, a game style) as its last
/// path segment. The value is percent-encoded as one segment, so a "/", "?" or space inside it
/// stays part of the value; callers pass the plain value, not an encoded one.
/// </summary>
public abstract class ValuePathRequest : UWebRequest
{
    protected ValuePathRequest(Action<string>? successCallback, Action<ErrorResponseModel>? errorCallback)
        : base(successCallback, errorCallback, ignoreCallbacks: false) { }

    public override UWebRequest Get(string? param) => base.Get(param == null ? null : UrlText.EscapeSegment(param));

    public override UWebRequest Put<T>(T serializableClass, string? urlSuffix = null)
        => base.Put(serializableClass, urlSuffix == null ? null : UrlText.EscapeSegment(urlSuffix));

    public override UWebRequest Post<T>(T serializableClass, string? urlSuffix)
        => base.Post(serializableClass, urlSuffix == null ? null : UrlText.EscapeSegment(urlSuffix));
}
