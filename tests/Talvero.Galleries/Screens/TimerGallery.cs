/*
 * Shows the timer hub's two countdowns on a full main scene and checks their text, colour and
 * state. Two clocks are at work: the scratch card is set against the world's device clock, while
 * the training countdown follows a game clock that stands still until a step moves it. Build swaps
 * that pinned clock into the global GameContext, and the last check puts the former one back. The
 * steps therefore have to run in order and through to the end.
 */
using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Game.Model;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Utility;
using Talvero.Game.Core;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The timer hub's countdowns where they sit on the main scene: the scratch card's bubble counting
/// down on the City page, then free; the training countdown on the Training page's ribbon, then
/// closed in red inside the closed window (kick-off 21:00 less two hours). Game clock pinned.
/// </summary>
public sealed class TimerGallery : IGallery
{
    GalleryContext _ctx = null!;
    MainScene _scene = null!;
    TimerController _hub = null!;
    readonly PinnedClock _clock = new();
    /// <summary>
    /// Kept from Build until the last check, which hands it back to GameContext.
    /// </summary>
    IGameClock? _previousClock;

    public string Name => "TimerController";

    /// <summary>
    /// Time here moves when a step assigns it and not when the test steps frames, so the training
    /// text can be compared to the exact second.
    /// </summary>
    sealed class PinnedClock : IGameClock
    {
        public DateTime GameTime { get; set; }
    }

    public void Build(GalleryContext context)
    {
        _ctx = context;
        // The former clock is saved before it is replaced, and the pinned one gets its time before
        // the scene is built, so the scene starts at 14:30.
        _previousClock = GameContext.Clock;
        GameContext.Clock = _clock;
        _clock.GameTime = new DateTime(2026, 3, 10, 14, 30, 0);
        _scene = MainSceneGallery.BuildScene(context);
        _hub = TimerController.Instance!;
    }

    DateTime DeviceUtc => _ctx.World.Clock.UtcNow;

    void ScratchAt(DateTime utc)
    {
        // The hub takes the moment as Unix seconds in text. Marking the value as UTC keeps
        // DateTimeOffset from applying the machine's own offset, and fractions of a second are
        // dropped.
        var text = new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        _hub.NextScratchAndWin = () => text;
        // Restarted after the new source is in place, so that the timer picks up the new moment.
        _hub.RestartScratchCardTimer();
    }

    void Page(int index)
    {
        _scene.Dock.SetPageFromDock(index);
        _ctx.Test.Step(1f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("scratch countdown", () =>
        {
            Page(PageSwiper.CityPage);
            // The target is 02:14:06 away. Stepping 1.05 seconds and losing the fraction leaves
            // about 02:14:04, so the check matches the start "02:14:0" and leaves the last digit
            // open.
            ScratchAt(DeviceUtc.AddHours(2).AddMinutes(14).AddSeconds(6));
            _ctx.Test.Step(1.05f);
        }),
        GalleryStep.Check("the bubble counts down", () => MainSceneGallery.Expect(
            _scene.ScratchCardTimerText.Text.StartsWith("02:14:0", StringComparison.Ordinal) && !_hub.ScratchCardReady && _scene.ScratchCardBubble.Sprite?.Name == "main/scratch.bubble",
            "02:14:0x on the blue bubble, not " + _scene.ScratchCardTimerText.Text)),
        GalleryStep.Show("scratch free", () =>
        {
            // A moment already one second past makes the card free at once.
            ScratchAt(DeviceUtc.AddSeconds(-1));
            _ctx.Test.Step(0.5f);
        }),
        GalleryStep.Check("the bubble says Free and can be tapped", () => MainSceneGallery.Expect(
            _scene.ScratchCardTimerText.Text == LocalizationTable.GetTerm("Free") && _hub.ScratchCardReady && _hub.ScratchCardButton!.Interactable,
            "Free")),
        GalleryStep.Show("training countdown", () =>
        {
            Page(1);
            // From the pinned 14:30 to the close at 19:00 is 04:30:00, and it stays so however
            // long this step runs.
            _ctx.Test.Step(1.1f);
        }),
        GalleryStep.Check("the countdown runs to the close at 19:00", () => MainSceneGallery.Expect(
            _scene.TrainingEndTimerText.Text == "04:30:00" && _scene.TrainingEndTimerText.Color == Color.Black && !_hub.IsTimeLimit,
            "04:30:00 in black, not " + _scene.TrainingEndTimerText.Text)),
        GalleryStep.Show("training closed", () =>
        {
            // Half an hour past the 19:00 close, with the kick-off at 21:00 still ahead.
            _clock.GameTime = new DateTime(2026, 3, 10, 19, 30, 0);
            _ctx.Test.Step(1.1f);
        }),
        GalleryStep.Check("closed in red and the limit holds", () =>
        {
            // The outcome is taken while the pinned clock is still in place and thrown on after
            // the former clock is back, so a failure here does not leave the pinned clock behind.
            var closed = _scene.TrainingEndTimerText.Text == LocalizationTable.GetTerm("Closed")
                && _scene.TrainingEndTimerText.Color == Colors.RedRemainingButtonColor && _hub.IsTimeLimit;
            GameContext.Clock = _previousClock;
            MainSceneGallery.Expect(closed, "Closed in red");
        }),
    ];
}
