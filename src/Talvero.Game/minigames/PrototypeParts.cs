using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames;

/// <summary>
/// What the three standalone 3D games share: their key-value store (the App's, else the one the
/// world holds when a game runs without the App), developer log lines, a look rotation for
/// cameras and figures, merged meshes, and the texts, buttons and panels of their canvases.
/// </summary>
public static class PrototypeParts
{
    /// <summary>The store the game keeps its values in: the App's; without an App, the world's own; null when neither.</summary>
    public static KeyValueStore? Store(World? world) => App.Instance?.Store ?? world?.Services.Get<KeyValueStore>();

    /// <summary>A developer line, logged only in test builds.</summary>
    public static void DevLine(string line)
    {
        if (App.Instance?.IsTesting ?? false) Log.Info(line);
    }

    /// <summary>The turn that points a node's +Z along <paramref name="forward"/> with its +Y as near <paramref name="up"/> as it goes.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="step"/>, landing on it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        var length = d.Length();
        return length <= step || length < 1e-6f ? to : from + d / length * step;
    }

    /// <summary>A turn about Y that faces a walker along <paramref name="direction"/> (on the ground plane).</summary>
    public static Quaternion Facing(Vector3 direction)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));

    /// <summary>One mesh of several, each moved by its offset (one renderer where a node must have no children).</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Vector3 Offset)[] parts)
    {
        var vertices = new List<Vertex3>();
        var indices = new List<int>();
        foreach (var (mesh, offset) in parts)
        {
            var start = vertices.Count;
            foreach (var v in mesh.Vertices) vertices.Add(v with { Position = v.Position + offset });
            foreach (var i in mesh.Indices) indices.Add(start + i);
        }
        var merged = new Mesh(name);
        merged.Set(vertices.ToArray(), indices.ToArray());
        return merged;
    }

    public static MeshRenderer Show(Node node, Mesh mesh, Material? material = null)
    {
        var r = node.AddComponent(new MeshRenderer { Mesh = mesh, Material = material ?? FreeKick.FreeKickArt.Unlit });
        r.Pickable = false;
        return r;
    }

    /// <summary>A bold centred text of at most <paramref name="fontSize"/>, shrinking to fit its box.</summary>
    public static TextLabel Text(Node parent, string name, Vector2 size, Vector2 at, float fontSize, Color color, Vector2? anchor = null)
    {
        var label = Kit.Box(parent, name, size, at, anchor).Node.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = fontSize, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 20, MaxFontSize = fontSize };
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(Kit kit, Node parent, string name, string key, Vector2 size, Vector2 at, string style = "button.primary")
    {
        var button = kit.Button(Kit.Box(parent, name, size, at).Node, style, out var label);
        label.SetPlainText(LocalizationHelper.GetTerm(key));
        return button;
    }

    /// <summary>A dimmed full-screen panel with a window of <paramref name="size"/> at <paramref name="at"/>; the window's node.</summary>
    public static Node Panel(Kit kit, Node canvas, string name, Vector2 size, Vector2 at, out Node panel)
    {
        panel = Kit.Fill(canvas, name).Node;
        kit.Overlay(panel).Color = new Color(0.02f, 0.05f, 0.12f, 0.55f);
        var window = Kit.Box(panel, "Window", size, at);
        kit.Picture(window.Node, "ui/panel");
        return window.Node;
    }

    /// <summary>A dark rounded plate with a caption over a big number, for a score at the top of the screen.</summary>
    public static TextLabel ScorePlate(Kit kit, Node canvas, string name, string captionKey, Vector2 size, Vector2 at, Color numberColor)
    {
        var plate = Kit.Box(canvas, name, size, at, new Vector2(0.5f, 1));
        plate.Pivot = new Vector2(0.5f, 1);
        kit.Picture(plate.Node, "ui/panel.dark");
        Text(plate.Node, "Caption", new Vector2(size.X - 40, 44), new Vector2(0, size.Y * 0.25f), 32, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm(captionKey));
        return Text(plate.Node, "Value", new Vector2(size.X - 40, size.Y * 0.55f), new Vector2(0, -size.Y * 0.12f), size.Y * 0.42f, numberColor);
    }

    /// <summary>The game-over window: title, the run's score, the best one and the restart button.</summary>
    public static Node GameOverPanel(Kit kit, Node canvas, out Button restart, out TextLabel yourScore, out TextLabel highScore)
    {
        var window = Panel(kit, canvas, "GameOverPanel", new Vector2(860, 900), new Vector2(0, -40), out var panel);
        Text(window, "Title", new Vector2(780, 110), new Vector2(0, 330), 78, ArtPalette.Navy).SetPlainText(LocalizationHelper.GetTerm("PrototypeGameOver"));
        Text(window, "YourScoreCaption", new Vector2(700, 56), new Vector2(0, 210), 42, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("PrototypeYourScore"));
        yourScore = Text(window, "YourScore", new Vector2(600, 160), new Vector2(0, 100), 140, ArtPalette.Navy);
        var best = Kit.Box(window, "Best", new Vector2(560, 130), new Vector2(0, -70));
        kit.Picture(best.Node, "ui/panel.dark");
        kit.Picture(Kit.Box(best.Node, "Star", new Vector2(80, 80), new Vector2(-200, 0)).Node, "icon/star", ImageType.Simple);
        Text(best.Node, "Caption", new Vector2(200, 60), new Vector2(-60, 0), 40, ArtPalette.SteelBlue).SetPlainText(LocalizationHelper.GetTerm("PrototypeHighScore"));
        highScore = Text(best.Node, "HighScore", new Vector2(220, 100), new Vector2(150, 0), 80, ArtPalette.Gold);
        restart = Button(kit, window, "RestartButton", "PrototypeRestart", new Vector2(520, 150), new Vector2(0, -290));
        panel.SetActive(false);
        return panel;
    }
}
