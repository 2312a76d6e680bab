using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Art;
using RectF = Talvero.Engine.Rendering.RectF;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Ui;

namespace Scenes.MatchScene;

public static partial class MatchSceneView
{
    /// <summary>A card's canvas, in canvas units; at its resting scale of 0.06 it is 6 by 8.4 pitch units.</summary>
    public static readonly Vector2 CardSize = new(100, 140);

    /// <summary>
    /// The formation panels of one side, in the formation table's order: 11 markers each, the
    /// keeper first, then the lines from the back, left to right, in the half at negative z (the
    /// controller mirrors them for the away club).
    /// </summary>
    public static List<Node> BuildTacticPanels(Node parent)
    {
        int[][] lines = [[4, 4, 2], [3, 4, 3], [4, 5, 1], [4, 3, 3], [3, 5, 2], [5, 3, 2]];
        string[] names = ["4-4-2", "3-4-3", "4-5-1", "4-3-3", "3-5-2", "5-3-2"];
        var panels = new List<Node>();
        for (var f = 0; f < lines.Length; f++)
        {
            var panel = parent.AddChild("Tactic " + names[f]);
            panel.SetActive(false);
            panel.AddChild("Marker0").LocalPosition = new Vector3(0, 0, -PitchLength / 2 + 4);
            float[] depth = [-19.5f, -11.5f, -4f];
            var k = 1;
            for (var l = 0; l < 3; l++)
            {
                var n = lines[f][l];
                for (var p = 0; p < n; p++)
                {
                    var x = -PitchWidth / 2 + 4 + (PitchWidth - 8) * (p + 0.5f) / n;
                    panel.AddChild("Marker" + k.ToString(CultureInfo.InvariantCulture)).LocalPosition = new Vector3(x, 0, depth[l]);
                    k++;
                }
            }
            panels.Add(panel);
        }
        return panels;
    }

    /// <summary>The 22 cards, each its own small world canvas lying on the pitch, with both sides' formation panels.</summary>
    static CardsController BuildCards(Scene scene, UiRoot ui, MatchSceneObjects o)
    {
        var kit = new UiKit(ui);
        var bodyTexture = CardBody(ui);
        o.OwnTextures.Add(bodyTexture);
        var body = Sprite.FromTexture(bodyTexture, "card/mini.body");
        o.CardBody = body;
        var root = scene.CreateRoot("Cards");
        var controller = root.AddComponent<CardsController>();
        var tactics = root.AddChild("Tactics");
        controller.HomeTacticPanel = BuildTacticPanels(tactics.AddChild("Home"));
        controller.AwayTacticPanel = BuildTacticPanels(tactics.AddChild("Away"));
        for (var side = 0; side < 2; side++)
            for (var i = 0; i < CardsController.Slots; i++)
            {
                var card = BuildCard(kit, ui, root, (side == 0 ? "Home" : "Away") + i.ToString(CultureInfo.InvariantCulture), body);
                (side == 0 ? controller.HomeTeam : controller.AwayTeam).Add(card);
                card.Node.SetActive(false);
            }
        return controller;
    }

    /// <summary>
    /// The card's body in one picture, drawn pale so its side's tint colours all of it: the frame,
    /// the disc behind the face and the name's band. One picture a card keeps each card to few draws.
    /// </summary>
    static Talvero.Engine.Rendering.ITexture CardBody(UiRoot ui)
    {
        const float k = 2;
        var c = new PixelCanvas((int)(CardSize.X * k), (int)(CardSize.Y * k));
        var w = CardSize.X * k;
        var h = CardSize.Y * k;
        c.FillRoundedRect(new RectF(0, 0, w, h), 14 * k, new SolidBrush(Color.FromBytes(0xD8, 0xDE, 0xEA)));
        c.FillRoundedRect(new RectF(4 * k, 4 * k, w - 8 * k, h - 8 * k), 11 * k, new SolidBrush(Color.White));
        // Y runs down in the picture: the tags sit at the top, the face disc in the middle.
        c.FillCircle(new Vector2(w / 2, h / 2 - 12 * k), 37 * k, new SolidBrush(Color.FromBytes(0xEE, 0xF2, 0xF8)));
        c.FillRoundedRect(new RectF(6 * k, h - 34 * k, w - 12 * k, 28 * k), 8 * k, new SolidBrush(Color.FromBytes(0x40, 0x40, 0x4A)));
        var image = c.ToImage();
        return ui.Backend.CreateTexture(image.Width, image.Height, image.Rgba);
    }

