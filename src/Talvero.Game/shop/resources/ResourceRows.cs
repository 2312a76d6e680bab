/*
 * Draws the rows of the currency shop's list from their records. SetData casts the record to the
 * row's own class and calls the subclass's Initialize; RefreshCellView calls it again to show
 * later changes in the same record. Initialize therefore has to bear repeated runs, so button
 * listeners are cleared before one is added. Whether a purchase button can be used comes from the
 * record at each redraw; a tap only switches the button off until then. The offer row also owns a
 * picture download, which it stops on redraw and on recycling.
 */
using Scenes._preloader;
using Scenes.ShopScene;
using Scenes.Shop.OfferwallSelection;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Shop;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.ResourcesCanvas;

// The currency shop's rows. Each keeps the entry of its own class and redraws itself wholly from it.

/// <summary>Base of the currency shop's rows: it keeps the entry it was given.</summary>
public class ResourceCellView : ListViewCell
{
    protected ResourceData? _data;

    public ResourceData? Data => _data;

    public virtual void SetData(ResourceData data) => _data = data;
}

/// <summary>A row of one entry class: keeps an entry of that class and draws it; another class is not kept.</summary>
public abstract class ResourceRow<T> : ResourceCellView where T : ResourceData
{
    protected T? _dataInternal;

    public T? DataInternal => _dataInternal;

    public override void SetData(ResourceData data)
    {
        base.SetData(data);
        // With a record of another class the cast gives null: a HeaderRow handed an AdData returns
        // it from Data, has a null DataInternal, and keeps its earlier look because Initialize is
        // skipped.
        _dataInternal = data as T;
        if (_dataInternal != null) Initialize();
    }

    public override void RefreshCellView()
    {
        if (_dataInternal != null) Initialize();
    }

    /// <summary>
    /// Runs only while _dataInternal is set, which is why the overrides dereference it without a
    /// check.
    /// </summary>
    protected abstract void Initialize();
}

public sealed class HeaderRow : ResourceRow<HeaderData>
{
    public TextLabel HeaderText { get; set; } = null!;
    public Image Background { get; set; } = null!;

    protected override void Initialize()
    {
        HeaderText.SetPlainText(_dataInternal!.Title);
        Background.Color = _dataInternal.IsWhite ? Color.White : Colors.HeaderLightBlue;
    }
}

public sealed class AdRow : ResourceRow<AdData>
{
    public TextLabel Description { get; set; } = null!;
    public Button AdButton { get; set; } = null!;

    protected override void Initialize()
    {
        var data = _dataInternal!;
        Description.Text = data.Description;
        // A reused row would otherwise gather one listener per redraw, and a single tap would also
        // run the actions of earlier records.
        AdButton.OnClick.RemoveAllListeners();
        AdButton.OnClick.AddListener(() => data.OnAction?.Invoke());
    }
}

public sealed class FreeCoinRow : ResourceRow<FreeCoinData>
{
    public OfferwallSelectionController OfferwallSelectionController { get; set; } = null!;

    protected override void Initialize()
    {
        // Asks for content only when a placement exists and is neither ready nor available; a null
        // placement fails the pattern and nothing is requested.
        if (OfferwallSelectionController.Placement() is { IsContentReady: false, IsContentAvailable: false } placement) placement.RequestContent();
        OfferwallSelectionController.Init();
    }
}

public sealed class SpecialOfferRow : ResourceRow<SpecialOfferData>
{
    public Image OfferImage { get; set; } = null!;
    public TextLabel OfferTitle { get; set; } = null!;
    public TextLabel ResourceCount { get; set; } = null!;
    public TextLabel Price { get; set; } = null!;
    public TextLabel DiscountPercentage { get; set; } = null!;
    public Button SelfButton { get; set; } = null!;
    public Sprite? Placeholder { get; set; }
    Routine? _download;

    protected override void Initialize()
    {
        var data = _dataInternal!;
        var record = data.ShopSerializable;
        // The placeholder goes in first so that a reused row doesn't show the previous offer's
        // picture while its own is fetched.
        OfferImage.Sprite = Placeholder;
        StopRoutine(_download);
        // The last argument tells whether the row still holds the record the picture was asked
        // for, since the row can be given another offer before the download ends.
        if (IsVisible || Node.ActiveInHierarchy) _download = OfferPictures.Show(this, OfferImage, record.id, record.imageURL, () => _dataInternal?.ShopSerializable.id == record.id);
        OfferTitle.SetPlainText(record.name);
        ResourceCount.Text = ResourcesHelper.CalculateIncomeStringFromResourceSet(record.resourceSet ?? new(), shortForm: true, sprite: true);
        // Without a ShopController, or when it gives null, the record's own number is shown in the
        // current culture.
        Price.SetPlainText(ShopController.Instance?.GetPrice(record) ?? record.price.ToString(System.Globalization.CultureInfo.CurrentCulture));
        SelfButton.Interactable = data.IsEnabled;
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(() =>
        {
            // Read at tap time from the captured record, so an offer marked as bought after
            // drawing shows the notice and leaves the button usable.
            if (record.boughtBefore)
            {
                HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("AlreadyPurchased"));
                return;
            }
            // Switched off before the action runs, so a second tap can't start it again; the next
            // redraw takes the state from IsEnabled.
            SelfButton.Interactable = false;
            data.OnAction?.Invoke();
        });
        var badge = DiscountPercentage.Node.Parent!;
        badge.SetActive(record.discount != 0);
        if (record.discount != 0) DiscountPercentage.Text = DiscountText(record.discount);
    }

    /// <summary>The badge: the percentage large ("%" first in Turkish), a line break and the localised "Discount".</summary>
    public static string DiscountText(int discount)
        => LocalizationHelper.PercentageLocalization(discount, 160) + "\n" + RichText.Escape(LocalizationHelper.GetTerm("Discount"));

    public override void OnRecycled()
    {
        StopRoutine(_download);
        _download = null;
    }
}

public sealed class TripleResourceRow : ResourceRow<TripleResourceData>
{
    public List<ShopItem> ShopItems { get; } = new();

    protected override void Initialize()
    {
        var items = _dataInternal!.Items;
        for (var i = 0; i < ShopItems.Count; i++)
        {
            var cell = ShopItems[i];
            // Empty cells of a short row are hidden.
            cell.Node.SetActive(i < items.Count);
            // Continues instead of leaving the loop so that later cells are hidden too: with one
            // item and three cells, the second and third both go.
            if (i >= items.Count) continue;
            var data = items[i];
            // SetShopItem writes the price as rich text, so the store's string is escaped here. A
            // conversion passes an empty one, as the cell formats the coin cost itself.
            var price = data.ShouldIgnorePriceAndUseCoinInstead ? "" : RichText.Escape(ShopController.Instance?.GetPrice(data.Item) ?? "");
            cell.SetShopItem(data.Item, data.Sprite, data.OnAction, price, data.ShouldIgnorePriceAndUseCoinInstead);
            // Must follow SetShopItem, which makes the button usable regardless of the record.
            cell.ButtonSelf.Interactable = data.IsEnabled;
        }
    }
}
