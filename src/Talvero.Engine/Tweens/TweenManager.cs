namespace Talvero.Engine;

/// <summary>Runs the tweens of a world once per frame.</summary>
public sealed partial class TweenManager
{
    internal TweenManager(World world) => World = world;

    public World World { get; }

    internal void Tick() { }
}
