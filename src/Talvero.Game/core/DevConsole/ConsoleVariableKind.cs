namespace Talvero.Game.Core.DevConsole;

/// <summary>What a console variable holds: an on/off switch or a text.</summary>
public enum ConsoleVariableKind
{
    OnOff,
    Text,
}
