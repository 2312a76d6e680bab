/*
 * Builds the hamburger menu: a dark panel on its own canvas with one round button per row of
 * MenuEntries. BuildMenu first creates the entries, collecting their rects and buttons in table
 * order, then hands them to two controllers on the canvas root, one for the dropdown and one for
 * the buttons. The logo and picture buttons come from fields that must be filled before it runs.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui.Main;

public sealed partial class MainScene
{
    /// <summary>The menu's entries in order: caption key and icon.</summary>
    public static readonly (string Key, string Icon)[] MenuEntries =
    [
        ("MenuDailyLogin", "icon/coin"), ("MenuChallenges", "icon/trophy"), ("MenuRanking", "icon/crown"), ("MenuChat", "icon/whistle"),
        ("MenuInviteFriends", "icon/person"), ("MenuSettings", "icon/star"), ("MenuProfile", "icon/person"),
    ];

    /// <summary>
    /// A step of 176 leaves a gap of 26 between entries 150 tall.
    /// </summary>
    const float EntrySize = 150, EntryStep = 176;

    void BuildMenu(UiRoot ui)
    {
        var root = ui.CreateCanvas("HamburgerMenuCanvas", MenuOrder);
        var raycaster = root.GetComponent<GraphicRaycaster>() ?? root.AddComponent<GraphicRaycaster>();
        var panel = UiKit.Box(root, HamburgerBarDropdownController.BackdropName, new Vector2(184, 50 + MenuEntries.Length * EntryStep), new Vector2(-440, -240), new Vector2(0.5f, 1));
        // With the pivot on the top edge, the panel hangs from 240 below the canvas top and grows
        // downwards as entries are added; seven entries make it 50 + 7 x 176 = 1282 tall.
        panel.Pivot = new Vector2(0.5f, 1);
        _kit.Picture(panel.Node, "ui/panel.dark", raycast: true);
        var group = panel.Node.AddComponent<CanvasGroup>();
        var entries = new List<RectTransform>();
        var buttons = new List<Button>();
        for (var i = 0; i < MenuEntries.Length; i++)
        {
            // The centre of entry 0 is at -20 - 75 = -95 and that of entry 6 at -1151, so the last
            // one ends at -1226, inside the panel's 1282.
            var entry = UiKit.Box(panel.Node, "Entry" + i, new Vector2(EntrySize, EntrySize), new Vector2(0, -20 - EntrySize / 2 - i * EntryStep), new Vector2(0.5f, 1));
            _kit.Picture(entry.Node, "ui/circle", ImageType.Simple, raycast: true).Color = i % 2 == 0 ? ArtPalette.HomeBlue : ArtPalette.SkyDark;
            _kit.Picture(UiKit.Box(entry.Node, "Icon", new Vector2(84, 84), new Vector2(0, 16)).Node, MenuEntries[i].Icon, ImageType.Simple);
            var caption = ScreenParts.Label(UiKit.Box(entry.Node, "Label", new Vector2(172, 40), new Vector2(0, -46)).Node, ScreenParts.Caption,
                ArtPalette.White, LocalizationHelper.GetTerm(MenuEntries[i].Key));
            caption.FontSize = 24;
            // The with expression makes a changed copy, so the caption style shared with other
            // labels keeps its own sizes.
            caption.Style = caption.Style with { MinFontSize = 16, MaxFontSize = 24 };
            buttons.Add(entry.Node.AddComponent<Button>());
            entry.Node.AddComponent<ButtonAnimator>();
            entries.Add(entry);
        }
        // Index 1 is the MenuChallenges row, so the badge must follow if that row moves.
        ChallengeBadge = BuildBadge(entries[1].Node, new Vector2(54, 54));

        var menu = new HamburgerBarDropdownController
        {
            HamburgerButtonDropdownCanvas = group, CanvasContent = panel, CanvasGraphicRaycaster = raycaster,
            Canvas = root.GetComponent<Canvas>()!, NormalOrder = MenuOrder, ManagedOrder = MenuOrder,
        };
        menu.Entries.AddRange(entries);
        Menu = root.AddComponent(menu);

        // Buttons are matched to actions by their position in MenuEntries; reordering the table
        // without changing these indexes would wire captions to the wrong actions. DailyLoginText
        // relies on child order too: the icon is child 0 and the label child 1.
        var controller = root.AddComponent(new HamburgerBarButtonsController
        {
            DailyLoginButton = buttons[0], ChallengeButton = buttons[1], ManagerListButton = buttons[2], ChatButton = buttons[3],
            InviteFriendButton = buttons[4], SettingsButton = buttons[5], UserProfileButton = buttons[6],
            UserLogoHolderButton = _logoButton, UserProfilePicHolderButton = _pictureButton,
            DailyLoginText = entries[0].Node.Children[1].GetComponent<TextLabel>()!,
        });
        MenuButtons = controller;
    }
}
