/*
 * Turns the sorted catalogue into entries of DataShop, answers the list's questions from those
 * entries and runs the offer's countdown. The catalogue's answer calls the builders in turn:
 * offer, pack grid, offerwall, video, conversions. That order is the display order, since each
 * puts its rows at the end of the list as it then stands. An entry's runtime type alone decides
 * its row's height, template and visibility handling. The flag _hasSpecialOffer ties the parts
 * together: it sets the grid's index, title and height, and the countdown's end clears it and
 * takes the offer row out.
 */
using System.Collections;
using System.Globalization;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;
using Core = Scenes._preloader;

namespace Scenes.Shop;

// The rows built from a catalogue, the list's questions, and the offer's countdown.
public sealed partial class ShopController
{
    // The footer is short: the energy plus button's jump ends at the list's end, which must still
    // show the Energy section whole in the page's view (1,384 high) above it.
    public const float HeaderHeight = 1050, OfferHeight = 800, RowHeight = 880, GridHeight = 1526, GridWithOfferHeight = 1660, FooterHeight = 440;

    /// <summary>The offer row at index 1, when the chosen offer is active, sold by the store and not bought.</summary>
    void OnSuccessSpecialOffer(ShopSerializable? starter, ShopSerializable? special)
    {
        // A null choice adds no row, and the cleared _isActive also ends a countdown left from an
        // earlier catalogue at its next tick. _hasSpecialOffer is not cleared here: the callers do
        // that before the rows are built.
        var offer = ShopCatalogue.ChooseOffer(starter, special, _storeKeyCurrencyDictionary);
        _isActive = offer != null;
        if (offer == null) return;
        _hasSpecialOffer = true;
        _specialResource = offer;
        DataShop.Add(new ShopSpecialOfferData
        {
            Id = offer.id,
            ImageUrl = offer.imageURL,
            Duration = _leftDuration,
            Discount = offer.discount,
            // The name comes from the server: escaped, so it cannot restyle the row.
            Description = StringHelper.SetYShadowFont(RichText.Escape(offer.name), "#FFC107", 100) + "\n"
                + ResourcesHelper.CalculateIncomeStringFromResourceSet(offer.resourceSet, true, true),
            OfferImage = SpecialOfferImage,
            Price = RichText.Escape(GetPrice(offer)),
            SelfButtonAction = () => OnPressStorePurchase(offer.productId, -1),
            IsEnabled = true,
            IsBought = offer.boughtBefore,
        });
        // The row has to be in the list first, because the countdown writes its text into
        // DataShop[1].
        StartOfferTimer(offer);
    }

    void OnSuccessCoinIAP(List<ShopSerializable> packs)
    {
        for (var i = 0; i < packs.Count; i++)
        {
            var record = packs[i];
            // Each tap handler needs its own copy: a for loop has one shared i, so with six packs
            // every handler would pass 6, which matches no grid cell. The position is also the
            // index by which the purchase code finds the cell to disable and enable.
            var position = i;
            var item = Item(record, Sprite(i));
            item.Price = RichText.Escape(GetPrice(record));
            item.SelfButton = () => OnPressStorePurchase(record.productId, position);
            _dataShopItem.Add(item);
        }
        var grid = new ShopSectionDataSix { Title = LocalizationHelper.GetTerm("Token"), ShopItems = _dataShopItem, TitleShown = _hasSpecialOffer };
        // Only the header, and perhaps the offer, are in the list now, so 2 or 1 is its end. The
        // grid's title shows only when the offer row stands between it and the header.
        DataShop.Insert(_hasSpecialOffer ? 2 : 1, grid);
    }

    void AddOfferWallRow() => DataShop.Add(new ShopOfferWallData { HasOfferWall = true, SelfButtonAction = OnPressOfferWall });

    void SetVideoType()
    {
        // Without a running app the amount falls back to 0 and the row is still built.
        var cash = Core.App.Instance?.GetCashVideoAmount() ?? 0;
        DataShop.Add(new ShopVideoData
        {
            VideoItems =
            [
                new VideoData { Title = LocalizationHelper.GetTerm("Cash"), Amount = Tag(1) + " x" + ReadableNumbers.FormatNumber(cash), SelfButton = () => OnWatchVideo("addCash", "Cash") },
                new VideoData { Title = LocalizationHelper.GetTerm("Energy"), Amount = Tag(3) + " x1", SelfButton = () => OnWatchVideo("addEnergy", "Energy") },
                new VideoData { Title = LocalizationHelper.GetTerm("Brick"), Amount = Tag(2) + " x1", SelfButton = () => OnWatchVideo("addBrick", "Brick") },
            ],
        });
    }

