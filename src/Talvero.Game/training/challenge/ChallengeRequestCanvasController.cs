/*
 * Shows one incoming challenge in a modal and lets the manager answer it. The canvas controller
 * opens the modal and hands the record to the panel controller, which fills texts, avatars and
 * picture and rebinds both buttons to that record. Create links the two in both directions, since
 * Show needs the panel and a successful decline needs the canvas to hide. The panel is reused from
 * one record to the next, so each filling replaces listeners and raises a counter that outdates
 * avatars still loading.
 */
using System.Numerics;
using Networking;
using Scenes._preloader;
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
/// The panel of an incoming challenge: the challenger's first name and avatar, the game's picture
/// and name, accept and decline. Declining answers the server for the challenger and takes the
/// manager's remaining daily challenge count from the answer.
/// </summary>
public sealed class ChallengeRequestController : Behaviour
{
    public ChallengeRequestCanvasController ChallengeRequestCanvasController = null!;
    public TextLabel Title = null!, Description = null!;
    public Image LeftManager = null!, RightManager = null!, CoverArt = null!;
    public Sprite? EmptySprite;
    public Button AcceptButton = null!, DeclineButton = null!;

    /// <summary>
    /// Counted when a decline is issued, before its answer, so a decline that fails is included.
    /// </summary>
    public int DeclinesSent { get; private set; }

    // Counts the records shown, so a picture that arrives for an earlier one is dropped.
    int _shown;

    /// <summary>
    /// Fills the panel for one record. Both fromUser and toUser are read here, and fromUser must
    /// not be null because its name and id are needed.
    /// </summary>
    public void Initialize(MiniGameChallengeResultSerializable record)
    {
        Title.SetPlainText(record.fromUser.GetFirstName());
        Description.SetPlainText(record.miniGameName);
        // The avatar callbacks compare their own copy with the field. If record 1 is still loading
        // when record 2 is shown, the field is 2 and the picture for 1 is not placed.
        var shown = ++_shown;
        ManagerAvatarLook.Set(this, LeftManager, record.fromUser, EmptySprite, () => shown == _shown);
        ManagerAvatarLook.Set(this, RightManager, record.toUser, EmptySprite, () => shown == _shown);
        if (!string.IsNullOrEmpty(record.miniGameUrl) && APIController.Instance is { } api)
            api.FetchMiniGameArt(record.miniGameUrl, sprite => { if (!CoverArt.IsDestroyed) CoverArt.Sprite = sprite; }, null);
        AcceptButton.Interactable = true;
        // The buttons outlive the record. Without removing the old listeners, one tap would also
        // run the handlers bound for earlier challenges.
        AcceptButton.OnClick.RemoveAllListeners();
        AcceptButton.OnClick.AddListener(() =>
        {
            AcceptButton.Interactable = false;
            DeclineButton.Interactable = true;
            DeclineButton.OnClick.RemoveAllListeners();
            DeclineButton.OnClick.AddListener(() => DeclineButton.Interactable = false);
        });
        // The id is copied now, so the decline goes to the challenger of the record that was shown
        // when the button was bound.
        var challenger = record.fromUser.id;
        DeclineButton.OnClick.RemoveAllListeners();
        DeclineButton.OnClick.AddListener(() => DeclineChallengeRequest(challenger));
    }

    public void Initialize(CurrentFriendlyMatchSerializable record) { }

    /// <summary>
    /// Sends the decline and waits for the answer. On success the count is updated, the modal hides
    /// and the button is enabled for the next record; on failure the modal stays open and the
    /// button works again for another try.
    /// </summary>
    public void DeclineChallengeRequest(int userId)
    {
        // Disabled until one of the callbacks runs, so a double tap does not send two declines.
        DeclineButton.Interactable = false;
        DeclinesSent++;
        var request = new ReplyMiniGameChallengeRequest(text =>
        {
            // Without an App there is no signed-in user to update, but the modal still closes.
            if (App.Instance is { } app) ApplyDeclineAnswer(app.UserSerializable, text);
            ChallengeRequestCanvasController.Hide();
            DeclineButton.Interactable = true;
        }, _ => DeclineButton.Interactable = true);
        request.Decline(userId);
        // Prefers the APIController as the routine's owner and falls back to this panel. With no
        // World the request is not started.
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The decline answer's effect, for an answer text already in hand.</summary>
    public static void ApplyDeclineAnswer(UserSerializable user, string text)
    {
        // The server's figure replaces the local one instead of being subtracted from it: with 3
        // stored and 2 in the answer, the user ends at 2. If the parse gives null, the stored
        // count stays.
        if (GameJson.Parse<FriendlyResponseSerializable>(text) is { } answer) user.remainingMiniGameCount = answer.userRemainingMiniGameCount;
    }
}

/// <summary>The modal around <see cref="ChallengeRequestController"/>.</summary>
public sealed class ChallengeRequestCanvasController : CanvasController
{
    public enum ChallengeType { MiniGame = 0, Friendly = 1 }

