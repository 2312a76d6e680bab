/*
 * Stages the match timeline canvas with two timelines built in code, one from the replay gallery's
 * teams and one between two other clubs. Build creates the canvas and replaces its outside links
 * with constants, a counter and nulls. The steps share that one canvas and rely on their order:
 * the first opens a timeline, the second scrolls the list left open, and the third closes it and
 * opens the other record.
 */
using Serializables;
using Serializables.MatchTimeline;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Match;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Match;

/// <summary>
/// The match timeline alone: the replay gallery's match as the match scene opens it, the same
/// list scrolled to the result, and two other clubs' match opened with a record from a profile.
/// </summary>
public sealed class TimelineGallery : IGallery
{
    GalleryContext _ctx = null!;
    public TimelineCanvasController Canvas { get; private set; } = null!;

    public string Name => "TimelineCanvasController";

    /// <summary>
    /// Times run at 1000 to the match minute: 7000 is minute 7, 14_000 is minute 14, and 93_100
    /// falls just after minute 93, in stoppage time.
    /// </summary>
    static PlayerActionSerializable Event(string owner, int ms, string result, int id, string name, string surname)
        => new() { owner = owner, time = ms, result = result, player = new PlayerSerializable { id = id, name = name, surname = surname } };

    /// <summary>The replay gallery's match: a home goal in minute 7 and an away booking in minute 14.</summary>
    public static TimelineSerializable FromTheMatch()
    {
        // Only the two teams are taken from the replay record. Scores, times and actions are
        // written out below, so a change to the events of that match has to be repeated here for
        // both galleries to show the same game.
        var match = MatchReplayGallery.Record();
        return new TimelineSerializable
        {
            home = match.home,
            away = match.away,
            halfTime = new TimeSerializable { time = 46_000, homeScore = 1, awayScore = 0 },
            finish = new TimeSerializable { time = 90_000, homeScore = 1, awayScore = 0 },
            firstHalfActions = [Event("Home", 7000, "Goal", 0, "Deniz", "Polat"), Event("Away", 14_000, "YellowCard", 0, "Milan", "Horvat")],
            secondHalfActions = [],
        };
    }

    /// <summary>Two other clubs: nothing before the break, then stoppage time in the second half.</summary>
    public static TimelineSerializable OtherClubs() => new()
    {
        home = new TeamSerializable { id = 7, name = "Liman Gücü", logo = new LogoSerializable { shield = 1, ribbon = 3, pattern = 2, icon = 6, colors = ["#2E7D32", "#FFFFFF"] } },
        away = new TeamSerializable { id = 8, name = "Dağ Yıldızı", logo = new LogoSerializable { shield = 4, ribbon = 0, pattern = 5, icon = 2, colors = ["#6A1B9A", "#FFD54F"] } },
        halfTime = new TimeSerializable { homeScore = 0, awayScore = 0 },
        finish = new TimeSerializable { time = 93_400, homeScore = 1, awayScore = 1 },
        firstHalfActions = [],
        secondHalfActions =
        [
            Event("Home", 61_200, "YellowCard", 0, "Ali", "Er"),
            Event("Home", 78_900, "Goal", 0, "Cem", "Uçar"),
            Event("Away", 93_100, "Goal", 0, "Rui", "Sousa"),
        ],
    };

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var root = context.World.SpawnPersistent("TimelineGallery");
        var kit = new UiKit(context.Ui);
        Canvas = TimelineCanvasController.CreateUnder(kit, root);
        // The user's team is 1, while OtherClubs uses ids 7 and 8, which makes that record a match
        // the user took no part in.
        Canvas.TimelineController.UserTeamId = () => 1;
        Canvas.TimelineController.TimelineEnabled = () => true;
        Canvas.TimelineController.Icons = () => Talvero.Game.Ui.Art.GameAssetTables.TimelineResults(context.Ui.Sprite);
        // Leaving the screen only raises a count here, so the canvas stays in place for the steps
        // that follow.
        Canvas.Exit = () => Exits++;
        Canvas.ScreenOpened = null;
        Canvas.ScreenClosed = null;
    }

    public int Exits { get; private set; }

    /// <summary>
    /// Gives a show, hide or scroll 0.6 s to play out before the step ends or the next change
    /// begins.
    /// </summary>
    void Settle() => _ctx.Test.Step(0.6f);

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("from-the-match", () =>
        {
            // This step hands the timeline over through the data field and calls Show without
            // arguments; the record step passes it to Show instead, so both ways of opening are
            // exercised.
            Canvas.data = FromTheMatch();
            Canvas.Show();
            Settle();
        }),
        GalleryStep.Show("from-the-match-scrolled-to-the-result", () =>
        {
            // Needs the list that the step before left open. The end position is read at this
            // moment, so it fits the rows now in the list.
            var list = Canvas.TimelineController.Scroller!;
            list.ScrollPosition = list.MaxScrollPosition;
            Settle();
        }),
        GalleryStep.Show("from-a-record", () =>
        {
            // The first timeline is closed and given time to go before the other record opens on
            // the same canvas.
            Canvas.Hide();
            Settle();
            Canvas.Show(OtherClubs());
            Settle();
        }),
    ];
}
