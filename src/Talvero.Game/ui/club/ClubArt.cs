using ScriptableObjects.Jersey;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui;

/// <summary>The club widgets wired to the game's own part tables.</summary>
public static class ClubArt
{
    public static LogoSetter LogoSetterFor(Func<string, Sprite> sprite, ULogo logo) => new()
    {
        Logo = logo,
        ShieldList = GameAssetTables.Shields(sprite),
        RibbonList = GameAssetTables.Ribbons(sprite),
        PatternList = GameAssetTables.Patterns(sprite),
        IconList = GameAssetTables.LogoIcons(sprite),
    };

    /// <summary>A jersey of the game's own uniform art (body, lines and neck, drawn light), for screens without the store's.</summary>
    public static JerseyScriptableObject Jersey(Func<string, Sprite> sprite, int index) => new()
    {
        key = "uniform_" + index,
        a = sprite($"uniform/main.{index}"),
        b = sprite($"uniform/line.{index}"),
        c = sprite("card/jersey.neck"),
    };
}
