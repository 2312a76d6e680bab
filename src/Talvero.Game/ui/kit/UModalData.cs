using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>The skin of the kit's modal windows; only <see cref="ModalWindowSprite"/> is applied.</summary>
public sealed class UModalData : UComponentData
{
    public Sprite? ModalWindowSprite;
    public Sprite? ApproveButtonSprite;
    public Sprite? DenyButtonSprite;
    public Sprite? CancelButtonSprite;
    public Color ApproveButtonColor = Color.White;
    public Color DenyButtonColor = Color.White;
    public Color CancelButtonColor = Color.White;
}
