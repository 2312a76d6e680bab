namespace Talvero.Game.Platform;

/// <summary>Where the desktop's native alert is drawn: a title, a message and buttons; the answer is the pressed caption.</summary>
public interface INativeAlertView
{
    void Ask(string title, string message, IReadOnlyList<string> buttons, Action<string> onAnswer);
}
