/*
 * Clicks through the activity feed and the season letter with injected X events, while the client
 * talks to a local server that the test can read and change directly. One test seeds the inbox
 * before the boot and works through the feed's rows; the other boots first and pushes a
 * notification over MQTT. Both sign up an account, boot the client inside fixture.Run, wait for
 * the main scene and stop the client before leaving. Results are checked on both sides, in the
 * client's canvases and in the server's own data.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Notify;

/// <summary>
/// The activity feed in the window by real X events against the stand-in over real HTTP: the feed opened
/// on the office page, its season row's button opens the letter, Next closes it, and the pending friend
/// request is accepted, the two managers friends on the stand-in after. Screenshots under
/// artifacts/screenshots/ActivityFeedMouse/.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ActivityFeedMouseWindowTests(WindowFixture fixture) : StandInWindowTest("feed-mouse-")
{
    /// <summary>
    /// The X id of the window, kept after the first lookup.
    /// </summary>
    string? _window;

    string Window => _window ??= XTool.XDo(fixture.Display, "search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();

    /// <summary>
    /// Cuts the fraction off instead of rounding, so 12.9 becomes 12; the less than one pixel lost
    /// does not matter at the centre of a button.
    /// </summary>
    static string Text(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    void Click(WindowHost host, Node node)
    {
        var at = UiSpace.WindowCenterOf(node.GetRectTransform(), host.Backend.Height);
        XTool.XDo(fixture.Display, "mousemove", "--window", Window, Text(at.X), Text(at.Y));
        // The pointer gets two frames at its new place before the button goes down, so the UI can
        // register what lies under it.
        host.RunFrames(2);
        XTool.XDo(fixture.Display, "click", "1");
        host.RunFrames(6);
    }

    [Fact]
    public void The_feed_s_season_row_opens_the_letter_next_closes_it_and_a_friend_request_is_accepted_by_mouse()
    {
        var account = SignUpPastTheWizard(fixture);
        var inbox = Server.World.ContentOf(account).Inbox;
        var league = Server.World.ContentOf(account).League;
        var sender = league.Managers[StandInSocial.IncomingManager];
        // The letter was read when it came: the feed holds it, and the boot opens no letter by itself.
        inbox.Add("SEASON_UPDATE", activated: true);
        inbox.AddFriendRequest(sender);
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _, false, new RaylibInput());
            WaitForMainScene(host);
            host.RunFrames(60);
            // Page 4 is the Office. The frames before and after let the scene and the page change
            // settle.
            IconDockManager.Instance!.SetPageFromDock(4);
            host.RunFrames(60);
            Ucc.Instance!.GetScreen<IActivityFeedScreen>().Show();
            var feed = Ucc.Instance.GetCanvas<ActivityFeedCanvasController>();
            // Two entries are expected, the season update and the friend request. Cells are waited
            // for too, because RowOf looks at cells and not at the data.
            WaitFor(host, () => feed.Controller.DataFeed.Count >= 2 && feed.Controller.Scroller.VisibleCells.Count > 0);
            host.RunFrames(20);
            host.Screenshot("ActivityFeedMouse/01-feed.png");

            // Searches the cells now on screen and throws if none fits. It is asked again for each
            // row, since a scroller may give a cell other data once the feed changes.
            ActivityRowAction RowOf(Func<ActivityFeedData, bool> which)
                => feed.Controller.Scroller.VisibleCells.OfType<ActivityRowAction>().First(c => c.Data != null && which(c.Data));
            // The title is compared with the localized term, so the match does not hang on the
            // language in use.
            var season = RowOf(d => d.Title == Utility.LocalizationHelper.GetTerm("SeasonUpdateTitle"));
            Click(host, season.PositiveButton.Node);
            var letter = NextDivisionCanvasController.Instance!;
            // An active letter may not show its button yet, so both are waited for before the
            // click.
            WaitFor(host, () => letter.IsActive && letter.NextButton.Node.ActiveInHierarchy, 60);
            host.RunFrames(20);
            host.Screenshot("ActivityFeedMouse/02-letter.png");
            Click(host, letter.NextButton.Node);
            WaitFor(host, () => !letter.Canvas.Enabled, 30);

            // A pending request is told from the other rows by its second, negative action.
            var request = RowOf(d => d is ActivityRowActionData { OnNegativeButton: not null });
            Click(host, request.PositiveButton.Node);
            // First the server must hold the friendship, then, in the next wait, the feed must
            // have dropped the negative action from its row.
            WaitFor(host, () => Server.World.ContentOf(account).Social.Friends().OfType<JsonObject>()
                .Any(f => (int)f["userId"]! == sender.userId && (string?)f["status"] == "accepted"), 30);
            WaitFor(host, () => !feed.Controller.DataFeed.OfType<ActivityRowActionData>().Any(r => r.OnNegativeButton != null), 30);
            host.RunFrames(20);
            host.Screenshot("ActivityFeedMouse/03-accepted.png");
            StandInBoot.Stop(host, app);
        });
        var friends = Server.World.ContentOf(account).Social.Friends().OfType<JsonObject>();
        // Single also fails if accepting had left two entries for the same manager, which the Any
        // above would let through.
        Assert.Equal("accepted", (string?)friends.Single(f => (int)f["userId"]! == sender.userId)["status"]);
    }

    [Fact]
    public void A_pushed_season_update_pops_up_over_the_city_and_next_leaves_the_top_bar_at_the_server_s_cash()
    {
        var account = SignUpPastTheWizard(fixture);
        var inbox = Server.World.ContentOf(account).Inbox;
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data, out _, false, new RaylibInput());
            WaitForMainScene(host);
            // The push travels over MQTT, so nothing is published before the client is connected.
            WaitFor(host, () => app.MqttClient is { IsConnected: true }, 60);
            host.RunFrames(60);
            var letter = NextDivisionCanvasController.Instance!;
            // The season's income is paid before the letter is sent, as the server does.
            account.Credit(0, 2500, 0, 0);
            // The income in the letter is the same 2500 that was just credited to the account.
            var payload = new JsonObject
            {
                ["previousDivision"] = 4, ["nextDivision"] = 3, ["receivedCup"] = true, ["income"] = 2500, ["leagueRank"] = 1, ["season"] = "2026", ["date"] = "",
            };
            var id = inbox.Add("SEASON_UPDATE", Server.World.Clock(), payload);
            // A subscription is in force once a message on it arrives: the push is sent again until the letter opens.
            for (var attempt = 0; attempt < 20 && !letter.IsOpening; attempt++)
            {
                Server.Broker.PublishNotificationAsync(account.UserId, id).GetAwaiter().GetResult();
                var until = DateTime.UtcNow.AddSeconds(1.5);
                // The deadline is part of the condition, so a round without an answer ends quietly
                // and the loop publishes again. Frames keep running meanwhile, which lets the
                // client handle the message.
                WaitFor(host, () => letter.IsOpening || DateTime.UtcNow > until, 10);
            }
            WaitFor(host, () => letter.IsActive && letter.NextButton.Node.ActiveInHierarchy, 60);
            host.RunFrames(20);
            host.Screenshot("ActivityFeedMouse/04-letter-over-the-city.png");
            Click(host, letter.NextButton.Node);
            // Read from the server after the letter is dismissed, so the expected figure is the
            // server's and not one worked out here.
            var cash = (long)account.ResourcesJson()["cash"]!;
            var bar = (TopBarController)TopBarController.Instance!;
            // The bar is polled until its text matches the formatted cash. The assert after it
            // compares the exact number in the client's user data.
            WaitFor(host, () => !letter.Canvas.Enabled && bar[1].Text == Utility.ReadableNumbers.FormatNumber(cash), 30);
            Assert.Equal(cash, app.UserSerializable.resourceSet.cash);
            host.Screenshot("ActivityFeedMouse/05-cash-counted.png");
            StandInBoot.Stop(host, app);
        });
    }
}
