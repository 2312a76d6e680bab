/*
 * Takes the settings screen through a series of states and checks the texts, sprites and buttons
 * that each one leads to. Most states are made by writing to the App's records and the stage's
 * login and then calling Reopen; the sounds-off step calls the screen's own handlers instead.
 * Changes carry over from step to step, so a step first puts back whatever it must not inherit.
 */
using Talvero.Engine.Testing;
using Talvero.Game.Ui.Settings;
using Utility;

namespace Talvero.Galleries.Settings;

/// <summary>The settings screen: as it opens, with the sounds off, logged in, without the social SDK, and after the club's name was changed.</summary>
public sealed class SettingsGallery : IGallery, IDisposable
{
    SettingsGalleryStage _stage = null!;

    public string Name => "SettingsCanvasController";

    public void Build(GalleryContext context) => _stage = new SettingsGalleryStage(context, serve: false);

    SettingsCanvasController Open()
    {
        var screen = _stage.Screen<SettingsCanvasController>();
        screen.Show();
        _stage.Context.Test.Step(0.6f);
        return screen;
    }

    // Set-up runs once per object: a state that changes what the set-up reads takes a new object.
    SettingsCanvasController Reopen()
    {
        _stage.Screen<SettingsCanvasController>().Hide();
        // Hiding alone would keep the old object and its finished set-up. After this call a screen
        // reference taken earlier is stale, which is why the checks look the screen up again.
        Game.Ui.Ucc.Instance!.DestroyAllCanvases();
        _stage.Context.Test.Frame();
        return Open();
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("default", () => Open()),
        GalleryStep.Check("the switches are on and the reward is offered", () =>
        {
            var c = _stage.Screen<SettingsCanvasController>().SettingsController;
            // The reward text is known by its sprite tag, so the raw Text is searched. It is
            // offered because the stage's login starts initialised but not logged in.
            SettingsGalleryStage.Expect(c.BackgroundMusic.Sprite == c.OnSprite && c.FacebookButton.Interactable && c.FacebookButtonText.Text.Contains("<sprite=\"ResourceSet\""), "music on, the reward text");
        }),
        GalleryStep.Show("sounds off", () =>
        {
            var c = _stage.Screen<SettingsCanvasController>().SettingsController;
            // The stage starts with all three switches on, so one call of each handler turns them
            // off on the open screen, without a reopening.
            c.OnChangeBackgroundMusicState();
            c.OnChangeSoundState();
            c.OnChangeCommentaryState();
            _stage.Context.Test.Step(0.3f);
        }),
        GalleryStep.Check("the three rows read off", () =>
        {
            var c = _stage.Screen<SettingsCanvasController>().SettingsController;
            SettingsGalleryStage.Expect(c.Sound.Sprite == c.OffSprite && c.Commentary.Sprite == c.OffSprite && c.BackgroundMusic.Sprite == c.OffSprite, "three off");
        }),
        GalleryStep.Show("logged in", () =>
        {
            // Puts back the switches that the sounds-off step turned off. This changes only the
            // record; the screen shows it once Reopen has built a new one.
            _stage.App.SettingsSerializable.isBackgroundMusicOn = _stage.App.SettingsSerializable.isSoundsOn = _stage.App.SettingsSerializable.isCommentaryOn = true;
            _stage.Login.IsLoggedIn = true;
            _stage.App.SettingsSerializable.isConnectedToGameCenter = true;
            Reopen();
        }),
        GalleryStep.Check("logged in and connected", () =>
        {
            var c = _stage.Screen<SettingsCanvasController>().SettingsController;
            // The expected text is looked up when the check runs, so it follows the table's
            // language. A connected game centre leaves its button disabled.
            SettingsGalleryStage.Expect(c.FacebookButtonText.DisplayedText == LocalizationHelper.GetTerm("facebookLoggedIn") && !c.GameCenterButton.Interactable, "logged in");
        }),
        GalleryStep.Show("SDK missing", () =>
        {
            // Logged out again, so that the missing SDK alone decides the button and its text.
            _stage.Login.IsLoggedIn = false;
            _stage.Login.IsInitialized = false;
            Reopen();
        }),
        GalleryStep.Check("service not available", () =>
        {
            var c = _stage.Screen<SettingsCanvasController>().SettingsController;
            SettingsGalleryStage.Expect(!c.FacebookButton.Interactable && c.FacebookButtonText.DisplayedText == SettingsController.ServiceNotAvailable, "no SDK");
        }),
        GalleryStep.Show("name changed", () =>
        {
            // Undoes the missing SDK of the step before, which would otherwise carry over into
            // this state.
            _stage.Login.IsInitialized = true;
            _stage.App.TeamSerializable.nameUpdated = true;
            _stage.App.SettingsSerializable.language = "Turkish";
            // With international names off, the check expects the position label to read Local
            // while the naming button can still be pressed.
            _stage.App.SettingsSerializable.InternationalPositionsEnabled = false;
            Reopen();
        }),
        GalleryStep.Check("changed and disabled, naming local", () =>
        {
            var c = _stage.Screen<SettingsCanvasController>().SettingsController;
            SettingsGalleryStage.Expect(!c.ChangeTeamNameButton.Interactable && c.InternationalNamingButton.Interactable
                && c.PositionNamingText.DisplayedText == LocalizationHelper.GetTerm("Local"), "changed");
        }),
    ];

    public void Dispose() => _stage.Dispose();
}
