/*
 * Shows how a mini-game challenge between two managers stands and offers a fax or a new challenge.
 * The canvas controller's Show asks for the relation between the two, and its OnStatus passes
 * record and status to the panel controller, which picks a completed, waiting or undecided look.
 * Challenging back loads the opponent's team and then its user before the game selection opens.
 * Separate counters guard the status request, the avatars and the challenge-back requests, and
 * Hide raises all three. Create ends with Clear, so the panel starts empty.
 */
using System.Numerics;
using Networking;
using Scenes._preloader;
using Scenes.SelectMiniGame;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.MiniGameChallenge;

/// <summary>
/// The result panel of a mini-game challenge: both managers (left the sender, right the receiver),
/// the game's picture, both scores with a crown on the higher, the signed-in manager's outcome, a
/// waiting state, fax and challenge back (only when no challenge between the two is open).
/// </summary>
public sealed class MiniGameChallengeController : Behaviour
{
    /// <summary>
    /// The outcome as the signed-in manager sees it, not the sender: the same record is a Win for
    /// one and a Lose for the other.
    /// </summary>
    public enum Result { Win = 0, Lose = 1, Draw = 2 }

    public Sprite? EmptySprite;
    public Image LeftManager = null!, RightManager = null!, CoverArt = null!, Alpha = null!;
    public TextLabel Title = null!, LeftScore = null!, RightScore = null!, LeftManagerName = null!, RightManagerName = null!, ResultDescription = null!;
    public Button FaxButton = null!, PlayAgainButton = null!;
    /// <summary>What the picture shows before the game's picture arrives.</summary>
    public Sprite? CoverBlank;

    /// <summary>Opens a club's profile (team id, open the fax); handed in by the frame.</summary>
    public Action<int, bool>? OpenProfile { get; set; }
    /// <summary>Hides the owning modal.</summary>
    public Action? HideCanvas { get; set; }
    /// <summary>Opens the selection for the opponent (user id, division, user, success); set by the canvas.</summary>
    public Action<int, int, UserSerializable, Action>? OpenSelection { get; set; }

    /// <summary>
    /// Null while no outcome is on show: after Clear, while waiting for a response, and when the
    /// record is undecided.
    /// </summary>
    public Result? Shown { get; private set; }

    // Counts the fillings and emptyings, so an avatar that arrives for an earlier record is dropped.
    int _shown;

    /// <summary>The signed-in manager; the App's by default.</summary>
    public Func<UserSerializable?> SignedInUser { get; set; } = () => App.Instance?.UserSerializable ?? GameContext.App?.UserSerializable;

    /// <summary>
    /// Falls back to a blank user when nobody is signed in, so the code that compares ids and teams
    /// needs no null check.
    /// </summary>
    UserSerializable Me => SignedInUser() ?? new UserSerializable();

