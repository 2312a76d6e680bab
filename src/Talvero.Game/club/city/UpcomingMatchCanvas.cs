/*
 * Shows a modal panel for the club's next match: a template built in code, plus the steps that
 * open, fill and close it. Create lays out the window and hands its labels, pictures and buttons
 * to an UpcomingMatchController, which must be assigned before Show or Hide runs. Show starts a
 * server request and opens the panel at once, and the answer reaches the controller's Initialize
 * later, which fills both columns and starts the countdown. ShowSummary takes the same path
 * without a request. Hide undoes what Show and Initialize started: music routing, sounds,
 * countdown and tooltip.
 */
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Club.City;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// The upcoming-match panel: asks for today's summary (or, once today's match was watched, the
/// following one) and shows both clubs, their managers, the kick-off and a countdown.
/// Order: Show (request, pop, sounds), Hide (sounds off, countdown off, closed at once).
/// </summary>
public sealed class UpcomingMatchCanvas : CanvasController
{
    public UpcomingMatchController UpcomingMatchController { get; private set; } = null!;

    /// <summary>Whether the last summary request asked for the following match.</summary>
    public bool? LastFollowing { get; private set; }

    /// <summary>
    /// Number of the current opening, raised by Show and by Hide. Show makes it 1 and its request
    /// keeps that 1; after Hide (2) and a second Show (3), a late first answer compares 1 with 3
    /// and is ignored.
    /// </summary>
    int _opening;

