/*
 * Checks the app's message dialog: which message is on screen, which ones wait, and that a handler
 * runs once when its button is pressed. Most tests take the dialog from NewDialog, which builds
 * the preloader without starting an App, then call Show or ShowRestart and press the button. Show
 * waits behind an active message, while ShowRestart takes the place of an ordinary one. Pressing
 * closes the current message and brings up the next in the same call, so the order can be checked
 * without stepping frames.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Dialogs;

public sealed class DialogControllerTests : ScreenTest
{
    (ScreenWorld World, DialogController Dialog) NewDialog()
    {
        var w = NewWorld();
        return (w, w.BuildPreloader().Dialog);
    }

    static string Shown(DialogController d) => d.Dialog.Description.DisplayedText;

    /// <summary>
    /// Invokes the click event directly, so it needs no frame and does not wait for the window to
    /// reach full scale.
    /// </summary>
    static void Press(DialogController d) => d.Dialog.Button.OnClick.Invoke();

    [Theory]
    [InlineData("err_team_name_taken", "err_team_name_taken")]
    [InlineData("NetworkConnectionRequired", "An internet connection is required. Please check your connection and try again.")]
    [InlineData("", "Something went wrong (code: ).")]
    public void The_description_is_translated_or_shown_raw(string description, string expected)
    {
        var (_, dialog) = NewDialog();

        dialog.Show("Error", description, null, "", false);

        Assert.Equal(expected, Shown(dialog));
    }

    [Fact]
    public void An_empty_button_text_reads_done_and_the_panel_follows_the_kind_of_message()
    {
        var (w, dialog) = NewDialog();

        dialog.Show("Error", "x", null, "", isPositive: false);
        Assert.Equal("Done", dialog.Dialog.ButtonText.DisplayedText);
        Assert.Same(dialog.Dialog.NegativeWindowSprite, dialog.Dialog.Window.Sprite);
        // Closes the first message; otherwise the second would wait, and its button text and panel
        // would not show.
        Press(dialog);

        dialog.Show("Success", "y", null, "Great", isPositive: true);
        Assert.Equal("Great", dialog.Dialog.ButtonText.DisplayedText);
        Assert.Same(dialog.Dialog.PositiveWindowSprite, dialog.Dialog.Window.Sprite);
        // Without this, one sprite used for both panels would pass the two checks above.
        Assert.NotSame(dialog.Dialog.PositiveWindowSprite, dialog.Dialog.NegativeWindowSprite);
        w.Test.Step(0.5f);
        Assert.Equal(1f, dialog.Window!.Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_message_waits_until_the_first_is_closed_and_each_handler_runs_once()
    {
        var (w, dialog) = NewDialog();
        var pressed = new List<string>();
        using var log = new LogCapture();

        dialog.Show("One", "first", () => pressed.Add("one"), "", false);
        dialog.Show("Two", "second", () => pressed.Add("two"), "", false);
        Assert.Equal("first", Shown(dialog));
        Assert.True(log.Any("Dialog is already active!"));

        // This press runs "one" and shows the second message at once, so the next press, with no
        // frame between, runs "two".
        Press(dialog);
        Press(dialog); // a quick second tap lands on the next message only once it is shown
        Assert.Equal(["one", "two"], pressed);

        dialog.Show("Three", "third", () => pressed.Add("three"), "", false);
        w.Test.Frame();
        Press(dialog);
        Press(dialog);

        Assert.Equal(["one", "two", "three"], pressed);
        Assert.False(dialog.IsActive);
        Assert.Equal("", dialog.Dialog.Title.Text);
    }

    [Fact]
    public void Pressing_twice_before_the_dialog_closes_runs_the_handler_once()
    {
        var (_, dialog) = NewDialog();
        var count = 0;
        // The handler presses the button again from inside its own call. It must already be
        // detached by then, or it would call itself without end.
        dialog.Show("Error", "x", () => { count++; Press(dialog); }, "", false);

        Press(dialog);

        Assert.Equal(1, count);
        Assert.False(dialog.IsActive);
    }

    [Fact]
    public void A_restart_message_replaces_an_ordinary_one_and_later_messages_still_wait()
    {
        var (_, dialog) = NewDialog();
        var pressed = new List<string>();

        dialog.Show("Error", "ordinary", () => pressed.Add("ordinary"), "", false);
        // Replaces the ordinary message, whose handler never runs. The second restart is dropped
        // as well, while the later ordinary message waits its turn, which leaves "restart" and
        // "after".
        dialog.ShowRestart("Network Error", "restart", () => pressed.Add("restart"));
        dialog.ShowRestart("Network Error", "again", () => pressed.Add("again"));
        dialog.Show("Error", "after", () => pressed.Add("after"), "", false);

        Assert.Equal("restart", Shown(dialog));
        Press(dialog);
        Assert.Equal("after", Shown(dialog));
        Press(dialog);

        Assert.Equal(["restart", "after"], pressed);
        Assert.False(dialog.IsActive);
    }

    [Fact]
    public void A_message_shown_by_a_button_handler_stays_open()
    {
        var (_, dialog) = NewDialog();
        // The new message arrives while the first is being dealt with, so closing the first must
        // not take it down as well.
        dialog.Show("Error", "first", () => dialog.ShowRestart("Network Error", "restart", () => { }), "", false);

        Press(dialog);

        Assert.True(dialog.IsActive);
        Assert.Equal("restart", Shown(dialog));
    }

    [Fact]
    public void The_dialog_stays_open_over_the_close_every_modal_event_and_hide_closes_it()
    {
        var (w, dialog) = NewDialog();
        dialog.Show("Error", "x", null, "", false);

        App.RaiseCloseModal();
        // A full second gives a delayed close time to show.
        w.Test.Step(1f);
        Assert.True(dialog.IsActive);

        dialog.Hide();
        Assert.False(dialog.IsActive);
        // Hide must also switch the canvas off, not just clear IsActive.
        Assert.False(dialog.Node.GetComponent<Talvero.Engine.Ui.Canvas>()!.Enabled);
    }

    [Fact]
    public void Texts_with_markup_are_shown_literally()
    {
        var (_, dialog) = NewDialog();

        dialog.Show("<b>Error</b>", "<color=#FF0000>Hacked</color>", null, "<size=200%>OK</size>", false);

        // Tags that took effect would be missing from DisplayedText, so finding them there proves
        // they are plain text.
        Assert.Equal("<b>Error</b>", dialog.Dialog.Title.DisplayedText);
        Assert.Equal("<color=#FF0000>Hacked</color>", Shown(dialog));
        Assert.Equal("<size=200%>OK</size>", dialog.Dialog.ButtonText.DisplayedText);
    }

    [Fact]
    public void A_tap_on_the_button_runs_its_handler_and_closes_the_dialog()
    {
        var (w, dialog) = NewDialog();
        var pressed = 0;
        dialog.Show("Error", "x", () => pressed++, "", false);
        // By half a second the window has reached full scale, so the taps meet a settled button.
        w.Test.Step(0.5f);

        w.Tap(dialog.Dialog.Button.Node);
        // The dialog has closed by now, so this tap must not count.
        w.Tap(dialog.Dialog.Button.Node);

        Assert.Equal(1, pressed);
        Assert.False(dialog.IsActive);
    }

    [Fact]
    public void The_error_policy_restart_dialog_reaches_the_app_dialog()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frame();

        app.DialogController.Show("Error", "ordinary", null, "", false);
        // The App's dialog is the preloader's own, so the restart message replaces the ordinary
        // one there and its key is translated.
        app.DialogController.ShowRestart("Network Error", "NetworkConnectionRequired", app.RestartGame);

        Assert.Same(w.Preloader!.Dialog, app.DialogController);
        Assert.Equal("An internet connection is required. Please check your connection and try again.", Shown(w.Preloader.Dialog));
    }
}