    /// <summary>
    /// Markup for a sprite, not plain text. It has to be assigned through Text on a label with Rich
    /// set; SetPlainText is for text without markup.
    /// </summary>
    static string Crown => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Crown, true);
    static string Dash => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Dash, true);

    /// <summary>
    /// Fills the panel from the record and the relation status. Names, avatars and fax are the same
    /// in each state; SetPanel then decides on scores, title and the challenge-back button.
    /// </summary>
    public void Initialize(MiniGameChallengeResultSerializable record, string status)
    {
        var me = Me;
        // Worked out now and captured by the fax listener as a plain number, so it is still right
        // after hiding has cleared the panel.
        var opponentTeam = me.GetOpponentTeamId(record.fromUser.teamId, record.toUser.teamId);
        LeftManagerName.SetPlainText(record.fromUser.GetFirstName());
        RightManagerName.SetPlainText(record.toUser.GetFirstName());
        var shown = ++_shown;
        ManagerAvatarLook.Set(this, LeftManager, record.fromUser, EmptySprite, () => shown == _shown);
        ManagerAvatarLook.Set(this, RightManager, record.toUser, EmptySprite, () => shown == _shown);
        FaxButton.OnClick.RemoveAllListeners();
        FaxButton.OnClick.AddListener(() =>
        {
            // Hides the modal before the profile opens. Hide also runs Clear, which the captured
            // team id survives.
            HideCanvas?.Invoke();
            OpenProfile?.Invoke(opponentTeam, true);
        });
        FaxButton.Node.SetActive(true);
        // Without an address or an APIController the blank cover that Clear put there stays.
        if (!string.IsNullOrEmpty(record.miniGameUrl) && APIController.Instance is { } api)
            api.FetchMiniGameArt(record.miniGameUrl, sprite => { if (!CoverArt.IsDestroyed) CoverArt.Sprite = sprite; }, null);
        SetPanel(record, status);
    }

    /// <summary>
    /// Chooses the look in a fixed order. A completed record wins over the relation status, so with
    /// "pending" it still shows its scores, only without the challenge-back button. Otherwise
    /// "pending" gives the waiting look, and any other status gives bare scores without an outcome.
    /// </summary>
    void SetPanel(MiniGameChallengeResultSerializable record, string status)
    {
        var opponent = Me.GetOpponentUser(record.fromUser, record.toUser);
        // The record's status is compared without regard to case, while the relation status must
        // match "none" or "pending" exactly.
        if (string.Equals(record.status, "completed", StringComparison.OrdinalIgnoreCase))
        {
            SetScoreUi(record, colours: true);
            if (status == "none") SetPlayAgainButton(opponent.teamId);
            else PlayAgainButton.Node.SetActive(false);
        }
        else if (status == "pending")
        {
            Alpha.Node.SetActive(false);
            // The term is escaped before the font markup is wrapped around it, so characters in a
            // translation cannot be read as tags.
            Title.Text = StringHelper.SetYShadowFont(RichText.Escape(LocalizationHelper.GetTerm("MGCWaitingResponse")), "#FFFFFF", 100);
            LeftScore.Text = Dash;
            RightScore.SetPlainText(ReadableNumbers.NumberFormat(record.toScore));
            ResultDescription.SetPlainText(LocalizationHelper.GetTerm("MGCPendingDescription"));
            PlayAgainButton.Node.SetActive(false);
            Shown = null;
        }
        else
        {
            // Neither completed nor waiting: one side has not played, so its 0 is no score to win or lose against.
            if (status == "none") SetPlayAgainButton(opponent.teamId);
            else PlayAgainButton.Node.SetActive(false);
            SetScoreUi(record, colours: false);
        }
    }

    /// <summary>
    /// With colours the scores lead to an outcome with tint, title and description. Without them
    /// the two numbers stand alone, and whatever an earlier state left in the title, tint and Shown
    /// is removed.
    /// </summary>
    void SetScoreUi(MiniGameChallengeResultSerializable record, bool colours)
    {
        if (!colours)
        {
            LeftScore.SetPlainText(ReadableNumbers.NumberFormat(record.fromScore));
            RightScore.SetPlainText(ReadableNumbers.NumberFormat(record.toScore));
            Alpha.Node.SetActive(false);
            Title.Text = "";
            ResultDescription.Text = "";
            Shown = null;
            return;
        }
        Result result;
        // A tie is settled here, because SetScore expects different scores. With 120 to 120 both
        // numbers stay plain, nobody gets a crown and the result is Draw for either manager.
        if (record.fromScore == record.toScore)
        {
            result = Result.Draw;
            LeftScore.SetPlainText(ReadableNumbers.NumberFormat(record.fromScore));
            RightScore.SetPlainText(ReadableNumbers.NumberFormat(record.toScore));
        }
        else result = SetScore(record);
        SetColorStates(result);
    }

    /// <summary>
    /// Writes both scores with a crown on the higher and returns the outcome. The scores must
    /// differ: the code treats "left is not higher" as "right is higher".
    /// </summary>
    Result SetScore(MiniGameChallengeResultSerializable record)
    {
        var leftHigher = record.fromScore > record.toScore;
        LeftScore.Text = (leftHigher ? Crown + " " : "") + RichText.Escape(ReadableNumbers.NumberFormat(record.fromScore));
        RightScore.Text = (leftHigher ? "" : Crown + " ") + RichText.Escape(ReadableNumbers.NumberFormat(record.toScore));
        // Whoever is not the sender is taken as the receiver. With 300 to 200 the crown is on the
        // left; the sender gets Win and the receiver gets Lose.
        var meIsSender = Me.id == record.fromUser.id;
        return meIsSender ? (record.fromScore > record.toScore ? Result.Win : Result.Lose) : (record.toScore > record.fromScore ? Result.Win : Result.Lose);
    }

    /// <summary>
    /// Turns the outcome into tint, title, title colour and description in one place, so the four
    /// cannot disagree, and records it in Shown.
    /// </summary>
    void SetColorStates(Result result)
    {
        var (colour, term, hex, description) = result switch
        {
            Result.Win => (Colors.WinTransparentColor, "YouWon", "#19E01EFF", "MiniGameChallengeWin"),
            Result.Draw => (Colors.DrawTransparentColor, "YouDraw", "#FFD700FF", "MiniGameChallengeDraw"),
            _ => (Colors.LoseTransparentColor, "YouLost", "#BC240AFF", "MiniGameChallengeLose"),
        };
        Alpha.Color = colour;
        Alpha.Node.SetActive(true);
        Title.Text = StringHelper.SetYShadowFont(RichText.Escape(LocalizationHelper.GetTerm(term)), hex, 100);
        ResultDescription.SetPlainText(LocalizationHelper.GetTerm(description));
        Shown = result;
    }

    /// <summary>
    /// Raised by each challenge-back tap and by Clear. It is separate from _shown because these
    /// requests start from a tap, not from a filling.
    /// </summary>
    int _teamRequest;

    /// <summary>
    /// Shows the button and binds it to the given team. Old listeners are removed first, since the
    /// same button serves one record after another.
    /// </summary>
    void SetPlayAgainButton(int teamId)
    {
        PlayAgainButton.Interactable = true;
        PlayAgainButton.OnClick.RemoveAllListeners();
        PlayAgainButton.OnClick.AddListener(() => GetUserAndTeamData(teamId));
        PlayAgainButton.Node.SetActive(true);
    }

    /// <summary>
    /// Loads what the selection needs in two steps: the team gives the owner's user id and the
    /// division, and that id gives the user. The button is disabled meanwhile so a second tap
    /// cannot start the chain again.
    /// </summary>
    void GetUserAndTeamData(int teamId)
    {
        PlayAgainButton.Interactable = false;
        var asked = ++_teamRequest;
        var runner = (Behaviour?)APIController.Instance ?? this;
        var teamRequest = new TeamRequest(text =>
        {
            if (asked != _teamRequest) return;
            // Without a readable team there is no user id to ask for, so the chain ends and the
            // button can be tapped again.
            if (GameJson.Parse<TeamSerializable>(text) is not { } team) { PlayAgainButton.Interactable = true; return; }
            var userRequest = new UserRequest(userText =>
            {
                // Checked again because the panel may have been cleared between the team's answer
                // and the user's. The selection must not open for a panel that has been closed.
                if (asked != _teamRequest) return;
                PlayAgainButton.Interactable = true;
                if (GameJson.Parse<UserSerializable>(userText) is not { } user) return;
                // This modal stays open while the game is chosen. The last argument hides it once
                // the selection reports success.
                OpenSelection?.Invoke(team.userId, team.division, user, () => HideCanvas?.Invoke());
            }, _ => PlayAgainButton.Interactable = true);
            userRequest.Get(team.userId);
            // Uses the runner picked for the team request, so both steps belong to the same owner.
            if (runner.World != null) runner.StartRoutine(userRequest.RequestEnumerator());
        }, _ => PlayAgainButton.Interactable = true);
        teamRequest.Get(teamId);
        if (runner.World != null) runner.StartRoutine(teamRequest.RequestEnumerator());
    }

    /// <summary>
    /// Empties the panel for the next record and outdates what is still loading for this one. Needs
    /// the labels, images and buttons to exist, so Create calls it after building them.
    /// </summary>
    public void Clear()
    {
        // Makes running team and user answers stale, so they cannot open the selection after the
        // panel is emptied.
        _teamRequest++;
        PlayAgainButton.Node.SetActive(false);
        FaxButton.Node.SetActive(false);
        foreach (var label in new[] { LeftScore, RightScore, ResultDescription, LeftManagerName, RightManagerName, Title }) label.Text = "";
        // Does the same for avatars still on their way, so they cannot cover the empty look set
        // below.
        _shown++;
        ManagerAvatarLook.ShowEmpty(LeftManager, EmptySprite);
        ManagerAvatarLook.ShowEmpty(RightManager, EmptySprite);
        Alpha.Color = Color.White;
        // Puts the blank picture back, so the next record does not open with the cover of the
        // previous game.
        CoverArt.Sprite = CoverBlank;
        Shown = null;
    }
}

