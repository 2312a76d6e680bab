namespace Talvero.Game.Core;

/// <summary>The office's places that carry an unread count.</summary>
public enum OfficeLocation { Fax = 0, Friend = 1, Tv = 2, Newspaper = 3 }

/// <summary>
/// The office page's unread counts as the screens that read the inbox set them: the activity feed, the
/// friends list, the newspaper and the TV. Found through <see cref="UpperParts.Office"/>; with no office
/// the callers skip the call.
/// </summary>
public interface IOfficeBadges
{
    /// <summary>Sets the badge that counts notifications of that type (the inbox's type number); types without a badge are ignored.</summary>
    void SetNotificationText(int notificationType, int count);

    /// <summary>Sets the badge of one place.</summary>
    void SetNotificationText(OfficeLocation location, int count);

    /// <summary>The fax machine with paper and the count, or the plain machine at 0.</summary>
    void SetOfficeNotifications(int count);
}
