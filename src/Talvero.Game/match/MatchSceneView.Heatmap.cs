using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Match;
using Talvero.Game.Ui;

namespace Scenes.MatchScene;

public static partial class MatchSceneView
{
    /// <summary>
    /// The heat-map fields and the formation panels over them. The controller turns the four
    /// containers to (90, 0, 0), or (90, 180, 0) for an away user, as it turns the camera: their
    /// own plane is the picture plane, laid on the pitch by the 90 degrees. The panels' markers
    /// are sprites in that plane; the tiles are boxes built flat on the pitch, so each field hangs
    /// under a node that takes the 90 degrees out again and keeps only the half turn.
    /// </summary>
    static TileFieldManager BuildHeatmaps(Scene scene, UiRoot ui, MatchSceneObjects o)
    {
        var heat = scene.CreateRoot("TileFieldManager");
        var laid = new Vector3(90, 0, 0);
        Node Container(string name)
        {
            var node = heat.AddChild(name);
            node.LocalEulerAngles = laid;
            return node;
        }
        Node Flat(Node parent, string name)
        {
            var node = parent.AddChild(name);
            node.LocalEulerAngles = -laid;
            return node;
        }
        o.HomeHeatmapTiles = Container("HomeHeatmapTiles");
        o.AwayHeatmapTiles = Container("AwayHeatmapTiles");
        o.HomeHeatmapUI = Container("HomeHeatmapUI");
        o.AwayHeatmapUI = Container("AwayHeatmapUI");
        o.Tiles = heat.AddComponent(new TileFieldManager { Team1 = Flat(o.HomeHeatmapTiles, "Team1"), Team2 = Flat(o.AwayHeatmapTiles, "Team2") });
        var kit = new UiKit(ui);
        var shirtTexture = ShirtTexture(ui);
        o.OwnTextures.Add(shirtTexture);
        var shirt = Sprite.FromTexture(shirtTexture, "match/formation.shirt");
        o.HomeFormationPanels.AddRange(BuildFormationPanels(o.HomeHeatmapUI, kit, shirt, UserBlue, false));
        o.AwayFormationPanels.AddRange(BuildFormationPanels(o.AwayHeatmapUI, kit, shirt, OpponentRed, true));
        o.Tiles.HideHeatmap();
        return o.Tiles;
    }

    /// <summary>
    /// Where the 11 markers of a formation stand over its heat map, in pitch x and z for the side
    /// whose goal is at negative z: the keeper before his goal, then each line in the middle of the
    /// band it covers on the map. The map gives each outfield player a tenth of the pitch, a line of
    /// n players the next n tenths from the own goal line, cut into n strips across; a marker
    /// stands in the middle of its strip.
    /// </summary>
    public static Vector2[] FormationMarkers(string formation)
    {
        var lines = formation.Split('-').Select(int.Parse).ToArray();
        var places = new List<Vector2> { new(0, -PitchLength / 2 + 3) };
        var from = 0;
        foreach (var n in lines)
        {
            var z = -PitchLength / 2 + PitchLength * (from + n / 2f) / 10;
            for (var p = 0; p < n; p++) places.Add(new Vector2(-PitchWidth / 2 + PitchWidth * (p + 0.5f) / n, z));
            from += n;
        }
        return [.. places];
    }

    static readonly string[] FormationPanelNames = ["4-4-2", "3-4-3", "4-5-1", "4-3-3", "3-5-2", "5-3-2"];

    /// <summary>
    /// One side's six formation panels, hidden, in the formation table's order: a marker per player,
    /// a disc in the side's colour with a white rim and a white shirt. The opponent's markers stand
    /// turned by half a revolution about the centre, as the opponent's map is, and keep their shirts upright.
    /// </summary>
    static List<Node> BuildFormationPanels(Node parent, UiKit kit, Sprite shirt, Color color, bool turned)
    {
        var circle = kit.Sprite("ui/circle");
        var panels = new List<Node>();
        foreach (var name in FormationPanelNames)
        {
            var panel = parent.AddChild("Formation " + name);
            var places = FormationMarkers(name);
            for (var i = 0; i < places.Length; i++)
            {
                var at = turned ? -places[i] : places[i];
                // Local -z is up from the pitch once the panel is laid down; the markers float over the tiles.
                var marker = panel.AddChild("Marker" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                marker.LocalPosition = new Vector3(at.X, at.Y, -0.5f);
                Layer(marker, "Shadow", circle, 4.6f, new Color(0, 0, 0, 0.35f), new Vector2(0.25f, -0.3f), 0.02f);
                Layer(marker, "Rim", circle, 4.2f, Color.White, Vector2.Zero, -0.02f);
                Layer(marker, "Disc", circle, 3.5f, color, Vector2.Zero, -0.04f);
                Layer(marker, "Shirt", shirt, 2.3f, Color.White, Vector2.Zero, -0.06f);
            }
            panel.SetActive(false);
            panels.Add(panel);
        }
        return panels;
    }

    /// <summary>A plain white shirt, short sleeves and a round neck, for the formation markers.</summary>
    static ITexture ShirtTexture(UiRoot ui)
    {
        var c = new Talvero.Engine.Art.PixelCanvas(64, 64);
        Vector2[] outline =
        [
            new(22, 8), new(12, 12), new(3, 25), new(11, 31), new(16, 27), new(16, 57), new(48, 57), new(48, 27),
            new(53, 31), new(61, 25), new(52, 12), new(42, 8), new(38, 13), new(32, 15), new(26, 13),
        ];
        c.FillPolygon(outline, new Talvero.Engine.Art.SolidBrush(Color.White));
        var image = c.ToImage();
        return ui.Backend.CreateTexture(image.Width, image.Height, image.Rgba);
    }

    static SpriteRenderer Layer(Node marker, string name, Sprite? sprite, float size, Color color, Vector2 offset, float depth)
    {
        var node = marker.AddChild(name);
        node.LocalPosition = new Vector3(offset, depth);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(size, size);
        r.Color = color;
        r.Pickable = false;
        return r;
    }
}
