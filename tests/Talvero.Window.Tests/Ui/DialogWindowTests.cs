/*
 * Runs the dialog and notification galleries in the window and checks which screens they save.
 * Both tests go the same way: RunGallery gets the captures, the test compares their names in
 * order, and AssertDrawn checks the files and the pictures.
 */
using Talvero.Engine.Art;
using Talvero.Engine.Raylib;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Galleries.Screens;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

[Collection(WindowCollection.Name)]
public sealed class DialogWindowTests(WindowFixture fixture)
{
    [Fact]
    public void The_dialog_gallery_saves_an_error_a_success_and_a_long_code()
    {
        var shots = RunGallery(new DialogGallery());

        Assert.Equal(["DialogController/01-error.png", "DialogController/02-success.png", "DialogController/03-long-error-code.png"], shots.Select(s => s.File));
        AssertDrawn(shots);
    }

    [Fact]
    public void The_notification_modal_gallery_saves_a_message_with_picture_and_a_plain_one()
    {
        var shots = RunGallery(new NotificationModalGallery());

        Assert.Equal(["NotificationModalController/01-with-picture.png", "NotificationModalController/02-plain.png"], shots.Select(s => s.File));
        AssertDrawn(shots);
    }

    /// <summary>
    /// Goes through the fixture so that the gallery runs with the window's host; the captures are
    /// returned to the test for checking.
    /// </summary>
    List<(string File, ScreenCapture Capture)> RunGallery(IGallery gallery)
        => fixture.Run(host => host.RunGallery(gallery));

    /// <summary>
    /// A capture passes only if its file exists and it has more than 3000 distinct colours, which a
    /// screen of a few flat boxes would not reach.
    /// </summary>
    static void AssertDrawn(List<(string File, ScreenCapture Capture)> shots)
    {
        Assert.All(shots, s => Assert.True(File.Exists(Path.Combine(RepoPaths.Screenshots, s.File)), s.File));
        Assert.All(shots, s => Assert.True(Pixels.DistinctColors(s.Capture) > 3000, $"{s.File}: a drawn screen, not flat boxes"));
    }
}
