using System.Collections;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;

namespace Talvero.Game.Tests.Core;

/// <summary>The user data service against the stand-in over real HTTP.</summary>
public sealed class APIControllerTests : AppTest, IClassFixture<StandInFixture>
{
    readonly AppHarness _h;
    readonly StandInServer _server;
    /// <summary>
    /// Events and callbacks add their names to this one list, so a test can compare their order and
    /// not just whether they happened.
    /// </summary>
    readonly List<string> _events = new();

    public APIControllerTests(StandInFixture fixture)
    {
        _h = NewApp();
        _server = _h.UseStandIn(fixture.Fresh());
        _h.App.InitializationSerializable.playerPictureUrlBase = _server.BaseAddress + "/pictures/players/";
    }

    /// <summary>
    /// The instance exists once the App has started its services, so this must not be read before
    /// the constructor has called NewApp.
    /// </summary>
    static APIController Api => APIController.Instance!;

    /// <summary>
    /// Starts the routine on a screen and waits until it has ended. Callbacks have therefore run by
    /// the time Run returns, and the assertions after it need no waiting of their own.
    /// </summary>
    void Run(IEnumerator routine)
    {
        var running = _h.Screen().StartRoutine(routine);
        _h.WaitReal(() => !running.IsRunning);
    }

    /// <summary>
    /// Subscribes to the App's team event and the service's two events under different names. It is
    /// called just before the fetch under test, so the setup adds nothing to the list.
    /// </summary>
    void CountEvents()
    {
        App.OnTeamDataUpdate += () => _events.Add("app team");
        APIController.OnTeamDataUpdate += () => _events.Add("api team");
        APIController.OnUserDataUpdate += () => _events.Add("api user");
    }

    /// <summary>
    /// The static instance, the App's property and GameContext must all lead to the same object, or
    /// callers would see different catalogues. Sharing the App's node also ties the services'
    /// lifetime to the App and not to a screen.
    /// </summary>
    [Fact]
    public void The_app_runs_the_preloader_services_on_its_own_node()
    {
        Assert.Same(APIController.Instance, _h.App.APIController);
        Assert.Same(StoreController.Instance, _h.App.StoreCatalogue);
        Assert.Same(StoreController.Instance, GameContext.Store);
        Assert.All(new Behaviour?[] { APIController.Instance, UpgradeController.Instance, StoreController.Instance, StepsController.Instance },
            s => Assert.Same(_h.App.Node, s!.Node));
    }

