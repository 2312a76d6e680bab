using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>A signed-up manager founds his club on the stand-in over real HTTP, names himself and sets his avatar, logo and jersey.</summary>
public sealed class ClubFoundingRouteTests : IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();
    /// <summary>
    /// The account signed up for this test, without a club at first. It is null until
    /// InitializeAsync has run, which xUnit awaits before the test body.
    /// </summary>
    StandInAccount _fresh = null!;

    /// <summary>
    /// The server must be listening before the sign-up, because its base address is used to build
    /// the URL. The sign-up answer carries the new account's id, and World.ById turns that into the
    /// live account object, whose token and state the tests then read.
    /// </summary>
    public async Task InitializeAsync()
    {
        await _server.StartAsync();
        using var signUp = await Send("POST", "/v1/user?version=1.3.6", null, new JsonObject());
        var user = JsonNode.Parse(await signUp.Content.ReadAsStringAsync())!;
        _fresh = _server.World.ById((int)user["id"]!)!;
    }

    /// <summary>
    /// Disposes the client first, so its connections are closed by the time the server stops.
    /// </summary>
    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    /// <summary>
    /// Sends a request with an optional token and JSON body. A null token leaves the Authorization
    /// header out altogether, which is how sign-up is called before any account exists. The caller
    /// owns the response and must dispose it.
    /// </summary>
    async Task<HttpResponseMessage> Send(string method, string path, string? token, JsonNode? body = null)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), _server.BaseAddress + path);
        if (token != null) message.Headers.Add("Authorization", "Bearer " + token);
        if (body != null) message.Content = JsonContent.Create(body);
        return await _http.SendAsync(message);
    }

    /// <summary>
    /// Calls a route as the given account, or as the fresh one when none is named. An error status
    /// is returned and not thrown, so refusals can be asserted like successes. An empty answer
    /// becomes a null body, because JsonNode.Parse throws on empty text.
    /// </summary>
    async Task<(int status, JsonNode? body)> Call(string method, string path, JsonNode? body = null, StandInAccount? who = null)
    {
        using var response = await Send(method, path, (who ?? _fresh).AccessToken, body);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
    }

    /// <summary>
    /// Builds a valid founding body in which only the club name usually matters. The fixed manager
    /// name is relied on elsewhere: one test expects it to be stored after a founding, another
    /// expects it not to be stored after a refusal.
    /// </summary>
    static JsonObject Founding(string name, string nationality = "TR") => new() { ["teamName"] = name, ["managerName"] = "Ayla Demir", ["nationality"] = nationality };

    /// <summary>
    /// An account without a club still gets an answer from the team route, with id 0 in place of an
    /// error. The main account has a club from the start, so its id must be above zero and match
    /// the World.
    /// </summary>
    [Fact]
    public async Task Sign_up_gives_an_account_without_a_club_and_the_main_account_keeps_its_own()
    {
        var (_, team) = await Call("GET", "/v1/team");
        Assert.Equal(0, (int)team!["id"]!);
        var (_, main) = await Call("GET", "/v1/team", who: _server.World.Main);
        Assert.Equal(_server.World.Main.TeamId, (int)main!["id"]!);
        Assert.True(_server.World.Main.TeamId > 0);
    }

    /// <summary>
    /// The length limits of 2 and 20 apply after trimming and count whole characters, not UTF-16
    /// units. One emoji is two units but one character, so it is refused; eleven are 22 units but
    /// eleven characters, so they pass. No-break spaces count as spaces, inner runs shrink to one
    /// space, and an e followed by a combining accent is stored as the single composed letter.
    /// </summary>
    [Theory]
    [InlineData("A", 400, "team-register-invalidname")]
    [InlineData("   ", 400, "team-register-invalidname")]
    [InlineData("123456789012345678901", 400, "team-register-invalidname")]
    [InlineData(" Ab ", 200, "Ab")]
    [InlineData("12345678901234567890", 200, "12345678901234567890")]
    [InlineData("\U0001F600", 400, "team-register-invalidname")]
    [InlineData("\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", 200,
        "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600")]
    [InlineData("\u00A0Two \u00A0 Spaces ", 200, "Two Spaces")]
    [InlineData("Jose\u0301 Town", 200, "Jos\u00E9 Town")]
    public async Task A_club_name_is_checked_trimmed(string name, int status, string expected)
    {
        var (got, body) = await Call("POST", "/v1/team", Founding(name));
        Assert.Equal(status, got);
        // The expected text has two roles: the stored name when the status is 200, otherwise the
        // error code.
        Assert.Equal(expected, status == 200 ? (string)body!["name"]! : (string)body!["code"]!);
    }

    /// <summary>
    /// Checks the starting state of a new club, then that the user record points to it and took the
    /// manager name. A second founding by the same account must fail even though its name is free,
    /// since an account that has a club cannot found another.
    /// </summary>
    [Fact]
    public async Task The_founding_gives_a_level_one_club_in_division_six_with_a_squad_and_the_free_jerseys()
    {
        var (status, club) = await Call("POST", "/v1/team", Founding("Kestrel Town"));

        Assert.Equal(200, status);
        Assert.Equal((6, "TR", 1, 1), ((int)club!["division"]!, (string)club["nationality"]!, (int)club["stadiumLevel"]!, (int)club["storeLevel"]!));
        Assert.Equal(25, club["squad"]!.AsArray().Count);
        Assert.Equal(StoreCatalogueData.HomeJersey, (string)club["uniform"]!["jerseyItem"]!["item"]!["key"]!);
        Assert.Equal(StoreCatalogueData.AwayJersey, (string)club["uniformAway"]!["jerseyItem"]!["item"]!["key"]!);
        var (_, user) = await Call("GET", "/v1/user");
        Assert.Equal(((int)club["id"]!, "Ayla Demir"), ((int)user!["teamId"]!, (string)user["managerName"]!));
        var (again, refusal) = await Call("POST", "/v1/team", Founding("Another Name"));
        Assert.Equal((400, "team-register-alreadyregistered"), (again, (string)refusal!["code"]!));
    }

    /// <summary>
    /// Takes the name of the main account's club, which exists without any setup, and sends it in
    /// capitals. The refusal must also carry a readable message beside its code.
    /// </summary>
    [Fact]
    public async Task A_name_any_club_holds_is_taken_whatever_its_case()
    {
        var held = (string)_server.World.Main.TeamJson()["name"]!;
        var (status, body) = await Call("POST", "/v1/team", Founding(held.ToUpperInvariant()));
        Assert.Equal((400, "team-updatename-alreadyexists"), (status, (string)body!["code"]!));
        Assert.False(string.IsNullOrEmpty((string?)body["message"]));
    }

    /// <summary>
    /// The cases reach the same held name by different means: Cyrillic letters shaped like Latin
    /// ones, in small letters and capitals, plain lower case, a doubled space, a trailing no-break
    /// space and full-width letters. A comparison that only ignored case would let the Cyrillic and
    /// full-width ones through.
    /// </summary>
    [Theory]
    [InlineData("Re\u0430l Valmont")]
    [InlineData("REAL V\u0410LM\u041ENT")]
    [InlineData("real valmont")]
    [InlineData("Real  Valmont")]
    [InlineData("Real Valmont\u00A0")]
    [InlineData("\uFF32\uFF45\uFF41\uFF4C Valmont")]
    public async Task A_name_that_only_looks_like_a_held_one_is_taken(string lookAlike)
    {
        // A second account has to hold the name, because the fresh one must still be without a
        // club when it tries the look-alike; otherwise it would be refused for being registered
        // already.
        var holder = await SignUp();
        Assert.Equal(200, (await Call("POST", "/v1/team", Founding("Real Valmont"), holder)).status);

        var (status, body) = await Call("POST", "/v1/team", Founding(lookAlike));

        Assert.Equal((400, "team-updatename-alreadyexists"), (status, (string?)body!["code"]));
        Assert.False(_fresh.HasClub);
    }

    /// <summary>
    /// The other side of the look-alike rule: a doubled letter or an accent makes a different name,
    /// so folding must not strip accents. The last case is written wholly in Cyrillic, which shows
    /// that the script itself is not refused.
    /// </summary>
    [Theory]
    [InlineData("Reaal Valmont")]
    [InlineData("R\u00E9al Valmont")]
    [InlineData("\u0421\u043F\u0430\u0440\u0442\u0430\u043A")]
    public async Task A_name_that_differs_from_a_held_one_in_a_letter_or_an_accent_is_free(string other)
    {
        var holder = await SignUp();
        Assert.Equal(200, (await Call("POST", "/v1/team", Founding("Real Valmont"), holder)).status);
        Assert.Equal(200, (await Call("POST", "/v1/team", Founding(other))).status);
    }

    /// <summary>
    /// Signs up one more account in the same way as InitializeAsync, for tests that need a rival
    /// beside the fresh one.
    /// </summary>
    async Task<StandInAccount> SignUp()
    {
        using var signUp = await Send("POST", "/v1/user?version=1.3.6", null, new JsonObject());
        return _server.World.ById((int)JsonNode.Parse(await signUp.Content.ReadAsStringAsync())!["id"]!)!;
    }

    // The names as JSON writes them (escapes kept), so half a surrogate pair reaches the server as sent.
    [Theory]
    [InlineData("Real\\u200bValmont")]
    [InlineData("\\ufeffReal Valmont")]
    [InlineData("Re\\u0000al")]
    [InlineData("\\u001b[31mRed")]
    [InlineData("Star\\nLions")]
    [InlineData("\\u202esnoil ratS")]
    [InlineData("Z\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301\\u0301ed")]
    [InlineData("Ab\\ud83d")]
    [InlineData("\\udc00Ab")]
    public async Task Club_and_manager_names_with_control_invisible_or_unpaired_characters_are_refused_with_a_code(string escaped)
    {
        // The doubled braces are literal JSON braces in an interpolated string. The name goes in
        // unchanged, so its backslash escapes are decoded by the server's JSON reader and not by
        // C#.
        var (founding, foundingCode) = await CallRaw("POST", "/v1/team", $"{{\"teamName\":\"{escaped}\",\"managerName\":\"Ayla Demir\",\"nationality\":\"TR\"}}");
        var (naming, namingCode) = await CallRaw("PUT", "/v1/user/manager-name", $"{{\"managerName\":\"{escaped}\"}}");

        Assert.Equal((400, FoundingRoutes.InvalidCharactersCode), (founding, foundingCode));
        Assert.Equal((400, AccountRoutes.InvalidManagerNameCharacters), (naming, namingCode));
        Assert.False(_fresh.HasClub);
        // The refused founding carried a valid manager name, so finding it on the account would
        // mean that the request had been applied in part.
        Assert.NotEqual("Ayla Demir", (string?)_fresh.UserJson()["managerName"]);
    }

    /// <summary>
    /// The two names are treated differently in a founding. A bad club name refuses the whole
    /// request, but a bad manager name, here with a zero-width space, is dropped while the club is
    /// still founded with status 200.
    /// </summary>
    [Fact]
    public async Task A_refused_manager_name_in_the_founding_keeps_the_old_one()
    {
        var before = (string?)_fresh.UserJson()["managerName"];
        var (status, _) = await CallRaw("POST", "/v1/team", "{\"teamName\":\"Kestrel Town\",\"managerName\":\"Ayla\\u200bDemir\",\"nationality\":\"TR\"}");
        Assert.Equal(200, status);
        Assert.Equal(before, (string?)_fresh.UserJson()["managerName"]);
    }

    /// <summary>
    /// Sends the JSON text exactly as given, always as the fresh account, where Call would
    /// serialise a node. Only the error code is returned; it is null when the answer is empty or
    /// has no code.
    /// </summary>
    async Task<(int status, string? code)> CallRaw(string method, string path, string json)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), _server.BaseAddress + path)
        {
            Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json"),
        };
        message.Headers.Add("Authorization", "Bearer " + _fresh.AccessToken);
        using var response = await _http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text.Length == 0 ? null : (string?)JsonNode.Parse(text)?["code"]);
    }

    /// <summary>
    /// Two letters are accepted in either case, while an empty text, three letters or a digit are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("TR", 200)]
    [InlineData("de", 200)]
    [InlineData("", 400)]
    [InlineData("TUR", 400)]
    [InlineData("T1", 400)]
    public async Task A_name_suggestion_needs_a_two_letter_nation(string nationality, int status)
    {
        var (got, body) = await Call("GET", "/v1/random-name?nationality=" + nationality);
        Assert.Equal(status, got);
        // A refusal has no names to look at, so the checks below apply to the accepted nations
        // only.
        if (status != 200) return;
        var held = (string)_server.World.Main.TeamJson()["name"]!;
        Assert.NotEqual(held, (string)body!["teamName"]!);
        // A space shows that the manager's name has at least two parts.
        Assert.Contains(' ', (string)body["managerName"]!);
    }

    [Fact]
    public async Task The_server_date_is_a_plain_date()
    {
        // Fixes the server's clock late in the evening, UTC. Shifting the time to a zone two hours
        // ahead would give 11 March, so the expected date also shows that no such shift happens.
        _server.World.Clock = () => new DateTime(2020, 3, 10, 22, 5, 0, DateTimeKind.Utc);
        var (_, body) = await Call("GET", "/v1/get-time");
        Assert.Equal("2020-03-10", (string)body!["date"]!);
    }

    /// <summary>
    /// The same limits as for a club name, again counted in characters: eleven emoji pass although
    /// they are 22 UTF-16 units. The account has no club here, so naming the manager does not
    /// depend on a founding.
    /// </summary>
    [Theory]
    [InlineData("A", 400)]
    [InlineData("Al", 200)]
    [InlineData("12345678901234567890", 200)]
    [InlineData("123456789012345678901", 400)]
    [InlineData("\U0001F600", 400)]
    [InlineData("\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", 200)]
    public async Task A_manager_name_has_two_to_twenty_characters(string name, int status)
        => Assert.Equal(status, (await Call("PUT", "/v1/user/manager-name", new JsonObject { ["managerName"] = name })).status);

    /// <summary>
    /// Looks up a catalogue id by key, so that the tests do not repeat ids. A key missing from the
    /// catalogue fails here with a null reference, before any request is sent.
    /// </summary>
    static long IdOf(string key) => StoreCatalogueData.Find(key)!.Id;

    [Fact]
    public async Task The_avatar_takes_a_head_beard_hair_and_suit_in_that_order_and_its_picture_shows_them()
    {
        // The ids exist, but hair and beard are swapped, so the refusal shows that each field is
        // checked for its kind of item.
        var wrongOrder = new JsonObject { ["faceItemId"] = IdOf("face_1"), ["beardItemId"] = IdOf("hair_2"), ["hairItemId"] = IdOf("beard_0"), ["suitItemId"] = IdOf("suit_1") };
        Assert.Equal(400, (await Call("PUT", "/v1/user/avatar", wrongOrder)).status);

        var body = new JsonObject { ["faceItemId"] = IdOf("face_1"), ["beardItemId"] = IdOf("beard_0"), ["hairItemId"] = IdOf("hair_2"), ["suitItemId"] = IdOf("suit_1") };
        Assert.Equal(200, (await Call("PUT", "/v1/user/avatar", body)).status);
        var (_, user) = await Call("GET", "/v1/user");
        var url = (string)user!["avatarUrl"]!;
        // The file name lists head, hair, beard and suit, while the request lists the beard before
        // the hair.
        Assert.EndsWith("/pictures/avatars/m-face_1-hair_2-beard_0-suit_1.png", url);
        var picture = await _http.GetByteArrayAsync(url);
        // These are the first four bytes of the PNG signature. The comparison below changes only
        // the head, so equal bytes would mean that the picture ignores it.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], picture.Take(4));
        Assert.NotEqual(picture, await _http.GetByteArrayAsync(_server.BaseAddress + "/pictures/avatars/m-face_2-hair_2-beard_0-suit_1.png"));
    }

    [Fact]
    public async Task The_catalogue_names_the_avatar_kinds_in_capitals()
    {
        var (_, items) = await Call("GET", "/v1/store/fetch-all");
        var kinds = items!.AsArray().Where(i => (string)i!["type"]! == "avatar").Select(i => (string)i!["item"]!["avatarItemType"]!).Distinct();
        // The kinds are compared as a sequence, so the order in which they first appear in the
        // catalogue matters as well as their spelling.
        Assert.Equal(["HEAD", "HAIR", "BEARD", "SUIT"], kinds);
    }

    [Fact]
    public async Task Logo_and_uniform_are_checked_and_the_founding_uniform_is_set_once()
    {
        // Sent before the founding, while the account has no club whose logo could change.
        Assert.Equal(400, (await Call("PUT", "/v1/team/logo", new JsonObject { ["pattern"] = 0, ["shield"] = 0, ["ribbon"] = 0, ["icon"] = 0, ["colors"] = new JsonArray("#FF8000", "#000000") })).status);
        await Call("POST", "/v1/team", Founding("Logo Town"));

        // Pattern, ribbon and icon stay the same, so that each refusal below comes from the shield
        // or the second colour alone.
        JsonObject Logo(int shield, string c2) => new() { ["pattern"] = 1, ["shield"] = shield, ["ribbon"] = 2, ["icon"] = 3, ["colors"] = new JsonArray("#FF8000", c2) };
        // Shields is a count, so the valid numbers run from 0 to Shields - 1. The count itself is
        // the first one refused, and the highest valid one is read back below as 7.
        Assert.Equal(400, (await Call("PUT", "/v1/team/logo", Logo(FoundingRoutes.Shields, "#000000"))).status);
        Assert.Equal(400, (await Call("PUT", "/v1/team/logo", Logo(0, "black"))).status);
        Assert.Equal(200, (await Call("PUT", "/v1/team/logo", Logo(FoundingRoutes.Shields - 1, "#000000"))).status);

        var uniform = new JsonObject { ["setId"] = IdOf("jersey_2"), ["colors"] = new JsonArray("#0000FF", "#FFFFFF"), ["isUniformAway"] = false };
        Assert.Equal(200, (await Call("PUT", "/v1/team/uniform", uniform)).status);
        // The content is the same as in the accepted request, so only the repetition can cause the
        // refusal.
        var (second, refusal) = await Call("PUT", "/v1/team/uniform", uniform.DeepClone());
        Assert.Equal((400, "user-updateUniform-alreadyupdated"), (second, (string)refusal!["code"]!));

        var (_, club) = await Call("GET", "/v1/team");
        Assert.Equal((7, "#000000"), ((int)club!["logo"]!["shield"]!, (string)club["logo"]!["colors"]![1]!));
        Assert.Equal(("jersey_2", "#0000FF"), ((string)club["uniform"]!["jerseyItem"]!["item"]!["key"]!, (string)club["uniform"]!["colors"]![0]!));
    }

    /// <summary>
    /// The hook needs no body: the bearer token names the account that gets the club, and the same
    /// account object in the World shows it at once.
    /// </summary>
    [Fact]
    public async Task The_test_hook_founds_a_club_for_a_test_that_skips_the_wizard()
    {
        var (_, club) = await Call("POST", "/v1/test/found-club");
        Assert.True((int)club!["id"]! > 0);
        Assert.True(_fresh.HasClub);
    }
}
