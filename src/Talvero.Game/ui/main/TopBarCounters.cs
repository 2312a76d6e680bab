/*
 * Keeps four numbers on screen in step with the user's resource set. Data updates go through
 * Refresh and are written at once, while shop events start the CountUp routine, which spreads the
 * change over several frames. Both end in Set, which records the value beside writing its text, so
 * a new count starts from what the player currently sees. Build must have filled the labels before
 * the first write.
 */
using System.Collections;
using System.Numerics;
using Scenes._preloader;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Placeholders;
using Utility;

namespace Talvero.Game.Ui.Main;

/// <summary>
/// The four resource bars of the top bar (coin, cash, brick, energy): they show the signed-in
/// manager's resources, count up to a new balance and pop when a reward lands. The main scene's
/// <see cref="TopBarController.Instance"/> while enabled. Order: OnEnable (listens, registers),
/// Start (shows the records), OnDisable.
/// </summary>
public sealed class TopBarCounters : Behaviour, ITopBar
{
    /// <summary>
    /// The position in this array is the bar's index everywhere: Names, Bars, the labels and the
    /// values from Targets follow the same order, so a change here must be made in all of them.
    /// </summary>
    public static readonly string[] Icons = ["icon/coin", "icon/cash", "icon/brick", "icon/energy"];
    public static readonly string[] Names = ["CoinBar", "CashBar", "BrickBar", "EnergyBar"];
    public const float CountSeconds = 1.2f;

    static readonly TextStyle Amount = new()
    {
        Font = FontLibrary.BoldShadowFont, FontSize = 44, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 26, MaxFontSize = 44,
    };

    readonly TextLabel[] _amounts = new TextLabel[4];
    /// <summary>
    /// The number last written to each bar, including the steps in the middle of a count.
    /// </summary>
    readonly long[] _shown = new long[4];
    public RectTransform[] Bars { get; } = new RectTransform[4];
    Routine? _countUp;

    public TextLabel this[int index] => _amounts[index];
    public IReadOnlyList<long> Shown => _shown;

    /// <summary>Four pills under <paramref name="root"/>, placed later by the hamburger bar's layouts.</summary>
    internal static TopBarCounters Build(UiKit kit, Node root)
    {
        var counters = root.AddComponent<TopBarCounters>();
        for (var i = 0; i < 4; i++)
        {
            var pill = UiKit.Box(root, Names[i], new Vector2(210, 84), new Vector2(0, -96), new Vector2(0.5f, 1));
            counters.Bars[i] = pill;
            kit.Picture(pill.Node, "ui/pill").Color = new Color(0.02f, 0.06f, 0.16f, 0.72f);
            var icon = pill.Node.AddUiChild("Icon").GetRectTransform().Place(new Vector2(0, 0.5f), new Vector2(88, 88), new Vector2(8, 2));
            kit.Picture(icon.Node, Icons[i], ImageType.Simple);
            var value = UiKit.Fill(pill.Node, "Value", 100, 4, 14, 4);
            counters._amounts[i] = PlaceholderParts.Label(value.Node, Amount, ArtPalette.White);
        }
        return counters;
    }

    /// <summary>
    /// Each subscription has its removal in OnDisable; one left out would run on a disabled bar and
    /// be added a second time on the next enable.
    /// </summary>
    protected override void OnEnable()
    {
        App.OnTeamDataUpdate += Refresh;
        APIController.OnUserDataUpdate += Refresh;
        ShopController.OnTransactionCompleted += UpdateResourcesAnim;
        ShopController.OnResourcesUpdated += UpdateResourcesAnim;
        TopBarController.Instance = this;
    }

    protected override void OnDisable()
    {
        App.OnTeamDataUpdate -= Refresh;
        APIController.OnUserDataUpdate -= Refresh;
        ShopController.OnTransactionCompleted -= UpdateResourcesAnim;
        ShopController.OnResourcesUpdated -= UpdateResourcesAnim;
        // Cleared only if still ours, so that another bar which registered in the meantime keeps
        // its place.
        if (TopBarController.Instance == this) TopBarController.Instance = null;
    }

    protected override void Start() => Refresh();

    public bool IsActive => Node.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Writes the user's resources at once.</summary>
    public void Refresh() => Show(App.Instance?.UserSerializable.resourceSet);

    public void Show(ResourceSetSerializable? resources)
    {
        var target = Targets(resources);
        for (var i = 0; i < 4; i++) Set(i, target[i]);
    }

    public void UpdateResourcesAnim()
    {
        if (App.Instance == null) return;
        // Two counts running together would write different numbers to the same labels. The new
        // one carries on from the step the old one had reached.
        StopRoutine(_countUp);
        _countUp = StartRoutine(CountUp(App.Instance.UserSerializable.resourceSet));
    }

    /// <summary>Until the coin fly exists, the bar of the reward pops as it lands.</summary>
    public void PlayResourceAnimation(ResourceAnimation animation)
    {
        // The reward is matched to its bar by icon path, so one whose icon is not in Icons pops
        // nothing.
        var index = Array.IndexOf(Icons, animation.Icon);
        if (index < 0 || World == null) return;
        var pill = Bars[index].Node;
        var pop = World.Tweens.Sequence();
        pop.Append(pill.TweenLocalScale(1.18f, 0.15f)).SetEase(Ease.OutQuad);
        pop.Append(pill.TweenLocalScale(1f, 0.25f)).SetEase(Ease.OutBack);
        pop.SetOwner(pill);
    }

    static long[] Targets(ResourceSetSerializable? resources)
    {
        // With no resource set, the values of a newly constructed one are shown.
        var r = resources ?? new ResourceSetSerializable();
        return [r.coin, r.cash, r.brick, r.energy];
    }

    void Set(int index, long value)
    {
        _shown[index] = value;
        _amounts[index].SetPlainText(ReadableNumbers.FormatNumber(value));
    }

    /// <summary>Counts up where the balance grew (ease-out); a smaller balance is written at once.</summary>
    IEnumerator CountUp(ResourceSetSerializable? resources)
    {
        // A copy is needed because Set overwrites _shown on each step, which would move the
        // starting point during the count.
        var from = _shown.ToArray();
        var to = Targets(resources);
        // Moving the start to the target as well leaves a difference of zero, so the loop below
        // rewrites the same number instead of counting down from the old balance.
        for (var i = 0; i < 4; i++) if (to[i] <= from[i]) { Set(i, to[i]); from[i] = to[i]; }
        var elapsed = 0f;
        while (elapsed < CountSeconds)
        {
            // Without a world the whole duration passes in one step, so the loop ends after a
            // single pass.
            elapsed += World?.Time.DeltaTime ?? CountSeconds;
            var t = Math.Clamp(elapsed / CountSeconds, 0f, 1f);
            // Fast at first, slow at the end: halfway through, at 0.6 seconds, eased is 0.75, so a
            // bar going from 100 to 500 already shows 400.
            var eased = 1 - (1 - t) * (1 - t);
            for (var i = 0; i < 4; i++) Set(i, from[i] + (long)Math.Round((to[i] - from[i]) * (double)eased));
            yield return Wait.NextFrame;
        }
        // Writes the exact targets, since the steps go through double and could round a very large
        // balance.
        for (var i = 0; i < 4; i++) Set(i, to[i]);
    }
}
