using System.Collections;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// A light sweeping across its picture: a bar of light inside a mask child named
/// "UShineAnimation" (the light is its child "Shine") moves from one edge to the other while it
/// fades to <see cref="EndAlpha"/>, then fades to <see cref="StartAlpha"/>, round and round. Its
/// creation step takes the parts, draws the delay and applies the presets in place of a skin.
/// Order: Awake (initialise), OnEnable (starts after half the delay), OnDisable (its routines
/// stop), OnDestroy (the mask goes at once).
/// </summary>
public sealed class UShineAnimation : UComponent
{
    public enum SpeedConfiguration { Fast = 0, Slow = 1, Custom = 2 }
    public enum AlphaConfiguration { FadeIn = 0, FadeOut = 1, Custom = 2 }

    /// <summary>The scale a fresh shine is made at; kept as a named value, the sweep itself does not scale.</summary>
    public static readonly Vector3 scaleOnInitialization = new(1.25f, 1.25f, 1);

    public float StartAlpha = 0.2f;
    public float EndAlpha = 0.6f;
    public Color LightColor = Color.White;
    public float AnimationDuration = 1f;
    public SpeedConfiguration SelectedSpeedConfiguration = SpeedConfiguration.Custom;
    public AlphaConfiguration SelectedAlphaConfiguration = AlphaConfiguration.FadeOut;
    public RectTransform? LightTransform;
    public Node? Light;
    public Node? Mask;

    float _width, _height, _delay, _animWaitDelay;
    Sequence? _masterSequence;
    Image? _lightImage;

    /// <summary>Draws the delay before a sweep starts; give a seeded one before the shine wakes.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Seconds between 8 and 9 drawn at creation; the first sweep waits half of it.</summary>
    public float Delay => _delay;

    public bool IsSweeping => _masterSequence is { IsActive: true };

    public float LightAlpha => _lightImage?.Color.A ?? 0;

    protected override void Awake() => Initialize();

    protected override void OnEnable() => StartRoutine(StartAfterDelay());

    protected override void OnDestroy()
    {
        if (Mask != null && !Mask.IsDestroyed) Mask.Destroy();
    }

    IEnumerator StartAfterDelay()
    {
        yield return Wait.Seconds(_animWaitDelay);
        StartAnimation();
    }

    public void Initialize()
    {
        var rect = Node.GetRectTransform().Rect;
        (_width, _height) = (rect.Width, rect.Height);
        _delay = Random.NextSingle() + 8;
        _masterSequence?.Kill();
        _masterSequence = null;
        Mask = Node.Find("UShineAnimation");
        Light = Mask?.Find("Shine");
        _lightImage = Light?.GetComponent<Image>();
        if (_lightImage != null) LightColor = _lightImage.Color;
        LightTransform = Light?.GetComponent<RectTransform>();
        ApplySelectedConfiguration();
        _animWaitDelay = _delay / 2;
    }

    public void ApplySelectedConfiguration()
    {
        AnimationDuration = SelectedSpeedConfiguration switch { SpeedConfiguration.Slow => 3f, SpeedConfiguration.Fast => 1f, _ => AnimationDuration };
        (StartAlpha, EndAlpha) = SelectedAlphaConfiguration switch
        {
            AlphaConfiguration.FadeIn => (0f, 1f),
            AlphaConfiguration.FadeOut => (1f, 0.5f),
            _ => (StartAlpha, EndAlpha),
        };
    }

    public void StartAnimation()
    {
        Log.Info("Play Animation");
        if (LightTransform == null || _lightImage == null || World == null) return;
        _masterSequence?.Kill();
        MoveToLeft();
        _lightImage.Color = _lightImage.Color.WithAlpha(0);
        var sequence = World.Tweens.Sequence();
        sequence.Append(LightTransform.TweenAnchoredPositionX(_width, AnimationDuration).SetEase(Ease.Linear));
        sequence.Join(_lightImage.TweenAlpha(EndAlpha, AnimationDuration / 1.5f));
        sequence.Append(_lightImage.TweenAlpha(StartAlpha, AnimationDuration * 0.25f));
        sequence.SetLoops(-1);
        sequence.SetOwner(Light!);
        _masterSequence = sequence;
    }

    public void StopAnimation()
    {
        Log.Info("Stop Animation");
        _masterSequence?.Kill();
        _masterSequence = null;
        MoveToLeft();
    }

    public void MoveToLeft() => SetX(-_width);

    public void MoveToRight() => SetX(_width);

    public void AnimateToRight() => LightTransform?.TweenAnchoredPositionX(_width, AnimationDuration);

    public void AnimateToLeft() => LightTransform?.TweenAnchoredPositionX(-_width, AnimationDuration);

    /// <summary>Fades the light from <see cref="StartAlpha"/> to <see cref="EndAlpha"/> over the duration.</summary>
    public void AnimateAlpha()
    {
        if (_lightImage == null) return;
        _lightImage.Color = _lightImage.Color.WithAlpha(StartAlpha);
        _lightImage.TweenAlpha(EndAlpha, AnimationDuration);
    }

    void SetX(float x)
    {
        if (LightTransform != null) LightTransform.AnchoredPosition = new Vector2(x, LightTransform.AnchoredPosition.Y);
    }

    /// <summary>
    /// Puts a shine over the picture on <paramref name="target"/>: the mask child filling it and a
    /// slanted bar of light inside, then the component (its delay drawn from <paramref name="random"/>).
    /// </summary>
    public static UShineAnimation Create(UiKit kit, Node target, Random? random = null, Color? light = null)
    {
        var mask = UiKit.Fill(target, "UShineAnimation");
        mask.Node.AddComponent<RectMask>();
        var size = target.GetRectTransform().Rect.Size;
        var bar = UiKit.Box(mask.Node, "Shine", new Vector2(MathF.Max(60, size.X * 0.4f), size.Y * 2.2f));
        var image = kit.Picture(bar.Node, "ui/glow.soft", ImageType.Simple);
        image.Color = light ?? new Color(1, 1, 1, 0.8f);
        bar.Node.LocalRotationZ = -20;
        return target.AddComponent(new UShineAnimation { Random = random ?? new Random() });
    }
}
