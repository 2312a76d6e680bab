using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Tooltip;

/// <summary>
/// A half-size window (540 x 960, so one reference unit is half a pixel) with the preloader's
/// registry, a main canvas holding a full-screen backdrop and the hamburger button, and the
/// tooltip from the registry. Points are given in reference units from the bottom-left corner.
/// </summary>
sealed class TooltipWorld
{
    public TooltipWorld(ScreenWorld w)
    {
        W = w;
        Main = w.Ui.CreateCanvas("MainCanvas");
        var back = Main.AddUiChild("Backdrop").GetRectTransform().Stretch();
        back.Node.AddComponent<Image>().Sprite = w.Ui.Sprite("ui/white");
        var hamburger = Main.AddUiChild(UTooltip.HamburgerButtonName).GetRectTransform();
        hamburger.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(120, 120));
        hamburger.Node.AddComponent<Image>().Sprite = w.Ui.Sprite("ui/circle");
        Hamburger = hamburger;
        MainCanvas = Main.AddComponent<MainCanvasController>();
        Tooltip = w.BuildPreloader().Ucc.GetCanvas<UTooltip>();
        w.Test.Frame();
    }

    public ScreenWorld W { get; }
    public Node Main { get; }
    public MainCanvasController MainCanvas { get; }
    public RectTransform Hamburger { get; }
    public UTooltip Tooltip { get; }
    public Node Bubble => Tooltip.CanvasContent.Node;

    /// <summary>A reference point as UI world space (window pixels, Y up), as a control's world position reads.</summary>
    public Vector2 World(float x, float y) => Tooltip.Canvas.RectTransform.TransformPoint(new Vector2(x - 540, y - 960));

    public void ShowText(float x, float y, float extraOffset = 0, bool upsideDown = false)
    {
        var at = World(x, y);
        Tooltip.Show(at.X, at.Y, 0, "Your players rest here", extraOffset, false, upsideDown);
    }

    /// <summary>Shows at the middle of the screen and lets the pop end and the guard lapse.</summary>
    public void Open()
    {
        ShowText(540, 1200);
        W.Test.Step(0.4f);
    }

    /// <summary>Presses at a window point for one frame and lifts it the next.</summary>
    public void Touch(Vector2 window)
    {
        W.Input.Press(window);
        W.Test.Frame();
        W.Input.Release();
        W.Test.Frame();
    }

    public Vector2 Outside => UiSpace.ScreenToWindow(World(540, 300), W.Backend.Height);
    public Vector2 OnBubble => UiSpace.WindowCenterOf(Tooltip.CanvasContent, W.Backend.Height);
    public Vector2 OnHamburger => UiSpace.WindowCenterOf(Hamburger, W.Backend.Height);
}
