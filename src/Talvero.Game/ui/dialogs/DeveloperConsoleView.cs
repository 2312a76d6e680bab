using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core.DevConsole;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The developer console: an overlay of the persistent scene above everything else, hidden until
/// a developer key (F12 or the backquote) opens it, and closed by the same keys, Escape or its
/// close button. It shows a switch or a text field per console variable and a button per
/// registered action, rebuilt each time it opens; an action that needs a confirmation asks in the
/// console first. One status line says what the last change did or why it was refused. Nothing
/// in it is needed to play.
/// </summary>
public sealed partial class DeveloperConsoleView : Behaviour
{
    public static readonly Vector2 WindowSize = new(980, 1580);
    const float RowHeight = 112, Width = 860;

    UiKit _kit = null!;
    Canvas _canvas = null!;
    CanvasGroup _group = null!;
    RectTransform _window = null!;
    Node _rows = null!;
    Node _actions = null!;
    Node _confirm = null!;
    ConsoleAction? _pending;

    public bool IsOpen => _canvas.Enabled;
    public TextLabel Status { get; private set; } = null!;
    public TextLabel ConfirmText { get; private set; } = null!;
    public Button ConfirmButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The switch of each on/off variable, by console name (after the console opened).</summary>
    public Dictionary<string, Toggle> Toggles { get; } = new(StringComparer.Ordinal);

    /// <summary>The text field of each text variable, by console name.</summary>
    public Dictionary<string, InputField> Fields { get; } = new(StringComparer.Ordinal);

    /// <summary>The button of each action, by action name.</summary>
    public Dictionary<string, Button> ActionButtons { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether a confirmation question is up.</summary>
    public bool IsConfirming => _confirm.ActiveSelf;

    public static DeveloperConsoleView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("DeveloperConsoleCanvas");
        var canvas = kit.Screen(root, sortingOrder);
        canvas.Enabled = false;
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", WindowSize);
        kit.Picture(window.Node, kit.Theme.Panel("panel"), raycast: true);

        var view = root.AddComponent<DeveloperConsoleView>();
        view._kit = kit;
        view._canvas = canvas;
        view._group = root.GetComponent<CanvasGroup>()!;
        view._group.BlocksRaycasts = false;
        view._window = window;
        view.BuildHeader(window.Node);
        view._rows = UiKit.Fill(window.Node, "Variables").Node;
        view._actions = UiKit.Fill(window.Node, "Actions").Node;
        view._confirm = view.BuildConfirm(window.Node);
        view.BuildFooter(window.Node);
        root.SetParent(parent, false);
        return view;
    }

    protected override void Update()
    {
        var input = World?.Services.Get<IInputSource>();
        if (input == null) return;
        if (input.IsKeyPressed(Key.F12) || input.IsKeyPressed(Key.Backquote)) Toggle();
        else if (IsOpen && input.IsKeyPressed(Key.Escape) && !Fields.Values.Any(f => f.IsFocused)) Close();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Shows the console with the variables' values now and the actions registered now.</summary>
    public void Open()
    {
        Rebuild();
        SetStatus("");
        _canvas.Enabled = true;
        _group.BlocksRaycasts = true;
        if (World != null) WindowPop.Play(_window, Node, () => { });
    }

    public void Close()
    {
        foreach (var field in Fields.Values) field.DeactivateInputField();
        HideConfirm();
        _canvas.Enabled = false;
        _group.BlocksRaycasts = false;
    }

    void Rebuild()
    {
        _rows.DestroyChildren();
        _actions.DestroyChildren();
        Toggles.Clear();
        Fields.Clear();
        ActionButtons.Clear();
        HideConfirm();

        var y = -250f;
        Caption(_rows, "VariablesCaption", "DevConsoleVariables", y);
        y -= 74;
        foreach (var variable in DeveloperConsole.Variables)
        {
            if (variable.Kind == ConsoleVariableKind.OnOff) SwitchRow(variable, y);
            else TextRow(variable, y);
            y -= RowHeight + 14;
        }
        y -= 40;
        Caption(_actions, "ActionsCaption", "DevConsoleActions", y);
        y -= 92;
        var actions = DeveloperConsole.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            var column = i % 2;
            var row = i / 2;
            ActionButton(actions[i], new Vector2(column == 0 ? -220 : 220, y - row * 170));
        }
    }

    /// <summary>Runs or, when it needs one, asks for the confirmation of an action.</summary>
    public void Press(ConsoleAction action)
    {
        if (action.NeedsConfirmation)
        {
            ShowConfirm(action);
            return;
        }
        RunAction(action);
    }

    public void Confirm()
    {
        var action = _pending;
        HideConfirm();
        if (action != null) RunAction(action);
    }

    public void Cancel()
    {
        var action = _pending;
        HideConfirm();
        if (action != null) SetStatus(Format("DevConsoleCancelled", action.Name));
    }

    void RunAction(ConsoleAction action)
        => SetStatus(Format(DeveloperConsole.Run(action) ? "DevConsoleRan" : "DevConsoleFailed", action.Name));

    void ShowConfirm(ConsoleAction action)
    {
        _pending = action;
        ConfirmText.SetPlainText(Format("DevConsoleConfirm", action.Name));
        _actions.SetActive(false);
        _confirm.SetActive(true);
    }

    void HideConfirm()
    {
        _pending = null;
        _confirm.SetActive(false);
        _actions.SetActive(true);
    }

    void OnSwitch(ConsoleVariable variable, bool on)
    {
        variable.Set(on);
        SetStatus(Format("DevConsoleSet", variable.Name, variable.Value));
    }

    /// <summary>A typed value goes to the variable when editing ends; a refused one puts the old text back.</summary>
    public void Submit(ConsoleVariable variable, string text)
    {
        // The backquote that closes the console reaches a focused field as typed text first.
        text = text.TrimEnd('`');
        var field = Fields.GetValueOrDefault(variable.Name);
        if (variable.TrySet(text, out var refusal))
        {
            field?.SetTextWithoutNotify(variable.Value);
            SetStatus(Format("DevConsoleSet", variable.Name, variable.Value));
            return;
        }
        Log.Warning($"console: {variable.Name} refused: {refusal}");
        field?.SetTextWithoutNotify(variable.Value);
        SetStatus(Format("DevConsoleRefused", variable.Name, refusal, variable.Value));
    }

    // The status pill shows only while it has something to say.
    void SetStatus(string text)
    {
        Status.SetPlainText(text);
        Status.Node.Parent!.SetActive(text.Length > 0);
    }

    static string Format(string key, params object[] values)
        => string.Format(CultureInfo.InvariantCulture, LocalizationHelper.GetTerm(key), values);
}
