using Talvero.Shared;

namespace Talvero.Game.Tests.Helpers;

/// <summary>When two club names are the same name, and how a name is stored.</summary>
public sealed class NameRulesTests
{
    [Theory]
    [InlineData("Real Valmont", "re\u0430l valmont", true)]        // a Cyrillic а
    [InlineData("Olympos FC", "\u039F\u039B\u03A5MPOS FC", false)] // Greek Λ is no L
    [InlineData("Olympos FC", "\u039FLYMPOS FC", true)]             // Greek Ο
    [InlineData("Real Valmont", "Real\u2003Valmont", true)]         // an em space
    [InlineData("Real Valmont", "\uFF32eal Valmont", true)]         // a full-width R
    [InlineData("İstanbul Spor", "ISTANBUL SPOR", true)]
    [InlineData("Işık Spor", "ISIK SPOR", false)]
    [InlineData("Müller Elf", "Muller Elf", false)]
    [InlineData("Étoile Rouge", "Etoile Rouge", false)]
    [InlineData("Straße 05", "Strasse 05", false)]
    [InlineData("Jos\u00E9 Town", "Jose\u0301 Town", true)]         // composed and decomposed é
    public void Names_are_the_same_when_they_differ_only_in_case_blanks_width_or_look_alike_letters(string held, string other, bool same)
        => Assert.Equal(same, NameRules.Key(held) == NameRules.Key(other));

    [Theory]
    [InlineData("  Star \u00A0 Lions\u00A0", "Star Lions")]
    [InlineData("Jose\u0301", "Jos\u00E9")]
    [InlineData("Star*Lions", "Star*Lions")]
    public void A_name_is_stored_tidied_and_composed(string typed, string stored) => Assert.Equal(stored, NameRules.Stored(typed));
}
