/*
 * Feeds fixed JSON to the challenges and friends screens and typed text to the add-friend box, all
 * without a server. ChallengeFixtures builds the answers as strings, and its Me and MyTeam ids are
 * also written into the App, so the records have the signed-in user on one side. Each Build makes
 * a stage, a backdrop and one screen, which its steps then keep changing. The steps therefore
 * depend on their order, as each starts from what the last one left.
 */
using System.Text.Json.Nodes;
using Scenes.Friends;
using Scenes.Friends.AddFriend;
using Serializables.NotificationSerializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Social;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Social;

/// <summary>Fixture answers of the challenges and friends galleries: two managers, their clubs and a handful of records.</summary>
internal static class ChallengeFixtures
{
    /// <summary>
    /// Each team id is ten times its user's id, as with 200 and 2000, which makes a swapped user
    /// and team easy to spot.
    /// </summary>
    public const int Me = 100, MyTeam = 1000, Ana = 200, AnaTeam = 2000, Ben = 300, BenTeam = 3000;

    static JsonObject User(int id, int team, string name) => new() { ["id"] = id, ["teamId"] = team, ["managerName"] = name };

    /// <summary>
    /// The badge is derived from the shield number alone, so a club looks the same in every record:
    /// shield 4 gives pattern 1 and icon 5, shield 5 gives pattern 2 and icon 6.
    /// </summary>
    static JsonObject Team(int id, int userId, string name, int shield) => new()
    {
        ["id"] = id, ["userId"] = userId, ["name"] = name,
        ["logo"] = new JsonObject { ["shield"] = shield, ["ribbon"] = 1, ["pattern"] = shield % 3, ["icon"] = shield + 1, ["colors"] = new JsonArray("#C81E1E", "#FFFFFF") },
    };

    /// <summary>
    /// The flag mine decides which side the user is on, but the scores stay with from and to.
    /// Challenge 6 has mine false and 1500 to 900, so Ben has the 1500 and the user the 900. The
    /// game id is 1 + id % 3, so id 4 gives game 2 and the address "cover:2", a form the loader set
    /// in Build relies on.
    /// </summary>
    static JsonObject Challenge(int id, string status, string game, int bet, int price, bool mine, int fromScore, int toScore, int other, int otherTeam, string otherName)
        => new()
        {
            ["id"] = id, ["notificationId"] = "", ["miniGameId"] = 1 + id % 3, ["miniGameName"] = game, ["bet"] = bet, ["price"] = price, ["status"] = status,
            ["fromUser"] = mine ? User(Me, MyTeam, "Deniz Kaya") : User(other, otherTeam, otherName),
            ["toUser"] = mine ? User(other, otherTeam, otherName) : User(Me, MyTeam, "Deniz Kaya"),
            ["fromScore"] = fromScore, ["toScore"] = toScore, ["miniGameUrl"] = "cover:" + (1 + id % 3),
        };

    /// <summary>
    /// One record for each of four statuses. The check on the current rows expects exactly four,
    /// with the accepted one first because its row has to show the play button.
    /// </summary>
    public static string CurrentMiniGames() => new JsonArray(
        Challenge(1, "accepted", "Juggling", 100, 10, true, 0, 0, Ana, AnaTeam, "Ana Duarte"),
        Challenge(2, "incoming", "Penalty Kick", 50, 5, false, 1200, 0, Ben, BenTeam, "Ben Okafor"),
        Challenge(3, "outgoing", "Trivia Quiz", 0, 0, true, 800, 0, Ana, AnaTeam, "Ana Duarte"),
        Challenge(4, "pending", "Header", 30, 3, false, 0, 1450, Ben, BenTeam, "Ben Okafor")).ToJsonString();

    /// <summary>
    /// The same 1500 to 900 score is used from both sides, so the user leads in the first record
    /// and trails in the second; the third is level at 700.
    /// </summary>
    public static string PastMiniGames() => new JsonArray(
        Challenge(5, "completed", "Juggling", 100, 10, true, 1500, 900, Ana, AnaTeam, "Ana Duarte"),
        Challenge(6, "completed", "Penalty Kick", 100, 10, false, 1500, 900, Ben, BenTeam, "Ben Okafor"),
        Challenge(7, "completed", "Trivia Quiz", 0, 0, true, 700, 700, Ana, AnaTeam, "Ana Duarte")).ToJsonString();