    /// <summary>
    /// Carries one record for Show. Only the field that matches the given ChallengeType is read, so
    /// the other may stay null.
    /// </summary>
    public sealed class ChallengeData
    {
        public MiniGameChallengeResultSerializable? MiniGameChallengeResultSerializable;
        public CurrentFriendlyMatchSerializable? CurrentFriendlyMatchSerializable;
    }

    /// <summary>
    /// Lies between the challenge result modal at 475 and the game selection at 480.
    /// </summary>
    public const int SortingOrder = 478;

    public ChallengeRequestController ChallengeRequestController = null!;

    /// <summary>
    /// Opens the modal first and then fills it through the Initialize overload for the record's
    /// type. When the field for the given type is null, no overload is called and the contents stay
    /// as they were.
    /// </summary>
    public void Show(ChallengeData data, ChallengeType type)
    {
        base.Show();
        if (type == ChallengeType.MiniGame && data.MiniGameChallengeResultSerializable is { } game) ChallengeRequestController.Initialize(game);
        else if (type == ChallengeType.Friendly && data.CurrentFriendlyMatchSerializable is { } friendly) ChallengeRequestController.Initialize(friendly);
    }

    /// <summary>
    /// Builds the modal under root and returns its controller. A null kit is looked up from root's
    /// World, so in that case root must already belong to one.
    /// </summary>
    public static ChallengeRequestCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!)!;
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(920, 1120);
        var window = UiKit.Box(root, "Window", size);
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var c = root.AddComponent(new ChallengeRequestCanvasController());
        c.Window = window;
        // The panel controller sits on the window node and the canvas controller on root, so
        // neither finds the other by itself; the next two assignments link them.
        var p = window.Node.AddComponent<ChallengeRequestController>();
        c.ChallengeRequestController = p;
        p.ChallengeRequestCanvasController = c;
        // Must be set before the first Initialize, which passes it on as the look for a manager
        // whose avatar is missing or not yet loaded.
        p.EmptySprite = kit.Sprite("icon/person");
        var heading = kit.Label(UiKit.Fill(window.Node, "Heading").Node, "text.title", LocalizationHelper.GetTerm("MiniGameChallenge"));
        UiLayout.Band(heading.RectTransform, top: 40, height: 90, side: 60);
        p.Title = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title");
        p.Title.Color = ArtPalette.Navy;
        UiLayout.Band(p.Title.RectTransform, top: 200, height: 80, side: 60);
        var left = UiKit.Box(window.Node, "LeftManager", new Vector2(180, 180), new Vector2(-300, -400), new Vector2(0.5f, 1));
        kit.Picture(left.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.SkyLight;
        // The face, not the circle behind it, is kept, because avatars replace its sprite. Margins
        // of 30 in a circle of 180 leave a face of 120 by 120.
        p.LeftManager = kit.Picture(UiKit.Fill(left.Node, "Face", 30, 30, 30, 30).Node, "icon/person", ImageType.Simple);
        p.LeftManager.Color = ArtPalette.Navy;
        var right = UiKit.Box(window.Node, "RightManager", new Vector2(180, 180), new Vector2(300, -400), new Vector2(0.5f, 1));
        kit.Picture(right.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.SkyLight;
        p.RightManager = kit.Picture(UiKit.Fill(right.Node, "Face", 30, 30, 30, 30).Node, "icon/person", ImageType.Simple);
        p.RightManager.Color = ArtPalette.Navy;
        var cover = UiKit.Box(window.Node, "CoverArt", new Vector2(360, 240), new Vector2(0, -400), new Vector2(0.5f, 1));
        p.CoverArt = kit.Picture(cover.Node, "ui/gradient.navy", ImageType.Simple);
        p.Description = kit.Label(UiKit.Fill(window.Node, "Description").Node, "text.body");
        p.Description.Color = ArtPalette.Navy;
        UiLayout.Band(p.Description.RectTransform, top: 700, height: 90, side: 60);
        var accept = UiKit.Box(window.Node, "Accept", new Vector2(360, 120), new Vector2(200, 70), new Vector2(0.5f, 0));
        p.AcceptButton = kit.Button(accept.Node, "button.primary", out var acceptLabel);
        acceptLabel.SetPlainText(LocalizationHelper.GetTerm("Accept"));
        var decline = UiKit.Box(window.Node, "Decline", new Vector2(360, 120), new Vector2(-200, 70), new Vector2(0.5f, 0));
        p.DeclineButton = kit.Button(decline.Node, "button.danger", out var declineLabel);
        declineLabel.SetPlainText(LocalizationHelper.GetTerm("Decline"));
        return c;
    }
}
