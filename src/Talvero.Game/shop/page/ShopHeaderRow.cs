using System.Collections;
using System.Globalization;
using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Utility;

namespace Scenes.Shop;

/// <summary>
/// The shop's header: the vending machine with its four resource lamps and red light, the coin
/// strip behind its glass, and the scratch-card button with its countdown. The first attention
/// animation lights the machine (red light, lamps, machine); later ones only run the coin flow.
/// States: new (dark, _isAnimatingMachine) → lighting (_isAnimating) → lit (_animated); a row
/// hidden while lighting ends lit at once (<see cref="ResetButtons"/>).
/// </summary>
public sealed class ShopHeaderRow : ShopCellView<ShopHeaderData>
{
    public const float CoinTop = 400, CoinBottom = -400, CoinFlowSeconds = 1.5f;

    public Sprite? LightVendingMachine, ScratchCardActive, ScratchCardDeactive, OnCoin, OnCash, OnBrick, OnEnergy;
    public Image Art = null!, Coin = null!, Cash = null!, Brick = null!, Energy = null!, ScratchCardImage = null!, RedLight = null!;
    public Node Arrow = null!;
    public Button GlassButton = null!, ScratchCardButton = null!;
    public TextLabel TimeLeft = null!, Title = null!;
    public RectTransform MovingCoins = null!;

    bool _animated;
    bool _isAnimatingMachine = true;
    bool _isAnimating;
    bool _freeIsActive;
    bool _coinFlowAnimated;
    Routine? _coinAnimation, _scratchAnim;

    public bool Animated => _animated;
    public bool IsAnimating => _isAnimating;
    public bool CoinFlowRunning => _coinFlowAnimated;
    public bool BlinkRunning => _scratchAnim is { IsRunning: true };

    /// <summary>How many red-light sequences started (a second call while one runs starts none).</summary>
    public int RedLightRuns { get; private set; }

