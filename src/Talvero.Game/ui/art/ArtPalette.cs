using Talvero.Engine;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The colours our generated art is drawn in. The anchors are the game's named colours (its
/// yellow "#FFC107", dark blue "#2A3C5C", deep blue "#111F2F", green "#07A522", red "#D64444",
/// home blue "#008BFF"); the lighter and darker steps around them give gradients and rims.
/// </summary>
public static class ArtPalette
{
    // Navy: panels, bars, dark surfaces.
    public static readonly Color NavyLight = Hex("#3F5B88");
    public static readonly Color Navy = Hex("#2A3C5C");
    public static readonly Color NavyDark = Hex("#1B2A44");
    public static readonly Color DeepNavy = Hex("#111F2F");
    public static readonly Color SteelBlue = Hex("#A1B1CB");
    public static readonly Color HeaderBlue = Hex("#C5D1E1");
    public static readonly Color RowBlue = Hex("#D8E0EA");
    public static readonly Color Mist = Hex("#EEF3F9");

    // Bright blue: secondary buttons, energy.
    public static readonly Color SkyLight = Hex("#6FCBFF");
    public static readonly Color Sky = Hex("#1FA2FF");
    public static readonly Color HomeBlue = Hex("#008BFF");
    public static readonly Color SkyDark = Hex("#0B5FB8");
    public static readonly Color SkyDeep = Hex("#073F7E");

    // Grass: primary buttons, fills, ticks.
    public static readonly Color GrassLight = Hex("#8BEA5B");
    public static readonly Color Grass = Hex("#3CC23A");
    public static readonly Color TalveroGreen = Hex("#07A522");
    public static readonly Color GrassDark = Hex("#067A1E");
    public static readonly Color GrassDeep = Hex("#044F16");

    // Gold: coins, stars, trophies, highlights.
    public static readonly Color GoldPale = Hex("#FFF1B8");
    public static readonly Color GoldLight = Hex("#FFE066");
    public static readonly Color Gold = Hex("#FFC107");
    public static readonly Color GoldDark = Hex("#E39A00");
    public static readonly Color GoldDeep = Hex("#9A5E00");

    // Warm accents: bricks, danger buttons, red cards.
    public static readonly Color OrangeLight = Hex("#FFA64D");
    public static readonly Color Orange = Hex("#F37D1E");
    public static readonly Color OrangeDark = Hex("#C2520F");
    public static readonly Color RedLight = Hex("#FF7A6B");
    public static readonly Color Red = Hex("#D64444");
    public static readonly Color RedDark = Hex("#A82323");
    public static readonly Color RedDeep = Hex("#6E1010");

    // Neutrals.
    public static readonly Color White = Hex("#FFFFFF");
    public static readonly Color Silver = Hex("#DDE3EC");
    public static readonly Color SilverDark = Hex("#8E9AAE");
    public static readonly Color Gray = Hex("#9AA3B0");
    public static readonly Color GrayDark = Hex("#656565");
    public static readonly Color Ink = Hex("#14202F");
    public static readonly Color Shadow = new(0.02f, 0.05f, 0.12f, 0.45f);

    static Color Hex(string html) => Color.FromHtml(html, Color.White);
}
