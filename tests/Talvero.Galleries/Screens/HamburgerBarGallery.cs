/*
 * Drives the hamburger bar through its layouts on a complete main scene, using pointer input for
 * the button and menu taps and the dock for page changes. Build borrows MainSceneGallery's scene,
 * and the steps then act on that one scene. They depend on their order, since a step starts from
 * the page and menu state the previous one left. Check steps compare the bar's open flag, menu
 * activity and layout name, and throw through MainSceneGallery.Expect on a mismatch.
 */
using Talvero.Engine;
using Talvero.Engine.Testing;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Main;
using Talvero.Game.Ui.Settings;

namespace Talvero.Galleries.Screens;

/// <summary>The hamburger bar's three layouts (closed, open with the entries popped, none) and a screen opened from its menu.</summary>
public sealed class HamburgerBarGallery : IGallery
{
    GalleryContext _ctx = null!;

    public string Name => "HamburgerBar";

    public MainScene Scene { get; private set; } = null!;

    public void Build(GalleryContext context)
    {
        _ctx = context;
        Scene = MainSceneGallery.BuildScene(context);
    }

    /// <summary>
    /// The list is made anew on each read, but its lambdas look up _ctx and Scene only when they
    /// run, so it can be read before Build.
    /// </summary>
    public IReadOnlyList<GalleryStep> Steps =>
    [
        GalleryStep.Show("closed", () => _ctx.Test.Step(0.5f)),
        GalleryStep.Show("open with entries popped", () =>
        {
            Tap(Scene.Bar.HamburgerButtonButton.Node);
            _ctx.Test.Step(1.5f);
        }),
        GalleryStep.Check("open layout and menu", () => MainSceneGallery.Expect(Scene.Bar.IsOpen && Scene.Menu.IsActive && Scene.Bar.LayoutName == "Open", "open")),
        GalleryStep.Show("none on the shop page", () =>
        {
            Scene.Dock.SetPageFromDock(0);
            _ctx.Test.Step(1f);
        }),
        GalleryStep.Check("no button, menu closed", () => MainSceneGallery.Expect(!Scene.Bar.IsOpen && !Scene.Menu.IsActive && Scene.Bar.LayoutName == "None", "none")),
        GalleryStep.Show("settings from the menu", () =>
        {
            // The shop page has the "None" layout with no button to tap, so the scene must return
            // to page 2 and settle before the menu can be opened again.
            Scene.Dock.SetPageFromDock(2);
            _ctx.Test.Step(1f);
            Tap(Scene.Bar.HamburgerButtonButton.Node);
            _ctx.Test.Step(1.5f);
            Tap(Scene.MenuButtons.SettingsButton.Node);
            _ctx.Test.Step(1f);
        }),
        GalleryStep.Check("the settings screen is open and the menu closed", () => MainSceneGallery.Expect(
            Ucc.Instance!.GetCanvas<SettingsCanvasController>().IsActive && !Scene.Menu.IsActive && Scene.Bar.LayoutName == "Closed", "settings open")),
    ];

    void Tap(Node node)
    {
        // Press and release get a frame each, so the UI sees the pointer go down and then up on
        // the same spot. The position is read at tap time, so a moving node should have settled
        // first.
        _ctx.Input.Press(_ctx.WindowCenter(node.GetRectTransform()));
        _ctx.Test.Frame();
        _ctx.Input.Release();
        _ctx.Test.Frame();
    }
}
