/*
 * Shows the Training page, the training results and the low-energy popup on fixed data, and holds
 * the fixtures they use, one of which the gym gallery also takes. Each Build forgets the
 * registered instances of its screens before creating new ones, then keeps the new screen in a
 * field for the steps. The steps call the screens' own methods, let time pass and check the texts
 * and visibility that result. State carries over from step to step, so several begin by undoing
 * what an earlier one left.
 */
using System.Text.Json.Nodes;
using Networking.MiniGame;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Galleries.Screens;
using Talvero.Game.Training;
using Talvero.Game.Ui;
using Utility;
using PrizeData = Networking.MiniGame.PrizeData;
using SlideData = Networking.MiniGame.SlideData;

namespace Talvero.Galleries.Training;

static class TrainingFixtures
{
    /// <summary>
    /// The prize tiers end at ranks 1, 3, 10 and 25. An own rank of 7 misses the second and falls
    /// within the third, which is why the page check expects "Eligible" on tag 2.
    /// </summary>
    public static CurrentMiniGameResponseModel Game() => new()
    {
        gameId = 8, name = "Trivia Quiz", type = "INCLUDE_DATA",
        slides = [new SlideData { imageURL = "", description = "Pick the right answer before the clock runs out." }],
        prizes =
        [
            new PrizeData { tierNo = 1, ranking = 1, quantity = 50, prizeType = "COIN" },
            new PrizeData { tierNo = 2, ranking = 3, quantity = 25_000, prizeType = "CASH" },
            new PrizeData { tierNo = 3, ranking = 10, quantity = 10, prizeType = "BRICK" },
            new PrizeData { tierNo = 4, ranking = 25, quantity = 20, prizeType = "ENERGY" },
        ],
    };

    /// <summary>
    /// Board goes through these by row and starts again after the eighth, so a board of up to eight
    /// rows has no repeated name.
    /// </summary>
    static readonly string[] s_names = ["Aylin Kaya", "Jonas Bauer", "Carla Dubois", "Mehmet Şahin", "Greta Vogel", "Oskar Petit", "Selin Erdem", "Felix Martin"];

    /// <summary>
    /// Builds the leaderboard answer as JSON text: the listed rows, plus the signed-in user's own
    /// entry under "user". Listed users start at 701, so the own user 42 is never one of them. Zero
    /// rows give an empty list.
    /// </summary>
    public static string Board(int rows, int? ownRank, string ownName = "Deniz Yılmaz")
    {
        var list = new JsonArray(Enumerable.Range(1, rows).Select(i => (JsonNode)new JsonObject
        {
            ["user"] = 700 + i, ["managerName"] = s_names[(i - 1) % s_names.Length], ["score"] = 1_480_000 / (i + 1), ["rank"] = i,
        }).ToArray());
        // Without an own rank the "user" key is still written, with a null value.
        JsonNode? user = ownRank is { } r ? new JsonObject { ["user"] = 42, ["managerName"] = ownName, ["score"] = 84_250, ["rank"] = r } : null;
        return new JsonObject { ["leaderboard"] = list, ["user"] = user }.ToJsonString();
    }

    /// <summary>
    /// Gives a new team on each call, so the gym gallery can overwrite training and energy without
    /// touching the page's team.
    /// </summary>
    public static TeamSerializable Team() => new()
    {
        training = 3.37f, energy = 88.9f, logo = PlayerCardStage.Logo(2, 1, 3, 4, "#1D428A", "#FDB913"),
    };
}

/// <summary>The Training page: today's game with tiers and the own row fifth, an empty board, the closed and match refusals, the tutorial look, the time-limit panel, a name with tags.</summary>
public sealed class TrainingPageGallery : IGallery
{
    GalleryContext _ctx = null!;
    public TrainingController Page { get; private set; } = null!;
    HoveringTextAnimation _notice = null!;

