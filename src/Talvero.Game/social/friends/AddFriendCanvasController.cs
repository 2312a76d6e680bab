/*
 * Builds and runs the small dialog that sends a friend request by club name. Create assembles the
 * node tree under a root, joins the input field and Add button to an AddFriendController, and
 * returns the screen. Typing goes to that controller, which decides whether Add is usable and
 * sends the request; a readable answer comes back through OnSent, which hands the new friend to
 * the friends list and closes the box. Enable and Disable both use the controller, so Create must
 * have finished before either runs.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Friends.AddFriend;

/// <summary>The small box in which the manager types a club's name to send its manager a friend request.</summary>
public sealed class AddFriendCanvasController : CanvasController
{
    /// <summary>
    /// Higher than the friends screen's 440, so the box is drawn above the screen it is opened
    /// from.
    /// </summary>
    public const int SortingOrder = 460;

    public AddFriendController AddFriendController { get; private set; } = null!;

    public override void Show()
    {
        // Without this guard a second Show while the box is open or opening would report another
        // screen visit.
        if (IsActive || IsOpening) return;
        base.Show();
        Analytics.AnalyticHandler.SendScreenVisit(new Analytics.ScreenVisitData(Analytics.ScreenVisitData.Screen.AddFriend, Analytics.ScreenVisitData.Context.Friends, Analytics.ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        TriggerOpenScreen();
        // Init turns Add off at each opening, which fits the empty field that Disable leaves
        // behind.
        AddFriendController.Init();
    }

    public override void Hide() => Disable();

    public override void Disable()
    {
        // IsActive is read before the base call, so the close is reported only for a box that was
        // active on entry.
        if (IsActive) TriggerCloseScreen();
        base.Disable();
        AddFriendController.InputField.Text = "";
    }

    public static AddFriendCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!) ?? throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(900, 640), new Vector2(0, 120));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new AddFriendCanvasController { Window = window });
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("AddFriend"));
        // The close button reaches 20 + 100 = 120 in from the right edge, so a side margin of 130
        // keeps the title clear of it by 10.
        UiLayout.Band(title.RectTransform, top: 36, height: 90, side: 130);
        var close = UiKit.Box(window.Node, "Close", new Vector2(100, 100), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(50, 50), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        kit.Label(UiKit.Box(window.Node, "Hint", new Vector2(780, 70), new Vector2(0, 70)).Node, "text.body", LocalizationHelper.GetTerm("FriendInviteTeamName"));

        var inputBox = UiKit.Box(window.Node, "Input", new Vector2(780, 130), new Vector2(0, -45));
        var inputImage = kit.Picture(inputBox.Node, "ui/input", raycast: true);
        var field = inputBox.Node.AddComponent<InputField>();
        field.TargetGraphic = inputImage;
        field.Transition = Transition.None;
        field.TextComponent = ScreenParts.Label(UiKit.Fill(inputBox.Node, "Text", 30, 10, 30, 10).Node,
            ScreenParts.Body with { FontSize = 44, Align = TextAlign.Left, AutoSize = false }, ArtPalette.Ink);
        field.Placeholder = ScreenParts.Label(UiKit.Fill(inputBox.Node, "Hint", 30, 10, 30, 10).Node,
            ScreenParts.Body with { FontSize = 40, Align = TextAlign.Left }, ArtPalette.Gray, LocalizationHelper.GetTerm("TeamName"));
        field.CharacterLimit = 40;
        field.CaretColor = ArtPalette.HomeBlue;

        var add = UiKit.Box(window.Node, "Add", new Vector2(420, 130), new Vector2(0, 50), ScreenParts.Bottom);
        add.Pivot = new Vector2(0.5f, 0);
        var button = kit.Button(add.Node, "button.gold", out var addLabel);
        addLabel.SetPlainText(LocalizationHelper.GetTerm("Add"));
        // The button and field are set before the component is added, because the controller's
        // methods use both without a null check.
        var controller = new AddFriendController { AddButton = button, InputField = field };
        screen.AddFriendController = window.Node.AddComponent(controller);
        // Both events store the text in the controller and re-check it; OnSubmit sends that stored
        // text, trimmed, and does not read the field.
        field.OnValueChanged.AddListener(controller.OnEnterTeamNameText);
        field.OnEndEdit.AddListener(controller.OnEndEdit);
        button.OnClick.AddListener(controller.OnSubmit);
        button.Interactable = false;
        // Runs only when the server's answer parses to a friend. After a refusal it is not called,
        // so the box stays open with its text.
        controller.OnSent = friend =>
        {
            // The pending friend is added as a row without a new fetch, and only if the friends
            // canvas has been created; otherwise the box just closes.
            if (Ucc.Instance is { } ucc && ucc.CanvasCreated<FriendsCanvasController>())
                ucc.GetCanvas<FriendsCanvasController>().FriendsController.OnRequestSentSuccessInvokedFromAddFriendCanvas(friend);
            screen.Disable();
        };
        return screen;
    }
}
