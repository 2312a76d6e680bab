using System.Text;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Raylib;
using Talvero.Game.Core;
using Talvero.Game.Ui;
using Talvero.StandIn;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Boot;

/// <summary>
/// The boot in the window against a stand-in whose only content bundle is no archive: every run
/// fails the same way, and after the retries the player faces the error dialog and its button.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BootFailureWindowTests(WindowFixture fixture) : StandInWindowTest("boot-fail-")
{
    [Fact]
    public void A_bundle_the_checks_refuse_ends_in_the_error_dialog_after_the_retries()
    {
        Server.Bundles.Clear();
        Server.Bundles.Put(new ShelfBundle("AVATAR", 9, Encoding.ASCII.GetBytes("this is not a zip archive")));
        var store = new KeyValueStore(Data);
        store.SetInt(PrefsKeys.TermsAndConditions, 1);
        store.Save();

        ScreenCapture shot = null!;
        var (lists, shown, title) = (0, false, "");
        fixture.Run(host =>
        {
            var app = StandInBoot.Boot(host, Server, Data);
            var dialog = (DialogController)app.DialogController;
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
            // Half-second frames let the retry waits (2 s up to 30 s) pass quickly while the stand-in answers.
            while (!dialog.IsActive && DateTime.UtcNow < deadline)
            {
                host.RunFrames(1, 0.5f);
                Thread.Sleep(1);
            }
            host.RunFrames(40);
            shown = dialog.IsActive;
            title = dialog.Dialog.Title.DisplayedText;
            lists = Server.Requests.Count("GET", "/v1/dlc-control/all");
            shot = host.Screenshot("Boot/01-refused-bundle-error-dialog.png");
            StandInBoot.Stop(host, app);
        });

        Assert.True(shown, "the error dialog shows after the retries");
        Assert.Equal(Utility.LocalizationHelper.GetTerm("BundleRefusedError"), title);
        Assert.Equal(Loader.MaxFailedRuns, lists);
        Assert.True(Pixels.DistinctColors(shot) > 500, "the dialog is drawn over the splash");
    }
}
