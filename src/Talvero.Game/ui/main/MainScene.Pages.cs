using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Placeholders;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class MainScene
{
    /// <summary>The themed rows of each list page until its feature fills it: (title key, icon).</summary>
    static readonly (string Title, string Icon)[][] ListRows =
    [
        [("SoonShopCoins", "icon/coin"), ("SoonShopCash", "icon/cash"), ("SoonShopBricks", "icon/brick"), ("SoonShopEnergy", "icon/energy"),
         ("SoonShopOffer", "icon/star"), ("SoonShopStore", "icon/crown"), ("SoonShopScratch", "icon/card.yellow"), ("SoonShopKits", "icon/person"),
         ("SoonShopBoost", "icon/shot"), ("SoonShopVideo", "icon/whistle"), ("SoonShopWall", "icon/trophy"), ("SoonShopGift", "icon/tick")],
        [("SoonTrainShooting", "icon/shot"), ("SoonTrainPassing", "icon/football"), ("SoonTrainSprint", "icon/dash"), ("SoonTrainKeeper", "icon/tick"),
         ("SoonTrainTactics", "icon/whistle"), ("SoonTrainStamina", "icon/energy"), ("SoonTrainHeading", "icon/person"), ("SoonTrainFreeKick", "icon/star"),
         ("SoonTrainDribble", "icon/football"), ("SoonTrainChallenge", "icon/trophy"), ("SoonTrainRest", "icon/energy"), ("SoonTrainCamp", "icon/crown")],
        [("SoonMarketStrikers", "icon/shot"), ("SoonMarketMidfield", "icon/football"), ("SoonMarketDefence", "icon/lock"), ("SoonMarketKeepers", "icon/tick"),
         ("SoonMarketYoung", "icon/star"), ("SoonMarketStars", "icon/crown"), ("SoonMarketBargains", "icon/coin"), ("SoonMarketScout", "icon/person"),
         ("SoonMarketFilter", "icon/dash"), ("SoonMarketSell", "icon/cash"), ("SoonMarketLoans", "icon/whistle"), ("SoonMarketShortlist", "icon/trophy")],
    ];

    public const int RowsPerList = 12;
    const float RowHeight = 190, RowGap = 18;

    static readonly TextStyle RowTitle = new()
    {
        Font = FontLibrary.BoldFont, FontSize = 46, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 28, MaxFontSize = 46, Overflow = TextOverflow.Ellipsis,
    };

    PageSwiper BuildPager(Node canvas)
    {
        var pagerRect = UiKit.Fill(canvas, "PageSwiper");
        // An empty picture takes drags anywhere on the strip (the City and Office pages draw no touch targets).
        pagerRect.Node.AddComponent<Image>().Color = Color.Clear;
        var content = pagerRect.Node.AddUiChild("Content").GetRectTransform();
        // The strip starts one spacing in, so page i sits in view at content x = -(i x (width + spacing)).
        var width = PageCount * (PageWidth + PageSpacing) - PageSpacing;
        content.Set(new Vector2(PageSpacing / PageWidth, 0), new Vector2(PageSpacing / PageWidth, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 0));
        var pager = pagerRect.Node.AddComponent(new PageSwiper { startingScreen = PageSwiper.CityPage, skipScreen = false });
        pager.Content = content;
        for (var i = 0; i < PageCount; i++)
        {
            var page = content.Node.AddUiChild(IconDockManager.PageNames[i] + "Page").GetRectTransform();
            page.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(i * (PageWidth + PageSpacing), 0), new Vector2(PageWidth, 0));
            // Backdrops reach past their page's edges; each page clips its own so neighbours do not overlap.
            page.Node.AddComponent<RectMask>();
        }
        var pages = content.Node.Children;
        _lists[0] = BuildListPage(pages[0], 0, "ShopScrollContent", "MainPageShop", "ui/ribbon.gold");
        _lists[1] = BuildListPage(pages[1], 1, "TrainingScrollContent", "MainPageTraining", "ui/ribbon");
        BuildCityPage(pages[2]);
        _lists[2] = BuildListPage(pages[3], 2, "TransferMarketScrollContent", "MainPageTransfer", "ui/ribbon");
        BuildOfficePage(pages[4]);
        Shop = pages[0].AddComponent<Scenes.Shop.ShopController>();
        foreach (var light in _shopLights) Shop.RedLights.Add(light);
        return pager;
    }

    readonly ScrollRect[] _lists = new ScrollRect[3];
    readonly List<Image> _shopLights = new();
    Image _cityCover = null!;

    public ScrollRect ShopList => _lists[0];
    public ScrollRect TrainingList => _lists[1];
    public ScrollRect TransferList => _lists[2];

    ScrollRect BuildListPage(Node page, int list, string name, string titleKey, string ribbon)
    {
        PlaceholderParts.NightBackdrop(_kit, page);
        var title = PlaceholderParts.Ribbon(_kit, page, "Ribbon", ribbon, 262, LocalizationHelper.GetTerm(titleKey));
        if (ribbon == "ui/ribbon.gold") title.Color = ArtPalette.Navy;
        var view = UiKit.Fill(page, name, 40, 250, 40, 360);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = view.Node.AddUiChild("Content").GetRectTransform();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, RowsPerList * (RowHeight + RowGap)));
        scroll.Content = content;
        for (var i = 0; i < RowsPerList; i++) BuildRow(content.Node, i, ListRows[list][i], list == 0 && i == 0);
        return scroll;
    }

    void BuildRow(Node content, int i, (string Title, string Icon) row, bool header)
    {
        var rect = content.AddUiChild("Row" + i).GetRectTransform();
        rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * (RowHeight + RowGap)), new Vector2(0, RowHeight));
        _kit.Picture(rect.Node, header ? "ui/panel" : "ui/card");
        var disc = rect.Node.AddUiChild("Disc").GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(136, 136), new Vector2(96, 0));
        _kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = (i % 3) switch { 0 => ArtPalette.Navy, 1 => ArtPalette.HomeBlue, _ => ArtPalette.TalveroGreen };
        _kit.Picture(UiKit.Box(disc.Node, "Icon", new Vector2(92, 92)).Node, row.Icon, ImageType.Simple);
        var text = rect.Node.AddUiChild("Title").GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(500, 70), new Vector2(262, 24));
        PlaceholderParts.Label(text.Node, RowTitle, ArtPalette.Navy, LocalizationHelper.GetTerm(row.Title));
        var sub = rect.Node.AddUiChild("Subtitle").GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(500, 50), new Vector2(262, -36));
        var caption = PlaceholderParts.Label(sub.Node, PlaceholderParts.Caption, ArtPalette.SteelBlue, LocalizationHelper.GetTerm("MainSoonRow"));
        caption.Style = caption.Style with { Align = TextAlign.Left };
        var soon = rect.Node.AddUiChild("Soon").GetRectTransform().Place(new Vector2(1, 0.5f), new Vector2(190, 74), new Vector2(-36, 0));
        _kit.Picture(soon.Node, "ui/pill").Color = header ? ArtPalette.Red : ArtPalette.Gold;
        PlaceholderParts.Label(UiKit.Fill(soon.Node, "Label", 10, 4, 10, 4).Node, PlaceholderParts.Caption, ArtPalette.White, LocalizationHelper.GetTerm("MainSoon"));
        if (!header) return;
        // The shop's header row carries the red lights the Shop page blinks when it is applied.
        for (var l = 0; l < 4; l++)
        {
            var light = rect.Node.AddUiChild("RedLight" + l).GetRectTransform().Place(new Vector2(0.5f, 1), new Vector2(26, 26), new Vector2(-120 + l * 60, -16));
            var image = _kit.Picture(light.Node, "ui/circle", ImageType.Simple);
            image.Color = ArtPalette.RedLight;
            _shopLights.Add(image);
        }
    }

    /// <summary>The City page draws nothing of its own: the city world (buildings, balloon) shows through it.</summary>
    void BuildCityPage(Node page)
    {
        _cityCover = _kit.Picture(UiKit.Fill(page, "CityCoverImage", -20, -20, -20, -20).Node, "ui/gradient.navy", ImageType.Simple);
        _cityCover.Color = new Color(1, 1, 1, 0.92f);
        _cityCover.Enabled = false;
    }

    void BuildOfficePage(Node page)
    {
        _kit.Picture(UiKit.Fill(page, "Office", -20, -20, -20, -20).Node, "main/office", ImageType.Simple);
    }
}
