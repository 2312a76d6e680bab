/*
 * Builds the quiz's canvas and hands back its TriviaManager. Build creates the manager early, so
 * that BuildQuestion can store the labels and buttons in it and point the clicks at it, and wires
 * the shared frame to it at the end. Taps travel from a Button through its listener to the
 * manager's OnClicked, and the manager changes the same AnswerButton objects that were built here.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;
using Talvero.Game.Ui;

namespace MiniGames.TriviaQuiz;

/// <summary>
/// Builds the scene "TriviaQuiz": the pitch backdrop, the frame's score board, the question card
/// and four answer buttons, and the frame's tutorial, countdown, result, energy-warning and
/// congratulation panels. Canvas units of the 1080 x 1920 reference.
/// </summary>
public static class TriviaQuizScene
{
    public const string SceneName = "TriviaQuiz";

    public static void Register(World world) => world.Scenes.Register(SceneName, scene =>
    {
        // Builds only when the world has a UI root, using the world's kit if there is one.
        if (UiRoot.For(world) is { } ui) Build(Kit.For(world) ?? new Kit(ui), scene);
    });

    static TextLabel Text(Node parent, string name, Vector2 size, Vector2 at, float fontSize, Color color, Vector2? anchor = null)
    {
        var rt = Kit.Box(parent, name, size, at, anchor);
        var label = rt.Node.AddComponent<TextLabel>();
        // Auto-size treats the given size as the upper limit and shrinks long text down to 22, so
        // a question set at 56 can lose more than half its size to fit its box.
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = fontSize, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 22, MaxFontSize = fontSize };
        label.Color = color;
        // The label lies over its button's picture, so it must let taps through.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The scene's nodes as roots of <paramref name="scene"/> (the active scene when none, as in a gallery).</summary>
    public static TriviaManager Build(Kit kit, Scene? scene = null)
    {
        var ui = kit.Ui;
        var canvas = MiniGameFrame.Canvas(ui, scene, "TriviaCanvas", 100);
        // Negative margins push the backdrop 200 units past each edge of the canvas, so the edges
        // stay covered.
        kit.Picture(Kit.Fill(canvas, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.grass", ImageType.Simple);
        var game = canvas.AddComponent<TriviaManager>();
        // The same picture the buttons are built with, so an open answer returns to its first look
        // once a check or cross has been shown.
        game.Box = kit.Sprite("ui/card");
        game.Check = kit.Sprite("trivia/check");
        game.Cross = kit.Sprite("trivia/cross");
        game.ScoreBoardController = MiniGameFrame.ScoreBoard(kit, canvas);
        BuildQuestion(kit, canvas, game);
        var frame = MiniGameFrame.Build(kit, ui, scene, LocalizationHelper.GetTerm("TriviaTutorial"));
        frame.Wire(game);
        return game;
    }

    static void BuildQuestion(Kit kit, Node canvas, TriviaManager game)
    {
        // Side margins of 50 leave 1080 - 100 = 980 units at the reference width, exactly the
        // width of the question card.
        var panel = Kit.Fill(canvas, "AnswerPanel", 50, 120, 50, 380);
        game.AnswerPanel = panel.Node;
        var card = Kit.Box(panel.Node, "QuestionCard", new Vector2(980, 560), new Vector2(0, 0), new Vector2(0.5f, 1));
        // With anchor and pivot both at the top centre, positions measure from the panel's top
        // edge to the element's top edge.
        card.Pivot = new Vector2(0.5f, 1);
        kit.Picture(card.Node, "ui/panel");
        game.QuestionCount = Text(card.Node, "QuestionCount", new Vector2(700, 60), new Vector2(0, -60), 38, ArtPalette.SteelBlue, new Vector2(0.5f, 1));
        game.QuestionText = Text(card.Node, "QuestionText", new Vector2(880, 380), new Vector2(0, -40), 56, ArtPalette.Navy);
        var buttons = new List<AnswerButton>();
        for (var i = 0; i < 4; i++)
        {
            // The card ends at -560 and the first answer starts at -650. Each step of 215 is the
            // height of 190 plus a gap of 25, which puts the tops at -650, -865, -1080 and -1295.
            var rt = Kit.Box(panel.Node, "Answer" + i, new Vector2(940, 190), new Vector2(0, -650 - i * 215), new Vector2(0.5f, 1));
            rt.Pivot = new Vector2(0.5f, 1);
            // The picture must accept raycasts, because it is the surface that receives the tap;
            // the label above it does not.
            var image = kit.Picture(rt.Node, "ui/card", raycast: true);
            var button = rt.Node.AddComponent<Button>();
            button.TargetGraphic = image;
            // The marks are the answer's look: a closed button keeps its picture untinted.
            button.Transition = Transition.None;
            rt.Node.AddComponent<Talvero.Game.Ui.ButtonAnimator>();
            var answer = rt.Node.AddComponent<AnswerButton>();
            answer.Image = image;
            answer.Button = button;
            answer.AnswerText = Text(rt.Node, "Label", new Vector2(860, 150), new Vector2(0, 6), 48, ArtPalette.Navy);
            // The variable answer is declared inside the loop, so each listener captures its own
            // button; one declared outside would make all four report the last.
            button.OnClick.AddListener(() => game.OnClicked(answer));
            buttons.Add(answer);
        }
        // The array runs from top to bottom, and the manager fills slot i with answer i of the
        // shuffled list.
        game.AnswerButtons = buttons.ToArray();
        // Stays hidden until the manager's OnStart turns it on, so the empty card is not seen
        // before the run begins.
        panel.Node.SetActive(false);
    }
}
