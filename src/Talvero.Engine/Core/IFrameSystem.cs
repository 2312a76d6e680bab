namespace Talvero.Engine;

/// <summary>
/// A world-wide system hooked into the frame (input, UI layout, audio). Order inside
/// <see cref="World.Step"/>: PreUpdate after the dispatcher drain and before any behaviour runs;
/// PostLateUpdate after LateUpdate and before end-of-frame routines.
/// </summary>
public interface IFrameSystem
{
    void PreUpdate(World world) { }

    /// <summary>Once per fixed step, after every behaviour's FixedUpdate (the 2D physics steps here).</summary>
    void FixedStep(World world) { }
    void PostLateUpdate(World world) { }
}
