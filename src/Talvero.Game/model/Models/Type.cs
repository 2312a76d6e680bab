namespace Utility.Models;

/// <summary>The kind of a season.</summary>
public enum Type
{
    Season = 0,
    Preseason = 1,
}
