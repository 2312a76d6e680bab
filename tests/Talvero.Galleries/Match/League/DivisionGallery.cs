/*
 * Shows the divisions screen in three states fed by LeagueGalleryStage. Build creates the stage,
 * then the screen, and swaps in the stage's requests and services before the first step shows it.
 * The steps need their order: the later two scroll the screen that the first one opened.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using static Talvero.Galleries.Match.League.LeagueGalleryStage;

namespace Talvero.Galleries.Match.League;

/// <summary>The divisions opened at the own platinum league, the leagues above with their unknown cups, and bronze at the bottom.</summary>
public sealed class DivisionGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    LeagueGalleryStage? _stage;
    public DivisionCanvasController Screen { get; private set; } = null!;

    public string Name => "DivisionCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = _stage = new LeagueGalleryStage(context);
        // New records are built and serialised whenever the screen asks.
        stage.Requests.Divisions = () => Json(Overview());
        Screen = DivisionCanvasController.Create(stage.Kit, context.World.Spawn("DivisionCanvas"));
        Screen.DivisionInfoController.Requests = stage.Requests;
        Screen.DivisionInfoController.Services = stage.Services;
        Screen.DivisionInfoController.OpenRevenue = (_, _, _) => { };
    }

    public void Dispose() => CleanUp(_stage);

    void Settle() => _ctx.Test.Step(0.8f);

    /// <summary>
    /// The overview holds six divisions, so index 0 is the top one and index 5 the last.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("own-platinum", () => { Screen.Show(); Settle(); }),
        GalleryStep.Show("elite-above", () => { Screen.DivisionInfoController.Scroller.ScrollToIndex(0); Settle(); }),
        GalleryStep.Show("bronze", () => { Screen.DivisionInfoController.Scroller.ScrollToIndex(5); Settle(); }),
    ];
}
