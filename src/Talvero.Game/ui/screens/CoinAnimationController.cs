using System.Collections;
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Model;

namespace Talvero.Game.Ui;

/// <summary>
/// Bursts of small spinning resource icons that hop off the place of a reward and fly into the
/// matching counter of the top bar (or to fixed targets, as the match scene sets them), a launch
/// sound per icon and a landing sound per arrival with a tick whose pitch climbs while arrivals
/// follow quickly (up to <see cref="MaxLandPitch"/>). A registry screen on its own canvas above
/// every window; the first made is <see cref="Instance"/>. While any icon of a burst has yet to
/// land, the registry does not trim it. Positions are UI world positions (window pixels from the bottom left).
/// Order: Awake (instance, sound lists), then bursts as they are asked for; destroying the
/// controller ends its icons and routines.
/// </summary>
public sealed class CoinAnimationController : Behaviour, ITrimmable
{
    public const float Duration = 1.2f, RandomMovementDuration = 0.75f, RotationDuration = 1.95f;

    /// <summary>Icons per kind and burst at most, whatever the amount.</summary>
    public const int MaxIcons = 24;

    /// <summary>The landing tick's highest pitch, however many landings follow quickly.</summary>
    public const float MaxLandPitch = 3f;

    public const int SortingOrder = 980;
    public static readonly Vector2 ItemSize = new(84, 84);

    public static CoinAnimationController? Instance => Instances.Get<CoinAnimationController>();

    Vector2 _initStartPosition;
    bool _initIsCoinIn, _initIsCashIn, _initIsBrickIn, _initIsEnergyIn;
    int _initCount;

    /// <summary>Makes one flying icon under the given parent.</summary>
    public Func<Node, Image>? AnimationItem { get; set; }

    /// <summary>Fixed targets by kind; when empty the top bar's counters are the targets.</summary>
    public Vector2[]? TargetPosArr { get; set; }

    public Sprite?[] Coin = [], Cash = [], Brick = [], Energy = [];

    Vector2 _startPosition;
    Vector2[] _posArr = [];

    public int MinRandomX { get; set; } = 200;
    public int MaxRandomX { get; set; } = -200;
    public int MinRandomY { get; set; } = -100;
    public int MaxRandomY { get; set; } = 150;

    /// <summary>The match scene clears it when the user's team plays away (its view is turned half round).</summary>
    public bool IsHome { get; set; } = true;

    double _lastTimeLandPitchWasChanged = double.NegativeInfinity;
    float _maxTimeBetweenLandPitchChanges = 5, _currentLandPitch = 1, _landPitchChangeAmount = 0.3f;
    float _animatedCoinCount, _animatedCashCount, _animatedBrickCount, _animatedEnergyCount;

    readonly string[][] _upAudio = new string[4][];
    readonly string[][] _landAudio = new string[4][];

    /// <summary>Draws of the hop and the sounds; tests give a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Where sounds go: (name, pitch or null). By default the audio manager.</summary>
    public Action<string, float?>? PlaySound { get; set; }

    /// <summary>Icons in flight now.</summary>
    public IReadOnlyList<Image> Items => _items;
    readonly List<Image> _items = new();

    /// <summary>Every target an icon was launched to, in launch order (kind, target).</summary>
    public List<(int Kind, Vector2 Target)> Launches { get; } = new();

    public float CurrentLandPitch => _currentLandPitch;

    // The bursts' spawn routines; a burst is done once its routine ended and its icons are gone.
    readonly List<Routine> _spawns = new();

    /// <summary>True when no burst has an icon still to spawn or to land.</summary>
    public bool CanBeTrimmed
    {
        get
        {
            _spawns.RemoveAll(r => !r.IsRunning);
            return _spawns.Count == 0 && _items.TrueForAll(i => i.Node.IsDestroyed);
        }
    }
    public float InFlight(int kind) => kind switch { 0 => _animatedCoinCount, 1 => _animatedCashCount, 2 => _animatedBrickCount, _ => _animatedEnergyCount };

    RectTransform _rect = null!;