    static string Tag(int index) => $"<sprite=\"ResourceSet\" index={index}>";

    /// <summary>The three conversion sections; a section's cell j shows picture 6 + 3 x section + j, so pictures match their kind.</summary>
    void OnSuccessIAP(List<ShopSerializable>[] sections)
    {
        // The titles are localisation keys in the same order as the sections, so a change to one
        // order must be made in the other.
        string[] titles = ["Cash", "Brick", "Energy"];
        for (var s = 0; s < 3; s++)
        {
            var items = new List<ShopItemData>();
            for (var j = 0; j < sections[s].Count; j++)
            {
                var record = sections[s][j];
                // Section 1, cell 2 gives 6 + 3 + 2 = 11, the last brick picture. The formula
                // relies on three cells at most: a fourth in section 0 would give 9, the first
                // brick picture.
                var sprite = Sprite(6 + 3 * s + j);
                var item = Item(record, sprite);
                // Unlike a pack's, this price is the record's own number and is not looked up in
                // the store's table; the tap opens the modal instead of the store.
                item.Price = record.price.ToString(CultureInfo.InvariantCulture);
                item.SelfButton = () => OnPress(record, sprite);
                items.Add(item);
            }
            DataShop.Add(new ShopSectionDataThree { Title = LocalizationHelper.GetTerm(titles[s]), ShopItems = items });
        }
    }

    /// <summary>
    /// Missing texts and a missing resource set become empty ones, so readers such as the
    /// purchase's coin flight need no null check. The caller still has to set Price and SelfButton.
    /// </summary>
    static ShopItemData Item(ShopSerializable record, Sprite? sprite) => new()
    {
        ProductSprite = sprite,
        Title = record.name ?? "",
        ResourceSet = record.resourceSet ?? new ResourceSetSerializable(),
        CoinInOut = record.coinInOut ?? "", CashInOut = record.cashInOut ?? "", BrickInOut = record.brickInOut ?? "", EnergyInOut = record.energyInOut ?? "",
        IsEnabled = true,
    };

    Sprite? Sprite(int index) => index >= 0 && index < ResourceSprites.Length ? ResourceSprites[index] : null;

    public int GetCellCount(ListView list) => DataShop.Count;

    /// <summary>
    /// An index outside the list measures 0. The grid's height follows _hasSpecialOffer, 134 more
    /// with the offer, so changing the flag calls for a reload of the list.
    /// </summary>
    public float GetCellSize(ListView list, int dataIndex) => dataIndex < 0 || dataIndex >= DataShop.Count ? 0 : DataShop[dataIndex] switch
    {
        ShopHeaderData => HeaderHeight,
        ShopSpecialOfferData => OfferHeight,
        ShopOfferWallData => RowHeight,
        ShopVideoData => RowHeight,
        ShopSectionDataThree => RowHeight,
        ShopSectionDataSix => _hasSpecialOffer ? GridWithOfferHeight : GridHeight,
        ShopFooterData => FooterHeight,
        _ => 0,
    };

    public ListViewCell GetCellView(ListView list, int dataIndex)
    {
        var data = DataShop[dataIndex];
        var (template, name) = data switch
        {
            ShopHeaderData => (HeaderTemplate, "Header "),
            ShopVideoData => (VideoTemplate, "Video row "),
            ShopSpecialOfferData => (OfferTemplate, "Special Offer "),
            ShopOfferWallData => (OfferWallTemplate, "Offerwall"),
            ShopSectionDataSix => (SixTemplate, "Six row "),
            ShopFooterData => (FooterTemplate, "Footer row "),
            _ => (ThreeTemplate, "Three row "),
        };
        var cell = (ShopCellView)list.DequeueCell(template);
        // With an offer in the list the Cash section sits at index 5 and is named "Three row 5";
        // the offerwall's name carries no index.
        cell.Node.Name = name == "Offerwall" ? name : name + dataIndex.ToString(CultureInfo.InvariantCulture);
        cell.SetData(data);
        return cell;
    }

