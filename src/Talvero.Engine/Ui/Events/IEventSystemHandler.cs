namespace Talvero.Engine.Ui;

/// <summary>
/// Marks components that take UI events. The event system calls the handlers on the nearest
/// node, from the one under the pointer up the tree, that has a live component of the kind.
/// </summary>
public interface IEventSystemHandler;
