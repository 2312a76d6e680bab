/*
 * Builds the lower part of the gallery: a scrolling league table on the left and a two-sided card
 * on the right. BuildTable registers MakeRow as the template for "row" cells and StandingsSource
 * as the data; the list asks the source for a count, sizes and cells, and the source takes a cell
 * from the list and fills it in. BuildCard makes both faces and turns the card to its back. Build
 * in the same class runs both after Canvas and _kit are set, and later steps scroll the table and
 * turn the card.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

public sealed partial class UiGallery
{
    /// <summary>
    /// Rank is taken from the position in this array and nothing sorts it, so entries must stay in
    /// falling order of points.
    /// </summary>
    static readonly (string Club, int Points)[] Standings =
    [
        ("Harbour City", 58), ("Kestrel Town", 55), ("Northgate FC", 51), ("Riverside", 49), ("Union Vale", 47),
        ("Old Mill", 44), ("Greenfield", 41), ("Port Ash", 39), ("Stonebridge", 36), ("Westholm", 33),
        ("Lakeside", 31), ("Fairhaven", 28), ("Marsh End", 24), ("Copper Hill", 19),
    ];

    sealed class StandingsSource : IListViewDataSource
    {
        public int GetCellCount(ListView list) => Standings.Length;
        public float GetCellSize(ListView list, int dataIndex) => 96;

        public ListViewCell GetCellView(ListView list, int dataIndex)
        {
            // The key must match the one registered in BuildTable, and the cast holds because
            // MakeRow returns a StandingRow.
            var cell = (StandingRow)list.DequeueCell("row");
            var (club, points) = Standings[dataIndex];
            // A cell may have shown another club before, so everything that depends on the index
            // is written each time. Index 3 gives the RowBlue background, rank "4", a SteelBlue
            // badge and "49 pts".
            cell.Background.Color = dataIndex % 2 == 0 ? ArtPalette.Mist : ArtPalette.RowBlue;
            cell.Rank.Text = (dataIndex + 1).ToString();
            cell.Badge.Color = dataIndex < 3 ? ArtPalette.Gold : ArtPalette.SteelBlue;
            // The club name is set as plain text, while the points line below relies on markup for
            // its small grey suffix.
            cell.Club.SetPlainText(club);
            cell.Points.Text = points + " <size=70%><color=#656565>pts</color></size>";
            return cell;
        }
    }

    sealed class StandingRow : ListViewCell
    {
        public Image Background = null!;
        public Image Badge = null!;
        public TextLabel Rank = null!;
        public TextLabel Club = null!;
        public TextLabel Points = null!;
    }

    void BuildTable()
    {
        var panel = GalleryKit.TopLeft(Canvas, "Table", 40, 1110, 580, 770);
        _kit.Image(panel, "ui/panel");
        GalleryKit.Label(GalleryKit.TopLeft(panel.Node, "Title", 0, 22, 580, 70), "LEAGUE TABLE", 46, ArtPalette.Navy);

        var view = panel.Node.AddUiChild("View").GetRectTransform().Stretch(26, 30, 26, 110);
        view.Node.AddComponent<RectMask>();
        var hit = view.Node.AddComponent<Image>();
        // The image is fully transparent, yet it covers the whole view, including the gaps between
        // rows.
        hit.Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        Table = view.Node.AddComponent<ListView>();
        Table.Spacing = 10;
        // The template and the source have to be in place before ReloadData, and the scroll
        // position is set after it, when the list knows its content.
        Table.RegisterTemplate("row", MakeRow);
        Table.DataSource = new StandingsSource();
        Table.ReloadData();
        // Part of the first row shows above the view's edge: the mask cuts it.
        Table.ScrollPosition = 150;
    }

    ListViewCell MakeRow(Node parent)
    {
        // Makes the parts of a row with empty labels; GetCellView supplies text and colours. No
        // row height is set here, as the source reports it as 96.
        var node = parent.AddUiChild("Row");
        var row = node.AddComponent<StandingRow>();
        row.Background = _kit.Image(node.GetRectTransform(), "ui/rounded");
        var badge = GalleryKit.Rect(node, "Badge", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(68, 68));
        row.Badge = _kit.Image(badge, "ui/circle", type: ImageType.Simple);
        row.Rank = GalleryKit.FillLabel(badge.Node, "", 36, Color.White);
        row.Club = GalleryKit.Label(GalleryKit.Rect(node, "Club", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(290, 80)), "", 38,
            ArtPalette.Ink, FontLibrary.BoldFont, TextAlign.Left);
        row.Points = GalleryKit.Label(GalleryKit.Rect(node, "Points", new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(130, 80)), "", 40,
            ArtPalette.Navy, FontLibrary.BoldFont, TextAlign.Right);
        return row;
    }

    /// <summary>
    /// Kept because ShowReleased rewrites the caption when it turns the card to 30 degrees; the
    /// text does not follow the yaw by itself.
    /// </summary>
    TextLabel _cardCaption = null!;

    void BuildCard()
    {
        var holder = GalleryKit.TopLeft(Canvas, "CardHolder", 660, 1110, 380, 770);
        _cardCaption = GalleryKit.Label(GalleryKit.TopLeft(holder.Node, "Caption", 0, 10, 380, 60), "TURNED 120°", 40, ArtPalette.GoldLight, FontLibrary.BoldShadowFont);
        var card = GalleryKit.Rect(holder.Node, "Card", new Vector2(0.5f), new Vector2(0, -30), new Vector2(340, 500));

        var front = card.Node.AddUiChild("Front").GetRectTransform().Stretch();
        _kit.Image(front, "ui/card");
        _kit.Icon(front.Node, "Face", "icon/person", new Vector2(0.5f), new Vector2(0, 40), 220);
        GalleryKit.Label(GalleryKit.Rect(front.Node, "Name", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 70)), "K. STORM", 44, ArtPalette.Navy);

        var back = card.Node.AddUiChild("Back").GetRectTransform().Stretch();
        _kit.Image(back, "ui/panel.dark");
        GalleryKit.Label(GalleryKit.TopLeft(back.Node, "Title", 20, 40, 300, 60), "SCOUT REPORT", 40, ArtPalette.GoldLight, FontLibrary.BoldShadowFont);
        GalleryKit.Label(GalleryKit.TopLeft(back.Node, "Attack", 30, 140, 280, 70), "ATT  <color=#8BEA5B>78</color>", 52, Color.White, FontLibrary.BoldShadowFont, TextAlign.Left);
        GalleryKit.Label(GalleryKit.TopLeft(back.Node, "Defence", 30, 220, 280, 70), "DEF  <color=#6FCBFF>64</color>", 52, Color.White, FontLibrary.BoldShadowFont, TextAlign.Left);
        for (var i = 0; i < 3; i++)
            _kit.Icon(back.Node, "Star" + i, "icon/star", new Vector2(0.5f, 0), new Vector2((i - 1) * 90, 60), 80);

        Card = card.Node.AddComponent<TwoSidedCard>();
        Card.Front = front.Node;
        Card.Back = back.Node;
        // Turned only after both faces are assigned, since the angle decides which one is active:
        // at 120 degrees a check expects Back on and Front off.
        Card.SetYaw(120);
    }
}
