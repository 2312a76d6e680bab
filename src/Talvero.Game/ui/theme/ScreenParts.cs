using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui;

/// <summary>
/// Pieces many screens share: the text styles, the backdrops, the title ribbon and plain labels.
/// Canvas units of the 1080 x 1920 reference; y grows upwards, positions are from the anchor.
/// </summary>
internal static class ScreenParts
{
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);

    public static readonly TextStyle Heading = new()
    {
        Font = FontLibrary.BoldShadowFont, FontSize = 64, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 34, MaxFontSize = 64, Overflow = TextOverflow.Ellipsis,
    };

    public static readonly TextStyle Body = new()
    {
        Font = FontLibrary.DefaultFont, FontSize = 42, Align = TextAlign.Center, VAlign = TextVAlign.Middle,
        AutoSize = true, MinFontSize = 26, MaxFontSize = 42, LineSpacing = 1.12f,
    };

    public static readonly TextStyle Caption = new()
    {
        Font = FontLibrary.BoldFont, FontSize = 34, Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = false,
        AutoSize = true, MinFontSize = 22, MaxFontSize = 34, Overflow = TextOverflow.Ellipsis,
    };

    /// <summary>The night-blue backdrop with a soft light from above and grass along the bottom.</summary>
    public static void NightBackdrop(UiKit kit, Node root)
    {
        kit.Picture(UiKit.Fill(root, "Backdrop", -200, -200, -200, -200).Node, "ui/gradient.navy", ImageType.Simple);
        var glow = kit.Picture(UiKit.Box(root, "Glow", new Vector2(1700, 1300), new Vector2(0, 260), Top).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = new Color(0.45f, 0.65f, 1f, 0.28f);
        var grass = kit.Picture(UiKit.Box(root, "Grass", new Vector2(1480, 640), new Vector2(0, -200), Bottom).Node, "ui/gradient.grass", ImageType.Simple);
        grass.Color = new Color(1, 1, 1, 0.55f);
        // The grass fades in from the night instead of starting at a hard edge.
        var fade = kit.Picture(UiKit.Box(root, "GrassFade", new Vector2(1480, 260), new Vector2(0, 440 - 260), Bottom).Node,
            "ui/gradient.vertical", ImageType.Simple);
        fade.Color = ArtPalette.NavyDark;
    }

    /// <summary>The floodlit stadium of the splash, dimmed so panels read over it.</summary>
    public static void StadiumBackdrop(UiKit kit, Node root)
    {
        kit.Picture(UiKit.Fill(root, "Backdrop").Node, "boot/stadium", ImageType.Simple);
        var dim = kit.Picture(UiKit.Fill(root, "Dim", -200, -200, -200, -200).Node, "ui/white", ImageType.Simple);
        dim.Color = ArtPalette.DeepNavy.WithAlpha(0.42f);
    }

    /// <summary>A ribbon with a title on it, centred at <paramref name="y"/> below the top.</summary>
    public static TextLabel Ribbon(UiKit kit, Node root, string name, string art, float y, string title)
    {
        var ribbon = UiKit.Box(root, name, new Vector2(900, 150), new Vector2(0, -y), Top);
        kit.Picture(ribbon.Node, art);
        return Label(UiKit.Fill(ribbon.Node, "Title", 110, 34, 110, 26).Node, Heading, ArtPalette.White, title);
    }

    public static TextLabel Label(Node node, TextStyle style, Color color, string plainText = "")
    {
        var label = node.AddComponent<TextLabel>();
        label.Style = style;
        label.Color = color;
        label.RaycastTarget = false;
        label.SetPlainText(plainText);
        return label;
    }
}
