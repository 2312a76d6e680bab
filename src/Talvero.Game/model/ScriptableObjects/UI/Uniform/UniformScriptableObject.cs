namespace ScriptableObjects.UI.Uniform;

/// <summary>The uniform pictures: bodies, lines and the colour they are tinted with.</summary>
public sealed class UniformScriptableObject
{
    public MainScriptableObject main = new();
    public LineScriptableObject line = new();
    public ColorScriptableObject color = new();
}
