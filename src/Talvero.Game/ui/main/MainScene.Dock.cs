/*
 * Builds the bottom tab dock of the main scene. BuildDock makes the strip and its shade, gives the
 * IconDockManager the objects it drives, then calls BuildTab once per page. BuildTab appends to
 * the manager's parallel lists, so a tab's place in them is also its page number. The pager and
 * its pages must be built first, since the manager takes those references as they stand at that
 * moment.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class MainScene
{
    /// <summary>The tabs stand on the screen's bottom edge; the lower part of each (404 tall) hangs below it.</summary>
    public const float DockDrop = 206;

    IconDockManager BuildDock(Node canvas, Camera cityCamera, CanvasGroup safeArea, CanvasGroup topBar)
    {
        var dockRect = UiKit.Box(canvas, "Dock", new Vector2(1080, 0), new Vector2(0, 0), new Vector2(0.5f, 0));
        var shade = UiKit.Box(dockRect.Node, "Shade", new Vector2(1280, 260), new Vector2(0, 110));
        _kit.Picture(shade.Node, "ui/gradient.vertical", ImageType.Simple).Color = ArtPalette.DeepNavy.WithAlpha(0.85f);
        shade.Node.LocalRotationZ = 180;
        var dock = dockRect.Node.AddComponent(new IconDockManager
        {
            PageSwiper = Pager, ShopController = Shop, ShopScrollContent = _lists[0], TrainingScrollContent = _lists[1],
            TransferMarketScrollContent = _lists[2], CityUiController = City, Camera = cityCamera, CityCoverImage = _cityCover,
            SafeAreaCover = safeArea, TopBar = topBar, Kit = _kit,
        });
        // The tabs must exist before the steps below, which pick the Transfer tab as index 3 and
        // the Office tab as index 4.
        for (var i = 0; i < PageCount; i++) BuildTab(dockRect.Node, dock, i);
        var still = dock.IconList[3].Node;
        // The figure goes into the still icon's holder at the same -5 offset, so both share one
        // spot; it starts hidden so that they do not overlap.
        var figure = DecorFigures.Create(_kit, still.Parent!, DecorFigures.TransferTab, new Vector2(130, 130), new Vector2(0, -5));
        figure.Node.Name = "AnimationImage";
        figure.Node.SetActive(false);
        var transfer = still.Parent!.AddComponent(new TransferTabAnimation { StaticImage = still, AnimationImage = figure.Node });
        dock.TransferTabAnimation = transfer;
        OfficeBadge = BuildBadge(dock.TabList[4].Node, new Vector2(54, 150));
        return dock;
    }

    void BuildTab(Node dockRoot, IconDockManager dock, int i)
    {
        var tab = dockRoot.AddUiChild("Tab" + i).GetRectTransform();
        // With the drop of 206, 404 - 206 = 198 units of the tab show. X can start at 0 because
        // the dock's LateUpdate places the tabs by width: one focused and four passive tabs make
        // 286 + 4 x 202 = 1094, so the row starts at -547.
        tab.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -DockDrop), new Vector2(dock.TabPassiveWidth, dock.TabHeight));
        var image = _kit.Picture(UiKit.Fill(tab.Node, "TabImage" + i, 4, 0, 4, 0).Node, IconDockManager.TabIconBackground, raycast: true);
        var button = image.Node.AddComponent<Button>();
        var index = i;
        // A tap on the tab already in view does not move the pager; it applies the page's views
        // again, which sends a list page back to its top.
        button.OnClick.AddListener(() => dock.SetPageFromDock(index));
        // The tab image's children: a shine, then the caption with the focus marker (its second child).
        _kit.Picture(UiKit.Fill(image.Node, "Shine", 18, 300, 18, 16).Node, "ui/gradient.vertical", ImageType.Simple).Color = new Color(1, 1, 1, 0.12f);
        var inner = UiKit.Fill(image.Node, "Inner");
        var caption = ScreenParts.Label(UiKit.Box(inner.Node, "Label", new Vector2(260, 44), new Vector2(0, 46 - 4)).Node,
            ScreenParts.Caption, ArtPalette.White, LocalizationHelper.GetTerm(Tabs[i].Key));
        caption.FontSize = 30;
        // The dock finds this marker by position, not by name, so a child added ahead of it or of
        // Inner would make focus changes switch the wrong node.
        var marker = UiKit.Box(inner.Node, "FocusMarker", new Vector2(120, 12), new Vector2(0, 14));
        _kit.Picture(marker.Node, "ui/pill").Color = ArtPalette.Gold;
        marker.Node.SetActive(false);
        // Icons sit in the visible upper half of the tab.
        var holder = tab.Node.AddUiChild("IconHolder").GetRectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(0, 110));
        // The heights -5 here and -51 below equal the unfocused positions in the dock's Focus, so
        // a tab that loses focus returns to where it was built.
        var icon = UiKit.Box(holder.Node, "Icon", new Vector2(118, 118), new Vector2(0, -5));
        _kit.Picture(icon.Node, Tabs[i].Icon, ImageType.Simple);
        var animated = UiKit.Box(holder.Node, "AnimatedIcon", new Vector2(60, 60), new Vector2(44, -51));
        _kit.Picture(animated.Node, i == 3 ? "icon/dash" : "icon/star", ImageType.Simple);
        animated.Node.LocalScale = new Vector3(0.8f, 0.8f, 1);
        animated.Node.SetActive(false);
        // Focus uses one index across these lists, so each tab must add exactly one item to each.
        dock.TabList.Add(tab);
        dock.TabImageList.Add(image);
        dock.IconList.Add(icon);
        dock.AnimatedIconList.Add(animated);
    }
}
