using System.Collections;
using System.Globalization;
using Scenes._preloader;
using Scenes.Shop.SpecialOfferPopup;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Shop;
using Talvero.Game.Ui;
using Utility;

namespace Scenes.Shop;

// The special offer put in front of the manager as a pop-up, at most once per offer and price.
public sealed partial class ShopController
{
    public const float SpecialOfferWait = 2f;
    public const int SpecialOfferMaxWaits = 10;

    Routine? _specialOfferPopUp;

    /// <summary>The stored key of an offer and its price: "specialOffer@{product}:{price}", the price as the current culture writes it.</summary>
    public static string SpecialOfferKey(ShopSerializable offer)
        => string.Format(CultureInfo.InvariantCulture, "specialOffer@{0}:{1}", offer.productId, offer.price.ToString(CultureInfo.CurrentCulture));

    /// <summary>How many two-second waits the last run spent on an open daily calendar.</summary>
    public int SpecialOfferWaits { get; private set; }

    void StartSpecialOfferPopUp()
    {
        StopRoutine(_specialOfferPopUp);
        _specialOfferPopUp = StartRoutine(ShowSpecialOfferPopUp());
    }

    /// <summary>
    /// Shows the offer once per offer and price, from enough game starts on, after the tutorial and
    /// not over the daily calendar (it waits for it up to eleven times two seconds). Nothing is
    /// stored when it gives up or the tutorial is not done, so a later catalogue tries again.
    /// </summary>
    public IEnumerator ShowSpecialOfferPopUp()
    {
        SpecialOfferWaits = 0;
        if (_specialResource is not { } offer || App.Instance is not { } app) yield break;
        var key = SpecialOfferKey(offer);
        if (!_hasSpecialOffer || app.Store.GetInt(key) != 0 || !app.ShouldShowSpecialOffer) yield break;
        while (DailyLoginController.Instance is { DailyLoginCanvasController.IsActive: true })
        {
            SpecialOfferWaits++;
            yield return Wait.Seconds(SpecialOfferWait);
            if (SpecialOfferWaits > SpecialOfferMaxWaits) yield break;
        }
        if (!_storeKeyCurrencyDictionary.TryGetValue(offer.productId ?? "", out var price) || !app.UserSerializable.tutorialCompleted) yield break;
        if (Ucc.Instance is not { } ucc) yield break;
        var title = string.IsNullOrEmpty(offer.headline) ? LocalizationHelper.GetTerm("SpecialOffer") : offer.headline;
        ucc.GetCanvas<SpecialOfferPopupCanvasController>().Show(offer.id, title, offer.discount, offer.name,
            ResourcesHelper.CalculateIncomeStringFromResourceSet(offer.resourceSet, shortForm: true, sprite: true), price, offer.imageURL, () => BuySpecialOffer(offer));
        app.Store.SetInt(key, 1);
        app.Store.Save();
    }

    /// <summary>The pop-up's buy: it closes, the offer's purchase starts, and the shop page comes to the offer.</summary>
    void BuySpecialOffer(ShopSerializable offer)
    {
        Ucc.Instance?.GetCanvas<SpecialOfferPopupCanvasController>().Hide();
        OnPressStorePurchase(offer.productId, -1);
        (TopBarController.Instance as TopBarController)?.OnPressPlus(6);
    }
}
