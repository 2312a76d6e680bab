/*
 * Checks the squad routes by sending PUT requests to a running server and then reading the main
 * account's state directly from its world object. The usual pattern is to take a text snapshot of
 * team and resources, send a request that must be refused, and compare the snapshot again.
 * Accepted requests are checked by the player ids, prices, energy or cash they leave behind. The
 * clock stands at noon unless a test replaces it, because the hour decides whether substitutions
 * and strategy changes are allowed.
 */
using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>Substitutions, one player's rest, listing, releasing and the strategy over real HTTP; every refusal changes nothing.</summary>
public sealed class SquadRoutesTests : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    // Noon: training is open.
    static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public Task InitializeAsync()
    {
        _server.World.Clock = () => Noon;
        return _server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // The client goes first, so its kept-alive connections are closed before the server is
        // asked to stop.
        _http.Dispose();
        await _server.StopAsync();
    }

    StandInAccount Main => _server.World.Main;

    /// <summary>
    /// Gives the status and the error code, where the code is empty if the body is empty, is not an
    /// object or has none. That is why success is compared with (200, "") throughout.
    /// </summary>
    async Task<(int status, string code)> Put(string path, string body = "{}")
    {
        using var message = new HttpRequestMessage(HttpMethod.Put, _server.BaseAddress + path);
        message.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        message.Headers.Add("Authorization", "Bearer " + Main.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        var code = text.Length > 0 && JsonNode.Parse(text) is JsonObject o ? (string?)o["code"] ?? "" : "";
        return ((int)response.StatusCode, code);
    }

    /// <summary>
    /// Entries that are not objects are dropped, so a place in the result equals the place in the
    /// stored list only while that list has no null entries.
    /// </summary>
    JsonObject[] List(string name) => ((JsonArray)Main.TeamJson()[name]!).OfType<JsonObject>().ToArray();
    int[] Ids(string name) => List(name).Select(p => (int)p["id"]!).ToArray();
    /// <summary>
    /// Team and resources as one text, so a single comparison catches a change in either, down to a
    /// price or a formation index.
    /// </summary>
    string Snapshot() => Main.TeamJson().ToJsonString() + Main.ResourcesJson().ToJsonString();

    /// <summary>
    /// Parses the number's JSON text instead of casting the node, because a node built from an int
    /// refuses a cast to long. A value stored as a quoted string would throw.
    /// </summary>
    static long L(JsonNode? n) => long.Parse(n!.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    static string Sub(int player, int index) => $"{{\"playerId\":{player},\"formationIndex\":{index}}}";

    [Fact]
    public async Task A_bench_player_swaps_with_the_slots_player_and_a_pitch_player_with_the_other_slots()
    {
        var first = Ids("firstTeam");
        var bench = Ids("bench");
        // The two trade places: the bench player takes slot 7 and the man from slot 7 takes his
        // place 2 on the bench. In the squad list their formationIndex becomes 7 and -1, where -1
        // stands for the bench.
        Assert.Equal((200, ""), await Put("/v1/team/substitute", Sub(bench[2], 7)));
        Assert.Equal(bench[2], Ids("firstTeam")[7]);
        Assert.Equal(first[7], Ids("bench")[2]);
        Assert.Equal((7, -1), ((int)List("squad").First(p => (int)p["id"]! == bench[2])["formationIndex"]!, (int)List("squad").First(p => (int)p["id"]! == first[7])["formationIndex"]!));

        // Both men are on the pitch here, so slots 3 and 9 are exchanged and the bench plays no
        // part. The earlier swap touched only slot 7, so the ids read at the start still hold for
        // these two.
        Assert.Equal((200, ""), await Put("/v1/team/substitute", Sub(first[3], 9)));
        var now = Ids("firstTeam");
        Assert.Equal((first[3], first[9]), (now[9], now[3]));
        // His own slot changes nothing.
        var before = Snapshot();
        Assert.Equal((200, ""), await Put("/v1/team/substitute", Sub(now[0], 0)));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Attribute arguments must be constants, but a real bench player's id is known only at run
    /// time. OWN followed by a number therefore stands for that player sent to that slot: OWN11 and
    /// OWN-1 fall just outside an eleven-man line-up.
    /// </summary>
    [Theory]
    [InlineData("{\"playerId\":1,\"formationIndex\":3}", 404, "err_player_not_yours")]
    [InlineData("OWN11", 400, "err_invalid_index")]
    [InlineData("OWN-1", 400, "err_invalid_index")]
    [InlineData("{\"playerId\":\"x\",\"formationIndex\":3}", 400, "err_invalid_body")]
    public async Task A_substitution_of_a_stranger_or_to_no_slot_is_refused_and_changes_nothing(string body, int status, string code)
    {
        var own = Ids("bench")[0];
        body = body.StartsWith("OWN", StringComparison.Ordinal) ? Sub(own, int.Parse(body[3..], System.Globalization.CultureInfo.InvariantCulture)) : body;
        var before = Snapshot();
        Assert.Equal((status, code), await Put("/v1/team/substitute", body));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public async Task In_the_training_time_limit_substitutions_and_strategy_are_refused()
    {
        // Replaces the noon clock with 20:00 on the same day. The tactic and style sent below are
        // accepted at noon in another test, so the 409 answers come from the hour and not from the
        // values.
        _server.World.Clock = () => Noon.Date.AddHours(20);
        var before = Snapshot();
        Assert.Equal((409, "team-substitute-time"), await Put("/v1/team/substitute", Sub(Ids("bench")[0], 1)));
        Assert.Equal((409, "team-strategy-time"), await Put("/v1/team/tactic/DEFENSIVE"));
        Assert.Equal((409, "team-strategy-time"), await Put("/v1/team/style/pressing"));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public async Task A_rest_costs_restCost_gains_the_rest_percent_to_100_and_a_rested_player_is_refused()
    {
        var id = Ids("bench")[1];
        Main.SetSquadEnergy(50, null);
        var (c, m, b, _) = Main.Resources;
        // Leaves exactly the price of one rest, so the first rest succeeds and brings energy to
        // zero, and the second fails for lack of energy.
        Main.SetResources(c, m, b, StandInSquad.RestCost);
        Assert.Equal((200, ""), await Put("/v1/player/fill-energy/" + id));
        Assert.Equal(50 + StandInSquad.PlayerEnergyRestPercent, Main.PlayerEnergy(id));
        Assert.Equal(0, Main.Resources.energy);
        // Only one player rested, yet the team's own energy figure must rise above the 50 that was
        // set for the whole squad.
        Assert.True((double)Main.TeamJson()["energy"]! > 50);
        Assert.Equal((400, "err_not_enough_energy"), await Put("/v1/player/fill-energy/" + id));

        // Gives enough energy for the rests that follow, so the refusal at 95 can only be about
        // the player being rested already.
        Main.SetResources(c, m, b, 50);
        Main.SetSquadEnergy(95, null);
        var before = Snapshot();
        Assert.Equal((400, "err_player_rested"), await Put("/v1/player/fill-energy/" + id));
        Assert.Equal(before, Snapshot());
        // From 79 the player reaches 95, a gain of 16 that stays below the limit of 100.
        Main.SetSquadEnergy(79, null);
        Assert.Equal((200, ""), await Put("/v1/player/fill-energy/" + id));
        Assert.Equal(95, Main.PlayerEnergy(id));
        // Starts from 69.5 to show that half points are kept and not rounded away; the expected
        // value is capped at 100.
        Main.SetSquadEnergy(90 - 20.5, null);
        Assert.Equal((200, ""), await Put("/v1/player/fill-energy/" + id));
        Assert.Equal(Math.Min(100, 69.5 + StandInSquad.PlayerEnergyRestPercent), Main.PlayerEnergy(id));
    }

    [Fact]
    public async Task A_bench_player_is_listed_within_80_to_120_percent_of_his_value_and_joins_the_pool()
    {
        // A price of zero means not listed, and a listed player would be refused for another
        // reason than the one tested.
        var player = List("bench").First(p => L(p["marketPrice"]) == 0);
        var id = (int)player["id"]!;
        var cash = L(player["cash"]);
        var before = Snapshot();
        // Integer division rounds the bounds down. For a value of 1005 they are 804 and 1206, so
        // 803 and 1207 are refused while 1206 itself is accepted further on.
        Assert.Equal((400, "err_invalid_price"), await Put("/v1/player/send-market/" + id, $"{{\"marketPrice\":\"{cash * 8 / 10 - 1}\"}}"));
        Assert.Equal((400, "err_invalid_price"), await Put("/v1/player/send-market/" + id, $"{{\"marketPrice\":\"{cash * 12 / 10 + 1}\"}}"));
        // A price that is not a number is a malformed body, reported apart from a number outside
        // the range.
        Assert.Equal((400, "err_invalid_body"), await Put("/v1/player/send-market/" + id, "{\"marketPrice\":\"12a\"}"));
        Assert.Equal((400, "err_player_in_first_team"), await Put("/v1/player/send-market/" + Ids("firstTeam")[4], $"{{\"marketPrice\":\"{cash}\"}}"));
        Assert.Equal(before, Snapshot());

        Assert.Equal((200, ""), await Put("/v1/player/send-market/" + id, $"{{\"marketPrice\":\"{cash * 12 / 10}\"}}"));
        // The player appears in both lists, and the price must be written to both or they would
        // disagree.
        Assert.All(new[] { "squad", "bench" }, l => Assert.Equal(cash * 12 / 10, L(List(l).First(p => (int)p["id"]! == id)["marketPrice"])));
        Assert.Equal((400, "err_player_on_sale"), await Put("/v1/player/send-market/" + id, $"{{\"marketPrice\":\"{cash}\"}}"));
        // The market must return the account object itself as seller, not an equal copy, and carry
        // the same price as the squad.
        var (onSale, seller) = _server.World.Market.FindOnSale(id, _server.World);
        Assert.Same(Main, seller);
        Assert.Equal(cash * 12 / 10, L(onSale!["marketPrice"]));
    }

    [Fact]
    public async Task A_release_credits_the_release_price_once_and_takes_the_player_out_of_every_list()
    {
        var player = List("bench").First(p => L(p["marketPrice"]) == 0);
        var id = (int)player["id"]!;
        var cash = Main.Resources.cash;
        Assert.Equal((200, ""), await Put("/v1/player/release/" + id));
        Assert.Equal(cash + L(player["releasePrice"]), Main.Resources.cash);
        Assert.DoesNotContain(id, Ids("squad").Concat(Ids("bench")).Concat(Ids("firstTeam")));
        // The second release finds no such player, so it must answer 404 and leave the cash as it
        // was after the first. The price is still readable because the test holds on to the
        // player's object.
        Assert.Equal((404, "err_player_not_yours"), await Put("/v1/player/release/" + id));
        Assert.Equal(cash + L(player["releasePrice"]), Main.Resources.cash);
        Assert.Equal((400, "err_player_in_first_team"), await Put("/v1/player/release/" + Ids("firstTeam")[1]));
    }

    [Theory]
    [InlineData("tactic", "DEFENSIVE", 200, "")]
    [InlineData("tactic", "ATTACK", 400, "err_invalid_tactic")]
    [InlineData("style", "pressing", 200, "")]
    [InlineData("style", "tiki", 400, "err_invalid_style")]
    public async Task Only_known_tactics_and_styles_are_stored(string kind, string value, int status, string code)
    {
        // The style route stores its value under gameStyle, so the field name cannot be taken from
        // the path. For a refused value the field must keep what it held before.
        var field = kind == "tactic" ? "tactic" : "gameStyle";
        var before = (string?)Main.TeamJson()[field];
        Assert.Equal((status, code), await Put($"/v1/team/{kind}/{value}"));
        Assert.Equal(status == 200 ? value : before, (string?)Main.TeamJson()[field]);
    }

    [Fact]
    public async Task The_listed_club_hook_seeds_two_listed_bench_players_below_and_at_the_top_strength()
    {
        // Built by hand because the Put helper sends only PUT and hands back no body, while this
        // test needs the teamId from the answer.
        using var message = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + "/v1/test/listed-club");
        message.Headers.Add("Authorization", "Bearer " + Main.AccessToken);
        using var response = await _http.SendAsync(message);
        var teamId = (int)JsonNode.Parse(await response.Content.ReadAsStringAsync())!["teamId"]!;
        var rival = _server.World.ByTeamId(teamId)!;
        var listed = ((JsonArray)rival.TeamJson()["bench"]!).OfType<JsonObject>().Where(p => L(p["marketPrice"]) > 0).ToList();
        // Compares the whole sequence, so there must be exactly two listed players, the one half a
        // point under the limit first.
        Assert.Equal([StandInWorld.PoolMaxStrength - 0.5, StandInWorld.PoolMaxStrength], listed.Select(p => (double)p["totalStrength"]!));
        Assert.Same(rival, _server.World.Market.FindOnSale((int)listed[0]["id"]!, _server.World).seller);
    }
}
