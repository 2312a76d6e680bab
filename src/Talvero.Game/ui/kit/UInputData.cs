using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>The skin of the kit's input fields; the kit applies none of it yet.</summary>
public sealed class UInputData : UComponentData
{
    public TextLabel? PlaceHolderText;
    public Image? TextAreaBorder;
    public Image? TextAreaBorderOnError;
}
