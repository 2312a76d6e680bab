/*
 * Builds the club store's node tree and wires it to the two components that run it: the screen on
 * the root and the store controller on the window. Create makes both, then calls one Build method
 * per band, from the header down to the page dots. Each method adds its nodes under the window and
 * stores the references in the screen or the controller. The controller must be assigned to the
 * screen before the previews are built, since they reach it through the screen. Siblings added
 * later draw over earlier ones, so creation order matters inside the previews and cells too.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Shop;

// The window built in code. Canvas units of the 1080 x 1920 reference, y up; rows are placed from the window's top.
public sealed partial class ClubStoreCanvasController
{
    /// <summary>
    /// The reference size leaves 40 units over in width and 90 in height, which gives the ribbon
    /// and the close button room to stand out past the window's edge.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1040, 1830);
    /// <summary>
    /// GridTop is the distance from the window's top to the first row of cells. GridHeight holds
    /// three rows of 192 with two gaps of 14: 576 + 28 = 604. Change it together with the cell
    /// sizes in BuildPage.
    /// </summary>
    const float GridTop = 1118, GridHeight = 604;
    /// <summary>
    /// Anchor at the middle of the window's top edge; with it a negative y goes down from that
    /// edge.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1);

    /// <summary>
    /// In these styles the largest size equals the base size, so a long translation can shrink the
    /// text towards the minimum but a short one does not enlarge it. Change the two values
    /// together.
    /// </summary>
    static readonly TextStyle TabText = ScreenParts.Heading with { FontSize = 48, MaxFontSize = 48, MinFontSize = 26 };
    static readonly TextStyle KindText = ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52, MinFontSize = 30 };
    /// <summary>
    /// Long item names wrap instead of staying on one line; starting at the top left keeps the
    /// first line in the same place whether there is one line or more.
    /// </summary>
    static readonly TextStyle NameText = ScreenParts.Heading with { FontSize = 50, MaxFontSize = 50, MinFontSize = 24, Wrap = true, Align = TextAlign.Left, VAlign = TextVAlign.Top, LineSpacing = 0.8f };
    static readonly TextStyle CostText = ScreenParts.Heading with { FontSize = 46, MaxFontSize = 46, MinFontSize = 24, Align = TextAlign.Left };
    static readonly TextStyle ButtonText = ScreenParts.Heading with { FontSize = 52, MaxFontSize = 52, MinFontSize = 26 };
    static readonly TextStyle DotText = ScreenParts.Heading with { FontSize = 34, MaxFontSize = 34, MinFontSize = 20, Font = FontLibrary.BoldFont };

    /// <summary>
    /// The club store's template. <paramref name="avatarEditor"/> puts the avatar editor on the
    /// manager preview's node (it draws on the given avatar; the button is the editor's random
    /// button, kept hidden here); without one the manager tab lists no parts.
    /// </summary>
    public static ClubStoreCanvasController Create(UiKit? kit, Node root, Func<Node, UAvatar, Button, IAvatarEditor>? avatarEditor = null)
    {
        if (kit == null) throw new InvalidOperationException("the club store needs UI");
        root.Name = nameof(ClubStoreCanvasController);
        kit.Screen(root, 410);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", WindowSize, new Vector2(0, -20));
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        // Added with its fields still unset; the lines below and the Build methods fill them in,
        // so the screen is ready for use once Create returns.
        var screen = root.AddComponent<ClubStoreCanvasController>();
        screen.Window = window;
        screen.ActiveTabSprite = kit.Sprite("ui/button.gold");
        // The same art BuildTabs gives each tab, so all three look inactive until the screen marks
        // one as active.
        screen.DeactiveTabSprite = kit.Sprite("ui/pill");
        // The words are looked up once, here, so the controller keeps those of the language in
        // force when the window is built.
        var controller = window.Node.AddComponent(new ClubStoreAvatarController
        {
            Buy = LocalizationHelper.GetTerm("Buy"),
            Use = LocalizationHelper.GetTerm("Use"),
            Selected = LocalizationHelper.GetTerm("StoreSelected"),
            Purchased = LocalizationHelper.GetTerm("StorePurchased"),
            Face = LocalizationHelper.GetTerm("StoreFace"),
            Hair = LocalizationHelper.GetTerm("StoreHair"),
            Beard = LocalizationHelper.GetTerm("StoreBeard"),
            Suit = LocalizationHelper.GetTerm("StoreSuit"),
            HomeJersey = LocalizationHelper.GetTerm("StoreHomeJersey"),
            AwayJersey = LocalizationHelper.GetTerm("StoreAwayJersey"),
        });
        // Must come before BuildManagerPreview and BuildTeamPreview, which take the controller
        // from the screen.
        screen.ClubStoreController = controller;
        BuildHeader(kit, window.Node, screen);
        BuildTabs(kit, window.Node, screen);
        BuildManagerPreview(kit, window.Node, screen, avatarEditor);
        BuildTeamPreview(kit, window.Node, screen);
        BuildKindRow(kit, window.Node, controller);
        BuildInfoRow(kit, window.Node, controller);
        BuildGrid(kit, window.Node, controller);
        BuildDots(kit, window.Node, controller);
        return screen;
    }

    static TextLabel Label(Node parent, string name, Vector2 size, Vector2 at, TextStyle style, Color color, Vector2? anchor = null)
        => ScreenParts.Label(UiKit.Box(parent, name, size, at, anchor).Node, style, color);

    static Image Picture(UiKit kit, Node parent, string name, string art, Vector2 size, Vector2 at, Color color, ImageType type = ImageType.Sliced, Vector2? anchor = null)
    {
        var image = kit.Picture(UiKit.Box(parent, name, size, at, anchor).Node, art, type);
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A button that shows an icon in place of words: its label is switched off and the icon takes
    /// half the button's size, so a 120 unit button gets a 60 unit icon, raised by 4.
    /// </summary>
    static Button RoundButton(UiKit kit, Node parent, string name, Vector2 size, Vector2 at, string style, string icon, Vector2? anchor = null)
    {
        var node = UiKit.Box(parent, name, size, at, anchor).Node;
        var button = kit.Button(node, style, out var label);
        label.Node.SetActive(false);
        kit.Picture(UiKit.Box(node, "Icon", size * 0.5f, new Vector2(0, 4)).Node, icon, ImageType.Simple);
        return button;
    }

    static void BuildHeader(UiKit kit, Node window, ClubStoreCanvasController screen)
    {
        // Two bands in the club's colours run behind the title ribbon.
        // A scarf in the club's colours hangs under the title ribbon.
        screen.HeaderA = Picture(kit, window, "HeaderA", "ui/pill", new Vector2(560, 30), new Vector2(0, -112), Color.White, anchor: Top);
        // Added after HeaderA at the same offset and thinner, 14 against 30, so the first band
        // shows around it.
        screen.HeaderB = Picture(kit, window, "HeaderB", "ui/pill", new Vector2(420, 14), new Vector2(0, -112), Color.White, anchor: Top);
        ScreenParts.Ribbon(kit, window, "Ribbon", "ui/ribbon", -40, LocalizationHelper.GetTerm("ClubStore"));
        var close = RoundButton(kit, window, "Close", new Vector2(120, 120), new Vector2(-20, 30), "button.danger", "icon/cross", new Vector2(1, 1));
        // With the pivot in the button's own top right corner, the offset places that corner 20
        // units left of the window's corner and 30 above it.
        close.Node.GetRectTransform().Pivot = new Vector2(1, 1);
        close.OnClick.AddListener(screen.HideOverride);
    }

    static void BuildTabs(UiKit kit, Node window, ClubStoreCanvasController screen)
    {
        (Image, TextLabel) Tab(string name, float x, string word)
        {
            // Tabs are 310 wide and set 330 apart, which leaves 20 units between neighbours.
            var node = UiKit.Box(window, name, new Vector2(310, 112), new Vector2(x, -200), Top).Node;
            // The face takes raycasts, as the button needs a graphic that can be hit.
            var face = kit.Picture(node, "ui/pill", raycast: true);
            var button = node.AddComponent<Button>();
            button.TargetGraphic = face;
            node.AddComponent<ButtonAnimator>();
            var title = ScreenParts.Label(UiKit.Fill(node, "Title", 20, 10, 20, 10).Node, TabText, Color.White);
            // The word is the key ChangeTab receives, not the visible title; renaming it here
            // without changing ChangeTab would break the tab.
            button.OnClick.AddListener(() => screen.ChangeTab(word));
            return (face, title);
        }
        (screen.ManagerTab, screen.ManagerTitle) = Tab("ManagerTab", -330, "manager");
        (screen.TeamTab, screen.TeamTitle) = Tab("TeamTab", 0, "team");
        (screen.CityTab, screen.CityTitle) = Tab("CityTab", 330, "city");
    }

    /// <summary>
    /// The shared backdrop of the manager and team previews. Both calls use the same rectangle, so
    /// showing one preview calls for hiding the other.
    /// </summary>
    static Node Stage(UiKit kit, Node window, string name)
    {
        var stage = UiKit.Box(window, name, new Vector2(960, 480), new Vector2(0, -275), Top).Node;
        // The pivot on the top edge makes -275 the position of that edge, so the stage runs from
        // 275 to 755 units below the window's top.
        stage.GetRectTransform().Pivot = new Vector2(0.5f, 1);
        var ground = kit.Picture(UiKit.Fill(stage, "Ground").Node, "ui/gradient.radial", ImageType.Simple);
        ground.Color = ArtPalette.Sky.WithAlpha(0.45f);
        var floor = kit.Picture(UiKit.Box(stage, "Floor", new Vector2(700, 80), new Vector2(0, 24), ScreenParts.Bottom).Node, "ui/circle", ImageType.Simple);
        floor.Color = ArtPalette.DeepNavy.WithAlpha(0.55f);
        return stage;
    }

    static void BuildManagerPreview(UiKit kit, Node window, ClubStoreCanvasController screen, Func<Node, UAvatar, Button, IAvatarEditor>? avatarEditor)
    {
        var stage = Stage(kit, window, "ManagerPreview");
        screen.ManagerPreview = stage;
        // The 430 disc carries a 394 disc as its child, which leaves an 18 unit ring of the darker
        // colour. The 384 avatar holder fits inside the inner disc.
        var disc = Picture(kit, stage, "Disc", "ui/circle", new Vector2(430, 430), new Vector2(0, 16), ArtPalette.NavyLight, ImageType.Simple);
        Picture(kit, disc.Node, "Rim", "ui/circle", new Vector2(394, 394), Vector2.Zero, ArtPalette.Mist, ImageType.Simple);
        var holder = UiKit.Box(stage, "Avatar", new Vector2(384, 384), new Vector2(0, 16)).Node;
        Image Layer(string n)
        {
            var image = kit.Picture(UiKit.Fill(holder, n).Node, "ui/white", ImageType.Simple);
            image.PreserveAspect = true;
            return image;
        }
        // The initializer runs its entries in written order, and that is also the drawing order:
        // suit at the bottom, then head, beard and hair. Reordering the entries would put the hair
        // behind the head.
        var avatar = holder.AddComponent(new UAvatar { Suit = Layer("Suit"), Head = Layer("Head"), Beard = Layer("Beard"), Hair = Layer("Hair") });
        // The avatar itself is built either way; without an editor the controller's
        // AvatarController is left unassigned.
        if (avatarEditor == null) return;
        // The editor needs a random button, but this window offers none to the player, so one is
        // made and its node switched off.
        var random = UiKit.Box(stage, "Random", new Vector2(10, 10)).Node;
        var randomButton = random.AddComponent<Button>();
        random.SetActive(false);
        // The editor is created on the stage, with the avatar's layers ready for it to draw on.
        screen.ClubStoreController.AvatarController = avatarEditor(stage, avatar, randomButton);
    }

    static void BuildTeamPreview(UiKit kit, Node window, ClubStoreCanvasController screen)
    {
        var stage = Stage(kit, window, "TeamPreview");
        screen.TeamPreview = stage;
        var c = screen.ClubStoreController;
        (RectTransform, UJerseySetter, LogoSetter) Group(string name, Vector2 at, float scale)
        {
            var group = UiKit.Box(stage, name, new Vector2(340, 340), at);
            // Both groups start fully transparent; the jerseys stay invisible until the group's
            // alpha is raised.
            group.Node.AddComponent<CanvasGroup>().Alpha = 0;
            // Scaling the group and not the jersey keeps the logo at its size and place relative
            // to the shirt, at the front scale as at the back one.
            group.Node.LocalScale = new Vector3(scale, scale, 1);
            var jersey = ClubArt.BuildJersey(kit, UiKit.Fill(group.Node, "Jersey").Node);
            var logo = ClubArt.BuildLogo(kit, UiKit.Box(group.Node, "Logo", new Vector2(84, 84), new Vector2(54, 62)).Node);
            return (group, jersey, logo);
        }
        // The away group first, so the home jersey is drawn over it.
        (c.AwayJerseyGroup, c.AwayJerseySetter, c.AwayLogo) = Group("AwayJersey", new Vector2(150, 30), ClubStoreController.BackScale);
        (c.HomeJerseyGroup, c.HomeJerseySetter, c.HomeLogo) = Group("HomeJersey", new Vector2(-150, 0), ClubStoreController.FrontScale);

        var swatches = UiKit.Box(stage, "Swatches", new Vector2(220, 250), new Vector2(-20, 20), new Vector2(1, 0));
        // The pivot in the lower right corner puts the panel 20 units in from the stage's right
        // edge and 20 up from its bottom.
        swatches.Pivot = new Vector2(1, 0);
        kit.Picture(swatches.Node, "ui/panel").Color = ArtPalette.NavyDark.WithAlpha(0.85f);
        // A 78 unit white circle behind a 64 unit one leaves a 7 unit ring, so a dark club colour
        // still stands out from the dark panel. The line colour below is built the same way.
        var main = Picture(kit, swatches.Node, "MainColorFrame", "ui/circle", new Vector2(78, 78), new Vector2(-50, 60), ArtPalette.White, ImageType.Simple);
        c.MainColor = Picture(kit, main.Node, "MainColor", "ui/circle", new Vector2(64, 64), Vector2.Zero, Color.White, ImageType.Simple);
        var line = Picture(kit, swatches.Node, "LineColorFrame", "ui/circle", new Vector2(78, 78), new Vector2(50, 60), ArtPalette.White, ImageType.Simple);
        c.LineColor = Picture(kit, line.Node, "LineColor", "ui/circle", new Vector2(64, 64), Vector2.Zero, Color.White, ImageType.Simple);
        var swapNode = UiKit.Box(swatches.Node, "SwapColorsButton", new Vector2(190, 100), new Vector2(0, -55)).Node;
        c.SwapColorsButton = kit.Button(swapNode, "button.secondary", out var swapLabel);
        // Only the base and largest sizes change, so the smallest remains ButtonText's 26.
        swapLabel.Style = ButtonText with { FontSize = 38, MaxFontSize = 38 };
        swapLabel.SetPlainText(LocalizationHelper.GetTerm("StoreSwapColors"));
        c.SwapColorsButton.OnClick.AddListener(c.SwapColors);
    }

    static void BuildKindRow(UiKit kit, Node window, ClubStoreController c)
    {
        var row = UiKit.Box(window, "KindRow", new Vector2(960, 104), new Vector2(0, -815), Top).Node;
        kit.Picture(row, "ui/pill").Color = ArtPalette.NavyDark;
        // Margins of 150 keep the text clear of the arrows. The row's half width is 480, so the
        // text ends 330 from the centre, while the 120 wide arrows at 410 begin at 350.
        c.TypeText = ScreenParts.Label(UiKit.Fill(row, "TypeText", 150, 10, 150, 10).Node, KindText, ArtPalette.GoldLight);
        c.LeftNextButton = RoundButton(kit, row, "LeftNextButton", new Vector2(120, 120), new Vector2(-410, 6), "button.primary", "icon/arrow.left");
        c.RightNextButton = RoundButton(kit, row, "RightNextButton", new Vector2(120, 120), new Vector2(410, 6), "button.primary", "icon/arrow.right");
        // The step is -1 for the left arrow and 1 for the right; which kind follows, and what
        // happens at the ends, is left to ChangeKind.
        c.LeftNextButton.OnClick.AddListener(() => c.ChangeKind(-1));
        c.RightNextButton.OnClick.AddListener(() => c.ChangeKind(1));
    }

    static void BuildInfoRow(UiKit kit, Node window, ClubStoreController c)
    {
        var row = UiKit.Box(window, "InfoRow", new Vector2(960, 150), new Vector2(0, -955), Top).Node;
        c.ItemName = Label(row, "ItemName", new Vector2(560, 150), new Vector2(-190, 0), NameText, ArtPalette.White);
        // The name's box runs from -470 to 90 across the row and this one from 110 to 470, so a
        // long name shrinks or wraps before it reaches the cost.
        c.Cost = Label(row, "Cost", new Vector2(360, 48), new Vector2(290, 44), CostText with { Align = TextAlign.Center }, ArtPalette.GoldLight);
        var buttonNode = UiKit.Box(row, "ActionButton", new Vector2(340, 104), new Vector2(290, -22)).Node;
        c.ActionButton = kit.Button(buttonNode, "button.primary", out var label);
        label.Style = ButtonText;
        // The button gets no word here; the controller holds the label and the localized words it
        // can show.
        c.ActionText = label;
    }

    static void BuildGrid(UiKit kit, Node window, ClubStoreController c)
    {
        // The frame is 40 units larger than the page area in each direction, a border of 20 per
        // side. Its top is therefore placed 20 above GridTop, at 1098, which puts the cells at
        // 1118.
        var frame = UiKit.Box(window, "GridFrame", new Vector2(ClubStoreController.PageWidth + 40, GridHeight + 40), new Vector2(0, -GridTop + 20), Top);
        frame.Pivot = new Vector2(0.5f, 1);
        kit.Picture(frame.Node, "ui/panel").Color = ArtPalette.NavyDark.WithAlpha(0.9f);
        var view = UiKit.Box(frame.Node, "Pages", new Vector2(ClubStoreController.PageWidth, GridHeight), Vector2.Zero);
        // Clips to the page area, so a neighbouring page does not show outside the frame while
        // pages slide.
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        // Pages move sideways, so vertical scrolling is turned off here and in the list view
        // below; the two settings must agree.
        scroll.Vertical = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent(new ListView { Vertical = false, Snapping = true });
        view.Node.AddComponent<ClubStoreCellScrollSnapControl>();
        c.Scroller = list;
        // Registers a way to build a page, not a page: BuildPage runs when the list calls for one.
        // The key must be the one the controller uses when it asks for pages.
        list.RegisterTemplate(ClubStoreController.PageTemplate, parent => BuildPage(kit, parent));
    }

    /// <summary>
    /// Lays cells out three to a row around the page's centre and adds them to ItemCells in reading
    /// order, so a cell's index matches its position.
    /// </summary>
    static ShopPage BuildPage(UiKit kit, Node parent)
    {
        var node = parent.AddUiChild("Page");
        var page = node.AddComponent<ShopPage>();
        const float w = 296, h = 192, gap = 14;
        for (var i = 0; i < ClubStoreController.PageSize; i++)
        {
            // Columns run from -1 to 1. With a step of 310 across and 206 down, cell 0 lands at
            // (-310, 206), cell 4 at (0, 0) and cell 5 at (310, 0).
            var col = i % 3 - 1;
            var row = i / 3 - 1;
            // Row is negated because y points up while the rows are counted downwards.
            page.ItemCells.Add(BuildCell(kit, node, new Vector2(col * (w + gap), -row * (h + gap)), new Vector2(w, h)));
        }
        return page;
    }

    static ItemCell BuildCell(UiKit kit, Node page, Vector2 at, Vector2 size)
    {
        var node = UiKit.Box(page, "ItemCell", size, at).Node;
        var bg = kit.Picture(UiKit.Fill(node, "ImageSelf").Node, "ui/card", raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = bg;
        node.AddComponent<ButtonAnimator>();
        Image Art(string name)
        {
            var image = kit.Picture(UiKit.Box(node, name, new Vector2(170, 170), new Vector2(0, 0)).Node, "ui/white", ImageType.Simple);
            image.PreserveAspect = true;
            return image;
        }
        // The three pictures share one 170 unit square, and their order is the drawing order: the
        // head base lies under the item, and the second jersey lies over it.
        var head = Art("HeadBase");
        var a = Art("ItemImage");
        var b = Art("ItemImageJerseyB");
        var badge = kit.Picture(UiKit.Box(node, "CheckedImage", new Vector2(64, 64), new Vector2(-8, -8), new Vector2(1, 1)).Node, "store/badge.owned", ImageType.Simple);
        // The pivot in the badge's top right corner keeps it 8 units inside the cell's corner. The
        // badge is added after the art, so it stays visible on top.
        badge.Node.GetRectTransform().Pivot = new Vector2(1, 1);
        // The cell receives the sprites for its states up front, two backgrounds and two badges,
        // so it can switch between them without needing the kit.
        return node.AddComponent(new ItemCell
        {
            ButtonSelf = button, ImageSelf = bg, ItemImage = a, HeadBase = head, ItemImageJerseyB = b, CheckedImage = badge,
            PurchasedBg = kit.Sprite("store/cell.owned"), LockedBg = kit.Sprite("store/cell.locked"),
            ActiveSprite = kit.Sprite("store/badge.inuse"), PurchasedSprite = kit.Sprite("store/badge.owned"),
        });
    }

    static void BuildDots(UiKit kit, Node window, ClubStoreController c)
    {
        var dots = UiKit.Box(window, "Dots", new Vector2(700, 70), new Vector2(0, 40), ScreenParts.Bottom).Node;
        var layout = dots.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The layout leaves size and stretching alone, so each dot keeps its 62 units and the row
        // stays together in the middle. Nine dots take 9 x 62 + 8 x 16 = 686 of the 700 units; a
        // tenth would pass the edge.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var controller = dots.AddComponent(new ClubStoreDotsController
        {
            ActiveDotSprite = kit.Sprite("store/dot.active"),
            PassiveDotSprite = kit.Sprite("store/dot.passive"),
            DotPrefab = parent =>
            {
                // Runs once for each dot the controller asks for, under the parent it passes in. A
                // dot starts with the passive picture and text colour.
                var node = UiKit.Box(parent, "Dot", new Vector2(62, 62)).Node;
                var bg = kit.Picture(node, "store/dot.passive", ImageType.Simple);
                var text = ScreenParts.Label(UiKit.Fill(node, "Number", 4, 6, 4, 4).Node, DotText, Colors.ClubStoreDotsPassiveText);
                return node.AddComponent(new ClubStoreDotSetter { DotBg = bg, Text = text });
            },
        });
        controller.Container = layout;
        // Gives the store controller its link to the dots.
        c.Dots = controller;
    }
}
