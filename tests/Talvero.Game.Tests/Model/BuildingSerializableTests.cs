/*
 * Checks how building data from JSON is read when fields are missing, null or of another type.
 * Levels of the four buildings default to 1, while the nested next level keeps 0 unless one is
 * sent.
 */
using Serializables;
using Utility;

namespace Talvero.Game.Tests.Model;

public class BuildingSerializableTests
{
    /// <summary>
    /// The cases cover a missing level, a null level, keys in the wrong case, missing buildings and
    /// null buildings. "Level": 4 still gives 1 because names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("""{"stadium": {"capacity": 9000}, "parkingArea": {"capacity": 100}, "facilities": {"revenue": 5}, "store": {"speedUpCost": 3}}""")]
    [InlineData("""{"stadium": {"level": null}, "parkingArea": {"Level": 4}, "facilities": {"LEVEL": 4}, "store": {}}""")]
    [InlineData("""{}""")]
    [InlineData("""{"stadium": null, "parkingArea": null, "facilities": null, "store": null}""")]
    public void A_building_sent_without_its_level_is_at_level_one(string json)
    {
        var buildings = GameJson.Parse<UserBuildingSerializable>(json)!;

        Assert.Equal(1, buildings.stadium.level);
        Assert.Equal(1, buildings.parkingArea.level);
        Assert.Equal(1, buildings.facilities.level);
        Assert.Equal(1, buildings.store.level);
    }

    /// <summary>
    /// A level of 0 marks a next level that was sent without one. The resource set and construction
    /// time are still not null, so they can be read without a check.
    /// </summary>
    [Fact]
    public void The_next_level_has_no_level_of_its_own_unless_sent()
    {
        var stadium = GameJson.Parse<UserStadiumSerializable>("""{"level": 3, "next": {"capacity": 30000}}""")!;

        Assert.Equal(0, stadium.next!.level);
        Assert.Equal(30000, stadium.next!.capacity);
        Assert.NotNull(stadium.next!.resourceSet);
        Assert.Equal("", stadium.next!.constructionTime);
    }

    [Fact]
    public void Numbers_sent_as_texts_and_times_sent_as_numbers_are_read()
    {
        var stadium = GameJson.Parse<UserStadiumSerializable>(
            """{"level": "4", "capacity": "24000", "revenue": 41000.0, "constructionFinish": 1767355200, "next": {"constructionTime": 3600, "resourceSet": {"cash": "900000"}}}""")!;

        // Conversion works in both directions and inside nested objects: "4" becomes 4, 41000.0
        // becomes a whole number, and the numeric times become texts with the same digits.
        Assert.Equal((4, 24000, 41000), (stadium.level, stadium.capacity, stadium.revenue));
        Assert.Equal("1767355200", stadium.constructionFinish);
        Assert.Equal("3600", stadium.next!.constructionTime);
        Assert.Equal(900000L, stadium.next!.resourceSet.cash);
    }
}
