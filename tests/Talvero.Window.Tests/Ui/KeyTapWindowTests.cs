using Talvero.Engine.Raylib;
using Talvero.Engine.Ui;
using Talvero.Window.Tests.Harness;

namespace Talvero.Window.Tests.Ui;

/// <summary>
/// Keys typed through real X events (xdotool) on the window's own display: xdotool sends a key's
/// press and release back to back, so both arrive in one poll, as a quick tap on a real keyboard can.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyTapWindowTests(WindowFixture fixture)
{
    [Theory]
    [InlineData("F12", Key.F12)]
    [InlineData("BackSpace", Key.Backspace)]
    [InlineData("Right", Key.Right)]
    public void A_key_tapped_between_two_frames_is_pressed_in_one_frame(string xKey, Key key)
    {
        var frames = fixture.Run(host =>
        {
            host.ResetWorld();
            var input = new RaylibInput();
            var window = XDo("search", "--sync", "--name", GameWindowOptions.DefaultTitle).Split('\n')[0].Trim();
            XDo("windowfocus", window);
            host.RunFrames(2);
            input.BeginFrame();

            XDo("key", xKey);
            // Frames until the X server has delivered the tap (soon on an idle machine, later on a
            // loaded one), then 30 more in which a second press would show.
            var pressed = new List<int>();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            for (var frame = 0; pressed.Count == 0 ? DateTime.UtcNow < deadline : frame <= pressed[0] + 30; frame++)
            {
                host.RunFrames(1);
                input.BeginFrame();
                if (input.IsKeyPressed(key)) pressed.Add(frame);
                if (pressed.Count == 0) Thread.Sleep(1);
            }
            return pressed;
        });

        Assert.Single(frames);
    }

    string XDo(params string[] args) => XTool.XDo(fixture.Display, args);
}
