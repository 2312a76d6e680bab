/*
 * Follows the offer's pop-up from the arrival of a catalogue to its being shown, held back or
 * bought. Each arrival, on opening or through OnSuccessShopItems, makes the shop decide anew from
 * the session counter, the tutorial flag, the stored key and an open daily calendar. The key is
 * stored when the pop-up shows and not when it is held back, so a later catalogue can still bring
 * it up. Tests change one of these conditions, send the catalogue again and step time before they
 * look.
 */
using System.Text.Json.Nodes;
using Scenes.Shop;
using Scenes.Shop.SpecialOfferPopup;
using Serializables;
using Talvero.Game.Shop;
using Talvero.Game.Tests.Support;
using Talvero.Game.Ui;
using Utility;
using static Talvero.Game.Tests.Shop.ShopCatalogueFixture;

namespace Talvero.Game.Tests.Shop;

/// <summary>The special offer's pop-up after the shop's catalogue: the start counter, the stored key per offer and price, the tutorial, the daily calendar and the buy.</summary>
public sealed class SpecialOfferPopUpTests(StandInFixture fixture) : ScreenTest, IClassFixture<StandInFixture>
{
    /// <summary>
    /// Counter and tutorial flag are set in configure, so they are in place when the first
    /// catalogue is judged; the second stepped afterwards lets the pop-up open.
    /// </summary>
    ShopPageTests.Page Open(string catalogue, int counter, bool tutorial = true)
    {
        var p = ShopPageTests.Open(fixture, this, catalogue, configure: app =>
        {
            app.SpecialOfferPopUpSessionCounter = counter;
            app.UserSerializable.tutorialCompleted = tutorial;
        });
        p.F.W.Test.Step(1f);
        return p;
    }

    static SpecialOfferPopupCanvasController Popup => Ucc.Instance!.GetCanvas<SpecialOfferPopupCanvasController>();

    static string Catalogue(float price = 1.99f, string headline = "Starter pack")
    {
        var offer = Offer("starterIAP", "starterpack6", discount: 25);
        offer["price"] = price;
        offer["headline"] = headline;
        return Json([offer], Packs(6), NineConversions());
    }

    /// <summary>
    /// Needs a loaded catalogue with an offer, since the key is built from the page's current
    /// SpecialResource.
    /// </summary>
    static string Key(ShopPageTests.Page p) => ShopController.SpecialOfferKey(p.Shop.SpecialResource!);

    [Fact]
    public void At_the_target_nothing_shows_one_start_more_shows_it_once_and_stores_its_key()
    {
        // A counter of 2 is the target itself and not enough; 3 is the first value that shows the
        // pop-up.
        var at = Open(Catalogue(), counter: 2);
        Assert.False(Popup.IsShown);
        Assert.Equal(0, at.F.App.Store.GetInt(Key(at)));

        var past = Open(Catalogue(), counter: 3);
        Assert.True(Popup.IsActive);
        Assert.Equal(1, past.F.App.Store.GetInt(Key(past)));
        // The key holds the price as the current culture writes it, so the expected text must too:
        // 1.99 in one culture, 1,99 in another.
        Assert.Equal("specialOffer@starterpack6:" + 1.99f.ToString(System.Globalization.CultureInfo.CurrentCulture), Key(past));
        Assert.Equal("Starter pack", Popup.SpecialOfferPopupController.WindowTitle.DisplayedText);
        Popup.Hide();
        past.F.W.Test.Step(1f);
        // The same offer at the same price: the key stops it; at a new price it shows again.
        past.Shop.OnSuccessShopItems(Catalogue());
        past.F.W.Test.Step(1f);
        Assert.False(Popup.IsShown);
        // A new price makes a new key with nothing stored under it, so the pop-up is free to show
        // again.
        past.Shop.OnSuccessShopItems(Catalogue(price: 2.99f));
        past.F.W.Test.Step(1f);
        Assert.True(Popup.IsActive);
    }

    [Fact]
    public void Before_the_tutorial_is_done_nothing_shows_and_nothing_is_stored_so_the_next_catalogue_shows_it()
    {
        var p = Open(Catalogue(), counter: 3, tutorial: false);
        Assert.False(Popup.IsShown);
        Assert.Equal(0, p.F.App.Store.GetInt(Key(p)));
        p.F.App.UserSerializable.tutorialCompleted = true;
        p.Shop.OnSuccessShopItems(Catalogue());
        p.F.W.Test.Step(1f);
        Assert.True(Popup.IsActive);
    }

    [Fact]
    public void Without_a_headline_the_title_is_the_localised_special_offer()
    {
        Open(Catalogue(headline: ""), counter: 3);
        Assert.Equal(LocalizationHelper.GetTerm("SpecialOffer"), Popup.SpecialOfferPopupController.WindowTitle.DisplayedText);
        // The localised term has a * where the number goes; 25 is the discount Catalogue gives its
        // offer.
        Assert.Equal(LocalizationHelper.GetTerm("DiscountWithPercent").Replace("*", "25"), Popup.SpecialOfferPopupController.DiscountText.DisplayedText);
    }

    [Fact]
    public void A_daily_calendar_open_for_thirty_seconds_makes_it_give_up_after_eleven_waits_without_a_key()
    {
        // Opening with the tutorial undone keeps the pop-up back until the calendar is up; the
        // flag is then set, leaving the calendar as the one obstacle.
        var p = Open(Catalogue(), counter: 3, tutorial: false);
        p.F.App.UserSerializable.tutorialCompleted = true;
        var calendar = Ucc.Instance!.GetCanvas<DailyLoginCanvasController>();
        calendar.Show(new DailyRewardSerializable { reward = 1, takenReward = 1 });
        Assert.True(calendar.IsActive);
        p.Shop.OnSuccessShopItems(Catalogue());
        p.F.W.Test.Step(30f);
        Assert.Equal(11, p.Shop.SpecialOfferWaits);
        Assert.False(Popup.IsShown);
        // Giving up stores no key, which is why the same catalogue can be sent again below.
        Assert.Equal(0, p.F.App.Store.GetInt(Key(p)));
        // Closed earlier, the calendar lets it show.
        p.Shop.OnSuccessShopItems(Catalogue());
        // Five seconds is short of the point where it gives up, so the shop is still waiting when
        // the calendar closes.
        p.F.W.Test.Step(5f);
        calendar.Hide();
        p.F.W.Test.Step(3f);
        Assert.True(Popup.IsActive);
    }

    [Fact]
    public void Buying_hides_the_pop_up_disables_the_offer_cell_and_brings_the_shop_to_it()
    {
        var p = Open(Catalogue(), counter: 3);
        // The list starts at the top, so a position above 0 later shows that buying moved it.
        Assert.Equal(0, p.Shop.Scroller.ScrollPosition, 1);
        Popup.SpecialOfferPopupController.ActionButton.OnClick.Invoke();
        p.F.W.Test.Step(1f);
        Assert.False(Popup.IsShown);
        Assert.False(((ShopSpecialOfferData)p.Shop.DataShop[1]).IsEnabled);
        // -1 is the offer's position. It stays pending because the store has been asked but not
        // answered.
        Assert.Equal(-1, p.Shop.PendingPosition);
        Assert.Equal(["starterpack6"], p.F.W.Platform.Store.Asked);
        // The shop page's jump to the offer row (its own eased rule) moved the list there.
        Assert.True(p.Shop.Scroller.ScrollPosition > 0);
        Assert.Contains(p.Shop.Scroller.VisibleCells, c => c.DataIndex == 1);
    }
}
