/*
 * Drives the full leaderboard and the gym screen through their states on fixed data. The
 * leaderboard gallery builds JSON answers and passes them straight to the controller's answer
 * handlers. The gym gallery replaces the controller's data sources with functions over its own
 * team and user, then changes those objects between steps and asks for a redraw. In both, each
 * step starts from what the earlier ones left behind, so the order of the steps is part of the
 * test.
 */
using Talvero.Game.Model;
using System.Text.Json.Nodes;
using Scenes._preloader;
using Scenes.PerformanceBoosts;
using Serializables;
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

    /// <summary>
    /// Builds a leaderboard answer with users from 701 and ranks from 1. The score falls with the
    /// rank, 740,000 for row 1 and 493,333 for row 2, so the rows are already in order. Only the
    /// first row takes firstName, and a count of 0 gives an empty array.
    /// </summary>
    static string Rows(int count, string firstName = "Aylin Kaya")
        => new JsonObject
        {
            ["leaderboard"] = new JsonArray(Enumerable.Range(1, count).Select(i => (JsonNode)new JsonObject
            {
                ["user"] = 700 + i, ["managerName"] = i == 1 ? firstName : "Manager " + i, ["score"] = 1_480_000 / (i + 1), ["rank"] = i,
            }).ToArray()),
        }.ToJsonString();

    /// <summary>
    /// The friends' answer wraps the same board in Model beside an empty Errors list. The text is
    /// parsed back into a node first; otherwise Model would hold a quoted string instead of an
    /// object.
    /// </summary>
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
            // Only cells now on view are searched, so the list must still be at its top; First
            // throws if row 0 is not among them.
            var cell = _board.LeaderboardController.Scroller.VisibleCells.OfType<LeaderboardRowScript>().First(c => c.DataIndex == 0);
            // The expected text is upper-cased, tags included, and "ilkay" becomes "ILKAY" with an
            // undotted I. Tags read as markup would be missing from the text.
            if (cell.TeamName.DisplayedText != "<B>ILKAY</B> ÖZ") throw new InvalidOperationException("the name shows " + cell.TeamName.DisplayedText);
        }),
        GalleryStep.Show("friends rows", () =>
        {
            _board.LeaderboardController.OnSelectFriendly();
            // The friends tab is selected before its answer is delivered, and the empty answer in
            // the next step arrives on that same tab.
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

/// <summary>
/// The gym: the first visit's decision panel, the locked step part, today's steps against the stages,
/// after a conversion, Rest All's three looks and the time limit.
/// </summary>
public sealed class PerformanceBoostGallery : IGallery
{
    GalleryContext _ctx = null!;
    PerformanceBoostCanvasController _gym = null!;
    StepsController _steps = null!;
    Talvero.Game.Ui.NativeAlertView _alert = null!;
    /// <summary>
    /// Steps change this team and the user below, and the screen reads both through the functions
    /// set in Build, so a change lasts for the steps that follow.
    /// </summary>
    readonly TeamSerializable _team = TrainingFixtures.Team();
    readonly UserSerializable _user = new() { step = 2_000, tutorialCompleted = true, resourceSet = new ResourceSetSerializable(120, 5_000, 40, 4) };

    public string Name => "PerformanceBoostCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // Called before a new StepsController is added, so one registered by an earlier gallery
        // does not linger.
        Instances.Forget<StepsController>();
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _steps = context.World.Spawn("Steps").AddComponent<StepsController>();
        // These fractions are chosen to catch rounding: the first check expects the energy of 87.9
        // to read 87, not 88, and the training of 4.99 to read 99.
        _team.training = 4.99f;
        _team.energy = 87.9f;
        _gym = PerformanceBoostCanvasController.Create(kit, context.World.Spawn("Gym"));
        // Fixes the platform answer, so the tutorial behaves the same wherever the gallery runs.
        _gym.GymConditionalTutorialController.IsAndroid = () => true;
        _alert = Talvero.Game.Ui.NativeAlertView.CreateUnder(kit, context.World.Spawn("Modals"), 960);
        // The alert is given this gallery's own view, which is how the later check can look at its
        // buttons.
        _gym.Alert = new Talvero.Game.Platform.DesktopNativeAlert { View = _alert };
        var screen = _gym.PerformanceBoostController;
        screen.Team = () => _team;
        screen.User = () => _user;
        screen.Init = () => new InitializationSerializable
        {
            playerEnergyRestPercent = 16,
            stepLimit = new StepLimitSerializable
            {
                limit = 10_000,
                stages = [new Stage { goal = 2_500, reward = 5 }, new Stage { goal = 5_000, reward = 10 }, new Stage { goal = 7_500, reward = 15 }, new Stage { goal = 10_000, reward = 20 }],
            },
        };
        // Milliseconds: 2 hours and 14 minutes make 8,040,000. The value is constant, so the
        // countdown does not depend on the clock.
        screen.TrainingRemainingMillis = () => 2 * 3_600_000 + 14 * 60_000;
        screen.EnergyRemainingMillis = () => 41 * 60_000;
    }

    static void Expect(bool ok, string what)
    {
        if (!ok) throw new InvalidOperationException(what);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("decision", () =>
        {
            _gym.Show();
            _ctx.Test.Step(1.5f);
        }),
        GalleryStep.Check("the panel is shown over a gym without steps", () =>
            Expect(_gym.GymConditionalTutorialController.DecisionUi.ActiveSelf && _gym.PerformanceBoostController.TrainingScore.DisplayedText == "99"
                && _gym.PerformanceBoostController.EnergyCount.DisplayedText == "87", "decision over 99 and 87")),
        GalleryStep.Show("locked", () =>
        {
            _gym.GymConditionalTutorialController.OnDecline();
            _ctx.Test.Step(4f);
        }),
        GalleryStep.Show("steps with stages", () =>
        {
            _gym.GymConditionalTutorialController.OnAccept();
            // The count arrives as text. 6420 is past the goals of 2,500 and 5,000 but short of
            // 7,500, so the stages are shown partly reached.
            _steps.Callback("6420");
            _ctx.Test.Step(4f);
        }),
        GalleryStep.Check("four stages and a blue convert", () =>
            Expect(_gym.PerformanceBoostController.Stages.Count == 4 && _gym.PerformanceBoostController.ConvertLook == "blue", "stages and blue")),
        GalleryStep.Show("after a conversion", () =>
        {
            // 15 equals the rewards of the two goals passed, 5 + 10.
            _gym.PerformanceBoostController.OnStepSuccess("{\"earnedEnergy\": 15}");
            _ctx.Test.Step(1.5f);
        }),
        GalleryStep.Show("rest all short of energy", () =>
        {
            _gym.PerformanceBoostController.UpdateRestButtonText();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("rest all with enough energy", () =>
        {
            // Only the user's energy is raised; the team stays tired, so the change in the button
            // comes from what the user can pay. The explicit update call is needed for the button
            // to take in the new value.
            _user.resourceSet.energy = 400;
            _gym.PerformanceBoostController.UpdateRestButtonText();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("rest all with nothing to rest", () =>
        {
            // A full team leaves nothing to rest, whatever energy the user holds.
            _team.energy = 100;
            _gym.PerformanceBoostController.UpdateRestButtonText();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("the time limit", () =>
        {
            // The limit stays on for the rest of the steps, and the final check on the countdown
            // and the gray button relies on that.
            _gym.PerformanceBoostController.IsTimeLimit = () => true;
            _gym.PerformanceBoostController.SetTrainingTimeText();
            _gym.PerformanceBoostController.UpdateRestButtonText();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("the fitness app alert", () =>
        {
            _gym.PromptAndroidFitInstall();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the alert asks with two buttons", () => Expect(_alert.IsShown && _alert.Buttons.All(b => b.Node.ActiveSelf), "alert")),
        GalleryStep.Check("the countdown reads --:--:--", () =>
            Expect(_gym.PerformanceBoostController.TrainingTimeText.DisplayedText == "--:--:--" && _gym.PerformanceBoostController.RestLook == "gray", "time limit")),
    ];
}
