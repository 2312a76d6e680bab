/*
 * Build puts up a canvas with a fixed header and an empty content node, and each Show step fills
 * that node with one page. A page calls Begin to clear the last one, gets its tables from
 * GameAssetTables through the shared _sprite lookup, and lays the sprites out with Card and Cell.
 * Positions are in canvas units from the parent's top left, with y growing downwards. The last
 * check reads what ShowFace leaves in Builder and _faceWrapper, so it must run after that step.
 */
using System.Numerics;
using ScriptableObjects;
using ScriptableObjects.Characters;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The asset tables' pictures as screens show them, each step read through the tables and their
/// lookups: the cups and plates of divisions 1 to 6 with their badges, the eighteen flags, the
/// rarity card parts, the award tags and medals, the to-do and resource icons, and a face composed
/// by the character builder.
/// </summary>
public sealed class AssetTablesGallery : IGallery
{
    GalleryContext _ctx = null!;
    GalleryKit _kit = null!;
    /// <summary>
    /// Parent of the current page only. The header lies outside it and so survives Begin.
    /// </summary>
    Node _content = null!;
    TextLabel _title = null!;
    /// <summary>
    /// Finds a sprite by name. Every table is built with it, so all of them draw on this gallery's
    /// UI.
    /// </summary>
    Func<string, Sprite> _sprite = null!;

    public string Name => "AssetTables";

