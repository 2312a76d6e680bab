/*
 * Builds the advert surface's node tree in code and hands its controls to the view, whose other
 * half only fills and toggles them. CreateUnder makes a hidden canvas root, adds the view, lets
 * BuildVideo and BuildWall hang one panel each under that root, and attaches the result to the
 * parent last. The buttons wired here call CloseVideo, CloseWall and CompleteOffer. Open later
 * shows one panel or the other, so what belongs to a mode has to sit under that mode's panel.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Utility;

namespace Talvero.Game.Ui;

public sealed partial class AdPlayerView
{
    /// <summary>
    /// Rows are built once and reused: OpenWall fills them by index and hides the spare ones, so
    /// offers past the fourth get no row. The window height of 1240 is sized for four; a fifth row
    /// would end at 1395.
    /// </summary>
    public const int WallRowCount = 4;

    /// <summary>Builds the surface closed on its own canvas above the screens.</summary>
    public static AdPlayerView CreateUnder(UiKit kit, Node parent, int sortingOrder)
    {
        var root = new Node("AdPlayer");
        var canvas = kit.Screen(root, sortingOrder);
        // Hidden means canvas off, alpha 0 and no raycasts, the same state that Close restores.
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        // Added after kit.Screen, because Awake looks up the canvas and group on this same node.
        var view = root.AddComponent<AdPlayerView>();
        BuildVideo(kit, root, view);
        BuildWall(kit, root, view);
        root.SetParent(parent, false);
        return view;
    }

    static void BuildVideo(UiKit kit, Node root, AdPlayerView view)
    {
        // Negative insets push the edges 2000 units past the root, so the black backdrop also
        // covers areas outside the canvas layout.
        var panel = UiKit.Fill(root, "Video", -2000, -2000, -2000, -2000);
        view.VideoPanel = panel.Node;
        var black = kit.Picture(panel.Node, "ui/white", ImageType.Simple, raycast: true);
        black.Color = new Color(0.01f, 0.02f, 0.05f, 1);
        var screen = UiKit.Box(root, "Screen", new Vector2(1000, 760), new Vector2(0, 120));
        // Moved under the panel so that it appears and disappears with VideoPanel.
        screen.Node.SetParent(panel.Node, false);
        kit.Picture(screen.Node, "ui/gradient.grass", ImageType.Simple);
        var sky = kit.Picture(UiKit.Fill(screen.Node, "Sky", 0, 420, 0, 0).Node, "ui/gradient.navy", ImageType.Simple);
        sky.Color = Color.White;
        var glow = kit.Picture(UiKit.Box(screen.Node, "Glow", new Vector2(900, 500), new Vector2(0, 160)).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = ArtPalette.Gold.WithAlpha(0.35f);
        // The start position equals Play's first frame: x runs from -300 to 300 and y hops up from
        // -120.
        view.Ball = UiKit.Box(screen.Node, "Ball", new Vector2(150, 150), new Vector2(-300, -120));
        kit.Picture(view.Ball.Node, "icon/football", ImageType.Simple);

        var title = kit.Label(UiKit.Box(panel.Node, "Title", new Vector2(900, 90), new Vector2(0, 620)).Node, "text.title", LocalizationHelper.GetTerm("AdvertTitle"));
        title.Color = ArtPalette.GoldPale;
        view.Countdown = kit.Label(UiKit.Box(panel.Node, "Countdown", new Vector2(900, 90), new Vector2(0, -360)).Node, "text.notice");
        var track = UiKit.Box(panel.Node, "Track", new Vector2(900, 44), new Vector2(0, -460));
        kit.Picture(track.Node, "ui/bar.bg");
        // Play drives FillAmount from 0 to 1 as elapsed / seconds.
        view.Progress = kit.Picture(UiKit.Fill(track.Node, "Fill", 4, 4, 4, 4).Node, "ui/bar.fill.gold", ImageType.Filled);
        view.Progress.FillMethod = FillMethod.Horizontal;
        view.Progress.FillAmount = 0;

        var close = UiKit.Box(panel.Node, "Close", new Vector2(120, 120), new Vector2(420, 760));
        view.CloseButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        // Before the end this reports false; during the end pause _watched is already set, so it
        // reports true.
        view.CloseButton.OnClick.AddListener(view.CloseVideo);
    }

    static void BuildWall(UiKit kit, Node root, AdPlayerView view)
    {
        var panel = UiKit.Fill(root, "Wall", -2000, -2000, -2000, -2000);
        view.WallPanel = panel.Node;
        kit.Overlay(panel.Node).RaycastTarget = true;
        var window = UiKit.Box(root, "Window", new Vector2(960, 1240), new Vector2(0, 0));
        window.Node.SetParent(panel.Node, false);
        kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.positive"), raycast: true);
        view.WallTitle = kit.Label(UiKit.Fill(window.Node, "Title", 70, 0, 70, 0).Node, "text.title");
        DialogController.Band(view.WallTitle.RectTransform, top: 60, height: 100);
        for (var i = 0; i < WallRowCount; i++)
        {
            // The lambda needs its own copy: a for loop has one shared i, which would be 4 in each
            // handler after the loop and out of range for WallRows.
            var index = i;
            // Rows hang from the window's top edge, 220 high with a gap of 15: tops at -235, -470,
            // -705 and -940, the last ending at -1160.
            var row = UiKit.Box(window.Node, "Offer" + i, new Vector2(860, 220), new Vector2(0, -235 - i * 235), new Vector2(0.5f, 1));
            row.Pivot = new Vector2(0.5f, 1);
            kit.Picture(row.Node, "ui/card");
            var label = kit.Label(UiKit.Box(row.Node, "Text", new Vector2(500, 170), new Vector2(-150, 0)).Node, "text.body");
            label.Style = label.Style with { Align = TextAlign.Left, FontSize = 38, MaxFontSize = 38 };
            var go = UiKit.Box(row.Node, "Go", new Vector2(260, 130), new Vector2(275, 0));
            var button = kit.Button(go.Node, "button.gold", out var goLabel);
            // The amount is written once, here, by row number; OpenWall changes only the label, so
            // its offers must come in the order of WallOffers for the two to agree.
            goLabel.Text = SpriteSetter.GetSpriteType(SpriteSetter.SpriteType.Coin, trim: true) + " +" + DesktopOfferCoins(i);
            button.OnClick.AddListener(() => view.CompleteOffer(index));
            // The offer stays null until OpenWall sets it, and CompleteOffer ignores such a row.
            view.WallRows.Add((row.Node, button, label, null));
        }
        var close = UiKit.Box(window.Node, "Close", new Vector2(120, 120), new Vector2(-30, -30), new Vector2(1, 1));
        view.WallCloseButton = kit.Button(close.Node, "button.danger", out var closeLabel);
        closeLabel.Node.SetActive(false);
        kit.Picture(UiKit.Box(close.Node, "Cross", new Vector2(60, 60), new Vector2(0, 6)).Node, "icon/cross", ImageType.Simple);
        view.WallCloseButton.OnClick.AddListener(view.CloseWall);
    }

    /// <summary>
    /// Gives 0 for a row beyond the list: with three offers, row 3 reads +0 until OpenWall hides
    /// it.
    /// </summary>
    static int DesktopOfferCoins(int i) => i < Platform.DesktopAdMediation.WallOffers.Count ? Platform.DesktopAdMediation.WallOffers[i].Coins : 0;
}
