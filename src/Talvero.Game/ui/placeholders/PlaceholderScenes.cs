using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Talvero.Game.Ui.Placeholders;

/// <summary>
/// Registers "TabScene" (the main scene's frame) and "OnboardingScene" (the club-founding wizard), so the boot
/// has a first scene to open. A world without UI gets empty scenes.
/// </summary>
public static class PlaceholderScenes
{
    public const string TabScene = "TabScene";
    public const string OnboardingScene = "OnboardingScene";

    public static void Register(World world)
    {
        world.Scenes.Register(TabScene, scene =>
        {
            if (UiRoot.For(world) is not { } ui) return;
            Main.MainScene.Create(ui);
            // The main scene's shared popup, above its screens.
            PopupCanvasController.Create(UiKit.For(world) ?? new UiKit(ui), scene.CreateRoot("Popups"));
        });
        world.Scenes.Register(OnboardingScene, _ =>
        {
            if (UiRoot.For(world) is { } ui) Scenes.Onboarding.OnboardingView.Create(ui);
        });
    }
}
