using Talvero.Engine;

namespace ScriptableObjects;

/// <summary>A list of colours.</summary>
public sealed class ColorSetterScriptableObject
{
    public List<Color> ColorSet = new();
}
