namespace ScriptableObjects;

/// <summary>A uniform design: its pattern number and two colours as hex texts without the hash.</summary>
public sealed class UniformScriptableObject
{
    public int pattern;
    public string color1 = "000000";
    public string color2 = "000000";
}
