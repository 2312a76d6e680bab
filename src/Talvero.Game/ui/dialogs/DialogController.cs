using Networking;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The app-wide message dialog with one button: errors that no screen handles itself,
/// confirmations of success and a few notices. It lives for the whole run on the persistent
/// scene and is not closed by the close-every-modal event: a message stays until its button is
/// pressed. No message is lost: one arriving while another is shown waits its turn, except that a
/// restart message replaces an ordinary one (<see cref="DialogQueue"/>).
/// Order: Awake takes the canvas and group from its own node.
/// </summary>
public sealed partial class DialogController : Behaviour, IDialogService
{
    readonly DialogQueue _queue = new();
    Tween? _pop;

    public bool IsActive { get; private set; }
    public Dialog Dialog { get; set; } = null!;
    public RectTransform? Window { get; set; }
    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;

    /// <summary>The messages shown and waiting.</summary>
    public DialogQueue Queue => _queue;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        _backgroundCanvas = GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
    }

    protected override void OnDestroy() => _queue.Clear();

    /// <param name="title">Already localised.</param>
    /// <param name="description">A localisation key, an error code or finished text.</param>
    /// <param name="onPress">Runs once when the button is pressed.</param>
    /// <param name="buttonText">Empty for the localised "Done".</param>
    /// <param name="isPositive">True only for success and information messages.</param>
    public void Show(string title, string description, Action? onPress, string buttonText, bool isPositive)
        => Offer(new DialogMessage(title ?? "", description ?? "", onPress, buttonText ?? "", isPositive));

    /// <summary>A message whose button restarts the game: it replaces an ordinary message on show.</summary>
    public void ShowRestart(string title, string description, Action onPress)
        => Offer(new DialogMessage(title ?? "", description ?? "", onPress, "", false, IsRestart: true));

    void Offer(DialogMessage message)
    {
        switch (_queue.Offer(message))
        {
            case DialogOffer.ShowNow:
                Present(message);
                break;
            case DialogOffer.Replace:
                Log.Info($"Dialog is already active! A restart message replaces it: {message.Title}");
                Present(message);
                break;
            case DialogOffer.Waits:
                Log.Info($"Dialog is already active! The message waits its turn: {message.Title}");
                break;
            case DialogOffer.Merged:
                Log.Info("Dialog is already active! A restart is already asked for.");
                break;
        }
    }

    void Present(DialogMessage message)
    {
        IsActive = true;
        _canvas.Enabled = true;
        _backgroundCanvas.BlocksRaycasts = true;
        _backgroundCanvas.Alpha = 1;
        _pop?.Kill();
        // The pop's end would call Enable, which does nothing for the dialog.
        _pop = Window != null && World != null ? WindowPop.Play(Window, Node, Enable) : null;
        Dialog.Initialize(this, message.Title, ShownDescription(message.Description), message.OnPress, ButtonTextOf(message.ButtonText), message.IsPositive);
    }

    /// <summary>The description's translation, else the description itself; an empty one reads "Something went wrong (code: ).".</summary>
    public static string ShownDescription(string description)
    {
        var localized = LocalizationTable.TryGetTerm(description, out var text) ? text : "";
        if (localized.Length == 0 && description.Length == 0) return "Something went wrong (code: " + description + ").";
        return localized.Length > 0 ? localized : description;
    }

    static string ButtonTextOf(string buttonText) => buttonText.Length > 0 ? buttonText : LocalizationHelper.GetTerm("Done");

    /// <summary>Closes the dialog if it is open; a waiting message then shows.</summary>
    public void Hide()
    {
        if (IsActive) Disable();
    }

    public void Enable() { }

    /// <summary>Closes at once (alpha and window scale stay; the next show sets them); a waiting message then shows.</summary>
    public void Disable()
    {
        var wasOpen = IsActive;
        _pop?.Kill();
        _pop = null;
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
        if (!wasOpen) return;
        var next = _queue.Closed();
        if (next != null) Present(next);
    }
}
