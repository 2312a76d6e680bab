using Networking;
using Networking.MiniGame;
using Networking.Newspaper;
using Serializables;
using Serializables.FriendSerializables;
using Serializables.MatchTimeline;
using Serializables.NotificationSerializables;
using Serializables.Todo;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Net;

/// <summary>The stand-in's answers read into the records the requests name, and its refusals into error records.</summary>
public sealed class StandInAnswerTests : AppTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// The client side: it starts request routines, waits for them and shows which dialogs came up.
    /// </summary>
    readonly AppHarness _h;
    readonly StandInServer _server;
    /// <summary>
    /// The account the client is signed in as. Tests also read and set its resources directly,
    /// without a request, to prepare a case or to check an effect.
    /// </summary>
    readonly StandInAccount _account;
    readonly AccountContent _content;

    public StandInAnswerTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        // A new account for each test, so the claims and limits of one test leave the next alone.
        _account = _server.World.AddAccount();
        // The results here are sent at once: the early-result check takes them as ten minutes long.
        _server.World.ContentOf(_account).Training.AssumedRunLength = TimeSpan.FromMinutes(10);
        // Signs the client in by writing the ids and the token straight into the app's state; no
        // login request is sent. This has to happen before a test starts its first request, which
        // sends the token as its bearer.
        _h.App.UserSerializable.id = _account.UserId;
        _h.App.UserSerializable.accessToken = _account.AccessToken;
        _h.App.TeamSerializable.id = _account.TeamId;
        _content = _server.World.ContentOf(_account);
        // The clock is a delegate, so time runs on during a test; MidSeason replaces it with one
        // that stands still.
        _server.World.Clock = () => DateTime.UtcNow;
    }

    // The league's weeks follow the day of the month: the 10th of a month is its week 10, with nine weeks played.
    void MidSeason() => _server.World.Clock = () => new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs a request to its end and returns the text given to the success callback. The outcome
    /// arrives through callbacks, so both are caught in locals and read once the routine has
    /// stopped. An error fails the test with its code and message; if neither callback ran, text is
    /// still null and the type check fails instead.
    /// </summary>
    string Answer(Func<Action<string>, Action<ErrorResponseModel>, UWebRequest> build)
    {
        string? text = null;
        ErrorResponseModel? error = null;
        var routine = _h.Start(build(t => text = t, e => error = e));
        _h.WaitReal(() => !routine.IsRunning);
        Assert.True(error == null, $"refused: {error?.code} {error?.message}");
        return Assert.IsType<string>(text);
    }

    /// <summary>
    /// The mirror of Answer: the error callback must run and its record is returned, while a
    /// success fails the test. If neither callback ran, error is still null and the last assertion
    /// fails.
    /// </summary>
    ErrorResponseModel Refusal(Func<Action<string>, Action<ErrorResponseModel>, UWebRequest> build)
    {
        ErrorResponseModel? error = null;
        var routine = _h.Start(build(_ => Assert.Fail("an answer was not expected"), e => error = e));
        _h.WaitReal(() => !routine.IsRunning);
        // The caller handles a refusal through its callback, so the client must not open a dialog
        // for it as well.
        Assert.Empty(_h.Dialog.Shown);
        return Assert.IsType<ErrorResponseModel>(error);
    }

    /// <summary>
    /// IsType also rejects null, so an answer that parses to nothing fails here and not later on a
    /// field access.
    /// </summary>
    static T One<T>(string text) where T : class => Assert.IsType<T>(GameJson.Parse<T>(text));

    /// <summary>
    /// For answers that are a JSON array; the text has to pass through FixJson before FromJson
    /// reads it. An empty array is accepted, which the check of week 40 relies on, but null is not.
    /// </summary>
    static T[] Many<T>(string text) => Assert.IsType<T[]>(JsonHelper.FromJson<T>(JsonHelper.FixJson(text)));

    /// <summary>
    /// Looked up again on each use. First throws when no match has been played, so the tests that
    /// use this call MidSeason beforehand.
    /// </summary>
    int PlayedMatchId => _content.League.UserMatches(played: true).First().Id;

    int Manager(int i) => _content.League.Managers[i].userId;

    /// <summary>
    /// The record states the score in several places (totals, steps and goal lists), and they have
    /// to tell the same story.
    /// </summary>
    [Fact]
    public void A_league_match_is_a_whole_record_whose_steps_agree_with_its_score()
    {
        MidSeason();
        var game = One<GameSerializable>(Answer((s, e) => new MatchRequest(s, e).Get(PlayedMatchId)));

        Assert.Equal(PlayedMatchId, game.id);
        Assert.NotEmpty(game.game);
        // Every goal needs its own step with the result "Goal": a 2-1 must show three of them.
        Assert.Equal(game.homeScore + game.awayScore, game.game.Count(step => step.action.result == "Goal"));
        // An entry carries a count, so the counts are summed and not the entries: one entry with
        // scoreCount 2 stands for two goals.
        Assert.Equal(game.homeScore, game.homeStatistics.goalList.Sum(g => g.scoreCount));
        Assert.Equal(game.awayScore, game.awayStatistics.goalList.Sum(g => g.scoreCount));
        // Possession is a percentage shared by the two sides: 55 at home leaves 45 away.
        Assert.Equal(100, game.homeStatistics.ballPossession + game.awayStatistics.ballPossession);
        Assert.Equal(11, game.teamsBeforeMatch.home.firstTeam.Count);
        Assert.True(game.teamsAfterMatch.home.energy < game.teamsBeforeMatch.home.energy);
        // Zip pairs each step with the one after it. Equal times pass: 3, 3, 7 gives the pairs
        // (3,3) and (3,7).
        Assert.True(game.game.Zip(game.game.Skip(1)).All(p => p.First.time <= p.Second.time), "steps run in time order");
        // Checks the client's own home-or-away reading against the account's team id, on whichever
        // side the fixture put the club.
        Assert.True(game.IsUserHome() ? game.home.id == _account.TeamId : game.away.id == _account.TeamId);
        // Player ids are built from the team id: times 100 plus a running number, so team 2001
        // would have player 200101.
        Assert.True(game.IsMyPlayer(_account.TeamId * 100 + 1));
    }

    [Fact]
    public void League_answers_read_as_fixtures_standings_tags_and_overview()
    {
        MidSeason();
        var week1 = Many<FixtureSerializable>(Answer((s, e) => new FixtureRequest(s, e).Get(1)));
        // Fourteen clubs meet in pairs, which makes seven matches a week.
        Assert.Equal(7, week1.Length);
        Assert.All(week1, f => Assert.True(f.isMatchPlayed));
        // At the fixed time of 09:00 the current week's matches are still to be played.
        Assert.All(Many<FixtureSerializable>(Answer((s, e) => new FixtureRequest(s, e).Get(_content.League.CurrentWeek))), f => Assert.False(f.isMatchPlayed));
        // A week beyond the season is answered with an empty list and not with a refusal.
        Assert.Empty(Many<FixtureSerializable>(Answer((s, e) => new FixtureRequest(s, e).Get(40))));

        var table = Many<StandingsSerializable>(Answer((s, e) => new StandingsRequest(s, e).Get(false)));
        Assert.Equal(Constants.LeaugeTeamCount, table.Length);
        // Comparing with the sequence 1 to 14 checks the order too: a shared, missing or unsorted
        // rank fails.
        Assert.Equal(Enumerable.Range(1, 14), table.Select(r => r.rank));
        Assert.Contains(table, r => r.team.id == _account.TeamId);
        // Three points for a win and one for a draw: 5 wins and 2 draws must give 17.
        Assert.All(table, r => Assert.Equal(3 * r.winsCount + r.drawsCount, r.points));
        Assert.All(table, r => Assert.Equal(_content.League.PlayedWeeks, r.winsCount + r.drawsCount + r.lossesCount));
        // Over the whole table the averages cancel out, as goal differences do: what one club
        // gains in a match, the other loses.
        Assert.Equal(0, table.Sum(r => r.average));

        var elite = Many<StandingsSerializable>(Answer((s, e) => new StandingsRequest(s, e).Get(true)));
        Assert.Equal(14, elite.Length);
        Assert.All(elite, r => Assert.Equal(1, r.team.division));

        var tags = Many<StandingsPlayerSerializable>(Answer((s, e) => new LeagueTagRequest(s, e).Get(false)));
        // Distinct and Order make this independent of the number of tagged players and of their
        // order; exactly these three words must occur.
        Assert.Equal(["ASSISTER", "MVP", "SCORER"], tags.Select(t => t.tagType).Distinct().Order());
        Assert.All(tags, t => Assert.Matches("^[0-9]+$", t.teamId)); // sent as a number, kept as text
        Assert.NotEmpty(Many<StandingsPlayerSerializable>(Answer((s, e) => new LeagueTagRequest(s, e).Get(true))));

        var overview = Many<OverviewSerializable>(Answer((s, e) => new OverviewRequest(s, e).Get()));
        // The order matters for the next check, which reads the revenue counts by position: the 13
        // belongs to division 6.
        Assert.Equal([1, 2, 3, 4, 5, 6], overview.Select(o => o.division));
        // Bronze pays nothing for the last rank and sends one entry less; level 0 of a stadium earns nothing.
        Assert.Equal([14, 14, 14, 14, 14, 13], overview.Select(o => o.leagueRevenue.Count));
        Assert.All(overview, o => Assert.Equal(0, o.stadiumRevenue[0]));
    }

    [Fact]
    public void Past_matches_the_summary_and_timelines_read_into_their_records()
    {
        MidSeason();
        var past = Many<FixtureSerializable>(Answer((s, e) => new MatchUserRequest(s, e).Get()));
        // The played weeks and the pre-season's friendly, latest first; dates are Unix seconds, one with a fraction.
        Assert.Equal(_content.League.PlayedWeeks + 1, past.Length);
        Assert.All(past, f => Assert.True(f.home.id == _account.TeamId || f.away.id == _account.TeamId));
        // The friendly closes the list, so past[^2], used further down, is the oldest league
        // match.
        Assert.Equal("PRESEASON", past[^1].seasonType);
        Assert.Single(past, f => f.seasonType == "PRESEASON");
        // The field is text because both forms occur, such as 1200 and 1200.5; code that reads it
        // as a whole number would fail on the second.
        Assert.All(past, f => Assert.Matches(@"^[0-9]+(\.[0-9]+)?$", f.date));
        Assert.Single(past, f => f.date.Contains('.'));
        // The oldest league match's record has no steps any more.
        Assert.Empty(One<GameSerializable>(Answer((s, e) => new MatchRequest(s, e).Get(past[^2].id))).game);

        // The response class takes the raw text and offers the parsed record as Model, so One is
        // not needed here.
        var summary = new MatchSummaryResponse(Answer((s, e) => new MatchSummaryRequest(s, e).Get(false))).Model;
        Assert.Equal(_content.League.NextMatch().Id, summary.id);
        var following = new MatchSummaryResponse(Answer((s, e) => new MatchSummaryRequest(s, e).Get(true))).Model;
        Assert.NotEqual(summary.id, following.id); // once today's match was watched: the next opponent
        Assert.Equal(summary.home.id == _account.TeamId, summary.IsUserHome());
        Assert.Equal(summary.IsUserHome() ? summary.homeUser.id : summary.awayUser.id, _account.UserId);

        var timeline = One<TimelineSerializable>(Answer((s, e) => new TimelineRequest(s, e).Get(PlayedMatchId, MenuController.MatchType.LEAGUE)));
        // The league's own fixture supplies the expected score, so the timeline is not merely
        // compared with itself.
        var fixture = _content.League.Fixture(PlayedMatchId)!;
        Assert.Equal((fixture.HomeScore, fixture.AwayScore), (timeline.finish.homeScore, timeline.finish.awayScore));
        // The timeline splits its actions at the break, so goals have to be gathered from both
        // halves.
        var goals = timeline.firstHalfActions.Concat(timeline.secondHalfActions).Where(a => a.result == "Goal").ToList();
        Assert.Equal(fixture.HomeScore, goals.Count(a => a.owner == "Home"));
        // The score at the break must equal the goals among the first half's actions: 1-1 needs
        // two of them.
        Assert.Equal(timeline.halfTime.homeScore + timeline.halfTime.awayScore, timeline.firstHalfActions.Count(a => a.result == "Goal"));
        // A player id missing from the JSON would read as 0, the default of a number, so this
        // catches goals without a scorer.
        Assert.All(goals, a => Assert.NotEqual(0, a.player.id));
    }

    [Fact]
    public void Friendly_answers_read_as_offers_fixtures_and_whole_matches()
    {
        // The flag picks the list and with it the record type: true asks for the open offers,
        // false for the friendlies already played.
        var offers = Many<CurrentFriendlyMatchSerializable>(Answer((s, e) => new MatchFriendlyRequest(s, e).GetCurrent(true)));
        Assert.Contains(offers, o => o.status == "incoming");
        var played = Many<FixtureSerializable>(Answer((s, e) => new MatchFriendlyRequest(s, e).GetCurrent(false)));
        Assert.NotEmpty(played);
        var match = One<GameSerializable>(Answer((s, e) => new MatchFriendlyRequest(s, e).Get(played[0].id)));
        Assert.Equal(played[0].homeScore, match.homeScore);
        var timeline = One<TimelineSerializable>(Answer((s, e) => new TimelineRequest(s, e).Get(played[0].id, MenuController.MatchType.FRIENDLY)));
        Assert.Equal((match.homeScore, match.awayScore), (timeline.finish.homeScore, timeline.finish.awayScore));
        Assert.Equal(match.homeScore + match.awayScore, timeline.firstHalfActions.Concat(timeline.secondHalfActions).Count(a => a.result == "Goal"));
        // The same id asked for as a league match is not found, so the match type decides where an
        // id is looked up.
        Assert.Equal("err_not_found", Refusal((s, e) => new TimelineRequest(s, e).Get(played[0].id, MenuController.MatchType.LEAGUE)).code);

        // Accepting an offer answers with the whole match, steps included, so no second request is
        // needed to show it.
        var accepted = One<GameSerializable>(Answer((s, e) => new ReplyFriendlyRequest(s, e).Reply(Manager(0), true)));
        Assert.Equal(accepted.homeScore + accepted.awayScore, accepted.game.Count(step => step.action.result == "Goal"));
        var counts = One<FriendlyResponseSerializable>(Answer((s, e) => new CancelFriendlyRequest(s, e).Put(Manager(1))));
        // The full daily number is still left, so neither the withdrawn offer nor the one accepted
        // above was counted against it.
        Assert.Equal(StandInSocial.FriendliesPerDay, counts.userRemainingMatchCount);
    }

    [Fact]
    public void Training_answers_read_as_the_game_its_play_key_the_trained_squad_and_both_leaderboards()
    {
        // Sets the current game by hand, so the id and the Turkish text checked below are known in
        // advance.
        _content.Training.CurrentGameId = 4;
        var game = new CurrentMiniGameResponse(Answer((s, e) => new CurrentMiniGameRequest(s, e).GetInLanguage("TR"))).Model;
        Assert.Equal(4, game.gameId);
        Assert.True(game.isCurrentGame);
        Assert.Equal(3, game.slides.Length);
        Assert.StartsWith("Topu", game.slides[0].description);
        Assert.Equal([1, 2, 3], game.prizes.Select(p => p.tierNo));
        Assert.Contains("\"levels\"", Answer((s, e) => new TrainingDataRequest(s, e).Get("EN", 2)));

        // Play has to come first: the result is encoded with the key it returns, so the complete
        // request cannot be built before this answer.
        var play = One<PlayMiniGameSerializable>(Answer((s, e) => new PlayMiniGameRequest(s, e).Play()));
        Assert.Equal(ResultDecoder.KeyLength, play.key.Length);
        var result = Talvero.Game.Training.MiniGameEncrypter.ResultKey(play.key, 4200, 2);
        var done = One<CompleteMiniGameSerializable>(Answer((s, e) => new CompleteMiniGameRequest(s, e).Complete(new CompleteMiniGameRequestModel(result))));
        // The answer holds the squad before and after training. With the ids in the same order,
        // index 0 is the same player in both lists, which makes the strength comparison below
        // valid.
        Assert.Equal(done.firstTeam.Select(p => p.id), done.trainedFirstTeam.Select(p => p.id));
        Assert.True(done.trainedFirstTeam[0].totalStrength > done.firstTeam[0].totalStrength);
        // The gain must be stored on the account and not only shown in the answer; the doubles are
        // compared to three decimals.
        Assert.Equal(done.trainedFirstTeam[0].totalStrength, _account.TeamJson()["firstTeam"]![0]!["totalStrength"]!.GetValue<double>(), 3);

        var global = One<LeaderboardOuterSerializable>(Answer((s, e) => new LeaderboardRequest(s, e).Get(false)));
        Assert.Equal(_account.UserId, global.user.user);
        var friends = new LeaderboardResponse(Answer((s, e) => new LeaderboardRequest(s, e).Get(true))).Model;
        Assert.NotNull(friends);
        Assert.Equal(_account.UserId, friends.UserSerializable.user);
        Assert.Equal(6, friends.leaderboard.Length);
    }

    [Fact]
    public void A_challenge_runs_from_send_to_battle_and_the_incoming_one_is_declined_or_accepted_once()
    {
        Assert.NotEmpty(Many<MiniGameChallengeResultSerializable>(Answer((s, e) => new MiniGameChallengeRequest(s, e).Get(true))));
        Assert.Contains(Many<MiniGameChallengeResultSerializable>(Answer((s, e) => new MiniGameChallengeRequest(s, e).Get(false))), c => c.status == "completed");
        Assert.Equal(StandInTraining.Games.Count, Many<CurrentMiniGameResponseModel>(Answer((s, e) => new AvailableMiniGamesRequest(s, e).GetInLanguage("EN"))).Length);
        Assert.Equal("Pass Pattern", One<CurrentMiniGameResponseModel>(Answer((s, e) => new MiniGameRequest(s, e).Get(3, "EN"))).name);

        var opponent = Manager(3); // an accepted friend with no open challenge
        // 100 coins and 1000 cash, so a lack of means cannot be the reason if the send is refused.
        _account.SetResources(100, 1000, 0, 0);
        Answer((s, e) => new SendMiniGameChallengeRequest(s, e).Send(opponent, 2, 40));
        Assert.Equal("pending", One<ChallengeStatusSerializable>(Answer((s, e) => new ChallengeStatusRequest(s, e).Get(opponent))).challengeStatus);
        var key = One<PlayMiniGameSerializable>(Answer((s, e) => new PlayChallengeMiniGameRequest(s, e).Play(opponent))).key;
        // The score of 31 travels inside the encoded result and must come back as fromScore, since
        // the account is the sender.
        var battle = One<MiniGameChallengeResultSerializable>(Answer((s, e) => new MiniGameBattleRequest(s, e).Battle(opponent, "EN", new(Talvero.Game.Training.MiniGameEncrypter.ResultKey(key, 31, 1)))));
        Assert.Equal("outgoing", battle.status); // played by the sender, it waits on the other
        Assert.Equal((_account.UserId, 31), (battle.fromUser.id, battle.fromScore));
        // Battle has used up the sender's one play, so a new key is refused while the challenge
        // waits on the opponent.
        Assert.Equal("challenge-playgame-alreadyplayed", Refusal((s, e) => new PlayChallengeMiniGameRequest(s, e).Play(opponent)).code);

        var replyKey = One<PlayMiniGameSerializable>(Answer((s, e) => new PlayChallengeMiniGameRequest(s, e).Play(Manager(0)))).key;
        var reply = Talvero.Game.Training.MiniGameEncrypter.ResultKey(replyKey, 77, 2);
        var accepted = One<MiniGameChallengeResultSerializable>(Answer((s, e) => new ReplyMiniGameChallengeRequest(s, e).Accept(Manager(0), "EN", new(reply))));
        Assert.Equal(("completed", 64, 77), (accepted.status, accepted.fromScore, accepted.toScore));
        // This challenge is already completed, yet the refusal concerns the result: an unreadable
        // one is turned down before the challenge's state comes into play.
        Assert.Equal("minigame-result-invalid", Refusal((s, e) => new ReplyMiniGameChallengeRequest(s, e).Accept(Manager(0), "EN", new("r2"))).code);
        // A finished challenge cannot be withdrawn, whereas the one sent above, still waiting on
        // its opponent, can be on the next line.
        Assert.Equal("challenge-cancel-completed", Refusal((s, e) => new CancelMiniGameChallengeRequest(s, e).Put(Manager(2))).code);
        Assert.NotNull(GameJson.Parse<FriendlyResponseSerializable>(Answer((s, e) => new CancelMiniGameChallengeRequest(s, e).Put(opponent))));
    }

    [Fact]
    public void An_incoming_challenge_gives_a_play_key_and_a_decline_answers_the_counts_left()
    {
        // Single fails on none and on several, so the data must hold exactly one open challenge
        // addressed to the account.
        var incoming = Many<MiniGameChallengeResultSerializable>(Answer((s, e) => new MiniGameChallengeRequest(s, e).Get(true)))
            .Single(c => c.toUser.id == _account.UserId && c.status == "incoming");
        // Fetching a play key does not settle the challenge: it can still be declined afterwards.
        Assert.Equal(ResultDecoder.KeyLength, One<PlayMiniGameSerializable>(Answer((s, e) => new PlayChallengeMiniGameRequest(s, e).Play(incoming.fromUser.id))).key.Length);

        var counts = One<FriendlyResponseSerializable>(Answer((s, e) => new ReplyMiniGameChallengeRequest(s, e).Decline(incoming.fromUser.id)));
        Assert.Equal(StandInSocial.ChallengesPerDay, counts.userRemainingMiniGameCount);
        Assert.Equal("none", One<ChallengeStatusSerializable>(Answer((s, e) => new ChallengeStatusRequest(s, e).Get(incoming.fromUser.id))).challengeStatus);
        // The decline has closed the challenge, so a second one finds nothing to answer.
        Assert.Equal("err_not_found", Refusal((s, e) => new ReplyMiniGameChallengeRequest(s, e).Decline(incoming.fromUser.id)).code);
        Assert.Equal("err_not_found", Refusal((s, e) => new PlayChallengeMiniGameRequest(s, e).Play(7)).code);
    }

    [Fact]
    public void Friend_requests_are_answered_withdrawn_and_friendships_ended_once()
    {
        // Fetches the friend list anew on each call, so it shows the server's state after the step
        // before. "gone" is this test's own word for a user who is not in the list, not a status
        // the server sends.
        string Status(int userId) => Many<FriendSerializable>(Answer((s, e) => new UserFriendRequest(s, e).GetFriends()))
            .FirstOrDefault(f => f.userId == userId)?.status ?? "gone";

        Answer((s, e) => new UserFriendReplyRequest(s, e).Reply(Manager(4), true));
        Assert.Equal("accepted", Status(Manager(4)));
        Answer((s, e) => new CancelFriendRequest(s, e).Put(Manager(5)));
        Assert.Equal("gone", Status(Manager(5)));
        Answer((s, e) => new RemoveFriendRequest(s, e).Put(Manager(0)));
        Assert.Equal("gone", Status(Manager(0)));

        // Repeats the three steps above. Manager(4) is still a friend, but the request has been
        // answered and is no longer open.
        Assert.Equal("err_not_found", Refusal((s, e) => new UserFriendReplyRequest(s, e).Reply(Manager(4), false)).code);
        Assert.Equal("err_not_found", Refusal((s, e) => new CancelFriendRequest(s, e).Put(Manager(5))).code);
        Assert.Equal("err_not_found", Refusal((s, e) => new RemoveFriendRequest(s, e).Put(Manager(0))).code);
        Assert.Equal("err_not_found", Refusal((s, e) => new FaxRequest(s, e).GetConversation(424242)).code);
    }

    [Fact]
    public void Social_answers_read_as_friends_fax_and_the_ranking()
    {
        var friends = Many<FriendSerializable>(Answer((s, e) => new UserFriendRequest(s, e).GetFriends()));
        Assert.Contains(friends, f => f.status == "accepted" && f.teamName.Length > 0);
        // The request is sent by club name and not by user id; position 8 must be a manager who is
        // not a friend yet.
        var club = _content.League.Managers[8].teamName;
        var added = One<FriendSerializable>(Answer((s, e) => new UserFriendSendRequest(s, e).Send(club)));
        Assert.Equal((club, "outgoing"), (added.teamName, added.status));

        var fax = new FaxResponse(Answer((s, e) => new FaxRequest(s, e).GetConversation(Manager(0)))).Model.fax;
        Assert.Contains(fax, m => m.system);
        // Angle brackets, an ampersand and quotes have to survive the way there and back
        // unchanged, so the text is fetched again and compared as written.
        Answer((s, e) => new FaxMessageRequest(s, e).Send(new FaxMessageRequestModel { userId = Manager(0), message = "<b>Hi</b> & \"bye\"" }));
        var after = new FaxResponse(Answer((s, e) => new FaxRequest(s, e).GetConversation(Manager(0)))).Model.fax;
        Assert.Equal("<b>Hi</b> & \"bye\"", after[0].message); // newest first

        var ranking = One<EventUserListSerializable>(Answer((s, e) => new UserLeaderboardRequest(s, e).GetRanking()));
        Assert.Equal(_account.UserId, ranking.user.userId);
        Assert.Equal(14, ranking.leaderboard.Count);
    }

    [Fact]
    public void The_inbox_holds_every_type_word_and_activate_marks_one_seen()
    {
        var inbox = Many<NotificationSerializable>(Answer((s, e) => new NotificationUser(s, e).Get()));
        // Both sides are sorted, so the order is free, but each type must occur exactly as often
        // as in the word list.
        Assert.Equal(StandInInbox.TypeWords.Order(), inbox.Select(n => n.type).Order());
        Assert.Equal(NotificationSerializable.TypeWords.Order(), StandInInbox.TypeWords.Order());
        Assert.All(inbox, n => Assert.NotEqual(NotificationSerializable.Type.None, n.GetNotificationType()));

        var system = inbox.Single(n => n.GetNotificationType() == NotificationSerializable.Type.SystemMessage);
        // A club name with markup of its own. The message text inserts it, and there it must show
        // as plain text and not change the size.
        _h.App.TeamSerializable.name = "<size=500%>Big";
        var message = system.payload.GetTranslatedContent("TR");
        Assert.Contains("<sprite=\"ResourceSet\" index=0/>", message.description);
        // Wrapping just the opening bracket is enough, as the rest no longer reads as a tag, while
        // the sprite in the message's own text above stays active.
        Assert.Contains("<noparse><</noparse>size=500%>Big", message.title);
        // Its button collects the gift its texts name (the server credits it when the message is seen): no link to follow.
        Assert.False(message.HasOpenableLink());
        Assert.StartsWith("Das Talvero-Team", system.payload.de.from);

        var unseen = inbox.First(n => !n.activated);
        Answer((s, e) => new NotificationActivate(s, e).Activate(unseen.id));
        // Fetches the message again by its id, which shows that the mark was stored on the server.
        Assert.True(One<NotificationSerializable>(Answer((s, e) => new NotificationUser(s, e).Get(unseen.id))).activated);
        Assert.Equal("err_not_found", Refusal((s, e) => new NotificationActivate(s, e).Activate("ffffffffffffffffffffffff")).code);
    }

    [Fact]
    public void To_dos_read_and_a_completable_one_pays_once()
    {
        var todos = One<TodosSerializable>(Answer((s, e) => new TodoRequest(s, e).Get()));
        Assert.Contains(todos.toDos, t => t.subType == "TUTORIAL_SQUAD" && t.completed);
        Assert.Equal("MATCH", todos.sponsor.subType);
        var task = todos.toDos.First(t => t.completable);
        var before = _account.Resources.cash;
        Answer((s, e) => new CompleteTodoRequest(s, e).Put(task.id));
        // Reads the account and not the answer, so the reward must really have been credited, and
        // in the amount the task names.
        Assert.Equal(before + task.resourceSet.cash, _account.Resources.cash);
        Assert.Equal("todo-complete-alreadycompleted", Refusal((s, e) => new CompleteTodoRequest(s, e).Put(task.id)).code);
        // Both conditions are needed: a completed task could otherwise be picked, and that is
        // refused with the code checked just above.
        Assert.Equal("todo-complete-notcompletable", Refusal((s, e) => new CompleteTodoRequest(s, e).Put(todos.toDos.First(t => !t.completable && !t.completed).id)).code);
        Assert.Equal("err_not_found", Refusal((s, e) => new CompleteTodoRequest(s, e).Put(9999)).code);
    }

    [Fact]
    public void The_daily_claim_answer_reads_as_the_calendar_and_as_the_reward_granted_and_works_once_a_day()
    {
        var calendar = One<DailyRewardSerializable>(Answer((s, e) => new DailyRewardRequest(s, e).Get()));
        Assert.Equal(7, calendar.dailyRewards.Count);
        Assert.Equal(1, calendar.reward);
        var before = _account.Resources;

        var text = Answer((s, e) => new DailyRewardRequest(s, e).Claim());
        // One answer text is read into two record types: this one takes takenReward and coin, the
        // resource set takes the four amounts, so the JSON must carry the fields of both.
        var popup = One<DailyRewardSerializable>(text);
        var granted = One<ResourceSetSerializable>(text);
        Assert.Equal(1, popup.takenReward);
        // The calendar reads the reward granted (day 1's), the pop-up its coins; the account has it.
        var day = calendar.dailyRewards[0].reward;
        Assert.Equal((day.coin, day.cash, day.brick, day.energy), (granted.coin, granted.cash, granted.brick, granted.energy));
        Assert.Equal(day.coin, popup.coin);
        Assert.Equal(before.cash + day.cash, _account.Resources.cash);
        Assert.Equal(before.coin + day.coin, _account.Resources.coin);
        Assert.Equal("daily-claim-alreadyclaimed", Refusal((s, e) => new DailyRewardRequest(s, e).Claim()).code);

        // The live match reward is a claim of its own: the daily claim taken above does not block
        // it, and it too works only once.
        Answer((s, e) => new LiveMatchRewardRequest(s, e).Claim());
        Assert.Equal("match-claim-alreadyclaimed", Refusal((s, e) => new LiveMatchRewardRequest(s, e).Claim()).code);
    }

    [Fact]
    public void Published_content_reads_as_newspapers_videos_and_help_in_four_languages()
    {
        var papers = new FetchNewspaperResponse(Answer((s, e) => new FetchNewspaperRequest(s, e).GetInLanguage("TR"))).Model;
        Assert.Equal(Talvero.StandIn.PublishedContent.IssuesListed, papers.Length);
        Assert.All(papers, p => Assert.Equal(2, p.news.Length));
        Assert.NotEqual(0, papers[0].news[0].id);
        Assert.Equal(3, Many<VideoSerializable>(Answer((s, e) => new TelevisionRequest(s, e).GetInLanguage("EN"))).Length);

        // The first category's name differs in each language, so an answer that fell back to
        // another language would show.
        foreach (var (language, first) in new[] { ("EN", "Matches"), ("TR", "Maçlar"), ("DE", "Spiele"), ("FR", "Matchs") })
        {
            var categories = Many<CategorySerializable>(Answer((s, e) => new FaqCategoryRequest(s, e).GetInLanguage(language)));
            Assert.Equal(first, categories[0].name);
            Assert.NotEmpty(Many<FaqSerializable>(Answer((s, e) => new FaqRequest(s, e).Get(categories[0].id))));
        }
        Assert.Equal("err_not_found", Refusal((s, e) => new FaqRequest(s, e).Get(99)).code);
    }

    [Fact]
    public void Scratch_cards_redeem_codes_and_the_club_store_answer_and_refuse()
    {
        Assert.Equal("cash", One<ScratchCardFreeSerializable>(Answer((s, e) => new ScratchCardFreeRequest(s, e).Get())).type);
        // Sets the coins to exactly the price of one card, so the first purchase succeeds and the
        // second is refused for want of coins.
        _account.SetResources(StandInClaims.ScratchCardCoins, 100, 0, 0);
        Assert.True(One<ScratchCardFreeSerializable>(Answer((s, e) => new ScratchCardPurchaseRequest(s, e).Purchase())).reward > 0);
        Assert.Equal("scratch-purchase-notenough", Refusal((s, e) => new ScratchCardPurchaseRequest(s, e).Purchase()).code);

        Assert.Equal(10, One<ResourceSetSerializable>(Answer((s, e) => new RedeemCodeRequest(s, e).Redeem(StandInClaims.RedeemCode))).coin);
        Assert.Equal("redeem-code-alreadyused", Refusal((s, e) => new RedeemCodeRequest(s, e).Redeem(StandInClaims.RedeemCode)).code);
        // The space, ampersand and question mark must not alter the request: the server has to
        // answer with the code for an unknown redeem code.
        Assert.Equal("redeem-code-notfound", Refusal((s, e) => new RedeemCodeRequest(s, e).Redeem("NOPE & ?")).code);

        // A price above zero is needed, since a free item could not be refused for lack of cash.
        var hair = StoreCatalogueData.Items.First(i => i.Kind == "hair" && i.Cash > 0);
        Assert.Equal("store-purchase-notenough", Refusal((s, e) => new StorePurchaseRequest(s, e).Purchase(hair.Id)).code);
        Assert.Equal("store-use-notpurchased", Refusal((s, e) => new StoreUseRequest(s, e).UseItem(hair.Id)).code);
        _account.SetResources(100, 10_000_000, 0, 0);
        Answer((s, e) => new StorePurchaseRequest(s, e).Purchase(hair.Id));
        Answer((s, e) => new StoreUseRequest(s, e).UseItem(hair.Id));
        Assert.Equal(hair.Id, _content.Claims.InUse("hair"));
        var jersey = StoreCatalogueData.Items.First(i => i.Key == StoreCatalogueData.AwayJersey);
        // The away jersey is accepted although this test has not bought it, unlike the hair item,
        // which was refused until it was paid for.
        Answer((s, e) => new StoreUseRequest(s, e).UseJersey(jersey.Id, "uniform"));
        // The same jersey through UseItem is refused by its kind, so jerseys have to go through
        // UseJersey with its extra word.
        Assert.Equal("store-use-wrongkind", Refusal((s, e) => new StoreUseRequest(s, e).UseItem(jersey.Id)).code);
        Assert.Equal("err_not_found", Refusal((s, e) => new StorePurchaseRequest(s, e).Purchase(99_999)).code);
    }

    [Fact]
    public void Unknown_ids_are_404_and_the_friendly_limits_carry_their_codes()
    {
        MidSeason();
        Assert.Equal("err_not_found", Refusal((s, e) => new MatchRequest(s, e).Get(1)).code);
        // A match still to come is found, with no steps yet (today's, before kick-off, reads the same way).
        var later = _content.League.UserMatches(played: false).Single(f => f.Week == _content.League.CurrentWeek + 1);
        Assert.Empty(One<GameSerializable>(Answer((s, e) => new MatchRequest(s, e).Get(later.Id))).game);
        Assert.Equal("err_not_found", Refusal((s, e) => new NotificationUser(s, e).Get("abc")).code);
        // The space and slash in the name must not break the address: the answer has to be the
        // friend request's own not-found code.
        Assert.Equal("friend-send-notfound", Refusal((s, e) => new UserFriendSendRequest(s, e).Send("No Such/Club")).code);
        Assert.Equal("err_not_found", Refusal((s, e) => new MatchFriendlyRequest(s, e).Invite(424242, 10)).code);

        _account.SetResources(100, 1000, 0, 0);
        Answer((s, e) => new MatchFriendlyRequest(s, e).Invite(Manager(2), 10));
        // The limit per opponent: one invitation to Manager(2) has gone through, so the second is
        // refused with the opponent's code and not the general one.
        Assert.Equal("friend-playfriendly-opponentdailylimit", Refusal((s, e) => new MatchFriendlyRequest(s, e).Invite(Manager(2), 10)).code);
        Answer((s, e) => new MatchFriendlyRequest(s, e).Invite(Manager(3), 10));
        Answer((s, e) => new MatchFriendlyRequest(s, e).Invite(Manager(4), 10));
        // By now three invitations have gone through, to managers 2, 3 and 4. Manager(5) has not
        // been invited yet, so this refusal comes from the overall daily limit.
        Assert.Equal("friend-playfriendly-dailylimit", Refusal((s, e) => new MatchFriendlyRequest(s, e).Invite(Manager(5), 10)).code);
    }
}
