using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The Training page's own art: the Play button in its normal and tutorial (white stroke) faces,
/// drawn so its native size is the button's, the two prize-tier
/// plates and the picture shown until today's game picture arrives.
/// </summary>
internal static class TrainingArt
{
    public const int PlayWidth = 560, PlayHeight = 200;

    public static void Register(ArtRegistry art)
    {
        art.Register("training/play", () => Play("training/play", stroke: false));
        art.Register("training/play.stroke", () => Play("training/play.stroke", stroke: true));
        art.Register("training/tier.blue", () => Tier("training/tier.blue", Hex("#3C7DD9"), Hex("#22508F")));
        art.Register("training/tier.yellow", () => Tier("training/tier.yellow", Hex("#FFD54A"), Hex("#E59A12")));
        art.Register("training/picture", Picture);
    }

    static SpriteDef Play(string name, bool stroke)
    {
        // Drawn at twice the canvas size, as all our art; its native size is the button's.
        const int w = PlayWidth * 2, h = PlayHeight * 2;
        var c = new PixelCanvas(w, h);
        var lip = new RectF(12, 40, w - 24, h - 52);
        c.Fill(Shape.RoundedRect(lip, 112), new SolidBrush(Hex("#1E7A2E")));
        var face = new RectF(12, 12, w - 24, h - 64);
        var shape = Shape.RoundedRect(face, 112);
        c.Fill(shape, Vertical(face, (0, Hex("#8BEA6B")), (0.5f, Hex("#3DBE3A")), (1, Hex("#2A9E2C"))));
        c.InnerShadow(shape, V(0, 12), 8, Color.White.WithAlpha(0.45f));
        if (stroke) c.StrokeRoundedRect(new RectF(8, 8, w - 16, h - 16), 116, 16, new SolidBrush(Color.White));
        return Sprite(name, c);
    }

    static SpriteDef Tier(string name, Color top, Color bottom)
    {
        const int w = 120, h = 160;
        var c = new PixelCanvas(w, h);
        var r = new RectF(2, 2, w - 4, h - 4);
        var shape = Shape.RoundedRect(r, 26);
        c.Fill(shape, Vertical(r, top, bottom));
        c.InnerShadow(shape, V(0, 3), 2, Color.White.WithAlpha(0.4f));
        c.StrokeRoundedRect(r, 26, 3, new SolidBrush(Darken(bottom, 0.3f)));
        return Sprite(name, c, Border(30));
    }

    /// <summary>A training pitch at dusk with cones and a ball: today's game until its own picture comes.</summary>
    static SpriteDef Picture()
    {
        const int w = 300, h = 300;
        var c = new PixelCanvas(w, h);
        var all = new RectF(0, 0, w, h);
        c.Fill(Shape.RoundedRect(all, 36), Vertical(all, (0, Hex("#2E6FB5")), (0.35f, Hex("#7FB6E6")), (0.36f, Hex("#6CC24A")), (1, Hex("#2F8A35"))));
        var line = new SolidBrush(Color.White.WithAlpha(0.8f));
        c.DrawLine(V(20, 250), V(280, 250), 4, line);
        c.DrawLine(V(60, 150), V(20, 250), 4, line);
        c.DrawLine(V(240, 150), V(280, 250), 4, line);
        c.DrawLine(V(60, 150), V(240, 150), 4, line);
        foreach (var x in new[] { 80f, 130f, 180f, 230f })
            c.FillPolygon([V(x, 200), V(x - 10, 228), V(x + 10, 228)], new SolidBrush(Hex("#FF8A1F")));
        c.FillEllipse(V(150, 262), 22, 22, new SolidBrush(Color.White));
        c.FillEllipse(V(150, 262), 8, 8, new SolidBrush(Hex("#20242C")));
        return Sprite("training/picture", c);
    }
}