    [Fact]
    public void A_second_service_removes_itself_and_the_first_stays()
    {
        var first = APIController.Instance;
        // The second service is put on a node of its own, so its removal cannot take the first one
        // with it.
        var second = _h.World.World.SpawnPersistent("second").AddComponent(new APIController());
        Assert.Same(first, APIController.Instance);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// The event and the success action come after the user has been replaced, so both can read the
    /// new record from the App. The action receives the answer as raw text, not as a parsed object.
    /// </summary>
    [Fact]
    public void A_user_fetch_replaces_the_user_then_raises_its_event_then_calls_the_success_action()
    {
        CountEvents();
        string? answer = null;
        Run(Api.FetchUserData(text => { _events.Add("success"); answer = text; }, e => Assert.Fail(e.code)));

        Assert.Equal(["api user", "success"], _events);
        Assert.Equal(_server.World.Main.UserId, _h.App.UserSerializable.id);
        Assert.False(string.IsNullOrEmpty(_h.App.UserSerializable.managerName));
        Assert.Contains("\"managerName\"", answer);
    }

    /// <summary>
    /// The fetched record replaces the whole user, and this answer has no token fields. The tokens
    /// must be carried over, or the following requests would go out without them. The null
    /// callbacks show that both are optional.
    /// </summary>
    [Fact]
    public void A_user_answer_without_tokens_keeps_the_tokens_the_app_holds()
    {
        _server.Hooks.Set("GET", "/v1/user", RouteHook.Raw(200, "{\"id\":1001,\"teamId\":2001,\"managerName\":\"ayla demir\"}"));
        var (access, refresh) = (_h.App.UserSerializable.accessToken, _h.App.UserSerializable.refreshToken);
        Run(Api.FetchUserData(null, null));

        Assert.Equal("ayla demir", _h.App.UserSerializable.managerName);
        Assert.Equal((access, refresh), (_h.App.UserSerializable.accessToken, _h.App.UserSerializable.refreshToken));
    }

    [Fact]
    public void A_fetched_user_is_stored_with_the_tokens_so_the_next_start_reads_the_servers_record()
    {
        // An older name is saved first, so finding the new one in the store proves that the fetch
        // wrote it.
        _h.App.UserSerializable.managerName = "marco lenz";
        _h.App.SaveUser();
        _server.Hooks.Set("GET", "/v1/user", RouteHook.Raw(200, "{\"id\":1001,\"teamId\":2001,\"managerName\":\"Ayla Demir\",\"avatarUrl\":\"/pictures/avatars/m-face_1-hair_2-beard_0-suit_1.png\"}"));
        Run(Api.FetchUserData(null, null));

        var stored = _h.App.ReadStoredUser()!;
        Assert.Equal(("Ayla Demir", "/pictures/avatars/m-face_1-hair_2-beard_0-suit_1.png"), (stored.managerName, stored.avatarUrl));
        Assert.Equal((_h.App.UserSerializable.accessToken, _h.App.UserSerializable.refreshToken), (stored.accessToken, stored.refreshToken));
    }

    /// <summary>
    /// The user object itself must stay the same instance, as code holding a reference to it would
    /// otherwise keep showing old resources.
    /// </summary>
    [Fact]
    public void A_resource_fetch_replaces_only_the_resources()
    {
        _server.World.Main.SetResources(12, 34_000, 56, 7);
        var user = _h.App.UserSerializable;
        Run(Api.FetchUserResourceData(null, e => Assert.Fail(e.code)));

        Assert.Same(user, _h.App.UserSerializable);
        var r = user.resourceSet;
        Assert.Equal((12, 34_000L, 56, 7), (r.coin, r.cash, r.brick, r.energy));
    }

    /// <summary>
    /// One fetch raises the App's team event twice, before the service's event and again after the
    /// success action. Whatever subscribes to it has to bear being called twice for the same team.
    /// </summary>
    [Fact]
    public void A_team_fetch_raises_the_app_event_the_service_event_the_success_action_and_the_app_event_again()
    {
        CountEvents();
        Run(Api.FetchTeamData(_ => _events.Add("success"), e => Assert.Fail(e.code)));

        Assert.Equal(["app team", "api team", "success", "app team"], _events);
        var team = _h.App.TeamSerializable;
        Assert.Equal(_server.World.Main.TeamId, team.id);
        Assert.Equal(25, team.squad.Count);
        // The first colour of a uniform becomes color1 and the second color2. The home uniform
        // fills JerseyColor and the away one fills JerseyAwayColor.
        Assert.Equal(Color.FromHtml(team.uniform.colors[0], Color.Clear), _h.App.JerseyColor.color1);
        Assert.Equal(Color.FromHtml(team.uniform.colors[1], Color.Clear), _h.App.JerseyColor.color2);
        Assert.Equal(Color.FromHtml(team.uniformAway.colors[1], Color.Clear), _h.App.JerseyAwayColor.color2);
    }

    [Fact]
    public void A_club_with_a_jersey_missing_from_the_catalogue_and_missing_colours_keeps_the_servers_item_and_white()
    {
        // The catalogue is filled with a single jersey, so the away item can be found by its key
        // and the home item, jersey_gone, cannot.
        StoreController.Instance!.SuccessCallback("""[{"type":"jersey","item":{"id":1,"key":"jersey_home_01"}}]""");
        // Red is set beforehand to show that a colour that cannot be read is reset to white and
        // does not keep its earlier value.
        _h.App.JerseyAwayColor.color1 = Color.Red;
        _server.Hooks.Set("GET", "/v1/team", RouteHook.Raw(200, """
            {"id":2001,"name":"FC Ashford",
             "uniform":{"jerseyItem":{"type":"jersey","item":{"id":99,"key":"jersey_gone"}},"colors":[]},
             "uniformAway":{"jerseyItem":{"type":"jersey","item":{"id":1,"key":"jersey_home_01"}},"colors":["#12"]}}
            """));
        var succeeded = false;
        Run(Api.FetchTeamData(_ => succeeded = true, e => Assert.Fail(e.code)));

        var team = _h.App.TeamSerializable;
        Assert.True(succeeded);
        Assert.Equal((99, "jersey_gone"), (team.uniform.jerseyItem.item.id, team.uniform.jerseyItem.item.key));
        // A known jersey is swapped for the catalogue's own object, while an unknown one keeps
        // what the server sent.
        Assert.Same(StoreController.Instance.StoreItems["jersey_home_01"], team.uniformAway.jerseyItem);
        Assert.Equal((Color.White, Color.White), (_h.App.JerseyColor.color1, _h.App.JerseyColor.color2));
        Assert.Equal((Color.White, Color.White), (_h.App.JerseyAwayColor.color1, _h.App.JerseyAwayColor.color2));
    }

    /// <summary>
    /// The two failures get their codes from different places: the 409 carries the server's own,
    /// while a 200 with an array instead of a club gets the code the service defines for invalid
    /// answers.
    /// </summary>
    public static TheoryData<string, RouteHook, string> Failures => new()
    {
        { "a server error", RouteHook.ErrorBody(409, "err_busy"), "err_busy" },
        { "an answer that is no club", RouteHook.Raw(200, "[1,2]"), APIController.InvalidAnswerCode },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_team_fetch_changes_nothing_and_reaches_the_error_action(string name, RouteHook hook, string code)
    {
        CountEvents();
        _server.Hooks.Set("GET", "/v1/team", hook);
        var before = _h.App.TeamSerializable;
        ErrorResponseModel? error = null;
        Run(Api.FetchTeamData(_ => Assert.Fail(name), e => error = e));

        Assert.Equal(code, error?.code);
        // The team is compared by reference, so even a replacement with equal contents would fail.
        // No event may fire either, since listeners would redraw for nothing.
        Assert.Same(before, _h.App.TeamSerializable);
        Assert.Empty(_events);
    }

    /// <summary>
    /// The empty token is not stopped on the client: the request goes out, and the server's refusal
    /// reaches the error action. The missing Authorization header matters because a refresh has to
    /// work when the access token is no longer accepted.
    /// </summary>
    [Fact]
    public void A_token_refresh_without_a_refresh_token_still_posts_an_empty_one_without_a_bearer()
    {
        _h.App.UserSerializable.refreshToken = "";
        _server.Hooks.Set("POST", "/v1/user/token", RouteHook.ErrorBody(400, "err_invalid_refresh_token"));
        ErrorResponseModel? error = null;
        Run(Api.RefreshToken(_ => Assert.Fail("no token for an empty refresh token"), e => error = e));

        var sent = _server.Requests.Last("POST", "/v1/user/token")!;
        Assert.Equal("{\"refreshToken\":\"\"}", sent.Body);
        Assert.Null(sent.Header("Authorization"));
        Assert.Equal("err_invalid_refresh_token", error?.code);
    }

    [Fact]
    public void A_token_refresh_stores_the_new_access_token_and_keeps_the_refresh_token()
    {
        var refresh = _h.App.UserSerializable.refreshToken;
        Run(Api.RefreshToken(null, e => Assert.Fail(e.code)));

        Assert.Equal(_server.World.Main.AccessToken, _h.App.UserSerializable.accessToken);
        Assert.Equal(refresh, _h.App.UserSerializable.refreshToken);
        // The new token must also be in the store, or the next start would read the old one.
        Assert.Contains(_server.World.Main.AccessToken, _h.Store.GetString("user"));
    }

    /// <summary>
    /// The first run downloads a picture for each of the 25 players and writes it to the cache
    /// folder as the player's id with .png. The second run builds its portraits from those files,
    /// so the server's count of picture requests must not rise.
    /// </summary>
    [Fact]
    public void The_squads_portraits_are_fetched_into_the_app_and_the_cache_and_the_next_run_needs_no_download()
    {
        Run(Api.FetchTeamData(null, e => Assert.Fail(e.code)));
        var errors = new List<string>();
        Run(Api.FetchPlayerSprites(errors.Add));

        var squad = _h.App.TeamSerializable.squad;
        Assert.Empty(errors);
        Assert.Equal(squad.Select(p => p.id).Order(), _h.App.PlayerTextures.Keys.Order());
        Assert.All(_h.App.PlayerTextures.Values, s => Assert.Equal((256f, 256f), (s.Size.X, s.Size.Y)));
        Assert.Equal(squad.Select(p => $"{p.id}.png").Order(), Directory.GetFiles(_h.CharacterFolder).Select(Path.GetFileName).Order());

        var downloads = PictureRequests();
        // ToList takes a copy before the second run; the dictionary's Values is a live view and
        // would show the new portraits instead of the replaced ones.
        var first = _h.App.PlayerTextures.Values.ToList();
        Run(Api.FetchPlayerSprites(errors.Add));
        Assert.Equal(downloads, PictureRequests());
        Assert.Equal(25, _h.App.PlayerTextures.Count);
        // The portraits of the first fetch were replaced, and their textures freed with them.
        Assert.All(first, s => Assert.False(s.Texture!.IsAlive));
        Assert.All(_h.App.PlayerTextures.Values, s => Assert.True(s.Texture!.IsAlive));
    }

    [Fact]
    public void A_failed_portrait_leaves_that_player_without_a_picture_and_the_others_go_on()
    {
        Run(Api.FetchTeamData(null, e => Assert.Fail(e.code)));
        var missing = _h.App.TeamSerializable.squad[3];
        // The hook is matched on the path alone, so the path is cut out of the full picture
        // address.
        _server.Hooks.Set("GET", new Uri(missing.GetPictureUrl()).AbsolutePath, RouteHook.WithStatus(404));
        var errors = new List<string>();
        Run(Api.FetchPlayerSprites(errors.Add));

        // One 404 gives one error text and leaves 24 of 25 portraits. The failure goes to the
        // caller's action and must not open a dialog.
        Assert.Equal(["HTTP/1.1 404 Not Found"], errors);
        Assert.Equal(24, _h.App.PlayerTextures.Count);
        Assert.False(_h.App.PlayerTextures.ContainsKey(missing.id));
        Assert.Empty(_h.Dialog.Shown);
    }

    [Fact]
    public void With_an_empty_squad_the_portrait_fetch_ends_at_once()
    {
        // No team has been fetched here, so the squad is empty. StartRoutine runs up to the first
        // yield, and a routine that ends before it is already finished when the call returns,
        // without a frame.
        var routine = _h.Screen().StartRoutine(Api.FetchPlayerSprites(null));
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The service passes the text on unparsed, and the caller chooses the type. The pool and the
    /// special suggestions have different shapes, as the two Parse calls show.
    /// </summary>
    [Fact]
    public void The_suggestion_fetches_forward_the_answer_text()
    {
        string? pool = null, special = null;
        Run(Api.FetchSuggestions(t => pool = t, e => Assert.Fail(e.code)));
        Run(Api.FetchSpecialSuggestions(t => special = t, e => Assert.Fail(e.code)));

        Assert.Equal(3, GameJson.Parse<ScoutSuggestionSerializable>(pool)!.suggestedPlayers.Count);
        Assert.NotNull(GameJson.Parse<SpecialSuggestionSerializable>(special));
    }

    [Fact]
    public void A_request_sent_through_the_service_outlives_the_screen_that_asked()
    {
        var screen = _h.Screen();
        string? answer = null;
        // The 200 millisecond delay makes sure the screen is destroyed while the request is still
        // open. The answer can arrive only because the service runs the request and not the
        // screen.
        _server.Hooks.Set("GET", "/v1/get-time", RouteHook.Delayed(TimeSpan.FromMilliseconds(200)));
        Api.SendRequest(new UWebRequest(t => answer = t, null).SetUrlSuffix("/get-time").Get());
        screen.Destroy();
        _h.WaitReal(() => answer != null);
        Assert.Contains("\"date\"", answer);
    }

    /// <summary>
    /// Counts the picture requests the server has logged so far, so a test compares the number
    /// before and after a step. The ordinal comparison keeps the path check free of the machine's
    /// culture.
    /// </summary>
    int PictureRequests() => _server.Requests.All().Count(r => r.Path.StartsWith("/pictures/", StringComparison.Ordinal));
}
