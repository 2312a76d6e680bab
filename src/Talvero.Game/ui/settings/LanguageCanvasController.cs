/*
 * Frames the language list as a modal window and reports a visit to analytics when it is shown.
 * Create builds the window once and hangs a LanguageController on it, handing over the row
 * factory; that controller makes the rows later and handles their taps. The close cross reaches
 * Disable through Hide, while LanguageController.Choose calls Disable directly, so work needed on
 * closing belongs in Disable rather than in Hide.
 */
using System.Numerics;
using Analytics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// The language list's modal, above the settings screen. Order: Show (pop, screen visit; the rows
/// are built when none are) → Enable (open event) → Hide = Disable (close event).
/// </summary>
public sealed class LanguageCanvasController : CanvasController
{
    public const int SortingOrder = 420;

    public LanguageController LanguageController { get; private set; } = null!;

    public override void Show()
    {
        if (IsActive || IsOpening) return;
        // SettingsController.SetUp also builds these rows, so this covers a list that is shown
        // while still empty.
        if (LanguageController.Rows.Count == 0) LanguageController.Initialize();
        base.Show();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Language, ScreenVisitData.Context.Settings, ScreenVisitData.MainScreen.Office));
    }

    public override void Enable()
    {
        base.Enable();
        TriggerOpenScreen();
    }

    public override void Hide()
    {
        if (!IsActive && !IsOpening) return;
        Disable();
    }

    public override void Disable()
    {
        // Must run before ResetClosed, while the open state can still be read. Choose may call
        // this on a screen that is not open, and then no close event goes out.
        if (IsActive || IsOpening) TriggerCloseScreen();
        ResetClosed();
    }

    public static LanguageCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(860, 1000), new Vector2(0, 20));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent<LanguageCanvasController>();
        screen.Window = window;
        var title = kit.Label(UiKit.Fill(window.Node, "Title", 90, 0, 90, 0).Node, "text.title", LocalizationHelper.GetTerm("SettingsLanguage"));
        UiLayout.Band(title.RectTransform, top: 62, height: 100);
        SettingsParts.CloseButton(kit, window.Node, screen.Hide);
        var content = UiKit.Fill(window.Node, "Content", 80, 80, 80, 210).Node;
        // Both properties are set before the component is attached, since Initialize empties
        // Content and calls LanguageRow for each language.
        screen.LanguageController = window.Node.AddComponent(new LanguageController
        {
            Content = content,
            LanguageRow = parent =>
            {
                var face = kit.Picture(parent, "ui/rounded", raycast: true);
                var button = parent.AddComponent<Button>();
                button.TargetGraphic = face;
                parent.AddComponent<ButtonAnimator>();
                // Must stay the row's first child, because LanguageController.Bind writes the
                // language name through Children[0].
                ScreenParts.Label(UiKit.Fill(parent, "Label", 30, 10, 30, 10).Node,
                    ScreenParts.Body with { Font = FontLibrary.BoldFont, FontSize = 54, MaxFontSize = 54, Wrap = false }, ArtPalette.Navy);
                return button;
            },
        });
        return screen;
    }
}
