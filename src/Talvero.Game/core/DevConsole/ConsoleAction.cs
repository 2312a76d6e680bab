namespace Talvero.Game.Core.DevConsole;

/// <summary>A button of the developer console; one that wipes or loses something asks for a confirmation first.</summary>
public sealed record ConsoleAction(object Owner, string Name, Action Run, bool NeedsConfirmation);
