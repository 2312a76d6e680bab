using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes.Shop;

/// <summary>The offer: its picture (cached by offer id for the run), what it gives, its countdown, price and discount badge.</summary>
public sealed class ShopSpecialOfferRow : ShopCellView<ShopSpecialOfferData>
{
    public Image OfferImage = null!;
    public TextLabel Description = null!, Price = null!, SalePrice = null!, Duration = null!;
    public Button SelfButton = null!;

    Routine? _download;

    /// <summary>Downloads started by this row (a cached picture starts none).</summary>
    public int Downloads { get; private set; }

    public override void UpdateData(ShopSpecialOfferData? data)
    {
        if (data == null) return;
        OfferImage.Sprite = data.OfferImage;
        SetLook(data.Id, data.ImageUrl);
        Description.Text = data.Description;
        Price.Text = data.Price;
        Duration.Text = RichTextText(LocalizationHelper.GetTerm("Ends in")) + ": " + data.Duration;
        SelfButton.Interactable = data.IsEnabled && !data.IsBought;
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(() => data.SelfButtonAction?.Invoke());
        var badge = SalePrice.Node.Parent!;
        if (data.Discount != 0)
        {
            if (!badge.ActiveSelf) badge.SetActive(true);
            if (!SalePrice.Node.ActiveSelf) SalePrice.Node.SetActive(true);
            SalePrice.SetPlainText(LocalizationHelper.GetTerm("DiscountWithPercent").Replace("*", data.Discount.ToString(System.Globalization.CultureInfo.CurrentCulture), StringComparison.Ordinal));
        }
        else
        {
            SalePrice.Node.SetActive(false);
            badge.SetActive(false);
        }
    }

    static string RichTextText(string plain) => Talvero.Engine.Text.RichText.Escape(plain);

    /// <summary>
    /// The offer's own picture: from the run's cache, else downloaded (https or this machine only)
    /// while the row shows; an address that failed once keeps the placeholder for the run.
    /// </summary>
    public void SetLook(string id, string address)
    {
        if (!IsVisible || App.Instance is not { } app) return;
        if (app.SpecialOfferTextures.TryGetValue(id, out var cached))
        {
            OfferImage.Sprite = cached;
            return;
        }
        if (_download is { IsRunning: true } || app.FailedOfferPictures.Contains(address)) return;
        if (!PictureAddress.IsAllowed(address))
        {
            if (!string.IsNullOrEmpty(address)) Log.Warning("the offer's picture address is refused; the placeholder stays");
            return;
        }
        Downloads++;
        _download = StartRoutine(new FetchArt().GetTexture(address, sprite =>
        {
            // A picture this one replaces was decoded for the cache alone: it is freed, not left behind.
            if (app.SpecialOfferTextures.TryGetValue(id, out var old) && old != sprite && old.Texture is { IsAlive: true } stale)
                app.World?.Services.Get<Talvero.Engine.Rendering.IRenderBackend>()?.DestroyTexture(stale);
            app.SpecialOfferTextures[id] = sprite;
            if (!IsDestroyed && DataInternal?.Id == id) OfferImage.Sprite = sprite;
        }, _ => app.FailedOfferPictures.Add(address)));
    }

    public void ClearImage()
    {
        OfferImage.Sprite = null;
        StopRoutine(_download);
        _download = null;
    }
}
