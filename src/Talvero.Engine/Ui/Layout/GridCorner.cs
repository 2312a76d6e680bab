namespace Talvero.Engine.Ui;

/// <summary>The corner of a <see cref="GridLayoutGroup"/> where the first cell goes.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
