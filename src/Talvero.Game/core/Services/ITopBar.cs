using Serializables;

namespace Talvero.Game.Core;

/// <summary>
/// The top resource bar as the rest of the game reaches it: whether it shows, the fly of icons
/// into a counter and the count-up of its numbers.
/// </summary>
public interface ITopBar
{
    bool IsActive { get; }

    /// <summary>Flies the prepared icons into their counter.</summary>
    void PlayResourceAnimation(ResourceAnimation animation);

    /// <summary>Counts the numbers up to the user's resources now.</summary>
    void UpdateResourcesAnim();

    /// <summary>Counts each counter that grew from <paramref name="from"/> to <paramref name="to"/> and sets the others at once.</summary>
    void AnimateResourcesFromTo(ResourceSetSerializable from, ResourceSetSerializable to) => UpdateResourcesAnim();

    /// <summary>Writes the user's resources now at once and remembers them.</summary>
    void UpdateResourceWithoutAnim() { }

    /// <summary>The set the counters last showed or counted to.</summary>
    ResourceSetSerializable? CurrentResource { get => null; set { } }
}

/// <summary>A resource animation prepared before it plays: the icon, the resources before, and the amount that flies.</summary>
public sealed record ResourceAnimation(string Icon, ResourceSetSerializable Before, long Amount);
