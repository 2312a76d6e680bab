/*
 * Lets a player confirm a mini-game challenge to another user and sends it. Create builds the
 * dialog and binds its buttons once; each Show stores the game, the opponent's id and the caller's
 * callbacks in fields, which Send and Disable read later. Send keeps the dialog open until the
 * server answers: success closes it, an error leaves it open for another try.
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
using Networking.MiniGame;

namespace Scenes.SelectMiniGame;

/// <summary>
/// The challenge dialog for a mini-game: the game, the opponent and a free challenge (no stake).
/// Send puts the challenge to the server, floats "ChallengeRequestSend", refreshes the resources and
/// runs the success action; an error shows the error dialog and runs the error action.
/// </summary>
public sealed class BetCanvasController : CanvasController
{
    public enum BetType { FriendlyMatch = 0, MiniGameChallenge = 1 }

    public const int SortingOrder = 490;

    public TextLabel TitleText = null!, GameText = null!, OpponentText = null!, StakeText = null!;
    public Button SendButton = null!, CancelButton = null!;
    /// <summary>
    /// Null until the first Show, and Send does nothing while it is.
    /// </summary>
    CurrentMiniGameResponseModel? _game;
    int _userId;
    Action? _onSuccess, _onError, _onHide;

    public int ChallengesSent { get; private set; }

    public void Show(BetType type, CurrentMiniGameResponseModel game, int userId, UserSerializable user, int division, Action? onSuccess, Action? onError, Action? onHide)
    {
        // A call while the dialog is open or opening is ignored, so it cannot replace the game and
        // callbacks of the challenge on screen.
        if (IsActive || IsOpening) return;
        _game = game;
        _userId = userId;
        (_onSuccess, _onError, _onHide) = (onSuccess, onError, onHide);
        GameText.SetPlainText(game.name);
        OpponentText.SetPlainText(user.managerName);
        // A successful send leaves the button disabled, so each opening has to enable it again.
        SendButton.Interactable = true;
        base.Show();
    }

    void Send()
    {
        if (_game is not { } game) return;
        // Blocks a second click, and so a duplicate challenge, while the request is under way.
        SendButton.Interactable = false;
        ChallengesSent++;
        var request = new SendMiniGameChallengeRequest(_ =>
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("ChallengeRequestSend"));
            ShopController.Instance?.FetchResources();
            // Taken before Hide, because closing can run the caller's hide callback, and that may
            // open the dialog again with other callbacks.
            var success = _onSuccess;
            Hide();
            success?.Invoke();
        }, error =>
        {
            SendButton.Interactable = true;
            App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
            _onError?.Invoke();
        });
        // The last argument is the stake, fixed at 0 to match the free challenge the dialog
        // announces.
        request.Send(_userId, game.gameId, 0);
        var runner = (Behaviour?)APIController.Instance ?? this;
        if (runner.World != null) runner.StartRoutine(request.RequestEnumerator());
    }

    /// <summary>
    /// The callback is cleared before it is called, so it runs once per Show even if Disable is
    /// called again or the callback itself reopens the dialog.
    /// </summary>
    public override void Disable()
    {
        base.Disable();
        var hide = _onHide;
        _onHide = null;
        hide?.Invoke();
    }

    /// <summary>
    /// Without a kit, one is looked up through the root's world, so the root must already belong to
    /// a world in that case.
    /// </summary>
    public static BetCanvasController Create(UiKit? kit, Node root)
    {
        kit ??= UiKit.For(root.World!)!;
        kit.Screen(root, SortingOrder);
        // The overlay takes the touches outside the window, which keeps them from the screen
        // below.
        kit.Overlay(root).RaycastTarget = true;
        var size = new Vector2(860, 820);
        var window = UiKit.Box(root, "Window", size);
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.positive"), raycast: true);
        var c = root.AddComponent(new BetCanvasController());
        c.Window = window;
        c.TitleText = kit.Label(UiKit.Fill(window.Node, "Title").Node, "text.title", LocalizationHelper.GetTerm("MiniGameChallenge"));
        UiLayout.Band(c.TitleText.RectTransform, top: 40, height: 90, side: 60);
        c.GameText = kit.Label(UiKit.Fill(window.Node, "Game").Node, "text.title");
        c.GameText.Color = ArtPalette.Navy;
        UiLayout.Band(c.GameText.RectTransform, top: 190, height: 90, side: 60);
        c.OpponentText = kit.Label(UiKit.Fill(window.Node, "Opponent").Node, "text.body");
        c.OpponentText.Color = ArtPalette.HomeBlue;
        UiLayout.Band(c.OpponentText.RectTransform, top: 300, height: 70, side: 60);
        c.StakeText = kit.Label(UiKit.Fill(window.Node, "Stake").Node, "text.body", LocalizationHelper.GetTerm("FreeChallenge"));
        c.StakeText.Color = ArtPalette.SteelBlue;
        UiLayout.Band(c.StakeText.RectTransform, top: 390, height: 70, side: 60);
        var send = UiKit.Box(window.Node, "Send", new Vector2(340, 120), new Vector2(190, 70), new Vector2(0.5f, 0));
        c.SendButton = kit.Button(send.Node, "button.primary", out var sendLabel);
        sendLabel.SetPlainText(LocalizationHelper.GetTerm("Send"));
        c.SendButton.OnClick.AddListener(c.Send);
        var cancel = UiKit.Box(window.Node, "Cancel", new Vector2(340, 120), new Vector2(-190, 70), new Vector2(0.5f, 0));
        c.CancelButton = kit.Button(cancel.Node, "button.danger", out var cancelLabel);
        cancelLabel.SetPlainText(LocalizationHelper.GetTerm("Cancel"));
        c.CancelButton.OnClick.AddListener(c.Hide);
        return c;
    }
}
