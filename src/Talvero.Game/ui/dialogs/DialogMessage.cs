namespace Talvero.Game.Ui;

/// <summary>
/// One message for the dialog, as its caller passed it. A restart message (the error policy's
/// "restart the game" dialogs) outranks an ordinary one.
/// </summary>
public sealed record DialogMessage(string Title, string Description, Action? OnPress, string ButtonText, bool IsPositive, bool IsRestart = false);
