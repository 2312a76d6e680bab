namespace Talvero.Game.Core;

/// <summary>The modal of server-sent system messages as the App holds it: whether it is open, and opening one.</summary>
public interface INotificationModal
{
    bool IsActive { get; }

    /// <summary>Opens a message; the action runs on the positive button.</summary>
    void Show(string id, string title, string description, string pictureUrl, Action? action, string buttonText, string negativeButtonText);
}
