using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui;

/// <summary>
/// What a scene shows before its own builder is registered: the game's navy backdrop with the
/// scene's name, so a switch to it is visible and nothing is black. Headless worlds get an empty scene.
/// </summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene, string name)
    {
        var world = scene.World;
        var kit = world == null ? null : UiKit.For(world);
        if (kit == null) return;
        var root = new Node(name + "Canvas");
        kit.Screen(root, 0);
        kit.Picture(UiKit.Fill(root, "Backdrop", -2000, -2000, -2000, -2000).Node, "ui/gradient.navy", ImageType.Simple);
        var glow = kit.Picture(UiKit.Box(root, "Glow", new Vector2(1400, 1400), new Vector2(0, 160)).Node, "ui/gradient.radial", ImageType.Simple);
        glow.Color = new Color(0.35f, 0.55f, 0.95f, 0.35f);
        kit.Label(UiKit.Box(root, "Name", new Vector2(940, 140), new Vector2(0, 60)).Node, "text.title", name);
        scene.Add(root);
    }
}