/// <summary>
/// The challenge result modal: opens at once and fills when the relation status arrives; only the
/// latest opening's answer fills it. A failed status request shows the error dialog, whose button closes it.
/// </summary>
public sealed class MiniGameChallengeCanvasController : CanvasController
{
    public const int SortingOrder = 475;

    public MiniGameChallengeController MiniGameChallengeController = null!;
    /// <summary>
    /// Raised by Show and Hide. The status callbacks keep their own copy and do nothing when the
    /// two differ.
    /// </summary>
    int _request;

    public int StatusRequests { get; private set; }

    /// <summary>
    /// Asks for the relation between the signed-in manager and the other side of the record, then
    /// opens the modal. The record travels in the callback, so the answer is applied to the record
    /// it was asked for.
    /// </summary>
    public void Show(MiniGameChallengeResultSerializable record)
    {
        var me = MiniGameChallengeController.SignedInUser() ?? new UserSerializable();
        var opponent = me.GetOpponentUserId(record.fromUser.id, record.toUser.id);
        var asked = ++_request;
        StatusRequests++;
        var request = new ChallengeStatusRequest(text =>
        {
            // If Show is called for record A (1) and then for record B (2), the answer for A finds
            // 1 against 2 and is dropped.
            if (asked != _request) return;
            OnStatus(record, text);
        }, error =>
        {
            if (asked != _request) return;
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, Hide, LocalizationHelper.GetTerm("Done"), false);
        });
        request.Get(opponent);
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
        // When the modal is already open it is not opened again; the new request alone takes over
        // the panel.
        if (!IsActive && !IsOpening) base.Show();
    }

    /// <summary>Fills the panel from the relation answer text.</summary>
    public void OnStatus(MiniGameChallengeResultSerializable record, string text)
    {
        // An answer that does not parse gives an empty status. That is neither "none" nor
        // "pending", so the challenge-back button stays hidden and an unfinished record shows bare
        // scores.
        var status = GameJson.Parse<ChallengeStatusSerializable>(text)?.challengeStatus ?? "";
        MiniGameChallengeController.Initialize(record, status);
    }

    public override void Hide()
    {
        // Raised so that a status answer still under way cannot fill the panel that is emptied
        // below.
        _request++;
        base.Hide();
        MiniGameChallengeController.Clear();
    }

    /// <summary>
    /// Builds the modal and connects its two controllers. OpenProfile is not set here; until it is
    /// handed in, the fax button only hides the modal.
    /// </summary>
    public static MiniGameChallengeCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!)!;
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(960, 1300);
        var window = UiKit.Box(root, "Window", size, new Vector2(0, -20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var c = root.AddComponent(new MiniGameChallengeCanvasController());
        c.Window = window;
        var p = window.Node.AddComponent<MiniGameChallengeController>();
        c.MiniGameChallengeController = p;
        p.HideCanvas = c.Hide;
        p.OpenSelection = (userId, division, user, onSuccess)
            => Ucc.Instance?.GetCanvas<SelectMiniGameCanvasController>().Show(userId, division, user, onSuccess);
        p.EmptySprite = kit.Sprite("icon/person");
        // Created before the other contents so that the outcome's tint lies behind the texts and
        // pictures added after it.
        p.Alpha = kit.Picture(UiKit.Fill(window.Node, "Alpha", 20, 20, 20, 20).Node, "ui/white", ImageType.Simple);
        p.Alpha.Node.SetActive(false);
        p.Title = Label(kit, window.Node, "Title", 40, 110, "text.title");
        var cover = UiKit.Box(window.Node, "CoverArt", new Vector2(520, 300), new Vector2(0, -200), new Vector2(0.5f, 1));
        cover.Pivot = new Vector2(0.5f, 1);
        p.CoverArt = kit.Picture(cover.Node, "ui/gradient.navy", ImageType.Simple);
        p.CoverArt.Color = Color.White;
        // Taken while the cover still shows its gradient. Clear restores this sprite, so it has to
        // be stored before Clear runs below.
        p.CoverBlank = p.CoverArt.Sprite;
        p.LeftManager = Avatar(kit, window.Node, "LeftManager", -270);
        p.RightManager = Avatar(kit, window.Node, "RightManager", 270);
        p.LeftManagerName = Side(kit, window.Node, "LeftManagerName", -270, 760, "text.body");
        p.RightManagerName = Side(kit, window.Node, "RightManagerName", 270, 760, "text.body");
        p.LeftScore = Side(kit, window.Node, "LeftScore", -270, 850, "text.title");
        p.RightScore = Side(kit, window.Node, "RightScore", 270, 850, "text.title");
        Side(kit, window.Node, "Versus", 0, 680, "text.title").SetPlainText("VS");
        p.ResultDescription = Label(kit, window.Node, "ResultDescription", 960, 100, "text.body");
        p.ResultDescription.Color = ArtPalette.Navy;
        var fax = UiKit.Box(window.Node, "Fax", new Vector2(380, 120), new Vector2(-210, 60), new Vector2(0.5f, 0));
        p.FaxButton = kit.Button(fax.Node, "button.secondary", out var faxLabel);
        faxLabel.SetPlainText(LocalizationHelper.GetTerm("Fax"));
        var again = UiKit.Box(window.Node, "PlayAgain", new Vector2(380, 120), new Vector2(210, 60), new Vector2(0.5f, 0));
        p.PlayAgainButton = kit.Button(again.Node, "button.gold", out var againLabel);
        againLabel.SetPlainText(LocalizationHelper.GetTerm("ChallengeBack"));
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-20, -20), new Vector2(1, 1));
        close.Pivot = new Vector2(1, 1);
        kit.Button(close.Node, "button.danger", out var closeLabel).OnClick.AddListener(c.Hide);
        closeLabel.SetPlainText("X");
        p.Clear();
        return c;
    }

    /// <summary>
    /// A centred-band label for texts across the window, with 60 free on either side. Rich is on
    /// because Title carries font markup.
    /// </summary>
    static TextLabel Label(UiKit kit, Node window, string name, float top, float height, string style)
    {
        var label = kit.Label(UiKit.Fill(window, name).Node, style);
        UiLayout.Band(label.RectTransform, top, height, 60);
        label.Rich = true;
        return label;
    }

    /// <summary>
    /// Builds a circle with a face inside and returns the face, the part that ManagerAvatarLook
    /// changes. The x is an offset from the window's middle, so -270 and 270 place the two managers
    /// symmetrically.
    /// </summary>
    static Image Avatar(UiKit kit, Node window, string name, float x)
    {
        var box = UiKit.Box(window, name, new Vector2(200, 200), new Vector2(x, -620), new Vector2(0.5f, 1));
        kit.Picture(box.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.SkyLight;
        var image = kit.Picture(UiKit.Fill(box.Node, "Face", 30, 30, 30, 30).Node, "icon/person", ImageType.Simple);
        image.Color = ArtPalette.Navy;
        return image;
    }

    /// <summary>
    /// Builds a label for one manager's column. The top is given as a positive distance down from
    /// the window's upper edge and negated here, so 850 becomes -850. Rich is needed for the crown
    /// and dash in the scores.
    /// </summary>
    static TextLabel Side(UiKit kit, Node window, string name, float x, float top, string style)
    {
        var box = UiKit.Box(window, name, new Vector2(400, 90), new Vector2(x, -top), new Vector2(0.5f, 1));
        var label = kit.Label(box.Node, style);
        label.Rich = true;
        label.Color = ArtPalette.Navy;
        return label;
    }
}
