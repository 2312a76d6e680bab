/*
 * Builds the parts of the console window with code and wires each control to a handler elsewhere
 * in the class. Header, confirmation and footer hang directly on the window, while SwitchRow and
 * TextRow put their rows under _rows and ActionButton puts its button under _actions, so those
 * nodes and _kit must exist first. The finished controls are left in properties, or in Toggles,
 * Fields and ActionButtons under the variable's or action's name, for the rest of the class to
 * reach.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core.DevConsole;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

// The console's tree: a header band with the title and the close button, the rows (made on
// opening), the confirmation question in the actions' place, and the status and hint lines.
public sealed partial class DeveloperConsoleView
{
    /// <summary>
    /// Anchor at the middle of the parent's top edge; y grows upwards, so a place further down has
    /// a more negative y.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1);

    void BuildHeader(Node window)
    {
        var band = UiKit.Box(window, "Header", new Vector2(WindowSize.X - 40, 170), new Vector2(0, -20), Top);
        _kit.Picture(band.Node, "ui/panel.dark");
        // The right inset of 190 clears the close button, which takes 130 plus a 30 margin, and
        // leaves 30 between them. Upper-casing follows the game language's culture, since casing
        // rules differ (Turkish i becomes İ).
        var title = _kit.Label(UiKit.Fill(band.Node, "Title", 50, 20, 190, 20).Node, "text.title",
            LocalizationHelper.GetTerm("DevConsoleTitle").ToUpper(LocalizationHelper.GetLanguageCultureInfo()));
        title.Style = title.Style with { Align = TextAlign.Left };
        var close = UiKit.Box(band.Node, "Close", new Vector2(130, 120), new Vector2(-30, 4), new Vector2(1, 0.5f));
        // With the pivot on the right edge, -30 is the gap to the band's edge; a centred pivot
        // would push the 130-wide button 35 past it.
        close.Pivot = new Vector2(1, 0.5f);
        CloseButton = _kit.Button(close.Node, "button.danger", out var closeLabel);
        // The kit's button comes with a label; this one shows a cross picture instead.
        closeLabel.Node.Destroy();
        _kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(64, 64), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        CloseButton.OnClick.AddListener(Close);
    }

    /// <summary>
    /// Returns the question panel hidden, with both answers already wired, so showing it takes only
    /// a text in ConfirmText and activating the node.
    /// </summary>
    Node BuildConfirm(Node window)
    {
        var node = UiKit.Box(window, "Confirm", new Vector2(Width, 360), new Vector2(0, 250), new Vector2(0.5f, 0)).Node;
        _kit.Picture(node, "ui/card").Color = ArtPalette.GoldPale;
        // The buttons reach 160 up from the panel's bottom (30 + 130), so the bottom inset of 170
        // keeps the question above them.
        ConfirmText = _kit.Label(UiKit.Fill(node, "Question", 40, 170, 40, 30).Node, "text.body");
        var no = UiKit.Box(node, "Cancel", new Vector2(360, 130), new Vector2(-200, 30), new Vector2(0.5f, 0));
        no.Pivot = new Vector2(0.5f, 0);
        CancelButton = _kit.Button(no.Node, "button.secondary", out var noLabel);
        noLabel.SetPlainText(LocalizationHelper.GetTerm("DevConsoleCancel").ToUpper(LocalizationHelper.GetLanguageCultureInfo()));
        CancelButton.OnClick.AddListener(Cancel);
        var yes = UiKit.Box(node, "Yes", new Vector2(360, 130), new Vector2(200, 30), new Vector2(0.5f, 0));
        yes.Pivot = new Vector2(0.5f, 0);
        ConfirmButton = _kit.Button(yes.Node, "button.danger", out var yesLabel);
        yesLabel.SetPlainText(LocalizationHelper.GetTerm("DevConsoleConfirmYes").ToUpper(LocalizationHelper.GetLanguageCultureInfo()));
        ConfirmButton.OnClick.AddListener(Confirm);
        node.SetActive(false);
        return node;
    }

    void BuildFooter(Node window)
    {
        var status = UiKit.Box(window, "Status", new Vector2(Width, 120), new Vector2(0, 110), new Vector2(0.5f, 0));
        _kit.Picture(status.Node, "ui/pill").Color = ArtPalette.DeepNavy.WithAlpha(0.85f);
        Status = _kit.Label(UiKit.Fill(status.Node, "Text", 40, 10, 40, 10).Node, "text.caption");
        // Long messages wrap and shrink from 34 down to 20 to fit the fixed pill.
        Status.Style = Status.Style with { Color = ArtPalette.GoldPale, AutoSize = true, MinFontSize = 20, MaxFontSize = 34, Wrap = true };
        Status.Color = ArtPalette.GoldPale;
        var hint = _kit.Label(UiKit.Box(window, "Hint", new Vector2(Width, 60), new Vector2(0, 36), new Vector2(0.5f, 0)).Node, "text.caption",
            LocalizationHelper.GetTerm("DevConsoleHint"));
        hint.Style = hint.Style with { FontSize = 30 };
    }

    void Caption(Node parent, string name, string key, float y)
    {
        var label = _kit.Label(UiKit.Box(parent, name, new Vector2(Width, 60), new Vector2(0, y), Top).Node, "text.caption",
            LocalizationHelper.GetTerm(key));
        label.Style = label.Style with { Align = TextAlign.Left, Color = ArtPalette.Navy };
        label.Color = ArtPalette.Navy;
    }

    /// <summary>
    /// The card and name shared by both row kinds; the caller adds its control at the right.
    /// nameWidth must leave room for it: a text row uses 30 + 300 on the left and 480 + 20 on the
    /// right, so Width has to be at least 830 to avoid overlap.
    /// </summary>
    RectTransform Row(Node parent, ConsoleVariable variable, float y, float nameWidth)
    {
        var row = UiKit.Box(parent, variable.Name, new Vector2(Width, RowHeight), new Vector2(0, y), Top);
        _kit.Picture(row.Node, "ui/card");
        var name = _kit.Label(UiKit.Box(row.Node, "Name", new Vector2(nameWidth, RowHeight - 20), new Vector2(30, 0), new Vector2(0, 0.5f)).Node,
            "text.body", variable.Name);
        name.Node.GetRectTransform().Pivot = new Vector2(0, 0.5f);
        name.Style = name.Style with { Align = TextAlign.Left, FontSize = 40, MaxFontSize = 40, MinFontSize = 24, Wrap = false };
        return row;
    }

    void SwitchRow(ConsoleVariable variable, float y)
    {
        var row = Row(_rows, variable, y, 600);
        var rt = UiKit.Box(row.Node, "Switch", new Vector2(150, 88), new Vector2(-30, 0), new Vector2(1, 0.5f));
        rt.Pivot = new Vector2(1, 0.5f);
        // The off picture stays drawn and takes the taps; the on picture lies over it and is what
        // the toggle shows or hides.
        var off = _kit.Picture(rt.Node, "ui/toggle.off", ImageType.Simple, raycast: true);
        var on = _kit.Picture(UiKit.Fill(rt.Node, "On").Node, "ui/toggle.on", ImageType.Simple);
        var toggle = rt.Node.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Graphic = on;
        // Set silently and before the listener is added, so building a row never reaches OnSwitch
        // as if the user had switched it.
        toggle.SetIsOnWithoutNotify(variable.BoolValue);
        toggle.OnValueChanged.AddListener(v => OnSwitch(variable, v));
        Toggles[variable.Name] = toggle;
    }

    void TextRow(ConsoleVariable variable, float y)
    {
        var row = Row(_rows, variable, y, 300);
        var box = UiKit.Box(row.Node, "Field", new Vector2(480, 80), new Vector2(-20, 0), new Vector2(1, 0.5f));
        box.Pivot = new Vector2(1, 0.5f);
        var image = _kit.Picture(box.Node, "ui/input", raycast: true);
        var field = box.Node.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.Transition = Transition.None;
        var text = _kit.Label(UiKit.Fill(box.Node, "Text", 28, 6, 28, 6).Node, "text.body");
        // A whole new style, not a changed copy as elsewhere here: whatever isn't listed takes
        // TextStyle's defaults, not those of "text.body".
        text.Style = new TextStyle { Font = FontLibrary.DefaultFont, FontSize = 38, Color = ArtPalette.Ink, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false };
        text.Color = ArtPalette.Ink;
        field.TextComponent = text;
        field.CharacterLimit = 45;
        field.CaretColor = ArtPalette.HomeBlue;
        field.SetTextWithoutNotify(variable.Value);
        // Submit runs when editing ends, not on each keystroke, so half-typed values are not
        // submitted.
        field.OnEndEdit.AddListener(t => Submit(variable, t));
        Fields[variable.Name] = field;
    }

    /// <summary>
    /// NeedsConfirmation only picks the button's look here; a click hands the action to Press
    /// either way.
    /// </summary>
    void ActionButton(ConsoleAction action, Vector2 at)
    {
        var rt = UiKit.Box(_actions, action.Name, new Vector2(400, 140), at, Top);
        var button = _kit.Button(rt.Node, action.NeedsConfirmation ? "button.danger" : "button.primary", out var label);
        label.SetPlainText(action.Name.ToUpper(LocalizationHelper.GetLanguageCultureInfo()));
        button.OnClick.AddListener(() => Press(action));
        ActionButtons[action.Name] = button;
    }
}
