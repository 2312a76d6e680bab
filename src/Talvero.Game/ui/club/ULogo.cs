using ScriptableObjects.Logo;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// A club crest of nine stacked layers. The A layers take the club's first colour, the B layers its
/// second; shield, inside mask and icon keep their own colours (the part art is drawn light so a tint reads true).
/// </summary>
public sealed class ULogo : UComponent
{
    public Image? Shield, ShieldInsideMask, RibbonFrontA, RibbonFrontB, RibbonBackA, RibbonBackB, PatternA, PatternB, Icon;

    public void UpdateShield(ShieldScriptableObject data)
    {
        Set(Shield, data.Shield);
        Set(ShieldInsideMask, data.ShieldMask);
    }

    public void UpdateRibbon(RibbonScriptableObject data)
    {
        Set(RibbonFrontA, data.RibbonFrontA);
        Set(RibbonFrontB, data.RibbonFrontB);
        Set(RibbonBackA, data.RibbonBackA);
        Set(RibbonBackB, data.RibbonBackB);
    }

    public void UpdatePattern(PatternScriptableObject data)
    {
        Set(PatternA, data.PatternA);
        Set(PatternB, data.PatternB);
    }

    public void UpdateIcon(Sprite? image) => Set(Icon, image);

    public void UpdateColors(Color color1, Color color2)
    {
        foreach (var a in new[] { RibbonFrontA, RibbonBackA, PatternA }) if (a != null) a.Color = color1;
        foreach (var b in new[] { RibbonFrontB, RibbonBackB, PatternB }) if (b != null) b.Color = color2;
    }

    static void Set(Image? layer, Sprite? sprite)
    {
        if (layer != null) layer.Sprite = sprite;
    }
}
