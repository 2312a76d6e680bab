using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Squad;

/// <summary>
/// A two-handle range on one track: the lower handle (<see cref="MinSlider"/>) and the mirrored upper
/// one (<see cref="MaxSlider"/>) are two sliders laid over the same track, and only their handles take
/// presses. The band between the handles is drawn on the track. Order: LateUpdate follows the handles with the band.
/// </summary>
public sealed class MinMaxSlider : Behaviour
{
    public float MinimumValue, MaximumValue;
    public bool UseWholeNumbers = true;
    public MinimumSlider MinSlider = null!;
    public TextLabel MinSliderIndicator = null!;
    public MaximumSlider MaxSlider = null!;
    public TextLabel MaxSliderIndicator = null!;
    public RectTransform? Band;

    public float CurrentLowerValue => MinSlider.Value;
    public float CurrentUpperValue => MaxSlider.RealValue;

    /// <summary>Passes the range on to both handles: their indicators, the minimum and maximum; both start at the full range.</summary>
    public void SetIndicators()
    {
        MinSlider.Indicator = MinSliderIndicator;
        MaxSlider.Indicator = MaxSliderIndicator;
        MinSlider.Configuring = MaxSlider.Configuring = true;
        foreach (var slider in new[] { MinSlider.Slider, MaxSlider.Slider })
        {
            // The engine's own rounding goes halves away from zero; the handles round halves to even themselves.
            slider.WholeNumbers = false;
            slider.MinValue = MinimumValue;
            slider.MaxValue = MaximumValue;
        }
        MinSlider.Configuring = MaxSlider.Configuring = false;
        MinSlider.Refresh(MinimumValue);
        MinSlider.ShowIndicator(MinimumValue);
        MaxSlider.ResetToMaximum();
    }

    protected override void LateUpdate()
    {
        if (Band == null) return;
        var low = MinSlider.Slider.NormalizedValue;
        var high = 1 - MaxSlider.Slider.NormalizedValue;
        Band.AnchorMin = new Vector2(MathF.Min(low, high), 0);
        Band.AnchorMax = new Vector2(MathF.Max(low, high), 1);
    }

    /// <summary>
    /// Builds a range row on <paramref name="parent"/>: the caption, the two indicators and the track
    /// with its band and two handles. <paramref name="icon"/> goes before each indicator (the cash and coin rows).
    /// </summary>
    public static MinMaxSlider CreateUnder(UiKit kit, Node parent, string name, string caption, Vector2 position, string? icon = null)
    {
        var row = UiKit.Box(parent, name, new Vector2(820, 190), position);
        var label = MarketParts.Text(row.Node, "Caption", new Vector2(420, 56), new Vector2(0, -28), 40, ArtPalette.Navy, TextAlign.Left, anchor: new Vector2(0, 1));
        label.RectTransform.Pivot = new Vector2(0, 0.5f);
        label.Text = RichText.Escape(caption);
        var range = row.Node.AddComponent<MinMaxSlider>();
        range.MinSliderIndicator = Indicator(kit, row.Node, "MinIndicator", new Vector2(-310, -28), icon);
        range.MaxSliderIndicator = Indicator(kit, row.Node, "MaxIndicator", new Vector2(-100, -28), icon);
        var track = UiKit.Box(row.Node, "Track", new Vector2(760, 34), new Vector2(0, 40), new Vector2(0.5f, 0));
        kit.Picture(track.Node, "ui/slider.track", ImageType.Sliced);
        var bandArea = UiKit.Fill(track.Node, "BandArea", 30, 4, 30, 4);
        var band = bandArea.Node.AddUiChild("Band").GetRectTransform().Stretch();
        kit.Picture(band.Node, "ui/slider.fill", ImageType.Sliced);
        range.Band = band;
        var lower = Handle(kit, track.Node, "MinSlider", SliderDirection.LeftToRight);
        var upper = Handle(kit, track.Node, "MaxSlider", SliderDirection.RightToLeft);
        range.MinSlider = lower.Node.AddComponent(new MinimumSlider { Slider = lower, Range = range });
        range.MaxSlider = upper.Node.AddComponent(new MaximumSlider { Slider = upper, Range = range });
        range.MinSlider.MaxSlider = range.MaxSlider;
        range.MaxSlider.MinSlider = range.MinSlider;
        lower.OnValueChanged.AddListener(range.MinSlider.OnValueChanged);
        upper.OnValueChanged.AddListener(range.MaxSlider.OnValueChanged);
        return range;
    }

    static TextLabel Indicator(UiKit kit, Node row, string name, Vector2 position, string? icon)
    {
        var pill = MarketParts.Picture(kit, row, name, "ui/pill", new Vector2(196, 58), position, ArtPalette.Navy, ImageType.Sliced, new Vector2(1, 1));
        if (icon != null) MarketParts.Picture(kit, pill.Node, "Icon", icon, new Vector2(40, 40), new Vector2(32, 0), Color.White, anchor: new Vector2(0, 0.5f));
        return MarketParts.Text(pill.Node, "Value", new Vector2(icon != null ? 124 : 176, 48), new Vector2(icon != null ? 22 : 0, 0), 34, ArtPalette.White);
    }

    /// <summary>One of the two sliders over the track: a full-size node whose handle alone takes presses.</summary>
    static Slider Handle(UiKit kit, Node track, string name, SliderDirection direction)
    {
        var node = UiKit.Fill(track, name, 0, 0, 0, 0).Node;
        var slider = node.AddComponent<Slider>();
        slider.Direction = direction;
        var area = node.AddUiChild("HandleArea").GetRectTransform().Stretch(30, 0, 30, 0);
        var handle = area.Node.AddUiChild("Handle").GetRectTransform();
        handle.SizeDelta = new Vector2(72, 72);
        var face = kit.Picture(handle.Node, "ui/slider.handle", ImageType.Simple, raycast: true);
        face.PreserveAspect = true;
        slider.TargetGraphic = face;
        slider.HandleRect = handle;
        return slider;
    }
}
