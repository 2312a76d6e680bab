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

    ResourceBar() { }

    internal static ResourceBar Build(UiKit kit, Node root)
    {
        var bar = new ResourceBar();
        var strip = UiKit.Box(root, "Resources", new Vector2(1040, 124), new Vector2(0, -22), PlaceholderParts.Top);
        kit.Picture(strip.Node, "ui/panel.dark");
        for (var i = 0; i < Icons.Length; i++)
        {
            var pill = UiKit.Box(strip.Node, "Counter" + i, new Vector2(236, 80), new Vector2(-381 + i * 254, 2));
            kit.Picture(pill.Node, "ui/pill").Color = new Color(0, 0, 0, 0.38f);
            kit.Picture(UiKit.Box(pill.Node, "Icon", new Vector2(84, 84), new Vector2(-84, 0)).Node, Icons[i], ImageType.Simple);
            bar._amounts[i] = PlaceholderParts.Label(UiKit.Box(pill.Node, "Value", new Vector2(140, 64), new Vector2(36, 0)).Node,
                Amount, ArtPalette.White);
        }
        return bar;
    }

    /// <summary>The amount shown for coins (0), cash (1), bricks (2) and energy (3).</summary>
    public TextLabel this[int index] => _amounts[index];

    /// <summary>Short forms ("12.5K") so a rich club still fits its pill.</summary>
    internal void Show(ResourceSetSerializable? resources)
    {
        var r = resources ?? new ResourceSetSerializable();
        _amounts[0].SetPlainText(ReadableNumbers.FormatNumber(r.coin));
        _amounts[1].SetPlainText(ReadableNumbers.FormatNumber(r.cash));
        _amounts[2].SetPlainText(ReadableNumbers.FormatNumber(r.brick));
        _amounts[3].SetPlainText(ReadableNumbers.FormatNumber(r.energy));
    }
}
