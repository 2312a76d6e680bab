/*
 * Create builds the sheet hidden on a node and wires both buttons; Show then fills the four labels
 * and reveals it, and Send or Cancel records an outcome and hides it again. The canvas's enabled
 * flag is the only open-or-closed state, so the sheet can be shown again any number of times. The
 * fields stay null until Create sets them, so a sheet added to a node by other means fails on its
 * first use.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using Kit = Talvero.Game.Ui.UiKit;

namespace Talvero.Game.Ui;

/// <summary>
/// The social SDK's invite view on the desktop: a sheet with the invitation's title, subject and
/// text, whether a picture is attached, and Send and Cancel, whose outcome is only logged.
/// </summary>
public sealed class ScoreShareSheet : Behaviour
{
    public const string Channel = "desktop";

    Canvas _canvas = null!;
    TextLabel _title = null!, _subject = null!, _text = null!, _attachment = null!;

    public bool IsShowing => _canvas.Enabled;
    public string Text => _text.DisplayedText;
    public string Attachment => _attachment.DisplayedText;

    /// <summary>The outcomes so far: "sent" or "cancelled".</summary>
    public List<string> Outcomes { get; } = new();

    /// <summary>
    /// Overwrites the texts even while the sheet is open, and then adds no outcome for the earlier
    /// invitation. ResumeOrGameOverPanel passes an empty attachment when it has no picture to name.
    /// </summary>
    public void Show(string title, string subject, string text, string attachment)
    {
        _title.SetPlainText(title);
        _subject.SetPlainText(subject);
        _text.SetPlainText(text);
        _attachment.SetPlainText(attachment);
        _canvas.Enabled = true;
    }

    void Send()
    {
        Log.Info("Invitation was sent via " + Channel);
        Outcomes.Add("sent");
        _canvas.Enabled = false;
    }

    void Cancel()
    {
        Log.Info("Invitation via " + Channel + " was cancelled");
        Outcomes.Add("cancelled");
        _canvas.Enabled = false;
    }

    /// <summary>
    /// Text starts at fontSize and may shrink to 22 to fit its box, so fontSize must not be below
    /// 22; the calls here pass 34 to 52. Labels are no raycast target, so they take no clicks.
    /// </summary>
    static TextLabel Label(Node parent, string name, Vector2 size, Vector2 at, float fontSize, Color color)
    {
        var label = Kit.Box(parent, name, size, at).Node.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = fontSize, Align = TextAlign.Center, VAlign = TextVAlign.Middle, AutoSize = true, MinFontSize = 22, MaxFontSize = fontSize };
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The sheet on <paramref name="node"/>, a root canvas of its own.</summary>
    public static ScoreShareSheet Create(Kit kit, Node node)
    {
        var sheet = node.AddComponent<ScoreShareSheet>();
        // The node must already carry a Canvas: the null check is only silenced here, and the last
        // step of Create would throw.
        sheet._canvas = node.GetComponent<Canvas>()!;
        kit.Overlay(node);
        var window = Kit.Box(node, "Sheet", new Vector2(1080, 820), new Vector2(0, 0), new Vector2(0.5f, 0));
        window.Pivot = new Vector2(0.5f, 0);
        kit.Picture(window.Node, "ui/panel");
        sheet._title = Label(window.Node, "Title", new Vector2(960, 80), new Vector2(0, 330), 52, ArtPalette.Navy);
        sheet._subject = Label(window.Node, "Subject", new Vector2(960, 70), new Vector2(0, 240), 42, ArtPalette.SkyDark);
        sheet._text = Label(window.Node, "Text", new Vector2(960, 200), new Vector2(0, 90), 40, ArtPalette.Navy);
        sheet._attachment = Label(window.Node, "Attachment", new Vector2(960, 60), new Vector2(0, -40), 34, ArtPalette.SteelBlue);
        // Each button is 420 wide, so centres at 230 and -230 leave a gap of 40 between them.
        var send = kit.Button(Kit.Box(window.Node, "Send", new Vector2(420, 140), new Vector2(230, -220)).Node, "button.primary", out var sendLabel);
        sendLabel.SetPlainText(LocalizationHelper.GetTerm("ShareSend"));
        send.OnClick.AddListener(sheet.Send);
        var cancel = kit.Button(Kit.Box(window.Node, "Cancel", new Vector2(420, 140), new Vector2(-230, -220)).Node, "button.primary", out var cancelLabel);
        cancelLabel.SetPlainText(LocalizationHelper.GetTerm("ShareCancel"));
        cancel.OnClick.AddListener(sheet.Cancel);
        sheet._canvas.Enabled = false;
        return sheet;
    }
}
