/*
 * Checks the helpers that compare a cost with a balance, turn resource sets into text and
 * pictures, and read to-do types, and also compares the game's colour constants with hex values.
 * Most helper checks are rows in Cases, each holding a call that the theory runs later and
 * compares as text; Set and Offer build the inputs and Text flattens a result for comparison. The
 * balance check has its own test because it reads the user from the static GameContext.App.
 */
using System.Globalization;
using ScriptableObjects;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Helpers;

public class ResourceHelperCaseTests : GameStateTest
{
    /// <summary>
    /// The tags are written out here, blanks included, rather than taken from SpriteSetter, so a
    /// change to the tags there makes these rows fail.
    /// </summary>
    const string Coin = " <sprite=\"ResourceSet\" index=0> ";
    const string Cash = " <sprite=\"ResourceSet\" index=1> ";
    const string Brick = " <sprite=\"ResourceSet\" index=2> ";
    const string Energy = " <sprite=\"ResourceSet\" index=3> ";

    /// <summary>
    /// The order coin, cash, brick, energy is the same in the constructor, in Text and in the
    /// sprite indexes 0 to 3.
    /// </summary>
    static ResourceSetSerializable Set(int coin, long cash, int brick, int energy) => new(coin, cash, brick, energy);

    /// <summary>The helpers' cases, one row each: what is called and the text it must give.</summary>
    public static TheoryData<string, Func<string>, string> Cases() => new()
    {
        { "shortfall of 100 coin and 5 energy against 30 coin and 10 energy", () => Text(CalculateResourceHelper.CheckResourceSet(Set(100, 0, 0, 5), Set(30, 0, 0, 10))), "70/0/0/0" },
        { "that shortfall is not enough", () => CalculateResourceHelper.CheckResourceIsEnough(Set(70, 0, 0, 0)).ToString(), "False" },
        { "a zero cost lacks nothing", () => Text(CalculateResourceHelper.CheckResourceSet(Set(0, 0, 0, 0), Set(5, 5, 5, 5))), "0/0/0/0" },
        { "nothing lacking is enough", () => CalculateResourceHelper.CheckResourceIsEnough(Set(0, 0, 0, 0)).ToString(), "True" },
        { "short income keeps coin in full and shortens cash", () => ResourcesHelper.CalculateIncomeStringFromResourceSet(Set(1500, 2500, 0, 0), true, true), Coin + "1500  " + Cash + "2.5K  " },
        { "a coin marked IN is no cost", () => ResourcesHelper.CalculateCostStringFromResources(Offer(Set(500, 1200, 0, 0), "IN", "OUT", "OUT", "OUT"), false), Cash + "1200" },
        { "the cost in short form", () => ResourcesHelper.CalculateCostStringFromResources(Offer(Set(0, 1200, 3000, 0), "OUT", "OUT", "OUT", "IN"), true), Cash + "1.2K" + Brick + "3K" },
        { "the income of an offer", () => ResourcesHelper.CalculationIncomeStringFromResources(Offer(Set(500, 1200, 0, 7), "IN", "OUT", "IN", "IN"), false), Coin + "500" + Energy + "7" },
        { "amount of a set whose only amount is negative", () => ResourcesHelper.GetResourceAmount(Set(0, -50, 0, 0)), "0" },
        { "amount is the first positive, cash short", () => ResourcesHelper.GetResourceAmount(Set(0, 25000, 9, 0)), "25K" },
        { "amount of brick in full digits", () => ResourcesHelper.GetResourceAmount(Set(-3, 0, 12000, 0)), "12000" },
        { "the first IN resource with an amount, short", () => ResourcesHelper.FindInResourceType("OUT", "IN", "IN", "IN", Set(900, 0, 4500, 1)), "4.5K" },
        { "no IN resource with an amount", () => ResourcesHelper.FindInResourceType("IN", "OUT", "OUT", "OUT", Set(0, 100, 100, 100)), "0" },
        { "stadium in lower case is no sub-type", () => TodoHelper.GetType("stadium").ToString(), "DEFAULT" },
        { "an exact sub-type", () => TodoHelper.GetType("LIVE_MATCH").ToString(), "LIVE_MATCH" },
        { "a number is no sub-type", () => TodoHelper.GetType("13").ToString(), "DEFAULT" },
        { "an exact action", () => TodoHelper.GetActionType("UNLOCK").ToString(), "UNLOCK" },
        { "an unknown action", () => TodoHelper.GetActionType("Watch").ToString(), "DEFAULT" },
        { "tag 9 is empty", () => SpriteSetter.GetSpriteType((SpriteSetter.SpriteType)9, false), "" },
        { "the car tag trimmed", () => SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Car, true), "<sprite=\"icons\" index=0>" },
        { "Coin with a capital is cash", () => SpriteSetter.StringToResourceType("Coin").ToString(), "Cash" },
    };

    /// <summary>
    /// A shortfall is cost minus balance, never below zero, for each resource: 100 coin against 30
    /// lacks 70, and 5 energy against 10 lacks 0. The enough check takes that shortfall, not the
    /// cost, so it is true only when nothing is lacking.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Resource_and_to_do_helpers(string what, Func<string> call, string expected)
    {
        // The rows hold delegates, so the helpers run only after this line. That matters because
        // "2.5K" takes its decimal point from the current culture.
        UseCulture("en-US");
        // The row's description is the failure message; the text the helper really gave is not
        // shown.
        Assert.True(expected == call(), what);
    }

    /// <summary>
    /// A negative amount counts as non-zero here, so energy -4 picks picture 3, while
    /// GetResourceAmount takes only positive amounts and gives "0" for cash -50. The index -1 marks
    /// the row where no picture is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0, 2)]
    [InlineData(1, 9, 5, 0, 0)]
    [InlineData(0, 0, 0, -4, 3)]
    [InlineData(0, 0, 0, 0, -1)]
    public void The_resource_picture_is_that_of_the_first_non_zero_resource(int coin, long cash, int brick, int energy, int index)
    {
        // The list order carries the meaning: coin, cash, brick, energy, matching the index column
        // of the rows.
        var pictures = new ResourceSetScriptableObject { ResourceSprites = new List<Sprite?> { TestSprites.Make("coin"), TestSprites.Make("cash"), TestSprites.Make("brick"), TestSprites.Make("energy") } };

        var sprite = ResourcesHelper.GetResourceSprite(Set(coin, cash, brick, energy), pictures);

        Assert.Equal(index < 0 ? null : pictures.ResourceSprites[index], sprite);
    }

    [Fact]
    public void The_shortfall_is_against_the_signed_in_users_balance()
    {
        // The overload with one argument takes the balance from GameContext.App, so the app must
        // be in place before the call.
        var app = new FakeAppContext();
        app.UserSerializable.resourceSet = Set(30, 1000, 0, 10);
        Talvero.Game.Model.GameContext.App = app;

        // Coin 100 - 30 gives 70 and brick 20 - 0 gives 20. Cash 500 against 1000 and energy 5
        // against 10 are covered and give 0, so a surplus in one resource does not offset a lack
        // in another.
        Assert.Equal("70/0/20/0", Text(CalculateResourceHelper.CheckResourceSet(Set(100, 500, 20, 5))));
    }

    /// <summary>
    /// Each amount is paired with a direction. The cost text takes the OUT resources and the income
    /// text the IN ones, both leaving out zeros: with coin 500 IN, cash 1200 OUT and brick 0 OUT,
    /// the cost is cash 1200 alone.
    /// </summary>
    static ResourceSerializable Offer(ResourceSetSerializable set, string coin, string cash, string brick, string energy)
        => new() { resourceSet = set, coinInOut = coin, cashInOut = cash, brickInOut = brick, energyInOut = energy };

    /// <summary>
    /// One string lets a row compare all four amounts at once, and the invariant culture keeps it
    /// the same whichever culture a test has set.
    /// </summary>
    static string Text(ResourceSetSerializable s) => string.Create(CultureInfo.InvariantCulture, $"{s.coin}/{s.cash}/{s.brick}/{s.energy}");

    /// <summary>
    /// The hex has eight digits with the alpha last, so the 78 in "#ED340278" is 120 of 255. The
    /// rows are written by hand: a colour added to Colors is not checked until it gets a row.
    /// </summary>
    public static TheoryData<string, Color, string> Colours() => new()
    {
        { "LoseTransparentColor", Colors.LoseTransparentColor, "#ED340278" }, { "WinTransparentColor", Colors.WinTransparentColor, "#02ED1878" },
        { "DrawTransparentColor", Colors.DrawTransparentColor, "#ED990278" }, { "ChatFriendColor", Colors.ChatFriendColor, "#F9FCD2FF" },
        { "ChatUserColor", Colors.ChatUserColor, "#ECFCFCFF" }, { "ChatSystemColor", Colors.ChatSystemColor, "#FFCC5CFF" },
        { "TalveroYellowColor", Colors.TalveroYellowColor, "#FFC107FF" }, { "TalveroLightBlue", Colors.TalveroLightBlue, "#A1B1CBFF" },
        { "HeaderLightBlue", Colors.HeaderLightBlue, "#C5D1E1FF" }, { "RowLightBlue", Colors.RowLightBlue, "#D8E0EAFF" },
        { "VideoPlayingColor", Colors.VideoPlayingColor, "#65BB6DFF" }, { "TalveroGreen", Colors.TalveroGreen, "#07A522FF" },
        { "TalveroRed", Colors.TalveroRed, "#B81010CD" }, { "AwayRed", Colors.AwayRed, "#FF0000FF" }, { "AwayRedBall", Colors.AwayRedBall, "#FF00007D" },
        { "HomeBlue", Colors.HomeBlue, "#008BFFFF" }, { "HomeBlueBall", Colors.HomeBlueBall, "#0032FFB0" },
        { "RedRemainingButtonColor", Colors.RedRemainingButtonColor, "#580606FF" }, { "TalveroDarkBlue", Colors.TalveroDarkBlue, "#2A3C5CFF" },
        { "TalveroDeepBlue", Colors.TalveroDeepBlue, "#111F2FFF" }, { "DisabledPlayButtonColor", Colors.DisabledPlayButtonColor, "#656565FF" },
        { "ClubStoreDotsActiveText", Colors.ClubStoreDotsActiveText, "#0B3752FF" }, { "ClubStoreDotsPassiveText", Colors.ClubStoreDotsPassiveText, "#4C91BDFF" },
        { "TalveroSelectedBlue", Colors.TalveroSelectedBlue, "#91B6DAFF" }, { "StrengthUpGreen", Colors.StrengthUpGreen, "#03C623FF" },
        { "Div6", Colors.Div6, "#A78973FF" }, { "Div5", Colors.Div5, "#215FADFF" }, { "Div4", Colors.Div4, "#B7372AFF" },
        { "Div3", Colors.Div3, "#295E5AFF" }, { "Div2", Colors.Div2, "#811715FF" }, { "Div1", Colors.Div1, "#4E0A19FF" },
        { "Div6CupIconColor", Colors.Div6CupIconColor, "#F37D1EFF" }, { "Div5CupIconColor", Colors.Div5CupIconColor, "#CFD7E3FF" },
        { "Div4CupIconColor", Colors.Div4CupIconColor, "#FFC017FF" }, { "Div3CupIconColor", Colors.Div3CupIconColor, "#5CE4BCFF" },
        { "Div2CupIconColor", Colors.Div2CupIconColor, "#6BDAFFFF" }, { "Div1CupIconColor", Colors.Div1CupIconColor, "#FF614CFF" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Colour_values_match_their_hex(string name, Color colour, string hex)
    {
        // Parsing is asserted first, so a mistyped hex in a row fails under the colour's name and
        // not as a colour mismatch.
        Assert.True(Color.TryParseHtml(hex, out var expected), name);
        Assert.Equal(expected, colour);
    }

    [Fact]
    public void Gray_is_085_on_each_channel_and_the_hex_texts_parse()
    {
        // This gray has no row in Colours because 0.85 x 255 is 216.75, which no two-digit hex
        // value gives exactly.
        Assert.Equal(new Color(0.85f, 0.85f, 0.85f, 1f), Colors.TalveroGray);
        foreach (var hex in new[] { Colors.TalveroYellow, Colors.White, Colors.Purple, Colors.Blue, Colors.TalveroBlue, Colors.GreenColor, Colors.LightGreenColor, Colors.DarkRedColor, Colors.LoseTitleColor, Colors.WinTitleColor, Colors.DrawTitleColor })
            Assert.True(Color.TryParseHtml(hex, out _), hex);
        // The loop only proves that the texts parse. These three are pinned letter for letter, so
        // even the lower case of "#f37d1e" matters.
        Assert.Equal(("#FFC107", "#BC240AFF", "#f37d1e"), (Colors.TalveroYellow, Colors.LoseTitleColor, Colors.Div6String));
    }
}
