using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>What one button of the tooltip (or any generic button) shows and does.</summary>
#pragma warning disable IDE1006 // field names as the callers know them
public sealed class UTooltipButtonConfig
{
    public Sprite? sprite;
    public string buttonText = "";
    public Action? onAction;
}
#pragma warning restore IDE1006
