/*
 * Checks two rows of the profile: the jersey row with its store button and the trophy row with its
 * three slots. Row starts an app and creates a row of the requested kind, and SetData then fills
 * it with data made for the case. The store tests press the button or look at its visibility,
 * while the trophy test compares the text of each slot with a table of shelves.
 */
using Serializables;
using Talvero.Game.Social;
using Talvero.Game.Tests.Support;
using Utility;

namespace Talvero.Game.Tests.Social;

/// <summary>The jersey row's store button and the trophy row's three slots, headless.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ProfileShelfRowTests : ScreenTest
{
    UserProfileRow Row(string kind)
    {
        var w = NewWorld();
        w.StartApp();
        w.Test.Frame();
        return UserProfileRow.CreateUnder(w.Kit, w.Kit.Screen(w.World.Spawn("Screen"), 300).Node, kind);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_store_opens_from_level_two_and_floats_not_ready_below(int level, bool opens)
    {
        var row = Row(UserProfileRow.Jersey);
        var floated = new List<string>();
        // Set before the press, so the refusal ends up in the list where the test can read it.
        row.Float = floated.Add;
        var opened = 0;
        row.SetData(new UserJerseyData { IsUserProfile = true, StoreLevel = () => level, OnStore = () => opened++ });
        // The level does not hide the button: it shows at levels 0, 1 and 2 alike, and only the
        // press tells them apart.
        Assert.True(row.StoreButton!.Node.ActiveSelf && row.StoreDescription!.ActiveSelf);
        row.StoreButton.OnClick.Invoke();
        Assert.Equal(opens ? 1 : 0, opened);
        Assert.Equal(opens ? [] : [LocalizationHelper.GetTerm("StoreNotReady")], floated);
    }

    [Fact]
    public void Another_profile_has_no_store_button_and_no_description()
    {
        var row = Row(UserProfileRow.Jersey);
        // Level 3 would be enough to open the store, so it is the foreign profile alone that hides
        // the button and its text.
        row.SetData(new UserJerseyData { IsUserProfile = false, StoreLevel = () => 3, OnStore = () => { } });
        Assert.False(row.StoreButton!.Node.ActiveSelf || row.StoreDescription!.ActiveSelf);
    }

    static TrophySerializable T(string type, int rank, int division, string season) => new() { type = type, payload = new LeagueRewardSerializable { leagueRank = rank, previousDivision = division, season = season } };

    /// <summary>
    /// The text of a slot without a trophy, used both to fill the table and to choose the kind of
    /// check.
    /// </summary>
    static readonly string Disabled = LocalizationHelper.GetTerm("u_DisableCupText");

    /// <summary>
    /// A trophy of unknown type still uses up its slot: MEDAL leaves the first one disabled and
    /// PLATE stays in the second. With five trophies the first three are shown in the given order,
    /// without sorting by rank or season. A reached friend limit disables all three slots even
    /// though a trophy exists.
    /// </summary>
    public static TheoryData<string, List<TrophySerializable>?, bool, string[]> Shelves => new()
    {
        { "not fetched", null, false, [Disabled, Disabled, Disabled] },
        { "empty", [], false, [Disabled, Disabled, Disabled] },
        { "limit reached", [T("CUP", 1, 4, "2023")], true, [Disabled, Disabled, Disabled] },
        { "an unknown type", [T("MEDAL", 1, 4, "2023"), T("PLATE", 2, 5, "2024")], false, [Disabled, "2024", Disabled] },
        { "one", [T("CUP", 1, 4, "2023")], false, ["2023", Disabled, Disabled] },
        { "five: the first three", [T("CUP", 1, 4, "s1"), T("PLATE", 2, 5, "s2"), T("CUP", 1, 3, "s3"), T("CUP", 1, 2, "s4"), T("CUP", 1, 1, "s5")], false, ["s1", "s2", "s3"] },
    };

    [Theory]
    [MemberData(nameof(Shelves))]
    public void The_trophy_row_fills_three_slots_in_the_server_order(string what, List<TrophySerializable>? trophies, bool limitReached, string[] shown)
    {
        var row = Row(UserProfileRow.Trophy);
        row.SetData(new UserTrophyData { Trophies = trophies, UserSerializable = new UserSerializable { isMaxFriendLimitReached = limitReached } });
        // There are three slots whatever the list holds, so a null or empty list still draws the
        // row.
        Assert.Equal(3, row.Cups.Count);
        for (var i = 0; i < 3; i++)
        {
            // A filled slot is compared only by its ending, where the season stands, so the
            // wording before it is left open. The case name and slot number go into the message to
            // show which one failed.
            var text = row.Cups[i].Description.DisplayedText;
            if (shown[i] == Disabled) Assert.True(text == Disabled, what + ": slot " + i + " reads " + text);
            else Assert.True(text.EndsWith(shown[i], StringComparison.Ordinal), what + ": slot " + i + " reads " + text);
        }
    }
}
