/*
 * Builds the settings window in code and controls when it opens, closes and stores its record.
 * Create lays out the frame, then BuildRows stacks the rows from the top down and hands every
 * button, image and label to a SettingsController, which fills in texts and states in its SetUp.
 * Listeners that never change are attached here; those that depend on the record, the platform or
 * feature switches are attached by SetUp. Handlers change the record in memory, and Disable writes
 * it out.
 */
using System.Numerics;
using Analytics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Game.Model;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Settings;

/// <summary>
/// The settings screen, a modal of the menu: a window of rows (<see cref="SettingsController"/>)
/// that pops in. Closing stores the settings record under "appSettings" at once. Order: Show
/// (feature switch, pop, screen visit) → Enable (open event) → Hide = Disable (close event, store).
/// </summary>
public sealed class SettingsCanvasController : CanvasController
{
    public const int SortingOrder = 410;
    public const float RowHeight = 128, ButtonWidth = 380;

    public SettingsController SettingsController { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;

    public override void Show()
    {
        // With the feature switched off, the call ends here: no set-up, no pop and no screen
        // visit.
        if (!CheckFeature(GameConfig.Current.featureToggles.settings)) return;
        if (IsActive || IsOpening) return;
        // Fills the rows before they become visible. From the second showing on it returns at
        // once, so later changes must be refreshed by the handlers that make them.
        SettingsController.SetUp();
        base.Show();
        AnalyticHandler.SendScreenVisit(new ScreenVisitData(ScreenVisitData.Screen.Settings, ScreenVisitData.MainScreen.Office));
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
        // Read once, before the close event and ResetClosed, so that both steps below follow the
        // same answer. LanguageController.Choose may call this on a closed screen, which then
        // neither sends the event nor saves.
        var wasOpen = IsActive || IsOpening;
        if (wasOpen) TriggerCloseScreen();
        if (wasOpen) App.Instance?.SaveSettings();
        ResetClosed();
    }

    public static SettingsCanvasController Create(UiKit? kit, Node root)
    {
        if (kit == null) throw new InvalidOperationException("a screen needs UI");
        kit.Screen(root, SortingOrder);
        kit.Overlay(root).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(980, 1760), new Vector2(0, -10));
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.notice"), raycast: true);
        var screen = root.AddComponent<SettingsCanvasController>();
        screen.Window = window;
        var title = kit.Label(UiKit.Fill(window.Node, "Title", 90, 0, 90, 0).Node, "text.title", LocalizationHelper.GetTerm("Settings"));
        UiLayout.Band(title.RectTransform, top: 62, height: 100);
        screen.CloseButton = SettingsParts.CloseButton(kit, window.Node, screen.Hide);
        screen.SettingsController = BuildRows(kit, window.Node);
        return screen;
    }

