using System.Text.Json.Nodes;
using Scenes.PerformanceBoosts;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Galleries.Screens;
using Talvero.Game.Training;

namespace Talvero.Galleries.Training;

/// <summary>The full leaderboard: loading, the global rows, a name with tags, the friends' rows and the empty friends tab.</summary>
public sealed class LeaderboardGallery : IGallery
{
    GalleryContext _ctx = null!;
    LeaderboardCanvasController _board = null!;

    public string Name => "LeaderboardCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _board = LeaderboardCanvasController.Create(kit, context.World.Spawn("Leaderboard"));
    }

    static string Rows(int count, string firstName = "Aylin Kaya")
        => new JsonObject
        {
            ["leaderboard"] = new JsonArray(Enumerable.Range(1, count).Select(i => (JsonNode)new JsonObject
            {
                ["user"] = 700 + i, ["managerName"] = i == 1 ? firstName : "Manager " + i, ["score"] = 1_480_000 / (i + 1), ["rank"] = i,
            }).ToArray()),
        }.ToJsonString();

    static string Friends(int count) => new JsonObject { ["Model"] = JsonNode.Parse(Rows(count)), ["Errors"] = new JsonArray() }.ToJsonString();

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("loading", () =>
        {
            _board.Show();
            _ctx.Test.Step(0.5f);
            _board.LeaderboardController.SetEmptyStateText(true);
        }),
        GalleryStep.Show("global rows", () =>
        {
            _board.LeaderboardController.OnGlobalAnswer(Rows(12, "<b>ilkay</b> Öz"));
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the name's tags show as typed", () =>
        {
            var cell = _board.LeaderboardController.Scroller.VisibleCells.OfType<LeaderboardRowScript>().First(c => c.DataIndex == 0);
            if (cell.TeamName.DisplayedText != "<B>ILKAY</B> ÖZ") throw new InvalidOperationException("the name shows " + cell.TeamName.DisplayedText);
        }),
        GalleryStep.Show("friends rows", () =>
        {
            _board.LeaderboardController.OnSelectFriendly();
            _board.LeaderboardController.OnFriendsAnswer(Friends(4));
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("friends empty", () =>
        {
            _board.LeaderboardController.OnFriendsAnswer(Friends(0));
            _ctx.Test.Step(0.3f);
        }),
    ];
}

/// <summary>The gym: the first visit's decision panel and the locked step part after a decline.</summary>
public sealed class PerformanceBoostGallery : IGallery
{
    GalleryContext _ctx = null!;
    PerformanceBoostCanvasController _gym = null!;

    public string Name => "PerformanceBoostCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _gym = PerformanceBoostCanvasController.Create(kit, context.World.Spawn("Gym"));
        _gym.GymConditionalTutorialController.IsAndroid = () => true;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("decision", () =>
        {
            _gym.Show();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("the panel is shown", () =>
        {
            if (!_gym.GymConditionalTutorialController.DecisionUi.ActiveSelf) throw new InvalidOperationException("no decision panel");
        }),
        GalleryStep.Show("locked", () =>
        {
            _gym.GymConditionalTutorialController.OnDecline();
            _ctx.Test.Step(4f);
        }),
    ];
}
