/*
 * Builds the two cell templates in code: Plain and WithButtons each create a cell, pass it to
 * Build for the shared card and return it. Build fills the cell's picture and text fields and puts
 * the cell on the row's root, but returns the card, so that WithButtons can hang its two buttons
 * there. The height given to Build also picks the layout: above PlainRowHeight, the icon and
 * description leave room for buttons at the bottom.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Notify;

/// <summary>
/// The feed's two row templates: a rounded card the feed tints (white read, blue-grey unread) with the
/// type icon in a round well, the title, the description and the date; the button row adds Accept
/// (green) and Decline (red) under the text.
/// </summary>
public static class ActivityFeedRows
{
    public static ActivityRow Plain(UiKit kit, Node parent)
    {
        var cell = new ActivityRow();
        Build(kit, parent, cell, ActivityFeedController.PlainRowHeight);
        return cell;
    }

    public static ActivityRowAction WithButtons(UiKit kit, Node parent)
    {
        var cell = new ActivityRowAction();
        // Build has already added the cell to the row when the button fields are filled, so
        // SetData must wait until this method returns: it uses both buttons without a null check.
        var card = Build(kit, parent, cell, ActivityFeedController.ActionRowHeight);
        (cell.PositiveButton, cell.PositiveButtonText) = Button(kit, card, "PositiveButton", "button.primary", -40);
        (cell.NegativeButton, cell.NegativeButtonText) = Button(kit, card, "NegativeButton", "button.danger", -330);
        return cell;
    }

    static Node Build(UiKit kit, Node parent, ActivityFeedCellView cell, float height)
    {
        var root = parent.AddUiChild("Row");
        // Spans the parent's width and hangs from its top edge; the height is the same constant
        // GetCellSize reports, which keeps the drawn row and its slot equal.
        root.GetRectTransform().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        var card = UiKit.Fill(root, "Card", 6, 0, 6, 0).Node;
        cell.Background = kit.Picture(card, "feed/row", raycast: true);
        cell.SelfButton = card.AddComponent<Button>();
        cell.SelfButton.TargetGraphic = cell.Background;
        cell.SelfButton.Transition = Transition.None;

        var well = UiKit.Box(card, "IconWell", new Vector2(150, 150), new Vector2(34, height > ActivityFeedController.PlainRowHeight ? 30 : 0), new Vector2(0, 0.5f));
        kit.Picture(well.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.NavyDark.WithAlpha(0.12f);
        cell.TypeIcon = kit.Picture(UiKit.Box(well.Node, "Icon", new Vector2(120, 120)).Node, "feed/cup", ImageType.Simple);
        var left = 210f;
        cell.Title = ScreenParts.Label(UiKit.Box(card, "Title", new Vector2(500, 64), new Vector2(left, -22), new Vector2(0, 1)).Node,
            ScreenParts.Heading with { FontSize = 44, MaxFontSize = 44, Align = TextAlign.Left, Font = FontLibrary.BoldFont }, ArtPalette.DeepNavy);
        cell.DateText = ScreenParts.Label(UiKit.Box(card, "Date", new Vector2(220, 50), new Vector2(-30, -28), new Vector2(1, 1)).Node,
            ScreenParts.Caption with { FontSize = 30, MaxFontSize = 30, Align = TextAlign.Right }, ArtPalette.SteelBlue);
        // With buttons the description shrinks from 116 to 86: it starts 88 down and ends at 174,
        // while the buttons begin at 300 - 22 - 96 = 182.
        cell.Description = ScreenParts.Label(UiKit.Box(card, "Description", new Vector2(660, height > ActivityFeedController.PlainRowHeight ? 86 : 116), new Vector2(left, -88), new Vector2(0, 1)).Node,
            ScreenParts.Body with { FontSize = 36, MaxFontSize = 36, MinFontSize = 24, Align = TextAlign.Left, VAlign = TextVAlign.Top, Wrap = true }, ArtPalette.Ink);
        root.AddComponent(cell);
        return card;
    }

    static (Button, TextLabel) Button(UiKit kit, Node card, string name, string style, float x)
    {
        // Anchored bottom right; the x values -40 and -330 lie 290 apart, so a width of 270 leaves
        // a gap of 20.
        var box = UiKit.Box(card, name, new Vector2(270, 96), new Vector2(x, 22), new Vector2(1, 0));
        var button = kit.Button(box.Node, style, out var label);
        return (button, label);
    }
}
