namespace Talvero.Engine.Ui;

/// <summary>The direction a <see cref="GridLayoutGroup"/> fills first.</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}
