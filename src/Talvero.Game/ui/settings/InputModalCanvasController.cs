/*
 * Builds the modal's node tree once in Create, then reuses it for each opening by rewriting its
 * texts and swapping the listener on its one action button. This class owns the look and the open
 * state, while InputModalController, placed on the window node, reads the field, sends the request
 * and calls back Disable on success. The two hold references to each other, and both must be wired
 * before the first Show. Field events go straight to InputModalController; clicks reach it through
 * the listener that ModifyInputModal binds.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// The text input modal with three uses: a redeem code, a referral code and the one club-name
/// change. It keeps nothing between openings: closing empties the field, the texts and the action.
/// Order: Show(type) (texts and action by type, pop) → Enable (open event, send usable) → Hide =
/// Disable (close event, emptied).
/// </summary>
public sealed class InputModalCanvasController : CanvasController
{
    public const int SortingOrder = 430;

    public enum InputModalType { RedeemCode = 0, ReferralCode = 1, TeamName = 2 }

    public InputModalController InputModalController { get; private set; } = null!;
    public TextLabel Title { get; private set; } = null!;
    public TextLabel Description { get; private set; } = null!;
    public TextLabel Placeholder { get; private set; } = null!;
    public TextLabel ButtonText { get; private set; } = null!;
    public Button ActionButton { get; private set; } = null!;

    /// <summary>The type the modal was opened as; null while closed.</summary>
    public InputModalType? Type { get; private set; }

    /// <summary>The texts (title and placeholder, description, button) of each type, as localisation keys.</summary>
    public static (string title, string description, string button)? TextsOf(InputModalType type) => type switch
    {
        InputModalType.RedeemCode => ("RedeemCode", "RedeemCodeDescription", "Send"),
        InputModalType.ReferralCode => ("ReferralCode", "ReferralCodeDescription", "Send"),
        InputModalType.TeamName => ("TeamName", "TeamNameChangeDescription", "Change"),
        _ => null,
    };

    /// <summary>
    /// A caller that names no type gets the redeem code form.
    /// </summary>
    public override void Show() => Show(InputModalType.RedeemCode);

    public void Show(InputModalType type)
    {
        // A second call while the modal is open or opening is ignored whole, so Show(TeamName)
        // over an open redeem form changes neither its texts nor its action. Hide it first to
        // switch type.
        if (IsActive || IsOpening) return;
        ModifyInputModal(type);
        base.Show();
    }

    /// <summary>Sets the texts of <paramref name="type"/> and binds its action; any other value leaves the button without one.</summary>
    public void ModifyInputModal(InputModalType type)
    {
        // Clearing first keeps one click from sending twice after repeated calls. It drops every
        // listener on this button, so one added elsewhere does not survive an opening.
        ActionButton.OnClick.RemoveAllListeners();
        if (TextsOf(type) is not { } texts) return;
        Type = type;
        Title.SetPlainText(LocalizationHelper.GetTerm(texts.title));
        Placeholder.SetPlainText(LocalizationHelper.GetTerm(texts.title));
        Description.SetPlainText(LocalizationHelper.GetTerm(texts.description));
        ButtonText.SetPlainText(LocalizationHelper.GetTerm(texts.button));
        // Redeem and referral codes share one send action and differ only in their texts; the club
        // name has its own, which trims and checks the input.
        if (type == InputModalType.TeamName) ActionButton.OnClick.AddListener(InputModalController.OnSendTeamName);
        else ActionButton.OnClick.AddListener(InputModalController.OnSendRedeemCode);
    }

    public override void Enable()
    {
        base.Enable();
        TriggerOpenScreen();
        // Makes the send button usable again, since a send turns it off while its request runs.
        InputModalController.Init();
    }

    public override void Hide()
    {
        // Does nothing on a closed modal, so a late call, such as from the error dialog that is
        // given this method, raises no second close event.
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        // InputModalController calls Disable directly after a successful send, past the check in
        // Hide, so the state is tested here too, and before ResetClosed runs.
        if (IsActive || IsOpening) TriggerCloseScreen();
        ResetClosed();
        // Clear empties the field without notifying, so the value handler does not run; Clear
        // hides the limit panel itself.
        InputModalController.Clear();
        Title.SetPlainText("");
        Description.SetPlainText("");
        Placeholder.SetPlainText("");
        ButtonText.SetPlainText("");
        ActionButton.OnClick.RemoveAllListeners();
        Type = null;
    }

    public static InputModalCanvasController Create(UiKit? kit, Node root)
    {
        // Ucc passes no kit when it has no world; it catches this exception and reports the screen
        // as not built.
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(900, 1010), new Vector2(0, 120));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        // The component must sit on the root itself, as Ucc rejects a template whose screen is on
        // another node.
        var screen = root.AddComponent<InputModalCanvasController>();
        screen.Window = window;
        screen.Title = kit.Label(UiKit.Fill(window.Node, "Title", 90, 0, 90, 0).Node, "text.title");
        UiLayout.Band(screen.Title.RectTransform, top: 62, height: 100);
        SettingsParts.CloseButton(kit, window.Node, screen.Hide);
        screen.Description = ScreenParts.Label(UiKit.Box(window.Node, "Description", new Vector2(760, 200), new Vector2(0, -230), ScreenParts.Top).Node,
            ScreenParts.Body with { FontSize = 42, MaxFontSize = 42, Wrap = true }, ArtPalette.Navy);

        var box = UiKit.Box(window.Node, "InputField", new Vector2(760, 140), new Vector2(0, -470), ScreenParts.Top);
        var image = kit.Picture(box.Node, "ui/input", raycast: true);
        var field = box.Node.AddComponent<InputField>();
        // A long code scrolls inside the field rather than over its frame.
        box.Node.AddComponent<RectMask>();
        field.TargetGraphic = image;
        field.Transition = Transition.None;
        field.TextComponent = ScreenParts.Label(UiKit.Fill(box.Node, "Text", 36, 8, 36, 8).Node,
            ScreenParts.Body with { Font = FontLibrary.BoldFont, FontSize = 50, Align = TextAlign.Left, AutoSize = false, Wrap = false }, ArtPalette.Ink);
        screen.Placeholder = ScreenParts.Label(UiKit.Fill(box.Node, "Placeholder", 36, 8, 36, 8).Node,
            ScreenParts.Body with { FontSize = 46, MaxFontSize = 46, Align = TextAlign.Left, Wrap = false }, ArtPalette.Gray);
        // The field and the screen share this label, because ModifyInputModal rewrites its text
        // for each type.
        field.Placeholder = screen.Placeholder;
        field.CaretColor = ArtPalette.HomeBlue;
        // With a limit of 40 and a warning from 20, a text of 25 characters shows the panel and
        // can still be sent.
        field.CharacterLimit = InputModalController.FieldLimit;

        var error = UiKit.Box(window.Node, "ErrorPanel", new Vector2(760, 90), new Vector2(0, -630), ScreenParts.Top);
        kit.Picture(error.Node, "ui/pill").Color = ArtPalette.Red.WithAlpha(0.14f);
        var errorText = ScreenParts.Label(UiKit.Fill(error.Node, "Text", 30, 6, 30, 6).Node,
            ScreenParts.Body with { Font = FontLibrary.BoldFont, FontSize = 36, MaxFontSize = 36 }, ArtPalette.RedDark);
        error.Node.SetActive(false);

        var send = UiKit.Box(window.Node, "Send", new Vector2(440, 170), new Vector2(0, 50), ScreenParts.Bottom);
        screen.ActionButton = kit.Button(send.Node, "button.primary", out var sendLabel);
        screen.ButtonText = sendLabel;

        // The references are set before the component is added, and ModifyInputModal needs this
        // property to bind a send action.
        screen.InputModalController = window.Node.AddComponent(new InputModalController
        {
            InputModalCanvasController = screen, InputField = field, SendButton = screen.ActionButton,
            ErrorPanel = error.Node, ErrorText = errorText,
        });
        field.OnEndEdit.AddListener(screen.InputModalController.OnEndEdit);
        field.OnValueChanged.AddListener(screen.InputModalController.OnEnterRedeemCode);
        return screen;
    }
}
