using System.Globalization;
using System.Text;
using ScriptableObjects;
using Serializables;
using Talvero.Engine.Ui;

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

    /// <summary>The price of an offer: each resource it takes ("OUT") with a non-zero amount, in the order coin, cash, brick, energy.</summary>
    public static string CalculateCostStringFromResources(ResourceSerializable? offer, bool shortForm) => OfferText(offer, "OUT", shortForm);

    /// <summary>What an offer gives: each resource marked "IN" with a non-zero amount, in the same order.</summary>
    public static string CalculationIncomeStringFromResources(ResourceSerializable? offer, bool shortForm) => OfferText(offer, "IN", shortForm);

    static string OfferText(ResourceSerializable? offer, string word, bool shortForm)
    {
        if (offer == null) return "";
        var set = offer.resourceSet ?? new ResourceSetSerializable();
        var text = new StringBuilder();
        void Add(string inOut, SpriteSetter.SpriteType type, long amount)
        {
            if (inOut != word || amount == 0) return;
            text.Append(SpriteSetter.GetSpriteType(type));
            text.Append(shortForm ? ReadableNumbers.FormatNumber(amount) : amount.ToString(CultureInfo.InvariantCulture));
        }
        Add(offer.coinInOut, SpriteSetter.SpriteType.Coin, set.coin);
        Add(offer.cashInOut, SpriteSetter.SpriteType.Cash, set.cash);
        Add(offer.brickInOut, SpriteSetter.SpriteType.Brick, set.brick);
        Add(offer.energyInOut, SpriteSetter.SpriteType.Energy, set.energy);
        return text.ToString();
    }

    /// <summary>The picture of the first resource that is not 0 (coin, cash, brick, energy) from the given resource pictures; none when all are 0.</summary>
    public static Sprite? GetResourceSprite(ResourceSetSerializable? set, ResourceSetScriptableObject? pictures)
    {
        if (set == null || pictures == null) return null;
        var index = set.coin != 0 ? 0 : set.cash != 0 ? 1 : set.brick != 0 ? 2 : set.energy != 0 ? 3 : -1;
        return index >= 0 && index < pictures.ResourceSprites.Count ? pictures.ResourceSprites[index] : null;
    }

    /// <summary>The first positive amount (coin, cash, brick, energy): cash in the short form, the others in full digits; "0" when none is positive.</summary>
    public static string GetResourceAmount(ResourceSetSerializable? set)
    {
        if (set == null) return "0";
        if (set.coin > 0) return set.coin.ToString(CultureInfo.InvariantCulture);
        if (set.cash > 0) return ReadableNumbers.FormatNumber(set.cash);
        if (set.brick > 0) return set.brick.ToString(CultureInfo.InvariantCulture);
        if (set.energy > 0) return set.energy.ToString(CultureInfo.InvariantCulture);
        return "0";
    }

    /// <summary>The short form of the first resource whose word is "IN" and whose amount is positive; "0" when none.</summary>
    public static string FindInResourceType(string? coinInOut, string? cashInOut, string? brickInOut, string? energyInOut, ResourceSetSerializable? set)
    {
        if (set == null) return "0";
        if (coinInOut == "IN" && set.coin > 0) return ReadableNumbers.FormatNumber(set.coin);
        if (cashInOut == "IN" && set.cash > 0) return ReadableNumbers.FormatNumber(set.cash);
        if (brickInOut == "IN" && set.brick > 0) return ReadableNumbers.FormatNumber(set.brick);
        if (energyInOut == "IN" && set.energy > 0) return ReadableNumbers.FormatNumber(set.energy);
        return "0";
    }

    static void Append(StringBuilder text, SpriteSetter.SpriteType type, long amount, bool shortForm, bool sprite, string after)
    {
        if (amount == 0) return;
        text.Append(sprite ? SpriteSetter.GetSpriteType(type) : "x");
        text.Append(shortForm ? ReadableNumbers.FormatNumber(amount) : amount.ToString(CultureInfo.InvariantCulture));
        text.Append(after);
    }
}
