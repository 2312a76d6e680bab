using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Squad;

/// <summary>
/// The upper handle of a range. Its track runs mirrored (right to left), so its raw value grows as
/// the bound it stands for falls: <see cref="RealValue"/> = maximum − raw + minimum. The first change
/// after a reset stands for "no upper bound" (the maximum). A bound below the lower handle keeps its
/// value but the handle stays where it was; otherwise the indicator shows it as a short number.
/// </summary>
public sealed class MaximumSlider : Behaviour
{
    public Slider Slider = null!;
    public MinimumSlider MinSlider = null!;
    public TextLabel? Indicator;
    public MinMaxSlider Range = null!;

    /// <summary>The upper bound the handle stands for.</summary>
    public float RealValue;

    /// <summary><see cref="RealValue"/> has been derived from the handle since the last reset.</summary>
    public bool AssignedRealValue;

    public string IndicatorText { get; private set; } = "";

    internal bool Configuring;
    float _taken;

    protected override void Start()
    {
        RealValue = Range.MaximumValue;
        ShowIndicator(RealValue);
    }

    public void OnValueChanged(float value)
    {
        if (Configuring) return;
        if (AssignedRealValue) RealValue = Range.MaximumValue - value + Range.MinimumValue;
        else
        {
            RealValue = Range.MaximumValue;
            AssignedRealValue = true;
        }
        if (Range.UseWholeNumbers) RealValue = MathF.Round(RealValue, MidpointRounding.ToEven);
        if (RealValue < MinSlider.Value)
        {
            Slider.SetValueWithoutNotify(_taken);
            return;
        }
        ShowIndicator(RealValue);
        _taken = value;
    }

    internal void ShowIndicator(float value)
    {
        IndicatorText = ReadableNumbers.FormatNumber((long)value);
        Indicator?.SetPlainText(IndicatorText);
    }

    /// <summary>
    /// Back to the full range: the handle at its start, the bound at the maximum, and the next change
    /// again standing for the maximum (the handle is set without notifying, so the reset does not use that change up).
    /// </summary>
    internal void ResetToMaximum()
    {
        AssignedRealValue = false;
        Slider.SetValueWithoutNotify(0);
        _taken = Slider.Value;
        RealValue = Range.MaximumValue;
        ShowIndicator(RealValue);
    }
}
