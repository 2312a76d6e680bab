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
    /// <summary>Where the date row hangs from the top bar's top centre, and its size.</summary>
    public static readonly Vector2 DateRowAt = new(-326, -492), DateRowSize = new(404, 80);

    /// <summary>The drop-down's top centre under the date row, and its width.</summary>
    public static readonly Vector2 MenuAt = new(-246, -540);
    public const float MenuWidth = 640;

    public TextLabel? DateText;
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
        kit.Picture(UiKit.Box(row.Node, "Calendar", new Vector2(62, 62), new Vector2(-156, 2)).Node, "icon/calendar", ImageType.Simple);
        var date = ScreenParts.Label(UiKit.Fill(row.Node, "Date", 86, 6, 56, 6).Node, TitleStyle with { FontSize = 32, MaxFontSize = 32 }, ArtPalette.White);
        var arrow = UiKit.Box(row.Node, "Arrow", new Vector2(34, 34), new Vector2(168, 0));
        kit.Picture(arrow.Node, "ui/tooltip.arrow", ImageType.Simple).Color = ArtPalette.GoldLight;

        var root = ui.CreateCanvas("CountdownMenuCanvas", order);
        if (root.GetComponent<GraphicRaycaster>() == null) root.AddComponent<GraphicRaycaster>();
        var menu = UiKit.Box(root, "CountdownMenu", new Vector2(MenuWidth, 0), MenuAt, new Vector2(0.5f, 1));
        menu.Pivot = new Vector2(0.5f, 1);
        kit.Picture(menu.Node, "ui/panel.dark", raycast: true);
        menu.Node.AddComponent<CanvasGroup>();
        menu.Node.AddComponent<RectMask>();
        var controller = root.AddComponent(new CountdownTimerController { DateButton = button, DateCanvasGroup = dateGroup, DateText = date, Menu = menu.Node });
        var times = new TextLabel[RowKinds.Length];
        TextLabel? energyTitle = null;
        for (var i = 0; i < RowKinds.Length; i++)
        {
            var (key, icon) = RowKinds[i];
            var y = -(controller.VerticalPaddingSum / 2 + i * (controller.RowHeight + controller.RowSpace) + controller.RowHeight / 2);
            var line = UiKit.Box(menu.Node, "Row" + i, new Vector2(MenuWidth - 40, controller.RowHeight), new Vector2(0, y), new Vector2(0.5f, 1));
            line.Node.AddComponent<CanvasGroup>();
            kit.Picture(line.Node, "ui/rounded").Color = ArtPalette.White.WithAlpha(i % 2 == 0 ? 0.1f : 0.05f);
            var disc = UiKit.Box(line.Node, "Icon", new Vector2(88, 88), new Vector2(58, 0), new Vector2(0, 0.5f));
            kit.Picture(disc.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.HomeBlue;
            kit.Picture(UiKit.Box(disc.Node, "Picture", new Vector2(58, 58)).Node, icon, ImageType.Simple).PreserveAspect = true;
            var title = ScreenParts.Label(UiKit.Fill(line.Node, "Title", 118, 8, 250, 8).Node, TitleStyle, ArtPalette.GoldPale, LocalizationHelper.GetTerm(key));
            if (key == "CountdownEnergyFill") energyTitle = title;
            times[i] = ScreenParts.Label(UiKit.Box(line.Node, "Time", new Vector2(240, controller.RowHeight - 16), new Vector2(-134, 0), new Vector2(1, 0.5f)).Node, TimeStyle, ArtPalette.White, "-");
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
        DateText.SetPlainText(now.ToString("d MMMM, dddd", LanguageCulture()));
    }

    /// <summary>The culture of the game's language (its month and day names), not the machine's.</summary>
    static CultureInfo LanguageCulture()
    {
        try { return CultureInfo.GetCultureInfo(LocalizationTable.CurrentLanguageCode); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
