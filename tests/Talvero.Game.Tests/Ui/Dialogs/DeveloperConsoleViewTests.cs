/*
 * Drives the developer console with key presses and taps and checks what it changes in the App:
 * the staging switch, the IP address and the stored data. The console tests start an App, open the
 * overlay, act on controls looked up by their labels, and compare the App's state with the
 * console's fields and status line. Key presses and typed text are followed by a frame before the
 * result is read. The remaining tests cover the console's gallery and the tap sound of buttons.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Engine.Ui;
using Talvero.Galleries.Screens;
using Talvero.Game.Core;
using Talvero.Game.Tests.Core;
using Talvero.Game.Tests.Support;
using Sounds;

namespace Talvero.Game.Tests.Ui.Dialogs;

/// <summary>The developer console overlay over a real App on the persistent scene, driven by keys and taps.</summary>
public sealed class DeveloperConsoleViewTests : ScreenTest
{
    static void Press(ScreenWorld w, Key key)
    {
        w.Input.PressKey(key);
        w.Test.Frame();
    }

    [Fact]
    public void It_is_hidden_until_its_key_and_steers_the_app_from_its_switches_and_its_field()
    {
        var w = NewWorld();
        var app = w.StartApp(a => a.IsTesting = true);
        w.Test.Frames(2);
        var console = w.Preloader!.DeveloperConsole;
        Assert.False(console.IsOpen);
        Assert.Same(w.World.Scenes.Persistent, console.Node.Scene);

        Press(w, Key.F12);
        Assert.True(console.IsOpen);
        Assert.Equal(["Development", "Staging", "Use IP Address (only dev)", "ClearPrefsOnAppStart"], console.Toggles.Keys);
        Assert.Equal(["IP Address"], console.Fields.Keys);
        Assert.Equal([App.RestartActionName, App.ClearDataActionName], console.ActionButtons.Keys);
        Assert.True(console.Toggles["Development"].IsOn); // the variable's value, while the App keeps its own
        w.Test.Frames(30);

        w.Tap(console.Toggles["Staging"].Node);
        Assert.True(app.IsStaging);
        var field = console.Fields["IP Address"];
        w.Tap(field.Node);
        // Typed text lands after the prefilled "192.168.", making an address with too many parts;
        // it is refused, and the field goes back to the prefix.
        w.Input.Type("10.0.0.999");
        w.Test.Frame();
        Assert.Equal("192.168.10.0.0.999", field.Text);
        Press(w, Key.Enter);
        Assert.Equal("192.168.", field.Text);
        Assert.Equal("", app.IpAddress);
        Assert.Contains("IP Address refused: \"192.168.10.0.0.999\"", console.Status.DisplayedText);
        w.Tap(field.Node);
        Press(w, Key.End);
        // The prefix has 8 characters, so ten presses clear it with two to spare, and the next
        // address becomes the field's whole text.
        for (var i = 0; i < 10; i++) Press(w, Key.Backspace);
        w.Input.Type("10.0.0.9:9000");
        w.Test.Frame();
        Assert.Equal("10.0.0.9:9000", field.Text);
        Press(w, Key.Enter);
        Assert.Equal("10.0.0.9:9000", app.IpAddress);

        // Backquote closes what F12 opened, so both keys reach the console.
        Press(w, Key.Backquote);
        Assert.False(console.IsOpen);
    }

    [Fact]
    public void Clear_data_wipes_only_after_the_confirmation_and_cancel_wipes_nothing()
    {
        var w = NewWorld();
        var app = w.StartApp();
        w.Test.Frames(2);
        // The country code is the probe for the wipe: it must still read TR while the confirmation
        // is up and after Cancel.
        app.CountryCode = "TR";
        var console = w.Preloader!.DeveloperConsole;
        console.Open();
        w.Test.Frames(30);

        w.Tap(console.ActionButtons[App.ClearDataActionName].Node);
        Assert.True(console.IsConfirming);
        Assert.Equal("TR", app.CountryCode);
        w.Tap(console.CancelButton.Node);
        Assert.False(console.IsConfirming);
        Assert.Equal("TR", app.CountryCode);

        w.Tap(console.ActionButtons[App.ClearDataActionName].Node);
        w.Tap(console.ConfirmButton.Node);
        Assert.Equal("", app.CountryCode);
        Assert.Contains("Clear Data: done", console.Status.DisplayedText);
    }

    [Fact]
    public void The_gallery_holds_its_checks_headless_and_draws()
    {
        var w = NewWorld();
        var drawn = w.RunGallery(new DeveloperConsoleGallery());
        Assert.Equal(4, drawn.Count);
        Assert.All(drawn[..3], n => Assert.True(n > 40, $"{n} graphics drawn"));
        // Bounded on both sides, to catch a console that is still open as well as a missing
        // backdrop.
        Assert.InRange(drawn[3], 10, 30); // closed again: the backdrop alone
    }

    [Fact]
    public void PlaySoundOnTap_plays_the_tap_sound_on_an_interactable_button_only()
    {
        var w = NewWorld();
        // The recording backend lets the test count play events by sound name.
        var backend = new RecordingAudioBackend();
        new AudioSystem(backend).Attach(w.World);
        var manager = w.World.SpawnPersistent("AudioManager").AddComponent<AudioManager>();
        manager.AudioListScriptableObject = new Audio.AudioListScriptableObject { Audios = { AudioManagerFixture.Sound("2.1", 0.1f) } };
        var canvas = w.Ui.CreateCanvas("Screen");
        var node = w.Kit.Picture(Talvero.Game.Ui.UiKit.Box(canvas, "Button", new System.Numerics.Vector2(300, 150)).Node, "ui/button.primary", raycast: true).Node;
        var button = node.AddComponent<Button>();
        node.AddComponent<PlaySoundOnTap>();
        w.Test.Frames(2);
        w.Tap(node);
        Assert.Equal(1, backend.CountOf(AudioEventKind.Play, "2.1"));
        button.Interactable = false;
        w.Tap(node);
        // The count runs from the start of the test, so staying at 1 means the tap on the disabled
        // button played nothing.
        Assert.Equal(1, backend.CountOf(AudioEventKind.Play, "2.1"));
    }
}
