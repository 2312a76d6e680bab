namespace Talvero.Engine;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays forward, then backward, then forward again.</summary>
    Yoyo,

    /// <summary>
    /// Each cycle continues from where the last one ended, adding the change again (0 to 1, then 1 to
    /// 2). A sequence has no single change to add and loops as <see cref="Restart"/>.
    /// </summary>
    Incremental,
}
