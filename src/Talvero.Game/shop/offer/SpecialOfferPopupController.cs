using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Shop;
using Utility;

namespace Scenes.Shop.SpecialOfferPopup;

/// <summary>The special-offer window's content: title, discount, the offer's name, what it gives, its price, its picture and the buy button.</summary>
public sealed class SpecialOfferPopupController : Behaviour
{
    public TextLabel WindowTitle { get; set; } = null!;
    public TextLabel DiscountText { get; set; } = null!;
    public TextLabel OfferTitle { get; set; } = null!;
    public TextLabel RewardText { get; set; } = null!;
    public TextLabel PriceText { get; set; } = null!;
    public Button ActionButton { get; set; } = null!;
    public Image CoverArt { get; set; } = null!;

    string _id = "";

    public void SetButtonState(bool interactable) => ActionButton.Interactable = interactable;

    /// <summary>Fills the window; the titles and the price go in escaped, the reward text is ours (inline resource sprites).</summary>
    public void SetData(string id, string windowTitle, int discount, string offerTitle, string rewardText, string priceText, string address, Action? onBuy)
    {
        SetLook(id, address);
        WindowTitle.SetPlainText(windowTitle);
        DiscountText.Text = RichText.Escape(LocalizationHelper.GetTerm("DiscountWithPercent")).Replace("*", discount.ToString(System.Globalization.CultureInfo.CurrentCulture));
        OfferTitle.SetPlainText(offerTitle);
        RewardText.Text = rewardText;
        PriceText.SetPlainText(priceText);
        ActionButton.OnClick.RemoveAllListeners();
        ActionButton.OnClick.AddListener(() => onBuy?.Invoke());
    }

    /// <summary>The offer's picture: the App's cache by id, else downloaded by the offer-picture rule.</summary>
    public void SetLook(string id, string address)
    {
        _id = id;
        OfferPictures.Show(this, CoverArt, id, address, () => _id == id);
    }
}
