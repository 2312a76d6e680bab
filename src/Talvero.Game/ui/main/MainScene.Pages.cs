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
        _pages = pages.ToArray();
        Shop = Scenes.Shop.ShopController.Build(_kit, pages[0]);
        _lists[0] = Shop.Scroller.ScrollRect;
        TrainingPage = Talvero.Game.Training.TrainingController.Build(_kit, pages[1]);
        BuildCityPage(pages[2]);
        Market = Squad.TransferMarketView.Build(_kit, pages[3]);
        _lists[2] = Market.Scroller!.ScrollRect;
        BuildOfficePage(pages[4]);
        return pager;
    }

    readonly ScrollRect[] _lists = new ScrollRect[3];
    Node[] _pages = [];
    Image _cityCover = null!;

    public ScrollRect ShopList => _lists[0];
    /// <summary>The Training page.</summary>
    public Talvero.Game.Training.TrainingController TrainingPage { get; private set; } = null!;
    public ScrollRect TransferList => _lists[2];

    /// <summary>The transfer market on the Transfer page.</summary>
    public Notify.FetchPlayerPool Market { get; private set; } = null!;

    void BuildCityPage(Node page)
    {
        var city = _kit.Picture(UiKit.Fill(page, "City", -20, -20, -20, -20).Node, "main/city", ImageType.Simple);
        city.Color = Color.White;
        City = BuildBalloon(page);
        CityView = page.AddComponent<CityController>();
        _cityCover = _kit.Picture(UiKit.Fill(page, "CityCoverImage", -20, -20, -20, -20).Node, "ui/gradient.navy", ImageType.Simple);
        _cityCover.Color = new Color(1, 1, 1, 0.92f);
        _cityCover.Enabled = false;
    }

    /// <summary>The city view the timer hub hands the day or night look.</summary>
    public CityController CityView { get; private set; } = null!;

    CityUIController BuildBalloon(Node page)
    {
        var balloon = UiKit.Box(page, "NextMatchBalloon", new Vector2(760, 250), new Vector2(0, 120));
        _kit.Picture(balloon.Node, "ui/panel");
        var ui = balloon.Node.AddComponent<CityUIController>();
        var heading = PlaceholderParts.Label(UiKit.Box(balloon.Node, "Heading", new Vector2(600, 50), new Vector2(0, 86)).Node, PlaceholderParts.Caption,
            ArtPalette.SteelBlue, LocalizationHelper.GetTerm("MainNextMatch"));
        heading.FontSize = 32;
        PlaceholderParts.Label(UiKit.Box(balloon.Node, "Vs", new Vector2(120, 80), new Vector2(0, -10)).Node, PlaceholderParts.Heading, ArtPalette.Gold, "VS");
        (ui.HomeColor1, ui.HomeColor2, ui.HomeName, ui.HomeStrength) = Side(balloon.Node, -1);
        (ui.AwayColor1, ui.AwayColor2, ui.AwayName, ui.AwayStrength) = Side(balloon.Node, 1);
        ui.AwayName.SetPlainText(LocalizationHelper.GetTerm("MainOpponent"));
        ui.AwayStrength.SetPlainText("-");
        var tail = UiKit.Box(balloon.Node, "Tail", new Vector2(60, 60), new Vector2(0, -140));
        _kit.Picture(tail.Node, "ui/tooltip.arrow", ImageType.Simple).Node.LocalRotationZ = 180;
        return ui;
    }

    (Image, Image, TextLabel, TextLabel) Side(Node balloon, float side)
    {
        var shield = UiKit.Box(balloon, side < 0 ? "Home" : "Away", new Vector2(96, 96), new Vector2(side * 310, -6));
        var c1 = _kit.Picture(shield.Node, "ui/circle", ImageType.Simple);
        c1.Color = side < 0 ? ArtPalette.Red : ArtPalette.SteelBlue;
        var c2 = _kit.Picture(UiKit.Box(shield.Node, "Inner", new Vector2(56, 56)).Node, "ui/circle", ImageType.Simple);
        c2.Color = ArtPalette.White;
        var name = PlaceholderParts.Label(UiKit.Box(balloon, "Name" + side, new Vector2(190, 54), new Vector2(side * 162, 20)).Node, PlaceholderParts.Caption, ArtPalette.Navy);
        var strength = PlaceholderParts.Label(UiKit.Box(balloon, "Strength" + side, new Vector2(190, 44), new Vector2(side * 162, -40)).Node, PlaceholderParts.Caption, ArtPalette.SteelBlue);
        return (c1, c2, name, strength);
    }

    void BuildOfficePage(Node page)
    {
        _kit.Picture(UiKit.Fill(page, "Office", -20, -20, -20, -20).Node, "main/office", ImageType.Simple);
    }
}
