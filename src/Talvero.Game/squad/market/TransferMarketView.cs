/*
 * Assembles the transfer page under a given node and returns the FetchPlayerPool component that
 * runs on it. Build lays the backdrop and ribbon first, then a clipped scroll area whose ListView
 * gets one factory per TransferTemplates key, then a hidden empty-state panel. The list and the
 * panel reach FetchPlayerPool through its initializer; no rows are added here. The class keeps no
 * state of its own.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Notify;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;
using static Talvero.Game.Squad.MarketParts;

namespace Talvero.Game.Squad;

/// <summary>Builds the Transfer page: its title ribbon, the one list of the three tabs with its five templates, and the empty state.</summary>
public static class TransferMarketView
{
    /// <summary>The page's list and the market screen on it.</summary>
    public static FetchPlayerPool Build(UiKit kit, Node page, float left = 40, float bottom = 360, float right = 40, float top = 420)
    {
        ScreenParts.NightBackdrop(kit, page);
        ScreenParts.Ribbon(kit, page, "Ribbon", "ui/ribbon", 262, LocalizationHelper.GetTerm("MainPageTransfer"));
        var view = UiKit.Fill(page, "TransferMarketScrollContent", left, bottom, right, top);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 6;
        list.PaddingEnd = 40;
        // A template is registered as a factory: it closes over the kit and takes the parent node
        // it is given. A row type without a registered key has no factory in this list.
        list.RegisterTemplate(TransferTemplates.Header, parent => TransferListHeader.CreateUnder(kit, parent));
        list.RegisterTemplate(TransferTemplates.Row, parent => TransferListRow.CreateUnder(kit, parent));
        list.RegisterTemplate(TransferTemplates.ScoutRow, parent => ScoutSuggestionRow.CreateUnder(kit, parent, TransferTemplates.ScoutRow));
        list.RegisterTemplate(TransferTemplates.SpecialRow, parent => SpecialSuggestionRow.CreateUnder(kit, parent));
        list.RegisterTemplate(TransferTemplates.RequestRow, parent => SendSpecialSuggestionRow.CreateUnder(kit, parent));
        // The panel hangs on the view node beside "Content", not inside it, so it is not part of
        // what the ScrollRect moves.
        var empty = BuildEmptyState(kit, view.Node);
        // The initializer runs before AddComponent receives the object, so both references are
        // already set when the component joins the page.
        return page.AddComponent(new FetchPlayerPool { Scroller = list, EmptyState = empty });
    }

    static Node BuildEmptyState(UiKit kit, Node view)
    {
        // The offset is taken from the view's top centre: the list's header height and another 250
        // units down, which leaves the header uncovered.
        var panel = UiKit.Box(view, "EmptyState", new Vector2(900, 420), new Vector2(0, -FetchPlayerPool.HeaderHeight - 250), new Vector2(0.5f, 1));
        kit.Picture(panel.Node, "ui/panel");
        Picture(kit, panel.Node, "Icon", "icon/person", new Vector2(130, 130), new Vector2(0, 110), ArtPalette.SteelBlue);
        var title = Text(panel.Node, "Title", new Vector2(800, 70), new Vector2(0, 0), 48, ArtPalette.Navy);
        title.Text = RichText.Escape(LocalizationHelper.GetTerm("NoPlayersFound"));
        var hint = Text(panel.Node, "Hint", new Vector2(760, 110), new Vector2(0, -100), 34, ArtPalette.SteelBlue);
        hint.Wrap = true;
        hint.Text = RichText.Escape(LocalizationHelper.GetTerm("NoPlayersFoundHint"));
        panel.Node.SetActive(false);
        return panel.Node;
    }
}
