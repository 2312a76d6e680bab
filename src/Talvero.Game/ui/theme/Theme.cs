/*
 * Keeps text styles, button looks, panel art names and colours in four separate name tables.
 * CreateDefault fills them once for the shared Default, and screens and UiKit then read them
 * through getters that all go through Find. Each table must hold its own fallback entry before a
 * missing name is looked up in it. The setters replace an existing entry, so a later Set under the
 * same name wins for lookups made after it.
 */
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Game.Ui.Art;

namespace Talvero.Game.Ui;

/// <summary>
/// The shared look of the game's screens: text styles ("text.title", "text.body" ...), button
/// styles ("button.primary" ...) and panel pictures ("panel.dialog.negative" ...) by name, so
/// every screen built in code reads the same. An unknown name is logged once and falls back to
/// the body text, the primary button or the plain panel, never a crash.
/// </summary>
public sealed class Theme
{
    readonly Dictionary<string, TextStyle> _texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, ButtonLook> _buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _panels = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by all four tables: a name missing from both the texts and the colours is logged only
    /// for the first of the two lookups.
    /// </summary>
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The game's theme.</summary>
    public static Theme Default { get; } = CreateDefault();

    public void SetText(string name, TextStyle style) => _texts[name] = style;
    public void SetButton(string name, ButtonLook look) => _buttons[name] = look;
    public void SetPanel(string name, string sprite) => _panels[name] = sprite;
    public void SetColor(string name, Color color) => _colors[name] = color;

    public TextStyle Text(string name) => Find(_texts, name, "text.body");
    public ButtonLook Button(string name) => Find(_buttons, name, "button.primary");

    /// <summary>The art name of a panel picture.</summary>
    public string Panel(string name) => Find(_panels, name, "panel");

    public Color ColorOf(string name) => Find(_colors, name, "ink");

    T Find<T>(Dictionary<string, T> table, string name, string fallback)
    {
        if (table.TryGetValue(name, out var found)) return found;
        // Add returns true only the first time a name is seen, so a screen asking for the same
        // missing style repeatedly writes one warning.
        if (_reported.Add(name)) Log.Warning($"theme has no style \"{name}\"; using \"{fallback}\"");
        // The indexer throws when the fallback itself is absent, so "text.body", "button.primary",
        // "panel" and "ink" must stay registered in their tables.
        return table[fallback];
    }

    static Theme CreateDefault()
    {
        var t = new Theme();
        var ink = ArtPalette.Ink;
        t.SetColor("ink", ink);
        t.SetColor("ink.soft", ArtPalette.NavyLight);
        t.SetColor("overlay", new Color(0.02f, 0.05f, 0.12f, 0.72f));
        t.SetColor("fader", Color.Black);
        t.SetColor("notice.back", new Color(0.07f, 0.12f, 0.2f, 0.88f));

        // Each style below is a copy made by "with", so its changes stay its own, while an edit
        // here reaches every style that does not override the value.
        var center = new TextStyle { Align = TextAlign.Center, VAlign = TextVAlign.Middle, Wrap = true };
        t.SetText("text.title", center with { Font = FontLibrary.BoldShadowFont, FontSize = 60, Color = ArtPalette.White, AutoSize = true, MinFontSize = 32, MaxFontSize = 60, Wrap = false, Overflow = TextOverflow.Ellipsis });
        t.SetText("text.body", center with { FontSize = 44, Color = ink, AutoSize = true, MinFontSize = 26, MaxFontSize = 44, LineSpacing = 1.1f });
        t.SetText("text.button", center with { Font = FontLibrary.BoldShadowFont, FontSize = 50, Color = ArtPalette.White, AutoSize = true, MinFontSize = 26, MaxFontSize = 50, Wrap = false, Overflow = TextOverflow.Ellipsis });
        t.SetText("text.notice", center with { Font = FontLibrary.BoldShadowFont, FontSize = 46, Color = ArtPalette.White, AutoSize = true, MinFontSize = 24, MaxFontSize = 46 });
        t.SetText("text.tooltip", center with { Font = FontLibrary.BoldFont, FontSize = 42, Color = ArtPalette.Navy, AutoSize = true, MinFontSize = 26, MaxFontSize = 42, LineSpacing = 1.05f });
        t.SetText("text.caption", center with { Font = FontLibrary.BoldFont, FontSize = 34, Color = ArtPalette.SteelBlue, Wrap = false });

        // "gold" gives "button.gold" with the art "ui/button.gold" and "ui/button.gold.pressed".
        // The disabled picture is common to all four, and "text.button" is a style name that
        // UiKit.Button resolves through Text.
        foreach (var name in new[] { "primary", "secondary", "danger", "gold" })
            t.SetButton($"button.{name}", new ButtonLook($"ui/button.{name}", $"ui/button.{name}.pressed", "ui/button.disabled", "text.button"));

        t.SetPanel("panel", "ui/panel");
        t.SetPanel("panel.dark", "ui/panel.dark");
        t.SetPanel("panel.dialog.positive", "ui/dialog.positive");
        t.SetPanel("panel.dialog.negative", "ui/dialog.negative");
        t.SetPanel("panel.dialog.notice", "ui/dialog.notice");
        // Badges and the picture frame share the panel table, so they are read with Panel, and a
        // misspelt one falls back to the plain panel.
        t.SetPanel("badge.positive", "ui/dialog.badge.positive");
        t.SetPanel("badge.negative", "ui/dialog.badge.negative");
        t.SetPanel("badge.notice", "ui/dialog.badge.notice");
        t.SetPanel("picture.frame", "ui/dialog.picture");
        return t;
    }
}
