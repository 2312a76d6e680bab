using System.Collections;
using System.Globalization;
using System.Numerics;
using Networking;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// A small pop-up that claims the daily reward as coins on its own, without the calendar. When
/// its scene starts it claims (PUT "/daily") once the stored "nextLoginRewardDate" and the user's
/// "nextConsecutiveReward" have both come (or either does not read), never while the calendar is
/// open; it then shows the coins with a collect button, and collecting books them and remembers
/// the next time. A refused claim is only logged.
/// Order: Awake takes the canvas and group; Start decides; OnEnable listens to the close-all event.
/// </summary>
public sealed class DailyLoginRewardCanvasController : Behaviour
{
    public const string NextLoginRewardDate = "nextLoginRewardDate";
    public const float Fade = 0.35f;

    public TextLabel Description { get; set; } = null!;
    public RectTransform CoinImage { get; set; } = null!;
    public Button CollectButton { get; set; } = null!;
    public bool IsActive { get; private set; }

    int _rewardAmount;
    Canvas _canvas = null!;
    CanvasGroup _group = null!;

    /// <summary>The coins the open pop-up gives.</summary>
    public int RewardAmount => _rewardAmount;

    /// <summary>True once a claim went out this scene.</summary>
    public bool Claimed { get; private set; }

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
    }

    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    /// <summary>Off for a gallery that shows the pop-up with an answer of its own.</summary>
    public bool ClaimOnStart { get; set; } = true;

    protected override void Start()
    {
        if (ClaimOnStart) Decide();
    }

    /// <summary>Claims when the rule allows it; true when the claim went out.</summary>
    public bool Decide()
    {
        if (App.Instance is not { } app) return false;
        if (DailyLoginController.Instance?.DailyLoginCanvasController is { IsActive: true })
        {
            Log.Info("the daily calendar is open; the daily pop-up leaves the claim to it");
            return false;
        }
        var now = DateHelper.ConvertToTimestamp(app.GameTime);
        if (!ShouldClaim(app.Store.GetString(NextLoginRewardDate), app.UserSerializable.nextConsecutiveReward, now)) return false;
        ExecuteRequest();
        return true;
    }

    /// <summary>
    /// The claim is due when now is at or after both the stored time and the user's next
    /// consecutive reward (Unix seconds as text), or when either does not read as one.
    /// </summary>
    public static bool ShouldClaim(string? stored, string? nextConsecutiveReward, long now)
    {
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var storedTime)) return true;
        if (!long.TryParse(nextConsecutiveReward, NumberStyles.Integer, CultureInfo.InvariantCulture, out var next)) return true;
        return now >= storedTime && now >= next;
    }

    /// <summary>The description with the configured amount, then the claim.</summary>
    public void ExecuteRequest()
    {
        Claimed = true;
        var amount = App.Instance?.InitializationSerializable.additionalCoinAmount ?? 0;
        Description.Text = RichText.Escape(LocalizationHelper.GetTerm("DailyRewardDescription")).Replace("$", SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin) + ReadableNumbers.FormatNumber(amount));
        var request = new DailyRewardRequest(DailyRewardRequestSuccess, DailyRewardRequestError);
        request.Claim();
        StartRoutine(request.RequestEnumerator());
    }

    /// <summary>The answer of the claim: its "coin" is what the pop-up gives; the pop-up opens.</summary>
    public void DailyRewardRequestSuccess(string text)
    {
        if (IsDestroyed) return;
        _rewardAmount = GameJson.Parse<DailyRewardSerializable>(text ?? "")?.coin ?? 0;
        CollectButton.Interactable = true;
        Show();
    }

    void DailyRewardRequestError(ErrorResponseModel error) => Log.Info("User already redeemed daily login reward: " + error.code + " " + error.message);

    /// <summary>Fades in (0.35 s), then counts as open.</summary>
    public void Show()
    {
        if (IsActive) return;
        _canvas.Enabled = true;
        _group.BlocksRaycasts = true;
        World?.Tweens.Kill(_group);
        _group.TweenAlpha(1, Fade).SetOwner(Node).OnComplete(Enable);
    }

    void Enable()
    {
        App.Instance?.TriggerOnOpenScreen(Node.Name);
        IsActive = true;
    }

    /// <summary>The collect button: the coins fly, the pop-up closes after 1 s and the balance follows at 2.2 s.</summary>
    public void Collect()
    {
        CollectButton.Interactable = false;
        if (Ucc.Instance is { } ucc)
            ucc.GetCanvas<CoinAnimationController>().Play(CoinAnimationController.PositionOf(CoinImage), true, false, false, false, null, _rewardAmount);
        StartRoutine(After(1f, Hide));
        StartRoutine(After(2.2f, InvokeTextAnimation));
    }

    static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>The coins are booked, the bar counts up, the next time is stored and the user fetched again.</summary>
    public void InvokeTextAnimation()
    {
        if (App.Instance is not { } app) return;
        var set = app.UserSerializable.resourceSet;
        var before = new ResourceSetSerializable(set.coin, set.cash, set.brick, set.energy);
        set.coin += _rewardAmount;
        TopBarController.Instance?.AnimateResourcesFromTo(before, new ResourceSetSerializable(set.coin, set.cash, set.brick, set.energy));
        app.Store.SetString(NextLoginRewardDate, app.UserSerializable.nextConsecutiveReward ?? "");
        app.Store.Save();
        _rewardAmount = 0;
        APIController.Instance?.FetchUserDataAsync();
    }

    public void Hide()
    {
        if (!IsActive) return;
        World?.Tweens.Kill(_group);
        _group.TweenAlpha(0, Fade).SetOwner(Node).OnComplete(Disable);
    }

    void Disable()
    {
        App.Instance?.TriggerOnCloseScreen(Node.Name);
        IsActive = false;
        _canvas.Enabled = false;
        _group.BlocksRaycasts = false;
    }

    /// <summary>The pop-up's template: a dim, a small window with the coin pile, the text and the collect button.</summary>
    public static DailyLoginRewardCanvasController Create(UiKit kit, Node root)
    {
        root.Name = nameof(DailyLoginRewardCanvasController);
        kit.Screen(root, 460);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(860, 980), Vector2.Zero);
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        ScreenParts.Ribbon(kit, window.Node, "Ribbon", "ui/ribbon.gold", -40, LocalizationHelper.GetTerm("DailyLoginTitle"));
        kit.Picture(UiKit.Box(window.Node, "Rays", new Vector2(620, 620), new Vector2(0, 100)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.GoldPale.WithAlpha(0.55f);
        var coins = UiKit.Box(window.Node, "CoinImage", new Vector2(330, 330), new Vector2(0, 110));
        kit.Picture(coins.Node, "shop/pack.3", ImageType.Simple).PreserveAspect = true;
        var text = ScreenParts.Label(UiKit.Box(window.Node, "Description", new Vector2(760, 200), new Vector2(0, -170)).Node, ScreenParts.Body with { Color = ArtPalette.White, FontSize = 46, MaxFontSize = 46 }, ArtPalette.White);
        var button = UiKit.Box(window.Node, "CollectButton", new Vector2(440, 150), new Vector2(0, 60), ScreenParts.Bottom).Node;
        var collect = kit.Button(button, "button.primary", out var caption);
        caption.SetPlainText(LocalizationHelper.GetTerm("Collect"));
        var popup = root.AddComponent(new DailyLoginRewardCanvasController { Description = text, CoinImage = coins, CollectButton = collect });
        collect.OnClick.AddListener(popup.Collect);
        return popup;
    }
}
