using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Rendering;
using Talvero.Engine.Ui;
using Talvero.Game.Model;
using Utility;
using Talvero.Game.Club.City;
using Talvero.Game.Core;

namespace Talvero.Game.Ui.Main;

/// <summary>The output group the background music plays through.</summary>
public enum MusicGroup { Normal, Office }

/// <summary>
/// The bottom tab dock of the main scene: a tap on a tab moves the pager there; every page change
/// focuses its tab and applies the page's transition views (list scroll, city camera and cover,
/// top-bar fades, hamburger bar, music group, the tab-change event). The first dock is
/// <see cref="Instance"/>. Order: Awake (instance, animated icons' scales), Start (binds to the
/// pager and applies its page).
/// </summary>
public sealed partial class IconDockManager : Behaviour
{
    public static IconDockManager? Instance => Instances.Get<IconDockManager>();

    static IconDockManager() => TimerHubParts.ShowScratchCardReady = ready => Instance?.ShowNotification(ready);

    public const float FadeAnimDur = 0.4f;
    public const string TabIconBackground = "main/tab", SelectedTabIconBackground = "main/tab.selected",
        NotificationTabIconBackground = "main/tab.notification";

    public float TabActiveWidth { get; set; } = 286;
    public float TabPassiveWidth { get; set; } = 202;
    public float TabHeight { get; set; } = 404;

    public PageSwiper? PageSwiper { get; set; }
    public Scenes.Shop.ShopController? ShopController { get; set; }
    public TransferTabAnimation? TransferTabAnimation { get; set; }
    public ScrollRect? ShopScrollContent { get; set; }
    public ScrollRect? TrainingScrollContent { get; set; }
    public ScrollRect? TransferMarketScrollContent { get; set; }
    public CityUIController? CityUiController { get; set; }
    public Camera? Camera { get; set; }
    public Image? CityCoverImage { get; set; }
    public CanvasGroup? SafeAreaCover { get; set; }
    public CanvasGroup? TopBar { get; set; }
    public CanvasGroup? TodoList { get; set; }

    /// <summary>The countdown menu's date row under the top bar, and the menu that decides whether it takes touches.</summary>
    public CanvasGroup? DateBar { get; set; }
    public Club.City.CountdownTimerController? CountdownTimer { get; set; }

    public List<RectTransform> TabList { get; } = new();
    public List<Image> TabImageList { get; } = new();
    public List<RectTransform> IconList { get; } = new();
    public List<RectTransform> AnimatedIconList { get; } = new();
    readonly List<Vector3> _animatedIconsInitialTransforms = new();
    int _lastIconIndex;

    /// <summary>Name of the page last applied, sent with the tab-change event.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>The group the music was last routed to.</summary>
    public MusicGroup MusicGroup { get; private set; } = MusicGroup.Normal;

    public int FocusedTab => _lastIconIndex;

    UiKit? _kit;
    internal UiKit? Kit { get => _kit; set => _kit = value; }

    protected override void Awake()
    {
        if (!Instances.Claim(this, ClaimRule.FirstWins, Instances.MainSceneGroup))
        {
            Log.Error("Icon dock manager duplicate.");
            Node.Destroy();
            return;
        }
        foreach (var icon in AnimatedIconList) _animatedIconsInitialTransforms.Add(icon.Node.LocalScale);
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    protected override void Start()
    {
        if (PageSwiper == null)
        {
            Log.Error(Node.Name + " is not bound to a PageSwiper manager");
            Log.Error("PageSwiper is null.");
            return;
        }
        _lastIconIndex = PageSwiper.CurrentScreen;
        SetPageFromDock(PageSwiper.CurrentScreen, true);
    }

    public void SetPageFromDock(int index) => SetPageFromDock(index, true);

    public void SetPageFromDock(int index, bool shouldScroll)
    {
        var pager = PageSwiper;
        if (pager == null) return;
        if (index != pager.CurrentScreen)
        {
            pager.GoToScreen(index, shouldScroll);
            Main.PageSwiper.PlayPageSounds(index);
        }
        else if (shouldScroll) UpdateTransitionViews(index);
        // Building taps wait for a settled City page: a tap that starts a slide leaves them off.
        if (Main.PageSwiper.Instance is { } first) first.TouchEnabled = index == Main.PageSwiper.CityPage && !first.IsTweening;
    }

    /// <summary>Tab art and size: the focused tab grows, lifts its icon and shows its marker; all tweens 0.2 s.</summary>
    public void SetIconFocus(int index, Action onComplete)
    {
        if (index < 0 || index >= TabList.Count) { onComplete(); return; }
        if (_lastIconIndex != index && _lastIconIndex >= 0 && _lastIconIndex < TabList.Count) Focus(_lastIconIndex, false, null);
        Focus(index, true, onComplete);
        _lastIconIndex = index;
    }

    void Focus(int i, bool on, Action? onComplete)
    {
        const float d = 0.2f;
        World?.Tweens.Kill(TabList[i]);
        IconList[i].Node.TweenLocalScale(on ? 1.2f : 1f, d);
        IconList[i].TweenAnchoredPositionY(on ? 50 : -5, d);
        if (i < AnimatedIconList.Count)
        {
            var scale = _animatedIconsInitialTransforms.Count > i ? _animatedIconsInitialTransforms[i] : Vector3.One;
            AnimatedIconList[i].Node.TweenLocalScale(on ? scale * 1.2f : scale, d);
            AnimatedIconList[i].TweenAnchoredPositionY(on ? -30 : -51, d);
        }
        SetTabSprite(i, on ? SelectedTabIconBackground : TabIconBackground);
        if (FocusMarker(i) is { } marker) marker.SetActive(on);
        var size = TabList[i].TweenSizeDelta(new Vector2(on ? TabActiveWidth : TabPassiveWidth, TabHeight), d);
        if (onComplete != null) size.OnComplete(onComplete);
    }

    /// <summary>The tab's focus marker: second child of the tab image's second child.</summary>
    Node? FocusMarker(int i)
    {
        var children = TabImageList[i].Node.Children;
        if (children.Count < 2) return null;
        var inner = children[1].Children;
        return inner.Count < 2 ? null : inner[1];
    }

    void SetTabSprite(int i, string art)
    {
        if (_kit != null) TabImageList[i].Sprite = _kit.Sprite(art);
        TabImageList[i].Node.Name = "TabImage" + i;
        _tabArt[i] = art;
    }

    readonly Dictionary<int, string> _tabArt = new();

    /// <summary>The art a tab's background shows now.</summary>
    public string TabArt(int i) => _tabArt.TryGetValue(i, out var art) ? art : TabIconBackground;
}

public sealed partial class IconDockManager
{
    /// <summary>Lays the tabs side by side from their current widths, centred, so a growing tab pushes the others.</summary>
    protected override void LateUpdate()
    {
        var total = 0f;
        foreach (var tab in TabList) total += tab.SizeDelta.X;
        var x = -total / 2;
        foreach (var tab in TabList)
        {
            var w = tab.SizeDelta.X;
            tab.AnchoredPosition = tab.AnchoredPosition with { X = x + w / 2 };
            x += w;
        }
    }
}
