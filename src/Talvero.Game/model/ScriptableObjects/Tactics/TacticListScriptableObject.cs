namespace ScriptableObjects.Tactics;

/// <summary>Every tactic the board offers (the "STRATEGY" bundle's "TacticList").</summary>
public sealed class TacticListScriptableObject
{
    public List<TacticScriptableObject> TacticList = new();
}
