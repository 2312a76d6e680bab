namespace Networking;

/// <summary>
/// POST on the log ingestion service + "/logs/ingest". The log shipping sends its lines with a request
/// of its own (no queue step, no dialog, no log line of its own); this class carries the address.
/// </summary>
public sealed class LogDnaRequest : UWebRequest
{
    public const string Path = "/logs/ingest";

    public LogDnaRequest(string service) : base(null, null, ignoreCallbacks: true)
    {
        SetUrl(OutsideAddress.Join(service, Path));
        IgnoreAuthorizationHeader();
    }
}
