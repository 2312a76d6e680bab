using Talvero.Engine;

namespace MiniGames;

/// <summary>The three standalone 3D games, by scene name: registered with the world's scenes, opened by name and by nothing in the game's own flow.</summary>
public static class PrototypeScenes
{
    public static readonly IReadOnlyList<string> Names = [FishGame.FishGameScene.SceneName, EndlessRun.EndlessRunScene.SceneName, Runner.RunnerScene.SceneName];

    /// <summary>
    /// Opens one of them on its own, with no App: the game keeps its values in
    /// <paramref name="store"/>, which the world then holds. The scene loads at the end of the frame.
    /// </summary>
    public static void Open(World world, KeyValueStore store, string scene)
    {
        world.Services.Set(store);
        if (!world.Scenes.IsRegistered(scene)) Register(world);
        world.Scenes.Load(scene);
    }

    public static void Register(World world)
    {
        FishGame.FishGameScene.Register(world);
        EndlessRun.EndlessRunScene.Register(world);
        Runner.RunnerScene.Register(world);
    }
}
