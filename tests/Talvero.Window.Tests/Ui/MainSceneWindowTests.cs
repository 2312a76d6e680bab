/*
 * Runs the main scene, hamburger bar, notification, newspaper and timer galleries in the shared
 * window and checks their screenshots. Each gallery runs inside fixture.Run, which hands back file
 * names paired with captures. The names must match a fixed list in order, and AssertDrawn then
 * checks the files and the captures. The tests keep no state of their own between them; what they
 * share is the fixture.
 */
using System.Numerics;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class MainSceneWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_main_scene_gallery_saves_the_five_pages_the_flick_the_hint_and_the_badges()
    {
        var shots = fixture.Run(host => host.RunGallery(new MainSceneGallery()));

        Assert.Equal(["MainScene/01-city.png", "MainScene/02-shop.png", "MainScene/03-training.png", "MainScene/04-transfer.png",
            "MainScene/05-office.png", "MainScene/06-mid-flick-city-to-transfer.png", "MainScene/07-transfer-hint.png",
            "MainScene/08-shop-badge.png", "MainScene/09-lit-badges.png"], shots.Select(s => s.File));
        AssertDrawn(shots);
    }

    [Fact]
    public void The_hamburger_bar_gallery_saves_closed_open_none_and_a_menu_screen()
    {
        var shots = fixture.Run(host => host.RunGallery(new HamburgerBarGallery()));

        Assert.Equal(["HamburgerBar/01-closed.png", "HamburgerBar/02-open-with-entries-popped.png", "HamburgerBar/03-none-on-the-shop-page.png",
            "HamburgerBar/04-settings-placeholder-from-the-menu.png"], shots.Select(s => s.File));
        AssertDrawn(shots);
    }

    [Fact]
    public void The_notification_galleries_save_the_badges_a_system_message_and_the_newspaper_spinning_then_shown()
    {
        var shots = fixture.Run(host => host.RunGallery(new NotificationsGallery()));
        Assert.Equal(["NotificationsController/01-badges-3-2-2.png", "NotificationsController/02-menu-with-the-challenge-badge.png",
            "NotificationsController/03-pushed-system-message.png"], shots.Select(s => s.File));
        AssertDrawn(shots);

        // The newspaper gallery starts only after the first gallery's shots have passed, so a
        // failure above leaves it unrun and its two shots unchecked.
        var paper = fixture.Run(host => host.RunGallery(new NewspaperNotificationGallery()));
        Assert.Equal(["NewspaperNotificationCanvasController/01-spinning.png", "NewspaperNotificationCanvasController/02-shown.png"],
            paper.Select(s => s.File));
        AssertDrawn(paper);
    }

    [Fact]
    public void The_timer_gallery_saves_the_scratch_countdown_and_free_and_the_training_countdown_and_closed()
    {
        var shots = fixture.Run(host => host.RunGallery(new TimerGallery()));
        Assert.Equal(["TimerController/01-scratch-countdown.png", "TimerController/02-scratch-free.png",
            "TimerController/03-training-countdown.png", "TimerController/04-training-closed.png"], shots.Select(s => s.File));
        AssertDrawn(shots);
    }

    /// <summary>
    /// The two checks look at different things: the first asks whether a file of that name is on
    /// disk under the screenshots folder, the second counts colours in the capture returned by the
    /// run. A blank or nearly flat screen can pass the first and fail the second.
    /// </summary>
    static void AssertDrawn(List<(string File, ScreenCapture Capture)> shots)
    {
        // The file name doubles as the failure message, since a bare true/false assertion would
        // not say which shot is missing.
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
