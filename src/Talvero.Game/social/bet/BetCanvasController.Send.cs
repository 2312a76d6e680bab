/*
 * Decides what the Set button does for the present stake, then sends the request and closes the
 * dialog. CheckSetButton runs at opening and after each stake change, and replaces the button's
 * listener with the one action that fits. Send copies the fields it needs before it starts the
 * request, because the answer arrives after the dialog has closed and may have been reopened for
 * someone else. Hide is the common way out: it stops a held step, tells the caller, and then
 * switches off and empties the dialog.
 */
using System.Collections;
using System.Globalization;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Social;

// The Set button's decision, the texts, sending and closing.
public sealed partial class BetCanvasController
{
    bool IsMiniGame => _betType == BetType.MiniGameChallenge;

    int OwnRemaining => IsMiniGame ? _userProfile.remainingMiniGameCount : _userProfile.remainingMatchCount;

    /// <summary>
    /// Null when the caller passed no opponent record; CheckSetButton treats that like a count of
    /// zero and does not send.
    /// </summary>
    int? OpponentRemaining => _friendUserProfile == null ? null : IsMiniGame ? _friendUserProfile.remainingMiniGameCount : _friendUserProfile.remainingMatchCount;

    /// <summary>The Set button's label colour and action for the stake as it stands, first match wins.</summary>
    public void CheckSetButton()
    {
        var limit = (IsMiniGame ? GameConfig.Current.miniGameChallengeLimit : GameConfig.Current.dailyMatchLimit).ToString(CultureInfo.InvariantCulture);
        var colour = SetColor;
        Action press;
        // The order matters: the manager's own count is checked first, then the opponent's, and
        // coins last, so with no matches left and too few coins the limit notice is shown, not the
        // shortage.
        if (OwnRemaining <= 0)
        {
            _setAction = "own-limit";
            var text = LocalizationHelper.GetTerm(IsMiniGame ? "MGC_dailylimit" : "friend-playfriendly-dailylimit").Replace("*", limit, StringComparison.Ordinal);
            // The text is built now and captured, so the press floats the notice and leaves the
            // dialog open.
            press = () => Float(text);
        }
        else if (OpponentRemaining is not > 0)
        {
            _setAction = "opponent-limit";
            var text = LocalizationHelper.GetTerm(IsMiniGame ? "MGC_opponentdailylimit" : "friend-playfriendly-opponentdailylimit").Replace("*", limit, StringComparison.Ordinal);
            press = () => Float(text);
        }
        else if (_userProfile.resourceSet.coin < _betAmount)
        {
            _setAction = "shortage";
            colour = ShortColor;
            var cost = new ResourceSetSerializable { coin = _betAmount };
            press = () => ShowShortage(CalculateResourceHelper.CheckResourceSet(cost, _userProfile.resourceSet));
        }
        else
        {
            _setAction = "send";
            // Send comes before Hide here, so the request has taken its copies before the caller's
            // hide callback runs.
            press = () =>
            {
                var type = _betType;
                Send(type);
                BetButton.Interactable = false;
                Hide();
            };
        }
        ButtonText.Text = StringHelper.SetYShadowFont(RichText.Escape(LocalizationHelper.GetTerm("Set")), colour, 100);
        LabelColour = colour;
        // Without this, every stake change would add one more action and a single press would run
        // them all.
        BetButton.OnClick.RemoveAllListeners();
        BetButton.OnClick.AddListener(press);
    }

    /// <summary>The Set label's colour as last decided.</summary>
    public string LabelColour { get; private set; } = SetColor;

    /// <summary>What each participant gets: twice the stake less the server's cut.</summary>
    public int Payout => BetAmounts.Payout(_betAmount, _serverCut);

    void UpdateUiTexts()
    {
        AmountText.SetPlainText(_betAmount.ToString(CultureInfo.InvariantCulture));
        DescriptionText.Text = string.Format(CultureInfo.InvariantCulture, "{0} <sprite=\"ResourceSet\" index=0> {1}",
            RichText.Escape(LocalizationHelper.GetTerm("ParticipantsGetSame")), Payout);
    }

    void Send(BetType type)
    {
        // The reply must update the records and call the callbacks of this request, and a later
        // Show overwrites the fields, hence the local copies.
        var bet = _betAmount;
        var own = _userProfile;
        var friend = _friendUserProfile;
        var onSuccess = _onSuccess;
        var onError = _onError;
        StartRoutine(SendRequest(type, _userId, _miniGameId, bet, _ =>
        {
            // A free challenge has a stake of 0 and does not use up a daily count; a paid one
            // lowers both managers' counts locally once the request succeeds.
            if (bet > 0)
            {
                if (type == BetType.MiniGameChallenge) { own.remainingMiniGameCount--; if (friend != null) friend.remainingMiniGameCount--; }
                else { own.remainingMatchCount--; if (friend != null) friend.remainingMatchCount--; }
            }
            if (type == BetType.MiniGameChallenge) Float(LocalizationHelper.GetTerm("ChallengeRequestSend"));
            ShopController.Instance?.FetchResources();
            onSuccess?.Invoke();
        }, error =>
        {
            App?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, null, "", false);
            onError?.Invoke();
        }));
    }

    static IEnumerator DefaultSend(BetType type, int userId, int miniGameId, int bet, Action<string> ok, Action<ErrorResponseModel> fail)
    {
        if (type == BetType.MiniGameChallenge)
        {
            var r = new SendMiniGameChallengeRequest(ok, fail);
            r.Send(userId, miniGameId, bet);
            // The request is started by Send, and the returned enumerator is what the dialog's
            // routine steps through until it ends.
            return r.RequestEnumerator();
        }
        var f = new MatchFriendlyRequest(ok, fail);
        f.Invite(userId, bet);
        return f.RequestEnumerator();
    }

    public void Hide()
    {
        // A close-all event also reaches a closed dialog, and this keeps the caller's hide
        // callback from running again.
        if (!IsActive) return;
        UpClick();
        // The callback runs while IsActive is still true, so a Show called from inside it returns
        // without opening.
        _onHide?.Invoke();
        Disable();
        Clear();
    }

    public void Disable()
    {
        // Pairs with the open event raised in Show, under the same screen name.
        App?.TriggerOnCloseScreen(nameof(BetCanvasController));
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
    }

    void Clear()
    {
        // The next mini-game's cover arrives only after a fetch, so the old title and picture are
        // emptied now rather than shown in the meantime.
        Title.SetPlainText("");
        Cover.Sprite = Sprite(EmptySprite);
    }
}
