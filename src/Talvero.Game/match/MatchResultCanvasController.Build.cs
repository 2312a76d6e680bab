/*
 * Builds the result dialog's node tree in code and hands its parts to the controller whose other
 * half runs it. CreateUnder makes canvas, window, art, texts, panels and button in turn, then puts
 * their references into a new controller attached to the root. The tree starts closed and empty of
 * results: Show later picks sprites and title, fills the panels and starts the fade. BuildGlow
 * supplies two looping animators that stay off until the glow controller is told to show, which
 * Update does when the fade-in ends.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Utility;

namespace Talvero.Game.Match;

public sealed partial class MatchResultCanvasController
{
    const float Width = 940, Height = 1180;
    /// <summary>
    /// Panels 200 wide at a step of 212 leave gaps of 12; four span 3 * 212 + 200 = 836, inside the
    /// row's 860. Arrange uses the same step when it centres the shown panels again.
    /// </summary>
    const float PanelWidth = 200, PanelStep = 212;
    /// <summary>
    /// The order is the resource index used by Fill and the click listeners, so it must stay coin,
    /// cash, brick, energy. Each entry needs its five-character "icon/" prefix, which is cut off to
    /// name the panel's node.
    /// </summary>
    static readonly string[] PanelIcons = ["icon/coin", "icon/cash", "icon/brick", "icon/energy"];

    /// <summary>
    /// Builds the dialog closed over the pitch: dim, window, the result picture with its glow, the
    /// title, the "you get" line, the four resource panels in a row and the results button.
    /// </summary>
    public static MatchResultCanvasController CreateUnder(UiKit kit, Node parent, int sortingOrder = 50)
    {
        var root = new Node("MatchResultCanvas");
        var canvas = kit.Screen(root, sortingOrder);
        // Canvas off, raycasts blocked and alpha 0 are together the closed state, the same one
        // Close restores.
        canvas.Enabled = false;
        var group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        group.Alpha = 0;
        kit.Overlay(root).RaycastTarget = true;

        var window = UiKit.Box(root, "Window", new Vector2(Width, Height), new Vector2(0, 20));
        var windowImage = kit.Picture(window.Node, kit.Theme.Panel("panel.dialog.positive"), raycast: true);

        var glow = BuildGlow(kit, window.Node);
        // Top offset 250 plus half of 380 puts the cup's centre at 440, matching the glow's 180
        // plus half of 520; move or resize both together.
        var art = kit.Picture(UiKit.Box(window.Node, "Art", new Vector2(380, 380), new Vector2(0, -250), new Vector2(0.5f, 1)).Node, "icon/trophy", ImageType.Simple);
        art.PreserveAspect = true;

        var title = kit.Label(UiKit.Box(window.Node, "ResultText", new Vector2(Width - 80, 110), new Vector2(0, -40), new Vector2(0.5f, 1)).Node, "text.title");
        var get = kit.Label(UiKit.Box(window.Node, "GetText", new Vector2(Width - 80, 70), new Vector2(0, -640), new Vector2(0.5f, 1)).Node, "text.body", LocalizationHelper.GetTerm("MatchResultYouGet"));

        var row = UiKit.Box(window.Node, "Panels", new Vector2(Width - 80, 170), new Vector2(0, -720), new Vector2(0.5f, 1));
        var panels = new Button[4];
        var texts = new TextLabel[4];
        for (var i = 0; i < 4; i++)
        {
            // Centres fall at -318, -106, 106 and 318, symmetric about the row's middle.
            var box = UiKit.Box(row.Node, PanelIcons[i].Substring(5), new Vector2(PanelWidth, 160), new Vector2((i - 1.5f) * PanelStep, 0));
            kit.Picture(box.Node, "ui/rounded", raycast: true).Color = Color.FromBytes(0xDD, 0xE7, 0xF5);
            panels[i] = box.Node.AddComponent<Button>();
            kit.Picture(UiKit.Box(box.Node, "Icon", new Vector2(80, 80), new Vector2(0, 26)).Node, PanelIcons[i], ImageType.Simple).PreserveAspect = true;
            texts[i] = kit.Label(UiKit.Box(box.Node, "Amount", new Vector2(PanelWidth - 8, 56), new Vector2(0, -44)).Node, "text.body");
            // Hidden until Fill gets an amount above zero for this panel.
            box.Node.SetActive(false);
        }

        var results = UiKit.Box(window.Node, "ResultsButton", new Vector2(480, 156), new Vector2(0, 56), new Vector2(0.5f, 0));
        // No click handler is added here; Show clears and attaches it at each opening.
        var button = kit.Button(results.Node, "button.primary", out var caption);
        caption.SetPlainText(LocalizationHelper.GetTerm("MatchResultContinue"));

        var controller = new MatchResultCanvasController
        {
            _canvas = canvas,
            _backgroundCanvas = group,
            Win = kit.Sprite("icon/trophy"),
            Draw = kit.Sprite("league/cup.unknown"),
            Lose = kit.Sprite("league/cup.lost"),
            Window = windowImage,
            WinWindow = kit.Sprite(kit.Theme.Panel("panel.dialog.positive")),
            DrawWindow = kit.Sprite(kit.Theme.Panel("panel.dialog.notice")),
            LoseWindow = kit.Sprite(kit.Theme.Panel("panel.dialog.negative")),
            Art = art,
            GlowPanel = glow.Node,
            GlowAnimationController = glow,
            ResultText = title,
            GetText = get.Node,
            Token = panels[0], Cash = panels[1], Brick = panels[2], Energy = panels[3],
            TokenText = texts[0], CashText = texts[1], BrickText = texts[2], EnergyText = texts[3],
            ResultsButton = button,
        };
        root.AddComponent(controller);
        root.SetParent(parent, false);
        return controller;
    }

    /// <summary>
    /// The light behind a won cup: rays that turn once in 12 s and a soft light that breathes, each
    /// played by its own animator, both switched on and off by the glow controller.
    /// </summary>
    static GlowAnimationController BuildGlow(UiKit kit, Node window)
    {
        // Centred on the cup (its centre 440 below the top), kept off the header band.
        var glow = UiKit.Box(window, "GlowPanel", new Vector2(520, 520), new Vector2(0, -180), new Vector2(0.5f, 1));
        var rays = kit.Picture(UiKit.Box(glow.Node, "Glow1", new Vector2(520, 520)).Node, "ui/glow.rays", ImageType.Simple);
        rays.Color = new Color(1f, 0.86f, 0.35f, 0.85f);
        var soft = kit.Picture(UiKit.Box(glow.Node, "Glow2", new Vector2(380, 380)).Node, "ui/glow.soft", ImageType.Simple);
        soft.Color = new Color(1f, 0.93f, 0.6f, 0.8f);
        var spin = rays.Node.AddComponent(new Animator { Enabled = false });
        spin.AddLoop("Spin", () =>
        {
            // Starting from 0 makes each loop a full turn; since -360 looks the same as 0 and the
            // speed is even, the restart does not show.
            rays.Node.LocalRotationZ = 0;
            return rays.Node.TweenLocalRotationZ(-360, 12f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        });
        spin.DefaultState = "Spin";
        var breathe = soft.Node.AddComponent(new Animator { Enabled = false });
        breathe.AddLoop("Breathe", () =>
        {
            // The pulse starts and ends at 0.9, so its 2.4 s loop joins without a jump.
            soft.Node.LocalScale = new Vector3(0.9f, 0.9f, 1);
            // World is read when the loop is started, not during the build, when the root has no
            // parent yet.
            return soft.Node.World!.Tweens.Sequence()
                .Append(soft.Node.TweenLocalScale(1.12f, 1.2f).SetEase(Ease.InOutSine))
                .Append(soft.Node.TweenLocalScale(0.9f, 1.2f).SetEase(Ease.InOutSine));
        });
        breathe.DefaultState = "Breathe";
        return glow.Node.AddComponent<GlowAnimationController>();
    }
}
