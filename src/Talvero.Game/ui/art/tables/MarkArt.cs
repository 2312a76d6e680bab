/*
 * Registers drawing recipes for league and card marks under sprite names and paints them from
 * plain shapes. Register pairs a name with a lambda; when that runs, Icon hands a canvas to one of
 * the drawing methods, whose coordinates are laid out on a 128 by 128 square, while ScoreDigit
 * makes its own 96 by 128 canvas. Layers are painted from back to front, so moving a call changes
 * what covers what. Badges and medals take their colours from TrophyArt by division, tags from
 * MetalColor. AwardSymbol serves both medals and tags, and RarityArt reuses EnergyLevel with its
 * own accent colour.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// Small marks of league screens and cards: division badges 1 to 6, the standings' rank marks,
/// the season medals of each division, the gold, silver and bronze award tags, the score board's
/// digits and the five energy levels (with and without their shadow).
/// </summary>
internal static class MarkArt
{
    /// <summary>
    /// The words are part of the sprite names and also choose the drawing in AwardSymbol, where
    /// "mvp" has no case of its own and gets the star of the default branch.
    /// </summary>
    public static readonly IReadOnlyList<string> Awards = ["mvp", "scorer", "assister"];
    public static readonly IReadOnlyList<string> Metals = ["gold", "silver", "bronze"];

    public static void Register(ArtRegistry art)
    {
        for (var d = 1; d <= 6; d++)
        {
            // The loop has one d for all its passes, so a lambda that captured it would read 7
            // once the loop is over; the copy keeps this pass's division.
            var div = d;
            art.Register($"division/{d}", () => Icon($"division/{div}", c => DivisionBadge(c, div)));
            foreach (var award in Awards)
                art.Register($"medal/{d}/{award}", () => Icon($"medal/{div}/{award}", c => Medal(c, TrophyArt.Metal(div), TrophyArt.Base(div), award)));
        }
        art.Register("standings/rank.first", () => Icon("standings/rank.first", c => RankMark(c, 1, MetalColor("gold"))));
        art.Register("standings/rank.second", () => Icon("standings/rank.second", c => RankMark(c, 2, MetalColor("silver"))));
        // Rank 0 stands for the places after the second: RankMark then leaves out both laurel and
        // numeral.
        art.Register("standings/rank.default", () => Icon("standings/rank.default", c => RankMark(c, 0, ArtPalette.SteelBlue)));
        foreach (var award in Awards)
            foreach (var metal in Metals)
                art.Register($"tag/{award}.{metal}", () => Icon($"tag/{award}.{metal}", c => Tag(c, award, MetalColor(metal))));
        for (var i = 0; i <= 9; i++)
        {
            // Without the copy, a lambda run after the loop would see 10, and the tile would be
            // named score/10 and show that number.
            var digit = i;
            art.Register($"score/{i}", () => ScoreDigit(digit));
        }
        for (var i = 0; i < 5; i++)
        {
            var level = i;
            art.Register($"energy/level.{i}", () => Icon($"energy/level.{level}", c => EnergyLevel(c, level, ArtPalette.Sky)));
            art.Register($"energy/level.{i}.flat", () => Icon($"energy/level.{level}.flat", c => EnergyLevel(c, level, ArtPalette.Sky), shadow: 0));
        }
    }

    /// <summary>
    /// A word other than gold or silver gets the bronze colour, so a misspelt metal gives a bronze
    /// mark and no exception.
    /// </summary>
    public static Color MetalColor(string metal) => metal switch
    {
        "gold" => ArtPalette.Gold,
        "silver" => Hex("#C9D3E0"),
        _ => Hex("#D08A4E"),
    };

    /// <summary>A pointed shield in the division's colour with its metal rim and the division number.</summary>
    static void DivisionBadge(PixelCanvas c, int division)
    {
        var metal = TrophyArt.Metal(division);
        var field = TrophyArt.Base(division);
        Vector2[] outline = [V(64, 8), V(112, 24), V(108, 72), V(64, 120), V(20, 72), V(16, 24)];
        var shield = RoundedPolygon(outline, 8);
        c.Fill(shield, TrophyArt.MetalBrush(new RectF(16, 0, 96, 1), metal));
        // The inset leaves 7 units of the metal shield visible as the rim.
        var inner = shield.Inset(7);
        c.Fill(inner, Vertical(new RectF(0, 8, 1, 112), Color.Lerp(field, Color.White, 0.25f), Darken(field, 0.35f)));
        // Cutting the light band with the inner shield keeps it off the metal rim.
        c.Fill(Shape.Rect(new RectF(0, 0, 128, 52)).Intersect(inner), Color.White.WithAlpha(0.12f));
        Numerals.DrawNumber(c, division, V(64, 62), 50, Color.White, Color.Lerp(metal, Color.White, 0.3f), Darken(field, 0.6f));
        // The three stars sit at x 48, 64 and 80, the middle one 4 units higher; their number does
        // not depend on the division.
        for (var i = 0; i < 3; i++) c.Fill(ResourceIcons.StarShape(V(48 + i * 16, 100 - (i == 1 ? 4 : 0)), 6, 2.6f, 1), metal);
    }

    /// <summary>A laurel medal with the rank for first and second; a plain disc for the other ranks (their number is text on it).</summary>
    static void RankMark(PixelCanvas c, int rank, Color metal)
    {
        var at = V(64, 62);
        if (rank > 0)
        {
            for (var i = 0; i < 14; i++)
            {
                var side = i < 7 ? -1 : 1;
                // Each side has seven leaves from 100 to 232 degrees in steps of 22. On the left
                // the first lands near (55, 113) at the bottom and the last near (32, 21), so the
                // laurel stays open at the top; side mirrors the same angles to the right.
                var a = (100 + (i % 7) * 22) * MathF.PI / 180;
                var p = at + new Vector2(side * -MathF.Cos(a), MathF.Sin(a)) * 52;
                c.Fill(Shape.Ellipse(p, 6, 12).Rotate(side * ((i % 7) * 22 - 30), p), Darken(metal, 0.2f));
            }
        }
        c.FillCircle(at, 42, Darken(metal, 0.45f));
        // This disc is 4 units smaller than the dark one beneath it, which leaves that one showing
        // as an edge.
        c.FillCircle(at, 38, new RadialGradientBrush(at + V(-12, -14), 60, Color.Lerp(metal, Color.White, 0.55f), Darken(metal, 0.2f)));
        c.Fill(Shape.Ring(at, 31, 28), Darken(metal, 0.3f).WithAlpha(0.55f));
        if (rank > 0) Numerals.DrawNumber(c, rank, at, 40, Color.White, Color.Lerp(metal, Color.White, 0.5f), Darken(metal, 0.55f));
        c.Gloss(Shape.Circle(at, 38), 0.35f, 0.45f);
    }

    /// <summary>A medal on a ribbon: the ball for top scorer, the pass arrow for top assister, the star for most valuable.</summary>
    static void Medal(PixelCanvas c, Color metal, Color ribbon, string award)
    {
        // The two bands cross at their lower ends, around y 56 to 60. The disc of radius 40 round
        // (64, 80) is painted later and hides the crossing, so the ribbon has to come first.
        foreach (var side in new[] { -1f, 1f })
        {
            Vector2[] band = [V(64 + side * 4, 60), V(64 + side * 34, 6), V(64 + side * 14, 6), V(64 - side * 10, 56)];
            c.Fill(Shape.PolygonSdf(band), Vertical(new RectF(0, 6, 1, 54), Color.Lerp(ribbon, Color.White, 0.3f), Darken(ribbon, 0.3f)));
        }
        var at = V(64, 80);
        c.FillCircle(at, 40, Darken(metal, 0.5f));
        c.FillCircle(at, 36, new RadialGradientBrush(at + V(-10, -14), 58, Color.Lerp(metal, Color.White, 0.6f), Darken(metal, 0.25f)));
        c.Fill(Shape.Ring(at, 30, 27), Darken(metal, 0.35f).WithAlpha(0.5f));
        AwardSymbol(c, award, at, 22);
        c.Gloss(Shape.Circle(at, 36), 0.3f, 0.45f);
    }

    /// <summary>The symbol of a season award, about <paramref name="r"/> in radius.</summary>
    public static void AwardSymbol(PixelCanvas c, string award, Vector2 at, float r)
    {
        switch (award)
        {
            case "scorer":
                SportIcons.Ball(c, at, r);
                break;
            case "assister":
                // The points are multiples of r, so the arrow keeps its form at the 22 of a medal
                // and the 24 of a tag. Shaft and head are joined into one shape so that the
                // translucent shadow below is not doubled where they overlap.
                var arrow = Shape.Polyline([at + V(-r, r * 0.5f), at + V(-r * 0.2f, -r * 0.2f), at + V(r * 0.55f, -r * 0.55f)], r * 0.28f)
                    .Union(Shape.PolygonSdf([at + V(r * 0.95f, -r * 0.95f), at + V(r * 0.1f, -r * 0.8f), at + V(r * 0.8f, -r * 0.1f)]));
                // The shadow is the same shape moved down by a fixed 2 units, whatever r is, and
                // must be filled before the white arrow.
                c.Fill(arrow.Move(V(0, 2)), ArtPalette.Ink.WithAlpha(0.45f));
                c.Fill(arrow, ArtPalette.White);
                c.FillCircle(at + V(-r * 0.75f, r * 0.62f), r * 0.3f, ArtPalette.White);
                break;
            default:
                var star = ResourceIcons.StarShape(at, r * 1.05f, r * 0.45f, 2);
                c.Fill(star.Move(V(0, 2)), ArtPalette.GoldDeep.WithAlpha(0.6f));
                c.Fill(star, Vertical(Around(at, r), ArtPalette.GoldPale, ArtPalette.Gold));
                break;
        }
    }

    /// <summary>An award tag: a metal disc with the award's symbol on a swallow-tailed banner.</summary>
    static void Tag(PixelCanvas c, string award, Color metal)
    {
        // The points at x 18 and 110 cut the notches of the two tails. The disc reaches down to y
        // 102, so 8 units of the banner still show beneath it.
        var banner = new[] { V(6, 70), V(122, 70), V(110, 90), V(122, 110), V(6, 110), V(18, 90) };
        c.Fill(RoundedPolygon(banner, 3), Vertical(new RectF(0, 70, 1, 40), Color.Lerp(metal, Color.White, 0.25f), Darken(metal, 0.35f)));
        c.Fill(RoundedPolygon(banner, 3).Outline(2.5f), Darken(metal, 0.55f));
        var at = V(64, 58);
        c.FillCircle(at, 44, Darken(metal, 0.55f));
        c.FillCircle(at, 40, new RadialGradientBrush(at + V(-12, -16), 64, Color.Lerp(metal, Color.White, 0.65f), Darken(metal, 0.15f)));
        c.Fill(Shape.Ring(at, 33, 30), Darken(metal, 0.35f).WithAlpha(0.5f));
        AwardSymbol(c, award, at, 24);
        c.Gloss(Shape.Circle(at, 40), 0.3f, 0.45f);
    }

    /// <summary>A score board tile: a light digit on a dark rounded tile.</summary>
    static SpriteDef ScoreDigit(int digit)
    {
        var name = $"score/{digit}";
        var c = new PixelCanvas(96, 128);
        var tile = new RectF(4, 4, 88, 120);
        c.DropShadow(Shape.RoundedRect(tile, 14), V(0, 3), 3, ArtPalette.Shadow);
        c.FillRoundedRect(tile, 14, Vertical(tile, ArtPalette.NavyLight, ArtPalette.DeepNavy));
        c.Fill(Shape.RoundedRect(Inset(tile, 3), 11).Outline(2), Color.White.WithAlpha(0.18f));
        // The dark seam across the middle is drawn before the digit, so the digit runs over it
        // unbroken.
        c.FillRect(new RectF(8, 63, 80, 2), Color.Black.WithAlpha(0.35f));
        Numerals.DrawNumber(c, digit, V(48, 64), 84, Color.White, ArtPalette.HeaderBlue, ArtPalette.Ink);
        // This faint light comes after the digit and so tints its upper half too; it ends at y 62,
        // just above the seam.
        c.Fill(Shape.RoundedRect(Inset(tile, 3), 11).Intersect(Shape.Rect(new RectF(0, 0, 96, 62))), Color.White.WithAlpha(0.07f));
        return Sprite(name, c);
    }

    /// <summary>A battery of five cells; <paramref name="level"/> 0 fills one red cell, 4 fills all five in the accent colour.</summary>
    public static void EnergyLevel(PixelCanvas c, int level, Color accent)
    {
        var body = new RectF(10, 34, 100, 60);
        // The battery's terminal is drawn first and starts at x 108, so the body, which ends at x
        // 110, covers the joint.
        c.FillRoundedRect(new RectF(108, 50, 12, 28), 4, ArtPalette.SilverDark);
        c.FillRoundedRect(body, 14, ArtPalette.Ink);
        c.FillRoundedRect(Inset(body, 4), 10, Vertical(body, ArtPalette.NavyDark, ArtPalette.DeepNavy));
        // The accent colour appears from level 3 up; levels 0 to 2 are red, orange and gold
        // whatever the caller passes. A negative level would also choose the accent, but no cell
        // would be filled.
        var fill = level switch { 0 => ArtPalette.Red, 1 => ArtPalette.Orange, 2 => ArtPalette.Gold, _ => accent };
        for (var i = 0; i < 5; i++)
        {
            // The cells start at x 18, 35.6, 53.2, 70.8 and 88.4, which leaves gaps of 3.6; the
            // last ends at 102.4, inside the dark interior.
            var cell = new RectF(18 + i * 17.6f, 42, 14, 44);
            // The comparison includes the level itself, so level 2 fills cells 0, 1 and 2.
            if (i <= level)
            {
                c.FillRoundedRect(cell, 4, Vertical(cell, Color.Lerp(fill, Color.White, 0.45f), Darken(fill, 0.25f)));
                c.FillRect(new RectF(cell.X + 2, cell.Y + 3, cell.Width - 4, 8), Color.White.WithAlpha(0.35f));
            }
            else c.FillRoundedRect(cell, 4, Color.White.WithAlpha(0.08f));
        }
        Vector2[] bolt = [V(72, 18), V(50, 62), V(64, 62), V(56, 108), V(84, 54), V(68, 54), V(80, 18)];
        var shape = RoundedPolygon(bolt, 1.5f);
        // A negative inset grows the bolt by 3.5 units, which makes a dark edge that sets it apart
        // from the lit cells behind it.
        c.Fill(shape.Inset(-3.5f), ArtPalette.Ink);
        c.Fill(shape, Vertical(new RectF(0, 18, 1, 90), ArtPalette.GoldPale, ArtPalette.Gold));
    }
}
