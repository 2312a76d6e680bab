using System.Collections;
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using Serializables;
using ScriptableObjects;
using Talvero.Engine;
using Talvero.Engine.Animation;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// The daily login calendar: a window with a tile per day of the server's calendar. Opening marks
/// it active at once, pops the window and then fetches the calendar (or takes a record at hand);
/// the tiles appear one after another and the coin spins. The due day's tile claims it. Closing
/// is at once: the reveal stops and the tiles are hidden for the next opening.
/// </summary>
public sealed class DailyLoginCanvasController : CanvasController, IDailyLoginScreen
{
    public const string IsStarted = "isStarted";
    public const int Tiles = 7;

    public DailyLoginController DailyLoginController { get; private set; } = null!;

    /// <summary>The spinning coin over the calendar; its bool "isStarted" runs the spin.</summary>
    public Animator CoinAnimator { get; private set; } = null!;

    /// <summary>True while the calendar was opened by the main screen rather than by hand.</summary>
    public bool IsAutomaticallyOpened { get; set; }

    /// <summary>The record of the last fetch (or the one given).</summary>
    public DailyRewardSerializable? Record { get; private set; }

    public override void Show()
    {
        if (IsActive) return;
        IsActive = true;
        ShowCanvas();
        PlayPop(Fetch);
    }

