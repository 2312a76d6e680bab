using Talvero.Engine.Ui;

namespace Talvero.Engine.Testing;

/// <summary>What a gallery builds in: a world on a fake clock, its UI, and a scripted pointer and keyboard.</summary>
public sealed class GalleryContext
{
    public GalleryContext(TestWorld test, UiRoot ui, ScriptedInput input)
    {
        Test = test;
        Ui = ui;
        Input = input;
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public UiRoot Ui { get; }
    public ScriptedInput Input { get; }

    /// <summary>The window-pixel centre of a rect, for pressing it with <see cref="Input"/>.</summary>
    public System.Numerics.Vector2 WindowCenter(RectTransform rt) => UiSpace.WindowCenterOf(rt, Ui.Backend.Height);
}
