using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.Net.Requests;

/// <summary>Every club, team, building and player request as it reaches the stand-in over real HTTP.</summary>
public sealed class RequestCatalogueTests(StandInFixture fixture) : RequestTableTest(fixture)
{

    // name, request as a caller builds it, method, raw target below the base, body (null: none)
    public static TheoryData<string, Func<UWebRequest>, string, string, string?> Rows => new()
    {
        { "own club", () => new TeamRequest(None, null).Get(), "GET", "/v1/team", null },
        { "another club", () => new TeamRequest(None, null).Get(2002), "GET", "/v1/team/2002", null },
        { "club founding", () => new TeamRequest(None, null).Post(new CreateTeamRequestModel { teamName = "Ashford" }), "POST", "/v1/team", "teamName" },
        { "club name", () => new TeamNameRequest(None, null).Put(new TeamNameRequestModel("Ashford Town")), "PUT", "/v1/team/name", "{\"name\":\"Ashford Town\"}" },
        { "logo", () => new LogoRequest(None, null).Put(new LogoSerializable { icon = 3 }), "PUT", "/v1/team/logo", "\"icon\":3" },
        { "uniform", () => new UniformRequest(None, null).Put(new UniformRequestSerializable { setId = 7 }), "PUT", "/v1/team/uniform", "\"setId\":7" },
        { "swap uniform colours", () => new SwapUniformColorsRequest(None, null).AddParams("isAwayJersey", "true").Put(""), "PUT", "/v1/team/swapUniformColors?isAwayJersey=true", "{}" },
        { "formation", () => new ChangeFormationRequest(None, null).Put("", "4-4-2"), "PUT", "/v1/team/formation/4-4-2", "{}" },
        { "formation with a slash stays one segment", () => new ChangeFormationRequest(None, null).Put("", "4/4 2"), "PUT", "/v1/team/formation/4%2F4%202", "{}" },
        { "tactic", () => new TacticTypeRequest(None, null).Put("", "OFFENSIVE"), "PUT", "/v1/team/tactic/OFFENSIVE", "{}" },
        { "style", () => new StyleTypeRequest(None, null).Put("", "counter"), "PUT", "/v1/team/style/counter", "{}" },
        { "rest all", () => new RestAllRequest(None, null).Put(""), "PUT", "/v1/team/rest-all", "{}" },
        { "substitute", () => new SubstitutePlayerRequest(None, null).Put(new SubstitutePlayerModel { playerId = 200112, formationIndex = 3 }), "PUT", "/v1/team/substitute", "{\"playerId\":200112,\"formationIndex\":3}" },
        { "team statistics", () => new TeamStatisticsRequest(None, null).Get(2001), "GET", "/v1/team/statistics/2001", null },
        { "club trophies", () => new TrophyRequest(None, null).Get(), "GET", "/v1/team/trophy", null },
        { "manager trophies", () => new UserTrophyRequest(None, null).Get(1001), "GET", "/v1/trophy/1001", null },
        { "random name", () => new RandomName(None, null).AddParams("nationality", "TR").Get(), "GET", "/v1/random-name?nationality=TR", null },
        { "all buildings", () => new UserBuilding(None, null).Get(), "GET", "/v1/building/user", null },
        { "stadium", () => new UserStadiumRequest(None, null).Get(), "GET", "/v1/building/stadium/user", null },
        { "facilities", () => new UserFacilitiesRequest(None, null).Get(), "GET", "/v1/building/facilities/user", null },
        { "parking area", () => new UserParkingAreaRequest(None, null).Get(), "GET", "/v1/building/parking-area/user", null },
        { "store building", () => new UserStoreRequest(None, null).Get(), "GET", "/v1/building/store/user", null },
        { "upgrade type 2", () => new UpgradeBuildingRequest(None, null, (BuildingTypes)2).Post(""), "POST", "/v1/building/parking-area/upgrade", "{}" },
        { "speed-up", () => new SpeedUpBuildingRequest(None, null, BuildingTypes.Stadium).Post(""), "POST", "/v1/building/stadium/speed-up", "{}" },
        { "market first page", () => new PlayerPoolRequest(None, null).Get(), "GET", "/v1/player/pool", null },
        { "market paging", () => new PlayerPoolRequest(None, null).AddParams("page", "2", ["position", "CB"], ["sort", "age"]).Get(), "GET", "/v1/player/pool?page=2&position=CB&sort=age", null },
        { "buy", () => new TransferPlayerRequest(None, null).Put(200105), "PUT", "/v1/player/transfer/200105", "{}" },
        { "sell", () => new SellPlayerToMarketRequest(None, null).Put(new SellPlayerToMarketModel("125000"), 200105), "PUT", "/v1/player/send-market/200105", "{\"marketPrice\":\"125000\"}" },
        { "off the market", () => new RemovePlayerFromMarketRequest(None, null).Put(200105), "PUT", "/v1/player/remove-market/200105", "{}" },
        { "release", () => new ReleaseRequest(None, null).Put(200105), "PUT", "/v1/player/release/200105", "{}" },
        { "scout", () => new PlayerScoutRequest(None, null).Put(200105), "PUT", "/v1/player/scout/200105", "{}" },
        { "rest one", () => new PlayerRestRequest(None, null).Put(200105), "PUT", "/v1/player/fill-energy/200105", "{}" },
        { "player statistics", () => new PlayerStatisticsRequest(None, null).Get(200105), "GET", "/v1/player/statistics/200105", null },
        { "suggestions", () => new ScoutSuggestionRequest(None, null).Get(), "GET", "/v1/player/suggestion/pool", null },
        { "suggestions refresh", () => new ScoutSuggestionRefreshRequest(None, null).Put(""), "PUT", "/v1/player/suggestion/refresh", "{}" },
        { "suggested player", () => new ScoutSuggestionPlayerRequest(None, null).Put(3), "PUT", "/v1/player/suggestion/transfer/3", "{}" },
        { "special pool", () => new SpecialSuggestionRequest(None, null).Get(), "GET", "/v1/player/special-suggestion/pool", null },
        { "special send", () => new SpecialSuggestionSendRequest(None, null).Put(new SendSpecialSuggestionModel { position = "CB", potential = "high", age = "low" }), "PUT", "/v1/player/special-suggestion/send", "{\"position\":\"CB\",\"potential\":\"high\",\"age\":\"low\"}" },
        { "special cancel", () => new SpecialSuggestionCancelRequest(None, null).Put(""), "PUT", "/v1/player/special-suggestion/cancel", "{}" },
        { "special reset", () => new SpecialSuggestionResetRequest(None, null).Put(""), "PUT", "/v1/player/special-suggestion/reset", "{}" },
        { "special speed-up", () => new SpecialSuggestionSpeedUpRequest(None, null).Put(""), "PUT", "/v1/player/special-suggestion/speed-up", "{}" },
    };

