/*
 * Registers the two answer cards of the trivia quiz, both painted by Card and differing just in
 * colours; it draws the plain card, with no tick or cross on it.
 */
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>The trivia quiz's answer marks: a green card for a right answer, a red one for a wrong one.</summary>
internal static class TriviaArt
{
    public static void Register(ArtRegistry art)
    {
        art.Register("trivia/check", () => Card("trivia/check", ArtPalette.GrassLight, ArtPalette.TalveroGreen, ArtPalette.GrassDark));
        art.Register("trivia/cross", () => Card("trivia/cross", ArtPalette.RedLight, ArtPalette.Red, ArtPalette.RedDark));
    }

    static SpriteDef Card(string name, Color top, Color bottom, Color rim)
    {
        const int size = 160;
        const float margin = 10, radius = 28;
        var c = new PixelCanvas(size, size);
        // Raised by 2, so 12 units stay free below for the shadow and 8 above.
        var body = new RectF(margin, margin - 2, size - 2 * margin, size - 2 * margin);
        var shape = Shape.RoundedRect(body, radius);
        c.DropShadow(shape, V(0, 4), 4, ArtPalette.Shadow.WithAlpha(0.3f));
        c.Fill(shape, Vertical(body, top, bottom));
        c.Fill(shape.Inset(1).Outline(3), rim);
        c.InnerShadow(shape, V(0, 3), 2, Color.White.WithAlpha(0.5f));
        // Gives 42, enough for the bottom corners, which reach 40 units in (12 + 28).
        return Sprite(name, c, Border(margin + radius + 4));
    }
}
