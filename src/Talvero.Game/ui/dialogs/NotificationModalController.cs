using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The modal of a server-sent system message: title, text, an optional picture from a URL, a main
/// button with an optional action and an optional second button. It lives for the whole run and
/// is not closed by the close-every-modal event; closing marks the message seen. A second Show
/// while one is open is dropped. Every text is the server's, so all are shown literally.
/// Order: Awake takes the canvas and group from its own node.
/// </summary>
public sealed partial class NotificationModalController : Behaviour, Talvero.Game.Core.INotificationModal
{
    Tween? _pop;
    int _openingId;
    string _notifId = "";

    public bool IsActive { get; private set; }
    public RectTransform? Window { get; set; }
    CanvasGroup _backgroundCanvas = null!;
    Canvas _canvas = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel Description { get; set; } = null!;
    public TextLabel ButtonText { get; set; } = null!;
    public TextLabel NegativeButtonText { get; set; } = null!;
    public Button Button { get; set; } = null!;
    public Image CoverArt { get; set; } = null!;

    /// <summary>The frame that holds the picture; shown whenever the message has a picture address.</summary>
    public Node? PictureFrame { get; set; }

    /// <summary>The id of the notification on show.</summary>
    public string NotificationId => _notifId;

    /// <summary>
    /// Marks a notification seen: the notifications controller's marking while one exists (closing
    /// without one marks nothing). Tests put their own here.
    /// </summary>
    public Action<string>? MarkNotificationSeen { get; set; } = id => Talvero.Game.Core.NotificationsController.Instance?.MarkNotificationSeen(id);

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        _backgroundCanvas = GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Opens the message; nothing while one is open. Title, description and button text are markup
    /// (outside text escaped by the caller); the negative button's text is plain.
    /// </summary>
    public void Show(string id, string title, string description, string pictureUrl, Action? action, string buttonText, string negativeButtonText)
    {
        if (IsActive)
        {
            Log.Info("Notification panel is already active!");
            return;
        }
        IsActive = true;
        _canvas.Enabled = true;
        _backgroundCanvas.Alpha = 1;
        if (string.IsNullOrEmpty(buttonText)) buttonText = LocalizationHelper.GetTerm("Done");
        Initialize(id ?? "", title ?? "", description ?? "", pictureUrl ?? "", action, buttonText, negativeButtonText ?? "");
        var opening = ++_openingId;
        _pop?.Kill();
        // Touches are blocked only once the pop has ended.
        _pop = Window != null && World != null ? WindowPop.Play(Window, Node, () => { if (opening == _openingId && IsActive) Enable(); }) : null;
        if (_pop == null) Enable();
    }

    /// <summary>Upper-cases the text of markup and leaves its tags (and what a noparse holds) as they are.</summary>
    internal static string UpperOutsideTags(string markup, System.Globalization.CultureInfo culture)
    {
        const string open = "<noparse>", close = "</noparse>";
        var sb = new System.Text.StringBuilder(markup.Length);
        for (var i = 0; i < markup.Length;)
        {
            if (string.CompareOrdinal(markup, i, open, 0, open.Length) == 0)
            {
                var end = markup.IndexOf(close, i + open.Length, StringComparison.Ordinal);
                var stop = end < 0 ? markup.Length : end + close.Length;
                sb.Append(markup, i, stop - i);
                i = stop;
            }
            else if (markup[i] == '<' && markup.IndexOf('>', i) is var gt and > 0)
            {
                sb.Append(markup, i, gt - i + 1);
                i = gt + 1;
            }
            else sb.Append(char.ToUpper(markup[i++], culture));
        }
        return sb.ToString();
    }

    void Initialize(string id, string title, string description, string pictureUrl, Action? action, string buttonText, string negativeButtonText)
    {
        _notifId = id;
        SetLook(pictureUrl);
        // Title, description and button text arrive as markup (a system message's filled texts: escaped,
        // with the resources' sprites); shown as plain text their sprites read as tags.
        Title.Text = UpperOutsideTags(title, LocalizationHelper.GetLanguageCultureInfo());
        Description.Text = description;
        ButtonText.Text = buttonText;
        var hasNegative = negativeButtonText.Length > 0;
        NegativeButtonText.Node.Parent!.SetActive(hasNegative);
        if (hasNegative) NegativeButtonText.SetPlainText(negativeButtonText);
        Arrange(pictureUrl.Length > 0, hasNegative);
        Button.Interactable = true;
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(() =>
        {
            if (!Button.Interactable) return;
            Button.Interactable = false;
            try { action?.Invoke(); }
            catch (Exception e) { Log.Error($"notification button action failed: {e}"); }
            Hide();
        });
    }

    /// <summary>Touches are blocked once the window has popped.</summary>
    public void Enable() => _backgroundCanvas.BlocksRaycasts = true;

    /// <summary>Marks the message seen (when the notifications controller exists) and closes.</summary>
    public void Hide()
    {
        if (MarkNotificationSeen is { } mark)
        {
            try { mark(_notifId); }
            catch (Exception e) { Log.Error($"marking notification {_notifId} seen failed: {e}"); }
        }
        Disable();
    }

    public void Disable()
    {
        _openingId++;
        _pop?.Kill();
        _pop = null;
        IsActive = false;
        _canvas.Enabled = false;
        _backgroundCanvas.BlocksRaycasts = false;
    }
}
