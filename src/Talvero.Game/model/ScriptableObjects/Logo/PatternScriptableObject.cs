using Talvero.Engine.Ui;

namespace ScriptableObjects.Logo;

/// <summary>A logo pattern in two layers, each drawn light so the logo's colours tint it.</summary>
public sealed class PatternScriptableObject
{
    public Sprite? PatternA;
    public Sprite? PatternB;
}
