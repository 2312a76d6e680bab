/*
 * Shows the revenue window for two leagues in turn and checks that its rows are not piled up. Both
 * pictures use the one controller made in Build, and the league data comes from the stage's
 * Overview list by position. The check only means something after both leagues have been shown.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using static Talvero.Galleries.Match.League.LeagueGalleryStage;

namespace Talvero.Galleries.Match.League;

/// <summary>The revenue window: platinum's 14 ranks with three relegated, then bronze with one rank unpaid and nobody relegated.</summary>
public sealed class RevenueGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    LeagueGalleryStage? _stage;
    public RevenueCanvasController Screen { get; private set; } = null!;

    public string Name => "RevenueCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _stage = new LeagueGalleryStage(context);
        Screen = RevenueCanvasController.Create(_stage.Kit, context.World.Spawn("RevenueCanvas"));
        Screen.Services = _stage.Services;
    }

    public void Dispose() => CleanUp(_stage);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("platinum", () =>
        {
            // The league is chosen by index and its title is typed by hand, so reordering Overview
            // would put the wrong title over the figures.
            var d = Overview()[2];
            Screen.Show(d.leagueRevenue, d.numberOfRelegatedTeams, "Platinum League");
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Show("bronze", () =>
        {
            Screen.Hide();
            var d = Overview()[5];
            Screen.Show(d.leagueRevenue, d.numberOfRelegatedTeams, "Bronze League");
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("rows-reused", () =>
        {
            // Platinum filled 14 rows. If bronze had added its own on top, the list or the
            // content's children would now number more than 14.
            if (Screen.RevenueController._leaguePreviewRows.Count != 14 || Screen.RevenueController.ContentParent.Children.Count != 14)
                throw new InvalidOperationException("the rows were not reused");
        }),
    ];
}
