using Talvero.Engine;

namespace Talvero.Game.Platform;

/// <summary>
/// The desktop's alert until the game's own dialog takes its place: it writes the alert to the log
/// and presses the first button, which is the one that lets the player go on.
/// </summary>
public sealed class DesktopNativeAlert : INativeAlert
{
    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string> onAnswer)
    {
        var answer = buttons.Count > 0 ? buttons[0] : "";
        Log.Info($"[alert] {title}: {message} [{string.Join(" | ", buttons)}] -> {answer}");
        onAnswer(answer);
    }
}