    public static MatchScenePlayerCard BuildCard(UiKit kit, UiRoot ui, Node parent, string name, Sprite body)
    {
        var node = ui.CreateWorldCanvas("Card " + name, CardSize, MatchScenePlayerCard.RestScale, MatchSceneOrders.Cards, parent);
        var card = node.AddComponent(CardFace(kit, node, body));
        card.Group = node.GetComponent<CanvasGroup>();
        card.Canvas = node.GetComponent<Canvas>();
        return card;
    }

    /// <summary>A card's widgets laid on a node of <see cref="CardSize"/>: body, face, position tag, strength and name.</summary>
    static MatchScenePlayerCard CardFace(UiKit kit, Node node, Sprite body)
    {
        var bodyImage = kit.Picture(node, "ui/white", ImageType.Simple);
        bodyImage.Sprite = body;
        bodyImage.Color = MatchScenePlayerCard.Blue;
        var face = kit.Picture(UiKit.Box(node, "Face", new Vector2(66, 66), new Vector2(0, 12)).Node, "card/placeholder.face", ImageType.Simple);
        face.PreserveAspect = true;
        // The position's pill, shown only with a position to name; the energy gauge above the name.
        var tag = UiKit.Box(node, "PositionTag", new Vector2(42, 22), new Vector2(-26, 56)).Node;
        var tagImage = kit.Picture(tag, "ui/pill");
        tagImage.Color = new Color(0.1f, 0.1f, 0.14f, 0.85f);
        var trait = kit.Label(UiKit.Fill(tag, "Trait", 2, 1, 2, 1).Node, "text.caption");
        var gauge = UiKit.Box(node, "Energy", new Vector2(72, 9), new Vector2(0, -30)).Node;
        var track = kit.Picture(gauge, "ui/pill");
        track.Color = new Color(0.06f, 0.07f, 0.1f, 0.8f);
        var energy = kit.Picture(UiKit.Fill(gauge, "Fill", 1, 1, 1, 1).Node, "ui/white", ImageType.Filled);
        energy.FillMethod = FillMethod.Horizontal;
        var strength = kit.Label(UiKit.Box(node, "Strength", new Vector2(40, 24), new Vector2(28, 56)).Node, "text.caption");
        var nameLabel = kit.Label(UiKit.Box(node, "Name", new Vector2(88, 28), new Vector2(0, -50)).Node, "text.caption");
        foreach (var label in new[] { trait, strength, nameLabel })
        {
            label.Style = label.Style with { Align = TextAlign.Center, FontSize = 18, AutoSize = true, MaxFontSize = 18, MinFontSize = 9, Overflow = TextOverflow.Ellipsis, Wrap = false };
            label.Color = Color.White;
        }
        return new MatchScenePlayerCard
        {
            MiniCommonBody = bodyImage, MiniPositionTag = tagImage, Face = face, Name = nameLabel, Trait = trait, Strength = strength,
            Energy = energy, EnergyBackground = track,
            PlaceholderFace = kit.Sprite("card/placeholder.face"),
        };
    }

    /// <summary>
    /// The goal panel's card of the scorer, on the screen canvas under the panel. The screen canvas
    /// draws a turn about the vertical axis as the card narrowing by the turn's cosine (its affine
    /// 2D look, with no perspective), and seen from behind it would show its face mirrored; so the
    /// card has a back, and <see cref="TwoSidedCard"/> shows the side that faces the viewer.
    /// </summary>
    static MatchScenePlayerCard BuildGoalCard(Node root, UiKit kit, Sprite body)
    {
        var box = UiKit.Box(root, "PlayerCard", CardSize, new Vector2(0, -330));
        var front = UiKit.Fill(box.Node, "Front").Node;
        var back = UiKit.Fill(box.Node, "Back").Node;
        kit.Picture(back, "ui/rounded").Color = Color.FromBytes(0xD8, 0xDE, 0xEA);
        kit.Picture(UiKit.Fill(back, "Inner", 4, 4, 4, 4).Node, "ui/rounded").Color = Color.FromBytes(0x1C, 0x2C, 0x52);
        kit.Picture(UiKit.Box(back, "Ring", new Vector2(70, 70)).Node, "ui/circle", ImageType.Simple).Color = new Color(1, 1, 1, 0.16f);
        kit.Picture(UiKit.Box(back, "Ball", new Vector2(46, 46)).Node, "icon/football", ImageType.Simple).Color = Color.FromBytes(0xF5, 0xC8, 0x1B);
        var card = box.Node.AddComponent(CardFace(kit, front, body));
        var sides = box.Node.AddComponent<TwoSidedCard>();
        sides.Front = front;
        sides.Back = back;
        box.Node.SetActive(false);
        return card;
    }
}
