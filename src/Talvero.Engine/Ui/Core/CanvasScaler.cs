using System.Numerics;

namespace Talvero.Engine.Ui;

/// <summary>
/// Sizes a root canvas from the window: the game is laid out for a 1080 x 1920 portrait
/// reference and scaled (and by default letterboxed) to whatever window it runs in.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.Letterbox;
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>For <see cref="CanvasScaleMode.ConstantPixelSize"/>: window pixels per canvas unit.</summary>
    public float ConstantScale { get; set; } = 1f;

    /// <summary>
    /// The placement for a window: <paramref name="scale"/> window pixels per canvas unit, the
    /// canvas size in canvas units and the offset of its lower-left corner in window pixels.
    /// </summary>
    public void Compute(Vector2 window, out float scale, out Vector2 canvasSize, out Vector2 offset)
    {
        window = Vector2.Max(window, Vector2.One);
        var reference = Vector2.Max(ReferenceResolution, Vector2.One);
        switch (Mode)
        {
            case CanvasScaleMode.Letterbox:
                scale = MathF.Min(window.X / reference.X, window.Y / reference.Y);
                canvasSize = reference;
                offset = (window - canvasSize * scale) * 0.5f;
                return;
            case CanvasScaleMode.MatchWidthOrHeight:
                var logW = MathF.Log2(window.X / reference.X);
                var logH = MathF.Log2(window.Y / reference.Y);
                scale = MathF.Pow(2, MathUtil.Lerp(logW, logH, MathUtil.Clamp01(MatchWidthOrHeight)));
                break;
            default:
                scale = ConstantScale > 0 ? ConstantScale : 1f;
                break;
        }
        canvasSize = window / scale;
        offset = Vector2.Zero;
    }
}
