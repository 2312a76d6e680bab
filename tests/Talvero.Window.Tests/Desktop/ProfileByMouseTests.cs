using System.Globalization;
using System.Text.Json.Nodes;
using Talvero.Engine;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;
using static Talvero.Window.Tests.Desktop.DesktopRunSteps;

namespace Talvero.Window.Tests.Desktop;

/// <summary>
/// The desktop program on an X server of its own, driven by real X events (xdotool): the hamburger
/// bar's Profile opens the own profile; then the training page's leaderboard, whose one row is a
/// befriended second account, opens that friend's profile, its Fax button the fax window, and a
/// text typed there and sent reaches the friend (stored for both, a FAX in his inbox), and his
/// answer, sent through the stand-in's fax-as hook, comes into the open window by push. The
/// positions are the 540 x 960 window's (the reference 1080 x 1920 halved).
/// </summary>
public sealed class ProfileByMouseTests
{
    const int HamburgerX = 38, HamburgerY = 80, MenuProfileX = 50, MenuProfileY = 728;
    const int TrainingTabX = 148, TrainingTabY = 910, LeaderboardRowX = 150, LeaderboardRowY = 478;
    // The profile's close cross; a friend's Fax button in his info row; the fax window's input and Send.
    const int CloseX = 519, CloseY = 57, FaxButtonX = 388, FaxButtonY = 638, FaxInputX = 200, FaxInputY = 887, SendX = 455, SendY = 884;
    const string Folder = "ProfileByMouse";

    static readonly TimeSpan s_boot = TimeSpan.FromSeconds(180);
    static readonly (int, int, int, int) s_dock = (0, 870, 540, 90), s_profile = (24, 100, 492, 820);
    // The fax window above its input, whose caret blinks while it has the focus.
    static readonly (int, int, int, int) s_messages = (24, 100, 492, 730);

