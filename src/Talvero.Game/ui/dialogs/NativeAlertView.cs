using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui;

/// <summary>
/// The device's own alert, drawn plainly rather than in the game's look: a white rounded box over a
/// dim screen, a bold title, the message, and up to two flat buttons side by side under a rule. One
/// alert at a time; a second ask while one is open is answered with its last button (the one that
/// holds back). Order: Awake takes the canvas and group.
/// </summary>
public sealed class NativeAlertView : Behaviour, INativeAlertView
{
    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    Action<string>? _answer;

    public TextLabel Title { get; private set; } = null!;
    public TextLabel Message { get; private set; } = null!;
    public Button[] Buttons { get; private set; } = [];
    public TextLabel[] Captions { get; private set; } = [];

    public bool IsShown => _answer != null;

    /// <summary>The plain look of the device's own sheets: bold dark text, centred.</summary>
    public static TextStyle PlainStyle => new() { Font = FontLibrary.BoldFont, FontSize = 44, Color = new Color(0.1f, 0.1f, 0.12f, 1), Align = TextAlign.Center, Wrap = true, AutoSize = true, MinFontSize = 28, MaxFontSize = 44 };

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
    }

    public void Ask(string title, string message, IReadOnlyList<string> buttons, Action<string> onAnswer)
    {
        if (_answer != null)
        {
            onAnswer(buttons[^1]);
            return;
        }
        _answer = onAnswer;
        Title.SetPlainText(title);
        Message.SetPlainText(message);
        var shown = Math.Min(buttons.Count, Buttons.Length);
        for (var i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].Node.SetActive(i < shown);
            if (i < shown) Captions[i].SetPlainText(buttons[i]);
        }
        // One button takes the whole row.
        if (shown == 1) Buttons[0].Node.GetRectTransform().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 130));
        else Buttons[0].Node.GetRectTransform().Set(new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 130));
        _canvas.Enabled = true;
        _group.Alpha = 1;
        _group.BlocksRaycasts = true;
    }

    /// <summary>Answers with the caption of the pressed button.</summary>
    public void Press(int index)
    {
        var answer = _answer;
        if (answer == null || index < 0 || index >= Captions.Length) return;
        _answer = null;
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
        answer(Captions[index].DisplayedText);
    }

    public static NativeAlertView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("NativeAlert");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(780, 560));
        kit.Picture(window.Node, "ui/card", raycast: true).Color = Color.White;
        var view = root.AddComponent<NativeAlertView>();
        var plain = PlainStyle;
        view.Title = ScreenParts.Label(UiKit.Fill(window.Node, "Title", 50, 400, 50, 40).Node, plain, plain.Color);
        view.Message = ScreenParts.Label(UiKit.Fill(window.Node, "Message", 50, 150, 50, 160).Node,
            plain with { Font = FontLibrary.DefaultFont, FontSize = 36, MaxFontSize = 36, MinFontSize = 22 }, new Color(0.25f, 0.25f, 0.3f, 1));
        var rule = UiKit.Box(window.Node, "Rule", new Vector2(0, 3), new Vector2(0, 130), new Vector2(0.5f, 0));
        rule.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(0, 3));
        kit.Picture(rule.Node, "ui/white", ImageType.Simple).Color = new Color(0.8f, 0.8f, 0.84f, 1);
        var buttons = new Button[2];
        var captions = new TextLabel[2];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            var box = UiKit.Box(window.Node, "Button" + i, new Vector2(0, 130), Vector2.Zero, new Vector2(i * 0.5f, 0));
            box.Set(new Vector2(i * 0.5f, 0), new Vector2(0.5f + i * 0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 130));
            var face = kit.Picture(box.Node, "ui/white", ImageType.Simple, raycast: true);
            face.Color = Color.Clear;
            buttons[i] = box.Node.AddComponent<Button>();
            buttons[i].TargetGraphic = face;
            buttons[i].OnClick.AddListener(() => view.Press(index));
            captions[i] = ScreenParts.Label(box.Node, plain with { FontSize = 40, MaxFontSize = 40, Wrap = false }, new Color(0.05f, 0.45f, 0.95f, 1));
        }
        view.Buttons = buttons;
        view.Captions = captions;
        root.SetParent(parent, false);
        return view;
    }
}
