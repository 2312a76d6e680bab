using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The clubs the stand-in seeds: one name per player within a club, the same squad for the same seed.</summary>
public sealed class SeededSquadTests
{
    static IEnumerable<string> FullNames(JsonObject team)
        => ((JsonArray)team["squad"]!).OfType<JsonObject>().Select(p => $"{p["name"]} {p["surname"]}");

    [Fact]
    public void No_seeded_club_holds_two_players_of_one_name()
    {
        var clubs = Enumerable.Range(1, 400).Select(StandInMatches.Club)
            .Concat(Enumerable.Range(1, 12).Select(seed => new StandInWorld(seed).Main.TeamJson()));
        var twice = clubs.SelectMany(team => FullNames(team).GroupBy(n => n).Where(g => g.Count() > 1).Select(g => $"{team["id"]}: {g.Key}")).ToList();
        Assert.Empty(twice);
    }

    [Fact]
    public void A_club_seeds_the_same_squad_every_time()
        => Assert.True(JsonNode.DeepEquals(StandInMatches.Club(4711), StandInMatches.Club(4711)));
}
