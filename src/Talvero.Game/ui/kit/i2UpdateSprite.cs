using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// Puts the localised picture of <see cref="Tag"/> on its node's image when the node starts: the
/// App's table for the player's country, whose transparent picture stands for a tag it does not
/// hold. Without an App or an image it logs and leaves the node as built.
/// </summary>
public sealed class i2UpdateSprite : Behaviour
{
    public string Tag { get; set; } = "";

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image == null || App.Instance is not { } app)
        {
            Log.Warning($"[localised picture] '{Tag}' on {Node.Name} has no image or no app to read from");
            return;
        }
        image.Sprite = app.GetLocalizedSprites().Get(Tag);
    }
}
