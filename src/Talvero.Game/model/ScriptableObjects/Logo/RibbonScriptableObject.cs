using Talvero.Engine.Ui;

namespace ScriptableObjects.Logo;

/// <summary>A logo ribbon: front and back, each in two tintable layers.</summary>
public sealed class RibbonScriptableObject
{
    public Sprite? RibbonFrontA;
    public Sprite? RibbonFrontB;
    public Sprite? RibbonBackA;
    public Sprite? RibbonBackB;
}
