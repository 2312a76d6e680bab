/*
 * Turns a registry's art into large pictures for judging by eye, and offers the nine-slice drawing
 * that the mock-up uses too. ContactSheet works in two passes, first placing everything to learn
 * the height and then drawing on a canvas of that size. IconBoard computes its size from the
 * number of icons and repeats them on dark and light grounds. RepoRoot finds the folder under
 * which the pictures can be stored.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Tests.Ui.Art;

/// <summary>
/// Lays registered art out for people to look at: every sprite at its natural size (sliced ones
/// stretched through their borders), every sheet, and the icons at 48 and 24 pixels.
/// </summary>
internal static class ArtPreview
{
    const int SheetWidth = 1400;

    public static PixelCanvas ContactSheet(ArtRegistry art, Color top, Color bottom)
    {
        var items = art.SpriteNames.Select(n => (Sprite: art.GetSprite(n), Size: DisplaySize(art.GetSprite(n)))).ToList();
        var sheets = art.SheetNames.Select(art.GetSheet).ToList();
        var icons = items.Where(i => i.Sprite.Name.StartsWith("icon/", StringComparison.Ordinal)).Select(i => i.Sprite).ToList();

        var places = new List<(SpriteDef Sprite, RectF Dest)>();
        float x = 20, y = 20, rowH = 0;
        foreach (var (sprite, size) in items)
        {
            // Narrow sprites still take a cell of 64, plus a gap of 24: one 30 wide moves x on by
            // 88.
            var cellW = MathF.Max(size.X, 64) + 24;
            // A row breaks before a cell would pass the right margin at 1380. The tallest sprite
            // of the finished row decides how far y moves, so rowH has to start again at zero.
            if (x + cellW > SheetWidth - 20) { x = 20; y += rowH + 24; rowH = 0; }
            places.Add((sprite, new RectF(x, y, size.X, size.Y)));
            x += cellW;
            rowH = MathF.Max(rowH, size.Y);
        }
        // The loop adds a row's height only when it wraps, so the last row is added here.
        y += rowH + 40;
        var sheetsTop = y;
        // Reserves each atlas at half size plus a gap of 20. The drawing loop below advances by
        // the same amounts; if the two differ, the sheets run into the icon row.
        y += sheets.Sum(s => s.Atlas.Height / 2f + 20) + 20;
        var iconsTop = y;
        var height = (int)(iconsTop + 48 + 24 + 24 + 40);

        var c = new PixelCanvas(SheetWidth, height);
        c.Fill(Shape.Rect(c.Rect), LinearGradientBrush.Vertical(0, height, top, bottom));
        foreach (var (sprite, dest) in places)
        {
            // The frame reaches 8 beyond the sprite on each side, so the gap of 24 leaves 8
            // between neighbouring frames.
            c.Fill(Shape.RoundedRect(Grow(dest, 8), 8).Outline(1), Color.White.WithAlpha(0.15f));
            DrawSliced(c, sprite, dest);
        }
        var sy = sheetsTop;
        foreach (var sheet in sheets)
        {
            c.DrawImage(sheet.Atlas, new RectF(20, sy, sheet.Atlas.Width / 2f, sheet.Atlas.Height / 2f));
            sy += sheet.Atlas.Height / 2f + 20;
        }
        float ix = 20;
        // The icons form one row without wrapping, 56 apart, so 24 of them fit whole into the
        // width. The offset of 12 centres the small copy under the large one.
        foreach (var icon in icons)
        {
            c.DrawImage(icon.Image, icon.Rect, new RectF(ix, iconsTop, 48, 48));
            c.DrawImage(icon.Image, icon.Rect, new RectF(ix + 12, iconsTop + 56, 24, 24));
            ix += 56;
        }
        return c;
    }

    /// <summary>Every icon at full resolution on a dark and a light band, then at 48 and 24 pixels on both.</summary>
    public static PixelCanvas IconBoard(ArtRegistry art)
    {
        var icons = art.SpriteNames.Where(n => n.StartsWith("icon/", StringComparison.Ordinal)).Select(art.GetSprite).ToList();
        const int perRow = 8, cell = 140;
        // Rounds up, so a partly filled row counts: 9 icons need (9 + 7) / 8 = 2 rows.
        var rows = (icons.Count + perRow - 1) / perRow;
        // Two bands of rows * cell, one for each ground, then room for the strip of small icons: 2
        // rows give a height of 720.
        var c = new PixelCanvas(perRow * cell + 20, rows * cell * 2 + 2 * 70 + 20);
        var half = rows * cell;
        c.FillRect(new RectF(0, 0, c.Width, half), ArtPalette.Navy);
        c.FillRect(new RectF(0, half, c.Width, half), ArtPalette.Mist);
        c.FillRect(new RectF(0, 2 * half, c.Width / 2f, 140), ArtPalette.Navy);
        c.FillRect(new RectF(c.Width / 2f, 2 * half, c.Width / 2f, 140), ArtPalette.White);
        for (var i = 0; i < icons.Count; i++)
        {
            var x = 10 + i % perRow * cell + 6;
            // The integer division comes first and gives the row: icon 9 is in row 1, so y is 146,
            // and its column 1 puts x at 156.
            var y = i / perRow * cell + 6;
            c.DrawImage(icons[i].Image, icons[i].Rect, new RectF(x, y, 128, 128));
            c.DrawImage(icons[i].Image, icons[i].Rect, new RectF(x, y + half, 128, 128));
            var sx = 8 + i * 28;
            // Each half of the strip is 570 wide, and an icon that would cross into the other
            // ground is left out: the first 20 fit at 24 pixels, and the first 10 at 48 by the
            // same test below.
            if (sx + 24 < c.Width / 2f)
            {
                c.DrawImage(icons[i].Image, icons[i].Rect, new RectF(sx, 2 * half + 80, 24, 24));
                c.DrawImage(icons[i].Image, icons[i].Rect, new RectF(sx + c.Width / 2f, 2 * half + 80, 24, 24));
            }
            var bx = 8 + i * 52;
            if (bx + 48 < c.Width / 2f)
            {
                c.DrawImage(icons[i].Image, icons[i].Rect, new RectF(bx, 2 * half + 14, 48, 48));
                c.DrawImage(icons[i].Image, icons[i].Rect, new RectF(bx + c.Width / 2f, 2 * half + 14, 48, 48));
            }
        }
        return c;
    }

    /// <summary>Natural size; sliced sprites shown wider (and bars thinner) to prove their borders stretch.</summary>
    static Vector2 DisplaySize(SpriteDef s)
    {
        var n = s.NaturalSize;
        // The width becomes 1.8 times the natural one but at least 160, so 64 gives 160 and 100
        // gives 180; the height stays natural.
        return s.HasBorder ? new Vector2(MathF.Max(n.X * 1.8f, 160), n.Y) : n;
    }

    /// <summary>Nine-slice draw, borders scaled by the sprite's pixels per unit.</summary>
    public static void DrawSliced(PixelCanvas c, SpriteDef s, RectF dest, float scale = 1)
    {
        if (!s.HasBorder) { c.DrawImage(s.Image, s.Rect, dest); return; }
        // Borders are in image pixels, and this divisor turns them into canvas pixels. At 2 pixels
        // per unit, a border of 32 is drawn 16 wide at scale 1 and 8 wide at scale 0.5.
        var ppu = s.PixelsPerUnit / scale;
        // The border is stored as left, bottom, right, top, while y runs downwards here, so the
        // top value makes the first horizontal cut and the bottom value the last.
        float l = s.Border.X, b = s.Border.Y, r = s.Border.Z, t = s.Border.W;
        float[] sx = [s.Rect.X, s.Rect.X + l, s.Rect.XMax - r, s.Rect.XMax];
        float[] sy = [s.Rect.Y, s.Rect.Y + t, s.Rect.YMax - b, s.Rect.YMax];
        // The destination must be at least as large as its two scaled borders together, or the
        // middle piece gets a negative size.
        float[] dx = [dest.X, dest.X + l / ppu, dest.XMax - r / ppu, dest.XMax];
        float[] dy = [dest.Y, dest.Y + t / ppu, dest.YMax - b / ppu, dest.YMax];
        // Four cuts each way give nine pieces: corners keep their scaled size, edges stretch in
        // one direction and the centre in both.
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                c.DrawImage(s.Image, new RectF(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                    new RectF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]));
    }

    static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The repository root: the first folder upward holding Talvero.slnx.</summary>
    public static string RepoRoot()
    {
        // Starts at the folder the tests run from and climbs; above the drive's root Parent is
        // null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Talvero.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Talvero.slnx not found above " + AppContext.BaseDirectory);
    }
}
