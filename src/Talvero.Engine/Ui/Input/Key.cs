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

    /// <summary>Letter keys (debug scripts, a game's held keys); a text field that has the keyboard takes them instead.</summary>
    A,
    S,
    B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, T, U, V, W, X, Y, Z,

    /// <summary>The space bar as a game key (a jump); a text field that has the keyboard types it instead.</summary>
    Space,
}
