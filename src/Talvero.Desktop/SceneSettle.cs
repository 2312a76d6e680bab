using System.Runtime;
using Talvero.Engine;

namespace Talvero.Desktop;

/// <summary>
/// Once a new full scene has drawn its first frames, collects and compacts the managed heap and
/// gives the freed memory back: the switch leaves the last scene's objects and the new one's
/// building garbage behind, which the collector would otherwise keep resident until it next
/// needs the room. Runs on scene switches only (a few a session), never in the middle of play,
/// and not for the first scene or the splash, where the boot is still under way.
/// Order: LateUpdate.
/// </summary>
internal sealed class SceneSettle : Behaviour
{
    /// <summary>Frames a new scene draws before the collection, so its first frames are not held up.</summary>
    public const int SettleFrames = 3;

    readonly string _skipped;
    Scene? _seen;
    int _frames = -1;

    /// <param name="skipped">A scene that is not settled after (the splash, which the boot is still busy in).</param>
    public SceneSettle(string skipped) => _skipped = skipped;

    /// <summary>Raised before each collection: what lets go of memory then has it collected.</summary>
    public event Action? BeforeCollection;

    /// <summary>Raised after each collection.</summary>
    public event Action? Settled;

    protected override void LateUpdate()
    {
        var active = World!.Scenes.Active;
        if (!ReferenceEquals(active, _seen))
        {
            var first = _seen == null;
            _seen = active;
            _frames = first || active.Name == _skipped ? -1 : 0;
            return;
        }
        if (_frames < 0 || ++_frames < SettleFrames) return;
        _frames = -1;
        BeforeCollection?.Invoke();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Settled?.Invoke();
    }
}
