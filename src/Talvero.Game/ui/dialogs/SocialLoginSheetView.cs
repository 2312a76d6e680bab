/*
 * Runs a modal yes-or-no sheet that hands its result to a callback. CreateUnder builds the node
 * tree hidden, wires both buttons to Answer and returns the view. Ask then stores the callback,
 * fills in the texts and shows the sheet; Answer hides it and passes the choice on. The stored
 * callback doubles as the open state, so it must change together with the canvas and group.
 * CreateUnder has to come first, as it sets the labels that Ask writes to.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Platform;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The desktop social login's question, drawn plainly like the device's own: a blue header, what
/// the game asks for, Cancel and Continue. One question at a time; a second ask while one is open
/// is cancelled at once. Order: Awake takes the canvas and group.
/// </summary>
public sealed class SocialLoginSheetView : Behaviour, ISocialLoginSheet
{
    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    /// <summary>
    /// Non-null exactly while a question is open; IsShown, Ask and Answer all go by it.
    /// </summary>
    Action<bool>? _answer;

    public TextLabel Title { get; private set; } = null!;
    public TextLabel Message { get; private set; } = null!;
    public Button ContinueButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;

    public bool IsShown => _answer != null;

    /// <summary>The permissions of the open question.</summary>
    public IReadOnlyList<string> Permissions { get; private set; } = [];

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
    }

    public void Ask(IReadOnlyList<string> readPermissions, Action<bool> answer)
    {
        if (_answer != null)
        {
            // The newcomer hears false before its Ask returns; the open question keeps its own
            // callback, permissions and texts.
            answer(false);
            return;
        }
        _answer = answer;
        // Keeps the caller's list itself, not a copy, and Answer does not clear it, so it
        // describes an open question only while IsShown is true.
        Permissions = readPermissions;
        Title.SetPlainText(LocalizationHelper.GetTerm("SocialLoginSheetTitle"));
        Message.SetPlainText(LocalizationHelper.GetTerm("SocialLoginSheetText"));
        _canvas.Enabled = true;
        _group.Alpha = 1;
        _group.BlocksRaycasts = true;
    }

    public void Answer(bool go)
    {
        var answer = _answer;
        if (answer == null) return;
        // Cleared and hidden before the callback runs, so a callback that asks again opens a new
        // sheet; clearing later would refuse that ask, and hiding later would hide its sheet.
        _answer = null;
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
        answer(go);
    }

    public static SocialLoginSheetView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("SocialLoginSheet");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(860, 720));
        kit.Picture(window.Node, "ui/card", raycast: true).Color = Color.White;
        var header = UiKit.Box(window.Node, "Header", new Vector2(0, 170), Vector2.Zero, new Vector2(0.5f, 1));
        header.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 170));
        kit.Picture(header.Node, "ui/rounded").Color = new Color(0.23f, 0.35f, 0.6f, 1);
        // Added once the root has its canvas and group, because Awake looks both up on this node.
        var view = root.AddComponent<SocialLoginSheetView>();
        var plain = NativeAlertView.PlainStyle;
        view.Title = ScreenParts.Label(UiKit.Fill(header.Node, "Title", 40, 20, 40, 20).Node, plain with { VAlign = TextVAlign.Middle }, Color.White);
        var person = UiKit.Box(window.Node, "Person", new Vector2(130, 130), new Vector2(0, -250), new Vector2(0.5f, 1));
        kit.Picture(person.Node, "ui/circle", ImageType.Simple).Color = new Color(0.88f, 0.9f, 0.95f, 1);
        kit.Picture(UiKit.Box(person.Node, "Icon", new Vector2(90, 90)).Node, "icon/person", ImageType.Simple);
        view.Message = ScreenParts.Label(UiKit.Fill(window.Node, "Message", 60, 180, 60, 340).Node,
            plain with { Font = FontLibrary.DefaultFont, FontSize = 38, MaxFontSize = 38, MinFontSize = 22, VAlign = TextVAlign.Middle }, new Color(0.25f, 0.25f, 0.3f, 1));
        view.CancelButton = Flat(kit, window.Node, "Cancel", 0, LocalizationHelper.GetTerm("SocialLoginCancel"), new Color(0.35f, 0.37f, 0.42f, 1), Color.Clear);
        // Both buttons go through Answer, so a tap after the question has closed finds no callback
        // and does nothing.
        view.CancelButton.OnClick.AddListener(() => view.Answer(false));
        view.ContinueButton = Flat(kit, window.Node, "Continue", 1, LocalizationHelper.GetTerm("SocialLoginContinue"), Color.White, new Color(0.23f, 0.35f, 0.6f, 1));
        view.ContinueButton.OnClick.AddListener(() => view.Answer(true));
        root.SetParent(parent, false);
        return view;
    }

    static Button Flat(UiKit kit, Node window, string name, int column, string caption, Color text, Color back)
    {
        var box = UiKit.Box(window, name, new Vector2(0, 120), Vector2.Zero, new Vector2(column * 0.5f, 0));
        // Column 0 spans the window's left half and column 1 its right half. In the 860-wide
        // window each half is 430, and the -60 leaves a button 370 wide.
        box.Set(new Vector2(column * 0.5f, 0), new Vector2(0.5f + column * 0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(-60, 120));
        // The face takes the pointer hits for the button, including Cancel's, whose background is
        // fully clear.
        var face = kit.Picture(box.Node, "ui/rounded", raycast: true);
        face.Color = back;
        var button = box.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        ScreenParts.Label(UiKit.Fill(box.Node, "Caption").Node, NativeAlertView.PlainStyle with { FontSize = 40, MaxFontSize = 40, Wrap = false, VAlign = TextVAlign.Middle }, text, caption);
        return button;
    }
}
