using Talvero.Shared;

namespace Talvero.Game.Training;

/// <summary>
/// Writes one value of a finished run with the run's play key: the key without its marker part,
/// plus as many copies of each place's marker as that place's digit, in random order. Only a
/// holder of the key reads it back; the server checks every result, nothing here signs it.
/// </summary>
public sealed class MiniGameEncrypter
{
    public const int StartIndex = ResultEncoding.StartIndex;
    public const int EndIndex = ResultEncoding.EndIndex;
    public const int MaxScore = ResultEncoding.MaxScore;

    /// <summary>One generator for every submission of the program; used on the main loop only.</summary>
    static readonly Random Random = new();

    readonly string _hash;

    public MiniGameEncrypter(string hash) => _hash = hash;

    public string EncryptWithScore(long score) => Encrypt(Digits(score));

    public string EncryptWithValue(long value) => Encrypt(Digits(value));

    /// <summary>The place digits of a value, lowest place first; the highest place takes the whole quotient.</summary>
    public static long[] Digits(long value)
    {
        var digits = new long[ResultEncoding.Places];
        long weight = MaxScore;
        for (var place = ResultEncoding.Places - 1; place >= 0; place--)
        {
            digits[place] = value / weight;
            value -= digits[place] * weight;
            weight /= ResultEncoding.Base;
        }
        return digits;
    }

    public string Encrypt(long[] digits)
    {
        if (!ResultEncoding.IsUsableKey(_hash)) throw new InvalidOperationException("the play key cannot carry a result");
        var body = new System.Text.StringBuilder();
        for (var place = 0; place < ResultEncoding.Places; place++)
            for (long n = 0; n < digits[place]; n++) body.Append(_hash[StartIndex + place]);
        var source = _hash[..StartIndex] + body + _hash[EndIndex..];
        var letters = source.Select(c => c.ToString()).ToList();
        Shuffle(letters);
        return string.Concat(letters);
    }

    /// <summary>Fisher–Yates from the front with the shared generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var r = Random.Next(n - i);
            (list[i], list[i + r]) = (list[i + r], list[i]);
        }
    }

    /// <summary>The result text of a run: the score's encoding, "?", the second value's encoding.</summary>
    public static string ResultKey(string playKey, long score, long second)
        => new MiniGameEncrypter(playKey).EncryptWithScore(score) + ResultEncoding.Separator + new MiniGameEncrypter(playKey).EncryptWithValue(second);
}
