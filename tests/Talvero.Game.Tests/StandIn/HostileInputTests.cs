using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Talvero.Game.Tests.Support;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>The stand-in under hostile input: step counts out of range, huge bodies, a flood of requests.</summary>
public sealed class HostileInputTests : IClassFixture<StandInFixture>, IDisposable
{
    readonly StandInServer _server;
    readonly HttpClient _http = new();

    readonly Xunit.Abstractions.ITestOutputHelper _output;

    public HostileInputTests(StandInFixture fixture, Xunit.Abstractions.ITestOutputHelper output)
    {
        // xUnit builds a new instance of the class for each test, so this call runs before every
        // one of them.
        _server = fixture.Fresh();
        _output = output;
    }

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// A null token leaves the Authorization header out altogether, while any other text is sent as
    /// a bearer token, valid or not.
    /// </summary>
    async Task<(int status, string body)> Put(string path, string json, string? token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Put, _server.BaseAddress + path)
        {
            Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json"),
        };
        if (token != null) message.Headers.Add("Authorization", "Bearer " + token);
        using var response = await _http.SendAsync(message);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(AccountRoutes.MaxStepsPerConversion + 1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public async Task A_step_count_out_of_range_is_refused_with_an_error_body_and_changes_nothing(int steps)
    {
        var account = _server.World.AddAccount();
        var before = account.Resources;
        var (status, body) = await Put("/v1/user/step", $"{{\"step\":{steps.ToString(CultureInfo.InvariantCulture)}}}", account.AccessToken);
        Assert.Equal(400, status);
        Assert.Equal("err_invalid_step", (string?)JsonNode.Parse(body)!["code"]);
        // Resources is compared by value, so a change to any one of coin, cash, brick or energy
        // fails the test.
        Assert.Equal(before, account.Resources);
    }

    [Fact]
    public async Task Many_large_valid_conversions_keep_energy_within_its_range()
    {
        var account = _server.World.AddAccount();
        var (coin, cash, brick, _) = account.Resources;
        // Only 10 energy fits below the maximum, so a conversion that earns more has no room. A
        // refusal must neither credit a part nor count the steps as converted: otherwise a repeat
        // would answer 200 with nothing earned, as in the re-upload test, and break the check that
        // all 50 are 400.
        account.SetResources(coin, cash, brick, StandInAccount.MaxResource - 10);
        var json = $"{{\"step\":{AccountRoutes.MaxStepsPerConversion.ToString(CultureInfo.InvariantCulture)}}}";
        var statuses = new List<int>();
        for (var i = 0; i < 50; i++) statuses.Add((await Put("/v1/user/step", json, account.AccessToken)).status);
        // The day's stages give more than fits: refused, and the energy stays at its top.
        Assert.All(statuses, s => Assert.Equal(400, s));
        Assert.Equal(StandInAccount.MaxResource - 10, account.Resources.energy);
    }

    /// <summary>The day's converted steps stay on the server: each stage pays once a day, whatever is uploaded again.</summary>
    [Fact]
    public async Task Uploading_the_days_steps_again_gives_no_new_energy_until_the_next_day()
    {
        var account = _server.World.AddAccount();
        var day = new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, not its value, so moving day forward further down also
        // moves the server's date without setting Clock again.
        _server.World.Clock = () => day;
        try
        {
            var energy = account.Resources.energy;
            (int steps, int earned, int converted)[] uploads =
                [(3_000, 5, 3_000), (3_000, 0, 3_000), (2_000, 0, 3_000), (6_000, 10, 6_000), (100_000, 35, StandInWorld.StepLimit), (100_000, 0, StandInWorld.StepLimit)];
            // The rows build on each other and must run in this order. 3,000 steps earn 5; the
            // same count and the lower 2,000 earn nothing and leave 3,000 stored; 6,000 earns 10
            // more; 100,000 earns the remaining 35 and is stored as StepLimit. Together that is 5
            // + 10 + 35 = 50, the total checked after the loop.
            foreach (var (steps, earned, converted) in uploads)
            {
                var (status, body) = await Put("/v1/user/step", $"{{\"step\":{steps}}}", account.AccessToken);
                Assert.Equal((200, earned), (status, (int)JsonNode.Parse(body)!["earnedEnergy"]!));
                Assert.Equal(converted, (int)account.UserJson()["step"]!);
            }
            Assert.Equal(energy + 50, account.Resources.energy);

            // On the new date the same 3,000 steps pay 5 again, and the stored count drops from
            // StepLimit to 3,000 rather than keeping yesterday's higher figure.
            day = day.AddDays(1);
            var (_, next) = await Put("/v1/user/step", "{\"step\":3000}", account.AccessToken);
            Assert.Equal(5, (int)JsonNode.Parse(next)!["earnedEnergy"]!);
            Assert.Equal(3_000, (int)account.UserJson()["step"]!);
        }
        finally { _server.World.Clock = () => DateTime.UtcNow; }
    }

    [Fact]
    public async Task A_body_over_the_routes_limit_is_refused_with_413_and_kept_short_in_the_log()
    {
        // The padding alone fills the limit at one byte per character, so the JSON around it is
        // what takes the body over.
        var big = "{\"step\":1,\"pad\":\"" + new string('x', Route.DefaultBodyLimit) + "\"}";
        var (status, _) = await Put("/v1/user/step", big, _server.World.Main.AccessToken);
        // A chunked request declares no length up front, so the server can only find the excess
        // while reading. A dropped connection would come back as 0 and fail the check for 413.
        var (chunked, _) = await SendChunked(Route.DefaultBodyLimit * 4, _server.World.Main.AccessToken);
        Assert.Equal((413, 413), (status, chunked));

        // The padding has to stay under the route's body limit but over RequestLog.MaxBodyChars:
        // the request is then accepted in full while its log entry is cut to exactly that length.
        var medium = "{\"managerName\":\"Ayla\",\"pad\":\"" + new string('y', 20_000) + "\"}";
        Assert.Equal(200, (await Put("/v1/user/manager-name", medium, _server.World.AddAccount().AccessToken)).status);
        Assert.Equal(RequestLog.MaxBodyChars, _server.Requests.Last("PUT", "/v1/user/manager-name")!.Body.Length);
    }

    [Fact]
    public async Task Without_a_token_no_byte_of_the_body_is_read()
    {
        var (status, _) = await Put("/v1/user/step", "{\"step\":1000}", "not-a-token");
        Assert.Equal(401, status);
        // The refused request is still logged, and its empty body is how the test sees that the
        // token was turned down before the body was read.
        Assert.Equal("", _server.Requests.Last("PUT", "/v1/user/step")!.Body);
    }

    [Fact]
    public void The_request_log_keeps_the_latest_entries_only()
    {
        var log = new RequestLog(capacity: 3);
        // Five entries go into room for three, so /0 and /1 drop out and the rest come back oldest
        // first.
        for (var i = 0; i < 5; i++)
            log.Add(new RecordedRequest("GET", "/" + i.ToString(CultureInfo.InvariantCulture), "", "", new Dictionary<string, string>(), "", DateTime.UtcNow));
        Assert.Equal(["/2", "/3", "/4"], log.All().Select(r => r.Path));
    }

    /// <summary>
    /// Returns status 0 with an empty body when the connection breaks during the exchange, which no
    /// HTTP status can be mistaken for.
    /// </summary>
    async Task<(int status, string body)> SendChunked(long length, string? token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Put, _server.BaseAddress + "/v1/user/step") { Content = new FillerContent(length, chunked: true) };
        if (token != null) message.Headers.Add("Authorization", "Bearer " + token);
        try
        {
            using var response = await _http.SendAsync(message);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        catch (HttpRequestException) { return (0, ""); }
    }

    /// <summary>
    /// The stand-in program in a process of its own, flooded with 40 posts of 25 MB without a
    /// token: it reads none of them, so its resident memory stays where it was (100 MB is a wide
    /// margin; buffered, the posts took it past 2 GB).
    /// </summary>
    [Fact]
    public async Task Unauthenticated_floods_of_large_posts_leave_the_stand_in_process_memory_flat()
    {
        // The measurement reads /proc, so on other systems the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        // Disposing a Process only releases the handle; the finally block is what ends the child.
        using var process = StartStandInProcess(out var address);
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            // Warm up: the first requests load the routing and JSON code.
            for (var i = 0; i < 5; i++) (await client.GetAsync(address + "/v1/mobile-version?version=1.3.6&osType=ANDROID")).Dispose();
            // Taken after the warm-up, so that one-time loading does not count as growth.
            var before = ResidentBytes(process.Id);
            var statuses = new List<int>();
            for (var i = 0; i < 40; i++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Put, address + "/v1/user/step") { Content = new FillerContent(25L * 1024 * 1024, chunked: false) };
                try
                {
                    using var response = await client.SendAsync(message);
                    statuses.Add((int)response.StatusCode);
                }
                catch (HttpRequestException) { statuses.Add(0); } // the server may close the connection on the unread body
            }
            var after = ResidentBytes(process.Id);
            _output.WriteLine($"stand-in resident memory: {before >> 20} MB before, {after >> 20} MB after");
            // At least one real refusal must be seen, or 40 dropped connections would pass for
            // success.
            Assert.Contains(401, statuses);
            Assert.DoesNotContain(statuses, s => s is not (0 or 401));
            // The posts amount to 40 x 25 = 1,000 MB, ten times the growth allowed here.
            Assert.True(after - before < 100L * 1024 * 1024, $"resident memory grew from {before >> 20} MB to {after >> 20} MB");
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the address is only known once the program
    /// prints it. The caller owns the returned process and has to kill it.
    /// </summary>
    static Process StartStandInProcess(out string address)
    {
        var folder = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet", [Path.Combine(folder, "Talvero.StandIn.dll"), "--port", "0"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var process = Process.Start(start)!;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            var line = process.StandardOutput.ReadLine();
            // Null means the program closed its output, so no address can follow.
            if (line == null) break;
            var at = line.IndexOf("http://127.0.0.1:", StringComparison.Ordinal);
            if (at < 0) continue;
            // Cuts from the start of the URL to the next space, dropping any text around it.
            address = line[at..].Split(' ')[0];
            // Keeps emptying the pipe, because a child writing to a full one would block.
            _ = process.StandardOutput.ReadToEndAsync();
            return process;
        }
        // Killing comes first so that the error stream ends and ReadToEnd can return.
        process.Kill();
        throw new InvalidOperationException("the stand-in program did not start: " + process.StandardError.ReadToEnd());
    }

    /// <summary>
    /// The kernel reports the figure in kB with padding before it; dropping the empty pieces puts
    /// the number at index 1. A value of 2048 becomes 2,097,152 bytes.
    /// </summary>
    static long ResidentBytes(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        throw new InvalidOperationException("no VmRSS line");
    }

    /// <summary>A body of <c>length</c> filler bytes written in small chunks, never held whole.</summary>
    sealed class FillerContent : HttpContent
    {
        readonly long _length;
        readonly bool _chunked;

        public FillerContent(long length, bool chunked)
        {
            _length = length;
            _chunked = chunked;
            Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        }

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            var chunk = new byte[64 * 1024];
            Array.Fill(chunk, (byte)' ');
            // One buffer serves every write, and the last is trimmed to the remainder: a length of
            // 100,000 goes out as 65,536 and then 34,464 bytes.
            for (long sent = 0; sent < _length; sent += chunk.Length)
                await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, _length - sent)));
        }

        /// <summary>
        /// Returning true makes HttpClient send a Content-Length header; returning false makes it
        /// use chunked transfer.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = _length;
            return !_chunked;
        }
    }
}
