using Talvero.Shared;

namespace Talvero.StandIn;

/// <summary>
/// Reads a run's result text back with its play key, and issues play keys the texts can be read
/// with: ASCII, no separator, marker characters distinct and found nowhere else in the key.
/// </summary>
public static class ResultDecoder
{
    const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";
    public const int KeyLength = 24;

    /// <summary>A new play key of <see cref="KeyLength"/> characters.</summary>
    public static string NewKey(Random random)
    {
        var letters = Alphabet.ToList();
        var markers = new char[ResultEncoding.Places];
        for (var i = 0; i < markers.Length; i++)
        {
            var at = random.Next(letters.Count);
            markers[i] = letters[at];
            letters.RemoveAt(at);
        }
        var key = new char[KeyLength];
        for (var i = 0; i < key.Length; i++)
            key[i] = i is >= ResultEncoding.StartIndex and < ResultEncoding.EndIndex
                ? markers[i - ResultEncoding.StartIndex] : letters[random.Next(letters.Count)];
        return new string(key);
    }

    /// <summary>
    /// The value one encoded text stands for; null unless the text holds exactly the key's
    /// characters outside the marker part plus markers, every place below the highest holds at
    /// most Base − 1 of them, and the value stays within what a run can reach.
    /// </summary>
    public static long? Decode(string key, string text)
    {
        if (!ResultEncoding.IsUsableKey(key)) return null;
        var markers = key[ResultEncoding.StartIndex..ResultEncoding.EndIndex];
        var rest = new Dictionary<char, int>();
        foreach (var c in key[..ResultEncoding.StartIndex] + key[ResultEncoding.EndIndex..]) rest[c] = rest.GetValueOrDefault(c) + 1;
        var counts = new long[ResultEncoding.Places];
        foreach (var c in text)
        {
            var place = markers.IndexOf(c);
            if (place >= 0) { counts[place]++; continue; }
            if (!rest.TryGetValue(c, out var left) || left == 0) return null;
            rest[c] = left - 1;
        }
        if (rest.Values.Any(v => v != 0)) return null;
        long value = 0, weight = 1;
        for (var place = 0; place < ResultEncoding.Places; place++)
        {
            if (place < ResultEncoding.Places - 1 && counts[place] >= ResultEncoding.Base) return null;
            value += counts[place] * weight;
            weight *= ResultEncoding.Base;
        }
        return value;
    }

    /// <summary>Both values of a result: the score and the second value, split at the separator.</summary>
    public static (long Score, long Second)? DecodeResult(string key, string result)
    {
        var at = result.IndexOf(ResultEncoding.Separator);
        if (at < 0 || result.IndexOf(ResultEncoding.Separator, at + 1) >= 0) return null;
        return Decode(key, result[..at]) is { } score && Decode(key, result[(at + 1)..]) is { } second ? (score, second) : null;
    }
}
