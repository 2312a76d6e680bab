namespace ScriptableObjects;

/// <summary>A pair of colours as hex texts.</summary>
public sealed class ColorScriptableObject
{
    public string firstColor = "";
    public string secondColor = "";
}
