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
        Sprite Marker(Color color, string name)
        {
            var texture = MarkerTexture(ui, color);
            o.OwnTextures.Add(texture);
            return Sprite.FromTexture(texture, name);
        }
        o.HomeFormationPanels.AddRange(BuildFormationPanels(o.HomeHeatmapUI, Marker(UserBlue, "match/formation.user"), false));
        o.AwayFormationPanels.AddRange(BuildFormationPanels(o.AwayHeatmapUI, Marker(OpponentRed, "match/formation.opponent"), true));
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
    static List<Node> BuildFormationPanels(Node parent, Sprite marker, bool turned)
    {
        var panels = new List<Node>();
        foreach (var name in FormationPanelNames)
        {
            var panel = parent.AddChild("Formation " + name);
            var places = FormationMarkers(name);
            for (var i = 0; i < places.Length; i++)
            {
                var at = turned ? -places[i] : places[i];
                // Local -z is up from the pitch once the panel is laid down; the markers float over the tiles.
                var node = panel.AddChild("Marker" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                node.LocalPosition = new Vector3(at.X, at.Y, -0.5f);
                var r = node.AddComponent<SpriteRenderer>();
                r.Sprite = marker;
                r.Size = new Vector2(MarkerSize, MarkerSize);
                r.Pickable = false;
            }
            panel.SetActive(false);
            panels.Add(panel);
        }
        return panels;
    }

    /// <summary>A formation marker's width on the pitch, its soft shadow included.</summary>
    const float MarkerSize = 4.8f;

    /// <summary>
    /// A formation marker in one picture, so the eleven of a panel go out as one draw: a soft
    /// shadow, a white rim, a disc in the side's colour and a plain white shirt on it.
    /// </summary>
    static ITexture MarkerTexture(UiRoot ui, Color color)
    {
        const int n = 96;
        var c = new Talvero.Engine.Art.PixelCanvas(n, n);
        var centre = new Vector2(n / 2f - 1, n / 2f - 1);
        c.FillCircle(centre + new Vector2(2.5f, 3), 42, new Talvero.Engine.Art.SolidBrush(new Color(0, 0, 0, 0.35f)));
        c.FillCircle(centre, 42, new Talvero.Engine.Art.SolidBrush(Color.White));
        c.FillCircle(centre, 35, new Talvero.Engine.Art.SolidBrush(color));
        // The shirt in a 64-unit box, scaled to 40 pixels around the disc's centre (y runs down).
        Vector2[] outline =
        [
            new(22, 8), new(12, 12), new(3, 25), new(11, 31), new(16, 27), new(16, 57), new(48, 57), new(48, 27),
            new(53, 31), new(61, 25), new(52, 12), new(42, 8), new(38, 13), new(32, 15), new(26, 13),
        ];
        c.FillPolygon([.. outline.Select(p => centre + (p - new Vector2(32, 32)) * (40f / 64))], new Talvero.Engine.Art.SolidBrush(Color.White));
        var image = c.ToImage();
        return ui.Backend.CreateTexture(image.Width, image.Height, image.Rgba);
    }
}
