using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The rankings of the day's game that the stand-in seeds: on the scale the game scores on.</summary>
public sealed class SeededRankingTests
{
    // The most a run scores (the shared result encoding's place weight).
    const int MaxScore = 100_000;

    static int[] Scores(JsonObject board) => ((JsonArray)board["leaderboard"]!).Select(r => (int)r!["score"]!).ToArray();

    public static TheoryData<string> Boards => new() { "global", "everyone", "friends" };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Seeded_scores_lie_on_the_scale_of_a_run_and_a_good_run_ranks_among_them(string which)
    {
        var world = new StandInWorld();
        var training = world.ContentOf(world.Main).Training;
        var managers = world.ContentOf(world.Main).League.Managers;
        var board = which == "global" ? training.GlobalLeaderboard() : training.Leaderboard(which == "friends", managers);
        var seeded = Scores(board).Where((_, i) => (int?)board["leaderboard"]![i]!["user"] != world.Main.UserId).ToArray();

        Assert.NotEmpty(seeded);
        Assert.All(seeded, s => Assert.InRange(s, MaxScore / 20, MaxScore));
        // A run of about half the most a run can score is neither above nor below all of them.
        if (seeded.Length >= 10) Assert.InRange(seeded.Count(s => s > 53_168), 1, seeded.Length - 1);
    }
}
