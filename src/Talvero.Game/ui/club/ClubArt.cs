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

    /// <summary>
    /// Builds a crest on <paramref name="holder"/>: its nine layers filling the holder, in drawing
    /// order, and the setter that paints them from a logo record.
    /// </summary>
    public static LogoSetter BuildLogo(UiKit kit, Node holder)
    {
        Image Layer(string n) => kit.Picture(UiKit.Fill(holder, n).Node, "ui/white", ImageType.Simple);
        var logo = new ULogo
        {
            RibbonBackA = Layer("RibbonBackA"), RibbonBackB = Layer("RibbonBackB"), Shield = Layer("Shield"), ShieldInsideMask = Layer("ShieldInsideMask"),
            PatternA = Layer("PatternA"), PatternB = Layer("PatternB"), Icon = Layer("Icon"), RibbonFrontA = Layer("RibbonFrontA"), RibbonFrontB = Layer("RibbonFrontB"),
        };
        holder.AddComponent(logo);
        return holder.AddComponent(LogoSetterFor(kit.Sprite, logo));
    }

    /// <summary>A jersey of three layers filling <paramref name="holder"/>, kept in proportion, and its painter.</summary>
    public static UJerseySetter BuildJersey(UiKit kit, Node holder)
    {
        Image Layer(string n)
        {
            var image = kit.Picture(UiKit.Fill(holder, n).Node, "ui/white", ImageType.Simple);
            image.PreserveAspect = true;
            return image;
        }
        var jersey = holder.AddComponent(new UJersey { MainComponent = Layer("Main"), LineComponent = Layer("Line"), NeckComponent = Layer("Neck") });
        return holder.AddComponent(new UJerseySetter { UJersey = jersey });
    }

    /// <summary>A nationality flag filling <paramref name="holder"/>, kept in proportion.</summary>
    public static NationalityBuilder BuildFlag(UiKit kit, Node holder)
    {
        var flag = kit.Picture(holder, "ui/white", ImageType.Simple);
        flag.PreserveAspect = true;
        return holder.AddComponent(new NationalityBuilder { Flags = GameAssetTables.Nationality(kit.Sprite), Flag = flag });
    }

    /// <summary>A jersey of the game's own uniform art (body, lines and neck, drawn light), for screens without the store's.</summary>
    public static JerseyScriptableObject Jersey(Func<string, Sprite> sprite, int index) => new()
    {
        key = "uniform_" + index,
        a = sprite($"uniform/main.{index}"),
        b = sprite($"uniform/line.{index}"),
        c = sprite("card/jersey.neck"),
    };
}
