namespace ScriptableObjects;

/// <summary>The season medals of the six divisions, division 1 first.</summary>
public sealed class IconsScriptableObject
{
    public List<PlayerIconScriptableObject> List = new();

    /// <summary>The division's medals; a division below 1 gives the first, above 6 the sixth.</summary>
    public PlayerIconScriptableObject GetDivisionElement(int division) => List[Math.Clamp(division - 1, 0, 5)];
}
