namespace Talvero.Game.Notify;

/// <summary>The cell of a plain row.</summary>
public sealed class ActivityRow : ActivityFeedCellView
{
    public const string Template = "Header";
}
