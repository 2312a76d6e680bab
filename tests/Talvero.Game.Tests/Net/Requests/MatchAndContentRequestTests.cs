/*
 * Checks that request classes turn into the HTTP calls their callers mean. Rows pairs a factory
 * with the verb, raw target and body expected of it, and one theory sends each row and compares it
 * with what the server recorded. The other tests hold what a row cannot show: how the server
 * splits an escaped name, when the training switches are read, and which input is refused before
 * anything is sent. They share the inherited harness _h and server _server; a request is started
 * as a routine on the harness, given time to end, and then looked for in the server's request log.
 */
using System.Text.Json.Nodes;
using Networking;
using Networking.MiniGame;
using Talvero.Game.Match;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Net.Requests;

/// <summary>Every match, league, training, challenge, social, content and store request form as it reaches the stand-in over real HTTP.</summary>
public sealed class MatchAndContentRequestTests(StandInFixture fixture) : RequestTableTest(fixture)
{
    /// <summary>
    /// A new model on each read, sent by the completion, challenge accept and challenge battle
    /// rows, where it appears as {"key":"enc0ded+result/="}. The +, / and = have to come through
    /// the serializer unchanged in value.
    /// </summary>
    static CompleteMiniGameRequestModel Result => new("enc0ded+result/=");

