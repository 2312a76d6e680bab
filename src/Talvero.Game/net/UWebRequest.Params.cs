using System.Text;
using Talvero.Engine;

namespace Networking;

public partial class UWebRequest
{
    /// <summary>Query pairs (key, value, key, value...) joined by "&amp;"; an empty array gives a bare "?".</summary>
    public UWebRequest AddParams(params string[] pairs)
    {
        var sb = new StringBuilder();
        AppendPairs(sb, pairs, trailingAmpersand: false);
        return AppendQuery(sb.ToString());
    }

    /// <summary>The same for a list of pairs.</summary>
    public UWebRequest AddParams(List<string> pairs) => AddParams(pairs.ToArray());

    /// <summary>
    /// The paging form of the transfer market: page "=" value, then for each of the filter and
    /// sorting lists that holds pairs, "&amp;" and its pairs.
    /// </summary>
    public UWebRequest AddParams(string page, string value, List<string>? filter, List<string>? sorting)
    {
        var sb = new StringBuilder();
        AppendPairs(sb, [page, value], trailingAmpersand: false);
        foreach (var list in new[] { filter, sorting })
        {
            if (list is not { Count: > 0 }) continue;
            sb.Append('&');
            AppendPairs(sb, list, trailingAmpersand: false);
        }
        return AppendQuery(sb.ToString());
    }

    /// <summary>Each pair of the list followed by "&amp;", then the pairs of the array joined by "&amp;".</summary>
    public UWebRequest AddParams(List<string> list, string[] pairs)
    {
        var sb = new StringBuilder();
        AppendPairs(sb, list, trailingAmpersand: true);
        AppendPairs(sb, pairs, trailingAmpersand: false);
        return AppendQuery(sb.ToString());
    }

    UWebRequest AppendQuery(string query)
    {
        // A request takes its query in one call; a second call joins the first instead of starting
        // a second "?", which would turn the rest into one garbled value.
        _url += (_url.Contains('?') ? "&" : "?") + query;
        return this;
    }

    void AppendPairs(StringBuilder sb, IReadOnlyList<string?> pairs, bool trailingAmpersand)
    {
        if (pairs.Count % 2 != 0)
            Log.Warning($"query pairs for {UrlText.RedactQuery(_url)} have a key without a value; it is sent empty");
        for (var i = 0; i < pairs.Count; i += 2)
        {
            if (i > 0 && !trailingAmpersand) sb.Append('&');
            sb.Append(UrlText.EscapeQuery(pairs[i])).Append('=');
            sb.Append(UrlText.EscapeQuery(i + 1 < pairs.Count ? pairs[i + 1] : ""));
            if (trailingAmpersand) sb.Append('&');
        }
    }
}
