namespace Talvero.Engine.Text;

public sealed partial class FontLibrary
{
    /// <summary>
    /// Every code point rasterised into an atlas: ASCII, Latin-1 (German ä ö ü ß, French é è ê à ç ô
    /// û ë ï, Portuguese ã õ), Latin Extended-A (Turkish ı İ ş Ş ğ Ğ, French œ Œ Ÿ) and the
    /// punctuation and symbols texts use (quotes, dashes, ellipsis, bullet, euro, lira).
    /// </summary>
    public static IReadOnlyList<int> Codepoints { get; } = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0xFF);
        AddRange(list, 0x100, 0x17F);
        list.AddRange([
            0x2013, 0x2014,                 // en and em dash
            0x2018, 0x2019, 0x201A,         // single quotes
            0x201C, 0x201D, 0x201E,         // double quotes
            0x2022, 0x2026,                 // bullet, ellipsis
            0x2030, 0x2039, 0x203A,         // per mille, single guillemets
            0x20AC, 0x20BA, 0x2122,         // euro, Turkish lira, trade mark
            0x2190, 0x2191, 0x2192, 0x2193, // arrows
            0x2212, 0x00D7,                 // minus, times (already in Latin-1; harmless)
        ]);
        return list.Distinct().ToArray();
    }

    static void AddRange(List<int> list, int first, int last)
    {
        for (var cp = first; cp <= last; cp++) list.Add(cp);
    }
}
