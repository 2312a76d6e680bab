/*
 * Tests how the server plays its timetable of broadcasts and personal events, and how the results
 * reach inboxes, resources and MQTT subscribers. Time moves in two ways: a test assigns the clock
 * field that the server reads, or it asks the server to run its schedule up to a moment and gets
 * back the list of what was published. That list is then matched against inbox records, account
 * resources or messages received by a real client. Personal events need a manager marked as
 * connected, so tests that want them connect first. The remaining tests cover the countdown fields
 * and the test hooks over HTTP.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using MQTTnet;
using MQTTnet.Protocol;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>
/// The stand-in's own schedule on a pinned clock, its broadcasts in each manager's inbox, the
/// countdown fields it sends and its hooks, over real HTTP and a real MQTT client.
/// </summary>
public sealed class StandInScheduleTests : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();
    static readonly DateTime Start = new(2026, 3, 1, 7, 0, 0, DateTimeKind.Utc);
    DateTime _now = Start;

    public async Task InitializeAsync()
    {
        _server.World.Clock = () => _now;
        await _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    StandInAccount Main => _server.World.Main;

    /// <summary>
    /// Signs in as the main account unless another is given, which is how tests look at one user's
    /// data through another's eyes. Requests other than GET carry an empty JSON object.
    /// </summary>
    async Task<(HttpStatusCode Status, JsonNode? Body)> Send(HttpMethod method, string path, StandInAccount? who = null)
    {
        using var message = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (method != HttpMethod.Get) message.Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + (who ?? Main).AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, text.Length > 0 ? JsonNode.Parse(text) : null);
    }

    static long Unix(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds();

    /// <summary>
    /// Expects a JSON string of plain digits: NumberStyles.None rejects signs, spaces and
    /// separators, so an empty countdown throws instead of passing as zero.
    /// </summary>
    static long UnixField(JsonNode? record, string key)
        => long.Parse((string)record![key]!, NumberStyles.None, CultureInfo.InvariantCulture);

    [Fact]
    public async Task The_inbox_lists_newest_first_with_broadcasts_seen_per_user_and_another_users_id_is_404()
    {
        var other = _server.World.AddAccount();
        // Empties both inboxes so that the exact lists compared below hold only what this test
        // puts in.
        _server.World.ContentOf(Main).Inbox.ClearNotifications();
        _server.World.ContentOf(other).Inbox.ClearNotifications();
        var fax = _server.World.ContentOf(Main).Inbox.Add("FAX", Start.AddHours(1));
        await _server.RunScheduleToAsync(Start.AddHours(3)); // the newspaper at 09:00 goes to everyone
        var later = _server.World.ContentOf(Main).Inbox.Add("FRIEND_REQUEST", Start.AddHours(3));

        var mine = (JsonArray)(await Send(HttpMethod.Get, "/v1/notification/user")).Body!;
        // The entries date from 10:00, 09:00 and 08:00, so newest first is the reverse of the
        // order in which they were added.
        Assert.Equal(["FRIEND_REQUEST", "NEWSPAPER", "FAX"], mine.Select(n => (string)n!["type"]!));
        var paper = (string)mine[1]!["id"]!;
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Put, "/v1/notification/activate/" + paper)).Status);

        var theirs = (JsonArray)(await Send(HttpMethod.Get, "/v1/notification/user", other)).Body!;
        // Both users share one newspaper under the same id, but the main account's activation must
        // not show here. The fax and the friend request are personal and must be missing from this
        // list.
        Assert.Equal([(paper, false)], theirs.Select(n => ((string)n!["id"]!, (bool)n["activated"]!)));
        Assert.True((bool)(await Send(HttpMethod.Get, "/v1/notification/user/" + paper)).Body!["activated"]!);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(HttpMethod.Get, "/v1/notification/user/" + fax, other)).Status);
        // Answering 404 is not enough: the check after it makes sure the failed request did not
        // mark the owner's notification as seen.
        Assert.Equal(HttpStatusCode.NotFound, (await Send(HttpMethod.Put, "/v1/notification/activate/" + later, other)).Status);
        Assert.False(_server.World.ContentOf(Main).Inbox.IsActivated(later));
    }

    [Fact]
    public async Task A_clubless_account_of_a_nation_without_a_name_pool_is_offered_players_every_day()
    {
        var clubless = _server.World.AddAccount(withClub: false);
        // Asks on ten successive dates, so the offer must hold from day to day and not just on the
        // first.
        for (var day = 0; day < 10; day++)
        {
            _now = Start.AddDays(day);
            var (status, body) = await Send(HttpMethod.Get, "/v1/player/suggestion/pool", clubless);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.NotEmpty((JsonArray)body!["suggestedPlayers"]!);
        }
    }

    [Fact]
    public async Task Every_front_page_carries_its_texts_and_a_messages_picture_is_a_whole_address_it_serves()
    {
        var inbox = _server.World.ContentOf(Main).Inbox;
        inbox.ClearNotifications();
        var seeded = inbox.Add("NEWSPAPER");
        var message = inbox.Add("SYSTEM_MESSAGE");

        var paper = (await Send(HttpMethod.Get, "/v1/notification/user/" + seeded)).Body!;
        Assert.False(string.IsNullOrEmpty((string?)paper["payload"]!["en"]!["title"]));
        Assert.False(string.IsNullOrEmpty((string?)paper["payload"]!["tr"]!["description"]));

        var listed = (JsonArray)(await Send(HttpMethod.Get, "/v1/notification/user")).Body!;
        // Found by its id, since the newspaper is in the same list; Single throws unless exactly
        // one entry matches.
        var picture = (string)listed.Single(n => (string?)n!["id"] == message)!["payload"]!["en"]!["pictureUrl"]!;
        Assert.StartsWith(_server.BaseAddress, picture, StringComparison.Ordinal);
        // Sent without an Authorization header, so the picture has to be served to a client that
        // only knows its address.
        using var image = await _http.GetAsync(picture);
        Assert.Equal(HttpStatusCode.OK, image.StatusCode);
        Assert.Equal("image/png", image.Content.Headers.ContentType?.MediaType);
        // The stored message keeps its path: only the answer carries the whole address.
        Assert.StartsWith("/", (string)inbox.One(message)!["payload"]!["en"]!["pictureUrl"]!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_connected_manager_gets_the_welcome_then_personal_events_and_the_daily_broadcasts_carrying_only_ids()
    {
        using var client = new MqttClientFactory().CreateMqttClient();
        var id = Main.UserId.ToString(CultureInfo.InvariantCulture);
        // The broker login uses the user id both as client id and as user name, with the account's
        // access token as password.
        await client.ConnectAsync(new MqttClientOptionsBuilder().WithEndPoint(new IPEndPoint(IPAddress.Loopback, _server.Broker.Port))
            .WithClientId(id).WithCredentials(id, Main.AccessToken).WithTimeout(TimeSpan.FromSeconds(5)).Build());
        var received = new List<(string Topic, string Body)>();
        // Attached before subscribing, so no message can arrive unheard. It may run on another
        // thread than the test, which is why each access to the list takes the lock.
        client.ApplicationMessageReceivedAsync += e =>
        {
            lock (received) received.Add((e.ApplicationMessage.Topic, e.ApplicationMessage.ConvertPayloadToString()));
            return Task.CompletedTask;
        };
        var topics = new[] { StandInBroker.NotificationTopic(Main.UserId), StandInBroker.TodoTopic(Main.UserId) }.Concat(StandInBroker.BroadcastTopics);
        var subscribe = new MqttClientSubscribeOptionsBuilder();
        foreach (var t in topics) subscribe.WithTopicFilter(t, MqttQualityOfServiceLevel.AtLeastOnce);
        await client.SubscribeAsync(subscribe.Build());
        // Personal events depend on this mark, so it is checked before the schedule runs; without
        // it a later mismatch would be hard to trace.
        Assert.True(_server.World.Schedule.HasConnected(Main.UserId));
        Main.SetResources(10, 100_000, 5, 30);

        var published = await _server.RunScheduleToAsync(Start.AddHours(13)); // 07:00 to 20:00
        // Publishing returns before the client has necessarily received everything, so the test
        // waits until the counts match.
        await WaitFor(() => { lock (received) return received.Count >= published.Count; });

        Assert.Equal(("SYSTEM_MESSAGE", Start + StandInSchedule.WelcomeDelay), (published[0].What, published[0].At));
        var inbox = _server.World.ContentOf(Main).Inbox;
        var welcome = inbox.One(published[0].Id)!;
        // Only the payload's object-valued entries are language texts, so other entries are
        // filtered out before the four languages are compared.
        Assert.Equal(["de", "en", "fr", "tr"], ((JsonObject)welcome["payload"]!).Where(p => p.Value is JsonObject).Select(p => p.Key).Order());
        Assert.True((bool)welcome["payload"]!["en"]!["openPopUp"]!);
        // Leaving out topics with "/client/" in them keeps just the broadcasts, which must come in
        // the order of their hours.
        Assert.Equal(["NEWSPAPER", "WAGE_PAYMENT", "TELEVISION"], published.Where(p => p.Topic.StartsWith("varireradi/", StringComparison.Ordinal)
            && !p.Topic.Contains("/client/", StringComparison.Ordinal)).Select(p => p.What));
        Assert.All(published.Where(p => StandInBroadcasts.Types.Contains(p.What) && p.What != "SYSTEM_MESSAGE"), p => Assert.Equal("varireradi/" + p.What, p.Topic));
        var personal = published.Skip(1).Where(p => p.Topic.Contains("/client/", StringComparison.Ordinal)).ToList();
        // Thirteen hours are 780 minutes: one event every six minutes gives 130, and one every
        // three gives 260, with one more allowed at the edge.
        Assert.InRange(personal.Count, 13 * 60 / 6, 13 * 60 / 3 + 1); // one every three to six minutes
        Assert.All(personal, p => Assert.Contains(p.What, new[] { "FAX", "FRIEND_REQUEST", "FRIENDLY_MATCH_REQUEST", "MINIGAME_REWARD", "TODO" }));
        Assert.All(personal.Where(p => p.What == "TODO"), p => Assert.Equal(StandInBroker.TodoTopic(Main.UserId), p.Topic));
        // Both sides are sorted because only the content matters here, not the order of arrival.
        // Pairing topic with id also proves that nothing but the id was sent as body.
        lock (received) Assert.Equal(published.Select(p => (p.Topic, p.Id)).Order(), received.Order()); // the body is the id alone

        // Wages at 12:00 taken; energy at the refills of 12:00 and 18:00 (the 06:00 one was before the start).
        var coins = published.Where(p => p.What == "MINIGAME_REWARD").Sum(p => (int)inbox.One(p.Id)!["payload"]!["prizeQuantity"]!);
        // Rewards are drawn during the run, so their sum is taken from the inbox records and added
        // to the 10 coins set at the start. The third resource must stay at 5.
        Assert.Equal((10 + coins, 100_000 - StandInSchedule.WageTotal, 5, 30 + 2 * StandInSchedule.EnergyPerRefill), Main.Resources);
        Assert.Empty(await _server.RunScheduleToAsync(Start.AddHours(12))); // time going back plays nothing
    }

    [Fact]
    public async Task A_listed_player_is_sold_by_a_later_event_and_his_price_credited()
    {
        // Marks the manager as connected directly, which is enough for personal events; no MQTT
        // client is needed here.
        _server.World.Schedule.Connected(Main.UserId);
        var squad = (JsonArray)Main.TeamJson()["squad"]!;
        var player = (int)squad[0]!["id"]!;
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, $"/v1/test/list-player?playerId={player}&price=250000")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(HttpMethod.Post, "/v1/test/list-player?playerId=1&price=5")).Status);
        var (_, cash, _, _) = Main.Resources;

        var published = new List<Publication>();
        // Runs the schedule in steps to 07:30, 08:30 and so on up to 18:30, and stops after the
        // first step that holds a sale, since its moment is not fixed.
        for (var hour = 1; hour <= 12 && published.All(p => p.What != "TRANSFER"); hour++)
            published.AddRange(await _server.RunScheduleToAsync(Start.AddHours(hour).AddMinutes(-30)));

        var sale = Assert.Single(published, p => p.What == "TRANSFER");
        var record = _server.World.ContentOf(Main).Inbox.One(sale.Id)!;
        Assert.Equal((player, 250_000L), ((int)record["payload"]!["playerId"]!, (long)record["payload"]!["cash"]!));
        // A null energy means the account no longer has the player.
        Assert.Null(Main.PlayerEnergy(player));
        // A lower bound, because the sale may fall before or after the wages of 12:00, so they may
        // or may not have been taken by now.
        Assert.True(Main.Resources.cash >= cash + 250_000 - StandInSchedule.WageTotal);
    }

    [Fact]
    public async Task Init_carries_the_hours_and_four_refill_times_and_the_scratch_countdown_is_unix_seconds()
    {
        var init = (await Send(HttpMethod.Get, "/v1/init")).Body!;
        // Each key must hold a plain value; a missing key, a null, an array or an object fails,
        // and the key's name is shown as the message.
        foreach (var key in new[] { "matchStartHour", "dayStartHour", "dayEndHour", "nightTimeOffsetInSeconds", "timeLimitOffsetInSeconds",
                     "timeLimitEndHour", "offSeasonTimeLimitStartHour", "offSeasonTimeLimitStartMinute", "offSeasonTimeLimitEndHour",
                     "queueHideHour", "queueShowHour", "mediumQueueShowHour", "highQueueHour" })
            Assert.True(init[key] is JsonValue, key);
        Assert.Equal((4, 4), (((JsonArray)init["nextFillEnergy"]!).Count, ((JsonArray)init["nextFillEnergyMinutes"]!).Count));

        // The account was made when the server was (on the machine's clock): its first card is free from then.
        Assert.InRange(UnixField((await Send(HttpMethod.Get, "/v1/user")).Body, "nextScratchAndWin"), Unix(DateTime.UtcNow) - 120, Unix(DateTime.UtcNow));
        // The server's clock stands on an earlier day, so that card is not due on it; made due, it is taken
        // and the next comes a day after it, on the server's clock.
        Assert.NotEqual(HttpStatusCode.OK, (await Send(HttpMethod.Get, "/v1/scratch/free")).Status);
        // Only the due time is changed. The claim itself still goes through the route, which then
        // has to set the next one.
        _server.World.ContentOf(Main).Claims.MakeScratchCardDue();
        await Send(HttpMethod.Get, "/v1/scratch/free");
        Assert.Equal(Unix(_server.World.Clock().AddDays(1)), UnixField((await Send(HttpMethod.Get, "/v1/user")).Body, "nextScratchAndWin"));
    }

    /// <summary>
    /// The texts "search" and "offer" are only flags: not empty means the matching time field must
    /// be filled, empty means it must be empty. The number of players likewise only tells none from
    /// some.
    /// </summary>
    [Theory]
    [InlineData("idle", 0, "", "", 0)]
    [InlineData("searching", 0, "search", "", 0)]
    [InlineData("offering", 3, "", "offer", 0)]
    [InlineData("searching", 3, "", "offer", 31)] // a search past its 30 minutes offers
    public async Task The_special_pool_hook_sets_idle_searching_or_offering(string state, int players, string searching, string offer, int minutesLater)
    {
        Assert.Equal(HttpStatusCode.OK, (await Send(HttpMethod.Post, "/v1/test/special-pool?state=" + state)).Status);
        _now = Start.AddMinutes(minutesLater);
        var pool = (await Send(HttpMethod.Get, "/v1/player/special-suggestion/pool")).Body!;
        // An ended search offers three to five players.
        var offered = ((JsonArray)pool["suggestedPlayers"]!).Count;
        if (players == 0) Assert.Equal(0, offered);
        else Assert.InRange(offered, 3, 5);
        Assert.Equal(searching == "" ? "" : Unix(Start + StandInWorld.SpecialSearchTime).ToString(CultureInfo.InvariantCulture), (string)pool["searchingTime"]!);
        // An offer that follows a search counts from the search's end, not from the moment it is
        // read: asked at 07:31, it still starts at 07:30. The hook's own offering starts at once.
        var offerFrom = minutesLater > 0 ? Start + StandInWorld.SpecialSearchTime : Start;
        Assert.Equal(offer == "" ? "" : Unix(offerFrom + StandInWorld.SpecialOfferTime).ToString(CultureInfo.InvariantCulture), (string)pool["offerTimeout"]!);
    }

    /// <summary>
    /// These values cannot be understood at all: an unknown state, a word for a date, letters for
    /// an id. A well-formed id that belongs to nobody gets 404 instead, as the listing test shows.
    /// </summary>
    [Theory]
    [InlineData("/v1/test/special-pool?state=sleeping")]
    [InlineData("/v1/test/schedule?until=tomorrow")]
    [InlineData("/v1/test/list-player?playerId=abc&price=1")]
    public async Task A_hook_given_what_it_does_not_know_answers_400(string path)
        => Assert.Equal(HttpStatusCode.BadRequest, (await Send(HttpMethod.Post, path)).Status);

    [Fact]
    public async Task The_schedule_hook_pins_the_clock_and_answers_what_it_published()
    {
        var (status, body) = await Send(HttpMethod.Post, "/v1/test/schedule?until=2026-03-01T09:30:00");
        Assert.Equal(HttpStatusCode.OK, status);
        // The hook puts its own time in place of the clock set up for the test, whose field still
        // says 07:00. DateTime equality ignores the kind, so the expected value needs none.
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 0), _server.World.Clock());
        var messages = (JsonArray)body!["messages"]!;
        // Only the 09:00 newspaper falls between 07:00 and 09:30, and with no manager connected
        // there is no welcome or personal event beside it.
        Assert.Equal([("varireradi/NEWSPAPER", "NEWSPAPER")], messages.Select(m => ((string)m!["topic"]!, (string)m["type"]!)));
    }

    /// <summary>
    /// Polls every 20 milliseconds on the machine's clock, since the server's pinned one would
    /// never reach the deadline. The final check turns a timeout into a test failure.
    /// </summary>
    static async Task WaitFor(Func<bool> condition)
    {
        // Generous: the broker's messages come at once on an idle machine; only a failure waits it out.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!condition() && DateTime.UtcNow < until) await Task.Delay(20);
        Assert.True(condition());
    }
}
