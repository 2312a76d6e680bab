using System.Diagnostics;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>
/// A benchmark, not a timed test: the median time to read the stand-in's whole-match record (as
/// GET "/match/{id}" answers it) into a <see cref="GameSerializable"/>, written to
/// artifacts/benchmarks/match-record-parse.txt. Run it in Release for the number that counts;
/// nothing is asserted about the times, only that each parse read the whole match.
/// </summary>
public sealed class MatchRecordBenchmark : GameStateTest
{
    [Fact]
    public async Task Reading_a_whole_match_record_is_timed()
    {
        await using var server = new StandInServer();
        await server.StartAsync();
        var account = server.World.Main;
        var league = server.World.ContentOf(account).League;
        var matchId = league.UserMatches(played: true).First().Id;
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new("Bearer", account.AccessToken);
        var text = await http.GetStringAsync($"{server.BaseAddress}/v1/match/{matchId}");

        for (var i = 0; i < 20; i++) GameJson.Parse<GameSerializable>(text); // warm-up: JIT and the reader's caches
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < 200; i++)
        {
            watch.Restart();
            var game = GameJson.Parse<GameSerializable>(text)!;
            times.Add(watch.Elapsed.TotalMilliseconds);
            Assert.Equal(matchId, game.id);
            Assert.NotEmpty(game.game);
        }
        times.Sort();
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        var report = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"whole-match record ({text.Length} characters, {GameJson.Parse<GameSerializable>(text)!.game.Count} steps), {configuration}: median {times[times.Count / 2]:0.000} ms, fastest {times[0]:0.000} ms, slowest {times[^1]:0.000} ms over {times.Count} reads\n");
        var folder = Path.Combine(Root(), "artifacts", "benchmarks");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "match-record-parse.txt"), report);
    }

    static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Talvero.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? AppContext.BaseDirectory;
    }
}
