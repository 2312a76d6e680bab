/*
 * Shows the standings screen for the own league's teams, its award holders and the elite league,
 * all fed with JSON from the stage. Build also swaps the static face provider in UpperParts for a
 * drawn one, and Dispose puts the former one back. The screen keeps its tab between steps, so each
 * step switches from where the last one stopped.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using static Talvero.Galleries.Match.League.LeagueGalleryStage;

namespace Talvero.Galleries.Match.League;

/// <summary>The standings: the own league's table with its zones and the own club, the award holders, and the elite league.</summary>
public sealed class StandingGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    LeagueGalleryStage? _stage;
    public StandingCanvasController Screen { get; private set; } = null!;

    public string Name => "StandingCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = _stage = new LeagueGalleryStage(context);
        // The current provider must be saved before it is replaced below, otherwise Dispose would
        // have nothing to restore.
        _faces = Talvero.Game.Core.UpperParts.Faces;
        var drawn = new DrawnFaces(context);
        Talvero.Game.Core.UpperParts.Faces = () => drawn;
        stage.Requests.Divisions = () => Json(Overview());
        // The flag passed in picks which table is sent, so the elite switch gets different rows
        // from the same request.
        stage.Requests.Table = elite => Json(Table(elite));
        stage.Requests.TagList = _ => Json(Tags());
        Screen = StandingCanvasController.Create(stage.Kit, context.World.Spawn("StandingCanvas"));
        Screen.FetchStanding.Requests = stage.Requests;
        Screen.FetchStanding.Services = stage.Services;
    }

    Func<Talvero.Game.Core.IPlayerFaces?> _faces = () => null;

    public void Dispose()
    {
        // The provider is static and outlives this gallery, so leaving the drawn one would change
        // the faces of whatever runs next.
        Talvero.Game.Core.UpperParts.Faces = _faces;
        CleanUp(_stage);
    }

    void Settle() => _ctx.Test.Step(0.6f);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("teams", () => { Screen.Show(); Settle(); }),
        GalleryStep.Check("zones", () =>
        {
            // Asks for the zones with false and expects exactly three rows going up and three
            // going down.
            var zones = Screen.FetchStanding.Zones(false);
            if (zones.Count(z => z == StandingRowType.Up) != 3 || zones.Count(z => z == StandingRowType.Down) != 3)
                throw new InvalidOperationException("the zones are wrong");
        }),
        GalleryStep.Show("players", () => { Screen.FetchStanding.OnSelectPlayers(); Settle(); }),
        GalleryStep.Show("elite-teams", () =>
        {
            // The previous step left the players tab open, so the teams tab is chosen again before
            // switching league.
            Screen.FetchStanding.OnSelectTeams();
            Screen.FetchStanding.OnSwitch();
            Settle();
        }),
    ];
}
