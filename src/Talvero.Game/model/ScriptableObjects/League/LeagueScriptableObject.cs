using Talvero.Engine.Ui;

namespace ScriptableObjects.League;

/// <summary>The trophies of the six divisions (division 1 first), the unknown cup and the cup not yet won.</summary>
public sealed class LeagueScriptableObject
{
    public List<DivisionElementsScriptableObject> DivisionElement = new();
    public Sprite? CupUnknown;
    public Sprite? DisabledCup;

    /// <summary>The division's trophies; a division below 1 gives the first, above 6 the sixth.</summary>
    public DivisionElementsScriptableObject GetDivisionElement(int division) => DivisionElement[Math.Clamp(division - 1, 0, 5)];
}
