/*
 * Builds a fixed node tree that looks like a full main scene, so that a pop-up drawn over it can
 * be judged against a busy picture. Build adds the children back to front: sky, pitch, glow, top
 * bar, then cards. It keeps no state and adds nothing to a scene itself; the caller receives the
 * root node and attaches it.
 */
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;

namespace Talvero.Galleries.Screens;

/// <summary>A busy main-scene look to lay modals over: night sky, pitch, a top bar with counters and two cards.</summary>
internal static class GalleryBackdrop
{
    public static Node Build(Game.Ui.UiKit kit, string name)
    {
        var root = new Node(name);
        kit.Screen(root, 0);
        // Negative insets push the picture 2000 units past the root's edges, so no border shows
        // when the window's shape differs from the layout.
        kit.Picture(Game.Ui.UiKit.Fill(root, "Sky", -2000, -2000, -2000, -2000).Node, "ui/gradient.navy", ImageType.Simple);
        var pitch = kit.Picture(Game.Ui.UiKit.Fill(root, "Pitch", -2000, -2000, -2000, 1100).Node, "ui/gradient.grass", ImageType.Simple);
        pitch.Color = new Color(1, 1, 1, 0.9f);
        var glow = kit.Picture(Game.Ui.UiKit.Box(root, "Glow", new Vector2(1500, 1100), new Vector2(0, 420)).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = new Color(0.45f, 0.65f, 1f, 0.3f);

        var bar = Game.Ui.UiKit.Box(root, "TopBar", new Vector2(1040, 120), new Vector2(0, -24), new Vector2(0.5f, 1));
        kit.Picture(bar.Node, "ui/panel.dark");
        var counters = new[] { ("icon/coin", "1.250"), ("icon/cash", "86"), ("icon/brick", "340"), ("icon/energy", "12") };
        for (var i = 0; i < counters.Length; i++)
        {
            // Centres are 250 apart and start at -375, giving -375, -125, 125 and 375. With pills
            // 230 wide that leaves gaps of 20, and the outer edges at ±490 stay inside the bar's
            // ±520.
            var pill = Game.Ui.UiKit.Box(bar.Node, "Counter" + i, new Vector2(230, 72), new Vector2(-375 + i * 250, 0));
            kit.Picture(pill.Node, "ui/pill").Color = new Color(0, 0, 0, 0.35f);
            kit.Picture(Game.Ui.UiKit.Box(pill.Node, "Icon", new Vector2(64, 64), new Vector2(-78, 0)).Node, counters[i].Item1, ImageType.Simple);
            kit.Label(Game.Ui.UiKit.Box(pill.Node, "Value", new Vector2(140, 60), new Vector2(30, 0)).Node, "text.button", counters[i].Item2);
        }
        for (var i = 0; i < 2; i++)
        {
            // The cards centre on y 420 and 60; at 300 high they are 60 units apart.
            var card = Game.Ui.UiKit.Box(root, "Card" + i, new Vector2(940, 300), new Vector2(0, 420 - i * 360));
            kit.Picture(card.Node, "ui/card");
            kit.Label(Game.Ui.UiKit.Box(card.Node, "Caption", new Vector2(860, 80), new Vector2(0, 80)).Node, "text.body", i == 0 ? "Next match: Harbor City FC" : "Training: 3 sessions left");
        }
        return root;
    }
}
