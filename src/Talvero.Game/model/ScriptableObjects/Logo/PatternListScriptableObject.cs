namespace ScriptableObjects.Logo;

/// <summary>The patterns a club logo indexes, in index order.</summary>
public sealed class PatternListScriptableObject
{
    public List<PatternScriptableObject> List = new();
}
