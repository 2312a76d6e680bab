using Talvero.Game.Model;

namespace Utility;

/// <summary>Player positions: abbreviations, their localised short and long names.</summary>
public static class PlayerPositionAbbrevation
{
    public enum Positions
    {
        CF = 0, RF = 1, LF = 2, LW = 3, RW = 4, AM = 5, RM = 6, LM = 7, CM = 8, DM = 9,
        RWB = 10, LWB = 11, CB = 12, LB = 13, RB = 14, SW = 15, GK = 16, Default = 17,
    }

    // The English long names shown when international positions are on; the abbreviation is also
    // the key of the short name and abbreviation + "Description" the key of the long name.
    static readonly Dictionary<string, string> s_longNames = new(StringComparer.Ordinal)
    {
        ["CF"] = "Center Forward",
        ["RF"] = "Right Forward",
        ["LF"] = "Left Forward",
        ["LW"] = "Left Wing",
        ["RW"] = "Right Wing",
        ["AM"] = "Attacking Midfielder",
        ["RM"] = "Right Midfielder",
        ["LM"] = "Left Midfielder",
        ["CM"] = "Center Midfielder",
        ["DM"] = "Defensive Midfielder",
        ["RWB"] = "Right Wing Back",
        ["LWB"] = "Left Wing Back",
        ["CB"] = "Center Back",
        ["LB"] = "Left Back",
        ["RB"] = "Right Back",
        ["SW"] = "Sweeper",
        ["GK"] = "Goalkeeper",
    };

    /// <summary>Exact match of an abbreviation; anything else is <see cref="Positions.Default"/>.</summary>
    public static Positions ToEnum(string? abbreviation)
        => abbreviation != null && s_longNames.ContainsKey(abbreviation) ? Enum.Parse<Positions>(abbreviation) : Positions.Default;

    static bool InternationalPositions => GameContext.App?.SettingsSerializable?.InternationalPositionsEnabled == true;

    /// <summary>The short name: the abbreviation itself with international positions, else its localised term.</summary>
    public static string GetLocalizedPosition(string? abbreviation)
    {
        if (ToEnum(abbreviation) == Positions.Default) return "";
        return InternationalPositions ? abbreviation! : LocalizationHelper.GetTerm(abbreviation!);
    }

    /// <summary>The long name: English with international positions, else its localised term.</summary>
    public static string GetLocalizedDefinition(string? abbreviation)
    {
        if (ToEnum(abbreviation) == Positions.Default) return "";
        return InternationalPositions ? s_longNames[abbreviation!] : LocalizationHelper.GetTerm(abbreviation + "Description");
    }
}
