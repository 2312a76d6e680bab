/*
 * Checks what the user record derives from its own fields: first name, avatar hash, readable rank
 * and the opponent in a pair, and what Reset clears. Most tests set just the field in question on
 * a new record. The reset test starts from the user.json fixture so that there are filled fields
 * to clear.
 */
using Serializables;
using Talvero.Game.Tests.Support;

namespace Talvero.Game.Tests.Model;

public class UserSerializableTests : GameStateTest
{
    [Theory]
    [InlineData("abc def", "Abc")]
    [InlineData("a", "a")]
    [InlineData("", "")]
    [InlineData("deniz", "Deniz")]
    [InlineData("mcQueen smith", "McQueen")]
    public void First_name_is_the_first_word_with_a_capital(string managerName, string expected)
    {
        // Only the first letter changes, so "mcQueen" keeps its inner capital. A one-letter name
        // is returned as it is, and an empty one stays empty.
        Assert.Equal(expected, new UserSerializable { managerName = managerName }.GetFirstName());
    }

    [Fact]
    public void First_name_capitalises_in_the_current_culture()
    {
        // Turkish turns i into a dotted capital İ, where culture-neutral casing would give
        // "Ilker".
        UseCulture("tr-TR");

        Assert.Equal("İlker", new UserSerializable { managerName = "ilker can" }.GetFirstName());
    }

    [Theory]
    [InlineData("https://pics.test/avatars/ab12cd.png", "ab12cd")]
    [InlineData("https://pics.test/v1.2/avatars/ab12cd", "ab12cd")]
    [InlineData("ab12cd.v2.png", "ab12cd.v2")]
    [InlineData("", null)]
    public void Avatar_hash_is_the_file_name_without_extension(string address, string? expected)
    {
        // The name starts after the last slash and ends at its last dot. The dot in "v1.2" is
        // therefore harmless, and "ab12cd.v2.png" loses only ".png". An empty address gives null,
        // not an empty text.
        Assert.Equal(expected, new UserSerializable { avatarUrl = address }.GetAvatarHash());
    }

    [Theory]
    [InlineData(0, "-")]
    [InlineData(99999, "99999<size=60%>th</size>")]
    [InlineData(100000, "100K")]
    [InlineData(2_345_678, "2.34M")]
    public void Rank_is_an_ordinal_below_100000_and_short_from_there(int rank, string expected)
    {
        // Rank 0 is shown as a dash. Short forms are cut, not rounded: 2,345,678 gives 2.34M,
        // although 2.35M is nearer.
        Assert.Equal(expected, new UserSerializable { managerRank = rank }.GetRankInReadableShort());
    }

    [Fact]
    public void Opponent_is_the_other_side_of_the_pair()
    {
        var me = new UserSerializable { id = 1, teamId = 10 };
        var other = new UserSerializable { id = 2 };

        Assert.Equal(2, me.GetOpponentUserId(1, 2));
        Assert.Equal(2, me.GetOpponentUserId(2, 1));
        Assert.Equal(20, me.GetOpponentTeamId(10, 20));
        // The pair is tried in both orders, because the signed-in user may stand on either side.
        Assert.Same(other, me.GetOpponentUser(me, other));
        Assert.Same(other, me.GetOpponentUser(other, me));
    }

    [Fact]
    public void Reset_empties_the_account_but_keeps_the_relation_fields()
    {
        var user = GameJsonFixtureUser();
        user.friendlyMatchStatus = "incoming";

        user.Reset();

        Assert.Equal((0, 0, "", "", ""), (user.id, user.teamId, user.accessToken, user.refreshToken, user.managerName));
        Assert.Equal(0L, user.resourceSet.cash);
        Assert.Equal("incoming", user.friendlyMatchStatus);
        // The 87 comes from the fixture. Reset must therefore clear chosen fields and not swap in
        // a blank record.
        Assert.Equal(87, user.managerRank);
    }

    static UserSerializable GameJsonFixtureUser() => Utility.GameJson.Parse<UserSerializable>(Fixture("user.json"))!;
}
