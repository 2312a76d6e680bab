/*
 * Carries out the buttons on another manager's profile. BindActions stores a closure per button in
 * the row records, and a press either sends a request at once or first opens a dialog whose
 * callbacks lead on to it. Friendship and friendly-match actions lock their button flag and
 * redraw, then write the new status and free the flag when the answer comes. They note _generation
 * before sending and have Live compare it afterwards, so a late answer cannot alter a newer
 * filling. Mini-game games, the store and the city page are reached through delegates that the
 * frame sets.
 */
using System.Globalization;
using Analytics;
using Networking;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Social;

// On another manager's profile: friendship (send, cancel, answer, remove) and the two kinds of
// challenge (friendly match, mini-game) with their stakes. Each action sends one request; its
// answer changes the rows only while the same filling is shown.
public sealed partial class UserProfileController
{
    public delegate void FriendDelegate();

    /// <summary>
    /// Static, so subscribers outlive a single profile and must unsubscribe or wait for the reset.
    /// They are raised only after a successful answer that passes Live, but not at the same point:
    /// cancel and remove fire while the record still holds the old status, decline fires after the
    /// status is "none" but before the redraw, and accept fires last, after the rows are reloaded.
    /// </summary>
    public static event FriendDelegate? OnRemoveFriend, OnCancelFriendship, OnAcceptFriendship, OnDeclineFriendship;

    /// <summary>
    /// Runs once, before the type is first used, and registers a callback that drops the
    /// subscribers on a reset; without it, handlers from before the reset would stay attached to
    /// these static events.
    /// </summary>
    static UserProfileController() => Instances.OnReset(static () =>
    {
        OnRemoveFriend = null; OnCancelFriendship = null; OnAcceptFriendship = null; OnDeclineFriendship = null;
    });

    public const string FreeColour = "#FFFFFF", ShortColour = "#D64444";

    /// <summary>Opens the mini-game selection for a challenge (user id, division, the manager, success); set by the frame.</summary>
    public Action<int, int, UserSerializable, Action>? ShowMiniGames { get; set; }

    /// <summary>
    /// Starts the mini-game frame's challenge run (the game, the challenge status, the user id) on the
    /// persistent service object; false when the frame refuses the status. Set by the frame.
    /// </summary>
    public Func<CurrentMiniGameResponseModel, string, int, bool>? StartChallenge { get; set; }

    /// <summary>The floating one-line notice (tests read it).</summary>
    public Action<string> Float { get; set; } = text => HoveringTextAnimation.Instance?.PlayAnimation(text);

