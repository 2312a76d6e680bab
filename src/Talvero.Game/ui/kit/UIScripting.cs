using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// Base of the older scripted controls: one shared skin asset (<see cref="SkinData"/>), applied
/// once by the creation step. There is no editor here, so the editor's re-skin on validation and
/// every frame never runs. Order: Awake (the control's parts, then <see cref="OnSkinUI"/>).
/// </summary>
public abstract class UIScripting : Behaviour
{
    public UIScriptingData SkinData { get; set; } = new();

    /// <summary>Applies the skin; nothing in the base.</summary>
    public virtual void OnSkinUI() { }

    protected override void Awake() => OnSkinUI();

    /// <summary>The skin every older control shares: its image drawn sliced and the control swapping pictures on it.</summary>
    protected static void SkinSelectable(Selectable? control, Image? image, SpriteState state)
    {
        if (image != null) image.Type = ImageType.Sliced;
        if (control == null) return;
        control.Transition = Transition.SpriteSwap;
        control.TargetGraphic = image;
        control.SpriteState = state;
    }
}
