using System.Collections;
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Core;
using Talvero.Game.Model;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Utility;

namespace Talvero.Game.Ui;

/// <summary>
/// The main screen's four resource counters (coin, cash, brick, energy): they show the user's
/// resources, count up where a value grew, refresh on the purchase service's two events, and
/// lead into the shop (a counter's press opens the currency shop on its resource; a plus press
/// jumps to the Shop page's section). The first bar made is <see cref="Instance"/>.
/// Order: Awake (claims the instance), OnEnable (shows the values, listens), Start (remembers the
/// record), OnDisable (stops listening), OnDestroy (gives the instance up).
/// </summary>
public sealed class TopBarController : Behaviour, ITopBar
{
    public static readonly string[] Icons = ["icon/coin", "icon/cash", "icon/brick", "icon/energy"];
    public static readonly string[] Names = ["CoinBar", "CashBar", "BrickBar", "EnergyBar"];

    /// <summary>A count waits this long, so the flying icons land first.</summary>
    public const float CountDelay = 1.1f;

    /// <summary>The length of a count; the single-precision value just above 1.3 that the counts compare against.</summary>
    public const float CountSeconds = 1.3000001f;

    /// <summary>The plus buttons' positions beside coin, cash, brick and energy (see <see cref="ShopJump"/>).</summary>
    public static readonly int[] PlusPositions = [4, 3, 2, 0];

    /// <summary>The live bar; setting it serves a fake (a gallery's or a test's) until it is set back to null.</summary>
    public static ITopBar? Instance
    {
        get => Instances.Get<ITopBar>();
        set => Instances.Fake(value);
    }

    // The core finds the bar through its own seam; installed once, when this type is first used.
    static TopBarController() => UpperParts.TopBar = () => Instance;

    /// <summary>A counter's icon, and how far it hangs over the pill's left end.</summary>
    public const float IconSize = 64, IconOverhang = 16;

    static readonly TextStyle Amount = new()
    {
        Font = FontLibrary.BoldShadowFont, FontSize = 44, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 22, MaxFontSize = 44,
    };

    /// <summary>What a plus press opens, given the plus's position; the frame that holds the Shop page sets it.</summary>
    public Action<int>? PlusPressed { get; set; }
    public TextLabel CashText = null!, CoinText = null!, BrickText = null!, EnergyText = null!;

    /// <summary>Where flying icons land, ordered coin, cash, brick, energy.</summary>
    public List<RectTransform> Targets { get; } = new();

    /// <summary>The user's record last shown: the very object, not a copy.</summary>
    public ResourceSetSerializable? CurrentResource { get; set; }

    public bool EnableAnimations { get; set; } = true;

    readonly long[] _shown = new long[4];
    public RectTransform[] Bars { get; } = new RectTransform[4];
    public ShopButton[] PlusButtons { get; } = new ShopButton[4];

    public TextLabel this[int index] => index switch { 0 => CoinText, 1 => CashText, 2 => BrickText, _ => EnergyText };
    public IReadOnlyList<long> Shown => _shown;

