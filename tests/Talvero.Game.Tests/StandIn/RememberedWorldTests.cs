using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Talvero.Engine;
using Talvero.StandIn;

namespace Talvero.Game.Tests.StandIn;

/// <summary>What a remembered world keeps: every change of an account, through a stop of any kind, one account's bytes per save, and the earlier single-file form.</summary>
public sealed class RememberedWorldTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "talvero-tests", "remembered-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    const int SigKill = 9, SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>
    /// The stand-in program on a data folder: a conversion (coins spent, cash credited) is on disk
    /// when its answer comes, so neither a stop nor a kill right after it loses it.
    /// </summary>
    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigKill)]
    public async Task A_credit_over_http_survives_a_stop_or_a_kill_and_a_restart(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var before = StandInWorld.Remembered(_folder);
        before.Main.SetResources(500, 1_000, 0, 0);
        before.Persist(before.Main);
        var token = before.Main.AccessToken;

        using var process = StartStandIn(out var address);
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            using var message = new HttpRequestMessage(HttpMethod.Post, address + "/v1/shop-item/purchase/cash-medium") { Content = new StringContent("") };
            message.Headers.Add("Authorization", "Bearer " + token);
            using var response = await http.SendAsync(message);
            Assert.Equal(200, (int)response.StatusCode);
            Assert.Equal(0, kill(process.Id, signal));
            Assert.True(process.WaitForExit(20_000));
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }

        var after = StandInWorld.Remembered(_folder);
        Assert.Equal((455, 26_000L), (after.Main.Resources.coin, after.Main.Resources.cash));
        Assert.Equal(token, after.Main.AccessToken);
    }

    Process StartStandIn(out string address)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Talvero.StandIn.dll"), "--port", "0", "--data-dir", _folder])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var process = Process.Start(start)!;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var at = line.IndexOf("http://127.0.0.1:", StringComparison.Ordinal);
            if (at < 0) continue;
            address = line[at..].Split(' ')[0];
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            return process;
        }
        process.Kill();
        throw new InvalidOperationException("the stand-in program did not start: " + process.StandardError.ReadToEnd());
    }

    /// <summary>Every credit path of a route, kept without a flush of its own: the request's end writes the caller.</summary>
    [Fact]
    public async Task Changes_made_by_routes_come_back_in_the_next_world()
    {
        var world = StandInWorld.Remembered(_folder);
        world.Main.SetResources(500, 0, 0, 0);
        await using (var server = new StandInServer(world))
        {
            await server.StartAsync();
            using var http = new HttpClient();
            async Task Send(HttpMethod method, string path, string body = "")
            {
                using var message = new HttpRequestMessage(method, server.BaseAddress + path) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
                message.Headers.Add("Authorization", "Bearer " + world.Main.AccessToken);
                using var response = await http.SendAsync(message);
                Assert.True(response.IsSuccessStatusCode, path + ": " + await response.Content.ReadAsStringAsync());
            }
            await Send(HttpMethod.Post, "/v1/shop-item/purchase/brick-small");
            await Send(HttpMethod.Get, "/v1/redeem/get?code=" + StandInClaims.RedeemCode);
            world.Main.SetResources(500, 10_000_000, 10_000, 0);
            await Send(HttpMethod.Post, "/v1/building/parking-area/upgrade");
        }
        var expected = world.Main.Resources;
        var next = StandInWorld.Remembered(_folder);
        Assert.Equal(expected, next.Main.Resources);
        // The upgrade paid for is still under way.
        Assert.Equal("parking-area", next.Main.Buildings.UnderConstruction);
        // The claim came back too: the code does not pay twice.
        Assert.Equal(StandInClaims.Outcome.AlreadyUsed, next.ContentOf(next.Main).Claims.Redeem(StandInClaims.RedeemCode, out _));
    }

    /// <summary>A save writes the changed account alone: with 300 accounts a credit writes a few KB, not the whole world.</summary>
    [Fact]
    public void A_save_writes_the_changed_account_only()
    {
        var world = StandInWorld.Remembered(_folder);
        for (var i = 0; i < 300; i++) world.AddAccount();
        var stamps = Files().ToDictionary(f => f, File.ReadAllText);

        var account = world.ById(1150)!;
        account.SetResources(1, 2, 3, 4);
        Assert.True(world.Flush());

        var changed = Files().Where(f => !stamps.TryGetValue(f, out var text) || text != File.ReadAllText(f)).ToList();
        Assert.Single(changed);
        Assert.True(new FileInfo(changed[0]).Length < 64 * 1024, $"{changed[0]}: {new FileInfo(changed[0]).Length} bytes");
        Assert.Equal((1, 2L, 3, 4), StandInWorld.Remembered(_folder).ById(1150)!.Resources);
    }

    IEnumerable<string> Files() => Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories);

    /// <summary>A folder of the earlier form (every account in one settings file) loads and is moved over to one file per account.</summary>
    [Fact]
    public void A_folder_of_the_earlier_form_loads_and_is_moved_over()
    {
        var source = new StandInWorld();
        var signedUp = source.AddAccount();
        signedUp.SetResources(77, 8_800, 9, 10);
        var old = new KeyValueStore(_folder) { AutoSave = false };
        old.SetInt("accounts", 2);
        foreach (var a in new[] { source.Main, signedUp })
        {
            string Key(string token) => string.Create(CultureInfo.InvariantCulture, $"account.{a.UserId}.{token}");
            old.SetString(Key("access"), a.AccessToken);
            old.SetString(Key("refresh"), a.RefreshToken);
            old.SetString(Key("formation"), "4-5-1");
            var user = a.UserJson();
            user.Remove("accessToken");
            user.Remove("refreshToken");
            old.SetString(Key("user"), user.ToJsonString());
            old.SetString(Key("team"), a.TeamJson().ToJsonString());
        }
        old.SetInt(string.Create(CultureInfo.InvariantCulture, $"account.{signedUp.UserId}.welcomed"), 1);
        old.Save();

        var world = StandInWorld.Remembered(_folder);
        var back = world.ByAccessToken(signedUp.AccessToken)!;
        Assert.Equal((signedUp.UserId, (77, 8_800L, 9, 10), "4-5-1"), (back.UserId, back.Resources, back.FormationName));
        Assert.True(world.WasWelcomed(signedUp.UserId));
        Assert.False(File.Exists(Path.Combine(_folder, KeyValueStore.FileName)));
        Assert.True(File.Exists(Path.Combine(_folder, AccountFiles.AccountsFolder, "1002.json")));

        // The next run reads the new form (the old file is gone) with the same accounts.
        Assert.Equal((77, 8_800L, 9, 10), StandInWorld.Remembered(_folder).ByAccessToken(signedUp.AccessToken)!.Resources);
    }

    /// <summary>A stored account file cut short or not JSON starts that account from the seed; the others load.</summary>
    [Fact]
    public void An_unreadable_account_file_is_left_out_and_the_rest_load()
    {
        var world = StandInWorld.Remembered(_folder);
        var second = world.AddAccount();
        second.SetResources(5, 6, 7, 8);
        world.Flush();
        File.WriteAllText(Path.Combine(_folder, AccountFiles.AccountsFolder, "1001.json"), "{\"access\":\"at-");

        var next = StandInWorld.Remembered(_folder);
        Assert.Equal((5, 6L, 7, 8), next.ById(second.UserId)!.Resources);
        Assert.NotNull(next.Main);
    }

    /// <summary>A credited receipt and a reward event stay used after a restart, and a cut-off last ledger line is ignored.</summary>
    [Fact]
    public void The_ledger_keeps_credited_transactions_and_events()
    {
        var world = StandInWorld.Remembered(_folder);
        Assert.True(world.TakeTransaction("DSK.1", world.Main));
        Assert.True(world.TakeAdEvent("e-1"));
        Assert.True(world.TakeAdEvent("e-2"));
        world.ReleaseAdEvent("e-2");
        File.AppendAllText(Path.Combine(_folder, AccountFiles.LedgerFile), "tx\tDSK.2");

        var next = StandInWorld.Remembered(_folder);
        Assert.False(next.TakeTransaction("DSK.1", next.Main));
        Assert.False(next.TakeAdEvent("e-1"));
        Assert.True(next.TakeAdEvent("e-2"));
        Assert.True(next.TakeTransaction("DSK.2", next.Main));
    }
}
