namespace Talvero.StandIn;

/// <summary>One request as the stand-in received it, for tests to inspect.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string RawTarget,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    string Body,
    DateTime ReceivedUtc)
{
    /// <summary>A header by name (case-insensitive); null when it was not sent.</summary>
    public string? Header(string name)
    {
        foreach (var (k, v) in Headers)
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return v;
        return null;
    }

    /// <summary>The raw path split at "/" with each segment percent-decoded ("/v1/a%2Fb" gives "v1", "a/b").</summary>
    public IReadOnlyList<string> Segments()
    {
        var raw = RawTarget;
        var q = raw.IndexOf('?');
        if (q >= 0) raw = raw[..q];
        return raw.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.UnescapeDataString).ToArray();
    }

    /// <summary>The query pairs, percent-decoded, in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> QueryPairs()
    {
        var q = Query.StartsWith('?') ? Query[1..] : Query;
        if (q.Length == 0) return [];
        return q.Split('&').Select(p =>
        {
            var eq = p.IndexOf('=');
            return eq < 0
                ? new KeyValuePair<string, string>(Uri.UnescapeDataString(p), "")
                : new KeyValuePair<string, string>(Uri.UnescapeDataString(p[..eq]), Uri.UnescapeDataString(p[(eq + 1)..]));
        }).ToArray();
    }

    public override string ToString() => $"{Method} {RawTarget}";
}
