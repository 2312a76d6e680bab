namespace Talvero.Game.Platform;

/// <summary>
/// The device's own alert: a title, a message and one or more buttons. It answers once, on the
/// main thread, with the caption of the pressed button; an alert closed another way answers with
/// an empty text.
/// </summary>
public interface INativeAlert
{
    void Show(string title, string message, IReadOnlyList<string> buttons, Action<string> onAnswer);
}
