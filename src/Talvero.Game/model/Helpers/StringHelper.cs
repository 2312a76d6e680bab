using System.Globalization;
using Talvero.Game.Model;

namespace Utility;

/// <summary>Rich-text font, colour and size tags, ordinals, result letters and language names.</summary>
public static class StringHelper
{
    /// <summary>The text in a colour tag, and in a size tag (percent) when the size is not 100.</summary>
    public static string SetString(string text, string colour, float size)
    {
        if (size == 100f) return "<color=" + colour + ">" + text + "</color>";
        return string.Format(CultureInfo.InvariantCulture, "<size={0}%><color={1}>{2}</color></size>", size, colour, text);
    }

    public static string SetColoredFont(string text, string colour, float size) => SetString(text, colour, size);

    public static string SetYShadowFont(string text, string colour, float size)
        => SetString("<font=\"YShadowPoetsenOne-Regular SDF\">" + text + "</font>", colour, size);

    public static string SetBothShadowFont(string text, string colour, float size)
        => SetString("<font=\"BothShadowPoetsenOne-Regular SDF\">" + text + "</font>", colour, size);

    public static string SetPoetsenOne(string text, string colour, float size)
        => SetString("<font=\"PoetsenOne-New\">" + text + "</font>", colour, size);

    /// <summary>Not empty and 2 to 20 characters long, counted as a reader sees them (an emoji is one).</summary>
    public static bool IsTeamNameValid(string? name)
        => !string.IsNullOrEmpty(name) && Talvero.Shared.NameRules.Length(name) is >= Talvero.Shared.NameRules.MinLength and <= Talvero.Shared.NameRules.MaxLength;

    /// <summary>The first <paramref name="length"/> result letters, each coloured and localised; null without letters.</summary>
    public static string? GetStandingWinLoseString(string? letters, int length)
    {
        if (letters == null) return null;
        var count = Math.Max(0, Math.Min(length, letters.Length));
        return string.Concat(letters.Take(count).Select(GetCharacterColor));
    }

    public static string GetCharacterColor(char letter)
    {
        var colour = letter switch { 'W' => Colors.WinCharColor, 'L' => Colors.LoseCharColor, _ => Colors.DrawCharColor };
        return "<color=" + colour + "FF" + ">" + LocalizeChar(letter) + "</color>";
    }

    public static string LocalizeChar(char letter) => letter switch
    {
        'D' => LocalizationHelper.GetTerm("DrawSymbol"),
        'L' => LocalizationHelper.GetTerm("LoseSymbol"),
        'W' => LocalizationHelper.GetTerm("WinSymbol"),
        _ => "-",
    };

    /// <summary>The scout button's label with its coin cost below it.</summary>
    public static string GetScoutButtonCostText()
        => string.Format(CultureInfo.InvariantCulture, "{0}\n<size=75%><sprite=\"ResourceSet\" index=0>{1}</size>",
            LocalizationHelper.GetTerm("Scout"), GameConfig.Current.scoutCost);

    /// <summary>The two-letter code of a settings language name; "EN" for names it does not know.</summary>
    public static string GetLanguageCode(string? language) => language switch
    {
        "Turkish" => "TR",
        "English (United States)" => "EN",
        "French" => "FR",
        "Portuguese" => "PT",
        "German" => "DE",
        _ => "EN",
    };

    public static string GetLocalizedLanguage(string? language) => language switch
    {
        "Turkish" => LocalizationHelper.GetTerm("Turkish"),
        "English (United States)" => LocalizationHelper.GetTerm("English"),
        "French" => LocalizationHelper.GetTerm("French"),
        "Portuguese" => LocalizationHelper.GetTerm("Portuguese"),
        "German" => LocalizationHelper.GetTerm("German"),
        _ => LocalizationHelper.GetTerm("UnknownLanguageCode"),
    };

    /// <summary>
    /// The key of a rank's ordinal suffix. 11 to 19 of every hundred (11th, 112th, 213th) take the
    /// plain suffix; otherwise the last digit decides.
    /// </summary>
    public static string GetOrdinalKey(int rank)
    {
        var lastTwo = Math.Abs(rank % 100);
        if (lastTwo is >= 11 and <= 19) return "TopManagerRest";
        return Math.Abs(rank % 10) switch
        {
            1 => "TopManagerFirst",
            2 => "TopManagerSecond",
            3 => "TopManagerThird",
            _ => "TopManagerRest",
        };
    }

    /// <summary>The localised ordinal suffix of a rank; empty when the table has no text for it.</summary>
    public static string GetNumberSuffix(int rank)
        => LocalizationTable.TryGetTerm(GetOrdinalKey(rank), out var text) ? text : "";

    /// <summary>"-" for 0; else the rank followed by its ordinal suffix.</summary>
    public static string FormatRankText(int rank)
        => rank == 0 ? "-" : rank.ToString(CultureInfo.InvariantCulture) + GetNumberSuffix(rank);

    /// <summary>"-" for 0; else the rank with a smaller suffix (full size in Turkish, where it is only a point).</summary>
    public static string GetNumberSuffixInSizeFormat(int rank)
    {
        if (rank == 0) return "-";
        var size = GameContext.App?.SettingsSerializable?.language == "Turkish" ? 100 : 60;
        return string.Format(CultureInfo.InvariantCulture, "{0}<size={1}%>{2}</size>", rank, size, GetNumberSuffix(rank));
    }
}
