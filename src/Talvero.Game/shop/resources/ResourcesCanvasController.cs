/*
 * Builds the currency shop's window in code and opens and closes it. Create makes the frame, tabs,
 * list and empty message, hands the widgets to a ResourcesController on the window node, and
 * registers a builder for each kind of row. From then on the screen delegates: Show and Hide drive
 * that controller, the tab buttons call its OnSelectTab, and the open tab and loading state are
 * read back from it. Create has to finish before those members are used, because it is what sets
 * ResourcesController. The builders only lay out widgets and link them to row components, which
 * fill them from records later.
 */
using System.Numerics;
using Scenes.ShopScene;
using Scenes.Shop.OfferwallSelection;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using ModelResource = Talvero.Game.Model.ResourceType;

namespace Scenes.ResourcesCanvas;

/// <summary>
/// The currency shop: one resource's tab at a time (coin, cash, brick, energy) with the offers,
/// the free row (the offerwalls for coins, a rewarded video for the others) and the tab's packs or
/// conversions. Opened by the top bar's resource buttons and the shortage pop-up, always on a tab;
/// each opening fetches the catalogue again.
/// </summary>
public sealed class ResourcesCanvasController : CanvasController, ICurrencyShopScreen
{
    /// <summary>
    /// Null until Create assigns it; Type, IsLoading, Show and Hide all go through it.
    /// </summary>
    public ResourcesController ResourcesController { get; private set; } = null!;

    /// <summary>The open tab.</summary>
    public ModelResource Type => (ModelResource)(int)ResourcesController.SelectedType;

    /// <summary>True from <see cref="Show"/> until the catalogue arrived (or failed).</summary>
    public bool IsLoading => ResourcesController.IsFetching;

    /// <summary>Opens on <paramref name="tab"/>: the loading message, the window, then the catalogue.</summary>
    public void Show(ModelResource tab)
    {
        // Set before the window opens, so the loading message is already in place when it appears.
        ResourcesController.SetEmptyStateText(true);
        base.Show();
        // The tab crosses between two enums by its number, here and back again in Type, so both
        // must give each resource the same value; reordering just one would open the wrong tab.
        ResourcesController.Fetch((ResourcesController.ResourceType)(int)tab);
    }

    public override void Hide()
    {
        base.Hide();
        // Cleared after the base class has hidden the screen, so the rows aren't emptied while it
        // is still open.
        ResourcesController.Clear();
    }

