/*
 * Builds and fills the list row for an open mini-game challenge. CreateUnder makes the nodes and
 * fields; Draw then works from the base class's _data. It disarms the buttons, lets the status
 * choose the description, the two score texts and the buttons to arm, and then calls SetBet for
 * the stake and SetLook for the cover. The cover arrives later through a callback, so its routine
 * is kept in _artLoad and stopped when another load or a clear follows. LoadArt is static and also
 * serves PastMiniGameChallengeRow, so replacing it affects both kinds of row.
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

namespace Talvero.Game.Social;

/// <summary>
/// An open mini-game challenge: the game's cover and name, both managers with their scores, the
/// stake (or the free marker) and, by its status, play, accept and reject, cancel and fax, or fax.
/// </summary>
public sealed class MiniGameChallengeRow : ChallengeCellView
{
    public const string Template = "MiniGameChallenge";

    public Button AcceptButton = null!, RejectButton = null!, CancelButton = null!, PlayButton = null!, FaxButton = null!, CoinPanel = null!;
    public TextLabel AcceptText = null!, BetAmountText = null!, GameName = null!, LeftName = null!, RightName = null!, LeftScore = null!, RightScore = null!, Description = null!;
    public Node FreeBet = null!;
    public Image Cover = null!, Background = null!;
    CurrentMiniGameChallengeData? _currentMiniGameChallenge;
    /// <summary>
    /// The cover load started last, kept so that it can be stopped before a late picture lands in a
    /// row that already shows another challenge.
    /// </summary>
    Routine? _artLoad;

    /// <summary>Loads a cover picture (address, on arrival); the screen's art service by default.</summary>
    public static Func<Behaviour, string, Action<Sprite>, Routine?> LoadArt { get; set; } = ChallengeArt.Load;

    protected override bool Accepts(ChallengeData? data) => data is CurrentMiniGameChallengeData;

    /// <summary>
    /// Sprite markup, so it has to be written through Text; SetPlainText is for words that must not
    /// be read as markup.
    /// </summary>
    public static string Dash => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Dash);

    protected override void Draw()
    {
        _currentMiniGameChallenge = _data as CurrentMiniGameChallengeData;
        Disarm(AcceptButton, RejectButton, CancelButton, PlayButton, FaxButton);
        if (_currentMiniGameChallenge is not { } d) return;
        var c = d.ChallengeSerializable;
        GameName.SetPlainText(c.miniGameName);
        Background.Color = d.DarkBackground ? Colors.RowLightBlue : Color.White;
        switch (StateHelper.SetFriendshipStatusToEnum(c.status))
        {
            case StateHelper.FriendshipStatus.Accepted:
                Status("MGCYourTurn", Dash, SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Tick));
                Arm(PlayButton, d.OnPlay);
                break;
            case StateHelper.FriendshipStatus.Outgoing:
                Status("MGCWaitingReply", Dash, Dash);
                Arm(CancelButton, d.OnCancel);
                Arm(FaxButton, d.OnFax);
                break;
            case StateHelper.FriendshipStatus.Incoming:
                Status("MGCWaitingYourResponse", Dash, Dash);
                // ArmPair is used here instead of Arm because a tap on one button must also lock
                // the other.
                ArmPair(d.OnAccept, d.OnReject);
                AcceptText.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}", RichText.Escape(LocalizationHelper.GetTerm("FriendRequestNotificationPositiveButton")),
                    SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin), c.bet);
                break;
            case StateHelper.FriendshipStatus.Pending:
                // The one status that shows a number: toScore on the right. It is escaped because
                // Status writes both score arguments as markup.
                Status("MGCWaitingResponse", Dash, RichText.Escape(ReadableNumbers.NumberFormat(c.toScore)));
                Arm(FaxButton, d.OnFax);
                break;
        }
        SetBet(c.bet, c.price);
        LeftName.SetPlainText(c.fromUser.GetFirstName());
        RightName.SetPlainText(c.toUser.GetFirstName());
        SetLook(c.miniGameUrl);
    }

    /// <summary>
    /// The key is looked up and written as plain text, while left and right go in as markup, so a
    /// caller passing anything but a sprite has to escape it first.
    /// </summary>
    void Status(string key, string left, string right)
    {
        Description.SetPlainText(LocalizationHelper.GetTerm(key));
        LeftScore.Text = left;
        RightScore.Text = right;
    }

    /// <summary>Accept and reject: either tap disables both, then runs its action.</summary>
    void ArmPair(Action? accept, Action? reject)
    {
        foreach (var (button, action) in new[] { (AcceptButton, accept), (RejectButton, reject) })
        {
            // Rows are drawn repeatedly, so old listeners go first; otherwise one tap would also
            // run the answer of a challenge shown earlier.
            button.OnClick.RemoveAllListeners();
            button.Interactable = true;
            button.Node.SetActive(true);
            button.OnClick.AddListener(() =>
            {
                // Both buttons are locked before the action runs, so a quick second tap cannot
                // send another answer or the opposite one. The next ArmPair call enables them
                // again.
                AcceptButton.Interactable = false;
                RejectButton.Interactable = false;
                action?.Invoke();
            });
        }
    }

    void SetBet(int bet, int price)
    {
        // A stake of zero or below counts as free: the marker shows, the coin panel is hidden and
        // its tap is dropped. With a bet of 5 the panel shows instead, with "x" and the result of
        // BetAmounts.Won for 5 and the price, not the 5 itself.
        var free = bet <= 0;
        FreeBet.SetActive(free);
        CoinPanel.Node.SetActive(!free);
        if (free) { CoinPanel.OnClick.RemoveAllListeners(); return; }
        BetAmountText.SetPlainText("x" + BetAmounts.Won(bet, price).ToString(CultureInfo.InvariantCulture));
        Bind(CoinPanel, () =>
        {
            // The position is read at the tap, not at Draw, because the list may have scrolled in
            // between. Without a Ucc instance the tap shows nothing.
            var at = CoinPanel.Node.Position;
            Ucc.Instance?.GetCanvas<UTooltip>().Show(at.X, at.Y, at.Z, LocalizationHelper.GetTerm("BetPanelDescription"), 0, false, false);
        });
    }

    /// <summary>Starts the cover's load while the row is in the list; an empty address clears it.</summary>
    public void SetLook(string? url)
    {
        // An inactive row leaves here with its picture and its running load untouched.
        if (!Node.ActiveInHierarchy) return;
        if (string.IsNullOrEmpty(url)) { ClearImage(); return; }
        // The old load is stopped first, since its callback writes to the same Cover and could put
        // the earlier picture over the new one.
        _artLoad?.Stop();
        _artLoad = LoadArt(this, url, sprite => { Cover.Sprite = sprite; Cover.Color = Color.White; });
    }

    public void ClearImage()
    {
        Cover.Sprite = null;
        // The faint navy marks an empty cover; the load's callback sets white again so that the
        // picture appears untinted.
        Cover.Color = ArtPalette.Navy.WithAlpha(0.25f);
        _artLoad?.Stop();
        _artLoad = null;
    }

    public static ListViewCell CreateUnder(UiKit kit, Node parent)
    {
        var root = parent.AddUiChild(Template);
        var row = root.AddComponent<MiniGameChallengeRow>();
        row.Background = Card(kit, root);
        ChallengeArt.GameHead(kit, root, out row.Cover, out row.GameName);
        row.LeftName = Text(root, "LeftName", new Vector2(300, 56), new Vector2(-300, 30), 36, ArtPalette.Navy);
        row.RightName = Text(root, "RightName", new Vector2(300, 56), new Vector2(300, 30), 36, ArtPalette.Navy);
        row.LeftScore = Text(root, "LeftScore", new Vector2(300, 70), new Vector2(-300, -30), 50, ArtPalette.HomeBlue);
        row.RightScore = Text(root, "RightScore", new Vector2(300, 70), new Vector2(300, -30), 50, ArtPalette.HomeBlue);
        row.Description = Text(root, "Description", new Vector2(320, 90), new Vector2(0, 0), 32, ArtPalette.SteelBlue);
        ChallengeArt.Stake(kit, root, new Vector2(330, 150), out row.FreeBet, out row.CoinPanel, out row.BetAmountText);
        // All five buttons lie on one strip and overlap: Play covers x -210 to 210, Accept -360 to
        // 60, and Reject and Fax share 110 to 290. A new status case must therefore arm only
        // buttons that fit side by side.
        row.PlayButton = ActionButton(kit, root, "Play", "button.gold", new Vector2(420, 110), new Vector2(0, -135), "", out var play);
        play.SetPlainText(LocalizationHelper.GetTerm("Play"));
        row.AcceptButton = ActionButton(kit, root, "Accept", "button.gold", new Vector2(420, 110), new Vector2(-150, -135), "", out row.AcceptText);
        row.RejectButton = ActionButton(kit, root, "Reject", "button.danger", new Vector2(180, 110), new Vector2(200, -135), "icon/cross", out _);
        row.CancelButton = ActionButton(kit, root, "Cancel", "button.danger", new Vector2(360, 110), new Vector2(-120, -135), "", out var cancel);
        cancel.SetPlainText(LocalizationHelper.GetTerm("Cancel"));
        row.FaxButton = ActionButton(kit, root, "Fax", "button.primary", new Vector2(180, 110), new Vector2(200, -135), "icon/phone", out _);
        return row;
    }
}
