using System.Net.Http.Headers;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on its embedded stand-in, on an X server of its own: a fax added through the
/// stand-in's hook reaches the game over MQTT and lights the office badge one higher. The window is
/// read back with ImageMagick's import, as a player's screenshot would be.
/// </summary>
public sealed class HookedFaxTests
{
    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(150);

    // The office tab's badge in the 540 x 960 window (see the main scene's gallery, lit badges).
    const int BadgeX = 498, BadgeY = 864, BadgeSize = 44;

    [Fact]
    public void A_fax_added_through_the_hook_lights_the_office_badge()
    {
        using var xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        var data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
        try
        {
            var store = new KeyValueStore(data);
            store.SetInt("terms&conditions", 1);
            store.Save();
            // The first run signs up (the embedded stand-in remembers the account); the second logs in to the main scene.
            using (var first = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data))
            {
                first.WaitForLine("boot: opening OnboardingScene", s_boot);
                first.Signal(ChildProgram.SigTerm);
                first.WaitForExit(TimeSpan.FromSeconds(30));
            }
            store = new KeyValueStore(data);
            store.SetInt("onboardingSlideIndex", -1);
            // Past the office tutorial, whose overlay hides the dock and its badge.
            store.SetString("officeTutorialCompleted", "true");
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data);
            game.WaitForLine("boot: opening TabScene", s_boot);
            var standIn = game.Lines.First(l => l.StartsWith("stand-in server on ", StringComparison.Ordinal))["stand-in server on ".Length..];
            var window = XTool.Run("xdotool", xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            // The stand-in's schedule sends its welcome a few seconds after the game connects, on
            // the program's own real clock, which no test can move: that long at least, and then
            // until the badge reads the same twice in a row (the inbox fetch and the pop-up settled).
            Thread.Sleep(StandInSchedule.WelcomeDelay + TimeSpan.FromSeconds(1));
            var before = Badge(xvfb.DisplayName, window);
            for (var i = 0; i < 20; i++)
            {
                Thread.Sleep(1_500);
                var again = Badge(xvfb.DisplayName, window);
                if (Differing(before, again) == 0) break;
                before = again;
            }

            using (var http = new HttpClient())
            using (var hook = new HttpRequestMessage(HttpMethod.Post, standIn + "/v1/test/notification?type=FAX"))
            {
                hook.Headers.Authorization = new AuthenticationHeaderValue("Bearer", new KeyValueStore(data).GetString("token"));
                hook.Content = new StringContent("{}", System.Text.Encoding.UTF8, "application/json");
                using var answer = http.Send(hook);
                var body = answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
                Assert.True(answer.IsSuccessStatusCode && body.Contains("\"published\":true", StringComparison.Ordinal), body);
            }
            var shot = Path.Combine(RepoPaths.Screenshots, "Desktop", "hooked-fax-lights-the-office-badge.png");
            Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
            var changed = 0;
            // Generous: the push, the inbox fetch and the next drawn frame take a second on an idle
            // machine, far longer when other test runs share the cores; the loop ends at the change.
            for (var i = 0; i < 90 && changed <= 15; i++)
            {
                Thread.Sleep(1_000);
                changed = Differing(before, Badge(xvfb.DisplayName, window, shot));
            }
            Assert.True(changed > 15, $"the office badge did not change ({changed} bytes differ): {string.Join('\n', game.Lines.TakeLast(40))}");
            game.Signal(ChildProgram.SigTerm);
            game.WaitForExit(TimeSpan.FromSeconds(30));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // The welcome or the inbox's system message may be open over the dock, which it dims: a new
    // digit there moves the bytes by little more than ten.
    static int Differing(byte[] a, byte[] b) => a.Length != b.Length ? int.MaxValue : a.Zip(b).Count(p => Math.Abs(p.First - p.Second) > 8);

    /// <summary>The badge's pixels as raw RGB bytes, read from the window; saved as a PNG too when <paramref name="png"/> is given.</summary>
    static byte[] Badge(string display, string window, string? png = null)
        => XTool.ReadPixels(display, window, (BadgeX, BadgeY, BadgeSize, BadgeSize), png);
}
