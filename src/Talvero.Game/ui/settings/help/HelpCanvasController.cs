/*
 * Opens the help screen, fetches the FAQ categories and hands them to HelpController, which owns
 * the rows and the levels. Show puts up the loading state and plays the pop; the pop is given
 * Enable, which starts the fetch. Both classes share one ask count: each fetch takes a number, and
 * its answer is used just while that number is current. Disable raises the count through
 * ClearRows, so an answer from a closed opening cannot fill a later one.
 */
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// The help screen, opened from the office's phone: the FAQ categories of the player's language,
/// a category's questions, and the answer view over them. Every opening fetches the categories
/// again; closing forgets both levels. Order: Show (feature switch, loading, pop, sounds, screen
/// visit) → Enable (open event, fetch) → Hide (sounds) → Disable (close event, rows cleared).
/// </summary>
public sealed class HelpCanvasController : CanvasController
{
    public const int SortingOrder = 415;
    public const string OpenSound = "2.29.11a", CloseSound = "2.29.11b";

    public HelpController HelpController { get; private set; } = null!;

    public override void Show()
    {
        // With the feature switched off the method ends here, before any canvas, sound or screen
        // visit.
        if (!CheckFeature(GameConfig.Current.featureToggles.help, "ComingSoon")) return;
        // IsOpening covers the time of the pop, when a second tap would otherwise restart the
        // opening.
        if (IsActive || IsOpening) return;
        ShowCanvas();
        // Set before the pop, so the window grows with the loading text in it and the back button
        // hidden.
        HelpController.SetEmptyState(true);
        PlayPop(Enable);
        var audio = App.Instance?.Audio;
        audio?.PlaySound(OpenSound);
        // Stops a closing sound still playing from a quick reopen; Hide does the reverse with the
        // opening sound.
        audio?.StopSound(CloseSound, 0);
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Help, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        var code = LanguageCode(LocalizationTable.CurrentLanguageCode);
        TriggerOpenScreen();
        var ask = HelpController.NextAsk();
        var request = new FaqCategoryRequest(text =>
        {
            // Drops late answers. The first opening takes ask 1, closing raises the count to 2 and
            // reopening takes 3, so an answer still holding 1 no longer matches.
            if (ask != HelpController.Ask || !IsActive) return;
            // The server's text passes through FixJson before it is read as an array. A text that
            // does not parse is logged and ends in the same error path as a failed request, so the
            // loading state is still taken down.
            if (!JsonHelper.TryFromJson<CategorySerializable>(JsonHelper.FixJson(text), out var categories, out var why))
            {
                Log.Warning("the help categories did not read: " + why);
                Failed(new ErrorResponseModel { code = "err_unreadable_answer" });
                return;
            }
            HelpController.Initialize(categories);
        }, error =>
        {
            if (ask == HelpController.Ask && IsActive) Failed(error);
        });
        // The request is given its language first, then its enumerator is run as a routine of this
        // screen, which Disable stops.
        request.GetInLanguage(code);
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The two-letter code the FAQ is asked in: "tr" gives "TR", "" gives "EN".</summary>
    public static string LanguageCode(string? code) => NationalityHelper.GetLocalizationCountryCode(code);

    /// <summary>
    /// Handles a failed category fetch. HelpController shows the dialog and swaps the loading text
    /// for the empty text; the back button is then hidden whatever ShowCategory says, as there is
    /// no level to go back to.
    /// </summary>
    void Failed(ErrorResponseModel error)
    {
        HelpController.Failed(error);
        HelpController.BackButton.Node.SetActive(false);
    }

    public override void Hide()
    {
        // Counts the opening pop as open, so the close button works before Enable has run.
        if (!IsActive && !IsOpening) return;
        var audio = App.Instance?.Audio;
        audio?.StopSound(OpenSound, 0);
        audio?.PlaySound(CloseSound);
        Disable();
    }

    public override void Disable()
    {
        if (IsActive || IsOpening) TriggerCloseScreen();
        // Besides emptying the rows this raises the ask count, which also drops answers to
        // question fetches that HelpController started itself.
        HelpController.ClearRows();
        StopAllRoutines();
        ResetClosed();
    }

    public static HelpCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(980, 1640), new Vector2(0, -10));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent<HelpCanvasController>();
        screen.Window = window;
        var title = kit.Label(UiKit.Fill(window.Node, "Title", 170, 0, 170, 0).Node, "text.title", LocalizationHelper.GetTerm("Help"));
        UiLayout.Band(title.RectTransform, top: 62, height: 100, side: 170);
        SettingsParts.CloseButton(kit, window.Node, screen.Hide);

        var back = UiKit.Box(window.Node, "Back", new Vector2(120, 120), new Vector2(30, -30), new Vector2(0, 1));
        // The pivot is the button's centre, which lies 30 units in and 30 down from the window's
        // top left corner. Half of 120 is 60, so the button overhangs the corner by 30 on both
        // sides.
        back.Pivot = new Vector2(0.5f);
        var backButton = kit.Button(back.Node, "button.secondary", out var backLabel);
        // The arrow picture stands in for a caption, so the label the kit made is switched off.
        backLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(back.Node, "Arrow", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/arrow.left", ImageType.Simple);

        var listBack = UiKit.Fill(window.Node, "ListBack", 50, 60, 50, 200);
        kit.Picture(listBack.Node, "ui/rounded").Color = ArtPalette.Navy.WithAlpha(0.12f);
        var view = UiKit.Fill(listBack.Node, "Scroller", 8, 8, 8, 8);
        view.Node.AddComponent<RectMask>();
        // An invisible image that gives drags something to hit where no row lies.
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 6;
        list.PaddingStart = 10;
        list.PaddingEnd = 10;
        // The three templates must be registered before rows are drawn: HelpController.GetCellView
        // asks for cells by these names. A new kind of item needs a template here and a case in
        // both TemplateOf and CellViewSize.
        list.RegisterTemplate(HelpHeaderRow.Template, p => HelpHeaderRow.CreateUnder(kit, p));
        list.RegisterTemplate(CategoryRow.Template, p => CategoryRow.CreateUnder(kit, p));
        list.RegisterTemplate(QuestionRow.Template, p => QuestionRow.CreateUnder(kit, p));

        var empty = UiKit.Box(listBack.Node, "EmptyState", new Vector2(800, 200));
        var emptyText = ScreenParts.Label(empty.Node, ScreenParts.Body with { FontSize = 46, MaxFontSize = 46 }, ArtPalette.Navy);

        // The answer view is looked up at the tap and not here, so this screen can be built before
        // it. Without a Ucc instance the tap opens nothing.
        var help = window.Node.AddComponent(new HelpController
        {
            BackButton = backButton, Scroller = list, EmptyStateText = emptyText, Title = title, EmptyState = empty.Node,
            OpenAnswer = (q, a, t) => Ucc.Instance?.GetCanvas<AnswerCanvasController>().Show(q, a, t),
        });
        list.DataSource = help;
        backButton.OnClick.AddListener(help.OnPressBackButton);
        screen.HelpController = help;
        return screen;
    }
}