    /// <summary>
    /// Friendlies name their sides home and away instead of from and to: the user's club is away in
    /// the incoming one and at home in the outgoing one.
    /// </summary>
    public static string CurrentFriendlies() => new JsonArray(
        new JsonObject { ["id"] = 11, ["notificationId"] = "", ["status"] = "incoming", ["bet"] = 20, ["price"] = 2, ["home"] = Team(AnaTeam, Ana, "Lisbon Rovers", 2), ["away"] = Team(MyTeam, Me, "Kestrel Athletic", 4) },
        new JsonObject { ["id"] = 12, ["notificationId"] = "", ["status"] = "outgoing", ["bet"] = 0, ["price"] = 0, ["home"] = Team(MyTeam, Me, "Kestrel Athletic", 4), ["away"] = Team(BenTeam, Ben, "Lagos City", 5) }).ToJsonString();

    /// <summary>
    /// The dates are strings of digits, 86,400 apart, with the larger first. The user's club draws
    /// 2-2 at home, then wins 3-1 away.
    /// </summary>
    public static string PastFriendlies() => new JsonArray(
        new JsonObject { ["id"] = 21, ["home"] = Team(MyTeam, Me, "Kestrel Athletic", 4), ["away"] = Team(AnaTeam, Ana, "Lisbon Rovers", 2), ["homeScore"] = 2, ["awayScore"] = 2, ["date"] = "1766880000", ["bet"] = 20, ["price"] = 2 },
        new JsonObject { ["id"] = 22, ["home"] = Team(BenTeam, Ben, "Lagos City", 5), ["away"] = Team(MyTeam, Me, "Kestrel Athletic", 4), ["homeScore"] = 1, ["awayScore"] = 3, ["date"] = "1766793600", ["bet"] = 0, ["price"] = 0 }).ToJsonString();

    /// <summary>
    /// Only one friend may have the status "outgoing": the pending marker check picks its row with
    /// Single, which throws on none or on several.
    /// </summary>
    public static string Friends() => new JsonArray(
        Friend(Ana, AnaTeam, "Ana Duarte", "Lisbon Rovers", "accepted", "none", "none"),
        Friend(Ben, BenTeam, "Ben Okafor", "Lagos City", "accepted", "pending", "pending"),
        Friend(400, 4000, "Chloé Martin", "Lyon Étoile", "outgoing", "none", "none")).ToJsonString();

    static JsonObject Friend(int user, int team, string manager, string club, string status, string friendly, string challenge) => new()
    {
        ["userId"] = user, ["teamId"] = team, ["managerName"] = manager, ["teamName"] = club, ["avatarUrl"] = "", ["status"] = status,
        ["friendlyMatchStatus"] = friendly, ["challengeStatus"] = challenge, ["division"] = 3, ["remainingMatchCount"] = 3, ["remainingMiniGameCount"] = 3,
    };

    public static NotificationSerializable Fax(string id, int from) => new() { id = id, type = "FAX", payload = new NotificationPayloadSerializable { userId = from, message = "Good game!" } };

    /// <summary>
    /// A check step reports failure by throwing, so the message names what was expected.
    /// </summary>
    public static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

/// <summary>The challenges screen: the four lists with their rows, an empty one, and the two kind badges.</summary>
public sealed class ChallengeCanvasControllerGallery : IGallery, IDisposable
{
    SocialGalleryStage _stage = null!;
    /// <summary>
    /// Keeps the row's static loader while Build's own is in place. It stays null until the swap,
    /// which tells Dispose whether there is anything to put back.
    /// </summary>
    Func<Talvero.Engine.Behaviour, string, Action<Sprite>, Talvero.Engine.Routine?>? _load;
    public ChallengeCanvasController Screen { get; private set; } = null!;
    ChallengeController C => Screen.ChallengeController;