    /// <summary>The controller's template: a canvas over everything that takes no touches, and the icons' frames.</summary>
    public static CoinAnimationController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("the coin fly needs UI");
        kit.Screen(root, SortingOrder);
        var group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var controller = root.AddComponent<CoinAnimationController>();
        Sprite?[] Frames(string kind) => Enumerable.Range(0, 6).Select(i => (Sprite?)kit.Sprite($"fly/{kind}.{i}")).ToArray();
        (controller.Coin, controller.Cash, controller.Brick, controller.Energy) = (Frames("coin"), Frames("cash"), Frames("brick"), Frames("energy"));
        controller.AnimationItem = parent =>
        {
            var icon = parent.AddUiChild("AnimationItem").GetRectTransform().Place(new Vector2(0.5f), ItemSize);
            var image = icon.Node.AddComponent<Image>();
            image.Type = ImageType.Simple;
            image.RaycastTarget = false;
            return image;
        };
        return controller;
    }

    protected override void Awake()
    {
        Instances.Claim(this, ClaimRule.FirstWins);
        _rect = Node.GetRectTransform();
        _upAudio[0] = ["103", "104", "124"];
        _landAudio[0] = ["101", "102", "123"];
        _upAudio[1] = ["120", "121", "122"];
        _landAudio[1] = ["116", "117", "118", "119"];
        _upAudio[2] = ["130", "131", "132"];
        _landAudio[2] = ["125", "126", "127", "128", "129"];
        _upAudio[3] = ["137", "138", "139", "140"];
        _landAudio[3] = ["133", "134", "135", "136"];
    }

    protected override void OnDestroy()
    {
        Instances.Release(this);
    }

    /// <summary>The middle of the screen, for rewards that have no place of their own.</summary>
    public Vector2 ScreenCenter => _rect.TransformPoint(Vector2.Zero);

    /// <summary>The centre of a control, as a start position.</summary>
    public static Vector2 PositionOf(RectTransform rt) => rt.TransformPoint(rt.Rect.Center);

    /// <summary>A burst per set flag: that kind's amount in <paramref name="resource"/> when one is given, else <paramref name="count"/>.</summary>
    public void Play(Vector2 startPosition, bool isCoinIn, bool isCashIn, bool isBrickIn, bool isEnergyIn, ResourceSetSerializable? resource, int count)
    {
        _startPosition = startPosition;
        bool[] flags = [isCoinIn, isCashIn, isBrickIn, isEnergyIn];
        for (var kind = 0; kind < 4; kind++)
            if (flags[kind]) Burst(kind, resource != null ? Amount(resource, kind) : count);
    }

    /// <summary>A burst for every kind whose amount in <paramref name="resource"/> is above 0.</summary>
    public void Play(Vector2 startPosition, ResourceSetSerializable resource, int count = 0)
    {
        _startPosition = startPosition;
        for (var kind = 0; kind < 4; kind++)
            if (Amount(resource, kind) > 0) Burst(kind, Amount(resource, kind));
    }

    /// <summary>Stores a burst to play later with <see cref="Play()"/> (after a screen closed); the resource set is not kept.</summary>
    public void SetVariables(Vector2 startPosition, bool isCoinIn, bool isCashIn, bool isBrickIn, bool isEnergyIn, ResourceSetSerializable? resource, int count)
    {
        _initStartPosition = startPosition;
        (_initIsCoinIn, _initIsCashIn, _initIsBrickIn, _initIsEnergyIn) = (isCoinIn, isCashIn, isBrickIn, isEnergyIn);
        _initCount = count;
    }

    /// <summary>The stored burst: each stored kind flies the stored count.</summary>
    public void Play() => Play(_initStartPosition, _initIsCoinIn, _initIsCashIn, _initIsBrickIn, _initIsEnergyIn, null, _initCount);

    public void MoveCanvasGroupToStartPosition(Vector2 position)
    {
        _startPosition = position;
        if (_rect.InverseTransformPoint(position, out var local)) _rect.AnchoredPosition += local;
    }

    public void HideItemImages(Image item)
    {
        _items.Remove(item);
        if (!item.Node.IsDestroyed) item.Node.Destroy();
    }

    static long Amount(ResourceSetSerializable r, int kind) => kind switch { 0 => r.coin, 1 => r.cash, 2 => r.brick, _ => r.energy };

    void Burst(int kind, long amount)
    {
        if (amount <= 0 || World == null) return;
        SetUpTargets();
        if (kind >= _posArr.Length)
        {
            Log.Warning("the coin fly has no target for kind " + kind);
            return;
        }
        var icons = (int)Math.Min(amount, MaxIcons);
        _spawns.Add(StartRoutine(Spawn(kind, icons, _startPosition, _posArr[kind])));
    }

    void SetUpTargets()
    {
        var bar = TopBarController.Instance as TopBarController;
        var fixedTargets = TargetPosArr;
        if (fixedTargets == null || fixedTargets.Length == 0)
        {
            _posArr = bar == null ? [] : bar.Targets.Select(PositionOf).ToArray();
            return;
        }
        // The mirrored copy is as long as the fixed list (the match scene's own four).
        _posArr = IsHome ? fixedTargets : fixedTargets.Select(p => -p).ToArray();
    }

    IEnumerator Spawn(int kind, int icons, Vector2 start, Vector2 target)
    {
        var frames = FramesOf(kind);
        for (var i = 0; i < icons; i++)
        {
            if (AnimationItem == null) yield break;
            var item = AnimationItem(Node);
            item.Sprite = frames.Length > 0 ? frames[0] : null;
            item.Enabled = false;
            _items.Add(item);
            yield return Wait.Seconds(0.01f);
            Launch(item, kind, start, target);
            yield return Wait.NextFrame;
        }
    }

    Sprite?[] FramesOf(int kind) => kind switch { 0 => Coin, 1 => Cash, 2 => Brick, _ => Energy };

    void Launch(Image item, int kind, Vector2 start, Vector2 target)
    {
        if (item.Node.IsDestroyed) return;
        var rt = item.Node.GetRectTransform();
        rt.AnchoredPosition = Local(start);
        item.Enabled = true;
        // Random.Next gives the first bound and never the second, so the bounds keep their order as given.
        var hop = start + HopOffset();
        StartRoutine(Rotate(item, FramesOf(kind)));
        AddInFlight(kind, 1);
        Sound(Pick(_upAudio[kind]), null);
        Launches.Add((kind, target));
        var flight = World!.Tweens.Sequence();
        flight.Append(rt.TweenAnchoredPosition(Local(hop), RandomMovementDuration).SetEase(Ease.OutCubic));
        flight.Append(rt.TweenAnchoredPosition(Local(target), Duration).SetEase(Ease.InOutCubic));
        flight.AppendCallback(() => Land(item, kind));
        flight.SetOwner(item.Node);
    }

    /// <summary>A hop's offset: whole numbers between each pair of bounds, which may give the first bound but never the second.</summary>
    public Vector2 HopOffset() => new(Draw(MinRandomX, MaxRandomX), Draw(MinRandomY, MaxRandomY));

    // Bounds may come in either order (the template's x bounds run from 200 down to -200); the
    // span is taken in 64 bits so bounds at the ends of the int range cannot overflow.
    int Draw(int first, int second)
    {
        if (first == second) return first;
        if (first < second) return Random.Next(first, second);
        return (int)(first - Random.NextInt64(0, (long)first - second));
    }

    Vector2 Local(Vector2 world) => _rect.InverseTransformPoint(world, out var local) ? local : Vector2.Zero;

    void Land(Image item, int kind)
    {
        HideItemImages(item);
        var now = World?.Time.Time ?? 0;
        if (now - _lastTimeLandPitchWasChanged > _maxTimeBetweenLandPitchChanges) _currentLandPitch = 1;
        else _currentLandPitch = Math.Min(_currentLandPitch + _landPitchChangeAmount, MaxLandPitch);
        _lastTimeLandPitchWasChanged = now;
        Sound(Pick(_landAudio[kind]), null);
        Sound("106", _currentLandPitch);
        AddInFlight(kind, -1);
    }

    void AddInFlight(int kind, float by)
    {
        switch (kind)
        {
            case 0: _animatedCoinCount += by; break;
            case 1: _animatedCashCount += by; break;
            case 2: _animatedBrickCount += by; break;
            default: _animatedEnergyCount += by; break;
        }
    }

    string Pick(string[] names) => names[Random.Next(names.Length)];

    void Sound(string name, float? pitch)
    {
        if (PlaySound != null) { PlaySound(name, pitch); return; }
        if (AudioManager.Instance is not { } audio) return;
        if (pitch is { } p) audio.RunAudioObjectWithPitch(name, p);
        else audio.RunAudioObject(name);
    }

    /// <summary>The frame of a spinning icon after <paramref name="t"/> seconds; null leaves the frame as it is.</summary>
    public static int? FrameAt(float t)
    {
        if (t <= 0.1f) return 0;
        if (t <= 1.2f)
        {
            var local = t > 0.6f ? t - 0.6f : t;
            return Math.Clamp((int)MathF.Ceiling(local / 0.1f - 1e-4f) - 1, 0, 5);
        }
        if (t < 1.45f) return 0;
        if (t > 1.45f && t < 1.5f) return 1;
        if (t > 1.5f) return 4;
        return null;
    }

    IEnumerator Rotate(Image item, Sprite?[] frames)
    {
        var t = 0f;
        while (t < RotationDuration && !item.Node.IsDestroyed)
        {
            if (FrameAt(t) is { } frame && frame < frames.Length) item.Sprite = frames[frame];
            yield return Wait.NextFrame;
            t += World?.Time.DeltaTime ?? RotationDuration;
        }
    }
}
