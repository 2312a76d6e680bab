using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class IconDockManager
{
    public static readonly string[] PageNames = ["Shop", "Training", "City", "Transfer", "Office"];

    /// <summary>Applies a page's views; a list page's list goes back to the top (over 0.3 s when it is the current page).</summary>
    public void UpdateTransitionViews(int index)
    {
        if (TopBar != null && !TutorialHidesBars) TopBar.Interactable = true;
        // Only a live modal is hidden: a page change never creates a screen.
        if (Ucc.Instance is { } ucc && ucc.CanvasCreated<Scenes.ShopScene.ShopModalController>()) ucc.GetCanvas<Scenes.ShopScene.ShopModalController>().Hide();
        var d = PageSwiper != null && index == PageSwiper.CurrentScreen ? 0.3f : 0f;
        var bar = HamburgerButtonCanvasController.Instance;
        switch (index)
        {
            case 0:
                SceneName = "Shop";
                ScrollToTop(ShopScrollContent, d);
                ShopController?.AnimateRedLights();
                ListPage(bar);
                break;
            case 1:
                SceneName = "Training";
                ScrollToTop(TrainingScrollContent, d);
                ListPage(bar);
                break;
            case 3:
                SceneName = "Transfer";
                ScrollToTop(TransferMarketScrollContent, d);
                ListPage(bar);
                break;
            case 2:
                SceneName = "City";
                if (App.Instance is { } app && CityUiController != null) CityUiController.SetTeamInfo(app.TeamSerializable, CityUiController.IsUserHome);
                UpdateFadeLevel(0, 1, 1, 0.4f);
                ControlCanvas(true, TodoList);
                bar?.Show(false);
                EnableCamera();
                DisableCityCoverImage();
                SetMusic(MusicGroup.Normal);
                break;
            case 4:
                SceneName = "Office";
                UpdateFadeLevel(1, 1, 0, 0);
                ControlCanvas(true, TodoList);
                bar?.Show(false);
                EnableCityCoverImage();
                DisableCamera();
                if (App.Instance is { IsRadioOn: true }) SetMusic(MusicGroup.Office);
                break;
            default:
                return;
        }
        AnalyticsController.Instance?.SendTabChangedAnalytics(SceneName);
        TabChanged?.Invoke(SceneName);
    }

    /// <summary>Raised with the page name each time a page's views are applied (the tab-change event).</summary>
    public event Action<string>? TabChanged;

    /// <summary>
    /// The Shop page from elsewhere (a plus button, the City's scratch-card bubble): the page
    /// switch without its transition scroll, with the views of a list page (the hamburger bar and
    /// club block away, the to-do list off, the city's camera off), so nothing of the City stays
    /// over the shop. Where its list stands is the caller's choice.
    /// </summary>
    public void GoToShopPage()
    {
        SetPageFromDock(0, false);
        ListPage(HamburgerButtonCanvasController.Instance, 0.4f);
    }

    void ListPage(HamburgerButtonCanvasController? bar, float safeAreaFadeDuration = 0)
    {
        UpdateFadeLevel(1, 1, 0, safeAreaFadeDuration);
        ControlCanvas(false, TodoList);
        bar?.Hide();
        EnableCityCoverImage();
        DisableCamera();
        SetMusic(MusicGroup.Normal);
    }

    static void ScrollToTop(ScrollRect? list, float d)
    {
        if (list?.Content is not { } content) return;
        list.StopMovement();
        if (d <= 0) content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        else content.TweenAnchoredPositionY(0, d);
    }

    void SetMusic(MusicGroup group)
    {
        MusicGroup = group;
        if (AudioManager.Instance is { } audio)
            audio.SetAudioMixerGroup(App.BackgroundMusic, group == MusicGroup.Office ? audio.AudioMixerGroupMusicOffice : audio.AudioMixerGroupMusic);
    }

    public void UpdateFadeLevel(float safeArea, float topBar, float dateBar, float safeAreaFadeDuration)
    {
        SafeAreaCover?.TweenAlpha(safeArea, safeAreaFadeDuration);
        if (!TutorialHidesBars) TopBar?.TweenAlpha(topBar, FadeAnimDur);
        DateBar?.TweenAlpha(dateBar, FadeAnimDur);
        CountdownTimer?.SetRaycastState(dateBar >= 1);
    }

    /// <summary>While the office tutorial hides the bars, page changes leave the top bar hidden.</summary>
    static bool TutorialHidesBars => MainCanvasController.Instance is { IsTutorialUiHidden: true };

    public void ControlCanvas(bool isActive, params CanvasGroup?[] canvasGroups)
    {
        foreach (var group in canvasGroups)
        {
            if (group == null) continue;
            group.TweenAlpha(isActive ? 1 : 0, 0.3f);
            group.Interactable = isActive;
            group.BlocksRaycasts = isActive;
        }
    }

    public bool CameraEnabled => Camera is { Enabled: true };
    public bool CityCoverShown => CityCoverImage is { Enabled: true };

    public void EnableCamera() { if (Camera is { Enabled: false }) Camera.Enabled = true; }
    public void DisableCamera() { if (Camera is { Enabled: true }) Camera.Enabled = false; }
    public void EnableCityCoverImage() { if (CityCoverImage is { Enabled: false }) CityCoverImage.Enabled = true; }
    public void DisableCityCoverImage() { if (CityCoverImage is { Enabled: true }) CityCoverImage.Enabled = false; }

    /// <summary>The transfer-season hint over the transfer tab (flipped, managed manually), or its hiding.</summary>
    public void AnimateTooltip(bool show)
    {
        if (Ucc.Instance is not { } ucc) return;
        if (!show)
        {
            if (ucc.CanvasCreated<UTooltip>()) ucc.GetCanvas<UTooltip>().Hide();
            return;
        }
        if (IconList.Count < 4 || IconList[3].Node.Parent?.GetComponent<RectTransform>() is not { } anchor) return;
        var at = anchor.WorldPosition;
        ucc.GetCanvas<UTooltip>().Show(at.X, at.Y, 0, LocalizationHelper.GetTerm("TransferSeason"), 0, false, true);
    }

    /// <summary>The shop tab's badge: only with the switch on and away from the Shop page.</summary>
    public void ShowNotification(bool isActive)
    {
        if (!GameConfig.Current.featureToggles.shopNotification || PageSwiper == null || PageSwiper.CurrentScreen == 0) return;
        if (TabImageList.Count > 0) SetTabSprite(0, isActive ? NotificationTabIconBackground : TabIconBackground);
    }

    public void UpdateTabNotificationBackground() { }

    /// <summary>Unused by the game; through the scene controller's fade like every other scene change.</summary>
    public void NavigateToMatchScene() => App.Instance?.SceneSwitcher.FadeAndLoadScene("MatchScene", null);

    public void NavigateToEndlessRun() => App.Instance?.SceneSwitcher.FadeAndLoadScene("EndlessRun", null);
}
