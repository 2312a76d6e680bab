using System.Globalization;
using System.Numerics;
using Talvero.Engine;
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
    static CardsController BuildCards(Scene scene, UiRoot ui)
    {
        var kit = new UiKit(ui);
        var root = scene.CreateRoot("Cards");
        var controller = root.AddComponent<CardsController>();
        var tactics = root.AddChild("Tactics");
        controller.HomeTacticPanel = BuildTacticPanels(tactics.AddChild("Home"));
        controller.AwayTacticPanel = BuildTacticPanels(tactics.AddChild("Away"));
        for (var side = 0; side < 2; side++)
            for (var i = 0; i < CardsController.Slots; i++)
            {
                var card = BuildCard(kit, ui, root, (side == 0 ? "Home" : "Away") + i.ToString(CultureInfo.InvariantCulture));
                (side == 0 ? controller.HomeTeam : controller.AwayTeam).Add(card);
                card.Node.SetActive(false);
            }
        return controller;
    }

    public static MatchScenePlayerCard BuildCard(UiKit kit, UiRoot ui, Node parent, string name)
    {
        var node = ui.CreateWorldCanvas("Card " + name, CardSize, MatchScenePlayerCard.RestScale, MatchSceneOrders.Cards, parent);
        var body = kit.Picture(node, "ui/rounded");
        body.Color = MatchScenePlayerCard.Blue;
        var faceBack = kit.Picture(UiKit.Box(node, "FaceBack", new Vector2(74, 74), new Vector2(0, 12)).Node, "ui/circle", ImageType.Simple);
        faceBack.Color = Color.FromBytes(0xDD, 0xE6, 0xF2);
        var face = kit.Picture(UiKit.Box(node, "Face", new Vector2(66, 66), new Vector2(0, 12)).Node, "ui/circle", ImageType.Simple);
        face.Sprite = kit.Sprite("card/placeholder.face");
        face.PreserveAspect = true;
        var tag = kit.Picture(UiKit.Box(node, "PositionTag", new Vector2(42, 22), new Vector2(-26, 56)).Node, "ui/pill");
        tag.Color = Color.FromBytes(0x0C, 0x16, 0x2A);
        var trait = kit.Label(UiKit.Fill(tag.Node, "Trait", 2, 1, 2, 1).Node, "text.caption");
        var strength = kit.Label(UiKit.Box(node, "Strength", new Vector2(40, 24), new Vector2(28, 56)).Node, "text.caption");
        var nameLabel = kit.Label(UiKit.Box(node, "Name", new Vector2(94, 30), new Vector2(0, -46)).Node, "text.caption");
        foreach (var label in new[] { trait, strength, nameLabel })
        {
            label.Style = label.Style with { Align = TextAlign.Center, FontSize = 18, AutoSize = true, MaxFontSize = 18, MinFontSize = 9, Overflow = TextOverflow.Ellipsis, Wrap = false };
            label.Color = Color.White;
        }
        var card = node.AddComponent(new MatchScenePlayerCard
        {
            MiniCommonBody = body, MiniPositionTag = tag, Face = face, Name = nameLabel, Trait = trait, Strength = strength,
            Group = node.GetComponent<CanvasGroup>(), Canvas = node.GetComponent<Canvas>(),
            PlaceholderFace = kit.Sprite("card/placeholder.face"),
        });
        return card;
    }
}
