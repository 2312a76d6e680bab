/*
 * Shows the fixtures screen for the current, next and pre-season weeks, with one check in between.
 * Build fixes today's week at 9 and connects the screen to the stage before any step runs. The
 * steps need their order, as GoNext moves on from the week shown first.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using static Talvero.Galleries.Match.League.LeagueGalleryStage;

namespace Talvero.Galleries.Match.League;

/// <summary>The fixtures: the current week (played, own match first), the next week still to play, and the pre-season week.</summary>
public sealed class FixtureGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    LeagueGalleryStage? _stage;
    public FixtureCanvasController Screen { get; private set; } = null!;

    public string Name => "FixtureCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var stage = _stage = new LeagueGalleryStage(context);
        // Weeks up to 9 are played, so week 10 comes out open and week 0 played.
        stage.Requests.Week = week => Json(Week(week, played: week <= 9));
        Screen = FixtureCanvasController.Create(stage.Kit, context.World.Spawn("FixtureCanvas"));
        Screen.FetchFixture.Requests = stage.Requests;
        Screen.FetchFixture.Services = stage.Services;
        Screen.FetchFixture.Today = () => 9;
    }

    public void Dispose() => CleanUp(_stage);

    void Settle() => _ctx.Test.Step(0.6f);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("current-week", () => { Screen.Show(); Settle(); }),
        GalleryStep.Check("own-match-first", () =>
        {
            // Week lists the own match fourth, so the screen must have moved it to the front; club
            // 1 is the home side in that record.
            if (Screen.FetchFixture.DataFixture[0].home.id != 1) throw new InvalidOperationException("the own match is not first");
        }),
        GalleryStep.Show("next-week", () => { Screen.FetchFixture.GoNext(); Settle(); }),
        GalleryStep.Show("preseason", () => { Screen.FetchFixture.Fetch(0); Settle(); }),
    ];
}
