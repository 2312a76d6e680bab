using System.Globalization;
using Scenes._preloader;
using Serializables;
using Serializables.NotificationSerializables;
using Talvero.Game.Core;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>The profile's friendship and challenge actions against the stand-in over HTTP: states, rows, events, dialogs and their stakes.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileActionsTests : ScreenTest, IClassFixture<StandInFixture>
{
    readonly StandInServer _server;

    /// <summary>
    /// xUnit shares the fixture across the class but constructs the class for each test case, so
    /// the server is asked to start fresh for each.
    /// </summary>
    public ProfileActionsTests(StandInFixture fixture) => _server = fixture.Fresh();

    /// <summary>
    /// Reports no faxes and ignores subscribers: the empty add and remove satisfy the interface
    /// without keeping a handler, so no fax can disturb the profile.
    /// </summary>
    sealed class NoInbox : INotificationInbox
    {
        public IReadOnlyList<NotificationSerializable> Unseen => [];
        public void MarkSeen(string id) { }
        public void RaiseFaxNotificationsUpdated() { }
        public event Action<NotificationSerializable>? FaxReceived { add { } remove { } }
    }

    sealed class Profile
    {
        public required ScreenWorld W;
        public required App App;
        public required UserProfileCanvasController Screen;
        public required PopupCanvasController Popup;
        public List<string> Pressed { get; } = new();
        public List<string> Errors { get; } = new();
        public List<string> Floated { get; } = new();
        public List<string> Scenes { get; } = new();
        public UserProfileController Content => Screen.Content;
        /// <summary>
        /// Looked up on each access, so it follows the profile's present rows; a test that needs a
        /// row after the profile has closed must keep its own reference.
        /// </summary>
        public UserInfoData Info => Content.GetUserInfoData()!;
        public PopupController Dialog => Popup.popupController;
    }

    StandInAccount Main => _server.World.Main;
    IReadOnlyList<(int userId, int teamId, string managerName, string teamName)> Managers => _server.World.ContentOf(Main).League.Managers;

    /// <summary>
    /// The coins are set on the app's copy of the user and not on the server's account, so they
    /// steer the checks the game makes before it sends.
    /// </summary>
    Profile Open(int coins = 1000)
    {
        var w = NewWorld();
        var app = w.StartApp();
        // The address has to be set before a profile is shown, as its requests go there.
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        app.UserSerializable = GameJson.Parse<UserSerializable>(Main.UserJson().ToJsonString())!;
        app.UserSerializable.accessToken = Main.AccessToken;
        app.UserSerializable.resourceSet.coin = coins;
        app.TeamSerializable = GameJson.Parse<TeamSerializable>(Main.TeamJson().ToJsonString())!;
        w.Test.Frame();
        var popup = PopupCanvasController.CreateUnder(w.Kit, w.World.Spawn("Popups"));
        var screen = UserProfileCanvasController.Create(w.Kit, w.World.Spawn("UserProfileCanvasController"), null);
        var p = new Profile { W = w, App = app, Screen = screen, Popup = popup };
        var c = screen.Content;
        c.Inbox = () => new NoInbox();
        c.Buildings = () => [];
        c.Pressed = p.Pressed.Add;
        c.ShowError = p.Errors.Add;
        c.Float = p.Floated.Add;
        c.LoadScene = p.Scenes.Add;
        c.Popup = () => popup;
        // Switched off and on once the delegates are replaced, so that whatever runs when the
        // screen is enabled finds the test's versions.
        screen.Node.SetActive(false);
        screen.Node.SetActive(true);
        w.Test.Frame();
        return p;
    }

    /// <summary>
    /// Returns when the profile has rows. Rows left from an earlier profile would end this wait too
    /// soon, so a test that shows a second one hides the first and steps the world in between.
    /// </summary>
    void Show(Profile p, int teamId)
    {
        p.Screen.Show(teamId, false, false);
        Wait(p, () => p.Content.DataUser.Count > 0);
    }

    /// <summary>
    /// Runs the world for up to ten seconds of real time, as the answers come over HTTP, and fails
    /// the test if the condition is not met by then.
    /// </summary>
    void Wait(Profile p, Func<bool> done) => Assert.True(p.W.Test.RunUntilReal(done, TimeSpan.FromSeconds(10)), "timed out waiting for the stand-in");

    /// <summary>
    /// Compares the start of the path, so a route ending in a slash counts the requests for all its
    /// targets, and one ending in an id those for that target.
    /// </summary>
    int Puts(string path) => _server.Requests.All().Count(r => r.Method == "PUT" && r.Path.StartsWith(path, StringComparison.Ordinal));

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Friendship_moves_through_send_cancel_accept_and_remove_with_the_footer_and_the_events()
    {
        var social = _server.World.ContentOf(Main).Social;
        // Puts two managers into known states, none and incoming, before the profile loads them.
        social.SetFriendship(Managers[8].userId, "none");
        social.SetFriendship(Managers[4].userId, "incoming");
        var p = Open();
        // Collects the static events in the order they are raised. The asserts compare the whole
        // list, so an event too many or out of order fails as well.
        var raised = new List<string>();
        UserProfileController.OnCancelFriendship += () => raised.Add("cancel");
        UserProfileController.OnAcceptFriendship += () => raised.Add("accept");
        UserProfileController.OnDeclineFriendship += () => raised.Add("decline");
        UserProfileController.OnRemoveFriend += () => raised.Add("remove");

        // None: send. The button is unusable until the answer, "add_friend" counts every press.
        Show(p, Managers[8].teamId);
        p.Info.OnAddFriend!();
        // The button goes off within the press itself, before an answer can arrive, which makes
        // its return a usable sign that the answer is in.
        Assert.False(p.Info.IsFriendButtonActive);
        Wait(p, () => p.Info.IsFriendButtonActive);
        Assert.Equal("outgoing", p.Info.UserSerializable.friendshipStatusWithDirection);
        // The club name is escaped in the path, so it is unescaped before the comparison;
        // Assert.Single also rules out a second send.
        Assert.Single(_server.Requests.All(), r => r.Method == "PUT" && Uri.UnescapeDataString(r.Path) == "/v1/user/friend/send/" + Managers[8].teamName && r.Query.Contains("withTeam=false"));

        // Outgoing: cancel.
        p.Info.OnCancelFriendRequest!();
        Wait(p, () => p.Info.IsFriendButtonActive);
        Assert.Equal("none", p.Info.UserSerializable.friendshipStatusWithDirection);
        Assert.Equal(["cancel"], raised);

        // A send the server refuses: the error dialog, the button usable again, the state as it was.
        p.Screen.Hide();
        p.W.Test.Step(1f);
        // This manager is a friend already, so the server refuses another request.
        Show(p, Managers[0].teamId);
        // A friend's profile has six rows, the last being the footer; for anyone else there are
        // five.
        Assert.Equal(6, p.Content.DataUser.Count);
        p.Info.OnAddFriend!();
        Wait(p, () => p.Info.IsFriendButtonActive);
        Assert.Single(p.Errors);
        Assert.Equal("accepted", p.Info.UserSerializable.friendshipStatusWithDirection);
        // Two presses, the accepted send and the refused one; the cancel in between added none.
        Assert.Equal(["add_friend", "add_friend"], p.Pressed);

        // Incoming: the answer dialog; accepting adds the footer as the sixth row.
        p.Screen.Hide();
        p.W.Test.Step(1f);
        Show(p, Managers[4].teamId);
        Assert.Equal(5, p.Content.DataUser.Count);
        p.Info.OnReplyFriendRequest!();
        Assert.True(p.Popup.IsActive);
        // A match cannot be started while the answer to the request is still open.
        Assert.False(p.Info.IsPlayMatchButtonActive);
        Assert.Contains(Managers[4].managerName, p.Dialog.Description.Text, StringComparison.Ordinal);
        p.Dialog.PositiveButton.OnClick.Invoke();
        Wait(p, () => p.Content.DataUser.Count == 6);
        Assert.IsType<UserFooterData>(p.Content.DataUser[5]);
        // The squad row keeps its own friend flag, which has to change together with the status in
        // the info row.
        Assert.True(p.Content.GetSquadData()!.IsUserFriend);
        Assert.Equal(("accepted", true), (p.Info.UserSerializable.friendshipStatusWithDirection, p.Info.IsPlayMatchButtonActive));
        Assert.Equal(["cancel", "accept"], raised);

        // Remove: a dismissed dialog frees the button without a request; confirmed, the footer goes.
        var footer = p.Content.GetFooterData()!;
        footer.OnRemove!();
        Assert.False(footer.IsRemoveButtonActive);
        // Hiding the popup without choosing a button must count as a refusal too, or the remove
        // button would stay off.
        p.Popup.Hide();
        Assert.True(footer.IsRemoveButtonActive);
        Assert.Equal(0, Puts("/v1/user/friend/remove/"));
        // The second round ends with the negative button and the third with the positive one; the
        // single request counted below belongs to the third.
        footer.OnRemove!();
        p.Dialog.NegativeButton.OnClick.Invoke();
        Assert.True(footer.IsRemoveButtonActive);
        footer.OnRemove!();
        p.Dialog.PositiveButton.OnClick.Invoke();
        Wait(p, () => p.Content.DataUser.Count == 5);
        Assert.Equal(1, Puts("/v1/user/friend/remove/" + Id(Managers[4].userId)));
        // Removing a friend also resets the friendly match status, so no match stays open between
        // the two.
        Assert.Equal(("none", "none", false), (p.Info.UserSerializable.friendshipStatusWithDirection, p.Info.UserSerializable.friendlyMatchStatus, p.Content.GetSquadData()!.IsUserFriend));
        Assert.Equal(["cancel", "accept", "remove"], raised);
        Assert.Equal(["add_friend", "add_friend"], p.Pressed);
    }

    /// <summary>
    /// Surrounding blanks do not count, so " . " is refused like "..", while dots or a slash beside
    /// other characters are allowed. The name is sent as a path segment, and URL rules resolve the
    /// segments "." and ".." away.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("..", false)]
    [InlineData(" . ", false)]
    [InlineData("A.C. Milano", true)]
    [InlineData("Blue/White", true)]
    public void A_blank_or_all_dot_name_is_not_sent(string name, bool sendable) => Assert.Equal(sendable, UserProfileController.IsSendableName(name));

    [Fact]
    public void An_answer_after_the_profile_closed_changes_no_row()
    {
        _server.World.ContentOf(Main).Social.SetFriendship(Managers[8].userId, "none");
        var p = Open();
        Show(p, Managers[8].teamId);
        // Kept before closing, because the row has to be examined after the profile has let go of
        // it.
        var info = p.Info;
        info.OnAddFriend!();
        p.Screen.Hide();
        p.W.Test.Step(1f);
        // The server must have received the request first; the half second after it gives the
        // answer time to arrive and, if it were not dropped, to change the row.
        Wait(p, () => Puts("/v1/user/friend/send/") == 1);
        p.W.Test.Step(0.5f);
        // The button is still off from the press, which shows that the late answer did not touch
        // the row at all.
        Assert.Equal(("none", false), (info.UserSerializable.friendshipStatusWithDirection, info.IsFriendButtonActive));
    }

    /// <summary>
    /// The border of the coin check: 100 coins cover a stake of 100 and the price is white, while
    /// 99 leave one coin missing and turn it red.
    /// </summary>
    [Theory]
    [InlineData(100, 100, "#FFFFFF", 0)]
    [InlineData(99, 100, "#D64444", 1)]
    public void The_friendly_reply_sends_with_coins_equal_to_the_stake_and_shows_the_shortage_with_one_fewer(int coins, int stake, string colour, int missing)
    {
        _server.World.ContentOf(Main).Social.AddIncomingFriendly(Managers[0].userId, stake);
        var p = Open(coins);
        Show(p, Managers[0].teamId);
        Assert.Equal(("incoming", stake), (p.Info.UserSerializable.friendlyMatchStatus, p.Info.UserSerializable.bet));
        p.Info.OnReplyFriendlyRequest!();
        Assert.Contains(colour, p.Dialog.PositiveButtonText.Text, StringComparison.Ordinal);
        // The expected text stops at the "$" of the term, so just the part before it is compared,
        // with "#" filled by the manager's name and "*" by the club's.
        Assert.Contains(LocalizationHelper.GetTerm("u_FriendlyMatchContent").Split('$')[0].Replace("#", Managers[0].managerName, StringComparison.Ordinal).Replace("*", Managers[0].teamName, StringComparison.Ordinal),
            p.Dialog.Description.Text, StringComparison.Ordinal);
        p.Dialog.PositiveButton.OnClick.Invoke();
        if (missing > 0)
        {
            // The reply closed, the shortage of one coin opened, nothing sent.
            Assert.True(p.Popup.IsActive);
            // The positive button closed the reply and opened another dialog in the same popup, so
            // Dialog now describes the shortage.
            Assert.Equal(Talvero.Game.Model.ResourceType.Coin, p.Dialog.ResourceType);
            Assert.Contains("1", p.Dialog.Description.Text, StringComparison.Ordinal);
            Assert.Equal(0, Puts("/v1/match/friendly/reply-user/"));
            return;
        }
        // A floated refusal ends the wait as well, so it fails at the asserts below and not by
        // timeout.
        Wait(p, () => p.Scenes.Count > 0 || p.Floated.Count > 0);
        Assert.Equal([SceneController.NewMatchScene], p.Scenes);
        Assert.Empty(p.Floated);
        var menu = MenuController.Instance!;
        // MenuController carries the accepted match to the next scene: a friendly, not live, with
        // the stake as its bet.
        Assert.Equal((true, false, stake), (menu.IsFriendly, menu.IsLive, menu.Bet));
        Assert.Equal(nameof(MenuController.MatchType.FRIENDLY), menu.Type);
        Assert.Contains("up_challenge_friendly_accept", p.Pressed);
    }

    [Fact]
    public void A_free_challenge_shows_the_free_texts_and_the_coin_with_zero()
    {
        // No coins against a bet of 0 is not a shortage, so the price keeps the white colour.
        var p = Open(0);
        Show(p, Managers[1].teamId);
        // The angle brackets in the name check the escaping: the expected text is escaped after
        // the names are filled in, so they show as characters.
        var user = new UserSerializable { managerName = "Ana <b>", miniGameChallengeBet = 0 };
        p.Content.OpenReplyChallengeModal(user, "Lions", 42);
        var free = LocalizationHelper.GetTerm("u_FreeChallengeContent");
        Assert.Equal(Talvero.Engine.Text.RichText.Escape(free.Replace("*", "Lions", StringComparison.Ordinal).Replace("#", "Ana <b>", StringComparison.Ordinal)
            .Replace("^", LocalizationHelper.GetTerm("MiniGame"), StringComparison.Ordinal)), p.Dialog.Description.Text);
        Assert.Contains(SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + "0", p.Dialog.PositiveButtonText.Text, StringComparison.Ordinal);
        Assert.Contains("#FFFFFF", p.Dialog.PositiveButtonText.Text, StringComparison.Ordinal);
        Assert.Equal(["up_challenge_pop_up"], p.Pressed);
    }

    [Fact]
    public void Declining_a_staked_friendly_gives_both_counts_back()
    {
        _server.World.ContentOf(Main).Social.AddIncomingFriendly(Managers[0].userId, 100);
        var p = Open();
        Show(p, Managers[0].teamId);
        // Both counts are read before the answer, as a declined friendly raises them by one: the
        // user's own in the app's data and the other manager's in the profile row.
        var ownBefore = p.App.UserSerializable.remainingMatchCount;
        var theirsBefore = p.Info.UserSerializable.remainingMatchCount;
        p.Info.OnReplyFriendlyRequest!();
        p.Dialog.NegativeButton.OnClick.Invoke();
        // The status changes when the server has answered, so the counts are compared after it and
        // not right after the press.
        Wait(p, () => p.Info.UserSerializable.friendlyMatchStatus == "none");
        Assert.Equal((ownBefore + 1, theirsBefore + 1, true), (p.App.UserSerializable.remainingMatchCount, p.Info.UserSerializable.remainingMatchCount, p.Info.IsPlayMatchButtonActive));
    }

    [Fact]
    public void Cancelling_a_finished_challenge_floats_that_it_cannot_be()
    {
        var p = Open();
        Show(p, Managers[2].teamId);
        // Called directly and not through a button of the row. The outcome is a floated text and
        // no error dialog, and the wait ends on either so that the wrong one fails clearly.
        p.Content.CancelChallengeRequest(Managers[2].userId);
        Wait(p, () => p.Floated.Count > 0 || p.Errors.Count > 0);
        Assert.Equal([LocalizationHelper.GetTerm("MGC_CanNotCancel")], p.Floated);
        Assert.Empty(p.Errors);
    }

    // The squad row: the player card of a shown card with rest and scout.

    UserProfileRow SquadRow(Profile p) => p.Screen.Node.GetComponentsInChildren<UserProfileRow>().First(r => r.Kind == UserProfileRow.Squad && r.Data != null);

    (UserProfileRow row, UPlayerController card, List<ResourceSetSerializable> missing) SquadCard(Profile p)
    {
        var row = SquadRow(p);
        // The card is built outside the profile and handed to the squad row's actions, so a test
        // sees what they do to it; shortages and errors go into lists in place of dialogs.
        var card = UPlayerController.Build(p.W.Kit, p.W.World.Spawn("PlayerCard"));
        var missing = new List<ResourceSetSerializable>();
        row.SquadActions.Card = () => card;
        row.SquadActions.ShowMissing = missing.Add;
        row.SquadActions.ShowError = p.Errors.Add;
        return (row, card, missing);
    }

    /// <summary>
    /// Energy equal to the cost sends the request, and one less reports a shortage of 1 without
    /// sending.
    /// </summary>
    [Theory]
    [InlineData(StandInSquad.RestCost, 0)]
    [InlineData(StandInSquad.RestCost - 1, 1)]
    public void Own_tired_player_rests_with_energy_equal_to_the_cost_and_one_less_shows_the_shortage(int energy, int short_)
    {
        var p = Open();
        p.App.InitializationSerializable.restCost = StandInSquad.RestCost;
        p.App.UserSerializable.resourceSet.energy = energy;
        // The server gets the same energy as the app's copy, so that both sides judge the rest by
        // the same amount.
        _server.World.Main.SetResources(1000, 1000, 0, energy);
        var tired = p.App.TeamSerializable.firstTeam[3];
        tired.energy = 40;
        // The player may appear in the squad as a separate object with the same id, so his energy
        // is lowered there too and both lists agree that he is tired.
        if (p.App.TeamSerializable.squad.Find(x => x.id == tired.id) is { } inSquad) inSquad.energy = 40;
        p.Screen.Show();
        p.W.Test.Frame();
        var (row, card, missing) = SquadCard(p);
        row.SquadActions.ShowPlayer(tired, p.App.TeamSerializable, true, null);
        Assert.True(card.UPlayerBottomController.RestButton.Node.ActiveSelf);
        row.SquadActions.Rest(tired);
        var path = "/v1/player/fill-energy/" + Id(tired.id);
        if (short_ > 0)
        {
            Assert.Equal(short_, missing.Single().energy);
            // A request that must not come cannot be waited for, so half a second passes before
            // the count is checked.
            p.W.Test.Step(0.5f);
            Assert.Equal(0, Puts(path));
            return;
        }
        Wait(p, () => Puts(path) == 1);
        Assert.Empty(missing);
    }

    [Fact]
    public void Another_clubs_player_has_no_rest_and_a_scout_only_when_unscouted_which_updates_his_clubs_record()
    {
        var p = Open();
        p.App.InitializationSerializable.scoutCost = StandInTransfers.ScoutCost;
        Show(p, Managers[8].teamId);
        var team = p.Info.TeamSerializable;
        var (row, card, _) = SquadCard(p);
        // The shown eleven may hold no scouted player, in which case that half of the check is
        // left out; an unscouted one is required, as First throws without one.
        var scouted = row.ShownEleven.FirstOrDefault(x => x.IsScouted());
        if (scouted != null)
        {
            row.SquadActions.ShowPlayer(scouted, team, false, null);
            Assert.False(card.UPlayerBottomController.ScoutButton.Node.ActiveSelf);
        }
        var unscouted = row.ShownEleven.First(x => !x.IsScouted());
        // Counts the callbacks given to ShowPlayer and to Scout alike, so it must be at 0 before
        // the scouting starts.
        var refreshed = 0;
        row.SquadActions.ShowPlayer(unscouted, team, false, () => refreshed++);
        Assert.False(card.UPlayerBottomController.RestButton.Node.ActiveSelf);
        Assert.True(card.UPlayerBottomController.ScoutButton.Node.ActiveSelf);
        // A copy of the own squad's values, taken to prove that the scouting is written to the
        // other club's record and leaves these alone.
        var ownBefore = p.App.TeamSerializable.squad.Select(x => x.scoutedTotalStrength).ToList();
        row.SquadActions.Scout(unscouted, team, false, () => refreshed++);
        Wait(p, () => refreshed > 0 || p.Errors.Count > 0);
        Assert.Empty(p.Errors);
        // The same player can be in the squad and in the first team, so each entry with his id has
        // to be updated.
        Assert.True(team.squad.Concat(team.firstTeam).Where(x => x.id == unscouted.id).All(x => x.IsScouted()));
        Assert.Equal(ownBefore, p.App.TeamSerializable.squad.Select(x => x.scoutedTotalStrength));
        Assert.False(card.UPlayerBottomController.ScoutButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_second_video_tap_is_ignored_and_only_the_own_reward_rests()
    {
        var p = Open();
        p.Screen.Show();
        p.W.Test.Frame();
        var actions = SquadRow(p).SquadActions;
        var watched = new List<int>();
        actions.WatchVideo = watched.Add;
        // Gives the id of the last video asked for, or 0 when there was none.
        actions.LastRestVideoPlayer = () => watched.LastOrDefault();
        var player = p.App.TeamSerializable.firstTeam[2];
        actions.RestForVideo(player);
        // The first request is still waiting for its reward, so this tap must not ask for a second
        // video.
        actions.RestForVideo(player);
        Assert.Equal([player.id], watched);
        // A reward that is not a rest video's does nothing and keeps the request.
        p.App.RestVideoRewarded = false;
        actions.OnAdRewarded();
        Assert.True(actions.RequestingAd);
        p.App.RestVideoRewarded = true;
        actions.OnAdRewarded();
        Assert.False(actions.RequestingAd);
        // Using the reward clears both the request and the app's flag.
        Assert.False(p.App.RestVideoRewarded);
        // Used once: a later reward finds nothing to do.
        p.App.RestVideoRewarded = true;
        actions.OnAdRewarded();
        // With no request waiting, the flag is left as it was, which shows that this reward was
        // not used.
        Assert.True(p.App.RestVideoRewarded);
    }

    /// <summary>
    /// The value is the frame's answer to StartChallenge: true when it takes the game, false when
    /// it refuses.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Accepting_a_challenge_hands_its_game_to_the_frame_and_closes_the_profile_unless_the_frame_refuses(bool frameTakes)
    {
        var p = Open();
        Show(p, Managers[0].teamId);
        Assert.Equal("incoming", p.Info.UserSerializable.challengeStatus);
        var started = new List<(int gameId, string status, int userId)>();
        p.Content.StartChallenge = (game, status, userId) => { started.Add((game.gameId, status, userId)); return frameTakes; };
        p.Info.OnReplyChallenge!();
        Assert.True(p.Popup.IsActive);
        p.Dialog.PositiveButton.OnClick.Invoke();
        Wait(p, () => started.Count > 0);
        // The frame receives the status as it was before the reply, "incoming", together with the
        // challenger's user id.
        Assert.Equal(("incoming", Managers[0].userId), (started[0].status, started[0].userId));
        p.W.Test.Step(0.1f);
        // Closing may still be under way after a tenth of a second, so a profile that has begun to
        // close counts as closed.
        Assert.Equal(!frameTakes, p.Screen.IsOpen && !p.Screen.IsClosing);
        // The row turns to "accepted" when the frame has taken the game; after a refusal it stays
        // "incoming".
        Assert.Equal(frameTakes ? "accepted" : "incoming", p.Info.UserSerializable.challengeStatus);
    }
}
