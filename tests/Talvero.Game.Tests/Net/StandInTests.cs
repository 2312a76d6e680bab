using Networking;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Net;

/// <summary>The stand-in as a peer: its bearer check, its recording and its seeded data read by the client's records.</summary>
public sealed class StandInTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;

    public StandInTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
    }

    /// <summary>
    /// Takes the path without its version prefix: "/user" here is recorded by the server as
    /// "/v1/user". An error answer fails through Assert.Fail with the error's code, so the wait
    /// below is for a body only.
    /// </summary>
    string Fetch(string path)
    {
        string? body = null;
        _h.Start(new UWebRequest(text => body = text, e => Assert.Fail(e.code)).SetUrlSuffix(path).Get());
        _h.WaitReal(() => body != null);
        return body!;
    }

    [Theory]
    [InlineData("GET", "/v1/user")]
    [InlineData("GET", "/v1/team")]
    [InlineData("GET", "/v1/init")]
    [InlineData("GET", "/v1/get-time")]
    [InlineData("GET", "/v1/user/resource")]
    [InlineData("GET", "/v1/team/2001")]
    [InlineData("GET", "/v1/building/user")]
    [InlineData("POST", "/v1/building/stadium/upgrade")]
    [InlineData("GET", "/v1/store/fetch-all")]
    [InlineData("PUT", "/v1/user/todo/step-notify")]
    public async Task Routes_behind_the_bearer_check_answer_401_without_a_valid_token(string method, string path)
    {
        using var client = new HttpClient();
        // A request message can be sent only once, so the missing and the wrong token each get
        // their own. Neither carries a body, even for POST and PUT, so the 401 has to come before
        // any complaint about content.
        using var none = await client.SendAsync(new HttpRequestMessage(new HttpMethod(method), _server.BaseAddress + path));
        using var wrong = await client.SendAsync(new HttpRequestMessage(new HttpMethod(method), _server.BaseAddress + path)
        {
            Headers = { { "Authorization", "Bearer not-a-token" } },
        });
        Assert.Equal(401, (int)none.StatusCode);
        Assert.Equal(401, (int)wrong.StatusCode);
    }

    [Fact]
    public void The_seeded_user_and_club_read_into_the_clients_records()
    {
        var user = GameJson.Parse<UserSerializable>(Fetch("/user"))!;
        var team = GameJson.Parse<TeamSerializable>(Fetch("/team"))!;

        Assert.Equal(_server.World.Main.UserId, user.id);
        Assert.Equal(team.id, user.teamId);
        Assert.Equal(_server.World.Main.AccessToken, user.accessToken);
        Assert.False(string.IsNullOrEmpty(user.managerName));
        // The squad is the first team plus the bench: 11 + 14 = 25.
        Assert.Equal((25, 11, 14), (team.squad.Count, team.firstTeam.Count, team.bench.Count));
        Assert.True(team.squad.Select(p => p.nationality).Distinct().Count() > 1, "players of several nations");
        // Order counts here as well as membership: the squad lists the first team and then the
        // bench, each in its own order, so a reshuffled squad fails even with the same players.
        Assert.Equal(team.firstTeam.Select(p => p.id).Concat(team.bench.Select(p => p.id)), team.squad.Select(p => p.id));
        Assert.All(team.squad, p => Assert.InRange(p.energy, 0, 100));
        Assert.Equal(2, team.uniform.colors.Count);
        Assert.Equal("jersey", team.uniform.jerseyItem.type);
    }

    [Fact]
    public void The_configuration_and_server_time_read_into_the_clients_records()
    {
        var init = GameJson.Parse<InitializationSerializable>(Fetch("/init"))!;
        Assert.Equal(35, init.playerRetiringAge);
        Assert.True(init.featureToggles.friends); // no switches sent: the client's defaults hold
        // Picture addresses have to begin with this server's own address, so that a client
        // following them comes back here for its portraits.
        Assert.StartsWith(_server.BaseAddress, init.playerPictureUrlBase);
        Assert.True(DateTime.TryParse(init.serverTime, System.Globalization.CultureInfo.InvariantCulture, out _));
        Assert.Contains("\"date\"", Fetch("/get-time"));
    }

    [Fact]
    public async Task Portraits_and_avatars_are_the_same_png_for_the_same_id_and_differ_between_ids()
    {
        using var client = new HttpClient();
        async Task<byte[]> Get(string path) => await client.GetByteArrayAsync(_server.BaseAddress + path);
        var a = await Get("/pictures/players/face1/200101m.png");
        // The same player as above, with the name ending in "s" instead of "m"; that letter picks
        // the size compared below.
        var small = await Get("/pictures/players/face1/200101s.png");

        Assert.Equal(a, await Get("/pictures/players/face1/200101m.png"));
        Assert.NotEqual(a, await Get("/pictures/players/face2/200102m.png"));
        // These four bytes open the PNG signature, so an error page or another image format would
        // fail here.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], a[..4]);
        // The "m" picture is 256 pixels wide, stored as bytes 0, 0, 1, 0, which Width reads as 1
        // << 8 = 256. The "s" picture stores 0, 0, 0, 128.
        Assert.Equal((256, 128), (Width(a), Width(small)));
        Assert.Equal(await Get("/pictures/avatars/0f3a.png"), await Get("/pictures/avatars/0f3a.png"));
        Assert.NotEqual(await Get("/pictures/avatars/0f3a.png"), await Get("/pictures/avatars/77aa.png"));

        // IHDR width, big-endian at byte 16.
        static int Width(byte[] png) => (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
    }

    [Fact]
    public void The_same_seed_gives_the_same_world()
    {
        var a = new StandInWorld(seed: 7);
        var b = new StandInWorld(seed: 7);
        Assert.Equal(a.Main.TeamJson().ToJsonString(), b.Main.TeamJson().ToJsonString());
        Assert.NotEqual(a.Main.AccessToken, b.Main.AccessToken); // tokens are random, the data are not
        // A different seed must change the team, or the equality above would also hold for a world
        // that ignored its seed.
        Assert.NotEqual(a.Main.TeamJson().ToJsonString(), new StandInWorld(seed: 8).Main.TeamJson().ToJsonString());
    }

    [Fact]
    public void A_remembered_world_brings_its_accounts_and_their_latest_tokens_back_on_the_next_run()
    {
        // A new GUID names the folder, so no earlier or parallel run can leave a world in it.
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var first = StandInWorld.Remembered(folder);
            var signedUp = first.AddAccount();
            // The refresh replaces the token given at sign-up. Looking the account up by this
            // newer token shows that the refresh itself was stored, not just the account's
            // creation.
            var access = first.Refresh(signedUp.RefreshToken)!;

            // Nothing was saved by an explicit call, so AddAccount and Refresh must already have
            // written their changes by the time the folder is opened again.
            var next = StandInWorld.Remembered(folder);
            var back = next.ByAccessToken(access)!;
            Assert.Equal((signedUp.UserId, signedUp.RefreshToken), (back.UserId, back.RefreshToken));
            Assert.Equal(signedUp.TeamJson().ToJsonString(), back.TeamJson().ToJsonString());
            Assert.Equal(first.Main.AccessToken, next.Main.AccessToken);
            // A world made without a folder gets another token, which shows that the match above
            // comes from the folder and not from a constant.
            Assert.NotEqual(first.Main.AccessToken, new StandInWorld().Main.AccessToken);
        }
        finally
        {
            // The folder may not exist if opening the world threw, and deleting a missing
            // directory would throw and hide the first failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_remembered_world_keeps_a_signed_up_account_clubless_until_it_founds_and_then_keeps_its_club()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var first = StandInWorld.Remembered(folder);
            var fresh = first.AddAccount(withClub: false);
            // Opened only for this check. The founding below goes through the first world, which
            // still holds the account object.
            Assert.False(StandInWorld.Remembered(folder).ById(fresh.UserId)!.HasClub);

            // Founding also updates the account object passed in, so fresh.TeamId read afterwards
            // is the new club's id.
            Assert.Equal(FoundingResult.Founded, first.FoundClub(fresh, "Kestrel Vale", "TR", null, null));
            var back = StandInWorld.Remembered(folder).ById(fresh.UserId)!;
            Assert.Equal((fresh.TeamId, "Kestrel Vale"), (back.TeamId, (string)back.TeamJson()["name"]!));
            Assert.Equal(fresh.TeamId, (int)back.UserJson()["teamId"]!);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_remembered_world_keeps_what_a_manager_has_read_and_welcomes_him_once()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvero-tests", Guid.NewGuid().ToString("N"));
        var morning = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        try
        {
            var first = StandInWorld.Remembered(folder);
            // The clock is fixed before anything is scheduled, so the messages that come due
            // depend on this time and not on when the test runs.
            first.Clock = () => morning;
            var main = first.Main;
            var inbox = first.ContentOf(main).Inbox;
            // Picks an unread newspaper that is in the inbox before the schedule runs, so that
            // seeded content is covered along with the two scheduled messages.
            var seeded = (string)inbox.All().First(n => (string?)n!["type"] == "NEWSPAPER" && !(bool)n["activated"]!)!["id"]!;
            first.Schedule.Connected(main.UserId);
            // Running from 08:00 to 10:00 passes the 09:00 front page. Connected has to come
            // first, since the welcome is for a manager who has connected.
            first.Schedule.RunTo(morning.AddHours(2)); // the welcome, and the 09:00 front page for everyone
            var welcome = (string)inbox.All().First(n => (string?)n!["type"] == "SYSTEM_MESSAGE" && !(bool)n["activated"]!)!["id"]!;
            // An id beginning with "b" tells the broadcast front page from the seeded newspapers;
            // Single also checks that one run makes exactly one.
            var broadcast = (string)inbox.All().Single(n => (string?)n!["type"] == "NEWSPAPER" && ((string)n["id"]!).StartsWith('b'))!["id"]!;
            foreach (var id in new[] { seeded, welcome, broadcast }) Assert.True(inbox.Activate(id));
            // Read marks are written out here, before the folder is opened again.
            first.PersistContent();

            var next = StandInWorld.Remembered(folder);
            next.Clock = () => morning;
            var again = next.ContentOf(next.Main).Inbox;
            // The seeded message and the welcome are checked before the schedule runs, so their
            // read state can only have come from the folder.
            Assert.True(again.IsActivated(seeded));
            Assert.True(again.IsActivated(welcome));
            // The same morning is played again with the same connection, which would bring a
            // second welcome if the first had been forgotten.
            next.Schedule.Connected(next.Main.UserId);
            next.Schedule.RunTo(morning.AddHours(2));
            // The front page is made again on this run, already read; no second welcome.
            var paper = again.All().Single(n => (string?)n!["type"] == "NEWSPAPER" && ((string)n["id"]!).StartsWith('b'))!;
            Assert.True((bool)paper["activated"]!);
            // The button text narrows the count to the welcome, so other system messages in the
            // inbox do not matter.
            Assert.Single(again.All(), n => (string?)n!["type"] == "SYSTEM_MESSAGE" && (string?)n["payload"]!["en"]!["buttonText"] == "Let's go");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_refresh_hands_out_a_new_token_and_an_unknown_refresh_token_is_refused()
    {
        var account = _server.World.Main;
        var old = account.AccessToken;
        var fresh = _server.World.Refresh(account.RefreshToken);
        Assert.NotNull(fresh);
        Assert.NotEqual(old, fresh);
        // The token must lead to the very same account object, not to a copy with equal data.
        Assert.Same(account, _server.World.ByAccessToken(fresh!));
        Assert.Null(_server.World.Refresh("rt-unknown"));
        _server.World.Expire(account);
        // Expiring removes the token from lookup: the one that found the account a moment ago now
        // finds nothing.
        Assert.Null(_server.World.ByAccessToken(fresh!));
    }

    [Fact]
    public void Every_request_is_recorded_with_method_path_query_headers_and_body()
    {
        // The hook replaces the route's own answer for one request, so the test depends on what
        // was sent and not on what a sign-up would do.
        _server.Hooks.Set("POST", "/v1/user", RouteHook.Raw(200, "{}").Once());
        var done = false;
        _h.Start(new UWebRequest(_ => done = true, null).SetUrlSuffix("/user").AddParams("version", "1.3.6").Post("{}"));
        _h.WaitReal(() => done);

        var sent = _server.Requests.Last("POST", "/v1/user")!;
        Assert.Equal("?version=1.3.6", sent.Query);
        Assert.Equal([new KeyValuePair<string, string>("version", "1.3.6")], sent.QueryPairs());
        Assert.Equal("{}", sent.Body);
        // The lower-case name is deliberate: header lookup on a recorded request must not depend
        // on case.
        Assert.Equal("application/json", sent.Header("content-type"));
        Assert.Equal("Bearer " + _server.World.Main.AccessToken, sent.Header("Authorization"));
    }

    [Fact]
    public void A_club_name_with_space_ampersand_question_mark_and_slash_arrives_as_one_segment_and_one_value()
    {
        const string name = "Fc A&B/C? D";
        // The name goes out twice. The path needs EscapeSegment, since a raw slash would start
        // another segment and a raw question mark would start the query. AddParams is given the
        // raw name, because it does its own escaping; escaping first would encode it twice.
        var routine = _h.Start(new UWebRequest(null, _ => { }).SetUrlSuffix("/team/name")
            .Put("", UrlText.EscapeSegment(name)).AddParams("name", name));
        // Waits for the routine to end rather than for an answer: the outcome is ignored and only
        // the recorded request is examined.
        _h.WaitReal(() => !routine.IsRunning);

        var sent = _server.Requests.All().Last();
        // The segments come back decoded, so the slash inside the name must not have split it:
        // four segments, not five.
        Assert.Equal(["v1", "team", "name", name], sent.Segments());
        // Single also proves that the ampersand did not cut the value into two parameters.
        Assert.Equal(name, Assert.Single(sent.QueryPairs()).Value);
    }
}