    public string Name => "TrainingController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // Forgetting comes before building, so the page and notice made below are not confused
        // with those of an earlier gallery.
        Instances.Forget<HoveringTextAnimation>();
        Instances.Forget<TrainingController>();
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        var canvas = context.Ui.CreateCanvas("MainCanvas");
        context.World.Scenes.Active.Add(canvas);
        var page = canvas.AddUiChild("TrainingPage");
        page.GetRectTransform().Stretch(0, 0, 0, 0);
        Page = TrainingController.Build(kit, page);
        _notice = HoveringTextAnimation.CreateUnder(kit, context.World.Spawn("Notices"));
    }

    /// <summary>
    /// Brings the page to its normal open state: game and prizes, board, logo and team, play
    /// button, then the timer.
    /// </summary>
    void Fill(string board)
    {
        // The page's own start (its fetches find no server here) runs first, so it does not reset what is filled.
        _ctx.Test.Step(0.2f);
        Page.ShowGame(TrainingFixtures.Game());
        Page.OnLeaderboardRequestSuccess(board);
        var team = TrainingFixtures.Team();
        Page.LogoSetter!.Initialize(team, false, false);
        Page.ShowTeam(team);
        Page.ChangePlayButtonState(true);
        // The timer is written directly, so the picture shows a fixed time rather than one that
        // depends on the clock.
        Page.TrainingTimerText.SetPlainText("02:14:33");
        Page.TrainingTimerText.Color = Color.Black;
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("todays game with tiers and the own row fifth", () =>
        {
            // The own rank of 7 is still drawn in the fifth row, index 4, as the next check
            // confirms.
            Fill(TrainingFixtures.Board(8, 7));
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("own row fifth with rank 7, top 10 eligible", () => Expect(Page.LeaderboardRows[4].Rank.DisplayedText == "7"
            && Page.TagTexts[2].DisplayedText == "Eligible", "own row")),
        GalleryStep.Show("an empty board", () =>
        {
            // Neither rows nor an own entry: the empty text has to appear and the button for the
            // whole board has to go.
            Page.OnLeaderboardRequestSuccess(TrainingFixtures.Board(0, null));
            _ctx.Test.Step(0.2f);
        }),
        GalleryStep.Check("empty text only", () => Expect(Page.EmptyLeaderboard.Node.ActiveSelf && !Page.AllButton.Node.ActiveSelf, "empty")),
        GalleryStep.Show("play closed with the floating warning", () =>
        {
            Page.OnLeaderboardRequestSuccess(TrainingFixtures.Board(8, 12));
            // The closed look is put together by hand from the button state, the text and the
            // color. The tap then goes through the page's own press handling, which brings up the
            // warning.
            Page.ChangePlayButtonState(false);
            Page.TrainingTimerText.SetPlainText(LocalizationHelper.GetTerm("Closed"));
            Page.TrainingTimerText.Color = Colors.RedRemainingButtonColor;
            Page.PlayPress.Tap();
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Show("the match refusal", () =>
        {
            // This hook is static and outlives the gallery, so the real function is put back right
            // after the tap, before time passes. Left replaced, it would make later pages believe
            // a match is on.
            TrainingController.MatchOnTheField = () => true;
            Page.PlayPress.Tap();
            TrainingController.MatchOnTheField = TrainingController.LiveMatchOnTheHub;
            _ctx.Test.Step(0.4f);
        }),
        GalleryStep.Show("the tutorial look", () =>
        {
            _ctx.Test.Step(2.6f);
            // The button has been closed since the warning step, so it is opened again before the
            // tutorial sprite is set.
            Page.ChangePlayButtonState(true);
            Page.SetPlayButtonSprite(true);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("the time limit panel", () =>
        {
            // Takes the tutorial look off again, so the panel is shown over the normal page.
            Page.SetPlayButtonSprite(false);
            Page.TimeLimitPanel!.Show();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("the panel is shown", () => Expect(Page.TimeLimitPanel!.IsShown, "time-limit panel")),
        GalleryStep.Show("a name with tags", () =>
        {
            _ctx.Test.Step(6f);
            // The tagged name belongs to the own entry, so the check below looks for it in the
            // fifth row, upper-cased with its tags kept as text.
            Page.OnLeaderboardRequestSuccess(TrainingFixtures.Board(8, 6, "<color=red>ilkay</color> <b>Öz</b>"));
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("the tags show as typed", () => Expect(Page.LeaderboardRows[4].TeamName.DisplayedText == "<COLOR=RED>ILKAY</COLOR> <B>ÖZ</B>", "tags as text")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

/// <summary>The training results: empty while submitting, one run, three runs, after Rest All, the hint, Rest All without enough energy.</summary>
public sealed class TrainingResultGallery : IGallery
{
    GalleryContext _ctx = null!;
    TrainingResultCanvasController _screen = null!;
    PopupCanvasController _popup = null!;

    public string Name => "TrainingResultCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<TrainingResultCanvasController>();
        Instances.Forget<PopupCanvasController>();
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _screen = TrainingResultCanvasController.CreateUnder(kit, context.World.Spawn("Results"));
        _popup = PopupCanvasController.CreateUnder(kit, context.World.Spawn("Popups"));
    }

    /// <summary>
    /// Makes players whose values depend only on their position, so calls with and without after
    /// pair up by index and id. The offset of 11 gives the bench ids 111 to 115, following the
    /// first team's 100 to 110.
    /// </summary>
    static PlayerSerializable[] Squad(bool after, int count, int offset = 0) => Enumerable.Range(0, count).Select(i =>
    {
        var p = PlayerCardStage.Player(i + offset, "common");
        p.id = 100 + i + offset;
        // One player in each group is 36, so an old player is among the otherwise young ones.
        p.age = i == 2 ? 36 : 19 + i;
        p.totalStrength = 61.8f + i * 2.35f;
        // Every third player, from index 0, has no scouted strength. For the others it is 3 above
        // the strength before training, because the gain is added only afterwards.
        p.scoutedTotalStrength = i % 3 == 0 ? 0 : p.totalStrength + 3;
        p.energy = 95 - i * 4;
        if (after)
        {
            // Two sizes of gain alternate, 0.45 and 0.15, so small differences can be told apart.
            // The player at index 0 goes from 61.8 to 62.25, and from 95 energy to 82.5.
            p.totalStrength += i % 2 == 0 ? 0.45f : 0.15f;
            p.energy -= 12.5f;
        }
        return p;
    }).ToArray();

    /// <summary>
    /// One finished run: eleven players and a bench of five, each before and after training. The
    /// level is the only thing that differs between runs.
    /// </summary>
    static CompleteMiniGameSerializable Run(float level) => new()
    {
        level = level, firstTeam = Squad(false, 11), bench = Squad(false, 5, 11), trainedFirstTeam = Squad(true, 11), trainedBench = Squad(true, 5, 11),
    };

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("empty while submitting", () =>
        {
            // The screen is cleared before it is shown, and the hint is hidden so that it does not
            // cover the empty state; a later step shows it on purpose.
            _screen.ResetUi();
            _screen.Show();
            _screen.TrainingResultConditionalTutorial.HideTutorial();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Show("one run", () =>
        {
            _screen.FillPlayerInfo([Run(3.5f)]);
            _ctx.Test.Step(1.8f);
        }),
        GalleryStep.Show("three runs", () =>
        {
            _screen.FillPlayerInfo([Run(2f), Run(3.5f), Run(3f)]);
            // The wait is longer than for the static states, and the check that follows reads the
            // bar as it stands at its end.
            _ctx.Test.Step(1.8f);
        }),
        GalleryStep.Check("count and bar", () => Expect(_screen.TrainingResultController.TrainingBarText.DisplayedText == "70", "bar 70")),
        GalleryStep.Show("after rest all", () =>
        {
            _screen.TrainingResultController.OnRested();
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Show("the hint", () =>
        {
            _screen.TrainingResultConditionalTutorial.ShowTutorial();
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Show("rest all without enough energy", () =>
        {
            _screen.TrainingResultConditionalTutorial.HideTutorial();
            var c = _screen.TrainingResultController;
            c.RestNotificationRestButton.Node.SetActive(true);
            // The cost text and the popup get the same pair, 25 and 12, so the two agree about the
            // shortage.
            c.RestNotificationText.Text = PlayerEnergyController.CostText(25, 12);
            _popup.Show(PlayerEnergyController.Shortfall(25, 12));
            _ctx.Test.Step(0.6f);
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}

/// <summary>The low-energy popup: five plain rows, seven scrolling, the red cost with the missing-energy popup, the confirm.</summary>
public sealed class PlayerEnergyGallery : IGallery
{
    GalleryContext _ctx = null!;
    PlayerEnergyCanvasController _screen = null!;
    PopupCanvasController _popup = null!;

    public string Name => "PlayerEnergyCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Instances.Forget<PlayerEnergyCanvasController>();
        Instances.Forget<PopupCanvasController>();
        var kit = new Talvero.Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        _screen = PlayerEnergyCanvasController.CreateUnder(kit, context.World.Spawn("PlayerEnergy"));
        _popup = PopupCanvasController.CreateUnder(kit, context.World.Spawn("Popups"));
    }

    /// <summary>
    /// The first player is far more tired than the rest: 14, then 44, 53, 62 and so on in steps of
    /// 9, up to 89 for the seventh.
    /// </summary>
    static List<PlayerSerializable> Tired(int count) => Enumerable.Range(0, count).Select(i =>
    {
        var p = PlayerCardStage.Player(i, "common");
        p.energy = i == 0 ? 14 : 35 + i * 9;
        return p;
    }).ToList();

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("five plain", () =>
        {
            _screen.Open(Tired(5), 15, 120);
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("plain layout", () => Expect(!_screen.PlayerEnergyController.IsScrolling && _screen.PlayerEnergyController.Rows.Count == 5, "plain")),
        GalleryStep.Show("seven scrolling", () =>
        {
            _screen.Open(Tired(7), 15, 120);
            _ctx.Test.Step(0.3f);
        }),
        GalleryStep.Check("scrolling layout", () => Expect(_screen.PlayerEnergyController.IsScrolling && _screen.PlayerEnergyController.Rows.Count == 7, "scroll")),
        GalleryStep.Show("the red cost with the missing popup", () =>
        {
            // The same five players and cost of 15 as in the plain case, but with 12 energy in
            // place of 120, which no longer covers it.
            _screen.Open(Tired(5), 15, 12);
            // Runs the action directly; it must have been set by Open, since a null here would
            // throw.
            _screen.PlayerEnergyController.RestAction!();
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Show("the confirm", () =>
        {
            // The missing-energy popup from the step before is still open, so it is closed and
            // given time to go before the screen is reopened with enough energy.
            _popup.Hide();
            _ctx.Test.Step(0.5f);
            _screen.Open(Tired(5), 15, 120);
            // Goes through the button's click event, unlike the step above, so the button's wiring
            // is exercised too.
            _screen.PlayerEnergyController.RestButton.OnClick.Invoke();
            _ctx.Test.Step(0.6f);
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
