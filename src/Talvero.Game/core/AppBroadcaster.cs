using Scenes._preloader.Signaler;
using Talvero.Engine;
using Talvero.Engine.Signals;

namespace Scenes._preloader;

/// <summary>
/// On the start-up screens: when its scene starts it sends a <see cref="TestSignal"/> with the
/// signed-in club to group 1, so a listener in a later scene shows that the bus delivers across
/// scenes. Order: Start.
/// </summary>
public sealed class AppBroadcaster : Behaviour
{
    /// <summary>The group the start-up check is sent to.</summary>
    public const int Group = 1;

    public const string Message = "I am okay!";

    protected override void Start()
    {
        var team = App.Instance?.TeamSerializable ?? new();
        SignalBus.For(World!).Publish(Group, new TestSignal { message = Message, team = team });
    }
}
