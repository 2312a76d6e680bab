namespace Talvero.StandIn;

/// <summary>
/// The stand-in's log of requests in a file, one line each: time, method, path and query. No
/// headers and no bodies, so no token is written; a query value of a key that names a token,
/// key or signature is written as "***".
/// </summary>
public sealed class RequestLogFile : IDisposable
{
    public const string FileName = "requests.log";

    readonly object _lock = new();
    readonly StreamWriter _writer;
    readonly RequestLog _log;

    public RequestLogFile(RequestLog log, string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _log = log;
        _log.Added += Write;
    }

    public string Path { get; }

    void Write(RecordedRequest r)
    {
        var line = $"{r.ReceivedUtc:HH:mm:ss.fff} {r.Method} {r.Path}{Redacted(r.Query)}";
        lock (_lock) _writer.WriteLine(line);
    }

    static readonly string[] s_secret = ["token", "key", "signature", "secret", "password"];

    public static string Redacted(string query)
    {
        if (query.Length <= 1) return query;
        var pairs = query.TrimStart('?').Split('&').Select(pair =>
        {
            var eq = pair.IndexOf('=');
            var key = eq < 0 ? pair : pair[..eq];
            return eq >= 0 && s_secret.Any(s => key.Contains(s, StringComparison.OrdinalIgnoreCase)) ? key + "=***" : pair;
        });
        return "?" + string.Join("&", pairs);
    }

    public void Dispose()
    {
        _log.Added -= Write;
        lock (_lock) _writer.Dispose();
    }
}
