/*
 * Paints a head and shoulders, or a head and neck, on a square canvas and returns it as PNG bytes.
 * Draw picks the parts and calls them from back to front: backdrop, bust or neck, head, hair,
 * features; later ones cover earlier ones, so that order must hold. Draw also makes the helpers S
 * and P, which turn parts of the picture size into pixels and are handed to the steps, while the
 * FaceLook supplies colours and choices.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

/// <summary>
/// Draws a friendly stylised head and shoulders: a jersey (or a suit) in the club's colours, a
/// round face with a smile, hair and sometimes a beard. Everything is measured in parts of the
/// picture size, so every size shows the same face.
/// </summary>
internal static class FaceArt
{
    static readonly Color Ink = Color.FromHtml("#2A2230", Color.Black);
    static readonly Color Lips = Color.FromHtml("#9B3B3B", Color.Red);
    static readonly Color Blush = Color.FromHtml("#FF8A80", Color.Red).WithAlpha(0.22f);

    /// <param name="shirt">False for a player's portrait: head and neck only, the card draws his club's jersey under it.</param>
    public static byte[] Draw(FaceLook look, int size, bool backdrop, bool shirt = true)
    {
        var c = new PixelCanvas(size, size);
        // At size 200, S(0.5f) is 100 pixels.
        float S(float part) => part * size;
        Vector2 P(float x, float y) => new(S(x), S(y));
        if (backdrop) Backdrop(c, look, S, P);
        if (shirt) Bust(c, look, S, P);
        else Neck(c, look, S);
        Head(c, look, S, P);
        Hair(c, look, S, P);
        Features(c, look, S, P);
        return c.ToPng();
    }

    static void Backdrop(PixelCanvas c, FaceLook look, Func<float, float> S, Func<float, float, Vector2> P)
    {
        var light = Color.Lerp(look.Main, Color.White, 0.75f);
        c.FillCircle(P(0.5f, 0.5f), S(0.5f), new RadialGradientBrush(P(0.5f, 0.35f), S(0.6f), light, Color.Lerp(light, look.Main, 0.35f)));
    }

    static void Bust(PixelCanvas c, FaceLook look, Func<float, float> S, Func<float, float, Vector2> P)
    {
        // The shape runs from 0.72 to 1.12, so its lower rounded corners fall outside the picture
        // and the shoulders reach the bottom edge.
        var body = Shape.RoundedRect(new RectF(S(0.1f), S(0.72f), S(0.8f), S(0.4f)), S(0.2f));
        // Cloth and stripes go on a layer of their own, so that Clip can trim the stripes to the
        // body and the shadow is cast by the finished shape.
        var layer = c.NewLayer();
        var cloth = look.Suit ? Color.FromHtml("#2E3440", Color.Black) : look.Main;
        layer.Fill(body, LinearGradientBrush.Vertical(S(0.72f), S(1f), cloth, Color.Lerp(cloth, Color.Black, 0.25f)));
        if (look.Stripes && !look.Suit)
            foreach (var x in new[] { 0.26f, 0.42f, 0.58f, 0.74f })
                layer.FillRect(new RectF(S(x - 0.03f), S(0.7f), S(0.06f), S(0.4f)), look.Trim.WithAlpha(0.85f));
        layer.Clip(body);
        c.DropShadow(layer, new Vector2(0, S(0.01f)), S(0.02f), Color.Black.WithAlpha(0.25f));
        c.Composite(layer);
        // Neck first, then the collar over it.
        c.FillRoundedRect(new RectF(S(0.42f), S(0.58f), S(0.16f), S(0.18f)), S(0.05f), Color.Lerp(look.Skin, Color.Black, 0.12f));
        if (look.Suit)
        {
            c.FillPolygon([P(0.38f, 0.72f), P(0.62f, 0.72f), P(0.5f, 0.92f)], Color.White);
            // The tie covers part of the white shirt front and, with the jacket dark, carries the
            // club's main colour.
            c.FillPolygon([P(0.48f, 0.75f), P(0.52f, 0.75f), P(0.54f, 0.9f), P(0.5f, 0.94f), P(0.46f, 0.9f)], look.Main);
        }
        else c.FillPolygon([P(0.4f, 0.72f), P(0.6f, 0.72f), P(0.5f, 0.82f)], look.Trim);
    }

    // The neck runs to the foot of the picture so no gap shows above the jersey's collar.
    static void Neck(PixelCanvas c, FaceLook look, Func<float, float> S)
    {
        var skin = Color.Lerp(look.Skin, Color.Black, 0.12f);
        c.FillRoundedRect(new RectF(S(0.41f), S(0.58f), S(0.18f), S(0.44f)), S(0.05f), skin);
        c.FillRect(new RectF(S(0.41f), S(0.62f), S(0.18f), S(0.05f)), Color.Black.WithAlpha(0.08f));
    }

    static void Head(PixelCanvas c, FaceLook look, Func<float, float> S, Func<float, float, Vector2> P)
    {
        var shade = Color.Lerp(look.Skin, Color.Black, 0.1f);
        // The ears are centred on the face's left and right edges, 0.5 ± 0.205, and drawn first so
        // the face covers their inner halves.
        c.FillCircle(P(0.295f, 0.45f), S(0.045f), shade);
        c.FillCircle(P(0.705f, 0.45f), S(0.045f), shade);
        var face = Shape.Ellipse(P(0.5f, 0.42f), S(0.205f), S(0.24f));
        c.Fill(face, new RadialGradientBrush(P(0.46f, 0.36f), S(0.3f), Color.Lerp(look.Skin, Color.White, 0.12f), shade));
        // The beard is the face below 0.47 with a small ellipse cut out, so it follows the jaw and
        // leaves skin showing at the mouth.
        if (look.Beard)
            c.Fill(face.Intersect(Shape.Rect(new RectF(0, S(0.47f), S(1f), S(0.3f)))).Subtract(Shape.Ellipse(P(0.5f, 0.525f), S(0.055f), S(0.028f))),
                look.Hair, 0.9f);
    }

    static void Hair(PixelCanvas c, FaceLook look, Func<float, float> S, Func<float, float, Vector2> P)
    {
        // Hair ellipses are cut off at 0.33, which keeps them above the brows at about 0.37.
        var top = Shape.Rect(new RectF(0, 0, S(1f), S(0.33f)));
        switch (look.Style)
        {
            case HairStyle.Short:
                c.Fill(Shape.Ellipse(P(0.5f, 0.36f), S(0.215f), S(0.2f)).Intersect(top), look.Hair);
                break;
            case HairStyle.Buzz:
                // Barely wider than the face and only 0.75 opaque, so skin shows through the
                // cropped hair.
                c.Fill(Shape.Ellipse(P(0.5f, 0.4f), S(0.207f), S(0.22f)).Intersect(Shape.Rect(new RectF(0, 0, S(1f), S(0.3f)))), look.Hair, 0.75f);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 7; i++)
                {
                    // Seven curls follow an arc from 1.05π to 1.95π. With y growing downwards
                    // these angles lie above the centre; i = 3 gives 1.5π, the top curl at (0.5,
                    // 0.18).
                    var a = MathF.PI * (1.05f + i * 0.15f);
                    c.FillCircle(P(0.5f + 0.19f * MathF.Cos(a), 0.33f + 0.15f * MathF.Sin(a)), S(0.07f), look.Hair);
                }
                break;
            case HairStyle.Swept:
                c.Fill(Shape.Ellipse(P(0.5f, 0.36f), S(0.22f), S(0.2f)).Intersect(top), look.Hair);
                c.FillPolygon([P(0.3f, 0.3f), P(0.62f, 0.16f), P(0.74f, 0.3f), P(0.5f, 0.27f)], look.Hair);
                break;
            case HairStyle.Bald:
                c.FillEllipse(P(0.44f, 0.26f), S(0.06f), S(0.025f), Color.White.WithAlpha(0.25f));
                break;
        }
    }

    static void Features(PixelCanvas c, FaceLook look, Func<float, float> S, Func<float, float, Vector2> P)
    {
        foreach (var x in new[] { 0.415f, 0.585f })
        {
            c.FillEllipse(P(x, 0.43f), S(0.036f), S(0.03f), Color.White);
            c.FillCircle(P(x + 0.004f, 0.435f), S(0.018f), Ink);
            c.FillCircle(P(x + 0.01f, 0.428f), S(0.006f), Color.White);
            c.DrawLine(P(x - 0.035f, 0.375f), P(x + 0.035f, 0.37f), S(0.014f), look.Hair);
            // The cheeks sit outside the eyes, at 0.365 and 0.635, so the sign of the shift
            // depends on the side.
            c.FillCircle(P(x + (x < 0.5f ? -0.05f : 0.05f), 0.5f), S(0.035f), Blush);
        }
        c.StrokeArc(P(0.5f, 0.455f), S(0.03f), 40, 100, S(0.01f), Color.Lerp(look.Skin, Color.Black, 0.35f));
        c.StrokeArc(P(0.5f, 0.5f), S(0.065f), 25, 130, S(0.014f), Lips);
    }
}
