/*
 * Checks the info row of a profile: which buttons show, whether they can be pressed, what they
 * call, and how its texts are built. Row starts an app and creates the row, and Info builds the
 * profile data with the callbacks left unset, so a test adds only those it needs. The row is drawn
 * by SetData and drawn again by RefreshCellView, which reads the same data object, so tests change
 * that object and refresh. The text and tooltip tests skip the row and call static methods of
 * UserProfileRow directly.
 */
using Serializables;
using Talvero.Engine.Text;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>The profile's info row headless: its buttons by the profile and the friendship state, its texts, badges and the challenge tooltip's two tables.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileInfoRowTests : ScreenTest
{
    (ScreenWorld w, UserProfileRow row, Scenes._preloader.App app) Row()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();
        var parent = w.Kit.Screen(w.World.Spawn("Screen"), 300).Node;
        return (w, UserProfileRow.CreateUnder(w.Kit, parent, UserProfileRow.Info), app);
    }

    /// <summary>
    /// Both action flags start as true, so a button is blocked only where a test says so.
    /// Statistics count as not loaded, because IsStatsSuccess is left at false.
    /// </summary>
    static UserInfoData Info(string friendship = "none", bool own = false, bool bot = false, int faxes = 0, int challenges = 0) => new()
    {
        IsUserProfile = own, IsBotUser = bot, IsFriendButtonActive = true, IsPlayMatchButtonActive = true,
        UnreadNotificationCount = faxes, UnreadChallengeNotificationCount = challenges,
        UserSerializable = new UserSerializable { friendshipStatusWithDirection = friendship, managerName = "Ana" },
        TeamSerializable = new TeamSerializable { name = "Lions", division = 3 },
    };

    /// <summary>
    /// Lists the visible parts in a fixed order, whatever their order on screen, so "stats,friend"
    /// can be compared as one string. ActiveSelf looks at the part's own switch and not at its
    /// parents.
    /// </summary>
    static string Shown(UserProfileRow row) => string.Join(",",
        new[] { ("stats", row.FirstButton.Node), ("friend", row.AddFriendButton.Node), ("challenge", row.ChallengeButton.Node), ("fax", row.SecondButton.Node), ("note", row.Description) }
            .Where(b => b.Item2.ActiveSelf).Select(b => b.Item1));

    /// <summary>
    /// An unknown status such as "friends?" is treated like none, while pending leaves only the
    /// statistics. The own profile shows the note even with an accepted status. With the third flag
    /// set, the social buttons go unless the feature switch is on, and then the friendship status
    /// decides again.
    /// </summary>
    [Theory]
    [InlineData("none", false, false, false, "stats,friend", "u_SendFriendRequest")]
    [InlineData("outgoing", false, false, false, "stats,friend", "u_CancelFriendRequest")]
    [InlineData("incoming", false, false, false, "stats,friend", "u_ReplyFriendRequest")]
    [InlineData("accepted", false, false, false, "stats,challenge,fax", null)]
    [InlineData("pending", false, false, false, "stats", null)]
    [InlineData("friends?", false, false, false, "stats,friend", "u_SendFriendRequest")]
    [InlineData("accepted", true, false, false, "stats,note", null)]
    [InlineData("none", false, true, false, "stats", null)]
    [InlineData("none", false, true, true, "stats,friend", "u_SendFriendRequest")]
    [InlineData("accepted", false, true, true, "stats,challenge,fax", null)]
    public void The_buttons_follow_the_profile_the_friendship_and_the_limit_switch(string friendship, bool own, bool limitReached, bool switchOn, string shown, string? label)
    {
        var (_, row, app) = Row();
        app.InitializationSerializable.featureToggles.isAddFriendButtonActive = switchOn;
        // The limitReached value is passed as the bot argument and so sets IsBotUser; the friend
        // limit field of the user is not touched here.
        row.SetData(Info(friendship, own, limitReached));
        Assert.Equal(shown, Shown(row));
        // A null label marks the rows in which the friend button is hidden, so its text is not
        // compared.
        if (label != null) Assert.Equal(LocalizationHelper.GetTerm(label), row.AddFriendText.DisplayedText);
        if (own) Assert.Equal(LocalizationHelper.GetTerm("u_UserProfile"), row.DescriptionText.DisplayedText);
    }

    [Fact]
    public void The_buttons_are_usable_only_while_their_action_is_free_and_each_drawing_replaces_the_handlers()
    {
        var (_, row, _) = Row();
        var sends = 0;
        var info = Info();
        info.OnAddFriend = () => sends++;
        row.SetData(info);
        // The row has now been drawn twice. If drawing added a handler instead of replacing it,
        // the one press below would send two requests.
        row.RefreshCellView();
        row.AddFriendButton.OnClick.Invoke();
        Assert.Equal(1, sends);
        info.IsFriendButtonActive = false;
        row.RefreshCellView();
        Assert.False(row.AddFriendButton.Interactable);

        // The challenge button shows only between friends, so the status has to change before its
        // flag can be tested.
        info.UserSerializable.friendshipStatusWithDirection = "accepted";
        info.IsPlayMatchButtonActive = false;
        row.RefreshCellView();
        Assert.False(row.ChallengeButton.Interactable);
        info.IsPlayMatchButtonActive = true;
        row.RefreshCellView();
        Assert.True(row.ChallengeButton.Interactable);
    }

    [Fact]
    public void Statistics_not_loaded_float_the_error_and_loaded_open_the_window()
    {
        var (_, row, _) = Row();
        var floated = new List<string>();
        row.Float = floated.Add;
        var opened = 0;
        var info = Info();
        info.OnShowStats = () => opened++;
        row.SetData(info);
        // The button can be pressed before the statistics are loaded; it then floats an error
        // instead of opening the window.
        row.FirstButton.OnClick.Invoke();
        Assert.Equal([LocalizationHelper.GetTerm("u_StatsError")], floated);
        Assert.Equal(0, opened);
        // The handler is bound to the new state by the refresh, and the second press opens the
        // window once.
        info.IsStatsSuccess = true;
        row.RefreshCellView();
        row.FirstButton.OnClick.Invoke();
        Assert.Equal(1, opened);
    }

    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 0, true, false)]
    [InlineData(0, 3, false, true)]
    public void Badges_show_only_counts_above_zero(int faxes, int challenges, bool faxBadge, bool challengeBadge)
    {
        var (_, row, _) = Row();
        // The status must be accepted, since the fax and challenge buttons that the badges belong
        // to are hidden otherwise.
        row.SetData(Info("accepted", faxes: faxes, challenges: challenges));
        Assert.Equal((faxBadge, challengeBadge), (row.Badge.ActiveSelf, row.ChallengeBadge.ActiveSelf));
    }

    [Theory]
    [InlineData("Fifteen Chars!!", true)]
    [InlineData("Sixteen Chars!!!", false)]
    [InlineData("", true)]
    public void A_name_of_sixteen_characters_loses_the_label(string name, bool labelled)
    {
        // The label stays up to 15 characters and goes at 16, which leaves the room to the name.
        // An empty name keeps it.
        var text = UserProfileRow.ManagerNameText(name);
        Assert.Equal(labelled, text.StartsWith(LocalizationHelper.GetTerm("Name") + ": ", StringComparison.Ordinal));
    }

    [Fact]
    public void Names_go_in_escaped_inside_the_font_and_zero_counts_read_as_a_dash()
    {
        // A manager name is free text placed inside rich text, so its tags must come out as plain
        // characters and not as formatting.
        var text = UserProfileRow.ManagerNameText("<b>Ana</b>");
        Assert.Contains(RichText.Escape("<b>Ana</b>"), text, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>Ana", text, StringComparison.Ordinal);
        var user = new UserSerializable { seasonsCompleted = 0, managerRank = 0 };
        // The angle brackets on both sides show that the value stands alone between two tags: a
        // dash for 0, and the number itself for 12.
        Assert.Contains(">-<", UserProfileRow.GetSeasonCompletedText(user), StringComparison.Ordinal);
        Assert.Contains(">-<", UserProfileRow.GetManagerRankText(user), StringComparison.Ordinal);
        user.managerRank = 12;
        Assert.Contains(">12<", UserProfileRow.GetManagerRankText(user), StringComparison.Ordinal);
    }

    /// <summary>
    /// None and accepted both lead to a new friendly, since only an open request, outgoing or
    /// incoming, changes what the button does.
    /// </summary>
    [Theory]
    [InlineData("outgoing", "u_CancelMatchRequest", UserProfileRow.GrayButtonSprite, "cancel")]
    [InlineData("incoming", "u_ReplyMatchRequest", UserProfileRow.ReplyButtonSprite, "reply")]
    [InlineData("none", "Friendly", UserProfileRow.DeepBlueButtonSprite, "play")]
    [InlineData("accepted", "Friendly", UserProfileRow.DeepBlueButtonSprite, "play")]
    public void The_tooltip_friendly_button_by_the_friendly_status(string status, string key, string sprite, string action)
    {
        var done = new List<string>();
        var info = Info("accepted");
        info.OnCancelFriendly = () => done.Add("cancel");
        info.OnReplyFriendlyRequest = () => done.Add("reply");
        info.OnPlayFriendly = () => done.Add("play");
        var asked = new List<string>();
        // The sprite lookup notes the requested name and returns null, so the choice can be
        // checked without any artwork. Single also fails if a second sprite is asked for or a
        // second action runs.
        var c = UserProfileRow.FriendlyButtonConfig(StateHelper.SetMatchStatusToEnum(status), info, n => { asked.Add(n); return null; });
        c.onAction!();
        Assert.Equal((LocalizationHelper.GetTerm(key), sprite, action), (c.buttonText, asked.Single(), done.Single()));
    }

    /// <summary>
    /// Unlike the friendly table, accepted here means that a game is waiting to be played, and
    /// pending has an action of its own. COMPLETED falls back to the list of games, the same as
    /// none.
    /// </summary>
    [Theory]
    [InlineData("accepted", "MGCYourTurn", UserProfileRow.YellowButtonSprite, "play")]
    [InlineData("outgoing", "u_CancelChallenge", UserProfileRow.GrayButtonSprite, "cancel")]
    [InlineData("incoming", "u_ReplyChallenge", UserProfileRow.ReplyButtonSprite, "reply")]
    [InlineData("pending", "MGCWaitingResponse", UserProfileRow.GrayButtonSprite, "pending")]
    [InlineData("none", "MiniGame", UserProfileRow.GreenButtonSprite, "games")]
    [InlineData("COMPLETED", "MiniGame", UserProfileRow.GreenButtonSprite, "games")]
    public void The_tooltip_mini_game_button_by_the_challenge_status(string status, string key, string sprite, string action)
    {
        var done = new List<string>();
        var info = Info("accepted");
        info.OnPlayMiniGame = () => done.Add("play");
        info.OnCancelChallenge = () => done.Add("cancel");
        info.OnReplyChallenge = () => done.Add("reply");
        info.OnPendingChallenge = () => done.Add("pending");
        info.OnShowMiniGames = () => done.Add("games");
        var asked = new List<string>();
        // The friendship in info stays accepted in each case, so the status given as the first
        // argument is what decides the result.
        var c = UserProfileRow.ChallengeButtonConfig(StateHelper.SetFriendshipStatusToEnum(status), info, n => { asked.Add(n); return null; });
        c.onAction!();
        Assert.Equal((LocalizationHelper.GetTerm(key), sprite, action), (c.buttonText, asked.Single(), done.Single()));
    }
}
