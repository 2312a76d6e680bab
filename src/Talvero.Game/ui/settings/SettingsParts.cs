using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui.Settings;

/// <summary>The pieces the settings, language, input and help windows share: the close cross and a labelled row.</summary>
public static class SettingsParts
{
    /// <summary>The round red close button at the window's top right.</summary>
    public static Button CloseButton(UiKit kit, Node window, Action onClose)
    {
        var close = UiKit.Box(window, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        close.Pivot = new Vector2(0.5f);
        var button = kit.Button(close.Node, "button.danger", out var label);
        label.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        button.OnClick.AddListener(onClose);
        return button;
    }

    /// <summary>A row band across <paramref name="parent"/> at <paramref name="y"/> from its top: a pale pill and the row's name on the left.</summary>
    public static Node Row(UiKit kit, Node parent, string name, float y, float height, string header, out TextLabel headerText)
    {
        var row = UiKit.Box(parent, name, new Vector2(0, height), new Vector2(0, y), new Vector2(0.5f, 1));
        row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(0, height));
        var pill = kit.Picture(UiKit.Fill(row.Node, "Back", 0, 8, 0, 8).Node, "ui/pill");
        pill.Color = ArtPalette.Mist;
        headerText = ScreenParts.Label(UiKit.Fill(row.Node, "Header", 40, 8, SettingsCanvasController.ButtonWidth + 30, 8).Node,
            ScreenParts.Body with { FontSize = 44, MaxFontSize = 44, Align = TextAlign.Left, Font = FontLibrary.BoldFont, Wrap = false }, ArtPalette.Navy, header);
        return row.Node;
    }
}
