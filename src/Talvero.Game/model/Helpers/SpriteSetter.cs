using Talvero.Engine;

namespace Utility;

/// <summary>The inline rich-text sprite tags of the resource and icon sheets used in prices and messages.</summary>
public static class SpriteSetter
{
    /// <summary>Resources first, in the order of the "ResourceSet" sheet, then the "icons" sheet.</summary>
    public enum SpriteType
    {
        Coin = 0,
        Cash = 1,
        Brick = 2,
        Energy = 3,
        Car = 4,
        Person = 5,
        Crown = 6,
        Dash = 7,
        Tick = 8,
    }

    /// <summary>The tag with one blank on each side, or without them when trimmed; empty for a value outside the enumeration.</summary>
    public static string GetSpriteType(SpriteType type, bool trim = false)
    {
        var tag = type switch
        {
            SpriteType.Coin => " <sprite=\"ResourceSet\" index=0> ",
            SpriteType.Cash => " <sprite=\"ResourceSet\" index=1> ",
            SpriteType.Brick => " <sprite=\"ResourceSet\" index=2> ",
            SpriteType.Energy => " <sprite=\"ResourceSet\" index=3> ",
            SpriteType.Car => " <sprite=\"icons\" index=0> ",
            SpriteType.Person => " <sprite=\"icons\" index=1> ",
            SpriteType.Crown => " <sprite=\"icons\" index=2> ",
            SpriteType.Dash => " <sprite=\"icons\" index=3> ",
            SpriteType.Tick => " <sprite=\"icons\" index=4> ",
            _ => "",
        };
        return trim ? tag.Trim() : tag;
    }

    /// <summary>"coin", "cash", "brick" or "energy" (exactly); any other word is logged and gives cash.</summary>
    public static SpriteType StringToResourceType(string? word)
    {
        switch (word)
        {
            case "coin": return SpriteType.Coin;
            case "cash": return SpriteType.Cash;
            case "brick": return SpriteType.Brick;
            case "energy": return SpriteType.Energy;
            default:
                Log.Error("Invalid resource type " + word);
                return SpriteType.Cash;
        }
    }
}
