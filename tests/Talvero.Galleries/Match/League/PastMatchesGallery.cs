/*
 * Takes the past matches list through its filled, scrolled and empty states, and opens the
 * statistics window from one of its rows. Build wires both screens to the same stage, whose
 * requests supply JSON and whose services connect a row's button to the statistics window. Each
 * step works on what the previous one left open, so they must run in the listed order.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using static Talvero.Galleries.Match.League.LeagueGalleryStage;

namespace Talvero.Galleries.Match.League;

/// <summary>The past matches: the list with wins, a draw, losses and the pre-season friendly, the empty list, and the statistics opened from a row.</summary>
public sealed class PastMatchesGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    LeagueGalleryStage? _stage;
    public PastMatchesCanvasController Screen { get; private set; } = null!;
    public MatchStatsCanvasController Stats { get; private set; } = null!;

    public string Name => "PastMatchesCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = _stage = new LeagueGalleryStage(context);
        Screen = PastMatchesCanvasController.Create(stage.Kit, context.World.Spawn("PastMatchesCanvas"));
        Stats = MatchStatsCanvasController.Create(stage.Kit, context.World.Spawn("MatchStatsCanvas"));
        Stats.Services = stage.Services;
        Screen.FetchPastMatches.Requests = stage.Requests;
        Screen.FetchPastMatches.Services = stage.Services;
        // Links the two screens: a request for statistics made through the services ends in
        // Stats.Show, which the statistics step relies on.
        stage.Services.Stats = Stats.Show;
        // Answers with the same sample game whichever match is asked for.
        stage.Requests.Game = _ => Json(LeagueGalleryStage.Game());
    }

    public void Dispose() => CleanUp(_stage);

    void Settle() => _ctx.Test.Step(0.6f);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("list", () =>
        {
            // Set in the step and not in Build because the last step swaps in an empty answer; it
            // must be in place before Show.
            _stage!.Requests.Past = () => Json(PastMatches());
            Screen.Show();
            Settle();
        }),
        GalleryStep.Check("rows-read-their-results", () =>
        {
            // Rows with a negative DataIndex are left out, and the rest are sorted because the
            // order in the node tree need not be the order of the list.
            var rows = Screen.Node.GetComponentsInChildren<PastMatchesRow>().Where(r => r.DataIndex >= 0).OrderBy(r => r.DataIndex).ToList();
            if (rows.Count < 3) throw new InvalidOperationException("the rows are missing");
            if (rows[0].ResultText.DisplayedText != "WIN" || rows[1].ResultText.DisplayedText != "WIN" || rows[2].ResultText.DisplayedText != "DRAW")
                throw new InvalidOperationException("the results read wrong: " + string.Join(",", rows.Select(r => r.ResultText.DisplayedText)));
        }),
        GalleryStep.Show("scrolled-to-the-preseason", () =>
        {
            Screen.FetchPastMatches.Scroller.ScrollToIndex(5);
            Settle();
        }),
        GalleryStep.Show("statistics", () =>
        {
            var row = Screen.Node.GetComponentsInChildren<PastMatchesRow>().First(r => r.DataIndex >= 0);
            row.StatsButton.OnClick.Invoke();
            Settle();
            if (!Stats.IsActive) throw new InvalidOperationException("the statistics did not open");
        }),
        GalleryStep.Show("empty", () =>
        {
            // Both windows are closed first, so the second Show starts afresh and asks the
            // replaced request for an empty array.
            Stats.Hide();
            Screen.Hide();
            _stage!.Requests.Past = () => "[]";
            Screen.Show();
            Settle();
        }),
    ];
}
