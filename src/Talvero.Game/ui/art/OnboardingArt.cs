using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The club-founding wizard's own pictures: the dice of the random buttons, the swap arrows, the
/// hue-saturation disc of the colour wheel and its thumb, the newspaper's paper and the flag frames.
/// </summary>
internal static class OnboardingArt
{
    public const int WheelPixels = 600;

    public static void Register(ArtRegistry art)
    {
        art.Register("onboarding/dice", () => Icon("onboarding/dice", Dice));
        art.Register("onboarding/swap", () => Icon("onboarding/swap", Swap));
        art.Register("onboarding/wheel", Wheel);
        art.Register("onboarding/thumb", () => Icon("onboarding/thumb", Thumb, shadow: 0.5f));
        art.Register("onboarding/paper", Paper);
        art.Register("onboarding/frame", () => Frame("onboarding/frame", ArtPalette.Silver));
        art.Register("onboarding/frame.selected", () => Frame("onboarding/frame.selected", ArtPalette.Gold));
    }

    static void Dice(PixelCanvas c)
    {
        var body = new RectF(22, 22, 84, 84);
        c.FillRoundedRect(Inset(body, -5), 22, ArtPalette.NavyDark);
        c.FillRoundedRect(body, 18, Vertical(body, ArtPalette.White, ArtPalette.Silver));
        foreach (var (x, y) in new[] { (42, 42), (86, 42), (64, 64), (42, 86), (86, 86) })
            c.FillCircle(V(x, y), 8, ArtPalette.Navy);
    }

    static void Swap(PixelCanvas c)
    {
        Vector2[] top = [V(20, 40), V(84, 40), V(84, 24), V(112, 50), V(84, 76), V(84, 60), V(20, 60)];
        var down = Rotate(top, 180, Mid);
        foreach (var arrow in new[] { top, Translate(down, V(0, 16)) })
        {
            var shape = RoundedPolygon(arrow, 4);
            c.Fill(shape.Inset(-5), ArtPalette.NavyDark);
            c.Fill(shape, Vertical(new RectF(0, 20, 1, 90), ArtPalette.White, ArtPalette.Silver));
        }
    }

    static void Thumb(PixelCanvas c)
    {
        c.FillCircle(Mid, 44, ArtPalette.NavyDark);
        c.FillRing(Mid, 40, 26, Color.White);
    }

    /// <summary>Hue around the disc (red to the right, counter-clockwise), saturation from the white centre out.</summary>
    static SpriteDef Wheel()
    {
        var image = new PixelImage(WheelPixels, WheelPixels);
        var r = WheelPixels / 2f;
        for (var y = 0; y < WheelPixels; y++)
            for (var x = 0; x < WheelPixels; x++)
            {
                // Image rows run down; the wheel's y runs up.
                var local = new Vector2(x + 0.5f - r, r - (y + 0.5f));
                var d = local.Length();
                if (d > r) continue;
                var color = ColorWheelPicker.ColorAt(local, r - 2);
                // A soft rim instead of a jagged edge.
                image.SetPixel(x, y, color.WithAlpha(Math.Clamp(r - d, 0, 1)));
            }
        return SpriteDef.FromImage("onboarding/wheel", image, default, Scale);
    }

    /// <summary>Newsprint: a warm off-white sheet with a darker edge and faint column rules.</summary>
    static SpriteDef Paper()
    {
        var c = new PixelCanvas(160, 200);
        var sheet = new RectF(4, 4, 152, 192);
        c.FillRoundedRect(sheet, 6, Hex("#BDB49E"));
        c.FillRoundedRect(Inset(sheet, 3), 4, Vertical(sheet, Hex("#FBF7EC"), Hex("#EFE7D3")));
        return Sprite("onboarding/paper", c, Border(24));
    }

    static SpriteDef Frame(string name, Color color)
    {
        var c = new PixelCanvas(96, 96);
        var r = new RectF(4, 4, 88, 88);
        c.StrokeRoundedRect(r, 18, 8, color);
        return Sprite(name, c, Border(30));
    }
}