    /// <summary>
    /// Anchor at the middle of the parent's top edge: x offsets run from the centre line, and
    /// negative y offsets go down from the top.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1);
    static readonly TextStyle ButtonText = ScreenParts.Heading with { FontSize = 48, MaxFontSize = 48, MinFontSize = 24 };
    static readonly TextStyle Count = ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52, MinFontSize = 24 };
    /// <summary>
    /// Product names wrap inside their box and end in an ellipsis when they still don't fit.
    /// </summary>
    static readonly TextStyle Name = ScreenParts.Caption with { FontSize = 38, MaxFontSize = 38, Wrap = true, Overflow = TextOverflow.Ellipsis };

    /// <summary>The screen's template: a dim, the window with the title, four tabs, the list with its five row templates and the empty message.</summary>
    public static ResourcesCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the currency shop needs UI");
        root.Name = nameof(ResourcesCanvasController);
        kit.Screen(root, 400);
        // The dim takes raycasts so that taps beside the window don't reach what lies under it.
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1040, 1800), new Vector2(0, -30));
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        var screen = root.AddComponent<ResourcesCanvasController>();
        screen.Window = window;
        ScreenParts.Ribbon(kit, window.Node, "Ribbon", "ui/ribbon.gold", -40, LocalizationHelper.GetTerm("DockTabShop"));
        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-20, 30), new Vector2(1, 1)).Node;
        // Pivot and anchor are both the top right corner, so the offset puts the button's corner
        // 20 units in from the window's right edge and 30 above its top.
        close.GetRectTransform().Pivot = new Vector2(1, 1);
        var closeButton = kit.Button(close, "button.danger", out var x);
        // The button comes with a caption label; it is hidden because a cross picture takes its
        // place.
        x.Node.SetActive(false);
        kit.Picture(UiKit.Box(close, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);

        // The inset of 290 keeps the list below the ribbon and the tabs, which are placed 200 down
        // from the window's top.
        var view = UiKit.Fill(window.Node, "Scroller", 20, 30, 20, 290);
        view.Node.AddComponent<RectMask>();
        // The transparent image gives the view a surface for drags that start between rows, while
        // the mask clips rows at its edges.
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent(new ListView { Spacing = 14, PaddingStart = 10, PaddingEnd = 30 });
        var controller = window.Node.AddComponent(new ResourcesController
        {
            Scroller = list,
            ResourceSprites = Enumerable.Range(0, 15).Select(i => (Sprite?)kit.Sprite($"shop/pack.{i}")).ToArray(),
            ActiveTabSprite = kit.Sprite("ui/button.gold"),
            InactiveTabSprite = kit.Sprite("ui/pill"),
        });
        screen.ResourcesController = controller;
        // Evaluated at each call, not here, so it follows the shop modal's window as it is then;
        // with no Ucc instance or no window it gives the default position.
        controller.FlightStart = () => Ucc.Instance?.GetCanvas<ShopModalController>().Window is { } w ? CoinAnimationController.PositionOf(w) : default;
        // Fills the controller's tab images and labels, which the object initializer above leaves
        // out.
        BuildTabs(kit, window.Node, controller);
        var empty = UiKit.Box(window.Node, "EmptyState", new Vector2(800, 300), new Vector2(0, -120)).Node;
        controller.EmptyState = empty;
        controller.EmptyStateText = ScreenParts.Label(UiKit.Box(empty, "Text", new Vector2(800, 120), new Vector2(0, -80)).Node, ScreenParts.Body with { Color = ArtPalette.White }, ArtPalette.White);
        var ball = UiKit.Box(empty, "Spinner", new Vector2(140, 140), new Vector2(0, 70));
        kit.Picture(ball.Node, "icon/football", ImageType.Simple);
        ball.Node.AddComponent<Spinner>();
        // Each template key is tied to a builder that makes one row under the parent it is given.
        // A new kind of row needs its key registered here as well as a record and a row class.
        list.RegisterTemplate(ResourcesController.TripleTemplate, parent => BuildTriple(kit, parent));
        list.RegisterTemplate(ResourcesController.OfferTemplate, parent => BuildOffer(kit, parent));
        list.RegisterTemplate(ResourcesController.HeaderTemplate, parent => BuildHeader(kit, parent));
        list.RegisterTemplate(ResourcesController.FreeCoinTemplate, parent => BuildFreeCoin(kit, parent));
        list.RegisterTemplate(ResourcesController.AdTemplate, parent => BuildAd(kit, parent));
        // The same reset that Hide runs, done once the tabs, empty message and templates are in
        // place, so the first opening starts like the later ones.
        controller.Clear();
        return screen;
    }

    static void BuildTabs(UiKit kit, Node window, ResourcesController c)
    {
        (Image, TextLabel) Tab(string name, int i, string icon)
        {
            // Centres lie 248 apart around the middle: -372, -124, 124 and 372 for i from 0 to 3.
            // At 236 wide, neighbours are 12 apart; a fifth tab would need a new start and step.
            var node = UiKit.Box(window, name, new Vector2(236, 130), new Vector2(-372 + i * 248, -200), Top).Node;
            var face = kit.Picture(node, "ui/pill", raycast: true);
            var button = node.AddComponent<Button>();
            button.TargetGraphic = face;
            node.AddComponent<ButtonAnimator>();
            kit.Picture(UiKit.Box(node, "Icon", new Vector2(64, 64), new Vector2(-72, 4)).Node, icon, ImageType.Simple);
            var label = ScreenParts.Label(UiKit.Box(node, "Label", new Vector2(150, 70), new Vector2(32, 4)).Node, ScreenParts.Heading with { FontSize = 38, MaxFontSize = 38, MinFontSize = 18 }, Color.White);
            // The name doubles as the node's name and as the argument that selects the tab, so
            // renaming a tab here also changes what OnSelectTab receives.
            button.OnClick.AddListener(() => c.OnSelectTab(name));
            return (face, label);
        }
        (c.Coin, c.CoinText) = Tab("Coin", 0, "icon/coin");
        (c.Cash, c.CashText) = Tab("Cash", 1, "icon/cash");
        (c.Brick, c.BrickText) = Tab("Brick", 2, "icon/brick");
        (c.Energy, c.EnergyText) = Tab("Energy", 3, "icon/energy");
    }

    static Node Row(Node parent, string name) => parent.AddUiChild(name);

    static HeaderRow BuildHeader(UiKit kit, Node parent)
    {
        var node = Row(parent, "Header");
        var background = kit.Picture(UiKit.Fill(node, "Background", 30, 10, 30, 10).Node, "ui/pill");
        var text = ScreenParts.Label(UiKit.Fill(node, "HeaderText", 60, 14, 60, 14).Node, ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52 }, ArtPalette.Navy);
        return node.AddComponent(new HeaderRow { HeaderText = text, Background = background });
    }

    static AdRow BuildAd(UiKit kit, Node parent)
    {
        var node = Row(parent, "AdRow");
        kit.Picture(UiKit.Fill(node, "Panel", 30, 8, 30, 8).Node, "ui/card");
        kit.Picture(UiKit.Box(node, "Video", new Vector2(190, 150), new Vector2(90, 0), new Vector2(0, 0.5f)).Node, "shop/video", ImageType.Simple).PreserveAspect = true;
        var text = ScreenParts.Label(UiKit.Box(node, "Description", new Vector2(400, 150), new Vector2(-60, 0)).Node, Count with { Align = TextAlign.Left }, ArtPalette.Navy);
        var button = UiKit.Box(node, "AdButton", new Vector2(270, 140), new Vector2(-60, 4), new Vector2(1, 0.5f)).Node;
        var adButton = kit.Button(button, "button.gold", out var caption);
        caption.Style = ButtonText;
        // Set once when the row is built; AdRow redraws only the description and the tap.
        caption.SetPlainText(LocalizationHelper.GetTerm("ShopWatch"));
        return node.AddComponent(new AdRow { Description = text, AdButton = adButton });
    }

    static FreeCoinRow BuildFreeCoin(UiKit kit, Node parent)
    {
        var node = Row(parent, "FreeCoin");
        // Uses the offerwall screen's own button builder, then overrides the sizes and positions
        // to fit a list row.
        var walls = OfferwallSelectionCanvasController.Buttons(kit, node, Vector2.Zero, 0.5f);
        walls.Node.GetRectTransform().SizeDelta = new Vector2(960, 210);
        // The two walls sit side by side as wide cards.
        walls.TapJoyButton.Node.GetRectTransform().SizeDelta = new Vector2(460, 200);
        // Centres at -238 and 238 are 476 apart; with cards 460 wide that leaves a gap of 16.
        walls.TapJoyButton.Node.GetRectTransform().AnchoredPosition = new Vector2(-238, 0);
        walls.IronSrcButton.Node.GetRectTransform().SizeDelta = new Vector2(460, 200);
        walls.IronSrcButton.Node.GetRectTransform().AnchoredPosition = new Vector2(238, 0);
        // Set before the row exists, so the callback is in place by the time the first redraw
        // calls Init.
        walls.OnWallShown = OfferwallSelectionCanvasController.HideCurrencyShop;
        return node.AddComponent(new FreeCoinRow { OfferwallSelectionController = walls });
    }

    static SpecialOfferRow BuildOffer(UiKit kit, Node parent)
    {
        var node = Row(parent, "SpecialOffer");
        kit.Picture(UiKit.Fill(node, "Panel", 30, 10, 30, 10).Node, "ui/panel");
        kit.Picture(UiKit.Fill(node, "Shine", 46, 26, 46, 26).Node, "ui/gradient.gold", ImageType.Simple).Color = new Color(1, 1, 1, 0.25f);
        var title = ScreenParts.Label(UiKit.Box(node, "OfferTitle", new Vector2(700, 80), new Vector2(0, -40), Top).Node, ScreenParts.Heading with { FontSize = 58, MaxFontSize = 58 }, ArtPalette.Navy);
        // The same sprite is passed as the row's Placeholder below, which the row puts back at
        // each redraw before its own picture arrives.
        var image = kit.Picture(UiKit.Box(node, "OfferImage", new Vector2(880, 340), new Vector2(0, -130), Top).Node, "shop/offer.placeholder", ImageType.Simple);
        image.PreserveAspect = true;
        var count = ScreenParts.Label(UiKit.Box(node, "ResourceCount", new Vector2(520, 100), new Vector2(60, 60), new Vector2(0, 0)).Node, Count with { Align = TextAlign.Left }, ArtPalette.Navy);
        var buy = UiKit.Box(node, "SelfButton", new Vector2(340, 140), new Vector2(-60, 50), new Vector2(1, 0)).Node;
        // The button's caption becomes the row's Price label, so the price is drawn on the button
        // itself.
        var button = kit.Button(buy, "button.primary", out var price);
        price.Style = ButtonText;
        var badge = UiKit.Box(node, "Discount", new Vector2(200, 200), new Vector2(50, -100), new Vector2(0, 1)).Node;
        kit.Picture(badge, "shop/sale", ImageType.Simple);
        // The label must stay a direct child of the badge: SpecialOfferRow shows and hides the
        // badge as the label's parent node.
        var discount = ScreenParts.Label(UiKit.Fill(badge, "DiscountPercentage", 26, 40, 26, 40).Node, ScreenParts.Heading with { FontSize = 34, MaxFontSize = 34, MinFontSize = 16, Wrap = true }, ArtPalette.White);
        return node.AddComponent(new SpecialOfferRow
        {
            OfferImage = image, OfferTitle = title, ResourceCount = count, Price = price, DiscountPercentage = discount, SelfButton = button,
            Placeholder = kit.Sprite("shop/offer.placeholder"),
        });
    }

    static TripleResourceRow BuildTriple(UiKit kit, Node parent)
    {
        var node = Row(parent, "Triple");
        var row = node.AddComponent<TripleResourceRow>();
        // Cells are added from left to right, and TripleResourceRow puts item i into cell i. The
        // offset (i - 1) * 330 gives -330, 0 and 330, which is centred for three cells and leaves
        // 12 between cards 318 wide; another CellsPerRow needs another formula.
        for (var i = 0; i < ResourcesController.CellsPerRow; i++)
            row.ShopItems.Add(BuildItem(kit, node, "ShopItem" + i, new Vector2(318, 470), new Vector2((i - 1) * 330, -4)));
        return row;
    }

    /// <summary>One cell on a white card: the picture in a glow, the amount, the name and the price button.</summary>
    static ShopItem BuildItem(UiKit kit, Node parent, string name, Vector2 size, Vector2 at)
    {
        var rect = UiKit.Box(parent, name, size, at, Top);
        // With the pivot on the top edge, the y offset measures from the row's top to the card's
        // top, so -4 leaves a margin of 4.
        rect.Pivot = new Vector2(0.5f, 1);
        var item = rect.Node.AddComponent<ShopItem>();
        kit.Picture(rect.Node, "ui/card");
        var glow = UiKit.Box(rect.Node, "Glow", new Vector2(240, 240), new Vector2(0, -115), Top);
        kit.Picture(glow.Node, "ui/gradient.radial", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.7f);
        // The pack picture only fills the cell at first; SetShopItem replaces it with the record's
        // sprite.
        item.ProductImage = kit.Picture(UiKit.Box(rect.Node, "ProductImage", new Vector2(180, 180), new Vector2(0, -115), Top).Node, "shop/pack.0", ImageType.Simple);
        item.ProductCount = ScreenParts.Label(UiKit.Box(rect.Node, "ProductCount", new Vector2(size.X - 30, 64), new Vector2(0, -240), Top).Node, Count, ArtPalette.Navy);
        item.Title = ScreenParts.Label(UiKit.Box(rect.Node, "Title", new Vector2(size.X - 30, 70), new Vector2(0, -305), Top).Node, Name, ArtPalette.SteelBlue);
        // The insets follow the card's height: at 470 they are 350 and 16, which leaves a button
        // 104 high under the name, and a taller card keeps that button height.
        var button = UiKit.Fill(rect.Node, "ButtonSelf", 18, 16, 18, size.Y - 120);
        item.ButtonSelf = kit.Button(button.Node, "button.primary", out var price);
        price.Style = ButtonText;
        // The button's caption serves as the price label; SetShopItem writes the store price or
        // the coin cost into it.
        item.PriceText = price;
        return item;
    }
}