    public string Name => "ChallengeCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new SocialGalleryStage(context, serve: false);
        _stage.App.UserSerializable.id = ChallengeFixtures.Me;
        _stage.App.UserSerializable.teamId = ChallengeFixtures.MyTeam;
        _stage.App.TeamSerializable.id = ChallengeFixtures.MyTeam;
        _stage.App.UserSerializable.resourceSet.coin = 500;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(_stage.Kit, "Backdrop"));
        // The covers are the stand-in's drawn game slides, decoded as the game decodes a fetched picture.
        var slides = new Talvero.StandIn.PictureArt();
        // Sprites are kept by address, so a cover is drawn and decoded once and then shared:
        // challenges 1 and 4 both use "cover:2".
        var covers = new Dictionary<string, Sprite>();
        // LoadArt is static and outlives this gallery, so the old value has to be saved before it
        // is overwritten.
        _load = MiniGameChallengeRow.LoadArt;
        MiniGameChallengeRow.LoadArt = (_, url, done) =>
        {
            // The number after the "cover:" prefix picks the slide, so "cover:3" draws slide 3. An
            // address without a number there makes the parse throw.
            if (!covers.TryGetValue(url, out var sprite))
                covers[url] = sprite = context.Ui.Sprites.FromEncoded(slides.MiniGameSlide(int.Parse(url["cover:".Length..], System.Globalization.CultureInfo.InvariantCulture), 1), url);
            // The picture is handed over before the method returns, so there is no routine to give
            // back.
            done(sprite);
            return null;
        };
        Screen = ChallengeCanvasController.Create(_stage.Kit, context.World.Spawn("Challenges"));
        // Work passed to Run is dropped. This has to be set before Show, so that the lists stay
        // unfilled for the loading picture and get their rows only from the steps.
        Screen.ChallengeController.Run = _ => { };
        context.Test.Frame();
        Screen.Show();
        context.Test.Step(0.5f);
    }

    void Settle() => _stage.Context.Test.Step(0.4f);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("loading", Settle),
        GalleryStep.Show("current mini-games", () =>
        {
            // The flag is true for current and false for past. All four lists are filled here
            // because the next steps only change tab or switch kind: past mini-games, past
            // friendlies, then current friendlies.
            C.FillMiniGames(true, ChallengeFixtures.CurrentMiniGames());
            C.FillMiniGames(false, ChallengeFixtures.PastMiniGames());
            C.FillFriendlies(true, ChallengeFixtures.CurrentFriendlies());
            C.FillFriendlies(false, ChallengeFixtures.PastFriendlies());
            Settle();
        }),
        GalleryStep.Check("four current rows, play on the first", () => ChallengeFixtures.Expect(C.DataChallenge.Count == 4
            && C.Scroller.VisibleCells.OfType<MiniGameChallengeRow>().OrderBy(r => r.DataIndex).First().PlayButton.Node.ActiveSelf, "rows")),
        GalleryStep.Show("past mini-games", () => { C.OnSelectPastTab(); Settle(); }),
        GalleryStep.Show("past friendlies", () => { C.OnSwitch(); Settle(); }),
        GalleryStep.Show("current friendlies", () => { C.OnSelectCurrentTab(); Settle(); }),
        GalleryStep.Show("empty", () => { C.FillFriendlies(true, "[]"); Settle(); }),
        GalleryStep.Check("the empty friendly text", () => ChallengeFixtures.Expect(C.EmptyKey == "FMC_CurrentEmpty", "empty state")),
        GalleryStep.Show("badges", () =>
        {
            // The badges are set by hand, since no notifications are supplied here. The text's
            // parent node is switched on too, or the number would stay hidden with it.
            C.FriendlyNotificationCountText.Node.Parent!.SetActive(true);
            C.FriendlyNotificationCountText.SetPlainText("2");
            C.MiniGameNotificationCountText.Node.Parent!.SetActive(true);
            C.MiniGameNotificationCountText.SetPlainText("1");
            Settle();
        }),
    ];

    public void Dispose()
    {
        // Without this the static loader would go on serving this gallery's slides to later
        // screens. The null test covers a Build that stopped before the swap.
        if (_load != null) MiniGameChallengeRow.LoadArt = _load;
        _stage.Dispose();
    }
}

/// <summary>The friends list in its three modes, a friend's fax badge, the fax window over the list and the add menu.</summary>
public sealed class FriendsCanvasControllerGallery : IGallery, IDisposable
{
    SocialGalleryStage _stage = null!;
    public FriendsCanvasController Screen { get; private set; } = null!;
    FriendsController C => Screen.FriendsController;

