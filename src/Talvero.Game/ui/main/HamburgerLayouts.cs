using System.Numerics;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui.Main;

/// <summary>One bar element in one layout: where it sits (anchored position in the bar), its turn and size.</summary>
public sealed record HamburgerBarElementScriptableObject(Vector3 position, Vector3 eulerAngles, Vector2 sizeDelta)
{
    public static HamburgerBarElementScriptableObject At(float x, float y, float w, float h, float angle = 0)
        => new(new Vector3(x, y, 0), new Vector3(0, 0, angle), new Vector2(w, h));
}

/// <summary>A layout of the hamburger bar: every element's place.</summary>
public sealed record HamburgerBarConfigurationScriptableObject(
    string Name,
    HamburgerBarElementScriptableObject Cash, HamburgerBarElementScriptableObject Coin,
    HamburgerBarElementScriptableObject Brick, HamburgerBarElementScriptableObject Energy,
    HamburgerBarElementScriptableObject HamburgerButton, HamburgerBarElementScriptableObject PlayerLogoBackground,
    HamburgerBarElementScriptableObject LineTop, HamburgerBarElementScriptableObject LineMiddle, HamburgerBarElementScriptableObject LineBottom)
{
    static HamburgerBarElementScriptableObject E(float x, float y, float w, float h, float angle = 0) => HamburgerBarElementScriptableObject.At(x, y, w, h, angle);

    // Canvas units from the bar's top centre; the bar is the screen's width. The lines sit in the button.
    // A pill's icon hangs 16 over its left end and its plus 22 over its right end (see TopBarController),
    // so pills stand 38 apart plus a gap of 4; the player block stays left of the balloon.
    const float Row = -96, BarH = 84;

    /// <summary>Menu hidden: three lines, the bars beside the button, the player block under them, left of the balloon.</summary>
    public static readonly HamburgerBarConfigurationScriptableObject Closed = new("Closed",
        Cash: E(-48, Row, 192, BarH), Coin: E(-282, Row, 192, BarH), Brick: E(186, Row, 192, BarH), Energy: E(420, Row, 192, BarH),
        HamburgerButton: E(-462, Row, 128, 128), PlayerLogoBackground: E(-326, -262, 420, 180),
        LineTop: E(0, 24, 64, 12), LineMiddle: E(0, 0, 64, 12), LineBottom: E(0, -24, 64, 12));

    /// <summary>
    /// Menu shown: the lines cross, the bars stay, and the player block steps aside for the menu,
    /// below the balloon and its tail.
    /// </summary>
    public static readonly HamburgerBarConfigurationScriptableObject Open = new("Open",
        Cash: E(-48, Row, 192, BarH), Coin: E(-282, Row, 192, BarH), Brick: E(186, Row, 192, BarH), Energy: E(420, Row, 192, BarH),
        HamburgerButton: E(-462, Row, 128, 128), PlayerLogoBackground: E(-130, -620, 420, 180),
        LineTop: E(0, 0, 70, 12, 45), LineMiddle: E(0, 0, 0, 12), LineBottom: E(0, 0, 70, 12, -45));

    /// <summary>No menu (the list pages): the button leaves and the bars run across the top.</summary>
    public static readonly HamburgerBarConfigurationScriptableObject None = new("None",
        Cash: E(-138, Row, 228, BarH), Coin: E(-408, Row, 228, BarH), Brick: E(132, Row, 228, BarH), Energy: E(402, Row, 228, BarH),
        HamburgerButton: E(-640, Row, 128, 128), PlayerLogoBackground: E(-326, -262, 420, 180),
        LineTop: E(0, 24, 64, 12), LineMiddle: E(0, 0, 64, 12), LineBottom: E(0, -24, 64, 12));
}

/// <summary>An element's place as a value: position, size and turn.</summary>
public readonly record struct HamburgerBarRectTransform(Vector3 position, Vector2 size, Vector3 eulerAngles)
{
    public static HamburgerBarRectTransform From(HamburgerBarElementScriptableObject e) => new(e.position, e.sizeDelta, e.eulerAngles);

    public static HamburgerBarRectTransform From(RectTransform rt)
        => new(new Vector3(rt.AnchoredPosition, 0), rt.SizeDelta, new Vector3(0, 0, rt.Node.LocalRotationZ));
}

/// <summary>The layout last applied: the three lines, the button, the four bars and the player block.</summary>
public sealed class HamburgerTransforms
{
    public HamburgerBarRectTransform[] LineTransforms { get; } = new HamburgerBarRectTransform[3];
    public HamburgerBarRectTransform HamburgerButtonTransform, CoinBarTransform, CashBarTransform, BrickBarTransform, EnergyBarTransform, PlayerLogoBackgroundTransform;

    public HamburgerTransforms(HamburgerBarConfigurationScriptableObject c)
    {
        LineTransforms[0] = HamburgerBarRectTransform.From(c.LineTop);
        LineTransforms[1] = HamburgerBarRectTransform.From(c.LineMiddle);
        LineTransforms[2] = HamburgerBarRectTransform.From(c.LineBottom);
        HamburgerButtonTransform = HamburgerBarRectTransform.From(c.HamburgerButton);
        CoinBarTransform = HamburgerBarRectTransform.From(c.Coin);
        CashBarTransform = HamburgerBarRectTransform.From(c.Cash);
        BrickBarTransform = HamburgerBarRectTransform.From(c.Brick);
        EnergyBarTransform = HamburgerBarRectTransform.From(c.Energy);
        PlayerLogoBackgroundTransform = HamburgerBarRectTransform.From(c.PlayerLogoBackground);
    }

    public HamburgerTransforms(RectTransform[] lines, RectTransform button, RectTransform coin, RectTransform cash, RectTransform brick,
        RectTransform energy, RectTransform logoBackground)
    {
        for (var i = 0; i < 3; i++) LineTransforms[i] = HamburgerBarRectTransform.From(lines[i]);
        HamburgerButtonTransform = HamburgerBarRectTransform.From(button);
        CoinBarTransform = HamburgerBarRectTransform.From(coin);
        CashBarTransform = HamburgerBarRectTransform.From(cash);
        BrickBarTransform = HamburgerBarRectTransform.From(brick);
        EnergyBarTransform = HamburgerBarRectTransform.From(energy);
        PlayerLogoBackgroundTransform = HamburgerBarRectTransform.From(logoBackground);
    }
}
