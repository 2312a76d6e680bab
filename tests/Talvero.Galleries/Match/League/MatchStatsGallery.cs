/*
 * Shows the statistics window for the stage's sample game, then compares three of its labels.
 * Build creates the controller and gives it the stage's services before a step can call Show. The
 * check reads the labels filled by the first step, so the order of the steps matters.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using static Talvero.Galleries.Match.League.LeagueGalleryStage;

namespace Talvero.Galleries.Match.League;

/// <summary>The statistics window of one match: the larger value of each statistic in gold, equal fouls white.</summary>
public sealed class MatchStatsGallery : IGallery, IDisposable
{
    GalleryContext _ctx = null!;
    LeagueGalleryStage? _stage;
    public MatchStatsCanvasController Stats { get; private set; } = null!;

    public string Name => "MatchStatsCanvasController";

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _stage = new LeagueGalleryStage(context);
        Stats = MatchStatsCanvasController.Create(_stage.Kit, context.World.Spawn("MatchStatsCanvas"));
        Stats.Services = _stage.Services;
    }

    public void Dispose() => CleanUp(_stage);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("match", () =>
        {
            Stats.Show(LeagueGalleryStage.Game());
            _ctx.Test.Step(0.6f);
        }),
        GalleryStep.Check("fouls-equal-corners-marked", () =>
        {
            var c = Stats.MatchStatsController;
            // The whole markup string is compared, colour tag included. Home leads the corners 5
            // to 3, so only its number carries the gold tag and the smaller one stays plain, while
            // the equal fouls have an explicit white tag.
            if (c.HomeFoul.Text != "<color=#FFFFFF>11</color>" || c.HomeCornerKick.Text != "<color=#FFC107>5</color>" || c.AwayCornerKick.Text != "3")
                throw new InvalidOperationException("the statistics are marked wrong");
        }),
    ];
}
