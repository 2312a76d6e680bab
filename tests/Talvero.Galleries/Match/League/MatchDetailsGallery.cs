/*
 * Walks the match details canvas through three pictures and one check. Build has to run first,
 * because it creates the stage and the controller that the step closures read, and Dispose hands
 * that stage to CleanUp. The steps share one controller and one simulated clock, so each starts
 * from the state the step before it left.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using static Talvero.Galleries.Match.League.LeagueGalleryStage;

namespace Talvero.Galleries.Match.League;

/// <summary>The match details over the pitch: the statistics tab, then the first eleven with their bars moving and done.</summary>
public sealed class MatchDetailsGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    LeagueGalleryStage? _stage;
    public MatchDetailsCanvasController Details { get; private set; } = null!;

    public string Name => "MatchDetailsCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _stage = new LeagueGalleryStage(context);
        Details = MatchDetailsCanvasController.Create(_stage.Kit, context.World.Spawn("MatchDetailsCanvas"));
        Details.ScreenVisit = _ => { };
        Details.MatchDetailsController.PlayerImprovementController.UserTeamId = () => 1;
    }

    public void Dispose() => CleanUp(_stage);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("statistics", () =>
        {
            Details.Show(true, LeagueGalleryStage.Game());
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Show("first-eleven-bars-moving", () =>
        {
            Details.MatchDetailsController.OnSelectPlayerImprovements();
            // Stops 0.8 s after the switch so the picture catches the bars on their way. The next
            // step only adds time, 0.8 + 2.5 = 3.3 s in all, for the finished state.
            _ctx.Test.Step(0.8f);
        }),
        GalleryStep.Show("first-eleven-done", () => _ctx.Test.Step(2.5f)),
        GalleryStep.Check("ratings-and-cards", () =>
        {
            var data = Details.MatchDetailsController.PlayerImprovementController.Data;
            if (data.Count != 11) throw new InvalidOperationException("not eleven starters");
            // Single also throws if player 103 is missing or listed twice, so exactly one entry is
            // part of the check.
            var booked = data.Single(d => d.Current.id == 103);
            if (booked.Count(ActionType.Action.RedCard) != 1 || booked.Count(ActionType.Action.YellowCard) != 2)
                throw new InvalidOperationException("the sent-off player's cards are wrong");
        }),
    ];
}
