namespace Talvero.Game.Core;

/// <summary>The modal of server-sent system messages as the App holds it: whether it is open.</summary>
public interface INotificationModal
{
    bool IsActive { get; }
}
