/*
 * Draws one friend in a recycled list row and wires its buttons. CreateUnder builds the node tree
 * once, with both the friend panel and the selection panel in it. SetData then binds a record, and
 * UpdateData redraws everything from it: the avatar, the panel that fits the mode, the texts and
 * the click handlers. Handlers are rebuilt on each redraw because they capture the bound record.
 * Pictures may arrive after the row has been bound to someone else, so SetLook and ClearImage
 * share a counter that tells a current request from an outdated one.
 */
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Friends;

/// <summary>
/// One friend: the avatar, the manager and the club, and by the list's mode either the profile and fax
/// buttons with the unread badge (or the pending marker), or the selection look with its status tag.
/// </summary>
public sealed class FriendsRow : ListViewCell
{
    public const string Template = "FriendsRow";

    public Button ButtonSelf = null!, ShowUserProfileButton = null!, MessageButton = null!;
    /// <summary>
    /// UpdateData shows exactly one of SelectionPanel and FriendPanel; PendingResponse sits inside
    /// the friend panel and takes the place of its two buttons.
    /// </summary>
    public Node PendingResponse = null!, SelectionPanel = null!, FriendPanel = null!;
    public TextLabel ManagerName = null!, TeamName = null!, NotificationText = null!, SelectionManagerName = null!, SelectionTeamName = null!;
    public Image ProfilePicture = null!, StatusTag = null!;
    public Sprite? WaitingSprite, AvailableSprite;
    /// <summary>
    /// The record is held by reference, so click handlers see status changes made to it after the
    /// last redraw, while the visible texts wait for the next one.
    /// </summary>
    FriendsDataRow? _dataInternal;

    /// <summary>Floats a one-line notice (tests read it).</summary>
    public static Action<string> Float { get; set; } = text => HoveringTextAnimation.Instance?.PlayAnimation(text);

    public FriendsDataRow? Data => _dataInternal;

    /// <summary>
    /// A null, or an entry that is not a FriendsDataRow, becomes null here, which leaves the row
    /// without a click action of its own.
    /// </summary>
    public void SetData(FriendsData? data)
    {
        _dataInternal = data as FriendsDataRow;
        UpdateData();
    }

    /// <summary>
    /// A refresh repeats the whole binding with the same record, so it also enables the row button
    /// again after a press and asks for the avatar anew.
    /// </summary>
    public override void RefreshCellView() => UpdateData();

    void UpdateData()
    {
        // Must come before the null check and before any AddListener: rows are reused, so a
        // handler left from an earlier friend would fire along with the new one.
        ButtonSelf.OnClick.RemoveAllListeners();
        if (_dataInternal is not { } d) return;
        SetLook(d.AvatarUrl);
        // Both challenge modes pick a friend to play against and share the selection panel;
        // Default is the plain friends list.
        var select = d.Type is FriendCanvasType.FmChallenge or FriendCanvasType.MgChallenge;
        SelectionPanel.SetActive(select);
        FriendPanel.SetActive(!select);
        // A press that goes through disables the button so it cannot run twice; only this redraw
        // enables it again.
        ButtonSelf.Interactable = true;
        switch (d.Type)
        {
            case FriendCanvasType.Default:
                ManagerName.SetPlainText(d.ManagerName);
                TeamName.SetPlainText(d.TeamName);
                ButtonSelf.OnClick.AddListener(() => { ButtonSelf.Interactable = false; d.OnPress?.Invoke(d.TeamId); });
                DefaultButtons(d);
                break;
            case FriendCanvasType.FmChallenge:
                // The tag and the click test the same status, so a friend tagged available is one
                // whose tap opens the bet canvas. For example "none" is free, while any other
                // text, the empty default included, shows the waiting sprite and floats a notice.
                Selection(d, d.FriendlyMatchStatus == "none");
                ButtonSelf.OnClick.AddListener(() =>
                {
                    if (d.FriendlyMatchStatus != "none") { Float(LocalizationHelper.GetTerm("FriendRequestPending")); return; }
                    ButtonSelf.Interactable = false;
                    d.OnShowBetCanvas?.Invoke();
                });
                break;
            case FriendCanvasType.MgChallenge:
                // Two conditions are needed here: an accepted friendship and no mini game under
                // way between the request states. Status "accepted" with MiniGameStatus "none" is
                // available; "accepted" with anything else is waiting.
                Selection(d, d.Status == "accepted" && d.MiniGameStatus == "none");
                ButtonSelf.OnClick.AddListener(() =>
                {
                    // Friendship is tested before the mini game, so a friend who fails both tests
                    // gets the friendship notice only. Refused taps return before the button is
                    // disabled, so the player can tap again.
                    if (d.Status != "accepted") { Float(LocalizationHelper.GetTerm("FriendRequestNotificationTitlePending")); return; }
                    if (d.MiniGameStatus != "none") { Float(LocalizationHelper.GetTerm("ExistingRequest")); return; }
                    ButtonSelf.Interactable = false;
                    d.OnShowGameList?.Invoke();
                });
                break;
        }
    }

