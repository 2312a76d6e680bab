using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program driven by real X events (xdotool), from the City: the gym building, the
/// first visit's Accept, Convert (the manager's energy rises by what the stand-in paid), Rest All,
/// the gym's way to the training page; there Challenge, a befriended manager, a game, a stake raised by one
/// and Set, which sends the challenge; then All, the Friends tab, back to Global and a row, which
/// opens that manager's profile. The program runs at midday in its own time zone, as the desktop's
/// step counter counts the steps a manager walks by the time of day.
/// </summary>
public sealed class TrainingScreensByXEventsTests
{
    const string Folder = "TrainingScreensByXEvents";
    const int RestAllX = 270, RestAllY = 704;
    const int GymX = 85, GymY = 760, AcceptX = 375, AcceptY = 679, ConvertX = 270, ConvertY = 582, ToTrainingX = 385, ToTrainingY = 797;
    const int ChallengeX = 420, ChallengeY = 770, FriendChallengeX = 200, FirstFriendY = 327, FriendSpacing = 103;
    const int FirstGameX = 400, FirstGameY = 300, StakeUpX = 415, StakeUpY = 520, SetX = 165, SetY = 701;
    const int AllX = 177, AllY = 634, GlobalTabX = 160, FriendsTabX = 380, TabY = 246, RowX = 250, FirstRowY = 289, RowSpacing = 60;

    // Strips of buttons and tabs beside their captions, which tell that a screen is in.
    static readonly (int, int, int, int) s_accept = (295, 690, 30, 8), s_convert = (172, 575, 30, 8),
        s_restAll = (130, 712, 30, 8), s_stakeDialog = (80, 700, 30, 8), s_globalTab = (70, 240, 30, 10), s_friendsTab = (290, 240, 30, 10);
    static readonly TimeSpan s_answer = TimeSpan.FromSeconds(60);

    /// <summary>A zone whose clock reads about 13:00 now (the Etc zones count their sign the other way).</summary>
    static Dictionary<string, string> Midday()
    {
        var offset = 13 - DateTime.UtcNow.Hour;
        if (offset > 14) offset -= 24;
        if (offset < -12) offset += 24;
        return new() { ["TZ"] = offset >= 0 ? $"Etc/GMT-{offset}" : $"Etc/GMT+{-offset}" };
    }

