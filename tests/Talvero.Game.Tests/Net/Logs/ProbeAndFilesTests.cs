using Networking;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Net.Logs;

public sealed class ProbeAndFilesTests(StandInFixture fixture) : IClassFixture<StandInFixture>
{
    [Theory]
    [InlineData("https://probe.test/ping", "https://probe.test/ping?p=")]
    [InlineData("https://probe.test/ping?lang=tr", "https://probe.test/ping?lang=tr&p=")]
    [InlineData("https://probe.test/ping?", "https://probe.test/ping?p=")]
    public void The_cache_buster_adds_fourteen_digits_to_the_query(string url, string prefix)
    {
        var random = new Random(5);
        for (var i = 0; i < 50; i++)
        {
            var busted = NetworkHandler.UrlAntiCacheRandomizer(url, random);
            Assert.StartsWith(prefix, busted);
            var digits = busted[prefix.Length..];
            Assert.Matches("^[0-9]{14}$", digits);
            Assert.InRange(int.Parse(digits[..7]), NetworkHandler.RandomFloor, NetworkHandler.RandomCeiling - 1);
            Assert.InRange(int.Parse(digits[7..]), NetworkHandler.RandomFloor, NetworkHandler.RandomCeiling - 1);
            Assert.Single(busted, '?');
        }
    }

    [Fact]
    public void The_probe_hands_its_answer_over_and_only_warns_on_a_failure()
    {
        var server = fixture.Fresh();
        var world = new Talvero.Engine.Testing.TestWorld();
        var owner = world.Spawn("probe");
        using var log = new LogCapture();
        string? answer = null;
        var ok = owner.StartRoutine(NetworkHandler.PerformNetworkRequest(server.BaseAddress + "/json", a => answer = a));
        Assert.True(world.RunUntilReal(() => !ok.IsRunning, TimeSpan.FromSeconds(60)));
        Assert.Contains("\"country\"", answer);
        Assert.Contains("p=", server.Requests.Last("GET", "/json")!.RawTarget);

        var calls = 0;
        var failed = owner.StartRoutine(NetworkHandler.PerformNetworkRequest(server.BaseAddress + "/nowhere", _ => calls++));
        Assert.True(world.RunUntilReal(() => !failed.IsRunning, TimeSpan.FromSeconds(60)));
        Assert.Equal(0, calls);
        Assert.True(log.Has(LogLevel.Warning, "the probe failed"));
    }

    [Theory]
    [InlineData("http://ipinfo.example.com", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("not an address", false)]
    [InlineData("loopback", true)]
    public void The_ip_lookup_asks_only_https_or_this_machine(string service, bool asks)
    {
        var server = fixture.Fresh();
        if (service == "loopback") service = server.BaseAddress;
        var world = new Talvero.Engine.Testing.TestWorld();
        string? answer = null;
        var routine = world.Spawn("ip").StartRoutine(IPFinder.FindUserLocationInfo(service, a => answer = a));
        Assert.True(world.RunUntilReal(() => !routine.IsRunning, TimeSpan.FromSeconds(60)));

        Assert.Equal(asks, answer != null);
        Assert.Equal(asks ? 1 : 0, server.Requests.Count("GET", "/json"));
    }

    sealed class Note { public string title = ""; public int count; }

    [Fact]
    public void A_saved_record_reads_back_and_a_failed_write_keeps_the_old_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "note.json");
            SaveAsJSON.Save(path, new Note { title = "Kasım", count = 3 });
            var back = SaveAsJSON.Load<Note>(path);
            Assert.Equal(("Kasım", 3), (back.title, back.count));

            Assert.Throws<FileNotFoundException>(() => SaveAsJSON.Load<Note>(Path.Combine(folder, "missing.json")));

            // The temporary file's place is taken by a folder: the write fails, the old file stays whole.
            Directory.CreateDirectory(path + ".tmp");
            Assert.ThrowsAny<Exception>(() => SaveAsJSON.Save(path, new Note { title = "new", count = 9 }));
            Assert.Equal("Kasım", SaveAsJSON.Load<Note>(path).title);

            File.WriteAllText(Path.Combine(folder, "broken.json"), "{\"title\": ");
            var error = Assert.Throws<InvalidDataException>(() => SaveAsJSON.Load<Note>(Path.Combine(folder, "broken.json")));
            Assert.Contains("broken.json", error.Message);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
