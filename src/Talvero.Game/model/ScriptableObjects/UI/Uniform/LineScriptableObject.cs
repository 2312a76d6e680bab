using Talvero.Engine.Ui;

namespace ScriptableObjects.UI.Uniform;

/// <summary>The line pictures of the uniforms, by pattern.</summary>
public sealed class LineScriptableObject
{
    public List<Sprite?> List = new();
}
