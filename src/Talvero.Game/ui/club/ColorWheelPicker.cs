using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// A hue-saturation colour wheel with a draggable thumb: the thumb's angle is the hue and its
/// distance from the centre the saturation (full brightness). A press or drag anywhere on the
/// wheel moves the thumb there; a point past the rim is pulled back onto it, so the thumb never
/// leaves the disc. Positions are local to the wheel's centre, in canvas units.
/// </summary>
public sealed class ColorWheelPicker : Behaviour, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The distance from the centre to the rim (where the thumb's centre may go).</summary>
    public float Radius { get; set; } = 298;

    public RectTransform Thumb { get; set; } = null!;

    /// <summary>Shows the colour under the thumb; optional.</summary>
    public Image? ThumbFill { get; set; }

    public Vector2 ThumbLocalPosition { get; private set; }

    public Color CurrentColor => ColorAt(ThumbLocalPosition, Radius);

    /// <summary>Raised when the player moves the thumb.</summary>
    public event Action<Color>? ColorChanged;

    /// <summary>Puts the thumb in the middle (white).</summary>
    public void Initialize() => PlaceThumb(Vector2.Zero);

    /// <summary>Places the thumb at a point local to the centre, kept inside the rim.</summary>
    public void PlaceThumb(Vector2 local)
    {
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) local = Vector2.Zero;
        var length = local.Length();
        ThumbLocalPosition = length > Radius && length > 0 ? local * (Radius / length) : local;
        Thumb.AnchoredPosition = ThumbLocalPosition;
        if (ThumbFill != null) ThumbFill.Color = CurrentColor;
    }

    /// <summary>The colour at a point: hue by the angle (red to the right, counter-clockwise), saturation by the distance.</summary>
    public static Color ColorAt(Vector2 local, float radius)
    {
        var saturation = radius <= 0 ? 0 : Math.Clamp(local.Length() / radius, 0, 1);
        var hue = MathF.Atan2(local.Y, local.X) * 180 / MathF.PI;
        if (hue < 0) hue += 360;
        return FromHsv(hue, saturation, 1);
    }

    public static Color FromHsv(float hue, float saturation, float value)
    {
        var c = value * saturation;
        var h = hue / 60 % 6;
        var x = c * (1 - MathF.Abs(h % 2 - 1));
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new Color(r + m, g + m, b + m);
    }

    public void OnPointerDown(PointerEventData eventData) => MoveTo(eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData);

    void MoveTo(PointerEventData eventData)
    {
        var rt = Node.GetRectTransform();
        if (!rt.ScreenPointToLocalPoint(eventData.Position, out var local)) return;
        // The local point counts from the pivot; the wheel turns about the rect's centre.
        PlaceThumb(local - rt.Rect.Center);
        ColorChanged?.Invoke(CurrentColor);
        eventData.Use();
    }
}
