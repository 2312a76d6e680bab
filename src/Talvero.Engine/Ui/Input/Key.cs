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

    /// <summary>Letter keys some debug scripts listen to; a text field that has the keyboard takes them instead.</summary>
    A,
    S,
}
