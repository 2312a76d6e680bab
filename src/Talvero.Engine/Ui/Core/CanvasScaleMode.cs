namespace Talvero.Engine.Ui;

/// <summary>How a <see cref="CanvasScaler"/> fits the reference resolution into the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits the window, centred; the rest of the window stays empty.</summary>
    Letterbox,

    /// <summary>Scales by width, height or a blend (log-space), and the canvas fills the window.</summary>
    MatchWidthOrHeight,

    /// <summary>A fixed scale factor; the canvas fills the window.</summary>
    ConstantPixelSize,
}
