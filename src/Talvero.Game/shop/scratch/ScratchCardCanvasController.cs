/*
 * Runs the scratch card modal from opening to booked reward. Create builds the node tree and wires
 * the buttons; either Show calls Open, which resets the state of the previous card, and the record
 * arrives at once or through OnFreeCard. Collect books the reward into the in-memory balance and
 * schedules the count-up and Hide, whose fade ends in Disable. _open holds from Open to Disable
 * and keeps a second Show out, while IsActive starts only with the callback Enable, and Hide does
 * nothing before it. Until _data is set, Collect has no effect.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Analytics;
using Networking;
using Scenes._preloader;
using ScriptableObjects;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Platform;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Shop;

/// <summary>
/// The scratch card's window: the free card (fetched on opening) or a bought one (its record at
/// hand), scratched, then collected once: the reward joins the balance, its icons fly and the bar
/// counts up; the share button sends the card to friends. The server booked the reward when it
/// drew the card; no claim is sent. Opening is ignored from the first call until the card closes.
/// Order: Awake claims the instance and takes the canvas; OnEnable listens to the close-all event.
/// </summary>
public sealed class ScratchCardCanvasController : Behaviour
{
    public const float Fade = 0.35f;

    public static ScratchCardCanvasController? Instance => Instances.Get<ScratchCardCanvasController>();

    public Button ToolTipButton { get; set; } = null!;
    public Node LoadingPanel { get; set; } = null!;
    public ScratchCardController ScratchCardController { get; set; } = null!;
    public RectTransform ScratchCardWindow { get; set; } = null!;
    public bool IsActive { get; private set; }

    /// <summary>
    /// The balance copied before the reward is booked; the bar's count-up starts from it.
    /// </summary>
    ResourceSetSerializable _previousResource = new();
    ScratchCardFreeSerializable? _data;
    bool _isCollected, _open;
    Canvas _canvas = null!;
    CanvasGroup _group = null!;

    /// <summary>The card on show; null before its record came.</summary>
    public ScratchCardFreeSerializable? Data => _data;

    public bool IsOpen => _open;

    /// <summary>The GET "/scratch/free" requests sent so far.</summary>
    public int FreeRequests { get; private set; }

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        _canvas = GetComponent<Canvas>()!;
        _group = GetComponent<CanvasGroup>()!;
        _canvas.Enabled = false;
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;
    }

    protected override void OnDestroy() => Instances.Release(this);
    /// <summary>
    /// The event is static: without the matching removal in OnDisable it would keep this component
    /// referenced and go on calling Hide on it.
    /// </summary>
    protected override void OnEnable() => App.OnCloseModal += Hide;
    protected override void OnDisable() => App.OnCloseModal -= Hide;

    /// <summary>Opens the free card and fetches it.</summary>
    public void Show()
    {
        if (_open) return;
        Open(loading: true);
        ScratchCardController.Initialize();
        FreeRequests++;
        var request = new ScratchCardFreeRequest(OnFreeCard, OnFreeCardError);
        request.Get();
        // The request runs as a routine of this behaviour, so the StopAllRoutines in Hide also
        // ends a fetch still under way.
        StartRoutine(request.RequestEnumerator());
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.ScratchCard, ScreenVisitData.Context.ScratchCard, ScreenVisitData.MainScreen.Shop));
    }

    /// <summary>Opens a card whose record is at hand (a bought one); the free card's time is left alone.</summary>
    public void Show(ScratchCardFreeSerializable record)
    {
        if (_open) return;
        Open(loading: false);
        ScratchCardController.Initialize();
        // Taken before the player can collect, so it lacks the reward.
        _previousResource = Balance();
        _data = record;
        ScratchCardController.SetData(record);
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.ScratchCard, ScreenVisitData.Context.ScratchCard, ScreenVisitData.MainScreen.Shop));
    }

    void Open(bool loading)
    {
        _open = true;
        _isCollected = false;
        _data = null;
        // A fade left from an earlier close would pull the alpha back to 0 and then run Disable on
        // the new card.
        World?.Tweens.Kill(_group);
        _canvas.Enabled = true;
        _group.BlocksRaycasts = true;
        _group.Alpha = 1;
        LoadingPanel.SetActive(loading);
        // No strokes while the record is missing, or the cover could be scratched off before the
        // reward is known.
        ScratchCardController.ScratchCard.UpdateEnabled = !loading;
        // Enable is the pop's callback; it sets IsActive, so calls to Hide before it are ignored.
        WindowPop.Play(ScratchCardWindow, Node, Enable);
    }

    /// <summary>
    /// Returns a copy, or an empty set without an App. Collect adds to the live object in place, so
    /// a reference kept in _previousResource would already hold the new sum and the bar would have
    /// nothing to count.
    /// </summary>
    static ResourceSetSerializable Balance()
    {
        var s = App.Instance?.UserSerializable.resourceSet ?? new ResourceSetSerializable();
        return new ResourceSetSerializable(s.coin, s.cash, s.brick, s.energy);
    }

    void OnFreeCard(string text)
    {
        // An answer that comes after closing is dropped before it touches the user data or the
        // timer.
        if (IsDestroyed || !_open) return;
        if (GameJson.Parse<ScratchCardFreeSerializable>(text ?? "") is not { } record)
        {
            OnFreeCardError(new ErrorResponseModel { code = "err_invalid_answer", message = "the scratch card does not read" });
            return;
        }
        _previousResource = Balance();
        // The new time is stored before the timer restarts, so a restart that reads the user
        // record finds the current value.
        if (App.Instance is { } app) app.UserSerializable.nextScratchAndWin = record.nextReward;
        TimerController.Instance?.RestartScratchCardTimer();
        ScratchCardController.SetData(record);
        LoadingPanel.SetActive(false);
        ScratchCardController.ScratchCard.UpdateEnabled = true;
        _data = record;
    }

    void OnFreeCardError(ErrorResponseModel error)
    {
        if (IsDestroyed) return;
        Log.Warning("the free scratch card was refused: " + error.message);
        // Hide is handed to the dialog as its action. The loading panel stays up and _data stays
        // null, so behind the dialog there is nothing to scratch or collect.
        App.Instance?.DialogController?.Show(LocalizationHelper.GetTerm("CheckBackLater"), LocalizationHelper.GetTerm("ScratchCardHours"), Hide, "", false);
    }

    void Enable()
    {
        var tooltip = GameConfig.Current.featureToggles.scratchCardToolTip;
        ToolTipButton.Node.SetActive(tooltip);
        // Enable runs at each opening on the same button. Without the removal the third opening
        // would leave three listeners, and one tap would show the table three times.
        ToolTipButton.OnClick.RemoveAllListeners();
        if (tooltip) ToolTipButton.OnClick.AddListener(ShowRewardTable);
        App.Instance?.TriggerOnOpenScreen(nameof(ScratchCardCanvasController));
        IsActive = true;
    }

    /// <summary>The chances and ranges of the four kinds of reward, as a plain message.</summary>
    public static void ShowRewardTable()
        => PopupCanvasController.Instance?.Show(LocalizationHelper.GetTerm("Info"), RewardTable(GameConfig.Current.scratchCardRewards), LocalizationHelper.GetTerm("Done"), "", null, null, null);

    /// <summary>The reward table's text: the description, then a line per kind (coin, cash, brick, energy): icon, chance and range.</summary>
    public static string RewardTable(ScratchCardRewards rewards)
    {
        string Line(SpriteSetter.SpriteType type, ScratchCardRewardProbabilities p)
            => SpriteSetter.GetSpriteType(type) + " " + LocalizationHelper.PercentageLocalization(p.percentage, 100) + "\t: "
               + ReadableNumbers.FormatNumber(p.min) + " - " + ReadableNumbers.FormatNumber(p.max);
        // Only the description is escaped; the icons are markup and have to reach the label
        // unescaped.
        return RichText.Escape(LocalizationHelper.GetTerm("ScratchCardTooltipDescription")) + "\n\n" + string.Join("\n",
            Line(SpriteSetter.SpriteType.Coin, rewards.coin), Line(SpriteSetter.SpriteType.Cash, rewards.cash),
            Line(SpriteSetter.SpriteType.Brick, rewards.brick), Line(SpriteSetter.SpriteType.Energy, rewards.energy));
    }

    /// <summary>The claim button: once per opening the cover goes, the reward is booked in memory and flies, and the window closes a second later.</summary>
    public void Collect()
    {
        // Ends here for a second tap and for a tap before the record came. The flag goes up before
        // the booking, so the reward can't be added twice in one opening.
        if (_isCollected || _data is not { } card) return;
        _isCollected = true;
        ScratchCardController.ScratchSurface.SetActive(false);
        var set = App.Instance?.UserSerializable.resourceSet;
        var known = true;
        // Adds to the user's live set. With 100 coins and a coin reward of 50 it becomes 150,
        // while _previousResource still says 100, so the bar later counts from 100 to 150. Without
        // an App the set is null and nothing is added, but the steps after the switch still run.
        switch (card.type)
        {
            case "coin": if (set != null) set.coin += card.reward; break;
            case "cash": if (set != null) set.cash += card.reward; break;
            case "brick": if (set != null) set.brick += card.reward; break;
            case "energy": if (set != null) set.energy += card.reward; break;
            default:
                // Suppresses only the flying icons; the click event, the refetch and the closing
                // go on.
                known = false;
                Log.Warning("the scratch card's reward kind " + card.type + " is unknown: nothing is booked here; the refetch shows the balance");
                break;
        }
        if (known && Ucc.Instance is { } ucc)
        {
            // An index in the order coin, cash, brick, energy, the same in which Create lists the
            // sprites; for 0 to 3 exactly one of the four flags below is set.
            var kind = ScratchCardController.RewardIndex;
            ucc.GetCanvas<CoinAnimationController>().Play(CoinAnimationController.PositionOf(ScratchCardController.RewardSprite.RectTransform),
                kind == 0, kind == 1, kind == 2, kind == 3, null, card.reward);
        }
        AnalyticHandler.SendClick(new UData(new Dictionary<string, object> { ["Click"] = "Collect" }));
        // Balance is read when the delay is over, after the booking above, so it holds the reward.
        // The delay has to stay shorter than the one second below, because Hide stops all routines
        // and would cancel this one.
        StartRoutine(After(0.6f, () =>
        {
            TopBarController.Instance?.AnimateResourcesFromTo(_previousResource, Balance());
            APIController.Instance?.FetchUserDataAsync();
        }));
        StartRoutine(After(1f, Hide));
    }

    static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>The share button: a picture of the screen and the card's words go to the social SDK's invitation.</summary>
    public void ShareScratchCard()
    {
        if (App.Instance is not { } app || app.Platform?.SocialSdk is not { IsInitialized: true } sdk)
        {
            Log.Warning("the social SDK is not ready: the scratch card is not shared");
            return;
        }
        if (!GameConfig.Current.featureToggles.shareScratch)
        {
            HoveringTextAnimation.Instance?.PlayAnimation(LocalizationHelper.GetTerm("ComingSoon"));
            return;
        }
        var card = _data ?? new ScratchCardFreeSerializable();
        var amount = ReadableNumbers.FormatNumber(card.reward);
        // A kind other than cash, brick or energy, coin included, is named by the term "Token".
        var kind = LocalizationHelper.GetTerm(card.type switch { "cash" => "Cash", "brick" => "Brick", "energy" => "Energy", _ => "Token" });
        var text = LocalizationHelper.GetTerm("ShareScratchText").Replace("#", amount).Replace("$", kind);
        if (World != null)
            StartRoutine(CaptureHelper.Capture(World, picture => Log.Info($"scratch card shared ({picture.Width}x{picture.Height}): {text} userId={app.UserSerializable.id} TalveroScratchShare=true")));
        sdk.TrackCustomEvent("shared_talveroscratch", new Dictionary<string, string> { ["amount"] = amount, ["type"] = kind });
    }

    /// <summary>Closes: every routine of the card stops, the window fades, then the surface stops taking strokes.</summary>
    public void Hide()
    {
        // Ignored before the opening pop has called Enable and after Disable. During the fade
        // IsActive is still true, so another call kills the running fade and starts a new one.
        if (!IsActive) return;
        // Ends the fetch and the delayed steps of Collect, so none of them acts on a closing
        // window.
        StopAllRoutines();
        World?.Tweens.Kill(_group);
        // The state changes wait for the fade's end: until Disable runs, the window still catches
        // taps and _open refuses a new card.
        _group.TweenAlpha(0, Fade).SetOwner(Node).OnComplete(Disable);
    }

    void Disable()
    {
        App.Instance?.TriggerOnCloseScreen(nameof(ScratchCardCanvasController));
        ScratchCardController.ScratchCard.UpdateEnabled = false;
        IsActive = false;
        _open = false;
        _canvas.Enabled = false;
        _group.BlocksRaycasts = false;
    }

    static readonly TextStyle Amount = ScreenParts.Heading with { FontSize = 96, MaxFontSize = 96, MinFontSize = 40 };

    /// <summary>The window's template: a dim, the card in a gold frame (the reward under the scratch cover), the claim and share buttons, the loading spinner and the reward table's button.</summary>
    public static ScratchCardCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the scratch card needs UI");
        root.Name = nameof(ScratchCardCanvasController);
        kit.Screen(root, 430);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "ScratchCardWindow", new Vector2(940, 1300), Vector2.Zero);
        kit.Picture(window.Node, "ui/panel.dark", raycast: true);
        ScreenParts.Ribbon(kit, window.Node, "Ribbon", "ui/ribbon.gold", -40, LocalizationHelper.GetTerm("ScratchCardTitle"));
        ScreenParts.Label(UiKit.Box(window.Node, "Hint", new Vector2(820, 80), new Vector2(0, -170), ScreenParts.Top).Node,
            ScreenParts.Body with { Color = ArtPalette.White }, ArtPalette.White, LocalizationHelper.GetTerm("ScratchCardHint"));
        var frame = UiKit.Box(window.Node, "Card", new Vector2(820, 600), new Vector2(0, 40)).Node;
        kit.Picture(frame, "ui/card").Color = ArtPalette.GoldLight;
        var inside = UiKit.Fill(frame, "Inside", 24, 24, 24, 24).Node;
        kit.Picture(inside, "ui/gradient.radial", ImageType.Simple).Color = ArtPalette.GoldPale;
        kit.Picture(UiKit.Box(inside, "Rays", new Vector2(600, 600), new Vector2(0, 0)).Node, "ui/glow.rays", ImageType.Simple).Color = ArtPalette.Gold.WithAlpha(0.4f);
        var reward = kit.Picture(UiKit.Box(inside, "RewardSprite", new Vector2(260, 260), new Vector2(0, 60)).Node, "icon/cash", ImageType.Simple);
        reward.PreserveAspect = true;
        var amount = ScreenParts.Label(UiKit.Box(inside, "RewardAmountText", new Vector2(700, 130), new Vector2(0, -170)).Node, Amount, ArtPalette.Navy);
        // Added after the reward and the amount so that it is drawn over them; its image is a
        // raycast target so that it can receive the strokes.
        var cover = UiKit.Fill(inside, "ScratchSurface").Node;
        var coverImage = cover.AddComponent<Image>();
        coverImage.RaycastTarget = true;
        // Starts with strokes off; Open or OnFreeCard turns them on once a record is there.
        var surface = cover.AddComponent(new ScratchSurface { BrushRadius = 17, UpdateEnabled = false });
        var art = ScratchArt.Cover();
        surface.SetCover(art.Width, art.Height, art.Rgba);
        var loading = UiKit.Fill(frame, "LoadingPanel").Node;
        kit.Picture(loading, "ui/card").Color = ArtPalette.NavyDark.WithAlpha(0.75f);
        var ball = UiKit.Box(loading, "Spinner", new Vector2(150, 150), Vector2.Zero);
        kit.Picture(ball.Node, "icon/football", ImageType.Simple);
        ball.Node.AddComponent<Spinner>();
        var claim = kit.Button(UiKit.Box(window.Node, "ClaimButton", new Vector2(420, 150), new Vector2(-220, 60), ScreenParts.Bottom).Node, "button.primary", out var claimText);
        claimText.SetPlainText(LocalizationHelper.GetTerm("Collect"));
        var share = kit.Button(UiKit.Box(window.Node, "ShareButton", new Vector2(360, 150), new Vector2(220, 60), ScreenParts.Bottom).Node, "button.secondary", out var shareText);
        shareText.SetPlainText(LocalizationHelper.GetTerm("ScratchCardShare"));
        var tip = UiKit.Box(window.Node, "ToolTipButton", new Vector2(100, 100), new Vector2(30, -130), new Vector2(0, 1)).Node;
        var tipButton = kit.Button(tip, "button.secondary", out var tipText);
        tipText.SetPlainText("i");
        var card = window.Node.AddComponent(new ScratchCardController
        {
            ScratchCard = surface, ClaimButton = claim, ShareButton = share, RewardSprite = reward, RewardAmountText = amount, ScratchSurface = cover,
            ResourceSet = new ResourceSetScriptableObject { ResourceSprites = [kit.Sprite("icon/coin"), kit.Sprite("icon/cash"), kit.Sprite("icon/brick"), kit.Sprite("icon/energy")] },
        });
        // Awake reads Canvas and CanvasGroup from this same node, so the kit.Screen call has to
        // come earlier.
        var screen = root.AddComponent(new ScratchCardCanvasController
        {
            ToolTipButton = tipButton, LoadingPanel = loading, ScratchCardController = card, ScratchCardWindow = window,
        });
        // The buttons are wired once, here, for the life of the window; Collect and Hide check for
        // themselves whether they may act, so early or repeated taps need no handling at the
        // button.
        claim.OnClick.AddListener(screen.Collect);
        share.OnClick.AddListener(screen.ShareScratchCard);
        var close = UiKit.Box(window.Node, "Close", new Vector2(110, 110), new Vector2(-10, 20), new Vector2(1, 1)).Node;
        var closeButton = kit.Button(close, "button.danger", out var x);
        x.Node.SetActive(false);
        kit.Picture(UiKit.Box(close, "Cross", new Vector2(56, 56), new Vector2(0, 5)).Node, "icon/cross", ImageType.Simple);
        closeButton.OnClick.AddListener(screen.Hide);
        return screen;
    }
}