    /// <summary>
    /// Null until ShowFace has run; each run of ShowFace replaces it.
    /// </summary>
    public CharacterBuilder? Builder { get; private set; }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _kit = new GalleryKit(context.Ui);
        _sprite = context.Ui.Sprite;
        var canvas = context.Ui.CreateCanvas(Name);
        _kit.Image(canvas.AddUiChild("Background").GetRectTransform().Stretch(), "ui/gradient.navy", type: ImageType.Simple);
        var glow = _kit.Image(GalleryKit.Rect(canvas, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(1600, 1400)), "ui/gradient.radial", new Color(0.45f, 0.65f, 1f, 0.25f), ImageType.Simple);
        // The glow is larger than the canvas content and purely decorative, so it must not catch
        // pointer hits.
        glow.RaycastTarget = false;
        var header = GalleryKit.TopLeft(canvas, "Header", 40, 40, 1000, 130);
        _kit.Image(header, "ui/panel.dark");
        _title = GalleryKit.Label(header.Node.AddUiChild("Title").GetRectTransform().Stretch(30, 10, 30, 10), "", 56, Color.White, Talvero.Engine.Text.FontLibrary.BoldShadowFont);
        // Room for a page is 1000 by 1680, which the card sizes below are worked out against.
        _content = GalleryKit.TopLeft(canvas, "Content", 40, 200, 1000, 1680).Node;
    }

    /// <summary>
    /// The first check asks for division 9 and expects the cup of 6, the highest there is. The
    /// mouth check reads the fourth part, Part3; its anchored y is -493 because anchored positions
    /// count upwards, unlike the layout helpers here.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("cups-and-plates", ShowTrophies),
        GalleryStep.Check("division 9 reads as the sixth", () => Expect(GameAssetTables.League(_sprite).GetDivisionElement(9).Cup!.Name == "league/cup.6", "division clamp")),
        GalleryStep.Show("flags", ShowFlags),
        GalleryStep.Show("rarity-parts", ShowRarities),
        GalleryStep.Show("tags-and-medals", ShowTagsAndMedals),
        GalleryStep.Show("todo-and-resource-icons", ShowIcons),
        GalleryStep.Show("face", ShowFace),
        GalleryStep.Check("the builder placed the mouth", () => Expect(Builder != null && _faceWrapper!.GetChild(3).GetRectTransform().AnchoredPosition.Y == -493, "mouth at y 493 down")),
    ];

    /// <summary>
    /// Every page starts here. Since the old cards are removed first, child indices under _content
    /// count from the page's own first card, which ShowFlags relies on.
    /// </summary>
    void Begin(string title)
    {
        _content.DestroyChildren();
        _title.Text = title;
    }

    /// <summary>
    /// The kit takes a sprite by name while the tables hand out sprites, so the image is made with
    /// a plain white one that is then replaced. A null sprite is assigned as it is. The width and
    /// height are a frame to fit within, since the aspect is kept.
    /// </summary>
    Image Cell(Node parent, string name, Sprite? sprite, float x, float y, float w, float h)
    {
        var image = _kit.Image(GalleryKit.TopLeft(parent, name, x, y, w, h), "ui/white", type: ImageType.Simple);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Returns the card's node, so cells placed on it count from the card's corner and not the
    /// page's.
    /// </summary>
    Node Card(float x, float y, float w, float h)
    {
        var card = GalleryKit.TopLeft(_content, "Card", x, y, w, h);
        _kit.Image(card, "ui/panel.dark", new Color(1, 1, 1, 0.85f));
        return card.Node;
    }

    void ShowTrophies()
    {
        Begin("Division trophies");
        var league = GameAssetTables.League(_sprite);
        var badges = GameAssetTables.Divisions(_sprite);
        for (var d = 1; d <= 6; d++)
        {
            var row = (d - 1) / 2;
            // Two columns and three rows with gaps of 20. Division 4 has row 1 and column 1, so
            // its card sits at 510, 540.
            var card = Card((d - 1) % 2 * 510, row * 540, 490, 520);
            var element = league.GetDivisionElement(d);
            // Cells added later are drawn on top, so each shadow has to come before its cup or
            // plate.
            Cell(card, "Accessories", element.Accessories, 20, 40, 260, 260);
            Cell(card, "CupShadow", element.CupShadow, 40, 180, 220, 220);
            Cell(card, "Cup", element.Cup, 40, 60, 220, 220);
            Cell(card, "PlateShadow", element.PlateShadow, 250, 220, 220, 200);
            Cell(card, "Plate", element.Plate, 260, 90, 200, 200);
            // This list counts from 0, while GetDivisionElement takes the division number itself.
            Cell(card, "Badge", badges.Divisions[d - 1], 20, 380, 110, 110);
            Cell(card, "UCup", element.UCup, 170, 390, 100, 100);
            Cell(card, "UPlate", element.UPlate, 300, 390, 100, 100);
        }
    }

    void ShowFlags()
    {
        Begin("Nationalities");
        var flags = GameAssetTables.Nationality(_sprite);
        var card = Card(0, 0, 1000, 1000);
        // Three flags to a row. The eighteenth, i = 17, falls in column 2 of row 5 at 680, 825 and
        // ends at 975, just inside the card's 1000.
        for (var i = 0; i < flags.List.Count; i++)
            Cell(card, "Flag" + i, flags.List[i], 60 + i % 3 * 310, 25 + i / 3 * 160, 260, 150);
        var unknown = GameAssetTables.League(_sprite);
        Cell(Card(0, 1030, 1000, 300), "Unknown", unknown.CupUnknown, 250, 30, 240, 240);
        // Child 1 is the card made in the line above, after the flag card at 0. A card added
        // earlier on this page would shift the index.
        Cell(_content.GetChild(1), "Disabled", unknown.DisabledCup, 520, 30, 240, 240);
    }

    void ShowRarities()
    {
        Begin("Card rarities");
        var sets = GameAssetTables.Rarities(_sprite);
        // One card for each rarity, 330 apart; five of them end at 1630 and still fit the page, a
        // sixth would not.
        for (var i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            var card = Card(0, i * 330, 1000, 310);
            Cell(card, "Front", set.UPlayerFrontBody, 20, 15, 190, 280);
            Cell(card, "Back", set.UPlayerBackBody, 220, 15, 190, 280);
            Cell(card, "Mini", set.MiniCommonBody, 430, 30, 170, 230);
            Cell(card, "MiniName", set.MiniCommonNamePanel, 430, 240, 170, 50);
            // Covers exactly the same frame as the mini body, so it has to be added after the body
            // and its name panel.
            Cell(card, "Overdraw", set.MiniOverdraw, 430, 30, 170, 230);
            Cell(card, "Tiny", set.TinyCommonBody, 620, 30, 120, 150);
            Cell(card, "Avatar", set.TinyAvatar, 630, 190, 100, 100);
            Cell(card, "Name", set.UPlayerNameTag, 760, 30, 220, 50);
            Cell(card, "Position", set.UPlayerPositionTag, 760, 90, 100, 50);
            Cell(card, "Stat", set.UPlayerStatTag, 870, 90, 110, 50);
            Cell(card, "Bar", set.UPlayerStrengthFillBackground, 760, 150, 220, 30);
            // Needs at least five energy sprites in each set. The last one ends at 760 + 4 * 44 +
            // 44 = 980, inside the card.
            for (var e = 0; e < 5; e++) Cell(card, "Energy" + e, set.EnergySprites[e], 760 + e * 44, 200, 44, 44);
        }
    }

    void ShowTagsAndMedals()
    {
        Begin("Awards");
        var tags = GameAssetTables.Tags(_sprite);
        var card = Card(0, 0, 1000, 560);
        string[] types = ["MVP", "SCORER", "ASSISTER"];
        // One row for each award and one column for each rank. Ranks count from 1, so the column
        // offset uses rank - 1: SCORER at rank 3 lands at 680, 195.
        for (var t = 0; t < 3; t++)
            for (var rank = 1; rank <= 3; rank++)
                Cell(card, $"Tag{t}{rank}", tags.GetTag(rank, types[t]), 60 + (rank - 1) * 310, 20 + t * 175, 170, 170);
        var medals = GameAssetTables.Medals(_sprite);
        var second = Card(0, 590, 1000, 560);
        // One column for each division; the sixth starts at 830 and ends at 980.
        for (var d = 1; d <= 6; d++)
        {
            var m = medals.GetDivisionElement(d);
            Cell(second, "Scorer" + d, m.GoalScorer, 30 + (d - 1) * 160, 30, 150, 150);
            Cell(second, "Assister" + d, m.Assister, 30 + (d - 1) * 160, 200, 150, 150);
            Cell(second, "Mvp" + d, m.Mvp, 30 + (d - 1) * 160, 370, 150, 150);
        }
        var ranks = GameAssetTables.StandingsRank(_sprite);
        var third = Card(0, 1180, 1000, 220);
        Cell(third, "First", ranks.FirstRankImage, 180, 20, 180, 180);
        Cell(third, "Second", ranks.SecondRankImage, 410, 20, 180, 180);
        Cell(third, "Default", ranks.DefaultRankImage, 640, 20, 180, 180);
    }

    void ShowIcons()
    {
        Begin("To-dos and resources");
        var todo = GameAssetTables.TodoIcons(_sprite);
        var card = Card(0, 0, 1000, 880);
        // The keys come from the list the art itself is defined by, so a new key appears here
        // without a change, as long as it fits the grid.
        var words = ScreenArt.TodoIcons.Select(t => t.key).ToList();
        // Eight to a row: i = 10 goes to column 2 of row 1, at 269, 145. The action icons start at
        // y 420, which leaves room for three rows, or 24 to-dos, before the two groups collide.
        for (var i = 0; i < words.Count; i++) Cell(card, "Todo" + i, todo.GetIcon(words[i]), 25 + i % 8 * 122, 20 + i / 8 * 125, 110, 110);
        var actions = ScreenArt.ActionIcons.Select(t => t.key).ToList();
        for (var i = 0; i < actions.Count; i++) Cell(card, "Action" + i, todo.GetActionIcon(actions[i]), 25 + i % 8 * 122, 420 + i / 8 * 125, 110, 110);
        var rows = Card(0, 900, 1000, 220);
        var marks = new[] { todo.Uncompleted, todo.Completed, todo.Disabled };
        for (var i = 0; i < 3; i++)
        {
            var bg = _kit.Image(GalleryKit.TopLeft(rows, "Row" + i, 30 + i * 320, 30, 300, 160), "ui/white");
            // Backgrounds follow the order of the marks array: uncompleted, completed, then the
            // disabled mark on yellow.
            bg.Sprite = i == 1 ? todo.CompletedBackground : i == 2 ? todo.YellowBackground : todo.UncompletedBackground;
            Cell(bg.Node, "Mark", marks[i], 90, 20, 120, 120);
        }
        var resources = GameAssetTables.ResourceSet(_sprite);
        var energy = GameAssetTables.EnergyLevels(_sprite, withShadow: true);
        var third = Card(0, 1140, 1000, 400);
        // Reads four resource sprites here and five energy levels below by fixed index, so shorter
        // tables would throw.
        for (var i = 0; i < 4; i++) Cell(third, "Resource" + i, resources.ResourceSprites[i], 60 + i * 230, 30, 150, 150);
        for (var i = 0; i < 5; i++) Cell(third, "Energy" + i, energy.List[i], 40 + i * 190, 220, 150, 150);
    }

    /// <summary>
    /// Holds the Parts node with the eight part images, not the scaled Face node around it.
    /// </summary>
    Node? _faceWrapper;

    void ShowFace()
    {
        Begin("Face builder");
        var card = Card(0, 0, 1000, 1000);
        // The face is composed in face pixels (1697 wide); the wrapper shows it at half size.
        var wrapper = GalleryKit.TopLeft(card, "Face", 76, 180, 1697, 2175);
        // Half of 1697 is about 848, so starting at x 76 centres the face on the 1000 wide card.
        wrapper.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var skin = _kit.Image(GalleryKit.TopLeft(wrapper.Node, "Skin", 0, 0, 1340, 1000), "face/4/skin", type: ImageType.Simple);
        var hair = _kit.Image(GalleryKit.TopLeft(wrapper.Node, "Hair", CharacterSprite.HairOffset.X, CharacterSprite.HairOffset.Y, 1160, 560), "face/4/hair.0", type: ImageType.Simple);
        var parts = wrapper.Node.AddUiChild("Parts");
        parts.GetRectTransform().Stretch();
        // Eight small white images for the builder to work on. They must exist before Init is
        // given their parent, and their order counts, as the check finds the mouth by index.
        for (var i = 0; i < 8; i++) _kit.Image(GalleryKit.TopLeft(parts, "Part" + i, 0, 0, 10, 10), "ui/white", type: ImageType.Simple);
        _ = skin; _ = hair;
        var builderNode = card.AddUiChild("CharacterBuilder");
        Builder = builderNode.AddComponent<CharacterBuilder>();
        // Character 4 matches the face/4 skin and hair laid underneath. Both tables are set before
        // Init, and the images are updated last.
        Builder.CharacterScriptableObject = GameAssetTables.Character(_sprite, 4);
        Builder.SetCharacterScriptableObjects = GameAssetTables.CharacterSets(_sprite);
        Builder.Init(parts, GameAssetTables.PhysicalAttributes(_sprite));
        Builder.UpdateCharacterImages();
        _faceWrapper = parts;

        // The light parts of generated players, tinted with the attribute colours.
        var attributes = GameAssetTables.PhysicalAttributes(_sprite);
        var tints = Card(0, 1030, 1000, 560);
        for (var i = 0; i < 5; i++)
        {
            // Both at the same scale from the same corner, as the builder lays them.
            Cell(tints, "Skin" + i, _sprite($"face/{i}/skin"), 10 + i * 195, 15, 1340 * 0.13f, 1000 * 0.13f);
            Cell(tints, "Head" + i, _sprite($"face/{i}/head.0"), 10 + i * 195, 15, 1300 * 0.13f, 880 * 0.13f);
            // Sprites wrap around when there are fewer than five, but the hair colours below are
            // read by plain index and need five entries.
            var hairTint = Cell(tints, "Hair" + i, attributes.HairSprites[i % attributes.HairSprites.Count], 30 + i * 195, 170, 160, 80);
            hairTint.Color = attributes.HairColors[i];
            var eye = Cell(tints, "Eye" + i, attributes.EyeSprites[0], 60 + i * 195, 290, 100, 70);
            // Only 30% of the way from white to the eye colour, so a channel at 0 still comes out
            // at 0.7 and the tint stays light.
            eye.Color = Color.Lerp(Color.White, attributes.EyeColors[i % attributes.EyeColors.Count], 0.3f);
            var lips = Cell(tints, "Lips" + i, attributes.LipsSprites[1], 20 + i * 195, 400, 180, 40);
            lips.Color = attributes.LipColors[i % attributes.LipColors.Count];
        }
    }

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