    /// <summary>The offer's picture loads while its row shows; the header's animations run while it shows on the Shop page.</summary>
    void CellViewVisibilityChanged(ListViewCell cell)
    {
        switch (cell)
        {
            case ShopSpecialOfferRow offer when offer.DataInternal is { } data:
                if (cell.IsVisible) offer.SetLook(data.Id, data.ImageUrl);
                else offer.ClearImage();
                break;
            case ShopHeaderRow header:
                if (cell.IsVisible && CurrentPage == 0)
                {
                    header.StartScratchButtonAnim();
                    header.StartCoinAnim();
                }
                else
                {
                    header.ResetButtons();
                    header.StopScratchButtonAnim();
                    header.StopCoinAnim();
                }
                break;
        }
    }

    /// <summary>
    /// With no frame attached the Shop page counts as the one in view.
    /// </summary>
    int CurrentPage => ShownPage?.Invoke() ?? 0;

    /// <summary>The offer's countdown runs when its last active time lies ahead (ISO 8601, UTC); at 0 the row goes.</summary>
    void StartOfferTimer(ShopSerializable offer)
    {
        // The old countdown stops before any early return, so two never write to the same row.
        StopRoutine(_offerTimer);
        _offerTimer = null;
        // A text without an offset is read as UTC and one with an offset is converted: 12:00+02:00
        // becomes 10:00. A missing or unreadable end leaves the offer without a countdown.
        if (!DateTime.TryParse(offer.lastActiveTime, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var end))
        {
            if (!string.IsNullOrEmpty(offer.lastActiveTime)) Log.Warning("the offer's end does not read: " + offer.lastActiveTime);
            return;
        }
        var left = (end - DateHelper.GetNow()).TotalMilliseconds;
        if (left <= 0) return;
        _offerTimer = StartRoutine(StartTimer(left, OnFinishSpecialOffer));
    }

    IEnumerator StartTimer(double millis, Action onFinish)
    {
        // From 2500 the row shows 00:00:02, 00:00:01 and 00:00:00, then -500 ends the loop. A
        // cleared _isActive ends it too, and onFinish runs in both cases.
        while (millis >= 0 && _isActive)
        {
            _leftDuration = "<color=#FFC107>" + ReadableTime(millis) + "</color>";
            // The list can be rebuilt between ticks, so index 1 may be missing or hold another
            // kind of row.
            if (DataShop.Count > 1 && DataShop[1] is ShopSpecialOfferData offer)
            {
                offer.Duration = _leftDuration;
                Scroller?.RefreshActiveCellViews();
            }
            yield return Wait.Seconds(1);
            millis -= 1000;
        }
        onFinish();
    }

    /// <summary>"1d 02:03:04" past a day, else "02:03:04".</summary>
    public static string ReadableTime(double millis)
    {
        var t = TimeSpan.FromMilliseconds(Math.Max(0, millis));
        // The hours are those within the day, so 26 hours read "1d 02:00:00"; fractions of a
        // second are cut off.
        var clock = t.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        return t.Days > 0 ? t.Days.ToString(CultureInfo.InvariantCulture) + "d " + clock : clock;
    }

    /// <summary>The offer ended: its row goes and the header reads "COINS" again.</summary>
    public void OnFinishSpecialOffer()
    {
        _isActive = false;
        _offerTimer = null;
        if (DataShop.Count > 0 && DataShop[0] is ShopHeaderData header) header.HasIAPData = false;
        // The old value is kept because the flag must be down before the reload measures the grid,
        // while the removal below still depends on it. A second call therefore removes nothing.
        var had = _hasSpecialOffer;
        _hasSpecialOffer = false;
        if (had && DataShop.Count > 2 && DataShop[1] is ShopSpecialOfferData)
        {
            DataShop.RemoveAt(1);
            // The grid has moved up from index 2 to 1, directly under the header, and loses its
            // title.
            if (DataShop[1] is ShopSectionDataSix grid) grid.TitleShown = false;
        }
        // The row count and the grid's height changed, so refreshing the visible cells would not
        // be enough.
        Scroller?.ReloadData();
    }
}
