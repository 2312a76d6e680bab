/*
 * Builds and runs the view that shows one FAQ answer. Create lays out the nodes and binds the
 * labels; Show with three texts then fills them through AnswerController and opens the view, and
 * the close button leads through Hide to Disable, which empties them again. HelpController reaches
 * Show through its OpenAnswer callback when a question row is tapped. The body label renders rich
 * text, so Compose escapes both texts before adding its own bold tags.
 */
using System.Numerics;
using Analytics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui.Settings;

/// <summary>The answer's text: the question in bold, two line breaks and the answer, titled by the category; all escaped.</summary>
public sealed class AnswerController : Behaviour
{
    public TextLabel Text { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;

    /// <summary>
    /// Text is set as rich markup, so it goes through Compose; the title has no markup of its own
    /// and goes through SetPlainText.
    /// </summary>
    public void Initialize(string question, string answer, string title)
    {
        Text.Text = Compose(question, answer);
        Title.SetPlainText(title);
    }

    /// <summary>"&lt;b&gt;" + question + "&lt;/b&gt;" + two line breaks + answer, the two texts escaped.</summary>
    public static string Compose(string question, string answer)
        => "<b>" + RichText.Escape(question) + "</b>\n\n" + RichText.Escape(answer);

    public void Clear()
    {
        Text.Text = "";
        Title.SetPlainText("");
    }
}

/// <summary>
/// The small answer view over the help screen's questions. Order: Show (no pop; screen visit) →
/// Enable (open event, raised when the pop-less opening ends) → Hide = Disable (close event, emptied).
/// </summary>
public sealed class AnswerCanvasController : CanvasController
{
    /// <summary>
    /// Ten above the help screen's 415, so the answer sorts over the question list while that stays
    /// open below.
    /// </summary>
    public const int SortingOrder = 425;

    public AnswerController AnswerController { get; private set; } = null!;

    /// <summary>
    /// Does nothing on purpose: the view has no content without a question, so it opens through the
    /// overload with three texts.
    /// </summary>
    public override void Show() { }

    public void Show(string question, string answer, string title)
    {
        // A second tap while the view is open is ignored, and the question already shown stays.
        if (IsActive) return;
        ShowCanvas();
        // Filled before Enable, so whoever hears the open event finds the new texts in place.
        AnswerController.Initialize(question, answer, title);
        Enable();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Help, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        TriggerOpenScreen();
    }

    public override void Hide()
    {
        if (!IsActive) return;
        Disable();
    }

    public override void Disable()
    {
        // Reads IsActive before ResetClosed resets the state. Called on a view that is not active,
        // Disable raises no close event but still empties the labels.
        if (IsActive) TriggerCloseScreen();
        ResetClosed();
        AnswerController.Clear();
    }

    public static AnswerCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        // The overlay takes raycasts, so a tap beside the window does not fall through to the rows
        // underneath.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(920, 1100), new Vector2(0, 0));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.positive"), raycast: true);
        // Added before the close button is made, because that button is bound to this instance's
        // Hide.
        var screen = root.AddComponent<AnswerCanvasController>();
        screen.Window = window;
        var title = kit.Label(UiKit.Fill(window.Node, "Title", 90, 0, 90, 0).Node, "text.title");
        UiLayout.Band(title.RectTransform, top: 62, height: 100);
        SettingsParts.CloseButton(kit, window.Node, screen.Hide);
        var card = UiKit.Fill(window.Node, "Card", 60, 70, 60, 210);
        kit.Picture(card.Node, "ui/rounded").Color = Color.White;
        // Rich must stay on, or Compose's bold tags would show as text. AutoSize comes from Body,
        // so a long answer shrinks from 44 down to 26 to fit the card.
        var text = ScreenParts.Label(UiKit.Fill(card.Node, "Text", 40, 40, 40, 40).Node,
            ScreenParts.Body with { FontSize = 44, MaxFontSize = 44, MinFontSize = 26, Align = TextAlign.Left, VAlign = TextVAlign.Top, Wrap = true, Rich = true }, ArtPalette.Navy);
        screen.AnswerController = window.Node.AddComponent(new AnswerController { Text = text, Title = title });
        return screen;
    }
}