    /// <summary>Opens with a record already at hand: no request.</summary>
    public void Show(DailyRewardSerializable record)
    {
        if (IsActive) return;
        IsActive = true;
        ShowCanvas();
        PlayPop(() =>
        {
            App.Instance?.TriggerOnOpenScreen(ScreenName);
            AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.DailyLogin, ScreenVisitData.Context.DailyLogin, ScreenVisitData.MainScreen.City));
            Reveal(record);
        });
    }

    void Fetch()
    {
        var request = new DailyRewardRequest(text =>
        {
            if (IsDestroyed || !IsActive) return;
            if (GameJson.Parse<DailyRewardSerializable>(text ?? "") is not { } record)
            {
                DailyRewardRequestError(new ErrorResponseModel { code = "err_invalid_answer", message = "the daily calendar does not read" });
                return;
            }
            FrameParts.SetDailyLoginText(record.reward);
            Reveal(record);
        }, DailyRewardRequestError);
        request.Get();
        StartRoutine(request.RequestEnumerator());
    }

    void Reveal(DailyRewardSerializable record)
    {
        Record = record;
        DailyLoginController.Initialize(record);
        StartRoutine(SetAnimation());
    }

    IEnumerator SetAnimation()
    {
        App.Instance?.Audio.PlaySound("2.23.1");
        CoinAnimator.SetBool(IsStarted, true);
        yield return Wait.Seconds(1.5f);
        CoinAnimator.SetBool(IsStarted, false);
    }

    /// <summary>The calendar did not load: the "Error" dialog with the code, whose button closes the calendar.</summary>
    public void DailyRewardRequestError(ErrorResponseModel error)
    {
        Log.Warning("Daily reward (get) request failed " + error.message);
        App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("Error"), LocalizationHelper.GetTerm(error.code ?? ""), Hide, "", false);
    }

    /// <summary>Closes at once (no fade).</summary>
    public override void Hide() => Disable();

    public override void Disable()
    {
        if (!IsActive && !ScreenCanvas.Enabled) return;
        App.Instance?.TriggerOnCloseScreen(ScreenName);
        IsAutomaticallyOpened = false;
        DailyLoginController.Clear();
        DailyLoginController.StopPartsAnimation();
        StopAllRoutines();
        CoinAnimator.SetBool(IsStarted, false);
        base.Disable();
    }

    static readonly TextStyle DayText = ScreenParts.Heading with { FontSize = 40, MaxFontSize = 40, MinFontSize = 22 };
    static readonly TextStyle AmountText = ScreenParts.Heading with { FontSize = 50, MaxFontSize = 50, MinFontSize = 24 };

    /// <summary>The calendar's template: a dim, the window with the title and the coin, seven tiles (three, three and a wide seventh) and a close button.</summary>
    public static DailyLoginCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the daily calendar needs UI");
        root.Name = nameof(DailyLoginCanvasController);
        kit.Screen(root, 420);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(1000, 1560), new Vector2(0, -20));
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        var screen = root.AddComponent<DailyLoginCanvasController>();
        screen.Window = window;
        var rays = kit.Picture(UiKit.Box(window.Node, "Rays", new Vector2(620, 620), new Vector2(0, 40), ScreenParts.Top).Node, "ui/glow.rays", ImageType.Simple);
        rays.Color = ArtPalette.GoldPale.WithAlpha(0.45f);
        ScreenParts.Ribbon(kit, window.Node, "Ribbon", "ui/ribbon.gold", -40, LocalizationHelper.GetTerm("DailyLoginTitle"));
        var coin = UiKit.Box(window.Node, "Coin", new Vector2(190, 190), new Vector2(0, -140), ScreenParts.Top).Node;
        kit.Picture(coin, "icon/coin", ImageType.Simple);
        screen.CoinAnimator = coin.AddComponent<Animator>();
        coin.AddComponent<CoinSpin>();
        ScreenParts.Label(UiKit.Box(window.Node, "Subtitle", new Vector2(880, 80), new Vector2(0, -340), ScreenParts.Top).Node,
            ScreenParts.Body with { Color = ArtPalette.White }, ArtPalette.White, LocalizationHelper.GetTerm("DailyLoginSubtitle"));
        var controller = window.Node.AddComponent(new DailyLoginController
        {
            DailyLoginCanvasController = screen,
            ResourceSet = new ResourceSetScriptableObject { ResourceSprites = [kit.Sprite("icon/coin"), kit.Sprite("icon/cash"), kit.Sprite("icon/brick"), kit.Sprite("icon/energy")] },
        });
        screen.DailyLoginController = controller;
        var tiles = new RewardController[Tiles];
        for (var i = 0; i < Tiles; i++)
        {
            var wide = i == Tiles - 1;
            var size = wide ? new Vector2(900, 300) : new Vector2(288, 330);
            var at = wide ? new Vector2(0, -1190) : new Vector2((i % 3 - 1) * 306, -450 - i / 3 * 350);
            tiles[i] = Tile(kit, window.Node, i, size, at, screen);
        }
        controller.Rewards = tiles;
        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-20, 30), new Vector2(1, 1)).Node;
        var closeButton = kit.Button(close, "button.danger", out var x);
        x.Node.SetActive(false);
        kit.Picture(UiKit.Box(close, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        controller.Clear();
        return screen;
    }

    static RewardController Tile(UiKit kit, Node window, int index, Vector2 size, Vector2 at, DailyLoginCanvasController screen)
    {
        var node = UiKit.Box(window, "Reward" + (index + 1), size, at, ScreenParts.Top).Node;
        var group = node.AddComponent<CanvasGroup>();
        var background = kit.Picture(node, "daily/tile.other", raycast: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = background;
        var wide = size.X > 400;
        var day = ScreenParts.Label(UiKit.Box(node, "Day", new Vector2(size.X - 40, 60), new Vector2(0, -18), ScreenParts.Top).Node, DayText, ArtPalette.Navy);
        var icon = kit.Picture(UiKit.Box(node, "Resource", new Vector2(130, 130), wide ? new Vector2(-150, -10) : new Vector2(0, 10)).Node, "icon/coin", ImageType.Simple);
        icon.PreserveAspect = true;
        var amount = ScreenParts.Label(UiKit.Box(node, "Amount", new Vector2(wide ? 360 : 260, 70), wide ? new Vector2(120, -10) : new Vector2(0, 26), wide ? new Vector2(0.5f, 0.5f) : ScreenParts.Bottom).Node, AmountText, ArtPalette.Navy);
        var cover = UiKit.Fill(node, "Cover").Node;
        kit.Picture(cover, "daily/tile.cover").Color = Color.White;
        kit.Picture(UiKit.Box(cover, "Tick", new Vector2(110, 110), Vector2.Zero).Node, "store/badge.inuse", ImageType.Simple);
        cover.SetActive(false);
        return node.AddComponent(new RewardController
        {
            Day = day, Amount = amount, Resource = icon, Background = background, Cover = cover, SelfButton = button, Group = group, Calendar = screen,
            ActiveBackground = kit.Sprite("daily/tile.active"), DeactiveBackground = kit.Sprite("daily/tile.other"),
        });
    }
}

/// <summary>The calendar's coin: while its animator's "isStarted" holds it turns on its upright axis and bobs.</summary>
public sealed class CoinSpin : Behaviour
{
    Animator _animator = null!;
    float _t;

    protected override void Awake() => _animator = GetComponent<Animator>()!;

    protected override void Update()
    {
        if (!_animator.GetBool(DailyLoginCanvasController.IsStarted))
        {
            if (_t == 0) return;
            _t = 0;
            Node.LocalScale = Vector3.One;
            return;
        }
        _t += Time.DeltaTime;
        var turn = MathF.Cos(_t * MathF.PI * 2.4f);
        var bob = 1 + 0.08f * MathF.Abs(MathF.Sin(_t * MathF.PI * 1.2f));
        Node.LocalScale = new Vector3(MathF.Max(0.08f, MathF.Abs(turn)) * bob, bob, 1);
    }
}
