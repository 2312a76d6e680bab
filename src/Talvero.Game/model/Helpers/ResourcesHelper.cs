using System.Globalization;
using System.Text;
using Serializables;

namespace Utility;

/// <summary>Texts of resource amounts for prices, rewards and incomes.</summary>
public static class ResourcesHelper
{
    /// <summary>
    /// Each non-zero resource in the order coin, cash, brick, energy: its sprite tag (or "x"
    /// without sprites) and the amount, two blanks after every resource but energy. Coin is always
    /// written in full digits; cash, brick and energy in the short form when asked for.
    /// </summary>
    public static string CalculateIncomeStringFromResourceSet(ResourceSetSerializable? set, bool shortForm, bool sprite)
    {
        if (set == null) return "";
        var text = new StringBuilder();
        Append(text, SpriteSetter.SpriteType.Coin, set.coin, false, sprite, "  ");
        Append(text, SpriteSetter.SpriteType.Cash, set.cash, shortForm, sprite, "  ");
        Append(text, SpriteSetter.SpriteType.Brick, set.brick, shortForm, sprite, "  ");
        Append(text, SpriteSetter.SpriteType.Energy, set.energy, shortForm, sprite, "");
        return text.ToString();
    }

    static void Append(StringBuilder text, SpriteSetter.SpriteType type, long amount, bool shortForm, bool sprite, string after)
    {
        if (amount == 0) return;
        text.Append(sprite ? SpriteSetter.GetSpriteType(type) : "x");
        text.Append(shortForm ? ReadableNumbers.FormatNumber(amount) : amount.ToString(CultureInfo.InvariantCulture));
        text.Append(after);
    }
}
