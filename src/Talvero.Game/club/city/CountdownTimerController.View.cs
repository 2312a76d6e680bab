using System.Globalization;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Club.City;

// The date row and the drop-down's panel, built in code.
public sealed partial class CountdownTimerController
{
    /// <summary>Where the date row's top centre hangs from the top bar's top centre, and its size.</summary>
    // Left of the to-do bar, under the club's block.
    public static readonly Vector2 DateRowAt = new(-444, -492), DateRowSize = new(176, 92);

    /// <summary>The drop-down's top centre under the date row, and its width.</summary>
    public static readonly Vector2 MenuAt = new(-212, -592);
    public const float MenuWidth = 640;

    /// <summary>The date row's texts: the month and weekday, and the day on the calendar icon.</summary>
    public TextLabel? DateText, DayText;
    DateTime _dateShown;

    /// <summary>The rows' title keys and icons, top to bottom.</summary>
    public static readonly (string Key, string Icon)[] RowKinds =
    [
        ("CountdownScout", "icon/zoom"), ("CountdownTraining", "icon/whistle"), ("CountdownScratchCard", "icon/scratch"),
        ("CountdownBuilding", "icon/brick"), ("CountdownEnergyFill", "icon/energy"),
    ];

    static readonly TextStyle TitleStyle = ScreenParts.Caption with
    {
        FontSize = 34, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false, AutoSize = true, MinFontSize = 22, MaxFontSize = 34, Overflow = TextOverflow.Ellipsis,
    };

    static readonly TextStyle TimeStyle = ScreenParts.Heading with
    {
        FontSize = 36, Align = TextAlign.Right, VAlign = TextVAlign.Middle, Wrap = false, AutoSize = true, MinFontSize = 22, MaxFontSize = 36,
    };

    /// <summary>
    /// The date row under the top bar (a button with the calendar and today's date) and, on a
    /// canvas of its own at <paramref name="order"/>, the closed drop-down with its five rows.
    /// </summary>
    public static CountdownTimerController Build(UiKit kit, UiRoot ui, Node topBar, int order)
    {
        var row = UiKit.Box(topBar, "DateRow", DateRowSize, DateRowAt, new Vector2(0.5f, 1));
        var face = kit.Picture(row.Node, "ui/panel.dark", raycast: true);
        var dateGroup = row.Node.AddComponent<CanvasGroup>();
        var button = row.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        row.Node.AddComponent<ButtonAnimator>();
        var calendar = UiKit.Box(row.Node, "Calendar", new Vector2(70, 70), new Vector2(10, -2), new Vector2(0, 0.5f));
        kit.Picture(calendar.Node, "icon/calendar", ImageType.Simple);
        var day = ScreenParts.Label(UiKit.Fill(calendar.Node, "Day", 10, 4, 10, 30).Node, ScreenParts.Heading with { Font = FontLibrary.BoldFont, FontSize = 30, MinFontSize = 18, MaxFontSize = 30 }, ArtPalette.Navy);
        var date = ScreenParts.Label(UiKit.Fill(row.Node, "Date", 86, 8, 10, 8).Node,
            TitleStyle with { FontSize = 28, MaxFontSize = 28, MinFontSize = 18, Wrap = true, LineSpacing = 0.9f, Align = TextAlign.Center }, ArtPalette.White);

        var root = ui.CreateCanvas("CountdownMenuCanvas", order);
        if (root.GetComponent<GraphicRaycaster>() == null) root.AddComponent<GraphicRaycaster>();
        var menu = UiKit.Box(root, "CountdownMenu", new Vector2(MenuWidth, 0), MenuAt, new Vector2(0.5f, 1));
        menu.Pivot = new Vector2(0.5f, 1);
        kit.Picture(menu.Node, "ui/panel.dark", raycast: true);
        menu.Node.AddComponent<CanvasGroup>();
        menu.Node.AddComponent<RectMask>();
        var controller = root.AddComponent(new CountdownTimerController { DateButton = button, DateCanvasGroup = dateGroup, DateText = date, DayText = day, Menu = menu.Node });
        var times = new TextLabel[RowKinds.Length];
        TextLabel? energyTitle = null;
        for (var i = 0; i < RowKinds.Length; i++)
        {
            var (key, icon) = RowKinds[i];
            // A box's pivot is its anchor: this is the row's top edge.
            var y = -(controller.VerticalPaddingSum / 2 + i * (controller.RowHeight + controller.RowSpace));
            var line = UiKit.Box(menu.Node, "Row" + i, new Vector2(MenuWidth - 40, controller.RowHeight), new Vector2(0, y), new Vector2(0.5f, 1));
            line.Node.AddComponent<CanvasGroup>();
            kit.Picture(line.Node, "ui/rounded").Color = ArtPalette.White.WithAlpha(i % 2 == 0 ? 0.1f : 0.05f);
            // Boxes take their anchor as pivot: the icon from the left edge, the time from the right.
            var disc = UiKit.Box(line.Node, "Icon", new Vector2(88, 88), new Vector2(14, 0), new Vector2(0, 0.5f));
            kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.HomeBlue;
            kit.Picture(UiKit.Box(disc.Node, "Picture", new Vector2(58, 58)).Node, icon, ImageType.Simple).PreserveAspect = true;
            var title = ScreenParts.Label(UiKit.Fill(line.Node, "Title", 116, 8, 196, 8).Node, TitleStyle, ArtPalette.GoldPale, LocalizationHelper.GetTerm(key));
            if (key == "CountdownEnergyFill") energyTitle = title;
            times[i] = ScreenParts.Label(UiKit.Box(line.Node, "Time", new Vector2(170, controller.RowHeight - 16), new Vector2(-20, 0), new Vector2(1, 0.5f)).Node, TimeStyle, ArtPalette.White, "-");
        }
        (controller.ScoutSuggestionTimeText, controller.MatchCampBreakTimeText, controller.ScratchCardTimeText, controller.BuildingUpgradeRemainingTimeText, controller.NextEnergyRestoreTimeText)
            = (times[0], times[1], times[2], times[3], times[4]);
        controller.NextEnergyRestoreTimeTitle = energyTitle;
        button.OnClick.AddListener(controller.Show);
        return controller;
    }

    /// <summary>Today's date on the row, written again when the game's day changes.</summary>
    void ShowDate()
    {
        if (DateText == null) return;
        var now = DateHelper.GetNow().Date;
        if (now == _dateShown) return;
        _dateShown = now;
        var culture = LanguageCulture();
        DateText.SetPlainText(now.ToString("MMM", culture) + "\n" + now.ToString("ddd", culture));
        DayText?.SetPlainText(now.Day.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The culture of the game's language (its month and day names), not the machine's.</summary>
    static CultureInfo LanguageCulture()
    {
        try { return CultureInfo.GetCultureInfo(LocalizationTable.CurrentLanguageCode); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
