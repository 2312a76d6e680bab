/*
 * Shows the friends list, with a fax window laid over it and a menu for adding friends. Create
 * builds the nodes and hands the list, empty-state label and fax window to a FriendsController,
 * which does the fetching and fills the rows. Show stores the requested mode, Enable queues a
 * fetch in that mode, and Disable hides the fax window and empties the list. Enable and Disable
 * rely on the parts Create assigns, so neither may run before it returns.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Scenes.Friends.Fax;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Social;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Friends;

/// <summary>
/// The friends screen: the list in its mode, the fax window beside it, the add-friend menu. Closing
/// clears the rows but keeps the controller enabled, so pushed faxes keep the office badge current.
/// </summary>
public sealed class FriendsCanvasController : CanvasController, IFriendsScreen
{
    /// <summary>
    /// Below the add-friend box's 460, so that box opens on top of this screen.
    /// </summary>
    public const int SortingOrder = 440;

    public FriendsController FriendsController { get; private set; } = null!;
    public FaxWindowController FaxWindowController { get; private set; } = null!;
    public Button AddFriendButton { get; private set; } = null!;
    public Sprite? AddSprite, InviteSprite;
    /// <summary>
    /// Mode of the last accepted Show; the queued fetch reads it when it runs, not when it is
    /// queued.
    /// </summary>
    FriendCanvasType _type;

    /// <summary>Opens the invitations screen (set by the main scene's registration).</summary>
    public static Action? OpenInvitations { get; set; }

    /// <summary>
    /// The delegate is static and would outlive a reset, so it is dropped there. Until it is set
    /// again, the invitations entry only hides the menu and reports the press.
    /// </summary>
    static FriendsCanvasController() => Instances.OnReset(static () => OpenInvitations = null);

    public override void Show() => Show(FriendCanvasType.Default);

    /// <summary>
    /// With the friends feature off, this only floats a message and changes nothing else. A call
    /// while the screen is open or opening is ignored along with its type, so the list keeps the
    /// mode it was opened in.
    /// </summary>
    public void Show(FriendCanvasType type)
    {
        if (!GameConfig.Current.featureToggles.friends)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("FeatureDisabled"));
            return;
        }
        if (IsActive || IsOpening) return;
        _type = type;
        // ClearRows hides the empty-state node on closing, so the loading text is put back before
        // the screen appears.
        FriendsController.SetEmptyStateText(true);
        base.Show();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Friend, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        TriggerOpenScreen();
        // The fetch starts a new generation in FriendsController, so an answer to an earlier fetch
        // can no longer fill the rows.
        EnqueueFetch(() => FriendsController.Fetch(_type));
    }

    public override void Hide() => Disable();

    public override void Disable()
    {
        if (IsActive) App.Instance?.TriggerOnCloseScreen(ScreenName);
        base.Disable();
        FaxWindowController.Hide();
        FaxArea.SetActive(false);
        // Besides emptying the list, this raises the generation, so an answer still on its way
        // when the screen closes is dropped instead of filling a closed list.
        FriendsController.ClearRows();
    }

    /// <summary>The add menu at the add button: by club name, or invitations.</summary>
    public void SetToolTip()
    {
        // Does nothing when there is no canvas registry or tooltip. Each of the two entries is set
        // only if the tooltip has that button.
        if (Ucc.Instance?.GetCanvas<UTooltip>() is not { } tip) return;
        if (tip.ButtonGeneric is { } first)
            tip.SetButton(first, new UTooltipButtonConfig
            {
                buttonText = LocalizationHelper.GetTerm("FriendInviteTeamName"), sprite = AddSprite,
                onAction = () => { FriendsController.OnAddButtonPressed(); tip.Hide(); AnalyticsController.Instance?.SendButtonPressedAnalytics("friend_tooltip_teamname"); },
            });
        if (tip.ButtonGeneric2 is { } second)
            tip.SetButton(second, new UTooltipButtonConfig
            {
                buttonText = LocalizationHelper.GetTerm("FriendInviteTalvero"), sprite = InviteSprite,
                onAction = () => { OpenInvitations?.Invoke(); tip.Hide(); AnalyticsController.Instance?.SendButtonPressedAnalytics("friend_tooltip_invitetalvero"); },
            });
        var at = AddFriendButton.Node.Position;
        tip.Show(at.X, at.Y, at.Z, 0, false, false);
    }

    public static FriendsCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!) ?? throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1040, 1560), new Vector2(0, -60));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new FriendsCanvasController { Window = window, AddSprite = kit.Sprite("icon/person"), InviteSprite = kit.Sprite("icon/star") });
        var title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("Friends"));
        UiLayout.Band(title.RectTransform, top: 36, height: 90, side: 140);
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(56, 56), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);

        // The top inset of 300 leaves room for the add button, which starts 150 down and is 120
        // high, ending at 270, so 30 stays free between them.
        var listBack = UiKit.Fill(window.Node, "ListBack", 24, 30, 24, 300);
        kit.Picture(listBack.Node, "ui/rounded").Color = ArtPalette.Mist;
        var view = UiKit.Fill(listBack.Node, "Scroller", 6, 6, 6, 6);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 6;
        list.PaddingStart = 10;
        // FriendsController.GetCellView dequeues cells by this same template name, so it must be
        // registered before the list first asks for a cell.
        list.RegisterTemplate(FriendsRow.Template, p => FriendsRow.CreateUnder(kit, p));
        // A child of the list's background, not of the scrolled content, so the text stays put and
        // reloading the rows does not touch it.
        var empty = UiKit.Box(listBack.Node, "EmptyState", new Vector2(860, 220));
        var emptyText = ScreenParts.Label(empty.Node, ScreenParts.Body with { FontSize = 46 }, ArtPalette.SteelBlue);

        var add = UiKit.Box(window.Node, "AddFriend", new Vector2(520, 120), new Vector2(0, -150), ScreenParts.Top);
        add.Pivot = new Vector2(0.5f, 1);
        screen.AddFriendButton = kit.Button(add.Node, "button.gold", out var addLabel);
        addLabel.SetPlainText(LocalizationHelper.GetTerm("AddFriend"));
        screen.AddFriendButton.OnClick.AddListener(screen.SetToolTip);

        // The top inset of 150 covers the list and the add button but leaves the title visible, as
        // its band ends at 36 + 90 = 126.
        var faxArea = UiKit.Fill(window.Node, "FaxArea", 24, 30, 24, 150);
        kit.Picture(faxArea.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var fax = FaxWindowController.CreateUnder(kit, faxArea.Node, withTitle: true);
        var faxClose = UiKit.Box(fax.Node, "Back", new Vector2(100, 100), new Vector2(-10, -5), new Vector2(1, 1));
        faxClose.Pivot = new Vector2(1, 1);
        var back = kit.Button(faxClose.Node, "button.secondary", out var backLabel);
        backLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(faxClose.Node, "Cross", new Vector2(50, 50), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        screen.FaxWindowController = fax;
        // All four references are set before the component is added: its Awake writes the
        // empty-state text and its Start makes it the scroller's data source.
        var controller = new FriendsController { FaxWindowController = fax, Scroller = list, EmptyState = empty.Node, EmptyStateText = emptyText };
        screen.FriendsController = window.Node.AddComponent(controller);
        // Friend pushes and removals refetch only while this returns true; a closed screen ignores
        // them and loads afresh when next enabled.
        controller.IsOpen = () => screen.IsActive;
        controller.OnChallengeSent = () =>
        {
            // The challenges list is restarted only if its canvas has both a registered template
            // and a created instance. In either case this screen then closes.
            if (Ucc.Instance is { } ucc && ucc.CanvasTemplates.Any(t => t.ScreenType == typeof(ChallengeCanvasController)) && ucc.CanvasCreated<ChallengeCanvasController>())
                ucc.GetCanvas<ChallengeCanvasController>().ChallengeController.Initialize();
            screen.Disable();
        };
        // The fax window shows over the list; its own area goes with it.
        void FaxShown(bool on) => faxArea.Node.SetActive(on);
        // Hides the window and its frame together; FriendsController.OnFax turns the window's
        // parent node back on before showing a conversation.
        back.OnClick.AddListener(() => { fax.Hide(); FaxShown(false); });
        // The window must start inactive: OnFaxReceived treats an active one as being read and
        // marks pushed faxes seen instead of counting them on the sender's row.
        fax.Node.SetActive(false);
        faxArea.Node.SetActive(false);
        screen.FaxArea = faxArea.Node;
        return screen;
    }

    /// <summary>The fax window's frame over the list.</summary>
    public Node FaxArea { get; private set; } = null!;
}
