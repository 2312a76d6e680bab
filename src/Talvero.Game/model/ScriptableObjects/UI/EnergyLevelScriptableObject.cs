using Talvero.Engine.Ui;

namespace ScriptableObjects.UI;

/// <summary>The five energy level pictures, emptiest first.</summary>
public sealed class EnergyLevelScriptableObject
{
    public List<Sprite?> List = new();
}
