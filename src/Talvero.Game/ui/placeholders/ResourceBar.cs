using System.Numerics;
using Serializables;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Placeholders;

/// <summary>The top bar with the manager's coins, cash, bricks and energy, each beside its icon.</summary>
public sealed class ResourceBar
{
    static readonly string[] Icons = ["icon/coin", "icon/cash", "icon/brick", "icon/energy"];

    static readonly TextStyle Amount = new()
    {
        Font = FontLibrary.BoldShadowFont, FontSize = 46, Align = TextAlign.Left, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 28, MaxFontSize = 46,
    };

    readonly TextLabel[] _amounts = new TextLabel[Icons.Length];
    readonly long[] _shown = new long[Icons.Length];
    readonly Node[] _pills = new Node[Icons.Length];

    /// <summary>Seconds the numbers take to count up to a new balance.</summary>
    public const float CountSeconds = 1.2f;

    ResourceBar() { }

    internal static ResourceBar Build(UiKit kit, Node root)
    {
        var bar = new ResourceBar();
        var strip = UiKit.Box(root, "Resources", new Vector2(1040, 124), new Vector2(0, -22), PlaceholderParts.Top);
        kit.Picture(strip.Node, "ui/panel.dark");
        for (var i = 0; i < Icons.Length; i++)
        {
            var pill = UiKit.Box(strip.Node, "Counter" + i, new Vector2(236, 80), new Vector2(-381 + i * 254, 2));
            bar._pills[i] = pill.Node;
            kit.Picture(pill.Node, "ui/pill").Color = new Color(0, 0, 0, 0.38f);
            kit.Picture(UiKit.Box(pill.Node, "Icon", new Vector2(84, 84), new Vector2(-84, 0)).Node, Icons[i], ImageType.Simple);
            bar._amounts[i] = PlaceholderParts.Label(UiKit.Box(pill.Node, "Value", new Vector2(140, 64), new Vector2(36, 0)).Node,
                Amount, ArtPalette.White);
        }
        return bar;
    }

    /// <summary>The amount shown for coins (0), cash (1), bricks (2) and energy (3).</summary>
    public TextLabel this[int index] => _amounts[index];

    /// <summary>The amounts the counters show now (coins, cash, bricks, energy).</summary>
    public IReadOnlyList<long> Shown => _shown;

    /// <summary>Short forms ("12.5K") so a rich club still fits its pill.</summary>
    internal void Show(ResourceSetSerializable? resources)
    {
        var target = Targets(resources);
        for (var i = 0; i < _shown.Length; i++) Set(i, target[i]);
    }

    static long[] Targets(ResourceSetSerializable? resources)
    {
        var r = resources ?? new ResourceSetSerializable();
        return [r.coin, r.cash, r.brick, r.energy];
    }

    void Set(int index, long value)
    {
        _shown[index] = value;
        _amounts[index].SetPlainText(ReadableNumbers.FormatNumber(value));
    }

    /// <summary>Counts each counter from what it shows to the new balance (ease-out), owned by <paramref name="owner"/>.</summary>
    internal System.Collections.IEnumerator CountUp(ResourceSetSerializable? resources, Behaviour owner)
    {
        var from = _shown.ToArray();
        var to = Targets(resources);
        var elapsed = 0f;
        while (elapsed < CountSeconds)
        {
            elapsed += owner.World?.Time.DeltaTime ?? CountSeconds;
            var t = Math.Clamp(elapsed / CountSeconds, 0f, 1f);
            var eased = 1 - (1 - t) * (1 - t);
            for (var i = 0; i < _shown.Length; i++) Set(i, from[i] + (long)Math.Round((to[i] - from[i]) * (double)eased));
            yield return Wait.NextFrame;
        }
        for (var i = 0; i < _shown.Length; i++) Set(i, to[i]);
    }

    /// <summary>The counter of an icon ("icon/brick") pops as the reward lands; -1 for another icon.</summary>
    internal int Pulse(string icon)
    {
        var index = Array.IndexOf(Icons, icon);
        if (index < 0) return -1;
        var pill = _pills[index];
        if (pill.World == null) return index;
        var pop = pill.World.Tweens.Sequence();
        pop.Append(pill.TweenLocalScale(1.18f, 0.15f)).SetEase(Ease.OutQuad);
        pop.Append(pill.TweenLocalScale(1f, 0.25f)).SetEase(Ease.OutBack);
        pop.SetOwner(pill);
        return index;
    }
}