    /// <summary>
    /// A new request is covered by adding a row. The base class asserts that exactly one call
    /// arrived, so a row must build a request that sends once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_request_goes_to_its_address_with_its_verb_body_and_bearer(string name, Func<UWebRequest> build, string method, string target, string? body)
    {
        // The name only labels a verb mismatch. The target is compared as raw text, so
        // percent-encoding counts: "4/4 2" has to arrive as "4%2F4%202", or the slash would split
        // the formation into two segments.
        var sent = SendAndCheck(name, build(), method, target);
        if (body == null) Assert.Equal("", sent.Body);
        else
        {
            // The expected text is a fragment that must occur somewhere in the body, so a row can
            // pin one field and leave the rest open: the logo row asks for "icon":3 whatever else
            // the model serialises.
            Assert.Contains(body, sent.Body);
            Assert.Equal("application/json", sent.Header("Content-Type"));
        }
    }

    /// <summary>
    /// Each of these would change the address if it were pasted into the path as it stands: the
    /// first climbs out of the transfer route with its dots, the second starts a query at the
    /// question mark, and the empty one leaves the last segment blank.
    /// </summary>
    [Theory]
    [InlineData("12/../../user")]
    [InlineData("7?admin=1")]
    [InlineData("")]
    public void An_id_from_outside_text_that_is_not_an_id_is_refused_before_sending(string id)
    {
        // Stays null unless the error callback runs, so the check of its code below also shows
        // that the callback was called.
        ErrorResponseModel? error = null;
        // Put takes the body first and the path's last part second, as in the formation rows; here
        // the body is empty and the id is the text under test.
        var request = new TransferPlayerRequest(_ => Assert.Fail("no answer expected"), e => error = e).Put("", id);
        var routine = _h.Start(request);
        // Two frames are all the routine gets. A refusal needs no reply from the server, so there
        // is no wait in real time as there is in SendAndCheck.
        _h.World.Frames(2);

        Assert.False(routine.IsRunning);
        Assert.True(request.IsRefused);
        Assert.Equal(UWebRequest.InvalidIdCode, error?.code);
        // The server's own record shows that nothing was sent; the error code alone would not tell
        // whether a call had gone out first.
        Assert.Empty(_server.Requests.All());
        // The caller hears of the refusal through its error callback, so no dialog may appear on
        // top of it.
        Assert.Empty(_h.Dialog.Shown);
    }

    /// <summary>
    /// The check sits in the constructor: neither lambda calls Post, and the exception must come
    /// all the same.
    /// </summary>
    [Fact]
    public void A_building_type_outside_the_four_is_refused_when_the_request_is_made()
    {
        // C# lets any integer be cast to an enum, so the compiler does not stop this value and the
        // constructors have to.
        var type = (BuildingTypes)4;
        // Assert.Throws accepts exactly this exception type, and ParamName ties it to the type
        // argument, as the two callbacks are null here too.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => new UpgradeBuildingRequest(null, null, type)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => new SpeedUpBuildingRequest(null, null, type)).ParamName);
    }
}