    [Fact]
    public void The_gym_converts_a_challenge_is_sent_with_a_stake_and_a_ranking_row_opens_a_profile()
    {
        using var run = DesktopClubRun.Start(null, Midday());
        var friend = run.Server.World.AddAccount();
        run.Server.World.Ledger.Befriend(run.Account.UserId, friend.UserId);

        // The gym: its first visit asks for the steps; Accept reads them and Convert pays their stages.
        run.Retap(GymX, GymY, s_accept, DesktopClubRun.Green);
        Shot(run.Xvfb, Folder, "01-gym-decision");
        run.Tap(AcceptX, AcceptY);
        run.WaitUntil(s_convert, DesktopClubRun.Blue);
        Shot(run.Xvfb, Folder, "02-gym-steps");
        var energy = run.Account.Resources.energy;
        run.Tap(ConvertX, ConvertY);
        Assert.True(WaitFor(() => run.Log().Contains("PUT /v1/user/step"), s_answer) || Shot(run.Xvfb, Folder, "03-no-conversion"),
            "no conversion:\n" + string.Join('\n', run.Log().TakeLast(8)));
        Assert.True(WaitFor(() => run.Account.Resources.energy > energy, s_answer), "the conversion paid no energy");
        run.WaitUntil(s_convert, strip => !DesktopClubRun.Blue(strip));
        Shot(run.Xvfb, Folder, "03-gym-converted");
        // Rest All, green while the squad is tired and the manager has the energy: one request.
        run.WaitUntil(s_restAll, DesktopClubRun.Green);
        run.Tap(RestAllX, RestAllY);
        Assert.True(WaitFor(() => run.Log().Contains("PUT /v1/team/rest-all"), s_answer) || Shot(run.Xvfb, Folder, "03-no-rest"),
            "no rest:\n" + string.Join('\n', run.Log().TakeLast(8)));
        run.WaitUntil(s_restAll, strip => !DesktopClubRun.Green(strip));
        Shot(run.Xvfb, Folder, "03-gym-rested");
        Assert.Single(run.Log(), l => l == "PUT /v1/team/rest-all");
        run.Retap(ToTrainingX, ToTrainingY, DesktopClubRun.TrainingTabLit, DesktopClubRun.Blue);

        // A challenge: the friend, the first game, a stake one above the least, Set. The list shows every
        // friendship in the server's order; the two pending seeded ones go, so the friend's row is in view.
        var social = run.Server.World.ContentOf(run.Account).Social;
        foreach (var pending in social.Friends().Where(f => (string?)f!["status"] is "incoming" or "outgoing").Select(f => (int)f!["userId"]!).ToList())
            social.SetFriendship(pending, "none");
        var friends = social.Friends().Select(f => (int)f!["userId"]!).ToList();
        var row = friends.IndexOf(friend.UserId);
        Assert.True(row >= 0, "the friend is not listed");
        // The friend's row is in when its tag shows free to challenge (green).
        run.Retap(ChallengeX, ChallengeY, (390, FirstFriendY - 7 + row * FriendSpacing, 14, 8), DesktopClubRun.Green);
        Shot(run.Xvfb, Folder, "04-friends");
        run.Tap(FriendChallengeX, FirstFriendY + row * FriendSpacing);
        Assert.True(WaitFor(() => run.Log().Contains("GET /v1/mini-game/challenge/available"), s_answer), "the selection asked for no games");
        run.Settle();
        Shot(run.Xvfb, Folder, "05-selection");
        run.Retap(FirstGameX, FirstGameY, s_stakeDialog, DesktopClubRun.Green);
        run.Tap(StakeUpX, StakeUpY);
        run.Settle();
        Shot(run.Xvfb, Folder, "06-stake");
        var coins = run.Account.Resources.coin;
        run.Tap(SetX, SetY);
        Assert.True(WaitFor(() => run.Log().Contains($"PUT /v1/mini-game/challenge/send/{friend.UserId}"), s_answer) || Shot(run.Xvfb, Folder, "07-not-sent"),
            "no challenge sent:\n" + string.Join('\n', run.Log().TakeLast(8)));
        var sent = run.Server.Requests.All().Last(r => r.Path == $"/v1/mini-game/challenge/send/{friend.UserId}");
        Assert.Contains("miniGameId=1", sent.Query);
        Assert.DoesNotContain("bet=0", sent.Query);
        Assert.True(WaitFor(() => run.Account.Resources.coin < coins, s_answer), "the stake holds no coins");
        Assert.NotEqual("none", run.Server.World.Ledger.Challenge(run.Account.UserId, friend.UserId).status);
        run.Settle();
        Shot(run.Xvfb, Folder, "07-sent");

        // The full ranking: Global, Friends, Global again and its second row's manager.
        run.Retap(AllX, AllY, s_globalTab, DesktopClubRun.Green);
        Shot(run.Xvfb, Folder, "08-global");
        run.Retap(FriendsTabX, TabY, s_friendsTab, DesktopClubRun.Green);
        Assert.True(WaitFor(() => run.Server.Requests.All().Any(r => r.Path == "/v1/mini-game/leaderboard" && r.Query.Contains("friend=true")), s_answer),
            "the friends' ranking was not asked for");
        run.Settle();
        Shot(run.Xvfb, Folder, "09-friends");
        run.Retap(GlobalTabX, TabY, s_globalTab, DesktopClubRun.Green);
        var second = (int)run.Server.World.ContentOf(run.Account).Training.GlobalLeaderboard()["leaderboard"]!.AsArray()[1]!["user"]!;
        run.Tap(RowX, FirstRowY + RowSpacing);
        Assert.True(WaitFor(() => run.Log().Contains($"GET /v1/user/{second}"), s_answer) || Shot(run.Xvfb, Folder, "10-no-profile"),
            "the row asked for no manager:\n" + string.Join('\n', run.Log().TakeLast(8)));
        // The profile asks for the manager's club, then slides in.
        var club = run.Server.World.ContentOf(run.Account).League.Managers.Single(m => m.userId == second).teamId;
        Assert.True(WaitFor(() => run.Log().Contains($"GET /v1/team/{club}"), s_answer), "the profile asked for no club");
        run.Settle();
        Shot(run.Xvfb, Folder, "10-profile");
        Assert.DoesNotContain(run.Program.Lines, l => l.Contains("err_not_found", StringComparison.Ordinal));
    }
}