    // name, request as a caller builds it, method, raw target below the base, body (null: none)
    public static TheoryData<string, Func<UWebRequest>, string, string, string?> Rows => new()
    {
        { "match", () => new MatchRequest(None, null).Get(123045), "GET", "/v1/match/123045", null },
        { "summary following", () => new MatchSummaryRequest(None, null).Get(true), "GET", "/v1/match/summary?following=true", null },
        { "summary now", () => new MatchSummaryRequest(None, null).Get(false), "GET", "/v1/match/summary?following=false", null },
        { "live reward", () => new LiveMatchRewardRequest(None, null).Claim(), "PUT", "/v1/match/claim", "{}" },
        { "league timeline", () => new TimelineRequest(None, null).Get(77, MenuController.MatchType.LEAGUE), "GET", "/v1/match/timeline/77?matchType=LEAGUE", null },
        { "friendly timeline", () => new TimelineRequest(None, null).Get(78, (MenuController.MatchType)0), "GET", "/v1/match/timeline/78?matchType=FRIENDLY", null },
        { "past matches", () => new MatchUserRequest(None, null).Get(), "GET", "/v1/match/user", null },
        { "fixtures", () => new FixtureRequest(None, null).Get(12), "GET", "/v1/league/fixtures?week=12", null },
        { "standings", () => new StandingsRequest(None, null).Get(false), "GET", "/v1/league/standings", null },
        { "elite standings", () => new StandingsRequest(None, null).Get(true), "GET", "/v1/league/standings?leagueId=1", null },
        { "tags", () => new LeagueTagRequest(None, null).Get(false), "GET", "/v1/league/tags", null },
        { "elite tags", () => new LeagueTagRequest(None, null).Get(true), "GET", "/v1/league/tags?leagueId=1", null },
        { "overview", () => new OverviewRequest(None, null).Get(), "GET", "/v1/league/overview", null },
        { "friendly match", () => new MatchFriendlyRequest(None, null).Get(901), "GET", "/v1/match/friendly/901", null },
        { "open friendlies", () => new MatchFriendlyRequest(None, null).GetCurrent(true), "GET", "/v1/match/friendly?current=true", null },
        { "played friendlies", () => new MatchFriendlyRequest(None, null).GetCurrent(false), "GET", "/v1/match/friendly?current=false", null },
        { "friendly invite: two segments, bet, {}", () => new MatchFriendlyRequest(None, null).Invite(42, 100), "PUT", "/v1/match/friendly/send/42?bet=100", "{}" },
        { "friendly accept", () => new ReplyFriendlyRequest(None, null).Reply(42, true), "PUT", "/v1/match/friendly/reply-user/42?status=true", "{}" },
        { "friendly decline", () => new ReplyFriendlyRequest(None, null).Reply(42, false), "PUT", "/v1/match/friendly/reply-user/42?status=false", "{}" },
        { "friendly cancel", () => new CancelFriendlyRequest(None, null).Put(42), "PUT", "/v1/match/friendly/cancel/42", "{}" },
        { "training game", () => new CurrentMiniGameRequest(None, null).GetInLanguage("TR"), "GET", "/v1/mini-game/active?language=TR", null },
        { "training data", () => new TrainingDataRequest(None, null).Get("EN"), "GET", "/v1/mini-game/data?language=EN", null },
        { "training data of a game", () => new TrainingDataRequest(None, null).Get("DE", 3), "GET", "/v1/mini-game/data?language=DE&gameId=3", null },
        { "play key: gameId=true", () => new PlayMiniGameRequest(None, null).Play(), "POST", "/v1/mini-game/play-game?gameId=true", "{}" },
        { "challenge play key", () => new PlayChallengeMiniGameRequest(None, null).Play(1501), "POST", "/v1/mini-game/challenge/play-game/1501", "{}" },
        { "completion", () => new CompleteMiniGameRequest(None, null).Complete(Result), "POST", "/v1/mini-game/completed", "{\"key\":\"enc0ded+result/=\"}" },
        { "global leaderboard", () => new LeaderboardRequest(None, null).Get(false), "GET", "/v1/mini-game/leaderboard?friend=false", null },
        { "friends' leaderboard", () => new LeaderboardRequest(None, null).Get(true), "GET", "/v1/mini-game/leaderboard?friend=true", null },
        { "open challenges", () => new MiniGameChallengeRequest(None, null).Get(true), "GET", "/v1/mini-game/challenge?current=true", null },
        { "finished challenges", () => new MiniGameChallengeRequest(None, null).Get(false), "GET", "/v1/mini-game/challenge?current=false", null },
        { "available games", () => new AvailableMiniGamesRequest(None, null).GetInLanguage("FR"), "GET", "/v1/mini-game/challenge/available?language=FR", null },
        { "one game", () => new MiniGameRequest(None, null).Get(2), "GET", "/v1/mini-game/challenge/game?miniGameId=2", null },
        { "one game in a language", () => new MiniGameRequest(None, null).Get(2, "TR"), "GET", "/v1/mini-game/challenge/game?miniGameId=2&language=TR", null },
        { "challenge send", () => new SendMiniGameChallengeRequest(None, null).Send(42, 2, 50), "PUT", "/v1/mini-game/challenge/send/42?miniGameId=2&bet=50", "{}" },
        { "challenge decline: status and {} only", () => new ReplyMiniGameChallengeRequest(None, null).Decline(42), "PUT", "/v1/mini-game/challenge/reply/42?status=false", "{}" },
        { "challenge accept: the result as body", () => new ReplyMiniGameChallengeRequest(None, null).Accept(42, "EN", Result), "PUT", "/v1/mini-game/challenge/reply/42?status=true&language=EN", "{\"key\":\"enc0ded+result/=\"}" },
        { "challenge battle", () => new MiniGameBattleRequest(None, null).Battle(42, "DE", Result), "PUT", "/v1/mini-game/challenge/battle/42?language=DE", "{\"key\":\"enc0ded+result/=\"}" },
        { "challenge cancel", () => new CancelMiniGameChallengeRequest(None, null).Put(42), "PUT", "/v1/mini-game/challenge/cancel/42", "{}" },
        { "challenge status", () => new ChallengeStatusRequest(None, null).Get(42), "GET", "/v1/user/friend/status/42", null },
        { "friends", () => new UserFriendRequest(None, null).GetFriends(), "GET", "/v1/user/friend?withTeam=false", null },
        { "add friend: a space and a slash stay in one segment", () => new UserFriendSendRequest(None, null).Send("FC Ashford/Town 2"), "PUT", "/v1/user/friend/send/FC%20Ashford%2FTown%202?withTeam=false", "{}" },
        { "add friend: a question mark and a percent", () => new UserFriendSendRequest(None, null).Send("50% ?x=1"), "PUT", "/v1/user/friend/send/50%25%20%3Fx%3D1?withTeam=false", "{}" },
        { "friend accept", () => new UserFriendReplyRequest(None, null).Reply(42, true), "PUT", "/v1/user/friend/reply-user/42?status=true", "{}" },
        { "friend decline", () => new UserFriendReplyRequest(None, null).Reply(42, false), "PUT", "/v1/user/friend/reply-user/42?status=false", "{}" },
        { "friend request cancel", () => new CancelFriendRequest(None, null).Put(42), "PUT", "/v1/user/friend/cancel/42", "{}" },
        { "friend remove", () => new RemoveFriendRequest(None, null).Put(42), "PUT", "/v1/user/friend/remove/42", "{}" },
        { "fax conversation", () => new FaxRequest(None, null).GetConversation(42), "GET", "/v1/friend/fax/42?system=true", null },
        { "fax send: the text through the serializer", () => new FaxMessageRequest(None, null).Send(new FaxMessageRequestModel { message = "Say \"hi\"\n& go", userId = 42 }), "PUT", "/v1/friend/fax", "{\"message\":\"Say \\\"hi\\\"\\n& go\",\"userId\":42}" },
        { "manager ranking", () => new UserLeaderboardRequest(None, null).GetRanking(), "GET", "/v1/user/leaderboard?withUser=true", null },
        { "inbox", () => new NotificationUser(None, null).Get(), "GET", "/v1/notification/user", null },
        { "pushed notification", () => new NotificationUser(None, null).Get("65a1f0c2b3d4e5f6a7b8c9d0"), "GET", "/v1/notification/user/65a1f0c2b3d4e5f6a7b8c9d0", null },
        { "notification seen", () => new NotificationActivate(None, null).Activate("65a1f0c2b3d4e5f6a7b8c9d0"), "PUT", "/v1/notification/activate/65a1f0c2b3d4e5f6a7b8c9d0", "{}" },
        { "to-dos", () => new TodoRequest(None, null).Get(), "GET", "/v1/user/todo", null },
        { "to-do complete", () => new CompleteTodoRequest(None, null).Put(7), "PUT", "/v1/user/todo/complete/7", "{}" },
        { "daily calendar", () => new DailyRewardRequest(None, null).Get(), "GET", "/v1/daily", null },
        { "daily claim", () => new DailyRewardRequest(None, null).Claim(), "PUT", "/v1/daily", "{}" },
        { "newspaper", () => new FetchNewspaperRequest(None, null).GetInLanguage("TR"), "GET", "/v1/newspaper?language=TR", null },
        { "television", () => new TelevisionRequest(None, null).GetInLanguage("EN"), "GET", "/v1/television?language=EN", null },
        { "help categories", () => new FaqCategoryRequest(None, null).GetInLanguage("DE"), "GET", "/v1/faq/category?language=DE", null },
        { "help questions", () => new FaqRequest(None, null).Get(21), "GET", "/v1/faq?categoryId=21", null },
        { "free scratch card", () => new ScratchCardFreeRequest(None, null).Get(), "GET", "/v1/scratch/free", null },
        { "scratch card purchase", () => new ScratchCardPurchaseRequest(None, null).Purchase(), "POST", "/v1/scratch/purchase", "{}" },
        { "redeem: the code percent-encoded", () => new RedeemCodeRequest(None, null).Redeem("AB C&D=1"), "GET", "/v1/redeem/get?code=AB%20C%26D%3D1", null },
        { "store: whole catalogue", () => new StoreFetchAllRequest(None, null).Get(null, null), "GET", "/v1/store/fetch-all", null },
        { "store: type only", () => new StoreFetchAllRequest(None, null).Get("avatar", null), "GET", "/v1/store/fetch-all?type=avatar", null },
        { "store: type and kind in one query", () => new StoreFetchAllRequest(None, null).Get("avatar", "hair"), "GET", "/v1/store/fetch-all?type=avatar&kind=hair", null },
        { "store: kind only sends no query", () => new StoreFetchAllRequest(None, null).Get(null, "hair"), "GET", "/v1/store/fetch-all", null },
        { "store purchase", () => new StorePurchaseRequest(None, null).Purchase(12), "POST", "/v1/store/purchase/12", "{}" },
        { "store use: manager item", () => new StoreUseRequest(None, null).UseItem(12), "PUT", "/v1/store/use/12", "{}" },
        { "store use: jersey", () => new StoreUseRequest(None, null).UseJersey(3, "uniformAway"), "PUT", "/v1/store/use/jersey/3?jerseyType=uniformAway", "{}" },
    };

