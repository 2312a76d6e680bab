namespace ScriptableObjects.Logo;

/// <summary>The ribbons a club logo indexes, in index order.</summary>
public sealed class RibbonListScriptableObject
{
    public List<RibbonScriptableObject> List = new();
}
