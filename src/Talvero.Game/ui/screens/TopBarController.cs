using Serializables;

namespace Talvero.Game.Ui;

/// <summary>
/// The top resource bar as the rest of the game reaches it: whether it shows, the fly of icons
/// into a counter and the count-up of its numbers. The main screen's bar registers itself as
/// <see cref="Instance"/> while it is enabled.
/// </summary>
public interface ITopBar
{
    bool IsActive { get; }

    /// <summary>Flies the prepared icons into their counter.</summary>
    void PlayResourceAnimation(ResourceAnimation animation);

    /// <summary>Counts the numbers up to the user's resources now.</summary>
    void UpdateResourcesAnim();
}

/// <summary>A resource animation prepared before it plays: the icon, the resources before, and the amount that flies.</summary>
public sealed record ResourceAnimation(string Icon, ResourceSetSerializable Before, long Amount);

public static class TopBarController
{
    public static ITopBar? Instance { get; set; }
}
