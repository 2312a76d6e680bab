using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>A modal skinned from <see cref="ModalData"/>: its window (the node's second child) shows the window picture, sliced.</summary>
public sealed class UModal : UComponent
{
    Image? _image;

    public UModalData ModalData { get; set; } = new();

    public Image? Window => _image;

    protected override void Awake()
    {
        _image = Node.Children.Count > 1 ? Node.Children[1].GetComponent<Image>() : null;
        base.Awake();
    }

    public override void OnSkinUI()
    {
        if (_image == null)
        {
            Log.Warning($"skinned modal '{Node.Name}' has no window image as its second child");
            return;
        }
        _image.Sprite = ModalData.ModalWindowSprite;
        _image.Type = ImageType.Sliced;
    }
}