    void Selection(FriendsDataRow d, bool available)
    {
        SelectionManagerName.SetPlainText(d.ManagerName);
        SelectionTeamName.SetPlainText(d.TeamName);
        StatusTag.Node.SetActive(true);
        StatusTag.Sprite = available ? AvailableSprite : WaitingSprite;
    }

    public bool ShowsAvailable => StatusTag.Node.ActiveSelf && StatusTag.Sprite == AvailableSprite;

    /// <summary>
    /// Any status other than "accepted", including the empty default, counts as pending: the marker
    /// shows and both buttons and the badge are hidden.
    /// </summary>
    void DefaultButtons(FriendsDataRow d)
    {
        var accepted = d.Status == "accepted";
        PendingResponse.SetActive(!accepted);
        ShowUserProfileButton.Node.SetActive(accepted);
        MessageButton.Node.SetActive(accepted);
        // The badge is reached as the label's parent, so the count label must stay a direct child
        // of the badge node; UnreadShown relies on the same nesting.
        var badge = NotificationText.Node.Parent!;
        badge.SetActive(accepted && d.UnreadNotificationCount > 0);
        if (accepted && d.UnreadNotificationCount > 0) NotificationText.SetPlainText(d.UnreadNotificationCount.ToString(CultureInfo.InvariantCulture));
        // UpdateData clears only the row button, so these two buttons drop their old handlers here
        // before getting new ones.
        ShowUserProfileButton.OnClick.RemoveAllListeners();
        // The profile callback receives the team id, not the user id.
        ShowUserProfileButton.OnClick.AddListener(() => d.OnShowUserProfile?.Invoke(d.TeamId));
        MessageButton.OnClick.RemoveAllListeners();
        MessageButton.OnClick.AddListener(() => d.OnMessage?.Invoke());
    }

    /// <summary>The badge's count; 0 while hidden.</summary>
    public int UnreadShown => NotificationText.Node.Parent!.ActiveSelf && int.TryParse(NotificationText.DisplayedText, out var n) ? n : 0;

    /// <summary>
    /// Shows a manager's avatar in an image (the row, the image, the address, whether the row still wants it
    /// when it arrives); the main scene's registration sets the shared picture rule, the placeholder otherwise.
    /// </summary>
    public static Action<Behaviour, Image, string, Func<bool>> ShowAvatar { get; set; } = (_, image, _, _) => { };

    /// <summary>
    /// Number of the latest picture request, raised by SetLook and ClearImage. If friend A's
    /// request took 1 and the row is then bound to B with 2, A's late answer compares 1 with 2 and
    /// is refused.
    /// </summary>
    int _look;
    Sprite? _person;

    /// <summary>The App's placeholder avatar, or the person icon without one.</summary>
    Sprite? Placeholder => App.Instance?.PlaceholderAvatar ?? _person;

    /// <summary>The avatar while the row is in the list; the placeholder without an address.</summary>
    public void SetLook(string? url)
    {
        // A row outside the active hierarchy starts no request and keeps its number and picture as
        // they are.
        if (!Node.ActiveInHierarchy) return;
        var look = ++_look;
        // The placeholder goes in before the request, so the previous friend's face does not stay
        // on a reused row while the new one loads.
        ProfilePicture.Sprite = Placeholder;
        if (string.IsNullOrEmpty(url)) return;
        // The check runs when the picture arrives, not now: the number must still be the latest
        // and the bound record must still carry this address.
        ShowAvatar(this, ProfilePicture, url, () => look == _look && _dataInternal?.AvatarUrl == url);
    }

    /// <summary>
    /// Raising the number makes any picture still on its way count as unwanted, so it cannot
    /// replace the placeholder afterwards.
    /// </summary>
    public void ClearImage()
    {
        _look++;
        ProfilePicture.Sprite = Placeholder;
    }

