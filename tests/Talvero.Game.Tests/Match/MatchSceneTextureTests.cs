using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Scenes.MatchScene;
using Scenes.MatchScene.Controllers;
using Scenes._preloader;
using Serializables;
using Talvero.Game.Match;
using Talvero.Game.Model;
using Talvero.Game.Tests.Replay;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Game.Tests.Match;

/// <summary>
/// The day's match from the stand-in watched twice in one game, its cards fetching their faces over
/// real HTTP: leaving the match scene the second time holds no more textures than the first time.
/// </summary>
public sealed class MatchSceneTextureTests : ScreenTest, IAsyncLifetime
{
    readonly StandInServer _server = new();
    readonly HttpClient _http = new();

    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
    }

    async Task<JsonNode> Get(string path, HttpMethod? method = null)
    {
        using var message = new HttpRequestMessage(method ?? HttpMethod.Get, _server.BaseAddress + path);
        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _server.World.Main.AccessToken);
        using var response = await _http.SendAsync(message);
        Assert.True(response.IsSuccessStatusCode, path);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    [Fact]
    public async Task Watching_the_match_again_leaves_no_more_textures_behind()
    {
        var day = await Get("/v1/test/match-phase?phase=finished", HttpMethod.Post);
        var id = ((int)day["matchId"]!).ToString(CultureInfo.InvariantCulture);
        var match = GameJson.Parse<GameSerializable>((await Get("/v1/match/" + id)).ToJsonString())!;
        Assert.NotEmpty(match.game);

        var w = NewWorld(frameSeconds: 0.05f);
        var app = w.StartApp();
        w.Test.Frame();
        Assert.True(app.TrySetServerUrl(_server.BaseAddress, "the test"));
        var main = _server.World.Main;
        (app.UserSerializable.id, app.UserSerializable.accessToken, app.TeamSerializable.id) = (main.UserId, main.AccessToken, main.TeamId);
        app.IsAuthorized = true;
        app.InitializationSerializable.playerPictureUrlBase = _server.BaseAddress + "/pictures/players/";
        var services = new FakeMatchServices { IsCommentaryOn = false, UserTeamId = main.TeamId };
        MatchSceneView.Register(w.World, () => new MatchSceneParts
        {
            Services = services, Audio = new RecordingMatchAudio(() => 0), Panels = new LoggingMatchPanels(), Random = new Random(3),
        });

        // Watches up to a point of the match (the first time until four faces arrived), then leaves;
        // the textures left are counted without the faces the App keeps.
        (int Textures, float At, int Fetches) Watch(float? until)
        {
            // Each watch starts from a fresh hand-over, as the first one of a run would.
            Instances.Forget<MenuController>();
            Instances.Forget<Commentator>();
            Assert.True(MatchHandOver.Begin(match, MenuController.MatchType.LEAGUE, services));
            w.World.Scenes.Load(MatchHandOver.SceneName);
            // Frames with real pauses while the stand-in serves the faces of the cards the replay shows.
            Assert.True(w.Test.RunUntilReal(() => until == null ? app.PlayerTextures.Count >= 4 : BallController.Instance?.MatchTime >= until,
                TimeSpan.FromSeconds(30)), $"{app.PlayerTextures.Count} faces arrived");
            var at = BallController.Instance!.MatchTime;
            var fetches = CardsController.Instance!.HomeTeam.Concat(CardsController.Instance.AwayTeam).Sum(c => c.FetchCount);
            w.Test.RunUntilReal(() => false, TimeSpan.FromSeconds(1));
            w.World.Scenes.Load(GameManager.TabScene);
            w.Test.Frames(3);
            return (w.Backend.LiveTextures - app.PlayerTextures.Count, at, fetches);
        }

        var before = w.Backend.LiveTextures;
        var first = Watch(null);
        var second = Watch(first.At);
        Assert.True(first.Textures > before && first.Fetches >= 4, "the first match drew nothing");
        // The same stretch of the same match again: every face is a kept one, and nothing else stayed.
        Assert.Equal((first.Textures, 0), (second.Textures, second.Fetches));
    }
}
