/*
 * Operates the developer console through simulated keys and taps, and checks that nothing is
 * changed or run by accident. Build creates the view and registers two actions whose callbacks
 * only raise counters. The steps form one session: open, try a bad address, ask for the wipe,
 * cancel and close. Each step starts from the state the one before it left, so they cannot be
 * reordered.
 */
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Core.DevConsole;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The developer console over a busy screen: opened with its key, an IP address it refuses, the
/// confirmation "Clear Data" asks for, and closed again with the backquote. The gallery registers
/// the App's two actions under its own name, so a tap runs nothing but a count.
/// </summary>
public sealed class DeveloperConsoleGallery : IGallery
{
    GalleryContext _ctx = null!;
    /// <summary>
    /// Raised by the registered actions; both must still be 0 at the end.
    /// </summary>
    int _restarts, _wipes;

    public string Name => "DeveloperConsole";

    public DeveloperConsoleView Console { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = new Game.Ui.UiKit(context.Ui);
        context.World.Scenes.Active.Add(GalleryBackdrop.Build(kit, "Backdrop"));
        Console = DeveloperConsoleView.CreateUnder(kit, context.World.Spawn("DeveloperConsole"), PreloaderScene.DeveloperConsoleOrder);
        // The gallery is passed as the owner, which lets the last Show step remove both actions
        // with one call.
        DeveloperConsole.RegisterAction(this, App.RestartActionName, () => _restarts++);
        DeveloperConsole.RegisterAction(this, App.ClearDataActionName, () => _wipes++, needsConfirmation: true);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("opened with F12", () => Key(Engine.Ui.Key.F12)),
        GalleryStep.Check("five variables and two actions", () => Expect(Console.IsOpen && Console.Toggles.Count == 4 && Console.Fields.Count == 1
            && Console.ActionButtons.ContainsKey(App.RestartActionName) && Console.ActionButtons.ContainsKey(App.ClearDataActionName), "4 switches, 1 field, 2 actions")),
        GalleryStep.Show("a refused ip address", () =>
        {
            // The tap gives the field the focus, the text is typed and gets a frame to arrive, and
            // Enter submits it. The address is invalid because its last part, 999, is above 255.
            Tap(Console.Fields[Variables.IpAddress.Name].Node);
            _ctx.Input.Type("10.0.0.999");
            _ctx.Test.Frame();
            Key(Engine.Ui.Key.Enter);
        }),
        GalleryStep.Check("the old address stays", () => Expect(Variables.IpAddress.Value == Variables.IpAddress.DefaultValue
            && Console.Fields[Variables.IpAddress.Name].Text == Variables.IpAddress.DefaultValue && Console.Status.DisplayedText.Contains("10.0.0.999", StringComparison.Ordinal), "refused, old value kept")),
        GalleryStep.Show("clear data asks first", () => Tap(Console.ActionButtons[App.ClearDataActionName].Node)),
        GalleryStep.Check("nothing wiped yet", () => Expect(Console.IsConfirming && _wipes == 0, "a question, no wipe")),
        GalleryStep.Show("closed with the backquote", () =>
        {
            // Cancel answers the open question first, so the wipe is dropped and the backquote
            // then acts on the console itself.
            Tap(Console.CancelButton.Node);
            Key(Engine.Ui.Key.Backquote);
            // The actions are registered through static calls and would otherwise stay behind
            // after this gallery; they go last because earlier steps need their buttons.
            DeveloperConsole.UnregisterAllActions(this);
        }),
        GalleryStep.Check("closed and nothing ran", () => Expect(!Console.IsOpen && _wipes == 0 && _restarts == 0, "closed, no action run")),
    ];

    /// <summary>
    /// Sends the key and runs one frame, so the console has handled it before the next line looks.
    /// </summary>
    void Key(Key key)
    {
        _ctx.Input.PressKey(key);
        _ctx.Test.Frame();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the interface sees the button go down and then
    /// up, as in a real click at the node's centre.
    /// </summary>
    void Tap(Node node)
    {
        _ctx.Input.Press(_ctx.WindowCenter(node.GetRectTransform()));
        _ctx.Test.Frame();
        _ctx.Input.Release();
        _ctx.Test.Frame();
    }

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
