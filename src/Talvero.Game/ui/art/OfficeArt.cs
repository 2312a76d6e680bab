/*
 * Paints an office scene in code: one large backdrop and a set of separate objects to be placed
 * over it. Register binds each name to a method that opens a canvas of the object's own size,
 * paints it from back to front and ends in Done, which makes the SpriteDef; Room makes the same
 * call itself. Variants of one object, such as the fax with and without paper, share a method and
 * a canvas size, so one can replace the other without shifting. The methods keep no state, and the
 * B helpers only shorten the making of brushes.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The manager's office: the room (wall, window, floor and desk) and each object that is a button on
/// the Office page, drawn one sprite apiece at their UI size (one pixel a unit), so the page lays them
/// out and lights them separately. The flag's two halves are white for the club's colours to tint.
/// </summary>
internal static class OfficeArt
{
    const float Ppu = 1f;

    /// <summary>
    /// The methods with a bool choose their sprite name from it, so the flag given here has to
    /// agree with the key: Fax(true) names itself office/fax.paper, for example. The methods
    /// without one hold their name as a literal.
    /// </summary>
    public static void Register(ArtRegistry art)
    {
        art.Register("office/room", Room);
        art.Register("office/cabinet", Cabinet);
        art.Register("office/tv", Tv);
        art.Register("office/globe", Globe);
        art.Register("office/fax", () => Fax(false));
        art.Register("office/fax.paper", () => Fax(true));
        art.Register("office/binders", Binders);
        art.Register("office/standings", Standings);
        art.Register("office/calendar", Calendar);
        art.Register("office/friends", Friends);
        art.Register("office/phone", Phone);
        art.Register("office/newspaper", Newspaper);
        art.Register("office/clipboard", Clipboard);
        art.Register("office/tactics", () => Tactics(false));
        art.Register("office/tactics.stroke", () => Tactics(true));
        art.Register("office/radio", Radio);
        art.Register("office/ring", Ring);
        art.Register("office/glint", Glint);
        art.Register("office/flag.pole", Pole);
        art.Register("office/flag.first", () => FlagPart(true));
        art.Register("office/flag.second", () => FlagPart(false));
        art.Register("office/hint.visible", () => Hint(true));
        art.Register("office/hint.invisible", () => Hint(false));
        art.Register("office/offerwall", Offerwall);
    }

    /// <summary>
    /// Last step of a picture: it turns the canvas into an image, so layers have to be composited
    /// before it is called.
    /// </summary>
    static SpriteDef Done(string name, PixelCanvas c) => SpriteDef.FromImage(name, c.ToImage(), default, Ppu);

    /// <summary>
    /// For opaque colours written as hex. The overload below takes a Color and is the one to use
    /// when alpha is needed.
    /// </summary>
    static SolidBrush B(string hex) => new(Hex(hex));

    static SolidBrush B(Color c) => new(c);

    /// <summary>The room behind the objects: panelled wall with a window on the stadium, a skirting, a wooden floor and the desk.</summary>
    static SpriteDef Room()
    {
        // The backdrop is stacked in bands: wall from y 0 to 1250, wainscot from 980 to 1250,
        // floor from 1250 down. Several numbers below repeat these limits, so moving the floor
        // line means changing all of them.
        const int w = 1120, h = 1960;
        var c = new PixelCanvas(w, h);
        var wall = new RectF(0, 0, w, 1250);
        c.FillRect(wall, Vertical(wall, (0, Hex("#2C4A78")), (0.7f, Hex("#3E6398")), (1, Hex("#35568A"))));
        // Panel seams every 140 pixels. They run the full height of the wall, but the wainscot
        // painted next hides them below y 980.
        for (var x = 40; x < w; x += 140) c.FillRect(new RectF(x, 0, 4, 1250), B(Color.Black.WithAlpha(0.10f)));
        // Wainscot under the dado rail.
        var low = new RectF(0, 980, w, 270);
        c.FillRect(low, Vertical(low, Hex("#5B3B22"), Hex("#4A2E1A")));
        for (var x = 30; x < w; x += 180) c.StrokeRoundedRect(new RectF(x, 1005, 150, 215), 6, 4, B(Color.Black.WithAlpha(0.2f)));
        // The rail covers y 968 to 988 and so hides the edge where wall and wainscot meet at 980.
        c.FillRect(new RectF(0, 968, w, 20), B("#8A5E36"));
        // Window on the stadium, between the cabinet and the TV.
        var win = new RectF(330, 600, 250, 300);
        // A negative inset grows the rectangle, so this is the frame, standing 14 pixels out
        // around the glass painted over it.
        c.FillRoundedRect(Inset(win, -14), 10, B("#7A5230"));
        c.FillRect(win, Vertical(win, (0, Hex("#FDB36A")), (0.55f, Hex("#F07C4A")), (1, Hex("#7A3C5A"))));
        c.FillEllipse(V(455, 870), 150, 50, B("#2E7D3A"));
        c.FillRect(new RectF(330, 820, 250, 80), B(Color.Black.WithAlpha(0.25f)));
        // Two floodlight masts, each 95 pixels from the window's centre line at x 455, with a lamp
        // on top.
        foreach (var x in new[] { 360f, 550f })
        {
            c.DrawLine(V(x, 900), V(x, 720), 5, B("#2B2F3A"));
            c.FillCircle(V(x, 716), 12, B(Hex("#FFF6D0").WithAlpha(0.9f)));
        }
        // The glazing bars come after the view so that it appears behind them. They cross at (455,
        // 750), the middle of the glass.
        c.DrawLine(V(455, 600), V(455, 900), 8, B("#7A5230"));
        c.DrawLine(V(330, 750), V(580, 750), 8, B("#7A5230"));
        // Floor boards.
        var floor = new RectF(0, 1250, w, h - 1250);
        c.FillRect(floor, Vertical(floor, Hex("#8C5C35"), Hex("#5E3A20")));
        for (var y = 1250; y < h; y += 70) c.FillRect(new RectF(0, y, w, 3), B(Color.Black.WithAlpha(0.18f)));
        // Shifts the board joints by half a length in alternate rows. The division is on integers:
        // y 1250 gives 17, which is odd, so joints start at x 120; y 1320 gives 18, so they start
        // at 0.
        for (var y = 1250; y < h; y += 70)
            for (var x = (y / 70 % 2) * 120; x < w; x += 240) c.FillRect(new RectF(x, y, 3, 70), B(Color.Black.WithAlpha(0.14f)));
        c.FillRect(new RectF(0, 1250, w, 16), B(Color.Black.WithAlpha(0.3f)));
        // Rug under the desk.
        c.FillEllipse(V(560, 1520), 470, 150, B("#7A2331"));
        c.StrokeEllipse(V(560, 1520), 440, 130, 8, B("#C9A34A"));
        // The desk: top, front panel and drawers.
        var top = new RectF(190, 1175, 740, 46);
        // The desk's shadow, reaching 20 pixels past the front on the right and 16 below it.
        c.FillRect(new RectF(200, 1221, 730, 260), B(Color.Black.WithAlpha(0.25f)));
        var front = new RectF(210, 1215, 700, 250);
        c.FillRect(front, Vertical(front, Hex("#7C4F2C"), Hex("#5A3820")));
        // Two columns of three drawers, each column 30 pixels in from its side of the front.
        // Drawers are 64 tall and 76 apart, so the last ends at y 1451, still above the front's
        // lower edge at 1465.
        foreach (var x in new[] { 240f, 700f })
            for (var i = 0; i < 3; i++)
            {
                var d = new RectF(x, 1235 + i * 76, 180, 64);
                c.FillRoundedRect(d, 6, B("#8A5A33"));
                // The 40 pixel handle starts 70 in, which centres it on the 180 pixel drawer.
                c.FillRoundedRect(new RectF(d.X + 70, d.Y + 26, 40, 10), 4, B("#D8B25A"));
            }
        c.FillRoundedRect(top, 10, Vertical(top, Hex("#B07A48"), Hex("#8A5A33")));
        c.FillRect(new RectF(top.X + 10, top.Y + 4, top.Width - 20, 6), B(Color.White.WithAlpha(0.2f)));
        return SpriteDef.FromImage("office/room", c.ToImage(), default, Ppu);
    }

    /// <summary>The trophy cabinet: a glass-fronted wooden cupboard with three shelves (the club's trophies stand on the upper two, pennants on the lowest) and a plaque.</summary>
    static SpriteDef Cabinet()
    {
        var c = new PixelCanvas(280, 500);
        var body = new RectF(6, 6, 268, 488);
        c.DropShadow(Shape.RoundedRect(body, 14), V(6, 8), 6, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(body, 14, Vertical(body, Hex("#8E5C32"), Hex("#5E3A1E")));
        var glass = new RectF(26, 40, 228, 380);
        c.FillRoundedRect(glass, 6, Vertical(glass, Hex("#2A4466"), Hex("#1A2C48")));
        for (var i = 0; i < 3; i++)
        {
            // Puts the shelves at y 150, 270 and 390, all within the glass, which ends at 420.
            // Anything placed on the cabinet from outside has to match these heights.
            var y = 150 + i * 120f;
            c.FillRect(new RectF(26, y, 228, 10), B("#A06B3C"));
            // The lowest shelf keeps a row of pennants; the club's own trophies stand on the upper two.
            if (i < 2) continue;
            for (var k = 0; k < 3; k++)
            {
                var x = 70 + k * 70f;
                // Pennants hang point down from a bar. On the shelf at y 390 they run from 320 to
                // 378, so the points stay 12 pixels clear of the board. The middle one is gold.
                c.FillPolygon([V(x - 18, y - 70), V(x + 18, y - 70), V(x, y - 12)], B(k == 1 ? "#F5C542" : "#C8453A"));
                c.FillRect(new RectF(x - 20, y - 74, 40, 6), B("#3A2414"));
            }
        }
        // The door post and the reflection after it come later than the shelves, so they lie in
        // front of what is inside.
        c.DrawLine(V(140, 40), V(140, 420), 5, B("#7A4E2A"));
        c.FillPolygon([V(40, 60), V(90, 60), V(40, 200)], B(Color.White.WithAlpha(0.10f)));
        c.FillRoundedRect(new RectF(80, 440, 120, 34), 6, Vertical(new RectF(80, 440, 120, 34), Hex("#FFE27A"), Hex("#C8961E")));
        // The cornice is wider than the body by 6 pixels on each side and covers its rounded top
        // corners, so it is painted last.
        c.FillRect(new RectF(0, 6, 280, 22), B("#A26C3A"));
        return Done("office/cabinet", c);
    }

    /// <summary>The wall TV: a dark bezel, a lit pitch on the screen with a score strip.</summary>
    static SpriteDef Tv()
    {
        var c = new PixelCanvas(340, 220);
        var body = new RectF(8, 8, 324, 196);
        c.DropShadow(Shape.RoundedRect(body, 14), V(0, 8), 6, Color.Black.WithAlpha(0.45f));
        c.FillRoundedRect(body, 14, B("#161B24"));
        var screen = new RectF(22, 22, 296, 168);
        c.FillRect(screen, Vertical(screen, Hex("#3FB44E"), Hex("#23803A")));
        // Six mown stripes, 25 pixels wide and 50 apart. The last one ends at x 297, inside the
        // screen's edge at 318.
        for (var x = 22; x < 318; x += 50) c.FillRect(new RectF(x, 22, 25, 168), B(Color.White.WithAlpha(0.06f)));
        c.StrokeRoundedRect(Inset(screen, 14), 2, 3, B(Color.White.WithAlpha(0.8f)));
        // The halfway line runs from y 36 to 176, exactly the height of the touchline rectangle,
        // which is the screen inset by 14. Line and circle share the screen's centre (170, 106).
        c.DrawLine(V(170, 36), V(170, 176), 3, B(Color.White.WithAlpha(0.8f)));
        c.StrokeCircle(V(170, 106), 26, 3, B(Color.White.WithAlpha(0.8f)));
        c.FillCircle(V(205, 120), 8, B("#FFFFFF"));
        // The score strip lies over the pitch markings. Its two coloured team blocks leave the
        // dark part from x 72 to 116 between them.
        c.FillRoundedRect(new RectF(34, 32, 120, 28), 5, B("#1C2A4A"));
        c.FillRoundedRect(new RectF(36, 34, 36, 24), 4, B("#D84A3A"));
        c.FillRoundedRect(new RectF(116, 34, 36, 24), 4, B("#3A7AD8"));
        // The small lamp sits in the 14 pixel strip of bezel below the screen.
        c.FillCircle(V(310, 196), 4, B("#4CE06A"));
        return Done("office/tv", c);
    }

    /// <summary>The world globe on its stand: the divisions.</summary>
    static SpriteDef Globe()
    {
        var c = new PixelCanvas(190, 240);
        var center = V(95, 96);
        c.FillEllipse(V(95, 228), 60, 10, B(Color.Black.WithAlpha(0.3f)));
        c.FillRoundedRect(new RectF(50, 206, 90, 22), 8, Vertical(new RectF(50, 206, 90, 22), Hex("#B88A1E"), Hex("#7A5A10")));
        // The stem starts at y 170 while the ball reaches down to 174, so the ball, painted next,
        // covers the join.
        c.FillRect(new RectF(88, 170, 14, 40), B("#9C7418"));
        var globe = Shape.Circle(center, 78);
        c.Fill(globe, new RadialGradientBrush(V(70, 70), 110, Hex("#6FC3F0"), Hex("#1E5E9C")));
        // The land goes on a separate layer because its outlines run past the ball: (10, 130) is
        // about 91 pixels from the centre, and the radius is 78. Clip trims the layer to the ball,
        // and it has to do so before Composite merges it.
        var land = c.NewLayer();
        land.FillPolygon([V(40, 50), V(90, 36), V(110, 70), V(84, 110), V(50, 96)], B("#4FAF55"));
        land.FillPolygon([V(120, 100), V(180, 96), V(150, 150), V(118, 140)], B("#4FAF55"));
        land.FillPolygon([V(10, 130), V(100, 126), V(96, 180), V(72, 178)], B("#4FAF55"));
        land.Clip(globe);
        c.Composite(land);
        // Applied after the land so that sea and land share one shine.
        c.Gloss(globe, 0.35f, 0.5f);
        // The mounting bracket: half a turn starting at 200 degrees, which tilts it by 20. At
        // radius 88 and 8 wide it leaves 6 pixels of air around the ball.
        c.StrokeArc(center, 88, 200, 180, 8, B("#C8961E"));
        return Done("office/globe", c);
    }

    /// <summary>The fax machine; with paper a printed sheet sticks out of its top.</summary>
    static SpriteDef Fax(bool paper)
    {
        var c = new PixelCanvas(220, 170);
        // The sheet is painted before the machine so that the body covers its lower end. It spans
        // y 4 to 94 and the slot starts at 54, so 50 pixels stick out, with the first three
        // printed lines on them.
        if (paper)
        {
            var sheet = new RectF(50, 4, 120, 90);
            c.FillRect(sheet, B("#FBFBF4"));
            for (var y = 20; y < 90; y += 14) c.FillRect(new RectF(62, y, 96, 4), B("#B8C0CC"));
        }
        var body = new RectF(10, 60, 200, 100);
        c.DropShadow(Shape.RoundedRect(body, 14), V(0, 6), 5, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(body, 14, Vertical(body, Hex("#E8ECF1"), Hex("#AEB7C4")));
        c.FillRoundedRect(new RectF(40, 54, 140, 16), 6, B("#3A4250"));
        c.FillRoundedRect(new RectF(24, 86, 70, 54), 8, B("#3B4A60"));
        c.FillRect(new RectF(30, 92, 58, 22), B("#8CE0A8"));
        // A keypad of three by three, with columns 30 and rows 22 pixels apart.
        for (var i = 0; i < 3; i++)
            for (var k = 0; k < 3; k++)
                c.FillRoundedRect(new RectF(112 + k * 30, 84 + i * 22, 22, 16), 4, B("#5C6678"));
        c.FillRoundedRect(new RectF(34, 126, 50, 8), 3, B("#E0463A"));
        return Done(paper ? "office/fax.paper" : "office/fax", c);
    }

    /// <summary>A shelf of ring binders: the past matches.</summary>
    static SpriteDef Binders()
    {
        var c = new PixelCanvas(190, 200);
        c.FillRect(new RectF(0, 176, 190, 16), B("#7A5230"));
        c.FillRect(new RectF(0, 190, 190, 8), B(Color.Black.WithAlpha(0.3f)));
        // The loop below always takes five colours, so a shorter list would throw an index error
        // and a longer one would leave its tail out.
        string[] colors = ["#D8463A", "#3A7AD8", "#F2C230", "#3DA542", "#8E44AD"];
        for (var i = 0; i < 5; i++)
        {
            // Every second binder starts 10 pixels lower and is 10 shorter, so they vary in height
            // but all stand on the shelf at y 176 (20 + 156 and 30 + 146).
            var r = new RectF(12 + i * 34, 20 + (i % 2) * 10, 30, 156 - (i % 2) * 10);
            c.FillRoundedRect(r, 4, Vertical(r, Hex(colors[i]), Darken(Hex(colors[i]), 0.3f)));
            c.FillRoundedRect(new RectF(r.X + 5, r.Y + 24, 20, 40), 3, B("#FBFBF4"));
            c.FillCircle(V(r.X + 15, r.YMax - 24), 6, B(Color.White.WithAlpha(0.8f)));
        }
        return Done("office/binders", c);
    }

    /// <summary>The league table board: a white board with ranked rows, the top rows green.</summary>
    static SpriteDef Standings()
    {
        var c = new PixelCanvas(230, 190);
        var board = new RectF(6, 6, 218, 178);
        c.DropShadow(Shape.RoundedRect(board, 10), V(0, 6), 5, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(board, 10, B("#7A5230"));
        // The frame is 12 pixels wide, which leaves a white face from (18, 18) to (212, 172).
        var inner = Inset(board, 12);
        c.FillRect(inner, B("#F4F6F9"));
        c.FillRect(new RectF(inner.X, inner.Y, inner.Width, 24), B("#24406B"));
        for (var i = 0; i < 6; i++)
        {
            var y = inner.Y + 30 + i * 20;
            // Rows 0 and 1 are green, row 5 is red and rows 2 to 4 between them are grey.
            c.FillRect(new RectF(inner.X + 6, y, 14, 14), B(i < 2 ? "#3DA542" : i == 5 ? "#D8463A" : "#8A94A6"));
            // The name bars shrink by 8 pixels a row, from 110 to 70. Even the longest ends at x
            // 154, clear of the points column that starts at 176.
            c.FillRect(new RectF(inner.X + 26, y + 4, 110 - i * 8, 6), B("#5C6678"));
            c.FillRect(new RectF(inner.XMax - 36, y + 4, 26, 6), B("#24406B"));
        }
        return Done("office/standings", c);
    }

    /// <summary>The fixtures calendar: a wall calendar with a red header and ringed match days.</summary>
    static SpriteDef Calendar()
    {
        var c = new PixelCanvas(170, 190);
        var page = new RectF(8, 14, 154, 168);
        c.DropShadow(Shape.RoundedRect(page, 8), V(0, 5), 4, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(page, 8, B("#FBFBF4"));
        // Rounded on top only, so the header follows the page's corners and meets the sheet below
        // in a straight line.
        c.Fill(Shape.RoundedRect(new RectF(8, 14, 154, 40), 8, 8, 0, 0), B("#D8463A"));
        foreach (var x in new[] { 44f, 126f }) c.FillRoundedRect(new RectF(x - 5, 4, 10, 26), 4, B("#5C6678"));
        for (var i = 0; i < 4; i++)
            for (var k = 0; k < 5; k++)
            {
                // Five columns and four rows on a 27 pixel step. The grid ends at (148, 167),
                // inside the page.
                var cell = new RectF(20 + k * 27, 66 + i * 27, 20, 20);
                c.FillRoundedRect(cell, 3, B("#DDE2EA"));
                // Counting the cells from 0, this rings 2, 8 and 14, one column further right in
                // each row; the next hit would be 20, past the last cell, 19. The ring's radius of
                // 13 is wider than the cell's half of 10 but stops short of the neighbours.
                if ((i * 5 + k) % 6 == 2) c.StrokeCircle(V(cell.X + 10, cell.Y + 10), 13, 3, B("#3DA542"));
            }
        return Done("office/calendar", c);
    }

    /// <summary>The friends' corkboard with pinned photos of managers.</summary>
    static SpriteDef Friends()
    {
        var c = new PixelCanvas(180, 160);
        var board = new RectF(6, 6, 168, 148);
        c.DropShadow(Shape.RoundedRect(board, 10), V(0, 6), 5, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(board, 10, B("#7A5230"));
        c.FillRect(Inset(board, 10), B("#C89A62"));
        (float x, float y, float turn, string shirt)[] photos = [(52, 54, -8, "#3A7AD8"), (122, 52, 6, "#D8463A"), (86, 112, -3, "#3DA542")];
        foreach (var (x, y, _, shirt) in photos)
        {
            // Each photo is placed around its point (x, y), so moving a photo only means changing
            // its entry in the list.
            var frame = new RectF(x - 30, y - 32, 60, 62);
            c.FillRect(frame, B("#FBFBF4"));
            // The wider lower margin of 14 gives the look of an instant photo. It ends the picture
            // at y + 16, exactly where the shirt ends.
            var pic = Inset(frame, 6, 6, 6, 14);
            c.FillRect(pic, B("#9FD3F5"));
            c.FillCircle(V(x, y - 8), 10, B("#F2C29A"));
            c.Fill(Shape.RoundedRect(new RectF(x - 16, y + 4, 32, 12), 5, 5, 0, 0), B(shirt));
            // The pin is painted last, over the photo's top edge.
            c.FillCircle(V(x, frame.Y + 2), 5, B("#E0463A"));
        }
        return Done("office/friends", c);
    }

    /// <summary>The desk phone: the help line.</summary>
    static SpriteDef Phone()
    {
        var c = new PixelCanvas(150, 120);
        var body = new RectF(14, 40, 122, 72);
        c.DropShadow(Shape.RoundedRect(body, 14), V(0, 5), 4, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(body, 14, Vertical(body, Hex("#E0463A"), Hex("#A02A22")));
        var handset = new RectF(6, 14, 138, 34);
        // The handset is painted after the body and overlaps its first 8 pixels, so it seems to
        // rest on the phone.
        c.FillRoundedRect(handset, 16, Vertical(handset, Hex("#2B2F3A"), Hex("#161B24")));
        // Nine keys, the middle column at x 75, the centre of the canvas.
        for (var i = 0; i < 3; i++)
            for (var k = 0; k < 3; k++)
                c.FillCircle(V(52 + k * 23, 62 + i * 16), 6, B("#FBFBF4"));
        return Done("office/phone", c);
    }

    /// <summary>The folded newspaper with its masthead and a photo.</summary>
    static SpriteDef Newspaper()
    {
        var c = new PixelCanvas(200, 130);
        // The corners go round the sheet in order, and the right side lies higher than the left,
        // which makes the paper look tilted. Masthead, photo and text lines below are slanted by
        // hand to match, so they have to be redrawn if these corners move.
        var paper = new[] { V(16, 20), V(190, 8), V(184, 116), V(10, 124) };
        c.DropShadow(Shape.Polygon(paper), V(0, 5), 4, Color.Black.WithAlpha(0.4f));
        c.FillPolygon(paper, B("#F2EEE2"));
        c.FillPolygon([V(24, 28), V(180, 18), V(181, 36), V(25, 46)], B("#2B2F3A"));
        c.FillPolygon([V(28, 56), V(92, 52), V(92, 104), V(28, 108)], B("#9AA4B2"));
        // Each line rises 4 pixels from left to right to follow the tilt of the sheet.
        for (var i = 0; i < 5; i++) c.DrawLine(V(104, 58 + i * 10), V(176, 54 + i * 10), 3, B("#8A94A6"));
        return Done("office/newspaper", c);
    }

    /// <summary>The to-do clipboard with ticked lines.</summary>
    static SpriteDef Clipboard()
    {
        var c = new PixelCanvas(150, 190);
        var board = new RectF(10, 14, 130, 170);
        c.DropShadow(Shape.RoundedRect(board, 10), V(0, 5), 4, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(board, 10, B("#A06B3C"));
        // The larger inset of 24 at the top starts the paper at y 38, below the clip, which ends
        // at 30.
        c.FillRect(Inset(board, 12, 24, 12, 12), B("#FBFBF4"));
        c.FillRoundedRect(new RectF(48, 4, 54, 26), 6, B("#9AA4B2"));
        for (var i = 0; i < 4; i++)
        {
            var y = 58 + i * 28f;
            c.StrokeRoundedRect(new RectF(32, y, 16, 16), 2, 3, B("#5C6678"));
            // Only the first two of the four boxes are ticked. The tick runs just past the box's
            // upper right corner, as a hand-made one would.
            if (i < 2) c.DrawPolyline([V(34, y + 8), V(40, y + 14), V(50, y - 2)], 4, B("#3DA542"));
            c.FillRect(new RectF(58, y + 6, 58, 5), B("#8A94A6"));
        }
        return Done("office/clipboard", c);
    }

    /// <summary>The tactic board on its easel: a pitch with the starters as magnets; stroked, a gold rim lights it.</summary>
    static SpriteDef Tactics(bool stroke)
    {
        var c = new PixelCanvas(280, 320);
        // The easel's three legs come first, since the board has to hide their upper ends: they
        // start at y 200 or 220 and the board reaches to 224.
        foreach (var (a, b) in new[] { (V(60, 300), V(96, 200)), (V(220, 300), V(184, 200)), (V(140, 310), V(140, 220)) })
            c.DrawLine(a, b, 10, B("#6E4626"));
        var board = new RectF(20, 14, 240, 210);
        // The gold plate is 12 pixels larger than the board all round and is painted beneath it,
        // so only a rim stays visible. Nothing else depends on the flag, so the lit sprite matches
        // the plain one exactly.
        if (stroke) c.FillRoundedRect(Inset(board, -12), 18, B("#FFD23A"));
        c.DropShadow(Shape.RoundedRect(board, 12), V(0, 6), 5, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(board, 12, B("#DDE2EA"));
        // The pitch covers (34, 28) to (246, 210), which puts its middle at (140, 119). The player
        // positions are absolute, so they do not follow if the board is moved.
        var pitch = Inset(board, 14);
        c.FillRect(pitch, Vertical(pitch, Hex("#46B44B"), Hex("#2E8B3A")));
        c.StrokeRoundedRect(Inset(pitch, 8), 2, 3, B(Color.White.WithAlpha(0.85f)));
        c.DrawLine(V(pitch.X + 8, pitch.Y + pitch.Height / 2), V(pitch.XMax - 8, pitch.Y + pitch.Height / 2), 3, B(Color.White.WithAlpha(0.85f)));
        c.StrokeCircle(V(140, pitch.Y + pitch.Height / 2), 22, 3, B(Color.White.WithAlpha(0.85f)));
        (float x, float y)[] home = [(140, 190), (80, 160), (120, 160), (160, 160), (200, 160), (100, 126), (180, 126), (140, 112), (90, 70), (190, 70), (140, 56)];
        foreach (var (x, y) in home) c.FillCircle(V(x, y), 8, B("#D8463A"));
        c.DrawPolyline([V(90, 80), V(120, 96), V(150, 78)], 3, B("#FFF6D0"));
        // The arrowhead continues the run drawn above: its tip at (160, 78) lies beyond the line's
        // end at (150, 78).
        c.FillPolygon([V(150, 70), V(160, 78), V(148, 84)], B("#FFF6D0"));
        return Done(stroke ? "office/tactics.stroke" : "office/tactics", c);
    }

    /// <summary>The old radio on the desk: wooden case, speaker grille and a dial.</summary>
    static SpriteDef Radio()
    {
        var c = new PixelCanvas(170, 130);
        // The aerial's foot at y 40 is inside the body, which starts at 34 and is painted over it.
        c.DrawLine(V(120, 40), V(150, 4), 4, B("#9AA4B2"));
        var body = new RectF(8, 34, 154, 90);
        c.DropShadow(Shape.RoundedRect(body, 18), V(0, 5), 4, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(body, 18, Vertical(body, Hex("#C07A3A"), Hex("#7A4A22")));
        c.FillCircle(V(54, 80), 30, B("#3A2414"));
        // Grille rings at radius 8, 15, 22 and 29, so the outermost one edges the speaker disc of
        // radius 30.
        for (var r = 8; r < 30; r += 7) c.StrokeCircle(V(54, 80), r, 2, B("#6E4626"));
        c.FillRoundedRect(new RectF(96, 52, 54, 24), 5, B("#FFF4C8"));
        c.DrawLine(V(116, 54), V(116, 74), 2, B("#D8463A"));
        c.FillCircle(V(106, 98), 9, B("#2B2F3A"));
        c.FillCircle(V(138, 98), 9, B("#2B2F3A"));
        return Done("office/radio", c);
    }

    /// <summary>A music wave ring around the radio; tinted and scaled as it spreads.</summary>
    static SpriteDef Ring()
    {
        var c = new PixelCanvas(256, 256);
        // The band is 14 pixels wide and stays 4 clear of the canvas edge. It is white so that a
        // tint gives it its colour.
        c.FillRing(V(128, 128), 124, 110, B(Color.White));
        return Done("office/ring", c);
    }

    /// <summary>The glint: a soft diagonal band of light, clear at its edges.</summary>
    static SpriteDef Glint()
    {
        var c = new PixelCanvas(128, 256);
        // The band stands upright and runs the full height of the canvas; no slant is painted into
        // it. The 40 clear pixels on either side leave room for the blur.
        var band = new[] { V(40, 0), V(88, 0), V(88, 256), V(40, 256) };
        var layer = c.NewLayer();
        layer.FillPolygon(band, B(Color.White.WithAlpha(0.55f)));
        // A narrower core on the same centre line. Laid over the first band, it brings the middle
        // to about 75 percent opacity (0.45 + 0.55 x 0.55).
        layer.FillPolygon([V(56, 0), V(72, 0), V(72, 256), V(56, 256)], B(Color.White.WithAlpha(0.45f)));
        // The blur works on the layer, so it has to come before Composite. It is what fades the
        // band's hard edges out.
        layer.Blur(8);
        c.Composite(layer);
        return Done("office/glint", c);
    }

    /// <summary>
    /// Uses the same 130 by 180 canvas as the two flag halves, so the three sprites line up when
    /// shown at one position. The pole covers x 10 to 18, and the cloth starts at 20.
    /// </summary>
    static SpriteDef Pole()
    {
        var c = new PixelCanvas(130, 180);
        c.DrawLine(V(14, 10), V(14, 176), 8, B("#C8961E"));
        c.FillCircle(V(14, 10), 9, B("#FFE27A"));
        return Done("office/flag.pole", c);
    }

    /// <summary>The club pennant's halves in white: the first is the upper half, the second the lower.</summary>
    static SpriteDef FlagPart(bool first)
    {
        var c = new PixelCanvas(130, 180);
        var layer = c.NewLayer();
        // Both halves share the edge from (20, 60) to (72, 60). If one is moved without the other,
        // a gap or an overlap appears between the two colours.
        layer.FillPolygon(first ? [V(20, 18), V(124, 46), V(72, 60), V(20, 60)] : [V(20, 60), V(72, 60), V(20, 104)], B(Color.White));
        if (first) layer.FillRect(new RectF(20, 18, 8, 42), B(Color.White.WithAlpha(0.8f)));
        c.Composite(layer);
        return Done(first ? "office/flag.first" : "office/flag.second", c);
    }

    /// <summary>The hint button: a lit question mark when the hint is open, a plain one when closed.</summary>
    static SpriteDef Hint(bool visible)
    {
        var c = new PixelCanvas(120, 120);
        var disc = Shape.Circle(V(60, 60), 52);
        c.DropShadow(disc, V(0, 5), 4, Color.Black.WithAlpha(0.4f));
        // Only the disc's colour depends on the state, gold for visible and blue for invisible;
        // the question mark is the same in both.
        c.Fill(disc, visible ? Vertical(new RectF(8, 8, 104, 104), Hex("#FFE27A"), Hex("#E0A21E")) : Vertical(new RectF(8, 8, 104, 104), Hex("#6FB7F0"), Hex("#2F6DB5")));
        c.StrokeCircle(V(60, 60), 50, 5, B(Color.White));
        // The hook of the question mark sweeps 240 degrees from the left, over the top and round
        // to the lower right. The short stem and the dot below it stay on the centre line at x 60.
        c.StrokeArc(V(60, 48), 18, 180, 240, 10, B(Color.White));
        c.DrawLine(V(60, 66), V(60, 76), 10, B(Color.White));
        c.FillCircle(V(60, 92), 7, B(Color.White));
        return Done(visible ? "office/hint.visible" : "office/hint.invisible", c);
    }

    /// <summary>The offerwall button: a gift box with a coin.</summary>
    static SpriteDef Offerwall()
    {
        var c = new PixelCanvas(140, 140);
        var disc = Shape.Circle(V(70, 70), 62);
        c.DropShadow(disc, V(0, 5), 4, Color.Black.WithAlpha(0.4f));
        c.Fill(disc, Vertical(new RectF(8, 8, 124, 124), Hex("#B06BE0"), Hex("#6A2C9A")));
        c.StrokeCircle(V(70, 70), 60, 5, B(Color.White));
        var box = new RectF(38, 60, 64, 46);
        c.FillRect(box, B("#F2C230"));
        // The lid is 6 pixels wider than the box on each side and overlaps its first 4 rows, which
        // hides the joint.
        c.FillRect(new RectF(32, 48, 76, 16), B("#E0A21E"));
        // The ribbon is centred on x 70 and runs from the top of the lid to the bottom of the box,
        // so it comes after both. The two loops of the bow sit 12 pixels to either side of that
        // line.
        c.FillRect(new RectF(64, 48, 12, 58), B("#D8463A"));
        c.StrokeCircle(V(58, 40), 10, 5, B("#D8463A"));
        c.StrokeCircle(V(82, 40), 10, 5, B("#D8463A"));
        return Done("office/offerwall", c);
    }
}
