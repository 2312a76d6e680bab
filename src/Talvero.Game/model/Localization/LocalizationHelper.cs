using System.Globalization;
using Talvero.Engine;
using Talvero.Game.Model;

namespace Utility;

/// <summary>Localised texts, cultures and the placeholders of tutorial and message texts.</summary>
public static class LocalizationHelper
{
    static readonly CultureInfo s_english = CultureInfo.GetCultureInfo("en-US");
    static readonly CultureInfo s_turkish = CultureInfo.GetCultureInfo("tr-TR");

    /// <summary>The text of a key in the current language (see <see cref="LocalizationTable"/>).</summary>
    public static string GetTerm(string key) => LocalizationTable.GetTerm(key);

    /// <summary>"TR" gives tr-TR, "DE" de-DE, "FR" fr-FR (any case); every other code, or none, en-US.</summary>
    public static CultureInfo GetCultureInfo(string? code) => (code ?? "").ToUpperInvariant() switch
    {
        "TR" => s_turkish,
        "DE" => CultureInfo.GetCultureInfo("de-DE"),
        "FR" => CultureInfo.GetCultureInfo("fr-FR"),
        _ => s_english,
    };

    /// <summary>The culture of the language chosen in the settings; en-US without settings.</summary>
    public static CultureInfo GetLanguageCultureInfo()
    {
        var language = GameContext.App?.SettingsSerializable?.language;
        return string.IsNullOrEmpty(language) ? s_english : GetCultureInfo(StringHelper.GetLanguageCode(language));
    }

    /// <summary>
    /// Capitalises a name in the culture (en-US when none): when the first two blank-separated words
    /// both hold a letter, every word with an upper-case first letter and the rest lower case;
    /// otherwise the whole text treated that way.
    /// </summary>
    public static string UppercaseFirst(string? text, CultureInfo? culture = null)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("string is null or empty");
            return "";
        }
        culture ??= s_english;
        var parts = text.Split(' ');
        if (parts.Length >= 2 && parts[0].Any(char.IsLetter) && parts[1].Any(char.IsLetter))
            return string.Join(' ', parts.Select(p => Capitalise(p, culture)));
        return Capitalise(text, culture);
    }

    static string Capitalise(string word, CultureInfo culture)
        => word.Length == 0 ? "" : word[..1].ToUpper(culture) + word[1..].ToLower(culture);

    /// <summary>
    /// Replaces "$" by the guest manager's name, "#" by the signed-in club's name and "*" by the
    /// manager's name, in one pass over the text: a marker inside a name ("Star*Lions") stays as typed.
    /// </summary>
    public static string Localize(string text)
    {
        var app = GameContext.App;
        string? guest = null, club = null, manager = null;
        var filled = new System.Text.StringBuilder(text.Length);
        foreach (var ch in text)
        {
            switch (ch)
            {
                case '$':
                    filled.Append(guest ??= GetGuestManagerName(false));
                    break;
                case '#':
                    filled.Append(club ??= app?.TeamSerializable?.name ?? "");
                    break;
                case '*':
                    filled.Append(manager ??= app?.UserSerializable?.managerName is { Length: > 0 } name ? UppercaseFirst(name) : "");
                    break;
                default:
                    filled.Append(ch);
                    break;
            }
        }
        return filled.ToString();
    }

    /// <summary>"Kestrane" where the guest manager has his own name, else the localised "GuestManager".</summary>
    public static string GetGuestManagerName(bool upperCase)
    {
        if (GameContext.App?.ShouldShowKestrane == true)
            return upperCase ? "Kestrane".ToUpper(s_turkish) : "Kestrane";
        var name = GetTerm("GuestManager");
        return upperCase ? name.ToUpper(CultureInfo.CurrentCulture) : name;
    }

    /// <summary>Colours the two marked words of the heat-map tutorial: "$" green, "*" red.</summary>
    public static string LocalizationHeatmapTutorial(string text)
        => text
            .Replace("$", StringHelper.SetYShadowFont(GetTerm("TutorialColor1"), "#90F982", 100))
            .Replace("*", StringHelper.SetYShadowFont(GetTerm("TutorialColor2"), "#D64444", 100));

    public static string PotentialRangeLocalization(string? range) => range switch
    {
        "LOW" => GetTerm("LowPotential"),
        "MID" => GetTerm("MidPotential"),
        "HIGH" => GetTerm("HighPotential"),
        _ => "-",
    };

    public static string AgeRangeLocalization(string? range) => range switch
    {
        "LOW" => GetTerm("Young"),
        "MID" => GetTerm("MiddleAged"),
        "HIGH" => GetTerm("Older"),
        _ => "-",
    };

    /// <summary>
    /// A percentage in a size tag, "%" before the number in Turkish and after it otherwise. The
    /// number is written in the current culture; the tag's size always with a point, or the text
    /// renderer would not read it.
    /// </summary>
    public static string PercentageLocalization(float value, float size)
    {
        var number = value.ToString(CultureInfo.CurrentCulture);
        var percent = LocalizationTable.CurrentLanguage == "Turkish" ? "%" + number : number + "%";
        return "<size=" + size.ToString(CultureInfo.InvariantCulture) + "%>" + percent + "</size>";
    }
}