    public override void UpdateData(ShopHeaderData? data)
    {
        if (data == null) return;
        _freeIsActive = data.ScratchCardReady;
        var tap = _freeIsActive ? data.OnScratchCardPressed : data.OnScratchCardDisabledPressed;
        foreach (var button in new[] { GlassButton, ScratchCardButton })
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => tap?.Invoke());
        }
        var culture = Culture();
        Title.SetPlainText(data.HasIAPData ? LocalizationHelper.GetTerm("SpecialOffer").ToUpper(culture) : "COINS");
        if (!_freeIsActive)
        {
            StopCoinAnim();
            Arrow.SetActive(false);
        }
        else Arrow.SetActive(true);
        data.OnAnimateRedLight = Animate;
        TimeLeft.SetPlainText(data.RemainingTimeText);
    }

    static CultureInfo Culture()
    {
        try { return CultureInfo.GetCultureInfo(LocalizationTable.CurrentLanguageCode); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }

    /// <summary>The attention animation: lights the machine the first time, else runs the coin flow.</summary>
    public void Animate()
    {
        Log.Info("Swipe");
        if (_isAnimating) return;
        if (_animated && Node.ActiveInHierarchy && IsVisible)
        {
            StartCoinFlow();
            return;
        }
        _isAnimatingMachine = true;
        _isAnimating = true;
        if (Node.ActiveInHierarchy)
        {
            RedLightRuns++;
            StartRoutine(RedLightSequence());
        }
    }

    IEnumerator RedLightSequence()
    {
        RedLight.Enabled = false;
        yield return Wait.Seconds(1);
        Sound("2.17b");
        RedLight.Enabled = true;
        yield return Wait.Seconds(0.1f);
        RedLight.Enabled = false;
        yield return Wait.Seconds(0.1f);
        RedLight.Enabled = true;
        yield return Wait.Seconds(0.1f);
        RedLight.Enabled = false;
        yield return Wait.Seconds(0.3f);
        RedLight.Enabled = true;
        yield return LampSequence();
    }

    IEnumerator LampSequence()
    {
        Coin.Sprite = OnCoin;
        yield return Wait.Seconds(0.1f);
        Cash.Sprite = OnCash;
        yield return Wait.Seconds(0.1f);
        Brick.Sprite = OnBrick;
        yield return Wait.Seconds(0.1f);
        Energy.Sprite = OnEnergy;
        yield return Wait.Seconds(0.25f);
        Art.Sprite = LightVendingMachine;
        Sound("112");
        yield return Wait.Seconds(0.3f);
        ScratchCardImage.Sprite = ScratchCardActive;
        _animated = true;
        _isAnimatingMachine = false;
        _isAnimating = false;
        if (_freeIsActive && Node.ActiveInHierarchy)
        {
            StartCoinFlow();
            _scratchAnim = StartRoutine(ScratchBlink());
        }
    }

    // One flow at a time: a second ask during the first one's lead-in would otherwise start another
    // and lose the handle that stops the first.
    void StartCoinFlow()
    {
        if (_coinAnimation is { IsRunning: true }) return;
        _coinAnimation = StartRoutine(CoinFlow());
    }

    IEnumerator CoinFlow()
    {
        if (_coinFlowAnimated) yield break;
        yield return Wait.Seconds(_animated ? 0.1f : 2.2f);
        Sound("113");
        _coinFlowAnimated = true;
        var elapsed = 0f;
        while (elapsed <= CoinFlowSeconds)
        {
            // The strip hangs from the middle of the machine's window, so its anchored position is its local position.
            MovingCoins.AnchoredPosition = new Vector2(0, CoinTop + (CoinBottom - CoinTop) * Math.Min(1, elapsed / CoinFlowSeconds));
            elapsed += World?.Time.DeltaTime ?? CoinFlowSeconds;
            yield return Wait.NextFrame;
        }
        _coinFlowAnimated = false;
    }

    IEnumerator ScratchBlink()
    {
        if (!IsVisible || !_freeIsActive) yield break;
        ScratchCardImage.Sprite = ScratchCardActive;
        yield return Wait.Seconds(0.3f);
        ScratchCardImage.Sprite = ScratchCardDeactive;
        yield return Wait.Seconds(0.3f);
        ScratchCardImage.Sprite = ScratchCardActive;
        yield return Wait.Seconds(0.3f);
        ScratchCardImage.Sprite = ScratchCardDeactive;
        yield return Wait.Seconds(0.3f);
        ScratchCardImage.Sprite = ScratchCardActive;
        yield return Wait.Seconds(2);
        _scratchAnim = StartRoutine(ScratchBlink());
    }

    public void StartScratchButtonAnim()
    {
        if (_freeIsActive && !_isAnimatingMachine) _scratchAnim = StartRoutine(ScratchBlink());
    }

    public void StopScratchButtonAnim()
    {
        if (_scratchAnim == null) return;
        StopRoutine(_scratchAnim);
        _scratchAnim = null;
        ScratchCardImage.Sprite = ScratchCardActive;
    }

    public void StartCoinAnim()
    {
        if (_freeIsActive) StartCoinFlow();
    }

    public void StopCoinAnim()
    {
        if (_coinAnimation == null) return;
        StopRoutine(_coinAnimation);
        _coinAnimation = null;
        AudioManager.Instance?.StopAudioObject("113");
        _coinFlowAnimated = false;
    }

    /// <summary>An unfinished first lighting ends in the lit state.</summary>
    public void ResetButtons()
    {
        if (!_isAnimating || (!_isAnimatingMachine && _animated)) return;
        StopAllRoutines();
        _coinAnimation = _scratchAnim = null;
        RedLight.Enabled = true;
        ScratchCardImage.Sprite = ScratchCardActive;
        (Coin.Sprite, Cash.Sprite, Brick.Sprite, Energy.Sprite) = (OnCoin, OnCash, OnBrick, OnEnergy);
        Art.Sprite = LightVendingMachine;
        MovingCoins.AnchoredPosition = new Vector2(0, CoinBottom);
        _isAnimatingMachine = false;
        _isAnimating = false;
        _coinFlowAnimated = false;
        _animated = true;
    }

    static void Sound(string name) => AudioManager.Instance?.RunAudioObject(name);
}
