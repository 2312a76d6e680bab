/*
 * Paints the fixed-size pictures of the player card, none of which has stretch borders. Register
 * hands the registry one delegate per picture, and each draws on its own canvas when called.
 * Coordinates are literal pixels of that canvas, so resizing one means rescaling its numbers
 * together. Arc supplies the curved strokes of the rotate icon.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The player card's own pictures: the silhouette shown until a portrait arrives, the jersey neck
/// (the collar that sits over a portrait's neck), the rotate button's arrows and the sparkle of the
/// reveal burst.
/// </summary>
internal static class CardArt
{
    /// <summary>
    /// Returns 17 points, both ends included, for 16 equal steps. As y grows downwards, rising
    /// angles turn clockwise: 200 to 330 passes over the top in steps of 8.125 degrees.
    /// </summary>
    static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees)
        => Enumerable.Range(0, 17).Select(i =>
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / 16f) * MathF.PI / 180f;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }).ToArray();

    public static void Register(ArtRegistry art)
    {
        art.Register("card/placeholder.face", () =>
        {
            var c = new PixelCanvas(256, 256);
            var tone = Hex("#9AA8BC");
            // The neck goes first because the head, which reaches down to y 172, must cover its
            // top 22 px.
            c.FillRoundedRect(new RectF(104, 150, 48, 80), 18, Color.Lerp(tone, Color.Black, 0.1f));
            c.Fill(Shape.Ellipse(V(128, 108), 54, 64), Vertical(new RectF(0, 44, 1, 128), Color.Lerp(tone, Color.White, 0.25f), tone));
            return Sprite("card/placeholder.face", c);
        });
        art.Register("card/jersey.neck", () =>
        {
            var c = new PixelCanvas(256, 256);
            // A round collar band over the top of the body, open at the throat.
            var band = Shape.Ellipse(V(128, 26), 40, 22).Subtract(Shape.Ellipse(V(128, 20), 28, 14));
            c.Fill(band, Vertical(new RectF(0, 4, 1, 44), Hex("#F4F6F9"), Hex("#C9CED6")));
            // Shades only the lower half of the throat opening, y 22 to 36, and laps 2 px over the
            // collar, whose hole ends at y 34.
            c.Fill(Shape.Ellipse(V(128, 22), 28, 14).Intersect(Shape.Rect(new RectF(0, 22, 256, 20))), Hex("#7A8699").WithAlpha(0.55f));
            return Sprite("card/jersey.neck", c);
        });
        art.Register("card/rotate", () =>
        {
            var c = new PixelCanvas(128, 128);
            c.FillCircle(V(64, 64), 60, Vertical(new RectF(0, 4, 1, 120), Hex("#3FB4FF"), Hex("#0A6FD8")));
            c.Fill(Shape.Circle(V(64, 64), 60).Outline(5), Color.White.WithAlpha(0.85f));
            c.DrawPolyline(Arc(V(64, 64), 30, 200, 330), 10, Color.White);
            c.DrawPolyline(Arc(V(64, 64), 30, 20, 150), 10, Color.White);
            // Covers the upper arc's end at 330 degrees, near (90, 49). The second head is this
            // one turned half round the centre, each point being 128 minus its partner, so move
            // both together.
            c.FillPolygon([V(96, 40), V(104, 70), V(78, 60)], Color.White);
            c.FillPolygon([V(32, 88), V(24, 58), V(50, 68)], Color.White);
            return Sprite("card/rotate", c);
        });
        art.Register("card/spark", () =>
        {
            var c = new PixelCanvas(64, 64);
            // The glow fades out at radius 30, just where the star's four tips end. It is drawn
            // first so that the star stays crisp on top.
            c.FillCircle(V(32, 32), 30, new RadialGradientBrush(V(32, 32), 30, Color.White, Color.White.WithAlpha(0)));
            c.FillPolygon([V(32, 2), V(37, 27), V(62, 32), V(37, 37), V(32, 62), V(27, 37), V(2, 32), V(27, 27)], Color.White);
            return Sprite("card/spark", c);
        });
    }
}
