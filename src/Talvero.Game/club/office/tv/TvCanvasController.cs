using System.Collections;
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Settings;
using Utility;

namespace Talvero.Game.Club.Office;

/// <summary>
/// The office TV's window: a TV set whose screen plays the shows, and the list of shows under it.
/// The background music pauses while it is open and plays again on closing, but only when this
/// window paused it and music is on. A close while the list is asked for stops the request, so no
/// show starts; a close-modal while the TV is closed only stops an outstanding request.
/// Order: Show (switch, music paused, fade in, sounds, screen visit) → Enable (open event, request)
/// → Hide (Closing, video stopped, request stopped, music back, fade out) → Disable (close event,
/// rows cleared, Closing cleared).
/// </summary>
public sealed class TvCanvasController : CanvasController, ITvScreen
{
    public const int SortingOrder = 410;
    public const string OpenSound = "2.29.4a", CloseSound = "2.29.4b";

    public TvController TvController { get; private set; } = null!;

    /// <summary>A close is under way: no show may start.</summary>
    public bool Closing { get; private set; }

    /// <summary>How the TV asks the server; tests and galleries hand in their own.</summary>
    public OfficeRequests Requests { get; set; } = new();

    /// <summary>Pauses the background music with a fade; tests hand in their own.</summary>
    public Action PauseMusic { get; set; } = () => AudioManager.Instance?.PauseAudioObject(App.BackgroundMusic, withFade: true);

    Routine? _fetchTv;
    bool _pausedMusic;

    /// <summary>True while the request for the shows is out.</summary>
    public bool IsFetching => _fetchTv is { IsRunning: true };

    static bool MusicOn => App.Instance?.SettingsSerializable.isBackgroundMusicOn == true;

    public override void Show()
    {
        if (!CheckFeature(GameConfig.Current.featureToggles.tv)) return;
        if (IsActive || IsOpening) return;
        Closing = false;
        if (MusicOn)
        {
            PauseMusic();
            _pausedMusic = true;
        }
        ShowCanvas(setAlpha: false);
        PlayFadeIn(Enable);
        var audio = App.Instance?.Audio;
        audio?.StopSound(CloseSound, 0);
        audio?.PlaySound(OpenSound);
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Tv, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        TriggerOpenScreen();
        IsActive = true;
        ShowCanvas();
        StopFetch();
        _fetchTv = StartRoutine(Fetch());
    }

    IEnumerator Fetch()
    {
        yield return Requests.Television(OfficeRequests.LanguageCode(), text =>
        {
            _fetchTv = null;
            TvController.OnFetchSuccess(text);
        }, error =>
        {
            _fetchTv = null;
            OnError(error);
        });
    }

    void StopFetch()
    {
        if (_fetchTv != null) StopRoutine(_fetchTv);
        _fetchTv = null;
    }

    public override void Hide()
    {
        if (!IsActive && !IsOpening)
        {
            StopFetch();
            return;
        }
        Closing = true;
        TvController.StopVideo();
        StopFetch();
        if (_pausedMusic && MusicOn) App.Instance?.Audio.PlaySound(App.BackgroundMusic);
        _pausedMusic = false;
        if (IsClosing) return;
        App.Instance?.Audio.StopSound(OpenSound, 0);
        FadeOut(Disable);
    }

    public override void Disable()
    {
        if (IsActive || IsOpening) TriggerCloseScreen();
        TvController.ClearRows();
        TvController.StopVideo();
        Closing = false;
        ResetClosed();
    }

    void OnError(ErrorResponseModel error)
        => App.Instance?.DialogController.Show(LocalizationHelper.GetTerm("Error"), error.code, Hide, "", false);

    public static readonly Vector2 SetSize = new(940, 600);

    public static TvCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1000, 1720), new Vector2(0, -10));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent<TvCanvasController>();
        screen.Window = window;
        var title = kit.Label(UiKit.Fill(window.Node, "Title", 170, 0, 170, 0).Node, "text.title", LocalizationHelper.GetTerm("OfficeTv"));
        UiLayout.Band(title.RectTransform, top: 44, height: 100, side: 170);
        SettingsParts.CloseButton(kit, window.Node, screen.Hide);

        // The set: the picture behind the bezel, the bezel over it, the pause mark and the tap area on top.
        var set = UiKit.Box(window.Node, "TvScene", SetSize, new Vector2(0, 385));
        var s = OfficeScreensArt.TvScreen;
        var opening = UiKit.Box(set.Node, "Screen", new Vector2(s.Width * 2, s.Height * 2), new Vector2(0, SetSize.Y / 2 - (s.Y + s.Height / 2) * 2));
        kit.Picture(opening.Node, "ui/white", ImageType.Simple).Color = new Color(0.03f, 0.04f, 0.07f);
        var picture = kit.Picture(UiKit.Fill(opening.Node, "Picture").Node, "ui/white", ImageType.Simple, raycast: true);
        picture.Sprite = null;
        picture.Color = new Color(0.03f, 0.04f, 0.07f);
        var loading = ScreenParts.Label(UiKit.Box(opening.Node, "LoadingText", new Vector2(600, 80)).Node, ScreenParts.Caption, ArtPalette.Silver, LocalizationHelper.GetTerm("TvLoading"));
        kit.Picture(UiKit.Fill(set.Node, "Bezel").Node, "officescreen/tv", ImageType.Simple);
        var pause = UiKit.Box(opening.Node, "Pause", new Vector2(200, 200));
        kit.Picture(UiKit.Fill(pause.Node, "Disc").Node, "ui/circle", ImageType.Simple).Color = new Color(0, 0, 0, 0.5f);
        kit.Picture(UiKit.Box(pause.Node, "Mark", new Vector2(130, 130)).Node, "icon/pause", ImageType.Simple);
        pause.Node.SetActive(false);
        var tap = picture.Node.AddComponent<Button>();
        tap.Transition = Transition.None;

        var listBack = UiKit.Fill(window.Node, "ListBack", 40, 50, 40, 800);
        kit.Picture(listBack.Node, "ui/rounded").Color = ArtPalette.Navy.WithAlpha(0.25f);
        var view = UiKit.Fill(listBack.Node, "Scroller", 8, 8, 8, 8);
        view.Node.AddComponent<RectMask>();
        view.Node.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Content = view.Node.AddUiChild("Content").GetRectTransform();
        var list = view.Node.AddComponent<ListView>();
        list.Spacing = 8;
        list.PaddingStart = 6;
        list.PaddingEnd = 6;
        list.RegisterTemplate(TvShowRow.Template, p => TvShowRow.CreateUnder(kit, p));

        var tv = window.Node.AddComponent(new TvController
        {
            TvCanvasController = screen, Screen = picture, LoadingText = loading, Pause = pause.Node, Scroller = list,
        });
        list.DataSource = tv;
        list.OnCellVisibilityChanged.AddListener(tv.OnCellVisibilityChanged);
        tap.OnClick.AddListener(tv.VideoPause);
        screen.TvController = tv;
        return screen;
    }
}
