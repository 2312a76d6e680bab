/*
 * Paints an offer's banner back to front on one canvas and returns it as PNG bytes. The seed picks
 * the background colours and scatters the coins, while rays, glow, banknotes, ribbon and stars
 * have fixed places. PictureArt.Offer derives the seed from the offer's name and caches the
 * result, so the drawing must depend on the seed alone.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.StandIn;

/// <summary>The offers' banners the stand-in serves: a sunburst, a ribbon and a heap of coins and banknotes.</summary>
static class OfferArt
{
    public const int Width = 512, Height = 332;

    public static byte[] Draw(int seed)
    {
        var random = new Random(seed);
        var c = new PixelCanvas(Width, Height);
        var hues = new[] { ("#7B2FF7", "#F107A3"), ("#0F9B8E", "#4ED1A1"), ("#E65C00", "#F9D423"), ("#1D428A", "#3FA7D6") };
        // The cast to uint keeps the index within the four pairs for a negative seed too: -1
        // becomes 4294967295, which modulo 4 gives 3, the blue pair.
        var (top, bottom) = hues[(int)((uint)seed % hues.Length)];
        var box = new RectF(0, 0, Width, Height);
        c.FillRoundedRect(box, 36, LinearGradientBrush.Vertical(0, Height, Color.FromHtml(top, Color.White), Color.FromHtml(bottom, Color.Red)));
        var mid = new Vector2(Width / 2f, Height * 0.55f);
        // Rays start every 22.5 degrees and are 11.25 wide, so ray and gap alternate evenly; the
        // farthest corner is about 314 pixels from mid, so 420 reaches past it.
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            var b = a + MathF.PI / 16;
            c.FillPolygon([mid, mid + 420 * new Vector2(MathF.Cos(a), MathF.Sin(a)), mid + 420 * new Vector2(MathF.Cos(b), MathF.Sin(b))], new SolidBrush(Color.White.WithAlpha(0.12f)));
        }
        c.FillCircle(mid, 150, new RadialGradientBrush(mid, 150, Color.FromHtml("#FFF3B0", Color.Yellow).WithAlpha(0.9f), Color.FromHtml("#FFC107", Color.Yellow).WithAlpha(0)));
        for (var i = 0; i < 3; i++)
        {
            var note = new RectF(90 + i * 24, 170 + i * 10, 150, 84);
            c.FillRoundedRect(note, 12, LinearGradientBrush.Vertical(note.Y, note.YMax, Color.FromHtml("#B6F29A", Color.Green), Color.FromHtml("#23873A", Color.Green)));
            c.StrokeRoundedRect(note, 12, 3, new SolidBrush(Color.FromHtml("#145A26", Color.Green)));
        }
        for (var i = 0; i < 9; i++)
        {
            // Next excludes its upper bound, so centres fall in x 220 to 419 and y 140 to 259; at
            // radius 38 the coins clear the ribbon, which ends at y 94.
            var p = new Vector2(260 + random.Next(-40, 160), 170 + random.Next(-30, 90));
            c.FillCircle(p + new Vector2(0, 5), 38, new SolidBrush(Color.FromHtml("#8A5A00", Color.Black)));
            c.FillCircle(p, 38, LinearGradientBrush.Vertical(p.Y - 38, p.Y + 38, Color.FromHtml("#FFE27A", Color.Yellow), Color.FromHtml("#E0A100", Color.Yellow)));
            c.FillStar(p, 20, 9, new SolidBrush(Color.FromHtml("#FFF6C8", Color.White)));
        }
        var ribbon = new RectF(40, 24, Width - 80, 70);
        c.FillRoundedRect(ribbon, 20, LinearGradientBrush.Vertical(ribbon.Y, ribbon.YMax, Color.FromHtml("#FF6B6B", Color.Red), Color.FromHtml("#B3122E", Color.Red)));
        for (var i = 0; i < 7; i++) c.FillStar(new Vector2(90 + i * 56, 59), 16, 7, new SolidBrush(Color.White.WithAlpha(0.9f)));
        return c.ToPng();
    }
}