    /// <summary>
    /// Assigns all that SettingsController.SetUp dereferences, so a new control there must be
    /// created here first.
    /// </summary>
    static SettingsController BuildRows(UiKit kit, Node window)
    {
        var list = UiKit.Fill(window, "Rows", 60, 150, 60, 200).Node;
        var c = window.AddComponent<SettingsController>();
        c.OnSprite = kit.Sprite("ui/button.primary");
        c.OffSprite = kit.Sprite("ui/button.danger");
        // Running offset from the top of the list, growing more negative downwards. Eight rows of
        // 128 bring it from 0 to -1024, so a row's place follows from the order of the Row calls.
        var y = 0f;
        (Image, Button) Row(string name, string labelKey, string style, out TextLabel header)
        {
            var row = SettingsParts.Row(kit, list, name, y, RowHeight, LocalizationHelper.GetTerm(labelKey), out header);
            y -= RowHeight;
            // Anchor and pivot both sit at the right edge, so the button grows leftwards: 380 wide
            // and 128 - 22 = 106 high. SettingsParts.Row keeps 380 + 30 = 410 free of header text
            // for it.
            var box = UiKit.Box(row, "Button", new Vector2(ButtonWidth, RowHeight - 22), Vector2.Zero, new Vector2(1, 0.5f));
            box.Pivot = new Vector2(1, 0.5f);
            var button = kit.Button(box.Node, style, out _);
            return (button.Node.GetComponent<Image>()!, button);
        }

        (c.BackgroundMusic, c.BackgroundMusicButton) = Row("BackgroundMusic", "SettingsMusic", "button.primary", out _);
        c.BackgroundMusicButton.OnClick.AddListener(c.OnChangeBackgroundMusicState);
        (c.Sound, c.SoundButton) = Row("Sound", "SettingsSounds", "button.primary", out _);
        c.SoundButton.OnClick.AddListener(c.OnChangeSoundState);
        (c.Commentary, c.CommentaryButton) = Row("Commentary", "SettingsCommentary", "button.primary", out _);
        c.CommentaryButton.OnClick.AddListener(c.OnChangeCommentaryState);
        // Press feedback comes from a tint, while ShowToggle changes the sprite itself to show on
        // or off.
        foreach (var toggle in new[] { c.BackgroundMusicButton, c.SoundButton, c.CommentaryButton })
            toggle.Transition = Transition.ColorTint;
        (c.Language, c.ChangeLanguageButton) = Row("Language", "SettingsLanguage", "button.gold", out _);
        (var naming, c.InternationalNamingButton) = Row("PositionNaming", "SettingsPositionNaming", "button.gold", out _);
        // The button's label is its first child; SettingsController.TextOf relies on the same
        // order for the other rows.
        c.PositionNamingText = naming.Node.Children[0].GetComponent<TextLabel>()!;
        (c.TeamName, c.ChangeTeamNameButton) = Row("TeamName", "SettingsTeamName", "button.gold", out _);
        c.ChangeTeamNameButton.OnClick.AddListener(c.OnPressToChangeTeamName);
        (var redeem, c.RedeemButton) = Row("RedeemCode", "SettingsRedeemCode", "button.gold", out _);
        redeem.Node.Children[0].GetComponent<TextLabel>()!.SetPlainText(LocalizationHelper.GetTerm("SettingsRedeem"));
        c.RedeemButton.OnClick.AddListener(c.OnPressToUseRedeemCode);
        (c.GameCenter, c.GameCenterButton) = Row("GameCenter", "SettingsGameServices", "button.primary", out var gameHeader);
        c.GameCenterHeader = gameHeader;

        // From -1024 this gives -1038 for the social button, which is 140 high; the 160 taken off
        // below it leaves a gap of 20 and puts Help and Rate at -1198.
        y -= 14;
        var social = UiKit.Box(list, "FacebookButton", new Vector2(0, 140), new Vector2(0, y), new Vector2(0.5f, 1));
        social.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(0, 140));
        c.FacebookButton = kit.Button(social.Node, "button.secondary", out var socialText);
        // Needed for the coin sprite tag that RewardText puts into this label.
        socialText.Rich = true;
        c.FacebookButtonText = socialText;
        y -= 160;

        var help = UiKit.Box(list, "Help", new Vector2(0, 130), new Vector2(0, y), new Vector2(0, 1));
        // Stretches over the left half, 20 narrower and shifted left by 10, so only its inner edge
        // moves in. In a list 980 - 120 = 860 wide it spans 0 to 410, and Rate, its mirror image,
        // 450 to 860.
        help.Set(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-10, y), new Vector2(-20, 130));
        c.HelpButton = kit.Button(help.Node, "button.primary", out var helpText);
        helpText.SetPlainText(LocalizationHelper.GetTerm("Help"));
        c.HelpButton.OnClick.AddListener(c.OnHelpButtonPressed);
        var rate = UiKit.Box(list, "Rate", new Vector2(0, 130), new Vector2(0, y), new Vector2(0.5f, 1));
        rate.Set(new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(10, y), new Vector2(-20, 130));
        c.RateButton = kit.Button(rate.Node, "button.gold", out _);
        c.Rate = c.RateButton.Node.GetComponent<Image>()!;

        var version = UiKit.Box(window, "Version", new Vector2(600, 60), new Vector2(0, 70), ScreenParts.Bottom);
        c.VersionText = ScreenParts.Label(version.Node, ScreenParts.Caption, ArtPalette.SteelBlue);
        return c;
    }
}
