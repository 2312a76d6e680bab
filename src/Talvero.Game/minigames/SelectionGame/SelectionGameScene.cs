using System.Numerics;
using ScriptableObjects;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.SelectionGame;

/// <summary>
/// Builds the scene "SelectionGame": the pitch backdrop, the frame's score board, a 4 x 4 board of
/// slots in a box, the item template (a turned base with two tinted layers and a button), the item
/// art (two layers for each of the 16 items) and 31 colour sets of three, and the frame's panels.
/// </summary>
public static class SelectionGameScene
{
    public const string SceneName = "SelectionGame";
    public const int Columns = 4, Rows = 4, Gap = 24;

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    /// <summary>2·X·Y − 1 colour sets: a body colour, a detail colour and a third, spread over the hue circle.</summary>
    public static ColorSetterScriptableObject[] ColourSets(int count)
    {
        var sets = new ColorSetterScriptableObject[count];
        for (var i = 0; i < count; i++)
        {
            var hue = i * 0.618034f % 1f;
            // Stored half transparent, as the records come; the game makes its own copies opaque.
            sets[i] = new ColorSetterScriptableObject
            {
                ColorSet = [Hsv(hue, 0.75f, 0.95f, 0.5f), Hsv((hue + 0.5f) % 1f, 0.55f, 1f, 0.5f), Hsv(hue, 0.3f, 0.5f, 0.5f)],
            };
        }
        return sets;
    }

    static Color Hsv(float h, float s, float v, float a)
    {
        var i = (int)(h * 6) % 6;
        var f = h * 6 - MathF.Floor(h * 6);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        var (r, g, b) = i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
        return new Color(r, g, b, a);
    }

    public static GameManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var canvas = MiniGameFrame.Canvas(ui, scene, "SelectionGameCanvas", 100);
        kit.Picture(Kit.Fill(canvas, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.grass", ImageType.Simple);
        var game = canvas.AddComponent<GameManager>();
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        var title = Kit.Box(canvas, "Instruction", new Vector2(960, 110), new Vector2(0, 520)).Node.AddComponent<TextLabel>();
        title.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = 50, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 22, MaxFontSize = 50 };
        title.Color = Color.White;
        title.RaycastTarget = false;
        title.SetPlainText(LocalizationHelper.GetTerm("SelectionGameInstruction"));

        var frameBox = Kit.Box(canvas, "BoardFrame", new Vector2(980, 980), new Vector2(0, -160));
        kit.Picture(frameBox.Node, "ui/panel.dark");
        var box = Kit.Box(frameBox.Node, "Box", new Vector2(940, 940));
        var board = box.Node.AddComponent<BoardManager>();
        board.Box = box.Node;
        board.Padding = Gap;
        board.XSize = Columns;
        board.YSize = Rows;
        board.Slot = parent =>
        {
            var slot = parent.AddUiChild("Slot");
            kit.Picture(slot, "selection/slot");
            return slot;
        };
        game.BoardManager = board;
        game.Item = slot => CreateItem(kit, slot);
        game.Sprites = SelectionGameArt.Items.SelectMany(i => new Sprite?[] { kit.Sprite($"selection/{i}.a"), kit.Sprite($"selection/{i}.b") }).ToArray();
        game.ColorPairs = ColourSets(2 * Columns * Rows - 1);

        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("SelectionGameTutorial"));
        frame.Wire(game);
        return game;
    }

    /// <summary>The item template in a slot: its base (turned), the two layers and the button.</summary>
    public static ItemSetter CreateItem(Kit kit, Node slot)
    {
        var rt = Kit.Fill(slot, "Item", 10, 10, 10, 10);
        var hit = rt.Node.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        hit.RaycastTarget = true;
        var button = rt.Node.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Transition = Transition.None;
        var turned = Kit.Fill(rt.Node, "Base");
        var baseImage = kit.Picture(turned.Node, "ui/circle", ImageType.Simple);
        baseImage.Color = Color.White.WithAlpha(0.12f);
        baseImage.PreserveAspect = true;
        var image1 = kit.Picture(Kit.Fill(turned.Node, "Image1").Node, "selection/ball1.a", ImageType.Simple);
        image1.PreserveAspect = true;
        var image2 = kit.Picture(Kit.Fill(turned.Node, "Image2").Node, "selection/ball1.b", ImageType.Simple);
        image2.PreserveAspect = true;
        return rt.Node.AddComponent(new ItemSetter { Item = baseImage, Image1 = image1, Image2 = image2, ItemButton = button });
    }
}
