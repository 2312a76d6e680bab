/*
 * Checks the text that lists a resource set, the sprite tags placed in it, and the reading of
 * resource words into sprite types. The expected texts are exact to the blank, since the spacing
 * comes partly from the tags and partly from the separators between entries.
 */
using Serializables;
using Talvero.Engine;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class ResourceTextTests : GameStateTest
{
    const string Coin = " <sprite=\"ResourceSet\" index=0> ";
    const string Cash = " <sprite=\"ResourceSet\" index=1> ";
    const string Brick = " <sprite=\"ResourceSet\" index=2> ";
    const string Energy = " <sprite=\"ResourceSet\" index=3> ";

    /// <summary>
    /// Coin stays in full digits even in short form, so 25000 is "x25000" while brick 12000 is
    /// "12K". Coin, cash and brick entries end in two blanks and energy, the last, in none. Without
    /// sprites an "x" stands before the amount, and a negative amount is listed too.
    /// </summary>
    [Theory]
    [InlineData(1500, 2500, 0, 0, true, true, Coin + "1500  " + Cash + "2.5K  ")]
    [InlineData(1500, 2500, 0, 0, false, true, Coin + "1500  " + Cash + "2500  ")]
    [InlineData(0, 0, 12000, 1500, true, true, Brick + "12K  " + Energy + "1.5K")]
    [InlineData(25000, 0, 0, 5, true, false, "x25000  x5")]
    [InlineData(0, -2500, 0, 0, true, false, "x-2500  ")]
    [InlineData(0, 0, 0, 0, true, true, "")]
    public void Income_text_lists_each_non_zero_resource_in_order(int coin, long cash, int brick, int energy, bool shortForm, bool sprite, string expected)
    {
        Assert.Equal(expected, ResourcesHelper.CalculateIncomeStringFromResourceSet(new ResourceSetSerializable(coin, cash, brick, energy), shortForm, sprite));
    }

    [Fact]
    public void Income_text_uses_the_invariant_digits_and_the_cultures_short_form()
    {
        // German shows the two rules apart: coin is written without group separators, and only the
        // shortened cash takes the decimal comma.
        UseCulture("de-DE");

        Assert.Equal("x1234567  x2,5K  ", ResourcesHelper.CalculateIncomeStringFromResourceSet(new ResourceSetSerializable(1234567, 2500, 0, 0), true, false));
    }

    /// <summary>
    /// Numbers cast to the enum without a member behind them, 9 and -1, give an empty tag and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(SpriteSetter.SpriteType.Coin, false, " <sprite=\"ResourceSet\" index=0> ")]
    [InlineData(SpriteSetter.SpriteType.Energy, false, " <sprite=\"ResourceSet\" index=3> ")]
    [InlineData(SpriteSetter.SpriteType.Car, true, "<sprite=\"icons\" index=0>")]
    [InlineData(SpriteSetter.SpriteType.Tick, false, " <sprite=\"icons\" index=4> ")]
    [InlineData((SpriteSetter.SpriteType)9, false, "")]
    [InlineData((SpriteSetter.SpriteType)(-1), true, "")]
    public void Sprite_tags_have_a_blank_on_each_side_unless_trimmed(SpriteSetter.SpriteType type, bool trim, string expected)
    {
        Assert.Equal(expected, SpriteSetter.GetSpriteType(type, trim));
    }

    [Theory]
    [InlineData("coin", SpriteSetter.SpriteType.Coin, 0)]
    [InlineData("energy", SpriteSetter.SpriteType.Energy, 0)]
    [InlineData("Coin", SpriteSetter.SpriteType.Cash, 1)]
    [InlineData("gold", SpriteSetter.SpriteType.Cash, 1)]
    [InlineData(null, SpriteSetter.SpriteType.Cash, 1)]
    public void Resource_words_are_exact_and_any_other_is_cash(string? word, SpriteSetter.SpriteType expected, int errors)
    {
        // The capture has to be open before the call, or the logged error would be missed.
        using var log = new LogCapture();

        Assert.Equal(expected, SpriteSetter.StringToResourceType(word));
        // For null the expected message ends after "type ", since joining null to a string adds
        // nothing. Valid words must log no such error.
        Assert.Equal(errors, log.Messages.Count(m => m.Level == LogLevel.Error && m.Text == "Invalid resource type " + word));
    }
}
