namespace Utility.Models;

/// <summary>Reads the server's season word; any other word is a normal season.</summary>
public static class SeasonType
{
    public static Type GetSeasonType(string? word) => word == "PRESEASON" ? Type.Preseason : Type.Season;
}
