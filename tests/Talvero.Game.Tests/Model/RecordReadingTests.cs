/*
 * Feeds small JSON literals to GameJson.Parse, or to JsonHelper when the root is an array, and
 * compares the resulting records field by field. The tests share no data: each writes just the
 * keys it cares about, so the defaults of absent keys are checked along the way. Together they pin
 * exact key spelling, culture-independent numbers, 64-bit scores, non-null children and conversion
 * between texts and numbers. The last two go on from the parsed records to their methods, and the
 * opponent test also needs the signed-in user that UseApp supplies.
 */
using Serializables;
using Serializables.Event;
using Serializables.FriendSerializables;
using Serializables.Todo;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Model;

/// <summary>How the shop, reward, transfer, social, mini-game and to-do records take what the server really sends.</summary>
public class RecordReadingTests : GameStateTest
{
    [Fact]
    public void Friend_suggestions_read_only_their_lower_case_keys()
    {
        // The keys sent are camel case while the fields are all lower case, so none matches and
        // the four fields keep their defaults. A reader that ignored case would fill in "Jonas
        // Weber" and 77 here.
        var suggestion = GameJson.Parse<FriendSuggestionsSerializable>(
            """{"managerName": "Jonas Weber", "teamName": "FC Lindenau", "avatarUrl": "x.png", "teamId": 77}""")!;

        Assert.Equal(("", "", "", 0), (suggestion.managername, suggestion.teamname, suggestion.avatarurl, suggestion.teamid));
    }

