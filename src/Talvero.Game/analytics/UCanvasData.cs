namespace Analytics;

/// <summary>One open screen for the screen-visit analytics: when it opened and when it closed (seconds).</summary>
public sealed class UCanvasData
{
    public double StartTime;
    public double EndTime;
}
