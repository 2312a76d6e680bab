using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class MainScene
{
    /// <summary>How far the page strip stands from where the City page is in view (canvas units); null without a strip.</summary>
    static float? CityPageOffset()
    {
        if (PageSwiper.Instance is not { Content: { } content }) return null;
        // The City page is in view when the strip stands at minus (two pages and one gap).
        var settled = -(PageSwiper.CityPage * (PageWidth + PageSpacing)) - PageSpacing;
        return content.AnchoredPosition.X - settled;
    }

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
    public Squad.FetchPlayerPool Market { get; private set; } = null!;

    /// <summary>The City page draws nothing of its own: the city world (buildings, balloon) shows through it.</summary>
    void BuildCityPage(Node page)
    {
        _cityCover = _kit.Picture(UiKit.Fill(page, "CityCoverImage", -20, -20, -20, -20).Node, "ui/gradient.navy", ImageType.Simple);
        _cityCover.Color = new Color(1, 1, 1, 0.92f);
        _cityCover.Enabled = false;
    }

    /// <summary>The office's phone: it opens the help screen.</summary>
    public Button PhoneButton => Office.PhoneButton;

    ScreenHold? _newspaperHold;

    void BuildOfficePage(Node page)
    {
        Office = Talvero.Game.Club.Office.OfficeCanvasController.Build(_kit, page);
        // The newspaper reader exists from the start and is never trimmed, so the office's newspaper
        // badge follows the pushes before the reader is first opened.
        if (Ucc.Instance is { } registry && registry.GetCanvas<Talvero.Game.Club.Office.NewspaperCanvasController>() is { } reader) _newspaperHold = reader.Hold();
        // The club's trophies stand on the cabinet's two upper shelves (100 and 20 below its middle's
        // top and middle planks), at half size: three a shelf, 70 apart.
        Talvero.Game.Club.Office.CupboardTrophiesCanvasController.CreateUnder(_kit, page, Office.TrophiesButton.Node.GetRectTransform().AnchoredPosition, scale: 0.5f,
            shelves: ([250f, 10f], [-140f, 0f, 140f]));
    }
}
