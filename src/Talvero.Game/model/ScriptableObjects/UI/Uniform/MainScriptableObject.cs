using Talvero.Engine.Ui;

namespace ScriptableObjects.UI.Uniform;

/// <summary>The main body pictures of the uniforms, by pattern.</summary>
public sealed class MainScriptableObject
{
    public List<Sprite?> List = new();
}
