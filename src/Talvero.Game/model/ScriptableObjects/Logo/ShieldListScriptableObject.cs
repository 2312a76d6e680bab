namespace ScriptableObjects.Logo;

/// <summary>The shields a club logo indexes, in index order.</summary>
public sealed class ShieldListScriptableObject
{
    public List<ShieldScriptableObject> List = new();
}
