namespace Networking;

/// <summary>
/// The app-wide message dialog with one button. Callers pass the title already localised; the
/// description is a localisation key, an error code or finished text. A second Show while one is
/// open is dropped.
/// </summary>
public interface IDialogService
{
    bool IsActive { get; }

    /// <param name="onPress">Runs when the button is pressed; absent just closes the dialog.</param>
    /// <param name="buttonText">Empty for the default button text.</param>
    /// <param name="isPositive">True only for success and information messages.</param>
    void Show(string title, string description, Action? onPress, string buttonText, bool isPositive);

    /// <summary>
    /// A message whose button restarts the game (no network, a broken answer). It outranks an
    /// ordinary message: shown at once in its place, where a dialog keeps a queue.
    /// </summary>
    void ShowRestart(string title, string description, Action onPress) => Show(title, description, onPress, "", false);

    void Hide();
}
