/*
 * Builds the shop page and the templates of its rows entirely in code. Build lays out the
 * scrolling list, creates the ShopController and registers one factory per template name; each
 * factory makes a node, adds the row's component and hands it the labels, pictures and buttons it
 * will fill later. Ribbon, Panel and BuildItem hold the parts that several rows share. Nodes added
 * later are drawn over earlier siblings, so the order of the calls in a factory is part of the
 * look. BreatheArrow, at the end, moves the header's arrow.
 */
using System.Numerics;
using Scenes.ShopScene;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Scenes.Shop;

// The page and its row templates, built in code. Canvas units of the 1080 x 1920 reference, y up.
public sealed partial class ShopController
{
    /// <summary>
    /// These styles are copies made with "with", so changing a size here leaves the shared
    /// ScreenParts styles as they are.
    /// </summary>
    static readonly TextStyle Heading = ScreenParts.Heading with { FontSize = 60, MaxFontSize = 60 };
    static readonly TextStyle Name = ScreenParts.Caption with { FontSize = 40, MaxFontSize = 40, Wrap = true, Overflow = TextOverflow.Ellipsis };
    static readonly TextStyle Count = ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52 };
    /// <summary>
    /// The lower limit of 24 leaves room for long prices and translated captions to shrink inside a
    /// button.
    /// </summary>
    static readonly TextStyle ButtonText = ScreenParts.Heading with { FontSize = 48, MaxFontSize = 48, MinFontSize = 24 };
    static readonly TextStyle Body = ScreenParts.Body with { FontSize = 44, MaxFontSize = 44, Align = TextAlign.Left };

    /// <summary>The Shop page under <paramref name="page"/>: its backdrop and the list with the seven row templates.</summary>
    public static ShopController Build(UiKit kit, Node page)
    {
        ScreenParts.NightBackdrop(kit, page);
        // Fill takes its insets as left, bottom, right, top: the list keeps 236 free at the bottom
        // of the page and 300 at the top.
        var view = UiKit.Fill(page, "ShopScrollContent", 0, 236, 0, 300);
        // Cuts the rows off at the edges of the view, so that they do not show in the strips left
        // free above and below.
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        // The list scrolls up and down only; the rows lie side by side with nothing.
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent(new ListView { Spacing = 24, PaddingEnd = 24 });
        var shop = page.AddComponent<ShopController>();
        shop.Scroller = list;
        // The position in the array equals the number in the sprite key, 0 to 14, so entry 3 is
        // "shop/pack.3". Keep the two in step when pictures are added.
        shop.ResourceSprites = Enumerable.Range(0, 15).Select(i => (Sprite?)kit.Sprite($"shop/pack.{i}")).ToArray();
        shop.SpecialOfferImage = kit.Sprite("shop/offer.placeholder");
        // Each template is registered as a function, so a row is built when the list calls it with
        // a parent, not here. The kit is captured and must stay usable for as long as the list may
        // build rows.
        list.RegisterTemplate(HeaderTemplate, parent => BuildHeader(kit, parent));
        list.RegisterTemplate(OfferTemplate, parent => BuildOffer(kit, parent));
        list.RegisterTemplate(SixTemplate, parent => BuildSix(kit, parent));
        list.RegisterTemplate(ThreeTemplate, parent => BuildThree(kit, parent));
        list.RegisterTemplate(VideoTemplate, parent => BuildVideo(kit, parent));
        list.RegisterTemplate(OfferWallTemplate, parent => BuildOfferWall(kit, parent));
        list.RegisterTemplate(FooterTemplate, parent => BuildFooter(kit, parent));
        return shop;
    }

    static Node Cell(Node parent, string name) => parent.AddUiChild(name);

    static TextLabel Label(Node node, TextStyle style, Color color, string text = "") => ScreenParts.Label(node, style, color, text);

    /// <summary>A gold ribbon with the row's title across the top.</summary>
    static (Node Ribbon, TextLabel Title) Ribbon(UiKit kit, Node row, float top)
    {
        // With y pointing up and the anchor at the row's top middle, the offset is negated: a top
        // of 10 becomes y = -10.
        var ribbon = UiKit.Box(row, "TitleImage", new Vector2(880, 150), new Vector2(0, -top), new Vector2(0.5f, 1));
        kit.Picture(ribbon.Node, "ui/ribbon.gold");
        var title = Label(UiKit.Fill(ribbon.Node, "Title", 120, 40, 120, 26).Node, Heading, ArtPalette.Navy);
        return (ribbon.Node, title);
    }

    /// <summary>
    /// The inset applies in full at the sides and by half above and below: the default 24 gives 24
    /// left and right but 12 at the top and bottom.
    /// </summary>
    static Image Panel(UiKit kit, Node row, float inset = 24)
    {
        var panel = kit.Picture(UiKit.Fill(row, "Panel", inset, inset / 2, inset, inset / 2).Node, "ui/panel.dark");
        panel.Color = new Color(1, 1, 1, 0.92f);
        return panel;
    }

    /// <summary>
    /// Builds the vending machine with its coin window, the four lamps, and the scratch card with
    /// its timer and arrow. The row gets both the unlit pictures and the lit sprites, so it can
    /// switch them without the kit.
    /// </summary>
    static ShopHeaderRow BuildHeader(UiKit kit, Node parent)
    {
        var node = Cell(parent, "Header");
        var row = node.AddComponent<ShopHeaderRow>();
        var stage = kit.Picture(UiKit.Fill(node, "Stage", 24, 12, 24, 12).Node, "ui/gradient.sunset", ImageType.Simple);
        stage.Color = new Color(1, 1, 1, 0.5f);
        kit.Picture(UiKit.Box(node, "Rays", new Vector2(1100, 1100), new Vector2(-120, -40)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.35f);
        var title = UiKit.Box(node, "TitleRibbon", new Vector2(760, 140), new Vector2(0, -20), new Vector2(0.5f, 1));
        kit.Picture(title.Node, "ui/ribbon");
        row.Title = Label(UiKit.Fill(title.Node, "Title", 110, 36, 110, 24).Node, Heading, ArtPalette.White);

        var machine = UiKit.Box(node, "Machine", new Vector2(560, 747), new Vector2(-150, -70));
        // The coin strip shows through the machine's glass: a masked window over the glass.
        var window = UiKit.Box(machine.Node, "CoinWindow", new Vector2(262, 392), new Vector2(-59, -25));
        // Clips the 800 high coin strip to the 262 by 392 window, so the strip can move without
        // being drawn over the rest of the machine.
        window.Node.AddComponent<RectMask>();
        row.MovingCoins = UiKit.Box(window.Node, "MovingCoins", new Vector2(200, 800), new Vector2(0, CoinlessY));
        kit.Picture(row.MovingCoins.Node, "shop/coins.strip", ImageType.Simple);
        row.Art = kit.Picture(UiKit.Fill(machine.Node, "Art").Node, "shop/machine", ImageType.Simple, raycast: true);
        // The machine's own glass is drawn; the lit machine's glass is see-through over the coins.
        row.Art.Node.SetSiblingIndex(0);
        // The button sits on the art itself, which was made with raycast on, so a tap on the
        // machine's picture reaches it.
        row.GlassButton = row.Art.Node.AddComponent<Button>();
        row.LightVendingMachine = kit.Sprite("shop/machine.lit");
        row.RedLight = kit.Picture(UiKit.Box(machine.Node, "RedLight", new Vector2(150, 150), new Vector2(0, 360)).Node, "shop/redlight", ImageType.Simple);

        // The order matters: it picks the sprite keys, the lamps' places from top to bottom and,
        // by index, the row's Coin, Cash, Brick and Energy below.
        string[] kinds = ["coin", "cash", "brick", "energy"];
        var lamps = new Image[4];
        // The lamps stand in one column, 122 apart: their y is 300, 178, 56 and -66.
        for (var i = 0; i < 4; i++)
            lamps[i] = kit.Picture(UiKit.Box(node, "Lamp" + i, new Vector2(124, 124), new Vector2(300, 300 - i * 122)).Node, $"shop/lamp.{kinds[i]}.off", ImageType.Simple);
        (row.Coin, row.Cash, row.Brick, row.Energy) = (lamps[0], lamps[1], lamps[2], lamps[3]);
        (row.OnCoin, row.OnCash, row.OnBrick, row.OnEnergy) = (kit.Sprite("shop/lamp.coin"), kit.Sprite("shop/lamp.cash"), kit.Sprite("shop/lamp.brick"), kit.Sprite("shop/lamp.energy"));

        var scratch = UiKit.Box(node, "ScratchCard", new Vector2(300, 200), new Vector2(300, -310));
        // The card starts with the inactive picture; the row holds both sprites to change it.
        row.ScratchCardImage = kit.Picture(scratch.Node, "shop/scratch.inactive", ImageType.Simple, raycast: true);
        row.ScratchCardButton = scratch.Node.AddComponent<Button>();
        scratch.Node.AddComponent<ButtonAnimator>();
        (row.ScratchCardActive, row.ScratchCardDeactive) = (kit.Sprite("shop/scratch.active"), kit.Sprite("shop/scratch.inactive"));
        var time = UiKit.Box(node, "TimeLeft", new Vector2(300, 74), new Vector2(300, -440));
        kit.Picture(time.Node, "ui/pill").Color = ArtPalette.DeepNavy.WithAlpha(0.8f);
        row.TimeLeft = Label(UiKit.Fill(time.Node, "Text", 16, 4, 16, 4).Node, ScreenParts.Caption, ArtPalette.GoldPale);
        var arrow = UiKit.Box(node, "Arrow", new Vector2(84, 84), new Vector2(300, -150));
        kit.Picture(arrow.Node, "shop/arrow", ImageType.Simple);
        arrow.Node.AddComponent<BreatheArrow>();
        // The row gets the arrow's node, so it can show or hide the picture and its movement
        // together.
        row.Arrow = arrow.Node;
        return row;
    }

    // Before its first flow the strip rests below the glass, out of sight.
    const float CoinlessY = -400;

    /// <summary>
    /// Builds the offer row: picture on the left, description and buy button on the right,
    /// countdown along the bottom. The texts stay empty here and the picture is a placeholder until
    /// the row is given its entry.
    /// </summary>
    static ShopSpecialOfferRow BuildOffer(UiKit kit, Node parent)
    {
        var node = Cell(parent, "SpecialOffer");
        var row = node.AddComponent<ShopSpecialOfferRow>();
        // A dark panel with a faint gold sheen: the offer's name and countdown are gold, its other texts white.
        kit.Picture(UiKit.Fill(node, "Panel", 24, 12, 24, 12).Node, "ui/panel.dark");
        kit.Picture(UiKit.Fill(node, "Shine", 40, 28, 40, 28).Node, "ui/gradient.gold", ImageType.Simple).Color = new Color(1, 1, 1, 0.14f);
        row.OfferImage = kit.Picture(UiKit.Box(node, "OfferImage", new Vector2(520, 338), new Vector2(56, 40), new Vector2(0, 0.5f)).Node, "shop/offer.placeholder", ImageType.Simple);
        // With the pivot on the left edge, the offset of 56 is the margin itself: the picture runs
        // from 56 to 576 across the row.
        row.OfferImage.RectTransform.Pivot = new Vector2(0, 0.5f);
        // Added after the picture, so the sale badge is drawn over its upper left corner.
        var sale = UiKit.Box(node, "Sale", new Vector2(210, 210), new Vector2(90, -70), new Vector2(0, 1));
        kit.Picture(sale.Node, "shop/sale", ImageType.Simple);
        row.SalePrice = Label(UiKit.Fill(sale.Node, "SalePrice", 24, 40, 24, 40).Node, ScreenParts.Heading with { FontSize = 46, MaxFontSize = 46, MinFontSize = 20 }, ArtPalette.White);
        var text = UiKit.Box(node, "Description", new Vector2(400, 360), new Vector2(-56, 90), new Vector2(1, 0.5f));
        // The pivot is on the right edge, so -56 is the right margin. In a row 1080 wide the text
        // runs from 624 to 1024, which leaves 48 beside the picture.
        text.Pivot = new Vector2(1, 0.5f);
        row.Description = Label(text.Node, Body with { Color = ArtPalette.White }, ArtPalette.White);
        var duration = UiKit.Box(node, "Duration", new Vector2(900, 70), new Vector2(0, 76), new Vector2(0.5f, 0));
        row.Duration = Label(duration.Node, ScreenParts.Caption, ArtPalette.White);
        var buy = UiKit.Box(node, "SelfButton", new Vector2(400, 150), new Vector2(-56, -200), new Vector2(1, 0.5f));
        buy.Pivot = new Vector2(1, 0.5f);
        row.SelfButton = kit.Button(buy.Node, "button.primary", out var price);
        // The button's own caption serves as the price label, so the row writes the price straight
        // onto the button.
        row.Price = price;
        return row;
    }

    /// <summary>
    /// One purchasable cell on a white card: the picture in a glow, the amount, the name and the
    /// price button along the bottom. A wide cell (the grid's) puts the picture left of its texts.
    /// </summary>
    static ShopItem BuildItem(UiKit kit, Node parent, string name, Vector2 size, Vector2 at, float picture, bool wide)
    {
        var rect = UiKit.Box(parent, name, size, at, new Vector2(0.5f, 1));
        // With the pivot at the top middle, "at" gives the middle of the card's top edge, and
        // cards of different heights still line up at the top.
        rect.Pivot = new Vector2(0.5f, 1);
        var item = rect.Node.AddComponent<ShopItem>();
        kit.Picture(rect.Node, "ui/card");
        const float buttonHeight = 124;
        var top = new Vector2(0.5f, 1);
        // This is the picture's centre, measured from the card's top middle. Wide, 480 by 480 with
        // a picture of 230: x = -240 + 24 + 115 = -101 and y = -(480 - 124 - 20) / 2 = -168,
        // halfway down the space above the button. Narrow: x = 0 and y = -24 - 115 = -139, which
        // leaves 24 above the picture.
        var pictureAt = wide ? new Vector2(-size.X / 2 + 24 + picture / 2, -(size.Y - buttonHeight - 20) / 2) : new Vector2(0, -24 - picture / 2);
        // The glow is 1.35 times the picture's size around the same centre, and is added first so
        // that it lies behind.
        var glow = UiKit.Box(rect.Node, "Glow", new Vector2(picture * 1.35f, picture * 1.35f), pictureAt, top);
        kit.Picture(glow.Node, "ui/gradient.radial", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.7f);
        item.ProductImage = kit.Picture(UiKit.Box(rect.Node, "ProductImage", new Vector2(picture, picture), pictureAt, top).Node, "shop/pack.0", ImageType.Simple);
        if (wide)
        {
            // The texts get what the picture leaves over: 480 - 230 - 60 = 190 wide.
            var textWidth = size.X - picture - 60;
            // Puts the texts' right edge 20 inside the card: 240 - 20 - 95 = 125 as centre, so
            // they run from 30 to 220, while the picture ends at 14.
            var x = size.X / 2 - 20 - textWidth / 2;
            item.ProductCount = Label(UiKit.Box(rect.Node, "ProductCount", new Vector2(textWidth, 80), new Vector2(x, -90), top).Node, Count, ArtPalette.Navy);
            item.Title = Label(UiKit.Box(rect.Node, "Title", new Vector2(textWidth, 110), new Vector2(x, -200), top).Node, Name, ArtPalette.SteelBlue);
        }
        else
        {
            // In a narrow card the texts hang below the picture and move with its size: for 230
            // the amount is centred at -290 and the name at -375.
            item.ProductCount = Label(UiKit.Box(rect.Node, "ProductCount", new Vector2(size.X - 30, 70), new Vector2(0, -picture - 60), top).Node, Count, ArtPalette.Navy);
            item.Title = Label(UiKit.Box(rect.Node, "Title", new Vector2(size.X - 30, 100), new Vector2(0, -picture - 145), top).Node, Name, ArtPalette.SteelBlue);
        }
        // The top inset is worked out so that the button is always 124 high: in a card of 480 it
        // is 480 - 124 - 18 = 338, with 18 below. A card must therefore be taller than 142.
        var button = UiKit.Fill(rect.Node, "ButtonSelf", 20, 18, 20, size.Y - buttonHeight - 18);
        item.ButtonSelf = kit.Button(button.Node, "button.primary", out var price);
        price.Style = ButtonText;
        item.PriceText = price;
        return item;
    }

    /// <summary>
    /// Builds the grid of packs. ShopCatalogue.Sort stops at the same PackCells, so each pack it
    /// keeps has a cell here.
    /// </summary>
    static ShopSectionRowSix BuildSix(UiKit kit, Node parent)
    {
        var node = Cell(parent, "SixRow");
        var row = node.AddComponent<ShopSectionRowSix>();
        Panel(kit, node);
        (row.TitleImage, row.Title) = Ribbon(kit, node, 10);
        row.Container = UiKit.Box(node, "Container", new Vector2(1000, 1500), new Vector2(0, -3), new Vector2(0.5f, 1));
        // The grid hangs from its top edge, so a change of the container's height moves only its
        // lower end.
        row.Container.Pivot = new Vector2(0.5f, 1);
        var size = new Vector2(480, 480);
        // Two cards a line: even numbers go left, odd ones right, and i / 2 is a whole-number
        // division that gives the line. Card 3 is at x = 252, y = -36 - 1 * 496 = -532. Cards of
        // 480 at this spacing leave 24 between columns and 16 between lines.
        for (var i = 0; i < PackCells; i++)
            row.ShopItems.Add(BuildItem(kit, row.Container.Node, "ShopItem" + i, size, new Vector2((i % 2 == 0 ? -1 : 1) * 252, -36 - i / 2 * 496), 230, wide: true));
        return row;
    }

    /// <summary>
    /// Builds one conversion section; the same template can serve cash, brick and energy, since its
    /// title and cells are filled from outside.
    /// </summary>
    static ShopSectionRowThree BuildThree(UiKit kit, Node parent)
    {
        var node = Cell(parent, "ThreeRow");
        var row = node.AddComponent<ShopSectionRowThree>();
        Panel(kit, node);
        (_, row.Title) = Ribbon(kit, node, 10);
        var size = new Vector2(320, 660);
        // Card 1 is in the middle and the others 336 to each side, which leaves 16 between cards
        // of 320. ShopCatalogue limits each section to the same ConversionCells.
        for (var i = 0; i < ConversionCells; i++)
            row.ShopItems.Add(BuildItem(kit, node, "ShopItem" + i, size, new Vector2((i - 1) * 336, -180), 230, wide: false));
        return row;
    }

    static ShopSectionVideoRow BuildVideo(UiKit kit, Node parent)
    {
        var node = Cell(parent, "VideoRow");
        var row = node.AddComponent<ShopSectionVideoRow>();
        Panel(kit, node);
        (row.TitleImage, row.Title) = Ribbon(kit, node, 10);
        // The cards hang from the top of Items, which the row keeps 243 above its middle: under the
        // ribbon and inside the row's own height, so no other row covers them.
        row.Items = UiKit.Box(node, "Items", new Vector2(1000, 600), new Vector2(0, 243));
        row.Items.Pivot = new Vector2(0.5f, 1);
        // The cards use the same 336 step as the conversion row, so their columns line up with it.
        for (var i = 0; i < 3; i++)
        {
            var rect = UiKit.Box(row.Items.Node, "VideoItem" + i, new Vector2(320, 600), new Vector2((i - 1) * 336, 0), new Vector2(0.5f, 1));
            rect.Pivot = new Vector2(0.5f, 1);
            kit.Picture(rect.Node, "ui/card");
            var item = rect.Node.AddComponent<VideoItem>();
            // From here the offsets count from the card's middle, which spans -300 to 300: title
            // at 236, picture at 76, amount at -80, button at -214. With its height of 130 the
            // button ends at -279, just inside the card.
            item.Title = Label(UiKit.Box(rect.Node, "Title", new Vector2(280, 80), new Vector2(0, 236)).Node, Count, ArtPalette.Navy);
            kit.Picture(UiKit.Box(rect.Node, "Picture", new Vector2(240, 192), new Vector2(0, 76)).Node, "shop/video", ImageType.Simple);
            item.AmountText = Label(UiKit.Box(rect.Node, "Amount", new Vector2(280, 80), new Vector2(0, -80)).Node, Count, ArtPalette.Navy);
            var button = UiKit.Box(rect.Node, "SelfButton", new Vector2(270, 130), new Vector2(0, -214));
            item.SelfButton = kit.Button(button.Node, "button.gold", out var watch);
            watch.Style = ButtonText;
            watch.SetPlainText(LocalizationHelper.GetTerm("ShopWatch"));
            row.VideoItems.Add(item);
        }
        return row;
    }

    /// <summary>
    /// Builds the free-coins row with a veil and a padlock that the row can switch as separate
    /// nodes.
    /// </summary>
    static ShopOfferWallRow BuildOfferWall(UiKit kit, Node parent)
    {
        var node = Cell(parent, "Offerwall");
        var row = node.AddComponent<ShopOfferWallRow>();
        Panel(kit, node);
        (_, row.Title) = Ribbon(kit, node, 10);
        kit.Picture(UiKit.Box(node, "Rays", new Vector2(760, 760), new Vector2(0, 40)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.5f);
        row.Chest = UiKit.Box(node, "Chest", new Vector2(560, 420), new Vector2(0, 40));
        kit.Picture(row.Chest.Node, "shop/offerwall", ImageType.Simple);
        Label(UiKit.Box(node, "Text", new Vector2(860, 80), new Vector2(0, -210)).Node, ScreenParts.Caption with { FontSize = 40, MaxFontSize = 40 }, ArtPalette.White, LocalizationHelper.GetTerm("ShopFreeCoinsText"));
        // The veil is added after the ribbon, rays, chest and text, so it darkens them; the
        // padlock and the button come later and stay bright above it. Moving this line changes
        // what is dimmed.
        row.Bg = kit.Picture(UiKit.Fill(node, "Bg", 24, 12, 24, 12).Node, "ui/white", ImageType.Simple).Node;
        row.Bg.GetComponent<Image>()!.Color = ArtPalette.DeepNavy.WithAlpha(0.6f);
        row.Padlock = kit.Picture(UiKit.Box(node, "Padlock", new Vector2(160, 160), new Vector2(0, 40)).Node, "icon/lock", ImageType.Simple).Node;
        var button = UiKit.Box(node, "SelfButton", new Vector2(460, 150), new Vector2(0, 60), new Vector2(0.5f, 0));
        row.SelfButton = kit.Button(button.Node, "button.primary", out var caption);
        caption.Style = ButtonText;
        caption.SetPlainText(LocalizationHelper.GetTerm("FreeCoins"));
        return row;
    }

    /// <summary>
    /// Builds the closing row with a thank-you text and a button; its captions are fixed here, so
    /// the row needs no entry to draw them.
    /// </summary>
    static ShopFooterRow BuildFooter(UiKit kit, Node parent)
    {
        var node = Cell(parent, "Footer");
        var row = node.AddComponent<ShopFooterRow>();
        Panel(kit, node);
        kit.Picture(UiKit.Box(node, "Rays", new Vector2(640, 640), new Vector2(0, 40)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.SkyLight.WithAlpha(0.3f);
        kit.Picture(UiKit.Box(node, "Crest", new Vector2(130, 150), new Vector2(-380, 60)).Node, "boot/crest", ImageType.Simple);
        Label(UiKit.Box(node, "Thanks", new Vector2(640, 90), new Vector2(40, 120)).Node, ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52 }, ArtPalette.GoldPale, LocalizationHelper.GetTerm("ShopFooterText"));
        var button = UiKit.Box(node, "PushButton", new Vector2(520, 150), new Vector2(40, -20));
        // The row keeps only the button; what a tap does is bound outside this method.
        row.PushButton = kit.Button(button.Node, "button.secondary", out var caption);
        caption.Style = ButtonText;
        caption.SetPlainText(LocalizationHelper.GetTerm("ShopBackToTop"));
        var up = UiKit.Box(node, "Up", new Vector2(80, 80), new Vector2(40, -150));
        kit.Picture(up.Node, "shop/arrow", ImageType.Simple);
        // The art points down (at the scratch card); back to the top points up.
        up.Node.LocalRotationZ = 180;
        return row;
    }
}

/// <summary>The header's arrow bobs towards the scratch-card button while it shows.</summary>
public sealed class BreatheArrow : Behaviour
{
    float _t;
    /// <summary>
    /// NaN marks that the resting height has not been read yet; 0 would not do, because it is a
    /// valid position.
    /// </summary>
    float _baseY = float.NaN;

    protected override void Update()
    {
        var rt = Node.GetRectTransform();
        // Read once, at the first Update. Reading it again would take an already shifted position
        // as the base and let the arrow drift down.
        if (float.IsNaN(_baseY)) _baseY = rt.AnchoredPosition.Y;
        // Without a World no time passes and the arrow stands still.
        _t += World?.Time.DeltaTime ?? 0;
        // The absolute value keeps the shift between 0 and 12 below the resting height, never
        // above it. One bob takes pi / 3.2, about 0.98 s; at 0.49 s the sine is close to 1 and the
        // arrow is 12 down. X is left as it is.
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = _baseY - 12 * MathF.Abs(MathF.Sin(_t * 3.2f)) };
    }
}
