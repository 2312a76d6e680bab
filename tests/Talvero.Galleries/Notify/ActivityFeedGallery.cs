/*
 * Shows the activity feed in its loading, filled, filtered and empty states with an inbox written
 * here. GalleryFeed takes the place of the feed's services: it answers the fetch at once, or keeps
 * the callback so that a later step can deliver the answer. Build raises the stage, reaches the
 * feed's canvas through Ucc and swaps the services in before Open first shows it. The row order of
 * EveryKind matters, since steps address rows by index.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Analytics;
using Networking;
using Talvero.Engine.Testing;
using Talvero.Game.Core;
using Talvero.Game.Notify;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Notify;

/// <summary>
/// The activity feed over the office: loading, every row kind (season, wages, a transfer, a mini-game
/// reward, a pending request with its buttons, an accepted one, an answer, a system message, a referral),
/// some rows still unread, scrolled to the end, the Friendly tab, and an empty feed.
/// </summary>
public sealed class ActivityFeedGallery : IGallery, IDisposable
{
    /// <summary>Answers the feed's fetch with the gallery's inbox, or holds it while loading shows.</summary>
    sealed class GalleryFeed : ActivityFeedServices
    {
        public string Answer = "[]";
        public bool Hold;
        /// <summary>
        /// The success callback of a fetch that was held back; calling it delivers the inbox.
        /// </summary>
        public Action<string>? Held;

        /// <summary>
        /// Being an iterator, it does nothing until it is first advanced. A held fetch ends without
        /// calling either callback, which leaves the feed waiting.
        /// </summary>
        public override IEnumerator FetchInbox(Action<string> onSuccess, Action<ErrorResponseModel> onError)
        {
            if (Hold) Held = onSuccess;
            else onSuccess(Answer);
            yield break;
        }

        /// <summary>
        /// Runs the fetch straight away and ignores the key, so nothing is queued or merged.
        /// </summary>
        public override void Enqueue(Action fetch, int key) => fetch();
        public override void PlaySound(string name) { }
        public override void ScreenVisit(ScreenVisitData visit) { }
        public override IOfficeBadges? Office => null;
        public override string LanguageCode => "EN";
    }

    GalleryContext _ctx = null!;
    NotifyGalleryStage _stage = null!;
    ActivityFeedCanvasController _feed = null!;
    readonly GalleryFeed _services = new();

    public string Name => nameof(ActivityFeedCanvasController);

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _stage = new NotifyGalleryStage(context);
        // The page is changed and given a second to settle before the canvas is fetched.
        _stage.Scene.Dock.SetPageFromDock(4);
        context.Test.Step(1f);
        _feed = Ucc.Instance!.GetCanvas<ActivityFeedCanvasController>();
        _feed.Controller.Services = _services;
    }

    /// <summary>
    /// Counts back from one fixed moment in UTC, so the times do not follow the clock: At(1) is
    /// 86,400 seconds less than At(0).
    /// </summary>
    static long At(int daysAgo) => new DateTimeOffset(2026, 5, 31, 18, 0, 0, TimeSpan.Zero).AddDays(-daysAgo).ToUnixTimeSeconds();

    static JsonObject Note(string id, string type, int daysAgo, JsonObject payload, bool activated = false)
        => new() { ["id"] = id, ["type"] = type, ["activated"] = activated, ["createdAt"] = At(daysAgo), ["payload"] = payload };

    /// <summary>
    /// Builds a new object on each call. A JsonNode can have only one parent, so sharing one
    /// payload between two notes would throw.
    /// </summary>
    static JsonObject Person(string status) => new()
    {
        ["status"] = status, ["userId"] = 1042, ["teamId"] = 2042, ["managerName"] = "Ada Yilmaz", ["teamName"] = "Harbour Rovers",
    };

    /// <summary>
    /// Nine notes, newest first, the first five not yet activated. The steps count on this order:
    /// index 1 is the pending request with its buttons and index 8 the last row.
    /// </summary>
    internal static string EveryKind() => new JsonArray(
        Note("s", "SEASON_UPDATE", 0, new JsonObject { ["previousDivision"] = 4, ["nextDivision"] = 3, ["receivedCup"] = true, ["income"] = 2_500_000, ["leagueRank"] = 1, ["season"] = "2025/26" }),
        Note("r", "FRIEND_REQUEST", 0, Person("pending")),
        Note("w", "WAGE_PAYMENT", 1, new JsonObject { ["paidPlayerCount"] = 25, ["wageTotal"] = 84_500 }),
        Note("t", "TRANSFER", 1, new JsonObject { ["playerName"] = "Emre Kaya", ["cash"] = 120_000 }),
        Note("m", "MINIGAME_REWARD", 2, new JsonObject { ["prizeType"] = "coin", ["prizeQuantity"] = 25 }),
        Note("a", "FRIEND_REQUEST", 3, Person("accepted"), activated: true),
        Note("p", "FRIEND_RESPONSE", 3, Person("accepted"), activated: true),
        Note("y", "SYSTEM_MESSAGE", 4, new JsonObject { ["en"] = new JsonObject { ["title"] = "Season two starts", ["description"] = "New kits are in the club store. Have a look before Saturday's match!", ["buttonText"] = "Open" } }, activated: true),
        Note("g", "GET_SOCIAL_REDEEM", 5, new JsonObject(), activated: true)).ToJsonString();

    /// <summary>
    /// Hides the feed for a frame first, so that Show opens it afresh. Answer and Hold have to be
    /// set before Show, because the fetch reads them when it runs.
    /// </summary>
    void Open(string answer, bool hold = false)
    {
        _feed.Hide();
        _ctx.Test.Frame();
        _services.Answer = answer;
        _services.Hold = hold;
        _feed.Show();
        _ctx.Test.Step(0.6f);
        _stage.QuietDialogs();
    }

    // The look of rows still unread as they come into view.
    void ShowUnread(params int[] rows)
    {
        foreach (var i in rows) _feed.Controller.DataFeed[i].Activated = false;
        _feed.Controller.Scroller.RefreshActiveCellViews();
        _ctx.Test.Frame();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("loading", () => Open(EveryKind(), hold: true)),
        GalleryStep.Check("loading shows", () => Screens.MainSceneGallery.Expect(_feed.Controller.EmptyState.ActiveSelf && _services.Held != null, "loading")),
        GalleryStep.Show("every row kind, some unread", () =>
        {
            // Finishes the fetch held since the loading step, through the very callback the feed
            // passed in.
            _services.Held!(EveryKind());
            _ctx.Test.Frames(3);
            ShowUnread(0, 1, 3);
        }),
        GalleryStep.Check("nine rows, the request with two buttons", () => Screens.MainSceneGallery.Expect(
            _feed.Controller.DataFeed.Count == 9 && _feed.Controller.DataFeed[1] is ActivityRowActionData { OnNegativeButton: not null }, "nine rows")),
        GalleryStep.Show("read, scrolled to the end", () =>
        {
            _feed.Controller.Scroller.ScrollToIndex(8);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("friendly tab", () =>
        {
            _feed.Controller.OnSelectMessages();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("empty", () => Open("[]")),
        GalleryStep.Check("the empty text shows", () => Screens.MainSceneGallery.Expect(_feed.Controller.EmptyState.ActiveSelf && _feed.Controller.DataFeed.Count == 0, "empty")),
    ];

    /// <summary>
    /// The stage resets the App instance and deletes its temporary folder; it exists only once
    /// Build has run.
    /// </summary>
    public void Dispose() => _stage.Dispose();
}
