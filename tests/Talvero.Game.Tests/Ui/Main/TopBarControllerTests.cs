/*
 * Checks how the top bar shows the user's resources and where its plus buttons lead in the shop.
 * The counter tests change the user's record, start an update and compare the shown numbers with
 * the record the bar remembers. The last test calls the row calculation directly, without a scene.
 */
using Serializables;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;

namespace Talvero.Game.Tests.Ui.Main;

public sealed class TopBarControllerTests : ScreenTest
{
    [Fact]
    public void A_grown_balance_waits_for_the_icons_then_counts_up_linearly_to_its_short_form()
    {
        var f = new MainSceneFixture(NewWorld(), app => app.UserSerializable.resourceSet = new ResourceSetSerializable(950, 100, 50, 50));
        var bar = f.Scene.Counters;
        bar.UpdateResourceWithoutAnim();
        f.App.UserSerializable.resourceSet = new ResourceSetSerializable(1200, 100, 50, 30);

        bar.UpdateResourcesAnim();
        // Energy fell from 50 to 30 and is written at once; coins rose, so they wait and then
        // count up.
        Assert.Equal("30", bar.EnergyText.DisplayedText);
        f.W.Test.Step(1.05f);
        Assert.Equal("950", bar.CoinText.DisplayedText);
        f.W.Test.Step(0.05f + 0.65f);
        // Coins are still 950 after 1.05 s. By 1.75 s they should be about halfway to 1200, at 950
        // + 125 = 1075, which is the middle of this range.
        Assert.InRange(bar.Shown[0], 1050, 1100);
        f.W.Test.Step(0.7f);
        Assert.Equal("1.2K", bar.CoinText.DisplayedText);
        Assert.Equal(1200, bar.Shown[0]);
        Assert.Same(f.App.UserSerializable.resourceSet, bar.CurrentResource);
    }

    [Fact]
    public void A_from_above_to_writes_the_to_values_at_once_and_remembers_the_users_record()
    {
        var f = new MainSceneFixture(NewWorld());
        var bar = f.Scene.Counters;
        bar.AnimateResourcesFromTo(new ResourceSetSerializable(500, 9000, 80, 40), new ResourceSetSerializable(400, 8000, 70, 30));

        Assert.Equal([400L, 8000, 70, 30], bar.Shown);
        // The remembered record is the user's own, not the target set passed in.
        Assert.Same(f.App.UserSerializable.resourceSet, bar.CurrentResource);
    }

    [Fact]
    public void A_plus_press_before_the_catalogue_has_seven_rows_stays_on_the_page()
    {
        var f = new MainSceneFixture(NewWorld());
        Assert.True(f.Scene.Shop.DataShop.Count < 7);
        var runs = f.Scene.Shop.RedLightRuns;

        f.Scene.Counters.OnPressPlus(3);
        f.Settle();

        Assert.Equal(2, f.Pager.CurrentScreen);
        Assert.Equal(runs, f.Scene.Shop.RedLightRuns);
    }

    /// <summary>
    /// Position 4 lands on row 2 with nine entries and an offer, but on row 1 with eight and none.
    /// Positions outside the usual range still give a result: -3 lands on row 7 as 0 does, and 20
    /// on row 0.
    /// </summary>
    [Theory]
    [InlineData(1, 9, true, -1)]
    [InlineData(6, 9, true, 1)]
    [InlineData(6, 8, false, 1)]
    [InlineData(4, 9, true, 2)]
    [InlineData(4, 8, false, 1)]
    [InlineData(3, 9, true, 5)]
    [InlineData(2, 8, false, 5)]
    [InlineData(0, 8, false, 7)]
    [InlineData(20, 8, false, 0)]
    [InlineData(-3, 8, false, 7)]
    public void A_plus_press_lands_on_its_row(int position, int entries, bool offer, int row)
        => Assert.Equal(row, TopBarController.ShopJump(position, entries, offer));
}
