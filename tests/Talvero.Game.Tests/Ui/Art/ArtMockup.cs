/*
 * Paints one sample screen from top to bottom on a single canvas: background, resource bar, popup,
 * then buttons and icons over the pitch. Positions are fixed mock-up pixels, and later calls cover
 * earlier ones, so the order of the calls is the layering. Stretchable pieces go through
 * ArtPreview.DrawSliced, pictures are drawn straight into squares.
 */
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;

namespace Talvero.Game.Tests.Ui.Art;

/// <summary>
/// A text-free mock screen (540 x 960, half the reference canvas) built only from registered art,
/// to judge whether the pieces look like one game when they sit together.
/// </summary>
internal static class ArtMockup
{
    /// <summary>
    /// Scales only the borders of sliced sprites. The coordinates in Draw are already mock-up
    /// pixels and must not be multiplied by it.
    /// </summary>
    const float S = 0.5f; // reference units to mock-up pixels

    public static PixelCanvas Draw(ArtRegistry art)
    {
        var c = new PixelCanvas(540, 960);
        void Put(string name, float x, float y, float w, float h) => ArtPreview.DrawSliced(c, art.GetSprite(name), new RectF(x, y, w, h), S);
        void Icon(string name, float x, float y, float size) => c.DrawImage(art.GetSprite(name).Image, new RectF(x, y, size, size));

        c.DrawImage(art.GetSprite("ui/gradient.navy").Image, c.Rect);
        // Five rows of tiles fill 640 to 960 exactly; the ninth column starts at 512 and runs past
        // the right edge at 540.
        for (var ty = 640; ty < 960; ty += 64)
            for (var tx = 0; tx < 540; tx += 64)
                c.DrawImage(art.GetSprite("ui/pitch.tile").Image, new RectF(tx, ty, 64, 64), 0.9f);

        // Resource bar.
        Put("ui/panel.dark", -10, -12, 560, 84);
        string[] resources = ["icon/coin", "icon/cash", "icon/brick", "icon/energy"];
        for (var i = 0; i < 4; i++)
        {
            // The four groups start at 12, 143, 274 and 405, so the last bar ends at 527, inside
            // the canvas. Each icon is drawn after its bar and covers the bar's left end.
            var x = 12 + i * 131;
            Put("ui/bar.bg", x + 14, 20, 108, 30);
            Icon(resources[i], x, 12, 44);
        }

        // Popup.
        Put("ui/shadow", 20, 150, 500, 560);
        Put("ui/panel", 30, 140, 480, 540);
        Put("ui/ribbon", 80, 104, 380, 84);
        Icon("icon/trophy", 226, 190, 88);
        for (var row = 0; row < 3; row++)
        {
            // Cards start at 300, 378 and 456 and are 68 high, which leaves gaps of 10 and ends
            // the last at 524, above the input field.
            var y = 300 + row * 78;
            Put("ui/card", 56, y, 428, 68);
            Icon(new[] { "icon/football", "icon/whistle", "icon/star" }[row], 70, y + 8, 52);
            Put("ui/bar.bg", 140, y + 23, 220, 22);
            // The extra 22 is the bar's height, so a fill is never narrower than it is tall. It
            // also means that a share of 0.9 already covers the full 220: 0.8 gives 198.
            Put(row == 1 ? "ui/bar.fill.gold" : "ui/bar.fill", 140, y + 23, 220 * (row == 0 ? 0.47f : row == 1 ? 0.8f : 0.3f) + 22, 22);
            Icon(row == 2 ? "icon/lock" : "icon/tick", 420, y + 12, 44);
        }
        Put("ui/input", 56, 540, 280, 52);
        Put("ui/toggle.on", 356, 544, 64, 38);
        Put("ui/toggle.off", 424, 544, 64, 38);
        Put("ui/button.secondary", 56, 606, 200, 64);
        Put("ui/button.primary.pressed", 284, 606, 200, 64);
        Icon("icon/arrow.left", 130, 614, 44);

        // Bottom buttons over the pitch.
        Put("ui/slider.track", 80, 740, 380, 18);
        Put("ui/slider.fill", 80, 739, 240, 20);
        // The handle's centre is at 323 by 749, close to the fill's end at 320 and level with the
        // middle of the track; moving one means moving all three.
        Icon("ui/slider.handle", 300, 726, 46);
        Put("ui/button.gold", 40, 800, 220, 76);
        Icon("icon/coin", 60, 812, 48);
        Put("ui/button.danger", 280, 800, 220, 76);
        Icon("icon/cross", 366, 814, 48);
        Icon("icon/card.yellow", 40, 890, 52);
        Icon("icon/card.red", 96, 890, 52);
        Icon("icon/shot", 152, 890, 52);
        Icon("icon/crown", 208, 890, 52);
        Icon("icon/car", 264, 890, 52);
        Icon("icon/person", 320, 890, 52);
        Icon("icon/dash", 376, 890, 52);
        Icon("ui/badge", 480, 10, 28);
        return c;
    }
}
