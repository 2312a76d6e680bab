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
            // The main scene's shared popup, above its screens and the market's confirmations.
            var kit = UiKit.For(world) ?? new UiKit(ui);
            PopupCanvasController.Create(kit, scene.CreateRoot("Popups"), 760);
            // The mini-game frame: its manager's root stays on under a mini-game; the results sit above the pages.
            scene.CreateRoot(Scenes._preloader.SceneController.MiniGameManagerRoot).AddComponent<Training.MiniGameManager>();
            Training.TrainingResultCanvasController.Create(kit, scene.CreateRoot("TrainingResults"));
            Training.PlayerEnergyCanvasController.Create(kit, scene.CreateRoot("PlayerEnergy"));
        });
        MiniGames.TriviaQuiz.TriviaQuizScene.Register(world);
        world.Scenes.Register(OnboardingScene, _ =>
        {
            if (UiRoot.For(world) is { } ui) Scenes.Onboarding.OnboardingView.Create(ui);
        });
    }
}