    public override void Show()
    {
        if (IsActive) return;
        var c = UpcomingMatchController;
        // The label still holds the last countdown text of an earlier opening; the placeholder
        // covers it until Initialize starts a new counter.
        c.CounterText.SetPlainText("--:--:--");
        var following = IsFollowing();
        App.Instance?.TriggerOnOpenScreen(nameof(UpcomingMatchCanvas));
        LastFollowing = following;
        // An answer for an earlier opening, or one arriving after the panel closed, is dropped.
        var opening = ++_opening;
        var request = new MatchSummaryRequest(text =>
        {
            // IsOpening counts too, because the request starts before base.Show and its answer may
            // come while the panel is still popping up.
            if (opening != _opening || Node == null || !(IsActive || IsOpening)) return;
            if (GameJson.Parse<MatchSummaryResponseModel>(text) is { } model) c.Initialize(model.home, model.away, model);
        }, e => Log.Warning("the upcoming match did not load: " + e.code));
        request.Get(following);
        StartRoutine(request.RequestEnumerator());
        base.Show();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.UpcomingMatch, ScreenVisitData.MainScreen.City));
        if (AudioManager.Instance is { } audio)
        {
            // The background music goes through the low-pass group while the panel is up; Hide
            // must route it back to the normal group.
            audio.SetAudioMixerGroup(App.BackgroundMusic, audio.AudioMixerGroupMusicLowPass);
            audio.FadeIn("2.24.1a", 1.5f);
            audio.RunAudioObjectDelayed("2.24.1c", 1.5f, false, false);
        }
    }

    /// <summary>Opens the panel on a summary already at hand, without asking the server (galleries).</summary>
    public void ShowSummary(MatchSummaryResponseModel model)
    {
        if (IsActive) return;
        base.Show();
        UpcomingMatchController.Initialize(model.home, model.away, model);
    }

    /// <summary>Today's match was watched and now lies between today's kick-off and the day's end.</summary>
    static bool IsFollowing()
    {
        // Without the app or the clock the answer is false, so today's summary is requested.
        if (App.Instance is not { } app || TimeHelper.Instance is not { } time) return false;
        var now = DateHelper.GetNow();
        // Both bounds are strict. With a 21:00 kick-off and the match seen, 22:00 gives true,
        // while 21:00 exactly gives false.
        return app.IsMatchSeen() && now > time.GetMatchStartTime() && now < time.GetDayEndTime();
    }

    public override void Hide()
    {
        // A panel still popping up can be closed as well; a closed one is left alone, so the
        // counter and the sounds are not touched twice.
        if (!IsActive && !IsOpening) return;
        if (AudioManager.Instance is { } audio)
        {
            audio.SetAudioMixerGroup(App.BackgroundMusic, audio.AudioMixerGroupMusic);
            audio.StopAudioObject("2.24.1a");
            audio.StopAudioObject("2.24.1c");
        }
        _opening++;
        // The countdown loops without an end of its own, so it has to be stopped here.
        UpcomingMatchController.StopCounter();
        // This also switches the icon's node off; Initialize switches it on again.
        UpcomingMatchController.HideTooltip();
        App.Instance?.TriggerOnCloseScreen(nameof(UpcomingMatchCanvas));
        ResetClosed();
    }

    /// <summary>
    /// Variants that enlarge this style raise FontSize and MaxFontSize together, since automatic
    /// sizing is capped at 34 here.
    /// </summary>
    static readonly TextStyle Small = ScreenParts.Body with { FontSize = 34, MinFontSize = 20, MaxFontSize = 34, AutoSize = true, Wrap = false, Overflow = TextOverflow.Ellipsis };

    /// <summary>The panel's template.</summary>
    public static UpcomingMatchCanvas Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, 410);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(980, 1280), new Vector2(0, 0));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent(new UpcomingMatchCanvas());
        screen.Window = window;
        var c = root.AddComponent<UpcomingMatchController>();
        screen.UpcomingMatchController = c;
        c.Header = kit.Label(UiKit.Fill(window.Node, "Header", 90, 0, 90, 0).Node, "text.title", LocalizationHelper.GetTerm("UpcomingMatch"));
        DialogController.Band(c.Header.RectTransform, top: 70, height: 100);
        var icon = UiKit.Box(window.Node, "Icon", new Vector2(150, 150), new Vector2(0, 420));
        c.Icon = kit.Picture(icon.Node, "icon/trophy", ImageType.Simple, raycast: true);
        // No listener is added here: Initialize clears and sets those of the icon, the action
        // button and both club cards for each summary.
        c.IconButton = icon.Node.AddComponent<Button>();
        c.HomeSide = Side(kit, window.Node, -1);
        c.AwaySide = Side(kit, window.Node, 1);
        ScreenParts.Label(UiKit.Box(window.Node, "Vs", new Vector2(160, 110), new Vector2(0, 240)).Node, ScreenParts.Heading with { FontSize = 80 }, ArtPalette.Gold, "VS");
        var clock = UiKit.Box(window.Node, "Clock", new Vector2(560, 220), new Vector2(0, -330));
        kit.Picture(clock.Node, "city/label");
        // Wraps, unlike the base style, because the kick-off label has two lines: "at" above the
        // time and zone.
        c.MatchHourText = ScreenParts.Label(UiKit.Box(clock.Node, "MatchHour", new Vector2(520, 100), new Vector2(0, 50)).Node, Small with { Wrap = true, FontSize = 40, MaxFontSize = 40 }, ArtPalette.White);
        c.CounterText = ScreenParts.Label(UiKit.Box(clock.Node, "Counter", new Vector2(520, 90), new Vector2(0, -52)).Node, ScreenParts.Heading with { FontSize = 64 }, ArtPalette.Gold, "--:--:--");
        var action = UiKit.Box(window.Node, "ActionButton", new Vector2(620, 170), new Vector2(0, -540));
        c.ActionButton = kit.Button(action.Node, "button.primary", out c.ActionButtonText);
        // Only the starting text; the running countdown rewrites it every second and may choose
        // "ShowPlayersState".
        c.ActionButtonText.SetPlainText(LocalizationHelper.GetTerm("UpcomingMatchTraining"));
        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        // Box takes its anchor, here the top right corner, as pivot. With the pivot at the centre,
        // the offset of -30 places the button's middle, so half of 120 less 30 leaves it 30 beyond
        // both edges.
        close.Pivot = new Vector2(0.5f);
        var closeButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }

    /// <summary>
    /// The sign of side picks the column: -1 puts the home card's centre at x -230, 1 puts the away
    /// card's at 230. The views stay empty until the controller's Fill writes a club into them.
    /// </summary>
    static UpcomingMatchController.SideViews Side(UiKit kit, Node window, float side)
    {
        var root = UiKit.Box(window, side < 0 ? "Home" : "Away", new Vector2(400, 640), new Vector2(side * 230, 150));
        kit.Picture(root.Node, "ui/card");
        var v = new UpcomingMatchController.SideViews
        {
            Button = root.Node.AddComponent<Button>(),
            Logo = ClubArt.BuildLogo(kit, UiKit.Box(root.Node, "Logo", new Vector2(220, 220), new Vector2(0, 180)).Node),
            Name = ScreenParts.Label(UiKit.Box(root.Node, "TeamName", new Vector2(370, 64), new Vector2(0, 30)).Node, ScreenParts.Heading with { FontSize = 44, AutoSize = true, MinFontSize = 24, MaxFontSize = 44, Overflow = TextOverflow.Ellipsis }, ArtPalette.Navy),
            Rank = ScreenParts.Label(UiKit.Box(root.Node, "Rank", new Vector2(370, 56), new Vector2(0, -30)).Node, Small with { FontSize = 44, MaxFontSize = 44 }, ArtPalette.SteelBlue),
            Tactic = ScreenParts.Label(UiKit.Box(root.Node, "Tactic", new Vector2(370, 56), new Vector2(0, -90)).Node, Small, ArtPalette.Navy),
        };
        v.Flag = ClubArt.BuildFlag(kit, UiKit.Box(root.Node, "Flag", new Vector2(84, 56), new Vector2(-140, 282)).Node);
        // The manager's picture and the kit he sends out stand side by side under the club.
        var kitBack = UiKit.Box(root.Node, "Kit", new Vector2(150, 150), new Vector2(85, -190));
        kit.Picture(kitBack.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy.WithAlpha(0.15f);
        v.Jersey = ClubArt.BuildJersey(kit, UiKit.Fill(kitBack.Node, "Jersey", 22, 22, 22, 22).Node);
        var avatar = UiKit.Box(root.Node, "Avatar", new Vector2(150, 150), new Vector2(-85, -190));
        kit.Picture(avatar.Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Navy.WithAlpha(0.15f);
        // The person icon stands in until a manager's picture has loaded, and remains if the
        // address is refused or the download fails.
        v.Avatar = kit.Picture(UiKit.Fill(avatar.Node, "Picture", 8, 8, 8, 8).Node, "icon/person", ImageType.Simple);
        v.Manager = ScreenParts.Label(UiKit.Box(root.Node, "Manager", new Vector2(370, 56), new Vector2(0, -290)).Node, Small, ArtPalette.Navy);
        return v;
    }
}