    public string Name => "FriendsCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new SocialGalleryStage(context, serve: false);
        _stage.App.UserSerializable.id = ChallengeFixtures.Me;
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(_stage.Kit, "Backdrop"));
        // The last step opens the add menu through SetToolTip, so the tooltip is registered before
        // the screen is created.
        Ucc.Instance?.Register<UTooltip>(UTooltip.Build);
        Screen = FriendsCanvasController.Create(_stage.Kit, context.World.Spawn("Friends"));
        // As nothing passed to Run is carried out, the friends come only from the Fill calls in
        // Mode.
        C.Run = _ => { };
        // Any conversation is answered with an empty array, so the fax window opens without
        // messages; the failure callback is never called.
        Screen.FaxWindowController.FetchConversation = (_, ok, _) => Answer(() => ok("[]"));
        context.Test.Frame();
        Screen.Show(FriendCanvasType.Default);
        context.Test.Step(0.5f);
    }

    /// <summary>
    /// Being an iterator, this does nothing when called: the action runs on the first MoveNext,
    /// after which the sequence ends. The answer thus arrives when the routine is run, not when it
    /// is created.
    /// </summary>
    static System.Collections.IEnumerator Answer(Action a) { a(); yield break; }

    void Settle() => _stage.Context.Test.Step(0.4f);

    void Mode(FriendCanvasType type)
    {
        // The same three friends are used for each type, so the pictures differ only by mode.
        C.Fill(type, ChallengeFixtures.Friends());
        Settle();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("friends", () =>
        {
            // Unseen notifications are cleared before the fill, so that the only unread count is
            // the one set by hand below.
            Talvero.Game.Core.NotificationsController.Instance?.UnseenNotifications.Clear();
            Mode(FriendCanvasType.Default);
            // The count is written to the row data after the cells were filled, so the visible
            // cells need the refresh below to show it.
            foreach (var row in C.DataFriends.OfType<FriendsDataRow>()) if (row.UserId == ChallengeFixtures.Ana) row.UnreadNotificationCount = 2;
            C.Scroller.RefreshActiveCellViews();
            Settle();
        }),
        GalleryStep.Check("the pending friend shows its marker", () => ChallengeFixtures.Expect(C.Scroller.VisibleCells.OfType<FriendsRow>()
            .Single(r => r.Data!.Status == "outgoing").PendingResponse.ActiveSelf, "pending marker")),
        GalleryStep.Show("friendly challenge", () => Mode(FriendCanvasType.FmChallenge)),
        GalleryStep.Show("mini-game challenge", () => Mode(FriendCanvasType.MgChallenge)),
        GalleryStep.Show("fax window", () =>
        {
            Mode(FriendCanvasType.Default);
            C.OnFax(ChallengeFixtures.Ana, "Ana Duarte");
            Settle();
        }),
        GalleryStep.Show("add menu", () =>
        {
            // The step before leaves the fax window open, so both the window and its area are put
            // away before the menu opens.
            Screen.FaxWindowController.Hide();
            Screen.FaxArea.SetActive(false);
            Screen.SetToolTip();
            Settle();
        }),
    ];

    public void Dispose() => _stage.Dispose();
}

/// <summary>The add-friend box: empty with Add off, a typed name with Add on.</summary>
public sealed class AddFriendCanvasControllerGallery : IGallery, IDisposable
{
    SocialGalleryStage _stage = null!;
    public AddFriendCanvasController Screen { get; private set; } = null!;

    public string Name => "AddFriendCanvasController";

    public void Build(GalleryContext context)
    {
        _stage = new SocialGalleryStage(context, serve: false);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(_stage.Kit, "Backdrop"));
        Screen = AddFriendCanvasController.Create(_stage.Kit, context.World.Spawn("AddFriend"));
        context.Test.Frame();
        Screen.Show();
        context.Test.Step(0.5f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("empty", () => _stage.Context.Test.Step(0.2f)),
        GalleryStep.Check("Add is off", () => ChallengeFixtures.Expect(!Screen.AddFriendController.AddButton.Interactable, "Add off")),
        GalleryStep.Show("typed", () =>
        {
            // Setting the text fills the visible field. The handler is then called by hand with
            // the same name, and the next check reads the Add button it leaves behind.
            Screen.AddFriendController.InputField.Text = "Lisbon Rovers";
            Screen.AddFriendController.OnEnterTeamNameText("Lisbon Rovers");
            _stage.Context.Test.Step(0.2f);
        }),
        GalleryStep.Check("Add is on", () => ChallengeFixtures.Expect(Screen.AddFriendController.AddButton.Interactable, "Add on")),
    ];

    public void Dispose() => _stage.Dispose();
}