    [Fact]
    public void A_friend_reads_only_its_camel_case_keys()
    {
        // Spelling decides which key counts: 5 under "userid" and 6 under "UserId" are dropped,
        // and "managername" leaves managerName empty. The two matching values arrive as text and
        // are converted to the ints 4218 and 4.
        var friend = GameJson.Parse<FriendSerializable>("""{"userid": 5, "managername": "x", "UserId": 6, "userId": "4218", "division": "4"}""")!;

        Assert.Equal((4218, "", 4), (friend.userId, friend.managerName, friend.division));
    }

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("fr-FR")]
    public void Offer_prices_read_the_same_on_any_machine_culture(string culture)
    {
        // Both cultures write decimals with a comma, so a price text such as "4.99" breaks if it
        // is parsed with the current culture. The switch must come before the parse to have any
        // effect.
        UseCulture(culture);

        // The answer is a bare array, so it goes through FixJson before FromJson reads it.
        var offers = JsonHelper.FromJson<ShopSerializable>(JsonHelper.FixJson(
            """[{"id": 7, "price": "4.99", "discount": "50", "isActive": "true"}, {"id": "b", "price": 0.99}]"""))!;

        // The first id is the number 7 in the JSON and must come out as the text "7", because the
        // field also has to hold ids such as "b".
        Assert.Equal(new[] { "7", "b" }, offers.Select(o => o.id));
        Assert.Equal(new[] { 4.99f, 0.99f }, offers.Select(o => o.price));
        Assert.Equal(50, offers[0].discount);
        Assert.True(offers[0].isActive);
        // Neither offer sends a resourceSet, so the record has to supply one itself.
        Assert.All(offers, o => Assert.NotNull(o.resourceSet));
    }

    [Theory]
    [InlineData("5000000000")]
    [InlineData("\"5000000000\"")]
    public void Ranking_scores_hold_more_than_32_bits(string score)
    {
        // The score is spliced in once as a bare number and once in quotes. At 5,000,000,000 it is
        // above the int maximum of 2,147,483,647, so both score fields must stay long.
        var row = GameJson.Parse<UserLeaderboardSerializable>("{\"score\": " + score + "}")!;
        var eventRow = GameJson.Parse<EventLeaderboardSerializable>("{\"score\": " + score + "}")!;

        Assert.Equal(5_000_000_000L, row.score);
        Assert.Equal(5_000_000_000L, eventRow.score);
    }

    [Fact]
    public void Lists_and_nested_records_are_never_absent()
    {
        // Three cases in one list: a null entry, an entry whose player is null, and one that sends
        // only its day. The null entry is dropped, which leaves days 1 and 2.
        var login = GameJson.Parse<DailyLoginSerializable>("""{"currentRewardDay": 2, "rewards": [null, {"day": 1, "type": "PLAYER", "player": null}, {"day": 2}]}""")!;
        var pool = GameJson.Parse<PlayerPoolSerializable>("""{"hasMore": false}""")!;
        var ranking = GameJson.Parse<EventUserListSerializable>("""{"leaderboard": null}""")!;
        // An explicit null list and a list holding only null both end up empty, so code looping
        // over days or slides needs no null check.
        var game = GameJson.Parse<MiniGameSerializable>("""{"id": 3, "days": null, "slides": [null]}""")!;
        var todos = GameJson.Parse<TodosSerializable>("""{"toDos": [{"id": 1}]}""")!;
        var challenge = GameJson.Parse<MiniGameChallengeResultSerializable>("""{"id": 55}""")!;

        Assert.Equal(new[] { 1, 2 }, login.rewards.Select(r => r.day));
        Assert.All(login.rewards, r => { Assert.NotNull(r.player.strengthMap); Assert.NotNull(r.resource); });
        Assert.Empty(pool.players);
        Assert.Empty(ranking.leaderboard);
        Assert.NotNull(ranking.user);
        Assert.Empty(game.days);
        Assert.Empty(game.slides);
        // No prizes key is sent, so both the nested record and its empty text come from defaults.
        Assert.Equal("", game.prizes.tier1PrizeType);
        Assert.NotNull(todos.sponsor.resourceSet);
        Assert.NotNull(todos.toDos[0].resourceSet);
        Assert.NotNull(challenge.fromUser.resourceSet);
        Assert.Empty(challenge.toUser.storeItems);
    }

    [Fact]
    public void Numbers_and_texts_cross_over_where_the_server_mixes_them()
    {
        // The list mixes quoted and bare numbers, and " 5 " shows that surrounding spaces are
        // accepted.
        var game = GameJson.Parse<MiniGameSerializable>("""{"days": ["1", 3, " 5 "], "levelLimit": "5"}""")!;
        var play = GameJson.Parse<PlayMiniGameSerializable>("""{"key": "k-1", "gameId": 7}""")!;
        var card = GameJson.Parse<ScratchCardFreeSerializable>("""{"nextReward": 1767340800, "reward": "5000"}""")!;
        var todo = GameJson.Parse<TodoSerializable>("""{"value": "0.5", "completed": "true", "available": 1}""")!;
        var conflict = GameJson.Parse<GameServiceAccountConflictSerializable>("""{"id": "99", "teamStrength": 61.5}""")!;
        var training = GameJson.Parse<TrainingResultSerializable>("""{"teamStrength": "61.5", "updatedTeamStrength": 62}""")!;

        Assert.Equal(new[] { 1, 3, 5 }, game.days);
        Assert.Equal(5, game.levelLimit);
        Assert.Equal("7", play.gameId);
        // The two fields convert in opposite directions: nextReward is text and takes the digits
        // of a number, while reward is an int read from "5000".
        Assert.Equal(("1767340800", 5000), (card.nextReward, card.reward));
        Assert.Equal((0.5f, true, true), (todo.value, todo.completed, todo.available));
        // Here teamStrength is text, but in the training result below it is a float. The shared
        // name does not mean a shared type.
        Assert.Equal((99, "61.5"), (conflict.id, conflict.teamStrength));
        Assert.Equal((61.5f, 62f), (training.teamStrength, training.updatedTeamStrength));
    }

    [Fact]
    public void A_scout_suggestion_is_bought_when_the_server_says_so()
    {
        var suggestions = GameJson.Parse<ScoutSuggestionSerializable>("""{"suggestedPlayers": [{"id": 1, "bought": true}, {"id": 2}]}""")!;

        Assert.Equal(new[] { true, false }, suggestions.suggestedPlayers.Select(p => p.IsBought()));
    }

    [Fact]
    public void The_opponent_of_a_challenge_is_the_side_that_is_not_the_signed_in_user()
    {
        var me = UseApp().UserSerializable;
        // The id decides which side is "me". 4217 matches toUser, which is a separate object from
        // this user, so the match cannot rest on object identity and fromUser, 4218, is the
        // opponent.
        me.id = 4217;
        var result = GameJson.Parse<MiniGameChallengeResultSerializable>(
            """{"fromUser": {"id": 4218, "managerName": "Ayla Demir"}, "toUser": {"id": 4217, "managerName": "Deniz Yilmaz"}, "fromScore": 4, "toScore": 5}""")!;

        Assert.Equal("Ayla Demir", me.GetOpponentUser(result.fromUser, result.toUser).managerName);
        Assert.Equal(4218, me.GetOpponentUserId(result.fromUser.id, result.toUser.id));
    }
}
