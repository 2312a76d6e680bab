using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// The lower handle of a range: its value rounds to whole numbers (halves to even) and it never
/// reaches the upper handle's bound, unless that bound stands at the range's minimum; its indicator
/// shows the value as a short number (the minimum for 0 or less).
/// </summary>
public sealed class MinimumSlider : Behaviour
{
    public Slider Slider = null!;
    public MaximumSlider MaxSlider = null!;
    public TextLabel? Indicator;
    public MinMaxSlider Range = null!;

    /// <summary>The text the indicator shows, as the filter reads it back.</summary>
    public string IndicatorText { get; private set; } = "";

    public float Value => Slider.Value;

    internal bool Configuring;

    /// <summary>The track's value-changed handler.</summary>
    public void OnValueChanged(float value)
    {
        if (Configuring) return;
        var v = Range.UseWholeNumbers ? MathF.Round(value, MidpointRounding.ToEven) : value;
        if (v >= MaxSlider.RealValue && MaxSlider.RealValue != Range.MinimumValue)
        {
            Slider.SetValueWithoutNotify(_taken);
            return;
        }
        ShowIndicator(v <= 0 ? Range.MinimumValue : v);
        _taken = v;
        Slider.SetValueWithoutNotify(v);
    }

    float _taken;

    internal void ShowIndicator(float value)
    {
        IndicatorText = ReadableNumbers.FormatNumber((long)value);
        Indicator?.SetPlainText(IndicatorText);
    }

    /// <summary>Sets the handle without the checks and without notifying.</summary>
    public void Refresh(float value)
    {
        Slider.SetValueWithoutNotify(value);
        _taken = Slider.Value;
    }
}