    [Fact]
    public void The_own_profile_opens_from_the_menu_and_a_fax_typed_on_a_friends_profile_reaches_him()
    {
        var data = Directory.CreateTempSubdirectory("talvero-data-").FullName;
        using var xvfb = XvfbServer.Start(TimeSpan.FromSeconds(20));
        var server = new StandInServer();
        server.StartAsync(0).GetAwaiter().GetResult();
        server.World.SetSwitch("popUp", false);
        server.World.SetSwitch("newspaperPopUp", false);
        try
        {
            var store = new KeyValueStore(data);
            store.SetInt("terms&conditions", 1);
            store.Save();
            using (var first = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress))
            {
                first.WaitForLine("boot: opening OnboardingScene", s_boot);
                Stop(first);
            }
            store = new KeyValueStore(data);
            var me = server.World.ByAccessToken(store.GetString("token"))!;
            server.World.FoundClub(me);
            server.World.ContentOf(me).Inbox.ClearNotifications();
            var friend = server.World.AddAccount();
            server.World.Ledger.Befriend(me.UserId, friend.UserId);
            var friendName = (string?)friend.PublicUserJson()["managerName"] ?? "";
            server.World.ContentOf(me).Training.SetBoard(new JsonArray(new JsonObject
            {
                ["user"] = friend.UserId, ["managerName"] = friendName, ["score"] = 4200, ["date"] = "2026-05-01T10:00:00", ["level"] = 3, ["rank"] = 1,
            }), null);
            store.SetInt("onboardingSlideIndex", -1);
            store.Save();

            using var game = ChildProgram.Start("Talvero.Desktop", xvfb.DisplayName, "--data-dir", data, "--server", server.BaseAddress);
            game.WaitForLine("boot: opening TabScene", s_boot);
            string[] Log() => server.Requests.All().Select(r => $"{r.Method} {r.Path}").ToArray();
            int Count(string request) => Log().Count(l => l == request);
            string Tail() => string.Join('\n', Log().TakeLast(12));
            var window = XTool.XDo(xvfb.DisplayName, "search", "--sync", "--name", "Talvero").Split('\n')[0].Trim();
            XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_dock, TimeSpan.FromMilliseconds(500), s_boot, dock => XTool.DistinctColors(dock) > 20);
            void Move(int x, int y) => XTool.XDo(xvfb.DisplayName, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            void Tap(int x, int y)
            {
                Move(x, y);
                XTool.XDo(xvfb.DisplayName, "click", "1");
            }
            void Steady((int, int, int, int) area) => XTool.WaitForSteadyPicture(xvfb.DisplayName, window, area, TimeSpan.FromMilliseconds(700), s_boot);
            // The main scene swallows taps while it fades in: a tap is given again until what it asks for has come.
            void TapUntil(int x, int y, Func<bool> done, string what)
            {
                var deadline = DateTime.UtcNow + s_boot;
                do
                {
                    Tap(x, y);
                    if (WaitFor(done, TimeSpan.FromSeconds(6))) return;
                }
                while (DateTime.UtcNow < deadline);
                Shot(xvfb, Folder, "no-" + what.Replace(' ', '-'));
                Assert.Fail($"{what} did not come:\n{Tail()}");
            }

            // The own profile: the menu, its Profile entry; the profile fetches the own statistics in the background.
            var ownStats = $"GET /v1/team/statistics/{me.TeamId.ToString(CultureInfo.InvariantCulture)}";
            var statsBefore = Count(ownStats);
            // The menu is open once its navy column stands at the left edge where the City has grass.
            bool MenuOpen()
            {
                Steady((0, 100, 110, 680));
                var column = XTool.ReadPixels(xvfb.DisplayName, window, (12, 300, 6, 300));
                return Mean(column, 2) > Mean(column, 0) + 20 && Mean(column, 1) < 110;
            }
            var ownDeadline = DateTime.UtcNow + s_boot;
            while (Count(ownStats) == statsBefore)
            {
                if (DateTime.UtcNow > ownDeadline) Assert.Fail("the own profile did not open:\n" + Tail());
                if (!MenuOpen()) TapUntil(HamburgerX, HamburgerY, MenuOpen, "the menu");
                Shot(xvfb, Folder, "01-the-menu");
                Tap(MenuProfileX, MenuProfileY);
                WaitFor(() => Count(ownStats) > statsBefore, TimeSpan.FromSeconds(6));
            }
            Steady(s_profile);
            Shot(xvfb, Folder, "02-own-profile");
            Tap(CloseX, CloseY);
            Steady(s_dock);

            // The friend's profile from the leaderboard's row: his record, then his club.
            var friendUser = $"GET /v1/user/{friend.UserId.ToString(CultureInfo.InvariantCulture)}";
            var friendTeam = $"GET /v1/team/{friend.TeamId.ToString(CultureInfo.InvariantCulture)}";
            // The training page is in once its yellow Challenge button stands where the City has grass and road.
            TapUntil(TrainingTabX, TrainingTabY, () =>
            {
                Steady(s_dock);
                // Below its caption, on the button's face.
                var challenge = XTool.ReadPixels(xvfb.DisplayName, window, (440, 784, 30, 10));
                var (r, g, b) = (Mean(challenge, 0), Mean(challenge, 1), Mean(challenge, 2));
                return r > 190 && g > 140 && r - b > 80;
            }, "the training page");
            Steady((0, 400, 340, 280));
            Shot(xvfb, Folder, "03-training-leaderboard");
            TapUntil(LeaderboardRowX, LeaderboardRowY, () => Log().Contains(friendTeam), "the friend's club");
            Assert.True(WaitFor(() => Log().Count(l => l == friendUser) >= 2, TimeSpan.FromSeconds(30)), "the friend's record as the profile asks it:\n" + Tail());
            Steady(s_profile);
            Shot(xvfb, Folder, "04-friend-profile");

            // His fax window, a typed text and Send.
            var history = $"GET /v1/friend/fax/{friend.UserId.ToString(CultureInfo.InvariantCulture)}";
            TapUntil(FaxButtonX, FaxButtonY, () => Log().Contains(history), "the fax history");
            Steady(s_messages);
            Shot(xvfb, Folder, "05-fax-window");
            const string text = "See you on the pitch";
            // The input takes the keys once focused: its caret shows (the picture of the field changes).
            var field = (FaxInputX - 170, FaxInputY - 30, 340, 60);
            var unfocused = XTool.ReadPixels(xvfb.DisplayName, window, field);
            Tap(FaxInputX, FaxInputY);
            WaitFor(() => !XTool.ReadPixels(xvfb.DisplayName, window, field).AsSpan().SequenceEqual(unfocused), TimeSpan.FromSeconds(10));
            XTool.XDo(xvfb.DisplayName, "type", "--window", window, "--delay", "60", text);
            // The caret blinks after the text: the text's first part standing still says the keys are in.
            Steady((30, FaxInputY - 25, 200, 50));
            Shot(xvfb, Folder, "06-typed");
            Tap(SendX, SendY);
            Assert.True(WaitFor(() => Log().Contains("PUT /v1/friend/fax"), TimeSpan.FromSeconds(30)) || Shot(xvfb, Folder, "06-no-send"), "no fax sent:\n" + Tail());
            Assert.True(WaitFor(() => server.World.Ledger.Conversation(friend.UserId, me.UserId).Any(m => (string?)m!["message"] == text), TimeSpan.FromSeconds(10)),
                "the fax is not in the conversation: " + server.World.Ledger.Conversation(friend.UserId, me.UserId).ToJsonString());
            // The stand-in stores the fax, then notifies the friend: his inbox is waited for in turn.
            List<JsonObject> Faxes() => server.World.ContentOf(friend).Inbox.All().OfType<JsonObject>().Where(n => (string?)n["type"] == "FAX").ToList();
            Assert.True(WaitFor(() => Faxes().Any(n => (int?)n["payload"]?["userId"] == me.UserId && (string?)n["payload"]?["message"] == text), TimeSpan.FromSeconds(10)),
                "the friend's inbox has no FAX with the text: " + string.Join(", ", Faxes().Select(n => n.ToJsonString())));
            var sent = XTool.WaitForSteadyPicture(xvfb.DisplayName, window, s_messages, TimeSpan.FromMilliseconds(700), s_boot);
            Shot(xvfb, Folder, "07-sent");

            // The friend answers through the stand-in's hook: the push brings it into the open window.
            using (var http = new HttpClient())
            using (var hook = new HttpRequestMessage(HttpMethod.Post, server.BaseAddress + "/v1/test/fax-as/" + friend.UserId.ToString(CultureInfo.InvariantCulture)))
            {
                hook.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", me.AccessToken);
                hook.Content = new StringContent("{\"message\":\"Deal, Saturday it is\"}", System.Text.Encoding.UTF8, "application/json");
                using var answer = http.Send(hook);
                Assert.True(answer.IsSuccessStatusCode, answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
            }
            Assert.True(WaitFor(() => !XTool.ReadPixels(xvfb.DisplayName, window, s_messages).AsSpan().SequenceEqual(sent), TimeSpan.FromSeconds(60))
                || Shot(xvfb, Folder, "08-no-answer"), "the friend's answer did not appear in the open window:\n" + Tail());
            Steady(s_messages);
            Shot(xvfb, Folder, "08-answer-by-push");
            Stop(game);
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    static double Mean(byte[] rgb, int channel)
    {
        double sum = 0;
        var n = 0;
        for (var i = channel; i < rgb.Length; i += 3, n++) sum += rgb[i];
        return n == 0 ? 0 : sum / n;
    }
}
