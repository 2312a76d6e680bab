/*
 * Paints player card parts and energy icons for five rarities and registers them under names built
 * from the rarity and the part. Register hands the registry a lambda for each pair; when it runs,
 * Part picks the canvas size and then the drawing by the part's name. Card bodies go through Frame
 * and small plates through Tag, while the remaining parts are painted in Part itself. The rarity
 * acts through its colour from ColorOf and through the gems of the two highest. The energy icons
 * come from MarkArt.EnergyLevel.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using Talvero.Engine.Rendering;
using static Talvero.Game.Ui.Art.ArtKit;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The player card parts of each rarity ("rarity/{rarity}/{part}"): the large card's faces and
/// tags, the mini and tiny cards, and five energy icons (emptiest first). The frames carry the
/// rarity's metal round a dark inside where the portrait, texts and bars go; legendary and epic
/// frames add corner gems.
/// </summary>
internal static class RarityArt
{
    /// <summary>In the order of the rarity list: legendary, epic, rare, second common, first common.</summary>
    public static readonly IReadOnlyList<string> Rarities = ["legendary", "epic", "rare", "common2", "common1"];

    /// <summary>
    /// These names are also the keys of both switches in Part. A name added here without a case
    /// there still registers, but comes out as a 112 by 112 tag.
    /// </summary>
    public static readonly IReadOnlyList<string> Parts =
    [
        "UPlayerFrontBody", "UPlayerBackBody", "UPlayerPositionTag", "UPlayerStatTag", "UPlayerNameTag", "UPlayerStrengthFillBackground",
        "MiniCommonBody", "MiniCommonNamePanel", "MiniOverdraw", "MiniFlatBody", "TinyCommonBody", "TinyStatBg", "TinyAvatar",
    ];

    /// <summary>
    /// The last arm serves "common1" and also catches unknown words, so a wrong rarity gives a
    /// brown part and no exception.
    /// </summary>
    public static Color ColorOf(string rarity) => rarity switch
    {
        "legendary" => Hex("#FFB300"),
        "epic" => Hex("#A64DFF"),
        "rare" => Hex("#1FA2FF"),
        "common2" => Hex("#C5D1E1"),
        _ => Hex("#C08552"),
    };

    public static void Register(ArtRegistry art)
    {
        foreach (var rarity in Rarities)
        {
            var r = rarity;
            foreach (var part in Parts)
            {
                var p = part;
                art.Register($"rarity/{r}/{p}", () => Part($"rarity/{r}/{p}", r, p));
            }
            for (var i = 0; i < 5; i++)
            {
                // The loop's i is shared by its passes and ends at 5, which would light all five
                // cells in each icon, so the lambda captures a copy.
                var level = i;
                // The rarity's colour is the accent and so shows at levels 3 and 4; the lower
                // levels look the same for each rarity.
                art.Register($"rarity/{r}/energy.{i}", () => Icon($"rarity/{r}/energy.{level}", c => MarkArt.EnergyLevel(c, level, ColorOf(r))));
            }
        }
    }

    static SpriteDef Part(string name, string rarity, string part)
    {
        var metal = ColorOf(rarity);
        var gems = rarity is "legendary" or "epic";
        // The default size belongs to TinyAvatar. The margins taken off below turn it into a 100
        // by 100 square, which its circles need.
        var (w, h) = part switch
        {
            "UPlayerFrontBody" or "UPlayerBackBody" => (440, 640),
            "UPlayerPositionTag" => (128, 64),
            "UPlayerStatTag" => (160, 72),
            "UPlayerNameTag" => (380, 76),
            "UPlayerStrengthFillBackground" => (320, 36),
            "MiniCommonBody" or "MiniOverdraw" or "MiniFlatBody" => (220, 300),
            "MiniCommonNamePanel" => (220, 60),
            "TinyCommonBody" => (128, 160),
            "TinyStatBg" => (72, 44),
            _ => (112, 112),
        };
        var c = new PixelCanvas(w, h);
        // The margins are 6 at the sides, 4 above and 8 below, with more room at the bottom
        // because the shadows are moved downwards. A 440 by 640 body gets a card of 428 by 628.
        var r = new RectF(6, 4, w - 12, h - 12);
        switch (part)
        {
            case "UPlayerFrontBody": Frame(c, r, metal, 34, gems, back: false); break;
            case "UPlayerBackBody": Frame(c, r, metal, 34, gems, back: true); break;
            case "MiniCommonBody": Frame(c, r, metal, 20, gems, back: false); break;
            // The tiny card passes false for the gems, so even legendary and epic ones go without.
            case "TinyCommonBody": Frame(c, r, metal, 14, false, back: false); break;
            case "MiniFlatBody":
                c.FillRoundedRect(r, 20, Vertical(r, Color.Lerp(metal, Color.White, 0.2f), Darken(metal, 0.3f)));
                c.FillRoundedRect(Inset(r, 8), 14, Color.White.WithAlpha(0.12f));
                break;
            case "MiniOverdraw":
                // Both shapes are outlines, so the middle of this part stays unpainted and what
                // lies under it can show through.
                c.Fill(Shape.RoundedRect(r, 20).Outline(7), TrophyArt.MetalBrush(r, metal));
                c.Fill(Shape.RoundedRect(Inset(r, 10), 14).Outline(6), new RadialGradientBrush(r.Center, r.Height * 0.7f, metal.WithAlpha(0), metal.WithAlpha(0.6f)));
                break;
            case "TinyAvatar":
                var at = r.Center;
                c.FillCircle(at, r.Width / 2, TrophyArt.MetalBrush(r, metal));
                c.FillCircle(at, r.Width / 2 - 7, Vertical(r, ArtPalette.NavyLight, ArtPalette.DeepNavy));
                c.Gloss(Shape.Circle(at, r.Width / 2), 0.25f, 0.4f);
                break;
            case "UPlayerStrengthFillBackground":
                c.FillRoundedRect(r, r.Height / 2, Darken(metal, 0.7f));
                // The radius shrinks by the same 3 units as the rectangle, from 12 to 9, so the
                // ends stay round and the edge even.
                c.FillRoundedRect(Inset(r, 3), r.Height / 2 - 3, Vertical(r, ArtPalette.DeepNavy, ArtPalette.NavyDark));
                break;
            // Position, stat and name tags, the mini name panel and the tiny stat plate come here
            // and differ only in size.
            default: Tag(c, r, metal); break;
        }
        return Sprite(name, c);
    }

    /// <summary>A card frame: metal rim, dark inside, a lighter portrait field above a band, and on the back a crest pattern.</summary>
    static void Frame(PixelCanvas c, RectF r, Color metal, float radius, bool gems, bool back)
    {
        var outer = Shape.RoundedRect(r, radius);
        c.DropShadow(outer, V(0, 5), 5, ArtPalette.Shadow);
        c.Fill(outer, TrophyArt.MetalBrush(r, metal));
        // The corner radius sets the rim and, through it, the gems: radius 34 gives a rim of 17,
        // and radius 14 gives 7. Changing a radius in Part therefore changes the whole frame.
        var rim = radius * 0.5f;
        var inside = Inset(r, rim);
        // Subtracting the rim from the radius keeps the inner and outer corners round the same
        // centre.
        c.Fill(Shape.RoundedRect(inside, radius - rim), Vertical(inside, Color.Lerp(ArtPalette.NavyLight, metal, 0.25f), ArtPalette.DeepNavy));
        if (!back)
        {
            // The portrait field takes 55 percent of the inside height. On the large card that is
            // about 327 of 594 units, and the dark rest below it is left for the texts and bars.
            var field = new RectF(inside.X + rim, inside.Y + rim, inside.Width - 2 * rim, inside.Height * 0.55f);
            c.FillRoundedRect(field, radius * 0.6f, new RadialGradientBrush(field.Center - V(0, field.Height * 0.2f), field.Height, Color.Lerp(metal, Color.White, 0.35f).WithAlpha(0.85f), Darken(metal, 0.55f).WithAlpha(0.9f)));
            for (var i = 0; i < 7; i++)
            {
                // The half step centres each of the seven streaks in its own seventh of the field.
                var x = field.X + field.Width * (i + 0.5f) / 7;
                c.DrawLine(V(x - 30, field.YMax), V(x + 30, field.Y), field.Width * 0.03f, Color.White.WithAlpha(0.06f));
            }
        }
        else
        {
            var mid = inside.Center;
            for (var i = 0; i < 6; i++) c.Fill(Shape.Ring(mid, inside.Width * (0.12f + i * 0.09f), inside.Width * (0.1f + i * 0.09f)), metal.WithAlpha(0.12f));
            c.Fill(ResourceIcons.StarShape(mid, inside.Width * 0.16f, inside.Width * 0.07f, 3), metal.WithAlpha(0.5f));
        }
        // This hairline lies at 0.45 of the rim's width, so it runs within the metal and not on
        // the dark inside.
        c.Fill(Shape.RoundedRect(Inset(r, rim * 0.45f), radius - rim * 0.45f).Outline(1.5f), Color.White.WithAlpha(0.45f));
        c.Gloss(outer, 0.18f, 0.35f);
        // The gems come after the gloss so that it does not veil them, which is why the early
        // return stands here.
        if (!gems) return;
        foreach (var p in new[] { V(r.X + rim * 1.6f, r.Y + rim * 1.6f), V(r.XMax - rim * 1.6f, r.Y + rim * 1.6f), V(r.X + rim * 1.6f, r.YMax - rim * 1.6f), V(r.XMax - rim * 1.6f, r.YMax - rim * 1.6f) })
        {
            var gem = Shape.PolygonSdf([p + V(0, -rim * 1.1f), p + V(rim * 0.9f, 0), p + V(0, rim * 1.1f), p + V(-rim * 0.9f, 0)]);
            // The negative inset grows the gem by 2 units for a dark edge, which has to be filled
            // before the gem.
            c.Fill(gem.Inset(-2), Darken(metal, 0.6f));
            c.Fill(gem, Vertical(Around(p, rim), Color.White, Color.Lerp(metal, Color.White, 0.2f)));
        }
    }

    static void Tag(PixelCanvas c, RectF r, Color metal)
    {
        var shape = Shape.RoundedRect(r, r.Height * 0.35f);
        c.DropShadow(shape, V(0, 2), 2, ArtPalette.Shadow);
        c.Fill(shape, Vertical(r, Color.Lerp(metal, Color.White, 0.3f), Darken(metal, 0.35f)));
        c.Fill(Shape.RoundedRect(Inset(r, 4), r.Height * 0.3f), Vertical(r, ArtPalette.NavyLight, ArtPalette.DeepNavy));
        // The rectangle reaches from the canvas top to the tag's centre line, so the intersection
        // lightens the upper half of the dark face and leaves the metal edge alone.
        c.Fill(Shape.RoundedRect(Inset(r, 4), r.Height * 0.3f).Intersect(Shape.Rect(new RectF(0, 0, c.Width, r.Center.Y))), Color.White.WithAlpha(0.1f));
    }
}