    /// <summary>
    /// A row holds a factory and not a finished request, so building waits until the test has its
    /// app; some constructors read the app's switches. In the body column null means nothing may be
    /// sent, as in the GET rows, while {} means an empty JSON object has to be sent, as in PUT rows
    /// with no data of their own. The target is given in its escaped form, so a space is written
    /// %20 and a slash inside a name %2F.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_request_form_goes_to_its_address_with_its_verb_body_and_bearer(string name, Func<UWebRequest> build, string method, string target, string? body)
    {
        // The request is built only here. Verb and target go to SendAndCheck, which returns the
        // server's record of the request, so the body and its type are left to compare.
        var sent = SendAndCheck(name, build(), method, target);
        // An absent body is recorded as an empty string, not as null, and a {} would fail here
        // because it is two characters long.
        if (body == null) Assert.Equal("", sent.Body);
        else
        {
            // Compared as JSON: the serializer may escape a "+" or a quote, which reads back the same.
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(body), JsonNode.Parse(sent.Body)), $"{name}: {sent.Body}");
            // Checked only for rows with a body, and as an exact match: a charset added after the
            // type would fail it.
            Assert.Equal("application/json", sent.Header("Content-Type"));
        }
    }

    /// <summary>
    /// The table sees the target as it travels; this test sees it after the server has split and
    /// decoded it. The slash is sent as %2F, so splitting gives five segments with the name whole.
    /// An unescaped slash would give six, ending in "FC Ashford" and "Town".
    /// </summary>
    [Fact]
    public void The_add_friend_name_reaches_the_server_as_one_segment()
    {
        var routine = _h.Start(new UserFriendSendRequest(None, null).Send("FC Ashford/Town"));
        _h.WaitReal(() => !routine.IsRunning);

        // Also shows that one call makes one request: Single fails on none and on two.
        var segments = Assert.Single(_server.Requests.All()).Segments();
        Assert.Equal(["v1", "user", "friend", "send", "FC Ashford/Town"], segments);
    }

    /// <summary>
    /// The two cases are mirror images. With newTrainingApi on, the game is fetched from active,
    /// otherwise from current; with sendCorrectCount off, the result goes to completed, otherwise
    /// to complete. Flipping both switches after construction turns the first case's settings into
    /// the second's, so a request that read them while being sent would land on the other case's
    /// path and fail.
    /// </summary>
    [Theory]
    [InlineData(true, false, "/v1/mini-game/active", "/v1/mini-game/completed")]
    [InlineData(false, true, "/v1/mini-game/current", "/v1/mini-game/complete")]
    public void The_training_paths_follow_the_switches_at_construction_not_at_sending(bool newApi, bool correctCount, string current, string complete)
    {
        // These are the app's own switches. The constructors are handed no value for them and read
        // them by themselves, so they must be set before the requests are built.
        var toggles = _h.App.InitializationSerializable.featureToggles;
        toggles.newTrainingApi = newApi;
        toggles.sendCorrectCount = correctCount;
        var currentRequest = new CurrentMiniGameRequest(None, null);
        var completeRequest = new CompleteMiniGameRequest(None, null);
        // Changed after both objects exist and before either is sent; moved above the
        // constructors, these lines would select the opposite paths.
        toggles.newTrainingApi = !newApi;
        toggles.sendCorrectCount = !correctCount;

        var first = _h.Start(currentRequest.GetInLanguage("EN"));
        // Both are in flight together, so their order in the log is open, and the checks below ask
        // only that each path is present.
        var second = _h.Start(completeRequest.Complete(Result));
        _h.WaitReal(() => !first.IsRunning && !second.IsRunning);

        // Path leaves out the query: the first request also carries language=EN, which is why the
        // expected values end before it.
        var paths = _server.Requests.All().Select(r => r.Path).ToList();
        Assert.Contains(current, paths);
        Assert.Contains(complete, paths);
    }

    /// <summary>
    /// Each id would change the address if it were put in as it stands: the first adds segments
    /// that climb out of the notification path, the second starts a query, and the empty one leaves
    /// no id at all. An id in a push comes from outside the app, so both requests that take one
    /// have to refuse it. The table's 65a1f0c2b3d4e5f6a7b8c9d0 is one that passes.
    /// </summary>
    [Theory]
    [InlineData("65a1/../../user")]
    [InlineData("12?admin=1")]
    [InlineData("")]
    public void A_notification_id_from_a_push_that_is_not_an_id_is_refused_before_sending(string id)
    {
        ErrorResponseModel? fetchError = null, activateError = null;
        var fetch = _h.Start(new NotificationUser(_ => Assert.Fail("no answer expected"), e => fetchError = e).Get(id));
        var activate = _h.Start(new NotificationActivate(_ => Assert.Fail("no answer expected"), e => activateError = e).Activate(id));
        // Two frames are enough because a refusal waits for no network; a fixed count also keeps
        // the test from waiting on a request that did get sent.
        _h.World.Frames(2);

        Assert.False(fetch.IsRunning || activate.IsRunning);
        // With ?. an error action that was never called shows as a failed comparison rather than a
        // null reference.
        Assert.Equal(UWebRequest.InvalidIdCode, fetchError?.code);
        Assert.Equal(UWebRequest.InvalidIdCode, activateError?.code);
        Assert.Empty(_server.Requests.All());
    }

    /// <summary>
    /// A club name is free text, so a slash, a space or a percent sign is escaped and sent, as the
    /// table shows. An empty one cannot be: the address would end at send/ with no name segment.
    /// </summary>
    [Fact]
    public void An_empty_club_name_is_refused_before_sending()
    {
        ErrorResponseModel? error = null;
        var routine = _h.Start(new UserFriendSendRequest(_ => Assert.Fail("no answer expected"), e => error = e).Send(""));
        _h.World.Frames(2);

        Assert.False(routine.IsRunning);
        // The same code as for a refused notification id, so a caller cannot tell the two apart by
        // the code alone.
        Assert.Equal(UWebRequest.InvalidIdCode, error?.code);
        Assert.Empty(_server.Requests.All());
    }
}
