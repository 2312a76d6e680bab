/*
 * Builds a copy of the main screen with info badges, a dock and a tooltip on a separate canvas,
 * then opens the tooltip at one point after another and checks where the bubble lands. Build must
 * run before the steps do: it stores the anchor controls in _badges and creates Tooltip, which the
 * step actions read when they run. Most steps go through At, which leaves one badge visible and
 * turns its rectangle into a world point for Tooltip.Show. The steps share one tooltip, so order
 * matters: a check reads the state left by the step before it.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;

namespace Talvero.Galleries.Screens;

/// <summary>
/// The tooltip over the main screen: a line of text, two buttons, near each edge of the screen,
/// and the upside-down hint over the dock. Each step taps nothing; it shows the bubble at one of
/// the info badges, as the badge's own tap would.
/// </summary>
public sealed class UTooltipGallery : IGallery
{
    GalleryContext _ctx = null!;
    /// <summary>
    /// Badge adds the round badges and Build adds "Top", a control of the top bar. At throws
    /// KeyNotFoundException for a name that was not added.
    /// </summary>
    readonly Dictionary<string, RectTransform> _badges = new(StringComparer.Ordinal);

    public string Name => "UTooltip";

    public UTooltip Tooltip { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        var kit = Game.Ui.UiKit.For(context.World) ?? new Game.Ui.UiKit(context.Ui);
        var backdrop = GalleryBackdrop.Build(kit, "MainCanvas");
        backdrop.AddComponent<MainCanvasController>();
        BuildDock(kit, backdrop);
        // Badges are placed by their pivot, the point a control's world position gives: bottom centre.
        Badge(kit, backdrop, "Centre", 540, 1250);
        Badge(kit, backdrop, "Friend", 760, 880);
        // This x and that of "Right" are tied to the checks. At 310 the bubble overflows by 10 and
        // moves in by half of that, to 315; at 770 the same rule gives 765. Move a badge and its
        // check must follow.
        Badge(kit, backdrop, "Left", 310, 880);
        Badge(kit, backdrop, "Right", 770, 1250);
        Badge(kit, backdrop, "Bottom", 540, 330);
        // The top bar's cash counter is the control near the top edge; its point is its bottom centre.
        _badges["Top"] = backdrop.Children.First(c => c.Name == "TopBar").Children[1].GetRectTransform();
        context.World.Scenes.Active.Add(backdrop);
        var root = new Node("TooltipCanvas");
        Tooltip = UTooltip.Build(kit, root);
        context.World.Scenes.Active.Add(root);
    }

    void Badge(Game.Ui.UiKit kit, Node parent, string name, float x, float y)
    {
        var rect = Game.Ui.UiKit.Box(parent, "Info" + name, new Vector2(84, 84), new Vector2(x, y), Vector2.Zero);
        // With the pivot moved to the bottom centre, the position is set again so that (x, y)
        // names that point: "Centre" then covers y 1250 to 1334.
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(x, y);
        kit.Picture(rect.Node, "ui/circle", ImageType.Simple, raycast: true).Color = ArtPalette.HomeBlue;
        kit.Picture(Game.Ui.UiKit.Fill(rect.Node, "Rim", 6, 6, 6, 6).Node, "ui/circle", ImageType.Simple).Color = ArtPalette.Sky;
        kit.Label(Game.Ui.UiKit.Fill(rect.Node, "Mark").Node, "text.button", "i").FontSize = 50;
        _badges[name] = rect;
    }

    static void BuildDock(Game.Ui.UiKit kit, Node parent)
    {
        var dock = Game.Ui.UiKit.Box(parent, "Dock", new Vector2(1080, 210), Vector2.Zero, new Vector2(0.5f, 0));
        kit.Picture(dock.Node, "ui/panel.dark");
        var icons = new[] { "icon/coin", "icon/whistle", "icon/football", "icon/person", "icon/trophy" };
        for (var i = 0; i < icons.Length; i++)
        {
            // Five tabs, 216 apart, span the 1080 width, with x running -432, -216, 0, 216, 432.
            // Tab 3 is larger and gold, and the "flipped" step finds it by child index.
            var disc = kit.Picture(Game.Ui.UiKit.Box(dock.Node, "Tab" + i, new Vector2(i == 3 ? 136 : 116, i == 3 ? 136 : 116), new Vector2(-432 + i * 216, 8)).Node, "ui/circle", ImageType.Simple);
            disc.Color = i == 3 ? ArtPalette.Gold : ArtPalette.NavyLight;
            kit.Picture(Game.Ui.UiKit.Box(disc.Node, "Icon", new Vector2(84, 84)).Node, icons[i], ImageType.Simple);
        }
    }

    /// <summary>The world position of a control; only that control's badge is shown.</summary>
    Vector2 At(string badge)
    {
        // "Top" belongs to the top bar and is left alone, so asking for it hides the round badges
        // and keeps the bar whole.
        foreach (var (name, rect) in _badges)
            if (name != "Top") rect.Node.SetActive(name == badge);
        var rt = _badges[badge];
        // The point is the middle of the rectangle's lower edge in local space, so it holds
        // whatever pivot the control has.
        return rt.TransformPoint(new Vector2(rt.Rect.Center.X, rt.Rect.Y));
    }

    void ShowText(string badge, string text, bool upsideDown = false, float extra = 0)
    {
        var at = At(badge);
        Tooltip.Show(at.X, at.Y, 0, text, extra, false, upsideDown);
    }

    void Reset()
    {
        // Hiding and then running 0.3 seconds lets the next Show start from a closed bubble. The
        // right, top and bottom steps skip this and move a bubble that is already open.
        Tooltip.Hide();
        _ctx.Test.Step(0.3f);
    }

    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("text", () => ShowText("Centre", "Next match kicks off at 20:00. Set your line-up!")),
        GalleryStep.Check("the bubble is open under its badge", () =>
            Expect(Tooltip.IsEnabled && Tooltip.Text!.Node.ActiveSelf && Tooltip.CanvasContent.AnchoredPosition == new Vector2(540, 1230), "open, text, 20 below the badge")),
        GalleryStep.Show("two buttons", () =>
        {
            Reset();
            var kit = Game.Ui.UiKit.For(_ctx.World)!;
            Tooltip.SetButton(Tooltip.ButtonGeneric!, new UTooltipButtonConfig { sprite = kit.Sprite("ui/button.secondary"), buttonText = "PROFILE" });
            Tooltip.SetButton(Tooltip.ButtonGeneric2!, new UTooltipButtonConfig { sprite = kit.Sprite("ui/button.primary"), buttonText = "CHALLENGE" });
            var at = At("Friend");
            // No string is passed here, and the next check expects the text node to be inactive
            // while both buttons show.
            Tooltip.Show(at.X, at.Y, 0, 20, false, false);
        }),
        GalleryStep.Check("both buttons and no text", () =>
            Expect(Tooltip.ButtonGeneric!.Node.ActiveInHierarchy && Tooltip.ButtonGeneric2!.Node.ActiveInHierarchy && !Tooltip.Text!.Node.ActiveSelf, "two buttons")),
        GalleryStep.Show("near the left edge", () => { Reset(); ShowText("Left", "Bricks build and upgrade your stadium."); }),
        GalleryStep.Check("shifted right by half of the overflow", () => Expect(Tooltip.CanvasContent.AnchoredPosition.X == 315, "x 310 + 5")),
        GalleryStep.Show("near the right edge", () => ShowText("Right", "Energy refills by 1 every 12 minutes.")),
        GalleryStep.Check("shifted left by half of the overflow", () => Expect(Tooltip.CanvasContent.AnchoredPosition.X == 765, "x 770 - 5")),
        GalleryStep.Show("near the top edge", () => ShowText("Top", "Cash buys players on the transfer market.")),
        GalleryStep.Show("near the bottom edge", () => ShowText("Bottom", "Tap a player to see his card.")),
        GalleryStep.Show("flipped", () =>
        {
            Reset();
            // Called for its side effect of hiding the other badges; the next line hides this one
            // too, so the hint stands over the dock alone.
            At("Bottom");
            _badges["Bottom"].Node.SetActive(false);
            var tab = _badges["Bottom"].Node.Parent!.Children.First(c => c.Name == "Dock").Children[3].GetRectTransform();
            // The hint points 24 units above the tab's top edge, straight over its pivot.
            var top = tab.TransformPoint(new Vector2(0, tab.Rect.YMax + 24));
            // The last argument turns the bubble upside down. The check after it expects manual
            // management and the separate sorting order.
            Tooltip.Show(top.X, top.Y, 0, "The transfer window is open!", 0, false, true);
        }),
        GalleryStep.Check("the hint is held by hand and sorted apart", () =>
            Expect(Tooltip.IsManagedManually && Tooltip.Canvas.SortingOrder == Tooltip.ManagedOrder, "managed")),
    ];

    static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("expected: " + what);
    }
}
