/*
 * Shows the countdown menu closed and then open with fixed remaining times. Build has
 * CityControllerGallery.Prepare set up the main scene and its services, and Open writes values
 * straight into TimerController and UpgradeController before it shows the menu. The final check
 * reads the open menu, so it has to follow the step that runs Open.
 */
using Scenes._preloader;
using Serializables;
using Talvero.Engine.Testing;
using Talvero.Game.Club.City;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui.Main;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The countdown menu under the date row of the City page: closed, then open with a scout
/// suggestion, the training break, the scratch card ready, a construction and the energy refill.
/// </summary>
public sealed class CountdownTimerControllerGallery : IGallery, IDisposable
{
    readonly BuildingArt _art = new();
    readonly BuildingGallery.GalleryClock _clock = new() { GameTime = new DateTime(2026, 3, 14, 11, 20, 0) };
    GalleryContext _ctx = null!;
    MainScene _scene = null!;

    public string Name => "CountdownTimerController";

    /// <summary>
    /// Looked up through the scene on each use, so it works only after Build.
    /// </summary>
    CountdownTimerController Menu => _scene.Countdown;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        _art.Backend = context.Ui.Backend;
        GameContext.Clock = _clock;
        // Prepare also spawns the UpgradeController that Open reaches through Instance; the team
        // it returns is not needed here.
        _scene = CityControllerGallery.Prepare(context, _art, out _);
    }

    void Open()
    {
        var hub = TimerController.Instance!;
        // The hub's own ticks would write over the values shown here.
        hub.Node.StopAllRoutines();
        hub.SuggestionRemainingTimeMillis = TimeSpan.FromMinutes(47).TotalMilliseconds;
        hub.MiniGameRemainingTimeMillis = TimeSpan.FromHours(2.5).TotalMilliseconds;
        hub.ScratchCardReady = true;
        hub.EnergyTimeMillis = TimeSpan.FromMinutes(18).TotalMilliseconds;
        var service = UpgradeController.Instance!;
        service.IsUpgradeInProgress = true;
        // 3 h 59 min 30 s, while the check expects the text for 3:59:00 without seconds. The spare
        // 30 seconds keep the value inside the same minute, even if 1.2 seconds were counted off.
        service.RemainingUpgradeTime = TimeSpan.FromHours(3).Add(TimeSpan.FromMinutes(59)).Add(TimeSpan.FromSeconds(30)).TotalMilliseconds;
        Menu.Show();
        // Has to outlast the opening movement, because the check compares the height with exactly
        // 690.
        _ctx.Test.Step(1.2f);
    }

    public void Dispose() => _art.Dispose();

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("closed", () => _ctx.Test.Step(0.5f)),
        GalleryStep.Show("open", Open),
        GalleryStep.Check("the menu is open at its full height", () =>
        {
            Expect(Menu.IsOpen && Menu.Height == 690, "open at 690, is " + Menu.Height);
            Expect(Menu.BuildingUpgradeRemainingTimeText!.DisplayedText == new Utility.TimeHelper().ToReadable(new TimeSpan(3, 59, 0), true), "the construction without seconds: " + Menu.BuildingUpgradeRemainingTimeText.DisplayedText);
        }),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
