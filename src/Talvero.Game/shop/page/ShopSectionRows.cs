using System.Globalization;
using System.Numerics;
using Scenes.ShopScene;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes.Shop;

static class ShopText
{
    /// <summary>Upper case in the culture of the chosen language ("i" becomes "İ" in Turkish).</summary>
    public static string Upper(string text)
    {
        try { return text.ToUpper(CultureInfo.GetCultureInfo(LocalizationTable.CurrentLanguageCode)); }
        catch (CultureNotFoundException) { return text.ToUpperInvariant(); }
    }

    /// <summary>Fills the cells with the items in order; cells past the items are hidden, never left showing an earlier record.</summary>
    public static void Fill(IReadOnlyList<ShopItem> cells, IReadOnlyList<ShopItemData> items, bool coinPrice)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            var shown = i < items.Count;
            cells[i].Node.SetActive(shown);
            if (shown) cells[i].SetShopItem(items[i], coinPrice);
        }
    }
}

/// <summary>The pack grid: six packs priced by the store, under the title that shows while an offer sits above.</summary>
public sealed class ShopSectionRowSix : ShopCellView<ShopSectionDataSix>
{
    public TextLabel Title = null!;
    public Node TitleImage = null!;
    public List<ShopItem> ShopItems { get; } = new();
    public RectTransform Container = null!;

    public override void UpdateData(ShopSectionDataSix? data)
    {
        if (data == null) return;
        TitleImage.SetActive(data.TitleShown);
        Container.AnchoredPosition = new Vector2(Container.AnchoredPosition.X, data.TitleShown ? -126 : -3);
        Title.SetPlainText(ShopText.Upper(data.Title));
        ShopText.Fill(ShopItems, data.ShopItems, coinPrice: false);
    }
}

/// <summary>A conversion section: three conversions priced in coins.</summary>
public sealed class ShopSectionRowThree : ShopCellView<ShopSectionDataThree>
{
    public TextLabel Title = null!;
    public List<ShopItem> ShopItems { get; } = new();

    public override void UpdateData(ShopSectionDataThree? data)
    {
        if (data == null) return;
        Title.SetPlainText(ShopText.Upper(data.Title));
        ShopText.Fill(ShopItems, data.ShopItems, coinPrice: true);
    }
}

/// <summary>The rewarded videos: cash, energy and bricks for watching one.</summary>
public sealed class ShopSectionVideoRow : ShopCellView<ShopVideoData>
{
    public List<VideoItem> VideoItems { get; } = new();
    public Node TitleImage = null!;
    public RectTransform Items = null!;
    public TextLabel Title = null!;

    public override void UpdateData(ShopVideoData? data)
    {
        if (data == null) return;
        Title.SetPlainText(ShopText.Upper(LocalizationHelper.GetTerm("Video Rewards")));
        TitleImage.SetActive(true);
        Items.AnchoredPosition = new Vector2(Items.AnchoredPosition.X, 243);
        for (var i = 0; i < VideoItems.Count && i < data.VideoItems.Count; i++) VideoItems[i].SetData(data.VideoItems[i]);
    }
}

/// <summary>One rewarded video: what it gives and its watch button.</summary>
public sealed class VideoItem : Behaviour
{
    public TextLabel Title = null!, AmountText = null!;
    public Button SelfButton = null!;

    public void SetData(VideoData data)
    {
        Title.SetPlainText(data.Title);
        AmountText.Text = data.Amount;
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(() => data.SelfButton?.Invoke());
    }
}

/// <summary>The offerwall: free coins for finishing partners' offers.</summary>
public sealed class ShopOfferWallRow : ShopCellView<ShopOfferWallData>
{
    public Button SelfButton = null!;
    public RectTransform Chest = null!;
    public Node Padlock = null!, Bg = null!;
    public TextLabel Title = null!;

    public override void UpdateData(ShopOfferWallData? data)
    {
        if (data == null) return;
        Title.SetPlainText(ShopText.Upper(LocalizationHelper.GetTerm("FreeCoins")));
        // The shop always offers an available offerwall.
        Padlock.SetActive(false);
        Bg.SetActive(false);
        SelfButton.OnClick.RemoveAllListeners();
        SelfButton.OnClick.AddListener(() => data.SelfButtonAction?.Invoke());
    }
}

/// <summary>The end of the list: its button takes the list back to the top and lights the machine again.</summary>
public sealed class ShopFooterRow : ShopCellView<ShopFooterData>
{
    public Button PushButton = null!;

    public override void UpdateData(ShopFooterData? data)
    {
        if (data == null) return;
        PushButton.OnClick.RemoveAllListeners();
        PushButton.OnClick.AddListener(() =>
        {
            Scenes._preloader.AudioManager.Instance?.RunAudioObject("2.19");
            Analytics.AnalyticsController.Instance?.SendButtonPressedAnalytics("shop_push_button");
            data.PushAction?.Invoke();
        });
    }
}
