using Talvero.Engine.Ui;

namespace ScriptableObjects.UI;

/// <summary>The division badges, division 1 first.</summary>
public sealed class DivisionScriptableObject
{
    public List<Sprite?> Divisions = new();
}
