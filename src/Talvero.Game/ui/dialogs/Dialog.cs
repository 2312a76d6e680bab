using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The dialog's panel: background picture (positive or negative), badge, title, description and
/// one button. Filled by <see cref="DialogController"/> for each message it shows.
/// </summary>
public sealed class Dialog : Component
{
    int _version;

    public Image Window { get; set; } = null!;
    public TextLabel Title { get; set; } = null!;
    public TextLabel Description { get; set; } = null!;
    public TextLabel ButtonText { get; set; } = null!;
    public Button Button { get; set; } = null!;
    public Sprite PositiveWindowSprite { get; set; } = Sprite.Placeholder;
    public Sprite NegativeWindowSprite { get; set; } = Sprite.Placeholder;

    /// <summary>The round sign on the header's edge, and its two pictures.</summary>
    public Image? Badge { get; set; }
    public Sprite PositiveBadgeSprite { get; set; } = Sprite.Placeholder;
    public Sprite NegativeBadgeSprite { get; set; } = Sprite.Placeholder;

    /// <summary>The button's face for good news and for errors (normal, pressed).</summary>
    public (Sprite Normal, Sprite Pressed) PositiveButton { get; set; }
    public (Sprite Normal, Sprite Pressed) NegativeButton { get; set; }

    /// <summary>
    /// Fills the panel and binds the button. A tap locks the button (a second tap does nothing),
    /// runs <paramref name="onPress"/> once, closes the dialog if this message is still the one
    /// shown, and clears the texts. Texts are shown literally: an error code or a server message
    /// cannot restyle the panel.
    /// </summary>
    public void Initialize(DialogController controller, string title, string description, Action? onPress, string buttonText, bool isPositive)
    {
        if (string.IsNullOrEmpty(buttonText)) buttonText = LocalizationHelper.GetTerm("Done").ToUpper(LocalizationHelper.GetLanguageCultureInfo());
        Window.Sprite = isPositive ? PositiveWindowSprite : NegativeWindowSprite;
        if (Badge != null) Badge.Sprite = isPositive ? PositiveBadgeSprite : NegativeBadgeSprite;
        ApplyButtonLook(isPositive ? PositiveButton : NegativeButton);
        Title.SetPlainText(title);
        Description.SetPlainText(description);
        ButtonText.SetPlainText(buttonText);
        Button.Interactable = true;
        var version = ++_version;
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(() => Pressed(controller, version, onPress));
    }

    void Pressed(DialogController controller, int version, Action? onPress)
    {
        if (version != _version || !Button.Interactable) return;
        Button.Interactable = false;
        try { onPress?.Invoke(); }
        catch (Exception e) { Log.Error($"dialog button action failed: {e}"); }
        // The action may have put another message on show (a restart); that one stays.
        if (version != _version) return;
        if (controller.IsActive) controller.Disable();
        if (version != _version) return;
        Title.Text = "";
        Description.Text = "";
        ButtonText.Text = "";
    }

    void ApplyButtonLook((Sprite Normal, Sprite Pressed) look)
    {
        if (look.Normal == null || Button.TargetGraphic is not Image face) return;
        face.Sprite = look.Normal;
        Button.SpriteState = Button.SpriteState with { Pressed = look.Pressed };
    }
}
