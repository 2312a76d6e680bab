using Talvero.Engine;

namespace ScriptableObjects.UI;

/// <summary>One named colour; a dark red until set.</summary>
public sealed class ColorScriptableObject
{
    public Color ColorCode = new(0.4f, 0f, 0.02f, 1f);
}
