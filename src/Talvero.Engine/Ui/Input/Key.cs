namespace Talvero.Engine.Ui;

/// <summary>The keys the UI reads (text editing and dialogs).</summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,

    /// <summary>Developer keys (the developer console).</summary>
    F12,
    Backquote,
}
