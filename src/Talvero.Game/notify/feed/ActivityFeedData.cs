using Talvero.Engine.Ui;

namespace Talvero.Game.Notify;

/// <summary>
/// One row of the activity feed: the notification it stands for, its texts and icon, and what a tap
/// on the whole row does (none: the row is not tappable). A recycled cell draws only from this.
/// </summary>
public abstract class ActivityFeedData
{
    public string Id = "";
    public bool Activated;
    public string Title = "";
    /// <summary>The notification's <c>createdAt</c>: Unix seconds as text.</summary>
    public string Date = "";
    public Action? OnPressSelf;
    public string Description = "";
    public Sprite? NotificationSprite;
    public bool SelfButtonEnabled = true;
}

/// <summary>A plain row.</summary>
public sealed class ActivityRowData : ActivityFeedData
{
}

/// <summary>A row with a positive button and, when it has an action, a negative one.</summary>
public sealed class ActivityRowActionData : ActivityFeedData
{
    public Action? OnPositiveButton;
    public Action? OnNegativeButton;
    public string PositiveButtonText = "";
    public string NegativeButtonText = "";
    public bool PositiveButtonEnabled = true;
    public bool NegativeButtonEnabled = true;
}
