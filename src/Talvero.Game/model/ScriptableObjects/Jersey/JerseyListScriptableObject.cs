namespace ScriptableObjects.Jersey;

/// <summary>Every jersey asset, in authored order (the "JERSEY" bundle's "JerseyListScriptableObject").</summary>
public sealed class JerseyListScriptableObject
{
    public List<JerseyScriptableObject> List = new();
}
