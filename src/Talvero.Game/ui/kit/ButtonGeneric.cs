using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>A button filled from a configuration: its picture, its caption and what a tap does.</summary>
public sealed class ButtonGeneric : Behaviour
{
    public TextLabel? Text { get; set; }
    public Image? Image { get; set; }
    public Button? Button { get; set; }

    /// <summary>Makes the button interactable, shows the picture and caption, and replaces its listeners with the action.</summary>
    public void SetData(UTooltipButtonConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (Button != null) Button.Interactable = true;
        if (Image != null) Image.Sprite = config.sprite;
        Text?.SetPlainText(config.buttonText);
        if (Button == null) return;
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(() => config.onAction?.Invoke());
    }
}