    public static ListViewCell CreateUnder(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild(Template);
        var row = root.AddComponent<FriendsRow>();
        var face = kit.Picture(UiKit.Fill(root, "Background", 16, 8, 16, 8).Node, "ui/card", raycast: true);
        row.ButtonSelf = face.Node.AddComponent<Button>();
        row.ButtonSelf.TargetGraphic = face;
        var clip = UiKit.Box(root, "Avatar", new Vector2(150, 150), new Vector2(-400, 0));
        kit.Picture(clip.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.SkyLight;
        row.ProfilePicture = kit.Picture(UiKit.Fill(clip.Node, "Picture", 8, 8, 8, 8).Node, "icon/person", ImageType.Simple);
        row._person = kit.Sprite("icon/person");

        row.FriendPanel = UiKit.Fill(root, "FriendPanel").Node;
        row.ManagerName = Name(row.FriendPanel, "ManagerName", 30, 44, ArtPalette.DeepNavy);
        row.TeamName = Name(row.FriendPanel, "TeamName", -34, 32, ArtPalette.SteelBlue);
        row.ShowUserProfileButton = Round(kit, row.FriendPanel, "Profile", "button.secondary", "icon/person", 240);
        // Profile at 240 and Message at 390 share their stretch of the row with the pending marker
        // centred at 310, which is why DefaultButtons shows either the buttons or the marker.
        row.MessageButton = Round(kit, row.FriendPanel, "Message", "button.primary", "icon/phone", 390);
        var badge = UiKit.Box(row.MessageButton.Node, "Badge", new Vector2(60, 60), new Vector2(45, 45));
        kit.Picture(badge.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Red;
        row.NotificationText = ScreenParts.Label(UiKit.Fill(badge.Node, "Count", 2, 4, 2, 2).Node, ScreenParts.Caption with { FontSize = 32 }, ArtPalette.White);
        var pending = UiKit.Box(row.FriendPanel, "PendingResponse", new Vector2(260, 80), new Vector2(310, 0));
        kit.Picture(pending.Node, "ui/pill").Color = ArtPalette.OrangeLight;
        ScreenParts.Label(UiKit.Fill(pending.Node, "Text", 10, 4, 10, 4).Node, ScreenParts.Caption with { FontSize = 30 }, ArtPalette.White, LocalizationHelper.GetTerm("FriendPending"));
        row.PendingResponse = pending.Node;

        row.SelectionPanel = UiKit.Fill(root, "SelectionPanel").Node;
        row.SelectionManagerName = Name(row.SelectionPanel, "ManagerName", 30, 44, ArtPalette.DeepNavy);
        row.SelectionTeamName = Name(row.SelectionPanel, "TeamName", -34, 32, ArtPalette.SteelBlue);
        row.StatusTag = kit.Picture(UiKit.Box(row.SelectionPanel, "StatusTag", new Vector2(220, 80), new Vector2(340, 0)).Node, "friends/available", ImageType.Simple);
        row.AvailableSprite = kit.Sprite("friends/available");
        row.WaitingSprite = kit.Sprite("friends/waiting");
        return row;
    }

    /// <summary>
    /// The text shrinks to 60 percent of its size before it stops fitting, so 44 goes down to 26.4.
    /// The callers' offsets of 30 and -34 lie 64 apart, exactly one box height, so the two lines
    /// touch without overlapping.
    /// </summary>
    static TextLabel Name(Node parent, string name, float y, float size, Color color)
    {
        var label = ScreenParts.Label(UiKit.Box(parent, name, new Vector2(470, 64), new Vector2(-60, y)).Node,
            ScreenParts.Body with { FontSize = size, Align = TextAlign.Left, AutoSize = true, MinFontSize = size * 0.6f, MaxFontSize = size }, color);
        return label;
    }

    static Button Round(UiKit kit, Node parent, string name, string style, string icon, float x)
    {
        var box = UiKit.Box(parent, name, new Vector2(120, 120), new Vector2(x, 0));
        var button = kit.Button(box.Node, style, out var label);
        // The kit's button comes with a text label; it is hidden because the icon alone marks
        // these buttons.
        label.Node.SetActive(false);
        kit.Picture(UiKit.Box(box.Node, "Icon", new Vector2(70, 70), new Vector2(0, 4)).Node, icon, ImageType.Simple);
        return button;
    }
}
