using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The account-restore question on its own canvas, between the notification modal and the error
/// dialog (an error of the answer shows above it): the notice window with the text the App gives
/// (the other club's name and strength in amber) and two buttons, stay and take over. Each
/// button answers once per showing; the question stays open until the App hides it.
/// </summary>
public sealed class GameServiceDialogView : Behaviour, IGameServiceDialog
{
    public static readonly Vector2 WindowSize = new(900, 900);

    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    RectTransform _window = null!;
    Action? _approve;
    Action? _decline;

    public bool IsShown => _canvas.Enabled;
    public TextLabel Title { get; private set; } = null!;
    public TextLabel Text { get; private set; } = null!;
    public Button ApproveButton { get; private set; } = null!;
    public Button DeclineButton { get; private set; } = null!;

    public static GameServiceDialogView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("GameServiceDialogCanvas");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", WindowSize, new Vector2(0, 40));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        kit.Picture(UiKit.Box(window.Node, "Badge", new Vector2(150, 150), new Vector2(0, 62), new Vector2(0.5f, 1)).Node,
            kit.Theme.Panel("badge.notice"), ImageType.Simple);

        var view = root.AddComponent<GameServiceDialogView>();
        view._canvas = canvas;
        view._group = root.GetComponent<CanvasGroup>()!;
        view._group.BlocksRaycasts = false;
        view._window = window;
        view.Title = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title", LocalizationHelper.GetTerm("AccountRestoreTitle"));
        DialogController.Band(view.Title.RectTransform, top: 86, height: 92);
        view.Text = kit.Label(UiKit.Fill(window.Node, "Text", 60, 230, 60, 225).Node, "text.body");
        view.DeclineButton = Answer(kit, window.Node, "Decline", -205, "button.secondary", "AccountRestoreDecline", () => view.Press(view._decline));
        view.ApproveButton = Answer(kit, window.Node, "Approve", 205, "button.primary", "AccountRestoreApprove", () => view.Press(view._approve));
        root.SetParent(parent, false);
        return view;
    }

    static Button Answer(UiKit kit, Node window, string name, float x, string style, string key, Action onClick)
    {
        var rect = UiKit.Box(window, name, new Vector2(380, 150), new Vector2(x, 50), new Vector2(0.5f, 0));
        var button = kit.Button(rect.Node, style, out var label);
        label.SetPlainText(LocalizationHelper.GetTerm(key).ToUpper(LocalizationHelper.GetLanguageCultureInfo()));
        button.OnClick.AddListener(onClick);
        return button;
    }

    public void Show(string richText, Action onApprove, Action onDecline)
    {
        _approve = onApprove;
        _decline = onDecline;
        Text.Text = richText;
        ApproveButton.Interactable = true;
        DeclineButton.Interactable = true;
        _canvas.Enabled = true;
        _group.BlocksRaycasts = true;
        if (World != null) WindowPop.Play(_window, Node, () => { });
    }

    public void Hide()
    {
        _canvas.Enabled = false;
        _group.BlocksRaycasts = false;
        _approve = _decline = null;
    }

    // One answer per showing: the request it sends decides, and a second tap would send another.
    void Press(Action? answer)
    {
        if (answer == null) return;
        _approve = _decline = null;
        ApproveButton.Interactable = false;
        DeclineButton.Interactable = false;
        answer();
    }
}
