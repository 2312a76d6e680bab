using System.Collections;

namespace Talvero.Game.Core;

/// <summary>Lays a mini-game scene over the main scene and takes it away again (the scene controller).</summary>
public interface IMiniGameSceneLoader
{
    /// <summary>Loads the scene (an empty name asks for an app update) and runs the completion in every outcome.</summary>
    IEnumerator LoadMiniGame(string sceneName, Action? completion);

    IEnumerator UnLoadMiniGame();
}