    /// <summary>Four pills under <paramref name="root"/>, placed later by the hamburger bar's layouts; each with its plus button.</summary>
    internal static TopBarController Build(UiKit kit, Node root)
    {
        TopBarController bar = null!;
        var labels = new TextLabel[4];
        var pills = new RectTransform[4];
        var icons = new RectTransform[4];
        for (var i = 0; i < 4; i++)
        {
            var pill = UiKit.Box(root, Names[i], new Vector2(210, 84), new Vector2(0, -96), new Vector2(0.5f, 1));
            pills[i] = pill;
            kit.Picture(pill.Node, "ui/pill", raycast: true).Color = new Color(0.02f, 0.06f, 0.16f, 0.72f);
            var type = (ResourceType)i;
            pill.Node.AddComponent<Button>().OnClick.AddListener(() => bar.OnPressResource(type));
            // The icon hangs a little over the pill's left end and the plus over its right end, so
            // the number has the pill's middle to itself: six digits and a letter read whole.
            var icon = pill.Node.AddUiChild("Icon").GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(IconSize, IconSize), new Vector2(-IconOverhang, 2));
            kit.Picture(icon.Node, Icons[i], ImageType.Simple);
            icons[i] = icon;
            var value = UiKit.Fill(pill.Node, "Value", IconSize - IconOverhang + 1, 4, ShopButton.Size - ShopButton.Overhang + 1, 4);
            labels[i] = ScreenParts.Label(value.Node, Amount, ArtPalette.White);
        }
        // The counters exist before the component wakes: enabling it writes them.
        bar = root.AddComponent(new TopBarController { CoinText = labels[0], CashText = labels[1], BrickText = labels[2], EnergyText = labels[3] });
        for (var i = 0; i < 4; i++)
        {
            bar.Bars[i] = pills[i];
            bar.Targets.Add(icons[i]);
            bar.PlusButtons[i] = ShopButton.Build(kit, pills[i].Node, PlusPositions[i]);
        }
        return bar;
    }

    protected override void Awake() => Instances.Claim<ITopBar>(this, ClaimRule.FirstWins, Instances.MainSceneGroup);

    protected override void OnDestroy()
    {
        Instances.Release<ITopBar>(this);
    }

    protected override void OnEnable()
    {
        Instances.Claim<ITopBar>(this, ClaimRule.FirstWins, Instances.MainSceneGroup);
        UpdateResourceWithoutAnim();
        App.OnTeamDataUpdate += UpdateResourceWithoutAnim;
        APIController.OnUserDataUpdate += UpdateResourceWithoutAnim;
        Scenes._preloader.ShopController.OnTransactionCompleted += UpdateResources;
        Scenes._preloader.ShopController.OnResourcesUpdated += UpdateResources;
    }

    protected override void OnDisable()
    {
        App.OnTeamDataUpdate -= UpdateResourceWithoutAnim;
        APIController.OnUserDataUpdate -= UpdateResourceWithoutAnim;
        Scenes._preloader.ShopController.OnTransactionCompleted -= UpdateResources;
        Scenes._preloader.ShopController.OnResourcesUpdated -= UpdateResources;
    }

    protected override void Start() => CurrentResource = App.Instance?.UserSerializable.resourceSet;

    public bool IsActive => Node.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Writes the given resources at once (galleries and previews; the record is not remembered).</summary>
    public void Show(ResourceSetSerializable? resources)
    {
        var r = resources ?? new ResourceSetSerializable();
        Set(0, r.coin); Set(1, r.cash); Set(2, r.brick); Set(3, r.energy);
    }

    public void UpdateResourceWithoutAnim()
    {
        if (App.Instance is not { } app)
        {
            Log.Warning("the top bar has no application object to read");
            return;
        }
        Show(app.UserSerializable.resourceSet);
        CurrentResource = app.UserSerializable.resourceSet;
    }

    public void UpdateResourcesAnim()
    {
        if (App.Instance is not { } app)
        {
            Log.Warning("the top bar has no application object to read");
            return;
        }
        AnimateResourcesFromTo(CurrentResource ?? app.UserSerializable.resourceSet, app.UserSerializable.resourceSet);
    }

    /// <summary>Counts each counter up from <paramref name="from"/> where <paramref name="to"/> is higher, else writes <paramref name="to"/> at once.</summary>
    public void AnimateResourcesFromTo(ResourceSetSerializable from, ResourceSetSerializable to)
    {
        long[] a = [from.coin, from.cash, from.brick, from.energy];
        long[] b = [to.coin, to.cash, to.brick, to.energy];
        for (var i = 0; i < 4; i++)
        {
            if (b[i] > a[i]) StartRoutine(CountUp(i, a[i], b[i]));
            else Set(i, b[i]);
        }
        CurrentResource = App.Instance?.UserSerializable.resourceSet ?? to;
    }

    void UpdateResources()
    {
        if (EnableAnimations) UpdateResourcesAnim();
        else UpdateResourceWithoutAnim();
    }

    /// <summary>Waits for the icons to land, then runs a linear count; several counts on one counter leave the last target.</summary>
    IEnumerator CountUp(int index, long start, long target)
    {
        yield return Wait.Seconds(CountDelay);
        var elapsed = 0f;
        while (elapsed <= CountSeconds)
        {
            var value = start + (long)((target - start) * (double)(elapsed / CountSeconds));
            Set(index, value);
            elapsed += World?.Time.DeltaTime ?? CountSeconds;
            yield return Wait.NextFrame;
        }
        Set(index, target);
    }

    void Set(int index, long value)
    {
        _shown[index] = value;
        this[index].SetPlainText(ReadableNumbers.FormatNumber(value));
    }

    /// <summary>The icons fly from the middle of the screen into their counter.</summary>
    public void PlayResourceAnimation(ResourceAnimation animation)
    {
        var index = Array.IndexOf(Icons, animation.Icon);
        if (index < 0 || Ucc.Instance is not { } ucc) return;
        var coins = ucc.GetCanvas<CoinAnimationController>();
        var amount = (int)Math.Min(animation.Amount, int.MaxValue);
        coins.Play(coins.ScreenCenter, index == 0, index == 1, index == 2, index == 3, null, amount);
    }

    public void OnPressCoin() => OnPressResource(ResourceType.Coin);
    public void OnPressCash() => OnPressResource(ResourceType.Cash);
    public void OnPressBrick() => OnPressResource(ResourceType.Brick);
    public void OnPressEnergy() => OnPressResource(ResourceType.Energy);

    void OnPressResource(ResourceType type)
    {
        if (Ucc.Instance is { } ucc) ucc.GetScreen<ICurrencyShopScreen>().Show(type);
    }

    /// <summary>A plus press: counted, then handed to <see cref="PlusPressed"/> (the Shop page at the section of <paramref name="position"/>).</summary>
    public void OnPressPlus(int position)
    {
        AnalyticHandler.SendClick(new UData(new Dictionary<string, object> { ["Click"] = "GoToShop" }));
        if (PlusPressed == null)
        {
            Log.Warning("the shop's catalogue is not there yet: the plus press goes nowhere");
            return;
        }
        PlusPressed(position);
    }

    /// <summary>
    /// The catalogue row a plus press lands on: -1 for the top (position 1); position 6 on the
    /// offer when there is one; position 4 as 6 but never the offer; others counted from the end.
    /// </summary>
    public static int ShopJump(int position, int entries, bool hasSpecialOffer)
    {
        if (position == 1) return -1;
        var asked = position;
        if (position == 4) position = 6;
        var index = Math.Clamp(entries - 1 - position, 0, Math.Max(0, entries - 1));
        if (asked == 6 && hasSpecialOffer) index = 1;
        return index;
    }
}
