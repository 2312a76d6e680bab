using System.Globalization;
using System.Text;

namespace Talvero.Shared;

/// <summary>
/// The rules for club and manager names, agreed between the game's name fields and the server that
/// stores the names. The game compiles this file and so does the stand-in server, so a name the
/// field lets through is one the server takes.
/// <list type="bullet">
/// <item>A name is tidied first: blanks (every space separator, the no-break space included) are
/// trimmed at both ends and each run of them inside becomes one plain space.</item>
/// <item>Control, format (zero-width spaces, the byte-order mark, direction overrides), private-use,
/// unassigned and line or paragraph separator characters are refused, as is half a surrogate pair
/// and a run of more than <see cref="MaxMarks"/> combining marks (or a mark with nothing to sit on).</item>
/// <item>The length counts what a reader sees as one character (a text element): an emoji with its
/// modifiers or a letter with its accents is one.</item>
/// <item>Two names are the same club when their <see cref="Key"/>s are equal: compatibility
/// normalisation (NFKC, so full-width letters are plain ones), case ignored, and the Greek and
/// Cyrillic capitals that look like Latin ones (and the Turkish dotted capital I) read as those
/// Latin letters, so "Reаl" with a Cyrillic а is "Real". Accented letters stay distinct: "Müller"
/// is not "Muller".</item>
/// </list>
/// </summary>
internal static class NameRules
{
    public const int MinLength = 2, MaxLength = 20;

    /// <summary>Combining marks one character may carry: enough for Vietnamese written decomposed or an emoji keycap.</summary>
    public const int MaxMarks = 2;

    public enum Verdict { Valid, Empty, Length, Characters }

    /// <summary>Trims the blanks at both ends and folds each run of blanks inside into one plain space.</summary>
    public static string Tidy(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var tidy = new StringBuilder(text.Length);
        var blank = false;
        foreach (var ch in text)
        {
            if (IsBlank(ch))
            {
                blank = tidy.Length > 0;
                continue;
            }
            if (blank) tidy.Append(' ');
            blank = false;
            tidy.Append(ch);
        }
        return tidy.ToString();
    }

    // Space separators only: tabs and line breaks are control or separator characters, refused
    // rather than folded.
    static bool IsBlank(char ch) => CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.SpaceSeparator;

    /// <summary>The length as a reader counts it: text elements (grapheme clusters).</summary>
    public static int Length(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>Whether the name, as typed, is one to store; its characters are checked before it is tidied.</summary>
    public static Verdict Check(string? text)
    {
        if (!CharactersAllowed(text ?? "")) return Verdict.Characters;
        var tidy = Tidy(text);
        if (tidy.Length == 0) return Verdict.Empty;
        var length = Length(tidy);
        return length is < MinLength or > MaxLength ? Verdict.Length : Verdict.Valid;
    }

    /// <summary>The name as it is stored: tidied and in canonical composed form (NFC); the text for a name <see cref="Check"/> passes.</summary>
    public static string Stored(string text) => Tidy(text).Normalize(NormalizationForm.FormC);

    static bool CharactersAllowed(string text)
    {
        var marks = 0;
        var any = false;
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done) return false;
            i += used;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                    or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                    return false;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark:
                    if (!any || ++marks > MaxMarks) return false;
                    break;
                case UnicodeCategory.SpaceSeparator:
                    // A mark after a blank sits on nothing visible.
                    marks = 0;
                    any = false;
                    break;
                default:
                    marks = 0;
                    any = true;
                    break;
            }
        }
        return true;
    }

    /// <summary>What two names are compared by: equal keys are the same name (see the class summary).</summary>
    public static string Key(string name)
    {
        var folded = Tidy(Tidy(name).Normalize(NormalizationForm.FormKC));
        var key = new StringBuilder(folded.Length);
        foreach (var rune in folded.EnumerateRunes())
        {
            var upper = Rune.ToUpperInvariant(rune);
            if (upper.IsBmp && LookAlikes.TryGetValue((char)upper.Value, out var latin)) key.Append(latin);
            else key.Append(upper.ToString());
        }
        return key.ToString();
    }

    // Capitals of other scripts drawn like a Latin capital in the game's fonts. Lower-case look-alikes
    // (Cyrillic а, е, о, р, с, у, х) are met through their capitals, as the key is upper case.
    static readonly Dictionary<char, char> LookAlikes = new()
    {
        ['\u0130'] = 'I', // Turkish İ
        ['\u0391'] = 'A', ['\u0392'] = 'B', ['\u0395'] = 'E', ['\u0396'] = 'Z', ['\u0397'] = 'H', ['\u0399'] = 'I',
        ['\u039A'] = 'K', ['\u039C'] = 'M', ['\u039D'] = 'N', ['\u039F'] = 'O', ['\u03A1'] = 'P', ['\u03A4'] = 'T',
        ['\u03A5'] = 'Y', ['\u03A7'] = 'X',
        ['\u0405'] = 'S', ['\u0406'] = 'I', ['\u0408'] = 'J', ['\u0410'] = 'A', ['\u0412'] = 'B', ['\u0415'] = 'E',
        ['\u041A'] = 'K', ['\u041C'] = 'M', ['\u041D'] = 'H', ['\u041E'] = 'O', ['\u0420'] = 'P', ['\u0421'] = 'C',
        ['\u0422'] = 'T', ['\u0423'] = 'Y', ['\u0425'] = 'X', ['\u04AE'] = 'Y', ['\u04BA'] = 'H', ['\u04C0'] = 'I',
        ['\u051A'] = 'Q', ['\u051C'] = 'W',
    };
}
