using Talvero.Engine;

namespace MiniGames;

/// <summary>The three standalone 3D games, by scene name: registered with the world's scenes, opened by name and by nothing in the game's own flow.</summary>
public static class PrototypeScenes
{
    public static readonly IReadOnlyList<string> Names = [FishGame.FishGameScene.SceneName, EndlessRun.EndlessRunScene.SceneName, Runner.RunnerScene.SceneName];

    public static void Register(World world)
    {
        FishGame.FishGameScene.Register(world);
        EndlessRun.EndlessRunScene.Register(world);
        Runner.RunnerScene.Register(world);
    }
}
