/*
 * Paints the nine-slice button sprites: a normal and a pressed look for four colour styles, and
 * one disabled look. Register only hands the registry delegates, so a sprite is drawn when the
 * registry calls its delegate. Each one runs Draw, which stacks shadow, rim, lip, face and gloss
 * on a new canvas, in that order because later fills cover earlier ones. Both looks share canvas
 * size and borders, so one can replace the other without the layout moving.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Candy-style buttons: a dark rim, a darker lip under the face (the button's thickness), a face
/// gradient lit from above with a rim light and a gloss band. Pressed looks sink the face onto the lip.
/// </summary>
internal static class UiButtons
{
    const int W = 192, H = 144;
    const float Side = 10, Top = 8, Bottom = 16, Radius = 34, Rim = 3, Lip = 12, PressedLip = 4;

    /// <summary>Face top, face bottom, lip and rim colours of one button style.</summary>
    readonly record struct Style(Color Light, Color Mid, Color Base, Color Lip, Color Rim);

    /// <summary>
    /// The first three colours run down the face, the fourth fills the lip and the fifth the rim.
    /// </summary>
    static readonly Style Primary = new(ArtPalette.GrassLight, ArtPalette.Grass, ArtPalette.TalveroGreen, ArtPalette.GrassDark, ArtPalette.GrassDeep);
    static readonly Style Secondary = new(ArtPalette.SkyLight, ArtPalette.Sky, ArtPalette.HomeBlue, ArtPalette.SkyDark, ArtPalette.SkyDeep);
    static readonly Style Danger = new(ArtPalette.RedLight, Color.FromHtml("#F05545", Color.White), ArtPalette.Red, ArtPalette.RedDark, ArtPalette.RedDeep);
    static readonly Style GoldStyle = new(ArtPalette.GoldPale, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldDark, ArtPalette.GoldDeep);
    static readonly Style Disabled = new(Color.FromHtml("#E4E8EE", Color.White), ArtPalette.Silver, Color.FromHtml("#B9C1CC", Color.White), ArtPalette.SilverDark, ArtPalette.GrayDark);

    public static void Register(ArtRegistry art)
    {
        foreach (var (name, style) in new[] { ("primary", Primary), ("secondary", Secondary), ("danger", Danger), ("gold", GoldStyle) })
        {
            art.Register($"ui/button.{name}", () => Draw($"ui/button.{name}", style, pressed: false));
            art.Register($"ui/button.{name}.pressed", () => Draw($"ui/button.{name}.pressed", style, pressed: true));
        }
        art.Register("ui/button.disabled", () => Draw("ui/button.disabled", Disabled, pressed: false, gloss: 0.25f));
    }

    static SpriteDef Draw(string name, Style s, bool pressed, float gloss = 0.42f)
    {
        var c = new PixelCanvas(W, H);
        var body = new RectF(Side, Top, W - 2 * Side, H - Top - Bottom);
        var bodyShape = Shape.RoundedRect(body, Radius);
        var lip = pressed ? PressedLip : Lip;
        // Normal: the face spans y 11 to 113 with 12 px of lip below it. Pressed: y 19 to 121 with
        // 4 px. Its height stays 102, because what the lip loses is added to the top inset.
        var faceRect = Inset(body, Rim, Rim + (Lip - lip), Rim, Rim + lip);

        c.DropShadow(bodyShape, V(0, pressed ? 3 : 6), pressed ? 3 : 5, ArtPalette.Shadow);
        c.Fill(bodyShape, s.Rim);
        // The lip shares the face's top and sides and is painted first, so it shows only below the
        // face. When pressed, the 8 px above both stay rim-coloured.
        var lipShape = Shape.RoundedRect(Inset(body, Rim, Rim + (Lip - lip), Rim, Rim), Radius - Rim);
        c.Fill(lipShape, Vertical(body, s.Lip, Darken(s.Lip, 0.25f)));

        var dim = pressed ? 0.08f : 0f;
        var face = Shape.RoundedRect(faceRect, Radius - Rim);
        c.Fill(face, Vertical(faceRect, (0, Darken(s.Light, dim)), (0.55f, Darken(s.Mid, dim)), (1, Darken(s.Base, dim))));
        c.InnerShadow(face, V(0, -5), 4, Darken(s.Lip, 0.2f).WithAlpha(0.45f));
        c.InnerShadow(face, V(0, 4), 1.5f, Color.White.WithAlpha(pressed ? 0.35f : 0.6f));

        var glossRect = Inset(faceRect, 8, 5, 8, faceRect.Height * 0.5f);
        var glossShape = Shape.RoundedRect(glossRect, Radius - 12);
        c.Fill(glossShape, Vertical(glossRect, Color.White.WithAlpha(pressed ? gloss * 0.6f : gloss), Color.White.WithAlpha(0.04f)));

        var sideBorder = Side + Radius + 2;
        // Uses Lip, not lip, to keep the borders of both looks equal: sides 46, bottom 62, top 44.
        // The bottom slice begins at y 82, just where the unpressed face's lower corners start to
        // curve.
        return Sprite(name, c, Border(sideBorder, Bottom + Rim + Lip + Radius - Rim, sideBorder, Top + Radius + 2));
    }
}
