using System.Numerics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Testing;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;

namespace Talvero.Engine.Tests.Ui;

/// <summary>
/// A headless UI world: a 540 x 960 recording backend (half the 1080 x 1920 reference, so one
/// canvas unit is half a window pixel), scripted input, fonts with fixed metrics and one canvas.
/// </summary>
sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        Backend = new RecordingRenderBackend(width, height);
        Input = new ScriptedInput(width, height);
        Ui = UiRoot.Install(Test.World, Backend, Input, new FontLibrary(Backend, _ => [1]));
        Canvas = Ui.CreateCanvas("Canvas");
    }

    public TestWorld Test { get; } = new();
    public World World => Test.World;
    public RecordingRenderBackend Backend { get; }
    public ScriptedInput Input { get; }
    public UiRoot Ui { get; }
    public Node Canvas { get; }

    /// <summary>A child with a fixed-size rect centred at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Box(Node parent, string name, Vector2 size, Vector2 position = default)
    {
        var rt = parent.AddUiChild(name).GetRectTransform();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    public static Image ImageBox(Node parent, string name, Vector2 size, Vector2 position = default)
        => Box(parent, name, size, position).Node.AddComponent<Image>();

    public Vector2 WindowCenter(RectTransform rt) => UiSpace.WindowCenterOf(rt, Backend.Height);

    public void Draw()
    {
        Backend.BeginFrame(Color.Black);
        World.Draw(Backend);
        Backend.EndFrame();
    }

    public void Tap(Vector2 window)
    {
        Input.Press(window);
        Test.Frame();
        Input.Release();
        Test.Frame();
    }

    /// <summary>Presses, moves in <paramref name="steps"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Input.Press(from);
        Test.Frame();
        for (var i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Test.Frame();
        }
        Input.Release();
        Test.Frame();
    }
}
