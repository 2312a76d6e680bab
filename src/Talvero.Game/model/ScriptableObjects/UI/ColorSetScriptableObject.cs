namespace ScriptableObjects.UI;

/// <summary>A list of named colours.</summary>
public sealed class ColorSetScriptableObject
{
    public List<ColorScriptableObject> ColorSet = new();
}
