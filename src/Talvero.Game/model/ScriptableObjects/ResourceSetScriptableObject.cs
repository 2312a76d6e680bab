using Talvero.Engine.Ui;

namespace ScriptableObjects;

/// <summary>The four resource pictures: 0 coin, 1 cash, 2 brick, 3 energy (the order of the "ResourceSet" sheet).</summary>
public sealed class ResourceSetScriptableObject
{
    public List<Sprite?> ResourceSprites = new();
}
