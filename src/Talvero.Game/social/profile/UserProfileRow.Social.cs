/*
 * Sets up the buttons by which one manager deals with another: statistics, friendship, challenge
 * and fax in the info row, and removal in the footer. SetButtons runs on each draw: it hides and
 * unhooks the buttons, shows those that fit the friendship status, then lays them out and sets the
 * badges. The challenge button opens a shared tooltip whose two buttons get their text, sprite and
 * action from the friendly and challenge statuses. BuildSocial and BuildRemove have to come before
 * the drawing. The last part makes the labelled texts that DrawInfo shows.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

// The info row's social buttons (friendship, challenge with its two-button tooltip, fax) by the
// shown manager's states, and the footer's remove button.
public sealed partial class UserProfileRow
{
    /// <summary>
    /// Sprite names for the button states; FriendButton and the tooltip configs turn them into
    /// sprites through the kit.
    /// </summary>
    public const string GrayButtonSprite = "ui/button.disabled", ReplyButtonSprite = "ui/button.danger", DeepBlueButtonSprite = "ui/button.secondary",
        GreenButtonSprite = "ui/button.primary", YellowButtonSprite = "ui/button.gold";

    /// <summary>
    /// LayOut shares the strip among the shown buttons, and ButtonWidth is the upper limit for each
    /// of them.
    /// </summary>
    const float ButtonStripWidth = 940, ButtonGap = 20, ButtonWidth = 440;

    public Button AddFriendButton { get; private set; } = null!;
    public TextLabel AddFriendText { get; private set; } = null!;
    public Image AddFriendImage { get; private set; } = null!;
    public Button ChallengeButton { get; private set; } = null!;
    public TextLabel ChallengeText { get; private set; } = null!;
    public Node Description { get; private set; } = null!;
    public TextLabel DescriptionText { get; private set; } = null!;
    /// <summary>
    /// Null until BuildRemove has run; DrawRemove then leaves the footer without a button.
    /// </summary>
    public Button? RemoveFriendButton { get; private set; }

    /// <summary>The tooltip the challenge button opens (tests give their own).</summary>
    public Func<UTooltip?> Tooltip { get; set; } = () => Ucc.Instance?.GetCanvas<UTooltip>();

    /// <summary>The floating notice of the statistics button (tests read it).</summary>
    public Action<string> Float { get; set; } = text => HoveringTextAnimation.Instance?.PlayAnimation(text);

    /// <summary>The server's switch that lets the friendship button show for managers at their friend limit.</summary>
    static bool IsAddFriendButtonActive() => Scenes._preloader.App.Instance?.InitializationSerializable?.featureToggles?.isAddFriendButtonActive == true;

    void BuildSocial(UiKit kit, Node card)
    {
        AddFriendButton = RowButton(kit, card, "AddFriend", 0, out var friendLabel);
        AddFriendText = friendLabel;
        // The graphic is kept as an Image because FriendButton swaps its sprite with the
        // friendship status.
        AddFriendImage = (Image)AddFriendButton.TargetGraphic!;
        ChallengeButton = RowButton(kit, card, "Challenge", 0, out var challengeLabel);
        ChallengeText = challengeLabel;
        // As a child of the challenge button, the badge moves along when LayOut places that
        // button.
        ChallengeBadge.SetParent(ChallengeButton.Node, false);
        // Stands at x = (440 + 20) / 2 = 230, the right half of a pair; SetButtons puts the
        // statistics button at -230 on the own profile to match.
        var note = UiKit.Box(card, "Description", new Vector2(ButtonWidth, 150), new Vector2((ButtonWidth + ButtonGap) / 2, 34), ScreenParts.Bottom);
        kit.Picture(note.Node, "ui/rounded").Color = Talvero.Game.Ui.Art.ArtPalette.Mist;
        DescriptionText = ScreenParts.Label(UiKit.Fill(note.Node, "Text", 24, 10, 24, 10).Node, ScreenParts.Body with { FontSize = 32, MaxFontSize = 32, MinFontSize = 20 }, Talvero.Game.Ui.Art.ArtPalette.Navy);
        Description = note.Node;
    }

    void BuildRemove(UiKit kit, Node card)
    {
        var box = UiKit.Box(card, "RemoveFriend", new Vector2(300, 120), new Vector2(-30, 0), new Vector2(1, 0.5f));
        // With anchor and pivot both on the right edge, the offset of -30 is the gap between the
        // button and the card's edge.
        box.Pivot = new Vector2(1, 0.5f);
        RemoveFriendButton = kit.Button(box.Node, "button.danger", out var label);
        label.SetPlainText(Term("u_Remove"));
    }

    /// <summary>The statistics, friendship, challenge and fax buttons of the info row, laid out evenly in the row's foot.</summary>
    void SetButtons(UserInfoData info)
    {
        // Turns the server's status text into the enum that decides below which buttons show.
        var f = StateHelper.SetFriendshipStatusToEnum(info.UserSerializable.friendshipStatusWithDirection);
        FirstButton.OnClick.RemoveAllListeners();
        FirstLabel.SetPlainText(Term("ProfileStats"));
        FirstButton.OnClick.AddListener(() =>
        {
            // The result is checked on the click, so the button stays usable after a failed
            // request and explains itself with a notice.
            if (info.IsStatsSuccess) info.OnShowStats?.Invoke();
            else Float(Term("u_StatsError"));
        });
        FirstButton.Node.SetActive(true);
        // Starts from a blank state, so each case below only turns on what it needs and nothing of
        // an earlier record remains. A status without a case leaves just the statistics button.
        AddFriendButton.Node.SetActive(false);
        SecondButton.Node.SetActive(false);
        ChallengeButton.Node.SetActive(false);
        Description.SetActive(false);
        // Listeners pile up with each AddListener, so without this a redrawn row would also run
        // the actions of the record before.
        AddFriendButton.OnClick.RemoveAllListeners();
        ChallengeButton.OnClick.RemoveAllListeners();
        SecondButton.OnClick.RemoveAllListeners();
        if (info.IsUserProfile)
        {
            Description.SetActive(true);
            DescriptionText.SetPlainText(Term("u_UserProfile"));
        }
        else if (!(info.IsBotUser && !IsAddFriendButtonActive()))
        {
            // Users marked IsBotUser get here only while the server's toggle is on; that covers
            // challenge and fax as well as the friend request.
            switch (f)
            {
                case StateHelper.FriendshipStatus.Accepted:
                    ChallengeButton.Node.SetActive(true);
                    ChallengeText.SetPlainText(Term("ProfileChallenge"));
                    // The button can be shown but not pressed, so the friend sees the option even
                    // while a match cannot be started.
                    ChallengeButton.Interactable = info.IsPlayMatchButtonActive;
                    ChallengeButton.OnClick.AddListener(() => ShowChallengeTooltip(info));
                    SecondButton.Node.SetActive(true);
                    SecondLabel.SetPlainText(Term("ProfileFax"));
                    SecondButton.OnClick.AddListener(() => info.OnFax?.Invoke());
                    break;
                case StateHelper.FriendshipStatus.Outgoing: FriendButton(info, "u_CancelFriendRequest", GrayButtonSprite, info.OnCancelFriendRequest); break;
                case StateHelper.FriendshipStatus.Incoming: FriendButton(info, "u_ReplyFriendRequest", DeepBlueButtonSprite, info.OnReplyFriendRequest); break;
                case StateHelper.FriendshipStatus.None: FriendButton(info, "u_SendFriendRequest", DeepBlueButtonSprite, info.OnAddFriend); break;
            }
        }
        // Has to follow the choices above, because LayOut reads which buttons are active. The
        // order in this list is their order from left to right.
        LayOut([FirstButton, AddFriendButton, ChallengeButton, SecondButton]);
        // On the own profile the note stands beside the statistics button.
        if (info.IsUserProfile) FirstButton.Node.GetRectTransform().AnchoredPosition = new Vector2(-(ButtonWidth + ButtonGap) / 2, FirstButton.Node.GetRectTransform().AnchoredPosition.Y);
        // Needs both a visible fax button and something unread, so a count for a manager who is
        // not a friend stays hidden.
        Badge.SetActive(SecondButton.Node.ActiveSelf && info.UnreadNotificationCount > 0);
        BadgeText.SetPlainText(N(info.UnreadNotificationCount));
        ChallengeBadge.SetActive(ChallengeButton.Node.ActiveSelf && info.UnreadChallengeNotificationCount > 0);
        ChallengeBadgeText.SetPlainText(N(info.UnreadChallengeNotificationCount));
    }

    /// <summary>
    /// Shared by the three statuses short of friendship, which differ only in text, sprite and
    /// action. It adds its listener without clearing, because SetButtons has done that already.
    /// </summary>
    void FriendButton(UserInfoData info, string key, string sprite, Action? action)
    {
        AddFriendButton.Node.SetActive(true);
        AddFriendText.SetPlainText(Term(key));
        // Without a kit for World the button keeps the sprite it had, while its text and action
        // still change.
        if (UiKit.For(World!) is { } kit) AddFriendImage.Sprite = kit.Sprite(sprite);
        AddFriendImage.Color = Talvero.Game.Ui.Art.ArtPalette.White;
        AddFriendButton.Interactable = info.IsFriendButtonActive;
        // A missing action makes the click do nothing instead of throwing.
        AddFriendButton.OnClick.AddListener(() => action?.Invoke());
    }

    /// <summary>Places the shown buttons side by side, centred, each at most the usual width.</summary>
    static void LayOut(IReadOnlyList<Button> buttons)
    {
        var shown = buttons.Where(b => b.Node.ActiveSelf).ToList();
        // Returning here keeps the width below from being divided by zero.
        if (shown.Count == 0) return;
        // One or two buttons get the full 440, since two would have (940 - 20) / 2 = 460 each.
        // Three get (940 - 40) / 3 = 300.
        var width = Math.Min(ButtonWidth, (ButtonStripWidth - ButtonGap * (shown.Count - 1)) / shown.Count);
        for (var i = 0; i < shown.Count; i++)
        {
            var rt = shown[i].Node.GetRectTransform();
            rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
            // Centres the group around 0: two buttons stand at -230 and 230, three at -320, 0 and
            // 320. The 2f keeps the half step that an even count needs.
            rt.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * (width + ButtonGap), rt.AnchoredPosition.Y);
        }
    }

    /// <summary>The tooltip's friendly-match button by the friendly status.</summary>
    public static UTooltipButtonConfig FriendlyButtonConfig(StateHelper.MatchStatus m, UserInfoData info, Func<string, Sprite?> sprite) => m switch
    {
        StateHelper.MatchStatus.Outgoing => Config("u_CancelMatchRequest", GrayButtonSprite, info.OnCancelFriendly, sprite),
        StateHelper.MatchStatus.Incoming => Config("u_ReplyMatchRequest", ReplyButtonSprite, info.OnReplyFriendlyRequest, sprite),
        _ => Config("Friendly", DeepBlueButtonSprite, info.OnPlayFriendly, sprite),
    };

    /// <summary>The tooltip's mini-game button by the challenge status.</summary>
    public static UTooltipButtonConfig ChallengeButtonConfig(StateHelper.FriendshipStatus c, UserInfoData info, Func<string, Sprite?> sprite) => c switch
    {
        StateHelper.FriendshipStatus.Accepted => Config("MGCYourTurn", YellowButtonSprite, info.OnPlayMiniGame, sprite),
        StateHelper.FriendshipStatus.Outgoing => Config("u_CancelChallenge", GrayButtonSprite, info.OnCancelChallenge, sprite),
        StateHelper.FriendshipStatus.Incoming => Config("u_ReplyChallenge", ReplyButtonSprite, info.OnReplyChallenge, sprite),
        StateHelper.FriendshipStatus.Pending => Config("MGCWaitingResponse", GrayButtonSprite, info.OnPendingChallenge, sprite),
        _ => Config("MiniGame", GreenButtonSprite, info.OnShowMiniGames, sprite),
    };

    /// <summary>
    /// The sprite lookup comes from the caller, so the config methods need no kit; the action may
    /// be null, which Closing allows for.
    /// </summary>
    static UTooltipButtonConfig Config(string key, string spriteName, Action? action, Func<string, Sprite?> sprite)
        => new() { buttonText = Term(key), sprite = sprite(spriteName), onAction = action };

    /// <summary>Opens the tooltip under the challenge button with the friendly and mini-game buttons; each first closes the tooltip.</summary>
    public void ShowChallengeTooltip(UserInfoData info)
    {
        // Without a tooltip the click has no effect.
        if (Tooltip() is not { } tip) return;
        var kit = UiKit.For(World!);
        Sprite? Look(string name) => kit?.Sprite(name);
        UTooltipButtonConfig Closing(UTooltipButtonConfig c)
        {
            // The action is taken out before onAction is replaced; reading c.onAction inside the
            // new one would make it call itself without end.
            var action = c.onAction;
            // Hides first, so whatever the action opens does not appear with the tooltip still up;
            // a null action just closes it.
            c.onAction = () => { tip.Hide(); action?.Invoke(); };
            return c;
        }
        // The two buttons follow separate statuses, so one can offer to cancel a friendly while
        // the other waits for a mini-game reply.
        var friendly = Closing(FriendlyButtonConfig(StateHelper.SetMatchStatusToEnum(info.UserSerializable.friendlyMatchStatus), info, Look));
        var challenge = Closing(ChallengeButtonConfig(StateHelper.SetFriendshipStatusToEnum(info.UserSerializable.challengeStatus), info, Look));
        // Each button is optional in the tooltip, and a missing one is skipped without affecting
        // the other.
        if (tip.ButtonGeneric != null) tip.SetButton(tip.ButtonGeneric, friendly);
        if (tip.ButtonGeneric2 != null) tip.SetButton(tip.ButtonGeneric2, challenge);
        // Read at the moment of opening, so the tooltip appears where LayOut last put the button.
        var at = ChallengeButton.Node.Position;
        tip.Show(at.X, at.Y, at.Z, 0, false, false);
    }

    void DrawRemove(UserFooterData footer)
    {
        if (RemoveFriendButton == null) return;
        RemoveFriendButton.Interactable = footer.IsRemoveButtonActive;
        // The footer is redrawn for other friends, and a listener left behind would remove the
        // wrong one as well.
        RemoveFriendButton.OnClick.RemoveAllListeners();
        RemoveFriendButton.OnClick.AddListener(() => footer.OnRemove?.Invoke());
    }
}

// The info row's labelled texts: the manager's name, seasons and manager rank.
public sealed partial class UserProfileRow
{
    /// <summary>The ink of the values on the row's light card.</summary>
    public const string ValueColour = "#2A3C5C";

    /// <summary>The longest name that still gets the "Name" label in front.</summary>
    public const int LabelledNameLength = 15;

    /// <summary>"Name: value" for a name shorter than 16 characters (or none); a longer name alone, so it keeps the room.</summary>
    public static string ManagerNameText(string? name)
    {
        // The name is escaped before the styling goes around it, so characters typed by a manager
        // show as text while the styling still works.
        var value = StringHelper.SetYShadowFont(RichText.Escape(name ?? ""), ValueColour, 100);
        // Measures the raw name, since escaping and styling make the value longer: 15 characters
        // keep the label, 16 lose it, and null counts as 0.
        return (name ?? "").Length <= LabelledNameLength ? RichText.Escape(Term("Name")) + ": " + value : value;
    }

    /// <summary>"label: value" with "-" for a count of 0.</summary>
    public static string CountText(string key, int value)
        => RichText.Escape(Term(key)) + ": " + StringHelper.SetYShadowFont(value == 0 ? "-" : N(value), ValueColour, 100);

    /// <summary>
    /// A manager with no finished season reads "-" after the label, because CountText swaps 0 for a
    /// dash; 7 would read as 7.
    /// </summary>
    public static string GetSeasonCompletedText(Serializables.UserSerializable user) => CountText("SeasonCompleted", user.seasonsCompleted);

    /// <summary>
    /// The same rule makes a rank of 0 show as "-".
    /// </summary>
    public static string GetManagerRankText(Serializables.UserSerializable user) => CountText("ManagerRank", user.managerRank);
}
