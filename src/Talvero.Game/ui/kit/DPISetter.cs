using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>Scales the touch drag threshold with the screen's density, so a drag needs the same finger travel on every screen.</summary>
public sealed class DPISetter : Behaviour
{
    public ScreenInfo? Screen { get; set; }

    protected override void Start()
    {
        if (World == null || UiRoot.For(World) is not { } ui) return;
        var screen = Screen ?? ScreenInfo.Of(World);
        ui.Events.DragThreshold = Threshold(ui.Events.DragThreshold, screen.Dpi);
    }

    /// <summary>The larger of the threshold t and the whole part of dpi × t / 160.</summary>
    public static float Threshold(float current, float dpi) => MathF.Max(current, MathF.Floor(dpi * current / 160f));
}
