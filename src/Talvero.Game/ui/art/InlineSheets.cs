using Talvero.Engine.Art;

namespace Talvero.Game.Ui.Art;

/// <summary>
/// The sprite sheets texts refer to by index (a sprite tag with a sheet name and an index). The
/// frames are the same drawings as the named icons, packed into one atlas per sheet:
/// "ResourceSet" 0 coin, 1 cash, 2 brick, 3 energy;
/// "icons" 0 car, 1 person, 2 crown, 3 dash (a quick move), 4 tick;
/// "sim2" 0 shot on target, 1 red card, 2 yellow card (the match statistics rows).
/// </summary>
internal static class InlineSheets
{
    public static readonly IReadOnlyList<string> ResourceSet = ["icon/coin", "icon/cash", "icon/brick", "icon/energy"];
    public static readonly IReadOnlyList<string> Icons = ["icon/car", "icon/person", "icon/crown", "icon/dash", "icon/tick"];
    public static readonly IReadOnlyList<string> Sim2 = ["icon/shot", "icon/card.red", "icon/card.yellow"];

    public static void Register(ArtRegistry art)
    {
        Sheet(art, "ResourceSet", ResourceSet);
        Sheet(art, "icons", Icons);
        Sheet(art, "sim2", Sim2);
    }

    static void Sheet(ArtRegistry art, string name, IReadOnlyList<string> frames)
        => art.RegisterSheet(name, () => SpriteSheetDef.Pack(name, frames.Select(art.GetSprite).ToList()));
}