    /// <summary>The app-wide error dialog with the error's code.</summary>
    public Action<string> ShowError { get; set; } = code => App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), code, null, "", false);

    /// <summary>Switches to the match scene after a friendly was handed over.</summary>
    public Action<string> LoadScene { get; set; } = scene => App.Instance?.SceneSwitcher.FadeAndLoadScene(scene, null);

    /// <summary>The shared pop-up the confirmations and the shortage use.</summary>
    public Func<PopupCanvasController?> Popup { get; set; } = () => PopupCanvasController.Instance;

    /// <summary>The stake dialog the friendly's offer opens.</summary>
    public Func<BetCanvasController?> BetDialog { get; set; } = () => Ucc.Instance?.GetCanvas<BetCanvasController>();

    /// <summary>Counts an analytics button press.</summary>
    public Action<string> Pressed { get; set; } = name => AnalyticsController.Instance?.SendButtonPressedAnalytics(name);

    /// <summary>
    /// Used where the number of rows may have changed, as when the footer is added or removed;
    /// changes inside a row go through Redraw. Nothing happens when the scroller is showing another
    /// data source.
    /// </summary>
    void Reload() { if (Scroller.DataSource == this) Scroller.ReloadData(); }

    /// <summary>An action's answer still belongs to the shown filling: the same club, and the screen not closing.</summary>
    bool Live(int generation) => Current(generation) && Canvas is not { IsClosing: true };

    static string Term(string key) => LocalizationHelper.GetTerm(key);

    /// <summary>Fills the actions into the info and footer records of this filling.</summary>
    void BindActions(UserInfoData info, UserFooterData? footer)
    {
        // The closures below hold on to these two records, so a value such as user.bet is read
        // when the button is pressed, not when it is bound. The target of the requests is the
        // club's userId.
        var team = info.TeamSerializable;
        var user = info.UserSerializable;
        info.OnAddFriend = () => AddFriend(team.name);
        info.OnCancelFriendRequest = () => CancelAddFriendRequest(team.userId);
        info.OnReplyFriendRequest = () => OpenReplyFriendModal(team.userId);
        info.OnPlayFriendly = () => SendFriendlyMatchRequest(team.userId);
        info.OnReplyFriendlyRequest = () => OpenReplyFriendlyModal(user.bet, team.userId);
        info.OnCancelFriendly = () => CancelFriendlyMatchRequest(team.userId);
        info.OnShowMiniGames = () => ShowGameList(team, user);
        info.OnPlayMiniGame = () => OnPlayMiniGame(user, team.userId);
        info.OnReplyChallenge = () => OpenReplyChallengeModal(user, team.name, team.userId);
        info.OnCancelChallenge = () => CancelChallengeRequest(team.userId);
        info.OnPendingChallenge = () => Float(Term("MGCPendingDescription"));
        // Without a footer there is no remove button to bind. If the manager becomes a friend
        // later, NewFooter wires the button of the row it creates.
        if (footer != null) footer.OnRemove = () => OpenRemoveFriendModal(team.userId);
        // The lambda looks up CityChanged when it fires, so the frame may set that delegate after
        // the rows are bound. Until then the change is dropped without an error.
        if (DataUser.OfType<UserCityData>().FirstOrDefault() is { } city) city.OnCityChanged = (type, answer, upgrade) => CityChanged?.Invoke(type, answer, upgrade);
        if (DataUser.OfType<UserJerseyData>().FirstOrDefault() is { } jersey)
        {
            // This takes the delegate held at this moment, unlike the store lambda below. If the
            // frame replaces StoreLevel later, this row keeps the old one until BindActions runs
            // again.
            jersey.StoreLevel = StoreLevel;
            jersey.OnStore = () => OpenStore?.Invoke();
        }
    }

    /// <summary>The store building's level on the city page (0 when unknown); set by the frame.</summary>
    public Func<int> StoreLevel { get; set; } = () => 0;

    /// <summary>Passes an upgrade (with the server's answer) or a speed-up to the city page's building; set by the frame.</summary>
    public Action<BuildingTypes, string?, bool>? CityChanged { get; set; }

    /// <summary>Opens the club store; set by the frame.</summary>
    public Action? OpenStore { get; set; }

    /// <summary>
    /// Builds the row that AcceptFriendRequest appends once the two managers are friends.
    /// BindActions has already run by then, so OnRemove has to be set here or the new button would
    /// do nothing.
    /// </summary>
    UserFooterData NewFooter(UserInfoData info) => new()
    {
        IsUserProfile = _isUserProfile, UserSerializable = info.UserSerializable, TeamSerializable = info.TeamSerializable,
        IsRemoveButtonActive = true, OnRemove = () => OpenRemoveFriendModal(info.TeamSerializable.userId),
    };

    // Friendship.

    /// <summary>A club name the server can find as one path segment: not blank, not only dots.</summary>
    public static bool IsSendableName(string? name) => !string.IsNullOrWhiteSpace(name) && name.Trim().Any(c => c != '.');

    /// <summary>
    /// Sends a friend request addressed by club name, whereas the other friendship requests use the
    /// user id. That is why this one alone checks its argument before sending.
    /// </summary>
    public void AddFriend(string teamName)
    {
        if (GetUserInfoData() is not { } info) return;
        // Counted before the name check, so a press that is then refused still shows up in the
        // analytics.
        Pressed("add_friend");
        // A name of " .. " trims to "..", has no character other than a dot and is refused; "F.C."
        // passes. The refusal comes before the button is locked, so there is nothing to free on
        // this way out.
        if (!IsSendableName(teamName))
        {
            Log.Warning("Friend request not sent: the club's name cannot be sent as a path segment.");
            return;
        }
        // Must be taken before the request starts. Read inside the callback it would match
        // whatever filling is current by then, and the check in Live would prove nothing.
        var generation = _generation;
        // Locked while the request is under way so that a second press cannot send it twice. Both
        // callbacks have to set it back, or the button stays dead for this filling.
        info.IsFriendButtonActive = false;
        Redraw();
        var request = new UserFriendSendRequest(_ =>
        {
            if (!Live(generation)) return;
            // The answer's text is not read; the new status is written into the local record, and
            // Redraw then shows the row from it.
            info.UserSerializable.friendshipStatusWithDirection = "outgoing";
            info.IsFriendButtonActive = true;
            Redraw();
        }, e =>
        {
            if (!Live(generation)) return;
            info.IsFriendButtonActive = true;
            ShowError(e.code);
            Redraw();
        });
        // The request gets its target first and its enumerator is started after that. The other
        // requests here keep the same order.
        request.Send(teamName);
        Run(request.RequestEnumerator());
    }

    public void CancelAddFriendRequest(int userId)
    {
        if (GetUserInfoData() is not { } info) return;
        var generation = _generation;
        info.IsFriendButtonActive = false;
        Redraw();
        var request = new CancelFriendRequest(_ =>
        {
            if (!Live(generation)) return;
            OnCancelFriendship?.Invoke();
            info.UserSerializable.friendshipStatusWithDirection = "none";
            info.IsFriendButtonActive = true;
            Redraw();
        }, e =>
        {
            if (!Live(generation)) return;
            info.IsFriendButtonActive = true;
            Redraw();
            ShowError(e.code);
        });
        request.Put(userId);
        Run(request.RequestEnumerator());
    }

    /// <summary>
    /// Answers an incoming request through the pop-up. It locks the friendly-match button rather
    /// than the friend button, and each way out must release it: accept and decline do so when
    /// their answers arrive, closing the pop-up does so at once.
    /// </summary>
    public void OpenReplyFriendModal(int userId)
    {
        if (GetUserInfoData() is not { } info) return;
        info.IsPlayMatchButtonActive = false;
        Redraw();
        // "#" stands for the manager's name and "*" for the club's; a missing name becomes empty
        // text. Escaping happens after the names are put in, so markup typed into a name is shown
        // as plain characters.
        var description = Term("FriendRequestNotificationContentPending")
            .Replace("#", info.UserSerializable.managerName ?? "", StringComparison.Ordinal)
            .Replace("*", info.TeamSerializable.name ?? "", StringComparison.Ordinal);
        var shown = Popup()?.Show(Term("u_FriendRequest"), RichText.Escape(description), Term("FriendlyMatchRequestNotificationPositiveButton"),
            Term("FriendRequestNotificationNegativeButton"), () => AcceptFriendRequest(userId, info), () => DeclineFriendRequest(userId, info),
            () => { info.IsPlayMatchButtonActive = true; Redraw(); });
        // The result is null when there is no pop-up and false when Show reports failure. No
        // callback can be relied on then, so the button is freed here.
        if (shown != true) { info.IsPlayMatchButtonActive = true; Redraw(); }
    }

    /// <summary>
    /// Expects the caller to have locked the button already and passes on the same record, so the
    /// answer frees exactly the flag that was locked.
    /// </summary>
    public void AcceptFriendRequest(int userId, UserInfoData data)
    {
        var generation = _generation;
        Redraw();
        var request = new UserFriendReplyRequest(_ =>
        {
            if (!Live(generation)) return;
            // The squad row may be absent from this filling, in which case only the status and the
            // footer change.
            if (GetSquadData() is { } squad) squad.IsUserFriend = true;
            data.UserSerializable.friendshipStatusWithDirection = "accepted";
            // Added only when missing, so an existing remove button is not doubled. It goes to the
            // end of the list, where RemoveFriend looks for it.
            if (GetFooterData() == null) DataUser.Add(NewFooter(data));
            data.IsPlayMatchButtonActive = true;
            Reload();
            OnAcceptFriendship?.Invoke();
        }, e =>
        {
            if (!Live(generation)) return;
            data.IsPlayMatchButtonActive = true;
            ShowError(e.code);
            Redraw();
        });
        request.Reply(userId, true);
        Run(request.RequestEnumerator());
    }

    /// <summary>
    /// Uses the same request type as accepting, with false as the reply. No friendship comes about,
    /// so the squad row and the footer are left alone and a redraw is enough.
    /// </summary>
    public void DeclineFriendRequest(int userId, UserInfoData data)
    {
        var generation = _generation;
        Redraw();
        var request = new UserFriendReplyRequest(_ =>
        {
            if (!Live(generation)) return;
            data.UserSerializable.friendshipStatusWithDirection = "none";
            data.IsPlayMatchButtonActive = true;
            OnDeclineFriendship?.Invoke();
            Redraw();
        }, e =>
        {
            if (!Live(generation)) return;
            data.IsPlayMatchButtonActive = true;
            ShowError(e.code);
            Redraw();
        });
        request.Reply(userId, false);
        Run(request.RequestEnumerator());
    }

    public void OpenRemoveFriendModal(int userId)
    {
        if (GetFooterData() is not { } footer) return;
        footer.IsRemoveButtonActive = false;
        Redraw();
        // Shared by the pop-up's decline, its closing and a failed opening. The accept path leaves
        // it out on purpose of state: the button stays locked until RemoveFriend has its answer.
        void Free() { footer.IsRemoveButtonActive = true; Redraw(); }
        var description = Term("u_FriendRemoveContent").Replace("#", footer.UserSerializable.managerName ?? "", StringComparison.Ordinal);
        var shown = Popup()?.Show(Term("u_AreYouSure"), RichText.Escape(description), Term("u_Remove"), Term("DlcPromptDeclineButton"),
            () => RemoveFriend(userId, footer), Free, Free);
        if (shown != true) Free();
    }

    /// <summary>
    /// On success the locked button disappears together with its row, so only the error path has to
    /// make it active again.
    /// </summary>
    public void RemoveFriend(int userId, UserFooterData data)
    {
        var generation = _generation;
        Redraw();
        var request = new RemoveFriendRequest(_ =>
        {
            if (!Live(generation)) return;
            OnRemoveFriend?.Invoke();
            if (GetSquadData() is { } squad) squad.IsUserFriend = false;
            // Ending the friendship also clears the friendly-match status, so the row no longer
            // shows an offer made between friends.
            if (GetUserInfoData() is { } info)
            {
                info.UserSerializable.friendshipStatusWithDirection = "none";
                info.UserSerializable.friendlyMatchStatus = "none";
            }
            // Only the last row is tested, since the footer belongs at the end: with info, squad
            // and footer the count is 3 and index 2 is removed. The count is checked first because
            // [^1] throws on an empty list.
            if (DataUser.Count > 0 && DataUser[^1] is UserFooterData) DataUser.RemoveAt(DataUser.Count - 1);
            Reload();
        }, e =>
        {
            if (!Live(generation)) return;
            data.IsRemoveButtonActive = true;
            ShowError(e.code);
            Redraw();
        });
        request.Put(userId);
        Run(request.RequestEnumerator());
    }

    // Friendly matches.

    public void SendFriendlyMatchRequest(int userId)
    {
        // Builds no request itself. The stake dialog receives the opponent, the division and three
        // callbacks: the first marks the offer as outgoing, the other two only free the button.
        if (GetUserInfoData() is not { } info) return;
        var generation = _generation;
        info.IsPlayMatchButtonActive = false;
        Redraw();
        // The dialog can report back after the profile was refilled or began to close, so even the
        // plain release goes through Live.
        void Free() { if (!Live(generation)) return; info.IsPlayMatchButtonActive = true; Redraw(); }
        var bet = BetDialog();
        if (bet == null) { Free(); return; }
        bet.Show(BetCanvasController.BetType.FriendlyMatch, null, userId, info.UserSerializable, info.TeamSerializable.division, () =>
        {
            if (!Live(generation)) return;
            info.IsPlayMatchButtonActive = true;
            info.UserSerializable.friendlyMatchStatus = "outgoing";
            Redraw();
        }, Free, Free);
        // Counts the opening of the stake dialog, not an offer that was made; without a dialog the
        // method has already returned.
        Pressed("up_challenge_friendly_send");
    }

    /// <summary>The reply dialog's description: the free or staked text with the stake, the club, the manager and for a mini-game its name.</summary>
    public string ReplyDescription(bool miniGame, int stake, UserSerializable user, string teamName)
    {
        // A stake of 0 or less picks the free text, where no "$" is filled in. A friendly with a
        // stake of 50 takes "u_FriendlyMatchContent" and puts "50" in place of "$".
        var text = stake <= 0
            ? Term(miniGame ? "u_FreeChallengeContent" : "u_FreeFriendlyMatchContent")
            : Term(miniGame ? "u_ChallengeContent" : "u_FriendlyMatchContent").Replace("$", stake.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        text = text.Replace("*", teamName ?? "", StringComparison.Ordinal).Replace("#", user.managerName ?? "", StringComparison.Ordinal);
        // A missing mini-game record, a null name and an empty name all fall back to the general
        // term, so the "^" mark does not reach the player.
        if (miniGame) text = text.Replace("^", _miniGameData?.name is { Length: > 0 } name ? name : Term("MiniGame"), StringComparison.Ordinal);
        return RichText.Escape(text);
    }

    /// <summary>The reply dialog's accept label: the accept word, the coin and the stake, red when the coins fall short.</summary>
    public static string ReplyPositiveText(int stake, int coins)
        => StringHelper.SetYShadowFont(string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}",
            RichText.Escape(Term("FriendlyMatchRequestNotificationPositiveButton")), SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin), stake),
            coins < stake ? ShortColour : FreeColour, 100);

    /// <summary>
    /// Counts as 0 when the app, the user or the resource set is missing. Any positive stake is
    /// then too high, while a stake of 0 can still be accepted.
    /// </summary>
    int OwnCoins => App.Instance?.UserSerializable?.resourceSet?.coin ?? 0;

    /// <summary>The accept press: with too few coins the shortage of the stake opens instead and nothing is sent.</summary>
    Action AcceptOrShortage(int stake, Action accept) => () =>
    {
        // Read again at the press, because the balance may have changed since the label was drawn.
        // With a stake of 50, 40 coins lead to the shortage and exactly 50 go through to accept.
        var coins = OwnCoins;
        if (coins < stake)
        {
            var have = App.Instance?.UserSerializable?.resourceSet ?? new ResourceSetSerializable();
            // The shortage appears in the same shared pop-up as the offer, so the offer is hidden
            // before the new content is shown.
            Popup()?.Hide();
            Popup()?.Show(CalculateResourceHelper.CheckResourceSet(new ResourceSetSerializable { coin = stake }, have));
            return;
        }
        accept();
    };

    /// <summary>
    /// The stake given here feeds the text, the label's colour and the coin check alike, so the
    /// three agree. The accept callback hides the pop-up itself, and only once AcceptOrShortage has
    /// let it through.
    /// </summary>
    public void OpenReplyFriendlyModal(int bet, int userId)
    {
        if (GetUserInfoData() is not { } info) return;
        info.IsPlayMatchButtonActive = false;
        Redraw();
        void Free() { info.IsPlayMatchButtonActive = true; Redraw(); }
        var shown = Popup()?.ShowWithoutDisabled(Term("u_FriendlyMatchTitle"), ReplyDescription(false, bet, info.UserSerializable, info.TeamSerializable.name),
            ReplyPositiveText(bet, OwnCoins), Term("FriendRequestNotificationNegativeButton"),
            AcceptOrShortage(bet, () => { Popup()?.Hide(); AcceptFriendlyMatchRequest(userId, info); }),
            () => { DeclineFriendlyMatchRequest(userId, info); Free(); }, Free);
        if (shown != true) Free();
    }

    public void AcceptFriendlyMatchRequest(int userId, UserInfoData data)
    {
        var generation = _generation;
        data.IsPlayMatchButtonActive = false;
        Redraw();
        var request = new ReplyFriendlyRequest(text =>
        {
            // Stands before the Live check, so the notifications are fetched anew even when the
            // profile has been closed or refilled in the meantime.
            NotificationsController.Instance?.GetAllNotifications();
            if (!Live(generation)) return;
            var match = GameJson.Parse<GameSerializable>(text);
            // An unreadable answer, a missing list and an empty list all take the other branch,
            // which shows a notice and frees the button instead of changing the scene.
            if (match?.game is { Count: > 0 })
            {
                // Everything about the match is stored in the menu controller before LoadScene
                // begins the switch, and the friendly flags are set before the match data.
                var menu = MenuController.Ensure();
                menu.BetPrice = match.price;
                menu.Bet = match.bet;
                menu.IsLive = false;
                menu.IsFriendly = true;
                menu.SetMatchData(match, MenuController.MatchType.FRIENDLY);
                LoadScene(SceneController.NewMatchScene);
            }
            else
            {
                Log.Warning("Game data null");
                Float(Term("MatchDataUnavailable"));
                data.IsPlayMatchButtonActive = true;
                Redraw();
            }
        }, e =>
        {
            if (!Live(generation)) return;
            data.IsPlayMatchButtonActive = true;
            ShowError(e.code);
            Redraw();
        });
        request.Reply(userId, true);
        Run(request.RequestEnumerator());
        Pressed("up_challenge_friendly_accept");
    }

    public void DeclineFriendlyMatchRequest(int userId, UserInfoData data)
    {
        var generation = _generation;
        // Kept from before the request, since the record may hold another bet when the answer
        // arrives. With a stake of 50, counts of 2 and 4 become 3 and 5; with a stake of 0 both
        // stay as they are.
        var stake = data.UserSerializable.bet;
        data.IsPlayMatchButtonActive = false;
        Redraw();
        var request = new ReplyFriendlyRequest(_ =>
        {
            if (!Live(generation)) return;
            data.UserSerializable.friendlyMatchStatus = "none";
            // The server gives both counts back only for a stake that took them.
            if (stake > 0)
            {
                data.UserSerializable.remainingMatchCount++;
                if (App.Instance?.UserSerializable is { } own) own.remainingMatchCount++;
            }
            data.IsPlayMatchButtonActive = true;
            ShopController.Instance?.FetchResources();
            Redraw();
            NotificationsController.Instance?.GetAllNotifications();
        }, e =>
        {
            if (!Live(generation)) return;
            data.IsPlayMatchButtonActive = true;
            ShowError(e.code);
            Redraw();
        });
        request.Reply(userId, false);
        Run(request.RequestEnumerator());
        Pressed("up_challenge_friendly_decline");
    }

    public void CancelFriendlyMatchRequest(int userId)
    {
        if (GetUserInfoData() is not { } info) return;
        var generation = _generation;
        info.IsPlayMatchButtonActive = false;
        Redraw();
        var request = new CancelFriendlyRequest(text =>
        {
            if (!Live(generation)) return;
            // Here the answer brings the new counts, so they are copied rather than raised by one:
            // the friend's into the shown manager, the user's into the own record. If it cannot be
            // read the counts stay, but the offer is still cleared.
            if (GameJson.Parse<FriendlyResponseSerializable>(text) is { } counts)
            {
                info.UserSerializable.remainingMatchCount = counts.friendRemainingMatchCount;
                if (App.Instance?.UserSerializable is { } own) own.remainingMatchCount = counts.userRemainingMatchCount;
            }
            info.UserSerializable.friendlyMatchStatus = "none";
            info.IsPlayMatchButtonActive = true;
            ShopController.Instance?.FetchResources();
            Redraw();
        }, e =>
        {
            if (!Live(generation)) return;
            info.IsPlayMatchButtonActive = true;
            ShowError(e.code);
            Redraw();
        });
        request.Put(userId);
        Run(request.RequestEnumerator());
        Pressed("up_challenge_friendly_cancel");
    }

    // Mini-game challenges.

    public void ShowGameList(TeamSerializable team, UserSerializable user)
    {
        // The selection window does the sending and calls back on success. That may happen after
        // another profile was filled in, hence the generation is noted before it opens. If the
        // frame has set no delegate, the press does nothing.
        var generation = _generation;
        ShowMiniGames?.Invoke(team.userId, team.division, user, () =>
        {
            if (!Live(generation)) return;
            user.challengeStatus = "outgoing";
            Redraw();
        });
    }

    /// <summary>Fetches the challenge's mini-game and hands it to the frame, which outlives the profile; the profile then closes.</summary>
    void StartChallengeGame(UserSerializable user, int userId, Action? after)
    {
        // Noted at the press and handed to the frame as it was then; a successful start overwrites
        // the record's status with "accepted" further down.
        var status = user.challengeStatus;
        var request = new MiniGameRequest(text =>
        {
            if (GameJson.Parse<CurrentMiniGameResponseModel>(text) is not { } game) { Log.Warning("Challenge mini-game answer could not be read."); return; }
            // A refusal and an unset delegate both end here, with the status unchanged, the
            // profile open and the follow-up not run. Only a started game may go on to close the
            // profile.
            if (StartChallenge?.Invoke(game, status, userId) != true) return;
            user.challengeStatus = "accepted";
            Canvas.Hide();
            after?.Invoke();
        }, null);
        request.Get(user.miniGameId, NationalityHelper.GetLocalizationCountryCode(LocalizationTable.CurrentLanguageCode));
        Run(request.RequestEnumerator());
    }

    /// <summary>
    /// Plays a challenge without a reply step, so it passes no follow-up: resources and
    /// notifications are not fetched again.
    /// </summary>
    public void OnPlayMiniGame(UserSerializable user, int userId) => StartChallengeGame(user, userId, null);

    /// <summary>
    /// Locks no button, unlike the friendly's reply, so closing the pop-up needs only a redraw. The
    /// stake is read once and shared by the text, the label and the coin check.
    /// </summary>
    public void OpenReplyChallengeModal(UserSerializable user, string teamName, int userId)
    {
        var stake = user.miniGameChallengeBet;
        Popup()?.ShowWithoutDisabled(Term("u_ChallengeTitle"), ReplyDescription(true, stake, user, teamName), ReplyPositiveText(stake, OwnCoins),
            Term("FriendRequestNotificationNegativeButton"),
            AcceptOrShortage(stake, () => { Popup()?.Hide(); AcceptChallengeRequest(user, userId); }),
            () => { DeclineChallengeRequest(userId); Redraw(); }, Redraw);
        Pressed("up_challenge_pop_up");
    }

    public void AcceptChallengeRequest(UserSerializable user, int userId)
    {
        // The follow-up runs only after the frame has taken the game and the profile was told to
        // hide; the press below is counted straight away, whatever the outcome.
        StartChallengeGame(user, userId, () =>
        {
            ShopController.Instance?.FetchResources();
            NotificationsController.Instance?.GetAllNotifications();
        });
        Pressed("up_challenge_training_accept");
    }

    /// <summary>
    /// Shared by declining and cancelling. It writes to the info record shown at that moment, so
    /// callers must pass the Live check first. An unreadable answer changes neither count.
    /// </summary>
    void TakeChallengeCounts(string text)
    {
        if (GameJson.Parse<FriendlyResponseSerializable>(text) is not { } counts) return;
        if (App.Instance?.UserSerializable is { } own) own.remainingMiniGameCount = counts.userRemainingMiniGameCount;
        if (GetUserInfoData() is { } info) info.UserSerializable.remainingMiniGameCount = counts.friendRemainingMiniGameCount;
    }

    public void DeclineChallengeRequest(int userId)
    {
        var generation = _generation;
        var request = new ReplyMiniGameChallengeRequest(text =>
        {
            NotificationsController.Instance?.GetAllNotifications();
            if (!Live(generation)) return;
            TakeChallengeCounts(text);
            // The record is looked up when the answer arrives instead of being captured at the
            // press; the Live check above ensures that it still belongs to the same filling.
            if (GetUserInfoData() is { } info) info.UserSerializable.challengeStatus = "none";
            ShopController.Instance?.FetchResources();
            Redraw();
        }, null);
        request.Decline(userId);
        Run(request.RequestEnumerator());
        Pressed("up_challenge_training_decline");
    }

    /// <summary>
    /// The one cancel error that is shown as a floating notice in place of the error dialog. It is
    /// compared exactly, so it must match the server's code letter for letter.
    /// </summary>
    public const string CancelCompletedCode = "challenge-cancel-completed";

    /// <summary>
    /// The status changes only on success. After an error the challenge stays as it was in the row,
    /// and no button flag has to be restored because none was locked.
    /// </summary>
    public void CancelChallengeRequest(int userId)
    {
        var generation = _generation;
        var request = new CancelMiniGameChallengeRequest(text =>
        {
            if (!Live(generation)) return;
            TakeChallengeCounts(text);
            if (GetUserInfoData() is { } info) info.UserSerializable.challengeStatus = "none";
            ShopController.Instance?.FetchResources();
            Redraw();
        }, e =>
        {
            if (!Live(generation)) return;
            if (e.code == CancelCompletedCode) Float(Term("MGC_CanNotCancel"));
            else ShowError(e.code);
        });
        request.Put(userId);
        Run(request.RequestEnumerator());
        Pressed("up_challenge_training_cancel");
    }
}
