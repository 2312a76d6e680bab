using Talvero.Engine;

namespace Talvero.StandIn;

/// <summary>How one face is drawn: skin and hair, the hair style, a beard, and what the bust wears.</summary>
internal sealed record FaceLook(
    Color Skin,
    Color Hair,
    HairStyle Style,
    bool Beard,
    Color Main,
    Color Trim,
    bool Stripes,
    bool Suit)
{
    static readonly string[] Skins = ["#F6D5B8", "#EDBF98", "#D9A27A", "#B97E55", "#8E5A36", "#65402A"];
    static readonly string[] Hairs = ["#241710", "#3E2718", "#6B4226", "#A8753F", "#D8B67A", "#161616", "#7F7A75"];

    /// <summary>A look picked from the seed; the same seed always gives the same look.</summary>
    public static FaceLook FromSeed(int seed, Color main, Color trim, bool suit)
    {
        var random = new Random(seed);
        var skin = Color.FromHtml(Skins[random.Next(Skins.Length)], Color.White);
        var hair = Color.FromHtml(Hairs[random.Next(Hairs.Length)], Color.Black);
        var style = (HairStyle)random.Next(Enum.GetValues<HairStyle>().Length);
        return new FaceLook(skin, hair, style, random.Next(4) == 0, main, trim, random.Next(3) == 0, suit);
    }
}
