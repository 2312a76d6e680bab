/*
 * Checks that what two accounts share (friendship, messages, staked friendlies, challenges, day
 * counts) outlives the world that made it. Most tests build a world on a temporary folder, change
 * its ledger, let a request's end or Flush write it, then open another world on the same folder
 * and compare what both sides of a pair see. The folder is the link between the worlds, so the
 * first must have written before the next is opened. The last test needs neither disk nor server
 * and hands JSON straight to Restore.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>What two accounts share comes back in a remembered world's next run; a stored ledger that does not read costs nothing else.</summary>
public sealed class RememberedSocialLedgerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case a folder of its
    /// own and no ledger is left over from another.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-tests", "social-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because Directory.Delete throws on a missing folder, and the Restore
        // test never creates one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    string SocialPath => Path.Combine(_folder, AccountFiles.SocialFile);

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Friendship, the conversation, an open staked friendly and the day's counts, made over HTTP, are there after a restart, for both sides.</summary>
    [Fact]
    public async Task Dealings_between_two_accounts_over_http_come_back_in_the_next_world()
    {
        var world = StandInWorld.Remembered(_folder);
        var b = world.AddAccount();
        world.Main.SetResources(50, 1000, 0, 0);
        world.Persist(world.Main);
        // Declared outside the server's block because the day counts are compared after the server
        // has stopped.
        string day;
        await using (var server = new StandInServer(world))
        {
            await server.StartAsync();
            // Taken from the world's own clock, not the machine's, so that the counts are looked
            // up under the day the world itself goes by.
            day = world.Clock().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            using var http = new HttpClient();
            async Task Send(HttpMethod method, string path, StandInAccount who, JsonObject? body = null)
            {
                // A call without data still sends an empty JSON object.
                using var message = new HttpRequestMessage(method, server.BaseAddress + path) { Content = new StringContent(body?.ToJsonString() ?? "{}", Encoding.UTF8, "application/json") };
                message.Headers.Add("Authorization", "Bearer " + who.AccessToken);
                using var response = await http.SendAsync(message);
                // The message carries the path and the answer's text, so a failure shows which of
                // the four calls was refused and why.
                Assert.True(response.IsSuccessStatusCode, path + ": " + await response.Content.ReadAsStringAsync());
            }
            // All four calls carry the main account's token; b takes part through the id in the
            // path or the body.
            await Send(HttpMethod.Post, "/v1/test/befriend/" + Id(b.UserId), world.Main);
            await Send(HttpMethod.Put, "/v1/friend/fax", world.Main, new JsonObject { ["message"] = "First", ["userId"] = b.UserId });
            await Send(HttpMethod.Post, "/v1/test/fax-as/" + Id(b.UserId), world.Main, new JsonObject { ["message"] = "Second" });
            await Send(HttpMethod.Put, $"/v1/match/friendly/send/{Id(b.UserId)}?bet=11", world.Main);
            // Written at the request's end, not only when the server stops.
            Assert.True(File.Exists(SocialPath));
        }

        var next = StandInWorld.Remembered(_folder);
        // b belongs to the first world, so just its id is used from here on: the second world has
        // account objects of its own.
        var (a, other) = (next.Main.UserId, b.UserId);
        Assert.Equal(("accepted", "accepted"), (next.Ledger.Friendship(a, other), next.Ledger.Friendship(other, a)));
        // Conversations read newest first, so "Second" comes before "First" although it was sent
        // later.
        Assert.Equal(["Second", "First"], next.Ledger.Conversation(other, a).Select(m => (string)m!["message"]!));
        // One offer is seen from both ends: the sender reads it as outgoing, the receiver as
        // incoming, with the same stake of 11.
        Assert.Equal(("outgoing", 11), next.Ledger.Friendly(a, other));
        Assert.Equal(("incoming", 11), next.Ledger.Friendly(other, a));
        Assert.Equal(world.Ledger.Remaining(a, day), next.Ledger.Remaining(a, day));
        // The friendly also uses up one of the receiver's matches for the day, though b sent
        // nothing.
        Assert.Equal(SocialLedger.DailyMatchLimit - 1, next.Ledger.Remaining(other, day).matches);
        // Comparing the whole ledger as text catches whatever the picks above miss, a changed
        // order of entries included.
        Assert.Equal(world.Ledger.ToJson().ToJsonString(), next.Ledger.ToJson().ToJsonString());
    }

    /// <summary>Every state a pair can be in survives the round trip, and an unchanged ledger is not written again.</summary>
    [Fact]
    public void A_pending_request_and_an_open_challenge_come_back_and_an_unchanged_ledger_is_not_rewritten()
    {
        var world = StandInWorld.Remembered(_folder);
        var (b, c) = (world.AddAccount(), world.AddAccount());
        // The asker comes first: b asks the main account, so b later reads "outgoing" and the main
        // account "incoming".
        world.Ledger.Request(b.UserId, world.Main.UserId);
        world.Ledger.Befriend(world.Main.UserId, c.UserId);
        // The challenger comes first here too, so the main account should read back ("incoming",
        // 7, 2): direction, bet, game.
        world.Ledger.OpenChallenge(c.UserId, world.Main.UserId, miniGameId: 2, bet: 7);
        world.Ledger.AddFax(world.Main.UserId, c.UserId, "You are friends now.", system: true, new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        Assert.True(world.Flush());
        var written = File.GetLastWriteTimeUtc(SocialPath);
        // Moving the stamp back five minutes makes a rewrite visible; two writes in quick
        // succession could otherwise carry stamps too close to tell apart.
        File.SetLastWriteTimeUtc(SocialPath, written.AddMinutes(-5));
        Assert.True(world.Flush());
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(SocialPath));

        // Opened while the stamp is still set back, so that the same stamp also shows whether
        // loading causes a write.
        var next = StandInWorld.Remembered(_folder);
        Assert.Equal("incoming", next.Ledger.Friendship(next.Main.UserId, b.UserId));
        Assert.Equal("outgoing", next.Ledger.Friendship(b.UserId, next.Main.UserId));
        Assert.Equal(("incoming", 7, 2), next.Ledger.Challenge(next.Main.UserId, c.UserId));
        Assert.True((bool)next.Ledger.Conversation(c.UserId, next.Main.UserId)[0]!["system"]!);
        // Loading does not count as a change.
        Assert.True(next.Flush());
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(SocialPath));
    }

    /// <summary>A stored ledger that is not JSON is logged and kept aside; the accounts load as ever and the next change writes a good file.</summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_ledger_file_that_does_not_read_is_logged_and_kept_aside(string text)
    {
        // A good account file is written first, so that the 321 coins can show the accounts load
        // whatever the ledger holds.
        var first = StandInWorld.Remembered(_folder);
        first.Main.SetResources(321, 0, 0, 0);
        first.Persist(first.Main);
        // The first text is not JSON at all; the second parses, but its root is an array and not
        // the object that Restore takes.
        File.WriteAllText(SocialPath, text);

        StandInWorld next;
        using (var log = new LogCapture())
        {
            // The world must be opened while the capture is active, since the warning is raised
            // during loading.
            next = StandInWorld.Remembered(_folder);
            Assert.Contains(log.Warnings, m => m.Contains(AccountFiles.SocialFile, StringComparison.Ordinal) && m.Contains("starts empty", StringComparison.Ordinal));
        }
        Assert.Equal(321, next.Main.Resources.coin);
        // The text is kept unchanged beside the ledger's own name, so the next write does not
        // destroy it.
        Assert.Equal(text, File.ReadAllText(SocialPath + ".bad"));
        Assert.Equal("none", next.Ledger.Friendship(next.Main.UserId, 1002));
        var b = next.AddAccount();
        next.Ledger.Befriend(next.Main.UserId, b.UserId);
        Assert.True(next.Flush());
        // A third world reads the folder, which shows that the file written after the failure is a
        // good one.
        Assert.Equal("accepted", StandInWorld.Remembered(_folder).Ledger.Friendship(b.UserId, next.Main.UserId));
    }

    /// <summary>Entries that do not read are left out one by one; the good ones beside them load.</summary>
    [Fact]
    public void Entries_that_do_not_read_are_left_out_and_the_rest_loads()
    {
        var ledger = new SocialLedger();
        // Of the seven pairs, the first and the sixth load. The others fail on two equal ids, a
        // negative id, an unknown friendship word, an id given as text, and an entry that is no
        // object.
        ledger.Restore((JsonObject)JsonNode.Parse("""
            {"pairs": [
               {"a": 1001, "b": 1002, "friendship": "accepted", "requester": 1001, "fax": [{"message": "kept", "date": "2026-05-01T10:00:00"}, {"date": 3}, 7]},
               {"a": 1001, "b": 1001, "friendship": "accepted"},
               {"a": -4, "b": 1003, "friendship": "accepted"},
               {"a": 1001, "b": 1004, "friendship": "married"},
               {"a": "1001", "b": 1005, "friendship": "accepted"},
               {"a": 1001, "b": 1006, "friendship": "pending", "requester": 99, "friendlyFrom": 42, "friendlyBet": -5},
               "nonsense"
             ],
             "used": [{"userId": 1001, "day": "2026-05-01", "matches": 2, "games": 1}, {"userId": 1001}, {"day": "2026-05-01"}]}
            """)!);
        Assert.Equal("accepted", ledger.Friendship(1002, 1001));
        // The filter works inside a pair as well: the fax without a message and the bare 7 go, and
        // the pair stays with its one good fax.
        Assert.Equal(["kept"], ledger.Conversation(1001, 1002).Select(m => (string)m!["message"]!));
        Assert.All([1003, 1004, 1005], id => Assert.Equal("none", ledger.Friendship(1001, id)));
        Assert.False(ledger.Knows(1001, 1001));
        // A requester who is neither side falls back to the first; an offer from a stranger is dropped.
        Assert.Equal("outgoing", ledger.Friendship(1001, 1006));
        Assert.Equal(("none", 0), ledger.Friendly(1001, 1006));
        // The one complete "used" entry takes 2 matches and 1 game off the limits; the entries
        // lacking a day or a user change nothing.
        Assert.Equal((SocialLedger.DailyMatchLimit - 2, SocialLedger.MiniGameChallengeLimit - 1), ledger.Remaining(1001, "2026-05-01"));
    }
}
