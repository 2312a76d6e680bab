using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>A route whose handler throws: the caller gets the error body at once and the server goes on answering.</summary>
public sealed class ThrowingRouteTests : IAsyncLifetime
{
    sealed class ThrowingRoutes : IRouteModule
    {
        /// <summary>
        /// Both routes need a token, which is why the second handler can rely on c.Account being
        /// set.
        /// </summary>
        public IEnumerable<Route> Routes() =>
        [
            new Route("POST", "/v1/test/throws", NeedsToken: true, _ => throw new InvalidOperationException("the result code broke")),
            new Route("POST", "/v1/test/changes-then-throws", NeedsToken: true, c =>
            {
                // The change comes before the throw, so the account is already altered when the
                // request fails.
                c.Account!.SetResources(1234, 0, 0, 0);
                throw new InvalidOperationException("broke after a change");
            }),
        ];
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists when the
    /// constructor passes it to Remembered.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("standin-throws-").FullName;
    readonly StandInServer _server;
    /// <summary>
    /// Longer than the 30 s the test allows, so a slow answer fails on the assert with its measured
    /// time and not as a cancelled request.
    /// </summary>
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(90) };

    public ThrowingRouteTests() => _server = new StandInServer(StandInWorld.Remembered(_folder)).AddModule(new ThrowingRoutes());

    public Task InitializeAsync() => _server.StartAsync(port: 0);

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
        // Deleted last, as the running server still writes the account here.
        Directory.Delete(_folder, recursive: true);
    }

    async Task<(int status, string body, TimeSpan took)> Post(string path, string token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, _server.BaseAddress + path)
        {
            Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json"),
            Headers = { { "Authorization", "Bearer " + token } },
        };
        var clock = Stopwatch.StartNew();
        using var response = await _http.SendAsync(message);
        // Tuple parts are evaluated from left to right, so the elapsed time includes reading the
        // body.
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync(), clock.Elapsed);
    }

    [Fact]
    public async Task A_throwing_route_answers_500_with_the_error_body_at_once_and_the_server_goes_on()
    {
        var failures = new List<(string route, Exception error)>();
        // The event can be raised on a server thread, so adding to the list is done under a lock.
        _server.RouteFailed += (route, error) => { lock (failures) failures.Add((route, error)); };
        var token = _server.World.Main.AccessToken;

        for (var i = 0; i < 3; i++)
        {
            var (status, body, took) = await Post("/v1/test/throws", token);
            Assert.Equal(StatusCodes.Status500InternalServerError, status);
            // Well inside the client's 60 s time-out, which a hanging request would run into; a loaded
            // machine can take seconds over the first, cold request.
            Assert.True(took < TimeSpan.FromSeconds(30), $"answered after {took}");
            var error = JsonNode.Parse(body)!.AsObject();
            Assert.Equal("err_internal", (string?)error["code"]);
            Assert.False(string.IsNullOrEmpty((string?)error["message"]));
            Assert.NotNull(error["description"]);
            Assert.DoesNotContain("the result code broke", body); // no inner detail leaves the server
        }

        Assert.Equal(3, failures.Count);
        // Three calls must give exactly three reports, each naming the route as method and path.
        Assert.All(failures, f => Assert.Equal("POST /v1/test/throws", f.route));
        // An ordinary route is called with the same client and token to show that the failures did
        // not harm the server or the sign-in.
        using var other = new HttpRequestMessage(HttpMethod.Get, _server.BaseAddress + "/v1/user") { Headers = { { "Authorization", "Bearer " + token } } };
        using var answer = await _http.SendAsync(other);
        Assert.Equal(200, (int)answer.StatusCode);
    }

    [Fact]
    public async Task What_a_throwing_route_changed_of_the_account_is_flushed_as_for_any_answer()
    {
        var account = _server.World.Main;
        var (status, _, _) = await Post("/v1/test/changes-then-throws", account.AccessToken);
        Assert.Equal(500, status);
        // Read back from the folder while the server still runs: the change was written before the answer left.
        var stored = StandInWorld.Remembered(_folder).Main;
        // The second world is built from the folder alone, so 1234 can only have come from disk
        // and not from the live account.
        Assert.Equal(1234, stored.Resources.coin);
    }
}
