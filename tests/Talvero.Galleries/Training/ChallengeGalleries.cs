/*
 * Shows three mini-game challenge screens on fixed data: choosing a game, the result of a
 * challenge and an incoming request. Each gallery's Build puts a backdrop into the active scene
 * and creates its screen, and its steps then feed that screen data and let some time pass so it
 * can settle. The result and request galleries share ChallengeFixtures.Record, whose two users, 42
 * and 77, decide from whose side a challenge is seen.
 */
using Networking.MiniGame;
using Scenes.MiniGameChallenge;
using Scenes.SelectMiniGame;
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;

namespace Talvero.Galleries.Training;

static class ChallengeFixtures
{
    /// <summary>
    /// Makes a new record on each call, so a caller may change its copy, as the request gallery
    /// does. User 42 is the sender and owns fromScore; user 77 is the receiver and owns toScore.
    /// </summary>
    public static MiniGameChallengeResultSerializable Record(string status, int from, int to) => new()
    {
        status = status, fromScore = from, toScore = to, miniGameName = "Trivia Quiz",
        fromUser = new UserSerializable { id = 42, teamId = 420, managerName = "deniz yılmaz" },
        toUser = new UserSerializable { id = 77, teamId = 770, managerName = "Aylin Kaya" },
    };
}

/// <summary>The games to challenge with: the current and new tags, a record and a highest score, a plain game.</summary>
public sealed class SelectMiniGameGallery : IGallery
{
    GalleryContext _ctx = null!;
    SelectMiniGameCanvasController _select = null!;

    public string Name => "SelectMiniGameCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _select = SelectMiniGameCanvasController.Create(kit, context.World.Spawn("Select"));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("games", () =>
        {
            _select.Show();
            // The four games cover separate looks: game 8 is both current and new with a full
            // record, game 2 is new with one draw, game 3 sets only its id and name, and game 9
            // has a score and a win without a tag.
            _select.SelectMiniGameController.Initialize(77, 2, new UserSerializable { id = 77 },
            [
                new CurrentMiniGameResponseModel { gameId = 8, name = "Trivia Quiz", newGame = true, isCurrentGame = true, highestScore = 12345, winCount = 3, loseCount = 2 },
                new CurrentMiniGameResponseModel { gameId = 2, name = "Selection Game", newGame = true, drawCount = 1 },
                new CurrentMiniGameResponseModel { gameId = 3, name = "Pass Pattern" },
                new CurrentMiniGameResponseModel { gameId = 9, name = "Dunk Shot", highestScore = 860, winCount = 1 },
            ], null);
            _ctx.Test.Step(0.6f);
        }),
    ];
}

/// <summary>The challenge result: a win, a draw, a loss, the waiting state and the neutral case.</summary>
public sealed class MiniGameChallengeGallery : IGallery
{
    GalleryContext _ctx = null!;
    MiniGameChallengeCanvasController _result = null!;

    public string Name => "MiniGameChallengeCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _result = MiniGameChallengeCanvasController.Create(kit, context.World.Spawn("Result"));
        var me = new UserSerializable { id = 42 };
        // Signing in as 42 makes the viewer the sender of the fixture records, so fromScore is the
        // viewer's own score in the cases below.
        _result.MiniGameChallengeController.SignedInUser = () => me;
    }

    GalleryStep Case(string name, string status, int from, int to, string relation) => GalleryStep.Show(name, () =>
    {
        _result.Show(ChallengeFixtures.Record(status, from, to));
        // The relation is pasted into the JSON unescaped, so it must be a plain word without
        // quotes or backslashes.
        _result.OnStatus(ChallengeFixtures.Record(status, from, to), "{\"challengeStatus\": \"" + relation + "\"}");
        _ctx.Test.Step(0.6f);
    });

    /// <summary>
    /// Seen by user 42, 1200 to 900 is a win, 800 to 800 a draw and 300 to 1450 a loss. The last
    /// two cases are told apart by their status, not by comparing scores.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        Case("win", "COMPLETED", 1200, 900, "none"),
        Case("draw", "COMPLETED", 800, 800, "none"),
        Case("lose", "COMPLETED", 300, 1450, "pending"),
        Case("waiting", "PENDING", 0, 980, "pending"),
        Case("neutral", "ACCEPTED", 640, 0, "none"),
    ];
}

/// <summary>An incoming mini-game challenge.</summary>
public sealed class ChallengeRequestGallery : IGallery
{
    GalleryContext _ctx = null!;
    ChallengeRequestCanvasController _request = null!;

    public string Name => "ChallengeRequestCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _request = ChallengeRequestCanvasController.Create(kit, context.World.Spawn("Request"));
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("incoming", () =>
        {
            // The users are swapped after the record is made, so 77 becomes the sender and 42 the
            // receiver. The scores stay where they are, which gives the 1100 to user 77.
            var record = ChallengeFixtures.Record("INCOMING", 1100, 0);
            (record.fromUser, record.toUser) = (record.toUser, record.fromUser);
            _request.Show(new ChallengeRequestCanvasController.ChallengeData { MiniGameChallengeResultSerializable = record }, ChallengeRequestCanvasController.ChallengeType.MiniGame);
            _ctx.Test.Step(0.6f);
        }),
    ];
}
